using System.Collections;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.Platform.Storage;
using Tollaby.scenes;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Menu.Online;

/// <summary>The private tables in the real window: the panel, the waiting room before and after the friend comes, the prize panel, the room once the table starts.</summary>
[Trait("Category", "Render")]
public sealed class PrivateTableWindowTests : IDisposable
{
    readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void ThePanelAndTheWaitingRoomDraw(string device)
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        var options = new DesktopHostOptions { MaxFrames = 60 * 60, Device = DeviceProfile.ByName(device)! };
        var (road, failures) = WindowRoad.Run(options, WindowRoad.Folder("private-" + device), h =>
        {
            TollabyApp.Boot(h, new MemorySettingsStore(), new MemoryProtectedStore(), new DataFolder(dir.Path));
            GameProperties.IsShownAgeScreen = true;
            GameProperties.Language_Panel_Flag = 1;
            GameProperties.PLAYER_NAME = "Asha";
            h.Scenes.LoadNow(TollabyApp.FirstScene);
        }, Road);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        road.AssertShotsDrawn();
    }

    static IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in WindowRoad.Until(() => h.Scenes.ActiveName == MainMenuScene.Name && PrivateRoomManager.instance is { IsStarted: true }
            && MainMenuSNL.instance is { IsStarted: true }, 1800, "menu")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        LoginScreen.Close();
        ThirdParties.i?.SetChips(5000);
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("menu")) yield return null;
        var rooms = PrivateRoomManager.instance!;
        rooms.ShowColorChoicePanel();
        rooms.OnIncreseLobby();
        rooms.OnIncreseLobby();
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("panel")) yield return null;

        // The room as the server's yes opens it, on the stake the panel showed.
        var gm = GameManager._obj!;
        gm.ENTRY_AMOUNT = rooms.currLobbyProperty!.lobbyData.entryAmount;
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
