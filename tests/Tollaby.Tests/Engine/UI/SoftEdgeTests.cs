/*
 * Checks the triangles DrawContext.SoftQuad writes for a quad, and when TreeRenderer uses the
 * softened form for an image. Square supplies the corners, Turning tells which way a triangle
 * winds, and DistanceToLine measures a vertex against an edge. The first two tests fill plain
 * arrays; the last draws a tree into a RecordingBackend and compares vertex counts.
 */
using System.Numerics;

namespace Tollaby.Tests.Engine.UI;

/// <summary>
/// Turned quads get a fading one-pixel band in place of multisampling; upright ones stay two
/// triangles. The band must cover the edge evenly and keep the quad's own turning (culling).
/// </summary>
public sealed class SoftEdgeTests : UiTest
{
    static readonly Color White = new(1, 1, 1, 1);

    /// <summary>
    /// The cross product of two sides, twice the signed area; its sign is the winding. For the
    /// upright square's bl, tl, tr it is 0 · 40 − 40 · 40 = −1600, and mirrored it is +1600.
    /// </summary>
    static float Turning(UIVertex a, UIVertex b, UIVertex c)
    {
        var u = b.Position - a.Position;
        var v = c.Position - a.Position;
        return u.X * v.Y - u.Y * v.X;
    }

    /// <summary>
    /// A square of side 40 around (100, 100). The mirror applies before the rotation, so −1
    /// reverses the winding while the corners keep their names.
    /// </summary>
    static (Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br) Square(float degrees, float mirror = 1f)
    {
        var m = Matrix3x2.CreateScale(mirror, 1f) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(100, 100);
        return (Vector2.Transform(new(-20, -20), m), Vector2.Transform(new(-20, 20), m),
            Vector2.Transform(new(20, 20), m), Vector2.Transform(new(20, -20), m));
    }

    /// <summary>
    /// Measures to the endless line through a and b, not to the segment. The two must differ, or
    /// Normalize yields NaN.
    /// </summary>
    static float DistanceToLine(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = Vector2.Normalize(b - a);
        var n = new Vector2(-d.Y, d.X);
        return MathF.Abs(Vector2.Dot(p - a, n));
    }

    [Fact]
    public void An_upright_quad_is_two_triangles_as_before()
    {
        foreach (float deg in new[] { 0f, 90f, 180f })
        {
            var (bl, tl, tr, br) = Square(deg);
            var soft = new UIVertex[DrawContext.SoftQuadVertices];
            var plain = new UIVertex[6];
            Assert.Equal(6, DrawContext.SoftQuad(soft, 0, bl, tl, tr, br, Vector2.Zero, Vector2.One, White));
            DrawContext.Quad(plain, 0, bl, tl, tr, br, Vector2.Zero, Vector2.One, White);
            Assert.Equal(plain, soft[..6]);
        }
    }

    [Theory]
    [InlineData(30f, 1f, false)]
    [InlineData(-63f, -1f, false)] // mirrored: its triangles turn the other way, and so must the band's
    [InlineData(30f, 1f, true)]
    public void A_turned_quad_is_ringed_by_a_fading_band_half_a_pixel_each_side_of_its_edges(float degrees, float mirror, bool outside)
    {
        var (bl, tl, tr, br) = Square(degrees, mirror);
        var v = new UIVertex[DrawContext.SoftQuadVertices];
        Assert.Equal(DrawContext.SoftQuadVertices, DrawContext.SoftQuad(v, 0, bl, tl, tr, br, Vector2.Zero, Vector2.One, White, outside));

        // A triangle with no area has sign 0, so it fails this comparison too.
        float sign = MathF.Sign(Turning(new(bl, default, White), new(tl, default, White), new(tr, default, White)));
        for (int t = 0; t < v.Length; t += 3)
            Assert.Equal(sign, MathF.Sign(Turning(v[t], v[t + 1], v[t + 2])));

        Vector2[] corners = [bl, tl, tr, br];
        var centre = (bl + tr) / 2f;
        // With outside set, full alpha reaches the edge itself and the fade ends one pixel beyond
        // it; otherwise the band straddles the edge.
        float inset = outside ? 0f : 0.5f, outset = outside ? 1f : 0.5f;
        foreach (var p in v)
        {
            // Each vertex sits on a line parallel to the nearest edge, inside at full alpha, outside clear.
            float nearest = float.MaxValue;
            for (int i = 0; i < 4; i++) nearest = MathF.Min(nearest, DistanceToLine(p.Position, corners[i], corners[(i + 1) & 3]));
            bool isOuter = p.Color.A == 0f;
            Assert.Equal(isOuter ? outset : inset, nearest, 3);
            // The line distance is the same on both sides of an edge, so the distance from the
            // centre tells them apart: the corner lies at 20√2 ≈ 28.28, a clear vertex half a
            // pixel out at 20.5√2 ≈ 28.99.
            float fromCentre = Vector2.Distance(p.Position, centre), cornerFromCentre = Vector2.Distance(bl, centre);
            Assert.True(isOuter ? fromCentre > cornerFromCentre : fromCentre <= cornerFromCentre + 1e-3f);
            Assert.Equal(1f, p.Color.R);
        }
        // Two triangles along a side have three of their six vertices on the clear rim, and four
        // sides make 12.
        Assert.Equal(12, v.Count(p => p.Color.A == 0f));
    }

    [Fact]
    public void The_tree_softens_an_image_only_while_it_is_turned()
    {
        var box = Box("Turned", canvas, Vector2.Zero, new Vector2(80, 40));
        var backend = new RecordingBackend();
        var ctx = new DrawContext(backend);
        host.Step();
        TreeRenderer.Draw(host.Runtime, ctx);
        // No frame runs between the turn and the second draw, so drawing itself must notice the
        // new rotation.
        box.Transform.LocalRotation = 12f;
        TreeRenderer.Draw(host.Runtime, ctx);
        Assert.Equal(new[] { 6, DrawContext.SoftQuadVertices }, backend.Calls);
    }
}
