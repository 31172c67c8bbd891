using System.Numerics;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Engine.UI;

/// <summary>
/// A picture that left the label cache serves the next text shown anew: once a screen has made its first
/// few, a label showing new text (a count going up) or in a new box (a panel growing) costs the garbage
/// collector nothing.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class NewLabelAllocationTests : UiTest
{
    // change, whether the textures keep their own copy of the pixels (as the window's do)
    public static TheoryData<string, bool> Changes => new()
    {
        { "text", true }, { "box", true }, { "text", false }, { "box", false },
    };

    /// <summary>Textures that hold their pixels, as the window's do: a picture's pixels go back at its upload.</summary>
    sealed class KeepingBackend : IRenderBackend
    {
        readonly NullRenderBackend inner = new();
        public bool KeepsPixels => true;
        public int TexturesAlive => inner.TexturesAlive;
        public Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => inner.CreateTexture(width, height, rgba);
        public Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, Texture released) => inner.CreateTexture(width, height, rgba, released);
        public void ReleaseTexture(Texture texture) => inner.ReleaseTexture(texture);
        public void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices) => inner.DrawTriangles(texture, vertices);
        public void PushClip(Rect screenRect) => inner.PushClip(screenRect);
        public void PopClip() => inner.PopClip();
        public void FillSpares() => inner.FillSpares();
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_label_drawn_anew_each_frame_allocates_nothing_once_earlier_pictures_have_left(string change, bool keepsPixels)
    {
        var box = Box("Score", canvas, Vector2.Zero, new Vector2(320, 80), image: false);
        var label = AddLabel(box, "Score 0", 32);
        // A small cache: each new picture sends the oldest out, as a scene change sends the last screen's out.
        UIResources.Labels.MaxEntries = 4;
        // Texts of a few lengths, made before anything is counted.
        var texts = Enumerable.Range(0, 80).Select(i => i % 3 == 0 ? $"Score {i * 7}" : $"Wins {i}").ToArray();
        var ctx = new DrawContext(keepsPixels ? new KeepingBackend() : new NullRenderBackend());
        long Frame(int i)
        {
            if (change == "text") label.Text = texts[i];
            else box.RectTransform!.SizeDelta = new Vector2(320 + i, 80);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            TreeRenderer.Draw(host.Runtime, ctx);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        for (int i = 0; i < 40; i++) Frame(i);
        long misses = UIResources.Labels.Misses;

        var made = new long[40];
        for (int i = 0; i < made.Length; i++) made[i] = Frame(40 + i);
        // Every frame drew a picture of its own.
        Assert.Equal(misses + made.Length, UIResources.Labels.Misses);
        // Before, each new picture made its layout, blob, picture, entry, list node and texture (some 900 B),
        // and where the textures keep no pixels, a new pixel buffer too: a picture that left kept its own.
        Assert.Equal(new long[made.Length], made);
    }

    [Fact]
    public void New_pictures_allocate_nothing_while_nothing_has_left_the_cache()
    {
        var texts = Enumerable.Range(0, 80).Select(i => i % 3 == 0 ? $"Score {i * 7}" : $"Wins {i}").ToArray();
        var ctx = new DrawContext(new KeepingBackend());
        long Frame(Label shown, string text)
        {
            shown.Text = text;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            TreeRenderer.Draw(host.Runtime, ctx);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The first screen shows texts of a few lengths, each new, with room for all of them.
        var first = AddLabel(Box("Score", canvas, Vector2.Zero, new Vector2(320, 80), image: false), "Score 0", 32);
        for (int i = 0; i < 40; i++) Frame(first, texts[i]);
        // The next screen opens (its first frame drawn), then counts up through new texts.
        Label? score = null;
        host.Scenes.Register("Scores", _ =>
        {
            var c = GameObject.CreateUI("Canvas");
            c.AddComponent<Canvas>();
            score = AddLabel(Box("Score", c.Transform, Vector2.Zero, new Vector2(320, 80), image: false), "Score 0", 32);
        });
        host.LoadScene("Scores");
        TreeRenderer.Draw(host.Runtime, ctx);
        long misses = UIResources.Labels.Misses;

        var made = new long[40];
        for (int i = 0; i < made.Length; i++) made[i] = Frame(score!, texts[40 + i]);
        Assert.Equal(misses + made.Length, UIResources.Labels.Misses);
        Assert.Equal(0, UIResources.Labels.Evictions);
        // Before, each new picture made its entry, picture, image, list node and texture (328 B) when no
        // earlier one had left to serve it.
        Assert.Equal(new long[made.Length], made);
    }
}
