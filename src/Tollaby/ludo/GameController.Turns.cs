using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.ludo;

/// <summary>What the turn flow shows on the match's HUD: turn marks, tutorial, names, removal panel and results.</summary>
public interface ILudoHud
{
    void TurnHighlighterOn(GameController game, bool on);
    void HideTut(GameController game);
    /// <summary>Offers the hand tutorial to a first-time player about to throw or choose.</summary>
    void ShowHandTutorial(GameController game);
    /// <summary>The name a seat plays under (its name label).</summary>
    string SeatName(GameController game, int seat);
    void RemovePlayerFromUI(GameController game, int seat);
    /// <summary>Hides the remove button when only two seats remain in play; true when it hid.</summary>
    bool SwitchOffRemovePlayerBtnIfRequired(GameController game);
    void SetDataFor_CompVsMe(GameController game, int seat);
    void SetDataFor_234Player(GameController game);
    void ShowGameWin(GameController game);
    /// <summary>Every result and online popup scaled away at once.</summary>
    void ScaleAllScreenToZero(GameController game);
}

/// <summary>The computer's choice of token once its throw has activated the movable ones.</summary>
public interface ILudoComputerPlayer
{
    void ComputerPingAI(GameController game);
}

/// <summary>
/// The turn flow: a throw, its evaluation (movable tokens, automatic moves, the computer's choice),
/// the move cell by cell with its capture and home tests, and the next throw (same seat after a six,
/// a capture or a token home, else the next seat in play). Delays are named calls on the controller.
/// </summary>
public sealed partial class GameController
{
    public const string KillEntry = "On Kill Token", HomeEntry = "Enter Home";
    const float HopScale = 2.3f, RestScale = 1.5f;

    public int totalSixValue, lastturn, pingActivated, SelectedPingNumber, tutCount, LAST_DICE_VALUE = 1;
    public int leftPlayerCount, playerRemove;
    public bool b_isTutCompleted, b_isTut_1_finished;
    public bool b_skipTurn, wasOpponentKilled, wasPingEnterHome, b_isKilledByComp;
    public bool isPingActivated, b_pingActivated, bAutomaticMove;
    public PingController? pingInner, ping;
    /// <summary>The dice object (its button starts a throw) and the computer match's exit button; both optional.</summary>
    public GameObject? Dice, exitButtonComp;
    /// <summary>A token leaves its base, walks or a captured token runs back: until the next throw is prepared.</summary>
    bool moveRunning;

    static ILudoHud Hud => Owners.Get<ILudoHud>();
    static SoundManager? Sound => SoundManager._obj;
    static bool IsComputerMatch => GameManager._obj is { b_isComVsMe: true };
    static bool IsLocalMatch => GameManager._obj is { b_is234Player: true };

    public void TurnHighlighterOn(bool on) => Hud.TurnHighlighterOn(this, on);
    public void HideTut() => Hud.HideTut(this);
    public void ShowHandTutorial() => Hud.ShowHandTutorial(this);

    /// <summary>A first-time player of a computer match is to throw or choose on seat 1.</summary>
    void OfferTutorial()
    {
        if (IsComputerMatch && TurnNumber == 1 && GameProperties.COM_TUT_ON == 0 && !b_isTutCompleted) ShowHandTutorial();
    }
    public void ShowGameWin() => Hud.ShowGameWin(this);
    public void ComputerPingAI() => Owners.Get<ILudoComputerPlayer>().ComputerPingAI(this);
    public void RaiseEventMoveComplete() => ActivateDice();

    /// <summary>Seats of the match in seat order: 1 and 3 with two seats.</summary>
    public IEnumerable<int> MatchSeats()
    {
        if (TOTAL_PLAYERS == 2)
        {
            yield return 1;
            yield return 3;
            yield break;
        }
        for (int s = 1; s <= TOTAL_PLAYERS; s++) yield return s;
    }

    /// <summary>The computer plays a seat: above 1 against the computer, a marked seat in a local match.</summary>
    public bool IsComputerSeat(int seat) =>
        IsLocalMatch ? seat < _LmpBots.Length && _LmpBots[seat] == 1 : IsComputerMatch && seat > 1;

    /// <summary>A person at this device throws for the seat.</summary>
    public bool IsHumanSeat(int seat) => IsComputerMatch ? seat == 1 : IsLocalMatch ? !IsComputerSeat(seat) : IsOnline && seat == Table.myTurnNo;

    bool Live(int seat) => !IsLocalMatch || (seat < playerIsLive.Length && playerIsLive[seat] == 1);
    bool Finished(int seat) => seat < b_isPlayerWin.Length && b_isPlayerWin[seat];

    /// <summary>A throw (also one held for the undo window), a move, a run back or a delayed throw, choice or hand-over is under way.</summary>
    public bool IsTurnBusy =>
        moveRunning || DiceController._obj is { IsRolling: true } || (CompUndoOn && UndoView is { isUndoTimerRunning: true })
        || IsInvoking(nameof(ActivateDice)) || IsInvoking(nameof(ComputerPingAI)) || IsInvoking(nameof(OnDiceRoll));

    // ---- Throws ----

    /// <summary>A throw by a tap on the dice or by a computer seat; a second tap while one runs does nothing.</summary>
    public void OnDiceRoll()
    {
        if (b_isGameWon) return;
        b_RTM_MoveFinished = false;
        if (!b_canDrawDice) return;
        if (IsComputerMatch) MarkThrowForUndo();
        StartThrow();
    }

    /// <summary>The same throw without the match-over test.</summary>
    public void OnDiceRollForAuto()
    {
        if (!b_canDrawDice) return;
        StartThrow();
    }

    void StartThrow()
    {
        // The tutorial counts the person's throws.
        if (IsHumanSeat(TurnNumber)) tutCount++;
        HideTut();
        SetDiceTappable(false);
        Sound?.PlayRulletSound();
        b_canDrawDice = false;
        Arrow?.SetActive(false);
        // Online the table's server gives the value; the tap rolls the dice to it.
        if (IsOnline)
        {
            OnlineThrow();
            return;
        }
        // The dice draws the value, rolls, and hands it back through GetDiceValue.
        if (DiceController._obj is { } dice) dice.OnDiceRollForAuto();
    }

    /// <summary>Lets a computer seat throw half a second later (with two seats only seat 3 does).</summary>
    public void CompTurn()
    {
        if (TOTAL_PLAYERS != 2 || TurnNumber == 3)
        {
            EnebleDice();
            Invoke(nameof(OnDiceRoll), OnDiceRoll, 0.5f);
        }
    }

    public void EnebleDice() => Dice?.SetActive(true);

    public void DeActivateDice()
    {
        b_canDrawDice = false;
        SetDiceTappable(false);
    }

    void SetDiceTappable(bool on)
    {
        if (Dice?.GetComponent<Button>() is { } b) b.Interactable = on;
    }

    /// <summary>The throw's value is known: keep it and evaluate it.</summary>
    public void GetDiceValue(int value)
    {
        DICE_VALUE = value;
        DisableController();
    }

    /// <summary>Takes the value of the scene's dice, queues it for this turn and evaluates it; a third six in a row is discarded.</summary>
    public void DisableController()
    {
        isDiceThrown = true;
        DICE_VALUE = DiceController._obj?.DICE_VALUE ?? DICE_VALUE;
        if (IsOnline)
        {
            // The table's server counts the sixes and gives the turns.
            CheckingDiceForMultiplayer();
            return;
        }
        LAST_DICE_VALUE = DICE_VALUE;
        DICE_VALUE_LIST.Add(DICE_VALUE);
        sixesBeforeThrow = totalSixValue;
        // Sixes in a row: any other value breaks the run.
        totalSixValue = DICE_VALUE == 6 ? totalSixValue + 1 : 0;
        if (totalSixValue > 2)
        {
            DICE_VALUE_LIST = new List<int>();
            b_skipTurn = true;
            totalSixValue = 0;
            // The turn has passed: evaluating the emptied list would pass it again.
            ActivateDice();
            return;
        }
        if (IsComputerMatch) onDiceRoll?.Invoke();
        ActivatePlayersPing();
    }

    // ---- Evaluation ----

    /// <summary>A token may move by <paramref name="d"/>: exactly up to home, out of base on a six, onto a cell that does not block.</summary>
    public bool IsMovable(int seat, int t, int d)
    {
        if (Token(seat, t) is not { } token || !token.GameObject.ActiveSelf) return false;
        int pos = PLAYERS_PINGS_CUR_INDEXES[seat, t];
        if (pos + d >= HomeValue) return false;
        if (!token.b_isOffTheMark) return d == 6 && token.pingCurrentValue != PingController.ParkedValue && !token.b_isPingAtHome;
        return !IsBlocked(token, TileAt(seat, pos + d));
    }

    /// <summary>Two or more tokens on the landing cell, one of another kind off the safe cells: the way is shut.</summary>
    static bool IsBlocked(PingController mover, TileController? landing) =>
        landing is { PingList.Count: >= 2 } && landing.PingList.Exists(p => p.PING_TYPE != mover.PING_TYPE && !p.b_isCheckPoint);

    /// <summary>Marks the tokens that may move with the throw, moves one at once where no choice is left, or lets the computer choose.</summary>
    public void ActivatePlayersPing()
    {
        bAutomaticMove = false;
        if (DICE_VALUE_LIST.Count == 0)
        {
            if (!IsOnline) Invoke(nameof(ActivateDice), ActivateDice, turnTime);
            return;
        }
        b_pingActivated = isPingActivated = false;
        pingActivated = 0;
        int seat = TurnNumber, d = DICE_VALUE;
        for (int t = 0; t < LudoBoard.TokensPerSeat; t++)
        {
            if (!IsMovable(seat, t, d)) continue;
            var token = Token(seat, t)!;
            token.ActivatePing();
            pingActivated++;
            pingInner = singleActivatedPingCompUndoMode = token;
            isPingActivated = b_pingActivated = true;
        }
        // The player's throw against the computer waits for the undo window, which ends in the undo flow.
        bool held = HoldsForUndo(seat);
        bool undoSeat = seat == 1 && CompUndoOn;
        if (!isPingActivated)
        {
            DICE_VALUE = 0;
            DICE_VALUE_LIST = new List<int>();
            if (IsOnline) NothingToMoveOnline();
            else if (held) UndoView?.StartUndoTimerUI();
            else Invoke(nameof(ActivateDice), ActivateDice, turnTime);
            return;
        }
        if (IsOnline)
        {
            OfferedOnline(seat, d);
            return;
        }
        if (IsComputerSeat(seat))
        {
            Invoke(nameof(ComputerPingAI), ComputerPingAI, turnTime - 0.1f);
            return;
        }
        if (pingActivated == 1 && pingInner is { } only)
        {
            bAutomaticMove = true;
            if (!undoSeat) MoveSelectedPing(only, only.m_ping_id, 0);
            else if (!isDummyDiceRolledCompMode) ActivateDiceOrMovePing();
            HideTut();
        }
        else if (pingActivated == 2 && d != 6 && PairOnOneCell(seat) is { } first)
        {
            bAutomaticMove = true;
            HideTut();
            // In undo mode the pair's move waits for the window like a single token's.
            if (!undoSeat) MoveSelectedPing(first, first.m_ping_id, 0);
            else if (!isDummyDiceRolledCompMode) ActivateDiceOrMovePing();
        }
        // The player chooses: the tutorial's token step comes here.
        else OfferTutorial();
        if (held) UndoView?.StartUndoTimerUI();
    }

    /// <summary>
    /// The first of two offered tokens of the seat on one position (pairs 0-1, 0-2, 0-3, 1-2, 1-3, 2-3):
    /// either move is the same. Both must be offered, as a token in base also stands at position 0.
    /// </summary>
    PingController? PairOnOneCell(int seat)
    {
        for (int a = 0; a < LudoBoard.TokensPerSeat; a++)
            for (int b = a + 1; b < LudoBoard.TokensPerSeat; b++)
            {
                if (Token(seat, a) is not { } ta || Token(seat, b) is not { } tb) continue;
                if (PLAYERS_PINGS_CUR_INDEXES[seat, a] != PLAYERS_PINGS_CUR_INDEXES[seat, b]) continue;
                if (ta is { b_isPingActive: true, b_isOffTheMark: true, b_isPingAtHome: false } && tb.b_isPingActive) return ta;
            }
        return null;
    }

    // ---- The next throw ----

    /// <summary>Ends the current throw: an extra throw after a capture, a token home or a six, else the next seat; then readies the dice.</summary>
    public void ActivateDice()
    {
        // A direct call settles the hand-over a pending one would make again.
        CancelInvoke(nameof(ActivateDice));
        moveRunning = false;
        if (b_isGameWon) return;
        lastturn = TurnNumber;
        if (IsOnline)
        {
            // The table's server gives the next turn and its value: this turn's lists are reset, the
            // values the coming throw may show are worked out again and the dice waits for a throw.
            if (DICE_VALUE != 6 || b_skipTurn) totalSixValue = 0;
            DICE_VALUE_LIST = new List<int>();
            wasOpponentKilled = wasPingEnterHome = false;
            NEW_DICE_LIST = ExcludeDiceValues(TurnNumber);
            DICE_VALUE = 0;
            b_canDrawDice = true;
            b_RTM_MoveFinished = true;
            return;
        }
        bool extra = wasPingEnterHome || wasOpponentKilled || (DICE_VALUE == 6 && !b_skipTurn);
        if (!extra)
        {
            PassTurn();
            totalSixValue = 0;
            DICE_VALUE_LIST = new List<int>();
        }
        b_skipTurn = false;
        if (ThrowsForComputer(TurnNumber)) CompTurn();

        DiceController._obj?.SetDiceColor();
        TurnHighlighterOn(true);
        wasOpponentKilled = wasPingEnterHome = false;
        if (IsHumanSeat(TurnNumber))
        {
            SetDiceTappable(true);
            EnebleDice();
            if (IsComputerMatch) Owners.Get<ICompUndo>().OnPlayerTurn();
        }
        NEW_DICE_LIST = ExcludeDiceValues(TurnNumber);
        if (ThrowsForComputer(TurnNumber)) ExcludeCompDiceValues();
        DICE_VALUE = 0;
        b_canDrawDice = true;
        OfferTutorial();
        b_RTM_MoveFinished = true;
    }

    bool ThrowsForComputer(int seat) => IsComputerSeat(seat);

    void PassTurn()
    {
        int from = TurnNumber, next = from;
        if (TOTAL_PLAYERS == 2)
        {
            next = from == 1 ? 3 : 1;
            if (IsComputerMatch)
            {
                if (next == 3) CompDiceTurn[3]++;
                else DiceController._obj?.ResetConsicutiveSixValue("2P");
            }
        }
        else
        {
            var seats = MatchSeats().ToList();
            int at = seats.IndexOf(from);
            for (int k = 1; k <= seats.Count; k++)
            {
                int s = seats[(at + k + seats.Count) % seats.Count];
                if (!Finished(s) && Live(s))
                {
                    next = s;
                    break;
                }
            }
            if (next != lastturn) CompDiceTurn[next]++;
            if (IsComputerMatch && next > 1) DiceController._obj?.ResetConsicutiveSixValue("34P");
        }
        TurnNumber = next;
    }

    /// <summary>1 to 6 less every value that would stack one of the seat's tokens on another off the safe cells; never empty.</summary>
    public List<int> ExcludeDiceValues(int seat)
    {
        var list = new List<int> { 1, 2, 3, 4, 5, 6 };
        for (int a = 0; a < LudoBoard.TokensPerSeat; a++)
        {
            if (Token(seat, a) is not { b_isOffTheMark: true } ta) continue;
            for (int b = 0; b < LudoBoard.TokensPerSeat; b++)
            {
                if (b == a || Token(seat, b) is not { b_isOffTheMark: true, b_isCheckPoint: false, b_isPingAtHome: false } tb) continue;
                int v = tb.pingCurrentValue - ta.pingCurrentValue;
                if (v is >= 1 and <= 6 && tb.pingCurrentValue < HomeValue - 6) list.Remove(v);
            }
        }
        return list.Count > 0 ? list : [1, 2, 3, 4, 5, 6];
    }

    /// <summary>On a computer seat's odd hand-overs and after it captured, values that would capture are withheld while another remains.</summary>
    public void ExcludeCompDiceValues()
    {
        int seat = TurnNumber;
        if (CompDiceTurn[seat] % 2 == 0 && !b_isKilledByComp) return;
        var capturing = new List<int>();
        for (int v = 1; v <= 6; v++)
            for (int t = 0; t < LudoBoard.TokensPerSeat && !capturing.Contains(v); t++)
            {
                if (Token(seat, t) is not { b_isOffTheMark: true } token || token.pingCurrentValue + v >= HomeValue - 6) continue;
                if (CellAt(seat, PLAYERS_PINGS_CUR_INDEXES[seat, t] + v) is { } landing && OpponentOn(seat, landing.Name)) capturing.Add(v);
            }
        if (capturing.Count > 0 && capturing.Count < NEW_DICE_LIST.Count) NEW_DICE_LIST.RemoveAll(capturing.Contains);
        b_isKilledByComp = false;
    }

    /// <summary>An opponent token that could be captured stands on a cell: seat 1's against the computer, any other seat's locally.</summary>
    bool OpponentOn(int seat, string cellName)
    {
        foreach (int s in MatchSeats())
        {
            if (s == seat || (IsComputerMatch && s != 1)) continue;
            for (int u = 0; u < LudoBoard.TokensPerSeat; u++)
                if (Token(s, u) is { b_isOffTheMark: true, b_isCheckPoint: false } && CellAt(s, PLAYERS_PINGS_CUR_INDEXES[s, u])?.Name == cellName)
                    return true;
        }
        return false;
    }

    GameObject? CellAt(int seat, int index) =>
        seat >= 1 && seat < PLAYERS_GEN_POSITIONS.Length && PLAYERS_GEN_POSITIONS[seat] is { } path && index >= 0 && index < path.Length ? path[index] : null;

    // ---- Moves ----

    /// <summary>A token of the current seat was chosen: it leaves its base on a six, else walks; a token that may not move is refused.</summary>
    public void MoveSelectedPing(PingController token, int ping_id, int value)
    {
        SelectedPingNumber = ping_id;
        if (moveRunning || DICE_VALUE_LIST.Count == 0 || Token(TurnNumber, ping_id) is not { } t || t != token || !IsMovable(TurnNumber, ping_id, DICE_VALUE)) return;
        if (t.b_isOffTheMark)
        {
            InitMovePing(t, ping_id, value);
            return;
        }
        moveRunning = true;
        if (value >= 0 && value < DICE_VALUE_LIST.Count) DICE_VALUE_LIST.RemoveAt(value);
        t.SetPingOffTheMark();
    }

    /// <summary>Starts the walk of token <paramref name="num"/> of the current seat by the throw; nothing when the throw is spent.</summary>
    public void InitMovePing(PingController token, int num, int value)
    {
        if (DICE_VALUE_LIST.Count == 0) return;
        moveRunning = true;
        int seat = TurnNumber;
        int end = PLAYERS_PINGS_END_INDEXES[seat, num] = PLAYERS_PINGS_CUR_INDEXES[seat, num] + DICE_VALUE;
        DICE_VALUE_LIST.RemoveAt(value >= 0 && value < DICE_VALUE_LIST.Count ? value : 0);
        if (end < GLOBAL_POSITIONS.Count && !token.b_isPingAtHome && CellAt(seat, end) is { } landing) token.b_isCheckPoint = IsSafeCell(landing);
        TurnHighlighterOn(true);
        TileAt(seat, PLAYERS_PINGS_CUR_INDEXES[seat, num])?.RemovePingToTile(token);
        ping = token;
        StartMovePing(token, num);
    }

    /// <summary>One step of a walk (or the whole walk in one path), calling itself at the end of each, then the arrival.</summary>
    public void StartMovePing(PingController token, int num)
    {
        DeActivateAllPings();
        int seat = TurnNumber;
        var path = PLAYERS_GEN_POSITIONS[seat];
        ref int cur = ref PLAYERS_PINGS_CUR_INDEXES[seat, num];
        int end = PLAYERS_PINGS_END_INDEXES[seat, num];
        if (cur < end)
        {
            Sound?.PlayCurserMove();
            HideTileHilighter(path[cur]);
            cur++;
            ShowTileHilighter(path[cur]);
            LeaveTrail(path[cur]);
            Tweens.Kill(token.Transform);
            token.OnMovement(false);
            if (!token.b_isPingAnimtedMove)
            {
                token.Transform.LocalScale = new Vector3(RestScale, RestScale, 1);
                token.Transform.ScaleTo(new Vector3(HopScale, HopScale, 1), TWEEN_TIME * 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
                token.Transform.MoveTo(path[cur].Transform.Position with { Z = 0 }, TWEEN_TIME).SetEase(Ease.Linear).OnComplete(() => StartMovePing(token, num));
                token.pingCurrentValue++;
            }
            else
            {
                cur--;
                var points = new List<Vector3>();
                while (cur < end)
                {
                    cur++;
                    points.Add(path[cur].Transform.Position with { Z = 0 });
                    token.pingCurrentValue++;
                }
                token.Transform.PathTo(points, TWEEN_TIME * points.Count).SetEase(Ease.Linear).OnComplete(() => StartMovePing(token, num));
                token.Transform.LocalScale = new Vector3(RestScale, RestScale, 1);
            }
            return;
        }

        token.OnMovement(true);
        bool home = cur + 1 == HomeValue;
        if (home) token.b_isPingAtHome = true;
        Tweens.Kill(token.Transform);
        path[cur].GetComponent<TileController>()?.AddPingToTile(token, false);
        justMovedToken = num;
        justMovedTokenIndex = cur;
        if (home && ReachHome(seat, token)) return;
        if (token.b_isCheckPoint && end < GLOBAL_POSITIONS.Count) Sound?.SafePointSound();
        CheckForOpponentPingKill(token, num);
    }

    /// <summary>A token is home: another throw, or with the seat's fourth the seat finishes. True when that ended the match.</summary>
    bool ReachHome(int seat, PingController token)
    {
        wasPingEnterHome = true;
        if (seat == 1) DiceController._obj?.ResetConsicutiveSixValue(HomeEntry);
        BurstAtHome(seat, token);
        PLAYERS_WIN_COUNT[seat]++;
        token.b_isPingAtHome = true;
        Sound?.PlayLadderMove(1);
        if (PLAYERS_WIN_COUNT[seat] < LudoBoard.TokensPerSeat) return false;

        wasPingEnterHome = false;
        DICE_VALUE = 0;
        if (IsComputerMatch)
        {
            MarkFinished(seat);
            if (TOTAL_PLAYERS == 4 && seat == 1) exitButtonComp?.SetActive(true);
            if (winnersList.Count < TOTAL_PLAYERS - 1) return false;
            b_isGameWon = true;
            AppendRemainingSeats();
            DICE_VALUE = 0;
            Hud.SetDataFor_CompVsMe(this, seat);
            Invoke(nameof(ShowGameWin), ShowGameWin, 1.5f);
            return true;
        }
        if (!IsLocalMatch) return false;
        Hud.RemovePlayerFromUI(this, seat);
        if (GameManager._obj is { } gm) gm.b_canShowRate = gm.b_isGameWon = true;
        MarkFinished(seat);
        Hud.SwitchOffRemovePlayerBtnIfRequired(this);
        bool humansDone = MatchSeats().All(s => !Live(s) || IsComputerSeat(s) || Finished(s));
        if (humansDone)
        {
            foreach (int s in MatchSeats())
                if (Live(s) && !Finished(s)) MarkFinished(s);
            Log.Warn("Game is Over:");
        }
        if (!humansDone && winnersList.Count < TOTAL_PLAYERS - leftPlayerCount - 1) return false;
        b_isGameWon = true;
        Invoke(nameof(ShowGameWin), ShowGameWin, 1.5f);
        AppendRemainingSeats();
        Hud.SetDataFor_234Player(this);
        return true;
    }

    void MarkFinished(int seat)
    {
        if (seat < b_isPlayerWin.Length) b_isPlayerWin[seat] = true;
        winnersList.Add(seat);
        PlayerName.Add(Hud.SeatName(this, seat));
    }

    /// <summary>The seats still in play follow the finishers, in seat order.</summary>
    void AppendRemainingSeats()
    {
        foreach (int s in MatchSeats())
            if (Live(s) && !winnersList.Contains(s))
            {
                winnersList.Add(s);
                PlayerName.Add(Hud.SeatName(this, s));
            }
    }

    /// <summary>
    /// At the end of a walk: an opponent token on the mover's cell and off the safe cells runs back to
    /// its base, and the turn goes on when it is there; without a capture the next throw is prepared.
    /// </summary>
    public void CheckForOpponentPingKill(PingController token, int num)
    {
        int seat = TurnNumber;
        var cell = CellAt(seat, PLAYERS_PINGS_CUR_INDEXES[seat, num]);
        var tile = cell?.GetComponent<TileController>();
        bool captured = false;
        for (int s = 1; s < PLAYERS.Length && cell is not null; s++)
        {
            if (s == seat) continue;
            for (int u = 0; u < LudoBoard.TokensPerSeat; u++)
            {
                if (Token(s, u) is not { b_isOffTheMark: true, b_isCheckPoint: false } other) continue;
                if (CellAt(s, PLAYERS_PINGS_CUR_INDEXES[s, u])?.Name != cell.Name) continue;
                captured = true;
                wasOpponentKilled = true;
                DiceController._obj?.ResetConsicutiveSixValue(KillEntry);
                token.SetPingKill();
                other.SetPingDied();
                if (IsComputerSeat(seat)) b_isKilledByComp = true;
                var path = PLAYERS_GEN_POSITIONS[s];
                other.Waypoints = path.Take(PLAYERS_PINGS_CUR_INDEXES[s, u] + 1).ToList();
                other.Transform.LocalScale = new Vector3(RestScale, RestScale, 0);
                other.WAY_POINT_ID = other.Waypoints.Count;
                other.BackTrackPing();
                if (other.anim is null) Sound?.PlaySnakeMove();
                tile?.RemovePingToTile(other);
                PLAYERS_PINGS_CUR_INDEXES[s, u] = PLAYERS_PINGS_END_INDEXES[s, u] = 0;
            }
        }
        // The captured token's return to base hands the dice on.
        if (captured) return;
        b_isKilledByComp = false;
        DICE_VALUE_LIST = new List<int>();
        ActivateDice();
    }

    // ---- Removing a seat ----

    /// <summary>
    /// Takes a seat out of a local match: its tokens back to base and hidden, the turn passed on when
    /// it was its turn. Refused while a throw or move runs (its end would pass the turn again), after
    /// the match is over, and when only two seats are left in play.
    /// </summary>
    public bool RemovePlayer(int seat)
    {
        if (!IsLocalMatch || b_isGameWon || IsTurnBusy || !MatchSeats().Contains(seat) || !Live(seat) || Finished(seat)) return false;
        if (MatchSeats().Count(s => Live(s) && !Finished(s)) <= 2) return false;
        playerRemove = seat;
        TakeSeatOut(seat);
        if (TurnNumber == seat)
        {
            DICE_VALUE = 0;
            DeActivateAllPings();
            ActivateDice();
        }
        Hud.SwitchOffRemovePlayerBtnIfRequired(this);
        return true;
    }

    /// <summary>
    /// The seat leaves the match: counted as left, its tokens off every cell, back at the base value
    /// and hidden, so nothing on the board (blocking, spreading, a save) sees them again.
    /// </summary>
    void TakeSeatOut(int seat)
    {
        leftPlayerCount++;
        playerIsLive[seat] = 0;
        Hud.RemovePlayerFromUI(this, seat);
        for (int t = 0; t < LudoBoard.TokensPerSeat; t++)
        {
            if (Token(seat, t) is not { } token) continue;
            if (seat < PLAYERS_GEN_POSITIONS.Length && PLAYERS_GEN_POSITIONS[seat] is { } path)
                foreach (var cell in path)
                    if (cell.GetComponent<TileController>() is { } tile && tile.PingList.Contains(token)) tile.RemovePingToTile(token);
            Tweens.Kill(token.Transform);
            token.DeActivatePing();
            token.Transform.Position = new Vector3(token.initPosition, 0);
            token.b_isCheckPoint = token.b_isOffTheMark = token.b_isPingAtHome = false;
            token.pingCurrentValue = PingController.BaseValue;
            token.Transform.LocalScale = new Vector3(token.startSize, token.startSize, 1);
            token.lastSize = token.startSize;
            PLAYERS_PINGS_CUR_INDEXES[seat, t] = PLAYERS_PINGS_END_INDEXES[seat, t] = 0;
            token.GameObject.SetActive(false);
        }
        if (seat < PLAYERS_WIN_COUNT.Length) PLAYERS_WIN_COUNT[seat] = 0;
    }
}