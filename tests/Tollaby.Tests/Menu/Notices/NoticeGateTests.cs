
/*
 * Checks how notices share the menu's one-popup gate: a notice asked for while the gate is taken
 * waits, opens once it is freed, and gives it back on closing. The tests hold the gate by setting
 * BrandingSession's PopupCounter or by showing a fake popup through the queue, then step frames so
 * that waiting notices can move on. Flags and texts are read from Header, and sent messages from
 * the recorded requests. The second class covers notices raised by the menu's own start, so its
 * fixture leaves the menu unopened until the test has set its values.
 */
namespace Tollaby.Tests.Menu.Notices;

/// <summary>The general, maintenance and pro-active popups waiting for the one-popup gate, and their closing.</summary>
public sealed class NoticeGateTests : NoticeFixture
{
    [Fact]
    public void TwoGeneralNoticesBehindAHeldGateOpenOnceWithTheSecondTexts()
    {
        // A count of 1 marks the gate as taken without a real popup on screen.
        BrandingSession.GetInstance()!.PopupCounter = 1;
        // The two calls go through different interfaces and still end in the same general popup,
        // where the later texts win.
        Tollaby.Engine.Owners.Get<IProfileNotices>().ShowGeneralNotificationPopup("First", "first message", false);
        Tollaby.Engine.Owners.Get<IRoomFeedback>().ShowGeneralNotice("Second", "second message", false);
        Host.Step(3);
        Assert.False(Header.b_isGeneralPopupOn);
        Assert.Equal(0f, Scale(Header.generalNotificationPopup));

        BrandingSession.FreeGate();
        Host.Step();
        Settle();
        Assert.True(Header.b_isGeneralPopupOn);
        // One, not two: the replaced request must not take the gate a second time.
        Assert.Equal(1, Gate);
        Assert.Equal(1f, Scale(Header.generalNotificationPopup), 3);
        Assert.Equal("Second", Header.generalNotificationTitleText!.Text);
        Assert.Equal("second message", Header.generalNotificationMessageText!.Text);

        // The first request's routine was stopped: closing the one popup leaves the gate free.
        Host.Tap(MainMenuSceneNotices.CanvasName + "/GeneralNotificationPopup/Card/BtnOk");
        Host.Step(3);
        Settle();
        Assert.False(Header.b_isGeneralPopupOn);
        Assert.Equal(0, Gate);
        Assert.Equal(0f, Scale(Header.generalNotificationPopup), 3);
    }

    /// <summary>
    /// Both flags act when a general notice closes, one sending the clear request and the other
    /// returning to the menu. The four rows combine them to show that neither depends on the other.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void MaintenanceClosesAnOpenGeneralNoticeWithItsSideEffectsAndOpensAtOnce(bool customMessage, bool backToMenu)
    {
        var gm = GameManager._obj!;
        Hub.onShowCustomMessagePopup = customMessage;
        gm.goToHomeAfterHideGeneralPopup = backToMenu;
        Header.ShowGeneralNotificationPopup(MySocketManager.CustomMessageTitle, "Welcome back", false);
        Host.Step();
        Assert.True(Header.b_isGeneralPopupOn);
        // Held because a return to the menu builds a new handler: the asserts below stay on the
        // old one, and the last comparison tells the two apart.
        var menuBefore = Header;

        Hub.CheckingForUnderMaintenance();
        Assert.False(menuBefore.b_isUnderMaintenancePopupOn, "no maintenance flag: the check runs only with isUndermaintenance");
        GameProperties.isUndermaintenance = 1;
        GameProperties.PLAYER_NAME = "Asha";
        Hub.CheckingForUnderMaintenance();

        Assert.False(menuBefore.b_isGeneralPopupOn);
        Assert.True(menuBefore.b_isUnderMaintenancePopupOn);
        Assert.Equal("Under Maintenance", menuBefore.underMaintenanceTitleText!.Text);
        Assert.Equal("Dear Asha,\nOur system is under maintenance, please try again after sometime.", menuBefore.underMaintenanceMessageText!.Text);
        // Both flags are used up by the closing, so a later notice does not repeat their effects.
        Assert.False(Hub.onShowCustomMessagePopup);
        Assert.False(gm.goToHomeAfterHideGeneralPopup);

        Host.Step(2);
        Assert.Equal(customMessage ? 1 : 0, ClearRequests().Length);
        // The return to the menu builds a new one.
        Assert.Equal(backToMenu, !ReferenceEquals(menuBefore, ButtonHandlerSNL._obj));
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
    }

    [Fact]
    public void TheServersCustomMessageIsClearedOnceWhenItsNoticeCloses()
    {
        GameProperties.UserStatus = 0;
        Hub.CheckingForUserStatus("Your reward is waiting!");
        Host.Step();
        Assert.True(Header.b_isGeneralPopupOn);
        Assert.Equal(MySocketManager.CustomMessageTitle, Header.generalNotificationTitleText!.Text);
        Assert.Equal("Your reward is waiting!", Header.generalNotificationMessageText!.Text);

        Header.HideGeneralNotificationPopup();
        Host.Step(2);
        // Closing again with nothing open must not send a second request, which Assert.Single then
        // confirms.
        Header.HideGeneralNotificationPopup();
        Host.Step(2);
        var sent = Assert.Single(ClearRequests());
        Assert.Equal("https://api.example/api/v1/report/clearCustomMsg", sent.Url);

        // A later notice that is no custom message sends nothing on close.
        Header.ShowGeneralNotificationPopup("Notice!", "Room not found", false);
        Host.Step();
        Header.HideGeneralNotificationPopup();
        Host.Step(2);
        Assert.Single(ClearRequests());
    }

    [Fact]
    public void MaintenanceAndProActiveWaitBehindAQueuedPopupAndTakeTheGateInTurn()
    {
        var offer = new FakePopup("offer");
        Queue.iapOfferPopup = offer;
        // The offer is shown through the queue, so the gate is held here by a popup and not by a
        // counter set by hand.
        Queue.ShowPopup(Popups.IapOfferPopup);
        Assert.True(offer.On);

        Header.ShowProActiveMessagePopup();
        Host.Step(2);
        Assert.False(Header.b_isProActiveMsgPopupOn);
        // Still 0 while waiting: the mark is set on opening, so a notice that has not had its turn
        // does not count as shown.
        Assert.Equal(0, GameProperties.isProActiveMsgShawn);

        Queue.HidePopup(Popups.IapOfferPopup);
        Host.Step();
        Assert.True(Header.b_isProActiveMsgPopupOn);
        Assert.Equal(1, GameProperties.isProActiveMsgShawn);
        Assert.Equal("Attention Please!!!", Header.proActiveTitleText!.Text);
        Assert.Equal("Maintenance at 22:00 UTC", Header.proActiveMessageText!.Text);

        // The queue's next popup waits for the pro-active popup to close.
        var second = new FakePopup("second");
        Queue.inHouseAdPopup = second;
        Queue.ShowPopup(Popups.InHouseAd);
        Settle();
        // Settle has just given it 0.4 s, so staying closed comes from the held gate and not from
        // too short a wait.
        Assert.False(second.On);
        Host.Tap(MainMenuSceneNotices.CanvasName + "/ProActiveMsgPopup/Card/BtnOk");
        Host.Step(2);
        Assert.False(Header.b_isProActiveMsgPopupOn);
        Assert.True(second.On);
    }

    [Fact]
    public void TheKeyedNoticeShowsTheTermsOfTheCurrentLanguage()
    {
        Menu.OnAutoLogoutFire();
        Host.Step(2);
        Assert.True(Header.b_isGeneralPopupOn);
        Assert.Equal("Auto Logout", Header.generalNotificationTitleText!.Text);
        string message = Header.generalNotificationMessageText!.Text;
        Assert.StartsWith("Hello\nPlayer\nYou have been logged out from the current device due to multiple logins.", message);
        Assert.EndsWith("Thank You.", message);

        // A plain notice afterwards is not overwritten by the keyed one on a language refresh.
        Header.HideGeneralNotificationPopup();
        Header.ShowGeneralNotificationPopup("Notice!", "plain text", false);
        // The keyed notice used the same text fields, so its keys must be dropped when plain text
        // is shown; otherwise this refresh would write the logout message back.
        Orvexa.Localization.LocalizationManager.Instance!.SetLanguage();
        Host.Step(2);
        Assert.Equal("plain text", Header.generalNotificationMessageText.Text);
    }
}

/// <summary>The notices the menu's own start brings up.</summary>
public sealed class NoticeStartTests() : NoticeFixture(open: false)
{
    [Fact]
    public void AForcedLogoutAtStartShowsItsKeyedNoticeOverTheLoginScreen()
    {
        // Set before the menu opens, because the menu's start is what acts on it.
        GameProperties.isAutoLogoutFire = 1;
        OpenNoticeMenu();
        Host.Step(2);
        Assert.True(Header.b_isGeneralPopupOn);
        Assert.Equal("Auto Logout", Header.generalNotificationTitleText!.Text);
        Assert.Contains("You have been logged out from the current device due to multiple logins.", Header.generalNotificationMessageText!.Text);
        Assert.True(LoginScreen.IsOpen);
        Settle();
        // The notice is read first: its OK button is what a tap in its place reaches.
        Host.Tap(MainMenuSceneNotices.CanvasName + "/GeneralNotificationPopup/Card/BtnOk");
        Host.Step(2);
        Assert.False(Header.b_isGeneralPopupOn);
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(0, 0, false)]
    public void TheMenuShowsTheConfiguredProActiveNoticeOnceAMomentAfterItStarts(int configured, int shown, bool expected)
    {
        OpenNoticeMenu();
        // Set after the first opening and before the reload, so the second start sees the row's
        // values. In row (1, 1) the notice is configured but already shown, so nothing opens.
        ThirdParties.i!.isNeedToCheckForProActiveMsg = configured;
        GameProperties.isProActiveMsgShawn = shown;
        // Back on the menu: its start schedules the check.
        Host.LoadScene(MainMenuScene.Name);
        BrandingSession.FreeGate();
        // The gate is free, so only the delay is measured: nothing at 1.4 s, and the popup on by
        // 1.6 s where it is expected.
        Host.Advance(1.4f);
        Assert.False(Header.b_isProActiveMsgPopupOn);
        Host.Advance(0.2f);
        Assert.Equal(expected, Header.b_isProActiveMsgPopupOn);
        // Opening sets the mark to 1; otherwise it keeps the row's value, 1 in the second row and
        // 0 in the third.
        Assert.Equal(expected ? 1 : shown, GameProperties.isProActiveMsgShawn);
    }
}
