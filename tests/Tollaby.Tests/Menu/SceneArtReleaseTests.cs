
namespace Tollaby.Tests.Menu;

/// <summary>
/// Back on the menu after a match, what only the match drew is let go and what the menu draws stays,
/// as the window lets go a second into each scene.
/// </summary>
public sealed class SceneArtReleaseTests : MenuFixture
{
    public SceneArtReleaseTests() : base(open: false) => StoredGuest();

    readonly NullRenderBackend backend = new();

    void Draw(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            TreeRenderer.Draw(Host.Runtime, new DrawContext(backend));
        }
    }

    [Fact]
    public void TheMatchArtGoesAndTheMenuArtStays()
    {
        OpenMenu();
        // The menu's decorations keep growing and shrinking, so they keep meeting new raster sizes; left
        // running they would make "no new rasters on the menu" depend on how long it was watched.
        Host.Scenes.Loaded += _ => GameObject.FindByPath("Canvas/" + Tollaby.scenes.MenuDecor.NodeName)?.SetActive(false);
        GameObject.FindByPath("Canvas/" + Tollaby.scenes.MenuDecor.NodeName)?.SetActive(false);
        Draw();
        StartComputerMatch(2);
        Draw(30);
        int inMatch = UIResources.SpriteRasters.Count;

        var mark = default(UIResources.UseMark);
        Host.Scenes.Loaded += _ => mark = UIResources.Mark();
        Host.Scenes.Load(MainMenuScene.Name);
        Draw(60);
        int beforeRelease = UIResources.SpriteRasters.Count;
        Assert.True(beforeRelease >= inMatch, "the match's rasters are still held on the menu");
        UIResources.ReleaseUnusedSince(mark);

        // Only what the menu has not drawn since it opened goes: the match's art.
        int kept = UIResources.SpriteRasters.Count;
        Assert.InRange(kept, 1, beforeRelease - 1);
        long misses = UIResources.SpriteRasters.Misses;
        Draw(5);
        Assert.Equal(misses, UIResources.SpriteRasters.Misses);
        Assert.Equal(kept, UIResources.SpriteRasters.Count);
    }
}
