using System.Numerics;

namespace Tollaby.Engine;

/// <summary>
/// Rectangle layout inside the parent's rectangle: anchors (fractions of the parent), pivot
/// (fraction of this rectangle), anchored position (pivot offset from the anchor point) and size
/// delta (size beyond the anchors' span). The local position follows from these.
/// </summary>
public class RectTransform : Transform
{
    Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition, sizeDelta = new(100, 100);
    // Only a canvas's own rectangle has these: kept apart, so every other rectangle is smaller.
    CanvasRoot? root;
    float z;

    sealed class CanvasRoot
    {
        public Vector2? Size;
        public Vector3? Position;
    }

    public Vector2 AnchorMin { get => anchorMin; set { if (anchorMin != value) { anchorMin = value; MarkLayoutSize(); } } }
    public Vector2 AnchorMax { get => anchorMax; set { if (anchorMax != value) { anchorMax = value; MarkLayoutSize(); } } }
    // A group's placement reads its children's pivots.
    public Vector2 Pivot { get => pivot; set { if (pivot != value) { pivot = value; MarkLayoutSize(); } } }
    public Vector2 SizeDelta { get => sizeDelta; set { if (sizeDelta != value) { sizeDelta = value; MarkLayoutSize(); } } }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set
        {
            if (anchoredPosition == value) return;
            anchoredPosition = value;
            // Only a group on the parent places this object; nothing measures where it sits.
            if (Parent is { } p) p.LayoutChildMoved = true;
        }
    }

    /// <summary>Set by a canvas on its own rectangle: the root rectangle's size in canvas units.</summary>
    internal Vector2? RootSize
    {
        get => root?.Size;
        set
        {
            if (RootSize == value) return;
            (root ??= new()).Size = value;
            MarkLayoutSize();
        }
    }

    internal Vector3? RootPosition
    {
        get => root?.Position;
        set { if (value is not null || root is not null) (root ??= new()).Position = value; }
    }

    RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>The parent's rectangle in the parent's local space (zero when there is none).</summary>
    Rect ParentRectLocal => ParentRect?.Rect ?? new Rect(0, 0, 0, 0);

    /// <summary>This rectangle in its own local space (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            if (RootSize is { } rs) return rs;
            var p = ParentRectLocal.Size;
            return (AnchorMax - AnchorMin) * p + SizeDelta;
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            if (RootPosition is { } rp) return rp;
            var pr = ParentRectLocal;
            var anchorMinPos = pr.Min + AnchorMin * pr.Size;
            var anchorMaxPos = pr.Min + AnchorMax * pr.Size;
            var reference = Vector2.Lerp(anchorMinPos, anchorMaxPos, Pivot);
            var p = reference + AnchoredPosition;
            return new Vector3(p, z);
        }
        set
        {
            var current = LocalPosition;
            AnchoredPosition += new Vector2(value.X - current.X, value.Y - current.Y);
            z = value.Z;
        }
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var p = ParentRectLocal.Size;
        var d = SizeDelta;
        if (axis == Axis.Horizontal) d.X = size - (AnchorMax.X - AnchorMin.X) * p.X;
        else d.Y = size - (AnchorMax.Y - AnchorMin.Y) * p.Y;
        SizeDelta = d;
    }

    /// <summary>Stretches over the whole parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for 4 corners.", nameof(corners));
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The axis-aligned bounds of the rectangle in world (for a canvas: screen) space.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Is a world-space point inside the (possibly rotated) rectangle?</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = InverseTransformPoint(world);
        return Rect.Contains(local);
    }
}

public enum Axis { Horizontal, Vertical }
