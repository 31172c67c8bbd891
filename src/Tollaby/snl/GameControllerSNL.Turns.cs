using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;
using Orvexa.Localization;

namespace Tollaby.snl;

// The turn cycle of device matches: the tap, the computer's delayed roll, the hand-over and the end.
public partial class GameControllerSNL
{
    /// <summary>Seconds a computer seat waits into its turn before it rolls.</summary>
    public const float CompRollDelay = 0.5f;

    /// <summary>A tap on the dice, and the computer's delayed roll.</summary>
    public void OnDiceRoll()
    {
        if (meDisconnected) return;
        // The match's kind from one look at the game manager (a tap does not change it).
        var gm = GM;
        bool online = gm is { b_Multiplayer: true };
        if (online)
        {
            if (gm is { b_RTM_Enemy_joined: false }) return;
        }
        else
        {
            int holder = HolderOf(TurnNumber);
            playerArrow234Mode[holder]?.SetActive(false);
            if (GameProperties.selectedTheme > 0 && playerHightLighterImg[holder] is { } h) h.Transform.LocalScale = Vector3.Zero;
        }
        isDummyDiceRolled = false;
        isDummyDiceRolledCompMode = false;
        if (b_isGameWon || !b_canDrawDice) return;
        SoundManager._obj?.PlayRulletSound();
        b_canDrawDice = false;
        Arrow?.SetActive(false);
        if (online)
        {
            SetDiceTappable(false);
            Owners.Find<IOnlineMatch>()?.OnDiceTap(this);
            return;
        }
        if (gm is { b_isComVsMe: true })
        {
            SetDiceTappable(false);
            if (TurnNumber == 1 && Owners.Get<ICompUndo>().IsProvisionalRoll()) isDummyDiceRolledCompMode = true;
        }
        diceController?.OnDiceRoll();
    }

    /// <summary>The roll animation ended: hand the roll to the move.</summary>
    public void DisableController()
    {
        is_tokenMoved = false;
        ActivateDice(0.5f);
    }

    /// <summary>
    /// A roll that fits on the board moves at once; one that would pass cell 100 reaches the move
    /// (which only passes the turn) after <paramref name="delay"/> seconds.
    /// </summary>
    public void ActivateDice(float delay)
    {
        int value = diceController?.DICE_VALUE ?? 1;
        if (value + playerIndexes[TurnNumber] <= BoardGeometry.CellCount) DelayTurn();
        else Invoke(nameof(DelayTurn), delayTurn, delay);
    }

    // The turn's delayed calls, one delegate each for the whole match rather than one a turn.
    readonly Action delayTurn, delayTurnOn234Player, compRoll, showWinnerBanner;

    /// <summary>Cancels a move that is waiting to start (undo controllers).</summary>
    public void DeActivateDice() => CancelInvoke(nameof(DelayTurn));

    /// <summary>The turn passes to the next seat (after the last seat, seat 1).</summary>
    void AdvanceTurn()
    {
        TurnNumber++;
        if (TurnNumber > TOTAL_PLAYERS) TurnNumber = 1;
    }

    /// <summary>Hand-over to the seat whose turn it now is.</summary>
    void afterTurnChanged(bool plainMove)
    {
        b_canDrawDice = true;
        SoundManager._obj?.PlayTurnSound();
        Invoke(nameof(DelayTurnOn234Player), delayTurnOn234Player, 0f);
        SlideHighLight();
        if (!IsCompMode) return;
        if (plainMove) diceController?.DiceColorChange();
        CompTurn();
    }

    /// <summary>Gives the turn to the current seat against the computer.</summary>
    public void CompTurn()
    {
        if (TurnNumber >= 2 && TurnNumber <= MaxSeats)
        {
            is_tokenMoved = false;
            Invoke(nameof(OnDiceRoll), compRoll, CompRollDelay);
            Arrow?.SetActive(false);
            SetDiceTappable(false);
        }
        else
        {
            Owners.Get<ICompUndo>().OnPlayerTurn();
            Arrow?.SetActive(true);
            SetDiceTappable(true);
        }
    }

    /// <summary>An opponent's move ended at an online table (kept for the online client).</summary>
    public void OnFinishedOpponentMove()
    {
        AdvanceTurn();
        afterTurnChanged(plainMove: false);
    }

    // ---- End of a device match ----

    /// <summary>Whether a person at this device plays the seat (toasts are only for them).</summary>
    public bool IsPersonAtDevice(int seat)
    {
        if (IsLocalMode) return true;
        if (IsOnline) return seat == LocalTurnId();
        return seat == 1;
    }

    /// <summary>The first token on cell 100 ends the match at once.</summary>
    void EndMatchOnDevice(int seat)
    {
        winnerSeat = seat;
        b_isGameWin = true;
        if (GM is { } gm) { gm.b_isGameWon = true; gm.b_canShowRate = true; }
        Arrow?.SetActive(false);
        SetDiceTappable(false);
        SoundManager._obj?.GameWin();
        // The result code marks the match as decided; taps are ignored from here on.
        b_isGameWon = true;
        matchFinished.Value?.Invoke(this, seat);
        GM?.RaiseGameOver();
        Invoke(nameof(ShowWinnerBanner), showWinnerBanner, 1f);
    }

    /// <summary>A plain banner with the winner until the result screens take this over.</summary>
    public void ShowWinnerBanner()
    {
        if (WinnerBanner is null) return;
        MadeWhenShown.Ensure(WinnerBanner);
        if (WinnerTitle is not null)
            WinnerTitle.Text = LocalizationManager.GetTerm(IsCompMode ? (winnerSeat == 1 ? "YOU WIN!" : "YOU LOST!") : "GameOver");
        if (WinnerName is not null) WinnerName.Text = SeatName(winnerSeat);
        WinnerBanner.SetActive(true);
        WinnerBanner.Transform.LocalScale = Vector3.Zero;
        WinnerBanner.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
    }

    /// <summary>The names the seat panels show: "You" and "Comp1".."Comp3" against the computer, stored names locally.</summary>
    public static string SeatName(int seat)
    {
        if (GM is { b_isComVsMe: true } gm) return CompSeatName(seat, gm.TOTAL_PALYERS);
        string stored = GameProperties.ReadPlainText(seat >= 0 && seat < SeatNameKeys.Length ? SeatNameKeys[seat] : EnterPlayerNameSNL.KeyPrefix + seat);
        return string.IsNullOrWhiteSpace(stored) ? NumberedSeatName(seat) : stored;
    }

    static readonly string[] SeatNameKeys = Enumerable.Range(0, MaxSeats + 1)
        .Select(s => EnterPlayerNameSNL.KeyPrefix + s.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>"You", then "Comp" (one computer) or "Comp1".."Comp3", in the chosen language.</summary>
    public static string CompSeatName(int seat, int seats)
    {
        if (seat == 1) return LocalizationManager.GetTerm("You");
        string comp = LocalizationManager.GetTerm("Comp");
        if (seats == 2) return comp;
        int n = seat - 1;
        // The numbered names are made once for the language's "Comp": naming the winner makes no text.
        var made = Volatile.Read(ref compNames);
        if (made is null || !string.Equals(made.Comp, comp, StringComparison.Ordinal))
            Volatile.Write(ref compNames, made = new CompNames(comp, new string?[MaxSeats]));
        if (n < 0 || n >= made.Numbered.Length) return comp + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return made.Numbered[n] ??= comp + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    sealed record CompNames(string Comp, string?[] Numbered);

    static CompNames? compNames;

    /// <summary>"Player 2" in the chosen language: a local seat without a stored name.</summary>
    public static string NumberedSeatName(int seat) =>
        LocalizationManager.GetTerm("Player") + " " + seat.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
