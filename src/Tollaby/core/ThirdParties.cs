using System.Collections;
using System.Globalization;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Device;

namespace Tollaby.core;

/// <summary>
/// The run-long service hub: the wallet, the app version, the internet check, the ads front and
/// small utilities. Reached through <see cref="i"/>.
/// </summary>
public partial class ThirdParties : Component
{
    public static ThirdParties? i { get => Owners.Find<ThirdParties>(); set => Owners.Set(value); }

    public delegate void BillboardLoaded();

    /// <summary>Subscribed by an ad popup; nothing raises it.</summary>
    static readonly RunLocal<BillboardLoaded?> onBillboardLoadedInRun = new(() => null);
    public static event BillboardLoaded? OnBillboardLoaded { add => onBillboardLoadedInRun.Value += value; remove => onBillboardLoadedInRun.Value -= value; }

    public enum InterstitialEventName
    {
        VT_Comp_Pre, VT_Comp_Post, VT_LMP_Pre, VT_LMP_Post, VT_OMP_Post, VT_PWF_Post, VT_Other,
        SL_Comp_Pre, SL_Comp_Post, SL_LMP_Pre, SL_LMP_Post, SL_OMP_Post, SL_PWF_Post, SL_Other,
    }

    public enum RVPlacementName
    {
        RV_NONE, RV_Daily_Bonus, RV_Coins, RV_ReduceTime_Coins, RV_Gems, RV_Gems_Again, RV_SpinWheel, RV_Comp,
        RV_Undo_Comp, RV_Free_Rewards_Coins, RV_Extended_Rewards, RV_Free_Bonus, RV_Remove_Ads_For_Session,
        RV_THEME, RV_DICE, RV_CLAIM_LVL_UP,
    }

    public struct JsonDataStruct
    {
        public enum MP_CONFIG { P_C = 0, C_P = 1, P = 2, C = 3 }

        public bool isInitialize;
        public int gem_reward_video_ad_activate_in_hrs;
        public int[] undo_gems_config;
        public MP_CONFIG mp_config;
        public string FbPageLink;
        public string FbPageId;
        public string[] previewThemeNames;
    }

    /// <summary>One entry of the cross-promotion list.</summary>
    public sealed class GameStruct
    {
        public string game_name = "", game_pkg = "", game_Link = "", game_image = "";
        public Engine.Graphics.Sprite? image;
        public int isOn;
    }

    // ---- Version ----
    public float currentVersion = 1;
    public float storeCode, currVersionCode;
    public float newVersion = 1, newVersionCode;
    public float MpForceUpdateVersionCode;
    public bool b_isNewVersionAvailable;
    public string text_update = "", updateGameLink = "";
    public string VT_ANDROID_STORE_LINK = StoreLinks.Android;
    public string VT_IOS_STORE_LINK = StoreLinks.Ios;
    public CultureInfo cultureInfoVarient = AppCulture.EnGb;

    // ---- Device ----
    public int deviceType;
    public int Number_of_fireworks;
    public bool b_isConnected;

    // ---- Ads switches ----
    public int isBannerActive = 1;
    public int isBannerActiveIngame = 1, isFullscreenAdActiveIngame = 1, isExitAdActive = 1, IAP9AppControl = 1;
    public bool isBannerShown;
    public int isRemoveAdsForSession;
    public int RemoveAdsForSessionToggleJson;
    public bool isRemoveAdsPopupVisible, isRectAdHiddenForTemp;
    public bool isShowPreAd;
    public string analyticEventNameForInterstitial = "";
    public int iIAP_On_Off_2X = 1, IAP_Buddy_On_Off;

    // ---- Configuration copies (filled by the start-up settings routines) ----
    public JsonDataStruct mJsonData;
    public List<IAPOffersCampaignData> iAPOffersCampaignDataList = new();
    public int isNeedToCheckForProActiveMsg;
    public string proActiveMsgStrBeforeUnderMaintenance = "";
    public bool isJsonSettingDataFetched, isStoreOfferDataSet;
    public List<string> abusiveWordsDataList = new();
    public List<GameStruct> moreGamesList = new();
    public int TotalNumberOfGames, imageFetchCount;
    public string url = "http";
    public int GoogleLeaderOnMainMenu = 1;

    // ---- Player ----
    public string RTM_PLAYER_NAME = "", RTM_PLAYER_PIC_URL = "";
    public Engine.Graphics.Sprite? playerIcon;
    public int RTM_SEARCH_TIME = 60;
    public string? myCountryName;
    public Engine.Graphics.Sprite? myCountryFlag;

    // ---- Facebook and social state ----
    public string myFBId = "";
    public List<FBUserData> myFBFriendsList = new();
    public int fbPicSize_64 = 64, fbPicSize_128 = 128, fbPicSize_256 = 256;
    public string UserID_Saved = "";
    public int cntr;
    public Engine.Graphics.Sprite? u_pic;
    public bool isFBLoginViaSpecialCase;
    /// <summary>Set by the rating prompt before it opens the support form; the form clears it when it closes.</summary>
    public bool isRatingContact;
    public List<string> buddyChallengeSentList = new();
    public List<NewInviteData> newPvtInvitesList = new();
    public List<string> reportedUsersList = new();
    public string lastReceivedChallengeData = "";
    public bool isChallengeConfirmedOK, isLastReceivedChallengeAccepted, escNotAllowedChallengeAcceptedFromMultiplayer,
        isComingBackFromLMPPlayerSelection, isChallengeAcceptedFromGameplayForAd, isChallengeAcceptedFromNotMainMenu;
    public string lastThemeTabOpenedName = "";
    public int[]? watchVideoCapingAmtForGems;
    public List<BuddiesProductData> allBuddiesProductDataList = new();
    public List<GemsProductData> allGemsProductDataList = new();

    /// <summary>Debug switch: when on, every server request is refused.</summary>
    public bool hackCheck;

    static readonly RunLocal<Action?> walletChangedInRun = new(() => null);
    /// <summary>Raised after the wallet got totals from the server outside the profile sync (labels refresh).</summary>
    public static event Action? WalletChanged { add => walletChangedInRun.Value += value; remove => walletChangedInRun.Value -= value; }
    public static void RaiseWalletChanged() => walletChangedInRun.Value?.Invoke();

    protected override void OnCreate()
    {
        // 1. One pointer only (the engine has no multi-touch); the whole app runs in en-GB.
        ApplyAppCulture();
        // 2.
        ParseAppVersion(GameProperties.RunningVersion());
        // 3. Older installs kept the coin balance as an integer.
        ConvertOlderChipsKey();
        // 4.
        GameProperties.VedioAdsCount = 0;
        GoogleLeaderOnMainMenu = 1;
        RTM_SEARCH_TIME = 60;
        myFBFriendsList = new();
        moreGamesList = new();
        // 5.
        if (GameProperties.PIC_Selected_NetOff != GameProperties.PIC_Edited)
            GameProperties.PIC_Edited = GameProperties.PIC_Selected_NetOff;
        // 6-7.
        if ((i is not null && !i.IsDestroyed && i != this) || !GameObject.KeepAcrossLoads())
        {
            if (!GameObject.IsDestroyed) GameObject.DestroyImmediate(GameObject);
            return;
        }
        i = this;
        // 8.
        deviceType = Owners.Get<IDeviceClass>().IsPhone(Screen.Width, Screen.Height, Screen.Dpi) ? 0 : 1;
        // 9. No Facebook SDK on this build.
    }

    protected override void OnDestroy()
    {
        if (i == this) i = null;
    }

    protected override void OnStart()
    {
        // 1.
        Time.TargetFrameRate = 300;
        if (Owners.Get<ILowEndDevice>().IsLowerEndDevice()) Time.TargetFrameRate = 45;
        // 2.
        RTM_PLAYER_NAME = GameProperties.PLAYER_NAME;
        if (string.IsNullOrEmpty(RTM_PLAYER_NAME))
        {
            // The guest name is made once and stored: every later screen, login and table uses this one.
            RTM_PLAYER_NAME = GameProperties.PLAYER_NAME_GUEST is { Length: > 0 } kept
                ? kept : "Guest" + Random.Shared.Next(1000, 9999).ToString(CultureInfo.InvariantCulture);
            GameProperties.PLAYER_NAME_GUEST = RTM_PLAYER_NAME;
            GameProperties.PLAYER_NAME = RTM_PLAYER_NAME;
            if (GameManager._obj is { } gm) gm.m_userName = RTM_PLAYER_NAME;
        }
        // 3.
        if (GameProperties.IsLastJsonFetchedDateSet == 0)
        {
            GameProperties.LastJsonFetchedDate = "2017-04-17T12:14:20.673Z";
            GameProperties.IsLastJsonFetchedDateSet = 1;
        }
        // 4.
        ComputeFireworks();
        // 5. The Facebook picture on start is the Facebook login's (net/FacebookLogin).
        // 7.
        foreach (var routine in RemoteSettingsRoutines()) StartRoutine(routine);
        StartRoutine(SetStoreOfferData());
        // 8.
        FirebaseAnalyticsManager.Instance?.LogEvent(MemoryEventName(DeviceInfo.Service.SystemMemoryMB));
    }

    /// <summary>No fireworks below the stored graphics-memory limit or with 1 GB of memory or less.</summary>
    void ComputeFireworks()
    {
        var device = DeviceInfo.Service;
        Number_of_fireworks = device.GraphicsMemoryMB < GameProperties.GPU_Limit || device.SystemMemoryMB <= 1024 ? 0 : 6;
    }

    internal static string MemoryEventName(int megabytes) => megabytes switch
    {
        >= 0 and < 600 => "device_below_600_memory",
        >= 600 and < 1100 => "device_between_600_1100_memory",
        >= 1100 and < 2100 => "device_between_1100_2100_memory",
        _ => "device_above_2100_memory",
    };

    /// <summary>The app's culture for numbers and dates, on this thread and every new one.</summary>
    public static void ApplyAppCulture()
    {
        CultureInfo.CurrentCulture = AppCulture.EnGb;
        CultureInfo.CurrentUICulture = AppCulture.EnGb;
        CultureInfo.DefaultThreadCurrentCulture = AppCulture.EnGb;
        CultureInfo.DefaultThreadCurrentUICulture = AppCulture.EnGb;
    }

    void ConvertOlderChipsKey()
    {
        if (GameProperties.isChipsSet != 0) return;
        GameProperties.isChipsSet = 1;
        // Only an integer under the key is the older form; a text there is already the balance.
        if (GameProperties.KindOfKey("CHIPS") is Platform.Storage.SettingKind.Text) return;
        GameProperties.CHIPS = GameProperties.ReadPlainInt("CHIPS").ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A text of more than 9 characters becomes its first <paramref name="limit"/> characters and "..."; a shorter one is kept.</summary>
    public static string TrimString(string text, int limit) => text.Length > 9 && text.Length > limit ? text[..limit] + "..." : text;

    internal static void RaiseBillboardLoaded() => onBillboardLoadedInRun.Value?.Invoke();
}

/// <summary>The app's store pages: deployment settings "Store:AndroidLink" and "Store:IosLink" (empty when unset).</summary>
public static class StoreLinks
{
    public static string Android => Platform.Deployment.DeploymentSettings.Current.Get("Store:AndroidLink") ?? "";
    public static string Ios => Platform.Deployment.DeploymentSettings.Current.Get("Store:IosLink") ?? "";
}

/// <summary>One Facebook friend as the graph gives it.</summary>
public sealed record FBUserData(string fbUserId, string fbUserFullName);
