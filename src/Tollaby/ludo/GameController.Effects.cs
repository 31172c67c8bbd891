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

    int SeatColourIndex(int seat) => LudoBoardBuilder.SeatColourIndex(LudoBoard.For(TOTAL_PLAYERS).Colours, Corner(seat), GameManager._obj?.TOKEN_SELECTED ?? 0);

    /// <summary>The board corner (colour position) whose tokens and path a seat plays with: its own unless an online table turned the seats.</summary>
    public int[] seatCorner = [0, 1, 2, 3, 4, 5, 6];

    public int Corner(int seat) => seat >= 0 && seat < seatCorner.Length ? seatCorner[seat] : seat;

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
            // Online the trail takes the seat's timer colour.
            r.Color = IsOnline && TurnNumber is >= 1 and <= 4 ? TurnTimersNew[TurnNumber] : LudoBoardBuilder.Palette[SeatColourIndex(TurnNumber)] with { A = 0.55f };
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

    // ---- The dice-choice window ----

    public const int MaxDiceValues = 6;
    public GameObject? DiceSelectionWindow;

    /// <summary>The token the window's values would move; a token still in its base may take only the first value.</summary>
    public void SetDiceValueOnWindow(PingController token, int num)
    {
        SelectedPingNumber = num;
        if (token.b_isOffTheMark || WindowBox() is not { } box) return;
        for (int k = 2; k <= box.ChildCount; k++)
            if (box.GetChild(k - 1).GameObject.GetComponent<Button>() is { } b) b.Interactable = false;
    }

    /// <summary>Shows one button per thrown value, with its face, and slides the window up onto the board's foot.</summary>
    public void ActivatePingWindow()
    {
        if (DiceSelectionWindow?.RectTransform is not { } rt || WindowBox() is not { } box) return;
        int n = Math.Min(DICE_VALUE_LIST.Count, box.ChildCount);
        if (box is RectTransform boxRect) boxRect.SizeDelta = new System.Numerics.Vector2(60 * n + 10, 65);
        for (int k = 1; k <= box.ChildCount; k++) box.GetChild(k - 1).GameObject.SetActive(false);
        bool selectedOut = Token(TurnNumber, SelectedPingNumber) is { b_isOffTheMark: true };
        for (int k = 1; k <= n; k++)
        {
            var g = box.GetChild(k - 1).GameObject;
            g.SetActive(true);
            if (g.RectTransform is { } b) b.AnchoredPosition = new System.Numerics.Vector2(-30f * (n - 1) + 60 * (k - 1), 0);
            if (g.GetComponent<Image>() is { } face) face.Sprite = Engine.Resources.ResourceStore.Shared.LoadSprite(DiceFacePath(DICE_VALUE_LIST[k - 1]));
            if (selectedOut && g.GetComponent<Button>() is { } button) button.Interactable = false;
        }
        rt.AnchorMoveTo(new System.Numerics.Vector2(0, 100), 0.5f).SetEase(Ease.OutBack);
    }

    /// <summary>The face picture of a thrown value (the "d_" + value picture).</summary>
    public static string DiceFacePath(int value) => "Sprites/WhiteDiceValues/dice_" + value;

    Transform? WindowBox() => DiceSelectionWindow is { } w && w.Transform.ChildCount > 0 ? w.Transform.GetChild(0) : null;
}
