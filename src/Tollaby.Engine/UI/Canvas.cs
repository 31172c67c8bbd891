using System.Numerics;

namespace Tollaby.Engine;

/// <summary>How a root canvas turns the screen into canvas units.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference area fits inside the screen's safe area; the canvas grows the other way.</summary>
    Expand,
    /// <summary>Blends width and height by <see cref="Canvas.MatchWidthOrHeight"/> (0 = match width, 1 = match height).</summary>
    MatchWidthOrHeight,
}

/// <summary>
/// The root of a UI tree. Its rectangle covers the screen in canvas units: the screen size divided
/// by a scale factor that fits the reference resolution (see <see cref="CanvasScaleMode"/>).
/// </summary>
public sealed class Canvas : Component
{
    // The enabled canvases of the current run, in drawing order.
    sealed class Registry
    {
        public readonly List<Canvas> Active = new();
        public int Registrations;
        public bool Unsorted;
    }

    static readonly RunLocal<Registry> registry = new(() => new Registry());
    static List<Canvas> active => registry.Value.Active;
    int appliedVersion = -1;
    Vector2 referenceResolution = new(720, 1280);
    float match = 0.5f;
    int registeredOrder;
    CanvasScaleMode mode = CanvasScaleMode.Expand;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            registry.Value.Unsorted = true;
        }
    }
    int sortOrder;
    /// <summary>A sorting layer of the world: this root canvas draws just before that layer's renderers instead of over the world.</summary>
    public string? DrawBeforeWorldLayer { get; set; }
    public Vector2 ReferenceResolution { get => referenceResolution; set { referenceResolution = value; appliedVersion = -1; } }
    public CanvasScaleMode ScaleMode { get => mode; set { mode = value; appliedVersion = -1; } }
    /// <summary>Used in <see cref="CanvasScaleMode.MatchWidthOrHeight"/> mode only.</summary>
    public float MatchWidthOrHeight { get => match; set { match = Math.Clamp(value, 0, 1); appliedVersion = -1; } }
    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;
    /// <summary>A canvas under another draws in its parent's space with its own sort order.</summary>
    public bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    public static IReadOnlyList<Canvas> Active => active;

    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0) return 1f;
        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>The largest scale at which the reference area fits inside <paramref name="area"/>.</summary>
    public static float ComputeExpandFactor(Vector2 area, Vector2 reference) =>
        reference.X <= 0 || reference.Y <= 0 ? 1f : MathF.Min(area.X / reference.X, area.Y / reference.Y);

    protected override void OnCreate()
    {
        if (RectTransform is null) throw new InvalidOperationException("A canvas needs a UI object (CreateUI).");
        Refresh(force: true);
    }

    protected override void OnEnable()
    {
        registeredOrder = registry.Value.Registrations++;
        active.Add(this);
        SortActive();
    }

    protected override void OnDisable() => active.Remove(this);

    static readonly Comparison<Canvas> DrawingOrder = static (a, b) =>
        a.sortOrder != b.sortOrder ? a.sortOrder.CompareTo(b.sortOrder) : a.registeredOrder.CompareTo(b.registeredOrder);

    static void SortActive()
    {
        var r = registry.Value;
        r.Active.Sort(DrawingOrder);
        r.Unsorted = false;
    }

    /// <summary>Fits every root canvas to the current screen (cheap when nothing changed).</summary>
    public static void RefreshAll()
    {
        var r = registry.Value;
        var list = r.Active;
        for (int i = 0; i < list.Count; i++) list[i].Refresh(false);
        if (r.Unsorted) SortActive();
    }

    public void Refresh(bool force)
    {
        if (!force && appliedVersion == Screen.Version) return;
        appliedVersion = Screen.Version;
        var rt = RectTransform!;
        if (!IsRoot) { rt.RootSize = null; rt.RootPosition = null; return; }
        var screen = new Vector2(Screen.Width, Screen.Height);
        ScaleFactor = mode == CanvasScaleMode.Expand
            ? ComputeExpandFactor(Screen.SafeArea.Size, referenceResolution)
            : ComputeScaleFactor(screen, referenceResolution, match);
        rt.RootSize = screen / ScaleFactor;
        rt.RootPosition = new Vector3(screen / 2f, 0);
        rt.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1);
        rt.Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>Forgets canvases of a torn-down engine (a new runtime starts empty).</summary>
    internal static void ResetAll() => active.Clear();
}

/// <summary>A UI component that can take pointer hits inside its rectangle.</summary>
public abstract class UIElement : Component, IRaycastTarget
{
    public bool RaycastTarget { get; set; } = true;
    public virtual bool IsRaycastTarget => RaycastTarget;
    public virtual bool HitTest(Vector2 screenPoint) => RectTransform?.ContainsWorldPoint(screenPoint) ?? false;
}

/// <summary>An invisible hit area (e.g. a full-screen blocker behind a popup).</summary>
public sealed class RaycastArea : UIElement { }

/// <summary>Raycasts the canvases from the top-most down, each in reverse drawing order.</summary>
internal sealed class UIRaycaster : IRaycaster
{
    public int Priority => 100;

    public GameObject? Raycast(Vector2 p)
    {
        var canvases = Canvas.Active;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            if (Walk(c.Transform, p) is { } hit) return hit;
        }
        return null;
    }

    /// <summary>Every target under the point, top-most first; the depth counts up in drawing order.</summary>
    public static List<UIHit> RaycastAll(Vector2 p)
    {
        var found = new List<GameObject>();
        foreach (var c in Canvas.Active)
            if (c.IsActiveAndEnabled && c.IsRoot) Collect(c.Transform, p, found);
        var hits = new List<UIHit>(found.Count);
        for (int i = found.Count - 1; i >= 0; i--) hits.Add(new UIHit(found[i], hits.Count, i, 0f));
        return hits;
    }

    static void Collect(Transform t, Vector2 p, List<GameObject> found)
    {
        var g = t.GameObject;
        if (!g.ActiveInHierarchy) return;
        foreach (var c in g.Components)
            if (c is IRaycastFilter f && c.IsActiveAndEnabled && !f.IsRaycastLocationValid(p)) return;
        foreach (var c in g.Components)
            if (c is IRaycastTarget r && c.IsActiveAndEnabled && r.IsRaycastTarget && r.HitTest(p)) { found.Add(g); break; }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), p, found);
    }

    static GameObject? Walk(Transform t, Vector2 p)
    {
        var g = t.GameObject;
        if (!g.ActiveInHierarchy) return null;
        // Filters (masks, blocking groups) veto the whole subtree.
        foreach (var c in g.Components)
            if (c is IRaycastFilter f && c.IsActiveAndEnabled && !f.IsRaycastLocationValid(p)) return null;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i);
            // Nested canvases are raycast as part of their parent here.
            if (Walk(child, p) is { } hit) return hit;
        }
        foreach (var c in g.Components)
            if (c is IRaycastTarget r && c.IsActiveAndEnabled && r.IsRaycastTarget && r.HitTest(p)) return g;
        return null;
    }
}
