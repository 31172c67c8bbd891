
/*
 * Plays a short script in the real window and takes one picture of the missed-turn notice and one
 * of the auto-play tip over the online table. The script yields once per frame, so its waits are
 * counted in frames and give the tips time to open before each shot.
 */
namespace Tollaby.Tests.Snl.Online;

/// <summary>Two of the match's tips drawn over the online table in the real window: the missed-turn notice, then auto play.</summary>
[Trait("Category", "Render")]
public sealed class MatchTipsWindowTests : OnlineTableWindowTest
{
    [Fact]
    public void TheMissedTurnNoticeAndTheAutoPlayTipAreDrawnOverTheTable()
    {
        // The script notes here what it saw while the window was running; the asserts come after
        // the run has ended.
        bool sawSkip = false, sawAuto = false;
        var road = MenuWindow.Run(Table().Then(_ => GameProperties.GAME_MODE = 0), 1200, WindowRoad.Folder("match-tips"), (h, road) => Script(road));
        Assert.True(sawSkip, "the missed-turn notice was open");
        Assert.True(sawAuto, "the auto-play tip was open");
        Assert.Equal(2, road.Shots.Count);

        IEnumerator Script(WindowRoad road)
        {
            foreach (var _ in WindowRoad.Frames(4)) yield return null;
            StartTable();
            foreach (var _ in WindowRoad.Frames(7)) yield return null;
            // The server reports the player's first missed turn.
            GameControllerSNL._obj?.setHealthForOthers(1, 1);
            foreach (var _ in WindowRoad.Frames(48)) yield return null;
            sawSkip = TutorialManager.instance is { isSkipTurnPopupOn: true };
            road.ShotNow("skip-turn");
            foreach (var _ in WindowRoad.Frames(5)) yield return null;
            if (TutorialManager.instance is { } tips && GameControllerSNL._obj is { } game)
            {
                // The missed-turn notice and the add-buddy tip, which mode 0 may have opened at
                // the start, are closed first so that they do not cover the second picture.
                tips.HideSkipTurnPopup();
                tips.HideAddBuddyTutorial2PPanel();
                game.TickAuto();
            }
            foreach (var _ in WindowRoad.Frames(45)) yield return null;
            sawAuto = TutorialManager.instance?.autoPlayerTutPanel is { ActiveInHierarchy: true };
            road.ShotNow("auto-play");
            foreach (var _ in WindowRoad.Frames(5)) yield return null;
        }
    }
}
