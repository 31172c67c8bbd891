using System.Numerics;

namespace Tollaby.Tests.Engine.UI;

/// <summary>
/// What covers no pixel costs no triangles and no raster: popups waiting at zero scale, panels slid
/// off the screen, anything outside the clip. What shows even by its soft edge is still drawn. World
/// matrices are worked out once a draw, and never carried into the next one.
/// </summary>
public sealed class DrawCullingTests : UiTest
{
    static (int Calls, int Textures) Draw(TestHost host)
    {
        var backend = new NullRenderBackend();
        TreeRenderer.Draw(host.Runtime, new DrawContext(backend));
        return (backend.DrawCalls, backend.TexturesAlive);
    }

    [Fact]
    public void A_subtree_at_zero_scale_draws_nothing_until_it_is_scaled_up()
    {
        var popup = Box("Popup", canvas, Vector2.Zero, new Vector2(300, 200));
        AddLabel(popup, "Hello");
        var inner = Box("Inner", popup.Transform, Vector2.Zero, new Vector2(100, 100));
        inner.Transform.LocalScale = new Vector3(2, 2, 1);
        host.Step();
        Assert.Equal((3, 1), Draw(host));

        foreach (var closed in new[] { Vector3.Zero, new Vector3(0, 1, 1), new Vector3(1, 0, 1) })
        {
            popup.Transform.LocalScale = closed;
            Assert.Equal((0, 0), Draw(host));
        }
        popup.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1);
        Assert.Equal(3, Draw(host).Calls);
    }

    [Theory]
    [InlineData(0f, 0f, 2, 1)]        // centred
    [InlineData(-360f, 0f, 2, 1)]     // straddles the left edge (canvas x -360)
    [InlineData(-411f, 0f, 1, 0)]     // the box one pixel short of the screen: its soft edge still reaches it; the text does not
    [InlineData(-420f, 0f, 0, 0)]     // slid out to the left
    [InlineData(1000f, 0f, 0, 0)]     // slid out to the right
    [InlineData(0f, 800f, 0, 0)]      // above the top
    [InlineData(0f, -700f, 0, 0)]     // below the bottom (canvas y -640)
    public void An_image_and_a_label_off_the_screen_cost_no_triangles_and_no_textures(float x, float y, int calls, int textures)
    {
        var panel = Box("Panel", canvas, new Vector2(x, y), new Vector2(100, 100));
        AddLabel(panel, "Panel");
        host.Step();
        Assert.Equal((calls, textures), Draw(host));
    }

    [Fact]
    public void An_object_moved_between_draws_is_drawn_where_it_now_is_and_beside_its_siblings_as_placed()
    {
        var parent = Box("Parent", canvas, Vector2.Zero, new Vector2(200, 200), image: false);
        var a = Box("A", parent.Transform, new Vector2(-50, 0), new Vector2(20, 20));
        Box("B", parent.Transform, new Vector2(50, 0), new Vector2(20, 20));
        host.Step();
        var backend = new RecordingBackend();
        var ctx = new DrawContext(backend);
        TreeRenderer.Draw(host.Runtime, ctx);
        parent.RectTransform!.AnchoredPosition = new Vector2(0, 100);
        a.RectTransform!.AnchoredPosition = new Vector2(-60, 0);
        TreeRenderer.Draw(host.Runtime, ctx);
        // Screen centre (360, 640); each box's bottom-left corner comes first.
        Assert.Equal(new[] { new Vector2(300, 630), new Vector2(400, 630), new Vector2(290, 730), new Vector2(400, 730) }, backend.Lists.Select(l => l[0].Position));
        Assert.Equal(new Vector2(290, 730), a.Transform.LocalToWorld.Translation - new Vector2(10, 10));
    }

    [Fact]
    public void Outside_the_clip_nothing_is_drawn_inside_it_is()
    {
        var ctx = new DrawContext(new NullRenderBackend());
        Vector2 bl = new(10, 10), tl = new(10, 50), tr = new(50, 50), br = new(50, 10);
        Assert.True(ctx.Shows(bl, tl, tr, br));
        ctx.PushClip(new Rect(100, 100, 200, 200));
        Assert.False(ctx.Shows(bl, tl, tr, br));
        var off = new Vector2(95, 95);
        Assert.True(ctx.Shows(bl + off, tl + off, tr + off, br + off));
        ctx.PopClip();
        Assert.True(ctx.Shows(bl, tl, tr, br));
    }

    [Fact]
    public void The_main_camera_is_none_without_an_enabled_camera_and_the_next_enabled_one_after_a_disable()
    {
        Assert.Null(Camera.Main);
        var first = new GameObject("First").AddComponent<Camera>();
        var second = new GameObject("Second").AddComponent<Camera>();
        host.Step();
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        second.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        first.Enabled = true;
        Assert.Same(first, Camera.Main);
        GameObject.DestroyImmediate(first.GameObject);
        Assert.Null(Camera.Main);
    }
}
