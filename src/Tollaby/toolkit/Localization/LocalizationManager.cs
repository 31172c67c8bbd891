using System.Collections;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.toolkit;
using EngineFontStyle = Tollaby.Engine.Text.FontStyle;

namespace Orvexa.Localization;

/// <summary>The dark spinner-only loader a one-per-frame language refresh hides behind.</summary>
public interface ILanguageLoader
{
    void ShowDarkLoader();
    void HideLoader();
}

/// <summary>The run's current language as the texts that follow it see it.</summary>
public interface ILanguageChanges
{
    /// <summary>Every localised text refreshes itself on this.</summary>
    event Action? onLanguageChange;

    /// <summary>
    /// Adds a text that refreshes on a language change, in order with the event's handlers. Many texts
    /// come and go with every screen: a kept list takes them without copying a delegate list each time.
    /// </summary>
    void Follow(ILanguageFollower follower);

    /// <summary>Takes a text out again (its latest entry); nothing when it is not there.</summary>
    void Unfollow(ILanguageFollower follower);
}

/// <summary>A text that refreshes itself when the language changes.</summary>
public interface ILanguageFollower
{
    void OnLanguageChange();
}

/// <summary>The current language: terms, fonts, and the language-change event.</summary>
public sealed class LocalizationManager : Component, ILanguageChanges
{
    public static LocalizationManager? Instance { get => Owners.Find<LocalizationManager>(); private set => Owners.Set(value); }

    public event Action? onLanguageChange
    {
        add { if (value is not null) followers.Add(new Follower(value, null)); }
        remove
        {
            if (value is null) return;
            for (int i = followers.Count - 1; i >= 0; i--)
                if (followers[i].Handler is { } h && h.Equals(value)) { followers.RemoveAt(i); return; }
        }
    }

    public void Follow(ILanguageFollower follower) => followers.Add(new Follower(null, follower));

    public void Unfollow(ILanguageFollower follower)
    {
        for (int i = followers.Count - 1; i >= 0; i--)
            if (ReferenceEquals(followers[i].Text, follower)) { followers.RemoveAt(i); return; }
    }

    readonly record struct Follower(Action? Handler, ILanguageFollower? Text)
    {
        public void Invoke()
        {
            if (Text is not null) Text.OnLanguageChange();
            else Handler!.Invoke();
        }
    }

    // Handlers and texts in the order they came; room for a screen's texts so a menu's opening does not grow it.
    readonly List<Follower> followers = new(512);

    public LanguageType currentLanguage = LanguageType.EN;

    // One font per language (LanguageType order). Header and normal share a family: our Noto
    // families carry every weight the screens use, and bold comes from the style.
    public string[] headerFonts = DefaultFonts();
    public string[] normalFonts = DefaultFonts();
    public string[] headerFontsGPay = DefaultFonts();
    public string[] normalFontsGpay = DefaultFonts();

    public readonly EndOfFrameWait waitForSomeTime = Wait.EndOfFrame;


    /// <summary>The Noto family that draws each language.</summary>
    public static string[] DefaultFonts() =>
    [
        "NotoSans", "NotoSansDevanagari", "NotoSans", "NotoSans", "NotoSansArabic", "NotoSans", "NotoSans", "NotoSans",
        "NotoSansGujarati", "NotoSansBengali", "NotoSansTelugu", "NotoSansTamil", "NotoSansMalayalam", "NotoSansKannada",
        "NotoSansDevanagari",
    ];

    protected override void OnCreate()
    {
        Instance = this;
        Owners.Set<ILanguageChanges>(this);
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        Run.Current.Services.Unregister<ILanguageChanges>(this);
    }

    static LanguageType Current => Instance?.currentLanguage ?? LanguageType.EN;

    public static string GetTerm(string key) => GetTerm(key, null, true, true);

    /// <summary>
    /// The term of <paramref name="key"/> in the current language; "" when there is none. Arabic stays
    /// in logical order: HarfBuzz joins and orders it when the label draws. With <paramref name="fixMe"/>
    /// and <paramref name="fixMultiline"/> an Arabic text on <paramref name="go"/> is wrapped at the end of the frame.
    /// </summary>
    public static string GetTerm(string key, GameObject? go, bool fixMe = true, bool fixMultiline = true)
    {
        if (key is null || !LocalizationDataHandler.languageDictionary.TryGetValue(key, out var value)) return "";
        if (Current == LanguageType.AR && fixMe && fixMultiline && go is not null && Instance is { IsDestroyed: false } m)
            m.StartRoutine(m.FixMultiline(go, key));
        return value;
    }

    /// <summary>Wraps the text of <paramref name="go"/> right to left once it has been laid out.</summary>
    public IEnumerator FixMultiline(GameObject? go, string? key)
    {
        if (go is null) yield break;
        yield return waitForSomeTime;
        if (go.IsDestroyed) yield break;
        RTLFixer.FixMultiline(go.GetComponent<Label>(), go.RectTransform, key);
    }

    /// <summary>The font array of a style and module.</summary>
    public static string[] GetFontArray(TextStyle textStyle, TextModule txtModule)
    {
        var m = Instance;
        bool gpay = txtModule == TextModule.GPay;
        return textStyle switch
        {
            TextStyle.Header => (gpay ? m?.headerFontsGPay : m?.headerFonts) ?? DefaultFonts(),
            TextStyle.Bold or TextStyle.Italics => m?.normalFonts ?? DefaultFonts(),
            _ => (gpay ? m?.normalFontsGpay : m?.normalFonts) ?? DefaultFonts(),
        };
    }

    /// <summary>
    /// The font and style for the current language. Italics draws upright: the shipped Noto families
    /// have no italic faces (and the Indic and Arabic scripts have none at all).
    /// </summary>
    public static (string font, EngineFontStyle fontStyle) GetFontData(TextStyle textStyle, TextModule txtModule)
    {
        var fonts = GetFontArray(textStyle, txtModule);
        int i = (int)Current;
        string font = i >= 0 && i < fonts.Length && !string.IsNullOrEmpty(fonts[i]) ? fonts[i] : DefaultFonts()[Math.Clamp(i, 0, 14)];
        var style = textStyle == TextStyle.Bold ? EngineFontStyle.Bold : EngineFontStyle.Regular;
        return (font, style);
    }

    /// <summary>Tells every localised text to refresh.</summary>
    public Routine SetLanguage(bool showLoader = false) => StartRoutine(SetLanguageRoutine(showLoader));

    IEnumerator SetLanguageRoutine(bool showLoader)
    {
        if (followers.Count == 0) yield break;
        // Those following when the change is told are told, as an event's handlers are.
        var list = followers.ToArray();
        if (!GameProperties.IsLowerEndForLanguageSelection())
        {
            foreach (var f in list) f.Invoke();
            yield break;
        }
        // Low-end: one text per frame behind a dark loader.
        if (EngineRuntime.Current.Scenes.ActiveName == "MainMenu" || showLoader) Owners.Get<ILanguageLoader>().ShowDarkLoader();
        foreach (var f in list)
        {
            try { f.Invoke(); }
            catch (Exception e) { Log.Error($"Exception Caught : {e.Message}"); }
            yield return waitForSomeTime;
        }
        Owners.Get<ILanguageLoader>().HideLoader();
    }
}
