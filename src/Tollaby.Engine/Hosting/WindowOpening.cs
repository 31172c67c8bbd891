using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tollaby.Engine;

/// <summary>
/// The raylib window, opened on a thread of its own while the caller goes on (the app's boot), then
/// drawn from the caller's thread. Under a software GL opening the window takes some 150-200 ms, all
/// native: the driver's loading, the GLX configurations, the input method's tables. Once it is open
/// its GL context moves to the caller's thread; at the end it moves back, and the window's own thread
/// closes it, since GLFW still counts the context as that thread's. Only on an X11 display, whose
/// contexts are GLX; elsewhere, or when the move fails, the window opens on the caller's thread.
/// </summary>
internal sealed class WindowOpening
{
    readonly int width, height;
    readonly string title;
    readonly Thread? thread;
    readonly ManualResetEventSlim opened = new(), closing = new();
    GlxContext? context;
    bool here;

    /// <summary>When the window was up (<see cref="System.Diagnostics.Stopwatch"/> ticks, on whichever thread opened it), or 0 before.</summary>
    public long OpenedAt { get; private set; }

    WindowOpening(int width, int height, string title, bool elsewhere)
    {
        (this.width, this.height, this.title) = (width, height, title);
        if (!elsewhere)
        {
            Open();
            return;
        }
        thread = new Thread(OpenAndKeep) { IsBackground = true, Name = "Window" };
        thread.Start();
    }

    /// <summary>Whether the window opens on a thread of its own (an X11 display).</summary>
    public static bool CanOpenElsewhere => OperatingSystem.IsLinux()
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Begins opening the window; <see cref="Finish"/> waits for it.</summary>
    public static WindowOpening Begin(int width, int height, string title) => new(width, height, title, CanOpenElsewhere);

    /// <summary>Waits for the window and makes its GL context the calling thread's.</summary>
    public void Finish()
    {
        if (thread is null || here) return;
        opened.Wait();
        if (context is { } c && c.MakeCurrent()) return;
        // Not moved: the window's thread closes it, and it opens again here.
        closing.Set();
        thread.Join();
        Open();
    }

    /// <summary>Closes the window (after <see cref="Finish"/>, or after a boot that failed before it).</summary>
    public void Close()
    {
        if (thread is null || here)
        {
            Raylib.CloseWindow();
            return;
        }
        opened.Wait();
        context?.Release();
        closing.Set();
        thread.Join();
    }

    void Open()
    {
        here = true;
        InitWindow();
    }

    void OpenAndKeep()
    {
        InitWindow();
        context = GlxContext.ReleaseCurrent();
        opened.Set();
        closing.Wait();
        // A window that did not open has nothing to close; one whose context stayed here closes as it is.
        if (context is { } c && !c.MakeCurrent()) return;
        if (context is not null || Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    void InitWindow()
    {
        Raylib.InitWindow(width, height, title);
        OpenedAt = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    /// <summary>A GLX context with the display and drawable it is current on.</summary>
    sealed class GlxContext(IntPtr display, nuint drawable, IntPtr handle)
    {
        const string Lib = "libGL.so.1";

        [DllImport(Lib)] static extern IntPtr glXGetCurrentContext();
        [DllImport(Lib)] static extern IntPtr glXGetCurrentDisplay();
        [DllImport(Lib)] static extern nuint glXGetCurrentDrawable();
        [DllImport(Lib)] static extern int glXMakeCurrent(IntPtr display, nuint drawable, IntPtr context);

        /// <summary>The calling thread's context, no longer current on it; null when it has none or it would not let go.</summary>
        public static GlxContext? ReleaseCurrent()
        {
            try
            {
                var handle = glXGetCurrentContext();
                if (handle == IntPtr.Zero) return null;
                var c = new GlxContext(glXGetCurrentDisplay(), glXGetCurrentDrawable(), handle);
                return c.Release() ? c : null;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return null;
            }
        }

        public bool MakeCurrent() => glXMakeCurrent(display, drawable, handle) != 0;

        public bool Release() => glXMakeCurrent(display, 0, IntPtr.Zero) != 0;
    }
}
