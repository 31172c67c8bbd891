/*
 * Renders one small screen in four languages on a real desktop host and saves a PNG of each. The
 * test sets up settings and owners, then builds the canvas, the localization objects and a Driver
 * inside the host's run callback. From then on the Driver's routine is in control: it switches
 * language, waits for frames, asks for a screenshot and finally quits the host, which lets the run
 * end. The checks afterwards only confirm that four files were written; how they look is left to a
 * person.
 */
using System.Numerics;
using Orvexa.Localization;
using LocTextStyle = Orvexa.Localization.TextStyle;

namespace Tollaby.Tests.Toolkit;

/// <summary>
/// The same small screen in English, Hindi, Arabic and Tamil, switched live, as PNGs under
/// artifacts/render/l10n for a person to look at. Needs a display (xvfb-run).
/// </summary>
[Trait("Category", "Render")]
public class LocalizationScreenshotTests
{
    /// <summary>
    /// Creates the folder on each read, which does nothing if it is already there.
    /// </summary>
    public static string Folder => Directory.CreateDirectory(Path.Combine(Tollaby.Tests.Snl.Art.ArtFiles.RepoRoot(), "artifacts", "render", "l10n")).FullName;

    sealed class Driver : Component
    {
        /// <summary>
        /// These three are filled in right after the component is added and must be set before its
        /// routine starts, as the routine uses them without a null check.
        /// </summary>
        public DesktopHost Host = null!;
        public LocalizationDataHandler Handler = null!;
        public LocalizationManager Manager = null!;
        public readonly List<string> Written = [];

        protected override void OnStart() => StartRoutine(Run());

        IEnumerator Run()
        {
            foreach (var lang in new[] { LanguageType.EN, LanguageType.HI, LanguageType.AR, LanguageType.TA })
            {
                // The order matters: the terms are loaded and the language is set before
                // SetLanguage tells the texts to refresh.
                Handler.LoadLocalizedData((int)lang);
                Manager.currentLanguage = lang;
                Manager.SetLanguage();
                // Gives the refreshed texts a few frames to be laid out and drawn before the
                // picture is requested.
                for (int i = 0; i < 4; i++) yield return null;
                var path = Path.Combine(Folder, lang + ".png");
                // Removes the picture of an earlier run, so that the existence check at the end
                // can't pass on an old file. Deleting a missing file is not an error.
                File.Delete(path);
                Host.RequestScreenshot(path);
                Written.Add(path);
                // The request is served by later frames, so the language must not change, nor the
                // host quit, straight after it.
                for (int i = 0; i < 3; i++) yield return null;
            }
            Host.Quit();
        }
    }

    /// <summary>
    /// Places a 600-wide label, centred across the parent, with its top edge y units below the
    /// parent's top. Anchors and pivot all sit at the top centre, which is why y is negated. Rows
    /// are spaced by hand: the title at 80 with height 100 ends at 180, and the next row starts at
    /// 200.
    /// </summary>
    static Label Text(Transform parent, string name, float y, float h, float size, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.RectTransform!;
        rt.AnchorMin = new Vector2(0.5f, 1);
        rt.AnchorMax = new Vector2(0.5f, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = new Vector2(0, -y);
        rt.SizeDelta = new Vector2(600, h);
        var l = go.AddComponent<Label>();
        l.FontSize = size;
        l.Alignment = TextAnchor.MiddleCenter;
        l.Color = color;
        l.Wrap = false;
        // Long Tamil and Malayalam words shrink to the box instead of spilling out of it.
        l.BestFit = true;
        l.MaxSize = size;
        l.MinSize = 12;
        return l;
    }

    /// <summary>
    /// The values fill the term's placeholders in order: "Room Code {0} {1}" with ":" and "AB12"
    /// reads "Room Code : AB12" in English.
    /// </summary>
    static LocalizeMe Localize(Label l, string key, LocTextStyle style = LocTextStyle.Normal, params string[] values)
    {
        var me = l.GameObject.AddComponent<LocalizeMe>();
        me.key = key;
        me.textStyle = style;
        me.dynamicTexts = values;
        return me;
    }

    [Fact]
    public void TheSameScreenInFourLanguages()
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        using var dir = new TempDir();
        // Memory stores and a temporary folder keep the run away from a user's real settings.
        GameProperties.Init(new MemorySettingsStore(), new MemoryProtectedStore(), new DataFolder(dir.Path));
        Driver? driver = null;
        // The toolkit's owners, as the app registers them with its scenes.
        Tollaby.scenes.UiOwners.Register(Tollaby.Engine.Run.Current.Services);
        Tollaby.scenes.CoreOwners.Register(Tollaby.Engine.Run.Current.Services);
        // MaxFrames ends the run if the driver never quits. Four languages at seven waiting frames
        // each need about 28, far below 200; a run cut short leaves fewer than four entries in
        // Written and fails below.
        using (var host = new DesktopHost(new DesktopHostOptions { Device = DeviceProfile.Phone, MaxFrames = 200 }))
        {
            host.Run(h =>
            {
                var canvas = GameObject.CreateUI("Canvas");
                canvas.AddComponent<Canvas>();
                var bg = GameObject.CreateUI("Background", canvas.Transform);
                bg.RectTransform!.Stretch();
                bg.AddComponent<Image>().Color = Color.FromHex("#1E2A4A");
                var gold = Color.FromHex("#FFD54A");
                var white = Color.FromHex("#FFFFFF");
                Localize(Text(canvas.Transform, "Title", 80, 100, 52, gold), "Select your Language", LocTextStyle.Header);
                Localize(Text(canvas.Transform, "Header", 200, 70, 38, white), "Undo Dice Roll", LocTextStyle.Bold);
                var body = Text(canvas.Transform, "Body", 290, 330, 30, white);
                // The engine wraps left-to-right scripts; Arabic is broken into lines by RTLFixer.
                body.Wrap = true;
                body.BestFit = false;
                Localize(body,
                    "Get a chance to undo your dice roll and re-roll to make better moves by using diamonds");
                Localize(Text(canvas.Transform, "Coins", 650, 70, 34, gold), "You won {0} coins!", LocTextStyle.Normal, "250");
                Localize(Text(canvas.Transform, "Room", 740, 70, 30, white), "Room Code {0} {1}", LocTextStyle.Normal, ":", "AB12");
                Localize(Text(canvas.Transform, "Button", 850, 90, 44, gold), "Continue", LocTextStyle.Bold);
                var services = new GameObject("Services");
                var handler = new GameObject("LocalizationDataHandler").AddComponent<LocalizationDataHandler>();
                var manager = services.AddComponent<LocalizationManager>();
                // Index 0 is English, so the texts have terms from their first frame, before the
                // driver begins.
                handler.LoadLocalizedData(0);
                driver = services.AddComponent<Driver>();
                driver.Host = h;
                driver.Handler = handler;
                driver.Manager = manager;
            });
        }
        // Still null if the build callback never ran.
        Assert.NotNull(driver);
        Assert.Equal(4, driver!.Written.Count);
        Assert.All(driver.Written, p => Assert.True(File.Exists(p), p));
    }
}
