/*
 * Runs the app on a headless host and drives it by text commands, one per line of standard input,
 * with one reply line for each non-blank command. Run boots the app, then loops: one frame, then
 * the commands that have arrived. A background thread only queues the lines; commands are carried
 * out on the loop's thread, between frames. A command that waits runs further frames itself, so
 * the next one starts only when it has finished. Dispose saves the settings and shuts the host
 * down, and copes with a boot that failed part way.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.Platform.Socket;
using Tollaby.Platform.Storage;
using Tollaby.scenes;

namespace Tollaby.Peer;

/// <summary>A failed command: answered as "error &lt;reason&gt;".</summary>
sealed class PeerError(string reason) : Exception(reason);

/// <summary>The app on a headless host, stepped in real time, answering the commands read from stdin.</summary>
public sealed partial class PeerSession : IDisposable
{
    /// <summary>
    /// The longest wait or sleep a command may ask for: 600 is accepted, 600.5 is refused.
    /// </summary>
    const double MaxSeconds = 600;

    readonly PeerOptions options;
    readonly TextWriter replies;
    /// <summary>
    /// Filled by the reader thread and emptied by the loop; with inputEnded it is what the two
    /// threads share.
    /// </summary>
    readonly ConcurrentQueue<string> lines = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    /// <summary>
    /// Seconds from one frame to the next: 0.02 at 50 frames a second.
    /// </summary>
    readonly double frameTime;
    DesktopStorage? storage;
    TestHost? host;
    /// <summary>
    /// Both are seconds on the clock above: the earliest time the next frame may start, and the
    /// time the last step was taken.
    /// </summary>
    double nextFrame, lastStep;
    /// <summary>
    /// Set by the reader thread after its last line is queued; volatile, so a loop that sees it
    /// true also sees those lines.
    /// </summary>
    volatile bool inputEnded;
    /// <summary>
    /// Polled by the loop and by the waits, so a request to quit ends the session between frames
    /// and never in the middle of one.
    /// </summary>
    bool quitRequested;
    /// <summary>
    /// Counts only exceptions that escaped a whole step; the state command reports it.
    /// </summary>
    int frameFailures;

    public PeerSession(PeerOptions options, TextWriter replies)
    {
        this.options = options;
        this.replies = replies;
        frameTime = 1.0 / options.Fps;
    }

    TestHost Host => host ?? throw new InvalidOperationException("not booted");

    /// <summary>
    /// Returns the exit code: 1 when the boot throws, else 0. The full exception goes to the error
    /// stream, while the reply stream gets a single line.
    /// </summary>
    public int Run()
    {
        try { Boot(); }
        catch (Exception e)
        {
            Console.Error.WriteLine("Tollaby.Peer: boot failed: " + e);
            replies.WriteLine("error boot failed: " + OneLine(e.Message));
            return 1;
        }
        // Written only after the first scene is loaded and one frame has run, so a caller that
        // waits for it finds an app that is already up.
        replies.WriteLine("ready");

        // A background thread, because it may still be blocked in ReadLine when the loop ends and
        // must not keep the process alive.
        var reader = new Thread(ReadInput) { IsBackground = true, Name = "peer-stdin" };
        reader.Start();
        while (!quitRequested)
        {
            // The frame also paces the loop: without its sleep an idle session would spin.
            Frame();
            while (!quitRequested && lines.TryDequeue(out var line)) Answer(line);
            // The flag is tested before the queue. As it is set after the last line goes in,
            // commands sent just before the input closed are still answered.
            if (inputEnded && lines.IsEmpty) quitRequested = true;
        }
        return 0;
    }

    void Boot()
    {
        if (options.Server is { } server) ServerOrigin.UseForConfiguration(server);
        // The same origin is registered below; without a server option it is the configuration
        // host from the allow list.
        var origin = options.Server ?? ServerOrigin.Parse(ServerAllowList.Current.ConfigHost);

        storage = DesktopStorage.Open(options.DataDir);
        var d = options.Device;
        host = new TestHost(d.Width, d.Height, d.Dpi);
        TollabyApp.Boot(host, storage.Settings, storage.Credentials, storage.Folder);
        if (options.Link is { } link) Tollaby.Platform.Links.AppLinks.Current = new Tollaby.Platform.Links.DesktopAppLinks(link, null);
        // A player who asked not to see the ad-free-session offer, which would cover the menu a script taps;
        // the two networks behind AdMob stay quiet.
        GameProperties.DONT_SHOW_AGAIN_REMOVE_ADS_FOR_SESSION = 1;
        Tollaby.Platform.Ads.StandInNetworks.Current.DefaultLoad = new(Tollaby.Platform.Ads.LoadScript.NeverAnswer);
        // The callback only raises the flag, so the process is not ended from inside a frame: Run
        // returns by itself and Dispose can still save.
        Owners.Set<IAppLifetime>(new AppLifetime(storage.Settings, () => quitRequested = true));
        // The configuration's entries name the server's address; here it is the one this client was given.
        ServerOrigin.Register(origin);
        Log.Info("Tollaby.Peer: server " + ServerOrigin.Text(origin) + ", data in " + options.DataDir);

        host.Scenes.LoadNow(TollabyApp.FirstScene);
        // Taken after the load, so the time spent booting is not counted into the first step.
        nextFrame = lastStep = clock.Elapsed.TotalSeconds;
        Frame();
    }

    void ReadInput()
    {
        try
        {
            while (Console.In.ReadLine() is { } line) lines.Enqueue(line);
        }
        catch (IOException) { }
        // Reached at the end of the input and after a read error alike, so a broken pipe ends the
        // session as a closed one does.
        inputEnded = true;
    }

    // ---- Frames ----

    /// <summary>Waits for the next frame's time, then runs one frame moved on by the real time since the last.</summary>
    /// <summary>Runs one frame; the seconds it stepped the app's clock by.</summary>
    double Frame()
    {
        double now = clock.Elapsed.TotalSeconds;
        if (now < nextFrame) Thread.Sleep(TimeSpan.FromSeconds(nextFrame - now));
        now = clock.Elapsed.TotalSeconds;
        // Counts on from the planned time, not the actual one, so small oversleeps don't add up;
        // after a long delay the missed frames are dropped. With 0.02 s frames and a plan of 1.00,
        // a start at 1.005 plans 1.02, but a start at 1.30 plans 1.30.
        nextFrame = Math.Max(nextFrame + frameTime, now);
        var h = Host;
        // The floor keeps the step above zero; the cap stops a stall from moving the app on in one
        // leap. After a 2 s stall the app moves on 0.25 s and the rest is lost, because lastStep
        // is set to now.
        double dt = Math.Clamp(now - lastStep, 1e-4, 0.25);
        lastStep = now;
        KeepInfoLog();
        // A failed frame is counted and logged but doesn't end the session, and its time is still
        // returned, so a sleep goes on counting.
        try { h.Step(1, (float)dt); }
        catch (Exception e)
        {
            // The engine reports a component's failure itself; this is one that escaped the frame.
            frameFailures++;
            Log.Error("Tollaby.Peer: frame failed: " + e);
        }
        KeepInfoLog();
        return dt;
    }

    // The build kind sets the level when the configuration comes, in some frame: set back around every frame.
    void KeepInfoLog()
    {
        // Without the option the level stays as the app set it.
        if (options.InfoLog) Log.MinimumLevel = Log.Level.Info;
    }

    void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs frames until the condition holds; false after <paramref name="seconds"/> of real time.</summary>
    bool FramesUntil(Func<bool> done, double seconds)
    {
        double end = clock.Elapsed.TotalSeconds + seconds;
        while (true)
        {
            // Tested before the deadline: a condition that already holds costs no frame, and one
            // that comes true in the last frame counts even if that frame ended late.
            if (Safe(done)) return true;
            // Quitting also gives false, so a wait cut short that way is answered as a timeout.
            if (clock.Elapsed.TotalSeconds >= end || quitRequested) return false;
            Frame();
        }
    }

    /// <summary>
    /// The conditions look into scenes that change while they load, so an exception counts as "not
    /// yet" and the wait goes on.
    /// </summary>
    static bool Safe(Func<bool> f)
    {
        try { return f(); }
        catch (Exception e) when (e is not OutOfMemoryException) { return false; }
    }

    // ---- Commands ----

    [GeneratedRegex(@"^#([A-Za-z0-9_-]{1,64}) ")]
    private static partial Regex IdPrefix();

    /// <summary>
    /// Answers one line. An optional id is repeated before the reply, so the caller can pair them:
    /// "#a1 ping" gives "#a1 ok". The id needs a command after it: "#a1" alone is taken as an
    /// unknown command. A blank line gets no reply.
    /// </summary>
    void Answer(string raw)
    {
        string line = raw.Trim();
        string prefix = "";
        if (IdPrefix().Match(line) is { Success: true } m)
        {
            prefix = "#" + m.Groups[1].Value + " ";
            line = line[m.Length..].Trim();
        }
        if (line.Length == 0) return;
        string reply;
        try
        {
            var value = Execute(line);
            reply = value is null ? "ok" : "ok " + OneLine(value);
        }
        catch (PeerError e) { reply = "error " + OneLine(e.Message); }
        catch (Exception e) { reply = "error " + OneLine(e.GetType().Name + ": " + e.Message); }
        // When nobody can read the replies any more, the session ends.
        try { replies.WriteLine(prefix + reply); }
        catch (IOException) { quitRequested = true; }
    }

    /// <summary>
    /// Keeps a reply to one line, since the caller reads line by line; a "\r\n" pair becomes two
    /// spaces.
    /// </summary>
    static string OneLine(string s) => s.Replace("\r", " ").Replace("\n", " ");

    /// <summary>
    /// Null means a plain "ok", a string follows the "ok", and an exception becomes the error reply
    /// in Answer. The verb ends at the first space; the rest is the argument.
    /// </summary>
    string? Execute(string line)
    {
        int space = line.IndexOf(' ');
        string verb = space < 0 ? line : line[..space];
        string arg = space < 0 ? "" : line[(space + 1)..].Trim();
        switch (verb)
        {
            case "ping": return null;
            case "theme": SelectTheme(int.Parse(Need(arg, "a theme id"), CultureInfo.InvariantCulture)); return null;
            case "scene": return Host.Scenes.ActiveName;
            case "tap": Tap(Need(arg, "a path")); return null;
            // A missing object answers false, not an error.
            case "active": return Bool(GameObject.FindByPath(Need(arg, "a path")) is { IsDestroyed: false, ActiveInHierarchy: true });
            // Sent as JSON, so line breaks in the text arrive escaped where OneLine would turn
            // them into spaces.
            case "text": return JsonSerializer.Serialize(TextOf(Need(arg, "a path")));
            case "find-type": return FindType(Need(arg, "a type name"))?.Path ?? throw new PeerError("none");
            case "find-name": return FindName(Need(arg, "a name"))?.Path ?? throw new PeerError("none");
            case "wait-scene":
            {
                var (name, s) = WithSeconds(arg, "a scene name");
                return FramesUntil(() => Host.Scenes.ActiveName == name, s) ? null
                    : throw new PeerError($"timeout: scene is {Host.Scenes.ActiveName}, not {name}");
            }
            case "wait-active":
            {
                var (path, s) = WithSeconds(arg, "a path");
                return FramesUntil(() => GameObject.FindByPath(path) is { IsDestroyed: false, ActiveInHierarchy: true }, s) ? null
                    : throw new PeerError($"timeout: {path} is not active (scene {Host.Scenes.ActiveName})");
            }
            case "wait-type":
            {
                var (name, s) = WithSeconds(arg, "a type name");
                GameObject? found = null;
                // The condition stores what it found, so on success the variable holds the object
                // of that very check and can't be null.
                return FramesUntil(() => (found = FindType(name)) is not null, s) ? found!.Path
                    : throw new PeerError($"timeout: no active {name} (scene {Host.Scenes.ActiveName})");
            }
            case "wait-name":
            {
                var (name, s) = WithSeconds(arg, "a name");
                GameObject? found = null;
                return FramesUntil(() => (found = FindName(name)) is not null, s) ? found!.Path
                    : throw new PeerError($"timeout: no active object named {name} (scene {Host.Scenes.ActiveName})");
            }
            // An empty argument is allowed here: it lists the active roots.
            case "children": return JsonSerializer.Serialize(ActiveChildren(arg));
            case "type":
                if (arg.Length == 0) throw new PeerError("needs text");
                Host.Input.QueueText(arg);
                Frame();
                return null;
            case "sleep":
            {
                // The app's own time: on a busy machine a frame may cover less than the time it took (its step
                // is capped), and what the caller waits for (an animation, a delayed call) runs on the app's time.
                double s = Seconds(Need(arg, "seconds")), slept = 0;
                while (slept < s && !quitRequested) slept += Frame();
                return null;
            }
            case "state": return State().ToJsonString();
            // Reports already sent in a day window that began now (setting up the daily limit).
            case "reports":
                // NumberStyles.None takes digits only, so "-1" and "+3" are refused.
                GameProperties.reportedPlayerCount = int.Parse(Need(arg, "a count"), NumberStyles.None, CultureInfo.InvariantCulture);
                GameProperties.reportedPlayerLastDate = Tollaby.social.ReportWindow.Write(GameProperties.DeviceUtcNow());
                return null;
            case "back":
                Host.Input.QueueBackDown();
                Host.Input.QueueBackUp();
                Frames(2);
                return null;
            case "quit":
                // The reply is still written; lines queued behind this one are not answered.
                quitRequested = true;
                return null;
            default: throw new PeerError($"unknown command '{verb}'");
        }
    }

    static string Bool(bool b) => b ? "true" : "false";

    static string Need(string arg, string what) => arg.Length > 0 ? arg : throw new PeerError("needs " + what);

    /// <summary>
    /// Zero, negative numbers and NaN fail the comparisons, infinity is over the maximum, and a
    /// decimal comma doesn't parse.
    /// </summary>
    static double Seconds(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= MaxSeconds
            ? s
            : throw new PeerError($"seconds must be a number above 0 and at most {MaxSeconds}, not '{text}'");

    /// <summary>
    /// Splits at the last space, so names and paths may contain spaces: "Canvas/Side Panel 5" gives
    /// "Canvas/Side Panel" and 5 seconds.
    /// </summary>
    static (string target, double seconds) WithSeconds(string arg, string what)
    {
        int last = arg.LastIndexOf(' ');
        if (last < 0) throw new PeerError($"needs {what} and seconds");
        return (Need(arg[..last].Trim(), what), Seconds(arg[(last + 1)..]));
    }

    /// <summary>
    /// Taps as a player would, at the object's point on the screen, and fails before any input is
    /// queued if something else would take the tap.
    /// </summary>
    void Tap(string path)
    {
        var g = GameObject.FindByPath(path) is { IsDestroyed: false } found ? found : throw new PeerError($"no object at {path}");
        if (!g.ActiveInHierarchy) throw new PeerError($"{path} is not active");
        var p = Host.ScreenPointOf(g);
        var hit = Host.Input.Raycast(p);
        // The hit may be the object itself, something inside it such as a button's label, or
        // something it lies in.
        if (hit is null || !(hit == g || hit.Transform.IsChildOf(g.Transform) || g.Transform.IsChildOf(hit.Transform)))
            throw new PeerError($"a tap on {path} would hit {hit?.Path ?? "nothing"}");
        Host.Input.QueuePointerDown(p);
        // A frame between press and release, so the app gets them in separate steps.
        Frame();
        Host.Input.QueuePointerUp(p);
        Frame();
    }

    static string TextOf(string path)
    {
        var g = GameObject.FindByPath(path) is { IsDestroyed: false } found ? found : throw new PeerError($"no object at {path}");
        // The object's own text goes before a child's. An empty text is a valid answer; only
        // having no text display is an error.
        if (g.GetComponent<ITextDisplay>() is { } own) return own.Text;
        return g.GetComponentInChildren<ITextDisplay>() is { } child ? child.Text : throw new PeerError($"{path} shows no text");
    }

    static GameObject? FindType(string name)
    {
        // Matches the short or full name of the component's class or of a base class below
        // Component, so a base's name finds its subclasses, while "Component" itself finds
        // nothing.
        foreach (var c in GameObject.FindAllOfType<Component>())
            for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
                if (t.Name == name || t.FullName == name) return c.GameObject;
        return null;
    }

    static GameObject? FindName(string name)
    {
        foreach (var s in EngineRuntime.Current.Scenes.LoadedScenes)
            foreach (var root in s.Roots)
                if (FindActive(root, name) is { } g) return g;
        return null;
    }

    /// <summary>The names of the active children of an object, or of the active roots for an empty path.</summary>
    static List<string> ActiveChildren(string path)
    {
        if (path.Length == 0)
            return [.. EngineRuntime.Current.Scenes.LoadedScenes.SelectMany(s => s.Roots).Where(r => !r.IsDestroyed && r.ActiveInHierarchy).Select(r => r.Name)];
        var g = GameObject.FindByPath(path) is { IsDestroyed: false } found ? found : throw new PeerError($"no object at {path}");
        var names = new List<string>();
        for (int i = 0; i < g.ChildCount; i++)
            if (g.GetChild(i) is { IsDestroyed: false, ActiveInHierarchy: true } c) names.Add(c.Name);
        return names;
    }

    static GameObject? FindActive(GameObject g, string name)
    {
        // An inactive object hides its whole branch, so the search doesn't go below it. A parent
        // is tested before its children, and the first match wins.
        if (g.IsDestroyed || !g.ActiveInHierarchy) return null;
        if (g.Name == name) return g;
        for (int i = 0; i < g.ChildCount; i++)
            if (FindActive(g.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>Selects a theme whose packaged board and dice packs count as on the device.</summary>
    static void SelectTheme(int id)
    {
        GameProperties.selectedTheme = id;
        // Owned, so the try-now popup before the table goes on with it.
        if (Tollaby.net.MySocketManager.instance is { } hub && !hub.collectedThemeList.Contains(id)) hub.collectedThemeList.Add(id);
        // Replaces the list, so only this theme's pack counts: id 3 leaves just "boardpack3", and
        // "dicepack3" below.
        GameProperties.DownloadedBoards = ["boardpack" + id];
        GameProperties.DownloadedDice = ["dicepack" + id];
        // Comes last, so the check runs with the lists above already set.
        Tollaby.themes.AssetBundleManager.GetInstance()?.boardHandler?.CheckDownloadedThemes();
    }

    /// <summary>The table's themed board picture in play, and the first face of each player's dice (this player, then the opponent).</summary>
    static JsonObject? ThemeState()
    {
        // The dice handler decides whether there is a table to report: without it the whole theme
        // is null, while a missing board or die is only a null inside it.
        if (Tollaby.themes.InGameThemeDiceHandler.instance is not { } dice) return null;
        var board = Tollaby.themes.InGameThemeManager.instance?.inGameThemeAssets?.boardSpriteObjs.FirstOrDefault(b => b is { GameObject.ActiveInHierarchy: true });
        return new JsonObject
        {
            ["board"] = board?.Sprite?.Path,
            ["dice"] = new JsonArray(dice.playerDiceValues[0].FirstOrDefault()?.Path, dice.playerDiceValues[1].FirstOrDefault()?.Path),
        };
    }

    JsonObject State()
    {
        var hub = MySocketManager.instance;
        // A destroyed hub counts as none, so its values are reported as null and not as stale
        // ones.
        bool hasHub = hub is { IsDestroyed: false };
        // Only whether a session token is held; the token itself never leaves the process.
        bool hasToken = GameProperties.AuthToken.GetValue().Length > 0;
        // Null mostly means that the screen or object holding the value isn't there, which a
        // caller can tell from 0 or false. "reconnecting" and "resultShown" don't make that
        // difference: they are false in both cases.
        return new JsonObject
        {
            ["scene"] = Host.Scenes.ActiveName,
            ["loggedIn"] = GameProperties.LOGIN_Counter == 1 && hasToken,
            ["socketConnected"] = MySocketManager.isGlobalConnect,
            ["coins"] = ThirdParties.i is { IsDestroyed: false } tp ? tp.GetChips() : null,
            ["playerName"] = GameProperties.PLAYER_NAME,
            ["loginKind"] = Tollaby.net.LoginDataHandler.Current.ToString(),
            // The header's picture: a built-in avatar's path, or the address a downloaded picture came from.
            ["headerPicture"] = Tollaby.menu.ButtonHandlerSNL._obj is { IsDestroyed: false, userImage.Sprite: { } pic } ? pic.Path : null,
            ["myId"] = hasHub ? hub!.myId : null,
            ["myTurnNo"] = hasHub ? hub!.myTurnNo : null,
            ["VT_TurnCounter"] = Tollaby.snl.SnlTableClient.instance is { IsDestroyed: false } table ? table.VT_TurnCounter : null,
            ["isConnectedToRoom"] = hasHub ? hub!.isConnectedToRoom : null,
            // Whether the server's notice of a running table came, and the table the client keeps for a resume.
            ["resumeFromServer"] = hasHub ? hub!.isGameResumeFromServerSide : null,
            ["lastTableId"] = GameProperties.LastTableId.GetValue(),
            ["searching"] = Tollaby.menu.ButtonHandlerSNL._obj is { IsDestroyed: false } searcher ? searcher.b_isPlayerSearching : null,
            ["turnNumber"] = Tollaby.snl.GameControllerSNL._obj is { IsDestroyed: false } game ? game.TurnNumber : null,
            ["cells"] = Tollaby.snl.GameControllerSNL._obj is { IsDestroyed: false } g2 ? new JsonArray(g2.playerIndexes[1], g2.playerIndexes[2]) : null,
            ["reconnecting"] = Tollaby.snl.GameControllerSNL._obj is { IsDestroyed: false, reconnectingScreen: { } rs } && rs.ActiveInHierarchy,
            ["resultShown"] = Tollaby.snl.MultiplayerWinningScreenManager_SNL.instance is { IsDestroyed: false, isResultScreenOnSNL: true },
            ["headerCoins"] = Tollaby.menu.MainMenuSNL.instance is { IsDestroyed: false, Total_Chips_Text: { } chips } ? chips.Text : null,
            ["theme"] = ThemeState(),
            ["frame"] = Time.FrameCount,
            ["frameFailures"] = frameFailures,
            // The pictures shown of both players: on the search screen's cards and on the match seats.
            ["searchPictures"] = Tollaby.menu.ButtonHandlerSNL._obj is { IsDestroyed: false } h
                ? new JsonArray(PictureOf(h.my_Pic_Parent, 2), PictureOf(h.opp_Pic_Parent, 2)) : null,
            ["seatPictures"] = Tollaby.snl.GameControllerSNL._obj is { IsDestroyed: false } g3
                ? new JsonArray(g3.playersPhotos[0]?.Sprite?.Path, g3.playersPhotos[1]?.Sprite?.Path) : null,
        };
    }

    /// <summary>
    /// The child index counts from 0, so 2 needs a card with at least three children; anything
    /// missing on the way to the picture gives null.
    /// </summary>
    static string? PictureOf(GameObject? card, int child) =>
        card is { IsDestroyed: false } && card.ChildCount > child ? card.GetChild(child).GetComponent<Image>()?.Sprite?.Path : null;

    /// <summary>
    /// Settings are saved first, while host and storage are still open, and storage is closed last.
    /// The first two steps each catch their own failure, so one that throws doesn't keep the later
    /// ones from running.
    /// </summary>
    public void Dispose()
    {
        try { storage?.Settings.Save(); }
        catch (Exception e) { Console.Error.WriteLine("Tollaby.Peer: settings not saved: " + e.Message); }
        try { host?.Dispose(); }
        catch (Exception e) { Console.Error.WriteLine("Tollaby.Peer: shutdown failed: " + e.Message); }
        storage?.Dispose();
    }
}
