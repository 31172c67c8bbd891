/*
 * Drives the account deletion popup on a menu booted for a stored guest, with canned HTTP replies
 * in place of a server. Two helpers open its two faces: the confirmation, reached through the
 * settings row, and the revoke prompt, shown directly once the user status is -1. The tests then
 * follow taps, the back key and scripted replies to the screens, toasts, token and static revoke
 * flag they leave behind. Replies must be registered before the tap that sends the request, and
 * Host.Advance or Host.Step must run before the outcome is read.
 */
using System.Text.Json;
using Orvexa.Localization;
using Tollaby.Platform.Device;
using Tollaby.Platform.Http;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Menu.Settings;

/// <summary>The deletion popup's screens, its back key, a refused deletion and the revoke login's answers, on the booted menu.</summary>
public sealed class AccountDeletionPopupTests : SignedInMenuFixture
{
    const string Popup = "Canvas/DeleteUserPopup";
    const string Rows = "Canvas/PanelSettings/ImgBg/PanelMiddle/Scroll View/Viewport/Content/";
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own scope; it is
    /// disposed before the base fixture is torn down.
    /// </summary>
    readonly CipherScope cipher = new();

    public override void Dispose()
    {
        cipher.Dispose();
        base.Dispose();
    }

    /// <summary>Counts the sign-outs, with how many deletion requests had gone out before each.</summary>
    sealed class FacebookSignOuts(FakeHttpService http) : IFacebookSignIn
    {
        /// <summary>
        /// One entry per LogOutFB call, holding the number of DELETE requests sent by then, so both
        /// the sign-outs and their order against the requests can be checked.
        /// </summary>
        public readonly List<int> DeletionsSentBefore = new();
        public void LogOutFB() => DeletionsSentBefore.Add(http.Requests.Count(r => r.Method == "DELETE" && r.Url.EndsWith(DeleteUserHandler.deleteUserAPI, StringComparison.Ordinal)));
        public void FbLoginWithSpecialCase() { }
        public void GetFacebookUserName(string facebookId) { }
        public void FacebookCheckAndRefresh(Action<bool> done) => done(false);
        public bool FacebookIsLoggedIn() => true;
    }

    static string Encrypted(object body) => EncryptionDecryptionManager.EncryptStr(JsonSerializer.Serialize(body));

    string ToastLine => Host.TextOf(ToastPath + "/Text_Message");

    void Reachable()
    {
        Network.Value = NetworkReachability.ReachableViaLocalAreaNetwork;
        MySocketManager.isGlobalConnect = true;
    }

    /// <summary>
    /// Goes through the settings row because the confirmation closes itself when the popup is shown
    /// directly with status 0. The waits let the panel, then the popup, come up before the next
    /// check.
    /// </summary>
    void OpenConfirmationFromSettings()
    {
        Reachable();
        Header.OnClickSettingsButton();
        Host.Advance(0.3f);
        Host.Tap(Rows + "PanelDeleteUser/BtnDelete");
        Host.Advance(0.4f);
        Assert.True(Host.IsActive(Popup + "/DeleteConfirm"));
    }

    /// <summary>
    /// The status has to be -1 before ShowPopup, since it decides which screen the popup shows; no
    /// visit to the settings panel is needed for this one.
    /// </summary>
    void OpenRevokePrompt()
    {
        GameProperties.UserStatus = -1;
        PopupUIHandler.Instance!.ShowPopup(Popups.DeleteUserPopup);
        Host.Advance(0.4f);
        Assert.True(Host.IsActive(Popup + "/RevokePrompt"));
    }

    [Fact]
    public void NotOpenedFromSettingsTheConfirmationClosesAtOnceAndFreesTheGate()
    {
        GameProperties.UserStatus = 0;
        PopupUIHandler.Instance!.ShowPopup(Popups.DeleteUserPopup);
        Host.Advance(0.4f);
        Assert.False(Host.IsActive(Popup));
        Assert.Equal(0, Gate);
    }

    [Fact]
    public void TheBackKeyClosesTheConfirmationButTheRevokePromptRefusesIt()
    {
        OpenConfirmationFromSettings();
        Host.PressBack();
        Host.Advance(0.4f);
        Assert.False(Host.IsActive(Popup));

        OpenRevokePrompt();
        Host.PressBack();
        Host.Step();
        Assert.Equal(LocalizationManager.GetTerm(GameManager._obj!.backBtnNotAllowedMsg), ToastLine);
        Host.Advance(0.4f);
        Assert.True(Host.IsActive(Popup + "/RevokePrompt"));
    }

    [Fact]
    public void TheFacebookSignInIsWithdrawnOnlyAfterTheServerConfirmsTheDeletion()
    {
        var signOuts = new FacebookSignOuts(Http);
        Owners.Set<IFacebookSignIn>(signOuts);
        GameProperties.FBLOGIN = 1;
        // Served once only, so the second tap gets the reply registered further down instead of
        // another 500.
        Http.When("DELETE", DeleteUserHandler.deleteUserAPI, HttpReply.Of(500, ""), times: 1);
        OpenConfirmationFromSettings();
        Host.Tap(Popup + "/DeleteConfirm/BtnDelete");
        Host.Step(3);
        Assert.Equal(LocalizationManager.GetTerm("Something went wrong!"), ToastLine);
        // After the refusal everything must still stand: no Facebook sign-out, the confirmation
        // open for another try, and the token kept.
        Assert.Empty(signOuts.DeletionsSentBefore);
        Assert.True(Host.IsActive(Popup + "/DeleteConfirm"));
        Assert.Equal("tok-guest", GameProperties.AuthToken.GetValue());

        Http.When("DELETE", DeleteUserHandler.deleteUserAPI, HttpReply.Of(200, Encrypted(new { eStatus = -1 })), times: 1);
        Host.Tap(Popup + "/DeleteConfirm/BtnDelete");
        Host.Step(3);
        Assert.NotEmpty(signOuts.DeletionsSentBefore);
        // The first sign-out saw two DELETE requests, the refused one and the confirmed one. A
        // sign-out made before the second request would have recorded 1 or 0.
        Assert.Equal(2, signOuts.DeletionsSentBefore[0]);
        Assert.Equal("", GameProperties.AuthToken.GetValue());
    }

    /// <summary>
    /// 201 closes the popup with a toast that the account is deleted, 200 shows the success screen,
    /// and 418 brings the revoke prompt back. The revoke flag ends up false in all three cases.
    /// </summary>
    [Theory]
    [InlineData(201, false, false)]
    [InlineData(200, true, false)]
    [InlineData(418, false, true)]
    public void TheRevokeLoginsAnswerDecidesWhatFollows(int status, bool welcomeBack, bool promptAgain)
    {
        Reachable();
        var reply = status == 418 ? HttpReply.Of(418, "")
            : HttpReply.Of(status, Encrypted(new { _id = "u-back", sName = "Asha" }), new Dictionary<string, string> { ["Authorization"] = "tok-back" });
        Http.When("POST", "/login/guest", reply, times: 1);
        // The app's boot makes the session service; this fixture boots the scenes only.
        new GameObject(nameof(SessionManager)).AddComponent<SessionManager>();
        OpenRevokePrompt();
        Host.Tap(Popup + "/RevokePrompt/BtnRevoke");
        Host.Advance(0.5f);
        // Either sign ends the wait: the flag is cleared, or the success screen is up while the
        // flag may still be set. The half second after it lets the popup settle before its screens
        // are read.
        Assert.True(Host.RunUntil(() => !DeleteUserHandler.userDeleteRevoked || Host.IsActive(Popup + "/RevokeSuccess"), 60));
        Host.Advance(0.5f);
        Assert.Equal(welcomeBack, Host.IsActive(Popup + "/RevokeSuccess"));
        Assert.Equal(promptAgain, Host.IsActive(Popup + "/RevokePrompt"));
        Assert.Equal(status == 201, !Host.IsActive(Popup));
        if (status == 201) Assert.Equal(LocalizationManager.GetTerm("AccntDeletedToastMsg"), ToastLine);
        Assert.False(DeleteUserHandler.userDeleteRevoked);
    }
}
