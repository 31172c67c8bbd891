using System.Collections;
using System.Numerics;
using Tollaby.Engine;

namespace Tollaby.toolkit;

/// <summary>
/// A decoration that flies straight to a random point, turned toward it, rests there and flies on.
/// Its animator's bool "fly" switches between flying and resting.
/// </summary>
public abstract class WanderingInsect : Component
{
    Routine? move;
    public SpriteAnimator? anim;
    public float moveSpeed = 0.5f;
    public Vector3 endPosition;
    public float closeEnouth = 0.1f;
    public int waitingTimer;
    /// <summary>The source of the random points and rests (a test gives a seeded one).</summary>
    public Random random = Random.Shared;

    // Every pause a leg can take (1 s on landing, then its rest), made once: the menu's insects then
    // fly and rest without allocating.
    static readonly SecondsWait[] Rests = [.. Enumerable.Range(0, 10).Select(s => new SecondsWait(s, false))];

    // Made with the first insect, as the scene is built, rather than at its first landing in a running frame.
    static WanderingInsect() { }

    protected abstract Vector3 Position { get; set; }
    protected abstract Vector2 PickPoint();
    /// <summary>The absolute heading (degrees) for a leg of (dx, dy).</summary>
    public abstract float HeadingFor(float dx, float dy);

    protected override void OnCreate() => anim ??= GetComponent<SpriteAnimator>();

    protected override void OnEnable()
    {
        var start = PickPoint();
        Position = new Vector3(start, 0);
        StopRoutine(move);
        move = StartRoutine(Legs());
    }

    protected override void OnDisable()
    {
        StopRoutine(move);
        move = null;
    }

    // One routine for all its legs: a leg's end goes straight on to the next.
    IEnumerator Legs()
    {
        while (true)
        {
            endPosition = new Vector3(PickPoint(), 1);
            waitingTimer = random.Next(3, 10);
            var here = Position;
            Transform.LocalRotation = HeadingFor(endPosition.X - here.X, endPosition.Y - here.Y);
            while (true)
            {
                var pos = Position;
                var left = endPosition - pos;
                float step = moveSpeed * Time.DeltaTime, dist = left.Length();
                pos = dist <= step ? endPosition : pos + left / dist * step;
                if (Vector3.Distance(pos, endPosition) < closeEnouth) { Position = endPosition; break; }
                Position = pos;
                yield return Wait.Frame;
            }
            yield return Rests[1];
            anim?.SetBool("fly", false);
            yield return Rests[waitingTimer];
            anim?.SetBool("fly", true);
        }
    }
}

/// <summary>The menu's butterfly: wanders a band of its parent, in positions local to it.</summary>
public sealed class ButterFlyAnim : WanderingInsect
{
    public bool randomXposition, randomYposition;
    public float randomXminValue = -450, randomXmaxValue = 450, randomYminValue = 310, randomYmaxValue = 500;

    protected override Vector3 Position { get => Transform.LocalPosition; set => Transform.LocalPosition = value; }

    protected override Vector2 PickPoint() => new(
        randomXminValue + (float)random.NextDouble() * (randomXmaxValue - randomXminValue),
        randomYminValue + (float)random.NextDouble() * (randomYmaxValue - randomYminValue));

    public override float HeadingFor(float dx, float dy) => (dx > 0, dy > 0) switch
    {
        (true, true) => 270f,
        (false, true) => 0f,
        (true, false) => 180f,
        _ => 90f,
    };
}

/// <summary>A firefly: wanders whole-number world points from −5 to 5, facing up or down.</summary>
public sealed partial class JugnuAnim : WanderingInsect
{
    protected override Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    protected override Vector2 PickPoint() => new(random.Next(-5, 6), random.Next(-5, 6));

    public override float HeadingFor(float dx, float dy) => dy > 0 ? 0f : 180f;
}
