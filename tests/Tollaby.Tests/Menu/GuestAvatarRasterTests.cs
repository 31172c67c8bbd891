
namespace Tollaby.Tests.Menu;

/// <summary>
/// A player who has not logged in is shown an avatar drawn at random at each start; once the menu has drawn
/// it, the others it was drawn from are kept on disk at the header's size, so a later start's draw is decoded
/// rather than parsed in the menu's first frame.
/// </summary>
public sealed class GuestAvatarRasterTests : MenuFixture
{
    public GuestAvatarRasterTests() : base(open: false) => TollabyApp.KeepRastersIn(Files);

    readonly NullRenderBackend backend = new();

    void Draw() => TreeRenderer.Draw(Host.Runtime, new DrawContext(backend));

    [Fact]
    public void TheAvatarsAGuestIsDrawnFromAreKeptAtTheSizeTheHeaderShowsThem()
    {
        OpenMenu();
        var icon = ButtonHandlerSNL._obj!.userImage!;
        for (int frame = 0; frame < 5; frame++)
        {
            Draw();
            Host.Step();
        }
        UIResources.RasterFiles!.Flush();
        var (w, h) = icon.DrawnRasterSize ?? throw new InvalidOperationException("the header's avatar was not drawn");
        var pool = OnlineProfilePicGetter.instance.ProfilePics.Skip(LoginPopUp.FirstRandomAvatar).ToList();
        Assert.Equal(13, pool.Count);
        // Whichever a later start draws is decoded from its file. (Sprites are shared by the runs that tests
        // run side by side, so whether their vectors are parsed is not this test's to tell.)
        var later = new Tollaby.Engine.Graphics.RasterDiskCache(Path.Combine(Files.Root, TollabyApp.RasterCacheFolder));
        foreach (var avatar in pool)
            Assert.True(later.TryLoad(avatar.ContentHash!, w, h) is { } raster && raster.Width == w && raster.Height == h, avatar.Name + " was not kept");
    }
}
