using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.Platform.Storage;
using Tollaby.scenes;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Menu.Header;

/// <summary>
/// The booted app's main menu switched live to Hindi, Arabic and Tamil through the header's language
/// change, as PNGs under /tmp/tollaby-language for a person to look at. Needs a display (xvfb-run).
/// </summary>
[Trait("Category", "Render")]
public sealed class MenuLanguageScreenshotTests : IDisposable
{
    readonly TempDir dir = new();

    [Fact]
    public void TheMainMenuInHindiArabicAndTamil()
    {
        if (!DesktopHost.HasDisplay) return;
        string folder = Tollaby.Tests.Menu.Language.PickerScreenshotTests.Folder;
        var langs = new[] { LanguageType.HI, LanguageType.AR, LanguageType.TA };
        var written = new List<string>();
        var settings = new MemorySettingsStore();
        using (var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 1500 }))
        {
            int frames = -1;
            host.Run(h =>
            {
                TollabyApp.Boot(h, settings, new MemoryProtectedStore(), new DataFolder(dir.Path));
                // The picker has been answered for this version.
                GameProperties.Language_Panel_Flag = 1;
                // A stored guest: no login screen over the menu.
                GameProperties.LOGIN_Counter = 1;
                GameProperties.IsShownAgeScreen = true;
                GameProperties.PLAYER_NAME = "Asha";
                GameProperties.AuthToken.SetValue("tok-guest");
                GameProperties.SNL_ONLINE_PLAYERS_COUNT = 1234;
                h.Scenes.Loaded += name => { if (name == MainMenuScene.Name) frames = 0; };
                h.Runtime.AddFrameEndHook(() =>
                {
                    if (frames < 0) return;
                    frames++;
                    int step = frames / 60, at = frames % 60;
                    if (step >= langs.Length) { if (at == 5) h.Quit(); return; }
                    if (at == 1) ButtonHandlerSNL._obj?.OnClickLanguageChangePressed((int)langs[step]);
                    if (at == 50)
                    {
                        var path = Path.Combine(folder, "menu_" + langs[step] + ".png");
                        File.Delete(path);
                        h.RequestScreenshot(path);
                        written.Add(path);
                    }
                });
                h.Scenes.LoadNow(TollabyApp.FirstScene);
            });
        }
        Assert.Equal(3, written.Count);
        Assert.All(written, p => Assert.True(File.Exists(p), p));
    }

    public void Dispose()
    {
        dir.Dispose();
    }
}
