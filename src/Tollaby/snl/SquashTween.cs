using System.Numerics;
using Tollaby.Engine;

namespace Tollaby.snl;

/// <summary>
/// A hop's squash: the token's height (or its shadow's whole size) eases down to one value and then
/// up to another, each leg as long as the other. One tween a hop, where two chained tweens and the
/// closure chaining them cost three objects each time a token steps; a token's squash is run again at
/// each of its steps rather than made anew.
/// </summary>
public sealed class SquashTween : Tween
{
    readonly Transform transform;
    float low, high;
    readonly bool heightOnly;
    Vector3 start;

    SquashTween(Transform transform, float low, float high, float legSeconds, bool heightOnly) : base(2f * legSeconds)
    {
        this.transform = transform;
        this.low = low;
        this.high = high;
        this.heightOnly = heightOnly;
        // Each leg has its own ease, applied below.
        this.SetTarget(transform).SetEase(Ease.Linear);
    }

    // Idle, for Height/Size(ref last) to run again at the token's first hop.
    SquashTween(Transform transform, float legSeconds, bool heightOnly) : base(2f * legSeconds, idle: true)
    {
        this.transform = transform;
        this.heightOnly = heightOnly;
        // Run again, it keeps these as a new squash has them.
        this.SetTarget(transform).SetEase(Ease.Linear);
    }

    /// <summary>An idle squash (a tween made ended and unlisted) that the first hop's squash of this shape runs again.</summary>
    public static SquashTween Idle(Transform t, float legSeconds, bool heightOnly) => new(t, legSeconds, heightOnly);

    /// <summary>The height (local Y scale) goes to <paramref name="low"/>, then to <paramref name="high"/>.</summary>
    public static SquashTween Height(Transform t, float low, float high, float legSeconds) => new(t, low, high, legSeconds, heightOnly: true);

    /// <summary>The whole local scale goes to <paramref name="low"/> on every axis, then to <paramref name="high"/>.</summary>
    public static SquashTween Size(Transform t, float low, float high, float legSeconds) => new(t, low, high, legSeconds, heightOnly: false);

    /// <summary>
    /// A height squash that runs <paramref name="last"/> again when it is the same target's (every hop of
    /// one token squashes it), else a new one kept in <paramref name="last"/>.
    /// </summary>
    public static SquashTween Height(ref SquashTween? last, Transform t, float low, float high, float legSeconds) =>
        Again(ref last, t, low, high, legSeconds, heightOnly: true);

    /// <summary>A size squash, run again or made as <see cref="Height(ref SquashTween?, Transform, float, float, float)"/> does.</summary>
    public static SquashTween Size(ref SquashTween? last, Transform t, float low, float high, float legSeconds) =>
        Again(ref last, t, low, high, legSeconds, heightOnly: false);

    static SquashTween Again(ref SquashTween? last, Transform t, float low, float high, float legSeconds, bool heightOnly)
    {
        if (last is { } s && s.transform == t && s.heightOnly == heightOnly && s.Duration == 2f * legSeconds)
        {
            (s.low, s.high) = (low, high);
            s.Restart();
            return s;
        }
        return last = new SquashTween(t, low, high, legSeconds, heightOnly);
    }

    protected override void Begin() => start = transform.LocalScale;

    protected override void Apply(float progress, int increment)
    {
        // The second leg starts where the first one ends, at the low value.
        bool down = progress < 0.5f;
        float leg = Easing.Evaluate(Ease.OutQuad, down ? progress * 2f : progress * 2f - 1f);
        if (heightOnly)
        {
            float from = down ? start.Y : low, to = down ? low : high;
            transform.LocalScale = transform.LocalScale with { Y = from + (to - from) * leg };
        }
        else
        {
            Vector3 from = down ? start : new Vector3(low), to = new Vector3(down ? low : high);
            transform.LocalScale = from + (to - from) * leg;
        }
    }
}
