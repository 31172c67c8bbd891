
namespace Tollaby.Tests.Snl.Online;

/// <summary>Two of the match's tips drawn over the online table in the real window: the missed-turn notice, then auto play.</summary>
[Trait("Category", "Render")]
public sealed class MatchTipsWindowTests
{
    [Fact]
    public void TheMissedTurnNoticeAndTheAutoPlayTipAreDrawnOverTheTable()
    {
        Assert.True(Tollaby.Engine.DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        using var dir = new TempDir();
        string folder = WindowRoad.Folder("match-tips");
        string skip = Path.Combine(folder, "skip-turn.png"), auto = Path.Combine(folder, "auto-play.png");
        bool sawSkip = false, sawAuto = false;
        using (var host = new Tollaby.Engine.DesktopHost(new Tollaby.Engine.DesktopHostOptions { MaxFrames = 1200 }))
        {
            int frame = 0;
            host.Run(h =>
            {
                scenes.TollabyApp.Boot(h, new Tollaby.Platform.Storage.MemorySettingsStore(), new Tollaby.Platform.Storage.MemoryProtectedStore(), new Tollaby.Platform.Storage.DataFolder(dir.Path));
                FakeMatchTable.Install(() => { }, () => { }, () => { }, () => null);
                core.GameProperties.GAME_MODE = 0;
                h.Runtime.AddFrameEndHook(() =>
                {
                    if (h.Scenes.ActiveName != scenes.MatchScene.OnlineName) return;
                    frame++;
                    var tips = menu.TutorialManager.instance;
                    var game = snl.GameControllerSNL._obj;
                    if (frame == 5) OnlineMatchWindowTests.StartTable();
                    // The server reports the player's first missed turn.
                    if (frame == 12) game?.setHealthForOthers(1, 1);
                    if (frame == 60)
                    {
                        sawSkip = tips is { isSkipTurnPopupOn: true };
                        h.RequestScreenshot(skip);
                    }
                    if (frame == 65 && tips is not null && game is not null)
                    {
                        tips.HideSkipTurnPopup();
                        tips.HideAddBuddyTutorial2PPanel();
                        game.TickAuto();
                    }
                    if (frame == 110)
                    {
                        sawAuto = tips?.autoPlayerTutPanel is { ActiveInHierarchy: true };
                        h.RequestScreenshot(auto);
                    }
                    if (frame == 115) h.Quit();
                });
                h.Scenes.LoadNow(scenes.MatchScene.OnlineName);
            });
        }
        net.MySocketManager.isGlobalConnect = false;
        Assert.True(sawSkip, "the missed-turn notice was open");
        Assert.True(sawAuto, "the auto-play tip was open");
        Assert.True(File.Exists(skip) && File.Exists(auto));
    }
}
