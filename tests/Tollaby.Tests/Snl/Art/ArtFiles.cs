/*
 * Pairs the repository path of each generated picture with its freshly drawn text, and finds the
 * repository root those paths start from. Pictures are drawn lazily, one at a time as the caller
 * enumerates.
 */
namespace Tollaby.Tests.Snl.Art;

/// <summary>Every file the art generator owns, by path from the repository root.</summary>
internal static class ArtFiles
{
    public const string SnakePathsFile = "src/Tollaby/snl/BoardSnakePaths.Data.cs";

    /// <summary>
    /// Layouts count from 0 but file names from 1, so layout 0 is Board_1.svg.
    /// </summary>
    public static string BoardFile(int layout) => $"assets/Sprites/Boards/Board_{layout + 1}.svg";

    public static IEnumerable<(string Path, string Text)> Pictures()
    {
        for (int layout = 0; layout < Tollaby.snl.BoardLayouts.LayoutCount; layout++)
            yield return (BoardFile(layout), BoardPicture.Draw(layout));
        foreach (var file in DiceArt.Files()) yield return file;
        foreach (var file in TokenArt.Files()) yield return file;
        foreach (var file in ThemeArt.Files()) yield return file;
    }

    public static string RepoRoot()
    {
        // Climbs from the test binaries' folder; passing the drive's root leaves dir null, which
        // throws below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tollaby.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Tollaby.slnx not found above " + AppContext.BaseDirectory);
    }
}
