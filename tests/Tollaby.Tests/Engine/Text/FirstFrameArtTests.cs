/*
 * Plays an application's start twice over one temporary folder. FirstStart notes what a frame
 * renders and decodes and has that kept as a list; NextStart builds fresh caches and waits until
 * the listed art is made, which PreparedCount then shows. The list and the raster folder on disk
 * are the state that passes between the two, so FirstStart has to run first. Some tests overwrite
 * the list in between to check which contents are read and which are refused.
 */
using SkiaSharp;
using Tollaby.Engine.Graphics;
using Tollaby.Engine.Text;

namespace Tollaby.Tests.Engine.Text;

/// <summary>A screen's first frame listed at one start and made ahead of it at the next.</summary>
public sealed class FirstFrameArtTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one has a folder of its own and Dispose
    /// can delete it whole.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("tollaby-first-frame").FullName;
    string List => Path.Combine(dir, "Cache", "first-frame.json");
    string Rasters => Path.Combine(dir, "Rasters");

    public void Dispose() => Directory.Delete(dir, true);

    static readonly TextStyle Style = new() { Font = "NotoSans", Size = 24, HorizontalAlign = HorizontalAlign.Center };
    const string Hash = "00112233445566778899aabbccddeeff";

    static RgbaImage Checker(int w, int h)
    {
        var px = new byte[w * h * 4];
        // Even pixels are red and odd ones blue, both opaque; green keeps the new array's zero.
        for (int i = 0; i < w * h; i++)
            (px[i * 4], px[i * 4 + 2], px[i * 4 + 3]) = i % 2 == 0 ? ((byte)255, (byte)0, (byte)255) : ((byte)0, (byte)255, (byte)255);
        return new RgbaImage(w, h, px);
    }

    /// <summary>A first start: the frame renders two labels (one unbounded) and decodes one kept raster.</summary>
    void FirstStart()
    {
        var rasters = new RasterDiskCache(Rasters);
        // Stored before noting starts, so that the TryLoad below finds a raster to decode and the
        // list has one to name.
        rasters.Store(Hash, Checker(40, 20));
        var labels = new LabelCache(Fonts.Registry);
        var art = new FirstFrameArt(List, labels, rasters);
        art.PrepareLater().Wait();
        art.StartNoting();
        labels.Get("Play", Style, SKColors.White, 300, 80, 2f);
        labels.Get("12,500", Style with { Style = FontStyle.Bold }, new SKColor(0xFFFFD54F));
        Assert.NotNull(rasters.TryLoad(Hash, 40, 20));
        // Waiting matters: the next start reads the list from disk, and some tests overwrite it
        // right after this.
        art.Keep().Wait();
        // Noting ended with the frame.
        labels.Get("Later", Style, SKColors.White);
        Assert.Empty(labels.StopNoting());
    }

    /// <summary>A later start on fresh caches, once what the list names has been made.</summary>
    (LabelCache Labels, RasterDiskCache Rasters, FirstFrameArt Art) NextStart()
    {
        var labels = new LabelCache(Fonts.Registry);
        var rasters = new RasterDiskCache(Rasters);
        var art = new FirstFrameArt(List, labels, rasters);
        art.PrepareLater().Wait();
        return (labels, rasters, art);
    }

    [Fact]
    public void The_next_start_makes_the_listed_art_ahead_and_its_first_misses_take_it()
    {
        FirstStart();

        var (labels, rasters, _) = NextStart();
        // Two labels and one raster, as in FirstStart's frame; nothing has been asked of these
        // caches yet.
        Assert.Equal((2, 1), (labels.PreparedCount, rasters.PreparedCount));

        var play = labels.Get("Play", Style, SKColors.White, 300, 80, 2f);
        var coins = labels.Get("12,500", Style with { Style = FontStyle.Bold }, new SKColor(0xFFFFD54F));
        // Each Get took its prepared label, so none is left waiting.
        Assert.Equal(0, labels.PreparedCount);
        // The same pictures as rendering them now.
        var fresh = new LabelCache(Fonts.Registry);
        Assert.Equal(fresh.Get("Play", Style, SKColors.White, 300, 80, 2f).Image.Pixels, play.Image.Pixels);
        Assert.Equal(fresh.Get("12,500", Style with { Style = FontStyle.Bold }, new SKColor(0xFFFFD54F)).Image.Pixels, coins.Image.Pixels);
        Assert.Equal(Checker(40, 20).Pixels, rasters.TryLoad(Hash, 40, 20)!.Pixels);
        Assert.Equal(0, rasters.PreparedCount);
    }

    [Fact]
    public void What_the_frame_does_not_take_is_let_go_once_it_is_drawn()
    {
        FirstStart();
        var (labels, rasters, art) = NextStart();
        // Noting has to be on before the Get below, or the new text would be missing from the
        // list.
        art.StartNoting();
        // This time the frame shows another text.
        labels.Get("Play now", Style, SKColors.White, 300, 80, 2f);
        art.Keep().Wait();
        // Two labels and a raster were ready, but the frame asked for none of them; Keep drops all
        // three.
        Assert.Equal((0, 0), (labels.PreparedCount, rasters.PreparedCount));

        // And the list follows what the frame made this time.
        var (next, _, _) = NextStart();
        // One, not three: art that was prepared but not taken does not stay in the list.
        Assert.Equal(1, next.PreparedCount);
        Assert.Equal("Play now", next.Get("Play now", Style, SKColors.White, 300, 80, 2f).Label.Layout.Text);
        Assert.Equal(0, next.PreparedCount);
    }

    const string Head = "tollaby first frame 1\n";
    /// <summary>
    /// Tab-separated fields for the same label as the bounded Get in FirstStart. The cases below
    /// find a field by its text and neighbouring tabs, so after a change here a Replace may match
    /// nothing and leave a sound line.
    /// </summary>
    const string Play = "L\tffffffff\t300\t80\t2\tNotoSans\t0\t24\t1\t0\t1\t0\t0\t1\t0\t10\t40\t-\tPlay";

    public static TheoryData<string, string> Tampered() => new()
    {
        { "another kind of file", "{ \"labels\": [" },
        { "another version", "tollaby first frame 9\nR\t" + Hash + "\t40\t20" },
        { "a path for a hash", Head + "R\t../../../etc/passwd\t40\t20" },
        { "a huge raster", Head + "R\t" + Hash + "\t100000\t20" },
        { "a size that is not a number", Head + "R\t" + Hash + "\tforty\t20" },
        { "a huge label", Head + Play.Replace("\t24\t", "\t100000\t") },
        { "a field missing", Head + Play[..Play.LastIndexOf('\t')] },
        { "a style that does not exist", Head + Play.Replace("NotoSans\t0\t", "NotoSans\t7\t") },
        { "a broken escape", Head + Play + "\\q" },
        { "a picture past the budget", Head + Play.Replace("\t24\t", "\t500\t").Replace("\t2\tNotoSans", "\t16\tNotoSans").Replace("\t300\t80\t", "\tinf\tinf\t")
            .Replace("\t1\t0\t0\t1\t0\t10", "\t0\t0\t0\t1\t0\t10").Replace("\tPlay", "\t" + new string('W', 4000)) },
    };

    [Fact]
    public void A_sound_line_written_by_hand_is_read()
    {
        // Needed although the list is replaced: WriteAllText does not create the Cache folder.
        FirstStart();
        // The second line's text holds backslash escapes, which the reader must turn into a tab, a
        // newline and a single backslash.
        File.WriteAllText(List, Head + Play + "\n" + Play.Replace("\tPlay", "\tTab\\there\\nand a \\\\"));
        var (labels, _, _) = NextStart();
        Assert.Equal(2, labels.PreparedCount);
        // Taken only if the unescaped text and the style fields all equal this key, so the count
        // falls from two to one.
        labels.Get("Tab\there\nand a \\", Style with { Size = 24 }, SKColors.White, 300, 80, 2f);
        Assert.Equal(1, labels.PreparedCount);
    }

    [Theory]
    [MemberData(nameof(Tampered))]
    public void A_list_that_is_not_sound_makes_nothing(string what, string json)
    {
        // Leaves the real raster on disk, so a zero count in the raster cases comes from the
        // refused line and not from a missing picture.
        FirstStart();
        File.WriteAllText(List, json);
        // NextStart waits on the preparing task, so a bad list that made it throw would fail the
        // test here.
        var (labels, rasters, _) = NextStart();
        Assert.True((0, 0) == (labels.PreparedCount, rasters.PreparedCount), what);
    }
}
