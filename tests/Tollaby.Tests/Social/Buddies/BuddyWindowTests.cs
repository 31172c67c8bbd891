using System.Text.Json.Nodes;
using Tollaby.social;
using Tollaby.Tests.Menu.Online;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Social.Buddies;

/// <summary>In the real window against the stand-in: the inbox's buddies and requests tabs with their rows and pictures, and the waiting room's invite list.</summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class BuddyWindowTests(StandInServer server) : StandInMenuWindowTest(server)
{
    [Fact]
    public void TheBuddyTabsAndTheInviteListDraw()
    {
        // The server is shared within the test collection, and the waits below compare for exactly
        // 4 and 2, so buddies left by another test would keep them from being met.
        Server.Reset();
        MenuWindow.Run(FirstStart, 60 * 150, WindowRoad.Folder("buddies"), Road);
    }

    IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in InboxWindowRoad.SignedInGuest(road)) yield return null;

        string id = GameProperties.myUID;
        Server.Control("POST", "social/seed", new { id, n = 4, @as = "buddy", names = new[] { "Daniel", "Meera", "Kabir", "Ishaan" }, images = new[] { "12", "3", "77777", "20" } });
        Server.Control("POST", "social/seed", new { id, n = 2, @as = "request", names = new[] { "Omar", "Sana" }, images = new[] { "5", "9" } });
        // Emitted only once both seeds are in, so that what the client reads in answer already
        // holds the four buddies awaited next.
        Server.Control("POST", "player/emit", new { id, @event = "adminUserUpdate", json = new { why = "test" } });
        foreach (var _ in WindowRoad.Until(() => GameProperties.nTotalBuddies == 4, 900, "buddy count")) yield return null;

        foreach (var _ in InboxWindowRoad.OpenInbox(road)) yield return null;
        road.Tap(WindowRoad.Named("TabBuddies"));
        // While the manager or its list is still null, the ?. chain yields null and null == 4 is
        // false, so the wait goes on instead of throwing.
        foreach (var _ in WindowRoad.Until(() => BuddiesManager.instance?.buddiesListParentOutside?.Transform.ChildCount == 4, 900, "buddy rows")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("buddies")) yield return null;

        road.Tap(WindowRoad.Named("TabRequests"));
        foreach (var _ in WindowRoad.Until(() => BuddiesManager.instance?.pendingRequestListParent?.Transform.ChildCount == 2, 900, "request rows")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("requests")) yield return null;
        foreach (var _ in InboxWindowRoad.CloseInbox()) yield return null;

        // The invite list over the waiting room, searched with a capitalised "Dan".
        foreach (var _ in InboxWindowRoad.OpenInvitePanel(() => BuddiesManager.instance?.buddiesListParent?.Transform.ChildCount == 4)) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("invite")) yield return null;
        // The field's text is set for the picture and the search is called directly with the same
        // string; among the four seeded names it matches only Daniel.
        BuddiesManager.instance!.buddiesInputfield!.Text = "Dan";
        BuddiesManager.instance.OnSearch("Dan");
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("invite-search")) yield return null;
    }
}
