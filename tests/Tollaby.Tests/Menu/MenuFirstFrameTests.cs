using Tollaby.Engine.Graphics;
using Tollaby.Engine.Text;

namespace Tollaby.Tests.Menu;

/// <summary>
/// The labels and kept rasters of the main menu's first frame are listed in the data folder, once a run, so
/// that the next start makes them on a worker during the loading screen.
/// </summary>
public sealed class MenuFirstFrameTests : MenuFixture
{
    public MenuFirstFrameTests() : base(open: false)
    {
        TollabyApp.KeepRastersIn(Files);
        MenuFirstFrame.PrepareFrom(Files);
    }

    readonly NullRenderBackend backend = new();

    void Draw() => TreeRenderer.Draw(Host.Runtime, new DrawContext(backend));

    string List => Files.Resolve(MenuFirstFrame.ListFile);

    void WaitForTheList()
    {
        for (int i = 0; i < 500 && !File.Exists(List); i++) Thread.Sleep(10);
        Assert.True(File.Exists(List), "the first frame was not listed");
    }

    [Fact]
    public void TheMenusFirstFrameIsWhatTheNextStartMakesAhead()
    {
        LoadLoading();
        Assert.True(Host.RunUntil(() => Host.Scenes.ActiveName == MainMenuScene.Name, 60 * 5));
        // The frame that loaded the menu is drawn next: what it renders and decodes is its first frame.
        long labelsBefore = UIResources.Labels.Misses;
        Draw();
        long labelsDrawn = UIResources.Labels.Misses - labelsBefore;
        Host.Step();
        WaitForTheList();
        UIResources.RasterFiles!.Flush();
        var listed = File.ReadAllText(List);

        // A later menu of the same run lists nothing more.
        Draw();
        Host.Step();
        Host.Scenes.Load(MainMenuScene.Name);
        Host.Step();
        Draw();
        Host.Step(2);
        Assert.Equal(listed, File.ReadAllText(List));

        // The next start, on fresh caches, has every label and kept raster of that frame made before its menu opens.
        var labels = new LabelCache(UIResources.Fonts);
        var rasters = new RasterDiskCache(Path.Combine(Files.Root, TollabyApp.RasterCacheFolder));
        new FirstFrameArt(List, labels, rasters).PrepareLater().Wait();
        Assert.True(labelsDrawn > 20, $"the menu drew {labelsDrawn} labels");
        Assert.Equal(labelsDrawn, labels.PreparedCount);
        Assert.True(rasters.PreparedCount > 20, $"{rasters.PreparedCount} rasters made ahead");
    }
}
