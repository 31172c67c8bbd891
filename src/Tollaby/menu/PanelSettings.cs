/*
 * Runs the settings panel: it finds the rows, binds their clicks while the panel is enabled, and
 * shows or hides rows by device, account, consent and rating. OnCreate looks up fields by child
 * path, while the vibration, FAQ, theme and privacy buttons are assigned by the code that builds
 * the panel. OnEnable and OnDisable mirror each other through the bound list. ApplyLayout runs at
 * creation and on each enable, because its conditions can change between openings. The vibration
 * handler changes its setting itself; the other click handlers pass the request on.
 */
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.store;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>The settings panel: its rows are found by child path, and its layout is worked out on every open.</summary>
public sealed class PanelSettings : Component
{
    /// <summary>
    /// Ends in a slash because row names are appended directly. It must match the nodes that
    /// PanelSettingsView.Build nests.
    /// </summary>
    public const string ContentPath = "ImgBg/PanelMiddle/Scroll View/Viewport/Content/";

    /// <summary>
    /// A field left null means the object was not found or not assigned; the code below then skips
    /// it.
    /// </summary>
    public GameObject? goThemeEntry, panelLangauge, panelPrivacyOptions, vibrationOnObj, vibrationOffObj;
    public TroubleshootInfo? troubleshootPanel;
    public Button? btnShare, btnTroubleshootInfo, viewStore, btnDeleteUser, btnFaq, btnPrivacyOptions, btnVibration, btnTheme, btnContactUs;
    public RectTransform? rectFBButton, rectRateButton;

    protected override void OnCreate()
    {
        var t = GameObject.Transform;
        goThemeEntry = t.Find(ContentPath + "PanelTheme")?.GameObject;
        btnShare = t.Find("BtnShare")?.GameObject.GetComponent<Button>();
        troubleshootPanel = t.Find("TroubleshootBox")?.GameObject.GetComponent<TroubleshootInfo>();
        btnTroubleshootInfo = t.Find(ContentPath + "PanelTroubleshoot/BtnInfo")?.GameObject.GetComponent<Button>();
        viewStore = t.Find(ContentPath + "PanelStore/BtnView")?.GameObject.GetComponent<Button>();
        panelLangauge = t.Find(ContentPath + "PanelLanguage")?.GameObject;
        rectFBButton = t.Find("ImgBg/PanelBottom/Btn_fb_like") as RectTransform;
        rectRateButton = t.Find("BtnRateUs") as RectTransform;
        btnContactUs = t.Find(ContentPath + "PanelContactUs/BtnView")?.GameObject.GetComponent<Button>();
        // In other scenes the field stays null, so OnEnable binds nothing to it.
        if (EngineRuntime.Current.Scenes.ActiveName == "MainMenu")
            btnDeleteUser = t.Find(ContentPath + "PanelDeleteUser/BtnDelete")?.GameObject.GetComponent<Button>();
        // Decided once: ApplyLayout does not touch this row again.
        if (IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.LANGUAGE_SELECTION)) panelLangauge?.SetActive(false);
        ApplyLayout();
    }

    (Button?, Action)[] Bindings() =>
    [
        (viewStore, OnViewStore), (btnTroubleshootInfo, OnClickTroubleshootInfo), (btnShare, OnClickBtnShare),
        (btnDeleteUser, OnClickBtnDeleteUser), (btnTheme, OnViewThemes),
        (btnFaq, OnClickFAQ), (btnPrivacyOptions, OnClickPrivacyOptions), (btnVibration, OnVibrationOnOff),
        (btnContactUs, OnClickContactUs),
    ];

    /// <summary>
    /// The pairs really bound on the last enable, so OnDisable undoes just those even if a button
    /// field has changed since.
    /// </summary>
    readonly List<(Button, Action)> bound = new();

    protected override void OnEnable()
    {
        foreach (var (button, act) in Bindings())
        {
            if (button is null) continue;
            button.OnClick.AddListener(act);
            bound.Add((button, act));
        }
        // The event belongs to the type, not to an object, so it would keep this panel referenced
        // and called if OnDisable did not unsubscribe. It lets the button swap happen while the
        // panel is open.
        StarRateUsPopup.RatingSubmitted += CheckRateBtnStatus;
        ApplyLayout();
    }

    protected override void OnDisable()
    {
        // The very delegates added, so each comes off again.
        foreach (var (button, act) in bound) button.OnClick.RemoveListener(act);
        bound.Clear();
        StarRateUsPopup.RatingSubmitted -= CheckRateBtnStatus;
    }

    void ApplyLayout()
    {
        // The theme row is only ever turned off here; nothing in this method shows it again.
        if (IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE)) goThemeEntry?.SetActive(false);
        btnTroubleshootInfo?.GameObject.SetActive(true);
        if (btnDeleteUser is { } delete)
        {
            // Needs both a UserStatus other than 1 and a configured value of exactly 1. Missing
            // settings count as 0, so the row stays hidden until they are there.
            bool on = GameProperties.UserStatus != 1 && (GameDataHandler.instance?.GetJsonSettings()?.deleteAccnt_btn_on_off ?? 0) == 1;
            delete.Transform.Parent?.GameObject.SetActive(on);
        }
        TogglePrivacyOptionsBtn();
        CheckRateBtnStatus();
        RefreshVibrationBtnUI();
    }

    /// <summary>Once the player has rated, the Facebook-page button takes the rate button's place.</summary>
    public void CheckRateBtnStatus()
    {
        if (!GameProperties.hasAlreadyRated || rectFBButton is not { } fb || rectRateButton is not { } rate) return;
        // The move comes first, because the sibling index and anchors copied below only mean the
        // same thing under the rate button's own parent. The false skips keeping the world
        // position, which is overwritten anyway.
        fb.SetParent(Transform, false);
        fb.SiblingIndex = rate.SiblingIndex;
        fb.AnchorMin = rate.AnchorMin;
        fb.AnchorMax = rate.AnchorMax;
        fb.AnchoredPosition = rate.AnchoredPosition;
        fb.SizeDelta = rate.SizeDelta;
        fb.LocalScale = System.Numerics.Vector3.One;
        // Hidden last, after its place has been copied; nothing in this class brings it back.
        rate.GameObject.SetActive(false);
    }

    public void OnClickTroubleshootInfo() => troubleshootPanel?.ShowPopup();

    /// <summary>
    /// The pattern is false for a missing AdController as well, so the row is hidden until one
    /// exists and allows it.
    /// </summary>
    public void TogglePrivacyOptionsBtn() => panelPrivacyOptions?.SetActive(AdController.instance is { canShowPrivacyOptionsBtn: true });

    /// <summary>
    /// Shows exactly one of the two labels; any value other than 1 counts as off.
    /// </summary>
    public void RefreshVibrationBtnUI()
    {
        bool on = GameProperties.isVibrationOn == 1;
        vibrationOnObj?.SetActive(on);
        vibrationOffObj?.SetActive(!on);
    }

    public void OnClickBtnShare() => ButtonHandlerSNL._obj?.BTN_AllShare();

    /// <summary>
    /// The store screen is opened from the main menu only; in other scenes the tap does nothing.
    /// </summary>
    public void OnViewStore()
    {
        if (EngineRuntime.Current.Scenes.ActiveName == "MainMenu") NewButtonHandler.GetInstance()?.OnclickStoreScreen((int)StoreState.Coins);
    }

    /// <summary>The theme row opens the store on its themes tab.</summary>
    public void OnViewThemes()
    {
        if (EngineRuntime.Current.Scenes.ActiveName == "MainMenu") NewButtonHandler.GetInstance()?.OnclickStoreScreen((int)StoreState.Theme);
    }

    public void OnClickContactUs() => ButtonHandlerSNL._obj?.SupportEmail(false);

    public void OnClickFAQ()
    {
        // A tap with more than one finger down is ignored.
        if (Input.TouchCount > 1) return;
        ConfigLinks.Open(GameDataHandler.instance?.GetJsonSettings()?.faqLink, null);
    }

    public void OnClickBtnDeleteUser()
    {
        // The server check comes first, so a failed one leaves no flag, event or popup behind. The
        // flag is then set before the popup is shown, so it is in place when that opens; with no
        // handler instance the assignment is skipped.
        if (!DeleteUserPopup.CanReachServer()) return;
        DeleteUserHandler.instance?.isOpeningFromSettings = true;
        FirebaseAnalyticsManager.Instance?.LogEvent("delete_account", "delete_account", "delete_account_settings_screen");
        PopupUIHandler.Instance?.ShowPopup(Popups.DeleteUserPopup);
    }

    public void OnClickPrivacyOptions() => AdController.instance?.onClickPrivacyOptions?.Invoke();

    public void OnVibrationOnOff()
    {
        // 1 becomes 0 and anything else becomes 1. The pulse is given only when turning on, and
        // the labels are refreshed from the new value.
        GameProperties.isVibrationOn = GameProperties.isVibrationOn == 1 ? 0 : 1;
        if (GameProperties.isVibrationOn == 1) VibrateMobile.Vibrate(VibrateIntensity.Medium);
        RefreshVibrationBtnUI();
    }
}
