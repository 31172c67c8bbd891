/*
 * Exercises the saved local games as a player meets them, from the chooser's list of strips to a
 * resumed match, and the removal of seats from a running one. List tests write small records
 * straight into the settings store and name them in an underscore-joined id string before the menu
 * is built. The resume test saves a real match instead, since those small records carry no token
 * data. Seat removal runs through the match's own list and confirmation, with the turn and the
 * remaining seats checked after each removal.
 */
using Tollaby.ludo;

namespace Tollaby.Tests.Ludo;

/// <summary>
/// The saved local games from the Ludo chooser: the strips, resuming and removing a game; and taking
/// a seat out of a running local match through its removal list.
/// </summary>
public sealed class LudoSavedGamesTests : LudoMenuFixture
{
    const string Screen = "Canvas/" + MainMenuLudoEntry.SavedName, Strips = Screen + "/Card/Strips";
    const string Chooser = "Canvas/" + MainMenuLudoEntry.PanelName + "/Card/";

    /// <summary>
    /// Builds only the fields that describe a game in the list. Player names are joined with
    /// underscores, and the separate three-player names stay empty unless a test gives them.
    /// </summary>
    static string Record(int players, int tokenSelected, string names, string threeNames = "", string name = "Game") =>
        $"{{\"TOTAL_PLAYERS\":{players},\"DateTime\":\"Sun, 20 Dec 2026 14:05:09\",\"P_Names\":\"{names}\",\"3P_Names\":\"{threeNames}\",\"TOKEN_SELECTED\":{tokenSelected},\"GameName\":\"{name}\"}}";

    /// <summary>The chooser over a menu built again (the list fills itself when it starts), and its Saved Games.</summary>
    void OpenSavedGames()
    {
        // The records and the id string must be written before this call, because the list is
        // filled as the menu starts.
        OpenChooser();
        Host.Tap(Chooser + MainMenuLudoEntry.SavedButton);
        Host.Step();
    }

    /// <summary>
    /// Looked up afresh on each use, so the children counted after a removal are the current ones.
    /// </summary>
    Transform StripsRoot => Host.Find(Strips).Transform;

    [Fact]
    public void WithoutSavedGamesTheButtonHidesAndTheListStaysOffScreen()
    {
        OpenChooser();
        Assert.False(Host.IsActive(Chooser + MainMenuLudoEntry.SavedButton));
        Assert.Equal(SaveGameController.ClosedX, Host.Find(Screen).RectTransform!.AnchoredPosition.X);
    }

    /// <summary>
    /// The strips start from the left end of the id string, so g1 comes first and five of the six
    /// ids get a strip. Removing g1 leaves five ids, and the count stays at five because g6 now has
    /// a place.
    /// </summary>
    [Fact]
    public void SixIdsShowFiveStripsNewestFirstAndARemovedGameLeavesListAndStore()
    {
        var ids = Enumerable.Range(1, 6).Select(i => "g" + i).ToList();
        foreach (var id in ids) GameProperties.WritePlainText(id, Record(4, 0, "A_B_C_D", name: "Name " + id));
        GameProperties.ALL_IDS = string.Join("_", ids);
        OpenSavedGames();
        Assert.Equal(0, Host.Find(Screen).RectTransform!.AnchoredPosition.X);
        Assert.True(SaveGameController.Instance!.bIsPanelOpen);
        Host.Step();
        Assert.Equal(5, StripsRoot.ChildCount);
        // Strips sit 152 units apart: -78.5, then -230.5, and so on down to -686.5.
        Assert.Equal([-78.5f, -230.5f, -382.5f, -534.5f, -686.5f], Enumerable.Range(0, 5).Select(i => StripsRoot.GetChild(i).GameObject.RectTransform!.AnchoredPosition.Y));
        var first = StripsRoot.GetChild(0).GameObject.GetComponent<LocalSaveData>()!;
        Assert.Equal(("Name g1", "Date:-Sun, 20 Dec 2026 14:05:09", "Game Type:-4 Players"), (first.GameName!.Text, first.GameTime!.Text, first.GameDetails!.Text));

        first.ShowConfirmScreen();
        Host.Advance(0.3f);
        Assert.True(SaveGameController.Instance.isConfirmSaveGamePanelOn);
        Host.Tap("Canvas/RemoveConfirm/Card/BtnYes");
        Host.Step();
        // Removal must clear two places, the id string and the record stored under the id.
        Assert.Equal("g2_g3_g4_g5_g6", GameProperties.ALL_IDS);
        Assert.False(GameProperties.HasKey("g1"));
        Assert.Equal(5, StripsRoot.ChildCount);
        // The back key closes the list.
        Host.PressBack();
        Host.Step();
        Assert.False(SaveGameController.Instance.bIsPanelOpen);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
    }

    /// <summary>
    /// With three or four players the colours start one after the chosen index and wrap at four, so
    /// index 2 gives 3, 4, 1, 2. With five players the choice has no effect and the colours stay in
    /// order.
    /// </summary>
    [Theory]
    // Two players: colours 1 and 3, or 2 and 4 once a colour was chosen.
    [InlineData(2, 0, "1 3")]
    [InlineData(2, 1, "2 4")]
    [InlineData(4, 2, "3 4 1 2")]
    [InlineData(3, 1, "2 3 4")]
    [InlineData(5, 3, "1 2 3 4 5")]
    public void TheSeatsOfAStripTakeTheColoursOfTheBoard(int players, int tokenSelected, string colours) =>
        Assert.Equal(colours, string.Join(" ", Enumerable.Range(0, players).Select(k => SaveGameController.ColourNumber(players, k, tokenSelected))));

    [Fact]
    public void AThreePlayerRecordWithoutItsThreeNamesShowsTheNames()
    {
        // The three-player names are left empty here, so the strip has to fall back to the general
        // name list.
        GameProperties.WritePlainText("g1", Record(3, 0, "Ann_Bob_Cy"));
        GameProperties.ALL_IDS = "g1";
        OpenSavedGames();
        Host.Step();
        var seats = StripsRoot.GetChild(0).Find("Layouts/Players3")!;
        Assert.True(seats.GameObject.ActiveSelf);
        Assert.Equal(["Ann", "Bob", "Cy"], Enumerable.Range(0, 3).Select(k => seats.GetChild(k).GetChild(1).GameObject.GetComponent<Label>()!.Text));
    }

    [Fact]
    public void AGameSavedOnLeavingIsResumedFromItsStrip()
    {
        var game = FromMenu("BtnLocal4");
        // The value is set without moving the token, as the test only follows the number through
        // the save and back.
        game.Token(2, 1)!.pingCurrentValue = 12;
        game.gameNameText!.Text = "Family";
        game.SaveLocalMultiplayer();
        OpenSavedGames();
        Host.Step();
        Host.Tap(Strips + "/Strip/BtnPlay");
        Host.Advance(GameController.StartDelay + 0.2f);
        Assert.Equal(GameController.LocalScene, Host.Scenes.ActiveName);
        Assert.Equal("Family", GM.LMPSavedName);
        // The fixture's property gives the controller of the resumed scene, while the local
        // variable still refers to the match that was saved.
        Assert.Equal(12, Game.Token(2, 1)!.pingCurrentValue);
    }

    [Fact]
    public void TakingSeatsOutPassesTheTurnAndTheLastTwoSeatsStay()
    {
        var game = FromMenu("BtnLocal4");
        var remove = RemovePlayerFromGame.Instance!;
        Assert.True(Host.IsActive("Canvas/Bottom/BtnRemovePlayer"));
        int turn = game.TurnNumber;
        // A seat that is not on turn goes first, to show that its removal leaves the turn alone.
        int other = game.MatchSeats().First(s => s != turn);

        Host.Tap("Canvas/Bottom/BtnRemovePlayer");
        Host.Advance(0.2f);
        Host.Tap("Canvas/" + LudoMatchScenes.RemoveListName + "/Card/Entries/Seat" + other);
        Host.Advance(0.2f);
        Assert.True(remove.b_confirmRemoveOn);
        Host.Tap("Canvas/" + LudoMatchScenes.RemoveConfirmName + "/Card/BtnYes");
        Host.Advance(0.2f);
        Assert.Equal(0, game.playerIsLive[other]);
        Assert.Equal(turn, game.TurnNumber);
        Assert.True(Host.IsActive("Canvas/Top/Seat" + other + "/Left"));
        Assert.True(Host.IsActive("Canvas/" + LudoMatchScenes.RemoveListName + "/Card/Entries/Seat" + other + "/Cover"));
        Assert.True(Host.IsActive("Canvas/Bottom/BtnRemovePlayer"), "three seats still play");

        // The seat whose turn it is goes: the turn passes at once; two seats are left and the button goes.
        remove.OnClickConfirmRemove(turn);
        // The call before only picks the seat and asks; this one carries the removal out, so the
        // two must come in that order.
        remove.OnClickRemoveYes();
        Host.Advance(0.2f);
        Assert.NotEqual(turn, game.TurnNumber);
        // Four seats less two leaves the minimum of two, so the button disappears and the open
        // list closes with it.
        Assert.False(Host.IsActive("Canvas/Bottom/BtnRemovePlayer"));
        Assert.False(remove.b_showRemoveOn);
    }
}
