using System.Numerics;
using Raylib_cs;
using Tollaby.Engine;
using Color = Tollaby.Engine.Color;

namespace Tollaby.Tests.Render;

/// <summary>
/// Small pictures share page textures. When most of them are let go and the rest lie scattered over
/// several pages, the backend gathers them onto as few pages as hold them, and each still draws its
/// own pixels, edges included.
/// </summary>
[Trait("Category", "Render")]
public class PageCompactionRenderTests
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

    sealed record Kept(Texture Texture, int Picture, int W, int H);

    [Fact]
    public void PicturesLeftScatteredOverPagesAreGatheredOntoOneAndStillDrawTheirOwnPixels()
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        using var host = new DesktopHost(new DesktopHostOptions { Device = new DeviceProfile("pages", 420, 420, 160f), Hidden = true, MaxFrames = 1 });
        host.Run(h =>
        {
            var backend = (RaylibBackend)h.Backend!;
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
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        using var host = new DesktopHost(new DesktopHostOptions { Device = new DeviceProfile("shelves", 560, 420, 160f), Hidden = true, MaxFrames = 1 });
        host.Run(h =>
        {
            var backend = (RaylibBackend)h.Backend!;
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
        var shot = Raylib.LoadImageFromScreen();
        var wrong = new List<string>();
        try
        {
            int height = Raylib.GetScreenHeight();
            for (int k = 0; k < kept.Count; k++)
            {
                var (w, hgt) = (kept[k].W, kept[k].H);
                foreach (var (dx, dy) in new[] { (w / 2, hgt / 2), (0, 0), (w - 1, 0), (0, hgt - 1), (w - 1, hgt - 1), (w / 3, hgt * 3 / 4) })
                {
                    // The quad's bottom row shows the picture's last row.
                    int r = Red(kept[k].Picture), g = Green(hgt - 1 - dy, hgt), b = Blue(dx, w);
                    var p = at[k] + new Vector2(dx, dy);
                    var got = Raylib.GetImageColor(shot, (int)p.X, height - 1 - (int)p.Y);
                    if (Math.Abs(got.R - r) > 2 || Math.Abs(got.G - g) > 2 || Math.Abs(got.B - b) > 2)
                        wrong.Add($"picture {k} at ({dx},{dy}): {got.R},{got.G},{got.B} instead of {r},{g},{b}");
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(shot);
            Raylib.EndDrawing();
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
