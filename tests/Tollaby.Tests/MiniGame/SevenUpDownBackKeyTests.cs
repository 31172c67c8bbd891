/*
 * Drives the booted game through the fixture's host and fake HTTP service to pin down what the
 * tutorial, the back key and the on-screen back button do in each state. The first class starts
 * with the tutorial unseen, the second with it already seen, so only the first meets the overlay.
 * After a tap or key press the tests advance the host's time, because popups and panels need about
 * 0.4 seconds to close.
 */
using Tollaby.minigame;
using Tollaby.toolkit;

namespace Tollaby.Tests.MiniGame;

/// <summary>The first-use tutorial and the back key through a roll: requesting, dice rolling, result shown.</summary>
public sealed class SevenUpDownTutorialTests : SevenUpDownFixture
{
    public SevenUpDownTutorialTests() : base(tutorialSeen: false) { }

    FTUE_7UpDown Ftue => Sup.GetComponent<FTUE_7UpDown>()!;
    string Overlay => Game + "/" + FTUE_7UpDown.OverlayPath;

    [Fact]
    public void TheStepsFollowTheChoiceTheBetAndTheFirstRollSent()
    {
        OpenGame();
        Assert.True(Ftue.IsShowingFTUE());
        Assert.True(Host.IsActive(Overlay));
        Assert.Equal(1, Ftue.stepIndex);
        Choose(0);
        Assert.Equal(2, Ftue.stepIndex);
        Host.Tap($"{Bg}/Bet/BtnPlus");
        Assert.Equal(3, Ftue.stepIndex);
        Assert.Equal(0, GameProperties.isFTUESeen_7UpDown);
        // The reply is queued before the tap, because TapRoll also steps the host and the request
        // is answered within those steps.
        Reply(200, Faces(1, 2, 5500));
        TapRoll();
        Assert.Equal(1, GameProperties.isFTUESeen_7UpDown);
        Assert.False(Ftue.IsShowingFTUE());
        Host.Advance(0.4f);
        Assert.False(Host.IsActive(Overlay));
    }

    [Fact]
    public void SkippingWithTheBackKeyDoesNotMarkItSeenAndKeepsTheGameOpen()
    {
        OpenGame();
        Host.PressBack();
        Host.Advance(0.4f);
        Assert.False(Ftue.IsShowingFTUE());
        Assert.False(Host.IsActive(Overlay));
        Assert.Equal(0, GameProperties.isFTUESeen_7UpDown);
        Assert.True(Sup.is7UpDownMode);
        Assert.Contains(Sup.Panel, PopupManager.Instance!.openPopups);
    }

    [Fact]
    public void TheBackButtonSkipsTheTutorialBeforeItClosesTheGame()
    {
        OpenGame();
        Host.Tap(Screen + "/BtnBack");
        Assert.False(Ftue.IsShowingFTUE());
        Assert.True(Sup.is7UpDownMode);
        // The overlay goes during this wait; the second tap on the same button then closes the
        // game.
        Host.Advance(0.4f);
        Host.Tap(Screen + "/BtnBack");
        Host.Advance(0.4f);
        Assert.False(Sup.is7UpDownMode);
        Assert.Equal(0, GameProperties.isFTUESeen_7UpDown);
    }
}

public sealed class SevenUpDownBackKeyTests : SevenUpDownFixture
{
    [Fact]
    public void TheKeyIsRefusedWhileRequestingIgnoredWhileTheDiceRollAndClosesTheResultAfter()
    {
        OpenGame();
        Choose(2);
        // Holding the reply keeps the roll in its requesting state, so the first key press lands
        // while isRolling is true and no faces have come.
        Http.HoldReplies = true;
        Reply(200, Faces(4, 4, 5500));
        TapRoll();
        Host.PressBack();
        Assert.Equal(Orvexa.Localization.LocalizationManager.GetTerm(GameManager._obj!.backBtnNotAllowedMsg), ToastText);
        Assert.True(Sup.isRolling);

        Http.ReleaseHeld();
        // Three frames are enough to take the released reply and start the dice, but not to let
        // them settle.
        Host.Step(3);
        Assert.True(ResultScreen.isDiceRolling);
        Host.PressBack();
        Host.Step();
        Assert.True(ResultScreen.IsPopupOn());
        Assert.True(Sup.is7UpDownMode);

        UntilResultShown();
        Host.PressBack();
        Host.Advance(0.4f);
        Assert.False(ResultScreen.IsPopupOn());
        Assert.True(Host.IsActive(Screen));
        // Closing by key fills the strip just as a tap does: 4 + 4 shows as "08".
        Assert.Equal("08", StripText(0));
        Assert.True(Sup.is7UpDownMode);
        Assert.Equal(5500, ThirdParties.i!.GetChips());

        // Nothing else open: the key closes the game.
        Host.PressBack();
        Host.Advance(0.4f);
        Assert.False(Sup.is7UpDownMode);
    }

    [Fact]
    public void TheResultClosesByItselfAfterThreeAndAHalfSeconds()
    {
        OpenGame();
        Choose(1);
        Reply(200, Faces(3, 4, 6000));
        TapRoll();
        UntilResultShown();
        // The time counts from the shown result: 3.3 seconds falls short of the limit, and 3.9 in
        // total leaves 0.4 for the popup to scale out.
        Host.Advance(3.3f);
        Assert.True(ResultScreen.IsPopupOn());
        Host.Advance(0.6f);
        Assert.False(ResultScreen.IsPopupOn());
        Assert.Equal("07", StripText(0));
    }

    [Fact]
    public void TheRulesAndTheMissingCoinsPopupsCloseBeforeTheGame()
    {
        OpenGame();
        Host.Tap(Screen + "/BtnInfo");
        Host.Advance(0.4f);
        Assert.True(Sup.infoPopup!.IsPopupOn());
        Host.PressBack();
        Host.Advance(0.4f);
        Assert.False(Sup.infoPopup.IsPopupOn());
        Assert.True(Sup.is7UpDownMode);

        // 100 coins do not cover the opening bet of 500, so the roll brings up the missing-coins
        // popup.
        ThirdParties.i!.SetChips(100);
        Choose(0);
        TapRoll();
        Host.Advance(0.4f);
        Host.Tap(Play + "/NotEnoughCoinsPopup/BG/BtnBuy");
        Host.Advance(0.4f);
        // Going to the store closes the popup and the game.
        Assert.False(Sup.notEnoughCoinsPopup!.IsPopupOn());
        Assert.False(Sup.is7UpDownMode);
    }
}
