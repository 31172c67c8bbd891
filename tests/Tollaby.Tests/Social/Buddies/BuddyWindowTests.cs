using System.Collections;
using System.Text.Json.Nodes;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.scenes;
using Tollaby.social;
using Tollaby.Tests.Menu.Online;
using Tollaby.Tests.Net;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Social.Buddies;

/// <summary>In the real window against the stand-in: the inbox's buddies and requests tabs with their rows and pictures, and the waiting room's invite list.</summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class BuddyWindowTests(StandInServer server) : IDisposable
{
    readonly TempDir dir = new();
    readonly CipherScope cipher = CipherScope.Development();

    [Fact]
    public void TheBuddyTabsAndTheInviteListDraw()
    {
        server.Reset();
        WindowRoad.RunFromStart(60 * 150, WindowRoad.Folder("buddies"), dir.Path, Road, () => OnlineRoad.UseStandIn(server.Origin, server.Port));
    }

    IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in InboxWindowRoad.SignedInGuest(road)) yield return null;

        string id = GameProperties.myUID;
        server.Control("POST", "social/seed", new { id, n = 4, @as = "buddy", names = new[] { "Daniel", "Meera", "Kabir", "Ishaan" }, images = new[] { "12", "3", "77777", "20" } });
        server.Control("POST", "social/seed", new { id, n = 2, @as = "request", names = new[] { "Omar", "Sana" }, images = new[] { "5", "9" } });
        server.Control("POST", "player/emit", new { id, @event = "adminUserUpdate", json = new { why = "test" } });
        foreach (var _ in WindowRoad.Until(() => GameProperties.nTotalBuddies == 4, 900, "buddy count")) yield return null;

        foreach (var _ in InboxWindowRoad.OpenInbox(road)) yield return null;
        road.Tap(WindowRoad.Named("TabBuddies"));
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
        BuddiesManager.instance!.buddiesInputfield!.Text = "Dan";
        BuddiesManager.instance.OnSearch("Dan");
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("invite-search")) yield return null;
    }

    public void Dispose()
    {
        cipher.Dispose();
        dir.Dispose();
    }
}
