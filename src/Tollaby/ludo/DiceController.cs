using System.Collections;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Engine.Resources;
using Tollaby.snl;

namespace Tollaby.ludo;

/// <summary>
/// The dice of a Ludo match: the value it stands on, the sixes in a row counted for the controller,
/// and the throw. Its own image is the value picture; the image of its child "DiceAnim" the roll.
/// Every throw goes through <see cref="OnDiceRollForAuto"/>: it marks the throw as started, draws the
/// value from the values the coming throw may show, plays the roll, sets the value and hands it to
/// the controller.
/// </summary>
public sealed class DiceController : Component
{
    public const string AnimChild = "DiceAnim";
    public const float RollTime = 0.5f;
    const int FrameCount = 8;

    public static DiceController? _obj { get => Owners.Find<DiceController>(); set => Owners.Set(value); }

    public int DICE_VALUE = 6;
    public int consicutiveSix;
    /// <summary>Throws this dice has made since its scene was built (every seat's).</summary>
    public int rollCount;
    public Image? diceAnimImage, diceValueImage;
    public int spriteCounter;
    Routine? rollRoutine;
    readonly Sprite?[] faces = new Sprite?[6];
    Sprite?[] frames = [];

    /// <summary>Whether a roll is running (one at a time).</summary>
    public bool IsRolling => rollRoutine is { IsRunning: true };

    protected override void OnCreate()
    {
        _obj = this;
        diceAnimImage = Transform.Find(AnimChild)?.GameObject.GetComponent<Image>();
        diceValueImage = GetComponent<Image>();
        var store = ResourceStore.Shared;
        for (int v = 1; v <= 6; v++) faces[v - 1] = store.LoadSprite($"Sprites/DefaultDice/d_Values_7/dice_{v}");
        var list = new List<Sprite?>();
        for (int f = 1; f <= FrameCount && store.LoadSprite($"Sprites/DefaultDice/d_Anim_7/frame_{f}") is { } s; f++) list.Add(s);
        frames = list.ToArray();
        ShowValuePicture();
    }

    protected override void OnDestroy()
    {
        if (_obj == this) _obj = null;
    }

    /// <summary>Stops a running roll and shows the value, 0 reading as 1.</summary>
    public void SetDiceColor()
    {
        StopRoutine(rollRoutine);
        rollRoutine = null;
        if (DICE_VALUE == 0) DICE_VALUE = 1;
        ShowValuePicture();
    }

    /// <summary>
    /// A throw starts: marked for the run back of a captured token, which hands the dice on only
    /// when a throw started; a roll still running is replaced.
    /// </summary>
    public void OnDiceRollForAuto()
    {
        if (GameManager._obj is { } gm) gm.b_DiceRolled = true;
        rollCount++;
        StopRoutine(rollRoutine);
        rollRoutine = StartRoutine(RollDiceForOMP(DrawValue()));
    }

    /// <summary>A throw whose value the table's server dealt: the roll plays and ends on it.</summary>
    public void RollTo(int value)
    {
        if (GameManager._obj is { } gm) gm.b_DiceRolled = true;
        rollCount++;
        StopRoutine(rollRoutine);
        rollRoutine = StartRoutine(RollDiceForOMP(Math.Clamp(value, 1, 6)));
    }

    /// <summary>A value the coming throw may show, uniformly from the controller's list (1 to 6 without one).</summary>
    int DrawValue()
    {
        var allowed = new List<int>(6);
        if (GameController._obj is { } game)
            foreach (int v in game.NEW_DICE_LIST)
                if (v is >= 1 and <= 6 && !allowed.Contains(v)) allowed.Add(v);
        if (allowed.Count == 0) allowed.AddRange([1, 2, 3, 4, 5, 6]);
        // The undo's second throw never shows the value it replaces; the mark is spent by this throw.
        var undo = Owners.Get<ICompUndo>();
        if (undo.IsUndoDiceRoll())
        {
            undo.ClearUndoDiceRoll();
            allowed.Remove(DICE_VALUE);
            if (allowed.Count == 0) allowed.AddRange(Enumerable.Range(1, 6).Where(v => v != DICE_VALUE));
        }
        return allowed[Owners.Get<IDiceRandom>().RandomRange(0, allowed.Count)];
    }

    IEnumerator RollDiceForOMP(int value)
    {
        spriteCounter = 0;
        ShowRollPicture();
        float step = RollTime / Math.Max(1, frames.Length);
        for (float t = 0; t < RollTime; t += step)
        {
            if (diceAnimImage is not null && frames.Length > 0) diceAnimImage.Sprite = frames[spriteCounter % frames.Length];
            spriteCounter++;
            yield return Wait.Seconds(step);
        }
        SetDiceValue(value);
        ShowValuePicture();
        rollRoutine = null;
        GameController._obj?.GetDiceValue(GetDiceValue());
    }

    public void OnDiceAnimComplete() => ShowValuePicture();
    public void OnDiceRollComplete() => ShowValuePicture();

    public void SetDiceValue(int num) => DICE_VALUE = num;
    public int GetDiceValue() => DICE_VALUE;

    public void ResetConsicutiveSixValue(string entryPoint) => consicutiveSix = 0;
    public void UpdateConsicutiveSixValue(string entryPoint) => consicutiveSix++;

    void ShowRollPicture()
    {
        if (diceAnimImage is not null) diceAnimImage.Enabled = true;
        if (diceValueImage is not null) diceValueImage.Enabled = false;
    }

    void ShowValuePicture()
    {
        if (diceAnimImage is not null) diceAnimImage.Enabled = false;
        if (diceValueImage is not null)
        {
            diceValueImage.Enabled = true;
            if (DICE_VALUE is >= 1 and <= 6) diceValueImage.Sprite = faces[DICE_VALUE - 1];
        }
    }
}
