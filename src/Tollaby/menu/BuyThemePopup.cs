using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.store;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>
/// The theme suggestion after a won match: thumbnails and a get button to the store's themes tab, at
/// most once per 24 hours, never for new users or on lower-end devices.
/// </summary>
public class BuyThemePopup : Component, IMenuPopup
{
    public const double WindowSeconds = 86400;
    public const int ThemesTab = 3;

    public Button? btnBack, btnGet;
    public Label? txtTitle;
    public Transform? themesContainer;
    public DateTime lastShownDT;
    /// <summary>The built-in theme thumbnails, in the order the container's children show them.</summary>
    public readonly List<Sprite?> thumbnails = new();

    protected override void OnCreate() => LoadReferences();

    protected override void OnEnable()
    {
        ThirdParties.i?.HideBanner();
        ThirdParties.i?.HideBillboard();
        AddListeners();
    }

    protected override void OnDisable() => RemoveListeners();

    public virtual void LoadReferences()
    {
        btnBack ??= Transform.Find("BG/BtnBack")?.GameObject.GetComponent<Button>();
        btnGet ??= Transform.Find("BG/BtnGet")?.GameObject.GetComponent<Button>();
        themesContainer ??= Transform.Find("BG/ThemesContainer");
        if (themesContainer is null) return;
        for (int i = 0; i < themesContainer.ChildCount && i < thumbnails.Count; i++)
            if (themesContainer.GetChild(i).GameObject.GetComponent<Image>() is { } img) img.Sprite = thumbnails[i];
    }

    public virtual void AddListeners()
    {
        btnBack?.OnClick.AddListener(OnClickClose);
        btnGet?.OnClick.AddListener(OnClickGet);
        EngineRuntime.Current.Scenes.Loaded += OnSceneLoaded;
    }

    public virtual void RemoveListeners()
    {
        btnBack?.OnClick.RemoveListener(OnClickClose);
        btnGet?.OnClick.RemoveListener(OnClickGet);
        EngineRuntime.Current.Scenes.Loaded -= OnSceneLoaded;
    }

    static bool OnMainMenu => EngineRuntime.Current.Scenes.ActiveName == GameManager.MainMenuScene;

    /// <summary>Run by the queue, which took the gate: shows, or frees the gate when it may not.</summary>
    public void ShowPopup()
    {
        var queue = PopupUIHandler.Instance;
        if (queue is not { isShowBuyThemePopup: true } || !OnMainMenu)
        {
            ClosePopup();
            return;
        }
        if (ThirdParties.i is { isChallengeConfirmedOK: true } tp)
        {
            Log.Info(string.Format("-------> ThirdParties.i.isChallengeConfirmedOK : {0}", tp.isChallengeConfirmedOK));
            ClosePopup();
            return;
        }
        if (ButtonHandlerSNL._obj is { b_isPlayerSearching: true } || PrivateRoomManager.instance is { b_PvtTbl_SerachingPanelOn: true }
            || !IsShowPopup())
        {
            ClosePopup();
            return;
        }
        SetLastTime();
        queue.isShowBuyThemePopup = false;
        BrandingSession.Hold(this);
        if (PopupManager.Instance is { } stack) stack.AddToStack(GameObject);
        else GameObject.SetActive(true);
    }

    public bool IsShowPopup()
    {
        if (MySocketManager.isNewUser || IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE)) return false;
        if (GameDataHandler.instance?.GetBuyThemePopupToggle() != 1) return false;
        return CheckTimeSpan();
    }

    public bool CheckTimeSpan()
    {
        if (GameProperties.BuyThemePopupLastTime.Length == 0) GameProperties.BuyThemePopupLastTime = NoticeSettings.FormatDate(DateTime.MinValue);
        var stored = GameProperties.BuyThemePopupLastTime;
        bool value = NoticeSettings.TryParseDate(stored, out lastShownDT)
            && (NoticeSettings.LocalNow() - lastShownDT).TotalSeconds >= WindowSeconds;
        Log.Info(string.Format("--------> lastShownDT: {0}, BuyThemePopupLastTime : {1}, value : {2} ", lastShownDT, stored, value));
        return value;
    }

    public void SetLastTime() => GameProperties.BuyThemePopupLastTime = NoticeSettings.FormatDate(NoticeSettings.LocalNow());

    public void OnClickGet()
    {
        if (ThirdParties.i?.CheckInternet(true) == false) return;
        OnClickClose();
        NewButtonHandler.GetInstance()?.OnclickStoreScreen(ThemesTab);
    }

    public virtual void OnClickClose()
    {
        BrandingSession.FreeIfHeld(this);
        if (PopupManager.Instance is { } stack) stack.RemoveFromStack(GameObject);
        else GameObject.SetActive(false);
    }

    void OnSceneLoaded(string scene)
    {
        if (scene != GameManager.MainMenuScene) OnClickClose();
    }

    /// <summary>Frees the gate: the caller took it for this popup, or this popup holds it.</summary>
    public void ClosePopup() => BrandingSession.FreeGate();

    public void OnEscKey() => ClosePopup();

    // A popup scaling out after its close is no longer on.
    public bool IsPopupOn() => PopupManager.Instance is { } stack ? stack.openPopups.Contains(GameObject) : GameObject.ActiveInHierarchy;

    public void SetUIData() { }
}
