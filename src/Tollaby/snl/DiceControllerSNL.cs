using System.Collections;
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Engine.Resources;

namespace Tollaby.snl;

/// <summary>The dice's draws: a uniform integer in [min, maxExclusive). Tests and the bench pin it.</summary>
public interface IDiceRandom
{
    int RandomRange(int min, int maxExclusive);
}

/// <summary>
/// The dice: the roll (1 to 6 with the first-1 rule for seats 1 to 4), its 0.33 s animation and the
/// face of the seat whose turn it is. Its own image shows the face; the image of its first child the
/// animation frames.
/// </summary>
public sealed class DiceControllerSNL : Component, Tollaby.themes.IThemedDice
{
    public static DiceControllerSNL? _obj
    {
        get => Owners.Find<DiceControllerSNL>();
        set { Owners.Set(value); Owners.Set<Tollaby.themes.IThemedDice>(value); }
    }

    /// <summary>
    /// The player's own dice tap at an online table is in progress: the tap sets it, the table's throw
    /// echo reads and clears it.
    /// </summary>
    static readonly RunLocal<bool> is_clickedInRun = new(() => false);
    public static bool is_clicked { get => is_clickedInRun.Value; set => is_clickedInRun.Value = value; }

    static int RandomRange(int min, int maxExclusive) => Owners.Get<IDiceRandom>().RandomRange(min, maxExclusive);

    /// <summary>Seven lists: seats 1 to 6 (lists 0 to 5) and the shared white dice (list 6).</summary>
    public const int ListCount = 7;
    static readonly string[] FaceKeys = [.. Enumerable.Range(1, ListCount).Select(k => "dice faces " + k)];
    public const int SharedList = 6;

    public int DICE_VALUE = 1;
    public int DICE_TYPE;

    // First-1 rule for seats 1 to 4: rolled a 1 yet, rolls above 1 so far, the roll count that forces a 1.
    public bool b_myBlank, b_p2Blank, b_compBlank, b_p4Blank;
    public int myBlank, p2Blank, compBlank, p4Blank;
    public int maxLimit_1, maxLimit_2, maxLimit_3, maxLimit_4;

    public Image? diceImage;
    public Image? diceValueImage;
    public float animEndTime = 0.33f;
    public float animFrameTimer;
    int frame;
    Routine? rollRoutine;

    public readonly bool[] isShadowAvailable = new bool[6];

    /// <summary>Face pictures (values 1 to 6) and animation frames per list.</summary>
    public readonly Sprite?[][] playerDiceValues = new Sprite?[ListCount][];
    public readonly Sprite?[][] playerDiceAnim = new Sprite?[ListCount][];

    static GameControllerSNL? Game => GameControllerSNL._obj;
    static bool IsOnline => GameManager._obj is { b_Multiplayer: true };

    protected override void OnCreate()
    {
        _obj = this;
        DICE_TYPE = 1;
        maxLimit_1 = RandomRange(1, 8);
        maxLimit_2 = RandomRange(1, 8);
        maxLimit_3 = RandomRange(1, 8);
        maxLimit_4 = RandomRange(1, 8);
        diceValueImage = GetComponent<Image>();
        diceImage = GameObject.ChildCount > 0 ? GameObject.GetChild(0).GetComponent<Image>() : null;
        LoadDefaultDice();
        // The match layouts give the dice its size.
        if (!IsOnline) Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        if (_obj == this) _obj = null;
    }

    protected override void OnStart() => SetDiceColor();

    /// <summary>The built-in dice: list k is "DefaultDice/d_Values_{k+1}" and "DefaultDice/d_Anim_{k+1}".</summary>
    void LoadDefaultDice()
    {
        var builtIn = BuiltIn(ResourceStore.Shared);
        for (int list = 0; list < ListCount; list++)
        {
            playerDiceValues[list] = builtIn.Faces[list];
            playerDiceAnim[list] = builtIn.Anims[list];
        }
    }

    // Every match's dice opens with the same lists: found once for the store, not list by list at each opening.
    sealed record BuiltInDice(Sprite?[][] Faces, Sprite?[][] Anims);

    static BuiltInDice BuiltIn(ResourceStore store) => store.Derived("dice built-in lists", static s =>
    {
        var faces = new Sprite?[ListCount][];
        var anims = new Sprite?[ListCount][];
        for (int list = 0; list < ListCount; list++)
        {
            int set = list + 1;
            // The faces are shared by every match's dice (never written into).
            faces[list] = s.Derived(FaceKeys[list], s =>
            {
                var one = new Sprite?[6];
                for (int v = 1; v <= 6; v++) one[v - 1] = s.LoadSprite($"Sprites/DefaultDice/d_Values_{set}/dice_{v}");
                return one;
            });
            // Every picture of the folder, in frame order (probing one past the last logged it as missing).
            anims[list] = Tollaby.themes.InGameThemeDiceHandler.SortedFolder(s, $"Sprites/DefaultDice/d_Anim_{set}");
        }
        return new BuiltInDice(faces, anims);
    });

    // ---- Roll ----

    public void OnDiceRoll()
    {
        var game = Game;
        if (game is null || game.b_isGameWin) return;
        int value = RandomRange(10, 70) / 10;
        // The undo's second roll never repeats the value it replaces. The mark is spent by this roll
        // even when its first draw already differs, so no later roll of any seat is bent by it.
        var undo = Owners.Get<ICompUndo>();
        if (undo.IsUndoDiceRoll())
        {
            undo.ClearUndoDiceRoll();
            while (value == DICE_VALUE) value = RandomRange(10, 70) / 10;
        }
        DICE_VALUE = ApplyFirstOneRule(game.TurnNumber, value);
        if (IsOnline && Owners.Find<IOnlineMatch>() is { } server)
        {
            DICE_VALUE = server.TakeServerDiceValue();
            game.LAST_DICE_VALUE = DICE_VALUE;
        }
        StartDiceRollRoutine();
    }

    /// <summary>
    /// Seats 1 to 4 roll their first 1 at the latest on their (limit + 1)-th roll: a value above 1
    /// counts until the counter reaches the seat's limit, and then becomes 1.
    /// </summary>
    public int ApplyFirstOneRule(int seat, int value)
    {
        if (seat < 1 || seat > 4) return value;
        ref bool rolledOne = ref BlankFlag(seat);
        if (value == 1) { rolledOne = true; return 1; }
        if (rolledOne) return value;
        ref int count = ref BlankCount(seat);
        if (count == MaxLimit(seat))
        {
            rolledOne = true;
            return 1;
        }
        count++;
        return value;
    }

    ref bool BlankFlag(int seat)
    {
        switch (seat)
        {
            case 1: return ref b_myBlank;
            case 2: return ref b_p2Blank;
            case 3: return ref b_compBlank;
            default: return ref b_p4Blank;
        }
    }

    ref int BlankCount(int seat)
    {
        switch (seat)
        {
            case 1: return ref myBlank;
            case 2: return ref p2Blank;
            case 3: return ref compBlank;
            default: return ref p4Blank;
        }
    }

    int MaxLimit(int seat) => seat switch { 1 => maxLimit_1, 2 => maxLimit_2, 3 => maxLimit_3, _ => maxLimit_4 };

    /// <summary>A provisional roll at a Reroll table: the value animates with its sound and nothing is reported.</summary>
    public void DummyDiceRolling(int value)
    {
        var game = Game;
        if (game is null || game.b_isGameWin) return;
        DICE_VALUE = value;
        StartDiceRollRoutine();
    }

    /// <summary>The server played the local player's turn: animate its value, send nothing.</summary>
    public void OnDiceRollAtAuto(int serverValue)
    {
        var game = Game;
        if (game is null || game.b_isGameWin) return;
        DICE_VALUE = serverValue;
        game.LAST_DICE_VALUE = serverValue;
        StartDiceRollRoutine();
    }

    /// <summary>The opponent's throw at an online table: show the dice and animate it.</summary>
    public void rollForOther()
    {
        GameObject.SetActive(true);
        StartDiceRollRoutine();
    }

    public void StartDiceRollRoutine()
    {
        // A roll a turn: the routine's object and the roll's steps serve every roll of the match. A roll
        // started from inside the last one's end (its step is still on the stack) takes steps of its own.
        if (roll is not { Stepping: false }) roll = new RollSteps(this);
        rollRoutine = RestartRoutine(rollRoutine, roll.Begin());
    }

    RollSteps? roll;

    /// <summary>
    /// The roll's animation as routine steps: the seat's frames one wait apart, then the face. Made once and
    /// begun again at every roll, where an iterator method would make its state object each roll.
    /// </summary>
    sealed class RollSteps(DiceControllerSNL dice) : IEnumerator
    {
        const int Before = 0, Framing = 1, Holding = 2, Over = 3;
        int state = Over;
        int n;
        Sprite?[] shown = [];
        SecondsWait? step;

        /// <summary>Inside its own step (its end hands the roll on, which may roll again).</summary>
        public bool Stepping { get; private set; }

        public object? Current { get; private set; }

        public RollSteps Begin()
        {
            state = Before;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            Stepping = true;
            try { return Next(); }
            finally { Stepping = false; }
        }

        bool Next()
        {
            switch (state)
            {
                case Before:
                    dice.frame = 0;
                    // The seat's list, and the list whose length the roll takes, are fixed for the whole roll.
                    bool online = IsOnline;
                    int list = dice.CurrentList(online);
                    var theme = Tollaby.themes.InGameThemeDiceHandler.instance;
                    n = dice.AnimOf(theme, dice.FrameCountList(list, online)).Length;
                    dice.animFrameTimer = n > 1 ? dice.animEndTime / (n - 1) : dice.animEndTime;
                    dice.SetPicture(anim: true);
                    shown = dice.AnimOf(theme, list);
                    step = dice.FrameWait(dice.animFrameTimer);
                    return ShowFrame();
                case Framing:
                    dice.frame++;
                    return ShowFrame();
                case Holding:
                    return End();
                default:
                    return false;
            }
        }

        bool ShowFrame()
        {
            if (dice.frame < n - 1)
            {
                if (dice.diceImage is not null && shown.Length > 0) dice.diceImage.Sprite = shown[Math.Min(dice.frame, shown.Length - 1)];
                state = Framing;
                Current = step;
                return true;
            }
            if (n <= 1)
            {
                state = Holding;
                Current = dice.FrameWait(dice.animEndTime);
                return true;
            }
            return End();
        }

        bool End()
        {
            state = Over;
            Current = null;
            shown = [];
            dice.OnDiceAnimComplete();
            return false;
        }

        public void Reset() => Begin();
    }

    // The wait of one animation frame: the same object for every frame of every roll while its length stays.
    SecondsWait? frameWait;

    SecondsWait FrameWait(float seconds)
    {
        if (frameWait is not { } w || w.Seconds != seconds) frameWait = w = Wait.Seconds(seconds);
        return w;
    }

    /// <summary>
    /// The list whose frame count the roll takes: the shared list against the computer with 4 seats and in
    /// local matches (no theme); else the current seat's own.
    /// </summary>
    int FrameCountList(int list, bool online)
    {
        if (!online && GameProperties.selectedTheme == 0 && GameManager._obj is { } gm
            && (gm.b_is234Player || (gm.b_isComVsMe && Game?.TOTAL_PLAYERS == 4)))
            return SharedList;
        return list;
    }

    /// <summary>A list's faces and frames: the scene's theme dice when it has them, else the built-in ones.</summary>
    public Sprite?[]? FacesOf(int list) =>
        Tollaby.themes.InGameThemeDiceHandler.instance is { } h && list < h.playerDiceValues.Length ? h.playerDiceValues[list] : playerDiceValues[list];

    Sprite?[] AnimOf(Tollaby.themes.InGameThemeDiceHandler? h, int list) =>
        (h is not null && list < h.playerDiceAnim.Length ? h.playerDiceAnim[list] : playerDiceAnim[list]) ?? [];

    /// <summary>Online: list 0 on the local player's turn, else 1. On the device: the seat's list.</summary>
    int CurrentList(bool online)
    {
        int turn = Game?.TurnNumber ?? 1;
        if (online) return turn == GameControllerSNL.LocalTurnId() ? 0 : 1;
        return Math.Clamp(turn - 1, 0, 5);
    }

    void OnDiceAnimComplete()
    {
        var game = Game;
        if (game is null || game.b_isGameWin) return;
        // The match's kind from one look at the game manager (showing the face does not change it).
        var gm = GameManager._obj;
        bool online = gm is { b_Multiplayer: true };
        if (online && game.TurnNumber != GameControllerSNL.LocalTurnId()) DICE_VALUE = game.RTM_DICE_VALUE;
        ShowFace(online);
        if (gm is { b_isComVsMe: true } && game.isDummyDiceRolledCompMode && game.TurnNumber == 1)
        {
            game.ShowTokenTapArea(1);
            Owners.Get<ICompUndo>().OnProvisionalRollShown(game);
            return;
        }
        if (online && Owners.Find<IOnlineMatch>() is { } server)
        {
            server.OnDiceAnimComplete(game, this);
            return;
        }
        game.DisableController();
    }

    // ---- Faces ----

    public void DiceColorChange()
    {
        if (DICE_VALUE < 1 || DICE_VALUE > 6) DICE_VALUE = 1;
        SetDiceColor();
    }

    public void SetDiceColor() => ShowFace(IsOnline);

    void ShowFace(bool online)
    {
        SetPicture(anim: false);
        if (DICE_VALUE <= 0) DICE_VALUE = 1;
        var faces = FacesOf(CurrentList(online));
        if (diceValueImage is not null && faces is not null && DICE_VALUE <= faces.Length) diceValueImage.Sprite = faces[DICE_VALUE - 1];
    }

    void SetPicture(bool anim)
    {
        if (diceImage is not null) diceImage.GameObject.SetActive(anim);
        if (diceValueImage is not null) diceValueImage.Enabled = !anim;
    }

    public int GetDiceValue() => DICE_VALUE;

    /// <summary>The theme's dice handler calls this once its dice are loaded; nothing to do here.</summary>
    public void UpdateShadow(int playerId) { }

    /// <summary>The theme's dice handler took a board pack's dice for the colour: its shadow shows.</summary>
    public void SetShadowAvailable(int colour)
    {
        if (colour >= 0 && colour < isShadowAvailable.Length) isShadowAvailable[colour] = true;
        UpdateShadow(colour);
    }
}
