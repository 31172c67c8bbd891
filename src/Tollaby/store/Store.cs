using System.Collections;
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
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
public sealed class Store : Component
{
    public const string TabCoins = "Coins", TabDiamonds = "Diamonds", TabOffers = "Offers", TabThemes = "Themes";

    public static Store? instance { get => Owners.Find<Store>(); set => Owners.Set(value); }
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
        tglCoins?.OnValueChanged.AddListener(OnToggleCoins);
        tglDiamonds?.OnValueChanged.AddListener(OnToggleDiamonds);
        tglOffers?.OnValueChanged.AddListener(OnToggleOffers);
        tglTheme?.OnValueChanged.AddListener(OnToggleTheme);
        btnBack?.OnClick.AddListener(OnClickBack);
        BuildCoinRows();
        bgVT?.SetActive(EngineRuntime.Current.Scenes.ActiveName == GameManager.MainMenuScene);
        gemsStore.Init(this);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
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
        GameManager.storeScreenEvent += OnClickBack;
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
        ResponsiveController.onChangeScreenResolution += FitToNotch;
    }

    protected override void OnDisable()
    {
        isStoreScreenOn = false;
        GameManager.storeScreenEvent -= OnClickBack;
        foreach (var t in Tabs) if (t is { IsOn: true }) t.IsOn = false;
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

    public void OnToggleCoins(bool on) => PackTab(on, tglCoinCheck, coinImgRect, coinsRect, TabCoins, coinsContentParent, nameof(SetCoinsUI), SetCoinsUI);

    public void OnToggleDiamonds(bool on) => PackTab(on, tglDiamondCheck, gemImgRect, diamondsRect, TabDiamonds, diamondsContentParent, nameof(SetGemsUI), SetGemsUI);

    /// <summary>A tab of pack rows: prices shown again when it turns on, and its list laid out anew a moment later.</summary>
    void PackTab(bool on, GameObject? marker, RectTransform? icon, RectTransform? rect, string term, GameObject? content, string relayoutName, Action relayout)
    {
        Tab(on, marker, icon, rect, term);
        content?.SetActive(on);
        if (!on) return;
        priceEvent.Value?.Invoke();
        Invoke(relayoutName, relayout, 0.05f);
    }

    /// <summary>The offers tab shows what exists today: its sale cards come with the offers.</summary>
    public void OnToggleOffers(bool on)
    {
        Tab(on, tglOfferCheck, offerImgRect, offersRect, TabOffers);
        offersTab?.SetActive(on);
        offersContent?.SetActive(on);
    }

    public void OnToggleTheme(bool on)
    {
        Tab(on, tglThemeCheck, themeImgRect, themeRect, TabThemes);
        themeContentParent?.SetActive(on);
        if (on) priceEvent.Value?.Invoke();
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
