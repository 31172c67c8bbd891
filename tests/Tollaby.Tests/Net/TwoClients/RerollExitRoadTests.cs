using System.Text.Json.Nodes;

namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// Two apps from empty data folders at one public Reroll table, this process's and a peer's, both left
/// to automatic play by the server after their missed turns: the app can still leave, by Escape (after
/// the missed-turn notice, the quit question opens and closes) and by the slide-in menu's Exit, whose Yes
/// takes it to the menu while the other side gets its result; a press on Exit held as the menu's time
/// runs out still asks.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class RerollExitRoadTests : FreshStartRoad
{
    const string Quit = "Canvas/PopupConfirmation", ShowMenu = "Canvas/InGameMenu/ShowHud/BtnShowHud", MenuExit = "Canvas/InGameMenu/PotInfoPanel/BtnExitLabel";
    const string Popular = "Canvas/PlayerSelection/Panel/ModeBox/Popular", Next = "Canvas/PlayerSelection/Panel/ModeBox/BtnNext", Play = "Canvas/PlayerSelection/Panel/LobbyPanel/BtnPlay";
    readonly PeerProcess peer;

    public RerollExitRoadTests(StandInServer server) : base(server)
    {
        server.Reset();
        server.Control("POST", "socket/disconnect");
        // Short turns and one miss to automatic play: nobody taps, so both sides are played by the server.
        server.Control("POST", "game", new { turnMs = 4000, missLimit = 1, moveDelayMs = 800, startGraceMs = 1000, bot = false, board = 0 });
        peer = new PeerProcess(server.Origin, "reroll-peer");
    }

    public override void Dispose()
    {
        peer.Dispose();
        base.Dispose();
    }

    JsonObject Table() => (JsonObject)((JsonArray)session.Server.Control("GET", "game/tables")!).Single()!;
    static GameControllerSNL Game => GameControllerSNL._obj!;
    bool QuitShown => host.IsActive(Quit) && host.Find(Quit).Transform.LocalScale.X > 0.99f;

    string Why() => "first row " + Owners.Get<IBackKeyChains>().Match.First(r => r.When()).Name
        + ", stack " + (Tollaby.toolkit.PopupManager.Instance is { } s ? s.openPopups.Count + "/" + s.overrideEscKey : "none")
        + ", canConfirm " + Game.b_canConform + ", started " + Game.bIsGameStarted + ", my misses " + Game.RTM_MY_SKIP_TURN
        + ", skip notice " + (Tollaby.menu.TutorialManager.instance?.skipTurnTutPopup is { } n ? n.ActiveInHierarchy + "@" + n.Transform.LocalScale.X : "none")
        + ", confirm " + (Game.popup_confirmation is { } c ? c.ActiveSelf + "@" + c.Transform.LocalScale.X : "none") + ", won " + Game.b_isGameWon + "/" + Game.b_isGameWin + ", disc " + Game.meDisconnected;

    [Fact]
    public void UnderAutomaticPlayEachSideCanStillLeave()
    {
        FirstRunAsGuest();
        TableRoad.LogInAsGuest(peer);
        EscapeOffers();
        host.Tap(TableRoad.OnlineButton);
        StepWithClockUntil(() => host.IsActive(Popular), "the mode box");
        host.Advance(0.4f);
        host.Tap(Popular);
        host.Tap(Next);
        StepWithClockUntil(() => host.IsActive(Play), "the stakes");
        host.Advance(0.4f);
        host.Tap(Play);
        TryNowRoad.GoOn(host);
        peer.Tap(TableRoad.OnlineButton);
        peer.WaitActive(Popular, 10);
        peer.Sleep(0.4);
        peer.Tap(Popular);
        peer.Tap(Next);
        peer.WaitActive(Play, 10);
        peer.Sleep(0.4);
        peer.Tap(Play);
        TryNowRoad.GoOn(peer);
        // The app's search counts frames, the peer's walk to the table wall time: frames at most as fast as the
        // wall clock keep the app from giving up on a peer still sitting down.
        StepUntil(() => { Thread.Sleep(17); return host.Scenes.ActiveName == "MultiplayerSNL" && GameControllerSNL._obj is { bIsGameStarted: true }; }, "the match", 60);
        peer.WaitScene("MultiplayerSNL", 40);
        Assert.Equal("1", Table()["bUndo"]!.ToString());
        // The table's back key goes through a popup stack of its own, not the one the menu left behind with the menu's popups.
        Assert.True(Tollaby.toolkit.PopupManager.Instance is { IsDestroyed: false }, "the table answers Escape through the menu's old popup stack");

        // Both miss their turns until the server plays them.
        StepUntil(() => ((JsonArray)Table()["aPlayers"]!).All(s => s!["bAutoStatus"]?.ToString() is "1" or "true"), "automatic play", 60);
        For(1.5);

        // Escape first closes the missed-turn notice the server's takeover left up, then asks, and asks away again.
        // The notice also goes by itself and a later miss brings it up again, each at a moment of the server's:
        // a press meant for it may find it gone and ask, or find a new one and close that.
        var notice = Owners.Get<ISkipTurnNotice>();
        string before = Why();
        for (int press = 0; press < 4 && !QuitShown; press++)
        {
            bool noticeUp = notice.isSkipTurnPopupOn;
            before = Why();
            host.PressBack();
            For(0.5);
            if (noticeUp) Assert.False(notice.isSkipTurnPopupOn, "Escape left the missed-turn notice up (" + before + ")");
            else Assert.True(QuitShown || notice.isSkipTurnPopupOn, "Escape: no quit question (" + before + ")");
        }
        Assert.True(QuitShown, "Escape: no quit question (" + before + ")");
        host.PressBack();
        For(0.5);
        Assert.False(QuitShown);

        // A press on Exit still held when the menu's 6 s run out is not lost: the menu waits for its release.
        host.Tap(ShowMenu);
        host.Advance(InGameMenu.AutoHideSeconds - 0.5f);
        Assert.True(host.IsActive(MenuExit), "the menu before its time runs out");
        var exitPoint = host.ScreenPointOf(host.Find(MenuExit));
        host.Input.QueuePointerDown(exitPoint);
        host.Step();
        host.Advance(1f);
        before = Why();
        host.Input.QueuePointerUp(exitPoint);
        host.Step();
        For(0.5);
        Assert.True(QuitShown, "Exit held past the menu's time: no quit question (" + before + ")");
        host.Tap(Quit + "/Box/BtnNo");
        For(0.5);
        Assert.False(QuitShown);

        // The slide-in menu's Exit asks too; Yes takes the app to the menu, and the peer wins.
        host.Tap(ShowMenu);
        For(0.6);
        before = Why();
        host.Tap(MenuExit);
        For(0.5);
        Assert.True(QuitShown, "the menu's Exit: no quit question (" + before + ")");
        host.Tap(Quit + "/Box/BtnYes");
        StepUntil(() => host.Scenes.ActiveName == "MainMenu", "the menu after leaving", 20);
        peer.WaitState(s => s["resultShown"]?.GetValue<bool>() == true, 20, "the peer's result");
    }

    /// <summary>Frames over <paramref name="seconds"/> of real time: the table runs on the server's clock.</summary>
    void For(double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        StepUntil(() => DateTime.UtcNow >= end, "the wait", seconds + 5);
    }
}
