/*
 * Drives the main menu's buttons and reads what they leave behind. The constructor stores a guest
 * named "Asha" and opens the menu, so each test begins logged in on a running menu. Tests then tap
 * scene paths through Host or call the header's handlers directly, and advance the host's clock
 * past tweens and delays before they assert. Mail, links and screenshots end up in the faked share
 * service, whose Requests list shows what would have left the app.
 */
using System.Numerics;
using Tollaby.social;

namespace Tollaby.Tests.Menu;

/// <summary>The settings fly-out, the name editor, support mail and the match entries from the menu.</summary>
public sealed class MenuButtonTests : MenuFixture
{
    public MenuButtonTests() : base(open: false)
    {
        StoredGuest();
        OpenMenu();
    }

    /// <summary>A settings button of n children on a fresh header: 2 .. n-9 fly, the rest appear.</summary>
    ButtonHandlerSNL FlyOut(int n)
    {
        var h = Header;
        var canvas = GameObject.FindByPath("Canvas")!;
        var btn = GameObject.CreateUI("TestSettings", canvas.Transform);
        for (int i = 0; i < n; i++)
        {
            var child = GameObject.CreateUI("E" + i, btn.Transform);
            // For n = 12 the upper bound is 4, so children 2 and 3 get the tween and 4 to 11 do
            // not. Children 0 and 1 are not entries and stay active.
            if (i >= 2 && i < n - 8) child.AddComponent<ButtonTweenSNL>().radius = 220;
            if (i >= 2) child.SetActive(false);
        }
        // From here on the header opens and closes this button instead of the scene's own, and
        // Shown looks at its children too.
        h.SettingsBtn = btn;
        return h;
    }

    bool Shown(int i) => Header.SettingsBtn!.Transform.GetChild(i).GameObject.ActiveSelf;

    [Fact]
    public void TwoTapsWithinASecondOpenOnceAndALaterTapCloses()
    {
        var h = FlyOut(12);
        h.Setting_Btn_Clicked();
        Assert.True(ButtonHandlerSNL.b_isSettingOpen);
        Host.Advance(0.5f);
        h.Setting_Btn_Clicked();
        Assert.True(ButtonHandlerSNL.b_isSettingOpen);
        // The third tap comes 1.1 s after the first but only 0.6 s after the second. It closes the
        // fly-out, so the ignored tap did not start the one-second wait anew.
        Host.Advance(0.6f);
        h.Setting_Btn_Clicked();
        Assert.False(ButtonHandlerSNL.b_isSettingOpen);
        Host.Advance(1f);
        for (int i = 2; i < 12; i++) Assert.False(Shown(i), "entry " + i);
    }

    /// <summary>
    /// The rows single out two entries by index: 4 is hidden once NO_ADS is 1, and 5 appears only
    /// when FBLOGIN is 1. The others show in all three cases.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { 2, 3, 4, 6, 7, 8, 9, 10, 11 }, new[] { 5 })]
    [InlineData(1, 0, new[] { 2, 3, 6, 7, 8, 9, 10, 11 }, new[] { 4, 5 })]
    [InlineData(0, 1, new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 }, new int[0])]
    public void OpeningFliesTheFirstEntriesAndShowsTheRestByTheStoredFlags(int noAds, int fb, int[] shown, int[] hidden)
    {
        GameProperties.NO_ADS = noAds;
        GameProperties.FBLOGIN = fb;
        var h = FlyOut(12);
        h.Setting_Btn_Clicked();
        Host.Advance(1f);
        foreach (var i in shown) Assert.True(Shown(i), "entry " + i);
        foreach (var i in hidden) Assert.False(Shown(i), "entry " + i);
        // Entries 2 and 3 flew out to their place; the others stayed where they were.
        var e2 = h.SettingsBtn!.Transform.GetChild(2).GameObject.GetComponent<ButtonTweenSNL>()!;
        // Positions are compared to one decimal, as the tween works in floats. Entry 2 ends a full
        // radius (220) up, while entry 6 has no tween and stays at zero.
        Assert.Equal(e2.Target.X, e2.RectTransform!.AnchoredPosition.X, 1);
        Assert.Equal(220, e2.RectTransform.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, ((RectTransform)h.SettingsBtn.Transform.GetChild(6)).AnchoredPosition);
    }

    [Fact]
    public void AFlyOutEntryGoesToItsAngleAndRadiusAndComesBackHidden()
    {
        var go = GameObject.CreateUI("Entry", GameObject.FindByPath("Canvas")!.Transform);
        var tw = go.AddComponent<ButtonTweenSNL>();
        // At 30 degrees and radius 200 the entry lands at x = 200 * cos 30 = 173.2 and y = 200 *
        // sin 30 = 100. The delay of 0.1 s explains why it has not moved at the first check.
        tw.Angle = 30; tw.radius = 200; tw.delay = 0.1f;
        tw.MoveForward();
        Host.Advance(0.1f);
        Assert.Equal(Vector2.Zero, go.RectTransform!.AnchoredPosition);
        Host.Advance(0.4f);
        Assert.Equal(200 * MathF.Cos(MathF.PI / 6), go.RectTransform.AnchoredPosition.X, 1);
        Assert.Equal(100, go.RectTransform.AnchoredPosition.Y, 1);
        tw.MoveBackward();
        Host.Advance(0.8f);
        Assert.False(go.ActiveSelf);
        Assert.Equal(0, go.RectTransform.LocalRotation, 1);
    }

    [Fact]
    public void TheSceneFlyOutOpensFromItsButtonAndTheSoundSwitchFlipsTheSetting()
    {
        Host.Tap("Canvas/MainMenu/SettingsBtn");
        // Leaves time for the entries to arrive and for the one-second tap guard to pass.
        Host.Advance(1.1f);
        Assert.True(Host.IsActive("Canvas/MainMenu/SettingsBtn/BtnSound"));
        Assert.True(Host.IsActive("Canvas/MainMenu/SettingsBtn/BtnContactUs"));
        Assert.False(Host.IsActive("Canvas/MainMenu/SettingsBtn/BtnFBLogout"));
        bool before = Tollaby.toolkit.SoundManager.IsSoundOn;
        Host.Tap("Canvas/MainMenu/SettingsBtn/BtnSound");
        Assert.NotEqual(before, Tollaby.toolkit.SoundManager.IsSoundOn);
        var sw = Host.Find("Canvas/MainMenu/SettingsBtn/BtnSound/Face/Switch");
        Assert.Equal(Tollaby.toolkit.SoundManager.IsSoundOn, sw.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.NotEqual(Tollaby.toolkit.SoundManager.IsSoundOn, sw.Transform.GetChild(1).GameObject.ActiveSelf);
        // The back key folds it up.
        Host.PressBack();
        Host.Advance(1f);
        Assert.False(ButtonHandlerSNL.b_isSettingOpen);
        Assert.False(Host.IsActive("Canvas/MainMenu/SettingsBtn/BtnSound"));
        // The back key was used up by folding the fly-out, so it must not have brought up the exit
        // prompt as well.
        Assert.False(Header.bIsExitOn);
    }

    [Fact]
    public void TheNameEditorStoresAValidNameAndHidesSaveForABadOne()
    {
        Host.Tap("Canvas/MainMenu/Header/NameBox/BtnEditName");
        Assert.True(GameManager._obj!.b_editName);
        Assert.True(Host.IsActive("Canvas/EnterName"));
        Assert.Equal(Vector2.Zero, Host.Find("Canvas/EnterName").RectTransform!.AnchoredPosition);
        // A name too short takes the save button away and shows the hint.
        Header.NameEntery!.Text = "x";
        Assert.False(Host.IsActive("Canvas/EnterName/Card/BtnSave"));
        Assert.True(Host.IsActive("Canvas/EnterName/Card/RequiredText"));
        Assert.True(GameManager._obj.b_editName);
        // A guest's name loses its spaces as it is typed.
        Header.NameEntery.Text = "Meera K";
        // Saving works again because the valid text replaced "x"; the space is already gone by
        // then, so "MeeraK" is what gets stored.
        Host.Tap("Canvas/EnterName/Card/BtnSave");
        Assert.False(GameManager._obj.b_editName);
        Assert.Equal("MeeraK", GameProperties.PLAYER_NAME);
        Assert.Equal("MeeraK", Header.userName!.Text);
        Assert.False(Host.IsActive("Canvas/EnterName"));
        // The name from before the edit is kept aside, so the old profile can still be told from
        // the new one.
        Assert.Equal("Asha", ButtonHandlerSNL.oldDataOfProfile!.Name);
    }

    /// <summary>
    /// With a limit of 17, "ab" is too short and the last row, at 23 characters, too long.
    /// "&lt;script&gt;" is as long as the accepted "Player_7", so it is refused for its characters
    /// and not its length.
    /// </summary>
    [Theory]
    [InlineData("Asha", true)]
    [InlineData("ab", false)]
    [InlineData("Player_7", true)]
    [InlineData("<script>", false)]
    [InlineData("A very long name indeed", false)]
    public void NamesAreCheckedBeforeTheyAreStored(string name, bool ok) =>
        Assert.Equal(ok, ButtonHandlerSNL.IsAcceptableName(name, 17));

    [Fact]
    public void TheSupportMailOfAGuestCarriesTheHashedDeviceIdAndTheDevice()
    {
        Header.SupportEmail(true);
        var mail = Assert.Single(Shares.Requests);
        Assert.Equal("mail", mail.Kind);
        Assert.Equal(ButtonHandlerSNL.SupportAddress, mail.Target);
        Assert.StartsWith(" Tollaby ", mail.Subject);
        Assert.EndsWith(" Android Feedback", mail.Subject);
        // The id has to be 32 lower-case hex digits, the form of an MD5 hash. The line after it
        // ends with the platform's own line break, so that is escaped into the pattern, while the
        // closing line ends with a plain \n.
        Assert.Matches("^User id: [0-9a-f]{32}" + System.Text.RegularExpressions.Regex.Escape(Environment.NewLine), mail.Text);
        Assert.Contains("Device Model: " + Device.DeviceModel, mail.Text);
        Assert.EndsWith("Please write below your feedback / issue:\n", mail.Text);
    }

    [Fact]
    public void WithoutInternetTheMailAndTheLinksOnlyToast()
    {
        Network.Value = Tollaby.Platform.Device.NetworkReachability.NotReachable;
        Header.SupportEmail(true);
        Header.BTN_RateUsClick();
        Assert.Empty(Shares.Requests);
        // The privacy policy is handed on even without a network. As the mail and the rating link
        // left nothing in the list, its address is the single request.
        Header.PrivacyPolicy();
        Assert.Equal(ButtonHandlerSNL.PrivacyPolicyUrl, Assert.Single(Shares.Requests).Target);
    }

    [Fact]
    public void TheBlockedAccountMailJoinsTheHashAndTheId()
    {
        GameProperties.PLAYER_NAME = "Asha";
        Header.SupportEmailForBlockedUsers(true);
        var mail = Assert.Single(Shares.Requests);
        Assert.Equal(ButtonHandlerSNL.UnblockAddress, mail.Target);
        Assert.EndsWith(" Android Blocked User", mail.Subject);
        string id = Device.UniqueId;
        // The id is the lower-case hash, the letters "VT" and then the device id as it is, with
        // nothing between them; the whole text is compared, so a change in any part shows here.
        Assert.Equal("User id: " + ThirdParties.GetMd5Hash(id).ToLowerInvariant() + "VT" + id + "\nUser Name : Asha", mail.Text);
    }

    [Fact]
    public void ShareWaitsASecondThenSharesTheScreenshotWithTheStoreLinks()
    {
        Run.Current.Services.Register<IScreenCapture>(new SavedCapture());
        Header.BTN_AllShare();
        // At 0.9 s nothing may have been shared; 0.2 s more crosses the one-second wait, and two
        // further steps let the capture and the share run.
        Host.Advance(0.9f);
        Assert.Empty(Shares.Requests);
        Host.Advance(0.2f);
        Host.Step(2);
        var share = Assert.Single(Shares.Requests);
        Assert.Equal("screenshot", share.Kind);
        Assert.EndsWith(Orvexa.ShareHandler.ScreenshotFile, share.Target);
        Assert.StartsWith(ButtonHandlerSNL.ShareText + "\nAndroid:\n", share.Text);
        Assert.Contains("\niPhone/iPad:\n", share.Text);
    }

    sealed class SavedCapture : IScreenCapture
    {
        /// <summary>
        /// Reports success without writing a file, which is enough here because the tests check
        /// only the path and text handed to the share service.
        /// </summary>
        public bool CaptureScreen(string path) => true;
    }

    [Theory]
    [InlineData("BtnShare", "screenshot", "Screenshot saved for sharing")]
    [InlineData("BtnRateUs", "url", "Opening in your browser...")]
    [InlineData("BtnContactUs", "mail", "Opening your mail app...")]
    [InlineData("BtnPrivacy", "url", "Opening in your browser...")]
    public void EachLinkOfTheFlyOutIsHandedOnAndSaysSo(string button, string kind, string toast)
    {
        Run.Current.Services.Register<IScreenCapture>(new SavedCapture());
        Host.Tap("Canvas/MainMenu/SettingsBtn");
        Host.Advance(1.1f);
        Host.Tap("Canvas/MainMenu/SettingsBtn/" + button);
        // Long enough for the share button's one-second wait; the other buttons need less but go
        // through the same steps.
        Host.Advance(1.2f);
        Host.Step(2);
        var request = Assert.Single(Shares.Requests);
        Assert.Equal(kind, request.Kind);
        // Only links have a web address as target; a mail's target is an address and a
        // screenshot's is a file path.
        if (kind == "url") Assert.StartsWith("https://", request.Target);
        Assert.True(ToastVisible);
        Assert.Equal(toast, Host.TextOf(ToastPath + "/Text_Message"));
    }

    [Fact]
    public void AStorePageOnAHostOffTheListGivesWayToTheMakersPage()
    {
        ThirdParties.i!.VT_ANDROID_STORE_LINK = "https://elsewhere.example/app";
        Header.BTN_RateUsClick();
        Assert.Equal(ButtonHandlerSNL.MakerPageLink, Assert.Single(Shares.Requests).Target);
    }

    [Fact]
    public void VsComputerGoesThroughTheBoardAndSeatPopupsIntoAFourSeatMatch()
    {
        Host.Tap("Canvas/MainMenu/BtnVsComputer");
        TryNowRoad.GoOn(Host);
        Host.Advance(0.5f);
        Assert.True(BoardSelectionManager.Instance!.b_boardSelectionOn);
        Assert.True(GameManager._obj!.b_isComVsMe);
        Header.Btn_BoardSelect_Clicked();
        Host.Advance(0.5f);
        Assert.True(PlayersElectionComp4p.Instance!.b_comp2r4SelectionOn);
        // Four seats are the second choice of the seat popup, so the stored toggle index below is
        // 1 while the match itself counts 4 players.
        Header.Btn_CompVsMe_2or4Playerss(4);
        Header.OnClickBtn_Next_Comp2r4playr();
        Host.Step(3);
        Assert.Equal(MatchScene.CompAndMeName, Host.Scenes.ActiveName);
        Assert.Equal(4, GameControllerSNL._obj!.TOTAL_PLAYERS);
        Assert.Equal(1, GameProperties.CompPlayerSelectionToggleIndex);
    }

    [Fact]
    public void PassAndPlayOpensTheLocalPlayersFirst()
    {
        Host.Tap("Canvas/MainMenu/BtnLocal");
        TryNowRoad.GoOn(Host);
        Host.Advance(0.5f);
        Assert.True(Header.localPlayersSetup!.IsActiveAndEnabled);
        Assert.True(GameManager._obj!.is234SNL_LocalPlayerSelectionScreenOn);
        // Back closes it and the menu stays.
        Host.PressBack();
        Host.Advance(0.5f);
        Assert.False(GameManager._obj.is234SNL_LocalPlayerSelectionScreenOn);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
    }

    [Fact]
    public void OnlineWithoutALoginOpensTheLoginScreen()
    {
        // The constructor logged a guest in, so the helper sets the login counter back to 0 before
        // it taps. It also closes the login screen first, so an open one here comes from the tap.
        TapOnlineLoggedOut();
        Assert.True(LoginScreen.IsOpen);
    }
}
