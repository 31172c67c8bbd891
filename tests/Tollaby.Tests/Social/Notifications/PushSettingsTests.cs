/*
 * Checks the notification settings box and the permission popup through the menu host, with HTTP,
 * network state and the system's permission replaced by test doubles. PushSettingsTests sets
 * GameProperties.nPNS, opens the box, flips switches and compares the encrypted request and the
 * stored mask after scripted replies. NotificationPermissionTests registers its permission service
 * first, then opens the menu and closes the daily bonus, which lets the popup queue move on.
 * Stored status, API level and the system's grant therefore have to be set before Menu() is
 * called.
 */
using System.Text.Json;
using Tollaby.Platform.Device;
using Tollaby.Platform.Http;
using Tollaby.rewards;
using Tollaby.social;
using Tollaby.Tests.Menu;
using Tollaby.toolkit;

namespace Tollaby.Tests.Social.Notifications;

/// <summary>The notification settings box, opened from the settings panel's row, and its save to the server.</summary>
public sealed class PushSettingsTests : MenuFixture
{
    const string Box = "Canvas/PushNotificationBox";
    const string Card = Box + "/BG_Box";
    const string Save = Card + "/SaveBtn";

    /// <summary>
    /// Field initialisers run before the base constructor, so the scope exists while the fixture is
    /// being built; Dispose ends it before the base is torn down.
    /// </summary>
    readonly Tollaby.Tests.Net.CipherScope cipher = new();

    /// <summary>
    /// The base is told not to open the menu, because the stored guest has to be there first. Both
    /// connection flags are then set, since Save sends nothing if either is missing.
    /// </summary>
    public PushSettingsTests() : base(open: false)
    {
        StoredGuest();
        OpenMenu();
        Network.Value = NetworkReachability.ReachableViaLocalAreaNetwork;
        MySocketManager.isGlobalConnect = true;
    }

    /// <summary>
    /// The path contains the enum member's name, so renaming a member without renaming its switch
    /// object breaks the lookup.
    /// </summary>
    static string Switch(PUSH_NOTIFICATION_TYPE type) => Card + "/Switch_" + type + "/Toggle";
    public override void Dispose()
    {
        cipher.Dispose();
        base.Dispose();
    }

    bool IsOn(PUSH_NOTIFICATION_TYPE type) => Host.Get<Toggle>(Switch(type)).IsOn;

    /// <summary>
    /// Set nPNS before calling this: the box takes its switches from the mask when it is shown.
    /// </summary>
    void OpenFromSettings()
    {
        Host.Tap("Canvas/MainMenu/SettingsBtn");
        Host.Advance(1.1f);
        Host.Tap("Canvas/MainMenu/BtnSettingsPanel");
        Host.Advance(0.3f);
        Host.Tap("Canvas/PanelSettings/ImgBg/PanelMiddle/Scroll View/Viewport/Content/PanelNotifications/BtnEdit");
        Host.Step();
    }

    /// <summary>
    /// Filters by the end of the address so that other requests made by the menu do not count. The
    /// array is a snapshot; call again after another save.
    /// </summary>
    HttpRequestData[] SettingsSent() => Http.Requests.Where(r => r.Url.EndsWith("/player/settings", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// The request carries its JSON encrypted in the form field "data", so it has to be decrypted
    /// before the mask can be read.
    /// </summary>
    static JsonElement Body(HttpRequestData r) =>
        JsonDocument.Parse(EncryptionDecryptionManager.DecryptStr(r.Form!["data"]!, true)!).RootElement;

    /// <summary>
    /// Encrypts the body as the client expects it. Register the reply before tapping Save.
    /// </summary>
    void Reply(int status, object body) =>
        Http.When("PUT", "/player/settings", HttpReply.Of(status, EncryptionDecryptionManager.EncryptStr(JsonSerializer.Serialize(body))), 1);

    /// <summary>
    /// With 63 the bits 1 to 32 are set and Gpay's 64 is not, so Gpay alone reads as off and Save
    /// shows. With 127 nothing is off and nothing has changed, so Save stays hidden until a switch
    /// is tapped.
    /// </summary>
    [Fact]
    public void EachSwitchShowsItsBitAndTheSaveButtonOnlyWhileOneIsOff()
    {
        GameProperties.nPNS = 63;
        OpenFromSettings();
        Assert.True(Host.IsActive(Box));
        foreach (var (type, _) in Tollaby.social.PushSettingsView.Switches)
            Assert.Equal(type != PUSH_NOTIFICATION_TYPE.Gpay, IsOn(type));
        Assert.True(Host.IsActive(Save));

        // Showing the box again makes it read the new mask; changing nPNS while it is open is not
        // what is tested here.
        PushNotificationHandler.instance!.HidePushNotificationBox();
        GameProperties.nPNS = 127;
        PushNotificationHandler.instance.ShowPushNotificationBox();
        Assert.False(Host.IsActive(Save));
        Host.Tap(Switch(PUSH_NOTIFICATION_TYPE.Missions));
        Assert.True(Host.IsActive(Save));
        // Back to all on: still a change from what is stored.
        GameProperties.nPNS = 63;
        PushNotificationHandler.instance.ShowPushNotificationBox();
        Host.Tap(Switch(PUSH_NOTIFICATION_TYPE.Gpay));
        Assert.True(Host.IsActive(Save));
    }

    /// <summary>
    /// The start mask is 1 + 32 + 8 = 41, and switching SpinWheel off takes away 8, leaving 33.
    /// Three saves follow: a 500, a 200 whose value is no number, and a 200 with 33. The first two
    /// must leave 41 stored and the box open, so the player can try again.
    /// </summary>
    [Fact]
    public void SavingSendsTheMaskAsTextAndKeepsOnlyTheServersConfirmedValue()
    {
        GameProperties.nPNS = 1 | 32 | 8;
        OpenFromSettings();
        Host.Tap(Switch(PUSH_NOTIFICATION_TYPE.SpinWheel));
        Reply(500, new { });
        Host.Tap(Save);
        Host.Step(2);
        var sent = Assert.Single(SettingsSent());
        Assert.Equal("PUT", sent.Method);
        // The mask goes out as JSON text, "33", while the accepted reply carries it as a number.
        Assert.Equal(JsonValueKind.String, Body(sent).GetProperty("nPNS").ValueKind);
        Assert.Equal("33", Body(sent).GetProperty("nPNS").GetString());
        // Refused: the box stays with the player's switches, the stored value is the old one.
        Assert.True(Host.IsActive(Box));
        Assert.False(IsOn(PUSH_NOTIFICATION_TYPE.SpinWheel));
        Assert.Equal(41, GameProperties.nPNS);

        // A success status alone does not confirm the save; the returned mask must be readable
        // too.
        Reply(200, new { nPNS = "many" });
        Host.Tap(Save);
        Host.Step(2);
        Assert.True(Host.IsActive(Box));
        Assert.Equal(41, GameProperties.nPNS);

        Reply(200, new { nPNS = 33 });
        Host.Tap(Save);
        Host.Step(2);
        Assert.False(Host.IsActive(Box));
        Assert.Equal(33, GameProperties.nPNS);
    }

    /// <summary>
    /// Each row takes away one of the two conditions, so the toast shows which check stopped the
    /// save.
    /// </summary>
    [Theory]
    [InlineData(false, true, PushNotificationHandler.NoInternetToast)]
    [InlineData(true, false, PushNotificationHandler.ConnectingToast)]
    public void WithoutInternetOrServerNothingIsSent(bool internet, bool socket, string toast)
    {
        GameProperties.nPNS = 1;
        OpenFromSettings();
        // The connection is changed after the box is open, so the menu itself still starts online.
        Network.Value = internet ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        MySocketManager.isGlobalConnect = socket;
        Host.Tap(Save);
        Host.Step();
        Assert.Empty(SettingsSent());
        // Compares the localisation key and not the shown text, so the test does not depend on the
        // language.
        Assert.Equal(toast, Host.Find(ToastPath + "/Text_Message").GetComponent<Orvexa.Localization.LocalizeMe>()!.key);
    }

    /// <summary>
    /// One press closes one layer: the box goes and the panel beneath it stays.
    /// </summary>
    [Fact]
    public void TheBackKeyClosesTheBoxBeforeTheSettingsPanel()
    {
        OpenFromSettings();
        Host.PressBack();
        Assert.False(Host.IsActive(Box));
        Assert.True(Host.IsActive("Canvas/PanelSettings"));
    }
}

/// <summary>The permission popup after the daily bonus, with the desktop's stand-in for the system question.</summary>
public sealed class NotificationPermissionTests : MenuFixture
{
    const string Popup = "Canvas/PopupUIHandler/PopupParent/" + Tollaby.scenes.MainMenuScene.PermissionPopupName;
    const string Dialog = "LNSHandler/" + Tollaby.scenes.NotificationOwners.SystemDialog;
    readonly DesktopNotificationPermission os;

    public NotificationPermissionTests() : base(open: false)
    {
        // Level 33 is the lowest tried here at which the popup appears; 32 gives none. Registering
        // before Menu() lets the menu's objects find this service.
        os = new DesktopNotificationPermission(Files, apiLevel: 33);
        Run.Current.Services.Register<INotificationPermission>(os);
    }

    void Menu()
    {
        StoredGuest();
        OpenMenu();
        Ready();
        Host.Step(2);
    }

    /// <summary>The daily bonus closes, as a player closes it; the popup follows through the queue.</summary>
    void AfterDailyBonus()
    {
        DailyBonusRevisedScreen.instance!.HideDailyBonusPanel();
        Host.Step(3);
        // The popup scales in before it takes taps.
        Host.Advance(0.5f);
    }

    static PermissionStatus Status => NotificationPermissionHandler.Status;

    /// <summary>
    /// Yes leads from the popup to the system's question, and it is the answer there that changes
    /// the status. Gate reads 1 while the popup is up and 0 after the answer, which lets the queue
    /// go on.
    /// </summary>
    [Fact]
    public void AfterTheDailyBonusThePopupAsksAndEachAnswerMovesTheStatus()
    {
        Menu();
        AfterDailyBonus();
        Assert.True(Host.IsActive(Popup));
        // Either of two messages may be shown, so the test accepts both translated texts.
        Assert.Contains(Host.TextOf(Popup + "/BG/Message"), new[] { "NotificationPermissionMsg1", "NotificationPermissionMsg2" }.Select(Orvexa.Localization.LocalizationManager.GetTerm));
        Assert.Equal(1, Gate);

        Host.Tap(Popup + "/BG/BtnYes");
        Host.Advance(0.5f);
        Assert.True(Host.IsActive(Dialog));
        Assert.False(Host.IsActive(Popup));
        Host.Tap(Dialog + "/Box/BtnDeny");
        Assert.False(Host.IsActive(Dialog));
        Assert.Equal(PermissionStatus.AskedDeniedOnce, Status);
        Assert.Equal(0, Gate);

        // Once per menu visit.
        AfterDailyBonus();
        Assert.False(Host.IsActive(Popup));
        Assert.Equal(0, Gate);
    }

    /// <summary>
    /// The result depends on the earlier status as well as the button: a denial moves NotAsked to
    /// AskedDeniedOnce, and a second one moves that to AskedDeniedTwice.
    /// </summary>
    [Theory]
    [InlineData(PermissionStatus.NotAsked, "BtnDeny", PermissionStatus.AskedDeniedOnce)]
    [InlineData(PermissionStatus.AskedDeniedOnce, "BtnDeny", PermissionStatus.AskedDeniedTwice)]
    [InlineData(PermissionStatus.NotAsked, "BtnAllow", PermissionStatus.Granted)]
    [InlineData(PermissionStatus.AskedDeniedOnce, "BtnNeverAsk", PermissionStatus.DeniedDontAskAgain)]
    public void TheSystemsAnswerSetsTheStoredStatus(PermissionStatus before, string answer, PermissionStatus after)
    {
        NotificationPermissionHandler.Status = before;
        Menu();
        AfterDailyBonus();
        Host.Tap(Popup + "/BG/BtnYes");
        Host.Advance(0.5f);
        Host.Tap(Dialog + "/Box/" + answer);
        Assert.Equal(after, Status);
        // The status is also kept as an integer in the settings; the default of -1 marks a key
        // that was not written.
        Assert.Equal((int)after, Settings.GetInt("CAPNP", -1));
    }

    /// <summary>
    /// The system's own grant outranks the stored status. Stored Granted without a system grant
    /// still shows the popup, while a system grant hides it even when the status is NotAsked. Level
    /// 32, two denials or "don't ask again" also keep it away.
    /// </summary>
    [Theory]
    [InlineData(33, PermissionStatus.NotAsked, false, true)]
    [InlineData(32, PermissionStatus.NotAsked, false, false)]
    [InlineData(33, PermissionStatus.AskedDeniedTwice, false, false)]
    [InlineData(33, PermissionStatus.DeniedDontAskAgain, false, false)]
    [InlineData(33, PermissionStatus.Granted, false, true)]
    [InlineData(33, PermissionStatus.NotAsked, true, false)]
    public void ThePopupShowsOnlyWhenItsRulesAllow(int api, PermissionStatus status, bool grantedInTheSystem, bool shows)
    {
        os.ApiLevel = api;
        if (grantedInTheSystem) os.Stored = NotificationPermissionAnswer.Granted;
        NotificationPermissionHandler.Status = status;
        Menu();
        AfterDailyBonus();
        Assert.Equal(shows, Host.IsActive(Popup));
        // Declined: the gate is free at once for the next popup in the queue.
        Assert.Equal(shows ? 1 : 0, Gate);
        Assert.Equal(shows, Queue.canShowNotificationPermissionPopup);
    }

    /// <summary>
    /// Later does not reach the system's question, so the status stays NotAsked, yet the queue's
    /// flag is cleared and the popup is not offered again on this visit.
    /// </summary>
    [Fact]
    public void LaterClosesThePopupAndFreesTheGate()
    {
        Menu();
        AfterDailyBonus();
        Host.Tap(Popup + "/BG/BtnLater");
        Host.Advance(0.5f);
        Assert.False(Host.IsActive(Popup));
        Assert.Equal(0, Gate);
        Assert.Equal(PermissionStatus.NotAsked, Status);
        Assert.False(Queue.canShowNotificationPermissionPopup);
    }

    /// <summary>
    /// The digits straight after the first dash are the level: "API-33 (TP1A)" gives 33 and "x-3"
    /// gives 3. A dash followed by letters, no dash or an empty text gives 0.
    /// </summary>
    [Theory]
    [InlineData("Android OS 13 / API-33 (TP1A)", 33)]
    [InlineData("Android OS 12 / API-32", 32)]
    [InlineData("Linux 6.8.0-generic", 0)]
    [InlineData("Desktop", 0)]
    [InlineData("", 0)]
    [InlineData("x-3", 3)]
    public void TheApiLevelIsReadAfterTheFirstDash(string description, int level) =>
        Assert.Equal(level, NotificationPermissionHandler.ApiLevelOf(description));

    /// <summary>
    /// The order matters, as the three instances share one store. The first sees the saved grant;
    /// the second clears it through Stored = null yet still has permission at level 0; the third,
    /// at 33, then finds none.
    /// </summary>
    [Fact]
    public void AGrantIsRememberedByTheSystemStandIn()
    {
        os.Stored = NotificationPermissionAnswer.Granted;
        Assert.True(new DesktopNotificationPermission(Files, apiLevel: 33).HasPermission());
        Assert.True(new DesktopNotificationPermission(Files, apiLevel: 0) { Stored = null }.HasPermission());
        Assert.False(new DesktopNotificationPermission(Files, apiLevel: 33).HasPermission());
    }
}
