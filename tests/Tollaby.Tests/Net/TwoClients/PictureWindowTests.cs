
/*
 * Drives two players at once: Road steps through menu, search screen and table in the window,
 * while Opponent taps through a second app process on a thread of its own. They meet at
 * peerMayPlay, which holds the opponent back, its avatar already saved, until the window's player
 * is searching. PeerFailure runs the other way and ends the window's wait when the opponent has
 * broken down. Shows judges a picture by the file name of its sprite, so no pixels are compared.
 */
namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// Avatars in the real window: this player picks one in the name editor's grid, the header shows it, and
/// an opponent in its own process with an avatar of its own meets it on the search screen and at the table.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class PictureWindowTests(StandInServer server)
    : PeerWindowTest(server, "opponent", new { turnMs = 20000, missLimit = 3, moveDelayMs = 1200, startGraceMs = 8000, botJoinMs = 20, botThrowMs = 5, board = 0, bot = false })
{
    // The two must differ: with one number for both, swapped pictures on the search screen or the
    // seats would still pass.
    const int Mine = 7, Theirs = 33;

    // Written by the window's side and polled on the opponent's thread, hence volatile; it only
    // ever goes from false to true.
    volatile bool peerMayPlay;

    void Opponent()
    {
        TableRoad.LogInAsGuest(Peer);
        Peer.Tap("Canvas/MainMenu/Header/NameBox/BtnEditName");
        string tile = Peer.WaitName("Avatar_" + Theirs, 5);
        Peer.Tap(tile);
        // The save button's path is built from the tile's own: X/AvatarCard/.../Avatar_33 is cut
        // before /AvatarCard/ and becomes X/Card/BtnSave. A tile elsewhere makes IndexOf give -1,
        // the slice throws, and StartPeer keeps that as the peer's failure.
        Peer.Tap(tile[..tile.IndexOf("/AvatarCard/", StringComparison.Ordinal)] + "/Card/BtnSave");
        // The wait ends on the flag or after 120 seconds, whichever is first, and the opponent
        // goes on to play in both cases.
        var deadline = DateTime.UtcNow.AddSeconds(120);
        while (!peerMayPlay && DateTime.UtcNow < deadline) Thread.Sleep(50);
        TableRoad.PlayOnline(Peer);
        Peer.WaitScene("MultiplayerSNL", 60);
    }

    [Fact]
    public void TheChosenAvatarsShowOnTheHeaderTheSearchScreenAndTheSeats()
    {
        StartPeer(Opponent);
        var (road, failures) = MenuWindow.Start(new MenuStart(Dir.Path) { AgeShown = false, PlayerName = null, StandIn = (Server.Origin, Server.Port) },
            60 * 60 * 4, WindowRoad.Folder("pictures"), Road);
        // A road that stopped before the search screen never raised the flag; raising it here
        // spares JoinPeer an opponent still polling for it.
        peerMayPlay = true;
        JoinPeer(60);
        road.AssertPassed(failures, PeerFailure);
        // Needed beside the line above, as the road may pass while the opponent throws after the
        // window's last check.
        Assert.Null(PeerFailure);
    }

    // The number is padded to two digits, so 7 looks for avatar_07.svg and 33 for avatar_33.svg. A
    // missing image or sprite gives null, which counts as not shown.
    static bool Shows(Image? image, int avatar) => image?.Sprite?.Path.EndsWith($"avatar_{avatar:00}.svg", StringComparison.Ordinal) == true;

    IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in WindowRoad.Until(() => LoginScreen.IsOpen && h.Scenes.ActiveName == MainMenuScene.Name, 1200, "login screen")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.TapGuest()) yield return null;
        foreach (var _ in WindowRoad.Until(() => MySocketManager.isGlobalConnect && ThirdParties.i!.GetChips() == 5000 && !LoginScreen.IsOpen, 1800, "guest login")) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;

        // The name editor's grid: pick, see the preview, save; the header follows.
        road.Tap(WindowRoad.Named("BtnEditName"));
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        road.Tap(WindowRoad.Named("Avatar_" + Mine));
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("01-avatar-grid")) yield return null;
        road.Tap(WindowRoad.Named("BtnSave"));
        // Both are awaited, the stored choice and the header's picture, since either alone could
        // change without the other.
        foreach (var _ in WindowRoad.Until(() => GameProperties.PIC_SELECTED == Mine && Shows(ButtonHandlerSNL._obj!.userImage, Mine), 600, "the header's avatar")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("02-menu-header")) yield return null;

        // Play online once the stakes are in; the opponent joins the search.
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
        road.Tap(WindowRoad.Named("BtnPublic"));
        foreach (var _ in WindowRoad.Until(() => PlayerSelection.Instance is { b_modeSelectionOn: true }, 300, "mode box")) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;
        road.Tap(GameObject.FindByPath("Canvas/PlayerSelection/Panel/ModeBox/BtnNext")!);
        foreach (var _ in WindowRoad.Frames(60)) yield return null;
        road.Tap(GameObject.FindByPath("Canvas/PlayerSelection/Panel/LobbyPanel/BtnPlay")!);
        foreach (var _ in road.PastTryNow()) yield return null;
        foreach (var _ in WindowRoad.Until(() => ButtonHandlerSNL._obj is { b_isPlayerSearching: true }, 300, "search screen")) yield return null;
        // Raised only once the search screen is up, so the opponent cannot ask for a table before
        // this player does.
        peerMayPlay = true;
        // A failure ends the wait as well as the second player does; the next line tells them
        // apart, and the test's AssertPassed is handed the opponent's own error and log.
        foreach (var _ in WindowRoad.Until(() => SnlTableClient.instance is { JoinedPlayerData.Count: 2 } || PeerFailure is not null, 60 * 60, "the opponent")) yield return null;
        if (PeerFailure is not null) throw new InvalidOperationException("opponent failed");
        // Until both avatars show, or the table has begun (which a loaded machine may reach first).
        static Image? Pic(GameObject? card) => card is { ChildCount: > 2 } c ? c.GetChild(2).GetComponent<Image>() : null;
        // A vanished header counts as done, so the wait cannot hang on a screen that has gone; the
        // check after it turns that case into a clear error. A card with fewer than three children
        // has no picture yet and reads as not shown.
        static bool BothShown() => ButtonHandlerSNL._obj is not { } hh || Shows(Pic(hh.opp_Pic_Parent), Theirs) && Shows(Pic(hh.my_Pic_Parent), Mine);
        foreach (var _ in WindowRoad.Until(BothShown, 600, "both avatars on the search screen")) yield return null;
        var header = ButtonHandlerSNL._obj ?? throw new InvalidOperationException("the table began before the search screen showed both avatars");
        Assert.True(Shows(Pic(header.opp_Pic_Parent), Theirs), "the opponent's avatar on the search screen");
        Assert.True(Shows(Pic(header.my_Pic_Parent), Mine), "the own avatar on the search screen");
        foreach (var _ in road.Shot("03-search-both-avatars")) yield return null;

        foreach (var _ in WindowRoad.Until(() => h.Scenes.ActiveName == MatchScene.OnlineName && GameControllerSNL._obj is { bIsGameStarted: true }, 60 * 20, "the online table")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        var game = GameControllerSNL._obj!;
        // Seat 0 is this player's in its own window and seat 1 the opponent's.
        Assert.True(Shows(game.playersPhotos[0], Mine) && Shows(game.playersPhotos[1], Theirs), "both avatars on the seats");
        foreach (var _ in road.Shot("04-table-seats")) yield return null;
    }
}
