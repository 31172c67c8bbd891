using System.Collections;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.ludo;

/// <summary>
/// What a move leaves on the board: a short trail mark on every cell a token steps on and a burst
/// where a token comes home; the two callbacks a match raises for listeners (none in the app).
/// </summary>
public sealed partial class GameController
{
    /// <summary>Seconds a trail mark stays, and a burst.</summary>
    public const float TrailTime = 0.6f, BurstTime = 3f;

    /// <summary>The trail mark and the burst per colour index (templates, inactive); optional.</summary>
    public GameObject? TileHighlight;
    public GameObject?[] token_burst = new GameObject?[6];
    /// <summary>Raised with the home corner (0 to 3) when a token comes home.</summary>
    public Action<int>? onTokenHome;
    /// <summary>Raised in a computer match when a throw's value is taken.</summary>
    public Action? onDiceRoll;

    int SeatColourIndex(int seat) => LudoBoardBuilder.SeatColourIndex(LudoBoard.For(TOTAL_PLAYERS).Colours, seat, GameManager._obj?.TOKEN_SELECTED ?? 0);

    /// <summary>A mark in the seat's colour on the cell just stepped on; it fades away (the copies would otherwise stay for the whole match).</summary>
    void LeaveTrail(GameObject cell)
    {
        if (TileHighlight is null) return;
        var mark = GameObject.Instantiate(TileHighlight);
        mark.Name = "Trail";
        mark.Transform.Position = cell.Transform.Position with { Z = 0 };
        mark.SetActive(true);
        if (mark.GetComponent<SpriteRenderer>() is { } r)
        {
            r.Color = LudoBoardBuilder.Palette[SeatColourIndex(TurnNumber)] with { A = 0.55f };
            r.FadeTo(0, TrailTime).SetEase(Ease.Linear);
        }
        StartRoutine(DestroyLater(mark, TrailTime));
    }

    /// <summary>The burst of the seat's colour at the token's home, then the home callback with the seat's corner.</summary>
    void BurstAtHome(int seat, PingController token)
    {
        int colour = SeatColourIndex(seat);
        if (colour < token_burst.Length && token_burst[colour] is { } template)
        {
            var burst = GameObject.Instantiate(template);
            burst.Name = "Burst";
            burst.Transform.Position = token.Transform.Position with { Z = 0 };
            burst.SetActive(true);
            burst.Transform.LocalScale = new System.Numerics.Vector3(0.2f, 0.2f, 1);
            burst.Transform.ScaleTo(1.6f, 0.6f).SetEase(Ease.OutBack);
            burst.GetComponent<SpriteRenderer>()?.FadeTo(0, BurstTime).SetEase(Ease.InQuad);
            StartRoutine(DestroyLater(burst, BurstTime));
        }
        onTokenHome?.Invoke((seat - 1) % 4);
    }

    static IEnumerator DestroyLater(GameObject g, float seconds)
    {
        yield return Wait.Seconds(seconds);
        GameObject.Destroy(g);
    }

    /// <summary>Whether a token of the current seat could move with the dice's value.</summary>
    public bool ForeCastDice()
    {
        int d = DiceController._obj?.DICE_VALUE ?? DICE_VALUE;
        for (int t = 0; t < LudoBoard.TokensPerSeat; t++)
        {
            if (Token(TurnNumber, t) is not { } token) continue;
            if (token.b_isOffTheMark ? PLAYERS_PINGS_CUR_INDEXES[TurnNumber, t] + d < HomeValue : d == 6) return true;
        }
        return false;
    }

    /// <summary>Withdraws the offer from every token of seats 1 to 4.</summary>
    public void DeActivateEveryPing()
    {
        for (int s = 1; s <= 4 && s < PLAYERS.Length; s++)
            for (int t = 0; t < LudoBoard.TokensPerSeat; t++) Token(s, t)?.DeActivatePing();
    }

    /// <summary>Sets a token's safe flag from the cell it stands on, as a move's start does.</summary>
    public void CheckForSafe(PingController token, int num, int turn)
    {
        Log.Info("Check for Safe in Classic/Popular Mode!!");
        int cur = PLAYERS_PINGS_CUR_INDEXES[turn, num];
        if (cur < GLOBAL_POSITIONS.Count && !token.b_isPingAtHome && CellAt(turn, cur) is { } cell) token.b_isCheckPoint = IsSafeCell(cell);
    }

    /// <summary>On the five- and six-seat boards a token shrinks to three quarters a moment after it is placed.</summary>
    public void ScaleDown56Token(PingController token)
    {
        string scene = EngineRuntime.Current.Scenes.ActiveName;
        if (scene is SixSeatScene or FiveSeatScene) token.StartRoutine(ScaleDownLater(token.Transform, flatten: true));
    }

    internal static IEnumerator ScaleDownLater(Transform token, bool flatten)
    {
        yield return Wait.Seconds(0.1f);
        token.LocalScale = new System.Numerics.Vector3(0.75f, 0.75f, flatten ? 0f : token.LocalScale.Z);
    }
}
