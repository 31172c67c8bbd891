using System.Globalization;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Links;
using Tollaby.Platform.Storage;
using Tollaby.scenes;

namespace Tollaby.Desktop;

public static class Program
{
    const string Usage = "usage: Tollaby.Desktop [--device phone|tablet|fold|notch] [--size WxH] [--data-dir DIR] [--server URL] [--scene NAME] [--link URL] [--referrer TEXT] [--hidden] [--frames N] [--screenshot FILE.png [--screenshot-frame N]]";

    public static int Main(string[] args)
    {
        Options o;
        try { o = Options.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (o.Help)
        {
            Console.WriteLine(Usage);
            return 0;
        }
        if (!DesktopHost.HasDisplay)
        {
            Console.Error.WriteLine("Tollaby needs a display (set DISPLAY, or run under xvfb-run).");
            return 1;
        }
        string linkSocket = LinkForwarder.PathIn(o.DataDir);
        if (o.Link is { } link && LinkForwarder.TrySend(linkSocket, link))
        {
            Console.WriteLine("The link went to the Tollaby already running on this data folder.");
            return 0;
        }
        var hostOptions = new DesktopHostOptions
        {
            Device = o.Device,
            Hidden = o.Hidden,
            MaxFrames = o.Frames,
            ScreenshotPath = o.Screenshot,
            ScreenshotAtFrame = o.Screenshot is null ? 0 : o.ScreenshotFrame,
        };
        // First of all, on a thread of its own: the window's opening is the longest part of the start.
        var window = DesktopHost.BeginOpening(hostOptions);
        DesktopHost? host = null;
        OpeningStorage? opening = null;
        try
        {
            // Next, so that the code compiled from here on is noted for the next start.
            TollabyApp.ProfileStart(o.DataDir);
            // Begun here, so that the workers below and the window's host share it.
            Run.Begin("desktop");
            if (o.Server is { } server) ServerOrigin.UseForConfiguration(server);
            // The stores and the start's first-time work, each on a thread of its own while the window opens.
            // Never throws for what the folder holds: a store that cannot be written runs from memory.
            var storage = opening = new OpeningStorage(o.DataDir);
            TollabyApp.BeginPreparingStart();
            host = new DesktopHost(hostOptions, window);
            LinkForwarder? forwarder = null;
            host.Run(h =>
            {
                // A player's terminal gets warnings and errors; TOLLABY_LOG=info shows the whole log.
                if (!string.Equals(Environment.GetEnvironmentVariable("TOLLABY_LOG"), "info", StringComparison.OrdinalIgnoreCase))
                    Log.ConsoleLevel = Log.Level.Warn;
                Boot(h, () => storage.Ready);
                if (o.Server is { } origin) ServerOrigin.Register(origin);
                // The room link the app was opened with, and the install referrer (else TOLLABY_INSTALL_REFERRER).
                var links = DesktopAppLinks.FromEnvironment(o.Link, o.Referrer);
                AppLinks.Current = links;
                var post = MainThread.Poster();
                forwarder = LinkForwarder.Listen(linkSocket, forwarded => post(() => links.Open(forwarded)));
                var first = o.Scene ?? TollabyApp.FirstScene;
                if (!h.Scenes.IsRegistered(first))
                {
                    Console.Error.WriteLine($"No scene named '{first}'.");
                    h.Quit();
                    return;
                }
                h.Scenes.LoadNow(first);
            });
            forwarder?.Dispose();
            storage.Ready.Settings.Save();
            // The event records still on their way to disk.
            BackgroundLineWriter.Shared.Flush();
            return 0;
        }
        finally
        {
            // The host before the stores: what its objects do as they go may still be saved.
            if (host is not null) host.Dispose();
            else window?.Dispose();
            opening?.Dispose();
        }
    }

    /// <summary>The stores, opening on a worker while the window opens; the boot waits for them.</summary>
    sealed class OpeningStorage(string dataDir) : IDisposable
    {
        readonly Task<DesktopStorage> opening = DesktopStorage.OpenAsync(dataDir);

        public DesktopStorage Ready => opening.GetAwaiter().GetResult();

        public void Dispose() => Ready.Dispose();
    }

    /// <summary>The app on the opened stores; a store that saves nothing says so in the window.</summary>
    public static void Boot(GameHost host, DesktopStorage storage) => Boot(host, () => storage);

    /// <summary><see cref="Boot(GameHost, DesktopStorage)"/> with the stores still opening: the boot asks for them once it needs them.</summary>
    public static void Boot(GameHost host, Func<DesktopStorage> opening)
    {
        DesktopStorage? storage = null;
        TollabyApp.Boot(host, () =>
        {
            storage = opening();
            return (storage.Settings, storage.Credentials, storage.Folder);
        });
        if (storage!.NotSavingReason is not null) StorageNotice.Show(storage.Folder.Root);
    }

    sealed record Options(DeviceProfile Device, string DataDir, bool Hidden, int Frames, string? Screenshot, int ScreenshotFrame, string? Scene, Uri? Server, bool Help, string? Link, string? Referrer)
    {
        public static Options Parse(string[] args)
        {
            var device = DeviceProfile.Phone;
            (int w, int h)? size = null;
            string dataDir = DataFolder.DefaultRoot();
            bool hidden = false, help = false;
            Uri? server = null;
            int frames = 0, shotFrame = 0;
            string? shot = null, scene = null, link = null, referrer = null;
            for (int i = 0; i < args.Length; i++)
            {
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
                switch (args[i])
                {
                    case "--device":
                        var name = Next();
                        device = DeviceProfile.ByName(name) ?? throw new ArgumentException($"Unknown device '{name}'.");
                        break;
                    case "--size":
                        var parts = Next().Split('x', 'X');
                        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 100 || h < 100 || w > 8192 || h > 8192)
                            throw new ArgumentException("--size takes WxH, each from 100 to 8192.");
                        size = (w, h);
                        break;
                    case "--data-dir": dataDir = Path.GetFullPath(Next()); break;
                    case "--hidden": hidden = true; break;
                    case "--server": server = ServerOrigin.Parse(Next()); break;
                    case "--help" or "-h": help = true; break;
                    case "--scene": scene = Next(); break;
                    // Checked by the app like any link from outside; only a bound on the size here.
                    case "--link": link = Bounded(Next(), "--link"); break;
                    case "--referrer": referrer = Bounded(Next(), "--referrer"); break;
                    case "--frames": frames = PositiveInt(Next(), "--frames"); break;
                    case "--screenshot": shot = Path.GetFullPath(Next()); break;
                    case "--screenshot-frame": shotFrame = PositiveInt(Next(), "--screenshot-frame"); break;
                    default: throw new ArgumentException($"Unknown option '{args[i]}'.");
                }
            }
            if (size is { } s) device = device.WithSize(s.w, s.h);
            if (shot is not null && shotFrame == 0) shotFrame = 120;
            if (shot is not null && frames == 0) frames = shotFrame + 1;
            return new Options(device, dataDir, hidden, frames, shot, shotFrame, scene, server, help, link, referrer);
        }

        const int LongestLink = 2048;

        static string Bounded(string v, string what) =>
            v.Length <= LongestLink ? v : throw new ArgumentException($"{what} takes at most {LongestLink} characters.");

        static int PositiveInt(string v, string what) =>
            int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : throw new ArgumentException($"{what} takes a positive whole number.");
    }
}
