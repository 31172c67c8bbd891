using System.Text.Json.Nodes;
using Tollaby.Engine.Graphics;
using Tollaby.Platform.Device;
using Tollaby.social;
using Tollaby.Tests.Menu.Online;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Social.Buddies;

/// <summary>From "Loading" against the stand-in: the inbox's buddies tab pages the server's buddies in, the requests tab accepts and declines.</summary>
[Collection(StandInServerCollection.Name)]
public sealed class BuddyInboxRoadTests(StandInServer server) : StandInAppRoad(server)
{
    const string Body = "Canvas/" + MainMenuScene.Inbox + "/Body";
    /// <summary>
    /// The rows under these containers are named after the other user's id, so a test reaches one
    /// row by adding the id to the path.
    /// </summary>
    const string BuddyRows = Body + "/BuddiesView/List/Viewport/Content", RequestRows = Body + "/RequestsView/Viewport/Content";

    string SignIn() => SignInAsGuest();

    /// <summary>
    /// Creates n users on the server, related to the given player as buddies or as waiting
    /// requests. The ids come back in the order of the names, which lets a caller match them up.
    /// </summary>
    string[] Seed(string id, int n, string @as, params string[] names) =>
        ((JsonArray)session.Server.Control("POST", "social/seed", new { id, n, @as, names })!["ids"]!).Select(x => (string)x!).ToArray();

    /// <summary>
    /// Has the server announce a changed profile and waits for the new count. Without it
    /// nTotalBuddies would stay at zero, and the list fetch sends nothing for zero buddies.
    /// </summary>
    void RefreshProfile(string id, int buddies)
    {
        session.Server.Control("POST", "player/emit", new { id, @event = "adminUserUpdate", json = new { why = "test" } });
        StepUntil(() => GameProperties.nTotalBuddies == buddies && MySocketManager.isUserDataUpdated, "the buddy count");
    }

    /// <summary>
    /// Rebuilds each list request from the server's log in arrival order, so page order and
    /// parameters can be compared as plain text.
    /// </summary>
    string[] ListPages() => session.Server.Requests().Where(r => (string?)r!["path"] == "/buddy/list")
        .Select(r => "/buddy/list?" + string.Join("&", ((JsonObject)r!["query"]!).Select(q => q.Key + "=" + (string?)q.Value))).ToArray();

    void OpenInbox()
    {
        host.Tap("Canvas/MainMenu/" + MainMenuScene.InboxButton);
        host.Advance(0.5f);
    }

    [Fact]
    public void SixtyBuddiesComeInThreePagesAndFillTheBuddiesTab()
    {
        string me = SignIn();
        Seed(me, 60, "buddy");
        RefreshProfile(me, 60);
        OpenInbox();
        host.Tap(Body + "/TabBuddies");
        // The stage turns to 1 once the last page is in. Sixty buddies at 25 a page come as 25, 25
        // and 10.
        StepUntil(() => GameProperties.getBuddiesListStage == 1, "the paging");
        Assert.Equal(new[] { 1, 2, 3 }.Select(p => $"/buddy/list?n=1&stage=0&page={p}&limit=25"), ListPages());
        host.Advance(0.2f);
        Assert.Equal(60, host.Find(BuddyRows).Transform.ChildCount);
        Assert.Equal(LocalizedTitle(60), host.TextOf(Body + "/BuddiesView/Title"));
        Assert.Equal(60, BuddiesDataHandler.Count);

        // The next opening asks only for who is online. The open tab wears the selected look, the others the plain one.
        var rooms = PrivateRoomManager.instance!;
        host.Tap(Body + "/TabInvites");
        // The selected tab carries btnHighlightSprite and the others redBtnSprite; the pair swaps
        // when the tab changes.
        Assert.Equal((rooms.btnHighlightSprite, rooms.redBtnSprite), (TabLook("TabInvites"), TabLook("TabBuddies")));
        host.Tap(Body + "/TabBuddies");
        Assert.Equal((rooms.redBtnSprite, rooms.btnHighlightSprite), (TabLook("TabInvites"), TabLook("TabBuddies")));
        StepUntil(() => ListPages().Length == 4, "the online page");
        // The fourth request is the first one with stage=1, and it starts again at page 1.
        Assert.Equal("/buddy/list?n=1&stage=1&page=1&limit=25", ListPages()[3]);

        // The waiting room's list searches in any letter case: "BUDDY 1" keeps Buddy 1 and Buddy 10 to 19.
        PrivateRoomManager.instance!.ShowInviteFriendsPanel();
        var rows = BuddiesManager.instance!.buddiesListParent!.Transform;
        StepUntil(() => rows.ChildCount == 60, "the invite rows");
        BuddiesManager.instance.OnSearch("BUDDY 1");
        Assert.Equal(11, Enumerable.Range(0, rows.ChildCount).Count(i => rows.GetChild(i).GameObject.ActiveSelf));
        // An empty search brings the hidden rows back. Filtering merely switches rows off, so the
        // child count stays at 60 throughout.
        BuddiesManager.instance.OnSearch("");
        Assert.All(Enumerable.Range(0, rows.ChildCount), i => Assert.True(rows.GetChild(i).GameObject.ActiveSelf));
    }

    Sprite? TabLook(string tab) => ((Image)host.Find(Body + "/" + tab).GetComponent<Button>()!.TargetGraphic!).Sprite;

    static string LocalizedTitle(int n) =>
        $"{Orvexa.Localization.LocalizationManager.GetTerm("_VANTREL BUDDIES")} ({n}/{GameProperties.maxBuddiesCount})";

    [Fact]
    public void ARequestAcceptedInTheRequestsTabBecomesABuddyAndADeclinedOneIsGone()
    {
        string me = SignIn();
        // The pattern matches exactly two ids. With any other number both names become null and
        // the row lookups below fail.
        var (dana, omar) = Seed(me, 2, "request", "Dana", "Omar") is [var a, var b] ? (a, b) : default;
        OpenInbox();
        host.Tap(Body + "/TabRequests");
        StepUntil(() => host.Find(RequestRows).Transform.ChildCount == 2, "the request rows");
        Assert.Equal("Dana", host.TextOf(RequestRows + "/" + dana + "/Name"));

        host.Tap(RequestRows + "/" + dana + "/BtnAccept");
        host.Tap(RequestRows + "/" + omar + "/BtnDecline");
        // The buddy entry and the profile count are separate pieces of state, so the wait asks for
        // both before the rows are checked.
        StepUntil(() => BuddiesDataHandler.IsBuddy(dana) && GameProperties.nTotalBuddies == 1, "the accepted buddy");
        host.Advance(0.5f);
        Assert.Equal(0, host.Find(RequestRows).Transform.ChildCount);
        Assert.True(host.Find(Body + "/RequestsView/Empty").ActiveSelf);
        Assert.Empty(PendingBuddiesDataHandler.pendingBuddiesList);
        var relations = (JsonArray)session.Server.Control("GET", "social")!["relations"]!;
        // One relation is left, from Dana with status 1, so declining deleted Omar's record on the
        // server and did not just hide his row.
        Assert.Equal([(dana, 1L)], relations.Select(r => ((string)r!["sender"]!, (long)r["status"]!)));

        // The buddies tab shows the new buddy; its remove strip asks first and closes itself after 5 s.
        host.Tap(Body + "/TabBuddies");
        StepUntil(() => GameProperties.getBuddiesListStage == 1, "the buddy list");
        host.Advance(0.2f);
        string row = BuddyRows + "/" + dana;
        host.Tap(row + "/BtnCross");
        Assert.True(host.Find(row + "/RemoveStrip").ActiveSelf);
        host.Advance(5.1f);
        Assert.False(host.Find(row + "/RemoveStrip").ActiveSelf);
        // The strip closed without removing anybody, so it has to be opened again before its
        // remove button can be tapped.
        host.Tap(row + "/BtnCross");
        host.Tap(row + "/RemoveStrip/BtnRemove");
        // Waits for the server's record to go first; the short advance after it gives the list
        // time to redraw.
        StepUntil(() => ((JsonArray)session.Server.Control("GET", "social")!["relations"]!).Count == 0, "the removal");
        host.Advance(0.3f);
        Assert.Equal(0, BuddiesDataHandler.Count);
        Assert.True(host.Find(Body + "/BuddiesView/List/Empty").ActiveSelf);
    }

    [Fact]
    public void ABuddyWhoRemovedThePlayerWhileItWasAwayIsGoneFromTheStoredListAtTheNextStart()
    {
        string me = SignIn();
        // The buddy's own token is kept because the removal further down is made in the buddy's
        // name.
        var (buddy, buddyToken) = session.Guest("did-notify-queue-buddy");
        session.Server.Control("POST", "social/relate", new { a = me, b = buddy });
        RefreshProfile(me, 1);
        OpenInbox();
        host.Tap(Body + "/TabBuddies");
        // The buddy must be in the stored list before the player leaves, or the later removal
        // would have nothing to drop.
        StepUntil(() => BuddiesDataHandler.IsBuddy(buddy), "the buddy in the stored list");

        // The app goes away: its socket closes and the server counts the player as offline.
        string token = GameProperties.AuthToken.GetValue();
        var hub = MySocketManager.instance!;
        // Reconnection is stopped before the socket is closed, otherwise the hub could come back
        // online and receive the removal live.
        hub.StopTryingReconnection();
        hub.DisconnectMyGlobalSocket();
        // The player's socket is recognised by its token. The removal may start only after the
        // server has let it go, so that the notice is queued.
        StepUntil(() => !((JsonArray)session.Server.Control("GET", "socket/clients")!).Any(c => (string?)c!["query"]!["t"] == token), "the server seeing the player go");
        Assert.Equal(200, session.Rest("DELETE", "/buddy/decline", buddyToken, ("_id", me)).Status);
        // Fetches the player's record anew at each call, which lets the same helper show the queue
        // both filled and cleared.
        JsonObject Record() => (JsonObject)((JsonArray)session.Server.Control("GET", "players")!).Single(p => (string)p!["_id"]! == me)!;
        Assert.Equal([(4L, buddy)], ((JsonArray)Record()["notifyQueue"]!).Select(i => ((long)i!["sSysFlag"]!, (string)i["_buddyId"]!)));
        // The server has dropped the relation but the app has not heard of it, so the stale entry
        // is still there.
        Assert.True(BuddiesDataHandler.IsBuddy(buddy));

        // The next start: no profile yet in the new run, and the menu asks for it with the stored token;
        // its queue drops the buddy and is cleared.
        MySocketManager.isUserDataUpdated = false;
        host.Scenes.Load(MainMenuScene.Name);
        StepUntil(() => !BuddiesDataHandler.IsBuddy(buddy), "the removal from the notify queue");
        // Read back from what is stored: the removal was written.
        BuddiesDataHandler.ReadAllBuddiesLocalList();
        Assert.Null(BuddiesDataHandler.Find(buddy));
        StepUntil(() => ((JsonArray)Record()["notifyQueue"]!).Count == 0, "the cleared queue");
        // The queue is emptied at the app's request after it has been applied, and the server's
        // log shows that call.
        Assert.Contains(session.Server.Requests(), r => (string?)r!["path"] == "/player/clearNotifyQueue/" && (string?)r["query"]?["db"] == "1");
    }
}
