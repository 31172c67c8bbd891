using Raylib_cs;
using Tollaby.Engine;

namespace Tollaby.Bench;

/// <summary>The hidden window the frame benches draw into, as the desktop host opens it.</summary>
static class BenchWindow
{
    /// <summary>Opens it for the phone; false (with a message) without a display.</summary>
    public static bool Open(string bench, DeviceProfile device)
    {
        if (!DesktopHost.HasDisplay)
        {
            Console.Error.WriteLine($"{bench} needs a display (run it under xvfb-run).");
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(device.Width, device.Height, bench);
        Raylib.SetTargetFPS(0);
        return true;
    }

    /// <summary>The "--sources" switch taken out of the arguments: a listener naming what the main thread allocates, or null.</summary>
    public static AllocationSources? Sources(ref string[] args)
    {
        bool on = args.Contains("--sources");
        args = args.Where(a => a != "--sources").ToArray();
        return on ? new AllocationSources() : null;
    }

    /// <summary>Clears to the main camera's background, as the host does before drawing the tree.</summary>
    public static void Clear()
    {
        var bg = Camera.Main?.Background ?? new Tollaby.Engine.Color(0.08f, 0.09f, 0.13f, 1f);
        var (r, g, b, a) = bg.ToBytes();
        Raylib.ClearBackground(new Raylib_cs.Color(r, g, b, a));
    }
}
