/*
 * Signs in as a guest in the real menu window and follows invitations from the server's push to
 * the screen. `Run` hands `Road` to the window as an iterator, which waits on game state, taps,
 * and takes a picture at each stage. Two pushes feed the popup and the badge, a prepared list
 * answer feeds the inbox, and a third push arrives inside a local match. The stages depend on each
 * other: the player id exists only after sign-in, and the badge count comes from the earlier
 * pushes.
 */
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Menu.Online;

/// <summary>
/// In the real window against the stand-in: invitations pushed by the server slide the challenge popup in
/// on the menu and count on the inbox button's badge; the inbox lists them with their ages; in a local
/// match the same invitation is only the "ChallengeBet" toast.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class InvitationWindowTests(StandInServer server) : StandInMenuWindowTest(server)
{
    /// <summary>
    /// The id seeds the other keys, so "1" gives table "t1", code "INVITE01" and sender "s1", and
    /// invitations with different ids never share one. The creation time is written in round-trip
    /// form, which keeps the UTC mark.
    /// </summary>
    static object Invitation(string id, string name, int chips, int undo, DateTime created) => new
    {
        _id = id, _tableId = "t" + id, vPrivateCode = "INVITE0" + id, bUndo = undo, _senderId = "s" + id, sName = name,
        sImage = id, iLobbyChips = chips, dCreatedDate = created.ToString("o"), eGameType = "SNL",
    };

    [Fact]
    public void ThePopupTheBadgeTheInboxAndTheToastDraw()
    {
        Server.Reset();
        MenuWindow.Run(FirstStart, 60 * 120, WindowRoad.Folder("invites"), Road);
    }

    /// <summary>
    /// Each `foreach` passes the inner iterator's steps on to the window one at a time, so frames
    /// run while it waits.
    /// </summary>
    IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("BtnGuest") is not null, 1800, "login screen")) yield return null;
        foreach (var _ in WindowRoad.Frames(10)) yield return null;
        foreach (var _ in road.TapGuest()) yield return null;
        foreach (var _ in WindowRoad.Until(() => MySocketManager.isUserDataUpdated && MySocketManager.isGlobalConnect, 1800, "signed in")) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;

        // Read only after the signed-in wait, because every push is addressed to this id.
        string id = GameProperties.myUID;
        var now = DateTime.UtcNow;
        // The ages differ in scale, 90 minutes against two days and five hours, so the inbox
        // picture shows both kinds.
        var first = Invitation("1", "Meera", 1000, 0, now.AddMinutes(-90));
        var second = Invitation("2", "Kabir", 1500, 1, now.AddDays(-2).AddHours(-5));
        Server.Control("POST", "player/emit", new { id, @event = "newInvitation", json = first });
        Server.Control("POST", "player/emit", new { id, @event = "newInvitation", json = second });
        // Waiting for the counter to reach 2 as well as for the popup makes sure the second push
        // has arrived before the picture.
        foreach (var _ in WindowRoad.Until(() => ReceiveChallengeNotificationData.instance is { IsOn: true } && MySocketManager.instance!.pvtInvitesCounterSnL == 2, 900, "popup")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("popup")) yield return null;

        // The popup leaves by itself; the badge keeps the count.
        foreach (var _ in WindowRoad.Until(() => ReceiveChallengeNotificationData.instance is { IsOn: false, GameObject.ActiveSelf: false }, 60 * 20, "popup gone")) yield return null;
        Assert.Equal("2", PrivateRoomManager.instance!.invitesCountText!.Text);
        foreach (var _ in road.Shot("badge")) yield return null;

        // Set before the tap so that opening the inbox finds it. It reuses the two pushed
        // invitations, hence two rows.
        Server.Control("POST", "rest", new { method = "GET", path = "/challenge/list", status = 200, json = new[] { first, second } });
        road.Tap(WindowRoad.Named(MainMenuScene.InboxButton));
        foreach (var _ in WindowRoad.Until(() => PrivateRoomManager.instance!.pvtInvitesParent!.ChildCount == 2, 900, "inbox rows")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("inbox")) yield return null;
        road.Tap(WindowRoad.Named("BtnBack"));
        foreach (var _ in WindowRoad.Frames(40)) yield return null;

        // In a local match an invitation is only the toast.
        GameManager._obj!.TOTAL_PALYERS = 2;
        h.Scenes.Load(MatchScene.LocalName);
        foreach (var _ in WindowRoad.Until(() => h.Scenes.ActiveName == MatchScene.LocalName, 900, "local match")) yield return null;
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
        Server.Control("POST", "player/emit", new { id, @event = "newInvitation", json = Invitation("3", "Ishaan", 500, 0, DateTime.UtcNow) });
        // The toast is looked up afresh on each check and may be missing at first; a scale above
        // 0.95 means it has almost finished growing.
        foreach (var _ in WindowRoad.Until(() => GameObject.FindByPath("GameManager/" + GameManager.ToastObjectName) is { } t && t.Transform.LocalScale.X > 0.95f, 600, "toast")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("toast")) yield return null;
    }
}
