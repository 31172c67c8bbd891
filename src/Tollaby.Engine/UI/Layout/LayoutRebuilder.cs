using Tollaby.Engine.Text;

namespace Tollaby.Engine;

/// <summary>
/// Runs layout groups and size fitters at the end of every frame (before drawing), and on demand.
/// Widths are settled for the whole tree first, then heights, because a wrapped label's height
/// depends on its width. A controller runs only when something it reads changed since its last run
/// (the marks on <see cref="Transform"/>), so a still screen lays out nothing.
/// </summary>
public static class LayoutRebuilder
{
    // Each run lays out its own tree; the measurements are kept per run too.
    sealed class State
    {
        public readonly List<Component> Controllers = new();
        public EngineRuntime? HookedRuntime;
        public readonly List<(Component C, int Depth)> Ordered = new();
        // Enabled since the last pass: they have not laid out what they now see.
        public readonly HashSet<Component> Fresh = new();
        public readonly HashSet<Component> Running = new();
        public readonly List<Transform> Roots = new();
        public long LaidOut;
        public readonly LayoutPass Pass = new();
        public readonly Dictionary<(string, TextStyle, float), (float W, float H)> Measured = new();
    }

    static readonly RunLocal<State> state = new(() => new State());
    static List<Component> controllers => state.Value.Controllers;
    static Dictionary<(string, TextStyle, float), (float W, float H)> measured => state.Value.Measured;

    internal static void Track(Component c)
    {
        var rt = EngineRuntime.Current;
        var s = state.Value;
        if (s.HookedRuntime != rt)
        {
            // A new engine of this run (a second host): the old one's objects are gone.
            s.Controllers.Clear();
            s.HookedRuntime = rt;
            rt.AddFrameEndHook(RunFrame);
        }
        if (!s.Controllers.Contains(c)) s.Controllers.Add(c);
        s.Fresh.Add(c);
    }

    /// <summary>Controllers laid out in this run so far (each counted once a pass).</summary>
    internal static long LaidOut => state.Value.LaidOut;

    internal static void Untrack(Component c)
    {
        var s = state.Value;
        s.Controllers.Remove(c);
        s.Fresh.Remove(c);
    }

    static void RunFrame()
    {
        if (controllers.Count == 0) return;
        Canvas.RefreshAll();
        RebuildChanged();
    }

    /// <summary>Whether something the controller reads changed: its subtree, a child it places, or an ancestor's size.</summary>
    static bool Changed(Component c, State s)
    {
        var t = c.Transform;
        if (t.LayoutSubtreeDirty || t.LayoutChildMoved || s.Fresh.Contains(c)) return true;
        for (var p = t.Parent; p is not null; p = p.Parent) if (p.LayoutSizeDirty) return true;
        return false;
    }

    /// <summary>
    /// Runs the controllers that saw a change, parents first as a full pass would. The marks are cleared
    /// before they run, so what they write marks the next frame: a layout that moved anything is run
    /// once more, and settles when a pass writes nothing new.
    /// </summary>
    static void RebuildChanged()
    {
        var s = state.Value;
        bool any = false;
        foreach (var c in s.Controllers)
            if (!c.IsDestroyed && c.IsActiveAndEnabled && Changed(c, s)) { any = true; break; }
        if (!any) return;

        var ordered = s.Ordered;
        var running = s.Running;
        var roots = s.Roots;
        ordered.Clear(); running.Clear(); roots.Clear();
        foreach (var c in s.Controllers)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            if (Changed(c, s)) running.Add(c);
            int depth = 0;
            var root = c.Transform;
            for (; root.Parent is not null; root = root.Parent) depth++;
            if (!roots.Contains(root)) roots.Add(root);
            ordered.Add((c, depth));
        }
        foreach (var r in roots) r.ClearLayoutMarks();
        foreach (var (c, _) in ordered) c.Transform.LayoutChildMoved = false;
        s.Fresh.Clear();
        Sort(ordered);
        var pass = s.Pass;
        pass.Clear();
        foreach (var (c, _) in ordered)
        {
            // A parent's run this pass may have changed what a clean child reads.
            if (!running.Contains(c))
            {
                if (!Changed(c, s)) continue;
                running.Add(c);
            }
            s.LaidOut++;
            Run(c, Axis.Horizontal, pass);
        }
        pass.Clear();
        foreach (var (c, _) in ordered)
            if (running.Contains(c) || Changed(c, s)) Run(c, Axis.Vertical, pass);
        if (s.Measured.Count > 4096) s.Measured.Clear();
    }

    /// <summary>Parents first; on one object the fitter sizes it before its group places the children.</summary>
    static void Sort(List<(Component C, int Depth)> ordered) =>
        ordered.Sort((a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth)
            : (a.C is ContentSizeFitter ? 0 : 1).CompareTo(b.C is ContentSizeFitter ? 0 : 1));

    /// <summary>Lays out <paramref name="root"/>'s subtree now (its own controllers included).</summary>
    public static void ForceRebuild(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Canvas.RefreshAll();
        Rebuild(root);
    }

    /// <summary>Lays out <paramref name="rt"/>'s part of the tree again at the end of the frame.</summary>
    public static void MarkForRebuild(RectTransform rt) => rt.MarkLayoutSize();

    static void Rebuild(RectTransform root)
    {
        var s = state.Value;
        var ordered = s.Ordered;
        ordered.Clear();
        foreach (var c in s.Controllers)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            if (!c.Transform.IsChildOf(root)) continue;
            int depth = 0;
            for (var t = c.Transform.Parent; t is not null; t = t.Parent) depth++;
            ordered.Add((c, depth));
        }
        if (ordered.Count == 0) return;
        Sort(ordered);
        var pass = s.Pass;
        pass.Clear();
        foreach (var (c, _) in ordered) Run(c, Axis.Horizontal, pass);
        pass.Clear();
        foreach (var (c, _) in ordered) Run(c, Axis.Vertical, pass);
        if (s.Measured.Count > 4096) s.Measured.Clear();
    }

    static void Run(Component c, Axis axis, LayoutPass pass)
    {
        try { ((ILayoutController)c).SetLayout(axis, pass); }
        catch (Exception e) { EngineRuntime.Current.LogError($"Layout of {c.GameObject.Path} failed: {e}"); }
    }

    internal static (float W, float H) MeasureLabel(Label l, float width)
    {
        var key = (l.Text, l.Style, l.Wrap ? MathF.Round(width, 2) : float.PositiveInfinity);
        if (measured.TryGetValue(key, out var m)) return m;
        float w = l.PreferredWidth;
        var h = TextLayout.Measure(UIResources.Fonts, l.Text, l.Style, l.Wrap ? width : float.PositiveInfinity).Height;
        m = (w, h);
        measured[key] = m;
        return m;
    }
}

/// <summary>Sizes computed during one layout pass, so nested groups are measured once.</summary>
public sealed class LayoutPass
{
    readonly Dictionary<(RectTransform, Axis), (float, float, float)> sizes = new();

    internal bool TryGet(RectTransform rt, Axis axis, out (float, float, float) v) => sizes.TryGetValue((rt, axis), out v);
    internal void Set(RectTransform rt, Axis axis, (float, float, float) v) => sizes[(rt, axis)] = v;
    internal void Invalidate(RectTransform rt, Axis axis) => sizes.Remove((rt, axis));
    internal void Clear() => sizes.Clear();
}

/// <summary>Reads an object's min, preferred and flexible sizes the way layout groups see them.</summary>
public static class LayoutUtility
{
    public static bool IgnoresLayout(RectTransform rt) =>
        rt.GameObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true };

    public static float GetMinSize(RectTransform rt, Axis axis, LayoutPass? pass = null) => Sizes(rt, axis, pass ?? new LayoutPass()).Min;
    public static float GetPreferredSize(RectTransform rt, Axis axis, LayoutPass? pass = null) => Sizes(rt, axis, pass ?? new LayoutPass()).Preferred;
    public static float GetFlexibleSize(RectTransform rt, Axis axis, LayoutPass? pass = null) => Sizes(rt, axis, pass ?? new LayoutPass()).Flexible;

    /// <summary>Whether anything on the object reports a size (a label, a group, a layout element).</summary>
    public static bool HasSource(RectTransform rt)
    {
        foreach (var c in rt.GameObject.Components)
            if (c.IsActiveAndEnabled && c is Label or ILayoutSource or LayoutElement) return true;
        return false;
    }

    /// <summary>
    /// Min, preferred (at least min) and flexible sizes: the largest reported by the object's
    /// labels and groups, then any <see cref="LayoutElement"/> values on top.
    /// </summary>
    public static (float Min, float Preferred, float Flexible) Sizes(RectTransform rt, Axis axis, LayoutPass pass)
    {
        if (pass.TryGet(rt, axis, out var cached)) return cached;
        float min = 0, pref = 0, flex = 0;
        LayoutElement? le = null;
        foreach (var c in rt.GameObject.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case LayoutElement e: le = e; break;
                case ILayoutSource s:
                {
                    var (a, b, f) = s.Sizes(axis, pass);
                    min = MathF.Max(min, a); pref = MathF.Max(pref, b); flex = MathF.Max(flex, f);
                    break;
                }
                case Label l:
                {
                    var (w, h) = LayoutRebuilder.MeasureLabel(l, rt.Rect.Width);
                    pref = MathF.Max(pref, axis == Axis.Horizontal ? w : h);
                    break;
                }
            }
        }
        if (le is not null)
        {
            float m = axis == Axis.Horizontal ? le.MinWidth : le.MinHeight;
            float p = axis == Axis.Horizontal ? le.PreferredWidth : le.PreferredHeight;
            float f = axis == Axis.Horizontal ? le.FlexibleWidth : le.FlexibleHeight;
            if (m >= 0) min = m;
            if (p >= 0) pref = p;
            if (f >= 0) flex = f;
        }
        var v = (min, MathF.Max(min, pref), flex);
        pass.Set(rt, axis, v);
        return v;
    }

    /// <summary>Places a child along one axis from the parent's top-left corner (y measured downwards).</summary>
    public static void SetChildAlongAxis(RectTransform child, Axis axis, float pos, float? size)
    {
        // Groups own their children's anchors: the top-left corner of the parent.
        child.AnchorMin = new System.Numerics.Vector2(0, 1);
        child.AnchorMax = new System.Numerics.Vector2(0, 1);
        var sd = child.SizeDelta;
        var ap = child.AnchoredPosition;
        if (axis == Axis.Horizontal)
        {
            if (size is { } s) sd.X = s;
            ap.X = pos + sd.X * child.Pivot.X;
        }
        else
        {
            if (size is { } s) sd.Y = s;
            ap.Y = -(pos + sd.Y * (1 - child.Pivot.Y));
        }
        child.SizeDelta = sd;
        child.AnchoredPosition = ap;
    }
}
