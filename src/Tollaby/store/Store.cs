using System.Collections;
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>The tab the store screen opens on.</summary>
public enum StoreState { Coins = 0, Gems = 1, Offers = 2, Theme = 3 }

/// <summary>Parameterless callback: a store tab turned on, so prices are shown again.</summary>
public delegate void UpdateShowPriceOnToggle();

/// <summary>What the store screen and its rows ask of the main menu and its lobby panels.</summary>
public interface IStoreMenu
{
    bool MainMenuExists();
    /// <summary>The main menu's coin and gem totals (null off the menu).</summary>
    (Label? coins, Label? gems) MenuTotals();
    /// <summary>The not-enough-coins panel of the player selection is open; closing it.</summary>
    bool IsNotEnoughCoinsOpen();
    void HideNotEnoughCoins();
    /// <summary>The online lobby's not-enough-diamonds popup is open; closing it.</summary>
    bool IsNotEnoughDiamondsOpen();
    void HideNotEnoughDiamonds();
    /// <summary>The store closed: the menu's back-button ads, labels and the lobby's stake threshold.</summary>
    void StoreClosed();
}

/// <summary>
/// The store screen of the main menu: coins, diamonds, offers and themes tabs over one scroll view, the
/// wallet header and the back button. Its rows come from the catalogue as it is when the screen first
/// opens, and are kept for the scene.
/// </summary>
public sealed class Store : Component, IGiftedThemeStore
{
    public const string TabCoins = "Coins", TabDiamonds = "Diamonds", TabOffers = "Offers", TabThemes = "Themes";

    public static Store? instance
    {
        get => Owners.Find<Store>();
        set { Owners.Set(value); Owners.Set<IGiftedThemeStore>(value); }
    }
    public static Store? GetInstance() => instance is { IsDestroyed: false } s ? s : null;

    public static event UpdateShowPriceOnToggle? updateShowPriceOnToggle { add => priceEvent.Value += value; remove => priceEvent.Value -= value; }
    static readonly RunLocal<UpdateShowPriceOnToggle?> priceEvent = new(() => null);

    public GemsStore? gemsStore;
    public Toggle? tglCoins, tglDiamonds, tglOffers, tglTheme;
    public GameObject? tglCoinCheck, tglDiamondCheck, tglOfferCheck, tglThemeCheck;
    public RectTransform? coinImgRect, gemImgRect, offerImgRect, themeImgRect;
    public GameObject? coinsContentParent, diamondsContentParent, offersContent, offersTab, themeContentParent;
    public Transform? coinsContent, coinsContentValuePack, diamondsContent, themeContent;
    public RectTransform? coinsRect, diamondsRect, offersRect, themeRect;
    public ScrollRect? scrlStore;
    public Button? btnBack;
    public GameObject? bgVT;
    public Label? txtCoins, txtGems, selectedStoreNameText;
    /// <summary>The row templates (hidden, kept under the screen): coin, value-pack coin and gem rows.</summary>
    public GameObject? coinRowTemplate, valuePackRowTemplate, gemRowTemplate;
    /// <summary>The weekend sale's card templates: one currency, and coins with diamonds.</summary>
    public GameObject? saleCardTemplate, comboCardTemplate;
    public StoreOffersTab? storeOffersTab;
    /// <summary>The themes tab and its popups: the preview, the purchase confirmation and the not-enough popup.</summary>
    public ThemeStore? themeStore;
    public ThemePreview? themePrevieScreen;
    public ThemePurchaseConfirmPopup? themePurchaseConfirmPopup;
    public NotEnoughCoinsOrGemsPopup? notEnoughCoinsPopup;
    public StoreOneTimeOfferBox? storeOneTimeOfferBoxCoins, storeOneTimeOfferBoxGems;
    public StoreOfferData? storeOffer;
    public readonly List<SaleOffer> storeOfferProductsList = new();
    public Routine? ShowOffersDelayRoutine;

    public bool isStoreScreenOn;
    public readonly List<LiveProductInfo> liveProductInfos = new();
    public readonly List<LiveProductInfo> saleOffersList = new();
    public readonly List<LiveProductInfo> coinsProductInfos = new();

    protected override void OnCreate()
    {
        instance = this;
        gemsStore ??= GameObject.GetComponent<GemsStore>() ?? GameObject.AddComponent<GemsStore>();
        if (InAppManager.GetInstance() is { } manager) liveProductInfos.AddRange(manager.liveInventory);
        saleOffersList.AddRange(liveProductInfos.Where(p => p.itemCategory == LiveItemsCategory.OFFER));
        storeOffer = GameDataHandler.instance is { staticGameData: not null } config ? config.GetStoreOfferData() : null;
        tglCoins?.OnValueChanged.AddListener(OnToggleCoins);
        tglDiamonds?.OnValueChanged.AddListener(OnToggleDiamonds);
        tglOffers?.OnValueChanged.AddListener(OnToggleOffers);
        tglTheme?.OnValueChanged.AddListener(OnToggleTheme);
        btnBack?.OnClick.AddListener(OnClickBack);
        BuildCoinRows();
        bgVT?.SetActive(EngineRuntime.Current.Scenes.ActiveName == GameManager.MainMenuScene);
        ShowOffers();
        SetOfferBox(storeOneTimeOfferBoxCoins);
        gemsStore.Init(this);
        themeStore?.Init(this);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static List<LiveProductInfo> AllInOneList => InAppManager.GetInstance()?.storeJsonData.allInOneOffer.liveAllInOneOffer ?? [];

    /// <summary>Both one-time offer boxes read the catalogue and the stored flags again.</summary>
    public void RefreshOneTimeOfferBoxes()
    {
        SetOfferBox(storeOneTimeOfferBoxCoins);
        SetOfferBox(storeOneTimeOfferBoxGems);
    }

    static void SetOfferBox(StoreOneTimeOfferBox? box)
    {
        if (box is null) return;
        box.productInfos = AllInOneList;
        box.SetUI();
    }

    // ---- The weekend sale cards ----

    public void ShowOffers()
    {
        StopRoutine(ShowOffersDelayRoutine);
        ShowOffersDelayRoutine = StartRoutine(ShowOffersDelay());
    }

    /// <summary>Whole seconds left in the sale window, halves to even.</summary>
    static int SecondsLeft(double seconds) => (int)Math.Round(seconds, MidpointRounding.ToEven);

    IEnumerator ShowOffersDelay()
    {
        while (!(InAppManager.GetInstance() is { isIAPInitialize: true } && Tollaby.net.MySocketManager.isUserDataUpdated)) yield return null;
        while (storeOffer is null)
        {
            storeOffer = GameDataHandler.instance is { staticGameData: not null } config ? config.GetStoreOfferData() : null;
            if (storeOffer is null) yield return null;
        }
        if (storeOffer.offer_ON_OFF == 0)
        {
            Log.Info("<b>No offers currently available</b>");
            yield break;
        }
        // On a weekday the window ends now: nothing is left to sell, so no card is made.
        double left = ThirdParties.OfferSecondsLeft();
        if (left > 0 && offersRect is not null)
        {
            foreach (var product in saleOffersList)
            {
                var template = product.rewardType == RewardType.COMBO ? comboCardTemplate : saleCardTemplate;
                if (template is null) continue;
                var card = GameObject.Instantiate(template, offersRect);
                card.Name = "Offer_" + product.productId;
                card.SetActive(true);
                var sale = card.GetComponent<SaleOffer>() ?? card.AddComponent<SaleOffer>();
                storeOfferProductsList.Add(sale);
                sale.SetOfferData(product);
                sale.InitTimer(this, SecondsLeft(left));
            }
            Log.Info("MerchandiseOffer: " + storeOffer.MerchandiseOffer);
        }
        CheckMerchandise();
    }

    public void CheckMerchandise() => storeOffersTab?.ShowNoOffersText();

    /// <summary>Every sale card in the container shows its prices again.</summary>
    public static void UpdateOfferRows(Transform container)
    {
        for (int i = 0; i < container.ChildCount; i++)
            container.GetChild(i).GameObject.GetComponent<SaleOffer>()?.UpdateTextUi();
    }

    void BuildCoinRows()
    {
        foreach (var product in liveProductInfos)
        {
            if (product.itemCategory != LiveItemsCategory.GOLD || product.offerType != OfferType.None) continue;
            coinsProductInfos.Add(product);
            bool valuePack = product.dealType == DealType.ValuePack;
            var row = PlaceRow(valuePack ? valuePackRowTemplate : coinRowTemplate, valuePack ? coinsContentValuePack : coinsContent, product, coinsProductInfos.Count);
            _ = row;
        }
    }

    /// <summary>A row from the template, its n-th picture shown (the last one past the series), shown unless disabled.</summary>
    internal static PanelLiveStore? PlaceRow(GameObject? template, Transform? parent, LiveProductInfo product, int n)
    {
        if (template is null || parent is null) return null;
        var row = GameObject.Instantiate(template, parent);
        row.Name = "Row_" + product.productId;
        ShowPicture(row, n);
        var panel = row.GetComponent<PanelLiveStore>() ?? row.AddComponent<PanelLiveStore>();
        panel.productInfo = product;
        row.SetActive(!product.isDisable);
        panel.Init(null);
        return panel;
    }

    /// <summary>Shows picture min(n, count) of the row's series ("InnerBg/Img"'s second child).</summary>
    public static int ShowPicture(GameObject row, int n)
    {
        var img = row.Transform.Find("InnerBg/Img");
        if (img is null || img.ChildCount < 2) return -1;
        var series = img.GetChild(1);
        int c = series.ChildCount;
        if (c == 0) return -1;
        int shown = Math.Min(n, c) - 1;
        for (int i = 0; i < c; i++) series.GetChild(i).GameObject.SetActive(i == shown);
        return shown;
    }

    // ---- Opening and closing ----

    protected override void OnEnable()
    {
        SetChipsAndGems();
        isStoreScreenOn = true;
        if (EngineRuntime.Current.Scenes.ActiveName == GameManager.MainMenuScene) themePrevieScreen?.Hide();
        Owners.Get<IGameManagerEvents>().storeScreenEvent += OnClickBack;
        foreach (var t in Tabs) t?.SetIsOnWithoutNotify(false);
        OnToggleCoins(false); OnToggleDiamonds(false); OnToggleOffers(false); OnToggleTheme(false);
        coinsContentParent?.SetActive(false);
        diamondsContentParent?.SetActive(false);
        offersTab?.SetActive(false);
        offersContent?.SetActive(false);
        switch (InAppManager.GetStoreState)
        {
            case (int)StoreState.Theme: SetPanel(tglTheme); break;
            case (int)StoreState.Gems: SetPanel(tglDiamonds); break;
            case (int)StoreState.Coins: SetPanel(tglCoins); break;
        }
        StartRoutine(UpdateScrollPos());
        FitToNotch();
        ScreenSizeManager.onResolutionChange += FitToNotch;
        ResponsiveController.onChangeScreenResolution += FitToNotch;
    }

    protected override void OnDisable()
    {
        isStoreScreenOn = false;
        Owners.Find<IGameManagerEvents>()?.storeScreenEvent -= OnClickBack;
        foreach (var t in Tabs) if (t is { IsOn: true }) t.IsOn = false;
        ScreenSizeManager.onResolutionChange -= FitToNotch;
        ResponsiveController.onChangeScreenResolution -= FitToNotch;
    }

    Toggle?[] Tabs => [tglCoins, tglDiamonds, tglOffers, tglTheme];

    void FitToNotch()
    {
        if (GameManager._obj is not { } gm || RectTransform is not { } rt) return;
        if (!gm.IsNotchDevice && !AspectRatio.IsUnFoldDevice()) return;
        if (Transform.Parent?.GameObject.GetComponent<Canvas>() is { } canvas) gm.SetCanvasForNotch(rt, canvas);
    }

    IEnumerator UpdateScrollPos()
    {
        yield return Wait.Frame;
        yield return Wait.Seconds(0.05f);
        if (scrlStore is not null) scrlStore.VerticalNormalizedPosition = 1f;
    }

    public void SetPanel(Toggle? toggle)
    {
        if (toggle is null) return;
        toggle.IsOn = true;
    }

    /// <summary>A gifted partner theme was opened: the theme cards show it and the store closes.</summary>
    public void ShowGiftedTheme()
    {
        if (IsDestroyed) return;
        themeStore?.CheckForThemeCards();
        themePurchaseConfirmPopup?.OnClickBack();
        OnClickBack();
    }

    public void OnClickBack()
    {
        if (ThirdParties.i is { } tp && tp.lastThemeTabOpenedName is "theme_panel_locked_mission" or "theme_panel_current_mission")
            tp.lastThemeTabOpenedName = "";
        GameObject.SetActive(false);
        Owners.Find<IStoreMenu>()?.StoreClosed();
    }

    /// <summary>The header's totals from the wallet, "0,0" in the invariant culture.</summary>
    public void SetChipsAndGems()
    {
        if (ThirdParties.i is not { } tp) return;
        if (txtCoins is not null) txtCoins.Text = ThirdParties.FormatAmount(tp.GetChips());
        if (txtGems is not null) txtGems.Text = ThirdParties.FormatAmount(tp.GetGems());
    }

    // ---- Tabs ----

    void Tab(bool on, GameObject? marker, RectTransform? icon, RectTransform? rect, string term)
    {
        if (on)
        {
            StartRoutine(UpdateScrollPos());
            if (scrlStore is not null && rect is not null) scrlStore.Content = rect;
        }
        marker?.SetActive(!on);
        if (icon is not null) icon.LocalScale = on ? new Vector3(1.2f, 1.2f, 1f) : Vector3.One;
        if (selectedStoreNameText is not null) UiKit.SetTerm(selectedStoreNameText, term);
    }

    public void OnToggleCoins(bool on) => PackTab(on, tglCoinCheck, coinImgRect, coinsRect, TabCoins, coinsContentParent, nameof(SetCoinsUI), SetCoinsUI, storeOneTimeOfferBoxCoins);

    public void OnToggleDiamonds(bool on) => PackTab(on, tglDiamondCheck, gemImgRect, diamondsRect, TabDiamonds, diamondsContentParent, nameof(SetGemsUI), SetGemsUI, storeOneTimeOfferBoxGems);

    /// <summary>A tab of pack rows: prices shown again when it turns on, and its list laid out anew a moment later.</summary>
    void PackTab(bool on, GameObject? marker, RectTransform? icon, RectTransform? rect, string term, GameObject? content, string relayoutName, Action relayout, StoreOneTimeOfferBox? box)
    {
        Tab(on, marker, icon, rect, term);
        content?.SetActive(on);
        if (!on) return;
        priceEvent.Value?.Invoke();
        SetOfferBox(box);
        Invoke(relayoutName, relayout, 0.05f);
    }

    /// <summary>The offers tab shows what exists today: its sale cards come with the offers.</summary>
    public void OnToggleOffers(bool on)
    {
        Tab(on, tglOfferCheck, offerImgRect, offersRect, TabOffers);
        offersTab?.SetActive(on);
        offersContent?.SetActive(on);
        double left = ThirdParties.OfferSecondsLeft();
        if (on && storeOfferProductsList.Count > 0 && left > 0)
            foreach (var card in storeOfferProductsList) card.InitTimer(this, SecondsLeft(left));
        storeOffersTab?.ShowNoOffersText();
    }

    public void OnToggleTheme(bool on)
    {
        Tab(on, tglThemeCheck, themeImgRect, themeRect, TabThemes);
        if (GameManager._obj is { ForceUpdateThemeAdData: true } gm)
        {
            UpdateThemeCardsUI();
            gm.ForceUpdateThemeAdData = false;
        }
        themeContentParent?.SetActive(on);
        if (on) priceEvent.Value?.Invoke();
    }

    /// <summary>Every theme card shows its price and video count again.</summary>
    public void UpdateThemeCardsUI()
    {
        if (themeContent is null) return;
        for (int i = 0; i < themeContent.ChildCount; i++)
            themeContent.GetChild(i).GameObject.GetComponent<PanelBuyThemeStoreCard>()?.SetUiAndPrice();
    }

    // Hidden and shown again so the list lays itself out anew.
    void SetCoinsUI() => Relayout(coinsContentParent);
    void SetGemsUI() => Relayout(diamondsContentParent);

    static void Relayout(GameObject? content)
    {
        if (content is not { ActiveSelf: true }) return;
        content.SetActive(false);
        content.SetActive(true);
    }

    /// <summary>Every pack row in the container shows its price and amount again.</summary>
    public static void UpdateRows(Transform container)
    {
        for (int i = 0; i < container.ChildCount; i++)
            container.GetChild(i).GameObject.GetComponent<PanelLiveStore>()?.UpdateTextUi();
    }
}

/// <summary>The gem rows of the store: every DIAMOND product, whatever its offer type, into one container.</summary>
public sealed class GemsStore : Component
{
    public Store? store;
    public readonly List<LiveProductInfo> gemsProductInfos = new();

    public void Init(Store owner)
    {
        store = owner;
        foreach (var product in owner.liveProductInfos)
        {
            if (product.itemCategory != LiveItemsCategory.DIAMOND) continue;
            gemsProductInfos.Add(product);
            Store.PlaceRow(owner.gemRowTemplate, owner.diamondsContent, product, gemsProductInfos.Count);
        }
    }
}
