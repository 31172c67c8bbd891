using System.Numerics;
using Orvexa.Localization;
using Tollaby.toolkit;

namespace Tollaby.Tests.Toolkit;

/// <summary>A headless host with fresh settings and fresh localisation and sound statics.</summary>
public abstract class ToolkitFixture : IDisposable
{
    protected readonly TestHost host = new();
    protected readonly MemorySettingsStore Settings = new();
    protected readonly LogCapture Logged = new();
    /// <summary>The run's clocks, on the machine's answers until a test sets one.</summary>
    protected readonly TestClock Clocks;
    readonly TempDir dir = new();

    protected ToolkitFixture()
    {
        // A fresh run per test, unless this test's host (a field, made first) already began it.
        if (Run.Ambient is null) Run.Begin(GetType().Name);
        GameProperties.Init(Settings, new MemoryProtectedStore(), new DataFolder(dir.Path));
        Clocks = TestClock.Register();
        Loader = new FakeLoader();
        var services = Run.Current.Services;
        services.Register<ILanguageLoader>(Loader);
        services.Register<ILanguageFiles>(new ResourceLanguageFiles());
        services.Register<ISettingsStore>(Settings);
        services.Register<IMusicPlace>(new SceneMusicPlace());
        services.Register<IVibrator>(new NoVibrator());
    }

    /// <summary>The language refresh's loader; it records its calls.</summary>
    protected sealed class FakeLoader : ILanguageLoader
    {
        public readonly List<string> Calls = new();
        public void ShowDarkLoader() => Calls.Add("show");
        public void HideLoader() => Calls.Add("hide");
    }

    protected readonly FakeLoader Loader;

    sealed class LanguageFiles(Func<string, string?> load) : ILanguageFiles
    {
        public string? LoadText(string path) => load(path);
    }

    /// <summary>Language files come from <paramref name="load"/> for the rest of the test.</summary>
    protected static void LoadLanguageFilesFrom(Func<string, string?> load) =>
        Run.Current.Services.Register<ILanguageFiles>(new LanguageFiles(load));

    protected static LocalizationDataHandler MakeHandler() => new GameObject("LocalizationDataHandler").AddComponent<LocalizationDataHandler>();

    protected static LocalizationManager MakeManager() => new GameObject("LocalizationManager").AddComponent<LocalizationManager>();

    /// <summary>Loads a language and tells every text, as the main menu does.</summary>
    protected void Apply(LocalizationDataHandler handler, LocalizationManager manager, LanguageType lang)
    {
        handler.LoadLocalizedData((int)lang);
        Assert.Equal(LanguageDataStatus.READY, handler.langDataStatus);
        manager.currentLanguage = lang;
        manager.SetLanguage();
        host.Step();
    }

    protected static Label MakeLabel(string name, Transform parent, float width, float height, float size = 16)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.SizeDelta = new Vector2(width, height);
        var label = go.AddComponent<Label>();
        label.FontSize = size;
        label.Wrap = false;
        return label;
    }

    protected static Transform MakeCanvas()
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas.Transform;
    }

    public virtual void Dispose()
    {
        host.Dispose();
        Logged.Dispose();
        dir.Dispose();
        GC.SuppressFinalize(this);
    }
}
