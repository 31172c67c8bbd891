/*
 * Runs two players at once: Road is stepped by the window's host and taps this process's screens,
 * while Opponent drives the second client with blocking waits. They meet through two shared
 * fields. Opponent publishes its id after login; Road needs it to fix both players' dice, and lets
 * the opponent search only once its own search screen has been shot. Both then play to the result,
 * and the test compares the balance that Road read from the menu header.
 */
using System.Globalization;
using System.Text.Json.Nodes;

using Tollaby.Tests.Menu.Online;

namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// An online table in the real window: this process is one player, tapped like a person, and a second app
/// client in its own process is the opponent. Screenshots of the search, the opponent found, the table
/// mid-play, the warning ring, the result and the menu with the prize are kept.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class OnlineTableWindowTests(StandInServer server)
    : PeerWindowTest(server, "opponent", new { turnMs = 9000, missLimit = 3, moveDelayMs = 1200, startGraceMs = 3000, botJoinMs = 20, botThrowMs = 5, board = 0, bot = false })
{
    // The prize is 500 - 25 = 475, so the winner's header must end at 5000 - 250 + 475 = 5225.
    const long Entry = 250, Prize = 2 * Entry - Entry / 10, StartChips = 5000;

    // Written by the opponent's side and polled by Road, while peerMayPlay goes the other way.
    // They are volatile so that each polling loop sees the other side's write.
    volatile string? peerId;
    volatile bool peerMayPlay;

    /// <summary>The opponent: logs in, waits for the go, plays online and taps its dice until the result.</summary>
    void Opponent()
    {
        Peer.WaitScene("MainMenu", 30);
        Peer.Tap(Peer.WaitName("ContinueButton", 15));
        // The login screen may not open by itself. Raw hands back the answer as text, so anything
        // but ok leads to the online button instead of ending the run.
        if (!Peer.Raw("wait-active LoginScreen 20", TimeSpan.FromSeconds(40)).StartsWith("ok", StringComparison.Ordinal))
            Peer.Tap("Canvas/MainMenu/BtnOnline");
        Peer.TapGuest();
        // Waits for the starting balance too, so the id is published only when the account is
        // fully loaded.
        var s = Peer.WaitState(st => (bool)st["loggedIn"]! && (bool)st["socketConnected"]! && (long?)st["coins"] == StartChips, 30, "opponent logged in");
        peerId = (string)s["myId"]!;
        // The wait is bounded: after 120 s the opponent goes on even without the go.
        var deadline = DateTime.UtcNow.AddSeconds(120);
        while (!peerMayPlay && DateTime.UtcNow < deadline) Thread.Sleep(50);
        Peer.Tap("Canvas/MainMenu/BtnOnline");
        Peer.WaitActive("Canvas/PlayerSelection/Panel/ModeBox/BtnNext", 10);
        Peer.Sleep(0.4);
        Peer.Tap("Canvas/PlayerSelection/Panel/ModeBox/BtnNext");
        Peer.WaitActive("Canvas/PlayerSelection/Panel/LobbyPanel/BtnPlay", 10);
        Peer.Sleep(0.4);
        Peer.Tap("Canvas/PlayerSelection/Panel/LobbyPanel/BtnPlay");
        TryNowRoad.GoOn(Peer);
        Peer.WaitScene("MultiplayerSNL", 60);
        deadline = DateTime.UtcNow.AddSeconds(180);
        // A missing resultShown gives null, which is not true, so the loop goes on until the
        // client reports a result.
        while (Peer.State()["resultShown"]?.GetValue<bool>() != true)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("opponent saw no result");
            const string dice = "Canvas/BottomStrip/DiceHolder/Dice";
            // The dice can vanish between the check and the tap, so the tap goes through Raw and
            // its answer is ignored; the next round tries again.
            if (Peer.IsActive(dice)) Peer.Raw("tap " + dice);
            Thread.Sleep(250);
        }
    }

    [Fact]
    public void APlayerFindsTheOpponentPlaysTheTableAndSeesThePrizeOnTheMenu()
    {
        StartPeer(Opponent);
        // No real balance is -1, so the value shows that Road never got as far as reading the
        // header.
        long header = -1;
        // A first start pointed at the stand-in, its language card still to answer.
        var start = new MenuStart(Dir.Path) { AgeShown = false, LanguageChosen = false, PlayerName = null, AfterBoot = _ => OnlineRoad.PointAt(Server.Origin, Server.Port) };
        var (road, failures) = MenuWindow.Start(start, 60 * 60 * 6, WindowRoad.Folder("online-table"), (h, road) => Road(h, road, v => header = v));
        // Releases an opponent still waiting for the go when Road ended early, so that the join
        // below does not have to sit out its wait.
        peerMayPlay = true;
        JoinPeer(30);
        // Checked before the opponent's own outcome, with its failure added to the message, since
        // a fault on one side often shows first on the other.
        Assert.True(failures.Count == 0, string.Join("\n", failures) + "\n" + (PeerFailure ?? ""));
        AssertPeerFinished();
        Assert.Equal(StartChips - Entry + Prize, header);
        road.AssertShotsDrawn();
    }

    // Each wait is a sequence that must be run through with foreach, passing a yield back to the
    // host at every step so the window keeps running. A blocking wait here would freeze the very
    // screens it waits for.
    IEnumerator Road(DesktopHost h, WindowRoad road, Action<long> header)
    {
        foreach (var _ in WindowRoad.Until(() => ButtonHandlerSNL._obj is { isLanguageSelectionPanelOn: true }, 1200, "language picker")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        road.Tap(WindowRoad.Named("ContinueButton"));
        foreach (var _ in WindowRoad.Until(() => LoginScreen.IsOpen && h.Scenes.ActiveName == MainMenuScene.Name, 1200, "login screen")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.TapGuest()) yield return null;
        foreach (var _ in WindowRoad.Until(() => MySocketManager.isGlobalConnect && ThirdParties.i!.GetChips() == StartChips && !LoginScreen.IsOpen, 1800, "guest login")) yield return null;
        // Ends on the opponent's failure as well, so a broken login is reported at once and not
        // after the whole limit.
        foreach (var _ in WindowRoad.Until(() => peerId is not null || PeerFailure is not null, 3600, "the opponent's login")) yield return null;
        if (PeerFailure is not null) throw new InvalidOperationException("opponent failed");

        // The server's rolls: this player reaches 100 in twelve throws, the opponent never enters.
        string me = MySocketManager.instance!.myId;
        // Set between the logins and the search: the ids are not known earlier, and the table must
        // not start on other rolls. The twelve values add up to only 47, so reaching 100 also
        // depends on the jumps of the configured board; another board needs other rolls.
        Server.Control("POST", "game/dice", new { values = new[] { 4, 1, 5, 6, 4, 2, 5, 2, 6, 4, 5, 3 }, userId = me });
        Server.Control("POST", "game/dice", new { values = Enumerable.Repeat(2, 12).ToArray(), userId = peerId });

        // Play online: the mode box, the stake, the search.
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        road.Tap(WindowRoad.Named("BtnPublic"));
        foreach (var _ in WindowRoad.Until(() => PlayerSelection.Instance is { b_modeSelectionOn: true }, 300, "mode box")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("01-mode-box")) yield return null;
        road.Tap(WindowRoad.Named("BtnNext"));
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("02-stake")) yield return null;
        road.Tap(WindowRoad.Named("BtnPlay"));
        foreach (var _ in road.PastTryNow()) yield return null;
        foreach (var _ in WindowRoad.Until(() => ButtonHandlerSNL._obj is { b_isPlayerSearching: true }, 300, "search screen")) yield return null;
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
        foreach (var _ in road.Shot("03-search")) yield return null;
        // Given only after the search shot, so that the opponent cannot turn up before the empty
        // search has been captured.
        peerMayPlay = true;

        // The opponent arrives on the search screen, then the table loads.
        foreach (var _ in WindowRoad.Until(() => SnlTableClient.instance is { JoinedPlayerData.Count: 2 } || h.Scenes.ActiveName == MatchScene.OnlineName, 60 * 60, "the opponent")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        if (h.Scenes.ActiveName == MainMenuScene.Name) foreach (var _ in road.Shot("04-opponent-found")) yield return null;
        foreach (var _ in WindowRoad.Until(() => h.Scenes.ActiveName == MatchScene.OnlineName && GameControllerSNL._obj is { bIsGameStarted: true }, 60 * 20, "the online table")) yield return null;

        // Tap the dice on each own turn; once, let the ring run into its warning first.
        int taps = 0;
        bool warned = false, midShot = false;
        // Also holds while there is no result screen manager yet, so the loop covers the whole
        // game.
        while (MultiplayerWinningScreenManager_SNL.instance is not { isResultScreenOnSNL: true })
        {
            var game = GameControllerSNL._obj;
            // A tap counts only when a draw is allowed, the turn is the local player's and the
            // dice is showing; the patterns also cope with a game or dice that is null.
            if (game is { b_canDrawDice: true } && game.TurnNumber == GameControllerSNL.LocalTurnId() && game.Dice is { ActiveInHierarchy: true })
            {
                // After four taps, the fifth own turn is the one left to run down. The tap must
                // still land within the 9000 ms turn, so little may be added between the warning
                // and the tap.
                if (!warned && taps == 4)
                {
                    foreach (var _ in WindowRoad.Until(() => game.timer_image is { } ring && ring.Color == game.timerColors[1] && ring.GameObject.ActiveInHierarchy, 60 * 12, "the warning ring")) yield return null;
                    foreach (var _ in WindowRoad.Frames(20)) yield return null;
                    foreach (var _ in road.Shot("06-warning-ring")) yield return null;
                    warned = true;
                }
                foreach (var _ in WindowRoad.Frames(10)) yield return null;
                road.Tap(game.Dice);
                taps++;
                // Lets the tap take effect before the turn is looked at again; otherwise one turn
                // could be tapped and counted twice.
                foreach (var _ in WindowRoad.Frames(30)) yield return null;
            }
            // The numbers in the shot names are not the order of taking: this one comes after
            // seven taps, the warning ring's after four.
            if (!midShot && taps == 7)
            {
                foreach (var _ in WindowRoad.Frames(30)) yield return null;
                foreach (var _ in road.Shot("05-mid-play")) yield return null;
                midShot = true;
            }
            yield return null;
        }
        foreach (var _ in WindowRoad.Frames(120)) yield return null;
        foreach (var _ in road.Shot("07-result-win")) yield return null;

        road.Tap(WindowRoad.Named("MenuButton"));
        foreach (var _ in WindowRoad.Until(() => h.Scenes.ActiveName == MainMenuScene.Name && MainMenuSNL.instance is { IsStarted: true }, 900, "menu after the table")) yield return null;
        // The prize may reach the header later than the menu itself appears, so the text is
        // awaited before it is read.
        foreach (var _ in WindowRoad.Until(() => MainMenuSNL.instance!.Total_Chips_Text?.Text == MainMenuSNL.Amount(StartChips - Entry + Prize), 60 * 20, "the prize in the header")) yield return null;
        // Strips the grouping commas, so "5,225" is read as 5225. The value leaves through a
        // callback because an iterator cannot have ref or out parameters.
        header(long.Parse(MainMenuSNL.instance!.Total_Chips_Text!.Text.Replace(",", ""), CultureInfo.InvariantCulture));
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("08-menu-prize")) yield return null;
        // Keeps the window running until the opponent has seen its result too, so its side is not
        // cut off mid-game.
        foreach (var _ in WindowRoad.Until(() => PeerDone, 60 * 30, "the opponent's result")) yield return null;
    }
}
