
namespace Tollaby.Tests.Social;

/// <summary>The steps the social window shots share: a guest on the socket, the inbox opened and closed, the waiting room's invite panel.</summary>
static class InboxWindowRoad
{
    public static IEnumerable SignedInGuest(WindowRoad road) =>
        road.SignInAsGuest(() => MySocketManager.isUserDataUpdated && MySocketManager.isGlobalConnect);

    public static IEnumerable OpenInbox(WindowRoad road)
    {
        road.Tap(WindowRoad.Named(MainMenuScene.InboxButton));
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
    }

    public static IEnumerable CloseInbox()
    {
        var rooms = PrivateRoomManager.instance!;
        rooms.HidePvtInvitationsPanelFromBtn();
        foreach (var _ in WindowRoad.Until(() => rooms.privateInvitationsPanelOutside is { ActiveSelf: false }, 600, "inbox closed")) yield return null;
    }

    /// <summary>The invite panel over the waiting room, open until <paramref name="rowsShown"/> holds.</summary>
    public static IEnumerable OpenInvitePanel(Func<bool> rowsShown)
    {
        GameObject.FindByPath(MainMenuScene.PrivateRooms + "/WaitingRoom")?.SetActive(true);
        PrivateRoomManager.instance!.ShowInviteFriendsPanel();
        foreach (var _ in WindowRoad.Until(rowsShown, 900, "invite rows")) yield return null;
    }
}
