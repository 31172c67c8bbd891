using Tollaby.Engine;
using Tollaby.Platform.Storage;

namespace Tollaby.scenes;

/// <summary>
/// The main menu's first frame from one start to the next: once a run, the labels and kept rasters that
/// frame made are listed in the data folder, and the next start makes them on a worker while the
/// loading screen is up, so the menu's first frame takes them ready.
/// </summary>
public static class MenuFirstFrame
{
    public const string ListFile = "Cache/menu-first-frame.txt";

    static readonly RunLocal<FirstFrameArt?> art = new((FirstFrameArt?)null);

    /// <summary>At boot, once the raster folder is known: makes what the last list names (the seed's, on a first start).</summary>
    public static void PrepareFrom(IDataFolder files, string? seedRoot = null)
    {
        var made = FirstFrameArt.ForCurrentRun(files.Resolve(ListFile), seedRoot is null ? null : Path.Combine(seedRoot, ListFile));
        art.Value = made;
        made.PrepareLater();
    }

    /// <summary>As the menu is built: its first frame is noted (the run's first menu only).</summary>
    internal static void NoteFirstFrame()
    {
        if (art.Value is not { } made) return;
        art.Value = null;
        made.StartNoting();
        new GameObject(nameof(MenuFirstFrameKeeper)).AddComponent<MenuFirstFrameKeeper>().art = made;
    }
}

/// <summary>Keeps the list once the menu has been drawn: its first update comes after the first frame's drawing.</summary>
public sealed class MenuFirstFrameKeeper : Component
{
    internal FirstFrameArt? art;

    protected override void OnUpdate()
    {
        Keep();
        GameObject.Destroy(GameObject);
    }

    // A menu left before it was drawn ends the noting too.
    protected override void OnDestroy() => Keep();

    void Keep()
    {
        art?.Keep();
        art = null;
    }
}
