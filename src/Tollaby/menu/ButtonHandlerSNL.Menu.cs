using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.Platform.Device;
using Tollaby.Platform.Share;
using Tollaby.social;
using Tollaby.toolkit;

namespace Tollaby.menu;

// The main menu's buttons: settings fly-out, sound switches, name editor, sharing, links and support mail.
public partial class ButtonHandlerSNL
{
    // ---- Header ----
    public Label? userName;
    public Image? userImage;
    public GameObject? gSignIn;

    // ---- Settings fly-out ----
    /// <summary>Children 0 and 1 are the button; then the flying entries, the remove-ads and Facebook entries, six more.</summary>
    public GameObject? SettingsBtn;
    public GameObject? moreCoins, moreChips, _patchSet, googleLoginBtn, backButtonSetting, Language_Select_Box;
    public bool b_canClickSetting = true;
    static readonly RunLocal<bool> b_isSettingOpenInRun = new(() => default);
    public static bool b_isSettingOpen { get => b_isSettingOpenInRun.Value; set => b_isSettingOpenInRun.Value = value; }

    // ---- Name editor ----
    /// <summary>The profile as it was when the editor opened, so the profile screens can tell what changed.</summary>
    public sealed record OldProfileData
    {
        public int PicNum { get; init; }
        public string Name { get; init; } = "";
        public string CountryCode { get; init; } = "";
        public bool isfbLogin { get; init; }
    }
    static readonly RunLocal<OldProfileData?> oldDataOfProfileInRun = new(() => default);
    public static OldProfileData? oldDataOfProfile { get => oldDataOfProfileInRun.Value; set => oldDataOfProfileInRun.Value = value; }
    public GameObject? _entername, CancelBtn;
    public InputField? NameEntery;
    public Label? DummyText;

    // ---- Online entry and panels the start-up and back rules read ----
    public bool b_isPlayerSearching, isGameResumingScreenOn, b_isGeneralPopupOn;

    /// <summary>A fixed share message (ends with a line break).</summary>
    public const string ShareText = "Let's play Snakes and Ladders on Tollaby!\n";

    /// <summary>The screenshot shared from the menu and the win screen, in the persistent folder.</summary>
    public string img_path = "";

    internal static string Maker(string key, string fallback) =>
        Platform.Deployment.DeploymentSettings.Current.Get("Maker:" + key) is { Length: > 0 } v ? v : fallback;

    public static string SupportAddress => Maker("SupportAddress", "support@tollaby.example");
    public static string UnblockAddress => Maker("UnblockAddress", "unblock@tollaby.example");
    public static string PrivacyPolicyUrl => Maker("PrivacyPolicyUrl", "https://tollaby.example/privacy");
    public static string MakerPageLink => Maker("PageLink", "https://tollaby.example");
    /// <summary>The store page of the maker's Ludo game (deployment setting "Maker:LudoStoreLink").</summary>
    public static string LudoStoreLink => Maker("LudoStoreLink", "");

    /// <summary>A tap with more than one finger is no tap; a real one plays the button sound.</summary>
    static bool Tapped(bool sound = true)
    {
        if (Input.TouchCount > 1) return false;
        if (sound) SoundManager._obj?.ButtonSound();
        return true;
    }

    /// <summary>The wallet's internet check (the device's reachability).</summary>
    public static bool HasInternet() => ThirdParties.i?.IsInternetAvailable() ?? Owners.Get<IAppInfo>().IsInternetAvailable();

    /// <summary>Internet and a connected socket; otherwise the toast that says which is missing.</summary>
    public static bool CanReachServer()
    {
        if (!HasInternet()) GameManager._obj?.ShowToastNewLocalize("No Internet Connection!", null, []);
        else if (!MySocketManager.isGlobalConnect) GameManager._obj?.ShowToastNewLocalize("Connecting to server...", null, []);
        else return true;
        return false;
    }

    static bool Online(string toast = "No Internet Connection!")
    {
        if (HasInternet()) return true;
        GameManager._obj?.ShowToastNewLocalize(toast, null, []);
        return false;
    }

    // ---- Header identity ----

    public void RefreshMyUserName(string name)
    {
        if (userName is not null && name.Length > 0) userName.Text = TrimName(name);
    }

    /// <summary>A name of 10 or more characters shows its first 9 and "...".</summary>
    public static string TrimName(string name) => name.Length >= 10 ? name[..9] + "..." : name;

    public void OnGoogleSignIn(string name)
    {
        if (EngineRuntime.Current.Scenes.ActiveName != "MainMenu" || name.Length == 0) return;
        gSignIn?.SetActive(true);
        RefreshMyUserName(name);
    }

    // ---- Settings fly-out ----

    public void Setting_Btn_Clicked()
    {
        if (!Tapped()) return;
        if (!b_canClickSetting || SettingsBtn is null) return;
        moreCoins?.SetActive(false);
        b_canClickSetting = false;
        var t = SettingsBtn.Transform;
        int n = t.ChildCount;
        bool noAds = GameProperties.NO_ADS == 1, fb = GameProperties.FBLOGIN != 0;
        if (b_isSettingOpen)
        {
            moreCoins?.SetActive(true);
            ThirdParties.i?.HideBanner();
            _patchSet?.SetActive(false);
            for (int p = 2; n >= 3 && p < n; p++)
            {
                var child = t.GetChild(p).GameObject;
                child.SetActive(true);
                var tween = child.GetComponent<ButtonTweenSNL>();
                if (p < n - 8) tween?.MoveBackward();
                else if (tween is not null) tween.HideButton();
                else child.SetActive(false);
                if (p == n - 7 && !fb) child.SetActive(false);
                if (p == n - 8 && noAds) { child.SetActive(false); Owners.Get<IMenuPanels>().HideNoAdsButton(); }
            }
            googleLoginBtn?.SetActive(false);
            settingsPanelBtn?.SetActive(false);
        }
        else
        {
            ThirdParties.i?.ShowBanner();
            _patchSet?.SetActive(true);
            for (int p = 2; n >= 3 && p < n; p++)
            {
                var child = t.GetChild(p).GameObject;
                child.SetActive(true);
                if (p < n - 8) child.GetComponent<ButtonTweenSNL>()?.MoveForward();
                if (p == n - 7 && !fb) child.SetActive(false);
                if (p == n - 8 && (Owners.Get<INetToolkit>().IsLowerEnd() || noAds)) { child.SetActive(false); Owners.Get<IMenuPanels>().HideNoAdsButton(); }
            }
            googleLoginBtn?.SetActive(true);
            settingsPanelBtn?.SetActive(true);
            Language_Select_Box?.SetActive(false);
        }
        b_isSettingOpen = !b_isSettingOpen;
        Invoke(nameof(CanClickSetting), CanClickSetting, 1f);
    }

    /// <summary>The settings panel and its opener on the open fly-out.</summary>
    public GameObject? settingsPanel, settingsPanelBtn;
    public Label? txtVersionSettings;

    public void OnClickSettingsButton()
    {
        if (!Tapped()) return;
        googleLoginBtn?.SetActive(true);
        Language_Select_Box?.SetActive(false);
        txtVersionSettings?.Text = BundleVersion();
        b_isSettingOpen = true;
        if (settingsPanel is not { } panel) return;
        settingsClosing = false;
        Tweens.Kill(panel.Transform);
        panel.SetActive(true);
        panel.Transform.LocalScale = Vector3.Zero;
        panel.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            // Each opening starts at the first row.
            if (panel.Transform.Find(PanelSettings.ContentPath.TrimEnd('/')) is RectTransform list)
                list.AnchoredPosition = list.AnchoredPosition with { Y = 0 };
        });
    }

    public void OnClickSettingsClose()
    {
        OnClickCloseLanguageList();
        // The flag also says the fly-out is out: it goes back in with it, so screen and flag agree.
        if (b_isSettingOpen && b_canClickSetting) RetractSettingButtons();
        b_isSettingOpen = false;
        if (settingsPanel is { ActiveSelf: true } panel && !settingsClosing)
        {
            settingsClosing = true;
            Tweens.Kill(panel.Transform);
            panel.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => { settingsClosing = false; panel.SetActive(false); });
        }
        MainMenuSNL.OnBackToMenu();
    }

    bool settingsClosing;

    /// <summary>The settings panel is up and not already scaling out.</summary>
    public bool IsSettingsPanelOpen => settingsPanel is { ActiveSelf: true } && !settingsClosing;

    /// <summary>Closes the fly-out from its back button (or the back key).</summary>
    public void HideSettingButtons()
    {
        if (!Tapped(sound: false) || SettingsBtn is null) return;
        if (b_canClickSetting) RetractSettingButtons();
        else
        {
            moreChips?.SetActive(true);
            ThirdParties.i?.HideBanner();
        }
    }

    void RetractSettingButtons()
    {
        if (SettingsBtn is null) return;
        moreChips?.SetActive(true);
        ThirdParties.i?.HideBanner();
        _patchSet?.SetActive(false);
        var t = SettingsBtn.Transform;
        int n = t.ChildCount;
        for (int p = 2; p < n; p++)
        {
            var child = t.GetChild(p).GameObject;
            child.SetActive(true);
            var tween = child.GetComponent<ButtonTweenSNL>();
            if (p < n - 4) tween?.MoveBackward();
            else if (tween is not null) tween.HideButton();
            else child.SetActive(false);
        }
        backButtonSetting?.SetActive(false);
        googleLoginBtn?.SetActive(false);
        settingsPanelBtn?.SetActive(false);
        b_isSettingOpen = false;
        Invoke(nameof(CanClickSeeting), CanClickSeeting, 0.5f);
    }

    public void CanClickSetting() => b_canClickSetting = true;
    public void CanClickSeeting() => b_canClickSetting = true;

    // ---- Sound and music ----

    /// <summary>The pressed switch is the parent of the widget that was tapped.</summary>
    public void BTN_SoundOnOff(GameObject pressed)
    {
        if (!Tapped()) return;
        SoundManager._obj?.soundOnOff(pressed.Transform.Parent?.GameObject ?? pressed);
    }

    public void BTN_MusicOnOff(GameObject pressed)
    {
        if (!Tapped()) return;
        SoundManager._obj?.musicOnOff(pressed.Transform.Parent?.GameObject ?? pressed);
    }

    public void MusicOnOff() => SoundManager._obj?.musicOnOff();

    // ---- Name editor ----

    public void OnClickEditName()
    {
        oldDataOfProfile = new OldProfileData
        {
            PicNum = GameProperties.PIC_SELECTED,
            Name = GameProperties.PLAYER_NAME,
            CountryCode = GameProperties.C_CODE,
            isfbLogin = GameProperties.FBLOGIN != 0,
        };
        SetEnterName();
        SoundManager._obj?.ButtonSound();
        if (_entername is null || GameManager._obj is not { } gm) return;
        if (gm.b_editName)
        {
            gm.b_editName = false;
            _entername.SetActive(false);
            MoveEditor(1500);
        }
        else
        {
            gm.b_editName = true;
            CancelBtn?.SetActive(true);
            _entername.SetActive(true);
            MoveEditor(0);
            if (NameEntery is not null) EngineRuntime.Current.Input.SetFocus(NameEntery.GameObject);
        }
    }

    void MoveEditor(float x)
    {
        if (_entername?.RectTransform is { } rt) rt.AnchoredPosition = new Vector2(x, 0);
    }

    public void CancelEnterName()
    {
        // An avatar picked and not saved is dropped.
        GameProperties.PIC_Edited = GameProperties.PIC_Selected_NetOff;
        ProfilePicManager.instance?.SelectTile();
        if (GameManager._obj is { } gm) gm.b_editName = false;
        MoveEditor(1500);
        _entername?.SetActive(false);
    }

    public void HideEditName()
    {
        if (GameManager._obj is { } gm) gm.b_editName = false;
        if (_entername is not null) _entername.Transform.LocalScale = Vector3.Zero;
    }

    public void SetEnterName()
    {
        if (NameEntery is null) return;
        NameEntery.Text = GameProperties.PLAYER_NAME;
        if (DummyText is not null) DummyText.Text = GameProperties.PLAYER_NAME;
    }

    /// <summary>
    /// The editor's save: a name of 3 to the allowed length, letters, digits, spaces and a few marks,
    /// is stored and shown; anything else is refused with a toast.
    /// </summary>
    public void OnClickSaveName()
    {
        if (!Tapped()) return;
        string name = (NameEntery?.Text ?? "").Trim();
        int max = GameManager._obj?.maxNameLength ?? 17;
        if (!IsAcceptableName(name, max))
        {
            GameManager._obj?.ShowToastNewLocalize("Please enter a valid name", null, []);
            return;
        }
        // The edited name is the one name: stored (as the guest name too), shown, used at tables, kept
        // over the server's in later login replies, and sent to the server (again later if this fails).
        GameProperties.PLAYER_NAME = name;
        GameProperties.NAMEEDITED = 1;
        if (GameProperties.FBLOGIN != 1 && GameProperties.GOOGLELOGIN != 1) GameProperties.PLAYER_NAME_GUEST = name;
        if (GameManager._obj is { } gm) gm.m_userName = name;
        if (ThirdParties.i is { } tp) tp.RTM_PLAYER_NAME = name;
        RefreshMyUserName(name);
        // One profile send carries both the name and a new avatar.
        if (!SaveAvatar() && MySocketManager.isGlobalConnect) MySocketManager.instance?.CallUpdateUserDataGlobal();
        CancelEnterName();
    }

    /// <summary>
    /// A new avatar pick goes to the server with the profile (which commits it), or is committed offline.
    /// True when the profile was sent.
    /// </summary>
    static bool SaveAvatar()
    {
        if (GameProperties.PIC_Edited == GameProperties.PIC_SELECTED && GameProperties.PIC_Edited == GameProperties.PIC_Selected_NetOff) return false;
        if (HasInternet() && MySocketManager.instance is { } hub)
        {
            hub.CallUpdateUserDataGlobal();
            return true;
        }
        ProfilePicManager.instance?.OnClickProfilePicOnEditNetOff();
        return false;
    }

    public static bool IsAcceptableName(string name, int max) =>
        name.Length >= 3 && name.Length <= max && name.All(c => char.IsLetterOrDigit(c) || c is ' ' or '_' or '-' or '.');

    // ---- Sharing, pages and links ----

    public void BTN_AllShare()
    {
        if (!Tapped()) return;
        Invoke("DelayAllShare", SnapShot, 1f);
    }

    public void SnapShot()
    {
        if (!HasInternet())
        {
            GameManager._obj?.ShowToastNewLocalize("Check Your Internet Connection!", null, []);
            return;
        }
        var tp = ThirdParties.i;
        string text = ShareText + "\nAndroid:\n" + (tp?.VT_ANDROID_STORE_LINK ?? "") + "\niPhone/iPad:\n" + (tp?.VT_IOS_STORE_LINK ?? "");
        Orvexa.ShareHandler.Instance.ShareScreenshot(GameName, text, result =>
        {
            img_path = result.PicturePath ?? "";
            // The desktop has no share sheet: the saved picture is what the player gets.
            if (result.PicturePath is not null) GameManager._obj?.ShowToastNewLocalize("Screenshot saved for sharing", null, []);
        }, "");
    }

    public const string GameName = Orvexa.ShareHandler.GameName;

    public void FBPageLike()
    {
        if (!Online()) return;
        OpenLink(ThirdParties.i?.VT_ANDROID_STORE_LINK, MakerPageLink);
    }

    /// <summary>Opens a link through the host check (else <paramref name="builtIn"/>) and says so.</summary>
    static void OpenLink(string? link, string? builtIn = null)
    {
        if (ConfigLinks.Open(link, builtIn) is not null) GameManager._obj?.ShowToastNewLocalize("Opening in your browser...", null, []);
    }

    static void OpenMail(string to, string subject, string body)
    {
        Orvexa.ShareHandler.Instance.SendEmail(subject, body, to, "");
        GameManager._obj?.ShowToastNewLocalize("Opening your mail app...", null, []);
    }

    public void BTN_RateUsClick()
    {
        if (!Tapped() || !Online()) return;
        FBPageLike();
    }

    /// <summary>The menu's trophy button: the leaderboard found at start.</summary>
    public void BTN_GPG_Leaderboard()
    {
        if (!Online() || !Tapped()) return;
        leaderboardManager?.DisplayLeaderboard();
    }

    public void NewFBLike()
    {
        if (!Tapped() || !Online()) return;
        OpenLink(MakerPageLink);
    }

    /// <summary>The menu's Ludo button: the maker's Ludo game in the store, not a screen of this app.</summary>
    public void OnClickLudoScene()
    {
        if (LudoStoreLink.Length == 0)
        {
            Log.Warn("ButtonHandlerSNL: no Maker:LudoStoreLink in the deployment settings; the Ludo button opens nothing");
            return;
        }
        OpenLink(LudoStoreLink);
    }

    public void PrivacyPolicy()
    {
        if (!Tapped()) return;
        OpenLink(PrivacyPolicyUrl);
    }

    // ---- Support ----

    public void SupportEmail(bool openDirectMail)
    {
        if (!Tapped() || !Online()) return;
        if (!openDirectMail)
        {
            isContactForBlockedUser = false;
            OpenContactUsPanel();
            return;
        }
        var device = DeviceInfo.Service;
        string nl = Environment.NewLine;
        string body = "User id: " + SupportUserId() + nl
            + "Device Name: " + device.DeviceName + nl
            + "Device Model: " + device.DeviceModel + nl
            + "OS: " + device.OperatingSystem + nl
            + "\nPlease write below your feedback / issue:\n";
        OpenMail(SupportAddress, " Tollaby " + BundleVersion() + " Android Feedback", body);
    }

    public void SupportEmailForBlockedUsers(bool openDirectMail)
    {
        if (!Tapped()) return;
        if (!openDirectMail)
        {
            isContactForBlockedUser = true;
            OpenContactUsPanel();
            return;
        }
        string a, b;
        if (GameProperties.FBLOGIN == 1) a = b = GameProperties.FBLoginDID;
        else
        {
            b = DeviceInfo.Service.UniqueId;
            a = ThirdParties.GetMd5Hash(b).ToLowerInvariant();
        }
        string body = "User id: " + a + "VT" + b + "\nUser Name : " + GameProperties.PLAYER_NAME;
        OpenMail(UnblockAddress, " Tollaby " + BundleVersion() + " Android Blocked User", body);
    }

    static string SupportUserId()
    {
        if (GameProperties.FBLOGIN == 1)
            return GameProperties.FBLoginDID is { Length: > 0 } did ? did : ThirdParties.i?.myFBId ?? "";
        return ThirdParties.GetMd5Hash(DeviceInfo.Service.UniqueId).ToLowerInvariant();
    }

    static string BundleVersion() => ThirdParties.i?.GetBundleVersion() ?? GameProperties.RunningVersion();

    /// <summary>The support form comes with its own screen; without it the request is logged.</summary>
    public GameObject? contactUsPanel;
    /// <summary>The support form offers only the blocked-account topic.</summary>
    public bool isContactForBlockedUser;

    public void OpenContactUsPanel()
    {
        if (contactUsPanel is null)
        {
            Log.Error("ContactUsPanel not found!");
            return;
        }
        contactUsPanel.SetActive(true);
    }

    /// <summary>The low-rating road: the form opens in feedback mode with the one topic of that rating.</summary>
    public void OpenRatingContact(TopicData topic)
    {
        if (ThirdParties.i is { } tp) tp.isRatingContact = true;
        OpenContactUsPanel();
        contactUsPanel?.GetComponent<ISupportTopics>()?.SetOptions([topic]);
    }
}

/// <summary>What the support form takes from whoever opens it with preset topics.</summary>
public interface ISupportTopics
{
    void SetOptions(TopicData[] issues);
}
