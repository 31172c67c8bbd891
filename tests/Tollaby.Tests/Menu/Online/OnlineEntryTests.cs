
/*
 * Runs the menu's online entry on the headless host, from the refusals that stop a tap on play
 * online to the mode box, the stake panel and the running search. Connect brings up the fixture's
 * fake socket, and a test that leaves it out sees the menu unconnected. Conditions go into the
 * shared GameProperties, Modes and Offline before the header is called or the host tapped. Results
 * are then read from the scene, from Gm and from the popups recorded in Seen, after the host has
 * been stepped or advanced far enough to show them.
 */
namespace Tollaby.Tests.Menu.Online;

/// <summary>
/// xUnit builds a new instance for each fact and each theory row, so the fixture's constructor
/// reopens the menu with a stored guest and 5000 coins before every case.
/// </summary>
public sealed class OnlineEntryTests : OnlineFixture
{
    /// <summary>
    /// Public because the public theory method below takes it as a parameter.
    /// </summary>
    public enum Outcome { NoInternet, Connecting, Maintenance, Blocked, Conduct, StakePanel }

    /// <summary>
    /// Each row clears the obstacle that won in the row before and keeps the later ones raised, so
    /// it proves precedence and not just detection. The first row even has a live socket, and being
    /// offline still wins.
    /// </summary>
    [Theory]
    // offline, connected, maintenance, blocked, conduct summary due: the first that applies wins
    [InlineData(true, true, true, true, true, Outcome.NoInternet)]
    [InlineData(false, false, true, true, true, Outcome.Connecting)]
    [InlineData(false, true, true, true, true, Outcome.Maintenance)]
    [InlineData(false, true, false, true, true, Outcome.Blocked)]
    [InlineData(false, true, false, false, true, Outcome.Conduct)]
    [InlineData(false, true, false, false, false, Outcome.StakePanel)]
    public void TheEntryChecksRefuseInTheirOrder(bool offline, bool connected, bool maintenance, bool blocked, bool conduct, Outcome expected)
    {
        // Connect asserts that the socket came up, so it runs before Offline takes the network
        // away.
        if (connected) Connect();
        GameProperties.isUndermaintenance = maintenance ? 1 : 0;
        GameProperties.UserStatus = blocked ? 1 : 0;
        GameProperties.isConductSummaryNeedToDisplay = conduct ? 1 : 0;
        Offline = offline;

        Header.OnClickPlayMultiplayer(false);
        Host.Step(2);

        // Popups are read from what the recorders saw, the rest from the screen. The value -1
        // equals no expected outcome, so an unrecognised result fails the test.
        Outcome got = Seen.Contains("Maintenance:Under Maintenance") ? Outcome.Maintenance
            : Seen.Contains("Blocked") ? Outcome.Blocked
            : Seen.Contains("Conduct") ? Outcome.Conduct
            : Stakes.IsOpen ? Outcome.StakePanel
            : ToastText == "No Internet Connection!" ? Outcome.NoInternet
            : ToastText == "Connecting to server..." ? Outcome.Connecting
            : (Outcome)(-1);
        Assert.Equal(expected, got);
        // The chain above stops at its first match, so a refusal shown together with an open stake
        // panel would get past it; this check catches that.
        Assert.Equal(expected == Outcome.StakePanel, Stakes.IsOpen);
    }

    [Fact]
    public void OfflineTheStandByButtonDimsBothTogglesBackAfterTenSecondsAndPlaysOnceConnected()
    {
        Assert.True(Host.IsActive("Canvas/MainMenu/BtnOnline/BtnPublicStandBy"));
        Assert.False(Host.IsActive("Canvas/MainMenu/BtnOnline/BtnPublic"));
        Offline = true;
        Host.Tap("Canvas/MainMenu/BtnOnline");
        Host.Step();
        var standBy = Header.tmpPublicMultiplayerBtn!.GetComponent<CanvasGroup>()!;
        // The 3 is the number of decimal places compared.
        Assert.Equal(ButtonHandlerSNL.StandByDimAlpha, standBy.Alpha, 3);
        Assert.True(Header.tmpPublicMultiplayerBtnLodingImg!.GameObject.ActiveSelf);
        Assert.Equal("No Internet Connection!", ToastText);

        // The extra 0.2 seconds puts the check past the restore and not on its edge.
        Host.Advance(ButtonHandlerSNL.StandByRestoreSeconds + 0.2f);
        Assert.Equal(1f, standBy.Alpha, 3);
        Assert.False(Header.tmpPublicMultiplayerBtnLodingImg.GameObject.ActiveSelf);
        Assert.False(Stakes.IsOpen);

        // The tap stays armed: the public game starts by itself once the socket connects.
        Offline = false;
        Connect();
        Host.Step(2);
        Assert.True(Host.IsActive("Canvas/MainMenu/BtnOnline/BtnPublic"));
        Assert.False(Host.IsActive("Canvas/MainMenu/BtnOnline/BtnPublicStandBy"));
        Assert.True(Stakes.IsOpen);
        // The armed flag is down again once the game has started, so one tap is used for one
        // start.
        Assert.False(Header.isNeedToGoAutometicAfterTmpBtnClicked);
    }

    [Fact]
    public void AStandByTapWithoutALoginOpensTheLoginScreenAndArmsNothing()
    {
        // The fixture has stored a guest, so the login count is put back to zero to stand for a
        // player without a login.
        GameProperties.LOGIN_Counter = 0;
        Header.OnTmpMultiplayerBtn(false);
        Assert.True(LoginScreen.IsOpen);
        Assert.False(Header.isNeedToGoAutometicAfterTmpBtnClicked);
    }

    /// <summary>
    /// A single offered mode overrides the stored toggle: with [1] and index 0, both mode and index
    /// end as 1. With two modes the toggle decides, so index 0 without a tap on Popular leaves mode
    /// 0.
    /// </summary>
    public static TheoryData<int[], int[], bool, int, bool, int, int, bool> ModeRows => new()
    {
        // public modes, private modes, private tap, toggle index stored before, tap Popular, stored mode, stored toggle index, private Play ran
        { [0, 1], [1], true, 0, false, 1, 1, true },
        { [1], [0, 1], false, 0, false, 1, 1, false },
        { [0, 1], [0, 1], false, 0, true, 1, 1, false },
        { [0, 1], [0, 1], false, 0, false, 0, 0, false },
        // The mode box opens on the stored Reroll toggle: Next plays what it shows.
        { [0, 1], [0, 1], false, 1, false, 1, 1, false },
    };

    [Theory]
    [MemberData(nameof(ModeRows))]
    public void TheModeChoiceStoresTheModeTheConfigurationOrTheToggleGives(int[] omp, int[] pmp, bool isPrivate, int storedIndex, bool tapPopular,
        int mode, int index, bool privatePlay)
    {
        Modes.omp.modes = omp;
        Modes.pmp.modes = pmp;
        GameProperties.OmpModeSelectionToggleIndex = storedIndex;
        // Starting from 0 means that an expected mode of 1 must have been written by the choice
        // itself.
        GameProperties.GAME_MODE = 0;
        Connect();
        Header.isLastBtnClickedForPrivate = isPrivate;
        // The private row calls the check directly, with the last-clicked flag set by hand in
        // place of a tap.
        if (isPrivate) Header.CheckSelectedGameMode();
        else
        {
            Header.OnClickMultiplayerOL();
            Host.Advance(0.4f);
            // One mode goes straight to the stakes; two show the mode box.
            Assert.Equal(omp.Length > 1, Stakes.modeSelectionBox!.Transform.LocalScale.X > 0.5f);
            Assert.Equal(omp.Length == 1, Stakes.b_pSelectionOn);
            if (tapPopular) Host.Tap("Canvas/PlayerSelection/Panel/ModeBox/Popular");
            if (omp.Length > 1) Host.Tap("Canvas/PlayerSelection/Panel/ModeBox/BtnNext");
            Host.Advance(0.4f);
            Assert.True(Stakes.b_pSelectionOn);
        }
        Assert.Equal(mode, GameProperties.GAME_MODE);
        // Public and private tables keep their toggle index in separate properties; only the
        // public one was seeded above.
        Assert.Equal(index, isPrivate ? GameProperties.PmpModeSelectionToggleIndex : GameProperties.OmpModeSelectionToggleIndex);
        // One private mode plays the private stake chooser, which offers a theme first.
        Assert.Equal(privatePlay, Tollaby.themes.TryNowThemePopUp.instance!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The last two rows both play mode 1; only the number of offered modes differs, and with it
    /// the prefix.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, 0, "Classic > Entry: 1,000")]
    [InlineData(new[] { 0, 1 }, 1, "Reroll > Entry: 1,000")]
    [InlineData(new[] { 1 }, 1, "Entry: 1,000")]
    public void TheEntryLineNamesTheModeOnlyWhenTwoAreOffered(int[] omp, int mode, string expected)
    {
        Modes.omp.modes = omp;
        // StartPublicSearch goes past the mode box, so the mode has to be set here.
        GameProperties.GAME_MODE = mode;
        Connect();
        StartPublicSearch(entry: 1000);
        Assert.Equal(expected, Host.TextOf(Search + "/EntryLine"));
    }

    [Fact]
    public void ThePlayButtonOfTheStakePanelFillsTheMatchAndStartsTheSearch()
    {
        // The 500 stake opens at level 2.
        GameProperties.Level = 2;
        Connect();
        OpenStakePanel();
        // A new player starts on the second stake; + moves one up.
        Assert.Equal(250, Gm.ENTRY_AMOUNT);
        Host.Tap("Canvas/PlayerSelection/Panel/LobbyPanel/BtnPlus");
        // potNumber counts from one: 250 is the second stake, and one step up gives 500 as the
        // third.
        Assert.Equal((500L, 3), (Gm.ENTRY_AMOUNT, Gm.potNumber));
        Host.Tap("Canvas/PlayerSelection/Panel/LobbyPanel/BtnPlay");
        TryNowRoad.GoOn(Host);
        Assert.True(Header.b_isPlayerSearching);
        Assert.True(Host.IsActive(Search));
        Assert.False(Stakes.IsOpen);
        Assert.Equal("00:39", Host.TextOf(Search + "/Timer/RemainTime"));
    }

    [Fact]
    public void StakesHiddenForTheCoinsAreDroppedAndTheArrowsFollowTheEnds()
    {
        var chooser = Header.selectLobbyUIHandlerSnlOMP!;
        Host.Step();
        Assert.True(chooser.isInit);
        // The configured stakes hide 100 above 20,000 coins and 250 above 50,000.
        GameProperties.CHIPS = "50000";
        // The limit is strict. 50000 is above 20,000, so 100 is gone, but it is not above 50,000,
        // so 250 now leads the list; one coin more drops 250 too.
        chooser.CheckThresholdAndSetLobby();
        Assert.Equal(250, chooser.ompLobbiesData[0].lobbyAmount);
        GameProperties.CHIPS = "50001";
        chooser.CheckThresholdAndSetLobby();
        Assert.Equal(500, chooser.ompLobbiesData[0].lobbyAmount);
        // Position 0 is the lowest stake still offered, here 500, so there is nothing below it for
        // minus to reach.
        chooser.iLobbyCount = 0;
        chooser.SetLobbyData(false);
        chooser.CheckIncDecButtonStatus();
        Assert.False(chooser.btnMinus!.ActiveSelf);
        Assert.True(chooser.btnPlus!.ActiveSelf);
        // The lobby id stays the stake's place in the whole list.
        Assert.Equal(3, Gm.potNumber);
    }

    [Fact]
    public void BackOnTheStakesReturnsToTheModeBoxAndThenToTheMenu()
    {
        Connect();
        OpenStakePanel();
        Host.PressBack();
        Host.Advance(0.6f);
        Assert.False(Stakes.b_pSelectionOn);
        Assert.True(Stakes.b_modeSelectionOn);
        Assert.True(Stakes.modeSelectionBox!.Transform.LocalScale.X > 0.9f);
        Host.PressBack();
        Host.Advance(0.6f);
        Assert.False(Stakes.IsOpen);
        // Both presses were used up by the panel, so neither opened the menu's exit prompt.
        Assert.False(Header.bIsExitOn);
    }
}
