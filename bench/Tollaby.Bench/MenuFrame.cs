using System.Diagnostics;
using Raylib_cs;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.Platform.Storage;
using Tollaby.scenes;

namespace Tollaby.Bench;

/// <summary>
/// Main-thread cost of a main-menu frame in a real window, booted from the first scene as the app
/// boots, on a stepped clock (every run sees the same frames): the engine's phases, handing the
/// tree to the GPU, and the swap. Run under a display:
/// <c>xvfb-run -a dotnet run -c Release --project bench/Tollaby.Bench -- menu-frame [rounds] [frames] [shot.png] [--sources] [--stacks]</c>.
/// It also prints what the main thread allocates a frame once warm and the draw groups the backend
/// sends a frame, and each frame that allocated: when, and how much in the engine's phases, the tree's
/// walk and the flush with the swap; --sources names, by type, what the allocations were; --stacks names each allocating frame's types and stacks.
/// </summary>
public static class MenuFrame
{
    public static int Run(string[] args)
    {
        if (FrameAllocations.Traced("menu-frame", args, out int traced)) return traced;
        var device = DeviceProfile.Phone;
        using var sources = BenchWindow.Sources(ref args);
        using var stacks = FrameAllocations.Marking(ref args);
        int rounds = args.Length > 0 ? int.Parse(args[0]) : 7, frames = args.Length > 1 ? int.Parse(args[1]) : 300;
        string? shot = args.Length > 2 ? args[2] : null;
        if (!BenchWindow.Open("menu-frame", device)) return 1;
        var dir = Directory.CreateTempSubdirectory("tollaby-menu-frame");
        try
        {
            using var host = new HeadlessHost(device.Width, device.Height, device.Dpi);
            var backend = new RaylibBackend();
            var ctx = new DrawContext(backend);
            TollabyApp.Boot(host, new MemorySettingsStore(), new MemoryProtectedStore(), new DataFolder(dir.FullName));
            // A returning guest: no age, language or login screen over the menu.
            GameProperties.IsShownAgeScreen = true;
            GameProperties.Language_Panel_Flag = 1;
            GameProperties.LOGIN_Counter = 0;
            host.Scenes.LoadNow(TollabyApp.FirstScene);

            var phases = new List<double>();
            var submit = new List<double>();
            var swap = new List<double>();
            var threadCpu = new List<double>();
            var processCpu = new List<double>();
            int shown = -1;
            for (int f = 0; f < 20000 && (shown < 0 || f < shown + 240); f++)
            {
                Frame(host, backend, ctx, null, null, null, null);
                if (shown < 0 && MainMenuSNL.instance is { IsStarted: true }) shown = f;
                if (shown >= 0 && f == shown + 5) LoginScreen.Close();
            }
            if (shown < 0) throw new InvalidOperationException("the main menu never started");
            var p = new List<double>(frames); var s = new List<double>(frames); var w = new List<double>(frames); var c = new List<double>(frames);
            long allocated = 0, groups = 0, frameCount = 0, allocating = 0;
            var allocatingFrames = new List<(int Round, int Frame, double At, long Phases, long Tree, long FlushSwap)>(64);
            sources?.Start();
            for (int r = 0; r < rounds; r++)
            {
                p.Clear(); s.Clear(); w.Clear(); c.Clear();
                double all0 = ThreadCpu.ProcessMilliseconds();
                long bytes0 = GC.GetAllocatedBytesForCurrentThread(), groups0 = backend.GroupsSent;
                for (int i = 0; i < frames; i++)
                {
                    stacks?.Start(r, i);
                    long b = GC.GetAllocatedBytesForCurrentThread();
                    Frame(host, backend, ctx, p, s, w, c);
                    stacks?.End(r, i, GC.GetAllocatedBytesForCurrentThread() - b);
                    if (GC.GetAllocatedBytesForCurrentThread() == b) continue;
                    allocating++;
                    if (allocatingFrames.Count < allocatingFrames.Capacity) allocatingFrames.Add((r, i, host.Clock.Now, stageBytes[0], stageBytes[1], stageBytes[2]));
                }
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytes0;
                groups += backend.GroupsSent - groups0;
                frameCount += frames;
                processCpu.Add((ThreadCpu.ProcessMilliseconds() - all0) / frames);
                threadCpu.Add(c.Average());
                phases.Add(p.Average());
                submit.Add(s.Average());
                swap.Add(w.Average());
            }
            sources?.Stop();
            if (shot is not null)
            {
                Raylib.BeginDrawing();
                Clear();
                TreeRenderer.Draw(host.Runtime, ctx);
                backend.Flush();
                var img = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(img, shot);
                Raylib.UnloadImage(img);
                Raylib.EndDrawing();
            }
            var counter = new NullRenderBackend();
            var counting = new DrawContext(counter);
            TreeRenderer.Draw(host.Runtime, counting);
            int lists = counter.DrawCalls, triangles = counter.TrianglesDrawn;
            // The same tree walked into a backend that draws nothing: what of "tree to GPU" is the tree's own.
            var walks = new List<double>();
            for (int r = 0; r < rounds; r++)
            {
                long t = Stopwatch.GetTimestamp();
                for (int i = 0; i < frames; i++) TreeRenderer.Draw(host.Runtime, counting);
                walks.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds / frames);
            }
            double mp = Median(phases), ms = Median(submit), mw = Median(swap);
            Console.WriteLine($"main menu ({device.Name} {device.Width}x{device.Height}): {lists} triangle lists, {triangles} triangles per frame");
            Console.WriteLine($"draw groups    {groups / (double)frameCount:F1} a frame (draw calls the backend sends)");
            Console.WriteLine($"allocated      {allocated / (double)frameCount:F1} B/frame on the main thread (phases, tree to GPU and swap); {allocating} frames of {frameCount} allocated");
            Console.WriteLine($"engine phases  {mp:F3} ms/frame (median of {rounds} rounds of {frames} frames)");
            Console.WriteLine($"tree to GPU    {ms:F3} ms/frame");
            Console.WriteLine($"  of which the tree walk {Median(walks):F3} ms/frame (into a backend that draws nothing)");
            Console.WriteLine($"  of which the last flush {flushTicks * 1000.0 / Stopwatch.Frequency / Math.Max(1, flushed):F3} ms/frame (the upload and draw calls of what no clip flushed before)");
            Console.WriteLine($"swap (GPU)     {mw:F3} ms/frame");
            Console.WriteLine($"CPU a frame    {mp + ms:F3} ms (phases + tree to GPU; goal <= 1)");
            // The wall clock above also counts the cores other processes held and the driver's waits.
            Console.WriteLine($"thread CPU     {Median(threadCpu):F3} ms/frame (the main thread's own CPU over phases + tree to GPU)");
            Console.WriteLine($"  by stage     phases {stageCpu[0] / frameCount:F3}, tree walk and gathering {stageCpu[1] / frameCount:F3}, flush {stageCpu[2] / frameCount:F3} ms/frame (mean)");
            // A software GL rasterises on worker threads of its own: what the whole frame costs the machine.
            Console.WriteLine($"process CPU    {Median(processCpu):F3} ms/frame (every thread, the swap and a software GL's rasteriser included)");
            foreach (var a in allocatingFrames)
                Console.WriteLine($"  allocated in round {a.Round} frame {a.Frame} (app time {a.At:F2} s): phases {a.Phases} B, tree {a.Tree} B, flush and swap {a.FlushSwap} B");
            sources?.Print(Console.Out);
            backend.Dispose();
            UIResources.Reset();
        }
        finally
        {
            Raylib.CloseWindow();
            dir.Delete(true);
        }
        return 0;
    }

    static void Frame(HeadlessHost host, RaylibBackend backend, DrawContext ctx, List<double>? phases, List<double>? submit, List<double>? swap, List<double>? cpu)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        double c0 = ThreadCpu.Milliseconds();
        long t0 = Stopwatch.GetTimestamp();
        host.Clock.Advance(1 / 60.0);
        host.RunFrame();
        long t1 = Stopwatch.GetTimestamp();
        double c1 = ThreadCpu.Milliseconds();
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        Clear();
        TreeRenderer.Draw(host.Runtime, ctx);
        long tf = Stopwatch.GetTimestamp();
        double cf = ThreadCpu.Milliseconds();
        long b2 = GC.GetAllocatedBytesForCurrentThread();
        backend.Flush();
        long t2 = Stopwatch.GetTimestamp();
        double c2 = ThreadCpu.Milliseconds();
        cpu?.Add(c2 - c0);
        if (cpu is not null) (stageCpu[0], stageCpu[1], stageCpu[2]) = (stageCpu[0] + (c1 - c0), stageCpu[1] + (cf - c1), stageCpu[2] + (c2 - cf));
        if (phases is not null) (flushTicks, flushed) = (flushTicks + (t2 - tf), flushed + 1);
        Raylib.EndDrawing();
        long t3 = Stopwatch.GetTimestamp();
        (stageBytes[0], stageBytes[1], stageBytes[2]) = (b1 - b0, b2 - b1, GC.GetAllocatedBytesForCurrentThread() - b2);
        phases?.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
        submit?.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
        swap?.Add(Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);
    }

    // The last flush of each measured frame: the vertex upload and the draw calls (clipped parts flush earlier, in the tree).
    static long flushTicks, flushed;
    // What the last frame allocated in its engine phases, its tree walk, and its flush and swap.
    static readonly long[] stageBytes = new long[3];
    // The main thread's CPU over the measured frames in the engine's phases, the tree's walk (with the
    // window begun and cleared) and the flush.
    static readonly double[] stageCpu = new double[3];

    static void Clear() => BenchWindow.Clear();

    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }
}
