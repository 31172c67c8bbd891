/*
 * Scrolls a content rectangle by changing its anchored position. The pointer handlers act at once:
 * a drag places the content from positions saved at its start, a wheel step adds to the current
 * position, and both leave state behind for later. OnLateUpdate then snaps, springs back or coasts
 * while no drag is on, samples the velocity during one, and raises OnValueChanged when the
 * normalised position has changed. Bounds are measured afresh in the viewport's local space on
 * each query; pointer, wheel and snap moves are converted to the content parent's units before
 * they are applied. Without Content nothing moves.
 */
using System.Numerics;

namespace Tollaby.Engine;

/// <summary>
/// Moves a content rectangle inside a viewport by drag (with elastic overscroll that springs back,
/// and inertia after release) and by the mouse wheel; can settle on the nearest child.
/// </summary>
public sealed class ScrollRect : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum Movement { Unrestricted, Elastic, Clamped }

    /// <summary>
    /// pointerStart is in the viewport's local space; contentStart, prevPosition and the velocities
    /// are in the content parent's units. snapVelocity is kept apart so a snap's easing state does
    /// not mix with the coasting speed.
    /// </summary>
    Vector2 pointerStart, contentStart, velocity, prevPosition, snapVelocity;
    /// <summary>
    /// settlePending is set by the end of a drag or a wheel step and cleared once the snap is
    /// decided, so one release leads to at most one snap.
    /// </summary>
    bool dragging, snapping, settlePending;
    /// <summary>
    /// Null until the first late update with content, which records the position without raising
    /// the event.
    /// </summary>
    Vector2? lastNotified;

    public RectTransform? Content { get; set; }
    /// <summary>The visible area; this object's rectangle unless set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public Movement MovementType { get; set; } = Movement.Elastic;
    /// <summary>Seconds the content takes to spring back after an overscroll.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>The share of the speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;
    /// <summary>After a drag settles, move so the nearest child's centre sits at the viewport's centre.</summary>
    public bool SnapToChildren { get; set; }
    /// <summary>Speed (units per second) under which a released scroll starts to snap.</summary>
    public float SnapThreshold { get; set; } = 300f;
    /// <summary>Seconds a snap takes (roughly).</summary>
    public float SnapTime { get; set; } = 0.15f;
    public bool UseUnscaledTime { get; set; } = true;

    public ValueEvent<Vector2> OnValueChanged { get; private set; } = new();
    public Vector2 Velocity { get => velocity; set => velocity = value; }
    public bool IsDragging => dragging;

    RectTransform View => Viewport ?? RectTransform ?? throw new InvalidOperationException("A scroll rect needs a UI object.");
    float Dt => UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;

    protected override void OnDisable()
    {
        // With the drag dropped, further OnDrag calls do nothing until a new OnBeginDrag saves
        // fresh start positions.
        dragging = snapping = false;
        velocity = Vector2.Zero;
    }

    protected override void OnCloned(Component source) => OnValueChanged = new ValueEvent<Vector2>();

    // ---- bounds (viewport local space) ----

    Rect ViewBounds => View.Rect;

    /// <summary>
    /// Needs Content to be set. The result is the axis-aligned box around the four transformed
    /// corners, so rotated or scaled content is measured by the space it takes up in the view.
    /// </summary>
    Rect ContentBounds()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Content!.GetWorldCorners(c);
        var inv = View.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in c)
        {
            var l = Vector2.Transform(p, inv);
            min = Vector2.Min(min, l);
            max = Vector2.Max(max, l);
        }
        // Content smaller than the view is treated as view-sized around its pivot.
        var view = ViewBounds;
        var size = max - min;
        var pivot = Content.Pivot;
        // The pivot decides where small content rests. In a view 400 wide, content 100 wide lacks
        // 300: pivot 0 adds it all on the right (content rests at the left edge), pivot 0.5 adds
        // 150 on each side (centred).
        if (size.X < view.Width) { float ex = view.Width - size.X; min.X -= ex * pivot.X; max.X += ex * (1 - pivot.X); }
        if (size.Y < view.Height) { float ex = view.Height - size.Y; min.Y -= ex * pivot.Y; max.Y += ex * (1 - pivot.Y); }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, is out of bounds (the move that fixes it).</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        // Zero means in bounds, so callers can add the result without checking the movement type.
        if (MovementType == Movement.Unrestricted || Content is null) return Vector2.Zero;
        var b = ContentBounds();
        var v = ViewBounds;
        var min = b.Min + delta;
        var max = b.Max + delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            // With the view starting at 0 and the content at 10, the result is -10, which closes
            // the gap. ContentBounds is at least view-sized, so a gap can open on one side only;
            // the 0.001 margin keeps rounding errors from counting as overscroll.
            if (min.X > v.XMin + 0.001f) offset.X = v.XMin - min.X;
            else if (max.X < v.XMax - 0.001f) offset.X = v.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < v.YMax - 0.001f) offset.Y = v.YMax - max.Y;
            else if (min.Y > v.YMin + 0.001f) offset.Y = v.YMin - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Compresses an overscroll so that it grows ever more slowly and stays below the view size.
    /// 100 units over in a 400-unit view give (1 - 1 / 1.1375) * 400, about 48.
    /// </summary>
    static float RubberDelta(float over, float viewSize) =>
        (1 - 1 / (MathF.Abs(over) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(over);

    Vector2 PointerLocal(Vector2 screen) => View.InverseTransformPoint(screen);

    /// <summary>The content's anchored position moves in its parent's units; convert from the viewport's.</summary>
    Vector2 ViewToContentParent(Vector2 d)
    {
        if (Content!.Parent is not { } p || p == View) return d;
        // Subtracting the transformed origin removes the translation, so only rotation and scale
        // act on the move.
        var a = Vector2.Transform(Vector2.Zero, View.LocalToWorld * p.WorldToLocal);
        var b = Vector2.Transform(d, View.LocalToWorld * p.WorldToLocal);
        return b - a;
    }

    void SetContentPosition(Vector2 anchored)
    {
        var c = Content!;
        // A locked axis keeps its present value, so callers may pass a full two-axis position.
        if (!Horizontal) anchored.X = c.AnchoredPosition.X;
        if (!Vertical) anchored.Y = c.AnchoredPosition.Y;
        if (anchored == c.AnchoredPosition) return;
        c.AnchoredPosition = anchored;
    }

    // ---- pointer ----

    public void OnPointerDown(PointerEventData e)
    {
        velocity = Vector2.Zero;
        snapping = false;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        // dragging stays false here, so the OnDrag calls that follow are ignored as well.
        if (Content is null) return;
        dragging = true;
        snapping = false;
        velocity = Vector2.Zero;
        // From the press, so the content stays under the finger despite the drag threshold.
        pointerStart = PointerLocal(e.PressPosition);
        contentStart = Content.AnchoredPosition;
        prevPosition = contentStart;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || Content is null) return;
        // Measured from the start of the drag rather than the last event, so clamping and
        // rubber-banding do not build up as the pointer moves.
        var delta = PointerLocal(e.Position) - pointerStart;
        var position = contentStart + ViewToContentParent(delta);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // This puts the content exactly at the edge. Elastic mode then gives back part of the
        // overscroll: for an offset of -100 in a 400-unit view, RubberDelta is about -48, so the
        // content ends 48 units past the edge.
        position += offset;
        if (MovementType == Movement.Elastic)
        {
            var view = ViewBounds;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData e)
    {
        dragging = false;
        // The velocity sampled during the drag is left in place for OnLateUpdate to coast with.
        settlePending = true;
    }

    public void OnScroll(PointerEventData e)
    {
        if (Content is null) return;
        var d = e.ScrollDelta;
        // Wheel up shows what is above: the content moves down.
        var delta = new Vector2(-d.X, -d.Y) * ScrollSensitivity;
        // One notch up with a sensitivity of 40 gives delta.Y = -40, copied to X. This has to come
        // before SetContentPosition, which drops the Y part.
        if (!Vertical && Horizontal && delta.X == 0) delta.X = delta.Y; // a plain wheel scrolls a horizontal list
        var position = Content.AnchoredPosition + ViewToContentParent(delta);
        // A wheel step stops at the edge even in Elastic mode, with no rubber-banding.
        if (MovementType != Movement.Unrestricted) position += CalculateOffset(position - Content.AnchoredPosition);
        velocity = Vector2.Zero;
        snapping = false;
        settlePending = true;
        SetContentPosition(position);
    }

    // ---- motion after release ----

    protected override void OnLateUpdate()
    {
        if (Content is null) return;
        float dt = Dt;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && dt > 0)
        {
            var position = Content.AnchoredPosition;
            bool moving = false;
            if (snapping)
            {
                // The target is measured again each frame, so the snap follows children that move
                // or are switched off on the way.
                var target = position + SnapDelta();
                position = new Vector2(SmoothDamp(position.X, target.X, ref snapVelocity.X, SnapTime, dt),
                                       SmoothDamp(position.Y, target.Y, ref snapVelocity.Y, SnapTime, dt));
                // Easing only creeps towards its target, so the last half unit is jumped to end
                // the snap.
                if (Vector2.Distance(position, target) < 0.5f) { position = target; snapping = false; }
                moving = true;
            }
            else
            {
                for (int axis = 0; axis < 2; axis++)
                {
                    float off = axis == 0 ? offset.X : offset.Y;
                    ref float vel = ref axis == 0 ? ref velocity.X : ref velocity.Y;
                    ref float pos = ref axis == 0 ? ref position.X : ref position.Y;
                    // The spring takes over the coasting speed through vel, so content flung past
                    // an edge slows and returns without a jolt. It works with Inertia off too.
                    if (MovementType == Movement.Elastic && off != 0)
                    {
                        // Spring back to the edge.
                        pos = SmoothDamp(pos, pos + off, ref vel, Elasticity, dt);
                        if (MathF.Abs(vel) < 1) vel = 0;
                        moving = true;
                    }
                    else if (Inertia && vel != 0)
                    {
                        // The power makes the decay independent of frame rate: at a rate of 0.135,
                        // 1000 units per second fall to about 367 after half a second, in one step
                        // or many.
                        vel *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(vel) < 1) vel = 0;
                        pos += vel * dt;
                        moving = true;
                    }
                    else vel = 0;
                }
                if (MovementType == Movement.Clamped)
                {
                    // Only the axis that hit an edge loses its speed; the other coasts on.
                    var o = CalculateOffset(position - Content.AnchoredPosition);
                    position += o;
                    if (o.X != 0) velocity.X = 0;
                    if (o.Y != 0) velocity.Y = 0;
                }
                // Snap once the release has slowed down and the content is back inside its bounds.
                if (SnapToChildren && settlePending && velocity.Length() < SnapThreshold
                    && CalculateOffset(position - Content.AnchoredPosition) == Vector2.Zero)
                {
                    settlePending = false;
                    velocity = Vector2.Zero;
                    snapVelocity = Vector2.Zero;
                    // The new position is not applied yet, so it is passed as the extra move. The
                    // snap itself starts next frame, and not at all within half a unit.
                    snapping = SnapDelta(position - Content.AnchoredPosition).Length() > 0.5f;
                }
            }
            if (moving || position != Content.AnchoredPosition) SetContentPosition(position);
        }
        if (dragging && Inertia && dt > 0)
        {
            var now = Content.AnchoredPosition;
            var v = (now - prevPosition) / dt;
            // A smoothed speed: at 60 frames per second each frame moves it a sixth of the way to
            // the latest one. Holding still before release lets it fade, so the content is not
            // flung.
            velocity = Vector2.Lerp(velocity, v, MathF.Min(1, dt * 10));
        }
        prevPosition = Content.AnchoredPosition;
        var np = NormalizedPosition;
        if (lastNotified != np)
        {
            if (lastNotified is not null) OnValueChanged.Invoke(np);
            // Stores the value that was sent, so if a listener scrolls the content, the next late
            // update sees the difference and notifies again.
            lastNotified = np;
        }
    }

    /// <summary>The move (content parent units) that centres the nearest active child, kept inside the bounds.</summary>
    Vector2 SnapDelta(Vector2 extra = default)
    {
        var c = Content!;
        var viewCentre = ViewBounds.Center;
        var inv = View.WorldToLocal;
        Vector2? best = null;
        for (int i = 0; i < c.ChildCount; i++)
        {
            if (c.GetChild(i) is not RectTransform child || !child.GameObject.ActiveInHierarchy) continue;
            var centre = Vector2.Transform(child.WorldRect.Center, inv) + extra;
            var d = viewCentre - centre;
            // A locked axis must not affect which child counts as nearest. On a tie the earlier
            // child wins.
            if (!Horizontal) d.X = 0;
            if (!Vertical) d.Y = 0;
            if (best is null || d.LengthSquared() < best.Value.LengthSquared()) best = d;
        }
        if (best is not { } move) return Vector2.Zero;
        // A child near the end may be impossible to centre without opening a gap; the move is then
        // cut back to the edge.
        move += CalculateOffset(extra + move);
        return ViewToContentParent(move);
    }

    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e^-x and stays between 0 and 1 for positive x, so a long frame cannot make
        // the spring blow up.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step reached or crossed the target; stopping there prevents oscillation.
        if ((target - current > 0) == (output > target)) { output = target; velocity = 0; }
        return output;
    }

    // ---- normalised position: (0,0) shows the bottom-left of the content, (1,1) the top-right ----

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    float GetNormalized(int axis)
    {
        if (Content is null) return 0;
        var b = ContentBounds();
        var v = ViewBounds;
        float contentSize = axis == 0 ? b.Width : b.Height, viewSize = axis == 0 ? v.Width : v.Height;
        float contentMin = axis == 0 ? b.XMin : b.YMin, viewMin = axis == 0 ? v.XMin : v.YMin;
        // Nothing is hidden, so the division below would be by about zero; the answer is one end
        // or the other.
        if (contentSize <= viewSize + 0.001f) return viewMin > contentMin ? 1 : 0;
        // Content 300 wide starting at -50 in a view from 0 to 100 gives 50 / 200 = 0.25.
        // Overscroll gives values outside 0 to 1.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        var b = ContentBounds();
        var v = ViewBounds;
        float contentSize = axis == 0 ? b.Width : b.Height, viewSize = axis == 0 ? v.Width : v.Height;
        float contentMin = axis == 0 ? b.XMin : b.YMin, viewMin = axis == 0 ? v.XMin : v.YMin;
        float hidden = contentSize - viewSize;
        // The inverse of GetNormalized: 0.25 with 200 hidden puts the content's start 50 before
        // the view's. The value is not clamped.
        float wantedMin = viewMin - value * hidden;
        float move = wantedMin - contentMin;
        if (MathF.Abs(move) < 0.0001f) return;
        var d = axis == 0 ? new Vector2(move, 0) : new Vector2(0, move);
        var ap = Content.AnchoredPosition + ViewToContentParent(d);
        // Written directly, not through SetContentPosition, so code can also place an axis that
        // users cannot scroll.
        Content.AnchoredPosition = ap;
        velocity = Vector2.Zero;
    }

    public void StopMovement()
    {
        velocity = Vector2.Zero;
        snapping = false;
    }
}
