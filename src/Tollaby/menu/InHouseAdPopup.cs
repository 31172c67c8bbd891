/*
 * Decides whether an in-house creative may be shown, then shows it and loads its picture.
 * ShowPopup asks CanShow, which also fetches the campaign data into adData; activating the object
 * then runs OnEnable and SetUI, which read that data. A refusal, a failed load or a close frees
 * the popup gate. If the scene goes while the popup is up, OnDisable closes it and takes the show
 * off the count.
 */
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.net;
using Tollaby.store;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>
/// The main menu's full-screen creative of the maker's own campaigns: one show per menu visit at most,
/// chosen in rotation among the creatives whose country rule and quota allow it, behind the popup gate.
/// </summary>
public sealed class InHouseAdPopup : Component, IMenuPopup
{
    /// <summary>Under the data folder: the creatives' images (safe to delete).</summary>
    public const string CacheFolder = "Cache/InHouseAds";

    public Image? imgCreative;
    public Button? btnClose, btnRedirect;
    public Label? txtBtnLabel;
    public GameObject? imgloadingMain;
    /// <summary>
    /// Set at the first show and not reset in this class, which is what limits this object to one
    /// show.
    /// </summary>
    public bool isPopupShown;
    public InHouseAdData? adData;
    /// <summary>Where the creatives' images are kept; the scene gives it.</summary>
    public RemoteImageCache? images;

    // Up from the show until a close: a scene change while up must free the gate.
    bool isOn;

    public bool IsPopupOn() => GameObject.ActiveInHierarchy;

    public void ShowPopup()
    {
        if (!CanShow())
        {
            BrandingSession.FreeGate();
            return;
        }
        // The time is stamped only when the count reaches 1: going from 0 to 1 records now, from 1
        // to 2 keeps the earlier time.
        GameProperties.PromoAdShownCounter += 1;
        if (GameProperties.PromoAdShownCounter == 1) GameProperties.PromoAdPopupLastShown = DateTime.Now;
        isPopupShown = true;
        // Must be set before the object is activated, because SetUI may close the popup during
        // activation and clear it again.
        isOn = true;
        FirebaseAnalyticsManager.Instance?.LogEvent("inhouse_ad_popup_shown");
        if (PopupManager.Instance is { } stack) stack.AddToStack(GameObject);
        else GameObject.SetActive(true);
    }

    /// <summary>
    /// More than a test: when the earlier checks pass, it replaces adData through FetchData, which
    /// closes the popup if there is no creative to show.
    /// </summary>
    public bool CanShow()
    {
        if (MySocketManager.isNewUser || GameProperties.NO_ADS == 1 || isPopupShown || ThirdParties.i?.IsInternetAvailable() != true) return false;
        var section = GameDataHandler.instance?.GetInHouseAdData();
        if (EngineRuntime.Current.Scenes.ActiveName != "MainMenu" || section is null || !section.IsActive()) return false;
        if (ThirdParties.i is { isChallengeConfirmedOK: true }) return false;
        var header = ButtonHandlerSNL._obj;
        if (header is { b_isPlayerSearching: true }) return false;
        if (header is { isGameResumingScreenOn: true } || PrivateScreenOpen() || PlayerSelection.Instance is { b_modeSelectionOn: true }) return false;
        if (NewButtonHandler.GetInstance()?.chipsOfferScreen is { ActiveInHierarchy: true }) return false;
        return FetchData();
    }

    static bool PrivateScreenOpen() =>
        PrivateRoomManager.instance is { } rooms
        && (rooms.b_PvtTbl_SerachingPanelOn || rooms.b_PvtTbl_ResumePanelOn || rooms.b_PvtTbl_InvitePanelOutsideOn || rooms.b_PvtTbl_ColorChoicePanelOn);

    public bool FetchData()
    {
        // SetData runs before GetData is read, and a creative without an image address counts as
        // none.
        adData = GameDataHandler.instance?.GetInHouseAdData();
        adData?.SetData();
        if (adData?.GetData() is { creativeUrl.Length: > 0 }) return true;
        OnClickClose();
        return false;
    }

    public bool GetData() => FetchData();

    protected override void OnEnable()
    {
        btnClose?.OnClick.AddListener(OnClickClose);
        btnRedirect?.OnClick.AddListener(OnRedirect);
        SetUI();
    }

    protected override void OnDisable()
    {
        // OnEnable adds these listeners each time, so leaving them on would make one click act
        // twice after the next enable.
        btnClose?.OnClick.RemoveListener(OnClickClose);
        btnRedirect?.OnClick.RemoveListener(OnRedirect);
        // Still set active itself while going: its scene is being unloaded.
        if (isOn && GameObject.ActiveSelf) OnSceneUnloaded();
        isOn = false;
    }

    /// <summary>
    /// Gives the interrupted show back to the count, which does not go below zero; isPopupShown and
    /// the stamped time stay as they are.
    /// </summary>
    public void OnSceneUnloaded()
    {
        OnClickClose();
        if (GameProperties.PromoAdShownCounter > 0) GameProperties.PromoAdShownCounter -= 1;
    }

    public void SetUI()
    {
        imgCreative?.GameObject.SetActive(false);
        btnClose?.GameObject.SetActive(false);
        imgloadingMain?.SetActive(true);
        var creative = adData?.GetData();
        if (creative is null || adData?.IsActive() != true || creative.creativeUrl.Length == 0)
        {
            OnClickClose();
            return;
        }
        // Shown before the picture arrives, so the player can leave during a slow download.
        btnClose?.GameObject.SetActive(true);
        // Without a redirect address the button cannot be pressed, but the creative is still
        // shown.
        if (btnRedirect is not null) btnRedirect.Interactable = creative.redirectUrl.Length > 0;
        if (images is null)
        {
            OnClickClose();
            return;
        }
        Log.Info(images.IsKept(creative.creativeUrl) ? "InHouse Ad Loading from Cache" : "InHouse Ad Downloading from server");
        images.Load(creative.creativeUrl, picture =>
        {
            // The picture may arrive after the popup was closed or destroyed, and is then ignored.
            if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
            if (picture is null)
            {
                Log.Warn("In House Ad Download Error: " + creative.creativeUrl);
                OnClickClose();
                return;
            }
            if (imgCreative is not null)
            {
                imgCreative.Sprite = picture;
                imgCreative.GameObject.SetActive(true);
            }
            imgloadingMain?.SetActive(false);
        });
    }

    public void OnClickClose()
    {
        // Cleared before the object is deactivated, so that OnDisable does not take an ordinary
        // close for a scene unload and lower the count.
        isOn = false;
        BrandingSession.FreeGate();
        if (PopupManager.Instance is { } stack) stack.RemoveFromStack(GameObject);
        else GameObject.SetActive(false);
    }

    public void OnRedirect()
    {
        if (adData?.GetData() is { redirectUrl.Length: > 0 } creative) ConfigLinks.Open(creative.redirectUrl, null);
    }
}
