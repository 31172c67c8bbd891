using System.Text.Json.Nodes;
using Tollaby.Platform.Device;
using Tollaby.Tests.Menu.Online;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Menu.Settings;

/// <summary>
/// The whole app from "Loading" against the stand-in: a Google player deletes the account from the
/// settings panel, lands on the login screen, and signs in again into the revoke prompt.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class AccountDeletionRoadTests : StandInAppRoad
{
    const string Popup = "Canvas/DeleteUserPopup";
    const string Panel = "Canvas/PanelSettings/ImgBg/PanelMiddle/Scroll View/Viewport/Content/";
    /// <summary>
    /// Handed to the app at boot and kept here, so the test can see the token being stored and
    /// removed without asking the app.
    /// </summary>
    readonly MemoryProtectedStore secrets = new();

    public AccountDeletionRoadTests(StandInServer server) : base(server) { }

    /// <summary>
    /// A JsonNode can have only one parent, so the matches are cloned before they go into a new
    /// array. They keep the order of the server's log, which the login checks below rely on.
    /// </summary>
    JsonArray Requests(string method, string path) =>
        new(session.Server.Requests().Where(r => (string)r!["method"]! == method && (string)r["path"]! == path).Select(r => r!.DeepClone()).ToArray());

    /// <summary>
    /// Needs the login screen to be open or on its way. It returns just after the sign-in's apply
    /// delay, before the server's answer is known, so callers wait for the outcome they expect.
    /// </summary>
    void SignInWithGoogle()
    {
        StepWithClockUntil(() => LoginScreen.IsOpen, "login screen");
        host.Step(5);
        OnlineRoad.ConfirmAge(host);
        host.Tap(GameObject.FindAllOfType<Button>().First(b => b.GameObject.Name == "BtnGoogle" && b.GameObject.ActiveInHierarchy).GameObject);
        StepWithClockUntil(() => host.IsActive("SignInDialog/Panel/BtnAccount0"), "the accounts the identity provider offers");
        host.Tap("SignInDialog/Panel/BtnAccount0");
        host.Advance(GoogleSignInManager.ApplyDelay + 0.1f);
    }

    /// <summary>
    /// Deleting resets avatar 120 to 0 but keeps avatar 35.
    /// </summary>
    [Theory]
    [InlineData(120, 0)]
    [InlineData(35, 35)]
    public void AGooglePlayerDeletesTheAccountAndARevokeLoginBringsItBack(int avatar, int kept)
    {
        session.Server.Control("POST", "idp", new { kind = "google", accounts = new[] { new { id = "104857600012345678901", name = "Gina Googleson", email = "gina@example.invalid" } } });
        (MenuStart.Fresh(dir.Path) with { Protected = secrets, StandIn = (session.Server.Origin, session.Server.Port) }).Then(_ =>
        {
            Reachability.Service = new FixedReachability();
            ServerOrigin.Register(ServerOrigin.Parse(session.Server.Origin));
        }).Boot(host);
        SignInWithGoogle();
        StepWithClockUntil(() => MySocketManager.isGlobalConnect && MySocketManager.isUserDataUpdated, "the signed-in menu");
        Assert.Equal(LOGIN_TYPE.GOOGLE, LoginDataHandler.Current);
        Assert.NotNull(secrets.Get("AuthToken"));
        // Set only once the signed-in user data has arrived, so this is the avatar the deletion
        // finds.
        GameProperties.PIC_Edited = avatar;
        // The age confirmed, the ads start, and the ad-free session may be offered over the new menu first.
        host.Advance(Tollaby.ads.RemoveAdsForSession.OfferDelay + 0.5f);
        if (Tollaby.ads.RemoveAdsForSession.Instance is { } offer && offer.GetPopUpActiveState())
        {
            host.Tap(offer.closeBtn!.GameObject);
            host.Advance(0.5f);
        }

        host.Tap("Canvas/MainMenu/SettingsBtn");
        host.Advance(1.1f);
        host.Tap("Canvas/MainMenu/BtnSettingsPanel");
        // The panel scales in before its rows take taps.
        host.Advance(0.3f);
        host.Tap(Panel + "PanelDeleteUser/BtnDelete");
        host.Advance(0.4f);
        Assert.True(host.IsActive(Popup + "/DeleteConfirm"));
        // Opening the confirmation sends nothing; only its own delete button does.
        Assert.Empty(Requests("DELETE", "/report/delete"));
        host.Tap(Popup + "/DeleteConfirm/BtnDelete");
        StepWithClockUntil(() => secrets.Get("AuthToken") is null, "the deletion's logout");

        Assert.Single(Requests("DELETE", "/report/delete"));
        // The status of -1 left by the deletion is also the one that makes the popup show its
        // revoke prompt.
        Assert.Equal((kept, -1), (GameProperties.PIC_Edited, GameProperties.UserStatus));
        host.Advance(0.5f);
        Assert.False(host.IsActive("Canvas/PanelSettings"));
        Assert.False(host.IsActive(Popup));
        Assert.True(LoginScreen.IsOpen);
        Assert.False(DeleteUserHandler.userDeleteLogoutFire);
        // The player asked for this logout, so no visible label may present it as an automatic
        // one.
        Assert.DoesNotContain(GameObject.FindAllOfType<Label>(), l => l.GameObject.ActiveInHierarchy && l.Text == "Auto Logout");

        // The same Google account again: the server holds the deletion, the revoke prompt asks.
        SignInWithGoogle();
        StepWithClockUntil(() => host.IsActive(Popup + "/RevokePrompt"), "the revoke prompt");
        host.Advance(0.4f);
        host.Tap(Popup + "/RevokePrompt/BtnRevoke");
        StepWithClockUntil(() => host.IsActive(Popup + "/RevokeSuccess"), "the revoke success screen");
        var logins = Requests("POST", "/login/google");
        // Revoking is a second login that carries revoke=1. The login just before it, which led to
        // the prompt, has no such parameter.
        Assert.Equal("1", (string?)logins[^1]!["params"]!["revoke"]);
        Assert.Null(logins[^2]!["params"]!["revoke"]);
        Assert.False(DeleteUserHandler.userDeleteRevoked);
        Assert.NotNull(secrets.Get("AuthToken"));
    }
}
