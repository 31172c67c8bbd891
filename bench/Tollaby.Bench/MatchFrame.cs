using System.Diagnostics;
using Raylib_cs;
using Tollaby.Engine;
using Tollaby.Engine.Audio;
using Tollaby.snl;

namespace Tollaby.Bench;

/// <summary>
/// Main-thread cost of a frame of a running 4-seat match against the computer, in a real window, at
/// 1/60 s frames as on screen, the bench rolling on the player's turns: the app booted offline as
/// <see cref="MatchBench"/> boots it, one whole match played first to warm up, then matches measured
/// from their third second through the win and the result card's showing (the app's own delayed calls) to
/// 1 s after the card (the scene's build left out). Prints bytes allocated a frame on the main thread, the
/// frames that allocated at all, CPU a frame and draw groups a frame, and where each match's win and card fell
/// with the bytes from the win on. "--frames" lists each allocating frame with its bytes split into the
/// engine's phases, drawing the tree and the flush, the win's and the card's frames marked;
/// "--stacks" names what each allocated, by type and stack (a traced run: its CPU figures do not count).
/// <c>xvfb-run -a dotnet Tollaby.Bench.dll match-frame [matches] [--sources] [--frames] [--stacks]</c>.
/// </summary>
public static class MatchFrame
{
    public static int Run(string[] args)
    {
        if (FrameAllocations.Traced("match-frame", args, out int traced)) return traced;
        var device = DeviceProfile.Phone;
        using var sources = BenchWindow.Sources(ref args);
        bool list = args.Contains("--frames");
        args = args.Where(a => a != "--frames").ToArray();
        using var stacks = FrameAllocations.Marking(ref args);
        var listed = new List<string>();
        int matches = args.Length > 0 ? int.Parse(args[0]) : 2;
        if (!BenchWindow.Open("match-frame", device)) return 1;
        var dir = Directory.CreateTempSubdirectory("tollaby-match-frame");
        try
        {
            using var host = OfflineApp.Boot(dir, device);
            // The audio ticked at each frame's end as the window's host ticks it: a one-shot voice that has ended
            // is free again for the next (unticked, every one-shot would make a voice).
            host.Runtime.AddFrameEndHook(AudioSystem.Current.Update);
            // A player under the coins limit, as a profile from the server sets it: each person's win pays its coins.
            Tollaby.core.GameProperties.TempChipsLimit = Tollaby.net.CurrencyLedger.DefaultTempChipsLimit;
            var backend = new RaylibBackend();
            var ctx = new DrawContext(backend);
            long frames = 0, allocating = 0, bytes = 0, groups = 0;
            double cpu = 0;
            var perFrame = new List<long>();
            var ends = new List<string>();
            for (int m = 0; m <= matches; m++)
            {
                var match = OfflineApp.OpenComputerMatch(host, m + 1);
                var game = match.Game;
                bool measured = m > 0;
                int played = 0;
                // The frame the match was won in, the frame the card showed in, and the bytes from the win on.
                int won = -1, shown = -1;
                long afterWin = 0, afterWinFrames = 0, afterWinAllocating = 0;
                while (played < 500_000 && (shown < 0 || played <= shown + CardSeconds * 60))
                {
                    if (!game.b_isGameWin && game.b_canDrawDice && game.TurnNumber == 1) game.OnDiceRoll();
                    bool count = measured && played >= 120;
                    if (count && played == 120) sources?.Start();
                    if (count) stacks?.Start(m, played);
                    long b0 = GC.GetAllocatedBytesForCurrentThread(), g0 = backend.GroupsSent;
                    double c0 = ThreadCpu.Milliseconds();
                    var split = Frame(host, backend, ctx);
                    string mark = "";
                    if (won < 0 && game.b_isGameWin) { won = played; mark = " win"; }
                    if (shown < 0 && OfflineResultSNL._obj is { isWinScreenShown: true }) { shown = played; mark += " card"; }
                    if (count)
                    {
                        cpu += ThreadCpu.Milliseconds() - c0;
                        long b = GC.GetAllocatedBytesForCurrentThread() - b0;
                        bytes += b;
                        if (b > 0) allocating++;
                        stacks?.End(m, played, b);
                        if (list && b > 0)
                            listed.Add($"  match {m} frame {played,5} (turn {game.TurnNumber}): {b,7} B = engine {split.Engine} + tree {split.Tree} + flush {split.Flush}{mark}");
                        if (won >= 0)
                        {
                            afterWin += b;
                            afterWinFrames++;
                            if (b > 0) afterWinAllocating++;
                        }
                        perFrame.Add(b);
                        groups += backend.GroupsSent - g0;
                        frames++;
                    }
                    played++;
                }
                sources?.Stop();
                if (!game.b_isGameWin) throw new InvalidOperationException("The match did not end.");
                if (shown < 0) throw new InvalidOperationException("The result card did not show.");
                if (measured)
                    ends.Add($"  match {m}: won in frame {won}, card shown in frame {shown} ({(shown - won) / 60.0:F2} s later), measured to frame {played - 1}; " +
                             $"from the win {afterWin} B in {afterWinAllocating} of {afterWinFrames} frames");
            }
            perFrame.Sort();
            Console.WriteLine($"match ({device.Name} {device.Width}x{device.Height}), {matches} matches measured, {frames} frames from each one's third second to {CardSeconds} s after its result card showed");
            Console.WriteLine($"allocated      {bytes / (double)frames:F1} B/frame on the main thread (median {perFrame[perFrame.Count / 2]} B, most {perFrame[^1]} B); {allocating} frames of {frames} allocated");
            Console.WriteLine($"thread CPU     {cpu / frames:F3} ms/frame (phases and tree to GPU)");
            Console.WriteLine($"draw groups    {groups / (double)frames:F1} a frame");
            foreach (var line in ends) Console.WriteLine(line);
            sources?.Print(Console.Out);
            if (list)
            {
                Console.WriteLine("allocating frames (bytes: engine phases + drawing the tree + flush):");
                foreach (var line in listed) Console.WriteLine(line);
            }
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

    // How long the bench goes on after the result card shows.
    const int CardSeconds = 1;

    static (long Engine, long Tree, long Flush) Frame(HeadlessHost host, RaylibBackend backend, DrawContext ctx)
    {
        host.Clock.Advance(1 / 60.0);
        long a = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrame();
        long b = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        BenchWindow.Clear();
        TreeRenderer.Draw(host.Runtime, ctx);
        long c = GC.GetAllocatedBytesForCurrentThread();
        backend.Flush();
        Raylib.EndDrawing();
        return (b - a, c - b, GC.GetAllocatedBytesForCurrentThread() - c);
    }
}
