/*
 * Follows a private table from the Play with Friends button through the create and join tabs to
 * the waiting room and its end. Most tests chain the helpers: OpenPanel connects and opens the
 * panel, Create or TypeCode leads to the request, and Grant plays the server's answer and its
 * first table snapshot. A Grant needs a request that is already out. After that the tests move the
 * host's time and read the screen, the sent events and the room manager's state. The second class
 * checks the prize and time-out arithmetic alone, without a host.
 */
using System.Text.Json;
using Tollaby.Platform.Share;
using Tollaby.social;

namespace Tollaby.Tests.Menu.Online;

/// <summary>The private tables from the menu's Play with Friends: the panel, the create and join requests, the waiting room.</summary>
public sealed class PrivateTableTests : OnlineFixture
{
    const string Panel = MainMenuScene.PrivateRooms + "/ColorChoicePanel/RoomBox";
    const string Room = MainMenuScene.PrivateRooms + "/WaitingRoom";
    const string PrivateRoom = MySocketManager.PrivateRoomEvent;

    static PrivateRoomManager Rooms => PrivateRoomManager.instance!;

    /// <summary>Connected, then Play with Friends: the panel opens on the create tab.</summary>
    void OpenPanel()
    {
        Connect();
        Hub.isGameResumed = false;
        Host.Tap("Canvas/MainMenu/" + MainMenuScene.FriendsButton);
        Host.Advance(0.4f);
        Assert.True(Rooms.b_PvtTbl_ColorChoicePanelOn);
        Assert.True(Host.IsActive(Panel + "/CreatePanel/BtnPlay"));
    }

    /// <summary>Play on the shown stake, past the try-now popup and the board picker.</summary>
    void Create()
    {
        // The request leaves only after the board is picked, so all three steps are needed before
        // Grant or LastRequest.
        Host.Tap(Panel + "/CreatePanel/BtnPlay");
        TryNowRoad.GoOn(Host);
        TryNowRoad.PickBoard(Host);
    }

    /// <summary>
    /// Mode 0 opens the help on Classic and mode 1 on Popular. The mode is set after the box is
    /// open and before the help is tapped, which shows that the page is chosen at that tap.
    /// </summary>
    [Theory]
    [InlineData(0, "Classic", "Popular")]
    [InlineData(1, "Popular", "Classic")]
    public void TheModeBoxHelpOpensOnThePlayedModesPageAndTheBackKeyClosesItBeforeTheBox(int mode, string page, string other)
    {
        const string Box = MainMenuScene.PrivateRooms + "/ColorChoicePanel/ModeBox";
        const string Help = MainMenuScene.PrivateRooms + "/ColorChoicePanel/ModeHelp";
        OpenPanel();
        Host.Tap(Panel + "/BtnMode");
        Host.Advance(0.4f);
        GameProperties.GAME_MODE = mode;
        Host.Tap(Box + "/BtnHelp");
        Host.Advance(0.3f);
        Assert.True(Host.IsActive(Help + "/" + page));
        Assert.False(Host.IsActive(Help + "/" + other));
        // The box is hidden by a scale of 0 and not switched off, so closing the help only has to
        // scale it up again. This is why the checks read scales instead of IsActive.
        Assert.Equal(0f, Host.Find(Box).Transform.LocalScale.X);
        Host.Tap(Help + "/" + other + "OffBtn");
        Assert.True(Host.IsActive(Help + "/" + other));
        Host.PressBack();
        Host.Advance(0.3f);
        Assert.False(SelectLobbyUIHandlerSnlPMPParent.instance!.isGameSelectionHelpPopupOn);
        Assert.Equal(1f, Host.Find(Box).Transform.LocalScale.X, 3);
        Assert.Equal(0f, Host.Find(Help).Transform.LocalScale.X);
        Assert.True(Rooms.bModeSelectionOn, "the back key closed the help, not the mode box");
    }

    /// <summary>Play on the 250 stake (its lobby has the prize button), granted with two minutes of waiting.</summary>
    void OpenRoom()
    {
        // One tap on plus moves from the first stake, 100, to 250.
        OpenPanel();
        Host.Tap(Panel + "/CreatePanel/BtnPlus");
        Create();
        Grant("K7M2Q9XB", 120000);
    }

    void TypeCode(string code)
    {
        // The code field belongs to the join tab, so that tab has to be opened first. An empty
        // code still taps the field but types nothing.
        Host.Tap(Panel + "/TabJoin/Back");
        Host.Tap(Panel + "/JoinPanel/CodeField");
        if (code.Length > 0) Host.Type(code);
    }

    static string Cipher(object json) => EncryptionDecryptionManager.EncryptStr(JsonSerializer.Serialize(json));

    /// <summary>
    /// Reads the newest private request over all sockets, and throws if none was sent.
    /// </summary>
    JsonElement LastRequest() => Decrypt(Sockets.SelectMany(s => s.Emits).Last(e => e.EventName == PrivateRoom));

    /// <summary>The server's yes with the table's code and waiting time, then its snapshot of the table waiting for a friend.</summary>
    void Grant(string code, int waitingMs)
    {
        // The answer comes before the snapshot, as the table's id and code have to be known when
        // the snapshot of "t1" arrives. The snapshot lists only the player and has the status
        // Waiting, so the room opens and no match starts.
        Socket.Answer(PrivateRoom, Cipher(new { status = 200, _tableId = "t1", iTurnId = 1, iBoardNumber = 3, vPrivateCode = code, iWaitingTimer = waitingMs }));
        Host.Step(2);
        var me = new { _userId = Hub.myId, sName = GameProperties.PLAYER_NAME, iTurnId = 1, sImage = "0", eStatus = "Playing", aTokens = new { L0 = 0 } };
        Socket.Raise("tableInit", Cipher(new { _id = "t1", eStatus = "Waiting", iLobbyId = Gm.potNumber, iLobbyChips = Gm.ENTRY_AMOUNT, iTotalPlayer = 1, aPlayers = new[] { me }, bUndo = "0" }));
        Host.Step();
    }

    /// <summary>
    /// The length is counted on the raw text: seven characters are refused and eight pass. The last
    /// row has nine characters with its spaces, so it passes and goes out untrimmed although only
    /// five are letters. A join sends lobby "0" and no BN, because the table's maker has already
    /// chosen stake and board.
    /// </summary>
    [Theory]
    // typed code, toast, request sent
    [InlineData("", "Please, enter private room code!", false)]
    [InlineData("ABCDEFG", "Invalid private room code!", false)]
    [InlineData("ABCDEFGH", null, true)]
    [InlineData(" ab cd e ", null, true)]
    public void JoinSendsOnlyCodesOfEightOrMoreCharactersAsTyped(string code, string? toast, bool sent)
    {
        OpenPanel();
        TypeCode(code);
        Host.Tap(Panel + "/JoinPanel/BtnJoin");
        Host.Step();
        Assert.Equal(sent ? 1 : 0, EmitCount(PrivateRoom));
        if (toast is not null) Assert.Equal(toast, ToastText);
        if (!sent) return;
        var payload = LastRequest();
        Assert.Equal("0", payload.GetProperty("iLobbyId").GetString());
        Assert.Equal(code, payload.GetProperty("vPrivateCode").GetString());
        Assert.False(payload.TryGetProperty("BN", out _));
    }

    /// <summary>
    /// The second press comes at 1.5 s and is dropped, the third at 2.1 s and is sent. The handler
    /// is called directly, so the limit is tested in the handler itself and not in whether the
    /// button can be tapped.
    /// </summary>
    [Fact]
    public void ASecondJoinWithinTwoSecondsIsIgnoredAndOneAfterThemIsSent()
    {
        OpenPanel();
        TypeCode("ROOM1234");
        Host.Tap(Panel + "/JoinPanel/BtnJoin");
        Host.Advance(1.5f);
        Rooms.OnClickJoinBtn();
        Assert.Equal(1, EmitCount(PrivateRoom));
        Host.Advance(0.6f);
        Rooms.OnClickJoinBtn();
        Host.Step();
        Assert.Equal(2, EmitCount(PrivateRoom));
    }

    [Fact]
    public void ARefusedJoinLeavesNoSearchNoticeForLater()
    {
        OpenPanel();
        TypeCode("NOSUCH12");
        Host.Tap(Panel + "/JoinPanel/BtnJoin");
        Host.Step();
        Socket.Answer(PrivateRoom, Cipher(new { status = 500, message = "Room not found" }));
        Host.Step();
        Assert.True(Header.b_isGeneralPopupOn);
        // Longer than the 183 s of a private search, so a time-out left over from the refused join
        // would have shown itself by now.
        Host.Advance(190f);
        Assert.False(Host.IsActive("Canvas/NoUsersFoundScreen"));
        Assert.True(Header.joinError!.Transform.LocalScale.X < 0.01f);
    }

    /// <summary>
    /// At level 2 the stake of 500 is the last one that can be played. At 1,000 the lock takes the
    /// place of the Play button and the text names level 3.
    /// </summary>
    [Fact]
    public void TheCreateTabShowsTheConfiguredStakesWithTheLockAboveThePlayersLevelAndOpensOnTheFirst()
    {
        const string Tab = Panel + "/CreatePanel/";
        GameProperties.Level = 2;
        OpenPanel();
        Assert.False(Host.IsActive(Tab + "BtnMinus"));
        Assert.Equal("100", Host.TextOf(Tab + "Stake/Amount"));
        // Stakes from "ld_pmp_snl": 100, 250, 500 (level 2), 1,000 (level 3) ... 25,000.
        Host.Tap(Tab + "BtnPlus");
        Host.Tap(Tab + "BtnPlus");
        Assert.Equal(("500", true, false), (Host.TextOf(Tab + "Stake/Amount"), Host.IsActive(Tab + "BtnPlay"), Host.IsActive(Tab + "LockIcon")));
        Host.Tap(Tab + "BtnPlus");
        Assert.Equal(("1,000", false, true), (Host.TextOf(Tab + "Stake/Amount"), Host.IsActive(Tab + "BtnPlay"), Host.IsActive(Tab + "LockIcon")));
        Assert.Equal("Unlock at level 3", Host.TextOf(Tab + "UnlockNow"));
        // Plus disappears on the last stake and ends the loop. The limit of 12 taps keeps a button
        // that never goes away from hanging the test.
        for (int i = 0; i < 12 && Host.IsActive(Tab + "BtnPlus"); i++) Host.Tap(Tab + "BtnPlus");
        Assert.Equal("25,000", Host.TextOf(Tab + "Stake/Amount"));
        Assert.True(Host.IsActive(Tab + "BtnMinus"));

        // Closing the panel must forget the stake, so a panel opened again stands on 100 with no
        // minus button.
        Host.Tap(Panel + "/BtnClose");
        Host.Advance(0.4f);
        Host.Tap("Canvas/MainMenu/" + MainMenuScene.FriendsButton);
        Host.Advance(0.4f);
        Assert.Equal(("100", true, false), (Host.TextOf(Tab + "Stake/Amount"), Host.IsActive(Tab + "BtnPlay"), Host.IsActive(Tab + "BtnMinus")));
    }

    /// <summary>
    /// Follows one table from the chosen stake to the copied invitation. The 250 stake is lobby
    /// "2", the code "newTable" asks the server for a new table, and the last chosen board, 5, is
    /// sent counted from zero as 4.
    /// </summary>
    [Fact]
    public void CreateAsksForANewTableOfTheChosenStakeAndTheWaitingRoomShowsItsCode()
    {
        OpenPanel();
        Host.Tap(Panel + "/CreatePanel/BtnPlus");
        Assert.Equal("250", Host.TextOf(Panel + "/CreatePanel/Stake/Amount"));
        GameProperties.BoardChoosenLastTime = 5;
        Create();
        var payload = LastRequest();
        Assert.Equal("2", payload.GetProperty("iLobbyId").GetString());
        Assert.Equal("newTable", payload.GetProperty("vPrivateCode").GetString());
        Assert.Equal(4, payload.GetProperty("BN").GetInt32());
        // The create button is off while the request is out, so a second tap can't make a second
        // table. The server's answer turns it on again.
        Assert.False(Rooms.createRoomButton!.Interactable);

        GameProperties.SNL_PRIVATE_PLAYERS_COUNT = 7;
        // Pending invitations are set up first so that the badge is seen on; only then does its
        // absence after the grant mean something.
        Hub.pvtInvitesCounterSnL = 2;
        Hub.RefreshInvitesCounterUI();
        Assert.True(Rooms.invitesCounteBadgeIcon!.ActiveSelf);
        Grant("K7M2Q9XB", 120000);
        Host.Advance(0.4f);
        Assert.True(Host.IsActive(Room));
        // The room counts the pending invitations as seen.
        Assert.Equal((0, 0), (Hub.pvtInvitesCounterSnL, Hub.pvtInvitesCounter));
        Assert.False(Rooms.invitesCounteBadgeIcon.ActiveSelf);
        Assert.False(Rooms.b_PvtTbl_ColorChoicePanelOn);
        Assert.True(Rooms.createRoomButton.Interactable);
        Assert.Equal("K7M2Q9XB", Host.TextOf(Room + "/Content/CodeBox/Code"));
        Assert.Equal(GameProperties.PLAYER_NAME, Host.TextOf(Room + "/Content/MyCard/Name"));
        Assert.Equal("Classic > Entry: 250", Host.TextOf(Room + "/Content/EntryLine"));
        Assert.Equal("Players: 7", Host.TextOf(Room + "/Content/PlayersLine"));
        Assert.True(Host.IsActive(Room + "/Content/Seat0/BtnShare"));

        // The invitation with the room's link shows on the desktop's share panel; Copy puts it on the clipboard.
        Host.Tap(Room + "/Content/CodeBox/BtnShare");
        Host.Step();
        Assert.True(Host.IsActive(SharePanelScreen.Path));
        Assert.Equal(Invitation, Host.TextOf(SharePanelScreen.Path + "/Card/TextBox/Text"));
        // Still empty here, which shows that opening the share panel copies nothing and that the
        // Copy button alone fills the clipboard.
        Assert.Null(((WindowClipboard)Owners.Get<IClipboard>()).Last);
        Host.Advance(0.4f);
        Host.Tap(SharePanelScreen.Path + "/Card/BtnCopy");
        Assert.Equal(Invitation, ((WindowClipboard)Owners.Get<IClipboard>()).Last);
        Assert.Equal(SharePanel.CopiedTerm, ToastText);
    }

    /// <summary>
    /// With a single mode there is nothing to choose, so the mode button leads straight to the
    /// popup, the board picker and the request. The modes are set before the panel opens. The stake
    /// is still the one on the create tab: 250, so lobby "2", and mode 1 is sent as bUndo 1.
    /// </summary>
    [Fact]
    public void WithOnePrivateModeTheModeButtonPlaysTheStakeTheCreateTabShows()
    {
        Modes.pmp.modes = [1];
        OpenPanel();
        Host.Tap(Panel + "/CreatePanel/BtnPlus");
        Host.Tap(Panel + "/BtnMode");
        TryNowRoad.GoOn(Host);
        TryNowRoad.PickBoard(Host);
        var payload = LastRequest();
        Assert.Equal(("2", "1"), (payload.GetProperty("iLobbyId").GetString(), payload.GetProperty("bUndo").ToString()));
        Assert.Equal(250, Gm.ENTRY_AMOUNT);
    }

    /// <summary>
    /// The answer comes at 25 s and the check at 30.5 s. Statuses 200 and 400 count as an answer
    /// and stop the wait. After 401 and 423 it runs on as if nothing had come, and the problem
    /// screen replaces the panel.
    /// </summary>
    [Theory]
    // reply status after 25 s (null: none), connection-problem screen at 30 s
    [InlineData(null, true)]
    [InlineData(200, false)]
    [InlineData(400, false)]
    [InlineData(401, true)]
    [InlineData(423, true)]
    public void ACreationWithoutAnAnswerInThirtySecondsShowsTheConnectionProblem(int? status, bool problem)
    {
        OpenPanel();
        Create();
        Host.Advance(25f);
        if (status is int s)
        {
            Socket.Answer(PrivateRoom, Cipher(new { status = s, _tableId = "t1", iTurnId = 1, iBoardNumber = 3, vPrivateCode = "K7M2Q9XB", iWaitingTimer = 120000 }));
            Host.Step();
        }
        Host.Advance(5.5f);
        Assert.Equal(problem, Host.IsActive(MainMenuScene.PrivateRooms + "/NoInternetConnection"));
        if (problem) Assert.False(Rooms.b_PvtTbl_ColorChoicePanelOn);
    }

    /// <summary>
    /// The time-out is the waiting time in whole seconds less three and at least one: 120000 ms and
    /// 120750 ms both give 117 s, and 2500 ms gives 2 - 3, raised to 1 s. A friend in the seat
    /// cancels it, so that room is still open afterwards.
    /// </summary>
    [Theory]
    // waiting time (ms), seconds to the time-out, a friend joined first
    [InlineData(120000, 117f, false)]
    [InlineData(120750, 117f, false)]
    [InlineData(2500, 1f, false)]
    [InlineData(120000, 117f, true)]
    public void NobodyComingClosesTheRoomThreeSecondsBeforeTheServersWaitingTime(int waitingMs, float seconds, bool joined)
    {
        OpenPanel();
        Create();
        Grant("K7M2Q9XB", waitingMs);
        if (joined) Rooms.AddAndSetSearchedPlayerUI("Asha", "3", "peer-1");
        // Looks 0.2 s before the time-out and 0.2 s after it, so an end that comes too early fails
        // as well as one that comes too late.
        Host.Advance(seconds - 0.2f);
        Assert.True(Rooms.b_PvtTbl_SerachingPanelOn);
        Host.Advance(0.4f);
        Assert.Equal(joined, Rooms.b_PvtTbl_SerachingPanelOn);
        if (joined) return;
        Assert.Equal("Room Session Timeout", ToastText);
        Assert.False(Host.IsActive(Room));
        // The stored table id is emptied with the room, so the closed table isn't remembered as
        // the last one.
        Assert.Equal("", GameProperties.LastTableId.GetValue());
        // Back on the private panel, the server told to leave the table.
        Host.Advance(0.5f);
        Assert.True(Rooms.b_PvtTbl_ColorChoicePanelOn);
        Assert.Equal(1, EmitCount("leave"));
    }

    /// <summary>
    /// Each press of the back key closes one layer: first the prize panel, then it brings up the
    /// question. No keeps the room and sends nothing; Yes returns to the private panel, and one
    /// "leave" goes out shortly after.
    /// </summary>
    [Fact]
    public void TheBackKeyAsksBeforeLeavingTheRoomAndClosesThePrizePanelFirst()
    {
        OpenRoom();
        Host.Tap(Room + "/Content/BtnInfo");
        Assert.True(Host.IsActive(Room + "/PanelInfoPwf"));
        Host.PressBack();
        Host.Step();
        Assert.False(Host.IsActive(Room + "/PanelInfoPwf"));
        Host.PressBack();
        Host.Step();
        Assert.True(Host.IsActive(Room + "/LeaveConfirm"));
        Host.Tap(Room + "/LeaveConfirm/Box/BtnNo");
        Assert.False(Host.IsActive(Room + "/LeaveConfirm"));
        Assert.True(Host.IsActive(Room));
        Host.PressBack();
        Host.Step();
        Host.Tap(Room + "/LeaveConfirm/Box/BtnYes");
        Host.Step();
        Assert.False(Host.IsActive(Room));
        Assert.True(Rooms.b_PvtTbl_ColorChoicePanelOn);
        Host.Advance(0.5f);
        Assert.Equal(1, EmitCount("leave"));
    }

    [Fact]
    public void SeatsTakeEachPlayerOnceAndPeersPicturesFollowThePictureRules()
    {
        OpenRoom();
        // The room has one seat for a friend. A second entry with the same id is ignored, and so
        // is another player while the seat is taken, so the count stays at 1 and the name stays
        // Asha.
        var seat = Rooms.searchedPlayersList[0];
        // Not an address the app may fetch: the built-in avatar 0, and no download.
        Rooms.AddAndSetSearchedPlayerUI("Asha", "http://example.test/a-picture-path.png", "peer-1");
        Rooms.AddAndSetSearchedPlayerUI("Asha again", "5", "peer-1");
        Rooms.AddAndSetSearchedPlayerUI("Third", "2", "peer-2");
        Assert.Equal(1, Rooms.searchedPlayerCount);
        Assert.Equal("Asha", seat.searchedPlayerNameText!.Text);
        Assert.Same(OnlineProfilePicGetter.instance.Avatar(0), seat.searchedPlayerProfilePic!.Sprite);
        Assert.Empty(Http.Requests.Where(r => r.Url.Contains("example.test", StringComparison.Ordinal)));
        Assert.False(Host.IsActive(Room + "/Content/Seat0/BtnShare"));

        // Frees the seat: the id is emptied and the share buttons return, after which peer-2,
        // turned away before, can sit down. A plain number as picture picks the built-in avatar of
        // that number.
        Rooms.ResetUIForSearchedPlayerScreen();
        Assert.True(Host.IsActive(Room + "/Content/Seat0/BtnShare"));
        Assert.True(Host.IsActive(Room + "/Content/Seat0/BtnMessenger"));
        Assert.Equal("", seat.searchedPlayerDid);
        Rooms.AddAndSetSearchedPlayerUI("Ravi", "2", "peer-2");
        Assert.Same(OnlineProfilePicGetter.instance.Avatar(2), seat.searchedPlayerProfilePic!.Sprite);
    }

    /// <summary>
    /// An empty target leaves the choice of app open; with the messenger installed the share names
    /// it. The text is the same either way.
    /// </summary>
    [Theory]
    // messenger installed, share target
    [InlineData(false, "")]
    [InlineData(true, PrivateRoomManager.MessengerApp)]
    public void TheMessengerShareFallsBackToTheShareSheetWithoutTheMessenger(bool installed, string target)
    {
        var share = new FakeShareService();
        if (installed) share.InstalledApps.Add(PrivateRoomManager.MessengerApp);
        // Replaces the share service before the room opens, so that the invitation is recorded and
        // doesn't leave the test.
        ShareService.Current = share;
        OpenRoom();
        Host.Tap(Room + "/Content/Seat0/BtnMessenger");
        Host.Step();
        // No window to read here: the invitation goes out without its picture.
        var sent = Assert.Single(share.Requests);
        Assert.Equal(("text", target, Invitation), (sent.Kind, sent.Target, sent.Text));
        // The panel shows the text alone; Open in mail sends it as a mail with the game's name for subject.
        Assert.True(Host.IsActive(SharePanelScreen.Path));
        Assert.False(Host.IsActive(SharePanelScreen.Path + "/Card/PictureFrame"));
        Host.Advance(0.4f);
        Host.Tap(SharePanelScreen.Path + "/Card/BtnMail");
        Host.Advance(0.4f);
        var mail = share.Requests.Last();
        Assert.Equal(("mail", "", Orvexa.ShareHandler.GameName, Invitation), (mail.Kind, mail.Target, mail.Subject, mail.Text));
        Assert.False(Host.IsActive(SharePanelScreen.Path));
    }

    /// <summary>
    /// Built by the app's own rule from the store links and a fixed code, so it matches only in
    /// tests whose room was granted "K7M2Q9XB". It is worked out at each use, because ThirdParties
    /// exists only once the host runs.
    /// </summary>
    static string Invitation => RoomLinkRules.InvitationText(ThirdParties.i!.VT_ANDROID_STORE_LINK, ThirdParties.i.VT_IOS_STORE_LINK, "K7M2Q9XB");

    [Fact]
    public void APlayerLeavingBeforeTheStartEmptiesTheSeatsAndTheNextSnapshotRefillsThem()
    {
        OpenRoom();
        var me = new { _userId = Hub.myId, sName = GameProperties.PLAYER_NAME, iTurnId = 1, sImage = "0", eStatus = "Playing", aTokens = new { L0 = 0 } };
        var asha = new { _userId = "peer-1", sName = "Asha", iTurnId = 2, sImage = "2", eStatus = "Playing", aTokens = new { L0 = 0 } };
        // Sends a snapshot of the same table "t1" with whatever players are passed; the player
        // count follows from the list, so the two can't disagree.
        void Snapshot(string status, params object[] players)
        {
            Socket.Raise("tableInit", Cipher(new { _id = "t1", eStatus = status, iLobbyId = 1, iLobbyChips = 1000, iTotalPlayer = players.Length, aPlayers = players, bUndo = "0" }));
            Host.Step();
        }

        // The friend comes: the seat fills and nobody invites, shares or leaves any more.
        Snapshot("Running", me, asha);
        Assert.Equal("Asha", Host.TextOf(Room + "/Content/Seat0/NameBox/Name"));
        Assert.False(Host.IsActive(Room + "/Content/BtnInvite"));
        Assert.False(Host.IsActive(Room + "/Content/Seat0/BtnShare"));

        // The friend is gone before the match loads: the seat is free again with both share buttons, and no match starts.
        Rooms.OnClickInfoPanelBtn();
        Snapshot("Waiting", me);
        Assert.Equal("", Rooms.searchedPlayersList[0].searchedPlayerDid);
        Assert.True(Host.IsActive(Room + "/Content/Seat0/BtnShare"));
        Assert.True(Host.IsActive(Room + "/Content/Seat0/BtnMessenger"));
        Assert.True(Host.IsActive(Room + "/Content/BtnInvite"));
        Assert.False(Rooms.PanelInfoPwf!.ActiveSelf);
        // As long as the wait that loads the match at the end of this test, so a start still
        // pending from the first Running snapshot would have changed the scene.
        Host.Advance(4f);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        Assert.True(Rooms.IsInvoking(nameof(PrivateRoomManager.RoomSessionTimeout)), "the room's time-out runs again");

        // Whoever comes next takes the seat and starts the table.
        Snapshot("Running", me, new { _userId = "peer-2", sName = "Ravi", iTurnId = 2, sImage = "1", eStatus = "Playing", aTokens = new { L0 = 0 } });
        Assert.Equal("Ravi", Host.TextOf(Room + "/Content/Seat0/NameBox/Name"));
        Host.Advance(4f);
        Assert.True(Host.RunUntil(() => Host.Scenes.ActiveName == "MultiplayerSNL", 5));
    }

    /// <summary>
    /// The button is hidden only when the cut is on and the lobby is on the excluded list. With the
    /// cut off the list doesn't matter, so lobby 1 shows it.
    /// </summary>
    [Theory]
    // cut on, excluded lobbies, lobby, info button shown afterwards (it starts shown)
    [InlineData(1, new[] { 1 }, 4, true)]
    [InlineData(1, new[] { 1 }, 1, false)]
    [InlineData(0, new[] { 1 }, 1, true)]
    public void ThePrizeButtonFollowsTheCutAndItsExcludedLobbies(int on, int[] excluded, int lobby, bool shown)
    {
        OpenPanel();
        // The settings are changed in the object the game data hands out, after the panel is open;
        // CheckingForLobbiesUI reads them when called.
        var cut = GameDataHandler.instance!.GetGameLobbiesDeduction();
        cut.PMP_win_deduction_on = on;
        cut.SNL_PMP_lobbyId_exclude = excluded;
        Rooms.CheckingForLobbiesUI(lobby);
        Assert.Equal(shown, Rooms.btnInfo!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With a stake of 1000 and a cut of 10 percent: two players give 2000 - 200 = 1800 to the
    /// winner. With three or four, the second gets the stake back and the first the rest: 3000 -
    /// 300 - 1000 = 1700 and 4000 - 400 - 1000 = 2600.
    /// </summary>
    [Fact]
    public void ThePrizePanelPaysTheWinnersOfTwoThreeAndFourPlayersLessTheCut()
    {
        var cut = GameDataHandler.instance!.GetGameLobbiesDeduction();
        cut.PMP_win_deduction_persantage = 10;
        Gm.SetTableRequest(Gm.Table with { Stake = 1000 });
        // twoPlayersOnly is off so that the panels for three and four players are built too.
        var panel = PrivateRoomManager.BuildPrizePanel(Host.Find("Canvas").Transform, twoPlayersOnly: false);
        panel.SetActive(true);
        Host.Step();
        string T(string path) => Host.TextOf("Canvas/PanelInfoPwf/ImgBg/" + path);
        Assert.Equal("Lobby: 1,000 Coins", T("TopPanel/ImgLobbyAmount/TxtAmount"));
        Assert.Equal("1st Winner 1,800 Coins", T("SecondPanel/FirstWinner/TxtAmount"));
        Assert.Equal("1st Winner 1,700 Coins", T("ThirdPanel/FirstWinner/TxtAmount"));
        Assert.Equal("2nd Winner 1,000 Coins", T("ThirdPanel/SecondWinner/TxtAmount"));
        Assert.Equal("1st Winner 2,600 Coins", T("FourthPanel/FirstWinner/TxtAmount"));
        Assert.Equal("2nd Winner 1,000 Coins", T("FourthPanel/SecondWinner/TxtAmount"));
        Assert.Equal("3 Players", T("ThirdPanel/TxtTitle"));
        Host.Tap("Canvas/PanelInfoPwf/ImgBg/BtnClose");
        Assert.False(panel.ActiveSelf);
    }

    const string InviteTip = Room + "/Content/InviteFriendsTutPanel";

    /// <summary>
    /// The tip needs a table the player made and a stored mark that isn't set yet. Making a table
    /// leaves the mark at 1, while joining by code shows nothing and leaves it at 0, so the tip is
    /// still to come at the player's first own table.
    /// </summary>
    [Theory]
    // tip shown at an earlier table, room joined by code instead of made, tip shown now
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void TheFirstTableThePlayerMakesShowsTheInviteTipUnderInviteForTenSeconds(bool shownBefore, bool joined, bool shown)
    {
        // Has to be written before the room opens, since that is when the tip is decided.
        if (shownBefore) GameProperties.WritePlainInt("isInviteFriendsTutorialShow", 1);
        if (joined)
        {
            OpenPanel();
            TypeCode("K7M2Q9XB");
            Host.Tap(Panel + "/JoinPanel/BtnJoin");
            Host.Step();
            Grant("K7M2Q9XB", 120000);
        }
        else OpenRoom();
        Host.Advance(0.4f);
        Assert.True(Host.IsActive(Room));
        Assert.Equal(shown, Host.IsActive(InviteTip));
        Assert.Equal(joined ? 0 : 1, GameProperties.ReadPlainInt("isInviteFriendsTutorialShow"));
        if (!shown) return;
        var bubble = GameObject.FindByPath(InviteTip)!.RectTransform!.WorldRect;
        var invite = GameObject.FindByPath(Room + "/Content/BtnInvite")!.RectTransform!.WorldRect;
        // Heights grow upwards here, so the tip is below the button when its top edge is under the
        // button's bottom edge. The centres may differ by less than one unit.
        Assert.True(bubble.YMax < invite.YMin && Math.Abs(bubble.Center.X - invite.Center.X) < 1, "under the Invite button");
        // 0.4 s have already passed since the room opened, so this looks 0.2 s before the tip's
        // end and the next advance 0.2 s after it.
        Host.Advance(TutorialManager.TipSeconds - 0.6f);
        Assert.True(Host.IsActive(InviteTip));
        Host.Advance(0.4f);
        Assert.False(Host.IsActive(InviteTip));
    }

    /// <summary>
    /// The tip asks the player to invite someone, so it must go as soon as the only seat is filled
    /// and not wait for its time to run out.
    /// </summary>
    [Fact]
    public void AFriendTakingTheSeatClosesTheInviteTip()
    {
        OpenRoom();
        Assert.True(Host.IsActive(InviteTip));
        Rooms.AddAndSetSearchedPlayerUI("Ravi", "2", "peer-2");
        Assert.False(Host.IsActive(InviteTip));
    }
}

/// <summary>
/// Checks the two calculations behind the prize panel and the room's time-out as plain functions,
/// with the exact numbers at their edges.
/// </summary>
public sealed class PrivateTableRulesTests
{
    /// <summary>
    /// The cut is entry * players * percent / 100. From three players on the second winner gets the
    /// entry back, with two players nothing, and the first gets what is left: 4 * 1000 - 400 - 1000
    /// = 2600. With 0 percent the whole pot of 500 is paid out.
    /// </summary>
    [Theory]
    [InlineData(1000, 10, 2, 200, 1800, 0)]
    [InlineData(1000, 10, 3, 300, 1700, 1000)]
    [InlineData(1000, 10, 4, 400, 2600, 1000)]
    [InlineData(250, 0, 2, 0, 500, 0)]
    public void ThePrizeIsThePotLessTheCutOfEveryPlayer(long entry, long percent, int players, long cut, long first, long second) =>
        Assert.Equal((cut, first, second), PrivateTableRules.Prize(entry, percent, players));

    /// <summary>
    /// Part seconds are dropped before the three are taken off: 120999 ms is 120 s, so 117. 3999 ms
    /// gives 3 - 3 = 0 and is raised to 1, as are zero and negative times, so the time-out is never
    /// due at once.
    /// </summary>
    [Theory]
    [InlineData(120000, 117)]
    [InlineData(120999, 117)]
    [InlineData(4000, 1)]
    [InlineData(3999, 1)]
    [InlineData(0, 1)]
    [InlineData(-5000, 1)]
    public void TheSessionTimeOutIsThreeWholeSecondsEarlyButNeverBelowOne(int waitingMs, int seconds) =>
        Assert.Equal(seconds, PrivateTableRules.SessionTimeoutSeconds(waitingMs));
}
