using Tollaby.Tests.Menu.Online;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Social.Friends;

/// <summary>In the real window against the stand-in: the inbox's friends tab before and after the Facebook sign-in, with rows and pictures, and the waiting room's friends tab.</summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class FriendsWindowTests(StandInServer server) : StandInMenuWindowTest(server)
{
    [Fact]
    public void TheFriendTabsDraw()
    {
        Server.Reset();
        string[] ids = ["1000000000000001", "2000000000000002", "3000000000000003", "4000000000000004"];
        var accounts = ids.Zip(new[] { "Faye Fb", "Ana", "Bo", "Cy" }, (id, name) => new { id, name });
        // Pairs the first account with each of the other three, so "Faye Fb" has exactly the three
        // friends that the row counts in Road wait for.
        Server.Control("POST", "idp", new { kind = "fb", accounts, friends = ids.Skip(1).Select(f => new[] { ids[0], f }) });
        MenuWindow.Run(FirstStart, 60 * 150, WindowRoad.Folder("friends"), Road);
    }

    static IEnumerable Tab(WindowRoad road, string name)
    {
        road.Tap(WindowRoad.Named(name));
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
    }

    IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in InboxWindowRoad.SignedInGuest(road)) yield return null;

        foreach (var _ in InboxWindowRoad.OpenInbox(road)) yield return null;
        foreach (var _ in Tab(road, "TabFriends")) yield return null;
        foreach (var _ in road.Shot("friends-signed-out")) yield return null;

        road.Tap(WindowRoad.Named("BtnFacebook"));
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("BtnAccount0") is not null, 900, "the sign-in dialog")) yield return null;
        road.Tap(WindowRoad.Named("BtnAccount0"));
        // Rows and login flag must both be in, within 1800 frames, before the tab is worth a
        // picture.
        foreach (var _ in WindowRoad.Until(() => FacebookManager.Rows(FacebookManager.instance?.fbFriendsListParentOutside).Count == 3 && GameProperties.FBLOGIN == 1, 1800, "friend rows")) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;
        foreach (var _ in road.Shot("friends")) yield return null;
        road.Tap(WindowRoad.Named("BtnInviteToInstall"));
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("BtnSend") is not null, 600, "the request dialog")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("invite-to-install")) yield return null;
        road.Tap(WindowRoad.Named("BtnCancel"));
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        // Waits until the inbox panel is inactive, so it does not lie over the waiting room shots.
        foreach (var _ in InboxWindowRoad.CloseInbox()) yield return null;

        // The waiting room's invite panel opens on the friends tab for a Facebook player; one friend already invited.
        ThirdParties.i!.buddyChallengeSentList.Add("3000000000000003");
        // This list hangs under fbFriendsListParent, not the inbox's fbFriendsListParentOutside.
        // The count is still three because the invited friend keeps a row.
        foreach (var _ in InboxWindowRoad.OpenInvitePanel(() => FacebookManager.Rows(FacebookManager.instance?.fbFriendsListParent).Count == 3)) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;
        foreach (var _ in road.Shot("invite-friends")) yield return null;
        foreach (var _ in Tab(road, "TabInviteBuddies")) yield return null;
        foreach (var _ in road.Shot("invite-buddies")) yield return null;
    }
}
