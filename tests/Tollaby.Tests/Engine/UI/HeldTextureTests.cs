/*
 * Follows one image through repeated frames and watches which texture it is drawn with. A noting
 * backend records the texture of each triangle list and counts uploads, while the local Frame
 * function steps, draws and returns the one texture used. The test goes from reuse, through
 * releasing unused rasters, to a change of sprite, and the upload count at the end covers all
 * three.
 */
using System.Numerics;
using Tollaby.Engine.Graphics;

namespace Tollaby.Tests.Engine.UI;

/// <summary>An image keeps the texture of its raster between frames, and never draws with one that was let go.</summary>
public sealed class HeldTextureTests : UiTest
{
    /// <summary>The null backend, noting the texture of every triangle list.</summary>
    sealed class TextureNoting : IRenderBackend
    {
        /// <summary>
        /// Creation and release go through to the null backend; triangle lists are only noted, and
        /// clips are ignored.
        /// </summary>
        readonly NullRenderBackend inner = new();
        public readonly List<Texture?> Drawn = new();
        public int Created;
        public int TexturesAlive => inner.TexturesAlive;
        public Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) { Created++; return inner.CreateTexture(width, height, rgba); }
        public void ReleaseTexture(Texture texture) => inner.ReleaseTexture(texture);
        public void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices) => Drawn.Add(texture);
        public void PushClip(Rect screenRect) { }
        public void PopClip() { }
    }

    const string Badge = """
        <svg xmlns="http://www.w3.org/2000/svg" width="200" height="100" viewBox="0 0 200 100">
          <rect x="0" y="0" width="200" height="100" rx="20" fill="#33aa55"/>
        </svg>
        """;

    [Fact]
    public void ARasterLetGoIsUploadedAgainAndAnotherSpriteGetsItsOwnTexture()
    {
        // Disposal runs in reverse order of declaration, so both sprites are let go before their
        // directory.
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, "badge.svg"), other = Path.Combine(dir.Path, "other.svg");
        File.WriteAllText(path, Badge);
        // The two pictures differ only in colour, so a texture chosen by size alone would be wrong
        // here.
        File.WriteAllText(other, Badge.Replace("#33aa55", "#aa3355"));
        using var sprite = Sprite.Load(path)!;
        using var otherSprite = Sprite.Load(other)!;
        var image = Box("Badge", canvas, Vector2.Zero, new Vector2(200, 100)).GetComponent<Image>()!;
        image.Sprite = sprite;
        var backend = new TextureNoting();
        Texture Frame()
        {
            backend.Drawn.Clear();
            host.Step();
            // A new draw context for each frame means a texture that stays the same was not kept
            // by the context.
            TreeRenderer.Draw(host.Runtime, new DrawContext(backend));
            return Assert.Single(backend.Drawn, t => t is not null)!;
        }

        var first = Frame();
        Assert.Same(first, Frame());
        Assert.Equal(1, backend.Created);

        // Not drawn since the mark: the raster and its texture go; the next draw uploads anew.
        var mark = UIResources.Mark();
        // The mark was taken after the last draw, so the raster counts as unused since then.
        UIResources.ReleaseUnusedSince(mark);
        Assert.True(first.IsReleased);
        var again = Frame();
        Assert.NotSame(first, again);
        Assert.False(again.IsReleased);

        image.Sprite = otherSprite;
        var changed = Frame();
        Assert.NotSame(again, changed);
        Assert.False(changed.IsReleased);
        Assert.Same(changed, Frame());
        // Three uploads in all: the first draw, the one after the release, and the other sprite.
        // The repeated frames added none.
        Assert.Equal(3, backend.Created);
    }
}
