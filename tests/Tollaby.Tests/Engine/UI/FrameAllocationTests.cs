using System.Numerics;
using Tollaby.Engine.Graphics;

namespace Tollaby.Tests.Engine.UI;

/// <summary>Once its pictures are made, a frame of a still screen costs the garbage collector nothing: drawing makes no closure, iterator or boxed enumerator.</summary>
public sealed class FrameAllocationTests : UiTest
{
    const string Badge = """
        <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
          <circle cx="32" cy="32" r="30" fill="#33aa55"/>
        </svg>
        """;

    [Fact]
    public void AFrameOfImagesLabelsSpritesAndParticlesAllocatesNothingOnceWarm()
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, "badge.svg");
        File.WriteAllText(path, Badge);
        using var sprite = Sprite.Load(path)!;

        // A screen as a match has one: a world with sprites and sparks under a camera, a canvas above it.
        new GameObject("Camera").AddComponent<Camera>();
        for (int i = 0; i < 4; i++)
        {
            var token = new GameObject("Token" + i).AddComponent<SpriteRenderer>();
            token.Sprite = sprite;
            token.Transform.LocalPosition = new Vector3(i - 2, 0, 0);
        }
        var sparks = new GameObject("Sparks").AddComponent<ParticleSystem>();
        sparks.Sprite = sprite;
        sparks.EmissionRate = 20;
        var button = Box("Button", canvas, Vector2.Zero, new Vector2(200, 80));
        button.GetComponent<Image>()!.Sprite = sprite;
        AddLabel(button, "Play", 32);
        var confetti = GameObject.CreateUI("Confetti", canvas).AddComponent<ParticleSystem>();
        confetti.EmissionRate = 20;

        var ctx = new DrawContext(new NullRenderBackend());
        void Frame()
        {
            host.Step();
            TreeRenderer.Draw(host.Runtime, ctx);
        }
        for (int i = 0; i < 120; i++) Frame();
        Assert.True(sparks.ParticleCount > 0 && confetti.ParticleCount > 0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/// <summary>World sprites whose drawn size animates.</summary>
public sealed class WorldSpriteRasterTests : UiTest
{
    [Fact]
    public void AHoppingTokenDrawsFromAFewRastersAndAtRestFromItsExactSize()
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, "token.svg");
        File.WriteAllText(path, """<svg xmlns="http://www.w3.org/2000/svg" width="64" height="48" viewBox="0 0 64 48"><rect width="64" height="48" fill="#c33"/></svg>""");
        using var sprite = Sprite.Load(path)!;
        new GameObject("Camera").AddComponent<Camera>();
        var token = new GameObject("Token").AddComponent<SpriteRenderer>();
        token.Sprite = sprite;
        var ctx = new DrawContext(new NullRenderBackend());
        var rasters = UIResources.SpriteRasters;
        (int W, int H) Drawn()
        {
            TreeRenderer.Draw(host.Runtime, ctx);
            return token.RasterSize;
        }
        var rest = Drawn();
        Assert.Equal(64f / 48f, rest.W / (float)rest.H, 1);
        long before = rasters.Misses;
        // A hop: up by half and back, a little each frame.
        for (int i = 1; i <= 60; i++)
        {
            float s = 1f + 0.5f * MathF.Sin(MathF.PI * i / 60f);
            token.Transform.LocalScale = new Vector3(s, s, 1);
            var d = Drawn();
            // Never drawn from less than its size on the screen.
            Assert.True(d.W >= MathF.Round(rest.W * s) - 1 && d.H >= MathF.Round(rest.H * s) - 1, $"{d} at {s}");
        }
        Assert.InRange(rasters.Misses - before, 1, 3);
        // Back at rest: its own size again, from the first raster.
        Assert.Equal(rest, Drawn());
        Assert.Equal(rest, Drawn());
    }
}
