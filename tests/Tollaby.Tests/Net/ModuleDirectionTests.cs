using Tollaby.Tests.Snl.Art;

namespace Tollaby.Tests.Net;

/// <summary>The socket hub is app core: game modules build on it, never the other way round.</summary>
public sealed class ModuleDirectionTests
{
    [Fact]
    public void NoFileOfTheHubNamesTheSnakesAndLaddersModule()
    {
        var net = Path.Combine(ArtFiles.RepoRoot(), "src", "Tollaby", "net");
        var files = Directory.EnumerateFiles(net, "*.cs", SearchOption.AllDirectories).ToList();
        Assert.NotEmpty(files);
        var naming = files.Where(f => File.ReadAllText(f).Contains("Tollaby.snl", StringComparison.Ordinal)).Select(Path.GetFileName);
        Assert.Empty(naming);
    }
}
