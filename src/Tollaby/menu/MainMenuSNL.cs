using System.Collections;
using System.Globalization;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.rewards;
using Tollaby.snl;
using Tollaby.store;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>What the menu asks the store.</summary>
public interface IStoreState
{
    /// <summary>Whether the remove-ads or starter-pack offer is on screen.</summary>
    bool IsOfferPopupOn();
}

/// <summary>The general notice of a forced logout (title key and message keys); the notice popups own it.</summary>
public interface IGeneralNotices
{
    void ShowGeneralNotification(string titleKey, string[] messageKeys);
}

/// <summary>
/// The controller of "MainMenu": fills the header from stored settings, asks for the profile, queues the
/// start-up popups behind the popup gate, lets the session decide about the login, keeps the header's
/// amounts current, and decides whether coming back to the menu shows an interstitial.
/// </summary>
public sealed partial class MainMenuSNL : Component
{
    public static MainMenuSNL? instance { get => Owners.Find<MainMenuSNL>(); set => Owners.Set(value); }

    public Label? txt_version, Total_Chips_Text, Total_Gems_Text, levelText, CurrXPText, txt_countryCode;
    public Label?[] txtCoinsList = [], txtGemsList = [];
    public Image? fillerForXP;
    public GameObject? xpBelowProfileMainMenu;
    /// <summary>The leaderboard's entry, shown when the configuration turns it on.</summary>
    public GameObject? leaderboardButns;
    /// <summary>Connection badge: the image on when connected, its first child on when not.</summary>
    public Image? myOnlineBadgeImg;
    public GameObject? ageGatingScreen;
    public Tollaby.rewards.FreeRewardsPopup? freeRewardsPopup;
    public Tollaby.rewards.FreeRewardsButton? freeRewardsBtn;
    /// <summary>Facebook log-out button, shown at start for a Facebook login (optional).</summary>
    public GameObject? btn_FB_Logout;
    public bool isLoginScreenOn;
    public GlobalTimer? extendedDealTimer;
    /// <summary>The news panel and its open flag, read by the back key.</summary>
    public GameObject? NewsFeed;
    public bool b_isNewsFeedOn;

    /// <summary>The back-on-the-menu hook: queues the two video offers while the menu is enabled.</summary>
    public event Action? checkAndShowRvPopup;

    public const string BackMenuTimerId = "backMInterTimer";

    public static readonly string[] AutoLogoutMessageKeys =
    [
        "Hello", "Player", "You have been logged out from the current device due to multiple logins.",
        "Looks like you have logged into some other device also",
        "We suggest not to use same login credentials on different devices at a time.", "Thank You.",
    ];

    protected override void OnCreate()
    {
        instance ??= this;
        var gm = GameManager._obj;
        if (gm is not null)
        {
            gm.Match.ChooseTable(MatchGame.SnakesAndLadders, MatchTable.Public);
            gm.b_RTM_Enemy_joined = false;
        }
        if (txt_version is not null) txt_version.Text = "v" + GameProperties.RunningVersion();
        GameProperties.COUNT_VS_COMP = GameProperties.SNL_LOST_VS_COMP + GameProperties.SNL_WIN_VS_COMP;
        GameProperties.COUNT_VS_RTM = GameProperties.SNL_RTM_LOST + GameProperties.SNL_RTM_WIN;
        ThirdParties.i?.HideBanner();
        SoundManager._obj?.StopAllSounds();
        if (txt_countryCode is not null) txt_countryCode.Text = GameProperties.C_CODE.Length == 0 ? "?" : GameProperties.C_CODE;
        if (GameProperties.DAILY_NEW == 0) GameProperties.DAILY_NEW = 1;
        extendedDealTimer = GetComponent<GlobalTimer>() ?? AddComponent<GlobalTimer>();
    }

    protected override void OnEnable()
    {
        ipTracker = Owners.Get<IIpTracker>();
        ipTracker.countryChanged += AssignCountryCode;
        ipTracker.countryChanged += ToggleFreeRewardGiftBox;
        checkAndShowRvPopup += ShowRvPopup;
        checkAndShowRvPopup += ShowThemeRvPopup;
        if (InAppManager.GetInstance() is { } store) store.iapSuccess += AnyIAPDone;
        // The header follows every total the server hands out (7 Up Down, tables, purchases), not only the profile's.
        wallet = Owners.Get<IWallet>();
        wallet.Changed += ShowChipsOnMainMenu;
    }

    IWallet? wallet;
    IIpTracker? ipTracker;

    public void AnyIAPDone() => GameProperties.IsAnyIAPDone = 1;

    protected override void OnDisable()
    {
        if (ipTracker is not null)
        {
            ipTracker.countryChanged -= AssignCountryCode;
            ipTracker.countryChanged -= ToggleFreeRewardGiftBox;
        }
        ipTracker = null;
        checkAndShowRvPopup -= ShowRvPopup;
        checkAndShowRvPopup -= ShowThemeRvPopup;
        if (InAppManager.GetInstance() is { } store) store.iapSuccess -= AnyIAPDone;
        if (wallet is not null) wallet.Changed -= ShowChipsOnMainMenu;
        wallet = null;
        // Leaving the menu frees the popup gate.
        if (BrandingSession.GetInstance() is { } session) session.PopupCounter = 0;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        OrthoCamSize.isLoadingScreenOn = false;
        StartRoutine(ApplyStoredLanguage());
        // The profile of a logged-in player (its reply opens the socket).
        if (GameProperties.LOGIN_Counter == 1 && GameProperties.AuthToken.GetValue().Length > 0) Owners.Get<IProfileRequest>().RequestProfile();
        if (Owners.Get<INetToolkit>().IsLowerEnd()) xpBelowProfileMainMenu?.SetActive(false);
        leaderboardButns?.SetActive(ThirdParties.i?.GoogleLeaderOnMainMenu != 0);
        GameProperties.PLAYERS_PMP = 0;
        ResetOnStart();
        ShowConnectionState(MySocketManager.isGlobalConnect);
        // The start-up popups, each waiting for the synced configuration and the profile, without a time-out.
        StartRoutine(QueueWhenReady(Popups.NewEditProfilePopup));
        StartRoutine(QueueWhenReady(Popups.InHouseAd));
        StartRoutine(QueueWhenReady(Popups.IapOfferPopup));
        // The login decision.
        if (GameProperties.isAutoLogoutFire == 1 || GameProperties.isAppleLoginErrorFire == 1
            || GameProperties.isGoogleLoginErrorFire == 1 || AgeGateNeverPassed
            || Owners.Get<IAccountDeletion>().IsDeleteLogoutFire())
            OnAutoLogoutFire();
        else if (!MySocketManager.isGlobalConnect)
            SessionManager.instance?.CheckAuthToken(false);
        // An invitation accepted in a match that was left for it.
        if (ThirdParties.i is { } tp)
        {
            tp.escNotAllowedChallengeAcceptedFromMultiplayer = false;
            if (tp.lastReceivedChallengeData.Length > 0) PrivateRoomManager.AutometicStartPvtGameAfterAcceptChallenge(tp.lastReceivedChallengeData);
        }
        // A table room still joined (a match left without its own leave) is left now.
        if (MySocketManager.instance is { isConnectedToRoom: true } joined) joined.TableClient?.EmitLeaveSocketRoom();
        if (GameProperties.FBLOGIN == 1) btn_FB_Logout?.SetActive(true);
        Invoke(nameof(delayGoogleSignIn), delayGoogleSignIn, GoogleSignInDelay);
        ThirdParties.i?.HideBillboard();
        ThirdParties.i?.HideBanner();
        SoundManager._obj?.StopAllSounds();
        SoundManager._obj?.PlayIntroMusic();
        RefreshLobbiesPlayingCountUI();
        MySocketManager.instance?.RefreshInvitesCounterUI();
        if (ThirdParties.i is { } accepted)
        {
            accepted.isChallengeConfirmedOK = false;
            accepted.lastReceivedChallengeData = "";
        }
        FirebaseAnalyticsManager.Instance?.LogEvent("mode_count", "Main_Menu_SL", 1);
        SetLevelAndXP();
        // Taken out of an online table for a lost connection, and still offline.
        if (SnlTableClient.instance is { isConnectionLostDuringGame: true } && !ButtonHandlerSNL.HasInternet())
            ButtonHandlerSNL._obj?.ShowConnectionLostPanel();
        // The account-deletion prompt (shown at once, without the gate); not after a deletion's own logout.
        if (GameProperties.UserStatus == -1 && !Owners.Get<IAccountDeletion>().IsDeleteLogoutFire() && GameProperties.LOGIN_Counter != 0)
            PopupUIHandler.Instance?.ShowPopup(Popups.DeleteUserPopup);
        if (GameManager._obj is { } gm)
        {
            gm.is234SNL_LocalPlayerSelectionScreenOn = false;
            gm.Match.ClearMode();
        }
        if (MySocketManager.isUserDataUpdated && MySocketManager.instance is { } hub)
            ButtonHandlerSNL._obj?.ShowOnlinePlayers(hub.snlPublicOnlinePlayersCount);
        // A push challenge's join that had begun when the menu was left asks for its table again.
        if (FirebasePushPayloadManager.instance is { isChallengeAcceptViaPushForSNL: true } && ButtonHandlerSNL._obj is { } header)
        {
            header.isGameJoinViaPvtInvite = header.isLastBtnClickedForPrivate = true;
            header.JoinRoomForPvtTable();
        }
        // A running table the server told of before this menu was up, with the socket already connected.
        else MySocketManager.instance?.ResumePendingRunningTable();
        // A menu built again (back from a match) has no profile reply coming to show its free-coin buttons.
        ToggleFreeRewardGiftBox();
    }

    Routine? giftBoxCheck;

    public void ToggleFreeRewardGiftBox()
    {
        StopRoutine(giftBoxCheck);
        giftBoxCheck = StartRoutine(CheckGiftBoxVisibility());
    }

    IEnumerator CheckGiftBoxVisibility()
    {
        while (GameDataHandler.instance is not { isSyncedWithServer: true } || !MySocketManager.isUserDataUpdated
               || GameProperties.sIPCountry.Length == 0)
            yield return null;
        giftBoxCheck = null;
        Tollaby.ads.RewardedVideoManager.instance?.CheckingForShowVideoBtns();
        freeRewardsBtn?.CheckForRewardButtonVisibility();
    }

    /// <summary>Seconds after the start when the header's guest avatar is set.</summary>
    public const float GoogleSignInDelay = 1f;
    /// <summary>Seconds after the start when the configured pro-active notice is checked.</summary>
    public const float ProActiveCheckDelay = 1.5f;

    /// <summary>What a return to the menu starts over: amounts, the invitation badge, the sent challenges, the sound volumes.</summary>
    void ResetOnStart()
    {
        ShowChipsOnMainMenu();
        if (MySocketManager.instance is { } hub) hub.isRoomReconnecting = false;
        MySocketManager.instance?.RefreshInvitesCounterUI();
        Invoke(nameof(CheckingForProActiveMsgBeforeUnderMaintenance), CheckingForProActiveMsgBeforeUnderMaintenance, ProActiveCheckDelay);
        ThirdParties.i?.buddyChallengeSentList.Clear();
        if (SoundManager._obj is { } sounds)
            foreach (var s in sounds._gameSounds) if (s is not null) s.Volume = 1f;
    }

    /// <summary>A guest's header shows the chosen built-in avatar.</summary>
    public void delayGoogleSignIn()
    {
        SoundManager._obj?.StopButtonSound();
        if (GameProperties.FBLOGIN == 1 || GameProperties.GOOGLELOGIN == 1) return;
        ButtonHandlerSNL._obj?.OnGoogleSignIn(OnlineProfilePicGetter.instance.Avatar(GameProperties.PIC_Edited));
    }

    /// <summary>The stored language is loaded and applied once the menu starts.</summary>
    IEnumerator ApplyStoredLanguage()
    {
        if (LocalizationDataHandler.Instance is not { } data || LocalizationManager.Instance is not { } l10n) yield break;
        int code = Math.Clamp(GameProperties.LangugeCode, 0, 14);
        if (data.langDataStatus == LanguageDataStatus.READY && l10n.currentLanguage == (LanguageType)code
            && LocalizationDataHandler.languageDictionary.Count > 0) yield break;
        data.LoadLocalizedData(code);
        while (data.langDataStatus != LanguageDataStatus.READY) yield return null;
        l10n.currentLanguage = (LanguageType)code;
        l10n.SetLanguage();
    }

    IEnumerator QueueWhenReady(Popups kind)
    {
        while (GameDataHandler.instance is not { isSyncedWithServer: true } || !MySocketManager.isUserDataUpdated) yield return null;
        PopupUIHandler.Instance?.ShowPopup(kind);
    }

    // ---- Header amounts ----

    /// <summary>"0,0" in the invariant culture: 7 shows as 07, 12345 as 12,345.</summary>
    public static string Amount(long value) => value.ToString("0,0", CultureInfo.InvariantCulture);

    public void HideNewsFeed()
    {
        b_isNewsFeedOn = false;
        NewsFeed?.SetActive(false);
    }

    public void ShowChipsOnMainMenu()
    {
        if (ThirdParties.i is not { } tp) return;
        if (Total_Chips_Text is not null) Total_Chips_Text.Text = Amount(tp.GetChips());
        if (Total_Gems_Text is not null) Total_Gems_Text.Text = Amount(tp.GetGems());
    }

    public void UpdateCoinsGemsTexts()
    {
        if (ThirdParties.i is not { } tp) return;
        foreach (var t in txtCoinsList) if (t is not null) t.Text = Amount(tp.GetChips());
        foreach (var t in txtGemsList) if (t is not null) t.Text = Amount(tp.GetGems());
    }

    public void SetLevelAndXP()
    {
        if (ThirdParties.i is not { } tp) return;
        tp.AddToXP(0, false);
        int level = GameManager._obj?.GetLevelNumber() ?? Math.Max(1, GameProperties.Level);
        if (levelText is not null) levelText.Text = level.ToString(CultureInfo.InvariantCulture);
        int limit = Math.Max(1, tp.CalculateXpLimitForLevel());
        if (fillerForXP is not null) fillerForXP.FillAmount = Math.Clamp(tp.GetXP() / (float)limit, 0f, 1f);
        if (CurrXPText is not null) CurrXPText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", tp.GetXP(), limit);
        MenuProfile.instance?.SetLevelAndXP();
    }

    /// <summary>Connection badge and the online play buttons.</summary>
    public void ShowConnectionState(bool connected)
    {
        if (myOnlineBadgeImg is { } badge)
        {
            badge.Enabled = connected;
            if (badge.Transform.ChildCount > 0) badge.Transform.GetChild(0).GameObject.SetActive(!connected);
        }
        if (ButtonHandlerSNL._obj is { } header)
        {
            if (connected) header.EnableMultiplayerBtns();
            else header.DisableMultiplayerBtns();
        }
    }

    // ---- Login screen and forced logout ----

    // No confirmed age: the login screen comes back with the gate, whatever login is stored.
    static bool AgeGateNeverPassed => !GameProperties.IsShownAgeScreen;

    public void OpenLoginScreen()
    {
        if (SessionManager.instance?.isWebAPILoginRunning == true) return;
        if (MySocketManager.instance?.isGlobalReconnecting == true) return;
        OpenLoginScreenUnguarded();
    }

    void OpenLoginScreenUnguarded()
    {
        GameProperties.loginshown = 1;
        LoginScreen.Open();
        isLoginScreenOn = true;
        // Run here, so it finishes even when the login screen goes first.
        if (LoginScreen.Refresher is { } refresher) StartRoutine(refresher.RefreshLayout());
        LoginDataHandler.Set(LOGIN_TYPE.NONE);
        ageGatingScreen?.SetActive(true);
    }

    public void CloseLoginScreen()
    {
        LoginScreen.Close();
        isLoginScreenOn = false;
    }

    public void OnAutoLogoutFire()
    {
        bool ageShown = GameProperties.IsShownAgeScreen;
        var deletion = Owners.Get<IAccountDeletion>();
        GameProperties.isAutoLogoutFire = 0;
        // A sign-in error or the player's own account deletion is no multiple login.
        if (GameProperties.isAppleLoginErrorFire == 0 && GameProperties.isGoogleLoginErrorFire == 0 && !deletion.IsDeleteLogoutFire() && ageShown)
            Owners.Get<IGeneralNotices>().ShowGeneralNotification("Auto Logout", AutoLogoutMessageKeys);
        GameProperties.isGoogleLoginErrorFire = 0;
        GameProperties.isAppleLoginErrorFire = 0;
        deletion.ClearDeleteLogoutFire();

        string guest = GameProperties.PLAYER_NAME_GUEST;
        if (guest.Length > 0) guest = FirstCharToUpper(guest);
        else
        {
            guest = "Guest" + Random.Shared.Next(1000, 9999).ToString(CultureInfo.InvariantCulture);
            GameProperties.PLAYER_NAME_GUEST = guest;
        }
        GameProperties.PLAYER_NAME = guest;

        OpenLoginScreenUnguarded();
        Owners.Get<INetToolkit>().HideSpinner();

        if (GameProperties.FBLOGIN == 1) Owners.Get<IFacebookSignIn>().LogOutFB();
        if (GameProperties.GOOGLELOGIN == 1) Owners.Get<ISignInOwner>().GoogleLogout(true);
        GameProperties.FBLOGIN = 0;
        GameProperties.GOOGLELOGIN = 0;
        GameProperties.LOGIN_Counter = 0;

        if (MySocketManager.instance is { } hub)
        {
            hub.StopTryingReconnection();
            if (MySocketManager.isGlobalConnect) hub.DisconnectMyGlobalSocket();
        }
        GameProperties.DeleteKey("PreLevel");
        Invoke(nameof(Patch_SetGuestUserName), Patch_SetGuestUserName, 2f);
    }

    /// <summary>The configuration's pro-active notice, once, a moment after the menu starts.</summary>
    public void CheckingForProActiveMsgBeforeUnderMaintenance()
    {
        if (ThirdParties.i is { isNeedToCheckForProActiveMsg: 1 } && GameProperties.isProActiveMsgShawn == 0)
            ButtonHandlerSNL._obj?.ShowProActiveMessagePopup();
    }

    void Patch_SetGuestUserName()
    {
        // A login begun since the logout owns the name now: title-casing it here would part it from the server's.
        if (GameProperties.LOGIN_Counter != 0) return;
        GameProperties.PLAYER_NAME = FirstCharToUpper(GameProperties.PLAYER_NAME_GUEST);
        ButtonHandlerSNL._obj?.RefreshMyUserName(GameProperties.PLAYER_NAME);
    }

    /// <summary>Title case; a name longer than the allowed length is cut and ends in "...".</summary>
    public static string FirstCharToUpper(string text)
    {
        var culture = CultureInfo.CurrentCulture.TextInfo;
        string t = culture.ToTitleCase(text);
        int max = GameManager._obj?.maxNameLength ?? 17;
        if (t.Length > max) t = culture.ToTitleCase(t[..max]) + "...";
        return t;
    }

    // ---- Country ----

    void AssignCountryCode()
    {
        // Empty is "no country chosen" as much as "EARTH" is: a login reply without a country leaves it empty.
        if (GameProperties.C_CODE is not ("EARTH" or "")) return;
        string ip = GameProperties.sIPCountry;
        if (ip.Length == 0) return;
        var selector = SelectCountry.instance;
        GameProperties.C_CODE = selector is not null && !selector.CheckIfCountryCodeExistInList(ip) ? "EARTH" : ip;
        Log.Info("Set on Device IP.: " + GameProperties.C_CODE);
        // Without the selector on screen the profile and the seat cards still need the country's flag.
        if (selector is not null) selector.SetCountryData();
        else SelectCountry.TakeStoredCountry();
        if (MySocketManager.isGlobalConnect) MySocketManager.instance?.CallUpdateUserDataGlobal();
        if (txt_countryCode is not null) txt_countryCode.Text = GameProperties.C_CODE.Length == 0 ? "?" : GameProperties.C_CODE;
    }

    // ---- Video offers and the back-on-the-menu interstitial ----

    public void ShowRvPopup() => PopupUIHandler.Instance?.ShowPopup(Popups.RvPopupMainMenu);

    public void ShowThemeRvPopup() => PopupUIHandler.Instance?.ShowPopup(Popups.ThemeRvPopup);

    /// <summary>Every panel that closes back onto the menu calls this (video offers, then the interstitial rule).</summary>
    public static void OnBackToMenu()
    {
        Tollaby.ads.RvPopupMainMenu.canShowRvPopupMainmenu = true;
        if (instance is not { } menu) return;
        menu.checkAndShowRvPopup?.Invoke();
        menu.ShowAdsOnMainMenuBackBtn();
    }

    static DateTime NowIst() => TimeManagement.Instance is { } t
        ? t.GetCurrentTime(TimeManagement.TimeStandards.IST)
        : TimeManagement.ConvertUTCtoIST(DateTime.SpecifyKind(GameProperties.DeviceUtcNow(), DateTimeKind.Utc));

    /// <summary>At most one interstitial per configured wait; the first qualifying return only starts the clock.</summary>
    public void ShowAdsOnMainMenuBackBtn()
    {
        if (!CanShowAdsOnBackBtn()) return;
        Log.Info("ShowAdsOnMainMenuBackBtn");
        double wait = GameDataHandler.instance?.GetCountryWisePropertyAds().backMenuInterstitialTimer ?? 0;
        Log.Info("waittimesec: " + wait.ToString(CultureInfo.InvariantCulture));
        if (GameProperties.BackMenuInterstitialTimer == DateTime.MinValue)
            GameProperties.BackMenuInterstitialTimer = NowIst();
        double remaining = (GameProperties.BackMenuInterstitialTimer.AddSeconds(wait) - NowIst()).TotalSeconds;
        Log.Info("ts.TotalSeconds: " + remaining.ToString(CultureInfo.InvariantCulture));
        if (remaining >= wait) return;
        if (remaining > 0)
        {
            extendedDealTimer?.StartTimer(remaining, () => Log.Info("backMInterTimer finished"), BackMenuTimerId);
            return;
        }
        ThirdParties.i?.ShowInterstitial(false, false, "");
        GameProperties.BackMenuInterstitialTimer = NowIst();
    }

    public bool CanShowAdsOnBackBtn()
    {
        if (!ButtonHandlerSNL.HasInternet() || InAppManager.GetInstance() is not { isIAPInitialize: true }) return false;
        if (GameDataHandler.instance is not { isSyncedWithServer: true } config) return false;
        string scene = EngineRuntime.Current.Scenes.ActiveName;
        if (scene != "MainMenu" && scene != "234PlayerSNL") return false;
        if (FirebasePushPayloadManager.instance is { isChallengeAcceptViaPush: true } || LevelUPAnimToggler.isLevelUp) return false;
        if (ButtonHandlerSNL._obj is { } h && (h.b_isPlayerSearching || h.isGameResumingScreenOn || h.b_isGeneralPopupOn)) return false;
        return BackMenuRuleAllows(config.GetCountryWisePropertyAds().backMenuInterstitial, GameProperties.sIPCountry);
    }

    /// <summary>
    /// The back-on-the-menu country rule, read the other way round from the other placements: a listed
    /// country may see it (or, with an excluding list, every country not listed).
    /// </summary>
    public static bool BackMenuRuleAllows(CountryWiseProperty rule, string country)
    {
        bool listed = rule.countries.Contains(country);
        return rule.isExcluded == 1 ? !listed : listed;
    }

    // ---- Back on the player search and the lobby counts ----

    /// <summary>The ring around the back button that drains during the back window.</summary>
    public Image? borderOfBackButton;
    /// <summary>Covers the back button once back is no longer allowed.</summary>
    public GameObject? BlockedImage;
    public bool canGoBack;
    /// <summary>The public lobby items (each with its <see cref="LobbyProperties"/>).</summary>
    public Transform? allLobbiesParentPublicRooms;

    static void ShowBackNotAllowed()
    {
        if (GameManager._obj is { } gm) gm.ShowToastNewLocalize(gm.backBtnNotAllowedMsg, null, []);
    }

    public void OnBackAtPlayerSearching()
    {
        var table = SnlTableClient.instance;
        if (table is not null && table.JoinedPlayerData.Count > 1) return;
        if (!canGoBack)
        {
            ShowBackNotAllowed();
            return;
        }
        if (ButtonHandlerSNL._obj is not { } header) return;
        table?.LeaveGame();
        header.b_isPlayerSearching = false;
        header.CancelSearch2();
        header.CancelMatchTimeOut();
        if (GameManager._obj?.showSearchAgainInOMP ?? true)
        {
            header.CancelSearch2New();
            header.CancelMatchTimeOutNew();
        }
        header.OnNewGameBtn();
        header.selectLobbyUIHandlerSnlOMP?.UpdateNextBtnLoader(false);
        header.SearchPlayerScreen?.SetActive(false);
    }

    public void OnBackAtPlayerSearching_WhenTimerisZero()
    {
        if (MySocketManager.instance is { } hub) hub.isConnectedToRoom = false;
        if (ButtonHandlerSNL._obj is not { } header) return;
        header.b_isPlayerSearching = false;
        header.CancelSearch2();
        if (GameManager._obj?.showSearchAgainInOMP ?? true) header.CancelSearch2New();
    }

    /// <summary>Each lobby item's player count; 0 for a lobby whose count has not arrived.</summary>
    public void RefreshLobbiesPlayingCountUI()
    {
        if (allLobbiesParentPublicRooms is not { } parent) return;
        var counts = MySocketManager.instance?.snlLobbyPlayingCountsList;
        string opc = LocalizationManager.GetTerm("opc");
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GameObject.GetComponent<LobbyProperties>()?.onlinePlayersText is not { } label) continue;
            int count = counts is not null && i < counts.Count ? counts[i].lobbyPlayingCount : 0;
            var me = label.GameObject.GetComponent<LocalizeMe>() ?? label.GameObject.AddComponent<LocalizeMe>();
            me.SetTerm("{0} {1}", [opc, count.ToString(CultureInfo.InvariantCulture)], TextStyle.Normal, true);
        }
    }
}
