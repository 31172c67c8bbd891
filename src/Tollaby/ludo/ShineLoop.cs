using System.Collections;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Engine.Resources;

namespace Tollaby.ludo;

/// <summary>
/// A shine strip that flashes over a picture now and then: the 0.4 s strip of "ShineImage/shine"
/// frame by frame, then the blank picture for 2 to 9 whole seconds, and again.
/// </summary>
public abstract class ShineLoop : Component
{
    public const string FramesFolder = "Sprites/ShineImage/shine", BlankPath = "Sprites/DefaultDice/BlankDice";

    public Sprite? blankSprite;
    public IReadOnlyList<Sprite> shineAnim = [];
    public float randonWaitTime, animFrameTimer, animEndTime = 0.4f;
    public int spriteCounter;
    Routine? loop;

    /// <summary>Whole seconds from 2 to 9; a test may set its own draw.</summary>
    public Func<int, int, int> RandomRange = (min, maxExclusive) => Random.Shared.Next(min, maxExclusive);

    /// <summary>Shows a picture on the object's own image.</summary>
    protected abstract void Show(Sprite? sprite);

    protected void LoadPictures()
    {
        var store = ResourceStore.Shared;
        blankSprite = store.LoadSprite(BlankPath);
        shineAnim = store.LoadAllSprites(FramesFolder);
    }

    public void ShineAnim()
    {
        randonWaitTime = RandomRange(2, 10);
        StopRoutine(loop);
        loop = StartRoutine(StartShineAnim());
    }

    IEnumerator StartShineAnim()
    {
        spriteCounter = 0;
        animFrameTimer = shineAnim.Count > 0 ? animEndTime / shineAnim.Count : 0;
        for (; spriteCounter < shineAnim.Count; spriteCounter++)
        {
            Show(shineAnim[spriteCounter]);
            yield return Wait.Seconds(animFrameTimer);
            yield return Wait.Frame;
        }
        Show(blankSprite);
        yield return Wait.Seconds(randonWaitTime);
        ShineAnim();
    }
}

/// <summary>The shine over a board picture: starts each time it is enabled.</summary>
public sealed class VantrelObjShine : ShineLoop
{
    public SpriteRenderer? shineImg;

    protected override void OnCreate()
    {
        shineImg = GetComponent<SpriteRenderer>();
        LoadPictures();
    }

    protected override void OnEnable() => ShineAnim();

    protected override void Show(Sprite? sprite)
    {
        if (shineImg is not null) shineImg.Sprite = sprite;
    }
}

/// <summary>The shine over a screen image: starts once, when it is created.</summary>
public sealed class PlayerBaseShine : ShineLoop
{
    public Image? shineImg;

    protected override void OnCreate()
    {
        shineImg = GetComponent<Image>();
        LoadPictures();
        ShineAnim();
    }

    protected override void Show(Sprite? sprite)
    {
        if (shineImg is not null) shineImg.Sprite = sprite;
    }
}
