using SkiaSharp;
using Tollaby.Engine.Graphics;
using Tollaby.Engine.Text;

namespace Tollaby.Tests.Engine.Text;

public class LabelRasterBufferTests
{
    static readonly TextStyle Big = new() { Font = "NotoSans", Size = 60 };

    /// <summary>Textures that keep their own copy of the pixels, as the window's do; notes what each upload sent.</summary>
    sealed class UploadingBackend : IRenderBackend
    {
        readonly NullRenderBackend inner = new();
        public readonly List<byte[]> Sent = [];
        public bool KeepsPixels => true;
        public int TexturesAlive => inner.TexturesAlive;
        public Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
        {
            Sent.Add(rgba.ToArray());
            return inner.CreateTexture(width, height, rgba);
        }
        public void ReleaseTexture(Texture texture) => inner.ReleaseTexture(texture);
        public void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices) => inner.DrawTriangles(texture, vertices);
        public void PushClip(Rect screenRect) => inner.PushClip(screenRect);
        public void PopClip() => inner.PopClip();
    }

    static CachedLabel Show(LabelCache cache, IRenderBackend gpu, string text)
    {
        var e = cache.Get(text, Big, SKColors.White);
        e.Texture = UIResources.TextureFor(gpu, e.Image);
        return e;
    }

    static byte[] Fresh(string text) => new LabelCache(Fonts.Registry).Get(text, Big, SKColors.White).Image.Pixels;

    [Fact]
    public void A_label_shown_after_an_uploaded_one_as_large_rasterises_into_its_buffer_and_sends_its_own_pixels()
    {
        var cache = new LabelCache(Fonts.Registry);
        var gpu = new UploadingBackend();
        var first = Show(cache, gpu, "Computer 3 wins the match");
        Assert.False(first.Image.HasPixels);
        Assert.Equal(Fresh("Computer 3 wins the match"), gpu.Sent[0]);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var next = cache.Get("You win", Big, SKColors.White);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        // Laying the text out still makes a little; its picture's pixels come from the first label's buffer.
        Assert.True(made < next.Image.ByteCount / 2, $"{made} B made for a {next.Image.ByteCount} B picture");

        next.Texture = UIResources.TextureFor(gpu, next.Image);
        // Exactly its own pixels, not the longer buffer nor what the first label left in it.
        Assert.Equal(Fresh("You win"), gpu.Sent[1]);
        Assert.Equal(1, cache.SpareBuffers);
    }

    [Fact]
    public void A_picture_not_uploaded_yet_keeps_its_pixels_whatever_is_shown_after_it()
    {
        var cache = new LabelCache(Fonts.Registry);
        var gpu = new UploadingBackend();
        var waiting = cache.Get("Losses", Big, SKColors.White);
        var kept = waiting.Image.PixelSpan.ToArray();
        foreach (var text in new[] { "Computer 3 wins the match", "12", "Wins", "Menu" }) Show(cache, gpu, text);
        Assert.Equal(kept, waiting.Image.PixelSpan.ToArray());

        // Asked for its array, it gets one of its own exact size (the buffer goes back for the next label).
        int spare = cache.SpareBuffers;
        Assert.Equal(kept, waiting.Image.Pixels);
        Assert.Equal(spare + 1, cache.SpareBuffers);
        Show(cache, gpu, "Computer 3 wins the match");
        Assert.Equal(kept, waiting.Image.Pixels);
        UIResources.TextureFor(gpu, waiting.Image);
        Assert.Equal(kept, gpu.Sent[^1]);
    }

    [Theory]
    [InlineData(100, 1024)]
    [InlineData(20_000, 20_480)]
    // Under the large-object size a buffer stays under it.
    [InlineData(82_704, 84_000)]
    [InlineData(90_000, 90_112)]
    public void A_new_buffer_has_some_room_over_its_picture(int picture, int buffer)
        => Assert.Equal(buffer, PixelBuffers.SizeFor(picture));

    [Fact]
    public void Only_the_largest_few_buffers_wait_and_a_very_large_one_never_does()
    {
        var pool = new PixelBuffers();
        pool.Return(new byte[5 * 1024 * 1024]);
        Assert.Equal(0, pool.KeptCount);
        for (int i = 1; i <= 10; i++) pool.Return(new byte[i * 1024]);
        Assert.Equal(8, pool.KeptCount);
        // The smallest that fits is taken; none fits: a new one.
        Assert.Equal(3 * 1024, pool.Rent(2 * 1024 + 1).Length);
        Assert.Equal(PixelBuffers.SizeFor(11 * 1024), pool.Rent(11 * 1024).Length);
        Assert.Equal(7, pool.KeptCount);
    }
}
