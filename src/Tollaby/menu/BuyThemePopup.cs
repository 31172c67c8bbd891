/*
 * Shows a small choice of themes when the popup queue calls ShowPopup. That method runs all the
 * checks, and each refusal frees the gate so the queue is not held up; a pass stamps the time,
 * takes the hold and opens the popup. Enabling then writes titles and prices and attaches the
 * listeners, and disabling detaches them. Closing frees the gate only if this popup still holds
 * it.
 */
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
    /// <summary>
    /// 24 hours of 3600 seconds, compared inclusively: a popup shown at 10:00 may come again at
    /// 10:00 the next day, but not at 09:59:59.
    /// </summary>
    public const double WindowSeconds = 86400;
    public const int ThemesTab = 3;

    public Button? btnBack, btnGet;
    public Label? txtTitle;
    public Transform? themesContainer;
    public DateTime lastShownDT;
    /// <summary>The built-in theme thumbnails, in the order the container's children show them.</summary>
    public readonly List<Sprite?> thumbnails = new();
    /// <summary>The catalogue's themes the children show, in the same order: each child writes its title and price.</summary>
    public readonly List<int> themeIds = new();

    protected override void OnCreate() => LoadReferences();

    protected override void OnEnable()
    {
        // Runs at each showing, so prices follow the catalogue and inventory as they are now, not
        // as they were when the popup was built.
        ThirdParties.i?.HideBanner();
        ThirdParties.i?.HideBillboard();
        ShowTitlesAndPrices();
        AddListeners();
    }

    /// <summary>Each child's theme title and price under its picture, as the store's theme cards show them.</summary>
    public void ShowTitlesAndPrices()
    {
        // Until the catalogue is loaded the children stay as they are.
        if (themesContainer is null || GameDataHandler.instance?.staticGameData?.game_themedata is not { } catalogue) return;
        for (int i = 0; i < themesContainer.ChildCount && i < themeIds.Count; i++)
        {
            var child = themesContainer.GetChild(i);
            int id = themeIds[i];
            // An id outside the catalogue hides its child. The builder gives ids 1 to 4, so a
            // catalogue of four entries, indices 0 to 3, shows three themes.
            bool known = id >= 0 && id < catalogue.themeInfoList.Length;
            child.GameObject.SetActive(known);
            if (!known) continue;
            var entry = catalogue.themeInfoList[id];
            if (child.Find("Title")?.GameObject.GetComponent<Label>() is { } title) title.Text = entry.sTitle;
            var icon = child.Find("Price/Icon")?.GameObject.GetComponent<Image>();
            var amount = child.Find("Price/Amount")?.GameObject.GetComponent<Label>();
            var text = child.Find("Price/Text")?.GameObject.GetComponent<Label>();
            // Clears what an earlier showing may have left, because each kind of price fills only
            // some of these parts.
            icon?.GameObject.SetActive(false);
            text?.GameObject.SetActive(false);
            if (amount is not null) amount.Text = "";
            // The first theme product containing this id, or null when there is none or the
            // inventory is missing.
            var product = InAppManager.GetInstance()?.liveInventory.FirstOrDefault(p => p.itemCategory == LiveItemsCategory.THEME && p.themes.Contains(id));
            ThemePrice.Show(entry, product, icon, amount, text, keepAspect: true);
            if (entry.purchaseType == PurchaseType.IAP) text?.GameObject.SetActive(true);
            else if (entry.purchaseType == PurchaseType.WATCH_AD && text is not null)
            {
                // For themes earned by an advert the text part is shown with its own term,
                // replacing whatever ThemePrice.Show wrote there.
                text.GameObject.SetActive(true);
                UiKit.SetTerm(text, "Watch Video", Orvexa.Localization.TextStyle.Bold);
            }
        }
    }

    protected override void OnDisable() => RemoveListeners();

    public virtual void LoadReferences()
    {
        // May run more than once: the builder calls it again after filling the thumbnails.
        // References already found are kept, while the pictures are assigned anew each time.
        btnBack ??= Transform.Find("BG/BtnBack")?.GameObject.GetComponent<Button>();
        btnGet ??= Transform.Find("BG/BtnGet")?.GameObject.GetComponent<Button>();
        themesContainer ??= Transform.Find("BG/ThemesContainer");
        if (themesContainer is null) return;
        for (int i = 0; i < themesContainer.ChildCount && i < thumbnails.Count; i++)
            if (themesContainer.GetChild(i).GameObject.GetComponent<Image>() is { } img) img.Sprite = thumbnails[i];
    }

    public virtual void AddListeners()
    {
        // Paired with RemoveListeners through enable and disable; an unpaired call would make one
        // tap act twice.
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
        // The queue's request flag must be set and the main menu active; a missing queue is
        // refused as well.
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
        // IsShowPopup stands last, so the stored date is read, and possibly initialised, only when
        // no search is on screen.
        if (ButtonHandlerSNL._obj is { b_isPlayerSearching: true } || PrivateRoomManager.instance is { b_PvtTbl_SerachingPanelOn: true }
            || !IsShowPopup())
        {
            ClosePopup();
            return;
        }
        // Stamped before opening, so the 24 hours run from the showing and not from the close.
        SetLastTime();
        queue.isShowBuyThemePopup = false;
        // Records this popup as the holder, which is what lets OnClickClose free the gate later.
        BrandingSession.Hold(this);
        if (PopupManager.Instance is { } stack) stack.AddToStack(GameObject);
        else GameObject.SetActive(true);
    }

    public bool IsShowPopup()
    {
        if (MySocketManager.isNewUser || IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE)) return false;
        // A missing data handler counts as switched off, since null differs from 1.
        if (GameDataHandler.instance?.GetBuyThemePopupToggle() != 1) return false;
        return CheckTimeSpan();
    }

    public bool CheckTimeSpan()
    {
        // An empty setting becomes the earliest possible date, so a first check passes the time
        // test at once. A stored text that cannot be parsed fails it.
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
        // Only a definite false stops here; without ThirdParties the store is opened anyway.
        if (ThirdParties.i?.CheckInternet(true) == false) return;
        // Closes first, so the gate is free and the popup off the stack before the store screen
        // opens.
        OnClickClose();
        NewButtonHandler.GetInstance()?.OnclickStoreScreen(ThemesTab);
    }

    public virtual void OnClickClose()
    {
        // Frees the gate only if this popup is the holder, unlike ClosePopup, which frees it
        // unconditionally.
        BrandingSession.FreeIfHeld(this);
        if (PopupManager.Instance is { } stack) stack.RemoveFromStack(GameObject);
        else GameObject.SetActive(false);
    }

    void OnSceneLoaded(string scene)
    {
        // Loading another scene closes the popup; a reload of the main menu leaves it open.
        if (scene != GameManager.MainMenuScene) OnClickClose();
    }

    /// <summary>Frees the gate: the caller took it for this popup, or this popup holds it.</summary>
    public void ClosePopup() => BrandingSession.FreeGate();

    public void OnEscKey() => ClosePopup();

    // A popup scaling out after its close is no longer on.
    public bool IsPopupOn() => PopupManager.Instance is { } stack ? stack.openPopups.Contains(GameObject) : GameObject.ActiveInHierarchy;

    public void SetUIData() { }
}
