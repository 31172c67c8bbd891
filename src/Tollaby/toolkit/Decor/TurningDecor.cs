using System.Collections;
using System.Numerics;
using Tollaby.Engine;

namespace Tollaby.toolkit;

/// <summary>A strip that slides from its start to its end and starts over, for ever.</summary>
public sealed class SlideShow : Component
{
    public RectTransform? slideRect;
    public float moveSpeed = 800f;
    public float closeEnouth = 0.1f;
    public Vector3 startPosition;
    public Vector3 endPosition = new(0, 2080, 0);
    Routine? move;

    protected override void OnEnable()
    {
        slideRect ??= RectTransform;
        StopRoutine(move);
        move = StartRoutine(Slide());
    }

    protected override void OnDisable() => StopRoutine(move);

    IEnumerator Slide()
    {
        if (slideRect is null) yield break;
        var start = new Vector2(startPosition.X, startPosition.Y);
        var end = new Vector2(endPosition.X, endPosition.Y);
        slideRect.AnchoredPosition = start;
        while (true)
        {
            var pos = slideRect.AnchoredPosition;
            var left = end - pos;
            float step = moveSpeed * Time.DeltaTime, dist = left.Length();
            pos = dist <= step ? end : pos + left / dist * step;
            slideRect.AnchoredPosition = Vector2.Distance(pos, end) < closeEnouth ? start : pos;
            yield return Wait.Frame;
        }
    }
}

/// <summary>A star that turns slowly one way or the other, chosen when it starts.</summary>
public sealed class RotateStars : Component
{
    static readonly float[] Amounts = [-1f, -0.5f, 0.5f, 1f];
    public float rotateAmount;
    public bool b_loader;
    public Random random = Random.Shared;

    protected override void OnStart() => rotateAmount = Amounts[random.Next(Amounts.Length)];

    protected override void OnUpdate() => Transform.LocalRotation += b_loader ? -0.1f : rotateAmount * 0.01f;
}

/// <summary>Turns by <see cref="rotationSpeed"/> degrees every physics step (50 a second), whatever the frame rate.</summary>
public sealed class Rotator : Component
{
    public const float PhysicsStep = 0.02f;
    public float rotationSpeed = 1f;
    float pending;

    protected override void OnUpdate()
    {
        pending += Time.DeltaTime;
        while (pending >= PhysicsStep)
        {
            pending -= PhysicsStep;
            Transform.LocalRotation += rotationSpeed;
        }
    }
}

/// <summary>Plays its "StarAnim" from a random point so neighbouring stars do not twinkle together.</summary>
public sealed class StarAnimRandomizer : Component
{
    public Random random = Random.Shared;

    protected override void OnStart() => GetComponent<SpriteAnimator>()?.Play("StarAnim", (float)random.NextDouble() * 0.9f);
}
