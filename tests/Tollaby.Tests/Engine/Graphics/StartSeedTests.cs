using SkiaSharp;
using Tollaby.Engine.Graphics;
using Tollaby.Engine.Text;

namespace Tollaby.Tests.Engine.Graphics;

/// <summary>
/// The art, first-frame list and compile profile made with the build, which a first start reads where its
/// own data folder has none yet; what is there only when it decodes and matches, and never written to.
/// </summary>
public sealed class StartSeedTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("tollaby-seed").FullName;
    readonly List<string> log = [];
    string Seed => Path.Combine(dir, "seed");
    string Own => Path.Combine(dir, "own");

    public StartSeedTests() => EngineLog.Sink = log.Add;

    public void Dispose() => Directory.Delete(dir, true);

    const string Badge = """
        <svg xmlns="http://www.w3.org/2000/svg" width="80" height="40" viewBox="0 0 80 40">
          <rect x="0" y="0" width="80" height="40" fill="#ff0000"/>
        </svg>
        """;

    static RgbaImage Raster(Sprite s, RasterDiskCache disk, int w, int h) => new SpriteRasterCache(disk: () => disk).Get(s, w, h);

    static (string Bytes, DateTime Written) Snapshot(string file) => (Convert.ToHexString(File.ReadAllBytes(file)), File.GetLastWriteTimeUtc(file));

    [Theory]
    [InlineData("sound", true)]
    [InlineData("source changed since", false)]
    [InlineData("not a png", false)]
    [InlineData("cut short", false)]
    [InlineData("another size inside", false)]
    public void A_first_start_decodes_the_seeds_raster_only_while_it_is_sound_and_never_changes_the_seed(string seedState, bool hit)
    {
        var svg = Path.Combine(dir, "badge.svg");
        File.WriteAllText(svg, Badge);
        using (var s = Sprite.Load(svg)!)
        {
            var making = new RasterDiskCache(Seed);
            Raster(s, making, 40, 20);
            making.Flush();
        }
        var seedFile = Assert.Single(Directory.GetFiles(Seed));
        switch (seedState)
        {
            case "source changed since": File.WriteAllText(svg, Badge.Replace("#ff0000", "#0000ff")); break;
            case "not a png": File.WriteAllText(seedFile, "not a png"); break;
            case "cut short": File.WriteAllBytes(seedFile, File.ReadAllBytes(seedFile)[..^40]); break;
            case "another size inside":
                using (var s = Sprite.Load(svg)!) new RasterDiskCache(Path.Combine(dir, "other")).Store(s.ContentHash!, s.Rasterize(30, 20));
                File.Copy(Assert.Single(Directory.GetFiles(Path.Combine(dir, "other"))), seedFile, overwrite: true);
                break;
        }
        // Older than the clean-up keeps: it is not the player's cache to clean.
        File.SetLastWriteTimeUtc(seedFile, DateTime.UtcNow - TimeSpan.FromDays(90));
        var before = Snapshot(seedFile);

        var disk = new RasterDiskCache(Own, Seed);
        using var sprite = Sprite.Load(svg)!;
        var img = Raster(sprite, disk, 40, 20);
        disk.Flush();
        disk.Prune(DateTime.UtcNow);

        Assert.Equal((hit ? 1 : 0, hit ? 0 : 1), (disk.Hits, disk.Misses));
        Assert.Equal(!hit, sprite.IsDecoded);
        // The right art either way: what the vectors draw now.
        Assert.Equal(sprite.Rasterize(40, 20).Pixels, img.Pixels);
        Assert.Equal(seedState == "source changed since" ? (0, 0, 255, 255) : (255, 0, 0, 255), img.GetPixel(20, 10));
        Assert.Equal(before, Snapshot(seedFile));
        Assert.Single(Directory.GetFiles(Seed));
        // A miss is kept in the player's own folder, whole; a hit leaves it as it was.
        if (hit) Assert.False(Directory.Exists(Own) && Directory.GetFiles(Own).Length > 0);
        else Assert.Equal(img.Pixels, new RasterDiskCache(Own).TryLoad(sprite.ContentHash!, 40, 20)?.Pixels);
    }

    [Fact]
    public void The_players_own_raster_comes_before_the_seeds_and_art_ahead_of_need_skips_what_the_seed_has()
    {
        var svg = Path.Combine(dir, "badge.svg");
        File.WriteAllText(svg, Badge);
        using var sprite = Sprite.Load(svg)!;
        var seedMade = new RasterDiskCache(Seed);
        seedMade.Store(sprite.ContentHash!, sprite.Rasterize(40, 20));
        // The player's own file at the same name holds other pixels (as a test can tell which was read).
        var own = new RasterDiskCache(Own);
        var mine = sprite.Rasterize(40, 20);
        var minePixels = (byte[])mine.Pixels.Clone();
        minePixels[0] ^= 0x7f;
        own.Store(sprite.ContentHash!, new RgbaImage(40, 20, minePixels));

        var disk = new RasterDiskCache(Own, Seed);
        Assert.Equal(minePixels, disk.TryLoad(sprite.ContentHash!, 40, 20)?.Pixels);
        File.Delete(disk.FileFor(sprite.ContentHash!, 40, 20));
        Assert.Equal(mine.Pixels, disk.TryLoad(sprite.ContentHash!, 40, 20)?.Pixels);

        // Made ahead of need: the seed has it, so nothing is written.
        disk.RasterizeLater([sprite], 40, 20);
        disk.Flush();
        Assert.Empty(Directory.GetFiles(Own));
    }

    static readonly TextStyle Style = new() { Font = "NotoSans", Size = 24, HorizontalAlign = HorizontalAlign.Center };

    /// <summary>A start that lists one label as its first frame's, in <paramref name="list"/>.</summary>
    static void ListFirstFrame(string list, string text)
    {
        var labels = new LabelCache(Tollaby.Tests.Engine.Text.Fonts.Registry);
        var art = new FirstFrameArt(list, labels, null);
        art.StartNoting();
        labels.Get(text, Style, SKColors.White, 300, 80, 1f);
        art.Keep().Wait();
    }

    [Theory]
    [InlineData("none of its own", "Seeded", 1)]
    [InlineData("its own", "Mine", 1)]
    [InlineData("none of its own, a seed that is not a list", null, 0)]
    public void A_first_start_makes_the_seeds_first_frame_ahead_and_keeps_its_own_list(string start, string? prepared, int count)
    {
        var seedList = Path.Combine(Seed, MenuFirstFrame.ListFile);
        var ownList = Path.Combine(Own, MenuFirstFrame.ListFile);
        ListFirstFrame(seedList, "Seeded");
        if (start == "its own") ListFirstFrame(ownList, "Mine");
        if (prepared is null) File.WriteAllText(seedList, "\0\0garbage\t\t\n");
        var seedBefore = File.ReadAllBytes(seedList);

        var labels = new LabelCache(Tollaby.Tests.Engine.Text.Fonts.Registry);
        var art = new FirstFrameArt(ownList, labels, null, seedList);
        art.PrepareLater().Wait();
        Assert.Equal(count, labels.PreparedCount);
        if (prepared is not null)
        {
            labels.Get(prepared, Style, SKColors.White, 300, 80, 1f);
            Assert.Equal(0, labels.PreparedCount);
        }

        // This start's frame is listed in its own folder; the seed stays as it was.
        art.StartNoting();
        labels.Get("This start", Style, SKColors.White, 300, 80, 1f);
        art.Keep().Wait();
        Assert.Contains("\tThis start", File.ReadAllText(ownList));
        Assert.Equal(seedBefore, File.ReadAllBytes(seedList));
    }

    [Theory]
    [InlineData("none", true)]
    [InlineData("older than the seed", true)]
    [InlineData("newer than the seed", false)]
    public void The_seeds_compile_profile_is_taken_where_the_folder_has_none_or_an_older_one(string own, bool taken)
    {
        var seed = Path.Combine(dir, "seed.jitprofile");
        var mine = Path.Combine(dir, "own.jitprofile");
        File.WriteAllText(seed, "seed profile");
        File.SetLastWriteTimeUtc(seed, DateTime.UtcNow - TimeSpan.FromDays(1));
        if (own != "none")
        {
            File.WriteAllText(mine, "own profile");
            File.SetLastWriteTimeUtc(mine, DateTime.UtcNow - TimeSpan.FromDays(own == "older than the seed" ? 2 : 0));
        }

        TollabyApp.SeedStartProfile(mine, seed);

        Assert.Equal(taken ? "seed profile" : "own profile", File.ReadAllText(mine));
        // Once taken it counts as this start's: the next start keeps what this one writes over it.
        Assert.True(File.GetLastWriteTimeUtc(mine) > File.GetLastWriteTimeUtc(seed));
        TollabyApp.SeedStartProfile(Path.Combine(dir, "other.jitprofile"), Path.Combine(dir, "missing.jitprofile"));
        Assert.False(File.Exists(Path.Combine(dir, "other.jitprofile")));
    }
}
