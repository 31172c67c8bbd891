using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>The settings panel: its rows are found by child path, and its layout is worked out on every open.</summary>
public sealed class PanelSettings : Component
{
    public const string ContentPath = "ImgBg/PanelMiddle/Scroll View/Viewport/Content/";

    public GameObject? panelLangauge, panelPrivacyOptions, vibrationOnObj, vibrationOffObj;
    public Button? btnShare, viewStore, btnDeleteUser, btnFaq, btnPrivacyOptions, btnVibration, btnContactUs;

    /// <summary>Opens the store on a tab; null until the store screen is in this build (its row stays hidden).</summary>
    public static Action<int>? OpenStore { get => openStore.Value; set => openStore.Value = value; }
    static readonly RunLocal<Action<int>?> openStore = new(() => null);

    protected override void OnCreate()
    {
        var t = GameObject.Transform;
        btnShare = t.Find("BtnShare")?.GameObject.GetComponent<Button>();
        viewStore = t.Find(ContentPath + "PanelStore/BtnView")?.GameObject.GetComponent<Button>();
        panelLangauge = t.Find(ContentPath + "PanelLanguage")?.GameObject;
        btnContactUs = t.Find(ContentPath + "PanelContactUs/BtnView")?.GameObject.GetComponent<Button>();
        if (EngineRuntime.Current.Scenes.ActiveName == "MainMenu")
            btnDeleteUser = t.Find(ContentPath + "PanelDeleteUser/BtnDelete")?.GameObject.GetComponent<Button>();
        if (Owners.Get<INetToolkit>().IsLowerEnd()) panelLangauge?.SetActive(false);
        ApplyLayout();
    }

    (Button?, Action)[] Bindings() =>
    [
        (viewStore, OnViewStore), (btnShare, OnClickBtnShare), (btnDeleteUser, OnClickBtnDeleteUser),
        (btnFaq, OnClickFAQ), (btnPrivacyOptions, OnClickPrivacyOptions), (btnVibration, OnVibrationOnOff),
        (btnContactUs, OnClickContactUs),
    ];

    readonly List<(Button, Action)> bound = new();

    protected override void OnEnable()
    {
        foreach (var (button, act) in Bindings())
        {
            if (button is null) continue;
            button.OnClick.AddListener(act);
            bound.Add((button, act));
        }
        ApplyLayout();
    }

    protected override void OnDisable()
    {
        // The very delegates added, so each comes off again.
        foreach (var (button, act) in bound) button.OnClick.RemoveListener(act);
        bound.Clear();
    }

    void ApplyLayout()
    {
        viewStore?.Transform.Parent?.GameObject.SetActive(OpenStore is not null);
        if (btnDeleteUser is { } delete)
        {
            bool on = GameProperties.UserStatus != 1 && (GameDataHandler.instance?.GetJsonSettings()?.deleteAccnt_btn_on_off ?? 0) == 1;
            delete.Transform.Parent?.GameObject.SetActive(on);
        }
        TogglePrivacyOptionsBtn();
        RefreshVibrationBtnUI();
    }

    public void TogglePrivacyOptionsBtn() => panelPrivacyOptions?.SetActive(AdController.instance is { canShowPrivacyOptionsBtn: true });

    public void RefreshVibrationBtnUI()
    {
        bool on = GameProperties.isVibrationOn == 1;
        vibrationOnObj?.SetActive(on);
        vibrationOffObj?.SetActive(!on);
    }

    public void OnClickBtnShare() => ButtonHandlerSNL._obj?.BTN_AllShare();

    public void OnViewStore()
    {
        if (EngineRuntime.Current.Scenes.ActiveName == "MainMenu") OpenStore?.Invoke(0);
    }

    public void OnClickContactUs() => ButtonHandlerSNL._obj?.SupportEmail(false);

    public void OnClickFAQ()
    {
        if (Input.TouchCount > 1) return;
        ConfigLinks.Open(GameDataHandler.instance?.GetJsonSettings()?.faqLink, null);
    }

    public void OnClickBtnDeleteUser()
    {
        if (!DeleteUserPopup.CanReachServer()) return;
        DeleteUserHandler.instance?.isOpeningFromSettings = true;
        FirebaseAnalyticsManager.Instance?.LogEvent("delete_account", "delete_account", "delete_account_settings_screen");
        PopupUIHandler.Instance?.ShowPopup(Popups.DeleteUserPopup);
    }

    public void OnClickPrivacyOptions() => AdController.instance?.onClickPrivacyOptions?.Invoke();

    public void OnVibrationOnOff()
    {
        GameProperties.isVibrationOn = GameProperties.isVibrationOn == 1 ? 0 : 1;
        if (GameProperties.isVibrationOn == 1) VibrateMobile.Vibrate(VibrateIntensity.Medium);
        RefreshVibrationBtnUI();
    }
}
