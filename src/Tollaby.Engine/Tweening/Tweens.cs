using System.Numerics;

namespace Tollaby.Engine;

/// <summary>Something with a colour (images, texts, sprites).</summary>
public interface IColorTarget { Color Color { get; set; } }
/// <summary>Something with an alpha (images, texts, canvas groups).</summary>
public interface IAlphaTarget { float Alpha { get; set; } }
/// <summary>Something with a fill amount in 0..1 (radial and linear image fills).</summary>
public interface IFillTarget { float FillAmount { get; set; } }

/// <summary>Tweens a value between its value at start and an end value.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    // Either delegates of the caller's (a Func<T> and an Action<T>, no subject), or one subject read and
    // written by shared static accessors (the builders below: a tween per token hop must not cost a
    // closure and two delegates).
    readonly object? subject;
    readonly Delegate read, write;
    readonly Func<T, T, float, T> lerp;
    // Set for a relative tween: the end is the start plus the delta.
    readonly Func<T, T, T>? add;
    // Until the start is captured, end holds the end or the delta, and start the value of From.
    T start, end;
    bool from;

    internal ValueTween(Func<T> getter, Action<T> setter, T endOrDelta, float duration,
        Func<T, T, float, T> lerp, Func<T, T, T>? add = null, bool relative = false)
        : this(endOrDelta, duration, null, getter, setter, lerp, add, relative)
    {
    }

    internal ValueTween(object subject, Func<object, T> read, Action<object, T> write, T endOrDelta, float duration,
        Func<T, T, float, T> lerp, Func<T, T, T>? add = null, bool relative = false)
        : this(endOrDelta, duration, subject, read, write, lerp, add, relative)
    {
        Target = subject;
    }

    // Idle, for its builder's ref form to make again at the subject's first tween of the kind.
    internal ValueTween(object subject, Func<object, T> read, Action<object, T> write, float duration,
        Func<T, T, float, T> lerp, Func<T, T, T>? add, bool relative, bool idle) : base(duration, idle)
    {
        this.subject = subject;
        this.read = read;
        this.write = write;
        this.lerp = lerp;
        this.add = relative ? add : null;
        if (!idle) Target = subject;
    }

    ValueTween(T endOrDelta, float duration, object? subject, Delegate read, Delegate write,
        Func<T, T, float, T> lerp, Func<T, T, T>? add, bool relative) : base(duration)
    {
        this.subject = subject;
        this.read = read;
        this.write = write;
        end = endOrDelta;
        this.lerp = lerp;
        this.add = relative ? add : null;
    }

    /// <summary>
    /// The ended tween <paramref name="last"/> made again as a new one of the same builder on the same subject
    /// would be, or a new one kept there.
    /// </summary>
    internal static ValueTween<T> Again(ref ValueTween<T>? last, object subject, Func<object, T> read, Action<object, T> write,
        T endOrDelta, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add = null, bool relative = false)
    {
        if (last is { IsActive: false, parent: null } v && ReferenceEquals(v.subject, subject) && ReferenceEquals(v.read, read)
            && ReferenceEquals(v.write, write) && ReferenceEquals(v.lerp, lerp) && ReferenceEquals(v.add, relative ? add : null))
        {
            v.Renew(duration);
            v.Target = subject;
            v.end = endOrDelta;
            v.start = default;
            v.from = false;
            return v;
        }
        return last = new ValueTween<T>(subject, read, write, endOrDelta, duration, lerp, add, relative);
    }

    T Read() => subject is null ? ((Func<T>)read)() : ((Func<object, T>)read)(subject);

    public T StartValue => start;
    public T EndValue => end;

    /// <summary>Runs from <paramref name="value"/> to the value the target has now.</summary>
    public ValueTween<T> From(T value)
    {
        from = true;
        start = value;
        return this;
    }

    protected override void Begin()
    {
        var now = Read();
        if (from) end = now;
        else
        {
            start = now;
            if (add is not null) end = add(now, end);
        }
    }

    // Incremental loop k runs from start + k * (end - start) onwards; lerp is unclamped.
    protected override void Apply(float eased, int increment)
    {
        var v = lerp(start, end, increment + eased);
        if (subject is null) ((Action<T>)write)(v);
        else ((Action<object, T>)write)(subject, v);
    }
}

/// <summary>A jump: straight from start to end while hopping <c>hops</c> times <c>power</c> high (negative: downward).</summary>
public sealed class JumpTween : Tween
{
    readonly Transform transform;
    Vector3 end;
    float power;
    int hops;
    readonly bool local;
    Vector3 start;

    // Idle, for JumpTo(ref last) to make again at the transform's first hop.
    internal JumpTween(Transform transform, bool local) : base(0f, idle: true)
    {
        this.transform = transform;
        this.local = local;
        hops = 1;
        Target = transform;
    }

    internal JumpTween(Transform transform, Vector3 end, float power, int hops, float duration, bool local) : base(duration)
    {
        this.transform = transform;
        this.end = end;
        this.power = power;
        this.hops = Math.Max(1, hops);
        this.local = local;
        Target = transform;
        SetEaseCore(Ease.Linear);
    }

    /// <summary>The ended jump <paramref name="last"/> of the same transform made again as a new one, or a new one kept there.</summary>
    internal static JumpTween Again(ref JumpTween? last, Transform transform, Vector3 end, float power, int hops, float duration, bool local)
    {
        if (last is { IsActive: false, parent: null } j && j.transform == transform && j.local == local)
        {
            j.Renew(duration);
            j.Target = transform;
            j.end = end;
            j.power = power;
            j.hops = Math.Max(1, hops);
            j.SetEaseCore(Ease.Linear);
            return j;
        }
        return last = new JumpTween(transform, end, power, hops, duration, local);
    }

    protected override void Begin() => start = local ? transform.LocalPosition : transform.Position;

    protected override void Apply(float eased, int increment)
    {
        var p = Vector3.Lerp(start, end, eased);
        float h = eased * hops;
        float hopT = h - MathF.Floor(h);
        if (eased >= 1f) hopT = 0f;
        p.Y += power * 4f * hopT * (1f - hopT);
        if (local) transform.LocalPosition = p;
        else transform.Position = p;
    }

    /// <summary>The position at eased progress <paramref name="eased"/> from a start point (for tests and previews).</summary>
    public static Vector3 Evaluate(Vector3 start, Vector3 end, float power, int hops, float eased)
    {
        hops = Math.Max(1, hops);
        var p = Vector3.Lerp(start, end, eased);
        float h = eased * hops;
        float hopT = eased >= 1f ? 0f : h - MathF.Floor(h);
        p.Y += power * 4f * hopT * (1f - hopT);
        return p;
    }
}

/// <summary>Moves along straight segments through a list of points at constant speed.</summary>
public sealed class PathTween : Tween
{
    readonly Transform transform;
    // A path made again keeps its arrays while they are long enough: snakes differ in their points.
    Vector3[] waypoints;
    int waypointCount;
    readonly bool local;
    Vector3[] points = Array.Empty<Vector3>();
    float[] cumulative = Array.Empty<float>();
    int pointCount;

    // Idle, for PathTo(ref last) to make again at the transform's first path, with room for that many points.
    internal PathTween(Transform transform, int room, bool local) : base(0f, idle: true)
    {
        this.transform = transform;
        this.local = local;
        waypoints = new Vector3[Math.Max(1, room)];
        points = new Vector3[waypoints.Length + 1];
        cumulative = new float[waypoints.Length + 1];
        Target = transform;
    }

    internal PathTween(Transform transform, IReadOnlyList<Vector3> waypoints, float duration, bool local) : base(duration)
    {
        if (waypoints.Count == 0) throw new ArgumentException("A path needs at least one point.", nameof(waypoints));
        this.transform = transform;
        this.waypoints = waypoints.ToArray();
        waypointCount = this.waypoints.Length;
        this.local = local;
        Target = transform;
        SetEaseCore(Ease.Linear);
    }

    /// <summary>The ended path <paramref name="last"/> of the same transform made again as a new one, or a new one kept there.</summary>
    internal static PathTween Again(ref PathTween? last, Transform transform, IReadOnlyList<Vector3> waypoints, float duration, bool local)
    {
        if (waypoints.Count == 0) throw new ArgumentException("A path needs at least one point.", nameof(waypoints));
        if (last is { IsActive: false, parent: null } p && p.transform == transform && p.local == local)
        {
            p.Renew(duration);
            p.Target = transform;
            if (p.waypoints.Length < waypoints.Count) p.waypoints = new Vector3[waypoints.Count];
            for (int i = 0; i < waypoints.Count; i++) p.waypoints[i] = waypoints[i];
            p.waypointCount = waypoints.Count;
            p.SetEaseCore(Ease.Linear);
            return p;
        }
        return last = new PathTween(transform, waypoints, duration, local);
    }

    protected override void Begin()
    {
        var startPos = local ? transform.LocalPosition : transform.Position;
        // Made again along as many points or fewer: the last run's arrays take the new run's values.
        int n = pointCount = waypointCount + 1;
        if (points.Length < n)
        {
            points = new Vector3[n];
            cumulative = new float[n];
        }
        points[0] = startPos;
        Array.Copy(waypoints, 0, points, 1, waypointCount);
        cumulative[0] = 0f;
        for (int i = 1; i < n; i++)
            cumulative[i] = cumulative[i - 1] + Vector2.Distance(new(points[i - 1].X, points[i - 1].Y), new(points[i].X, points[i].Y));
    }

    protected override void Apply(float eased, int increment)
    {
        var p = PointAt(points, cumulative, pointCount, eased);
        if (local) transform.LocalPosition = p;
        else transform.Position = p;
    }

    static Vector3 PointAt(Vector3[] pts, float[] cum, int n, float eased)
    {
        float total = cum[n - 1];
        if (total <= 0f || eased <= 0f) return eased >= 1f ? pts[n - 1] : pts[0];
        if (eased >= 1f) return pts[n - 1];
        float d = eased * total;
        int i = 1;
        while (i < n - 1 && cum[i] < d) i++;
        float seg = cum[i] - cum[i - 1];
        float f = seg <= 0f ? 1f : (d - cum[i - 1]) / seg;
        return Vector3.Lerp(pts[i - 1], pts[i], f);
    }
}

/// <summary>Does nothing for its duration; fires its callbacks (a delayed call that tweens can sequence).</summary>
public sealed class DelayTween : Tween
{
    internal DelayTween(float duration) : base(duration) { SetEaseCore(Ease.Linear); }
    protected override void Begin() { }
    protected override void Apply(float eased, int increment) { }
}

/// <summary>Builders for every tween the game uses.</summary>
public static class Tweens
{
    static readonly Func<float, float, float, float> LerpF = static (a, b, t) => a + (b - a) * t;
    static readonly Func<float, float, float> AddF = static (a, b) => a + b;
    static readonly Func<Vector2, Vector2, float, Vector2> LerpV2 = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Vector2, Vector2, Vector2> AddV2 = static (a, b) => a + b;
    static readonly Func<Vector3, Vector3, float, Vector3> LerpV3 = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Vector3, Vector3, Vector3> AddV3 = static (a, b) => a + b;
    static readonly Func<Color, Color, float, Color> LerpC = static (a, b, t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static ValueTween<float> To(Func<float> get, Action<float> set, float end, float duration) =>
        new(get, set, end, duration, LerpF, AddF);

    public static ValueTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        new(get, set, end, duration, LerpV2, AddV2);

    public static ValueTween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        new(get, set, end, duration, LerpV3, AddV3);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/>.</summary>
    public static DelayTween Delay(float seconds, Action action) => new DelayTween(seconds).OnComplete(action);

    public static Sequence Sequence() => new();

    public static ValueTween<Vector3> MoveTo(this Transform t, Vector3 end, float duration) =>
        new(t, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, end, duration, LerpV3, AddV3);

    public static ValueTween<Vector3> MoveBy(this Transform t, Vector3 delta, float duration) =>
        new(t, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, delta, duration, LerpV3, AddV3, relative: true);

    public static ValueTween<Vector3> LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        new(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, end, duration, LerpV3, AddV3);

    public static ValueTween<float> MoveXTo(this Transform t, float x, float duration) =>
        new(t, static o => ((Transform)o).Position.X, static (o, v) => { var t = (Transform)o; t.Position = t.Position with { X = v }; }, x, duration, LerpF, AddF);

    public static ValueTween<float> MoveYTo(this Transform t, float y, float duration) =>
        new(t, static o => ((Transform)o).Position.Y, static (o, v) => { var t = (Transform)o; t.Position = t.Position with { Y = v }; }, y, duration, LerpF, AddF);

    /// <summary>Tweens the anchored position; with <paramref name="snap"/> every value is rounded to whole units.</summary>
    public static ValueTween<Vector2> AnchorMoveTo(this RectTransform t, Vector2 end, float duration, bool snap = false) =>
        new(t, ReadAnchored, snap ? WriteAnchoredSnapped : WriteAnchored, end, duration, LerpV2, AddV2);

    /// <summary>
    /// An anchored move as <see cref="AnchorMoveTo(RectTransform, Vector2, float, bool)"/> makes, made from
    /// <paramref name="last"/> when that is this transform's and has ended, else new and kept in <paramref name="last"/>.
    /// </summary>
    public static ValueTween<Vector2> AnchorMoveTo(this RectTransform t, ref ValueTween<Vector2>? last, Vector2 end, float duration, bool snap = false) =>
        ValueTween<Vector2>.Again(ref last, t, ReadAnchored, snap ? WriteAnchoredSnapped : WriteAnchored, end, duration, LerpV2, AddV2);

    static readonly Func<object, Vector2> ReadAnchored = static o => ((RectTransform)o).AnchoredPosition;
    static readonly Action<object, Vector2> WriteAnchored = static (o, v) => ((RectTransform)o).AnchoredPosition = v;
    static readonly Action<object, Vector2> WriteAnchoredSnapped =
        static (o, v) => ((RectTransform)o).AnchoredPosition = new Vector2(MathF.Round(v.X), MathF.Round(v.Y));

    public static ValueTween<float> AnchorMoveXTo(this RectTransform t, float x, float duration, bool snap = false) =>
        new(t, static o => ((RectTransform)o).AnchoredPosition.X,
            snap ? static (o, v) => { var t = (RectTransform)o; t.AnchoredPosition = t.AnchoredPosition with { X = MathF.Round(v) }; }
                 : static (o, v) => { var t = (RectTransform)o; t.AnchoredPosition = t.AnchoredPosition with { X = v }; },
            x, duration, LerpF, AddF);

    public static ValueTween<float> AnchorMoveYTo(this RectTransform t, float y, float duration, bool snap = false) =>
        new(t, static o => ((RectTransform)o).AnchoredPosition.Y,
            snap ? static (o, v) => { var t = (RectTransform)o; t.AnchoredPosition = t.AnchoredPosition with { Y = MathF.Round(v) }; }
                 : static (o, v) => { var t = (RectTransform)o; t.AnchoredPosition = t.AnchoredPosition with { Y = v }; },
            y, duration, LerpF, AddF);

    public static ValueTween<Vector3> ScaleTo(this Transform t, Vector3 end, float duration) =>
        new(t, ReadScale, WriteScale, end, duration, LerpV3, AddV3);

    public static ValueTween<Vector3> ScaleTo(this Transform t, float end, float duration) =>
        t.ScaleTo(new Vector3(end, end, end), duration);

    /// <summary>
    /// A scale as <see cref="ScaleTo(Transform, float, float)"/> makes, made from <paramref name="last"/> when that is
    /// this transform's and has ended, else new and kept in <paramref name="last"/>.
    /// </summary>
    public static ValueTween<Vector3> ScaleTo(this Transform t, ref ValueTween<Vector3>? last, float end, float duration) =>
        ValueTween<Vector3>.Again(ref last, t, ReadScale, WriteScale, new Vector3(end, end, end), duration, LerpV3, AddV3);

    /// <summary>
    /// An idle scale of this transform (made ended and unlisted) for <paramref name="duration"/>, for its first
    /// <see cref="ScaleTo(Transform, ref ValueTween{Vector3}?, float, float)"/> to make again.
    /// </summary>
    public static ValueTween<Vector3> IdleScale(this Transform t, float duration) =>
        new(t, ReadScale, WriteScale, duration, LerpV3, AddV3, relative: false, idle: true);

    static readonly Func<object, Vector3> ReadScale = static o => ((Transform)o).LocalScale;
    static readonly Action<object, Vector3> WriteScale = static (o, v) => ((Transform)o).LocalScale = v;

    public static ValueTween<float> ScaleXTo(this Transform t, float x, float duration) =>
        new(t, static o => ((Transform)o).LocalScale.X, static (o, v) => { var t = (Transform)o; t.LocalScale = t.LocalScale with { X = v }; }, x, duration, LerpF, AddF);

    public static ValueTween<float> ScaleYTo(this Transform t, float y, float duration) =>
        new(t, static o => ((Transform)o).LocalScale.Y, static (o, v) => { var t = (Transform)o; t.LocalScale = t.LocalScale with { Y = v }; }, y, duration, LerpF, AddF);

    /// <summary>Rotates to an angle in degrees (numerically: 0 to 360 is one full turn).</summary>
    public static ValueTween<float> RotateTo(this Transform t, float degrees, float duration) =>
        new(t, static o => ((Transform)o).LocalRotation, static (o, v) => ((Transform)o).LocalRotation = v, degrees, duration, LerpF, AddF);

    /// <summary>Rotates by a number of degrees from wherever it is when the tween starts.</summary>
    public static ValueTween<float> RotateBy(this Transform t, float degrees, float duration) =>
        new(t, static o => ((Transform)o).LocalRotation, static (o, v) => ((Transform)o).LocalRotation = v, degrees, duration, LerpF, AddF, relative: true);

    public static JumpTween JumpTo(this Transform t, Vector3 end, float power, int hops, float duration, bool local = false) =>
        new(t, end, power, hops, duration, local);

    /// <summary>
    /// A jump as <see cref="JumpTo(Transform, Vector3, float, int, float, bool)"/> makes, made from <paramref name="last"/>
    /// when that is this transform's and has ended (a token's every hop), else new and kept in <paramref name="last"/>.
    /// </summary>
    public static JumpTween JumpTo(this Transform t, ref JumpTween? last, Vector3 end, float power, int hops, float duration, bool local = false) =>
        JumpTween.Again(ref last, t, end, power, hops, duration, local);

    /// <summary>
    /// An idle hop of this transform (made ended and unlisted) for <paramref name="last"/> to hold
    /// until its first <see cref="JumpTo(Transform, ref JumpTween?, Vector3, float, int, float, bool)"/>.
    /// </summary>
    public static JumpTween IdleJump(this Transform t, bool local = false) => new(t, local);

    /// <summary>
    /// An idle path of this transform with room for <paramref name="room"/> points, for its first
    /// <see cref="PathTo(Transform, ref PathTween?, IReadOnlyList{Vector3}, float, bool)"/> to make again.
    /// </summary>
    public static PathTween IdlePath(this Transform t, int room, bool local = false) => new(t, room, local);

    public static PathTween PathTo(this Transform t, IReadOnlyList<Vector3> points, float duration, bool local = false) =>
        new(t, points, duration, local);

    /// <summary>
    /// A path as <see cref="PathTo(Transform, IReadOnlyList{Vector3}, float, bool)"/> makes, made from <paramref name="last"/>
    /// when that is this transform's and has ended, else new and kept in <paramref name="last"/>.
    /// </summary>
    public static PathTween PathTo(this Transform t, ref PathTween? last, IReadOnlyList<Vector3> points, float duration, bool local = false) =>
        PathTween.Again(ref last, t, points, duration, local);

    public static ValueTween<float> FillTo(this IFillTarget f, float end, float duration) =>
        new(f, ReadFill, WriteFill, end, duration, LerpF, AddF);

    /// <summary>
    /// A fill as <see cref="FillTo(IFillTarget, float, float)"/> makes, made from <paramref name="last"/> when that is
    /// this target's and has ended, else new and kept in <paramref name="last"/>.
    /// </summary>
    public static ValueTween<float> FillTo(this IFillTarget f, ref ValueTween<float>? last, float end, float duration) =>
        ValueTween<float>.Again(ref last, f, ReadFill, WriteFill, end, duration, LerpF, AddF);

    static readonly Func<object, float> ReadFill = static o => ((IFillTarget)o).FillAmount;
    static readonly Action<object, float> WriteFill = static (o, v) => ((IFillTarget)o).FillAmount = v;

    public static ValueTween<float> FadeTo(this IAlphaTarget a, float end, float duration) =>
        new(a, static o => ((IAlphaTarget)o).Alpha, static (o, v) => ((IAlphaTarget)o).Alpha = v, end, duration, LerpF, AddF);

    public static ValueTween<Color> ColorTo(this IColorTarget c, Color end, float duration) =>
        new(c, static o => ((IColorTarget)o).Color, static (o, v) => ((IColorTarget)o).Color = v, end, duration, LerpC);

    /// <summary>Kills every tween of a target (completing them first with <paramref name="complete"/>); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => EngineRuntime.Current.Tweens.Kill(target, complete);

    public static int Complete(object target) => EngineRuntime.Current.Tweens.Complete(target);

    public static bool IsTweening(object target) => EngineRuntime.Current.Tweens.IsTweening(target);
}
