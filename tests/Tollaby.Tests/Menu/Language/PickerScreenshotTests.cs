/*
 * Renders the language picker and the country list in a real desktop host and saves five
 * screenshots. The test builds the scene inside the host's start callback and attaches a Driver,
 * whose routine then changes the screens, requests the pictures and quits the host. Driver.Written
 * carries the paths back to the test, which checks them once the host is disposed. The pictures
 * are not compared with anything; the test only proves that they exist.
 */
using Orvexa.Localization;

namespace Tollaby.Tests.Menu.Language;

/// <summary>
/// The language picker (English, then Tamil and Arabic picked) and the country list opened and narrowed by
/// typing, as PNGs under artifacts/render/language for a person to look at. Needs a display (xvfb-run).
/// </summary>
[Trait("Category", "Render")]
public class PickerScreenshotTests
{
    /// <summary>
    /// Creates the folder at each read if needed, so callers can write into it directly.
    /// </summary>
    public static string Folder => Directory.CreateDirectory(Path.Combine(Tollaby.Tests.Snl.Art.ArtFiles.RepoRoot(), "artifacts", "render", "language")).FullName;

    /// <summary>
    /// Its fields are filled right after AddComponent in the start callback; the routine first uses
    /// them after its opening wait of 0.3 seconds.
    /// </summary>
    sealed class Driver : Component
    {
        public DesktopHost Host = null!;
        public SelectLanguageScreen Picker = null!;
        public GameObject CountryScreen = null!;
        public readonly List<string> Written = [];

        protected override void OnStart() => StartRoutine(Run());

        /// <summary>
        /// Waits four frames for the layout to settle, then deletes any older picture so that a
        /// leftover file can't satisfy the test's check. The three frames after the request give
        /// the host time to take the shot before the routine changes the screen.
        /// </summary>
        IEnumerator Shot(string name)
        {
            for (int i = 0; i < 4; i++) yield return null;
            var path = Path.Combine(Folder, name + ".png");
            File.Delete(path);
            Host.RequestScreenshot(path);
            Written.Add(path);
            for (int i = 0; i < 3; i++) yield return null;
        }

        IEnumerator Run()
        {
            yield return Wait.Seconds(0.3f);
            yield return Shot("picker_en");
            Picker.languageSelectionToggle[(int)LanguageType.TA].IsOn = true;
            yield return Wait.Seconds(0.3f);
            yield return Shot("picker_ta");
            Picker.languageSelectionToggle[(int)LanguageType.AR].IsOn = true;
            yield return Wait.Seconds(0.3f);
            yield return Shot("picker_ar");

            // Both screens share one canvas, so the picker is hidden before the country screen
            // appears. The dropdown is opened before its search field is used.
            Picker.GameObject.SetActive(false);
            CountryScreen.SetActive(true);
            yield return null;
            var country = CountryScreen.GetComponentInChildren<SelectCountry>()!;
            country._dropdown!.Show();
            yield return null;
            yield return Shot("country_list");
            var search = country.GameObject.GetComponent<TestIpointer>()!.Search!;
            search.Text = "in";
            yield return Shot("country_search");
            // Ends host.Run; without it only the frame limit would stop the loop.
            Host.Quit();
        }
    }

    [Fact]
    public void PickerAndCountryList()
    {
        // Without a display the test fails with this hint rather than passing without pictures.
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        using var dir = new TempDir();
        GameProperties.Init(new MemorySettingsStore(), new MemoryProtectedStore(), new DataFolder(dir.Path));
        Driver? driver = null;
        // The toolkit's owners, as the app registers them with its scenes.
        Tollaby.scenes.UiOwners.Register(Tollaby.Engine.Run.Current.Services);
        Tollaby.scenes.CoreOwners.Register(Tollaby.Engine.Run.Current.Services);
        // The frame limit guards against a routine that never finishes. A run cut short leaves
        // fewer than five paths in Written, which the count below reports.
        using (var host = new DesktopHost(new DesktopHostOptions { Device = DeviceProfile.Phone, MaxFrames = 400 }))
        {
            host.Run(h =>
            {
                var handler = new GameObject("LocalizationDataHandler").AddComponent<LocalizationDataHandler>();
                var services = new GameObject("Services");
                services.AddComponent<LocalizationManager>();
                // The texts of language 0 are loaded before the screens are built, for the first
                // picture in English.
                handler.LoadLocalizedData(0);
                var canvas = GameObject.CreateUI("Canvas");
                canvas.AddComponent<Canvas>();
                var bg = GameObject.CreateUI("Background", canvas.Transform);
                bg.RectTransform!.Stretch();
                bg.AddComponent<Image>().Color = Color.FromHex("#24407A");
                canvas.AddComponent<ButtonHandlerSNL>();

                var countryScreen = GameObject.CreateUI("Profile", canvas.Transform);
                countryScreen.RectTransform!.Stretch();
                Tollaby.toolkit.UiKit.Card(countryScreen.Transform, "Card", 0, 380, 620, 300, out var title);
                title.Text = "Profile";
                CountryBox.Build(countryScreen.Find("Card")!.Transform, 0, 0);
                // Stays hidden until the three picker pictures are taken.
                countryScreen.SetActive(false);

                var picker = SelectLanguageScreenView.Build(canvas.Transform);
                picker.GameObject.SetActive(true);
                driver = services.AddComponent<Driver>();
                driver.Host = h;
                driver.Picker = picker;
                driver.CountryScreen = countryScreen;
            });
        }
        Assert.NotNull(driver);
        Assert.Equal(5, driver!.Written.Count);
        Assert.All(driver.Written, p => Assert.True(File.Exists(p), p));
    }
}
