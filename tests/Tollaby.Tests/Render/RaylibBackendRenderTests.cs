using System.Numerics;
using Raylib_cs;
using Color = Tollaby.Engine.Color;

namespace Tollaby.Tests.Render;

/// <summary>
/// The raylib backend in a real window. Small pictures share page textures: when most of them are let
/// go and the rest lie scattered over several pages, the backend gathers them onto as few pages as hold
/// them, and each still draws its own pixels, edges included. A frame's triangles go out in groups:
/// small draws of several textures share one, a large draw goes alone through another shader; drawn
/// over each other, they still land in the order they were made, each with its own texture and colour.
/// A first frame of large draws alone still readies the several-texture shader, drawing nothing with it.
/// A draw joins an earlier group of its texture when nothing drawn since overlaps it, so a column of
/// buttons with their labels goes out in two groups; one that overlaps what came after stays after it.
/// </summary>
[Trait("Category", "Render")]
public class RaylibBackendRenderTests
{
    const int Side = 60;

    // Red names the picture; green climbs with the row, blue with the column, so a picture copied a row
    // or a column off shows it.
    static byte Red(int picture) => (byte)(20 + picture * 37 % 230);
    static byte Green(int y, int h) => (byte)(y * 255 / (h - 1));
    static byte Blue(int x, int w) => (byte)(x * 255 / (w - 1));

    static byte[] Picture(int picture, int w = Side, int h = Side)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                (px[(y * w + x) * 4], px[(y * w + x) * 4 + 1], px[(y * w + x) * 4 + 2], px[(y * w + x) * 4 + 3]) = (Red(picture), Green(y, h), Blue(x, w), 255);
        return px;
    }

    static void InWindow(int width, int height, Action<RaylibBackend> test)
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        using var host = new DesktopHost(new DesktopHostOptions { Device = new DeviceProfile("backend", width, height, 160f), Hidden = true, MaxFrames = 1 });
        // The backend is there from the first frame: the boot runs while the window opens.
        Exception? failed = null;
        bool ran = false;
        host.Run(h => h.Runtime.AddFrameEndHook(() =>
        {
            if (ran) return;
            ran = true;
            try { test((RaylibBackend)h.Backend!); }
            catch (Exception e) { failed = e; }
        }));
        Assert.True(ran, "the window ran no frame");
        if (failed is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failed);
    }

    readonly record struct Expected(int X, int Y, int R, int G, int B, string What);

    /// <summary>Reads the drawn frame back, ends it, and fails with every point off by more than 2 in a channel.</summary>
    static void AssertAndEndDrawing(IEnumerable<Expected> points)
    {
        var shot = Raylib.LoadImageFromScreen();
        var wrong = new List<string>();
        try
        {
            int height = Raylib.GetScreenHeight();
            foreach (var p in points)
            {
                var got = Raylib.GetImageColor(shot, p.X, height - 1 - p.Y);
                if (Math.Abs(got.R - p.R) > 2 || Math.Abs(got.G - p.G) > 2 || Math.Abs(got.B - p.B) > 2)
                    wrong.Add($"({p.X},{p.Y}), {p.What}: {got.R},{got.G},{got.B} instead of {p.R},{p.G},{p.B}");
            }
        }
        finally
        {
            Raylib.UnloadImage(shot);
            Raylib.EndDrawing();
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    sealed record Kept(Texture Texture, int Picture, int W, int H);

    [Fact]
    public void PicturesLeftScatteredOverPagesAreGatheredOntoOneAndStillDrawTheirOwnPixels()
    {
        InWindow(420, 420, backend =>
        {
            // 62 × 62 with their edges: 64 to a page, so 200 take four pages.
            var all = new List<(Texture Texture, int Picture)>();
            for (int i = 0; i < 200; i++) all.Add((backend.CreateTexture(Side, Side, Picture(i)), i));
            Assert.Equal(4, backend.PageCount);
            // Every eighth stays: a few on each page.
            var kept = all.Where((_, i) => i % 8 == 0).ToList();
            foreach (var (t, _) in all.Where((_, i) => i % 8 != 0)) backend.ReleaseTexture(t);
            Assert.Equal(4, backend.PageCount);

            Assert.Equal(3, backend.CompactPages());
            Assert.Equal(1, backend.PageCount);
            Assert.Equal(0, backend.CompactPages());

            DrawsItsOwnPixels(backend, [.. kept.Select(k => new Kept(k.Texture, k.Picture, Side, Side))], columns: 5);
            foreach (var (t, _) in kept) backend.ReleaseTexture(t);
            Assert.Equal(0, backend.PageCount);
        });
    }

    [Fact]
    public void APageCarvedIntoLowShelvesIsRepackedSoATallPictureOnAPageOfItsOwnJoinsIt()
    {
        InWindow(560, 420, backend =>
        {
            // 102 × 16 with their edges: five to a shelf, thirty shelves, 480 of the page's 512 rows.
            var low = new List<Texture>();
            for (int i = 0; i < 150; i++) low.Add(backend.CreateTexture(100, 14, Picture(i, 100, 14)));
            Assert.Equal(1, backend.PageCount);
            // One stays on each shelf: the page is four fifths free, but every shelf is in use and too low.
            var kept = new List<Kept>();
            for (int i = 0; i < low.Count; i++)
                if (i % 5 == 0) kept.Add(new Kept(low[i], i, 100, 14));
                else backend.ReleaseTexture(low[i]);
            var tall = backend.CreateTexture(120, 200, Picture(500, 120, 200));
            kept.Add(new Kept(tall, 500, 120, 200));
            Assert.Equal(2, backend.PageCount);

            Assert.Equal(1, backend.CompactPages());
            Assert.Equal(1, backend.PageCount);
            Assert.Equal(0, backend.CompactPages());
            DrawsItsOwnPixels(backend, kept, columns: 4);
            foreach (var k in kept) backend.ReleaseTexture(k.Texture);
            Assert.Equal(0, backend.PageCount);
        });
    }

    [Fact]
    public void APictureRenewingAReleasedTextureTakesItsObjectAndAPlaceLetGoAndDrawsItsOwnPixels()
    {
        InWindow(420, 420, backend =>
        {
            var made = new List<Texture>();
            for (int i = 0; i < 20; i++) made.Add(backend.CreateTexture(Side, Side, Picture(i)));
            var large = backend.CreateTexture(280, 20, Picture(90, 280, 20));
            var kept = new List<Kept>();
            var released = new List<Texture>();
            for (int i = 0; i < made.Count; i++)
                if (i % 2 == 0) kept.Add(new Kept(made[i], i, Side, Side));
                else { backend.ReleaseTexture(made[i]); released.Add(made[i]); }
            backend.ReleaseTexture(large);
            int alive = backend.TexturesAlive;

            // Other pictures, of another size, into the released textures and the places they let go.
            for (int i = 0; i < released.Count; i++)
            {
                var renewed = backend.CreateTexture(40, 50, Picture(100 + i, 40, 50), released[i]);
                Assert.Same(released[i], renewed);
                Assert.False(renewed.IsReleased);
                Assert.Equal((40, 50), (renewed.Width, renewed.Height));
                kept.Add(new Kept(renewed, 100 + i, 40, 50));
            }
            var wide = backend.CreateTexture(300, 30, Picture(120, 300, 30), large);
            Assert.Same(large, wide);
            kept.Add(new Kept(wide, 120, 300, 30));
            // A texture still in use is never taken: it stays as it is, and a new one is made.
            var other = backend.CreateTexture(Side, Side, Picture(121), kept[0].Texture);
            Assert.NotSame(kept[0].Texture, other);
            kept.Add(new Kept(other, 121, Side, Side));
            Assert.Equal(alive + released.Count + 2, backend.TexturesAlive);
            Assert.Equal(1, backend.PageCount);

            DrawsItsOwnPixels(backend, kept, columns: 5);
            foreach (var k in kept) backend.ReleaseTexture(k.Texture);
            Assert.Equal(0, backend.PageCount);
        });
    }

    /// <summary>Drawn at their own size in a grid, each shows its own pixels up to its edge.</summary>
    static void DrawsItsOwnPixels(RaylibBackend backend, IReadOnlyList<Kept> kept, int columns)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        var v = new UIVertex[6];
        var at = new List<Vector2>();
        float x = 10, y = 10, rowHeight = 0;
        for (int k = 0; k < kept.Count; k++)
        {
            var (w, hgt) = (kept[k].W, kept[k].H);
            if (k > 0 && k % columns == 0) (x, y, rowHeight) = (10, y + rowHeight + 10, 0);
            var bl = new Vector2(x, y);
            at.Add(bl);
            x += w + 10;
            rowHeight = Math.Max(rowHeight, hgt);
            DrawContext.Quad(v, 0, bl, bl + new Vector2(0, hgt), bl + new Vector2(w, hgt), bl + new Vector2(w, 0), Vector2.Zero, Vector2.One, Color.White);
            backend.DrawTriangles(kept[k].Texture, v);
        }
        backend.Flush();
        var points = new List<Expected>();
        for (int k = 0; k < kept.Count; k++)
        {
            var (w, hgt) = (kept[k].W, kept[k].H);
            foreach (var (dx, dy) in new[] { (w / 2, hgt / 2), (0, 0), (w - 1, 0), (0, hgt - 1), (w - 1, hgt - 1), (w / 3, hgt * 3 / 4) })
            {
                // The quad's bottom row shows the picture's last row.
                var p = at[k] + new Vector2(dx, dy);
                points.Add(new((int)p.X, (int)p.Y, Red(kept[k].Picture), Green(hgt - 1 - dy, hgt), Blue(dx, w), $"picture {k} at ({dx},{dy})"));
            }
        }
        AssertAndEndDrawing(points);
    }

    static byte[] Solid(int w, int h, byte r, byte g, byte b)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) (px[i], px[i + 1], px[i + 2], px[i + 3]) = (r, g, b, 255);
        return px;
    }

    static readonly UIVertex[] quad = new UIVertex[6];

    /// <summary>A rectangle of the texture (null: flat colour) in engine coordinates.</summary>
    static void Draw(RaylibBackend backend, Texture? t, float x0, float y0, float x1, float y1, Color c)
    {
        DrawContext.Quad(quad, 0, new(x0, y0), new(x0, y1), new(x1, y1), new(x1, y0), Vector2.Zero, Vector2.One, c);
        backend.DrawTriangles(t, quad);
    }

    static void BeginBlackFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
    }

    [Fact]
    public void AFrameOfMoreVerticesThanTheFirstBufferHoldsKeepsTheFirstOnesAsItGrows()
    {
        InWindow(400, 400, backend =>
        {
            var red = backend.CreateTexture(8, 8, Solid(8, 8, 255, 0, 0));
            var blue = backend.CreateTexture(8, 8, Solid(8, 8, 0, 0, 255));
            BeginBlackFrame();
            // 100 × 100 quads of 4 × 4 pixels: 60,000 vertices, several times the first buffer's 8,192.
            for (int y = 0; y < 100; y++)
                for (int x = 0; x < 100; x++)
                    Draw(backend, (x + y) % 2 == 0 ? red : blue, x * 4, y * 4, x * 4 + 4, y * 4 + 4, Color.White);
            backend.Flush();
            AssertAndEndDrawing(
            [
                new(1, 1, 255, 0, 0, "the first quad"),
                new(5, 1, 0, 0, 255, "the second quad"),
                new(201, 101, 0, 0, 255, "a quad past the first buffer"),
                new(397, 397, 255, 0, 0, "the last quad"),
            ]);
        });
    }

    [Fact]
    public void AFirstFlushOfLargeDrawsOnlyReadiesTheSeveralUnitShaderWithoutCoveringAPixel()
    {
        InWindow(120, 120, backend =>
        {
            var green = backend.CreateTexture(300, 300, Solid(300, 300, 0, 255, 0));
            // On a page, as the pictures that several-unit groups draw are; not drawn.
            backend.CreateTexture(8, 8, Solid(8, 8, 255, 0, 0));
            BeginBlackFrame();
            Draw(backend, green, 20, 20, 100, 100, Color.White);
            Assert.False(backend.SeveralUnitsReady);
            backend.Flush();
            Assert.True(backend.SeveralUnitsReady);
            AssertAndEndDrawing(
            [
                new(0, 119, 0, 0, 0, "the corner the empty triangle lies on"),
                new(1, 118, 0, 0, 0, "next to that corner"),
                new(0, 0, 0, 0, 0, "the opposite corner"),
                new(60, 60, 0, 255, 0, "the large draw"),
            ]);
        });
    }

    [Fact]
    public void LargeAndSmallDrawsOfSeveralTexturesKeepTheirOrderTexturesAndColours()
    {
        InWindow(420, 420, backend =>
        {
            // Two on a page, two too large for one (textures of their own).
            var red = backend.CreateTexture(8, 8, Solid(8, 8, 255, 0, 0));
            var magenta = backend.CreateTexture(8, 8, Solid(8, 8, 255, 0, 255));
            var green = backend.CreateTexture(300, 300, Solid(300, 300, 0, 255, 0));
            var blue = backend.CreateTexture(300, 300, Solid(300, 300, 0, 0, 255));
            BeginBlackFrame();
            // Small draws of two textures (one group), then a large one over them both.
            Draw(backend, red, 10, 10, 60, 60, Color.White);
            Draw(backend, green, 70, 10, 110, 50, Color.White);
            Draw(backend, blue, 40, 40, 240, 240, Color.White);
            // A small tinted one on the large one, then a large flat colour over its corner, then a small one on that.
            Draw(backend, magenta, 100, 100, 140, 140, new Color(0.5f, 0.5f, 0.5f, 1f));
            Draw(backend, null, 200, 200, 400, 400, new Color(1f, 1f, 0f, 1f));
            Draw(backend, green, 300, 300, 330, 330, Color.White);
            backend.Flush();

            AssertAndEndDrawing(
            [
                new(20, 20, 255, 0, 0, "the first small draw"),
                new(50, 50, 0, 0, 255, "the large draw over the first"),
                new(90, 20, 0, 255, 0, "the second small draw"),
                new(90, 45, 0, 0, 255, "the large draw over the second"),
                new(230, 150, 0, 0, 255, "the large draw"),
                new(120, 120, 128, 0, 128, "the tinted small draw on the large one"),
                new(220, 220, 255, 255, 0, "the flat colour over the large draw's corner"),
                new(250, 380, 255, 255, 0, "the flat colour"),
                new(315, 315, 0, 255, 0, "the small draw on the flat colour"),
                new(150, 300, 0, 0, 0, "nothing"),
            ]);
        });
    }

    [Fact]
    public void DrawsOfOneTextureShareAGroupAcrossOthersUnlessOneOverlapsWhatCameBetween()
    {
        InWindow(420, 420, backend =>
        {
            var red = backend.CreateTexture(8, 8, Solid(8, 8, 255, 0, 0));
            var green = backend.CreateTexture(300, 300, Solid(300, 300, 0, 255, 0));
            var blue = backend.CreateTexture(300, 300, Solid(300, 300, 0, 0, 255));
            // Four buttons, each a large draw of one texture with a small label on it.
            BeginBlackFrame();
            long before = backend.GroupsSent;
            // A first flush with no group of several textures also readies that shader, with a group of its own.
            int readying = backend.SeveralUnitsReady ? 0 : 1;
            for (int i = 0; i < 4; i++)
            {
                Draw(backend, green, 20, 20 + i * 100, 400, 100 + i * 100, Color.White);
                Draw(backend, red, 40, 40 + i * 100, 80, 80 + i * 100, Color.White);
            }
            backend.Flush();
            Assert.Equal(2 + readying, backend.GroupsSent - before);
            AssertAndEndDrawing(
            [
                .. Enumerable.Range(0, 4).SelectMany(i => new Expected[]
                {
                    new(200, 60 + i * 100, 0, 255, 0, $"button {i}"),
                    new(60, 60 + i * 100, 255, 0, 0, $"the label on button {i}"),
                }),
                new(200, 10, 0, 0, 0, "below the buttons"),
            ]);

            // Green, blue over part of it, then green again over the blue: the last waits for the blue.
            BeginBlackFrame();
            before = backend.GroupsSent;
            Draw(backend, green, 20, 20, 200, 200, Color.White);
            Draw(backend, blue, 100, 100, 300, 300, Color.White);
            Draw(backend, green, 250, 250, 400, 400, Color.White);
            // Red beside them all joins the first group it can reach; red on the blue cannot pass the last green.
            Draw(backend, red, 30, 300, 60, 330, Color.White);
            Draw(backend, red, 260, 260, 280, 280, Color.White);
            backend.Flush();
            Assert.Equal(4, backend.GroupsSent - before);
            AssertAndEndDrawing(
            [
                new(50, 50, 0, 255, 0, "the first green"),
                new(150, 150, 0, 0, 255, "the blue over the first green"),
                new(240, 240, 0, 0, 255, "the blue"),
                new(300, 300, 0, 255, 0, "the second green over the blue"),
                new(45, 315, 255, 0, 0, "the red beside them"),
                new(270, 270, 255, 0, 0, "the red on the second green"),
            ]);
        });
    }
}
