
/*
 * Pins down what the hub does with the answer to a room request, whether the table is granted,
 * refused, unreadable or never answered. A test sets old state, sends a request through Public()
 * or Private(), and answers it with Ack, which enciphers the reply and steps the engine so that
 * the callback runs. The request has to come first, because Ack answers a pending one. Results are
 * read from the hub, the game manager, the static GameProperties and two lists filled by the
 * fixture: Ui for screen calls in order, and Outcomes for the kind and result of each answer.
 */
namespace Tollaby.Tests.Net.Rooms;

public sealed class RoomAckTests : RoomsFixture
{
    [Fact]
    public void AGrantedTableIsKeptAndStoredWithoutJoiningItsRoom()
    {
        // These values, like the resume and creator flags below, differ from what is expected at
        // the end, so each assertion proves a reset and not a default.
        GameProperties.UndoUsed = 2;
        GameProperties.pIsUndoOnManually = 0;
        GameProperties.UndoUsedCounterForAnalytics = 3;
        var events = new List<string>();
        new Tollaby.Engine.GameObject("FirebaseAnalyticsManager").AddComponent<Tollaby.core.FirebaseAnalyticsManager>();
        Tollaby.core.FirebaseAnalyticsManager.Sent += e => events.Add(e.Name);
        Hub.isGameResumeFromServerSide = true;
        Gm.Match.MarkTableCreator(true);
        // The helper starts a new game before it answers, so the resets may come from the start or
        // from the grant. Turn 2 must come back as the hub's turn number and as both ID and
        // TURN_ID of the one joined player.
        GrantedPublicTable("t-77", turn: 2);

        // The last table's undos are reported once.
        Assert.Equal(["undo_3"], events);
        Assert.Equal(0, GameProperties.UndoUsedCounterForAnalytics);

        Assert.Equal("t-77", Hub.simpleRoomNamespace);
        Assert.Equal(2, Hub.myTurnNo);
        Assert.Equal(0, GameProperties.UndoUsed);
        Assert.Equal(1, GameProperties.pIsUndoOnManually);
        Assert.False(Hub.isGameResumeFromServerSide);
        Assert.False(Gm.b_PMP_Multiplayer_Creator);
        Assert.Equal(3f, Hub.cubeTransactionTimeSNL);      // 1500 ms / 1000 x 2
        Assert.Equal(3, Gm.SNL_BoardNo);
        Assert.Equal("ABCDE", Gm.PRIVATE_ROOM_NAME);
        Assert.Equal("SNL", GameProperties.lastPlayedGameMode);
        Assert.Equal(2, Gm.TOTAL_PALYERS);
        var me = Assert.Single(Table.JoinedPlayerData);
        Assert.Equal((2, 2, false), (me.ID, me.TURN_ID, me.isMaster));
        // A grant records the table and the local player but sends no assignSocket; joining the
        // table's room is a separate step.
        Assert.DoesNotContain(Socket.Emits, e => e.EventName == "assignSocket");
        Assert.Equal([("Public", RoomOutcome.Granted)], Outcomes);
    }

    /// <summary>
    /// The reply leaves out iBoardNumber and vPrivateCode. A missing key must not overwrite board 5
    /// or code OLD with a default, while the table id is still stored.
    /// </summary>
    [Fact]
    public void ABoardOrCodeMissingFromTheReplyKeepsTheOldValue()
    {
        Gm.SNL_BoardNo = 5;
        Gm.PRIVATE_ROOM_NAME = "OLD";
        Public();
        Ack(MySocketManager.PublicRoomEvent, new { status = 200, _tableId = "t-2", iTurnId = 1 });
        Assert.Equal((5, "OLD"), (Gm.SNL_BoardNo, Gm.PRIVATE_ROOM_NAME));
        Assert.Equal("t-2", GameProperties.LastTableId.GetValue());
    }

    /// <summary>
    /// Each row gives private or public, status, server message, the exact screen calls in order,
    /// and the outcome. L(...) marks text that went through Localize, and Asha is the name the
    /// fixture gives the wallet. Status 418 has no outcome of its own: it ends as RoomNotFound like
    /// 500, but its message "Nope" is shown as received.
    /// </summary>
    public static TheoryData<bool, int, string, string[], RoomOutcome> Refusals => new()
    {
        { false, 400, "Not enough coins to play in this room!", ["Raw:Not enough coins to play in this room!", "LeaveRoom", "StopSearch", "NextLoader:Public"], RoomOutcome.NotEnoughCoins },
        { false, 412, "Table is full", ["Raw:Table is full", "StopSearch", "HideSearch", "NextLoader:Public"], RoomOutcome.Refused },
        { false, 423, "", ["Toast:Your account has been blocked.", "NextLoader:Public"], RoomOutcome.Blocked },
        { false, 503, "", ["CancelSearch", "Notice:Under Maintenance|Dear Asha,\nOur system is under maintenance, please try again after sometime.|False", "NextLoader:Public"], RoomOutcome.Maintenance },
        { false, 500, "", ["Toast:Room not found / May be version mismatch", "LeaveRoom", "StopSearch", "NextLoader:Public"], RoomOutcome.RoomNotFound },
        { false, 418, "Nope", ["Raw:Nope", "LeaveRoom", "StopSearch", "NextLoader:Public"], RoomOutcome.RoomNotFound },
        { true, 400, "x", ["Notice:L(Notice!)|L(Not enough coins to play in this room!)|True"], RoomOutcome.NotEnoughCoins },
        { true, 500, "", ["Notice:L(Notice!)|L(Room not found / May be version mismatch)|True"], RoomOutcome.RoomNotFound },
        { true, 503, "", ["Notice:Under Maintenance|Dear Asha,\nOur system is under maintenance, please try again after sometime.|False", "NextLoader:Public"], RoomOutcome.Maintenance },
    };

    /// <summary>
    /// Whole lists are compared, so an extra, missing or reordered screen call fails the row. No
    /// refusal may leave a table id or a joined player behind, since a stored id would later be
    /// asked about as a running game.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void EveryRefusalShowsItsOwnOutcomeAndKeepsNoTable(bool isPrivate, int status, string message, string[] ui, RoomOutcome outcome)
    {
        if (isPrivate) Private(); else Public();
        Ack(isPrivate ? MySocketManager.PrivateRoomEvent : MySocketManager.PublicRoomEvent, new { status, message });
        Assert.Equal(ui, Ui);
        Assert.Equal([(isPrivate ? "Private" : "Public", outcome)], Outcomes);
        Assert.Equal("", GameProperties.LastTableId.GetValue());
        Assert.Empty(Table.JoinedPlayerData);
        if (status == 503) Assert.True(Gm.goToHomeAfterHideGeneralPopup);
    }

    /// <summary>
    /// A private status 500 normally reads "Room not found / May be version mismatch". The
    /// accepted-challenge flag swaps that text for ChallengeExpired and is cleared by the same
    /// answer, so it cannot colour a later one.
    /// </summary>
    [Fact]
    public void RightAfterAcceptingAChallengeRoomNotFoundReadsChallengeExpiredOnce()
    {
        Wallet.isLastReceivedChallengeAccepted = true;
        Private();
        Ack(MySocketManager.PrivateRoomEvent, new { status = 500 });
        Assert.Equal(["Notice:L(Notice!)|L(ChallengeExpired)|True"], Ui);
        Assert.False(Wallet.isLastReceivedChallengeAccepted);
    }

    /// <summary>
    /// Status 401 is kept apart from the other refusals: it reports SessionRefused, and the socket
    /// reference, the connected flag and the stored token all have to go together.
    /// </summary>
    [Fact]
    public void ARefusedSessionDropsTheSocketAndTokenAndLogsInSilently()
    {
        Public();
        Ack(MySocketManager.PublicRoomEvent, new { status = 401 });
        Assert.False(MySocketManager.isGlobalConnect);
        Assert.Null(Hub.myGlobalSocket);
        Assert.Equal("", GameProperties.AuthToken.GetValue());
        Assert.Equal([("Public", RoomOutcome.SessionRefused)], Outcomes);
    }

    /// <summary>
    /// With 1000 stored and 900 pending, a stake of 500 is covered either way, so the request is
    /// already out when Ack runs. The reply's 250 then replaces the total instead of being added to
    /// it, both pending amounts drop to zero, and the table is granted although 250 is below the
    /// stake.
    /// </summary>
    [Fact]
    public void HackedVoidsThePendingDeltasSetsTheServerTotalAndStillGrantsTheTable()
    {
        GameProperties.CHIPS = "1000";
        GameProperties.CHIPStoAdd = 900;
        GameProperties.GEMStoAdd = 12;
        Public(entry: 500);     // enough coins: out at once
        Ack(MySocketManager.PublicRoomEvent, new { status = 200, _tableId = "t-h", iTurnId = 1, iBoardNumber = 0, vPrivateCode = "", hacked = true, nTotalChips = 250, nTempChipsLimit = 1500 });
        Assert.Equal((0, 0), (GameProperties.CHIPStoAdd, GameProperties.GEMStoAdd));
        Assert.Equal(250, Wallet.GetChips());
        Assert.Equal(1500, GameProperties.TempChipsLimit);
        Assert.Equal("t-h", GameProperties.LastTableId.GetValue());
        Assert.Equal([("Public", RoomOutcome.Granted)], Outcomes);
    }

    /// <summary>
    /// 100 stored plus 300 pending is below the stake of 500, so both requests are held and have to
    /// be confirmed before they can be answered. Status 500 leaves the 300 pending and the sync
    /// flag set; status 400 moves them into the stored coins, 100 + 300 = 400, and clears the flag.
    /// </summary>
    [Fact]
    public void AnAnswerSettlesTheHeldCoinsAndGemsExceptStatus500()
    {
        GameProperties.CHIPS = "100";
        GameProperties.CHIPStoAdd = 300;
        GameProperties.GEMStoAdd = 4;
        Public(entry: 500);
        // Must follow Public(), because starting the wait sets State back to 2 and would undo an
        // earlier confirmation.
        Sync.State = 1;
        Host.Step(2);
        Ack(MySocketManager.PublicRoomEvent, new { status = 500 });
        Assert.True(Hub.isTempChipsSyncWithServer);
        Assert.Equal(300, GameProperties.CHIPStoAdd);

        Public(entry: 500);     // held again for the same coins
        Sync.State = 1;
        Host.Step(2);
        Ack(MySocketManager.PublicRoomEvent, new { status = 400, message = "x" });
        Assert.False(Hub.isTempChipsSyncWithServer);
        Assert.Equal(0, GameProperties.CHIPStoAdd);
        Assert.Equal("400", GameProperties.CHIPS);
    }

    /// <summary>
    /// The abort flag is set after the request has gone out, so a late reply must be dropped too.
    /// The acknowledgement names t-1 and the pushed event t-9; an empty stored id rules out both,
    /// and no outcome is reported at all.
    /// </summary>
    [Fact]
    public void WhileTheRequestIsAbortedRepliesAndPushedRoomEventsAreIgnored()
    {
        Public();
        Hub.isRoomRequestAborted = true;
        Ack(MySocketManager.PublicRoomEvent, Granted());
        Socket.Raise(MySocketManager.PrivateRoomEvent, Cipher(Granted("t-9")));
        Host.Step();
        Assert.Equal("", GameProperties.LastTableId.GetValue());
        Assert.Empty(Outcomes);
    }

    /// <summary>
    /// No request is sent here: the server's event alone has to grant the table. iWaitingTimer is
    /// kept in milliseconds, 120000 in and 120000 out, unlike cubeTransactionTime, which is
    /// converted.
    /// </summary>
    [Fact]
    public void ARoomEventPushedByTheServerIsHandledLikeTheAcknowledgement()
    {
        Gm.Match.ChooseTable(MatchTable.Private);
        Socket.Raise(MySocketManager.PrivateRoomEvent, Cipher(new { status = 200, _tableId = "t-p", iTurnId = 1, iWaitingTimer = 120000 }));
        Host.Step();
        Assert.Equal(120000, Hub.PMPRoomTTL);
        Assert.Equal("t-p", GameProperties.LastTableId.GetValue());
        Assert.Equal([("Private", RoomOutcome.Granted)], Outcomes);
    }

    /// <summary>
    /// The text goes straight to Socket.Answer because Ack would encipher it and make it readable.
    /// With a search running, the room is left and the search stopped before the toast appears.
    /// </summary>
    [Fact]
    public void AnUnreadableReplyLeavesTheSearchingTableAndSaysUnableToConnect()
    {
        Rooms.IsPlayerSearching = () => true;
        Public();
        Socket.Answer(MySocketManager.PublicRoomEvent, "not a cipher");
        Host.Step();
        Assert.Equal(["LeaveRoom", "StopSearch", "Toast:Unable to connect!", "NextLoader:Public"], Ui);
        Assert.Equal([("Public", RoomOutcome.Unreadable)], Outcomes);
    }

    /// <summary>
    /// Dropping the socket must still finish the request, or the button's loader would keep
    /// turning. Contains is used because losing the connection may add other entries to both lists.
    /// </summary>
    [Fact]
    public void AConnectionLostBeforeTheAcknowledgementEndsInNoAnswer()
    {
        Private();
        Socket.Drop();
        Host.Step(2);
        Assert.Contains(("Private", RoomOutcome.NoAnswer), Outcomes);
        Assert.Contains("NextLoader:Private", Ui);
        Assert.Equal("", GameProperties.LastTableId.GetValue());
    }
}
