using System.Text.Json.Nodes;

namespace Tollaby.Tests.Menu.Online;

/// <summary>
/// The online Ludo set-up popup, opened as its inspection scene opens it on the booted menu: the mode
/// page and its help, the colour, players and stake page, the stake preselection, the diamonds box of
/// the Popular mode on every other Play, and the way back from an abandoned search.
/// </summary>
public sealed class LudoOnlineSetupTests : OnlineFixture
{
    const string Pages = LudoOnlineSetupScene.ChoiceNode + "/" + LudoOnlineSetupScene.PagesName + "/";
    const string Mode = Pages + LudoOnlineSetupScene.ModePage + "/Box/";
    const string Colour = Pages + LudoOnlineSetupScene.ColourPage + "/Box/";

    static OnlineColorPlayerLobbySelection Popup => OnlineColorPlayerLobbySelection.GetInstance()!;

    void OpenSetup(int mpConfig = 0)
    {
        ThirdParties.i!.mJsonData.mp_config = (ThirdParties.JsonDataStruct.MP_CONFIG)mpConfig;
        Host.LoadScene(LudoOnlineSetupScene.SetupName);
        Host.Step(4);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        // The menu's own start has run: the pending coins went to the wallet.
        ThirdParties.i.SetChips(5000);
        Host.Advance(0.4f);
        Assert.True(Popup.b_publicPlayerSelectionScreenOn);
    }

    [Fact]
    public void TheSceneOpensThePopupOnItsModePageWithTheBalances()
    {
        ThirdParties.i!.SetGems(12);
        OpenSetup();
        Assert.True(Popup.isGameSelectionPopupOn);
        Assert.Equal(1f, Host.Find(Pages + LudoOnlineSetupScene.ModePage).Transform.LocalScale.X, 2);
        Assert.Equal("12", Host.TextOf(Mode + "Gems/Amount"));
        Host.Advance(5f);
        Assert.True(Popup.isGameSelectionPopupOn);
        Assert.True(Host.IsActive(Pages + LudoOnlineSetupScene.ModePage + "/Box/BtnNext"));
    }

    [Fact]
    public void TotalsTheServerSendsShowOnTheOpenPopupAtOnce()
    {
        OpenSetup();
        Assert.Equal("5,000", Host.TextOf(Mode + "Coins/Amount"));
        string reply = EncryptionDecryptionManager.EncryptStr("{\"nTotalChips\":7250,\"nTotalGems\":44}");
        Http.When("PATCH", MySocketManager.CurrencyCheckPath, Tollaby.Platform.Http.HttpReply.Of(200, reply));
        MySocketManager.FixNegativeCurrency();
        Host.Step(2);
        Assert.Equal("7,250", Host.TextOf(Mode + "Coins/Amount"));
        Assert.Equal("44", Host.TextOf(Mode + "Gems/Amount"));
    }

    [Fact]
    public void WithModeConfigTwoThePopupOpensOnTheColourPageInPopularAndClosingItClosesAll()
    {
        OpenSetup(mpConfig: 2);
        Assert.False(Popup.isGameSelectionPopupOn);
        Assert.True(Popup.isColorSelectionPopupOn);
        Assert.Equal(1, GameProperties.GAME_MODE);
        Assert.Equal(1f, Host.Find(Pages + LudoOnlineSetupScene.ColourPage).Transform.LocalScale.X, 2);
        // The back key closes the colour page, and with it the whole popup.
        Host.PressBack();
        Host.Advance(0.4f);
        Assert.False(Popup.b_publicPlayerSelectionScreenOn);
        Assert.False(Host.IsActive(Pages.TrimEnd('/')));
    }

    [Theory]
    // Escalation on, step-down 1, fees 0, 100, 250, 500, 1000 ...: 600 coins reach 500 (index 3), one down gives 2.
    [InlineData(600, 1, 2)]
    // 50 coins reach no fee: the stored index stays.
    [InlineData(50, 4, 4)]
    // 2,600 reach 2,500 (index 5): 4.
    [InlineData(2600, 1, 4)]
    public void TheStakeIsPreselectedOneBelowTheHighestTheWalletCovers(long coins, int stored, int index)
    {
        GameProperties.isLastLobbySelectedOn = 1;
        GameProperties.iLobbyCount = stored;
        ThirdParties.i!.SetChips(coins);
        Host.LoadScene(LudoOnlineSetupScene.SetupName);
        Host.Step(4);
        ThirdParties.i.SetChips(coins);
        // The menu's own stake panel shares the stored index and writes its pick as it shows: the popup
        // takes whatever is stored when it opens.
        GameProperties.iLobbyCount = stored;
        Popup.ShowOnlinePlayerSelectionScreen();
        Assert.Equal(index, Popup.iLobbyCount);
        Assert.Equal(index + 1, Popup._lobby!.lobbyData.lobbyId);
        Assert.Equal(LudoOnlineSetupScene.SetupFees[index], Popup._lobby.lobbyData.entryAmount);
    }

    [Fact]
    public void TheColourPageTakesTheColourThePlayersAndTheStakeWithItsPrize()
    {
        // No escalation: the stored first stake.
        GameProperties.isLastLobbySelectedOn = 0;
        OpenSetup();
        Host.Tap(Mode + "BtnNext");
        Host.Advance(0.4f);
        Assert.True(Popup.isColorSelectionPopupOn);
        Assert.False(Popup.isGameSelectionPopupOn);
        // The first stake (index 1): 100, two players: 2 × 100 less 5 % of two entries.
        Assert.Equal("Entry: 100", Host.TextOf(Colour + "Stake/Entry"));
        Assert.Equal("Prize: 190", Host.TextOf(Colour + "Stake/Prize"));
        Assert.False(Host.IsActive(Colour + "BtnLeft"));
        Host.Tap(Colour + "BtnRight");
        Host.Tap(Colour + "BtnRight");
        Assert.Equal((3, 500), (Popup.iLobbyCount, Popup._lobby!.lobbyData.entryAmount));
        Assert.True(Host.IsActive(Colour + "BtnLeft"));
        // Four players: three entries less 5 % of four (Classic).
        Host.Tap(Colour + "Players/Players4");
        Assert.Equal(4, Gm.TOTAL_PALYERS);
        Assert.Equal(1, Tollaby.menu.PlayerChoiceNew.PLAYERS_COMP);
        Assert.Equal("Prize: 1,400", Host.TextOf(Colour + "Stake/Prize"));
        Assert.Equal(1500, Popup._lobby.lobbyData.winAmount);
        Host.Tap(Colour + "Colours/Colour2");
        Assert.Equal((2, 2), (GameProperties.selectedTokenColor, Gm.TOKEN_SELECTED));
        // To the last stake: the right arrow goes.
        for (int i = 0; i < 6; i++) Popup.OnClickIncrLobbyValue();
        Assert.Equal(LudoOnlineSetupScene.SetupFees.Length - 1, Popup.iLobbyCount);
        Assert.False(Host.IsActive(Colour + "BtnRight"));
    }

    [Fact]
    public void InThePopularModeWithFewGemsEveryOtherPlayShowsTheDiamondsBoxFirst()
    {
        Connect();
        GameProperties.pUndoWarningGemsCount = 5;
        ThirdParties.i!.SetGems(3);
        GameProperties.isLastLobbySelectedOn = 0;
        OpenSetup();
        Host.Tap(Mode + "Modes/Popular");
        Assert.Equal(1, GameProperties.GAME_MODE);
        Host.Tap(Mode + "BtnNext");
        Host.Advance(0.4f);
        Host.Tap(Colour + "BtnPlay");
        Host.Advance(0.4f);
        Assert.True(Popup.isNotEnoughDiamondPopupOn);
        Assert.False(Header.b_isPlayerSearching);
        Popup.HideNotEnoughDiamondsPopup();
        Host.Advance(0.4f);
        // The second goes on to the join with the popup's stake.
        Host.Tap(Colour + "BtnPlay");
        Host.Step(2);
        Assert.False(Popup.isNotEnoughDiamondPopupOn);
        Assert.True(Header.b_isPlayerSearching);
        Assert.Equal((100L, 2), (Gm.ENTRY_AMOUNT, Gm.potNumber));
        // The third shows the box again.
        Popup._lobby!.ResetVarForLobbyAlreadySelected();
        Popup.OnClickPlay();
        Host.Advance(0.4f);
        Assert.True(Popup.isNotEnoughDiamondPopupOn);
        Assert.Equal(3, Gm.lessDiamondPopupCounter);
    }

    [Fact]
    public void WithoutAConnectionPlayToastsAndTheHelpBoxExplainsEachMode()
    {
        OpenSetup();
        Host.Tap(Mode + "Modes/Popular/BtnHelp");
        Host.Advance(0.4f);
        Assert.True(Popup.isGameSelectionHelpPopupOn);
        const string help = Pages + LudoOnlineSetupScene.ModePage + "/" + LudoOnlineSetupScene.HelpBox + "/BG/";
        Assert.Equal(OnlineColorPlayerLobbySelection.PopularHelp, Host.TextOf(help + "Text"));
        Assert.True(Host.IsActive(help + "Tabs/BtnClassic/Off"));
        Host.Tap(help + "Tabs/BtnClassic");
        Assert.Equal(OnlineColorPlayerLobbySelection.ClassicHelp, Host.TextOf(help + "Text"));
        // The back key closes the help first, then the popup.
        Host.PressBack();
        Host.Advance(0.4f);
        Assert.False(Popup.isGameSelectionHelpPopupOn);
        Assert.True(Popup.isGameSelectionPopupOn);
        Host.Tap(Mode + "BtnNext");
        Host.Advance(0.4f);
        Host.Tap(Colour + "BtnPlay");
        Host.Step(2);
        Assert.Equal("Connecting to server...", ToastText);
        Assert.False(Header.b_isPlayerSearching);
    }

    [Fact]
    public void BackFromAnAbandonedSearchTheColourPageShowsTheHighestStakeTheWalletCovers()
    {
        OpenSetup();
        GameProperties.iLobbyCount = 6;
        ThirdParties.i!.SetChips(1200);
        Popup.HideOnlinePlayerSelectionScreen();
        Host.Advance(0.4f);
        Popup.OpenUIONSearchingBack();
        Host.Advance(0.4f);
        Assert.True(Popup.isColorSelectionPopupOn);
        Assert.True(Popup.b_publicPlayerSelectionScreenOn);
        Assert.Equal(4, Popup.iLobbyCount);
        Assert.Equal("Entry: 1,000", Host.TextOf(Colour + "Stake/Entry"));
        Assert.Equal(ThirdParties.FormatAmount(1200), Host.TextOf(Colour + "Coins/Amount"));
        ThirdParties.i.SetChips(9000);
        Popup.SetChipsAndGems();
        Assert.Equal("9,000", Host.TextOf(Colour + "Coins/Amount"));
    }
}

/// <summary>The Ludo stake choosers, opened by their inspection scene on the booted menu: the public chooser's mode and table-size lists with their lobby ids, and the private chooser with an invitation's join.</summary>
public sealed class LudoStakeChooserTests : OnlineFixture
{
    const string Page = LudoOnlineSetupScene.ChoiceNode + "/" + LudoOnlineSetupScene.PagesName + "/" + LudoOnlineSetupScene.ChoosersPage + "/";

    SelectLobbyUIHandlerIncDec Public => Host.Find(Page + "Public/Chooser").GetComponent<SelectLobbyUIHandlerIncDec>()!;
    SelectLobbyUIHandlerPMP Private => Host.Find(Page + "Private/ChooserParent").GetComponent<SelectLobbyUIHandlerPMP>()!;

    /// <summary>The choosers on two players (the menu's own chooser sets two); the scene's toggles switch.</summary>
    void OpenChoosers(int mode, int stored = 0, int level = 10)
    {
        GameProperties.GAME_MODE = mode;
        GameProperties.Level = level;
        GameProperties.WritePlainInt("lastPlayedLobbyId", stored);
        Host.LoadScene(LudoOnlineSetupScene.ChoosersName);
        Host.Step(4);
        Assert.True(Host.RunUntil(() => Public.isInit && Private.isInit, 600));
        Host.Step(2);
    }

    [Fact]
    public void ThePopularListsFollowTheTableSizeAndASwitchKeepsTheFee()
    {
        OpenChoosers(mode: 1, stored: 1);
        var c = Public;
        var popup = OnlineColorPlayerLobbySelection.GetInstance()!;
        Assert.Equal([250, 500, 1000, 5000], popup.ompLobbiesData.Select(s => s.lobbyAmount));
        // Stake 1 of the list: 500, at index 3 of the popup's fees, so lobby id 4.
        Assert.Equal("Entry: 500", Host.TextOf(Page + "Public/Stake/Entry"));
        Assert.Equal((500, 4), (popup._lobby!.lobbyData.entryAmount, popup._lobby.lobbyData.lobbyId));
        Assert.Equal(4, GameProperties.iLobbyCount);
        Assert.Equal("Prize: 950", Host.TextOf(Page + "Public/Stake/Prize"));
        // Four players: the Popular four-player list; the same fee stays chosen at its place there.
        Host.Tap(Page + "Public/Players/Players4");
        Assert.Equal([500, 1000, 2500, 10000], popup.ompLobbiesData.Select(s => s.lobbyAmount));
        Assert.Equal((0, 500), (c.iLobbyCount, c.previousLobbyAmt));
        Assert.Equal(1500, popup._lobby.lobbyData.winAmount);
        Assert.Equal("Prize: 1,400", Host.TextOf(Page + "Public/Stake/Prize"));
        Assert.False(Host.IsActive(Page + "Public/BtnDec"));
        // Classic keeps it too; up to the last stake + goes, a step down brings it back.
        Host.Tap(Page + "Public/Modes/Mode0");
        Assert.Equal([250, 500, 1000, 2500], popup.ompLobbiesData.Select(s => s.lobbyAmount));
        Assert.Equal(1, c.iLobbyCount);
        c.OnClickIncrement();
        c.OnClickIncrement();
        Assert.False(Host.IsActive(Page + "Public/BtnInc"));
        c.OnClickDecrement();
        Assert.True(Host.IsActive(Page + "Public/BtnInc"));
        Assert.True(Host.IsActive(Page + "Public/BtnDec"));
    }

    [Theory]
    // A stored index beyond the list shows the last stake; a negative one the first.
    [InlineData(9, 1000)]
    [InlineData(-3, 100)]
    public void AStoredIndexOutsideTheListIsBroughtToItsEnds(int stored, int fee)
    {
        OpenChoosers(mode: 0, stored: stored);
        Assert.Equal(fee, OnlineColorPlayerLobbySelection.GetInstance()!._lobby!.lobbyData.entryAmount);
    }

    [Fact]
    public void ALockedStakeShowsItsLockAndUnlockLevelInPlaceOfPlay()
    {
        OpenChoosers(mode: 0, stored: 3, level: 2);
        Assert.Equal("Unlock at level 4", Host.TextOf(Page + "Public/Stake/Band/Level"));
        Assert.True(Host.IsActive(Page + "Public/LockIcon"));
        Assert.False(Host.IsActive(Page + "Public/BtnPlay"));
        Public.OnClickDecrement();
        Assert.False(Host.IsActive(Page + "Public/LockIcon"));
        Assert.True(Host.IsActive(Page + "Public/BtnPlay"));
    }

    [Fact]
    public void AnInvitationJoinsItsTableThroughThePrivateChooserUnlessItsStakeIsLocked()
    {
        Connect();
        OpenChoosers(mode: 0, level: 2);
        var c = Private;
        Assert.Equal("100", Host.TextOf(Page + "Private/Stake/Entry"));
        // The holder's lobby id: the fee's place among the private tables' fees.
        Assert.Equal(1, c.currLobbyProperty!.lobbyData.lobbyId);
        // The 500 stake opens at level 3: the invitation does not join, the player is told why.
        Gm.SetTableRequest(Gm.Table with { Stake = 500 });
        Gm.PRIVATE_ROOM_NAME = "ROOM1";
        SelectLobbyUIHandlerPMPParent.instance!.SetDataOnChallenge();
        Host.Step(2);
        Assert.Equal((500, 2), (c.currEntryAmount, c.selectedLobbyId));
        Assert.True(c.isLobbyLocked);
        Assert.Equal("Unlock at level 3", ToastText);
        Assert.False(Gm.b_isPrivateRoom);
        // At level 3 it joins as a private table.
        GameProperties.Level = 3;
        c.SetLobbyData(-1);
        SelectLobbyUIHandlerPMPParent.instance.SetDataOnChallenge();
        Host.Step(2);
        Assert.True(Gm.b_isPrivateRoom);
    }

    [Fact]
    public void TheSceneAcceptsAScriptedInvitationAFewSecondsAfterItOpens()
    {
        OpenChoosers(mode: 0);
        Host.Advance(LudoOnlineSetupScene.InvitationAt + 0.2f);
        Assert.Equal(LudoOnlineSetupScene.InvitationFee, Private.currEntryAmount);
        Assert.Equal(LudoOnlineSetupScene.InvitationRoom, Gm.PRIVATE_ROOM_NAME);
    }
}
