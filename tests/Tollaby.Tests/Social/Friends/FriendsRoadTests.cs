using System.Text.Json.Nodes;
using Tollaby.Platform.Device;
using Tollaby.Tests.Menu.Online;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Social.Friends;

/// <summary>
/// From "Loading" against the stand-in: a guest opens the inbox's friends tab, signs in with Facebook from
/// it, and the graph's friends come in one row pair at a time; a friend row starts a private table whose
/// waiting room invites that friend's account.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class FriendsRoadTests : StandInAppRoad
{
    const string Me = "1000000000000001", Ana = "2000000000000002", Bo = "3000000000000003", Cy = "4000000000000004";
    const string Body = "Canvas/" + MainMenuScene.Inbox + "/Body", View = Body + "/FriendsView", Rows = View + "/Viewport/Content";

    public FriendsRoadTests(StandInServer server) : base(server)
    {
        var accounts = new[] { (Me, "Faye Fb"), (Ana, "Ana"), (Bo, "Bo"), (Cy, "Cy") }.Select(a => new { id = a.Item1, name = a.Item2 });
        server.Control("POST", "idp", new { kind = "fb", accounts, friends = new[] { new[] { Me, Ana }, new[] { Me, Bo }, new[] { Me, Cy } } });
    }

    public override void Dispose()
    {
        session.Server.Control("POST", "idp", new { kind = "fb", accounts = Array.Empty<object>(), friends = Array.Empty<object>(), permissions = (string[]?)null });
        base.Dispose();
    }

    void SignInAsGuestAndOpenTheFriendsTab()
    {
        SignInAsGuest();
        host.Tap("Canvas/MainMenu/" + MainMenuScene.InboxButton);
        host.Advance(0.5f);
        host.Tap(Body + "/TabFriends");
        host.Step();
    }

    /// <summary>Signs in with Facebook from the tab; the server's login may answer after the graph's friends have come.</summary>
    void ChooseTheFacebookAccountFromTheTab()
    {
        Assert.False(host.IsActive(View + "/BtnInviteToInstall"));
        Assert.True(host.IsActive(View + "/Message"));
        Assert.Equal(Orvexa.Localization.LocalizationManager.GetTerm(PrivateRoomManager.ChallengeFriendsTerm), host.TextOf(View + "/Message"));
        host.Tap(View + "/BtnFacebook");
        StepUntil(() => host.IsActive(LoginSignInDialog.RootName + "/Panel/BtnAccount0"), "the sign-in dialog");
        host.Tap(LoginSignInDialog.RootName + "/Panel/BtnAccount0");
    }

    void WaitForTheFacebookLogin() =>
        StepUntil(() => GameProperties.FBLOGIN == 1 && MySocketManager.isGlobalConnect, "the Facebook login");

    int RowCount() => FacebookManager.Rows(host.Find(Rows)).Count;

    /// <param name="loginLateMs">How long the server holds back its answer to the Facebook login (a busy server): the graph's rows are all built by then.</param>
    [Theory]
    [InlineData(0)]
    [InlineData(3000)]
    public void FriendsComeInOnePairEveryFifthOfASecondAndARowInvitesThatFriendToANewTable(int loginLateMs)
    {
        string ana = (string)session.Server.Control("POST", "player/fb", new { fbId = Ana, name = "Ana" })!["id"]!;
        SignInAsGuestAndOpenTheFriendsTab();
        if (loginLateMs > 0) session.Server.Control("POST", "rest", new { method = "POST", path = "/login/fb", delayMs = loginLateMs, pass = true });
        ChooseTheFacebookAccountFromTheTab();

        // The rows come one pair at a time from the graph's reply on: 0.2 s apart, and the build ends a step after the
        // last. That reply does not wait for the server's login, which a busy server may answer after the last row.
        StepUntil(() => RowCount() == 1, "the first friend row");
        var fb = FacebookManager.instance!;
        Assert.Equal(1, FacebookManager.Rows(fb.fbFriendsListParent).Count);
        host.Advance(0.2f);
        Assert.Equal(2, RowCount());
        host.Advance(0.2f);
        Assert.Equal(3, RowCount());
        Assert.Equal(3, fb.frndListTmpCount);
        host.Advance(0.2f);
        Assert.Equal(0, fb.frndListTmpCount);
        host.Advance(0.4f);
        Assert.Equal(3, RowCount());
        Assert.Equal(["Ana", "Bo", "Cy"], FacebookManager.Rows(host.Find(Rows)).Select(r => r.fbUData.fbUserFullName));
        Assert.Equal([Ana, Bo, Cy], ThirdParties.i!.myFBFriendsList.Select(f => f.fbUserId));
        WaitForTheFacebookLogin();
        Assert.Equal(3, RowCount());
        Assert.False(host.IsActive(View + "/BtnFacebook"));
        Assert.False(host.IsActive(View + "/Denied"));
        Assert.Contains("/" + Ana + "/picture?width=64", FacebookManager.Rows(host.Find(Rows))[0].fbUserProfileUrl);

        // The invitation to install opens the network's request dialog; what it answers is only logged.
        var lines = new List<string>();
        Tollaby.Platform.Log.Written += (_, line) => lines.Add(line);
        // The stand-in runs as the production build, which logs errors only.
        Tollaby.Platform.Log.MinimumLevel = Tollaby.Platform.Log.Level.Info;
        const string Request = LoginSignInDialog.RootName + "/Panel";
        foreach (var (button, sent) in new[] { ("BtnCancel", "not sent (Cancelled)"), ("BtnSend", "sent to 0 friends") })
        {
            host.Tap(View + "/BtnInviteToInstall");
            StepUntil(() => host.IsActive(Request + "/" + button), "the request dialog");
            Assert.Equal(("Invite Friends To Install", "Hey, Let's Play Vantrel..."), (host.TextOf(Request + "/RequestTitle"), host.TextOf(Request + "/Message")));
            host.Tap(Request + "/" + button);
            StepUntil(() => lines.Any(l => l.Contains(sent)), "the logged answer");
            Assert.Null(GameObject.FindByPath(LoginSignInDialog.RootName));
        }

        // A row starts a private table; its waiting room invites the friend's account by the Facebook id.
        host.Tap(Rows + "/Ana/BtnInvite");
        const string Play = MainMenuScene.PrivateRooms + "/ColorChoicePanel/RoomBox/CreatePanel/BtnPlay";
        StepUntil(() => host.IsActive(Play), "the table set-up");
        host.Advance(0.4f);
        host.Tap(Play);
        TryNowRoad.GoOn(host);
        TryNowRoad.PickBoard(host);
        StepUntil(() => ((JsonArray)session.Server.Control("GET", "invitations")!).Count == 1, "the invitation");
        var invitation = ((JsonArray)session.Server.Control("GET", "invitations")!)[0]!;
        Assert.Equal(ana, (string)invitation["receiverId"]!);
        Assert.Contains(Ana, ThirdParties.i!.buddyChallengeSentList);

        // In the waiting room's friends tab that friend shows "Invited"; the others may be invited.
        PrivateRoomManager.instance!.ShowInviteFriendsPanel();
        host.Step();
        var inside = FacebookManager.Rows(fb.fbFriendsListParent);
        Assert.Equal([false, true, true], inside.Select(r => r.fbUserInviteBtn!.Interactable));
        Assert.Equal(Orvexa.Localization.LocalizationManager.GetTerm("Invited"), inside[0].txtInvite!.Text);
    }

    [Fact]
    public void WithoutTheFriendListPermissionTheTabShowsTheDeniedNoticeAndNoRows()
    {
        session.Server.Control("POST", "idp", new { kind = "fb", permissions = new[] { "public_profile", "email" } });
        SignInAsGuestAndOpenTheFriendsTab();
        ChooseTheFacebookAccountFromTheTab();
        WaitForTheFacebookLogin();
        StepUntil(() => host.IsActive(View + "/Denied"), "the denied notice");
        host.Advance(1f);
        Assert.Equal(0, RowCount());
        Assert.False(GameProperties.isFriendListPermitted);
    }
}
