/*
 * Takes in whole-table snapshots and brings the client in line with them. onTableInit filters the
 * event and passes it to TableInitForSNL, which picks a route from the table's status, the active
 * scene and the starting and reconnecting flags. A waiting table updates stake, mode and private
 * seats, a reconnecting match gets its board from SetBoardForSNL, and a destroyed table is left
 * with a message that fits the screen. When no match controller exists yet, the board waits in a
 * routine that tries again. VT_TurnCounter keeps older snapshots off a reconnecting board.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Socket;
using Tollaby.net;

namespace Tollaby.snl;

// Whole-table snapshots ("tableInit"): routing by the table's status and the client's stage, the board
// update of the match scene, and destroyed tables.
public partial class SnlTableClient
{
    /// <summary>
    /// The pending retry of SetBoardForSNL. CallToSetBoard sets it to null when its wait is over.
    /// </summary>
    Routine? callToSetBoardRoutine;

    /// <summary>The event's first argument (the cipher text of the payload).</summary>
    public static string? FormatMyResult(SocketMessage packet) => packet.FirstText;

    public void onTableInit(SocketMessage message)
    {
        // Nothing is changed until the payload is readable, the request is still wanted and the
        // table id matches.
        if (!SocketPayload.TryRead(message, "MySocketManager.onTableInit", out var data) || data.ValueKind != JsonValueKind.Object) return;
        if (isRoomRequestAborted) return;
        // Events of any table but the stored one are dropped.
        if (data.Str("_id") != GameProperties.LastTableId.GetValue())
        {
            Log.Info("onTableInit: snapshot of another table dropped");
            return;
        }
        // Set before the handling, because a final snapshot turns it off again in
        // TableInitForSNLFinished.
        isConnectedToRoom = true;
        tableInitStack.Add(data);
        try { TableInitForSNL(data); }
        // Handling is done: nothing is in hand any more, also not a running-game reply that went in
        // without coming out, which would otherwise drop every throw of a resumed table.
        finally { tableInitStack.Clear(); }
    }

    /// <summary>Routes a snapshot of the current table by its status and the client's stage.</summary>
    public void TableInitForSNL(JsonElement resp)
    {
        CancelInvoke(nameof(CallforTableInit));
        // Read once, before ApplyWaitingSnapshot can cancel the start, so the routing follows the
        // stage in which the snapshot arrived.
        bool starting = isGameStarting;
        // Kept for the match controller, which applies it when it starts.
        if (starting) OldtableInit = resp.Clone();
        if (resp.Has("timestamp")) GameProperties.lastTableInitTimeStamp = resp.Str("timestamp");
        string status = resp.Str("eStatus");
        string scene = Owners.Get<ISceneLoader>().ActiveSceneName();
        if (status == "Waiting") ApplyWaitingSnapshot(resp);

        // False only for a table that has not ended, during a reconnect, outside the main menu. A
        // "Running" snapshot in the match scene while reconnecting therefore takes the last
        // branch, while "Finished" at the same moment still goes to the result handling.
        bool normalRoute = status is "Destroyed" or "Finished" || !isRoomReconnecting || scene == "MainMenu";
        if (starting)
        {
            if (status is "Destroyed" or "Finished")
            {
                CancelPing();
                Owners.Get<ITableToasts>().ShowToastWithValues("GameOver",
                    [Owners.Get<IRoomFeedback>().Localize("This game is over. Processing results."), Owners.Get<IRoomFeedback>().Localize("If you have won, coins will be added shortly")]);
                EmitLeaveSocketRoom();
                Owners.Get<ISceneLoader>().LoadScene("MainMenu");
            }
        }
        else if (normalRoute)
        {
            // A start, a running update and a result all need exactly two entries; a new game
            // takes precedence over the status.
            if (PlayerCount(resp) == 2)
            {
                if (isNewGameStarted)
                {
                    if (GM?.b_isPrivateRoom == true && GameProperties.getBuddiesListStage == 0) Owners.Get<ITableBuddyList>().FetchBuddyList();
                    TableInitForSNLisNewGameStarted(resp);
                }
                else if (status == "Running" && scene == MultiplayerScene) TableInitForSNLRunning(resp);
                else if (status == "Finished") OnFinishedSnapshot(resp);
            }
            if (resp.Int("iTotalPlayer") == 1 && status == "Destroyed" && GM?.showSearchAgainInOMP == true) TableInitForSNLDestroyed();
            if (scene == "MainMenu") isRoomReconnecting = false;
        }
        else
        {
            int counter = resp.Int("iTurnCounter");
            // An equal counter passes, since the turn may not have moved on while the player was
            // away: with 12 known, 12 and 13 are applied and 11 is dropped. A dropped snapshot
            // leaves the reconnecting flag and the stuck timer as they were.
            if (counter >= VT_TurnCounter)
            {
                VT_TurnCounter = counter;
                SetBoardForSNL(resp);
            }
        }
        // The ping follows the status whichever route was taken: "Running" starts it, anything
        // else stops it.
        if (status == "Running") EmitpingTimerOnTriggerTimerFunction();
        else CancelPing();
    }

    /// <summary>
    /// Counts every array element, while Players below skips those that are not objects.
    /// </summary>
    static int PlayerCount(JsonElement resp) =>
        resp.TryGetProperty("aPlayers", out var players) && players.ValueKind == JsonValueKind.Array ? players.GetArrayLength() : 0;

    static IEnumerable<JsonElement> Players(JsonElement resp) =>
        resp.TryGetProperty("aPlayers", out var players) && players.ValueKind == JsonValueKind.Array
            ? players.EnumerateArray().Where(p => p.ValueKind == JsonValueKind.Object)
            : [];

    /// <summary>A table still waiting: stake, mode, and the private room's entry label.</summary>
    void ApplyWaitingSnapshot(JsonElement resp)
    {
        var gm = GM;
        if (gm is not null)
        {
            // Stake and lobby change only when the snapshot carries a readable value.
            if (resp.TryLong("iLobbyChips", out long chips)) gm.SetTableRequest(gm.Table with { Stake = chips });
            if (resp.TryInt("iLobbyId", out int lobby)) gm.lobbyNumber = lobby;
        }
        // Must come before the entry label, whose text reads GAME_MODE. A missing bUndo gives mode
        // 0.
        GameProperties.GAME_MODE = resp.Has("bUndo") && resp.Str("bUndo") == "1" ? 1 : 0;
        if (gm?.b_isPrivateRoom != true) return;
        var room = Owners.Get<IPrivateTableScreens>();
        room.PrivateLobbiesUI(resp.Int("iLobbyId"));
        room.PrivateEntryLabel(EntryLabelText(gm.ENTRY_AMOUNT));
        AddPlayersOnWaitingScreen(resp);
    }

    /// <summary>
    /// A private table waiting with fewer players than joined: somebody left before the start. The joined
    /// list goes back to the player alone and the seats empty, then refill from the snapshot.
    /// </summary>
    void AddPlayersOnWaitingScreen(JsonElement resp)
    {
        var players = Players(resp).ToList();
        // Two joined and one in the snapshot goes on; two and two stops here. Passing this check
        // also means at least two are joined, so the RemoveRange below has a valid range.
        if (players.Count == 0 || players.Count >= JoinedPlayerData.Count || Owners.Get<ISceneLoader>().ActiveSceneName() != "MainMenu") return;
        // The table waits again: a start already scheduled would open a match without the one who left.
        if (isGameStarting && !isSceneChanged)
        {
            CancelGameStart();
            // Lets the next snapshot with two entries take the new-game route again.
            isNewGameStarted = true;
        }
        JoinedPlayerData.RemoveRange(1, JoinedPlayerData.Count - 1);
        Owners.Get<IPrivateTableScreens>().ResetPrivateSeats();
        foreach (var entry in players)
        {
            string userId = entry.Str("_userId");
            if (userId == myId || JoinedPlayerData.Any(p => p.did == userId)) continue;
            int turn = entry.Int("iTurnId");
            // In a two-player room turn 2 is passed on as 3; other turns go through unchanged.
            AddOpponent(entry, turn == 2 && GM?.TOTAL_PALYERS == 2 ? 3 : turn, userId);
        }
    }

    /// <summary>"Classic > Entry: 1,000" in the player's language.</summary>
    public static string EntryLabelText(long entry)
    {
        string mode = GameProperties.GAME_MODE == 1 ? Owners.Get<IRoomFeedback>().Localize("Reroll") : Owners.Get<IRoomFeedback>().Localize("Classic");
        string format = Owners.Get<IRoomFeedback>().Localize("{0} > {1} {2}");
        // 1000 becomes "1,000" whatever the device's culture.
        string amount = entry.ToString("0,0", CultureInfo.InvariantCulture);
        // The format is a translated term, so a broken placeholder in it throws; the fixed layout
        // below then stands in.
        try { return string.Format(CultureInfo.InvariantCulture, format, mode, Owners.Get<IRoomFeedback>().Localize("Entry:"), amount); }
        catch (FormatException) { return mode + " > " + Owners.Get<IRoomFeedback>().Localize("Entry:") + " " + amount; }
    }

    // ---- Board ----

    public IEnumerator CallToSetBoard(JsonElement setBoardData)
    {
        Log.Info("CallToSetBoard: no match controller yet, trying again in 1 s");
        yield return Wait.Seconds(1f);
        // Cleared before the call below, which would otherwise stop the very routine it runs in.
        // If there is still no controller, that call starts a new wait, so the retry repeats until
        // a controller exists or the stored table changes.
        callToSetBoardRoutine = null;
        // The table may have been left meanwhile: a snapshot of another table is never applied.
        if (setBoardData.Str("_id") != GameProperties.LastTableId.GetValue()) yield break;
        SetBoardForSNL(setBoardData);
    }

    /// <summary>Puts a snapshot's board on the match scene: current turn, missed turns, tokens.</summary>
    public void SetBoardForSNL(JsonElement resp)
    {
        var game = Ctl;
        if (game is null)
        {
            // One wait at a time: the newest snapshot is the one applied.
            StopRoutine(callToSetBoardRoutine);
            // Cloned because the snapshot must stay readable for the length of the wait.
            callToSetBoardRoutine = StartRoutine(CallToSetBoard(resp.Clone()));
            return;
        }
        string status = resp.Str("eStatus");
        // Outside the match scene no board is touched; an ended table only sends the player back
        // to the menu.
        if (Owners.Get<ISceneLoader>().ActiveSceneName() != MultiplayerScene)
        {
            if (status is "Destroyed" or "Finished")
            {
                Owners.Get<IRoomFeedback>().ShowToastLocalized("This game might has finished just now or something went wrong!");
                EmitLeaveSocketRoom();
                Owners.Get<ISceneLoader>().LoadScene("MainMenu");
            }
            return;
        }
        game.CancleInvokeForGameplay();
        // Without iCurrentTurnId the controller keeps its present turn.
        game.TurnNumber = resp.Int("iCurrentTurnId", game.TurnNumber);

        if (status is "Running" or "Finished")
        {
            OldtableInit = null;
            // Zeroed first, so a snapshot without the player's entry leaves no old counts.
            myLadderClimbed = mySnakeBite = 0;
            // Running tweens would carry the tokens away from the cells set below, so they end
            // before any token is placed.
            foreach (var entry in Players(resp))
                if (Seat(game, entry.Int("iTurnId")) is int s && game.players[s] is { } token) Tweens.Kill(token.Transform);
            if (game.TurnNumber == myTurnNo) SetMyDiceValue(resp.Int("iDiceValue"));
            foreach (var entry in Players(resp))
            {
                if (Seat(game, entry.Int("iTurnId")) is not int t) continue;
                bool mine = t == myTurnNo;
                int shown = mine ? game.RTM_MY_SKIP_TURN : game.RTM_ENEMY_SKIP_TURN;
                int missed = entry.Int("iMissTurn");
                // Only misses not yet shown are marked: with 1 shown and 3 in the snapshot, 2 and
                // 3 are marked. A lower count takes no mark back.
                for (int m = shown + 1; m <= missed; m++) MarkMissedTurn(game, t, m);
                if (mine)
                {
                    isAutoOn = entry.Int("bAutoStatus") == 1;
                    myLadderClimbed = entry.Int("nGameLadderClimbed");
                    mySnakeBite = entry.Int("nGameSnakeBites");
                }
                PlaceToken(game, t, entry);
            }
            game.DoScallingForMultiplayer();
        }

        // Only a reconnect replays the turn here. A counter of 0 skips ChangeTurn, and the dice
        // value is written after it so that the snapshot's value is the last one set.
        if (isRoomReconnecting)
        {
            int counter = resp.Int("iTurnCounter");
            if (counter != 0) ChangeTurn(game, game.TurnNumber, resp.Str("bUserAction"), counter);
            if (game.TurnNumber == myTurnNo) SetMyDiceValue(resp.Int("iDiceValue"));
        }
        // Cleared only after the block above has read it; the popup and the stuck timer from
        // OnReconnecting end with it.
        isRoomReconnecting = false;
        HideReconnecting(game);
        CancelInvoke(nameof(LeaveGameAfterStuck));
    }

    /// <summary>A seat the controller has, else null (the server's turn ids are 1 and 2).</summary>
    static int? Seat(GameControllerSNL game, int turnId) => turnId >= 1 && turnId < game.players.Length && turnId < game.playerIndexes.Length ? turnId : null;

    static void PlaceToken(GameControllerSNL game, int t, JsonElement entry)
    {
        string st = entry.Str("eStatus");
        int cell = entry.TryGetProperty("aTokens", out var tokens) ? tokens.Int("L0") : 0;
        // The cell test covers both "Playing" and "Disconnected", as the pattern binds before the
        // "and". "Playing" at cell 0 is skipped, while "Won" passes with any cell.
        bool moves = (st is "Playing" or "Disconnected" && cell != 0) || st == "Won";
        if (!moves) return;
        if (cell < 0 || cell > BoardGeometry.CellCount)
        {
            Log.Warn("SetBoardForSNL: token cell out of the board ignored");
            return;
        }
        game.b_isFirstJump[t] = false;
        game.playerIndexes[t] = cell;
        // "Won" with cell 0 gets this far: its index is recorded but the token stays where it
        // stands.
        if (cell <= 0 || game.players[t] is not { } token) return;
        var cells = game._cellData;
        // Cells count from 1 and the list from 0, so cell 25 reads index 24. If the list is
        // shorter than that, the position is computed by BoardGeometry.
        Vector2 p = cells.Count >= cell ? cells[cell - 1].position : BoardGeometry.CellPosition(cell);
        token.Transform.Position = new Vector3(p.X, p.Y, 0);
    }

    // ---- Destroyed tables ----

    public void TableInitForSNLDestroyed()
    {
        var gm = GM;
        if (Owners.Get<IMenuScreens>().MainMenuExists())
        {
            // Read and cleared before any exit below, so the flag does not carry over to a later
            // table.
            bool resumed = isGameResumed;
            isGameResumed = false;
            if (gm?.b_isPrivateRoom == true)
            {
                LeaveGame();
                Owners.Get<IPrivateTableScreens>().HidePrivatePlayerSearchPanel();
                return;
            }
            // Neither searching nor starting: the menu is showing something else, and the table is
            // not left from here.
            if (!Owners.Get<ISearchScreen>().IsPlayerSearching() && !isGameStarting) return;
            // Counted before LeaveGame, which may change the list; the count decides between
            // "Opponent has left" and the messages for a search that found nobody.
            int joined = JoinedPlayerData.Count;
            LeaveGame();
            if (joined >= 2) Owners.Get<IRoomFeedback>().ShowToastLocalized("Opponent has left, try again!");
            else if (resumed)
            {
                isConnectedToRoom = false;
                if (Owners.Get<ISearchScreen>().HeaderExists())
                {
                    Owners.Get<ISearchScreen>().StopSearch();
                    Owners.Get<ISearchScreen>().HideSearchScreen();
                }
                Owners.Get<IRoomFeedback>().ShowToastLocalized("No player found, try again!");
            }
            else
            {
                Owners.Get<IStakePopups>().StopNextButtonLoader(false);
                Owners.Get<ITableSearchScreens>().ShowNoUsersFoundScreen();
            }
            // Reached by all three endings above, so timers and spin sound stop whichever message
            // was shown.
            Owners.Get<ITableSearchScreens>().CancelSearchTimers();
            Owners.Get<IRoomFeedback>().SpinSoundStop();
            return;
        }
        // Matches any scene with "Multiplayer" in its name, case-sensitive; in other scenes
        // nothing happens.
        if (Owners.Get<ISceneLoader>().ActiveSceneName().Contains("Multiplayer", StringComparison.Ordinal))
        {
            int joined = JoinedPlayerData.Count;
            LeaveGame();
            Owners.Get<IRoomFeedback>().ShowToastLocalized(joined < 2 ? "Something went wrong, try again!" : "Opponent has left, try again!");
            Owners.Get<ISceneLoader>().LoadScene("MainMenu");
        }
    }

    /// <summary>Reads each player's id of a snapshot; nothing is done with them.</summary>
    public void CheckingForMyPlayer(JsonElement resp)
    {
        foreach (var entry in Players(resp)) _ = entry.Str("_userId");
    }
}
