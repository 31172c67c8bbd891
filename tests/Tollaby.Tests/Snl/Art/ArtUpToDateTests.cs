namespace Tollaby.Tests.Snl.Art;

/// <summary>
/// The committed slide paths and pictures must be exactly what the generator makes from the layout tables.
/// Set TOLLABY_WRITE_ART=1 to write them instead (see README.md next to this file).
/// </summary>
public class ArtUpToDateTests
{
    private static bool Writing => Environment.GetEnvironmentVariable("TOLLABY_WRITE_ART") == "1";

    [Fact]
    public void SlidePathDataIsWhatTheGeneratorAuthors()
    {
        Check(ArtFiles.SnakePathsFile, SnakePathAuthor.DataFile());
    }

    [Fact]
    public void PicturesAreWhatTheGeneratorDraws()
    {
        foreach (var (path, text) in ArtFiles.Pictures()) Check(path, text);
    }

    private static void Check(string relative, string expected)
    {
        string full = Path.Combine(ArtFiles.RepoRoot(), relative);
        if (Writing)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!File.Exists(full) || File.ReadAllText(full) != expected) File.WriteAllText(full, expected);
            return;
        }
        Assert.True(File.Exists(full), $"{relative} is missing; regenerate the art.");
        Assert.True(SameUpToRounding(File.ReadAllText(full), expected), $"{relative} differs from what the generator makes; regenerate the art.");
    }

    // Numbers may differ in their last written digit where another machine's floating point rounds the other way.
    private static bool SameUpToRounding(string committed, string generated)
    {
        const string number = @"-?\d+(?:\.\d+)?";
        if (System.Text.RegularExpressions.Regex.Replace(committed, number, "#") !=
            System.Text.RegularExpressions.Regex.Replace(generated, number, "#")) return false;
        var a = System.Text.RegularExpressions.Regex.Matches(committed, number);
        var b = System.Text.RegularExpressions.Regex.Matches(generated, number);
        for (int i = 0; i < a.Count; i++)
        {
            double x = double.Parse(a[i].Value, System.Globalization.CultureInfo.InvariantCulture);
            double y = double.Parse(b[i].Value, System.Globalization.CultureInfo.InvariantCulture);
            if (Math.Abs(x - y) > 0.011) return false;
        }
        return true;
    }
}
