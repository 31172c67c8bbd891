using System.Numerics;
using Raylib_cs;

namespace Tollaby.Engine;

/// <summary>Window size, density and safe area of a screen class to show on the desktop.</summary>
/// <summary>
/// A window shaped like a device. The density and memory are what that device would report, so the
/// phone test and the low-end test give its class at any size the window can take: a phone's density
/// counts a long side up to 1920 px as a phone, a tablet's or a foldable's counts anything over 324 px
/// as a tablet, and each has the memory of a current model (never low-end).
/// </summary>
public sealed record DeviceProfile(string Name, int Width, int Height, float Dpi, float SafeTop = 0, float SafeBottom = 0, int MemoryMB = 4096)
{
    public static readonly DeviceProfile Phone = new("phone", 450, 800, 420f, MemoryMB: 4096);
    public static readonly DeviceProfile Tablet = new("tablet", 768, 1024, 132f, MemoryMB: 4096);
    public static readonly DeviceProfile Fold = new("fold", 720, 800, 132f, MemoryMB: 12288);
    public static readonly DeviceProfile Notch = new("notch", 390, 844, 460f, SafeTop: 47f, SafeBottom: 34f, MemoryMB: 6144);

    public static DeviceProfile? ByName(string name) => name.ToLowerInvariant() switch
    {
        "phone" => Phone,
        "tablet" => Tablet,
        "fold" => Fold,
        "notch" => Notch,
        _ => null,
    };

    public DeviceProfile WithSize(int w, int h) => this with { Width = w, Height = h };
}

public sealed class DesktopHostOptions
{
    public DeviceProfile Device { get; init; } = DeviceProfile.Phone;
    public string Title { get; init; } = "Tollaby";
    public bool Hidden { get; init; }
    public int TargetFps { get; init; } = 60;
    /// <summary>Stop after this many frames (0: run until the window closes).</summary>
    public int MaxFrames { get; init; }
    /// <summary>Write a PNG of the window after this many frames (with <see cref="ScreenshotPath"/>).</summary>
    public int ScreenshotAtFrame { get; init; }
    public string? ScreenshotPath { get; init; }
}

/// <summary>
/// A raylib window that runs the engine's frames and draws the tree. raylib dies instead of
/// throwing when there is no display, so the host checks for one before opening the window.
/// </summary>
public sealed class DesktopHost : GameHost
{
    readonly DesktopHostOptions options;
    RaylibBackend? backend;
    DrawContext? ctx;
    bool quitRequested;
    string? pendingScreenshot;
    DeviceProfile device;

    // The window and the sound device as they began opening before Run; taken by Run.
    Opening? opening;

    /// <summary>Where there is a display, the window begins opening first of all, on a thread of its own.</summary>
    public DesktopHost(DesktopHostOptions options) : this(options, BeginOpening(options)) { }

    /// <summary>A host that takes a window begun with <see cref="BeginOpening"/> for the same options (null: it begins one).</summary>
    public DesktopHost(DesktopHostOptions options, Opening? begun) : base(new SystemClock())
    {
        this.options = options;
        device = options.Device;
        opening = begun;
    }

    /// <summary>
    /// Begins opening the window, and the sound device, before the host is made: the program does this
    /// first of all, since the window's opening is the longest part of its start. Null where there is no
    /// display, or where the window can open only on the thread that draws it (Run opens it there).
    /// </summary>
    public static Opening? BeginOpening(DesktopHostOptions options) =>
        HasDisplay ? Opening.Begin(options, options.Device, elsewhereOnly: true) : null;

    /// <summary>
    /// The window and the sound device, opening on threads of their own (some 150-200 ms of native work
    /// under a software GL), and the size the window was asked for. A host takes it; one left untaken is
    /// disposed, which closes the window once it is open.
    /// </summary>
    public sealed class Opening : IDisposable
    {
        internal readonly WindowOpening Window;
        internal readonly Task<Tollaby.Engine.Audio.RaylibAudioBackend> Audio;
        internal readonly DeviceProfile Size;

        Opening(WindowOpening window, Task<Tollaby.Engine.Audio.RaylibAudioBackend> audio, DeviceProfile size) =>
            (Window, Audio, Size) = (window, audio, size);

        /// <summary>Null with <paramref name="elsewhereOnly"/> where the window can open only on the thread that draws it.</summary>
        internal static Opening? Begin(DesktopHostOptions options, DeviceProfile size, bool elsewhereOnly)
        {
            if (elsewhereOnly && !WindowOpening.CanOpenElsewhere) return null;
            // No multisampling: a software GL pays for it at every frame, in a four-times back buffer and
            // in opening the window; pictures carry their own smooth edges and turned quads soften theirs.
            var flags = ConfigFlags.ResizableWindow;
            if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(flags);
            var window = WindowOpening.Begin(size.Width, size.Height, options.Title);
            // The sound device needs no window: it opens on a thread of its own while the window does (some 5 ms).
            var audio = OwnThread.Run("Sound opening", () => new Tollaby.Engine.Audio.RaylibAudioBackend());
            return new Opening(window, audio, size);
        }

        int taken;

        /// <summary>The first take wins: a host takes it once, and disposing it after that does nothing.</summary>
        internal bool Take() => Interlocked.Exchange(ref taken, 1) == 0;

        /// <summary>Untaken: the window is closed and the sound device let go once they are open.</summary>
        public void Dispose()
        {
            if (!Take()) return;
            Window.Close();
            try { Audio.GetAwaiter().GetResult().Dispose(); }
            catch (Exception e) { EngineLog.Error("The sound device did not open: " + e.Message); }
        }
    }

    public override void Dispose()
    {
        Interlocked.Exchange(ref opening, null)?.Dispose();
        base.Dispose();
    }

    public DeviceProfile Device => device;

    /// <summary>Resizes the open window to another screen class (its density and safe area too).</summary>
    public void UseDevice(DeviceProfile profile)
    {
        device = profile;
        // Before the window is up (in the boot): its size follows once it is.
        if (backend is null)
        {
            ApplyScreen(profile.Width, profile.Height);
            return;
        }
        Raylib.SetWindowSize(profile.Width, profile.Height);
        // The window reports its new size a frame or so later.
        ApplyScreen(profile.Width, profile.Height);
    }

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public IRenderBackend? Backend => backend;


    /// <summary>Ends the loop after the current frame.</summary>
    public void Quit() => quitRequested = true;

    /// <summary>Writes a PNG of the window at the end of the next drawn frame.</summary>
    public void RequestScreenshot(string path) => pendingScreenshot = path;

    /// <summary>Puts text on the system clipboard; false before the window is open.</summary>
    public bool SetClipboardText(string text)
    {
        if (backend is null) return false;
        Raylib.SetClipboardText(text);
        return true;
    }

    /// <summary>Opens the window, calls <paramref name="boot"/> and runs frames until closed.</summary>
    public void Run(Action<DesktopHost> boot)
    {
        if (!HasDisplay) throw new InvalidOperationException("No display: set DISPLAY (for example under xvfb-run).");
        // Begun when the host was made, or here (a second run, or where the window opens on this thread).
        var taken = Interlocked.Exchange(ref opening, null);
        if (taken is not null && !taken.Take()) throw new InvalidOperationException("That window was already taken, or let go.");
        var begun = taken ?? Opening.Begin(options, device, elsewhereOnly: false)!;
        var d = begun.Size;
        // The boot runs while the window opens; the frames wait for both.
        var window = begun.Window;
        (BootEndedAt, WindowOpenedAt) = (0, 0);
        try
        {
            // Audio is optional: with no device every call stays a silent no-op.
            var audio = new Tollaby.Engine.Audio.AudioSystem(begun.Audio.GetAwaiter().GetResult());
            Tollaby.Engine.Audio.AudioSystem.Current = audio;
            Runtime.AddFrameEndHook(audio.Update);
            // The size the window asks for, until it reports its own.
            ApplyScreen(d.Width, d.Height);
            Runtime.TargetFrameRate = options.TargetFps;
            long frame = 0, trimAt = 0;
            var mark = default(UIResources.UseMark);
            // A second into a new scene, what the last one drew and this one did not is let go.
            Runtime.Scenes.Loaded += _ => { mark = UIResources.Mark(); trimAt = frame + TrimFrames; };
            boot(this);
            BootEndedAt = System.Diagnostics.Stopwatch.GetTimestamp();
            window.Finish();
            WindowOpenedAt = window.OpenedAt;
            Raylib.SetExitKey(KeyboardKey.Null); // Escape is the back key, not "close"
            Raylib.SetTargetFPS(pacedFps = options.TargetFps);
            backend = new RaylibBackend();
            ctx = new DrawContext(backend);
            // A boot that chose another screen class resizes the window now.
            if (device.Width != d.Width || device.Height != d.Height) UseDevice(device);
            else ApplyScreen();
            while (!quitRequested && !Raylib.WindowShouldClose())
            {
                frame++;
                if (frame == trimAt) ReleaseUnused(mark);
                if (options.ScreenshotAtFrame > 0 && frame == options.ScreenshotAtFrame && options.ScreenshotPath is { } path)
                    pendingScreenshot = path;
                frameStart = Runtime.Clock.Now;
                PollInput();
                RunFrame();
                if (options.MaxFrames > 0 && frame >= options.MaxFrames) break;
            }
            Runtime.SetPaused(true); // the app's last chance to save
        }
        finally
        {
            Tollaby.Engine.Audio.AudioSystem.Current.Dispose();
            Tollaby.Engine.Audio.AudioSystem.Current = new Tollaby.Engine.Audio.AudioSystem(new Tollaby.Engine.Audio.NullAudioBackend());
            UIResources.Reset();
            backend?.Dispose();
            // A later run draws with a backend of its own, made once its window is up.
            (backend, ctx) = (null, null);
            window.Close();
        }
    }

    const int TrimFrames = 60;

    void ReleaseUnused(UIResources.UseMark mark)
    {
        KeepLargeBlocksMapped();
        UIResources.ReleaseUnusedSince(mark);
        // What the new scene drew lies among the old one's holes on every page: gathered onto fewer.
        backend?.CompactPages();
        if (backend is not null) UIResources.FillSpares(backend);
        // One collection between scenes that also hands the free heap back, so the heap shrinks to what the new one holds.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // glibc keeps freed blocks (texture copies, Skia buffers) in its arenas unless asked to return them.
        if (OperatingSystem.IsLinux())
        {
            try { MallocTrim(0); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mallopt")]
    static extern int MallOpt(int param, int value);

    const int MallocMmapThreshold = -3, LargeBlock = 128 * 1024;
    static int largeBlocksMapped;

    /// <summary>
    /// From the first scene's first second on, blocks of 128 KB and more (a texture's pixels under a
    /// software GL, page read-backs, decoded pictures) get mappings of their own, which go back to the
    /// system when freed. Left to itself, glibc raises that bound to the largest block freed so far, and
    /// from then on such blocks come from the heap, in whose holes each scene change left some 2-4 MB
    /// more after a match. Not sooner: opening the window takes and frees many large blocks, which the
    /// heap serves faster (some 25 ms of the start). Not later either: the first menu's blocks must be
    /// mapped too, or the heap keeps its holes after the matches; making them fresh costs the first
    /// menu some 10-25 ms.
    /// </summary>
    static void KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref largeBlocksMapped, 1) != 0) return;
        try { MallOpt(MallocMmapThreshold, LargeBlock); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    void ApplyScreen() => ApplyScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    void ApplyScreen(int w, int h)
    {
        // A minimised window reports no size; the screen keeps the last real one.
        if (w <= 0 || h <= 0) return;
        var d = device;
        Screen.Set(w, h, d.Dpi, new Rect(0, d.SafeBottom, w, Math.Max(1, h - d.SafeTop - d.SafeBottom)));
    }

    void PollInput()
    {
        if (Raylib.IsWindowResized()) ApplyScreen();
        var input = Runtime.Input;
        var mp = Raylib.GetMousePosition();
        var p = new Vector2(mp.X, Raylib.GetScreenHeight() - mp.Y);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.QueuePointerDown(p);
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.QueuePointerUp(p);
        else if (p != input.PointerPosition) input.QueuePointerMove(p);
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.QueueWheel(p, wheel);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) input.QueueBackDown();
        if (Raylib.IsKeyReleased(KeyboardKey.Escape)) input.QueueBackUp();
        int ch;
        while ((ch = Raylib.GetCharPressed()) != 0) input.QueueText(char.ConvertFromUtf32(ch));
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        void Key(KeyboardKey k, EditKey e) { if (Raylib.IsKeyPressed(k) || Raylib.IsKeyPressedRepeat(k)) input.QueueKey(e); }
        Key(KeyboardKey.Backspace, EditKey.Backspace);
        Key(KeyboardKey.Delete, EditKey.Delete);
        Key(KeyboardKey.Left, EditKey.Left);
        Key(KeyboardKey.Right, EditKey.Right);
        Key(KeyboardKey.Home, EditKey.Home);
        Key(KeyboardKey.End, EditKey.End);
        Key(KeyboardKey.Enter, EditKey.Enter);
        Key(KeyboardKey.KpEnter, EditKey.Enter);
        Key(KeyboardKey.Tab, EditKey.Tab);
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) input.QueueKey(EditKey.Space);
        if (ctrl)
        {
            Key(KeyboardKey.A, EditKey.SelectAll);
            Key(KeyboardKey.C, EditKey.Copy);
            Key(KeyboardKey.V, EditKey.Paste);
            Key(KeyboardKey.X, EditKey.Cut);
        }
        bool focused = Raylib.IsWindowFocused();
        if (focused != Runtime.Focused) Runtime.SetFocused(focused);
        // A minimised window is the desktop's background: the app pauses until it is restored.
        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != Runtime.Paused) Runtime.SetPaused(minimised);
    }

    protected override void Draw()
    {
        Raylib.BeginDrawing();
        var bg = Camera.Main?.Background ?? new Color(0.08f, 0.09f, 0.13f, 1f);
        var (r, g, b, a) = bg.ToBytes();
        Raylib.ClearBackground(new Raylib_cs.Color(r, g, b, a));
        TreeRenderer.Draw(Runtime, ctx!);
        backend!.Flush();
        if (pendingScreenshot is { } path)
        {
            pendingScreenshot = null;
            SaveScreenshot(path);
        }
        PaceNextFrame();
        Raylib.EndDrawing();
        LastShownAt = Runtime.Clock.Now;
    }

    /// <summary>
    /// When the last run's boot ended and when its window was up (<see cref="System.Diagnostics.Stopwatch"/>
    /// ticks, 0 before): the first frame waits for the later of the two, so these tell which to shorten.
    /// </summary>
    public long BootEndedAt { get; private set; }
    public long WindowOpenedAt { get; private set; }

    /// <summary>When the last frame had been handed to the screen (the engine's clock; after raylib's wait for the frame rate, if it waited).</summary>
    public double LastShownAt { get; private set; } = double.NaN;

    // When this frame began (the engine's clock), and the frame rate raylib now waits for.
    double frameStart;
    int pacedFps;
    // Frames a delayed call starts early come no closer than this, so calls due back to back cannot spin the loop.
    const int MaxEarlyFps = 240;
    // raylib counts the frame from a moment just before this frame's start: a little more wait keeps the wake after the call's time.
    const double WakeMargin = 0.001;

    /// <summary>
    /// raylib waits at the end of the frame for the frame rate; when a delayed call falls due sooner (the
    /// loading screen's move to the menu, a countdown's tick), it waits only until then, so the frame that
    /// runs the call starts on time instead of up to a frame late.
    /// </summary>
    void PaceNextFrame()
    {
        int target = options.TargetFps;
        if (target <= 0) return;
        double untilCall = Runtime.NextDelayedCallAt - frameStart + WakeMargin;
        int fps = untilCall < 1.0 / target
            ? (int)Math.Floor(1.0 / Math.Max(untilCall, 1.0 / MaxEarlyFps))
            : target;
        if (fps == pacedFps) return;
        pacedFps = fps;
        Raylib.SetTargetFPS(fps);
    }

    /// <summary>Reads the back buffer before it is shown (TakeScreenshot drops folders and misreads scaled windows).</summary>
    static void SaveScreenshot(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var img = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(img, path)) EngineLog.Error($"Screenshot not written: {path}");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
