using SkiaSharp;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.Platform.Storage;
using Tollaby.scenes;
using Tollaby.Tests.Net;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Menu.Online;

/// <summary>The online panels in the real window: the mode box, the stake panel, the search mid-countdown and the resuming screen.</summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class OnlineWindowTests(StandInServer server) : IDisposable
{
    readonly TempDir dir = new();

    static string ShotFolder()
    {
        string root = AppContext.BaseDirectory;
        for (var d = new DirectoryInfo(root); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tollaby.slnx"))) { root = d.FullName; break; }
        string folder = Path.Combine(root, "artifacts", "render");
        Directory.CreateDirectory(folder);
        return folder;
    }

    [Fact]
    public void TheOnlinePanelsDrawOnTheMenu()
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        string folder = ShotFolder();
        string[] names = ["online-mode-box", "online-stake-panel", "online-search", "online-resuming"];
        var shots = names.Select(n => Path.Combine(folder, n + ".png")).ToArray();
        foreach (var s in shots) File.Delete(s);
        var settings = new MemorySettingsStore();
        string countdown = "";
        using (var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 2400 }))
        {
            host.Run(h =>
            {
                TollabyApp.Boot(h, settings, new MemoryProtectedStore(), new DataFolder(dir.Path));
                GameProperties.IsShownAgeScreen = true;
                GameProperties.Language_Panel_Flag = 1;
                GameProperties.LOGIN_Counter = 0;
                GameProperties.PLAYER_NAME = "Asha";
                // The stake tables come with the stand-in's configuration answer.
                ServerAllowList.Current = new ServerAllowList([]) { ConfigHost = server.Origin };
                int frame = -1;
                h.Runtime.AddFrameEndHook(() =>
                {
                    if (frame < 0 && MainMenuSNL.instance is { IsStarted: true } && ButtonHandlerSNL._obj?.selectLobbyUIHandlerSnlOMP is { isInit: true }) frame = 0;
                    if (frame < 0) return;
                    frame++;
                    var header = ButtonHandlerSNL._obj!;
                    switch (frame)
                    {
                        case 5:
                            LoginScreen.Close();
                            header.ShowGameModeUI();
                            break;
                        case 60: h.RequestScreenshot(shots[0]); break;
                        case 65: header.OnClickBtnModeNext(); break;
                        case 120: h.RequestScreenshot(shots[1]); break;
                        case 125:
                            PlayerSelection.Instance!.b_pSelectionOn = false;
                            header.isBuzzDone = true;
                            if (MySocketManager.instance is { } hub) hub.isGameResumed = false;
                            GameManager._obj!.ENTRY_AMOUNT = 1000;
                            GameManager._obj.isOMPSearchAgain = false;
                            header.ShowJoinRoomAnimation("Asha", header.profilePic[2]);
                            PlayerSelection.Instance.HidePlayerSelection();
                            break;
                        case 300:
                            countdown = header.remain_time_text!.Text;
                            h.RequestScreenshot(shots[2]);
                            break;
                        case 305:
                            header.CancelSearch();
                            header.ShowResumingGamePanel();
                            break;
                        case 400: h.RequestScreenshot(shots[3]); break;
                        case 405: h.Quit(); break;
                    }
                });
                h.Scenes.LoadNow(TollabyApp.FirstScene);
            });
        }
        foreach (var shot in shots)
        {
            Assert.True(File.Exists(shot), "missing " + shot);
            using var bmp = SKBitmap.Decode(shot);
            var colours = new HashSet<uint>();
            for (int y = 0; y < bmp.Height; y += 6)
                for (int x = 0; x < bmp.Width; x += 6) colours.Add((uint)bmp.GetPixel(x, y));
            Assert.True(colours.Count > 30, $"{Path.GetFileName(shot)} looks blank");
        }
        // Mid-countdown: running and not spent (a loaded machine draws the 300 frames in more than 5 s).
        Assert.Matches("^00:(3[0-9]|[12][0-9]|0[1-9])$", countdown);
    }

    public void Dispose()
    {
        dir.Dispose();
    }
}
