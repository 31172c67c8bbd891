/*
 * Checks when each one-shot tip of the online table opens, what it shows and how it goes away: by
 * a tap, by its own time, or never again once its stored key is set. Misses arrive through a
 * hand-made server snapshot, the start tips come with OpenTable, and the auto-play tip follows a
 * turn change with auto play on. Stored keys decide what may open, so tests write them before
 * opening the table.
 */
using System.Text.Json;
using Tollaby.toolkit;

namespace Tollaby.Tests.Snl.Online;

/// <summary>
/// The online table's one-shot tips, opened by the match's own flow (snapshots, turns, the start)
/// after a boot at "Loading".
/// </summary>
public sealed class MatchTipsTests() : OnlineMatchFixture
{
    static TutorialManager TipsOf() => TutorialManager.instance!;
    const string Tips = MatchScene.TipsPath;

    /// <summary>A running snapshot in which the player has missed <paramref name="missed"/> turns.</summary>
    void SnapshotWithMisses(int missed)
    {
        // The turn belongs to the opponent (turn id 2) and ends 15 s from the test's own clock;
        // only the player's miss count varies between calls.
        var snap = new Dictionary<string, object?>
        {
            ["_id"] = "t-1", ["eStatus"] = "Running", ["timestamp"] = Now.AddSeconds(15).ToString("o"),
            ["iTurnCounter"] = 7, ["iCurrentTurnId"] = 2, ["bUserAction"] = "", ["iDiceValue"] = 3,
            ["aPlayers"] = new[]
            {
                new Dictionary<string, object?> { ["_userId"] = "me-1", ["iTurnId"] = 1, ["eStatus"] = "Playing", ["aTokens"] = new { L0 = 10 }, ["iMissTurn"] = missed },
                new Dictionary<string, object?> { ["_userId"] = "u-9", ["iTurnId"] = 2, ["eStatus"] = "Playing", ["aTokens"] = new { L0 = 4 }, ["iMissTurn"] = 0 },
            },
        };
        Table.SetBoardForSNL(JsonSerializer.SerializeToElement(snap));
        Host.Step();
    }

    [Fact]
    public void AMissedTurnOpensTheNoticeWithItsRedDotsAndATapClosesIt()
    {
        GameManager._obj!.TOKEN_SELECTED = 1;
        // Marks the add-buddy tip as already shown, so it does not open at the start and mix with
        // the notice under test.
        GameProperties.WritePlainInt("isAddBuddyTutorial2PShow", 1);
        OpenTable();
        SnapshotWithMisses(2);
        var tips = TipsOf();
        Assert.True(Host.IsActive(Tips + "/SkipTurnTutPopup"));
        Assert.True(Owners.Get<ISkipTurnNotice>().isSkipTurnPopupOn);
        Assert.Same(tips.tokenSprites[1], tips.myTokenImg!.Sprite);
        // Two misses out of five turn the first two dots red and leave the other three green.
        Assert.Equal([tips.redDot, tips.redDot, tips.greenDot, tips.greenDot, tips.greenDot], tips.mySkipTurnImgList.Select(d => d.Sprite));
        Host.Advance(0.4f);
        Host.Tap(Tips + "/SkipTurnTutPopup");
        // The flag falls with the tap, while the popup takes a little longer to shrink; its scale
        // is read only after another 0.4 s.
        Assert.False(tips.isSkipTurnPopupOn);
        Host.Advance(0.4f);
        Assert.Equal(0f, tips.skipTurnTutPopup!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheMissedTurnNoticeGoesByItselfSoItDoesNotStayOverTheBoard()
    {
        GameManager._obj!.TOKEN_SELECTED = 1;
        GameProperties.WritePlainInt("isAddBuddyTutorial2PShow", 1);
        OpenTable();
        SnapshotWithMisses(1);
        var tips = TipsOf();
        Assert.True(tips.isSkipTurnPopupOn);
        // Stops 0.3 s short of the notice's end.
        Host.Advance(TutorialManager.SkipTurnNoticeShownSeconds - 0.3f);
        Assert.True(tips.isSkipTurnPopupOn);
        // A second miss shows it again and starts its time anew.
        SnapshotWithMisses(2);
        // Without a fresh start the first notice would have ended 0.3 s into this second, so still
        // being open proves that the second miss reset the time.
        Host.Advance(1f);
        Assert.True(tips.isSkipTurnPopupOn);
        // One second of the new time is already used, so a full period more goes well past its
        // end.
        Host.Advance(TutorialManager.SkipTurnNoticeShownSeconds);
        Assert.False(tips.isSkipTurnPopupOn);
        Host.Advance(0.4f);
        Assert.Equal(0f, tips.skipTurnTutPopup!.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(1, "UndoTutPopup", "undoTutShow")]
    [InlineData(0, "AddBuddyTut2PPanel", "isAddBuddyTutorial2PShow")]
    public void TheStartTipShowsOnceAndHidesAfterTenSeconds(int gameMode, string tip, string shownKey)
    {
        // The mode is set before the table opens, because the tip is chosen at the start of the
        // match: 1 gives the undo tip, 0 the add-buddy tip.
        GameProperties.GAME_MODE = gameMode;
        OpenTable();
        Assert.True(Host.IsActive(Tips + "/" + tip));
        Assert.Equal(1, GameProperties.ReadPlainInt(shownKey));
        // On a Reroll table the undo tip keeps the add-buddy tip for a later match.
        if (gameMode == 1)
        {
            Assert.False(Host.IsActive(Tips + "/AddBuddyTut2PPanel"));
            // The seconds in the text must agree with the undo controller's own window, so they
            // are read from it instead of written here.
            string seconds = UndoControllerMultiplayer.instance!.timeForUndo.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal("Now you can Undo the dice using Diamonds and re-roll again.This action has " + seconds + " seconds after you roll the dice.",
                Host.TextOf(Tips + "/UndoTutPopup/Text"));
        }
        // The two waits straddle the end of the tip's time: about 0.2 s before it, then about 0.2
        // s after.
        Host.Advance(TutorialManager.TipSeconds - 0.2f);
        Assert.True(Host.IsActive(Tips + "/" + tip));
        Host.Advance(0.4f);
        Assert.False(Host.IsActive(Tips + "/" + tip));

        // The next match does not show it again.
        Host.LoadScene(GameManager.MainMenuScene);
        // Going through the menu closes the match scene, so the second opening builds a new one
        // and only the stored key can hold the tip back.
        Host.Step(3);
        OpenTable();
        Assert.False(Host.IsActive(Tips + "/" + tip));
    }

    [Fact]
    public void TheAutoPlayTipClosesTheOpponentCardPointsAtTheMarkAndComesOnce()
    {
        GameProperties.WritePlainInt("isAddBuddyTutorial2PShow", 1);
        OpenTable();
        // Raised by hand so that its fall below can be put down to the tip.
        GameManager._obj!.b_playerInfoOn = true;
        Table.isAutoOn = true;
        Game.changeTurn(1, 0, "", 7);
        Host.Step();
        var tips = TipsOf();
        Assert.True(Host.IsActive(Tips + "/AutoPlayerTutPanel"));
        Assert.False(GameManager._obj.b_playerInfoOn);
        Assert.Equal(1, GameProperties.ReadPlainInt("isAutoPlayerTutorialShow"));
        // The arrow stands under the middle of the AUTO mark, touching it (y grows upwards).
        var pointer = tips.dummyAutoBtn!.WorldRect;
        var mark = Game.AutoBtn!.RectTransform!.WorldRect;
        // Centres are compared for the horizontal place, and the mark's lower edge with the
        // pointer's upper edge for the touch, each within half a unit.
        Assert.Equal(mark.Center.X, pointer.Center.X, 0.5f);
        Assert.Equal(mark.YMin, pointer.YMax, 0.5f);
        Host.Advance(TutorialManager.TipSeconds + 0.2f);
        Assert.False(Host.IsActive(Tips + "/AutoPlayerTutPanel"));
        // Counter 8 makes this a new turn with auto play still on, the same condition that opened
        // the tip before; the stored key now keeps it shut.
        Game.changeTurn(1, 0, "", 8);
        Host.Step();
        Assert.False(Host.IsActive(Tips + "/AutoPlayerTutPanel"));
    }
}
