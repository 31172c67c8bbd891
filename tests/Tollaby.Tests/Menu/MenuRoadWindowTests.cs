using System.Globalization;
using Tollaby.Tests.Net;

using Tollaby.Tests.Menu.Online;

namespace Tollaby.Tests.Menu;

/// <summary>
/// A new player's road in the real window, tapped like a player: the language picker, guest login, the
/// menu and its settings, a 4-seat match against the computer, the result and the won coins on the menu.
/// A screenshot is kept at each step.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class MenuRoadWindowTests(StandInServer server) : MenuRoad(server)
{
    [Fact]
    public void ANewPlayerLogsInBeatsTheComputerAndSeesTheWonCoinsOnTheMenu()
    {
        // These start values fail the asserts below if a callback never ran: -1 > -1 is false, and
        // 0 is not seat 1.
        long coinsBefore = -1, coinsAfter = -1;
        int compWinner = 0;
        var failures = Drive(12, (h, road) => Road(h, road, v => coinsBefore = v, v => coinsAfter = v, w => compWinner = w));
        // Checked first, so a road that broke off reports its own message instead of a coin or
        // winner mismatch.
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Equal(1, compWinner);
        Assert.True(coinsAfter > coinsBefore, $"coins before {coinsBefore}, after {coinsAfter}");
    }

    /// <summary>
    /// Reads the coins before the match and again on the menu afterwards, and hands both out with
    /// the winning seat. Waits for a condition are followed by a fixed count of frames, so that a
    /// popup can finish appearing before it is pictured or tapped.
    /// </summary>
    IEnumerator Road(DesktopHost h, WindowRoad road, Action<long> before, Action<long> after, Action<int> compWinner)
    {
        foreach (var _ in SignIn(h, road, shots: true)) yield return null;
        MainMenuSNL.instance!.ShowChipsOnMainMenu();
        before(ThirdParties.i!.GetChips());
        foreach (var _ in WindowRoad.Frames(4)) yield return null;
        foreach (var _ in road.Shot("02-menu")) yield return null;

        // The settings fly-out, open and folded again.
        road.Tap(WindowRoad.Named("SettingsBtn"));
        foreach (var _ in WindowRoad.Frames(50)) yield return null;
        // Checked after 50 frames, so a tap that missed the button stops the road here instead of
        // at a later, unrelated wait.
        if (!ButtonHandlerSNL.b_isSettingOpen) throw new InvalidOperationException("settings did not open");
        foreach (var _ in road.Shot("02b-settings")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        road.Tap(WindowRoad.Named("SettingsBtn"));
        foreach (var _ in WindowRoad.Frames(50)) yield return null;
        if (ButtonHandlerSNL.b_isSettingOpen) throw new InvalidOperationException("settings did not fold");

        // vs Computer: the board popup.
        road.Tap(WindowRoad.Named("BtnVsComputer"));
        foreach (var _ in road.PastTryNow()) yield return null;
        foreach (var _ in WindowRoad.Until(() => BoardSelectionManager.Instance is { b_boardSelectionOn: true }, 300, "board popup")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("03-board")) yield return null;
        road.Tap(WindowRoad.Named("SelectBtn"));

        // Four seats.
        foreach (var _ in WindowRoad.Until(() => PlayersElectionComp4p.Instance is { b_comp2r4SelectionOn: true }, 300, "seat popup")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        road.Tap(WindowRoad.Named("Toggle4"));
        foreach (var _ in WindowRoad.Frames(10)) yield return null;
        foreach (var _ in road.Shot("04-seats")) yield return null;
        road.Tap(WindowRoad.Named("BtnNext"));

        // The whole match, then the result.
        foreach (var _ in WindowRoad.Until(() => h.Scenes.ActiveName == MatchScene.CompAndMeName && GameControllerSNL._obj is { bIsGameStarted: true }, 600, "computer match")) yield return null;
        if (GameControllerSNL._obj!.TOTAL_PLAYERS != 4) throw new InvalidOperationException("not four seats");
        // Seat 1 is the person; on the other seats' turns frames just pass until the win flag is
        // set.
        foreach (var _ in PlayMatch(h, road, "05-match", seat => seat == 1)) yield return null;
        compWinner(GameControllerSNL._obj!.winnerSeat);
        foreach (var _ in PreResult(road, "05b-pre-result")) yield return null;
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("BtnMenu") is not null, 1200, "result screen")) yield return null;
        Time.TimeScale = 1f;
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
        foreach (var _ in road.Shot("06-result")) yield return null;
        // A win against the computer offers its double-coins video once a video is ready: the player closes it.
        const string offerClose = "Canvas/WatchVideoVsComp/WatchVideoUI/PopUp/BtnClose";
        // Gives up quietly after 120 frames, because the offer depends on a video being ready and
        // may not come.
        for (int f = 0; f < 120 && GameObject.FindByPath(offerClose) is not { ActiveInHierarchy: true }; f++) yield return null;
        // Tested again because the loop also ends by running out of frames. An open offer is
        // closed before the menu button is tapped.
        if (GameObject.FindByPath(offerClose) is { ActiveInHierarchy: true } close)
        {
            foreach (var _ in WindowRoad.Frames(30)) yield return null;
            road.Tap(close);
            foreach (var _ in WindowRoad.Frames(30)) yield return null;
        }
        road.Tap(WindowRoad.Named("BtnMenu"));

        // Back on the menu with the won coins.
        foreach (var _ in WindowRoad.Until(() => h.Scenes.ActiveName == MainMenuScene.Name && MainMenuSNL.instance is { IsStarted: true }, 900, "menu after the match")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        // Taken 40 frames after the menu has started, so the won coins must have reached the total
        // by then for the comparison to hold.
        after(ThirdParties.i!.GetChips());
        foreach (var _ in road.Shot("07-menu-coins")) yield return null;
    }
}

/// <summary>
/// The same new player's second road: three named players at one device play to the result, then the
/// exit confirmation closes the window.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class MenuLocalRoadWindowTests(StandInServer server) : MenuRoad(server)
{
    [Fact]
    public void ANewPlayerPlaysThreeNamedPlayersAtOneDeviceAndLeaves()
    {
        // Stays empty unless the road reaches the local match, so a road that never seated the
        // players cannot match the three expected names.
        string[] localNames = [];
        var failures = Drive(8, (h, road) => Road(h, road, n => localNames = n));
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Equal(["Asha", "Ravi", "Meera"], localNames);
    }

    /// <summary>
    /// Types the names into the fields, reads them back from the seats of the running match, plays
    /// to the result and leaves through the exit box. Success here means the window closes before
    /// the last line is reached.
    /// </summary>
    IEnumerator Road(DesktopHost h, WindowRoad road, Action<string[]> names)
    {
        foreach (var _ in SignIn(h, road, shots: false)) yield return null;

        // Pass and play: three named players.
        road.Tap(WindowRoad.Named("BtnLocal"));
        foreach (var _ in road.PastTryNow()) yield return null;
        foreach (var _ in WindowRoad.Until(() => GameManager._obj!.is234SNL_LocalPlayerSelectionScreenOn, 300, "local players")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        road.Tap(WindowRoad.Named("Count3"));
        foreach (var _ in WindowRoad.Frames(6)) yield return null;
        string[] wanted = ["Asha", "Ravi", "Meera"];
        for (int n = 1; n <= 3; n++)
        {
            // Fields are numbered from 1 and the array from 0: field 2 takes wanted[1], Ravi. The
            // frames after the tap let it be handled before keys are queued.
            road.Tap(WindowRoad.Named(EnterPlayerNameSNL.FieldPrefix + n));
            foreach (var _ in WindowRoad.Frames(3)) yield return null;
            // Queued ahead of the text so that typing replaces a name already in the field rather
            // than adding to it.
            h.Input.QueueKey(EditKey.SelectAll);
            h.Input.QueueText(wanted[n - 1]);
            foreach (var _ in WindowRoad.Frames(3)) yield return null;
        }
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("08-local-names")) yield return null;
        road.Tap(WindowRoad.Named("BtnNext"));
        foreach (var _ in WindowRoad.Until(() => BoardSelectionManager.Instance is { b_boardSelectionOn: true }, 300, "local board popup")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        road.Tap(WindowRoad.Named("SelectBtn"));
        foreach (var _ in WindowRoad.Until(() => h.Scenes.ActiveName == MatchScene.LocalName && GameControllerSNL._obj is { bIsGameStarted: true }, 600, "local match")) yield return null;
        // Range takes a start and a count, so three players give seats 1, 2 and 3. The names are
        // read while the match runs, before its scene is left.
        names([.. Enumerable.Range(1, GameControllerSNL._obj!.TOTAL_PLAYERS).Select(GameControllerSNL.SeatName)]);
        // Every seat belongs to a person here, so the dice is tapped on all turns.
        foreach (var _ in PlayMatch(h, road, "09-local-match", _ => true)) yield return null;
        foreach (var _ in PreResult(road, "09b-local-pre-result")) yield return null;
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("BtnMenu") is not null, 1200, "local result")) yield return null;
        Time.TimeScale = 1f;
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
        foreach (var _ in road.Shot("10-local-result")) yield return null;
        road.Tap(WindowRoad.Named("BtnMenu"));

        // Exit through the confirmation.
        foreach (var _ in WindowRoad.Until(() => h.Scenes.ActiveName == MainMenuScene.Name && MainMenuSNL.instance is { IsStarted: true }, 900, "menu after the local match")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        road.Tap(WindowRoad.Named("BtnExit"));
        foreach (var _ in WindowRoad.Until(() => ButtonHandlerSNL._obj is { bIsExitOn: true }, 900, "exit box")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("11-exit")) yield return null;
        road.Tap(WindowRoad.Named("BtnYes"));
        // "Yes" closes the window.
        foreach (var _ in WindowRoad.Frames(120)) yield return null;
        // Reached only when the window is still alive 120 frames after the tap; a working exit
        // stops the host first, and the road with it.
        throw new InvalidOperationException("Yes did not quit");
    }
}

/// <summary>A new player's start in the real window against the stand-in, and the steps both roads share.</summary>
public abstract class MenuRoad : IDisposable
{
    /// <summary>
    /// Shared by the tests of the collection, which xUnit runs one after another; this class resets
    /// it but does not dispose of it.
    /// </summary>
    readonly StandInServer server;
    /// <summary>
    /// xUnit creates a new instance per test, so each road has its own data folder, released in
    /// Dispose.
    /// </summary>
    readonly TempDir dir = new();

    protected MenuRoad(StandInServer server)
    {
        this.server = server;
        server.Reset();
    }

    /// <summary>Boots a fresh app in the window and runs the road; the computer seats creep forward one cell at a time, so the player wins.</summary>
    protected List<string> Drive(int minutes, Func<DesktopHost, WindowRoad, IEnumerator> script)
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        // The fixed seed repeats the same draws on each run, as long as they are asked for in the
        // same order.
        var rng = new Random(7);
        // The frame limit counts minutes at 60 frames a second: 12 minutes give 43,200 frames. The
        // setup callback keeps an order: boot, server address, dice, and only then the first
        // scene, so the scene starts with them in place.
        var (r, failures) = WindowRoad.Run(new DesktopHostOptions { MaxFrames = 60 * 60 * minutes }, WindowRoad.Folder("menu-road"), h =>
        {
            // Both stores live in memory and the data folder is new, so no saved login or language
            // choice can skip the picker or the login screen.
            TollabyApp.Boot(h, new MemorySettingsStore(), new MemoryProtectedStore(), new DataFolder(dir.Path));
            OnlineRoad.PointAt(server.Origin, server.Port);
            // Chooses draws by their range. Against the computer, a draw from 10 to 70 while
            // TurnNumber is above 1 gives 10, the lowest value; the same draw for seat 1 gives a
            // seeded number from 10 to 69, as the upper bound of Next is exclusive. With no match
            // running the patterns fail on null and the seeded draw is used.
            Run.Current.Services.Register<IDiceRandom>(new Tollaby.Tests.Snl.Match.DiceDraws((min, max) =>
                min == 10 && max == 70 && GameManager._obj is { b_isComVsMe: true } && GameControllerSNL._obj is { TurnNumber: > 1 } ? 10 : rng.Next(min, max)));
            h.Scenes.LoadNow(TollabyApp.FirstScene);
        }, script);
        // Pictures are checked only after a road without failures, since one that broke off may
        // not have taken them all.
        if (failures.Count == 0) r.AssertShotsDrawn();
        return failures;
    }

    /// <summary>From a fresh start: English kept on the language picker, then a guest login to the menu with the new account's coins.</summary>
    protected static IEnumerable SignIn(DesktopHost h, WindowRoad road, bool shots)
    {
        // A fresh start: the language picker over everything; English is kept.
        foreach (var _ in WindowRoad.Until(() => ButtonHandlerSNL._obj is { isLanguageSelectionPanelOn: true }, 1200, "language picker")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        if (shots) foreach (var _ in road.Shot("00-language")) yield return null;
        road.Tap(WindowRoad.Named("ContinueButton"));
        foreach (var _ in WindowRoad.Until(() => ButtonHandlerSNL._obj is { isLanguageSelectionPanelOn: false }, 600, "language chosen")) yield return null;

        // The menu with the login screen over it.
        foreach (var _ in WindowRoad.Until(() => LoginScreen.IsOpen && h.Scenes.ActiveName == MainMenuScene.Name, 1200, "login screen")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        if (shots) foreach (var _ in road.Shot("01-login")) yield return null;
        foreach (var _ in road.TapGuest()) yield return null;

        // Logged in as a guest: the menu with the new account's coins.
        foreach (var _ in WindowRoad.Until(() => GameProperties.LOGIN_Counter == 1 && !LoginScreen.IsOpen, 1800, "guest login")) yield return null;
        // Either sign ends the wait, a coin total above zero or the global connection, so the road
        // does not depend on which comes first.
        foreach (var _ in WindowRoad.Until(() => ThirdParties.i!.GetChips() > 0 || MySocketManager.isGlobalConnect, 900, "account totals")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;

        // The age confirmed, the ads start: the ad-free session may be offered over the new menu first.
        for (int i = 0; i < 60 * 8 && Tollaby.ads.RemoveAdsForSession.Instance?.GetPopUpActiveState() != true; i++) yield return null;
        // The loop above waits at most 480 frames and treats a missing instance as not shown, so
        // the offer is checked again here. Left open, it could take the road's next tap.
        if (Tollaby.ads.RemoveAdsForSession.Instance is { } offer && offer.GetPopUpActiveState())
        {
            road.Tap(offer.closeBtn!.GameObject);
            foreach (var _ in WindowRoad.Frames(40)) yield return null;
        }
    }

    /// <summary>The winner's announcement between the last move and the result panel.</summary>
    protected static IEnumerable PreResult(WindowRoad road, string shot)
    {
        // PlayMatch leaves the game at four times speed; normal speed is restored so the
        // announcement does not rush past in the 40 frames before the picture.
        Time.TimeScale = 1f;
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("Band") is not null, 120, "winner announcement")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot(shot)) yield return null;
    }

    /// <summary>
    /// Plays until the win flag is set, tapping the dice on turns that isPerson accepts and only
    /// passing frames on the others. It also ends at once when there is no match controller, so
    /// callers first wait for bIsGameStarted.
    /// </summary>
    protected static IEnumerable PlayMatch(DesktopHost h, WindowRoad road, string shot, Func<int, bool> isPerson)
    {
        int moves = 0, idle = 0, frames = 0;
        while (GameControllerSNL._obj is { b_isGameWin: false } game)
        {
            // Stops a match that never reaches a win: 60 * 60 * 8 allows 28,800 passes, one frame
            // each.
            if (++frames > 60 * 60 * 8) throw new TimeoutException("match did not end");
            // Set again on each pass, so a change made elsewhere during the match does not last.
            Time.TimeScale = 4f;
            // The order of the conditions matters: idle grows only on frames where the dice may be
            // drawn and the turn is a person's. Six such frames bring idle to 6, and the seventh
            // makes it 7, which taps and restarts the count. Frames that do not qualify leave the
            // count as it is.
            if (game.b_canDrawDice && isPerson(game.TurnNumber) && ++idle > 6)
            {
                idle = 0;
                // Refreshed before the rectangle is read, so that the tap is aimed at where the
                // dice is now.
                Canvas.RefreshAll();
                var p = game.Dice!.RectTransform!.WorldRect.Center;
                // Press and release are queued at the same point, which makes a tap and not a
                // drag.
                h.Input.QueuePointerDown(p);
                h.Input.QueuePointerUp(p);
                // Takes one picture, at the tenth tap, when the match is well under way.
                if (++moves == 10)
                {
                    road.ShotNow(shot);
                }
            }
            yield return null;
        }
    }

    public void Dispose()
    {
        // The hub is null when a road failed before creating it. The socket is disconnected before
        // the data folder is released.
        MySocketManager.instance?.DisconnectMyGlobalSocket();
        dir.Dispose();
        GC.SuppressFinalize(this);
    }
}
