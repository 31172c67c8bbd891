/*
 * Arranges the children of a UI object in a row, a column or a grid, and fits an object to the
 * size of its own content. Groups and fitters are tracked by LayoutRebuilder while enabled and
 * work one axis at a time, horizontal first, since heights can depend on widths already set. Sizes
 * measures without moving anything; SetLayout reads the group's current rectangle and passes
 * positions and sizes to LayoutUtility.SetChildAlongAxis. Each group reuses its own lists between
 * calls, so a list obtained from one call is overwritten by a later one.
 */
using System.Numerics;

namespace Tollaby.Engine;

/// <summary>Inner spacing of a layout group, in canvas units.</summary>
public record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public Padding(float all) : this(all, all, all, all) { }
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>The shared part of the layout groups: padding, alignment and the children it arranges.</summary>
public abstract class LayoutGroup : Component, ILayoutController, ILayoutSource, ILayoutElement
{
    /// <summary>
    /// Refilled by every Children() call, and measuring makes such calls, so don't hold on to it
    /// across Sizes or Grid.
    /// </summary>
    protected readonly List<RectTransform> children = new();
    // The children being placed, kept apart from the list that measuring refills.
    readonly List<RectTransform> placing = new();
    /// <summary>
    /// Scratch space for one SetLayout call: entry i belongs to the i-th child being placed. It is
    /// cleared and refilled on each run.
    /// </summary>
    protected readonly List<(float Min, float Pref, float Flex)> childSizes = new();

    Padding padding;
    public Padding Padding { get => padding; set => SetLayoutValue(ref padding, value); }
    TextAnchor childAlignment = TextAnchor.UpperLeft;
    public TextAnchor ChildAlignment { get => childAlignment; set => SetLayoutValue(ref childAlignment, value); }

    protected RectTransform Rt => RectTransform ?? throw new InvalidOperationException($"{GameObject.Path}: a layout group needs a UI object.");

    protected override void OnEnable() => LayoutRebuilder.Track(this);
    protected override void OnDisable() => LayoutRebuilder.Untrack(this);

    /// <summary>Active UI children that take part in layout, in sibling order.</summary>
    protected List<RectTransform> Children()
    {
        children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i) is RectTransform c && c.GameObject.ActiveInHierarchy && !LayoutUtility.IgnoresLayout(c)) children.Add(c);
        return children;
    }

    /// <summary>The children to place this pass, as a list that <see cref="Children"/> does not refill.</summary>
    protected List<RectTransform> ChildrenToPlace()
    {
        // Copying matters because placing can measure the same group again: the grid's SetLayout
        // calls Grid, which refills the other list while this one is still needed.
        placing.Clear();
        placing.AddRange(Children());
        return placing;
    }

    public abstract (float Min, float Preferred, float Flexible) Sizes(Axis axis, LayoutPass pass);
    public abstract void SetLayout(Axis axis, LayoutPass pass);

    /// <summary>
    /// Each read measures the children again with a new LayoutPass, so it shares no state with a
    /// pass already under way.
    /// </summary>
    public float PreferredWidth => Sizes(Axis.Horizontal, new LayoutPass()).Preferred;
    public float PreferredHeight => Sizes(Axis.Vertical, new LayoutPass()).Preferred;

    /// <summary>Where content of <paramref name="required"/> size starts inside the padding, by the alignment.</summary>
    protected float StartOffset(Axis axis, float required)
    {
        var size = Rt.Rect.Size;
        float available = axis == Axis.Horizontal ? size.X - Padding.Horizontal : size.Y - Padding.Vertical;
        float frac = axis == Axis.Horizontal ? ChildAlignment.HorizontalFraction() : ChildAlignment.VerticalFraction();
        float lead = axis == Axis.Horizontal ? Padding.Left : Padding.Top;
        // With a width of 200, padding of 10 left and 30 right, and content 100 wide, centring
        // gives 10 + (160 - 100) * 0.5 = 40. Content larger than the room makes the difference
        // negative, so centred content spills over both sides and right-aligned content over the
        // left.
        return lead + (available - required) * frac;
    }

    protected float Padded(Axis axis) => axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical;
}

/// <summary>Children in a row or a column, with spacing, optional size control and expansion.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    float spacing;
    public float Spacing { get => spacing; set => SetLayoutValue(ref spacing, value); }
    bool childControlWidth = true;
    /// <summary>The group sets its children's widths (else their own widths stand).</summary>
    public bool ChildControlWidth { get => childControlWidth; set => SetLayoutValue(ref childControlWidth, value); }
    bool childControlHeight = true;
    public bool ChildControlHeight { get => childControlHeight; set => SetLayoutValue(ref childControlHeight, value); }
    bool childForceExpandWidth;
    /// <summary>Every child takes a share of spare room (as if its flexible size were at least 1).</summary>
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => SetLayoutValue(ref childForceExpandWidth, value); }
    bool childForceExpandHeight;
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => SetLayoutValue(ref childForceExpandHeight, value); }

    /// <summary>
    /// Along this axis children follow one another and their sizes add up; across it each child is
    /// sized and aligned on its own.
    /// </summary>
    protected abstract Axis MainAxis { get; }

    (float Min, float Pref, float Flex) ChildSizes(RectTransform c, Axis axis, LayoutPass pass)
    {
        bool control = axis == Axis.Horizontal ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == Axis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;
        float min, pref, flex;
        if (control) (min, pref, flex) = LayoutUtility.Sizes(c, axis, pass);
        else
        {
            // A child the group doesn't control counts at its current size. Its minimum of 0 only
            // affects the group's reported minimum, because SetLayout leaves such a child's size
            // alone.
            float s = axis == Axis.Horizontal ? c.Size.X : c.Size.Y;
            min = 0; pref = s; flex = 0;
        }
        // Raising the share to 1 lets rigid children grow too, while a child that already asks for
        // more keeps its larger share.
        if (expand) flex = MathF.Max(flex, 1);
        return (min, pref, flex);
    }

    public override (float Min, float Preferred, float Flexible) Sizes(Axis axis, LayoutPass pass)
    {
        var kids = Children();
        float min = 0, pref = 0, flex = 0;
        bool along = axis == MainAxis;
        foreach (var c in kids)
        {
            var (m, p, f) = ChildSizes(c, axis, pass);
            // Two children preferring 40 and 60 need 100 along the main axis, but only 60 across
            // it, where the largest one decides.
            if (along) { min += m; pref += p; flex += f; }
            else { min = MathF.Max(min, m); pref = MathF.Max(pref, p); flex = MathF.Max(flex, f); }
        }
        // Gaps lie only between children, so n children have n - 1 of them. They count in the
        // minimum as well, as spacing doesn't shrink.
        if (along && kids.Count > 1) { float gaps = Spacing * (kids.Count - 1); min += gaps; pref += gaps; }
        float pad = Padded(axis);
        return (min + pad, pref + pad, flex);
    }

    public override void SetLayout(Axis axis, LayoutPass pass)
    {
        var kids = ChildrenToPlace();
        if (kids.Count == 0) return;
        var size = Rt.Rect.Size;
        float inner = (axis == Axis.Horizontal ? size.X : size.Y) - Padded(axis);
        bool control = axis == Axis.Horizontal ? ChildControlWidth : ChildControlHeight;
        var sizes = childSizes;
        sizes.Clear();
        // All sizes are gathered before any child moves, as the main axis needs the totals to
        // share out the room.
        for (int i = 0; i < kids.Count; i++) sizes.Add(ChildSizes(kids[i], axis, pass));

        if (axis != MainAxis)
        {
            for (int i = 0; i < kids.Count; i++)
            {
                var (m, p, f) = sizes[i];
                // A flexible child fills the inner size and a rigid one stops at its preferred
                // size, neither going below its minimum. With m 20, p 60 and inner 100, the rigid
                // child gets 60 and the flexible one 100. Math.Clamp throws if its lower bound
                // exceeds the upper, so a rigid child's p must be at least m.
                float s = control ? Math.Clamp(inner, m, f > 0 ? MathF.Max(m, inner) : p) : p;
                LayoutUtility.SetChildAlongAxis(kids[i], axis, StartOffset(axis, s), control ? s : null);
            }
            return;
        }

        float gaps = Spacing * (kids.Count - 1);
        float totalMin = gaps, totalPref = gaps, totalFlex = 0;
        foreach (var (m, p, f) in sizes) { totalMin += m; totalPref += p; totalFlex += f; }
        // Flexible children use up the spare room, which leaves nothing to align, so they start at
        // the padding. Otherwise the whole run is placed by the alignment.
        float pos = totalFlex > 0 && inner > totalPref ? (axis == Axis.Horizontal ? Padding.Left : Padding.Top) : StartOffset(axis, totalPref);
        // Between min and preferred sizes when short of room; spare room goes to the flexible children.
        float t = totalPref > totalMin ? Math.Clamp((inner - totalMin) / (totalPref - totalMin), 0, 1) : 1;
        float spare = totalFlex > 0 ? MathF.Max(0, inner - totalPref) : 0;
        for (int i = 0; i < kids.Count; i++)
        {
            var (m, p, f) = sizes[i];
            // Short of room: two children with minimum 50 and preferred 100, no spacing and inner
            // 150 give t = 0.5, so each gets 75. With room to spare: inner 260 and flex 1 and 2
            // split the spare 60 into 20 and 40, giving 120 and 140.
            float s = inner >= totalPref ? p + (totalFlex > 0 ? spare * f / totalFlex : 0) : m + (p - m) * t;
            // An uncontrolled child keeps its own size, so the next position must advance by that
            // size and not by the computed share.
            if (!control) s = p;
            LayoutUtility.SetChildAlongAxis(kids[i], axis, pos, control ? s : null);
            pos += s + Spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override Axis MainAxis => Axis.Horizontal;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override Axis MainAxis => Axis.Vertical;
}

/// <summary>Equal cells in rows (or columns), a fixed number of columns or rows, or as many as fit.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }
    public enum GridAxis { Horizontal, Vertical }

    Vector2 cellSize = new(100, 100);
    public Vector2 CellSize { get => cellSize; set => SetLayoutValue(ref cellSize, value); }
    Vector2 spacing;
    public Vector2 Spacing { get => spacing; set => SetLayoutValue(ref spacing, value); }
    GridConstraint constraint;
    public GridConstraint Constraint { get => constraint; set => SetLayoutValue(ref constraint, value); }
    int constraintCount = 2;
    public int ConstraintCount { get => constraintCount; set => SetLayoutValue(ref constraintCount, value); }
    GridAxis startAxis;
    /// <summary>Fill rows first (horizontal) or columns first.</summary>
    public GridAxis StartAxis { get => startAxis; set => SetLayoutValue(ref startAxis, value); }

    /// <summary>Columns and rows for the current children and width.</summary>
    public (int Columns, int Rows) Grid()
    {
        int n = Children().Count;
        if (n == 0) return (0, 0);
        // A count of zero or less is treated as 1, which keeps the divisions below valid.
        int k = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            // Adding k - 1 before the integer division rounds up: 7 children in 3 columns make (7
            // + 2) / 3 = 3 rows.
            case GridConstraint.FixedColumnCount: return (Math.Min(k, n), (n + k - 1) / k);
            case GridConstraint.FixedRowCount: return ((n + k - 1) / k, Math.Min(k, n));
        }
        var size = Rt.Rect.Size;
        if (StartAxis == GridAxis.Horizontal)
        {
            // A row has one gap fewer than cells, so one spacing is added before dividing: width
            // 320 with cells of 100 and spacing 10 gives 330 / 110 = 3. The 0.001 keeps float
            // rounding from losing a column that fits exactly. At least one column is kept, even
            // when a cell is too wide.
            int cols = Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            cols = Math.Min(cols, n);
            return (cols, (n + cols - 1) / cols);
        }
        int rows = Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
        rows = Math.Min(rows, n);
        return ((n + rows - 1) / rows, rows);
    }

    public override (float Min, float Preferred, float Flexible) Sizes(Axis axis, LayoutPass pass)
    {
        int n = Children().Count;
        int count;
        // The preferred width of a flexible grid can't rest on its current width, so it aims at a
        // roughly square block: 7 children ask for 3 columns. The row count does come from the
        // current rectangle through Grid.
        if (axis == Axis.Horizontal)
            count = Constraint == GridConstraint.Flexible ? (int)MathF.Ceiling(MathF.Sqrt(n)) : Grid().Columns;
        else count = Grid().Rows;
        float cell = axis == Axis.Horizontal ? CellSize.X : CellSize.Y;
        float gap = axis == Axis.Horizontal ? Spacing.X : Spacing.Y;
        float s = count <= 0 ? 0 : count * cell + (count - 1) * gap;
        float pref = s + Padded(axis);
        // A flexible grid can wrap down to a single column, so one cell is its least width; in the
        // other cases the minimum equals the preferred size.
        float min = Constraint == GridConstraint.Flexible && axis == Axis.Horizontal ? cell + Padded(axis) : pref;
        return (min, pref, 0);
    }

    public override void SetLayout(Axis axis, LayoutPass pass)
    {
        var kids = ChildrenToPlace();
        if (kids.Count == 0) return;
        var (cols, rows) = Grid();
        float cell = axis == Axis.Horizontal ? CellSize.X : CellSize.Y;
        float gap = axis == Axis.Horizontal ? Spacing.X : Spacing.Y;
        int count = axis == Axis.Horizontal ? cols : rows;
        // The grid is aligned as one block, so an incomplete last row or column stays at the start
        // side instead of being centred separately.
        float start = StartOffset(axis, count * cell + (count - 1) * gap);
        for (int i = 0; i < kids.Count; i++)
        {
            // With 3 columns filled row by row, child 4 lands in column 1, row 1. Filling by
            // columns swaps the roles and divides by the row count.
            int col = StartAxis == GridAxis.Horizontal ? i % cols : i / rows;
            int row = StartAxis == GridAxis.Horizontal ? i / cols : i % rows;
            int idx = axis == Axis.Horizontal ? col : row;
            LayoutUtility.SetChildAlongAxis(kids[i], axis, start + idx * (cell + gap), cell);
        }
    }
}

/// <summary>Sizes its own object to the preferred (or min) size of what is on it: a group or a label.</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    FitMode horizontalFit;
    public FitMode HorizontalFit { get => horizontalFit; set => SetLayoutValue(ref horizontalFit, value); }
    FitMode verticalFit;
    public FitMode VerticalFit { get => verticalFit; set => SetLayoutValue(ref verticalFit, value); }

    protected override void OnEnable() => LayoutRebuilder.Track(this);
    protected override void OnDisable() => LayoutRebuilder.Untrack(this);

    public void SetLayout(Axis axis, LayoutPass pass)
    {
        var mode = axis == Axis.Horizontal ? HorizontalFit : VerticalFit;
        // An object with nothing to measure keeps its size instead of being fitted to an empty
        // result.
        if (mode == FitMode.Unconstrained || RectTransform is not { } rt || !LayoutUtility.HasSource(rt)) return;
        var (min, pref, _) = LayoutUtility.Sizes(rt, axis, pass);
        rt.SetSizeWithCurrentAnchors(axis, mode == FitMode.MinSize ? min : pref);
        // A wrapped label's height follows the new width.
        pass.Invalidate(rt, Axis.Vertical);
    }
}
