using Raylib_cs;
using SkiaSharp;

namespace Tollaby.Tests.Render;

/// <summary>
/// The desktop host boots while its window opens: on an X11 display the window opens on a thread of
/// its own and its GL context then moves to the boot's thread; elsewhere (a Wayland session here) it
/// opens on that thread. Either way the boot runs on the frames' thread, before there is anything to
/// draw with, a screen class it picks is the window's size once the window is up, the frames draw, and
/// the window closes so that the next one opens, also after a boot that failed. The window begins
/// opening before the host's run, or before the host itself: one let go untaken, or a host let go unrun,
/// closes it, and a host run again opens another.
/// </summary>
[Trait("Category", "Render")]
public class WindowOpeningRenderTests
{
    static readonly DeviceProfile Small = new("small", 300, 360, 160f), Other = new("other", 380, 420, 160f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBootRunsOnTheFramesThreadAndItsScreenClassIsTheWindowsOnceUp(bool wayland)
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        using var dir = new TempDir();
        string shot = Path.Combine(dir.Path, "frame.png");
        string? before = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        // Read by the host alone: the window itself still opens on this X11 display.
        if (wayland) Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", "wayland-test");
        try
        {
            int bootThread = -1, frameThread = -1, frames = 0;
            bool backendInBoot = true;
            (int W, int H) size = default;
            using (var host = new DesktopHost(new DesktopHostOptions { Device = Small, MaxFrames = 40, ScreenshotPath = shot, ScreenshotAtFrame = 2 }))
            {
                host.Run(h =>
                {
                    bootThread = Environment.CurrentManagedThreadId;
                    backendInBoot = h.Backend is not null;
                    h.UseDevice(Other);
                    h.Runtime.AddFrameEndHook(() =>
                    {
                        frames++;
                        frameThread = Environment.CurrentManagedThreadId;
                        size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    });
                });
            }
            Assert.True(frames >= 40, $"{frames} frames ran");
            Assert.Equal(bootThread, frameThread);
            Assert.False(backendInBoot);
            Assert.Equal((Other.Width, Other.Height), size);
            Assert.Equal((Other.Width, Other.Height), (Screen.Width, Screen.Height));
            // With no camera the frame is the host's own dark blue: GL drew on this thread.
            using var bmp = SKBitmap.Decode(shot);
            Assert.NotNull(bmp);
            var c = bmp.GetPixel(bmp.Width / 2, bmp.Height / 2);
            Assert.True(Math.Abs(c.Red - 20) <= 2 && Math.Abs(c.Green - 23) <= 2 && Math.Abs(c.Blue - 33) <= 2, $"the frame is {c}");
        }
        finally
        {
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", before);
        }
    }

    [Fact]
    public void ABootThatFailsClosesTheWindowAndTheNextOneOpens()
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        using (var failing = new DesktopHost(new DesktopHostOptions { Device = Small, Hidden = true, MaxFrames = 3 }))
        {
            var e = Assert.Throws<InvalidOperationException>(() => failing.Run(_ => throw new InvalidOperationException("boot failed")));
            Assert.Equal("boot failed", e.Message);
        }
        Assert.False(Raylib.IsWindowReady());
        int frames = 0;
        using (var next = new DesktopHost(new DesktopHostOptions { Device = Small, Hidden = true, MaxFrames = 3 }))
            next.Run(h => h.Runtime.AddFrameEndHook(() => frames++));
        Assert.True(frames >= 3, $"{frames} frames ran");
        Assert.False(Raylib.IsWindowReady());
    }

    [Fact]
    public void AWindowBegunBeforeItsHostRunsItsFramesAndOneLetGoUntakenIsClosed()
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        var options = new DesktopHostOptions { Device = Small, Hidden = true, MaxFrames = 3 };
        DesktopHost.BeginOpening(options)!.Dispose();
        Assert.False(Raylib.IsWindowReady());
        long before = System.Diagnostics.Stopwatch.GetTimestamp();
        var begun = DesktopHost.BeginOpening(options)!;
        int frames = 0;
        (int, int) size = default;
        long firstFrame = 0;
        using (var host = new DesktopHost(options, begun))
        {
            host.Run(h => h.Runtime.AddFrameEndHook(() =>
            {
                if (frames == 0) firstFrame = System.Diagnostics.Stopwatch.GetTimestamp();
                (frames, size) = (frames + 1, (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            }));
            // The first frame came after both paths it waits for: the boot and the window's opening.
            Assert.InRange(host.BootEndedAt, before, firstFrame);
            Assert.InRange(host.WindowOpenedAt, before, firstFrame);
        }
        Assert.True(frames >= 3, $"{frames} frames ran");
        Assert.Equal((Small.Width, Small.Height), size);
        Assert.False(Raylib.IsWindowReady());
        // Taken: letting it go now does nothing, and no other host can take it.
        begun.Dispose();
        using var other = new DesktopHost(options, begun);
        Assert.Throws<InvalidOperationException>(() => other.Run(_ => { }));
    }

    [Fact]
    public void AHostLetGoWithoutRunningClosesTheWindowItBeganOpeningAndOneRunTwiceOpensItTwice()
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        // The window begins opening as the host is made.
        using (new DesktopHost(new DesktopHostOptions { Device = Small, Hidden = true, MaxFrames = 3 })) { }
        Assert.False(Raylib.IsWindowReady());
        var sizes = new List<(int, int)>();
        using (var host = new DesktopHost(new DesktopHostOptions { Device = Small, Hidden = true, MaxFrames = 3 }))
        {
            host.Run(h => h.Runtime.AddFrameEndHook(() => sizes.Add((Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))));
            Assert.False(Raylib.IsWindowReady());
            int first = sizes.Count;
            // Its second run opens a window of its own, at the screen class the first one ended with.
            host.Run(h =>
            {
                h.UseDevice(Other);
                h.Runtime.AddFrameEndHook(() => sizes.Add((Raylib.GetScreenWidth(), Raylib.GetScreenHeight())));
            });
            Assert.True(first >= 3 && sizes.Count >= first + 3, $"{first} then {sizes.Count - first} frames ran");
            Assert.Equal((Small.Width, Small.Height), sizes[0]);
            Assert.Equal((Other.Width, Other.Height), sizes[^1]);
        }
        Assert.False(Raylib.IsWindowReady());
    }
}
