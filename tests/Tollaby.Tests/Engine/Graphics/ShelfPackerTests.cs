
namespace Tollaby.Tests.Engine.Graphics;

/// <summary>
/// Small pictures share page textures: no two places may overlap or leave the page, a full page says
/// so, and places given back are taken again, so pictures that come and go do not fill the page.
/// </summary>
public sealed class ShelfPackerTests
{
    static bool Overlap(ShelfPacker.Place a, ShelfPacker.Place b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void Places_never_overlap_or_leave_the_page_and_a_full_page_refuses()
    {
        var packer = new ShelfPacker(256);
        var rng = new Random(7);
        var held = new List<ShelfPacker.Place>();
        for (int i = 0; i < 400; i++)
        {
            var p = packer.TryAdd(rng.Next(1, 60), rng.Next(1, 40));
            if (p is null) break;
            Assert.True(p.X >= 0 && p.Y >= 0 && p.X + p.Width <= 256 && p.Y + p.Height <= 256);
            Assert.DoesNotContain(held, q => Overlap(p, q));
            held.Add(p);
        }
        Assert.True(held.Count > 20);
        Assert.Equal(held.Count, packer.Count);
        Assert.Null(new ShelfPacker(256).TryAdd(257, 10));
        Assert.Null(new ShelfPacker(256).TryAdd(0, 10));
    }

    [Fact]
    public void Pictures_that_come_and_go_keep_finding_room()
    {
        // Labels change all the time: a page that never holds more than a quarter of its area at once must never run out.
        var packer = new ShelfPacker(256);
        var rng = new Random(11);
        var held = new Queue<ShelfPacker.Place>();
        for (int i = 0; i < 5000; i++)
        {
            var p = packer.TryAdd(rng.Next(10, 64), rng.Next(8, 32));
            Assert.NotNull(p);
            Assert.DoesNotContain(held, q => Overlap(p, q));
            held.Enqueue(p);
            if (held.Count > 10) packer.Remove(held.Dequeue());
        }
        while (held.Count > 0) packer.Remove(held.Dequeue());
        Assert.Equal(0, packer.Count);
        // Everything given back: the whole page is one free area again.
        Assert.NotNull(packer.TryAdd(256, 256));
    }

    [Fact]
    public void Places_given_back_serve_the_next_pictures_soundly_and_a_warm_page_makes_nothing()
    {
        // A backend keeps the place a released picture gave back and hands it to the next TryAdd.
        var packer = new ShelfPacker(256);
        var rng = new Random(13);
        var held = new Queue<ShelfPacker.Place>();
        ShelfPacker.Place? spare = null;
        void Churn(bool check)
        {
            var p = packer.TryAdd(rng.Next(10, 64), rng.Next(8, 32), spare)!;
            Assert.NotNull(p);
            if (check) Sound(held, p, spare);
            held.Enqueue(p);
            spare = null;
            if (held.Count > 10)
            {
                spare = held.Dequeue();
                packer.Remove(spare);
            }
        }
        // Warm once the shelves' lists of free runs and the spares have grown to the most this churn needs.
        for (int i = 0; i < 20000; i++) Churn(check: i < 3000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3000; i++) Churn(check: false);
        // Before, every place and every shelf cut was a new object.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A place still held is never taken: it stays where it is.
        var kept = held.Peek();
        (int x, int y) = (kept.X, kept.Y);
        Assert.NotSame(kept, packer.TryAdd(20, 20, kept));
        Assert.Equal((x, y), (kept.X, kept.Y));

        static void Sound(Queue<ShelfPacker.Place> held, ShelfPacker.Place p, ShelfPacker.Place? given)
        {
            Assert.DoesNotContain(held, q => ReferenceEquals(p, q) || Overlap(p, q));
            if (given != null) Assert.Same(given, p);
        }
    }

    [Fact]
    public void A_place_is_given_back_once_and_only_to_its_own_page()
    {
        var packer = new ShelfPacker(64);
        var p = packer.TryAdd(10, 10)!;
        Assert.Throws<ArgumentException>(() => new ShelfPacker(64).Remove(p));
        packer.Remove(p);
        Assert.Throws<ArgumentException>(() => packer.Remove(p));
        Assert.Equal(0, packer.Count);
    }
}
