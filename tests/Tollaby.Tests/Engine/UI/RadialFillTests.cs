/*
 * Draws a radially filled Image into a RecordingBackend and checks the triangles that come out.
 * The first test follows the fan triangle by triangle for its centre, continuity, direction and
 * outer edge, adding up the area as it goes. It then compares that area with an independent count
 * of grid points inside the sweep. The second test expects no draw list for a zero fill or a zero
 * width.
 */
using System.Numerics;

namespace Tollaby.Tests.Engine.UI;

/// <summary>
/// A radial fill covers exactly the part of its rectangle that its sweep passes, as one continuous
/// fan from the centre that turns only at the corners.
/// </summary>
public sealed class RadialFillTests : UiTest
{
    /// <summary>
    /// Gives twice the signed area of the triangle, positive when o, a, b turn counter-clockwise
    /// with y up: (0,0), (1,0), (0,1) gives 1.
    /// </summary>
    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    [Theory]
    [InlineData(FillOrigin.Top, true, 0.16f, 200f, 200f)]
    [InlineData(FillOrigin.Top, true, 0.75f, 300f, 120f)]
    [InlineData(FillOrigin.Top, false, 0.75f, 300f, 120f)]
    [InlineData(FillOrigin.Right, false, 0.4f, 90f, 260f)]
    [InlineData(FillOrigin.Bottom, true, 0.125f, 200f, 200f)] // ends exactly on a corner
    [InlineData(FillOrigin.Left, true, 1f, 240f, 100f)]
    [InlineData(FillOrigin.Left, false, 0.001f, 240f, 100f)]
    public void The_fan_covers_the_swept_part_and_turns_only_at_corners(FillOrigin origin, bool clockwise, float fill, float w, float h)
    {
        var img = Box("Timer", canvas, Vector2.Zero, new Vector2(w, h)).GetComponent<Image>()!;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = fill;
        host.Step();
        var backend = new RecordingBackend();
        TreeRenderer.Draw(host.Runtime, new DrawContext(backend));
        var v = Assert.Single(backend.Lists);

        // The sweep starts in the middle of a side, so a full turn crosses four corners and is cut
        // into five pieces, one triangle each.
        Assert.InRange(v.Length / 3, 1, 5);
        var rect = img.RectTransform!.WorldRect;
        var centre = rect.Center;
        // Angles grow counter-clockwise with y up, so a clockwise sweep has a negative turn.
        float dir = clockwise ? -1f : 1f;
        float area = 0;
        for (int t = 0; t < v.Length; t += 3)
        {
            Assert.Equal(centre, v[t].Position);
            // One fan: each triangle starts where the last one ended, and all turn the sweep's way.
            if (t > 0) Assert.Equal(v[t - 1].Position, v[t + 1].Position);
            float turn = Cross(v[t].Position, v[t + 1].Position, v[t + 2].Position);
            Assert.True(turn * dir > 0, $"triangle {t / 3} turns against the sweep");
            // Areas can simply be added because the triangles follow one another in the same
            // direction.
            area += MathF.Abs(turn) / 2;
            foreach (var p in new[] { v[t + 1].Position, v[t + 2].Position })
            {
                bool onEdge = MathF.Abs(p.X - rect.XMin) < 0.01f || MathF.Abs(p.X - rect.XMax) < 0.01f
                              || MathF.Abs(p.Y - rect.YMin) < 0.01f || MathF.Abs(p.Y - rect.YMax) < 0.01f;
                // A chord across a corner has both its ends on edges too, so it is the area
                // comparison below that catches a skipped corner.
                Assert.True(onEdge, $"{p} is not on the rectangle's edge");
            }
        }

        // The swept part, counted on a fine grid of the rectangle.
        float start = origin switch { FillOrigin.Top => 90f, FillOrigin.Right => 0f, FillOrigin.Bottom => 270f, _ => 180f };
        const int n = 400;
        int inside = 0;
        for (int iy = 0; iy < n; iy++)
            for (int ix = 0; ix < n; ix++)
            {
                var p = new Vector2(rect.XMin + (ix + 0.5f) * w / n, rect.YMin + (iy + 0.5f) * h / n) - centre;
                float deg = MathF.Atan2(p.Y, p.X) * 180f / MathF.PI;
                // The remainder keeps the sign in C#, so 360 is added and the remainder taken
                // again. For a clockwise sweep from the top, a point at 0 degrees is 90 along, and
                // one at 135 gives -45 and so 315.
                float along = ((deg - start) * dir % 360f + 360f) % 360f;
                if (along < 360f * fill) inside++;
            }
        float expected = w * h * inside / (n * n);
        // The grid only approximates the slanted borders of the sweep, hence a margin of 0.3% of
        // the whole rectangle.
        Assert.InRange(area, expected - w * h * 0.003f, expected + w * h * 0.003f);
    }

    [Fact]
    public void An_empty_fill_or_a_rectangle_of_no_size_draws_nothing()
    {
        var img = Box("Timer", canvas, Vector2.Zero, new Vector2(100, 100)).GetComponent<Image>()!;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillAmount = 0f;
        host.Step();
        var backend = new RecordingBackend();
        TreeRenderer.Draw(host.Runtime, new DrawContext(backend));
        img.FillAmount = 0.5f;
        // The fill is now half, so only the missing width can keep this second draw empty. Both
        // draws go to the same backend, and the one assertion covers them together.
        img.RectTransform!.SizeDelta = new Vector2(0, 100);
        host.Step();
        TreeRenderer.Draw(host.Runtime, new DrawContext(backend));
        Assert.Empty(backend.Lists);
    }
}
