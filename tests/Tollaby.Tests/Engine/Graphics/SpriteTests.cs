/*
 * Loads small SVG and PNG pictures from a temporary directory and checks their size, borders,
 * pivot and pixels. The later tests follow a raster from Sprite through SpriteRasterCache in
 * memory to RasterDiskCache on disk, and check when the vectors are parsed at all. Disk writes are
 * queued, so a test calls Flush before it looks at the files or opens a second RasterDiskCache,
 * which stands for a later start of the program. Log lines are collected in a list, so that
 * failures can be counted.
 */
using SkiaSharp;
using Svg.Skia;
using Tollaby.Engine.Graphics;
using Tollaby.Engine.Resources;

namespace Tollaby.Tests.Engine.Graphics;

public sealed class SpriteTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each has an empty directory of its own,
    /// and Dispose removes it with everything in it.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("tollaby-sprites").FullName;
    readonly List<string> log = [];

    public SpriteTests() => EngineLog.Sink = log.Add;

    public void Dispose()
    {
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Writing to a name that exists replaces the file. The full path is returned, ready for
    /// Sprite.Load.
    /// </summary>
    string Write(string name, string content)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, content);
        return path;
    }

    /// <summary>
    /// The slice is left, top, right, bottom in source units, and the four numbers differ so that a
    /// mix-up shows.
    /// </summary>
    const string Panel = """
        <svg xmlns="http://www.w3.org/2000/svg" width="100" height="50" viewBox="0 0 100 50" data-slice="10 8 12 6" data-pivot="0.5 1">
          <rect x="0" y="0" width="100" height="50" rx="10" fill="#ff0000"/>
        </svg>
        """;

    [Fact]
    public void Svg_is_rasterised_at_the_requested_size_with_its_colours()
    {
        using var sprite = Sprite.Load(Write("panel.svg", Panel))!;
        Assert.Equal((100f, 50f), (sprite.SourceWidth, sprite.SourceHeight));
        var img = sprite.Rasterize(64, 32);
        Assert.Equal((64, 32), (img.Width, img.Height));
        Assert.Equal((255, 0, 0, 255), ToTuple(img.GetPixel(32, 16)));
        Assert.Equal(0, img.GetPixel(0, 0).A);          // the rounded corner is transparent
        var big = sprite.Rasterize(400, 200);
        Assert.Equal((255, 0, 0, 255), ToTuple(big.GetPixel(200, 100)));
    }

    static (int, int, int, int) ToTuple((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B, p.A);

    [Fact]
    public void Nine_slice_and_pivot_come_from_svg_attributes_and_scale_with_the_raster()
    {
        using var sprite = Sprite.Load(Write("panel.svg", Panel))!;
        Assert.Equal(new SpriteBorders(10, 8, 12, 6), sprite.Borders);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 1f), sprite.Pivot);
        // 200 by 100 is twice the source size, so each border doubles.
        Assert.Equal(new SpriteBorders(20, 16, 24, 12), sprite.BordersAt(200, 100));
    }

    /// <summary>
    /// One number serves all four sides, two are left and right then top and bottom, and four go
    /// left, top, right, bottom. The panel's own 10 8 12 6 must not come through.
    /// </summary>
    [Theory]
    [InlineData("""{ "slice": [4] }""", 4, 4, 4, 4)]
    [InlineData("""{ "slice": [3, 5] }""", 3, 5, 3, 5)]
    [InlineData("""{ "slice": [1, 2, 3, 4], "pivot": [0, 0] }""", 1, 2, 3, 4)]
    public void Sidecar_declares_borders_and_wins_over_attributes(string json, float l, float t, float r, float b)
    {
        var path = Write("panel.svg", Panel);
        Write("panel.sprite.json", json);
        using var sprite = Sprite.Load(path)!;
        Assert.Equal(new SpriteBorders(l, t, r, b), sprite.Borders);
    }

    [Fact]
    public void Png_loads_with_its_pixel_size_and_scales()
    {
        var path = Path.Combine(dir, "dot.png");
        using (var bmp = new SKBitmap(20, 10))
        {
            bmp.Erase(new SKColor(0, 128, 255));
            using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(path, data.ToArray());
        }
        Write("dot.sprite.json", """{ "slice": [2, 2, 2, 2] }""");
        using var sprite = Sprite.Load(path)!;
        Assert.Equal(SpriteFormat.Png, sprite.Format);
        Assert.Equal((20f, 10f), (sprite.SourceWidth, sprite.SourceHeight));
        Assert.Equal(new SpriteBorders(2, 2, 2, 2), sprite.Borders);
        var img = sprite.Rasterize(40, 20);
        Assert.Equal((0, 128, 255, 255), ToTuple(img.GetPixel(20, 10)));
    }

    [Fact]
    public void Missing_or_broken_files_give_null_and_a_log_line()
    {
        Assert.Null(Sprite.Load(Path.Combine(dir, "nope.svg")));
        Assert.Null(Sprite.Load(Write("bad.svg", Panel.Replace("10 8 12 6", "1 2 3"))));
        Assert.Null(Sprite.Load(Write("junk.png", "not a png")));
        // A missing file, a slice of three numbers and bytes that are no picture each return null
        // without throwing and add one line.
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Raster_cache_is_keyed_by_path_and_pixel_size()
    {
        using var sprite = Sprite.Load(Write("panel.svg", Panel))!;
        var cache = new SpriteRasterCache(maxEntries: 2);
        var evicted = new List<(int, int)>();
        cache.Evicted += (_, w, h, _) => evicted.Add((w, h));
        // Of four requests only the repeated one is a hit. The third size goes over the limit of
        // two and pushes out 64 by 32, the one used longest ago.
        var a = cache.Get(sprite, 64, 32);
        Assert.Same(a, cache.Get(sprite, 64, 32));
        cache.Get(sprite, 128, 64);
        cache.Get(sprite, 32, 16);
        Assert.Equal((1L, 3L), (cache.Hits, cache.Misses));
        Assert.Equal([(64, 32)], evicted);
    }

    [Fact]
    public void A_held_raster_stays_in_use_and_is_made_again_once_it_has_left()
    {
        using var sprite = Sprite.Load(Write("panel.svg", Panel))!;
        var cache = new SpriteRasterCache();
        // Starts empty. The caller keeps it between calls, and Get fills it with the entry it
        // found or made.
        var held = default(SpriteRasterCache.Held);
        var a = cache.Get(sprite, 64, 32, ref held);
        long mark = cache.Now;
        Assert.Same(a, cache.Get(sprite, 64, 32, ref held));
        // Drawn through the held entry since the mark: it is in use.
        Assert.Equal(0, cache.RemoveUnusedSince(mark));
        // A different size must not be answered from the held entry.
        Assert.NotSame(a, cache.Get(sprite, 32, 16, ref held));
        cache.Clear();
        // The held entry was for this very size, but Clear removed it from the cache, so it is
        // made anew: the third miss after 64 by 32 and 32 by 16. The last line finds the new one
        // in the cache.
        var again = cache.Get(sprite, 32, 16, ref held);
        Assert.Equal((1, 3L), (cache.Count, cache.Misses));
        Assert.Same(again, cache.Get(sprite, 32, 16));
    }

    // ---- Lazy vectors and rasters kept on disk ----

    string Cache => Path.Combine(dir, "cache");

    static string Badge(string colour) => $"""
        <svg xmlns="http://www.w3.org/2000/svg" width="80" height="40" viewBox="0 0 80 40">
          <rect x="0" y="0" width="80" height="40" fill="{colour}"/>
        </svg>
        """;

    /// <summary>
    /// A new memory cache for each call, so a raster that is not made anew can only have come from
    /// the disk.
    /// </summary>
    static RgbaImage Raster(Sprite s, RasterDiskCache disk, int w, int h) => new SpriteRasterCache(disk: () => disk).Get(s, w, h);

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("source", false)]
    [InlineData("size", false)]
    [InlineData("corrupt file", false)]
    public void A_later_start_decodes_the_kept_raster_only_while_source_and_size_match(string changed, bool hit)
    {
        var svg = Path.Combine(dir, "badge.svg");
        File.WriteAllText(svg, Badge("#ff0000"));
        var first = new RasterDiskCache(Cache);
        using (var s = Sprite.Load(svg)!) Raster(s, first, 40, 20);
        // The file has to be written before the cases below change or replace it.
        first.Flush();
        int w = 40;
        switch (changed)
        {
            case "source": File.WriteAllText(svg, Badge("#0000ff")); break;
            case "size": w = 30; break;
            // Also checks that the first start left exactly one file.
            case "corrupt file": File.WriteAllText(Assert.Single(Directory.GetFiles(Cache)), "not a png"); break;
        }

        var later = new RasterDiskCache(Cache);
        using var sprite = Sprite.Load(svg)!;
        var img = Raster(sprite, later, w, 20);
        later.Flush();

        Assert.Equal(hit ? 1 : 0, later.Hits);
        // A kept raster is drawn without parsing the vectors.
        Assert.Equal(!hit, sprite.IsDecoded);
        // Whether read from disk or drawn anew, the pixels must equal a direct rasterising of the
        // current source.
        Assert.Equal(sprite.Rasterize(w, 20).Pixels, img.Pixels);
        Assert.Equal(changed == "source" ? (0, 0, 255, 255) : (255, 0, 0, 255), img.GetPixel(w / 2, 10));
        // What was missed is on disk now, whole.
        Assert.Equal(img.Pixels, new RasterDiskCache(Cache).TryLoad(sprite.ContentHash!, w, 20)?.Pixels);
        Assert.DoesNotContain(Directory.GetFiles(Cache), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    /// <summary>Textures that keep their own copy of the pixels, as the window's do.</summary>
    sealed class CopyingBackend : IRenderBackend
    {
        readonly NullRenderBackend inner = new();
        /// <summary>
        /// The one answer that differs from the null backend, which handles all the rest.
        /// </summary>
        public bool KeepsPixels => true;
        public int TexturesAlive => inner.TexturesAlive;
        public Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => inner.CreateTexture(width, height, rgba);
        public void ReleaseTexture(Texture texture) => inner.ReleaseTexture(texture);
        public void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices) => inner.DrawTriangles(texture, vertices);
        public void PushClip(Rect screenRect) => inner.PushClip(screenRect);
        public void PopClip() => inner.PopClip();
    }

    [Fact]
    public void Rasters_kept_ahead_of_need_skip_what_is_on_disk_and_let_go_of_the_vectors_they_parsed()
    {
        var paths = new[] { "a", "b", "c" }.Select(n => { var p = Path.Combine(dir, n + ".svg"); File.WriteAllText(p, Badge("#00ff00")); return p; }).ToArray();
        // The three need different contents: rasters are filed by content hash and size, so equal
        // pictures would share one file.
        File.WriteAllText(paths[1], Badge("#0000ff"));
        File.WriteAllText(paths[2], Badge("#ffff00"));
        var sprites = paths.Select(p => Sprite.Load(p)!).ToArray();
        var disk = new RasterDiskCache(Cache);
        // Already on disk at this size: left as it is.
        var existing = disk.FileFor(sprites[0].ContentHash!, 40, 20);
        Directory.CreateDirectory(Cache);
        // Text and not a picture, so any rewriting of the file would show.
        File.WriteAllText(existing, "kept before");
        // Shown right now: its parsed vectors stay.
        sprites[2].Rasterize(10, 10);

        disk.RasterizeLater(sprites, 40, 20);
        // An empty list and a width of zero add nothing, as the count of three files below
        // confirms.
        disk.RasterizeLater([], 40, 20);
        disk.RasterizeLater(sprites, 0, 20);
        disk.Flush();

        Assert.Equal("kept before", File.ReadAllText(existing));
        // The first was skipped and so not parsed, the second was parsed for the job and let go
        // again, and the third had been parsed before and keeps its vectors.
        Assert.False(sprites[0].IsDecoded);
        Assert.False(sprites[1].IsDecoded);
        Assert.True(sprites[2].IsDecoded);
        Assert.Equal(3, Directory.GetFiles(Cache).Length);
        foreach (var s in sprites[1..])
            Assert.Equal(s.Rasterize(40, 20).Pixels, new RasterDiskCache(Cache).TryLoad(s.ContentHash!, 40, 20)?.Pixels);
        foreach (var s in sprites) s.Dispose();
    }

    [Fact]
    public void An_uploaded_raster_is_held_only_by_its_texture_and_still_reaches_the_disk()
    {
        var svg = Path.Combine(dir, "badge.svg");
        File.WriteAllText(svg, Badge("#ff0000"));
        var disk = new RasterDiskCache(Cache);
        var rasters = new SpriteRasterCache(disk: () => disk);
        using var sprite = Sprite.Load(svg)!;
        // A miss: rasterised, and queued for the disk before it is uploaded.
        var img = rasters.Get(sprite, 40, 20);
        var tex = UIResources.TextureFor(new CopyingBackend(), img);
        // The pixels are dropped once the texture has its copy, yet the queued disk write still
        // completes with them.
        Assert.False(img.HasPixels);
        // The texture stays with the picture: asking again returns the same one, even with another
        // backend object and no pixels left to upload.
        Assert.Same(tex, UIResources.TextureFor(new CopyingBackend(), img));
        Assert.False(tex.IsReleased);
        disk.Flush();
        Assert.Equal(sprite.Rasterize(40, 20).Pixels, new RasterDiskCache(Cache).TryLoad(sprite.ContentHash!, 40, 20)?.Pixels);

        // Textures that do not keep a copy leave the picture its pixels.
        var kept = rasters.Get(sprite, 30, 20);
        UIResources.TextureFor(new NullRenderBackend(), kept);
        Assert.True(kept.HasPixels);
        // Finishes the queued write before Dispose deletes the directory.
        disk.Flush();
    }

    [Fact]
    public void The_clean_up_keeps_the_recently_used_rasters_within_the_size()
    {
        // A fixed time is passed to Prune, so the ages do not depend on when the test runs.
        var now = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        Directory.CreateDirectory(Cache);
        // The last write time stands for when a raster was last used.
        string Put(string name, int bytes, TimeSpan age)
        {
            var path = Path.Combine(Cache, name);
            File.WriteAllBytes(path, new byte[bytes]);
            File.SetLastWriteTimeUtc(path, now - age);
            return name;
        }
        // Two rasters of 400 bytes fit in the 1000 allowed, and a third would make 1200. The
        // temporary file is a minute old and may belong to a write still going on, so it stays.
        var kept = new[]
        {
            Put("r1-aaaa-10x10.png", 400, TimeSpan.FromMinutes(1)),
            Put("r1-bbbb-10x10.png", 400, TimeSpan.FromDays(2)),
            Put("r1-cccc-10x10.png.0f.tmp", 10, TimeSpan.FromMinutes(1)),
        };
        Put("r1-dddd-10x10.png", 400, TimeSpan.FromDays(3)); // the oldest over the size
        Put("r1-eeee-10x10.png", 10, TimeSpan.FromDays(60)); // unused too long
        Put("r0-aaaa-10x10.png", 10, TimeSpan.FromMinutes(1)); // an older rasteriser
        Put("r1-ffff-10x10.png.1a.tmp", 10, TimeSpan.FromDays(1)); // a write that died

        new RasterDiskCache(Cache) { MaxBytes = 1000 }.Prune(now);

        // Both sides are sorted because the directory listing has no promised order.
        Assert.Equal(kept.Order(), Directory.GetFiles(Cache).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Every_shipped_svg_knows_its_size_before_it_is_parsed()
    {
        var files = Directory.GetFiles(Path.Combine(ResourceStore.DefaultRoot, "Sprites"), "*.svg", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            using var sprite = Sprite.Load(file)!;
            Assert.False(sprite.IsDecoded, file);
            // The library's full parse is the reference, and its bounds must equal the sprite's
            // size exactly.
            var cull = SKSvg.CreateFromFile(file).Picture!.CullRect;
            Assert.True((cull.Width, cull.Height) == (sprite.SourceWidth, sprite.SourceHeight), $"{file}: {cull} against {sprite.SourceWidth}x{sprite.SourceHeight}");
        }
    }

    [Fact]
    public void An_svg_whose_body_does_not_parse_draws_nothing_and_says_so()
    {
        var svg = Path.Combine(dir, "broken.svg");
        // The root tag is whole, so the sprite loads, but the text breaks off inside the
        // rectangle.
        File.WriteAllText(svg, """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><rect width="10" """);
        using var sprite = Sprite.Load(svg)!;
        Assert.False(sprite.Rasterize(10, 10).HasInk());
        // The second attempt is blank as well but adds no second log line.
        Assert.False(sprite.Rasterize(10, 10).HasInk());
        Assert.Single(log, l => l.Contains("broken.svg"));
    }
}
