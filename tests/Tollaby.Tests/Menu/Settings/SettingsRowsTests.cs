/*
 * Works through the settings panel as a player would: the gear opens a fly-out, the fly-out opens
 * the panel, and rows in the panel are tapped. OpenSettings walks that path for most tests and
 * waits out both animations, since the next tap depends on them. Results are read from static game
 * settings, from which objects are active, and from a counting vibrator. Settings that shape the
 * panel, such as the rating and the Facebook login, are set before it opens.
 */
using Tollaby.toolkit;

namespace Tollaby.Tests.Menu.Settings;

/// <summary>The settings panel's rows, opened from the gear fly-out of the booted menu.</summary>
public sealed class SettingsRowsTests : SignedInMenuFixture
{
    const string Panel = "Canvas/PanelSettings/";
    const string Rows = Panel + "ImgBg/PanelMiddle/Scroll View/Viewport/Content/";

    /// <summary>
    /// Records only the single buzzes by length; patterns and cancels leave no trace in the list.
    /// </summary>
    sealed class CountingVibrator : IVibrator
    {
        public readonly List<long> Buzzes = new();
        public void Device(long milliseconds) => Buzzes.Add(milliseconds);
        public void DevicePattern(long[] pattern, int repeat) { }
        public void DeviceCancel() { }
    }

    /// <summary>
    /// The fly-out needs 1.1 seconds before its panel button can be tapped, and the panel 0.3
    /// seconds to scale in. It expects the fly-out to be closed, because the gear tap is what opens
    /// it.
    /// </summary>
    void OpenSettings()
    {
        Host.Tap("Canvas/MainMenu/SettingsBtn");
        Host.Advance(1.1f);
        Host.Tap("Canvas/MainMenu/BtnSettingsPanel");
        Host.Advance(0.3f);
        Assert.True(Host.IsActive(Panel + "ImgBg"));
    }

    /// <summary>
    /// Each press of the back key closes one layer. The panel must survive the first press, which
    /// belongs to the notice on top of it.
    /// </summary>
    [Fact]
    public void TroubleshootOpensItsNoticeAndTheBackKeyClosesTheNoticeThenThePanel()
    {
        OpenSettings();
        Host.Tap(Rows + "PanelTroubleshoot/BtnInfo");
        Host.Advance(0.4f);
        Assert.True(Host.IsActive(Panel + "TroubleshootBox/BG_Box"));
        Host.PressBack();
        Host.Advance(0.4f);
        Assert.False(Host.IsActive(Panel + "TroubleshootBox"));
        Assert.True(Host.IsActive(Panel + "ImgBg"));
        Host.PressBack();
        Host.Advance(0.3f);
        Assert.False(Host.IsActive(Panel + "ImgBg"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnceRatedTheFacebookButtonTakesTheRateButtonsPlace(bool rated)
    {
        GameProperties.hasAlreadyRated = rated;
        var rate = (RectTransform)Host.Find(Panel + "BtnRateUs").Transform;
        // Read before the panel opens, because opening it is what hides the rate button and moves
        // the Facebook one.
        var ratePlace = rate.AnchoredPosition;
        OpenSettings();
        Assert.Equal(!rated, Host.IsActive(Panel + "BtnRateUs"));
        // The Facebook button changes parent as well as position: it sits in the bottom bar until
        // the player has rated, then directly under the panel, so its path differs.
        string like = rated ? Panel + "Btn_fb_like" : Panel + "ImgBg/PanelBottom/Btn_fb_like";
        Assert.True(Host.IsActive(like));
        if (rated) Assert.Equal(ratePlace, ((RectTransform)Host.Find(like).Transform).AnchoredPosition);
    }

    [Fact]
    public void TheOpenerScalesThePanelInWithTheVersionAndStartsAtTheFirstRow()
    {
        var list = (RectTransform)Host.Find(Rows.TrimEnd('/')).Transform;
        // Leaves the list scrolled away from the top, so a return to 0 can only come from opening
        // the panel.
        list.AnchoredPosition = list.AnchoredPosition with { Y = 300 };
        Host.Tap("Canvas/MainMenu/SettingsBtn");
        Host.Advance(1.1f);
        Host.Tap("Canvas/MainMenu/BtnSettingsPanel");
        Host.Step();
        var panel = Host.Find("Canvas/PanelSettings").Transform;
        // After one step the panel is still growing, the version is already filled in and the list
        // has not moved yet. The scroll is back at 0 once the scale has reached 1.
        Assert.InRange(panel.LocalScale.X, 0f, 0.99f);
        Assert.Equal(300, list.AnchoredPosition.Y);
        Assert.Equal(ThirdParties.i!.GetBundleVersion(), Host.TextOf(Panel + "ImgBg/TxtVersion"));
        Host.Advance(0.3f);
        Assert.Equal(1f, panel.LocalScale.X);
        Assert.Equal(0, list.AnchoredPosition.Y);
    }

    [Fact]
    public void TheFlyOutsEntriesLieOverTheBottomBarsButtons()
    {
        // The remove-ads and starter-pack buttons of the bar stand where Sound and Rate Us fly to.
        foreach (var bar in new[] { MainMenuScene.NoAdsButton, MainMenuScene.PreStarterButton }) Host.Find("Canvas/MainMenu/" + bar).SetActive(true);
        Host.Tap("Canvas/MainMenu/SettingsBtn");
        Host.Advance(1.1f);
        bool sound = Tollaby.toolkit.SoundManager.IsSoundOn;
        Host.Tap("Canvas/MainMenu/SettingsBtn/BtnSound");
        Assert.NotEqual(sound, Tollaby.toolkit.SoundManager.IsSoundOn);
        Host.Tap("Canvas/MainMenu/SettingsBtn/BtnRateUs");
    }

    /// <summary>
    /// Both login states are tried because a Facebook login adds a log-out entry to the fly-out,
    /// which must go in with the rest.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosingThePanelTakesTheFlyOutInSoTheNextGearTapOpensIt(bool facebook)
    {
        GameProperties.FBLOGIN = facebook ? 1 : 0;
        OpenSettings();
        Assert.Equal(facebook, Host.IsActive("Canvas/MainMenu/SettingsBtn/BtnFBLogout"));
        Assert.True(Host.IsActive("Canvas/MainMenu/SettingsBtn/CaptionSound"));
        Host.Tap(Panel + "BtnClose");
        Host.Advance(1.1f);
        Assert.False(Host.IsActive(Panel + "ImgBg"));
        Assert.False(ButtonHandlerSNL.b_isSettingOpen);
        Assert.False(Host.IsActive("Canvas/MainMenu/BtnSettingsPanel"));
        // Every entry, caption and the log-out went in with the fly-out: only the gear is left.
        var gear = Host.Find("Canvas/MainMenu/SettingsBtn").Transform;
        // Skips the gear's first two children and lists the names of the others still switched on.
        // ActiveSelf looks at each child's own switch, so one left on is found even under an
        // inactive parent, and a failure names it.
        Assert.Empty(Enumerable.Range(2, gear.ChildCount - 2).Select(gear.GetChild).Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));

        // One tap has to be enough. Were the fly-out still taken as open after the panel closed,
        // this tap would not open it.
        Host.Tap("Canvas/MainMenu/SettingsBtn");
        Host.Advance(1.1f);
        Assert.True(ButtonHandlerSNL.b_isSettingOpen);
        Assert.True(Host.IsActive("Canvas/MainMenu/BtnSettingsPanel"));
    }

    /// <summary>
    /// The swap must happen on the spot, without closing and reopening the panel. A low and a high
    /// rating lead to the same result.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(2)]
    public void ARatingSubmittedWhileThePanelIsOpenPutsLikeUsInTheRateButtonsPlace(int stars)
    {
        Network.Value = Tollaby.Platform.Device.NetworkReachability.ReachableViaLocalAreaNetwork;
        OpenSettings();
        Assert.True(Host.IsActive(Panel + "BtnRateUs"));
        // Shown directly on top of the open panel, so the panel is live when the rating is
        // submitted.
        Host.Get<StarRateUsPopup>(MainMenuScene.StarRatePath).ShowPopup();
        Host.Advance(0.4f);
        Host.Tap(MainMenuScene.StarRatePath + "/BG/StarGroup/Star" + stars);
        Host.Tap(MainMenuScene.StarRatePath + "/BG/BtnSubmit");
        // Any submitted rating counts as rated, high or low.
        Assert.True(GameProperties.hasAlreadyRated);
        Assert.False(Host.IsActive(Panel + "BtnRateUs"));
        Assert.True(Host.IsActive(Panel + "Btn_fb_like"));
        Assert.Equal("Like Us", Host.Find(Panel + "Btn_fb_like").GetComponentInChildren<Orvexa.Localization.LocalizeMe>()?.key);
    }

    [Fact]
    public void VibrationSwitchedOnBuzzesFiftyMillisecondsAndOffDoesNot()
    {
        var vibrator = new CountingVibrator();
        // Has to be in place before the toggle is tapped, since the buzz goes to the registered
        // vibrator.
        Owners.Set<IVibrator>(vibrator);
        GameProperties.isVibrationOn = 1;
        OpenSettings();
        Host.Tap(Rows + "PanelVibration/BtnToggle");
        // Vibration starts on, so the first tap switches it off and must stay silent. Only the
        // second tap, back to on, may buzz, which is why the list then holds a single 50.
        Assert.Equal(0, GameProperties.isVibrationOn);
        Assert.Empty(vibrator.Buzzes);
        Assert.True(Host.IsActive(Rows + "PanelVibration/BtnToggle/Switch/Off"));
        Host.Tap(Rows + "PanelVibration/BtnToggle");
        Assert.Equal([50L], vibrator.Buzzes);
        Assert.True(Host.IsActive(Rows + "PanelVibration/BtnToggle/Switch/On"));
    }

    [Fact]
    public void SoundAndMusicRowsFlipTheirSettings()
    {
        OpenSettings();
        // The starting values are read instead of set, so the test asks only for a flip, whichever
        // way each setting stood.
        bool sound = SoundManager.IsSoundOn, music = SoundManager.IsMusicOn;
        Host.Tap(Rows + "PanelSound/BtnToggle");
        Host.Tap(Rows + "PanelMusic/BtnToggle");
        Assert.Equal(!sound, SoundManager.IsSoundOn);
        Assert.Equal(!music, SoundManager.IsMusicOn);
    }

    /// <summary>
    /// With language 0 in use, its entry shows no Select mark. Tapping entry 3 stores the new code,
    /// and the back key then closes only the list, leaving the panel open.
    /// </summary>
    [Fact]
    public void TheLanguageRowOpensTheListAndAnEntryChangesTheLanguage()
    {
        GameProperties.LangugeCode = 0;
        OpenSettings();
        Host.Tap(Rows + "PanelLanguage/BtnChange");
        Assert.True(Header.isSettingsLangSelectionOn);
        Assert.False(Host.IsActive(Panel + "Language_Select_Box/BG_Box/Lang_0/Select"));
        Host.Tap(Panel + "Language_Select_Box/BG_Box/Lang_3");
        Assert.Equal(3, GameProperties.LangugeCode);
        Host.PressBack();
        Host.Step();
        Assert.False(Header.isSettingsLangSelectionOn);
        Assert.True(Host.IsActive(Panel + "ImgBg"));
    }

    [Fact]
    public void TheThemeRowAsksTheStoreForItsThemesTab()
    {
        OpenSettings();
        // Cleared after the panel has opened, so a tab asked for earlier cannot pass for the one
        // this row sets.
        Tollaby.core.InAppManager.GetStoreState = 0;
        Host.Tap(Rows + "PanelTheme/BtnView");
        // The store keeps the asked tab even while its own checks (offline here) refuse to open.
        Assert.Equal((int)Tollaby.store.StoreState.Theme, Tollaby.core.InAppManager.GetStoreState);
    }
}
