using Tollaby.Platform;

namespace Tollaby.Tests.Menu;

/// <summary>From "Loading" to the main menu, offline: once warm, the menu's frames (its insects, sparkles and retries included) allocate nothing.</summary>
public sealed class MenuFrameAllocationTests : MenuFixture
{
    public MenuFrameAllocationTests() : base(open: false)
    {
        StoredGuest();
        OpenMenu();
    }

    [Fact]
    public void AWarmMenuDrawsHalfAMinuteOfFramesWithoutAllocating()
    {
        // A player's build keeps errors only.
        Log.MinimumLevel = Log.Level.Error;
        var ctx = new DrawContext(new NullRenderBackend());
        void Frame()
        {
            Host.Step();
            TreeRenderer.Draw(Host.Runtime, ctx);
        }
        // Each insect's first landing, and every picture drawn once.
        for (int i = 0; i < 12 * 60; i++) Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30 * 60; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
