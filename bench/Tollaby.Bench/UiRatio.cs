using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SkiaSharp;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Engine.Resources;
using Tollaby.Engine.Text;
using EColor = Tollaby.Engine.Color;
using Image = Tollaby.Engine.Image;

namespace Tollaby.Bench;

/// <summary>
/// Frame cost of a moving UI drawn through the engine's tree against a hand-written raylib loop
/// doing the same work and drawing the same pixels, in one window, in alternating rounds. The
/// scene: a panel whose width swings, rows and tiles placed by layout groups, a colour tween on
/// every tile, fixed-size icons and counters, some counters taking new numbers every frame. The
/// raw loop does that work itself: eases the same values, places the tiles by arithmetic, makes
/// label pictures through the same text cache and draws every quad with DrawTexturePro. Run under
/// a display: <c>xvfb-run -a dotnet run -c Release --project bench/Tollaby.Bench -- ui-ratio [shots-folder]</c>.
/// </summary>
public static class UiRatio
{
    const int W = 720, H = 1000, Rows = 20, Cols = 10, Changing = 10;
    const float Pad = 8, Gap = 4, Swing = 2f, LabelW = 44, LabelH = 22, Icon = 24;
    static readonly float Narrow = W * 0.6f, Wide = W - 20f, PanelH = H - 20f;

    public static int Run(string[] args)
    {
        if (!DesktopHost.HasDisplay)
        {
            Console.Error.WriteLine("ui-ratio needs a display (run it under xvfb-run).");
            return 1;
        }
        string? shots = args.Length > 0 ? args[0] : null;
        int rounds = 9, frames = 120;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(W, H, "ui-ratio");
        Raylib.SetTargetFPS(0);
        try
        {
            using var host = new HeadlessHost(W, H, 160f);
            var scene = new Scene();
            var backend = new RaylibBackend();
            var ctx = new DrawContext(backend);
            var raw = new Raw(scene, backend);
            // Both sides show the same numbers up to the compared frame; afterwards every number is new.
            int start = counterValue;
            for (int i = 0; i < 5; i++) OurFrame(host, ctx, backend);
            counterValue = start;
            for (int i = 0; i < 5; i++) RawFrame(raw, backend);
            if (shots is not null) Compare(host, ctx, backend, raw, shots);

            var ours = new List<double>();
            var theirs = new List<double>();
            for (int r = 0; r < rounds; r++)
            {
                ours.Add(Time(frames, () => OurFrame(host, ctx, backend)));
                theirs.Add(Time(frames, () => RawFrame(raw, backend)));
            }
            ours.Sort();
            theirs.Sort();
            double o = ours[rounds / 2], w = theirs[rounds / 2];
            // Where the difference goes: the engine's phases and the tree walk without any drawing.
            double phases = Time(frames * 2, () => { host.Clock.Advance(1 / 60.0); host.RunFrame(); });
            var counter = new NullRenderBackend();
            var nullCtx = new DrawContext(counter);
            TreeRenderer.Draw(host.Runtime, nullCtx);
            Console.WriteLine($"UI scene: {Rows * Cols} tiles in layout groups, {scene.Labels.Count} counters ({Changing} new a frame), {Rows} icons, {Rows * Cols + 1} colour and size tweens; {counter.DrawCalls} triangle lists a frame");
            Console.WriteLine($"tree:      {o:F3} ms/frame (median of {rounds} rounds of {frames} frames)");
            Console.WriteLine($"raw loop:  {w:F3} ms/frame");
            Console.WriteLine($"  of which engine phases {phases:F3} ms");
            Console.WriteLine($"ratio:     {o / w:F3} (goal <= 1.15)");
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

    static void Begin()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(47, 58, 143, 255));
    }

    /// <summary>What the desktop host does per frame: the engine's phases, then the tree.</summary>
    static void OurFrame(HeadlessHost host, DrawContext ctx, RaylibBackend backend, string? shot = null)
    {
        host.Clock.Advance(1 / 60.0);
        host.RunFrame();
        Begin();
        TreeRenderer.Draw(host.Runtime, ctx);
        backend.Flush();
        if (shot is not null) Shot(shot);
        Raylib.EndDrawing();
    }

    static void RawFrame(Raw raw, RaylibBackend backend, string? shot = null)
    {
        Begin();
        raw.Frame();
        Rlgl.DrawRenderBatchActive();
        if (shot is not null) Shot(shot);
        Raylib.EndDrawing();
    }

    static void Shot(string path)
    {
        var img = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
    }

    /// <summary>Both sides at the same moment of their own timelines; the pictures should match.</summary>
    static void Compare(HeadlessHost host, DrawContext ctx, RaylibBackend backend, Raw raw, string folder)
    {
        Directory.CreateDirectory(folder);
        string a = Path.Combine(folder, "ui-ratio-tree.png"), b = Path.Combine(folder, "ui-ratio-raw.png");
        // The tree has run 5 frames; the raw loop too: both at frame 6 now.
        int start = counterValue;
        OurFrame(host, ctx, backend, a);
        counterValue = start;
        RawFrame(raw, backend, b);
        using var x = SKBitmap.Decode(a);
        using var y = SKBitmap.Decode(b);
        int differ = 0, worst = 0;
        for (int j = 0; j < x.Height; j++)
            for (int i = 0; i < x.Width; i++)
            {
                var p = x.GetPixel(i, j); var q = y.GetPixel(i, j);
                int d = Math.Max(Math.Max(Math.Abs(p.Red - q.Red), Math.Abs(p.Green - q.Green)), Math.Abs(p.Blue - q.Blue));
                if (d > 2) differ++;
                worst = Math.Max(worst, d);
            }
        Console.WriteLine($"pictures: {differ} of {x.Width * x.Height} pixels differ by more than 2 (worst {worst}); {a}, {b}");
    }

    static EColor TileFrom(int i) => new(0.55f + i % 3 * 0.1f, 0.65f, 0.9f, 1f);
    static EColor TileTo(int i) => new(0.95f, 0.6f + i % 4 * 0.08f, 0.45f, 1f);
    static float TileTime(int i) => 0.8f + i % 7 * 0.15f;

    /// <summary>A yoyo loop of an eased tween, as the engine's tweens run it.</summary>
    static float Yoyo(double elapsed, float duration)
    {
        double k = elapsed / duration;
        long cycle = (long)Math.Floor(k);
        float f = (float)(k - cycle);
        if (cycle % 2 == 1) f = 1f - f;
        return Easing.Evaluate(Ease.InOutSine, f);
    }

    static int counterValue;

    /// <summary>The engine's side of the scene.</summary>
    sealed class Scene
    {
        public readonly List<Label> Labels = new();
        public readonly Sprite Circle;
        public TextStyle LabelStyle;

        public Scene()
        {
            Circle = ResourceStore.Shared.LoadSprite("Sprites/UI/circle")!;
            var root = GameObject.CreateUI("Canvas");
            root.AddComponent<Canvas>().ReferenceResolution = new Vector2(W, H);
            var panel = GameObject.CreateUI("Panel", root.Transform);
            var prt = panel.RectTransform!;
            prt.AnchorMin = prt.AnchorMax = prt.Pivot = new Vector2(0.5f, 0.5f);
            prt.SizeDelta = new Vector2(Wide, PanelH);
            panel.AddComponent<Image>().Color = new EColor(0.92f, 0.93f, 0.97f, 1f);
            var column = panel.AddComponent<VerticalLayoutGroup>();
            column.Padding = new Padding(Pad);
            column.Spacing = Gap;
            column.ChildForceExpandWidth = column.ChildForceExpandHeight = true;
            Tweens.To(() => prt.SizeDelta.X, v => prt.SizeDelta = new Vector2(v, PanelH), Narrow, Swing)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            for (int r = 0; r < Rows; r++)
            {
                var row = GameObject.CreateUI("Row" + r, panel.Transform);
                var line = row.AddComponent<HorizontalLayoutGroup>();
                line.Spacing = Gap;
                line.ChildForceExpandWidth = line.ChildForceExpandHeight = true;
                for (int c = 0; c < Cols; c++)
                {
                    int i = r * Cols + c;
                    var tile = GameObject.CreateUI("T" + c, row.Transform);
                    var img = tile.AddComponent<Image>();
                    img.Color = TileFrom(i);
                    img.ColorTo(TileTo(i), TileTime(i)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    if (c == 0) Centred(tile, "Icon", Icon, Icon).AddComponent<Image>().Sprite = Circle;
                    else if (c % 2 == 1)
                    {
                        var l = Centred(tile, "N", LabelW, LabelH).AddComponent<Label>();
                        l.Text = (i * 7).ToString();
                        l.FontSize = 14;
                        l.Wrap = false;
                        l.Alignment = TextAnchor.MiddleCenter;
                        l.Color = EColor.Black;
                        Labels.Add(l);
                    }
                }
            }
            LabelStyle = Labels[0].Style;
            root.AddComponent<Counters>().Scene = this;
        }

        static GameObject Centred(GameObject parent, string name, float w, float h)
        {
            var g = GameObject.CreateUI(name, parent.Transform);
            var rt = g.RectTransform!;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(w, h);
            return g;
        }
    }

    /// <summary>Gives a few counters a new number every frame; numbers never repeat, so each is a new picture.</summary>
    sealed class Counters : Component
    {
        public Scene? Scene;
        int frame;

        protected override void OnUpdate()
        {
            var labels = Scene!.Labels;
            for (int k = 0; k < Changing; k++) labels[(frame * Changing + k) % labels.Count].Text = (++counterValue).ToString();
            frame++;
        }
    }

    /// <summary>The same scene by hand: its own clock, arithmetic layout, the text cache, DrawTexturePro.</summary>
    sealed class Raw
    {
        readonly Scene scene;
        readonly RaylibBackend backend;
        readonly string[] texts;
        readonly Texture2D white;
        int frame;

        public Raw(Scene scene, RaylibBackend backend)
        {
            this.scene = scene;
            this.backend = backend;
            texts = scene.Labels.Select(l => l.Text).ToArray();
            white = Raylib.LoadTextureFromImage(Raylib.GenImageColor(1, 1, Raylib_cs.Color.White));
        }

        public void Frame()
        {
            frame++;
            // The tweens were made with the scene, one frame step before the first frame.
            double t = frame / 60.0;
            for (int k = 0; k < Changing; k++) texts[((frame - 1) * Changing + k) % texts.Length] = (++counterValue).ToString();
            float pw = Wide + (Narrow - Wide) * Yoyo(t, Swing);
            float x0 = (W - pw) / 2f, y0 = (H - PanelH) / 2f;
            Quad(white, WholeWhite, x0, y0, pw, PanelH, new EColor(0.92f, 0.93f, 0.97f, 1f));
            float rowW = pw - 2 * Pad, rowH = (PanelH - 2 * Pad - Gap * (Rows - 1)) / Rows;
            float tileW = (rowW - Gap * (Cols - 1)) / Cols;
            int n = 0;
            for (int r = 0; r < Rows; r++)
            {
                float ty = y0 + Pad + r * (rowH + Gap);
                for (int c = 0; c < Cols; c++)
                {
                    int i = r * Cols + c;
                    float tx = x0 + Pad + c * (tileW + Gap);
                    var a = TileFrom(i); var b = TileTo(i);
                    float e = Yoyo(t, TileTime(i));
                    Quad(white, WholeWhite, tx, ty, tileW, rowH, new EColor(a.R + (b.R - a.R) * e, a.G + (b.G - a.G) * e, a.B + (b.B - a.B) * e, 1f));
                    float cx = tx + tileW / 2f, cy = ty + rowH / 2f;
                    if (c == 0)
                    {
                        var img = UIResources.SpriteRasters.Get(scene.Circle, (int)Icon, (int)Icon);
                        var (tex, src) = backend.RaylibSourceOf(UIResources.TextureFor(backend, img));
                        Quad(tex, src, cx - Icon / 2f, cy - Icon / 2f, Icon, Icon, EColor.White);
                    }
                    else if (c % 2 == 1) Text(texts[n++], cx - LabelW / 2f, cy - LabelH / 2f);
                }
            }
        }

        void Text(string text, float left, float top)
        {
            var entry = UIResources.Labels.Get(new LabelKey(text, scene.LabelStyle, SKColors.White, LabelW, LabelH, 1f));
            var pic = entry.Label;
            if (pic.Image.Width == 0 || pic.Image.Height == 0) return;
            var (tex, src) = backend.RaylibSourceOf(UIResources.TextureFor(backend, entry.Image));
            Quad(tex, src, left + pic.OffsetX, top + pic.OffsetY, pic.Width, pic.Height, EColor.Black);
        }

        static readonly Rectangle WholeWhite = new(0, 0, 1, 1);

        // The source rectangle is the picture's place on its texture (small ones share a page).
        static void Quad(Texture2D tex, Rectangle source, float x, float y, float w, float h, EColor c)
        {
            var (r, g, b, a) = c.ToBytes();
            Raylib.DrawTexturePro(tex, source, new Rectangle(x, y, w, h), Vector2.Zero, 0f, new Raylib_cs.Color(r, g, b, a));
        }
    }
}
