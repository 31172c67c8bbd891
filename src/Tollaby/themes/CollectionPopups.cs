/*
 * Runs the two theme popups and the main menu's theme bar. The components find their child widgets
 * by path in OnCreate, attach the button handlers and register themselves as the current instance.
 * Opening and closing go through MissionsUIHandler, which also switches the dimming background, so
 * a popup does not deactivate itself. The bar's buttons test the connection and then ask the hub
 * for the collection; when the collection is enabled, it waits for MissionsManager's readiness
 * flag before it decides on the gift icon. Without a hub instance those calls are skipped.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Orvexa.Missions;

/// <summary>The collection popup: the card list, the gift icon while a free theme waits, and the back button.</summary>
public sealed class MissionQuestUIPopup : Component
{
    public static MissionQuestUIPopup? instance { get => Owners.Find<MissionQuestUIPopup>(); set => Owners.Set(value); }

    public Transform? mainPanel, bottomPanel;
    public Button? btnGiftThemeIcon, btnThemeTab, btnBack, btnAmazonFreeGift;
    public GameObject? themeTitleObj, themeBtnBlackPatch, missionTabContainer, themeTabContainer;
    public bool isLoaded;
    /// <summary>
    /// Handle of the running gift check, kept so that reopening the popup can stop the earlier wait
    /// before it starts another.
    /// </summary>
    Routine? giftCheck;

    static bool Online => ThirdParties.i?.IsInternetAvailable() ?? false;
    static ThemeData? Catalogue => GameDataHandler.instance?.staticGameData?.game_themedata;

    protected override void OnCreate()
    {
        instance = this;
        LoadReferences();
    }

    protected override void OnDestroy()
    {
        // Clears the registration only while it still points here, so a late destroy does not
        // remove a newer popup that has registered itself in the meantime.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Finds the widgets and attaches the handlers once; both OnCreate and OnEnable call it. A
    /// child that isn't found leaves its field null, which the null-conditional calls tolerate, but
    /// it isn't searched for again because isLoaded is set regardless.
    /// </summary>
    void LoadReferences()
    {
        // Without this guard each opening would add the listeners again, and one click would run
        // its handler several times.
        if (isLoaded) return;
        mainPanel = Transform.Find("MainPanel");
        bottomPanel = Transform.Find("BottomPanel");
        btnGiftThemeIcon = mainPanel?.Find("TabPanel/GiftImgBg")?.GameObject.GetComponent<Button>();
        themeTitleObj = mainPanel?.Find("TabPanel/ThemeTitle")?.GameObject;
        btnThemeTab = mainPanel?.Find("TabPanel/BtnThemeTab")?.GameObject.GetComponent<Button>();
        themeBtnBlackPatch = btnThemeTab?.Transform.Find("ThemeBtnBlackPatch")?.GameObject;
        btnBack = bottomPanel?.Find("BtnBack")?.GameObject.GetComponent<Button>();
        btnAmazonFreeGift = bottomPanel?.Find("FreeAmazonGiftBadge")?.GameObject.GetComponent<Button>();
        missionTabContainer = mainPanel?.Find("ContentPanel/MissionTabContainer")?.GameObject;
        themeTabContainer = mainPanel?.Find("ContentPanel/ThemeTabContainer")?.GameObject;
        btnGiftThemeIcon?.OnClick.AddListener(OnClickGiftThemeIcon);
        btnThemeTab?.OnClick.AddListener(OnThemeTabBtn);
        btnBack?.OnClick.AddListener(OnBack);
        btnAmazonFreeGift?.OnClick.AddListener(ShowAmazonPrimeThemePopup);
        isLoaded = true;
    }

    protected override void OnEnable()
    {
        ShowThemeTab();
        LoadReferences();
        // The check runs anew at each opening, because the set of owned themes may have changed
        // since the last one.
        StopRoutine(giftCheck);
        giftCheck = StartRoutine(CheckGiftIcon());
        btnThemeTab?.GameObject.SetActive(false);
        themeTitleObj?.SetActive(true);
    }

    void ShowThemeTab()
    {
        themeBtnBlackPatch?.SetActive(false);
        themeTabContainer?.SetActive(true);
        missionTabContainer?.SetActive(false);
    }

    /// <summary>
    /// Decides on the gift icon once both the collection's data and the synced catalogue are there;
    /// an earlier look could find an empty catalogue and hide a gift that is waiting. The result is
    /// also stored on MissionsManager.
    /// </summary>
    IEnumerator CheckGiftIcon()
    {
        yield return Wait.Until(() => MissionsManager.instance is { isMissionDataInitialized: true } && GameDataHandler.instance is { isSyncedWithServer: true });
        var manager = MissionsManager.instance!;
        var owned = MySocketManager.instance?.collectedThemeList ?? [];
        // A gift waits when at least one free theme is not owned: free 3 and 7 with 3 owned gives
        // true, with both owned false. No catalogue gives false, while a missing socket manager
        // counts as owning nothing.
        manager.isGiftThemeAvailable = (Catalogue?.FreeThemeList() ?? []).Any(id => !owned.Contains(id));
        btnGiftThemeIcon?.GameObject.SetActive(manager.isGiftThemeAvailable);
        // Only ever switches the badge on; a null or empty list leaves it as it was.
        if (Catalogue?.AmazonPrimeThemeList() is { Count: > 0 }) btnAmazonFreeGift?.GameObject.SetActive(true);
    }

    public void OnClickGiftThemeIcon()
    {
        if (!Online)
        {
            GameManager._obj?.ShowToastNewLocalize("No Internet Connection!", null, []);
            return;
        }
        // With no free theme or no hub the click does nothing; past this line free[0] is sure to
        // exist.
        if (Catalogue?.FreeThemeList() is not { Count: > 0 } free || MissionsUIHandler.instance is not { } hub) return;
        // Hide first, then show: hiding switches off the background that both popups share, so the
        // reverse order would leave the gift popup without it.
        hub.HideMissionQuestPopup();
        hub.ShowGiftThemePopup(free[0]);
    }

    public void OnThemeTabBtn() => ShowThemeTab();

    public void OnBack() => MissionsUIHandler.instance?.HideMissionQuestPopup();

    /// <summary>No partner gift comes in this build: the badge only answers the connection state.</summary>
    public void ShowAmazonPrimeThemePopup() => MissionProgressionBar.ConnectivityToast();
}

/// <summary>The offline selection popup: the same card list for choosing among downloaded themes.</summary>
public sealed class OfflineThemeSelectionPopup : Component
{
    public static OfflineThemeSelectionPopup? instance { get => Owners.Find<OfflineThemeSelectionPopup>(); set => Owners.Set(value); }

    public Transform? topPanel, mainPanel, bottomPanel;
    public GameObject? themeTabContainer, txtSubTitle;
    public Button? btnBack;

    protected override void OnCreate()
    {
        instance = this;
        topPanel = Transform.Find("TopPanel");
        mainPanel = Transform.Find("MainPanel");
        bottomPanel = Transform.Find("BottomPanel");
        themeTabContainer = mainPanel?.Find("ContentPanel/ThemeTabContainer")?.GameObject;
        txtSubTitle = mainPanel?.Find("ContentPanel/TxtSubTitle")?.GameObject;
        btnBack = bottomPanel?.Find("BtnBack")?.GameObject.GetComponent<Button>();
        btnBack?.OnClick.AddListener(OnBack);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The subtitle shows unless a connection is confirmed: a missing ThirdParties yields null,
    /// which differs from true and so counts as offline.
    /// </summary>
    protected override void OnEnable() => txtSubTitle?.SetActive(ThirdParties.i?.IsInternetAvailable() != true);

    public void OnBack() => MissionsUIHandler.instance?.HideOfflineThemePopup();
}

/// <summary>The main menu's theme bar: the theme button that opens the collection, and the progress strip.</summary>
public sealed class MissionProgressionBar : Component
{
    public static MissionProgressionBar? instance { get => Owners.Find<MissionProgressionBar>(); set => Owners.Set(value); }

    public Transform? progressBarParent;
    public Button? btnProgressBar, btnThemeIcon;
    public Image? imgProgressionFillAmount, imgProfile, imgCurrMissionThumbnail;
    public Label? txtProgressionValue, txtNextFamePointValue, txtOwnFamePoint;
    Routine? readiness, profileWait, pictureWait;

    static bool Online => ThirdParties.i?.IsInternetAvailable() ?? false;
    /// <summary>
    /// A missing bundle manager counts as packs being offline, which lets the theme button open the
    /// collection without a connection.
    /// </summary>
    static bool PacksOffline => AssetBundleManager.GetInstance()?.isBundlesOffline ?? true;
    static void Toast(string key) => GameManager._obj?.ShowToastNewLocalize(key, null, []);

    protected override void OnCreate()
    {
        instance = this;
        progressBarParent = Transform.Find("ProgressionBar");
        btnProgressBar = Transform.Find("BtnProgressBar")?.GameObject.GetComponent<Button>();
        btnThemeIcon = Transform.Find("BtnTheme")?.GameObject.GetComponent<Button>();
        imgProgressionFillAmount = progressBarParent?.Find("Fill")?.GameObject.GetComponent<Image>();
        txtProgressionValue = progressBarParent?.Find("Handle/ImgProgress/TxtProgress")?.GameObject.GetComponent<Label>();
        txtNextFamePointValue = progressBarParent?.Find("ImgNextFamePoint/TxtNextFamePointCount")?.GameObject.GetComponent<Label>();
        txtOwnFamePoint = progressBarParent?.Find("ImgOwnFamePoint/TxtOwnFamePoint")?.GameObject.GetComponent<Label>();
        imgProfile = progressBarParent?.Find("Handle/ImgProgress/ImgProfileHolder/ImgMask/ImgProfile")?.GameObject.GetComponent<Image>();
        imgCurrMissionThumbnail = progressBarParent?.Find("Mask/ImgCurrMissionThumbnail")?.GameObject.GetComponent<Image>();
        btnThemeIcon?.OnClick.AddListener(OnClickThemeButton);
        btnProgressBar?.OnClick.AddListener(OnClickProgressBar);
        FillFromStored();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Fills the bar from values kept in GameProperties, so it has something to show before any
    /// server data arrives.
    /// </summary>
    void FillFromStored()
    {
        // Shows the number after the stored one: a stored 4 reads "5".
        if (txtNextFamePointValue is not null) txtNextFamePointValue.Text = (GameProperties.currMissionTemp + 1).ToString(CultureInfo.InvariantCulture);
        if (txtOwnFamePoint is not null) txtOwnFamePoint.Text = GameProperties.famePointsTemp.ToString(CultureInfo.InvariantCulture);
        int done = GameProperties.taskCountTemp, total = GameProperties.totalTaskCountTemp;
        // Equal counts show dashes instead of a fraction, so 0 of 0 and 5 of 5 both read "--/--",
        // while 2 of 5 reads "2/5".
        if (txtProgressionValue is not null)
            txtProgressionValue.Text = done == total ? "--/--" : done.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        if (imgProgressionFillAmount is not null) imgProgressionFillAmount.FillAmount = GameProperties.filledValueTemp;
        RestartPictureWait();
    }

    void RestartPictureWait()
    {
        // Keeps a single picture wait alive, since both the initial fill and SetUIData lead here.
        StopRoutine(pictureWait);
        pictureWait = StartRoutine(WaitForPicture());
    }

    IEnumerator WaitForPicture()
    {
        if (imgProfile is null) yield break;
        // Waits for a picture that is present and differs from the one shown. The routine ends
        // after one assignment, so a later change of picture needs another restart.
        yield return Wait.Until(() => ThirdParties.i?.playerIcon is { } icon && icon != imgProfile.Sprite);
        imgProfile.Sprite = ThirdParties.i!.playerIcon;
    }

    /// <summary>
    /// Does nothing until the hub has a progress bar assigned. Calling it repeatedly is fine for
    /// the waits, as each earlier one is stopped before its successor starts.
    /// </summary>
    public void SetUIData()
    {
        if (MissionsUIHandler.instance?.missionProgressionBar is null) return;
        StopRoutine(readiness);
        readiness = StartRoutine(WaitThenPicture());
        StopRoutine(profileWait);
        profileWait = StartRoutine(WaitForProfile());
    }

    IEnumerator WaitThenPicture()
    {
        yield return Wait.Until(() => MissionsManager.instance is { isMissionDataInitialized: true });
        RestartPictureWait();
    }

    static IEnumerator WaitForProfile()
    {
        yield return Wait.Until(() => GameDataHandler.instance is { isInitialized: true, isSyncedWithServer: true } && MySocketManager.isUserDataUpdated);
    }

    public void OnClickThemeButton()
    {
        // Offline packs satisfy both halves, so they alone open the collection; otherwise internet
        // and server connection are both needed. The toast names the first one missing: online
        // without the server gives "Connecting to server...".
        if ((Online || PacksOffline) && (MySocketManager.isGlobalConnect || PacksOffline)) MissionsUIHandler.instance?.ShowMissionQuestPopup();
        else Toast(Online ? "Connecting to server..." : "No Internet Connection!");
    }

    public void OnClickProgressBar()
    {
        // Stricter than the theme button: offline packs don't count here, so without internet or
        // server the strip answers with a toast.
        if (Online && MySocketManager.isGlobalConnect) MissionsUIHandler.instance?.ShowMissionQuestPopup();
        else Toast(Online ? "Connecting to server..." : "No Internet Connection!");
    }

    /// <summary>The partner badges' answer: only the state of the connection, nothing opens.</summary>
    public static void ConnectivityToast()
    {
        // Internet is tested first, so the server message appears only when there is internet;
        // with both up, no toast shows.
        if (!Online) Toast("No Internet Connection!");
        else if (!MySocketManager.isGlobalConnect) Toast("Connecting to server...");
    }

    public void ShowAmazonPrimeThemePopup() => ConnectivityToast();
}
