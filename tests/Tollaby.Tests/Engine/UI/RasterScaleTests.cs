using System.Numerics;
using Tollaby.Engine.Graphics;

namespace Tollaby.Tests.Engine.UI;

/// <summary>A scale animation reuses a few rasters; once the scale holds still the picture is made at its exact size.</summary>
public sealed class RasterScaleTests : UiTest
{
    readonly NullRenderBackend backend = new();

    const string Badge = """
        <svg xmlns="http://www.w3.org/2000/svg" width="200" height="100" viewBox="0 0 200 100">
          <rect x="0" y="0" width="200" height="100" rx="20" fill="#33aa55"/>
        </svg>
        """;

    void Frame()
    {
        host.Step();
        TreeRenderer.Draw(host.Runtime, new DrawContext(backend));
    }

    [Fact]
    public void AGrowingImageAndLabelMeetAFewSizesThenSettleOnTheExactOne()
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, "badge.svg");
        File.WriteAllText(path, Badge);
        using var sprite = Sprite.Load(path)!;
        var g = Box("Badge", canvas, Vector2.Zero, new Vector2(200, 100));
        g.GetComponent<Image>()!.Sprite = sprite;
        AddLabel(g, "Grow", 40);
        var rasters = UIResources.SpriteRasters;
        var labels = UIResources.Labels;

        g.Transform.LocalScale = new Vector3(0.05f, 0.05f, 1f);
        Frame();
        long rasterStart = rasters.Misses, labelStart = labels.Misses;
        for (int i = 1; i <= 60; i++)
        {
            float s = 0.05f + 1.05f * i / 60f;
            g.Transform.LocalScale = new Vector3(s, s, 1f);
            Frame();
        }
        // 0.05 → 1.1 crosses about nine half-octave steps; one raster per frame would be sixty.
        Assert.InRange(rasters.Misses - rasterStart, 1, 10);
        Assert.InRange(labels.Misses - labelStart, 1, 10);

        Frame();
        long settled = rasters.Misses;
        Frame();
        Frame();
        Assert.Equal(settled, rasters.Misses);
        // The settled picture is the one at its drawn size.
        rasters.Get(sprite, 220, 110);
        Assert.Equal(settled, rasters.Misses);
    }
}
