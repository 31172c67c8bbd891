using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.scenes;
using Tollaby.snl;

namespace Tollaby.Bench;

/// <summary>
/// The stand-in game server (tests/server) for one bench process, on a free loopback port, and an
/// online table played through the menu as a player taps it: guest login, public table, the
/// server's bot as the opponent, the dice tapped on each own turn, back to the menu from the result.
/// </summary>
public sealed class OnlineLeg : IDisposable
{
    readonly Process server;
    readonly HttpClient control = new() { Timeout = TimeSpan.FromSeconds(20) };
    public Uri Origin { get; }

    OnlineLeg(Process server, int port)
    {
        this.server = server;
        Origin = new Uri("http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Starts node on tests/server under <paramref name="repo"/> (its setup script first if it has no packages).</summary>
    public static OnlineLeg Start(string repo)
    {
        string dir = Path.Combine(repo, "tests", "server");
        if (!File.Exists(Path.Combine(dir, "server.js"))) throw new DirectoryNotFoundException("no stand-in server in " + dir + " (run the bench from the checkout, or give --repo)");
        if (!Directory.Exists(Path.Combine(dir, "node_modules")))
        {
            // An older checkout has no setup script: its packages need no compiler.
            var install = File.Exists(Path.Combine(dir, "setup.sh")) ? new ProcessStartInfo("bash", "setup.sh")
                : new ProcessStartInfo("npm", "ci --no-audit --no-fund --loglevel=error");
            install.WorkingDirectory = dir;
            install.UseShellExecute = false;
            using var npm = Process.Start(install)!;
            npm.WaitForExit();
            if (npm.ExitCode != 0) throw new InvalidOperationException("the stand-in's setup failed in " + dir);
        }
        var psi = new ProcessStartInfo("node", "server.js --port 0")
        {
            WorkingDirectory = dir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["TOLLABY_DEPLOY_DIR"] = Path.Combine(repo, "deploy");
        var p = Process.Start(psi) ?? throw new InvalidOperationException("node did not start");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || line.Result is not { } text || !text.StartsWith("LISTENING ", StringComparison.Ordinal))
        {
            p.Kill(entireProcessTree: true);
            throw new InvalidOperationException("the stand-in server did not start");
        }
        var leg = new OnlineLeg(p, int.Parse(text["LISTENING ".Length..], CultureInfo.InvariantCulture));
        // A short table: the bot sits down at once and throws quickly; the fixed board makes the script below win.
        leg.Control("game", new { botJoinMs = 300, botThrowMs = 300, moveDelayMs = 1200, startGraceMs = 3000, board = 0, bot = true });
        return leg;
    }

    void Control(string path, object body)
    {
        using var response = control.PostAsJsonAsync(Origin + "_control/" + path, body).GetAwaiter().GetResult();
        response.EnsureSuccessStatusCode();
    }

    /// <summary>One table from the menu to the menu again.</summary>
    public IEnumerator<object?> Play(DesktopHost h)
    {
        // The first screens of a new player: the language, then the login screen's guest button.
        if (ButtonHandlerSNL._obj is { isLanguageSelectionPanelOn: true })
        {
            foreach (var _ in Frames(20)) yield return null;
            Tap(h, Named("ContinueButton"));
        }
        if (!MySocketManager.isGlobalConnect)
        {
            foreach (var _ in Until(() => LoginScreen.IsOpen || FindActive("BtnOnline") is not null, 600, "the menu")) yield return null;
            if (!LoginScreen.IsOpen)
            {
                foreach (var _ in ClearTheWay(h, "BtnOnline")) yield return null;
                Tap(h, Named("BtnOnline"));
            }
            foreach (var _ in Until(() => LoginScreen.IsOpen && FindActive("BtnGuest") is not null, 600, "the login screen")) yield return null;
            foreach (var _ in Frames(20)) yield return null;
            Tap(h, Named("BtnGuest"));
            foreach (var _ in Until(() => MySocketManager.isGlobalConnect && !LoginScreen.IsOpen, 60 * 30, "the guest login")) yield return null;
        }
        // This player reaches 100 in twelve throws on board 0; the bot never enters.
        Control("game/dice", new { values = new[] { 4, 1, 5, 6, 4, 2, 5, 2, 6, 4, 5, 3 }, userId = MySocketManager.instance!.myId });
        Control("game/dice", new { values = Enumerable.Repeat(2, 12).ToArray(), userId = "bot" });

        foreach (var _ in Frames(30)) yield return null;
        foreach (var _ in ClearTheWay(h, "BtnPublic")) yield return null;
        Tap(h, Named("BtnPublic"));
        foreach (var _ in Until(() => PlayerSelection.Instance is { b_modeSelectionOn: true } && FindActive("BtnNext") is not null, 600, "the mode box")) yield return null;
        foreach (var _ in Frames(30)) yield return null;
        Tap(h, Named("BtnNext"));
        foreach (var _ in Until(() => FindActive("BtnPlay") is not null, 600, "the stake")) yield return null;
        foreach (var _ in Frames(30)) yield return null;
        Tap(h, Named("BtnPlay"));
        // A match entry may open the try-now popup first: its page's select goes on.
        for (int i = 0; i < 120 && h.Scenes.ActiveName == MainMenuScene.Name && !(ButtonHandlerSNL._obj is { b_isPlayerSearching: true }); i++)
        {
            if (TryNowSelect() is { } select)
            {
                foreach (var _ in Frames(20)) yield return null;
                if (TryNowSelect() is { } still) Tap(h, still);
                break;
            }
            yield return null;
        }
        foreach (var _ in Until(() => h.Scenes.ActiveName == MatchScene.OnlineName && GameControllerSNL._obj is { bIsGameStarted: true }, 60 * 60, "the online table")) yield return null;

        int guard = 0, throws = 0;
        var began = Stopwatch.StartNew();
        while (MultiplayerWinningScreenManager_SNL.instance is not { isResultScreenOnSNL: true })
        {
            if (++guard > 60 * 60 * 4) throw new TimeoutException("the online table did not end");
            var game = GameControllerSNL._obj;
            if (game is { b_canDrawDice: true } && game.TurnNumber == GameControllerSNL.LocalTurnId() && game.Dice is { ActiveInHierarchy: true })
            {
                foreach (var _ in Frames(10)) yield return null;
                Tap(h, game.Dice);
                throws++;
                foreach (var _ in Frames(30)) yield return null;
            }
            yield return null;
        }
        Console.Error.WriteLine(FormattableString.Invariant($"online table: {throws} throws in {began.Elapsed.TotalSeconds:F0} s"));
        foreach (var _ in Frames(60)) yield return null;
        Tap(h, Named("MenuButton"));
        foreach (var _ in Until(() => h.Scenes.ActiveName == MainMenuScene.Name && MainMenuSNL.instance is { IsStarted: true }, 60 * 20, "the menu after the table")) yield return null;
    }

    static readonly string[] CloseNames = ["BtnClose", "BtnBack", "CloseButton", "BtnCross", "Close"];

    /// <summary>
    /// As a player would: while a popup (a notice after a match, an offer) covers the named menu
    /// button, its close button is tapped.
    /// </summary>
    static IEnumerable<object?> ClearTheWay(DesktopHost h, string name)
    {
        for (int tries = 0; ; tries++)
        {
            var target = Named(name);
            Canvas.RefreshAll();
            var hit = h.Input.Raycast(target.RectTransform!.WorldRect.Center);
            if (hit is null || hit == target || hit.Transform.IsChildOf(target.Transform)) yield break;
            // The covering popup: the hit's ancestor right under the canvas.
            var popup = hit.Transform;
            while (popup.Parent is { Parent: not null } up) popup = up;
            var close = popup.GameObject.GetComponentsInChildren<Button>()
                .FirstOrDefault(b => b.IsActiveAndEnabled && CloseNames.Contains(b.GameObject.Name));
            if (close is null || tries >= 5) throw new InvalidOperationException($"{name} is covered by {hit.Path}, which has no close button to tap");
            Tap(h, close.GameObject);
            foreach (var _ in Frames(40)) yield return null;
        }
    }

    static GameObject? TryNowSelect() => GameObject.FindAllOfType<Button>()
        .Select(b => b.GameObject)
        .FirstOrDefault(g => g.Name == "BtnSelect" && g.ActiveInHierarchy && g.Path.StartsWith(Tollaby.themes.TryNowThemePopUpView.TryNowPopUp + "/", StringComparison.Ordinal));

    static void Tap(DesktopHost h, GameObject target)
    {
        Canvas.RefreshAll();
        var p = target.RectTransform!.WorldRect.Center;
        h.Input.QueuePointerDown(p);
        h.Input.QueuePointerUp(p);
    }

    /// <summary>An active, shown (not scaled away) drawn or tappable object of that name.</summary>
    static GameObject? FindActive(string name)
    {
        foreach (var g in GameObject.FindAllOfType<Graphic>().Select(c => c.GameObject).Concat(GameObject.FindAllOfType<Selectable>().Select(c => c.GameObject)))
            if (g.Name == name && g.ActiveInHierarchy && g.Transform.LocalScale.X > 0.5f) return g;
        return null;
    }

    static GameObject Named(string name) => FindActive(name) ?? throw new InvalidOperationException("no active " + name);

    static IEnumerable<object?> Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    static IEnumerable<object?> Until(Func<bool> done, int maxFrames, string what)
    {
        for (int i = 0; !done(); i++)
        {
            if (i >= maxFrames) throw new TimeoutException("waited in vain for " + what);
            yield return null;
        }
    }

    public void Dispose()
    {
        try { if (!server.HasExited) server.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        server.Dispose();
        control.Dispose();
    }
}
