/*
 * Checks the search for an online opponent: when the back key may leave it, when the room request
 * goes out, how it ends without an opponent, and what the resuming screens and lobby counts show.
 * Tests call Connect, start a search, and move the host's time with Step and Advance. They then
 * read the emitted socket events, the calls still pending on the header (IsInvoking) and the
 * screen's texts. Server messages are played in through the socket, encrypted by Cipher as the
 * client expects them.
 */
using System.Text.Json;
using Orvexa.Localization;

namespace Tollaby.Tests.Menu.Online;

public sealed class PlayerSearchTests : OnlineFixture
{
    const string PublicRoom = MySocketManager.PublicRoomEvent;

    /// <summary>
    /// A first search holds its room request for about five seconds, and the back key works only in
    /// that time: at 4.8 s nothing is sent and back is allowed, at 5.3 s the request is out and
    /// back is refused. A retry has no such window, so its request is already out after 0.2 s.
    /// </summary>
    [Theory]
    // a repeated search, seconds before the back key, request sent by then, back allowed
    [InlineData(false, 2.0f, false, true)]
    [InlineData(false, 4.8f, false, true)]
    [InlineData(false, 5.3f, true, false)]
    [InlineData(true, 0.2f, true, false)]
    public void BackIsAllowedOnlyBeforeTheRoomRequestLeaves(bool repeated, float backAt, bool sentBefore, bool backAllowed)
    {
        Connect();
        if (repeated)
        {
            // Retry on the no-opponent popup.
            Gm.SetTableRequest(Gm.Table with { Mode = MatchTable.Public, Stake = 1000, LobbyId = 4 });
            Hub.isGameResumed = false;
            Header.noUsersFoundScreen!.SetActive(true);
            Header.OnNoUsersFoundRetry();
            Host.Step();
            Assert.False(Host.IsActive("Canvas/NoUsersFoundScreen"));
        }
        else StartPublicSearch();
        Host.Advance(backAt);
        Assert.Equal(sentBefore ? 1 : 0, EmitCount(PublicRoom));

        Host.PressBack();
        Host.Step(2);
        if (backAllowed)
        {
            // Back on the stake panel; the window's end later finds no search and sends nothing.
            Assert.False(Host.IsActive(Search));
            Assert.False(Header.b_isPlayerSearching);
            Assert.True(Stakes.b_pSelectionOn);
            // The pending end of the search has to go together with the screen. If it stayed, the
            // no-player ending would come up later over the stake panel.
            Assert.False(Header.IsInvoking(nameof(ButtonHandlerSNL.ShowToastNoPlayerNew)));
            Host.Advance(8f);
            Assert.Equal(0, EmitCount(PublicRoom));
        }
        else
        {
            Assert.Equal(Orvexa.Localization.LocalizationManager.GetTerm("BackBtnNotAllowedMsg"), ToastText);
            Assert.True(Host.IsActive(Search));
            Assert.True(Header.b_isPlayerSearching);
            Assert.Equal(1, EmitCount(PublicRoom));
        }
        if (sentBefore)
        {
            // The lobby id travels as a JSON string: GetString would throw on a number.
            var payload = Decrypt(Sockets[^1].Emits.First(e => e.EventName == PublicRoom));
            Assert.Equal("4", payload.GetProperty("iLobbyId").GetString());
        }
    }

    /// <summary>
    /// The connection goes only after the search has started, and 5.2 s runs just past the back
    /// window, so it is the window's end that meets the missing connection. It must close the
    /// search and send no request.
    /// </summary>
    [Fact]
    public void OfflineWhenTheBackWindowEndsTheSearchClosesWithTheToast()
    {
        Connect();
        StartPublicSearch();
        Offline = true;
        Host.Advance(5.2f);
        Assert.Equal("No Internet Connection!", ToastText);
        Assert.False(Host.IsActive(Search));
        Assert.False(Header.b_isPlayerSearching);
        Assert.Equal(0, EmitCount(PublicRoom));
    }

    /// <summary>
    /// How a search may end. PrivateNotice also has the no-users screen up, which is why the checks
    /// below treat only ScreenStaysForTheServer as the case without it.
    /// </summary>
    public enum Ending { ScreenStaysForTheServer, NoUsersPopup, PrivateNotice }

    /// <summary>
    /// Each row is looked at half a second before its end and half a second after it: for 40 s that
    /// is 39.5 s and 40.5 s. With the search-again variant a public search waits on for the server
    /// while online and shows the popup only when offline; without the variant the popup replaces
    /// the search screen. A private search runs 183 s.
    /// </summary>
    [Theory]
    // private, search-again variant, offline at the end, seconds, ending, search screen still up (under the popup)
    [InlineData(false, true, false, 40f, Ending.ScreenStaysForTheServer, true)]
    [InlineData(false, true, true, 40f, Ending.NoUsersPopup, true)]
    [InlineData(false, false, false, 40f, Ending.NoUsersPopup, false)]
    [InlineData(true, true, false, 183f, Ending.PrivateNotice, false)]
    public void ASearchWithoutAnOpponentEndsAtItsTimeOut(bool isPrivate, bool searchAgain, bool offlineAtEnd, float seconds, Ending ending, bool screenUp)
    {
        Connect();
        Gm.showSearchAgainInOMP = searchAgain;
        StartSearch(isPrivate);
        Host.Advance(seconds - 0.5f);
        Assert.False(Host.IsActive("Canvas/NoUsersFoundScreen"));
        // Shows which time-out was armed: the search-again one serves public searches only, so the
        // private row uses the plain one although its flag is on.
        Assert.True(Header.IsInvoking(searchAgain && !isPrivate ? nameof(ButtonHandlerSNL.ShowToastNoPlayerNew) : nameof(ButtonHandlerSNL.ShowToastNoPlayer)));
        // The text starts at 00:39 for a search of 40 s, so it reaches 00:00 in the last second
        // while the search still runs.
        if (!isPrivate) Assert.Equal("00:00", Host.TextOf(Search + "/Timer/RemainTime"));
        // Switched only now, because going offline earlier would already end a public search when
        // its back window closes.
        Offline = offlineAtEnd;
        Host.Advance(1f);

        Assert.Equal(ending != Ending.ScreenStaysForTheServer, Host.IsActive("Canvas/NoUsersFoundScreen"));
        Assert.Equal(ending != Ending.ScreenStaysForTheServer, Header.isNoUserFoundScreenOn);
        Assert.Equal(screenUp, Host.IsActive(Search));
        if (screenUp) Assert.Equal("???", Host.TextOf(Search + "/OppCard/Name"));
        if (ending == Ending.PrivateNotice)
        {
            // The notice is shown and hidden by its scale, so the scale is what tells whether it
            // is open.
            Assert.True(Header.joinError!.Transform.LocalScale.X > 0.9f);
            Assert.Equal("\"QWERT\"", Host.TextOf("Canvas/JoinError/Box/Code"));
            Assert.Equal(1, EmitCount(MySocketManager.PrivateRoomEvent));
        }
        // Fails only if both calls are pending at the same time; one of them alone may still be
        // waiting.
        Assert.False(Header.IsInvoking(nameof(ButtonHandlerSNL.MatchTimeOut)) && Header.IsInvoking(nameof(ButtonHandlerSNL.ShowToastNoPlayer)));
    }

    /// <summary>
    /// The rows cover both public variants and a private table, because each arms its own time-outs
    /// and a match that starts has to drop them all. If one survived, it would fire while the match
    /// loads and leave the table.
    /// </summary>
    [Theory]
    // private, search-again variant, seconds of the search's time-out
    [InlineData(false, true, 40f)]
    [InlineData(false, false, 40f)]
    [InlineData(true, true, 183f)]
    public void AnOpponentInTheSearchsLastSecondsKeepsTheTableItsTimeOutNoLongerLeaves(bool isPrivate, bool searchAgain, float seconds)
    {
        Connect();
        Gm.showSearchAgainInOMP = searchAgain;
        StartSearch(isPrivate);
        Host.Advance(ButtonHandlerSNL.BackWindowSeconds + 0.2f);
        string request = isPrivate ? MySocketManager.PrivateRoomEvent : PublicRoom;
        Assert.Equal(1, EmitCount(request));
        Socket.Answer(request, Cipher(new { status = 200, _tableId = "t1", iTurnId = 1, iBoardNumber = 3, vPrivateCode = "QWERT", iWaitingTimer = 180000 }));
        // Together with the first advance this gives the row's seconds less one, whatever the back
        // window's length: 0.2 - 1.2 = -1, so 39 s of 40 or 182 s of 183.
        Host.Advance(seconds - ButtonHandlerSNL.BackWindowSeconds - 1.2f);
        Assert.False(Host.IsActive("Canvas/NoUsersFoundScreen"));

        // The opponent sits down one second before the search would give up; the match loads two seconds later.
        var me = new { _userId = Hub.myId, sName = GameProperties.PLAYER_NAME, iTurnId = 1, sImage = "0", eStatus = "Playing", aTokens = new { L0 = 0 } };
        var asha = new { _userId = "peer-1", sName = "Asha", iTurnId = 2, sImage = "2", eStatus = "Playing", aTokens = new { L0 = 0 } };
        // The lobby and the stake are read back from the request, so the table that starts is the
        // one asked for. Two players and the status Running are what start the match.
        Socket.Raise("tableInit", Cipher(new
        {
            _id = "t1", eStatus = "Running", iLobbyId = Gm.potNumber, iLobbyChips = Gm.ENTRY_AMOUNT, iTotalPlayer = 2, aPlayers = new object[] { me, asha }, bUndo = "0",
        }));
        Host.Step();
        Assert.True(Table.isGameStarting);
        // Names the time-outs of both variants, so the check holds whichever of them the row has
        // armed.
        string[] timeOuts = ["ShowToastNoPlayerNew", "MatchTimeOutNew", "OnSearchTimeComplete", "ShowToastNoPlayer", "MatchTimeOut"];
        Assert.All(timeOuts, name => Assert.False(Header.IsInvoking(name), name));

        // Past the search's end: the match scene has the table, nobody left it, and it is still the table asked for.
        Host.Advance(SnlTableClient.SetUpGameDelay + 0.5f);
        Assert.Equal(0, EmitCount("leave"));
        Assert.Equal(MatchScene.OnlineName, Host.Scenes.ActiveName);
        Assert.True(Hub.isConnectedToRoom);
        Assert.Equal(isPrivate, Gm.b_isPrivateRoom);
        Assert.Equal("t1", GameProperties.LastTableId.GetValue());
    }

    /// <summary>A search for a friend's private table "QWERT", or a public one on the usual stake.</summary>
    void StartSearch(bool isPrivate)
    {
        // The public road sets up its own table request, so only the private one needs the steps
        // below.
        if (!isPrivate)
        {
            StartPublicSearch();
            return;
        }
        // Mode and code have to be in place before JoinRoom starts the search; the notice at its
        // end quotes this code.
        Gm.Match.ChooseTable(MatchTable.Private);
        Gm.PRIVATE_ROOM_NAME = "QWERT";
        Hub.isGameResumed = false;
        Header.JoinRoom();
        Host.Step();
    }

    /// <summary>
    /// Turns an anonymous object into an encrypted message. Its property names become the JSON keys
    /// as they are, so they must be spelled as the server spells them.
    /// </summary>
    static string Cipher(object json) => EncryptionDecryptionManager.EncryptStr(JsonSerializer.Serialize(json));

    /// <summary>
    /// The time-outs are first shown to be pending, since their absence after CancelSearch would
    /// prove nothing otherwise. The 200 s that follow run past the longest search, 183 s, so a call
    /// that was missed would show its popup or notice.
    /// </summary>
    [Fact]
    public void CancelSearchDropsEveryPendingEndOfTheSearch()
    {
        Connect();
        Gm.Match.ChooseTable(MatchTable.Private);
        Header.JoinRoom();
        string[] timeOuts = ["OnSearchTimeComplete", "ShowToastNoPlayer", "MatchTimeOut"];
        Assert.All(timeOuts, name => Assert.True(Header.IsInvoking(name), name));
        Header.CancelSearch();
        Assert.All(timeOuts, name => Assert.False(Header.IsInvoking(name), name));
        Assert.False(Gm.b_isPrivateRoom);
        Host.Advance(200f);
        Assert.False(Host.IsActive("Canvas/NoUsersFoundScreen"));
        Assert.False(Header.joinError!.Transform.LocalScale.X > 0.1f);
    }

    /// <summary>
    /// An invitation skips the search screen and the back window: the request is out after a single
    /// step, and JoinRoomForPvtTable sets the three table flags itself.
    /// </summary>
    [Fact]
    public void APrivateTableFromAnInvitationGoesStraightToItsRequest()
    {
        Connect();
        Hub.isGameResumed = false;
        Header.JoinRoomForPvtTable();
        Host.Step();
        Assert.True(Gm.b_isPrivateRoom && Gm.b_PMP_Multiplayer_Creator && Gm.b_Multiplayer);
        Assert.Equal(1, EmitCount(MySocketManager.PrivateRoomEvent));
        Assert.False(Host.IsActive(Search));
    }

    /// <summary>
    /// Whole minutes and the seconds left over, two digits each: 182 is 3 * 60 + 2, so 03:02. The
    /// flag only swaps the character between them.
    /// </summary>
    [Theory]
    [InlineData(39, false, "00:39")]
    [InlineData(182, false, "03:02")]
    [InlineData(0, false, "00:00")]
    [InlineData(39, true, "00Ñ39")]
    public void TheCountdownShowsMinutesAndSeconds(int remaining, bool ownSeparator, string expected) =>
        Assert.Equal(expected, ButtonHandlerSNL.CountdownText(remaining, ownSeparator));

    /// <summary>
    /// The language has to be set before the screens open. Hindi changes the separator in both
    /// countdowns, Marathi only in the search. Hiding the resuming screen puts its text back to the
    /// starting value, one above what it shows after a second.
    /// </summary>
    [Theory]
    // language, search countdown after the first second, resuming countdown after one second, resuming text once hidden
    [InlineData(LanguageType.EN, "00:39", "00:28", "00:29")]
    [InlineData(LanguageType.HI, "00Ñ39", "00Ñ28", "00Ñ29")]
    [InlineData(LanguageType.MR, "00Ñ39", "00:28", "00:29")]
    public void HindiAndMarathiTakeTheirSeparator(LanguageType language, string search, string resuming, string reset)
    {
        GameProperties.LangugeCode = (int)language;
        Connect();
        StartPublicSearch();
        Assert.Equal(search, Host.TextOf(Search + "/Timer/RemainTime"));
        Header.CancelSearch();

        Header.ShowResumingGamePanel();
        Host.Advance(1.05f);
        Assert.Equal(resuming, Host.TextOf("Canvas/ResumedPlayerScreen/Timer"));
        Header.HideResumingGamePanel();
        Assert.Equal(reset, Host.TextOf("Canvas/ResumedPlayerScreen/Timer"));
    }

    [Fact]
    public void ASecondResumingScreenCountsDownFromTheStartAgain()
    {
        // Read before the first show, because the field itself counts down.
        int start = Header.resumingGameTimer;
        Header.ShowResumingGamePanel();
        Host.Advance(start + 1.5f);
        Assert.False(Header.isGameResumingScreenOn);
        Assert.False(Host.IsActive("Canvas/ResumedPlayerScreen"));

        Header.ShowResumingGamePanel();
        // The first screen ran to its end and closed by itself, so start - 5 after 5.2 s is only
        // reached if showing it again also resets the counter.
        Host.Advance(5.2f);
        Assert.True(Header.isGameResumingScreenOn);
        Assert.Equal(start - 5, Header.resumingGameTimer);
        // The back key is refused while it shows.
        Host.PressBack();
        Host.Step(2);
        Assert.True(Header.isGameResumingScreenOn);
    }

    /// <summary>
    /// Takes both buttons in turn on one connection. New game clears the resumed flag and opens the
    /// stakes. Resume keeps the flag and sends assignSocket instead of a public room request, with
    /// the resuming screen up.
    /// </summary>
    [Fact]
    public void TheResumeChoiceResumesOrGoesBackToTheStakes()
    {
        Connect();
        Header.ShowResumedGamePanel();
        Host.Advance(0.2f);
        Assert.True(Header.b_PvtTbl_ResumePanelOn);
        Host.Tap("Canvas/ResumedGamePanel/Box/BtnNewGame");
        Host.Advance(0.4f);
        Assert.False(Hub.isGameResumed);
        Assert.False(Header.b_PvtTbl_ResumePanelOn);
        Assert.True(Stakes.b_pSelectionOn);

        Header.ShowResumedGamePanel();
        Host.Advance(0.2f);
        Host.Tap("Canvas/ResumedGamePanel/Box/BtnResume");
        Host.Step(2);
        // A resumed public table asks at once: no back window.
        Assert.True(Hub.isGameResumed);
        Assert.True(Header.isGameResumingScreenOn);
        Assert.Equal(0, EmitCount(PublicRoom));
        Assert.Equal(1, EmitCount("assignSocket"));
    }

    [Fact]
    public void LobbyCountsShowZeroUntilTheServerSendsThem()
    {
        Connect();
        StartPublicSearch(pot: 4);
        Assert.Empty(Hub.snlLobbyPlayingCountsList);
        Assert.Equal("Players: 00", Host.TextOf(Search + "/LobbyPlayers"));
        Menu.RefreshLobbiesPlayingCountUI();
        Assert.Equal("Online 0", Host.TextOf("Canvas/PlayerSelection/Panel/LobbyPanel/Lobbies/Lobby4/OnlinePlayers"));

        // The number after "SNL_lobby_" picks the lobby: 12 goes to lobby 4 and 3 to lobby 11.
        // Lobby 1 isn't in the message and so stays at 0. The texts are read after
        // RefreshLobbiesPlayingCountUI, which writes the parsed counts to them.
        using var doc = JsonDocument.Parse("""{"gs":{"SNL_Public":40,"SNL_lobby_4":12,"SNL_lobby_11":3}}""");
        Hub.ParsePlayerCounts(doc.RootElement);
        Menu.RefreshLobbiesPlayingCountUI();
        Assert.Equal("Online 12", Host.TextOf("Canvas/PlayerSelection/Panel/LobbyPanel/Lobbies/Lobby4/OnlinePlayers"));
        Assert.Equal("Online 3", Host.TextOf("Canvas/PlayerSelection/Panel/LobbyPanel/Lobbies/Lobby11/OnlinePlayers"));
        Assert.Equal("Online 0", Host.TextOf("Canvas/PlayerSelection/Panel/LobbyPanel/Lobbies/Lobby1/OnlinePlayers"));
    }
}
