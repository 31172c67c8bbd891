using Tollaby.Tests.Net;

namespace Tollaby.Tests.Menu.Online;

/// <summary>The private tables in the real window: the panel, the waiting room before and after the friend comes, the prize panel, the room once the table starts.</summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class PrivateTableWindowTests(StandInServer server) : StandInMenuWindowTest(server)
{
    // The create tab's stakes come with the server's configuration, so the road runs against the stand-in.
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void ThePanelAndTheWaitingRoomDraw(string device) =>
        RunAgainstStandIn(device, 60 * 60, WindowRoad.Folder("private-" + device), Road);

    static IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in WindowRoad.Until(() => h.Scenes.ActiveName == MainMenuScene.Name && PrivateRoomManager.instance is { IsStarted: true }
            && MainMenuSNL.instance is { IsStarted: true }, 1800, "menu")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        GameProperties.PLAYER_NAME = "Asha";
        LoginScreen.Close();
        ThirdParties.i?.SetChips(5000);
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("menu")) yield return null;
        var rooms = PrivateRoomManager.instance!;
        rooms.ShowColorChoicePanel();
        var chooser = ButtonHandlerSNL._obj!.selectLobbyUIHandlerSnlPMP!;
        foreach (var _ in WindowRoad.Until(() => chooser.isInit, 600, "the private stakes")) yield return null;
        chooser.OnClickIncrement();
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("panel")) yield return null;
        // A stake above the player's level: the lock and its level where Play stands.
        chooser.OnClickIncrement();
        chooser.OnClickIncrement();
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("panel-locked")) yield return null;
        chooser.OnClickDecrement();
        chooser.OnClickDecrement();

        // The room as the server's yes opens it, on the stake the panel showed.
        var gm = GameManager._obj!;
        gm.SetTableRequest(gm.Table with { Stake = chooser.currEntryAmount });
        gm.PRIVATE_ROOM_NAME = "K7M2Q9XB";
        GameProperties.SNL_PRIVATE_PLAYERS_COUNT = 12;
        if (MySocketManager.instance is { } hub) hub.PMPRoomTTL = 120000;
        rooms.ShowPlayerSearchPanel();
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("waiting-room")) yield return null;
        rooms.AddAndSetSearchedPlayerUI("Ravi", "3", "peer-1");
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("waiting-room-full")) yield return null;
        rooms.OnClickInfoPanelBtn();
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("prize-panel")) yield return null;
        rooms.HidePanelInfoPwf();
        rooms.ShowLeaveRoomConfirmPopup();
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("leave-confirm")) yield return null;
        rooms.HideLeaveRoomConfirmPopup();
        rooms.LockPanelsOnStart();
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("waiting-room-started")) yield return null;
    }
}
