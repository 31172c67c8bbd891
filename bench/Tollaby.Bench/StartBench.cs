using System.Diagnostics;
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform.Storage;
using Tollaby.scenes;
using Tollaby.snl;

namespace Tollaby.Bench;

/// <summary>
/// One start of the app in a real window, as the desktop program boots it, printing one line of
/// figures: seconds from process start to the stores being ready (storage_s) and to the end of the
/// first main-menu frame (and the main thread's CPU in the boot, boot_cpu_ms), the longest frame after it, resident memory on the menu, and (with
/// --matches) resident memory after each match.
/// bench/startup.sh runs it repeatedly for two builds side by side and takes medians.
/// Run under a display: <c>xvfb-run -a dotnet Tollaby.Bench.dll start --data-dir DIR</c>.
/// </summary>
public static class StartBench
{
    public static int Run(string[] args)
    {
        if (!DesktopHost.HasDisplay)
        {
            Console.Error.WriteLine("start needs a display (run it under xvfb-run).");
            return 1;
        }
        string dataDir = Path.Combine(Path.GetTempPath(), "tollaby-start-" + Environment.ProcessId);
        double menuSeconds = 3;
        string[] matches = [];
        bool answer = false;
        string? jitFile = null;
        string repo = Environment.CurrentDirectory;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--data-dir": dataDir = Path.GetFullPath(args[++i]); break;
                case "--menu-seconds": menuSeconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                // A comma-separated road: comp, local, online (five in a row: comp,local,online,comp,local).
                case "--matches": matches = args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries); break;
                // The checkout whose stand-in server an online table plays against (default: the current folder).
                case "--repo": repo = Path.GetFullPath(args[++i]); break;
                // Before any match: the first-run cards answered with their own buttons (the language kept,
                // the age confirmed, a guest login begun), so that the next start on the folder is a player's return.
                case "--answer": answer = true; break;
                // The methods the main thread compiled in each frame up to the menu's first, written to FILE
                // (its listener is a thread of its own: the start's figures grow with it).
                case "--jit": jitFile = Path.GetFullPath(args[++i]); break;
                default: Console.Error.WriteLine("unknown option " + args[i]); return 2;
            }
        }

        using var jit = jitFile is null ? null : new MainThreadJit();
        // As the desktop program does, first of all: the window begins opening, where the tree has that
        // (looked up: bench/startup.sh builds this file into older trees too, which open it in Run).
        var hostOptions = new DesktopHostOptions { Device = DeviceProfile.Phone };
        var window = typeof(DesktopHost).GetMethod("BeginOpening")?.Invoke(null, [hostOptions]);
        // As the desktop program does, next (looked up as well).
        typeof(TollabyApp).GetMethod("ProfileStart", [typeof(string)])?.Invoke(null, [dataDir]);
        // As the desktop program does: its workers and its host share this run.
        Tollaby.Engine.Run.Begin("start bench");
        // Seconds on a clock begun here; how long after the process's start that was is asked once the
        // window is closed, since the process's start time costs some 12-17 ms to ask for the first time,
        // which would delay the window (the program asks for no such thing).
        var clock = Stopwatch.StartNew();
        long clockTicks = Stopwatch.GetTimestamp();
        var clockBegun = DateTime.UtcNow;
        double SinceStart() => clock.Elapsed.TotalSeconds;

        double atMain = SinceStart();
        // Its own stand-in server for an online table, started before the clock matters and pointed at as ./run.sh does.
        using var online = matches.Contains("online") ? OnlineLeg.Start(repo) : null;
        if (online is not null) ServerOrigin.UseForConfiguration(online.Origin);
        // Opened on a thread of its own while the window opens, as the program does, where the tree has that.
        using var stores = new Stores(typeof(DesktopStorage).GetMethod("OpenAsync")?.Invoke(null, [dataDir]) as Task<DesktopStorage>, dataDir);
        // As the desktop program does, before the window opens: on a worker where the tree has that
        // (looked up: bench/startup.sh builds this file into older trees too).
        (typeof(TollabyApp).GetMethod("BeginPreparingStart") ?? typeof(TollabyApp).GetMethod("PrepareStart"))?.Invoke(null, null);
        // Last, as in the program: the host takes the window begun above.
        using var host = window is null ? new DesktopHost(hostOptions) : (DesktopHost)Activator.CreateInstance(typeof(DesktopHost), hostOptions, window)!;
        double opened = 0, bootBegun = 0, bootCpu = double.NaN;
        double firstFrame = -1, bootDone = 0;
        double firstMenu = -1, longestAfter = 0, firstMenuFrame = 0, firstMenuShown = double.NaN;
        long menuRss = 0, menuPeak = 0;
        string menuHeld = "";
        var afterMatch = new List<long>();
        Exception? roadFailure = null;
        string failureShot = Path.Combine(dataDir, "road-failure.png");
        var frameClock = Stopwatch.StartNew();
        double lastFrameEnd = 0;
        long lastJitTicks = 0;
        long lastJitted = 0;
        int menuFrames = 0;
        // Frames over 50 ms from the second frame on, as "seconds since start:milliseconds:jit methods/JIT time on this thread".
        var longFrames = new List<(double At, double Frame, long Jitted, double JitMs)>();
        double longestLoading = 0;
        // The frame that built the menu: its length and what the main thread allocated in it.
        double buildFrame = 0;
        long lastAllocated = 0, buildAllocated = 0;
        // What the main thread allocated over the menu's frames after its first second, and in how many of them.
        long menuAllocated = 0, menuAllocating = 0, menuCounted = 0;
        // When the loading scene's first frame ended, and the CPU spent up to the menu's first frame: the
        // main thread's, the process's, and each thread's by name (threads ended by then are in the process's only).
        double loadingAt = -1, mainCpu = double.NaN, processCpu = double.NaN, loadingCpu = double.NaN;
        (long Methods, double Ms) loadingJit = (0, 0);
        string threadCpu = "", menuRasters = "";
        (long Methods, double Ms) menuJit = (0, 0);
        host.Run(h =>
        {
            // Before the window is up where the host opens it while the boot runs; older trees boot once it is.
            bootBegun = SinceStart();
            bootCpu = CpuMs(3);
            // Where the tree's boot asks for the stores itself once it needs them (looked up: older trees wait first).
            Func<(ISettingsStore, IProtectedStore, IDataFolder)> storesWhenAsked = () =>
            {
                var ready = stores.Ready;
                opened = SinceStart();
                return (ready.Settings, ready.Credentials, ready.Folder);
            };
            if (typeof(TollabyApp).GetMethod("Boot", [typeof(GameHost), storesWhenAsked.GetType()]) is { } askingBoot)
                askingBoot.Invoke(null, [h, storesWhenAsked]);
            else
            {
                var (settings, credentials, folder) = storesWhenAsked();
                TollabyApp.Boot(h, settings, credentials, folder);
            }
            var storage = stores.Ready;
            if (online is not null) ServerOrigin.Register(online.Origin);
            bootDone = SinceStart();
            bootCpu = CpuMs(3) - bootCpu;
            (loadingCpu, loadingJit) = (CpuMs(3), (System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true), System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds));
            // The bench quits by itself; the app's exit button does not close it.
            Owners.Set<IAppLifetime>(new AppLifetime(storage.Settings, () => { }));
            var road = Road(h, answer, matches, online, () => afterMatch.Add(Rss().Rss));
            bool roadStarted = false;
            int quitIn = 0;
            h.Runtime.AddFrameEndHook(() =>
            {
                double now = frameClock.Elapsed.TotalSeconds;
                double frame = now - lastFrameEnd;
                lastFrameEnd = now;
                // The JIT's share of a frame on this thread.
                long jitTicks = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).Ticks;
                long jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
                double jitMs = (jitTicks - lastJitTicks) / (double)TimeSpan.TicksPerMillisecond;
                long jitCount = jitted - lastJitted;
                (lastJitTicks, lastJitted) = (jitTicks, jitted);
                if (firstMenu <= 0) jit?.FrameEnded(h.Scenes.ActiveName ?? "", frame);
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                long frameAllocated = allocated - lastAllocated;
                lastAllocated = allocated;
                if (firstFrame < 0) { firstFrame = SinceStart(); return; }
                if (!roadStarted && frame > 0.05) longFrames.Add((SinceStart(), frame, jitCount, jitMs));
                if (h.Scenes.ActiveName != MainMenuScene.Name && firstMenu < 0)
                {
                    if (loadingAt < 0 && h.Scenes.ActiveName == "Loading")
                    {
                        loadingAt = SinceStart();
                        // From the boot's end to here: the start and loading scenes made, the run-long objects
                        // started, the loading scene's first picture drawn: the main thread's CPU and compiles.
                        loadingCpu = CpuMs(3) - loadingCpu;
                        loadingJit = (System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - loadingJit.Methods,
                            System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds - loadingJit.Ms);
                    }
                    longestLoading = Math.Max(longestLoading, frame);
                    return;
                }
                if (firstMenu < 0)
                {
                    // This frame built the menu; it is drawn right after the hooks, so its end is the next hook.
                    firstMenu = 0;
                    (buildFrame, buildAllocated) = (frame, frameAllocated);
                    return;
                }
                if (firstMenu == 0)
                {
                    firstMenu = SinceStart();
                    // When the menu's frame was on the screen, before this frame's own work (where the host tells).
                    if (typeof(DesktopHost).GetProperty("LastShownAt")?.GetValue(h) is double shown && !double.IsNaN(shown))
                        firstMenuShown = firstMenu - (h.Runtime.Clock.Now - shown);
                    firstMenuFrame = frame;
                    (mainCpu, processCpu, threadCpu) = (CpuMs(3), CpuMs(2), ThreadsCpu());
                    menuJit = (System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds);
                    menuRasters = Rasters();
                    return;
                }
                if (!roadStarted)
                {
                    menuFrames++;
                    longestAfter = Math.Max(longestAfter, frame);
                    if (menuFrames > 60)
                    {
                        menuAllocated += frameAllocated;
                        menuCounted++;
                        if (frameAllocated > 0) menuAllocating++;
                    }
                    if (menuFrames < menuSeconds * 60) return;
                    (menuRss, menuPeak) = Rss();
                    menuHeld = Held();
                    roadStarted = true;
                }
                if (roadFailure is not null)
                {
                    if (--quitIn == 0) h.Quit();
                    return;
                }
                try
                {
                    if (!road.MoveNext()) h.Quit();
                }
                catch (Exception e)
                {
                    // The window as the road found it, then the end: a road cut short measures nothing.
                    roadFailure = e;
                    h.RequestScreenshot(failureShot);
                    quitIn = 3;
                }
            });
            h.Scenes.LoadNow(TollabyApp.FirstScene);
        });
        stores.Ready.Settings.Save();
        double lead = (clockBegun - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalSeconds;
        // Those not reached keep their marks (-1, 0, NaN).
        double Shift(double at) => at > 0 ? at + lead : at;
        (atMain, opened, bootBegun, bootDone) = (Shift(atMain), Shift(opened), Shift(bootBegun), Shift(bootDone));
        (firstFrame, firstMenu, firstMenuShown, loadingAt) = (Shift(firstFrame), Shift(firstMenu), Shift(firstMenuShown), Shift(loadingAt));
        // The two paths the first frame waits for (where the host tells): the boot, and the window's opening.
        double At(string mark) => typeof(DesktopHost).GetProperty(mark)?.GetValue(host) is long t and > 0
            ? Shift((t - clockTicks) / (double)Stopwatch.Frequency) : double.NaN;
        var (bootEnded, windowOpened) = (At("BootEndedAt"), At("WindowOpenedAt"));
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(FormattableString.Invariant(
            $"main_s={atMain:F3} storage_s={opened:F3} boot_begun_s={bootBegun:F3} booted_s={bootDone:F3} boot_cpu_ms={bootCpu:F1} first_frame_s={firstFrame:F3} loading_s={loadingAt:F3} loading_cpu_ms={loadingCpu:F1} loading_jitted={loadingJit.Methods} loading_jit_ms={loadingJit.Ms:F1}{(double.IsNaN(bootEnded) ? "" : FormattableString.Invariant($" boot_end_s={bootEnded:F3} window_open_s={windowOpened:F3}"))} first_menu_s={firstMenu:F3}{(double.IsNaN(firstMenuShown) ? "" : FormattableString.Invariant($" first_menu_shown_s={firstMenuShown:F3}"))} first_menu_frame_ms={firstMenuFrame * 1000:F0} build_frame_ms={buildFrame * 1000:F0} main_cpu_ms={mainCpu:F0} process_cpu_ms={processCpu:F0} menu_jitted={menuJit.Methods} menu_jit_ms={menuJit.Ms:F0} menu_rasters={menuRasters} end_rasters={Rasters()} build_alloc_mb={buildAllocated / 1048576.0:F1} longest_loading_frame_ms={longestLoading * 1000:F0} longest_frame_after_ms={longestAfter * 1000:F1} menu_alloc_b_frame={(menuCounted > 0 ? menuAllocated / (double)menuCounted : double.NaN):F1} menu_allocating_frames={menuAllocating} menu_rss_mb={menuRss / 1048576.0:F1} menu_peak_mb={menuPeak / 1048576.0:F1}")
            + (afterMatch.Count > 0 ? " after_matches_mb=" + string.Join(",", afterMatch.Select(b => (b / 1048576.0).ToString("F1", inv)))
               + " most_above_menu_mb=" + ((afterMatch.Max() - menuRss) / 1048576.0).ToString("F1", inv) : "")
            + " " + menuHeld
            + " thread_cpu_ms=" + threadCpu
            + " long_frames=" + (longFrames.Count > 0
                ? string.Join(",", longFrames.Select(f => FormattableString.Invariant($"{f.At + lead:F2}:{f.Frame * 1000:F0}:jit{f.Jitted}/{f.JitMs:F0}ms")))
                : "none")
            + (roadFailure is not null ? " road_failed=1" : ""));
        if (jit is not null) File.WriteAllText(jitFile!, jit.Listing());
        if (roadFailure is not null)
        {
            Console.Error.WriteLine($"the road failed after {afterMatch.Count} of {matches.Length} matches: {roadFailure}");
            Console.Error.WriteLine("the window then: " + failureShot);
            return 1;
        }
        return firstMenu > 0 ? 0 : 1;
    }

    /// <summary>
    /// The runtime's method-load events of the main thread (its thread id is the process's), laid into the
    /// frames they fell in by time stamp: what a frame compiled itself rather than found compiled ahead.
    /// </summary>
    sealed class MainThreadJit : System.Diagnostics.Tracing.EventListener
    {
        readonly List<(DateTime At, string Name, string Tier)> loads = new();
        readonly List<(DateTime End, string Scene, double Ms)> frames = new();

        public void FrameEnded(string scene, double seconds) { lock (frames) frames.Add((DateTime.UtcNow, scene, seconds * 1000)); }

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            // The runtime's JIT keyword, at the level that carries the methods' names.
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x10);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (e.OSThreadId != Environment.ProcessId || e.EventName is null
                || !e.EventName.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) || e.Payload is null) return;
            string At(string name) => e.PayloadNames!.IndexOf(name) is var i and >= 0 ? e.Payload![i]?.ToString() ?? "" : "";
            uint flags = uint.TryParse(At("MethodFlags"), CultureInfo.InvariantCulture, out var f) ? f : 0;
            string tier = ((flags >> 7) & 7) switch
            {
                1 => "min-opts", 2 => "optimized", 3 => "tier0", 4 => "tier1", 5 => "r2r", var t => "tier" + t,
            };
            lock (loads) loads.Add((e.TimeStamp.ToUniversalTime(), $"{At("MethodNamespace")}::{At("MethodName")}[{At("MethodSignature")}]", tier));
        }

        public string Listing()
        {
            // Events come a little late: let the last ones in.
            Thread.Sleep(1000);
            var sb = new System.Text.StringBuilder();
            lock (frames) lock (loads)
            {
                var from = DateTime.MinValue;
                for (int i = 0; i < frames.Count; i++)
                {
                    var (end, scene, ms) = frames[i];
                    var inside = loads.Where(l => l.At > from && l.At <= end).ToList();
                    sb.AppendLine(FormattableString.Invariant($"frame {i} {scene} {ms:F1} ms: {inside.Count} compiled on the main thread"));
                    foreach (var l in inside) sb.AppendLine("  " + l.Tier + " " + l.Name);
                    from = end;
                }
            }
            return sb.ToString();
        }
    }

    /// <summary>The stores: opening on a worker where the tree can, else opened at once.</summary>
    sealed class Stores(Task<DesktopStorage>? opening, string dataDir) : IDisposable
    {
        DesktopStorage? ready = opening is null ? DesktopStorage.Open(dataDir) : null;

        public DesktopStorage Ready => ready ??= opening!.GetAwaiter().GetResult();

        public void Dispose() => Ready.Dispose();
    }

    /// <summary>Plays each match of the road to its end and back to the menu, measuring after each.</summary>
    static IEnumerator<object?> Road(DesktopHost h, bool answer, string[] matches, OnlineLeg? online, Action measure)
    {
        if (answer)
        {
            var cards = Answer();
            while (cards.MoveNext()) yield return null;
        }
        foreach (var kind in matches)
        {
            var play = kind switch
            {
                "comp" => Offline(h, MatchScene.CompAndMeName, 4, computer: true),
                "local" => Offline(h, MatchScene.LocalName, 6, computer: false),
                "online" => online!.Play(h),
                _ => throw new ArgumentException("unknown match kind " + kind),
            };
            while (play.MoveNext()) yield return null;
            for (int i = 0; i < 120; i++) yield return null;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            measure();
        }
    }

    /// <summary>The first-run cards, each answered by its own button once it is up: language, age, then a guest login.</summary>
    static IEnumerator<object?> Answer()
    {
        string[] buttons = ["ContinueButton", "BtnOk", "BtnGuest"];
        foreach (var name in buttons)
        {
            Tollaby.Engine.Button? button = null;
            for (int i = 0; i < 120 && button is null; i++)
            {
                button = GameObject.FindAllOfType<Tollaby.Engine.Button>().FirstOrDefault(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);
                if (button is null) yield return null;
            }
            if (button is null) continue;
            button.OnClick.Invoke();
            for (int i = 0; i < 60; i++) yield return null;
        }
    }

    /// <summary>A computer or pass-and-play match at eight times speed, the bench rolling for the player (every seat in pass-and-play), then the menu.</summary>
    static IEnumerator<object?> Offline(DesktopHost h, string scene, int seats, bool computer)
    {
        GameManager._obj!.TOTAL_PALYERS = seats;
        h.Scenes.Load(scene);
        int idle = 0, guard = 0;
        while (GameControllerSNL._obj is not { bIsGameStarted: true, b_isGameWin: true })
        {
            if (++guard > 60 * 60 * 10) throw new TimeoutException("the match did not end");
            Time.TimeScale = 8f;
            if (GameControllerSNL._obj is { bIsGameStarted: true } game && game.b_canDrawDice
                && (!computer || game.TurnNumber == 1) && ++idle > 3)
            {
                idle = 0;
                game.OnDiceRoll();
            }
            yield return null;
        }
        Time.TimeScale = 1f;
        for (int i = 0; i < 30; i++) yield return null;
        h.Scenes.Load(MainMenuScene.Name);
    }

    // What the managed side holds on the menu: the GC's heap and what it keeps committed, and the
    // pictures the caches keep on the CPU beside their textures.
    static string Held()
    {
        var gc = GC.GetGCMemoryInfo();
        static string Mb(long b) => (b / 1048576.0).ToString("F1", CultureInfo.InvariantCulture);
        return $"gc_heap_mb={Mb(gc.HeapSizeBytes)} gc_committed_mb={Mb(gc.TotalCommittedBytes)} rasters_mb={Mb(UIResources.SpriteRasters.Bytes)} labels_mb={Mb(UIResources.Labels.Bytes)} jitted={System.Runtime.JitInfo.GetCompiledMethodCount()} jit_ms={System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0}";
    }

    // The raster files' hits and misses so far, "hits/misses" (where the tree keeps such files).
    static string Rasters() =>
        typeof(UIResources).GetProperty("RasterFiles")?.GetValue(null) is { } files
            ? $"{files.GetType().GetProperty("Hits")?.GetValue(files)}/{files.GetType().GetProperty("Misses")?.GetValue(files)}" : "none";

    // CPU milliseconds by clock_gettime: 2 the process's, 3 the calling thread's; NaN where not there.
    static double CpuMs(int clock)
    {
        try { return ClockGetTime(clock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN; }
        catch (DllNotFoundException) { return double.NaN; }
        catch (EntryPointNotFoundException) { return double.NaN; }
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    // The live threads' CPU summed by name, largest first, as "name:ms" (names' spaces as '_').
    static string ThreadsCpu()
    {
        if (!Directory.Exists("/proc/self/task")) return "none";
        var byName = new Dictionary<string, double>();
        foreach (var dir in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                string name = Path.GetFileName(dir) == Environment.ProcessId.ToString(CultureInfo.InvariantCulture)
                    ? "main" : File.ReadAllText(Path.Combine(dir, "comm")).Trim().Replace(' ', '_');
                string stat = File.ReadAllText(Path.Combine(dir, "schedstat"));
                byName[name] = byName.GetValueOrDefault(name) + long.Parse(stat.AsSpan(0, stat.IndexOf(' ')), CultureInfo.InvariantCulture) / 1e6;
            }
            catch (IOException) { }
        }
        return string.Join(",", byName.Where(p => p.Value >= 1).OrderByDescending(p => p.Value)
            .Select(p => FormattableString.Invariant($"{p.Key}:{p.Value:F0}")));
    }

    static (long Rss, long Peak) Rss()
    {
        long rss = 0, peak = 0;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line);
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kb(line);
        }
        return (rss, peak);
        static long Kb(string line) => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
    }
}
