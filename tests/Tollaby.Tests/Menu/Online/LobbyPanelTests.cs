/*
 * Checks the stake panel on the booted menu by tapping its controls and reading three places that
 * must agree: the game's entry amount and pot number, the header's stake chooser, and the carousel
 * with its lobby holder. Most tests connect, set the wallet and the stored results, and only then
 * open the panel, because the stake is preselected on opening. Other tests follow Play, Retry and
 * the back key, and count the socket events that result. Indices start at 0 while lobby ids and
 * pot numbers start at 1, so stake 500 is index 1 and id 2.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Tollaby.social;

namespace Tollaby.Tests.Menu.Online;

/// <summary>The lobby panel over a public table of 100, 500, 1000 and 5000: preselection, not enough coins, the bot row and the carousel.</summary>
public sealed class LobbyPanelTests : OnlineFixture
{
    /// <summary>
    /// The first number of each entry is the stake. The tests rely on this order, indices 0 to 3,
    /// so adding or moving a stake changes their expected values.
    /// </summary>
    protected override JsonObject ServerSections => StakeChooserTests.Table((100, 0, 1), (500, 0, 1), (1000, 0, 1), (5000, 0, 1));

    const string Panel = "Canvas/PlayerSelection/Panel/LobbyPanel";
    const string Carousel = Panel + "/StakeCarousel";

    /// <summary>Out through the stake panel and the mode box, and in again from play online.</summary>
    void Reopen()
    {
        // Each pause lets one layer close before the next tap, since the mode box lies behind the
        // stake panel.
        Host.Tap(Panel + "/BtnClose");
        Host.Advance(0.4f);
        Host.Tap("Canvas/PlayerSelection/Panel/ModeBox/BtnClose");
        Host.Advance(0.4f);
        OpenStakePanel();
    }

    /// <summary>
    /// With 1200 coins the highest stake covered is 1000, and one step down shows 500. 50 coins
    /// cover nothing, so the first stake stays. With 6000 coins, a step-down of 2 goes from 5000
    /// (index 3) to 500 (index 1), and -3 ends on the last stake rather than past it.
    /// </summary>
    [Theory]
    // wins, losses, escalation, country step-down (0: none), wallet, stake shown
    [InlineData(3, 3, 1, 0, 1200, 500)]
    [InlineData(4, 3, 1, 0, 1200, 500)]
    [InlineData(4, 3, 1, 0, 50, 100)]
    [InlineData(4, 3, 1, 2, 6000, 500)]
    [InlineData(4, 3, 1, -3, 6000, 5000)]
    public void TheStakeIsPreselectedOnOpening(int wins, int losses, int escalate, int stepDown, long wallet, long shown)
    {
        Connect();
        GameProperties.SNL_RTM_WIN = wins;
        GameProperties.SNL_RTM_LOST = losses;
        GameProperties.isLastLobbySelectedOn = escalate;
        // Zero leaves the country setting untouched, so those rows run on the default step-down.
        if (stepDown != 0)
            GameDataHandler.instance!.GetCountryWisePropertyMisc().lobbyEscalate = new() { isExcluded = 1, value = stepDown };
        ThirdParties.i!.SetChips(wallet);
        OpenStakePanel();
        Assert.Equal(shown, Gm.ENTRY_AMOUNT);
        // The pot is two full entries with nothing taken off: 500 gives 1000.
        Assert.Equal(shown * 2, Gm.POT_AMOUNT);
    }

    [Fact]
    public void WithoutEscalationTheLastPreselectionComesBackAndPlusAndMinusStopAtTheEnds()
    {
        Connect();
        GameProperties.SNL_RTM_WIN = 10;
        GameProperties.isLastLobbySelectedOn = 1;
        ThirdParties.i!.SetChips(1200);
        OpenStakePanel();
        Assert.Equal(500, Gm.ENTRY_AMOUNT);
        Host.Tap(Panel + "/BtnPlus");
        // Switched off between the two openings, so the second has to fall back on the remembered
        // stake. The + before it moved to 1000, which tells the two apart.
        GameProperties.isLastLobbySelectedOn = 0;
        Reopen();
        // The stake preselected at the last opening, not the one + moved to.
        Assert.Equal(500, Gm.ENTRY_AMOUNT);
        Host.Tap(Panel + "/BtnMinus");
        Assert.False(Host.IsActive(Panel + "/BtnMinus"));
        Host.Tap(Panel + "/BtnPlus");
        // The + above went from 100 to 500; these two go on to 1000 and 5000, the last stake.
        for (int i = 0; i < 2; i++) Host.Tap(Panel + "/BtnPlus");
        Assert.False(Host.IsActive(Panel + "/BtnPlus"));
        // The button is hidden by now, so the handler is called directly to show that it stops at
        // the end by itself.
        Header.selectLobbyUIHandlerSnlOMP!.OnClickIncrement();
        Assert.Equal((5000L, 4), (Gm.ENTRY_AMOUNT, Gm.potNumber));
    }

    [Fact]
    public void TooFewCoinsOpenTheNotEnoughScreenSendNothingAndTheBackKeyUnwindsThePanelInOrder()
    {
        Connect();
        // 200 coins would cover the 100 stake, so the screen opens only because the preselected
        // stake is higher.
        ThirdParties.i!.SetChips(200);
        OpenStakePanel();
        Host.Tap(Panel + "/BtnPlay");
        Host.Advance(0.3f);
        Assert.True(Stakes.b_sufficientOn);
        Assert.Equal(1f, Host.Find("Canvas/PlayerSelection/Panel/Insufficient").Transform.LocalScale.X, 3);
        Assert.Equal("200", Host.TextOf("Canvas/PlayerSelection/Panel/Insufficient/Box/Coins"));
        // A join goes out only after the back window has passed, so a count taken earlier would be
        // zero even if one were pending.
        Host.Advance(ButtonHandlerSNL.BackWindowSeconds + 0.2f);
        Assert.Equal(0, EmitCount(MySocketManager.PublicRoomEvent));

        // Each press closes one layer: first the not-enough screen, then the stakes, then the mode
        // box.
        Host.PressBack();
        Assert.Equal((false, true), (Stakes.b_sufficientOn, Stakes.b_pSelectionOn));
        Host.PressBack();
        // The mode box opens again at once, without waiting for the stakes to scale out.
        Assert.Equal((false, true), (Stakes.b_pSelectionOn, Stakes.b_modeSelectionOn));
        Host.PressBack();
        Assert.False(Stakes.b_modeSelectionOn);
    }

    [Theory]
    // bot row on, difficulty tapped (null: none), "BT" sent (null: absent)
    [InlineData(false, null, null)]
    [InlineData(true, null, 0)]
    [InlineData(true, "BtnHard", 2)]
    public void TheBotDifficultyGoesWithTheRequestOnlyWhileItsRowShows(bool on, string? tapped, int? sent)
    {
        // Set before connecting and opening, so the panel already shows or hides the row when it
        // is first looked at.
        GameDataHandler.instance!.GetBotSelectionConfig().isOnOff = on ? 1 : 0;
        Connect();
        OpenStakePanel();
        Assert.Equal(on, Host.IsActive(Panel + "/BotSelection"));
        if (tapped is not null) Host.Tap(Panel + "/BotSelection/" + tapped);
        Host.Tap(Panel + "/BtnPlay");
        TryNowRoad.GoOn(Host);
        Host.Advance(ButtonHandlerSNL.BackWindowSeconds + 0.2f);
        // `Single` also checks that exactly one join was sent; none or two would throw.
        var join = Decrypt(Socket.Emits.Single(e => e.EventName == MySocketManager.PublicRoomEvent));
        // A missing "BT" becomes null, which keeps it apart from the 0 sent when the row shows and
        // no difficulty was tapped.
        Assert.Equal(sent, join.TryGetProperty("BT", out var bt) ? bt.GetInt32() : null);
    }

    [Fact]
    public void TheStripShowsTheChoosersStakesOpensOnItsStakeAndEitherMovesTheOther()
    {
        Connect();
        // Far above the four stakes, so the stops checked further down must come from the list's
        // length and not from this setting.
        GameDataHandler.instance!.GetGameLobbies().SNL_OMP_maxLobbyId = 20;
        OpenStakePanel();
        var chooser = Header.selectLobbyUIHandlerSnlOMP!;
        var carousel = Stakes.selectLobbyUIHandler!;
        var cells = carousel.lobbyElements;
        Assert.Equal([100L, 500, 1000, 5000], cells.Select(c => c.lobbyAmt));
        // A new player: the second stake, in the header and as the strip's chosen cell.
        var holder = Stakes._lobby!.lobbyData;
        Assert.Equal((500L, 500, 2, 1), (Gm.ENTRY_AMOUNT, holder.entryAmount, holder.lobbyId, Stakes.iLobbyCount));
        var row = Host.Find(Carousel + "/View/Row").RectTransform!;
        // The row sits at minus the index times the cell spacing: index 1 is one spacing to the
        // left, index 2 is two.
        Assert.Equal(-SelectLobbyUIHandler.CellSpacing, row.AnchoredPosition.X, 1);

        // The header's + moves the strip along.
        Host.Tap(Panel + "/BtnPlus");
        Host.Advance(2f);
        Assert.Equal((1000L, 3, 2), (Gm.ENTRY_AMOUNT, Gm.potNumber, Stakes.iLobbyCount));
        Assert.Equal(-2 * SelectLobbyUIHandler.CellSpacing, row.AnchoredPosition.X, 1);
        // The overlay covers the cells that are not chosen, so it goes from the new cell and
        // returns on the old one.
        Assert.False(cells[2].overlay!.ActiveSelf);
        Assert.True(cells[1].overlay!.ActiveSelf);

        // The configured bound lies past the list: the arrow and an index past the end stay on the last stake.
        Stakes.iLobbyCount = 3;
        Stakes.OnClickIncrLobbyValue();
        Stakes.SetLobbyData(7);
        Assert.Equal(5000, holder.entryAmount);
        // To an outside caller 0 still means the stored index.
        Stakes.SetLobbyData(0);
        // The index stays at 3 and the stake at 5000: passing 0 does not choose the first stake.
        Assert.Equal((5000, 3), (holder.entryAmount, GameProperties.iLobbyCount));

        // A drag to the first cell: the header follows.
        Vector2 first = Host.ScreenPointOf(cells[0].GameObject), chosen = Host.ScreenPointOf(cells[2].GameObject);
        // The pointer travels right by the distance between cells 0 and 2, which pulls the row
        // back two cells.
        Host.Drag(chosen, chosen + (chosen - first), steps: 8);
        Host.Advance(2f);
        Assert.Equal((100, 1, 0), (holder.entryAmount, holder.lobbyId, GameProperties.iLobbyCount));
        Assert.Equal((100L, 1, 0), (Gm.ENTRY_AMOUNT, Gm.potNumber, chooser.iLobbyCount));
        Assert.Equal(0f, row.AnchoredPosition.X, 1);
        Assert.False(cells[0].overlay!.ActiveSelf);
        Assert.True(cells[1].overlay!.ActiveSelf);
        Assert.False(Host.IsActive(Panel + "/BtnMinus"));

        // A tap on a cell beside the chosen one chooses it.
        Host.Tap(cells[1].GameObject);
        Host.Advance(2f);
        Assert.Equal((500L, 1), (Gm.ENTRY_AMOUNT, Stakes.iLobbyCount));
        Assert.Equal(-SelectLobbyUIHandler.CellSpacing, row.AnchoredPosition.X, 1);
    }

    [Fact]
    public void ARichWalletHidesTheLowCellsAndLaysTheRestOutFromTheLeft()
    {
        Connect();
        ThirdParties.i!.SetChips(30000);
        OpenStakePanel();
        // The strip laid out afresh from a list of six.
        GameProperties.iLobbyCount = 1;
        // The index and the amounts must be in place before `Init`, which builds the cells from
        // them; `FixLobbyList` then hides the low ones.
        Stakes.iLobbyCount = 1;
        Stakes.iLobbyEntryAmounts = [100, 250, 500, 1000, 2500, 5000];
        var carousel = Stakes.selectLobbyUIHandler!;
        carousel.Init();
        carousel.FixLobbyList();
        var cells = carousel.lobbyElements;
        Assert.Equal([false, false, false, true, true, true], cells.Select(c => c.GameObject.ActiveSelf));
        Assert.Equal([0f, 220f, 440f], cells.Skip(3).Select(c => c.RectTransform!.AnchoredPosition.X));
        // The stored index 1 pointed at a cell that is now hidden, so all three values move up to
        // 3, the first visible one.
        Assert.Equal((3, 3, 3), (GameProperties.iLobbyCount, Stakes.iLobbyCount, carousel.lowestLobby));
    }

    [Theory]
    [InlineData(0, "Classic")]
    [InlineData(1, "Popular")]
    public void TheModeHelpOpensOnTheStoredModesPageAndTheBackKeyClosesItBeforeTheModeBox(int storedMode, string page)
    {
        Connect();
        Host.Tap("Canvas/MainMenu/BtnOnline");
        Host.Advance(0.4f);
        // Set while the mode box is already open, so the page must be picked from the stored mode
        // when help is tapped.
        GameProperties.GAME_MODE = storedMode;
        Host.Tap("Canvas/PlayerSelection/Panel/ModeBox/BtnHelp");
        Host.Advance(0.3f);
        const string help = "Canvas/PlayerSelection/Panel/ModeHelp";
        Assert.True(Host.IsActive(help + "/" + page));
        // The mode box is scaled to nothing under the help, and the first back press below brings
        // it back to full size.
        Assert.Equal(0f, Host.Find("Canvas/PlayerSelection/Panel/ModeBox").Transform.LocalScale.X);
        Host.Tap(help + "/" + (page == "Classic" ? "PopularOffBtn" : "ClassicOffBtn"));
        Assert.False(Host.IsActive(help + "/" + page));

        Host.PressBack();
        Host.Advance(0.3f);
        Assert.Equal((false, true), (Stakes.isGameSelectionHelpPopupOn, Stakes.b_modeSelectionOn));
        Assert.Equal(1f, Host.Find("Canvas/PlayerSelection/Panel/ModeBox").Transform.LocalScale.X, 3);
        Host.PressBack();
        Assert.False(Stakes.b_modeSelectionOn);
    }

    /// <summary>
    /// The retry's three possible results; each row expects one of them and checks that the other
    /// two did not happen.
    /// </summary>
    public enum RetryOutcome { NotEnoughCoins, RunningGameCheck, SearchAgain }

    [Theory]
    // wallet, a running public game known, what the retry does
    [InlineData(50, false, RetryOutcome.NotEnoughCoins)]
    [InlineData(5000, true, RetryOutcome.RunningGameCheck)]
    [InlineData(5000, false, RetryOutcome.SearchAgain)]
    public void RetryOnTheNoOpponentScreenChecksCoinsThenARunningGameThenSearchesAgain(long wallet, bool running, RetryOutcome outcome)
    {
        Connect();
        OpenStakePanel();
        (Hub.isGameResumed, GameProperties.lastPlayedGameMode) = (running, "SNL");
        // Set in every row, so the last one shows that a remembered table alone does not start the
        // running-game check.
        GameProperties.LastTableId.SetValue("table-1");
        ThirdParties.i!.SetChips(wallet);
        Header.ShowNoUsersFound(true);
        Host.Step();
        Assert.False(Host.IsActive("Canvas/NoUsersFoundScreen/Box/OkButton"));
        Host.Tap("Canvas/NoUsersFoundScreen/Box/RetryBtn");
        Host.Advance(ButtonHandlerSNL.BackWindowSeconds + 0.2f);
        Assert.False(Host.IsActive("Canvas/NoUsersFoundScreen"));
        Assert.False(Header.isNoUserFoundScreenOn);
        Assert.Equal(outcome == RetryOutcome.NotEnoughCoins, Stakes.b_sufficientOn);
        Assert.Equal(outcome == RetryOutcome.RunningGameCheck ? 1 : 0, EmitCount("checkRunningGame"));
        Assert.Equal(outcome == RetryOutcome.SearchAgain ? 1 : 0, EmitCount(MySocketManager.PublicRoomEvent));
    }

    [Fact]
    public void AProfileReplyRebuildsTheListUnfilteredAndKeepsTheIndex()
    {
        Connect();
        GameProperties.CHIPS = "20000";
        GameProperties.SNL_RTM_WIN = 10;
        GameProperties.isLastLobbySelectedOn = 0;
        // 20000 coins exceed this threshold, so opening the panel drops the 100 stake and leaves
        // 500, 1000 and 5000.
        LobbyDataHandler.Instance!.lobbiesOMPSnl.lobbies[0].lobbyHiddenThresholdCoins = 10000;
        Hub.UserDataUpdatedAction!.Invoke();
        Host.Step(2);
        OpenStakePanel();
        Host.Tap(Panel + "/BtnPlus");
        Host.Tap(Panel + "/BtnPlus");
        // In the filtered list of three, 5000 is at index 2; in the full list of four the same
        // index is 1000, with pot number 3.
        Assert.Equal(5000, Gm.ENTRY_AMOUNT);
        Hub.UserDataUpdatedAction!.Invoke();
        Host.Step(2);
        // The 100 stake is back until the next opening, and the same index now shows 1000.
        Assert.Equal(4, Header.selectLobbyUIHandlerSnlOMP!.ompLobbiesData.Count);
        Assert.Equal((1000L, 3), (Gm.ENTRY_AMOUNT, Gm.potNumber));
    }
}
