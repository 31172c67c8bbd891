using System.Numerics;

namespace Tollaby.Engine;

/// <summary>Something the tree draws when it reaches its object.</summary>
public interface IDrawable
{
    void Draw(DrawContext ctx);
}

/// <summary>State of one pass over the tree: the backend, inherited alpha and clips, a vertex scratch buffer.</summary>
public sealed class DrawContext
{
    readonly List<float> alphaStack = new();
    UIVertex[] scratch = new UIVertex[256];
    readonly Stack<Rect> clips = new();

    Rect screen;

    public DrawContext(IRenderBackend backend)
    {
        Backend = backend;
        screen = new Rect(0, 0, Screen.Width, Screen.Height);
    }

    public IRenderBackend Backend { get; }

    // The scene this context last drew.
    Scene? drawn;

    /// <summary>Whether this draw is the scene's first through this context.</summary>
    internal bool FirstDrawOf(Scene scene)
    {
        if (ReferenceEquals(drawn, scene)) return false;
        drawn = scene;
        return true;
    }

    /// <summary>The product of the canvas groups above the object being drawn.</summary>
    public float Alpha { get; private set; } = 1f;
    /// <summary>Screen pixels per canvas unit of the canvas being drawn (labels and sprites rasterise at this).</summary>
    public float PixelScale { get; internal set; } = 1f;
    public Rect? Clip => clips.Count > 0 ? clips.Peek() : null;

    public void PushAlpha(float a, bool ignoreParents = false)
    {
        alphaStack.Add(Alpha);
        Alpha = ignoreParents ? a : Alpha * a;
    }

    public void PopAlpha()
    {
        Alpha = alphaStack[^1];
        alphaStack.RemoveAt(alphaStack.Count - 1);
    }

    /// <summary>Clips to the intersection with what is clipped already.</summary>
    public void PushClip(Rect r)
    {
        if (clips.Count > 0)
        {
            var c = clips.Peek();
            var min = Vector2.Max(c.Min, r.Min);
            var max = Vector2.Max(min, Vector2.Min(c.Max, r.Max));
            r = Rect.FromMinMax(min, max);
        }
        clips.Push(r);
        Backend.PushClip(r);
    }

    public void PopClip()
    {
        clips.Pop();
        Backend.PopClip();
    }

    public Span<UIVertex> Scratch(int count)
    {
        if (scratch.Length < count) scratch = new UIVertex[Math.Max(count, scratch.Length * 2)];
        return scratch.AsSpan(0, count);
    }

    /// <summary>Whether a quad, by its screen corners, can touch a pixel of the screen and of the clip.</summary>
    public bool Shows(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br)
    {
        var min = Vector2.Min(Vector2.Min(bl, tl), Vector2.Min(tr, br));
        var max = Vector2.Max(Vector2.Max(bl, tl), Vector2.Max(tr, br));
        // Soft edges reach a pixel past the corners.
        const float fringe = 2f;
        if (max.X < screen.XMin - fringe || min.X > screen.XMax + fringe || max.Y < screen.YMin - fringe || min.Y > screen.YMax + fringe)
            return false;
        if (clips.Count == 0) return true;
        var c = clips.Peek();
        return max.X >= c.XMin - fringe && min.X <= c.XMax + fringe && max.Y >= c.YMin - fringe && min.Y <= c.YMax + fringe;
    }

    internal void Reset()
    {
        screen = new Rect(0, 0, Screen.Width, Screen.Height);
        alphaStack.Clear();
        Alpha = 1f;
        while (clips.Count > 0) PopClip();
    }

    /// <summary>Adds a quad (two triangles) from four corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public static void Quad(Span<UIVertex> into, int at, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br,
        Vector2 uvMin, Vector2 uvMax, Color c)
    {
        // uv v runs down the picture: the top edge has uvMin.Y.
        var uvBL = new Vector2(uvMin.X, uvMax.Y);
        var uvTL = new Vector2(uvMin.X, uvMin.Y);
        var uvTR = new Vector2(uvMax.X, uvMin.Y);
        var uvBR = new Vector2(uvMax.X, uvMax.Y);
        into[at] = new UIVertex(bl, uvBL, c);
        into[at + 1] = new UIVertex(tl, uvTL, c);
        into[at + 2] = new UIVertex(tr, uvTR, c);
        into[at + 3] = new UIVertex(bl, uvBL, c);
        into[at + 4] = new UIVertex(tr, uvTR, c);
        into[at + 5] = new UIVertex(br, uvBR, c);
    }

    /// <summary>Vertices <see cref="SoftQuad"/> may write.</summary>
    public const int SoftQuadVertices = 30;

    /// <summary>
    /// A quad whose edges are smoothed when it is turned off the pixel grid: the window has no
    /// multisampling, so a turned edge would otherwise step. The quad is inset by half a pixel and
    /// ringed by a one-pixel band that fades out, sampling the picture's edge. Upright quads are
    /// plain. With <paramref name="bandOutside"/> the quad keeps its size and the band lies outside it,
    /// for faces that meet other faces: two bands fading over one seam would let what is behind show.
    /// Returns the vertices written (6 or <see cref="SoftQuadVertices"/>).
    /// </summary>
    public static int SoftQuad(Span<UIVertex> into, int at, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br,
        Vector2 uvMin, Vector2 uvMax, Color c, bool bandOutside = false)
    {
        const float Eps = 0.01f;
        bool upright = (MathF.Abs(bl.X - tl.X) < Eps && MathF.Abs(tl.Y - tr.Y) < Eps && MathF.Abs(tr.X - br.X) < Eps)
            || (MathF.Abs(bl.Y - tl.Y) < Eps && MathF.Abs(tl.X - tr.X) < Eps && MathF.Abs(tr.Y - br.Y) < Eps);
        // Twice the signed area, y up: positive runs anticlockwise.
        float area = (tl.X - bl.X) * (tr.Y - bl.Y) - (tl.Y - bl.Y) * (tr.X - bl.X)
            + (tr.X - bl.X) * (br.Y - bl.Y) - (tr.Y - bl.Y) * (br.X - bl.X);
        if (upright || MathF.Abs(area) < 4f)
        {
            Quad(into, at, bl, tl, tr, br, uvMin, uvMax, c);
            return 6;
        }
        Span<Vector2> p = [bl, tl, tr, br];
        Span<Vector2> uv = [new(uvMin.X, uvMax.Y), uvMin, new(uvMax.X, uvMin.Y), uvMax];
        Span<Vector2> normal = stackalloc Vector2[4];
        float side = area > 0 ? 1f : -1f;
        for (int i = 0; i < 4; i++)
        {
            var d = p[(i + 1) & 3] - p[i];
            float len = d.Length();
            normal[i] = len > 1e-6f ? new Vector2(d.Y, -d.X) * (side / len) : Vector2.Zero;
        }
        Span<Vector2> inner = stackalloc Vector2[4], outer = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            // The mitre of the two edges meeting here, long enough to move each edge by half a pixel.
            var m = (normal[(i + 3) & 3] + normal[i]) * 0.5f;
            float len2 = m.LengthSquared();
            if (len2 > 1e-6f) m *= 1f / MathF.Max(len2, 0.25f);
            inner[i] = bandOutside ? p[i] : p[i] - m * 0.5f;
            outer[i] = bandOutside ? p[i] + m : p[i] + m * 0.5f;
        }
        Quad(into, at, inner[0], inner[1], inner[2], inner[3], uvMin, uvMax, c);
        var clear = c with { A = 0f };
        int n = at + 6;
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) & 3;
            // Same turning as the quad's own triangles, so culling treats the band as it treats the quad.
            into[n++] = new UIVertex(inner[i], uv[i], c);
            into[n++] = new UIVertex(outer[i], uv[i], clear);
            into[n++] = new UIVertex(outer[j], uv[j], clear);
            into[n++] = new UIVertex(inner[i], uv[i], c);
            into[n++] = new UIVertex(outer[j], uv[j], clear);
            into[n++] = new UIVertex(inner[j], uv[j], c);
        }
        return SoftQuadVertices;
    }
}

/// <summary>
/// Draws a frame: world renderers (through the main camera, by sorting layer and order), then the
/// root canvases in sort order, each depth-first (later siblings on top).
/// </summary>
public static class TreeRenderer
{
    // Scratch for one frame's world pass; each run draws on its own main thread.
    [ThreadStatic] static List<IWorldDrawable>? worldScratch;
    static List<IWorldDrawable> world => worldScratch ??= new();
    [ThreadStatic] static List<(Canvas Canvas, int Layer)>? worldCanvasScratch;
    static List<(Canvas Canvas, int Layer)> worldCanvases => worldCanvasScratch ??= new();
    static readonly Comparison<IWorldDrawable> byOrder = (a, b) =>
        a.SortingLayer != b.SortingLayer ? a.SortingLayer.CompareTo(b.SortingLayer)
        : a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder)
        : a.Sequence.CompareTo(b.Sequence);

    public static void Draw(EngineRuntime rt, DrawContext ctx)
    {
        ctx.Reset();
        Canvas.RefreshAll();
        // Layout is done: nothing moves until the tree is drawn.
        Transform.BeginDrawPass();
        try
        {
            DrawWorld(rt, ctx);
            // By index: a foreach over the read-only list would box its enumerator every frame.
            var canvases = Canvas.Active;
            for (int i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                if (!canvas.IsActiveAndEnabled || !canvas.IsRoot || canvas.DrawBeforeWorldLayer is not null) continue;
                DrawCanvas(canvas, ctx);
            }
        }
        finally { Transform.EndDrawPass(); }
        // A screen's first frame has drawn what it opens with: the pictures it shows anew while it runs take
        // spares made now, not objects made in a frame of play.
        if (ctx.FirstDrawOf(rt.Scenes.Active)) UIResources.FillSpares(ctx.Backend);
    }

    static void DrawCanvas(Canvas canvas, DrawContext ctx)
    {
        ctx.PixelScale = canvas.ScaleFactor;
        DrawUI(canvas.Transform, ctx);
    }

    /// <summary>The root canvases drawn inside the world pass, each before the first renderer of its layer or above.</summary>
    static void DrawWorldCanvases(DrawContext ctx, Camera cam, int belowLayer, ref int drawnUpTo)
    {
        int from = drawnUpTo;
        var due = worldCanvases;
        due.Clear();
        var canvases = Canvas.Active;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot || c.DrawBeforeWorldLayer is not { } name) continue;
            int layer = SortingLayers.IndexOf(name);
            if (layer > from && layer <= belowLayer) due.Add((c, layer));
        }
        // Stable by layer, so canvases of one layer keep their drawing order.
        for (int i = 1; i < due.Count; i++)
            for (int j = i; j > 0 && due[j - 1].Layer > due[j].Layer; j--) (due[j - 1], due[j]) = (due[j], due[j - 1]);
        foreach (var (canvas, _) in due) DrawCanvas(canvas, ctx);
        ctx.PixelScale = cam.PixelsPerUnit;
        drawnUpTo = Math.Max(drawnUpTo, belowLayer);
    }

    static void DrawWorld(EngineRuntime rt, DrawContext ctx)
    {
        var cam = Camera.Main;
        if (cam is null) return;
        world.Clear();
        int seq = 0;
        // The loaded scenes by hand and their lists by index: iterators and boxed enumerators here would be made every frame.
        CollectRoots(rt.Scenes.Active, ref seq);
        CollectRoots(rt.Scenes.KeptScene, ref seq);
        world.Sort(byOrder);
        ctx.PixelScale = cam.PixelsPerUnit;
        int drawnUpTo = -1;
        foreach (var d in world)
        {
            if (d.SortingLayer > drawnUpTo) DrawWorldCanvases(ctx, cam, d.SortingLayer, ref drawnUpTo);
            d.DrawWorld(ctx, cam);
        }
        DrawWorldCanvases(ctx, cam, int.MaxValue / 2, ref drawnUpTo);
    }

    static void CollectRoots(Scene scene, ref int seq)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i].Transform, ref seq);
    }

    static void Collect(Transform t, ref int seq)
    {
        var g = t.GameObject;
        if (!g.ActiveInHierarchy) return;
        if (g.GetComponent<Canvas>() is not null) return; // UI trees draw later
        var comps = g.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IWorldDrawable d && comps[i].IsActiveAndEnabled) { d.Sequence = seq++; world.Add(d); }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), ref seq);
    }

    static void DrawUI(Transform t, DrawContext ctx)
    {
        var g = t.GameObject;
        if (!g.ActiveInHierarchy) return;
        // Popups wait closed at zero scale; their whole subtree covers no pixel.
        var scale = t.LocalScale;
        if (scale.X == 0f || scale.Y == 0f) return;
        var comps = g.Components;
        int pushedAlpha = 0, pushedClip = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is ISubtreeModifier m) m.Enter(ctx, ref pushedAlpha, ref pushedClip, beforeSelf: true);
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IDrawable d && comps[i].IsActiveAndEnabled) d.Draw(ctx);
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is ISubtreeModifier m) m.Enter(ctx, ref pushedAlpha, ref pushedClip, beforeSelf: false);
        }
        for (int i = 0; i < t.ChildCount; i++) DrawUI(t.GetChild(i), ctx);
        for (; pushedClip > 0; pushedClip--) ctx.PopClip();
        for (; pushedAlpha > 0; pushedAlpha--) ctx.PopAlpha();
    }
}

/// <summary>Changes how an object's subtree draws (canvas groups fade it, masks clip it).</summary>
public interface ISubtreeModifier
{
    /// <summary>Called before the object's own drawing and again after it (to clip only the children).</summary>
    void Enter(DrawContext ctx, ref int pushedAlpha, ref int pushedClip, bool beforeSelf);
}

/// <summary>A renderer in the 2D world, drawn through the camera.</summary>
public interface IWorldDrawable
{
    int SortingLayer { get; }
    int SortingOrder { get; }
    int Sequence { get; set; }
    void DrawWorld(DrawContext ctx, Camera camera);
}
