/*
 * Drives the pre-match popups from real taps: choosing a board, then seats against the computer or
 * a count and names for a local match. The constructor swaps in a save counter and registers the
 * two match scenes as recorders, so a finished flow shows up as a name in loadedScenes. The popup
 * tests go through OpenMenu, then read results back from the stored GameProperties, the
 * GameManager and the active state of scene objects. The name-field and waiting-panel tests build
 * their few objects by hand and skip the menu.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.Tests.Core.Boot;

namespace Tollaby.Tests.Snl.Popups;

public sealed class PreMatchPopupTests : BootFixture
{
    const string Card = "Canvas/PreMatchPopups/" + PreMatchPopups.BoardPanel;
    const string Seats = "Canvas/PreMatchPopups/" + PreMatchPopups.SeatPopup;
    /// <summary>
    /// Raised by CountedSaves on each SaveSettings call, which lets a test tell a value that was
    /// flushed from one merely assigned.
    /// </summary>
    int saves;
    readonly List<string> loadedScenes = new();

    /// <summary>
    /// Both scene names get a callback that just notes the name, so a test can check which match
    /// would start without building one. The registrations must be in place before a popup asks for
    /// the load.
    /// </summary>
    public PreMatchPopupTests()
    {
        Owners.Set<IAppLifetime>(new CountedSaves(this));
        foreach (var name in new[] { GameControllerSNLScenes.CompAndMe, GameControllerSNLScenes.Local })
            Host.Scenes.Register(name, s => loadedScenes.Add(s.Name));
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    /// <summary>
    /// Stored preferences have to be written before this call, because the popups take their
    /// starting board and toggle from them. The 0.3 seconds let the first popup finish opening
    /// before anything is tapped.
    /// </summary>
    GameManager OpenMenu()
    {
        var gm = LoadLoading();
        Host.LoadScene(PreMatchScene.Name);
        Host.Advance(0.3f);
        return gm;
    }

    [Fact]
    public void ThePopupsReachTheHeaderThroughTheRunAndLoseItWithTheHeader()
    {
        OpenMenu();
        var header = ButtonHandlerSNL._obj!;
        Assert.Same(header, Owners.Find<IPreMatchHeader>());
        Assert.Same(header, Owners.Find<IHeaderFonts>());
        Assert.Equal(2, Owners.Find<IPreMatchHeader>()!.compPlayersToggles.Count);

        // Destroying immediately lets the lookups below be checked in the same frame, with no step
        // in between: both interfaces must already resolve to null.
        GameObject.DestroyImmediate(header.GameObject);
        Assert.Null(Owners.Find<IPreMatchHeader>());
        Assert.Null(Owners.Find<IHeaderFonts>());
    }

    /// <summary>
    /// Reads the localization key rather than the displayed text, so the checks do not depend on
    /// the language. It is looked up afresh at each use and therefore follows the arrows.
    /// </summary>
    string TitleKey => Host.Find(Card + "/Ribbon/Title").GetComponent<LocalizeMe>()!.key;

    [Fact]
    public void TheFirstRunOpensOnBoardOneAndTheArrowsWrapStoringAndFlushingEachTap()
    {
        OpenMenu();
        Assert.True(Host.IsActive(Card));
        Assert.Equal("BOARD_1", TitleKey);
        Assert.True(Host.IsActive(Card + "/Board_1"));
        Assert.Equal("1", Host.TextOf(Card + "/NumberBadge/BoardNumbTxt"));

        // Boards run from 1 to 7 and wrap: previous from 1 stores 7, and next from 7 stores 1. The
        // save count rises by one per tap, so the choice is flushed at once and not when the popup
        // closes.
        Host.Tap(Card + "/BtnPrev");
        Assert.Equal(7, GameProperties.BoardChoosenLastTime);
        Assert.Equal("BOARD_7", TitleKey);
        Assert.True(Host.IsActive(Card + "/Board_7"));
        Assert.False(Host.IsActive(Card + "/Board_1"));
        Assert.Equal(1, saves);

        Host.Tap(Card + "/BtnNext");
        Assert.Equal(1, GameProperties.BoardChoosenLastTime);
        Assert.Equal("BOARD_1", TitleKey);
        Assert.Equal(2, saves);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(-4)]
    public void AStoredBoardOutsideTheSetOpensOnBoardOne(int stored)
    {
        GameProperties.BoardChoosenLastTime = stored;
        OpenMenu();
        Assert.Equal("BOARD_1", TitleKey);
        Assert.True(Host.IsActive(Card + "/Board_1"));
        // Board_1 being active is not enough; exactly one of the seven pictures may show, so a
        // stale one left on would fail here.
        Assert.Single(Enumerable.Range(1, 7), i => Host.IsActive(Card + "/Board_" + i));
    }

    [Fact]
    public void ConfirmingBoardFiveAsksForSeatsWithTheStoredToggleAndNextLoadsTheComputerMatch()
    {
        // Stored board 4 plus one tap on next gives 5. Stored toggle index 1 stands for four
        // players and index 0 for two, which is why Toggle2 below brings the total from 4 to 2 and
        // the index to 0.
        GameProperties.BoardChoosenLastTime = 4;
        GameProperties.CompPlayerSelectionToggleIndex = 1;
        var gm = OpenMenu();
        Host.Tap(Card + "/BtnNext");
        Host.Tap(Card + "/SelectBtn");
        Assert.Equal(5, gm.SNL_BoardNo);
        // The board number is set by the tap itself, but the change from the board card to the
        // seat popup needs this time to play out.
        Host.Advance(0.3f);
        Assert.False(Host.IsActive(Card));
        Assert.True(Host.IsActive(Seats));
        Assert.Equal(4, gm.TOTAL_PALYERS);
        Assert.True(PlayersElectionComp4p.Instance!.b_comp2r4SelectionOn);

        Host.Tap(Seats + "/Toggle2");
        Assert.Equal(2, gm.TOTAL_PALYERS);
        Assert.Equal(0, GameProperties.CompPlayerSelectionToggleIndex);
        Host.Tap(Seats + "/BtnNext");
        Host.Step();
        Assert.Equal([GameControllerSNLScenes.CompAndMe], loadedScenes);
        Assert.True(gm.b_isComVsMe);
        Assert.Equal(2, gm.TOTAL_PALYERS);
        Assert.Equal(5, GameProperties.BoardChoosenLastTime); // the match takes index 4 from here
    }

    [Fact]
    public void BackFromTheSeatPopupReturnsToTheBoardPopupAndBackFromThatLeavesTheFlow()
    {
        var gm = OpenMenu();
        Host.Tap(Card + "/SelectBtn");
        Host.Advance(0.3f);
        Host.PressBack();
        Host.Advance(0.4f);
        Assert.False(Host.IsActive(Seats));
        Assert.True(Host.IsActive(Card));
        Assert.True(BoardSelectionManager.Instance!.b_boardSelectionOn);

        // Local mode is started by hand so that the flow is closed with a mode already chosen;
        // b_is234Player must still be false afterwards.
        gm.Match.StartMode(MatchMode.Local);
        Host.Tap(Card + "/BtnClose");
        Host.Advance(0.4f);
        Assert.False(Host.IsActive(Card));
        Assert.False(Host.IsActive("Canvas/PreMatchPopups/BlackBg"));
        Assert.False(gm.b_is234Player);
        Assert.Empty(loadedScenes);
    }

    [Fact]
    public void TheLocalRoadTakesTheCountAndNamesThenLoadsTheLocalMatchAfterAThirdOfASecond()
    {
        var gm = OpenMenu();
        // The scene opens on the board card, so that is closed first to reach the menu's own local
        // button.
        Host.Tap(Card + "/BtnClose");
        Host.Advance(0.4f);
        Host.Tap("Canvas/BtnLocal");
        Host.Advance(0.3f);
        const string local = "Canvas/PreMatchPopups/" + PreMatchPopups.LocalPopup;
        Assert.Equal(4, gm.TOTAL_PALYERS); // stored index 2
        Assert.True(Host.IsActive(local + "/Row4"));
        Assert.False(Host.IsActive(local + "/Row5"));

        // For local matches the stored index is the count minus two: index 2 opened with four
        // players, and choosing three stores 1. Rows above the count are hidden.
        Host.Tap(local + "/Count3");
        Assert.Equal(3, gm.TOTAL_PALYERS);
        Assert.Equal(1, GameProperties.LmpPlayerSelectionToggleIndex);
        Assert.False(Host.IsActive(local + "/Row4"));

        Host.Tap(local + "/Row2/Player_2");
        // Selecting everything first makes the typed name replace the one already in the field
        // instead of adding to it.
        Host.Key(EditKey.SelectAll);
        Host.Type("Meera");
        Host.Tap(local + "/BtnNext");
        Assert.Equal("Meera", GameProperties.ReadPlainText("SNL_P_NAME_2"));
        Host.Advance(0.3f);
        Assert.True(Host.IsActive(Card));
        Assert.True(gm.b_is234Player);

        Host.Tap(Card + "/SelectBtn");
        // The two waits bracket the delay: nothing has loaded after 0.2 seconds, and the scene has
        // by 0.35.
        Host.Advance(0.2f);
        Assert.Empty(loadedScenes);
        Host.Advance(0.15f);
        Assert.Equal([GameControllerSNLScenes.Local], loadedScenes);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void ClearingANameFieldAndLeavingItPutsThePreviousNameBack(string typed)
    {
        LoadLoading();
        GameProperties.WritePlainText("SNL_P_NAME_3", "Ravi");
        var field = NameField("Player_3", "Ravi");
        // Gives the new component a frame to start while the field still holds Ravi, before the
        // text is changed under it.
        Host.Step();
        field.Text = typed;
        field.GetComponent<EnterPlayerNameSNL>()!.OnEndEditName("Player_3");
        Assert.Equal("Ravi", field.Text);
        Assert.Equal("Ravi", GameProperties.ReadPlainText("SNL_P_NAME_3"));

        field.Text = "Asha";
        field.GetComponent<EnterPlayerNameSNL>()!.OnEndEditName("Player_3");
        Assert.Equal("Asha", GameProperties.ReadPlainText("SNL_P_NAME_3"));
        // The argument picks the key, Player_3 leading to SNL_P_NAME_3. A name that matches no
        // player must leave the stored one untouched.
        field.GetComponent<EnterPlayerNameSNL>()!.OnEndEditName("Someone");
        Assert.Equal("Asha", GameProperties.ReadPlainText("SNL_P_NAME_3"));
    }

    [Fact]
    public void EachStartedFieldFillsTheFirstEmptyNameKey()
    {
        LoadLoading();
        // A single field fills key 1 and leaves key 2 empty. The five fields made afterwards then
        // take keys 2 to 6, one apiece, within a single step.
        NameField("Player_1", "");
        Host.Step();
        Assert.Equal("Player 1", GameProperties.ReadPlainText("SNL_P_NAME_1"));
        Assert.Equal("", GameProperties.ReadPlainText("SNL_P_NAME_2"));
        for (int n = 2; n <= 6; n++) NameField("Player_" + n, "");
        Host.Step();
        for (int n = 1; n <= 6; n++) Assert.Equal("Player " + n, GameProperties.ReadPlainText("SNL_P_NAME_" + n));
    }

    /// <summary>
    /// Builds the smallest field EnterPlayerNameSNL can work on. The label and text are in place
    /// before that component is added, and the text is set without notifying, so no change event
    /// precedes its start.
    /// </summary>
    InputField NameField(string name, string text)
    {
        var g = GameObject.CreateUI(name);
        var label = GameObject.CreateUI("Text", g.Transform).AddComponent<Label>();
        var f = g.AddComponent<InputField>();
        f.TextComponent = label;
        f.SetTextWithoutNotify(text);
        g.AddComponent<EnterPlayerNameSNL>();
        return f;
    }

    [Theory]
    [InlineData(3, 4, -1.2f, 5f)]
    [InlineData(18, 37, 0f, 5.5f)]
    [InlineData(9, 16, 0f, 5f)]
    public void TheWaitingPanelFitsTheCameraToTheScreen(int w, int h, float camY, float size)
    {
        // The aspect and the camera must exist before WaitForJoinSNL is added, since the camera is
        // checked straight after with no frame stepped.
        Owners.Set<IDeviceClass>(new FixedAspect(w, h));
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        var wait = new GameObject("GameControllerSNL").AddComponent<WaitForJoinSNL>();
        Assert.Equal(camY, cam.Transform.Position.Y, 3);
        Assert.Equal(size, cam.OrthographicSize, 3);

        var screen = GameObject.CreateUI("WaitingScreen");
        var controller = wait.GameObject.AddComponent<CoreFixtureProbe>();
        // Starts disabled so that StartGame switching it on can be seen. The first call, with no
        // panel set, must leave the waiting component enabled; the second hides the panel, enables
        // the controller and disables the waiter.
        controller.Enabled = false;
        wait.StartGame(); // no panel: nothing
        Assert.True(wait.Enabled);
        wait.waitingScreen = screen;
        wait.matchController = controller;
        wait.StartGame();
        Assert.False(screen.ActiveSelf);
        Assert.True(controller.Enabled);
        Assert.False(wait.Enabled);
    }

    /// <summary>
    /// Ignores the real window size and reports the ratio of the test case, so tall and wide
    /// screens can be tried without resizing anything.
    /// </summary>
    sealed class FixedAspect(int w, int h) : ScreenClass
    {
        public override (int, int) AspectRatioOf(int width, int height) => (w, h);
    }

    sealed class CountedSaves(PreMatchPopupTests t) : IAppLifetime
    {
        public void SaveSettings() => t.saves++;
        public void QuitApplication() { }
    }

    sealed class CoreFixtureProbe : Component { }
}
