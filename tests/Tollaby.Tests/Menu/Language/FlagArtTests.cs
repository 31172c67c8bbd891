namespace Tollaby.Tests.Menu.Language;

/// <summary>
/// Every country of both lists has its flag, and the committed flags are what <see cref="FlagArt"/> draws.
/// Set TOLLABY_WRITE_ART=1 to write them instead.
/// </summary>
public class FlagArtTests
{
    static bool Writing => Environment.GetEnvironmentVariable("TOLLABY_WRITE_ART") == "1";

    [Fact]
    public void FlagsAreWhatTheGeneratorDraws()
    {
        string root = Tollaby.Tests.Snl.Art.ArtFiles.RepoRoot();
        foreach (var (path, text) in FlagArt.Files())
        {
            string full = Path.Combine(root, path);
            if (Writing)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                if (!File.Exists(full) || File.ReadAllText(full) != text) File.WriteAllText(full, text);
                continue;
            }
            Assert.True(File.Exists(full), $"{path} is missing; regenerate the flags.");
            Assert.True(File.ReadAllText(full) == text, $"{path} differs from what the generator draws; regenerate the flags.");
        }
    }

    [Fact]
    public void EveryListedCountryHasAFlagAndAName()
    {
        var named = Tollaby.menu.CountryLists.Names.Select(n => n.Code).ToHashSet();
        Assert.Equal(Tollaby.menu.CountryLists.Names.Length, named.Count);
        // The high-priority countries stand in the full list too.
        Assert.All(Tollaby.menu.CountryLists.HighPriorityCodes, c => Assert.Contains(c, named));
        string root = Tollaby.Tests.Snl.Art.ArtFiles.RepoRoot();
        Assert.All(named, c => Assert.True(File.Exists(Path.Combine(root, FlagArt.FlagFile(c))), c));
    }
}
