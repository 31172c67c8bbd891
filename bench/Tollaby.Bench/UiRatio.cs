using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tollaby.Engine;
using Tollaby.Engine.Resources;
using EColor = Tollaby.Engine.Color;
using Image = Tollaby.Engine.Image;

namespace Tollaby.Bench;

/// <summary>
/// Frame cost of a UI scene (500 widgets, 100 labels) drawn through the engine's tree against a
/// raw raylib loop drawing the same quads with the same textures, in one window, in alternating
/// rounds. Run under a display: <c>xvfb-run -a dotnet run -c Release --project bench/Tollaby.Bench -- ui-ratio</c>.
/// </summary>
public static class UiRatio
{
    const int W = 720, H = 1000, Widgets = 500, Labels = 100;

    public static int Run(string[] args)
    {
        if (!DesktopHost.HasDisplay)
        {
            Console.Error.WriteLine("ui-ratio needs a display (run it under xvfb-run).");
            return 1;
        }
        int rounds = 9, frames = 120;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(W, H, "ui-ratio");
        Raylib.SetTargetFPS(0);
        try
        {
            using var host = new HeadlessHost(W, H, 160f);
            BuildScene();
            var backend = new RaylibBackend();
            var ctx = new DrawContext(backend);
            var recorder = new Recorder(backend);
            var recordCtx = new DrawContext(recorder);
            for (int i = 0; i < 5; i++) OurFrame(host, ctx, backend); // uploads every texture
            Frame(() => TreeRenderer.Draw(host.Runtime, recordCtx));
            var quads = recorder.Quads;
            var white = Raylib.LoadTextureFromImage(Raylib.GenImageColor(1, 1, Raylib_cs.Color.White));

            var ours = new List<double>();
            var raw = new List<double>();
            for (int r = 0; r < rounds; r++)
            {
                ours.Add(Time(frames, () => OurFrame(host, ctx, backend)));
                raw.Add(Time(frames, () => Frame(() => RawDraw(quads, white))));
            }
            ours.Sort();
            raw.Sort();
            double o = ours[rounds / 2], w = raw[rounds / 2];
            // Where the difference goes: the engine's phases and the tree walk without any drawing.
            var nullCtx = new DrawContext(new NullRenderBackend());
            double phases = Time(frames * 4, () => { host.Clock.Advance(1 / 60.0); host.RunFrame(); });
            double walk = Time(frames * 4, () => TreeRenderer.Draw(host.Runtime, nullCtx));
            Console.WriteLine($"UI scene: {Widgets} widgets, {Labels} labels, {quads.Count} quads in {recorder.Calls} draw calls per frame");
            Console.WriteLine($"tree:      {o:F3} ms/frame (median of {rounds} rounds of {frames} frames)");
            Console.WriteLine($"raw loop:  {w:F3} ms/frame");
            Console.WriteLine($"  of which engine phases {phases:F3} ms, tree walk without drawing {walk:F3} ms");
            Console.WriteLine($"ratio:     {o / w:F3} (goal <= 1.25)");
            Raylib.UnloadTexture(white);
            backend.Dispose();
            UIResources.Reset();
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    static double Time(int frames, Action frame)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    static void Frame(Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(47, 58, 143, 255));
        draw();
        Raylib.EndDrawing();
    }

    /// <summary>What the desktop host does per frame: the engine's phases, then the tree.</summary>
    static void OurFrame(HeadlessHost host, DrawContext ctx, RaylibBackend backend)
    {
        host.Clock.Advance(1 / 60.0);
        host.RunFrame();
        Frame(() =>
        {
            TreeRenderer.Draw(host.Runtime, ctx);
            backend.Flush();
        });
    }

    static void RawDraw(List<Quad> quads, Texture2D white)
    {
        foreach (var q in quads)
            Raylib.DrawTexturePro(q.Texture ?? white, q.Source, q.Dest, Vector2.Zero, 0f, q.Tint);
    }

    /// <summary>A grid of panels, icons and flat tiles, one label on every fifth.</summary>
    static void BuildScene()
    {
        var store = ResourceStore.Shared;
        var panel = store.LoadSprite("Sprites/UI/panel")!;
        var circle = store.LoadSprite("Sprites/UI/circle")!;
        var root = GameObject.CreateUI("Canvas");
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(W, H);
        const int cols = 20;
        float cw = W / (float)cols, ch = H / (float)(Widgets / cols);
        for (int i = 0; i < Widgets; i++)
        {
            var g = GameObject.CreateUI("W" + i, root.Transform);
            var rt = g.RectTransform!;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 1);
            rt.AnchoredPosition = new Vector2(i % cols * cw + 1, -(i / cols) * ch - 1);
            rt.SizeDelta = new Vector2(cw - 2, ch - 2);
            var img = g.AddComponent<Image>();
            img.Color = new EColor(0.6f + i % 3 * 0.1f, 0.7f, 0.9f, 1f);
            switch (i % 3)
            {
                case 0: img.Sprite = panel; img.Type = ImageType.Sliced; img.BorderScale = 0.3f; break;
                case 1: img.Sprite = circle; break;
            }
            if (i % (Widgets / Labels) == 0)
            {
                var lg = GameObject.CreateUI("L", g.Transform);
                lg.RectTransform!.Stretch();
                var l = lg.AddComponent<Label>();
                l.Text = (i / 5).ToString();
                l.FontSize = 14;
                l.Wrap = false;
                l.Alignment = TextAnchor.MiddleCenter;
                l.Color = EColor.Black;
            }
        }
    }

    readonly record struct Quad(Texture2D? Texture, Rectangle Source, Rectangle Dest, Raylib_cs.Color Tint);

    /// <summary>Draws through the real backend and keeps every quad of the frame, in raylib's terms.</summary>
    sealed class Recorder(RaylibBackend inner) : IRenderBackend
    {
        public List<Quad> Quads { get; } = new();
        public int Calls { get; private set; }
        public int TexturesAlive => inner.TexturesAlive;
        public Tollaby.Engine.Texture CreateTexture(int width, int height, byte[] rgba) => inner.CreateTexture(width, height, rgba);
        public void ReleaseTexture(Tollaby.Engine.Texture texture) => inner.ReleaseTexture(texture);
        public void PushClip(Rect screenRect) => inner.PushClip(screenRect);
        public void PopClip() => inner.PopClip();

        public void DrawTriangles(Tollaby.Engine.Texture? texture, ReadOnlySpan<UIVertex> v)
        {
            Calls++;
            inner.DrawTriangles(texture, v);
            Texture2D? tex = texture?.Native is Texture2D t ? t : null;
            float tw = tex?.Width ?? 1, th = tex?.Height ?? 1;
            for (int i = 0; i + 5 < v.Length; i += 6)
            {
                // Quads come as bl, tl, tr, bl, tr, br with y up.
                var bl = v[i]; var tl = v[i + 1]; var tr = v[i + 2];
                var src = new Rectangle(tl.UV.X * tw, tl.UV.Y * th, (tr.UV.X - tl.UV.X) * tw, (bl.UV.Y - tl.UV.Y) * th);
                var dest = new Rectangle(bl.Position.X, H - tl.Position.Y, tr.Position.X - tl.Position.X, tl.Position.Y - bl.Position.Y);
                var (r, g, b, a) = bl.Color.ToBytes();
                Quads.Add(new Quad(tex, src, dest, new Raylib_cs.Color(r, g, b, a)));
            }
        }
    }
}
