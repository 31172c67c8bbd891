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

    // Red names the picture; green is four times the row, blue four times the column, so a picture
    // copied a row or a column off shows it.
    static byte Red(int picture) => (byte)(20 + picture * 37 % 230);

    static byte[] Picture(int picture)
    {
        var px = new byte[Side * Side * 4];
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
                (px[(y * Side + x) * 4], px[(y * Side + x) * 4 + 1], px[(y * Side + x) * 4 + 2], px[(y * Side + x) * 4 + 3]) = (Red(picture), (byte)(4 * y), (byte)(4 * x), 255);
        return px;
    }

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

            // Drawn at their own size in a grid, each shows its own pixels up to its edge.
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            var v = new UIVertex[6];
            var at = new List<Vector2>();
            for (int k = 0; k < kept.Count; k++)
            {
                var bl = new Vector2(10 + k % 5 * 80, 10 + k / 5 * 80);
                at.Add(bl);
                DrawContext.Quad(v, 0, bl, bl + new Vector2(0, Side), bl + new Vector2(Side, Side), bl + new Vector2(Side, 0), Vector2.Zero, Vector2.One, Color.White);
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
                    foreach (var (dx, dy) in new[] { (30, 30), (0, 0), (59, 0), (0, 59), (59, 59), (17, 44) })
                    {
                        // The quad's bottom row shows the picture's last row.
                        int r = Red(kept[k].Picture), g = 4 * (Side - 1 - dy), b = 4 * dx;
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
            foreach (var (t, _) in kept) backend.ReleaseTexture(t);
            Assert.Equal(0, backend.PageCount);
        });
    }
}
