/*
 * Handles the turns of a running match. TableInitForSNLRunning takes a snapshot, moves
 * VT_TurnCounter forward and, on a new turn, sets the board, changes the turn and, for the local
 * player, opens the undo window; onThrowDiceSNL then plays just the throw that carries that same
 * counter. A new turn also re-arms a delayed triggerTimer message, which goes out, and repeats,
 * when no further new turn arrives in time. Both handlers do nothing while isGameStarting is set.
 */
using System.Globalization;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Socket;
using Tollaby.toolkit;
using Tollaby.net;

namespace Tollaby.snl;

// Throws ("throwDiceSNL" events), the turn a snapshot opens, the undo window and the turn-time ping.
public partial class SnlTableClient
{
    public void onThrowDiceSNL(SocketMessage message)
    {
        if (!SocketPayload.TryRead(message, "MySocketManager.onThrowDiceSNL", out var data) || data.ValueKind != JsonValueKind.Object) return;
        int counter = data.Int("iTurnCounter", -1);
        // A throw is played only when it belongs to the current turn of this table. With
        // VT_TurnCounter at 7, throws 6 and 8 are dropped here; a missing iTurnCounter reads as
        // -1.
        if (data.Str("_id") != GameProperties.LastTableId.GetValue() || tableInitStack.Count > 0 || counter != VT_TurnCounter
            || isRoomReconnecting || isGameStarting)
        {
            Log.Info("onThrowDiceSNL: throw ignored");
            return;
        }
        // A turn has one throw: the same throw again must not start a second move.
        if (counter == lastThrowCounter)
        {
            Log.Info("onThrowDiceSNL: throw of this turn already handled");
            return;
        }
        // Recorded before the move begins, so a repeat of throw 7 stops at the check above.
        lastThrowCounter = counter;
        var game = Ctl;
        int thrower = data.Int("iCurrentTurnId");
        if (game is not null && Seat(game, thrower) is int s) game.b_isFirstJump[s] = false;
        if (thrower != myTurnNo)
        {
            SoundManager._obj?.PlayRulletSound();
            // Without the match scene there are no rings to stop.
            Owners.Find<ITurnRings>()?.StopTurnRings();
            if (game is not null)
            {
                game.b_turnSkip = false;
                bool firstMove = Seat(game, game.TurnNumber) is int t && game.playerIndexes[t] == 0;
                OpponentThrow(game, data.Int("iDiceValue"), firstMove);
            }
        }
        else if (!DiceControllerSNL.is_clicked && game is not null)
        {
            // The server threw for the player.
            AutoRoll(game);
        }
        // Reset after each accepted throw, the opponent's too; a click left set would keep
        // AutoRoll from running when the server next throws for the player.
        DiceControllerSNL.is_clicked = false;
    }

    /// <summary>A "Running" snapshot in the match scene: a new turn, or the timer of the turn that runs.</summary>
    public void TableInitForSNLRunning(JsonElement resp)
    {
        if (isGameStarting) return;
        if (isNewGameStarted) GameProperties.GAME_MODE = resp.Has("bUndo") && resp.Str("bUndo") == "1" ? 1 : 0;
        int counter = resp.Int("iTurnCounter");
        // An older snapshot must not turn the board back. With the counter at 7, snapshot 6 is
        // dropped, 7 still passes to sync the timer, and 9 jumps ahead.
        if (counter < VT_TurnCounter) return;
        VT_TurnCounter = counter;
        var game = Ctl;
        if (resp.Int("bNewTurnStart") != 1)
        {
            // Within a running turn the board is left alone, and a timer already at 0 is not
            // synced.
            if (GameControllerSNL.timerLeft > 0 && game is not null) SyncTimer(game);
            return;
        }
        isLastUserActionUndo = false;
        SetBoardForSNL(resp);
        int turn = resp.Int("iCurrentTurnId");
        if (game is not null) ChangeTurn(game, turn, resp.Str("bUserAction"), counter);
        if (turn == myTurnNo)
        {
            bool undo = GameManager.IsUndoAvailable();
            var undoCtl = UndoControllerMultiplayer.instance;
            if (undo && game?.isUndoHelpPopupOn == true) undoCtl?.HideUndoHelpPopup();
            foreach (var entry in Players(resp))
            {
                if (entry.Str("_userId") != myId) continue;
                if (undo)
                {
                    if (undoCtl is not null) undoCtl.isUserHalfTimeOver = false;
                    // Stops a timer left from an earlier turn, which would close the new window
                    // early. turnTimer is in ms, so dividing by 2000 gives half the turn in
                    // seconds, in whole numbers: 30000 gives 15, 15000 gives 7.
                    CancelInvoke(nameof(UndoOffAfterHalfUserTimer));
                    Invoke(nameof(UndoOffAfterHalfUserTimer), UndoOffAfterHalfUserTimer, GameControllerSNL.turnTimer / 2000);
                    int used = entry.Int("iUndoCounts");
                    int prices = ThirdParties.i?.mJsonData.undo_gems_config?.Length ?? 0;
                    // With three configured prices, counts 0 to 2 are taken over and 3 leaves
                    // UndoUsed as it was; without a config nothing is taken over.
                    if (used < prices)
                    {
                        GameProperties.UndoUsed = used;
                        undoCtl?.RefereshGemsUI();
                    }
                }
                if (new ProfileJson(entry, "MySocketManager.onThrowDiceSNL").Totals() is { Bad: false, Gems: { } gems })
                {
                    ThirdParties.i?.SetGems(gems);
                    game?.ShowTotalGems();
                }
                break;
            }
            SetMyDiceValue(resp.Int("iDiceValue"));
        }
        EmitpingTimerOnTriggerTimerFunction();
    }

    /// <summary>Closes the undo window of the turn.</summary>
    public void UndoOffAfterHalfUserTimer()
    {
        if (UndoControllerMultiplayer.instance is { } u) u.isUserHalfTimeOver = true;
    }

    /// <summary>The remaining turn time in ms, from a snapshot's "timestamp" (the end of the turn).</summary>
    public static double SetNewTurnTimerLeft(string newTime) =>
        TurnTime.Left(newTime, TurnTime.ServerNow(), GameControllerSNL.turnTimer);

    // ---- Ping ----

    public void EmitpingTimerOnTriggerTimerFunction()
    {
        // Cancelling first keeps a single ping pending.
        CancelPing();
        if (Ctl is null) return;
        // turnTimer is in ms and Invoke takes seconds: 30000 gives paddingValue + 30.
        triggerTimerEmitTimer = paddingValue + GameControllerSNL.turnTimer / 1000;
        Invoke(nameof(EmitpingTimerOnTriggerTimer), EmitpingTimerOnTriggerTimer, triggerTimerEmitTimer);
    }

    public void EmitpingTimerOnTriggerTimer()
    {
        Log.Info("triggerTimer: no new turn for a whole turn");
        if (myGlobalSocket is not null)
            Emit("triggerTimer", [new("iTurnCounter", VT_TurnCounter.ToString(CultureInfo.InvariantCulture)), new("_tableId", simpleRoomNamespace)],
                "MySocketManager.EmitpingTimerOnTriggerTimer");
        // Re-arms even without a socket, so the message repeats until a new turn restarts the
        // wait, CancelPing is called or Ctl is null.
        EmitpingTimerOnTriggerTimerFunction();
    }

    public void TriggerTimerDelayCancelInvoke() => CancelPing();

    void CancelPing() => CancelInvoke(nameof(EmitpingTimerOnTriggerTimer));
}
