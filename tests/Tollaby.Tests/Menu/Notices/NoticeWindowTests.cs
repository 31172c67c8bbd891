using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.Platform.Storage;
using Tollaby.scenes;
using Tollaby.Tests.Net;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Menu.Notices;

/// <summary>
/// The notice popups over the real main menu, one after another, kept as artifacts/render/notice-*.png
/// for a person to look at.
/// </summary>
[Trait("Category", "Render")]
public sealed class NoticeWindowTests : IDisposable
{
    readonly TempDir dir = new();

    static readonly (string Name, Action<ButtonHandlerSNL> Show, Action<ButtonHandlerSNL> Hide)[] Shots =
    [
        ("general", h => h.ShowGeneralNotificationPopup("From Tollaby!", "Double coins weekend: every win against a player online pays twice until Sunday night.", false),
            h => h.HideGeneralNotificationPopup()),
        ("maintenance", h => h.ShowUnderMaintenancePopup("Under Maintenance",
            "Dear Asha,\nOur system is under maintenance, please try again after sometime."), h => h.HideUnderMaintenancePopup()),
        ("blocked", h => { GameProperties.BlockedMsg = "dummy"; h.ShowBlockedUserPopUp(true); }, h => h.ShowBlockedUserPopUp(false)),
        ("update-required", h => h.ShowUpdateRequired(), h => h.HideUpdateRequired()),
        ("connection-lost", h => h.ShowConnectionLostPanel(), h => h.HideConnectionLostPanel()),
        ("coins-limit", h => h.ShowTempChipsLimitPopup(), h => h.OnClickTempChipsLimitOverPanelOkBtn()),
    ];

    [Fact]
    public void TheNoticesOverTheMainMenu()
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        string folder = Path.Combine(RepoPaths.Root, "artifacts", "render");
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        var settings = new MemorySettingsStore();
        using (var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 2000 }))
        {
            int frames = -1;
            host.Run(h =>
            {
                TollabyApp.Boot(h, settings, new MemoryProtectedStore(), new DataFolder(dir.Path));
                GameProperties.Language_Panel_Flag = 1;
                GameProperties.LOGIN_Counter = 1;
                GameProperties.IsShownAgeScreen = true;
                GameProperties.PLAYER_NAME = "Asha";
                GameProperties.AuthToken.SetValue("tok-guest");
                h.Scenes.Loaded += name => { if (name == MainMenuScene.Name && frames < 0) frames = 0; };
                h.Runtime.AddFrameEndHook(() =>
                {
                    if (frames < 0) return;
                    frames++;
                    int step = frames / 60 - 1, at = frames % 60;
                    if (step < 0) return;
                    if (step >= Shots.Length) { if (at == 5) h.Quit(); return; }
                    if (ButtonHandlerSNL._obj is not { } header) return;
                    if (at == 1) Shots[step].Show(header);
                    if (at == 40)
                    {
                        var path = Path.Combine(folder, "notice-" + Shots[step].Name + ".png");
                        File.Delete(path);
                        h.RequestScreenshot(path);
                        written.Add(path);
                    }
                    if (at == 50) Shots[step].Hide(header);
                });
                h.Scenes.LoadNow(TollabyApp.FirstScene);
            });
        }
        Assert.Equal(Shots.Length, written.Count);
        Assert.All(written, p => Assert.True(File.Exists(p), p));
    }

    public void Dispose()
    {
        dir.Dispose();
    }
}
