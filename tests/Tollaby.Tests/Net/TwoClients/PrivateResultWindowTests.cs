/*
 * Plays a private table between the window and a friend's app process, then checks prize strip,
 * wallet and menu header against fixed sums. The two sides hand over two values: Friend publishes
 * peerId after its login, which Road needs to set the friend's dice, and Road publishes code from
 * the waiting room, which Friend types to join. Each then throws its dice until its own result
 * shows. Road stays open until the friend's side has ended, and the test method judges that side
 * last.
 */
using Tollaby.themes;
using System.Collections;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.scenes;
using Tollaby.snl;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// A private table's result in the real window beside the wallet: the window's player creates the table
/// on the first stake, a second app joins by the code, and the server's dice make the window's player win
/// or lose. Kept: the result once the server's reply is in, and the menu's header after it.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class PrivateResultWindowTests(StandInServer server)
    : PeerWindowTest(server, "friend", new { turnMs = 8000, missLimit = 3, moveDelayMs = 1200, startGraceMs = 3000, board = 0, bot = false })
{
    const string Panel = MainMenuScene.PrivateRooms + "/ColorChoicePanel/RoomBox";
    const string Room = MainMenuScene.PrivateRooms + "/WaitingRoom";
    const string PrizeLabel = "Canvas/OnlineResult/ResultScreen/Strap1/Prize/PlayerWinningCoins";
    const string Dice = "Canvas/BottomStrip/DiceHolder/Dice";
    // The winner is paid both entries less a tenth of one: 2 * 100 - 10 = 190.
    const long StartChips = 5000, Entry = 100, Paid = 190;

    // Each is written once by one thread and polled by the other, with null meaning not there yet;
    // volatile lets the poller see the write.
    volatile string? peerId, code;

    void Friend()
    {
        peerId = (string)TableRoad.LogInAsGuest(Peer)["myId"]!;
        // If the window's road stops before it has a code, this limit is what ends the friend's
        // wait, and the throw below becomes the peer's failure.
        var deadline = DateTime.UtcNow.AddSeconds(240);
        while (code is null && DateTime.UtcNow < deadline) Thread.Sleep(100);
        if (code is null) throw new TimeoutException("no code from the window");
        Peer.Tap("Canvas/MainMenu/" + MainMenuScene.FriendsButton);
        Peer.WaitActive(Panel + "/CreatePanel/BtnPlay", 10);
        Peer.Sleep(0.4);
        Peer.Tap(Panel + "/TabJoin/Back");
        Peer.Tap(Panel + "/JoinPanel/CodeField");
        Peer.Type(code);
        Peer.Tap(Panel + "/JoinPanel/BtnJoin");
        Peer.WaitScene("MultiplayerSNL", 60);
        // The limit starts afresh here, so time spent waiting for the code does not shorten the
        // match.
        deadline = DateTime.UtcNow.AddSeconds(240);
        // An answer without resultShown gives null, which is not true, so the loop goes on.
        while (Peer.State()["resultShown"]?.GetValue<bool>() != true)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the friend saw no result");
            // Raw hands an error back as text and it is dropped here, so dice that vanish between
            // the check and the tap do not end the friend's road.
            if (Peer.IsActive(Dice)) Peer.Raw("tap " + Dice);
            Thread.Sleep(250);
        }
    }

    // Device and outcome are crossed, and each case keeps its pictures in a folder of its own,
    // such as private-result-phone-winner.
    [Theory]
    [InlineData("phone", true)]
    [InlineData("phone", false)]
    [InlineData("tablet", true)]
    [InlineData("tablet", false)]
    public void TheResultAndTheWalletAfterAPrivateTable(string device, bool windowWins)
    {
        StartPeer(Friend);
        string name = "private-result-" + device + (windowWins ? "-winner" : "-loser");
        RunAgainstStandIn(device, 60 * 60 * 8, WindowRoad.Folder(name), (h, road) => Road(h, road, windowWins));
        JoinPeer(30);
        // Asks for an ended road as well as no failure: a friend still running after the join has
        // no failure to show, yet must not pass.
        AssertPeerFinished();
    }

    IEnumerator Road(DesktopHost h, WindowRoad road, bool windowWins)
    {
        foreach (var _ in Tollaby.Tests.Store.StoreWindowTests.SignIn(road)) yield return null;
        // The id must be in before the dice are set, as they are stored per user; a friend that
        // failed to log in ends the wait too, and its error is thrown next.
        foreach (var _ in WindowRoad.Until(() => peerId is not null || PeerFailure is not null, 60 * 120, "the friend's login")) yield return null;
        if (PeerFailure is not null) throw new InvalidOperationException(PeerFailure);
        string me = MySocketManager.instance!.myId;
        // The first list adds up to 47 and the twelve twos to 24. Whoever gets the first list is
        // meant to win, so windowWins merely swaps the two.
        int[] win = [4, 1, 5, 6, 4, 2, 5, 2, 6, 4, 5, 3], never = Enumerable.Repeat(2, 12).ToArray();
        Server.Control("POST", "game/dice", new { values = windowWins ? win : never, userId = me });
        Server.Control("POST", "game/dice", new { values = windowWins ? never : win, userId = peerId });

        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        road.Tap(GameObject.FindByPath("Canvas/MainMenu/" + MainMenuScene.FriendsButton)!);
        foreach (var _ in WindowRoad.Until(() => GameObject.FindByPath(Panel + "/CreatePanel/BtnPlay") is { ActiveInHierarchy: true }, 600, "the create tab")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        road.Tap(GameObject.FindByPath(Panel + "/CreatePanel/BtnPlay")!);
        foreach (var _ in road.PastTryNow()) yield return null;
        foreach (var _ in WindowRoad.Until(() => GameObject.FindByPath(TryNowBoardSelectionView.TryNowBoards + "/BG/SelectBtn") is { ActiveInHierarchy: true }, 600, "the board picker")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        road.Tap(GameObject.FindByPath(TryNowBoardSelectionView.TryNowBoards + "/BG/SelectBtn")!);
        // The label can be active before its text is in, so the full eight characters are awaited;
        // the friend starts typing as soon as code is set.
        foreach (var _ in WindowRoad.Until(() => GameObject.FindByPath(Room + "/Content/CodeBox/Code") is { ActiveInHierarchy: true } c
            && c.GetComponent<Label>()?.Text is { Length: 8 }, 900, "the waiting room's code")) yield return null;
        code = GameObject.FindByPath(Room + "/Content/CodeBox/Code")!.GetComponent<Label>()!.Text;

        foreach (var _ in WindowRoad.Until(() => h.Scenes.ActiveName == MatchScene.OnlineName && GameControllerSNL._obj is { bIsGameStarted: true }, 60 * 60, "the private table")) yield return null;
        // Each pass taps the dice only when a throw is allowed, the turn is the local player's and
        // the dice are visible; otherwise it just lets a frame go by.
        while (MultiplayerWinningScreenManager_SNL.instance is not { isResultScreenOnSNL: true })
        {
            var game = GameControllerSNL._obj;
            if (game is { b_canDrawDice: true } && game.TurnNumber == GameControllerSNL.LocalTurnId() && game.Dice is { ActiveInHierarchy: true })
            {
                foreach (var _ in WindowRoad.Frames(10)) yield return null;
                road.Tap(game.Dice);
                // Gives the throw time to take effect before the turn is read again, so one throw
                // is less likely to be tapped twice.
                foreach (var _ in WindowRoad.Frames(30)) yield return null;
            }
            // Without this yield the loop would spin inside one frame, and the game could never
            // move on to the result.
            yield return null;
        }
        // The strip shows the paid prize once the server's reply is in (the winner's waits for it).
        string paid = ThirdParties.FormatAmount(Paid);
        // The same 190 is expected in both outcomes, because the strip shows the winner's prize on
        // the loser's screen too.
        foreach (var _ in WindowRoad.Until(() => GameObject.FindByPath(PrizeLabel)?.GetComponent<Label>()?.Text == paid, 60 * 20, "the paid prize on the strip")) yield return null;
        // A win leaves 5000 - 100 + 190 = 5090 and a loss 5000 - 100 = 4900.
        long wallet = windowWins ? StartChips - Entry + Paid : StartChips - Entry;
        foreach (var _ in WindowRoad.Until(() => ThirdParties.i!.GetChips() == wallet, 60 * 20, "the wallet at the server's total")) yield return null;
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
        foreach (var _ in road.Shot("result-" + (windowWins ? "winner" : "loser") + "-wallet-" + wallet)) yield return null;

        road.Tap(WindowRoad.Named("MenuButton"));
        foreach (var _ in WindowRoad.Until(() => h.Scenes.ActiveName == MainMenuScene.Name && MainMenuSNL.instance is { IsStarted: true }, 900, "the menu after the table")) yield return null;
        // The header is compared as text through the menu's own formatter, so the check follows
        // its number format.
        foreach (var _ in WindowRoad.Until(() => MainMenuSNL.instance!.Total_Chips_Text?.Text == MainMenuSNL.Amount(wallet), 60 * 20, "the wallet in the header")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("menu-header-" + wallet)) yield return null;
        // Keeps the window's app running until the friend has seen its result. PeerDone is also
        // set after a failure, which the test method then reports.
        foreach (var _ in WindowRoad.Until(() => PeerDone, 60 * 60, "the friend's result")) yield return null;
    }
}
