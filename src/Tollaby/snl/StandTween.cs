using System.Numerics;
using Tollaby.Engine;

namespace Tollaby.snl;

/// <summary>
/// A token taking its stand on a cell: its size eases to one scale on every axis while it moves to a
/// point, both over the same time. One tween where a scale tween and a move tween made side by side cost
/// two each time tokens share or leave a cell; a seat's ended stand is made again rather than anew.
/// Each frame the size is set before the place, as the two tweens did in the order they were made.
/// </summary>
public sealed class StandTween : Tween
{
    readonly Transform transform;
    Vector3 scaleEnd, placeEnd, scaleStart, placeStart;

    StandTween(Transform transform, float scale, Vector3 place, float seconds) : base(seconds)
    {
        this.transform = transform;
        scaleEnd = new Vector3(scale);
        placeEnd = place;
        this.SetTarget(transform);
    }

    // Idle, for To(ref last) to make again at the token's first stand.
    StandTween(Transform transform) : base(0f, idle: true)
    {
        this.transform = transform;
        this.SetTarget(transform);
    }

    /// <summary>An idle stand of <paramref name="transform"/> (made ended and unlisted) that its first stand makes again.</summary>
    public static StandTween Idle(Transform transform) => new(transform);

    /// <summary>
    /// The stand of <paramref name="transform"/>: <paramref name="last"/> made again when it is this
    /// transform's and has ended, else a new one kept in <paramref name="last"/> (one still running goes on
    /// beside it, as a second pair of tweens would).
    /// </summary>
    public static StandTween To(ref StandTween? last, Transform transform, float scale, Vector3 place, float seconds)
    {
        if (last is { IsActive: false } s && s.transform == transform)
        {
            s.Renew(seconds);
            s.SetTarget(transform);
            s.scaleEnd = new Vector3(scale);
            s.placeEnd = place;
            return s;
        }
        return last = new StandTween(transform, scale, place, seconds);
    }

    public Vector3 EndScale => scaleEnd;
    public Vector3 EndPlace => placeEnd;

    protected override void Begin()
    {
        scaleStart = transform.LocalScale;
        placeStart = transform.Position;
    }

    protected override void Apply(float eased, int increment)
    {
        float k = increment + eased;
        transform.LocalScale = scaleStart + (scaleEnd - scaleStart) * k;
        transform.Position = placeStart + (placeEnd - placeStart) * k;
    }
}
