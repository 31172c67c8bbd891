using System.Collections;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Orvexa.Missions;

/// <summary>The hub's dialog boxes; a value's name is also the name of the hub's child that shows it.</summary>
public enum DIALOGBOX_POPUPS
{
    TimeIncreasePopup = 0, FameInfoPopup = 1, ComingSoonPopup = 2, UnlockPrevPopup = 3, NewFeaturePopup = 4, AwesomePopup = 5,
    NewFeaturePopupWOLetsGo = 6, MissionDataUpdatedPopup = 7, ResumeGamePopup = 8, StartNextMissionPopup = 9,
    ResetMissionConfirmationPopup = 10, ShowCurrentMissionPopup = 11, BuyThemePopup = 12, PlayMissonPopup = 13,
    BuyOnlyThemePopup = 14, ThemePurchaseConfirmPopup = 15, NotEnoughCoinsOrGemsPopup = 16,
}

/// <summary>
/// The store's theme confirmation and not-enough popups, which the collection and its detail popup open
/// over themselves: the store owns both.
/// </summary>
public interface IThemePurchaseDialogs
{
    /// <summary>The store screen is showing: its own dialogs answer, the collection's stay shut.</summary>
    bool IsStoreScreenOn { get; }
    void ShowPurchaseConfirm(int themeId, PurchaseType purchaseType, int price);
    /// <summary>Route 0 leads to the coins tab, 1 to the gems tab.</summary>
    void ShowNotEnough(int route, PurchaseType purchaseType);
    bool IsPurchaseConfirmOn { get; }
    bool IsNotEnoughOn { get; }
    void ClosePurchaseConfirm();
    void CloseNotEnough();
}

/// <summary>The theme video unlock: a video watched for a theme's counter, and the claim once it is full.</summary>
public interface IThemeVideoUnlock
{
    /// <summary>Watches one video for the counter; <paramref name="counted"/> runs after the video counted.</summary>
    void WatchThemeVideo(int themeId, AssetBundleManager.AdData counter, Action counted, Action retry);
    void BuyThemeByRV(int themeId, int videoCount);
}

/// <summary>What the collection asks of the main menu around it.</summary>
public interface IThemeCollectionMenu
{
    /// <summary>Closes the received-challenge popup when it shows.</summary>
    void CloseChallengePopup();
    /// <summary>The coin and gem totals on the menu and the stake panels after the wallet changed.</summary>
    void RefreshWalletTexts();
    /// <summary>The set-up screens that show the selected theme's boards.</summary>
    void SelectedThemeChanged();
}

/// <summary>
/// The theme collection's hub: opens and closes its popups (collection, offline selection, gift, detail and
/// the store's dialogs) over one dimming background, and answers which of them shows.
/// </summary>
public sealed class MissionsUIHandler : Component
{
    public static MissionsUIHandler? instance { get => Owners.Find<MissionsUIHandler>(); set => Owners.Set(value); }

    public const float UnlockDelay = 0.2f;

    public MissionsManager? missionsManager;
    public MissionQuestUIPopup? missionQuestUIPopup;
    public GiftThemePopup? giftThemePopup;
    public OfflineThemeSelectionPopup? offlineThemeSelectionPopup;
    public MissionProgressionBar? missionProgressionBar;
    public BuyThemePopup? themeInventoryPreviewScreen;
    public QuestTab? questTab, questTabOfflineTheme;
    public GameObject? missionBG;
    public bool b_buythemepopupShow;

    static bool Online => ThirdParties.i?.IsInternetAvailable() ?? false;
    static bool PacksOffline => AssetBundleManager.GetInstance()?.isBundlesOffline ?? true;
    static void Toast(string key) => GameManager._obj?.ShowToastNewLocalize(key, null, []);
    static IThemePurchaseDialogs Dialogs => Owners.Get<IThemePurchaseDialogs>();

    protected override void OnCreate()
    {
        instance = this;
        missionsManager = GetComponent<MissionsManager>();
        missionQuestUIPopup ??= Transform.Find("MissionQuestPopup")?.GameObject.GetComponent<MissionQuestUIPopup>();
        giftThemePopup ??= Transform.Find("GiftThemePopup")?.GameObject.GetComponent<GiftThemePopup>();
        offlineThemeSelectionPopup ??= Transform.Find("OfflineThemeSelectionPopup")?.GameObject.GetComponent<OfflineThemeSelectionPopup>();
        themeInventoryPreviewScreen ??= Transform.Find("BuyThemePopup")?.GameObject.GetComponent<BuyThemePopup>();
        missionBG ??= Transform.Find("MissionBG")?.GameObject;
        questTab ??= missionQuestUIPopup?.Transform.Find("MainPanel/ContentPanel/ThemeTabContainer")?.GameObject.GetComponent<QuestTab>();
        questTabOfflineTheme ??= offlineThemeSelectionPopup?.Transform.Find("MainPanel/ContentPanel/ThemeTabContainer")?.GameObject.GetComponent<QuestTab>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    void ShowBackground() => missionBG?.SetActive(true);
    void HideBackground() => missionBG?.SetActive(false);

    public void ShowMissionQuestPopup()
    {
        if (!Online && !PacksOffline)
        {
            Toast("No Internet Connection!");
            return;
        }
        if (MySocketManager.isGlobalConnect || PacksOffline) OpenCollection();
        else Toast("Connecting to server...");
    }

    void OpenCollection()
    {
        CheckingForOpenedPopup();
        ShowBackground();
        missionQuestUIPopup?.GameObject.SetActive(true);
        ThirdParties.i?.HideBanner();
    }

    public void ShowMissionQuestPopupUnlock(int themeId)
    {
        if (!Online && !PacksOffline)
        {
            Toast("No Internet Connection!");
            return;
        }
        if (!MySocketManager.isGlobalConnect && !PacksOffline)
        {
            Toast("Connecting to server...");
            return;
        }
        OpenCollection();
        StartRoutine(OpenBuyDialogSoon(themeId));
    }

    IEnumerator OpenBuyDialogSoon(int themeId)
    {
        yield return Wait.Seconds(UnlockDelay);
        ShowDialogBoxPopup(DIALOGBOX_POPUPS.BuyOnlyThemePopup, themeId);
    }

    public void HideMissionQuestPopup()
    {
        HideBackground();
        missionQuestUIPopup?.GameObject.SetActive(false);
    }

    public void ShowGiftThemePopup(int themeID)
    {
        offlineThemeSelectionPopup?.GameObject.SetActive(false);
        missionQuestUIPopup?.GameObject.SetActive(false);
        ShowBackground();
        if (giftThemePopup is null) return;
        giftThemePopup.GameObject.SetActive(true);
        giftThemePopup.ShowGiftBoxPanel(themeID, GiftThemePopup.Chips);
    }

    public void HideGiftThemePopup()
    {
        HideBackground();
        giftThemePopup?.GameObject.SetActive(false);
        SoundManager._obj?.StopCheersSound();
        SoundManager._obj?.StopMissionCompletedSound();
    }

    public void ShowOfflineThemePopup()
    {
        CheckingForOpenedPopup();
        ShowBackground();
        offlineThemeSelectionPopup?.GameObject.SetActive(true);
        ThirdParties.i?.HideBanner();
    }

    public void HideOfflineThemePopup()
    {
        HideBackground();
        offlineThemeSelectionPopup?.GameObject.SetActive(false);
    }

    public void ShowDialogBoxPopup(DIALOGBOX_POPUPS popup, int themeId)
    {
        GameObject.SetActive(true);
        bool buy = popup is DIALOGBOX_POPUPS.BuyThemePopup or DIALOGBOX_POPUPS.BuyOnlyThemePopup;
        if (buy)
        {
            b_buythemepopupShow = true;
            themeInventoryPreviewScreen?.GameObject.SetActive(true);
        }
        else Transform.Find(popup.ToString())?.GameObject.SetActive(true);
        if (popup is DIALOGBOX_POPUPS.BuyThemePopup or DIALOGBOX_POPUPS.PlayMissonPopup or DIALOGBOX_POPUPS.BuyOnlyThemePopup)
            themeInventoryPreviewScreen?.Init(themeId, popup);
    }

    public void CheckingForOpenedPopup() => Owners.Get<IThemeCollectionMenu>().CloseChallengePopup();

    public bool IsMissionBgOn() => missionBG is { ActiveInHierarchy: true };
    public bool GetMissionQuestPopupActiveState() => missionQuestUIPopup is { GameObject.ActiveInHierarchy: true };
    public bool GetOfflineThemePopupActiveState() => offlineThemeSelectionPopup is { GameObject.ActiveInHierarchy: true };
    public bool GetGiftThemePopupActiveState() => giftThemePopup is { GameObject.ActiveInHierarchy: true };
    public bool GetThemeInventoryPreviewPopupActiveState() => themeInventoryPreviewScreen is { GameObject.ActiveInHierarchy: true };
    public bool GetInventoryPurchaseConfirmPopupActiveState() => !Dialogs.IsStoreScreenOn && Dialogs.IsPurchaseConfirmOn;
    public bool GetNotEnoughCoinsOrGemsInventoryPopupActiveState() => !Dialogs.IsStoreScreenOn && Dialogs.IsNotEnoughOn;
}

/// <summary>The collection's module: its readiness flag and whether a free theme waits as a gift.</summary>
public sealed class MissionsManager : Component
{
    public static MissionsManager? instance { get => Owners.Find<MissionsManager>(); set => Owners.Set(value); }

    public MissionsUIHandler? missionUIHandler;
    public bool isMissionDataInitialized;
    public bool isGiftThemeAvailable;
    public ClaimedThemeCounterDataContainer? claimedThemeCounterDataObj;

    protected override void OnCreate()
    {
        instance = this;
        missionUIHandler = GetComponent<MissionsUIHandler>();
        // Nothing else starts the readiness wait, and the gift icon, the gift claim and the bar wait on it;
        // it waits for the synced configuration and the profile itself.
        InitMissionData();
    }

    protected override void OnStart()
    {
        string stored = GameProperties.themeClaimedCounterResponse;
        if (stored.Length == 0) return;
        try { claimedThemeCounterDataObj = System.Text.Json.JsonSerializer.Deserialize<ClaimedThemeCounterDataContainer>(stored, ClaimedThemeCounterDataContainer.Json); }
        catch (System.Text.Json.JsonException) { Log.Warn("MissionsManager: stored theme claim counters unreadable"); }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void InitMissionData() => StartRoutine(WaitForReadiness());

    IEnumerator WaitForReadiness()
    {
        yield return Wait.Until(() => GameDataHandler.instance is { isSyncedWithServer: true });
        yield return Wait.Until(() => MySocketManager.isUserDataUpdated);
        isMissionDataInitialized = true;
    }

    public void FireAnalyticsThemeEvent(string status, int themeId)
    {
        string title = themeId <= 0 ? "Default" : GameDataHandler.instance?.staticGameData?.game_themedata.GetThemeInfo(themeId).sTitle ?? "";
        FirebaseAnalyticsManager.Instance?.LogEvent("themes", "Themes", string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}-{1}", title, status));
    }
}

/// <summary>The stored theme claim counters ({"data":[{"nTheme":5,"nDisplay":2}]}); kept, read by nothing.</summary>
public sealed class ClaimedThemeCounterDataContainer
{
    internal static readonly System.Text.Json.JsonSerializerOptions Json = new() { IncludeFields = true, TypeInfoResolver = Tollaby.themes.ThemeJson.Default };
    public List<ClaimedThemeCounterData> data = new();
}

public sealed class ClaimedThemeCounterData
{
    public int nTheme;
    public int nDisplay;
}
