using System.Diagnostics;
using System.Globalization;

namespace Tollaby.Bench;

/// <summary>
/// <c>matches [N] [long frame seconds] [warm-up seeds]</c>: plays seeds 1..N at 1/60 s frames and at
/// long frames, reports the seeds whose winner or rolls differ, and the CPU time a match takes at each
/// once the warm-up seeds (played first, not counted) have let the JIT settle.
/// </summary>
public static class MatchCheck
{
    public static int Run(string[] args)
    {
        var threads = ThreadBreakdown.From(ref args);
        int n = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20;
        float big = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 10f;
        int warm = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 0;
        var data = Directory.CreateTempSubdirectory("tollaby-bench-");
        try { return Compare(OfflineApp.Boot(data), n, big, warm, threads); }
        finally { data.Delete(recursive: true); }
    }

    /// <summary>
    /// <c>opens [N] [warm-up] [--sources]</c>: opens the 4-seat computer match N times (its first two frames), and reports
    /// the median and mean time and the bytes allocated an opening, after the warm-up openings; with --sources what
    /// the counted openings allocated, by type.
    /// </summary>
    public static int Opens(string[] args)
    {
        using var sources = BenchWindow.Sources(ref args);
        int n = Arg(args, 0, 500), warm = Arg(args, 1, 50);
        return OfflineApp.WithBootedApp(host =>
        {
            for (int i = 0; i < warm; i++) OfflineApp.OpenComputerMatch(host, i);
            var times = new double[n];
            sources?.Start();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            double cpu = ThreadCpu.Milliseconds();
            for (int i = 0; i < n; i++)
            {
                var t = Stopwatch.StartNew();
                OfflineApp.OpenComputerMatch(host, i);
                times[i] = t.Elapsed.TotalMilliseconds;
            }
            cpu = ThreadCpu.Milliseconds() - cpu;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            sources?.Stop();
            Array.Sort(times);
            Console.WriteLine(FormattableString.Invariant(
                $"{n} openings: median {times[n / 2]:F3} ms, mean {times.Average():F3} ms, {cpu / n:F3} ms of the thread's CPU, {bytes / n / 1024} KB allocated an opening"));
            sources?.Print(Console.Out, 50);
            return 0;
        });
    }

    /// <summary>
    /// <c>plays [N] [warm-up] [--sources]</c>: plays N seeded matches with long frames only (opening and play), for a
    /// profiler to look at the hot path without the 1/60 s plays; reports the main thread's and the process's CPU a
    /// match, and with --sources what the counted matches allocated, by type.
    /// </summary>
    public static int Plays(string[] args)
    {
        using var sources = BenchWindow.Sources(ref args);
        var threads = ThreadBreakdown.From(ref args);
        int n = Arg(args, 0, 20_000), warm = Arg(args, 1, 500);
        return OfflineApp.WithBootedApp(host =>
        {
            for (int i = 0; i < warm; i++) OfflineApp.PlayComputerMatch(host, -1 - i, 10f);
            sources?.Start();
            threads?.Begin();
            double process = ThreadCpu.ProcessMilliseconds(), thread = ThreadCpu.Milliseconds();
            for (int seed = 1; seed <= n; seed++) OfflineApp.PlayComputerMatch(host, seed, 10f);
            sources?.Stop();
            thread = ThreadCpu.Milliseconds() - thread;
            process = ThreadCpu.ProcessMilliseconds() - process;
            threads?.End();
            Console.WriteLine(FormattableString.Invariant(
                $"{n} matches: {thread / n:F3} ms of the main thread's CPU ({1000 * n / thread:F0} a second), {process / n:F3} ms of the process's ({1000 * n / process:F0} a second)"));
            sources?.Print(Console.Out, 40);
            threads?.Print(Console.Out, n);
            return 0;
        });
    }

    static double Median(double[] times)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    static int Arg(string[] args, int at, int fallback) =>
        args.Length > at ? int.Parse(args[at], CultureInfo.InvariantCulture) : fallback;

    static int Compare(Engine.HeadlessHost booted, int n, float big, int warm, ThreadBreakdown? threads)
    {
        using var host = booted;
        for (int seed = -warm; seed < 0; seed++) OfflineApp.PlayComputerMatch(host, seed, big);
        int differ = 0;
        double fine = 0, fineCpu = 0, coarse = 0, opening = 0, coarseProcess = 0, coarseThread = 0;
        long fineFrames = 0, coarseFrames = 0, coarseBytes = 0, fineLayouts = 0;
        int coarseGcs = 0;
        // Each match's own times too: their medians stand when other work on the machine slows a few.
        var playTimes = new double[n];
        // Every seed's winner and draws at both frame times: the same digest before and after a change to the
        // engine or the game says the change played the same matches.
        using var digest = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        var openTimes = new double[n];
        for (int seed = 1; seed <= n; seed++)
        {
            // The two noted plays are compared; the timed long play notes nothing (the notes cost more than its frames).
            long laid = Engine.LayoutRebuilder.LaidOut;
            double cpu = ThreadCpu.Milliseconds();
            var t = Stopwatch.StartNew();
            var a = OfflineApp.PlayComputerMatch(host, seed, 1f / 60f, noteRolls: true);
            fine += t.Elapsed.TotalMilliseconds;
            fineCpu += ThreadCpu.Milliseconds() - cpu;
            fineLayouts += Engine.LayoutRebuilder.LaidOut - laid;
            var b = OfflineApp.PlayComputerMatch(host, seed, big, noteRolls: true);
            threads?.Begin();
            // Every thread's CPU: what the match hands to other threads (its records' writes) is its cost too.
            double process = ThreadCpu.ProcessMilliseconds(), thread = ThreadCpu.Milliseconds();
            t.Restart();
            var open = OfflineApp.OpenComputerMatch(host, seed);
            opening += openTimes[seed - 1] = t.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            int gcs = GC.CollectionCount(0);
            t.Restart();
            open.PlayToTheEnd(big);
            coarse += playTimes[seed - 1] = t.Elapsed.TotalMilliseconds;
            coarseProcess += ThreadCpu.ProcessMilliseconds() - process;
            coarseThread += ThreadCpu.Milliseconds() - thread;
            coarseBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            coarseGcs += GC.CollectionCount(0) - gcs;
            threads?.End();
            foreach (var played in new[] { a, b })
                digest.AppendData(System.Text.Encoding.UTF8.GetBytes($"{seed}|{played.Winner}|{string.Join(';', played.Rolls)}\n"));
            fineFrames += a.Frames;
            coarseFrames += b.Frames;
            if (a.Winner != b.Winner || !a.Rolls.SequenceEqual(b.Rolls))
            {
                differ++;
                int at = a.Rolls.Zip(b.Rolls).TakeWhile(p => p.First == p.Second).Count();
                Console.WriteLine($"seed {seed}: winner {a.Winner}/{b.Winner}, rolls {a.Rolls.Count}/{b.Rolls.Count}, first difference at roll {at}: {a.Rolls.ElementAtOrDefault(at)} / {b.Rolls.ElementAtOrDefault(at)}");
            }
        }
        Console.WriteLine(FormattableString.Invariant(
            $"{n} seeds, {differ} differ; 1/60 s frames: {fineFrames / n} a match, {fine / n:F2} ms ({fineCpu / n:F2} ms of the thread's CPU), {fineLayouts / n} layout runs; {big} s frames: {coarseFrames / n} a match, {coarse / n:F3} ms; with the opening {coarseThread / n:F3} ms of the main thread's CPU ({1000 * n / coarseThread:F0} a second) and {coarseProcess / n:F3} ms of the process's ({1000 * n / coarseProcess:F0} a second); {coarseBytes / n / 1024} KB allocated, {coarseGcs} collections in all; {opening / n:F3} ms opening the scene; medians {Median(playTimes):F3} ms playing, {Median(openTimes):F3} ms opening"));
        Console.WriteLine("results digest " + Convert.ToHexString(digest.GetHashAndReset())[..16]);
        Console.WriteLine("game code: " + GameCode());
        threads?.Print(Console.Out, n);
        return differ == 0 ? 0 : 1;
    }

    /// <summary>
    /// Whether the game's own assemblies carry ahead-of-time code, as the published program's do, or are a plain build
    /// that the JIT compiles from its first tier up: at a short warm-up the two give different figures.
    /// </summary>
    static string GameCode()
    {
        var ahead = new List<string>();
        var plain = new List<string>();
        foreach (var assembly in new[] { typeof(snl.GameControllerSNL).Assembly, typeof(Engine.HeadlessHost).Assembly, typeof(Platform.Storage.DataFolder).Assembly })
        {
            using var pe = new System.Reflection.PortableExecutable.PEReader(File.OpenRead(assembly.Location));
            (pe.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0 ? ahead : plain).Add(assembly.GetName().Name!);
        }
        var tiers = $"call-count threshold {AppContext.GetData("System.Runtime.TieredCompilation.CallCountThreshold") ?? "default"}";
        return plain.Count == 0 ? $"ready-to-run ({string.Join(", ", ahead)}), as published; {tiers}"
            : ahead.Count == 0 ? $"a plain build, JIT only (the published program is ready-to-run); {tiers}"
            : $"ready-to-run: {string.Join(", ", ahead)}; plain: {string.Join(", ", plain)}; {tiers}";
    }
}
