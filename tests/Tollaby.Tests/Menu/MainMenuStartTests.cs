/*
 * Checks what the main menu decides and shows as it starts. A test first writes the stored state
 * (StoredGuest, GameProperties) and registers its fakes in Run.Current.Services, then calls
 * OpenMenu, which runs the loading scene into the menu, and at last reads the header, the login
 * screen or the popup queue. That order matters because the start-up decisions are made while the
 * menu opens, so the fixture is built with open: false. GameProperties is static: what a test
 * arranges and what the menu leaves behind are read through the same members.
 */
using Tollaby.toolkit;

namespace Tollaby.Tests.Menu;

/// <summary>The main menu's start-up: header amounts, the login decision, the start-up popups.</summary>
public sealed class MainMenuStartTests : MenuFixture
{
    readonly ProfileRequestCounter profileRequests = new();
    readonly List<string> notices = new();

    public MainMenuStartTests() : base(open: false)
    {
        // Both fakes go in before a test calls OpenMenu, so the menu's start already meets them:
        // profile requests are counted, and the title keys of notices land in the list.
        Run.Current.Services.Register<IProfileRequest>(profileRequests);
        Run.Current.Services.Register<IGeneralNotices>(new Notices(notices));
    }

    sealed class Notices(List<string> shown) : IGeneralNotices
    {
        public void ShowGeneralNotification(string titleKey, string[] messageKeys) => shown.Add(titleKey);
    }

    /// <summary>An account deletion that has just logged the player out.</summary>
    sealed class DeletionLogout : IAccountDeletion
    {
        /// <summary>
        /// Starts true, as if the deletion had just ended the session; the menu has to read it and
        /// then clear it. The other members answer no or do nothing, so this is the only deletion
        /// signal the menu gets.
        /// </summary>
        public bool Fired = true;
        public bool IsDeleteLogoutFire() => Fired;
        public void ClearDeleteLogoutFire() => Fired = false;
        public bool IsDeleteRevokePending() => false;
        public void ClearDeleteRevoke() { }
        public bool IsDeletePopupShown() => false;
        public void ShowDeletePopup() { }
        public void HideDeletePopup() { }
    }

    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(12345, "12,345")]
    [InlineData(1234567, "1,234,567")]
    public void AmountsHaveTwoDigitsAndCommas(long value, string shown) => Assert.Equal(shown, MainMenuSNL.Amount(value));

    [Fact]
    public void TheHeaderShowsTheStoredWalletLevelAndXp()
    {
        StoredGuest();
        // Written before OpenMenu so that the start reads them. The gems are left alone, hence the
        // padded zero "00" expected for them below.
        GameProperties.CHIPStoAdd = 12345;
        GameProperties.Level = 3;
        GameProperties.XP = 90;
        OpenMenu();
        Assert.Equal("12,345", Menu.Total_Chips_Text!.Text);
        Assert.Equal("00", Menu.Total_Gems_Text!.Text);
        Assert.Equal("3", Menu.levelText!.Text);
        // The limit is asked of the game, so the test still holds if the limits change. The 90f
        // below forces a float division; with integers the fill would be 0 for a limit above 90.
        int limit = ThirdParties.i!.CalculateXpLimitForLevel();
        Assert.Equal("90/" + limit, Menu.CurrXPText!.Text);
        Assert.Equal(90f / limit, Menu.fillerForXP!.FillAmount, 3);
        Assert.Equal("Asha", Header.userName!.Text);
    }

    /// <summary>
    /// StoredGuest is not called here: with no login stored, the start makes up a guest name, keeps
    /// it under both name properties and asks for no profile.
    /// </summary>
    [Fact]
    public void AFreshStartOpensTheLoginScreenWithAGuestNameAndNoNotice()
    {
        OpenMenu();
        Assert.True(LoginScreen.IsOpen);
        Assert.True(Menu.isLoginScreenOn);
        Assert.Matches("^Guest[0-9]{4}$", GameProperties.PLAYER_NAME);
        Assert.Equal(GameProperties.PLAYER_NAME, GameProperties.PLAYER_NAME_GUEST);
        Assert.Empty(notices);
        Assert.Equal(0, profileRequests.Count);
        // The age gate comes with it; only a confirmed age is stored.
        Assert.True(Host.IsActive(Tollaby.ads.AgeGatingScreen.RootName));
        Assert.False(GameProperties.IsShownAgeScreen);
    }

    [Fact]
    public void TheLoginScreensChoicesAreLaidOutAgainOnceTheMenuIsUp()
    {
        using var logged = new Tollaby.Tests.Support.LogCapture();
        OpenMenu();
        var column = Host.Find(LoginScreen.RootName + "/Panel/" + LoginScreen.ChoicesName).GetComponent<VerticalLayoutGroup>()!;
        // One step is enough for the refresh to begin and 0.2 s more for it to finish. The layout
        // group has to be enabled at the end, or it would no longer arrange its buttons.
        Host.Step();
        Assert.Contains("Refreshing layout", logged.All, StringComparison.Ordinal);
        Host.Advance(0.2f);
        Assert.Contains("Layout refreshed", logged.All, StringComparison.Ordinal);
        Assert.True(column.Enabled);
        // The guest button stands first in its column, above the others.
        float Y(string b) => Host.Find(LoginScreen.RootName + "/Panel/" + LoginScreen.ChoicesName + "/" + b).RectTransform!.Position.Y;
        Assert.True(Y("BtnGuest") > Y("BtnGoogle") && Y("BtnGoogle") > Y("BtnFacebook") && Y("BtnFacebook") > Y("BtnApple"));
    }

    [Fact]
    public void ALoggedInPlayerWhoNeverConfirmedAnAgeMeetsTheLoginScreenAndTheGateAgainWithoutANotice()
    {
        // A login an older build let through before the age gate was confirmed.
        StoredGuest();
        // Has to follow StoredGuest, which sets this flag to true. With the login counter at 1 and
        // the flag false, the start drops the login, so the counter reads 0 afterwards.
        GameProperties.IsShownAgeScreen = false;
        OpenMenu();
        Assert.True(LoginScreen.IsOpen);
        Assert.True(Host.IsActive(Tollaby.ads.AgeGatingScreen.RootName));
        Assert.Equal(0, GameProperties.LOGIN_Counter);
        // Not a multiple login: no notice says so.
        Assert.Empty(notices);
    }

    [Fact]
    public void ALoggedInPlayerGetsTheProfileAndNoLoginScreen()
    {
        StoredGuest();
        OpenMenu();
        Assert.Equal(1, profileRequests.Count);
        Assert.False(LoginScreen.IsOpen);
        Assert.Equal(1, GameProperties.LOGIN_Counter);
        Assert.Equal("Asha", GameProperties.PLAYER_NAME);
    }

    [Fact]
    public void AForcedLogoutShowsTheNoticeResetsTheNameAndLogsOut()
    {
        StoredGuest();
        GameProperties.isAutoLogoutFire = 1;
        // The start puts this name in place of "Asha" and raises its first letter, so "guest4242"
        // comes back as "Guest4242".
        GameProperties.PLAYER_NAME_GUEST = "guest4242";
        OpenMenu();
        Assert.Equal(["Auto Logout"], notices);
        Assert.Equal(0, GameProperties.isAutoLogoutFire);
        Assert.Equal(0, GameProperties.LOGIN_Counter);
        Assert.Equal("Guest4242", GameProperties.PLAYER_NAME);
        Assert.True(LoginScreen.IsOpen);
        Host.Advance(2.1f);
        Assert.Equal("Guest4242", Header.userName!.Text);
    }

    /// <summary>
    /// The first row keeps 17 characters, "Ramakrishna Venka" (11 + 1 + 5), and adds three dots. It
    /// also shows that the second word gets a capital, not only the first.
    /// </summary>
    [Theory]
    [InlineData("ramakrishna venkatanarayanan", "Ramakrishna Venka...")]
    [InlineData("asha", "Asha")]
    public void LongNamesAreCutToTheAllowedLength(string name, string shown) =>
        Assert.Equal(shown, MainMenuSNL.FirstCharToUpper(name));

    [Fact]
    public void TheStartUpPopupsWaitForTheSyncedConfigurationAndTheProfileThenShowOneAtATime()
    {
        StoredGuest();
        OpenMenu();
        var journal = new List<string>();
        var profile = new FakePopup("profile", journal);
        var inHouse = new FakePopup("inhouse", journal);
        var offers = new FakePopup("offers", journal);
        // The queue's popups can still be swapped after the menu is up, because neither condition
        // for showing them has been met yet.
        Queue.loginPopUp = profile;
        Queue.inHouseAdPopup = inHouse;
        Queue.iapOfferPopup = offers;
        Host.Advance(3f);
        Assert.Empty(journal);

        GameDataHandler.instance!.isSyncedWithServer = true;
        Host.Advance(1f);
        Assert.Empty(journal);

        MySocketManager.isUserDataUpdated = true;
        // Both conditions hold now. A FakePopup keeps the gate while it is on, so the journal has
        // one entry; closing it frees the gate and lets the queue go on, from profile to in-house
        // ad to offers.
        Host.Step(3);
        Assert.Equal(["show profile"], journal);
        profile.OnClickClose();
        Host.Step(2);
        Assert.True(inHouse.On);
        Assert.False(offers.On);
        inHouse.OnClickClose();
        Host.Step(2);
        Assert.True(offers.On);
    }

    [Fact]
    public void TheConnectionBadgeFollowsTheSocket()
    {
        StoredGuest();
        OpenMenu();
        // The badge has two faces, its own image for connected and its first child for not
        // connected. They are switched against each other, and the menu opens with the child
        // showing.
        var badge = Menu.myOnlineBadgeImg!;
        Assert.False(badge.Enabled);
        Assert.True(badge.Transform.GetChild(0).GameObject.ActiveSelf);
        Menu.ShowConnectionState(true);
        Assert.True(badge.Enabled);
        Assert.False(badge.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void TheStoredLanguageIsLoadedAndApplied()
    {
        StoredGuest();
        GameProperties.LangugeCode = 3;
        OpenMenu();
        Host.Step(3);
        Assert.Equal(Orvexa.Localization.LanguageType.FR, Orvexa.Localization.LocalizationManager.Instance!.currentLanguage);
        Assert.Equal("Jouer en ligne", Host.TextOf("Canvas/MainMenu/BtnOnline/BtnPublicStandBy/Label"));
    }

    [Fact]
    public void AnAccountMarkedForDeletionGetsItsPromptAtOnce()
    {
        StoredGuest();
        GameProperties.UserStatus = -1;
        var delete = new FakePopup("delete");
        // The queue comes with the menu scene, so the fake can only be put in once that scene has
        // loaded; the name check skips the loading scene. This runs inside OpenMenu, before the
        // menu asks for the prompt.
        Host.Scenes.Loaded += name =>
        {
            if (name != Tollaby.scenes.MainMenuScene.Name) return;
            PopupUIHandler.Instance!.deleteUserPopup = delete;
            // Something holds the gate: the prompt does not wait for it.
            BrandingSession.GetInstance()!.PopupCounter = 1;
        };
        OpenMenu();
        Assert.True(delete.On);
    }

    [Fact]
    public void AnAccountDeletionsLogoutOpensTheLoginScreenWithoutTheNoticeOrThePrompt()
    {
        StoredGuest();
        // The same -1 brings up the prompt in the test above; here the pending deletion logout
        // goes first, so the prompt stays off and the login is dropped.
        GameProperties.UserStatus = -1;
        var deletion = new DeletionLogout();
        Run.Current.Services.Register<IAccountDeletion>(deletion);
        var prompt = new FakePopup("delete");
        Host.Scenes.Loaded += name => { if (name == Tollaby.scenes.MainMenuScene.Name) PopupUIHandler.Instance!.deleteUserPopup = prompt; };
        OpenMenu();
        Assert.True(LoginScreen.IsOpen);
        Assert.Empty(notices);
        Assert.False(deletion.Fired);
        Assert.False(prompt.On);
        Assert.Equal(0, GameProperties.LOGIN_Counter);
    }

    [Fact]
    public void AReturnToTheMenuEmptiesTheSentChallengesRestoresTheVolumesAndRefreshesTheInvitations()
    {
        StoredGuest();
        OpenMenu();
        // The first opening is followed by traces of a session, a sent challenge, a lowered volume
        // and two waiting invitations, so that loading the scene again has something to undo or
        // show.
        ThirdParties.i!.buddyChallengeSentList.Add("buddy-7");
        var sounds = SoundManager._obj!._gameSounds;
        sounds[3]!.Volume = 0.2f;
        (MySocketManager.instance ?? Tollaby.scenes.TollabyApp.CreateSocketHub()).pvtInvitesCounterSnL = 2;

        Host.LoadScene(Tollaby.scenes.MainMenuScene.Name);
        Assert.Empty(ThirdParties.i!.buddyChallengeSentList);
        Assert.All(sounds, s => Assert.Equal(1f, s!.Volume));
        var rooms = PrivateRoomManager.instance!;
        Assert.True(rooms.invitesCounteBadgeIcon!.ActiveSelf);
        Assert.Equal("2", rooms.invitesCountText!.Text);
    }

    [Fact]
    public void TheSilentLoginOfASocialPlayerKeepsTheWholeName()
    {
        StoredGuest();
        GameProperties.FBLOGIN = 1;
        var session = new GameObject(nameof(SessionManager)).AddComponent<SessionManager>();
        OpenMenu();
        // The name has 12 letters. It is stored whole, while the header's label shows the first 9
        // and three dots.
        GameManager._obj!.m_userName = "Ramakrishnan";
        session.OnClickRegisterUser_Direct_Login();
        Assert.Equal("Ramakrishnan", GameProperties.PLAYER_NAME);
        Assert.Equal("Ramakrish...", Header.myNameTextMainmenu!.Text);
    }
}
