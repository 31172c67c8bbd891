/*
 * Checks `CResourceHandler` against a temporary folder holding one sprite and one text asset. The
 * constructor writes the files first, then points the registry at them and registers the known
 * paths, so just those two can be found. The tests compare what a lookup returns with the lines it
 * logs, since the log shows whether the list or the store was asked.
 */
using Tollaby.Engine.Resources;
using Tollaby.toolkit;

namespace Tollaby.Tests.Toolkit.Widgets;

/// <summary>The asset registry over a small store of its own: exact paths hit the list, everything else falls back with a log line.</summary>
public sealed class AssetRegistryTests : IDisposable
{
    readonly TempDir dir = new();
    readonly LogCapture log = new();
    readonly TestHost host = new();
    readonly CResourceHandler registry;

    const string Svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\"><rect width=\"8\" height=\"8\"/></svg>";

    public AssetRegistryTests()
    {
        Directory.CreateDirectory(dir.File("Sprites/Mission"));
        File.WriteAllText(dir.File("Sprites/Mission/default.svg"), Svg);
        Directory.CreateDirectory(dir.File("BadgeData"));
        File.WriteAllText(dir.File("BadgeData/StaticBadgeDataJSON.json"), "{}");
        registry = new GameObject("CResourceHandler").AddComponent<CResourceHandler>();
        registry.Store = new ResourceStore(dir.Path);
        // The lists are dropped after the store is swapped, so that `RegisterAll` rebuilds them
        // from the temporary folder alone.
        registry.m_listOfResourceSprite = null;
        registry.m_listOfTextAssetData = null;
        registry.RegisterAll();
        // Registration may log too; clearing here means `Lines` holds what the test itself caused.
        log.Lines.Clear();
    }

    string Lines => string.Join("\n", log.Lines.Select(l => l.Text));

    [Fact]
    public void AListedPathIsServedQuietlyAndAnyOtherCaseFallsBackToTheStore()
    {
        // Pins the total size of the path tables, so adding or removing a path means changing this
        // number.
        Assert.Equal(197, ResourcePaths.Images.Count + ResourcePaths.TextResources.Count + ResourcePaths.Templates.Count + ResourcePaths.ImageLists.Count);
        var listed = registry.GetSprite("Mission/default");
        Assert.NotNull(listed);
        Assert.DoesNotContain("Not Found", Lines);
        Assert.Equal("{}", registry.GetTextAsset("BadgeData/StaticBadgeDataJSON"));

        // The result is not asserted, because whether the store finds a path in the wrong case
        // depends on the file system. The miss in the list is certain.
        registry.GetSprite("mission/default");
        Assert.Contains("Not Found in List : mission/default", Lines);
        Assert.Null(registry.GetSprite("Mission/0"));
        Assert.Contains("Not Found in List : Mission/0", Lines);
        Assert.Contains("Not Found in Resources : Mission/0", Lines);
    }

    [Fact]
    public void RegisteringAPathTwiceKeepsOneRecord()
    {
        registry.AddSprite("Mission/default");
        registry.AddSprite("Mission/default");
        Assert.Single(registry.m_listOfResourceSprite!, r => r.Name == "Mission/default");
        // Nothing in the store: no record at all.
        Assert.DoesNotContain(registry.m_listOfResourceSprite!, r => r.Name == "coins");
    }

    [Fact]
    public void ATextureIsAlwaysLoggedAsNotListedFirst()
    {
        var texture = registry.GetTexture("Mission/default");
        Assert.NotNull(texture);
        Assert.StartsWith("Not Found in List : Mission/default", Lines);
    }

    public void Dispose()
    {
        // The folder goes last, after the host that may still be using its files.
        host.Dispose();
        log.Dispose();
        dir.Dispose();
    }
}
