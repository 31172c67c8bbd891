/*
 * Checks the label cache's contract: equal keys share one picture, any difference in the key makes
 * a new one, and entries leave by least recent use or when the byte budget is passed. The tests
 * watch this through object identity, the hit and miss counters, and the Evicted and Released
 * callbacks. Each test makes its own cache, so counts start at zero, while the font registry is
 * shared.
 */
using SkiaSharp;
using Tollaby.Engine.Text;

namespace Tollaby.Tests.Engine.Text;

public class LabelCacheTests
{
    static readonly TextStyle Style = new() { Font = "NotoSans", Size = 20 };

    [Fact]
    public void Same_key_is_a_hit_returning_the_same_picture()
    {
        var cache = new LabelCache(Fonts.Registry);
        var a = cache.Get("Play", Style, SKColors.White, 100, 40);
        // The style is an equal copy, so the hit has to come from comparing values.
        var b = cache.Get("Play", Style with { }, SKColors.White, 100, 40);
        Assert.Same(a, b);
        Assert.Equal((1L, 1L), (cache.Hits, cache.Misses));
    }

    public static TheoryData<string, LabelKey> Variants()
    {
        // Each variant changes one part of this key, which must stay equal to the first key in the
        // test below; otherwise a miss could have another cause.
        var k = new LabelKey("Play", Style, SKColors.White, 100, 40, 1);
        return new()
        {
            { "text", k with { Text = "Play!" } },
            { "font", k with { Style = Style with { Font = "NotoSansArabic" } } },
            { "weight", k with { Style = Style with { Style = FontStyle.Bold } } },
            { "size", k with { Style = Style with { Size = 21 } } },
            { "colour", k with { Color = SKColors.Black } },
            { "box width", k with { BoxWidth = 101 } },
            { "box height", k with { BoxHeight = 41 } },
            { "alignment", k with { Style = Style with { HorizontalAlign = HorizontalAlign.Center } } },
            { "scale", k with { Scale = 2 } },
        };
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void Any_difference_in_the_key_is_a_miss(string what, LabelKey other)
    {
        _ = what;
        var cache = new LabelCache(Fonts.Registry);
        var first = cache.Get(new LabelKey("Play", Style, SKColors.White, 100, 40, 1));
        var second = cache.Get(other);
        Assert.NotSame(first, second);
        // Two misses and no hit: the second Get rendered its own label.
        Assert.Equal((0L, 2L), (cache.Hits, cache.Misses));
    }

    [Fact]
    public void Least_recently_used_entry_is_evicted_and_released()
    {
        var cache = new LabelCache(Fonts.Registry, maxEntries: 2);
        var released = new List<string>();
        var evicted = new List<string>();
        cache.Evicted += e => evicted.Add(e.Key.Text);
        CachedLabel Get(string t)
        {
            var e = cache.Get(t, Style, SKColors.White);
            // Get("a") runs twice on one entry; ??= keeps the hook already set.
            e.Released ??= x => released.Add(x.Key.Text);
            return e;
        }
        var a = Get("a");
        Get("b");
        Get("a");           // a is now the most recent
        Get("c");           // so b goes
        Assert.Equal(["b"], released);
        Assert.Equal(["b"], evicted);
        Assert.Equal(1, cache.Evictions);
        Assert.False(a.IsReleased);
        cache.Clear();
        // Clear releases a and c, while b is not reported a second time. Sorting leaves the order
        // of release open.
        Assert.Equal(["a", "b", "c"], released.Order().ToArray());
        Assert.True(a.IsReleased);
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void Byte_budget_evicts_but_keeps_the_newest_label()
    {
        // One byte is less than any visible label needs, so each new label pushes out the one
        // before it but stays itself.
        var cache = new LabelCache(Fonts.Registry, maxEntries: 100, maxBytes: 1);
        cache.Get("first", Style, SKColors.White);
        var second = cache.Get("second", Style, SKColors.White);
        Assert.Equal(1, cache.Count);
        // The same object again, so the label over budget was really kept and not rendered anew.
        Assert.Same(second, cache.Get("second", Style, SKColors.White));
    }

    [Fact]
    public void Picture_is_exposed_for_upload()
    {
        var cache = new LabelCache(Fonts.Registry);
        var e = cache.Get("النقاط: 25", Style with { Font = "NotoSansArabic" }, SKColors.White, 200, 50);
        Assert.True(e.Image.Width > 0 && e.Image.Height > 0);
        Assert.Equal(e.Image.Width * e.Image.Height * 4, e.Image.Pixels.Length);
        // The size checks alone would also pass for a blank picture.
        Assert.True(e.Image.HasInk());
    }
}
