/*
 * Compares the committed wave files with what their recipes synthesise, or rewrites the files when
 * the environment variable asks for it. Check does both jobs for the clips in SoundClips.All and
 * the theme sounds, while the other tests cover missing recipes, total size and loop seams.
 */
using Tollaby.Tests.Snl.Art;
using Tollaby.toolkit;

namespace Tollaby.Tests.Toolkit.SoundArt;

/// <summary>
/// The committed clips must be what the recipes make (to a couple of sample steps, for other
/// machines' floating point). TOLLABY_WRITE_SOUNDS=1 writes them instead; see assets/Sounds/README.md.
/// </summary>
public class SoundArtTests
{
    static bool Writing => Environment.GetEnvironmentVariable("TOLLABY_WRITE_SOUNDS") == "1";
    static string Folder => Path.Combine(ArtFiles.RepoRoot(), "assets", "Sounds");

    [Fact]
    public void ClipsAreWhatTheRecipesMake()
    {
        foreach (var (name, recipe) in SoundClips.All) Check(Path.Combine(Folder, name + ".wav"), recipe);
        foreach (var (path, recipe) in ThemeArt.Sounds()) Check(Path.Combine(ArtFiles.RepoRoot(), path), recipe);
    }

    static void Check(string path, Func<Synth> recipe)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        var pcm = recipe().ToPcm();
        if (Writing)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var bytes = Wav.Encode(pcm);
            // Files whose bytes already match are left untouched, so regenerating changes nothing
            // but the clips that differ.
            if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) File.WriteAllBytes(path, bytes);
            return;
        }
        Assert.True(File.Exists(path), $"{name}.wav is missing; regenerate the sounds.");
        var (samples, rate, channels, bits) = Wav.Decode(File.ReadAllBytes(path));
        Assert.Equal((Synth.Rate, 1, 16), (rate, channels, bits));
        // Equal lengths are required before the loop below, which indexes both arrays by the
        // recipe's length.
        Assert.Equal(pcm.Length, samples.Length);
        int worst = 0;
        for (int i = 0; i < pcm.Length; i++) worst = Math.Max(worst, Math.Abs(pcm[i] - samples[i]));
        // Up to 3 steps of a 16-bit sample are allowed at the worst position; a difference of 4
        // anywhere fails the clip.
        Assert.True(worst <= 3, $"{name}.wav differs from its recipe by {worst}; regenerate the sounds.");
    }

    [Fact]
    public void EveryClipTheSoundServiceLoadsExistsAndTheSetStaysSmall()
    {
        var names = SoundManager.SlotClips.Values.Concat(SoundManager.LadderClips)
            .Concat(["cheers", "mission_completed", "coin_burst", "dice_7updown", "dice2_7updown", "sneeze"]);
        foreach (var n in names) Assert.True(SoundClips.All.ContainsKey(n), $"no recipe for {n}");
        // While writing, the files may not exist yet, as this test can run before the one that
        // creates them.
        if (Writing) return;
        long total = Directory.EnumerateFiles(Folder, "*.wav").Sum(f => new FileInfo(f).Length);
        Assert.True(new FileInfo(Path.Combine(Folder, "menu_music.wav")).Length < 1_000_000);
        Assert.True(total < 2_500_000, $"sounds take {total} bytes");
    }

    [Fact]
    public void LoopsJoinWithoutAClick()
    {
        // These are the three recipes built with loop: true. The last sample is followed by the
        // first, and a step of 2500 is about 8% of the 16-bit peak.
        foreach (var name in new[] { "menu_music", "search_spin", "fireworks" })
        {
            var pcm = SoundClips.All[name]().ToPcm();
            Assert.True(Math.Abs(pcm[0] - pcm[^1]) < 2500, $"{name} jumps by {Math.Abs(pcm[0] - pcm[^1])} where it loops");
        }
    }
}
