/*
 * Opens the token-colour popup through the menu's computer-match button and checks what its seat
 * toggles, colours, play and back buttons lead to. OpenPopup is the common way in, and stored
 * values must be set before it, because the popup shows them when it opens. Tests of play follow
 * the match into its scene, while tests of back and of a stake that is too high check that the
 * menu stays.
 */
using Tollaby.ludo;

namespace Tollaby.Tests.Ludo.Setup;

/// <summary>The token-colour popup of a computer match, opened from the menu's Ludo chooser.</summary>
public sealed class LudoTokenColourTests : LudoMenuFixture
{
    const string Card = "Canvas/" + MainMenuLudoEntry.TokenName + "/Card/";

    /// <summary>
    /// Read afresh on each use; the instance is needed only after OpenPopup has run.
    /// </summary>
    static SelectToken Popup => SelectToken.Instance!;

    void OpenPopup()
    {
        OpenChooser();
        Host.Tap("Canvas/" + MainMenuLudoEntry.PanelName + "/Card/" + MainMenuLudoEntry.VsComputerButton);
        Host.Advance(0.3f);
    }

    /// <summary>
    /// The stored value is a choice, not a number of seats: 0 stands for two seats and 1 for four.
    /// </summary>
    [Theory]
    // The stored seat count preselects its toggle; a tap on the other one changes it.
    [InlineData(0, null, 2)]
    [InlineData(1, null, 4)]
    [InlineData(0, "Seats4", 4)]
    [InlineData(1, "Seats2", 2)]
    public void PlayStartsAComputerMatchOfTheChosenSeats(int stored, string? tap, int seats)
    {
        PlayerChoiceNew.PLAYERS_COMP = stored;
        OpenPopup();
        Assert.True(Popup.bSelectTokenOn);
        Assert.True(GM.b_isComVsMe);
        Assert.True(Host.Get<Toggle>(Card + "Seats/Seats" + (stored == 0 ? 2 : 4)).IsOn);
        if (tap is not null) Host.Tap(Card + "Seats/" + tap);
        Host.Tap(Card + "BtnPlay");
        Host.Step(2);
        Assert.Equal(GameController.CompAndMeScene, Host.Scenes.ActiveName);
        Host.Advance(GameController.StartDelay + 0.05f);
        // The seat count is read from the running match, which shows that the choice got past the
        // popup.
        Assert.Equal(seats, Game.TOTAL_PLAYERS);
    }

    [Fact]
    public void AColourTapIsStoredAndPlaysAsTheBoardColour()
    {
        // The colour differs from the one tapped later, so the preselection and the tap can be
        // told apart.
        GameProperties.selectedTokenColor = 2;
        OpenPopup();
        Assert.True(Host.Get<Toggle>(Card + "Colours/Colour_2").IsOn);
        Assert.Equal(2, GM.TOKEN_SELECTED);
        Host.Tap(Card + "Colours/Colour_3");
        Assert.Equal(3, GameProperties.selectedTokenColor);
        // The tap changes both the stored colour and the board's value at once, before play. The
        // last check shows that starting the match leaves the value as it was.
        Assert.Equal(3, GM.TOKEN_SELECTED);
        Host.Tap(Card + "BtnPlay");
        Host.Step(2);
        Host.Advance(GameController.StartDelay + 0.05f);
        Assert.Equal(3, GM.TOKEN_SELECTED);
    }

    [Fact]
    public void BackClosesThePopupAndStartsNothing()
    {
        OpenPopup();
        Host.Tap(Card + "BtnBack");
        Host.Advance(0.4f);
        Assert.False(Popup.bSelectTokenOn);
        Assert.False(Host.IsActive("Canvas/" + MainMenuLudoEntry.TokenName));
        // Opening the popup turned b_isComVsMe on, so going back has to undo that too, or the menu
        // would still be marked for a match.
        Assert.False(GM.b_isComVsMe || GM.b_is234Player || GM.b_Multiplayer || GM.b_isPrivateRoom);
        // Play needs two steps to change the scene, so the same two pass here before the menu is
        // checked.
        Host.Step(2);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        // The back key does the same.
        OpenPopup();
        Host.PressBack();
        Host.Advance(0.4f);
        Assert.False(Host.IsActive("Canvas/" + MainMenuLudoEntry.TokenName));
        Assert.False(ButtonHandlerSNL._obj!.bIsExitOn);
    }

    [Fact]
    public void APrivateTableWithTooFewCoinsOpensTheNotEnoughCoinsPanelAndLoadsNothing()
    {
        OpenPopup();
        // An online table set on the popup: nothing on the menu does this for Ludo yet.
        GM.Match.StartMatch(MatchGame.Ludo, MatchMode.Online, MatchTable.Private);
        // The stake is one above the balance, the smallest amount that cannot be paid: with 500
        // chips it would be 501. The rest of the table is kept.
        GM.SetTableRequest(GM.Table with { Stake = ThirdParties.i!.GetChips() + 1 });
        Popup.OnClickPlay();
        Host.Advance(0.3f);
        // The coins panel takes the popup's place, and the scene does not change.
        Assert.True(PlayerSelection.Instance!.b_sufficientOn);
        Assert.False(Host.IsActive("Canvas/" + MainMenuLudoEntry.TokenName));
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
    }
}
