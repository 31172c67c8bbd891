using System.Collections;
using System.Globalization;
using System.Text.Json;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>The player's buddy list as the buddy-slot packs show it, owned by the buddy lists.</summary>
public interface IBuddySlots
{
    /// <summary>How many buddies the player has.</summary>
    int BuddyCount { get; }
    /// <summary>A pack raised the limit: the buddy list's title shows the new count against it.</summary>
    void RefereshBuddiesCountOnTitle();
}

/// <summary>
/// The buddy-slot store: one row per buddy pack of the catalogue, offered by the tier rule, under a
/// title with the buddy count against the limit. A pack raises the limit once the server has credited it.
/// </summary>
public sealed class BuddiesStoreScreen : Component
{
    public const string TitleTerm = "_VANTREL BUDDIES ({0}/{1})", RowTerm = "Buy N More Buddies";
    /// <summary>Under the screen's card.</summary>
    public const string TitlePath = "Card/BuddiesStoreParent/ImgTitle/Txtheading", NoPacksPath = "Card/Panel_buyBuddies_Limit_Over/NoIAPText";

    public static BuddiesStoreScreen? instance { get => Owners.Find<BuddiesStoreScreen>(); set => Owners.Set(value); }
    public static BuddiesStoreScreen? GetInstance() => instance is { IsDestroyed: false } s ? s : null;

    /// <summary>The packs the server has recorded for the player, as the login reply stored them.</summary>
    public static string GetbuddiesPackage
    {
        get => BuddyTiers.StoredPackages;
        set => BuddyTiers.StoredPackages = value;
    }

    public Button? btnBack;
    public Transform? buddiesStoreParent;
    public InAppManager? inAppManager;
    public List<LiveProductInfo> liveProductInfos = new();
    /// <summary>The row template, kept inactive by the scene; each row is a copy.</summary>
    public GameObject? rowTemplate;
    public Label? txtBuddiesCount;
    public GameObject? noBuddiesIAPUI;
    public List<string> perSessionBuddiesPurchasedIDs = new();
    public int inAciveChild;
    Routine? countUpdate;
    bool built, closing;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        // Rows come from the catalogue of the first opening that has one.
        if (!built) Build();
        Owners.Get<IGameManagerEvents>().buddiesStoreScreenClose += OnClickBack;
        StartBuddyCountUpdate();
    }

    protected override void OnDisable()
    {
        Owners.Find<IGameManagerEvents>()?.buddiesStoreScreenClose -= OnClickBack;
        if (countUpdate is not null) StopRoutine(countUpdate);
        countUpdate = null;
    }

    void Build()
    {
        inAppManager = InAppManager.GetInstance();
        txtBuddiesCount ??= Transform.Find(TitlePath)?.GameObject.GetComponent<Label>();
        noBuddiesIAPUI ??= Transform.Find(NoPacksPath)?.GameObject;
        liveProductInfos = inAppManager is null ? new() : new List<LiveProductInfo>(inAppManager.liveInventory);
        if (!liveProductInfos.Any(p => p.itemCategory == LiveItemsCategory.BUDDIES_SLOT)) return;
        built = true;
        AddButtonListeners();
        InitAllItems();
    }

    public void AddButtonListeners()
    {
        btnBack?.OnClick.RemoveListener(OnClickBack);
        btnBack?.OnClick.AddListener(OnClickBack);
    }

    public void InitAllItems()
    {
        DestroyObject();
        if (buddiesStoreParent is null || rowTemplate is null) return;
        foreach (var product in liveProductInfos.Where(p => p.itemCategory == LiveItemsCategory.BUDDIES_SLOT))
        {
            var obj = GameObject.Instantiate(rowTemplate, buddiesStoreParent);
            obj.Name = product.productId;
            obj.SetActive(true);
            var row = obj.GetComponent<BuddiesStoreRow>() ?? obj.AddComponent<BuddiesStoreRow>();
            row.buddiesStoreScreen = this;
            row.LoadReferences();
            row.AddListeners();
            row.productInfo = product;
            row.SetData();
        }
        CheckInActiveRows();
    }

    /// <summary>Every child of the container but the first (the title) goes.</summary>
    public void DestroyObject()
    {
        if (buddiesStoreParent is null) return;
        for (int i = buddiesStoreParent.ChildCount - 1; i >= 1; i--) GameObject.Destroy(buddiesStoreParent.GetChild(i).GameObject);
    }

    public IEnumerable<BuddiesStoreRow> Rows =>
        buddiesStoreParent is null ? [] : Enumerable.Range(0, buddiesStoreParent.ChildCount)
            .Select(i => buddiesStoreParent.GetChild(i).GameObject.GetComponent<BuddiesStoreRow>())
            .Where(r => r is { IsDestroyed: false, GameObject.IsDestroyed: false }).Select(r => r!);

    /// <summary>The tier rule on the rows, found by the product id each row is named after.</summary>
    public void CheckInActiveRows()
    {
        foreach (var row in Rows) row.GameObject.SetActive(BuddyTiers.IsOffered(row.GameObject.Name));
        CheckActiveChilds();
    }

    public void CheckActiveChilds()
    {
        var rows = Rows.ToList();
        inAciveChild = rows.Count(r => !r.GameObject.ActiveSelf);
        if (rows.Count > 0 && inAciveChild == rows.Count) NoIapUI();
        else StartBuddyCountUpdate();
    }

    /// <summary>Shows the no-more-packs text, and the view that holds it.</summary>
    public void NoIapUI()
    {
        if (noBuddiesIAPUI is not { } text) return;
        text.SetActive(true);
        if (text.Transform.Parent is { } view && view != Transform) view.GameObject.SetActive(true);
    }

    public void StartBuddyCountUpdate()
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (countUpdate is not null) StopRoutine(countUpdate);
        countUpdate = StartRoutine(UpdateBuddyCount());
    }

    IEnumerator UpdateBuddyCount()
    {
        while (txtBuddiesCount is null)
        {
            txtBuddiesCount = Transform.Find(TitlePath)?.GameObject.GetComponent<Label>();
            if (txtBuddiesCount is null) yield return null;
        }
        UiKit.SetTerm(txtBuddiesCount, TitleTerm, TextStyle.Header,
            Owners.Get<IBuddySlots>().BuddyCount.ToString(CultureInfo.InvariantCulture), GameProperties.maxBuddiesCount.ToString(CultureInfo.InvariantCulture));
        countUpdate = null;
    }

    public void OnClickBack()
    {
        if (closing) return;
        closing = true;
        Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() =>
        {
            closing = false;
            GameObject.SetActive(false);
            Closed();
        });
    }

    /// <summary>Opens at full size at once.</summary>
    public void Open()
    {
        closing = false;
        Tweens.Kill(Transform);
        GameObject.SetActive(true);
        Transform.ScaleTo(1f, 0f).SetEase(Ease.OutBack);
    }

    /// <summary>Whoever opened the store hears that it closed: the private rooms on the menu, the table in a match.</summary>
    public Action? onClosed;

    void Closed() => onClosed?.Invoke();

    /// <summary>
    /// The grant of a pack the server has credited: its flag, and the limit the reply carries (the
    /// purchase road has stored it already); a reply without one adds the pack's slots.
    /// </summary>
    public void Grant(PackGrant grant, LiveProductInfo asked)
    {
        var product = grant.Product.itemCategory == LiveItemsCategory.BUDDIES_SLOT ? grant.Product : asked;
        if (product.itemCategory != LiveItemsCategory.BUDDIES_SLOT) return;
        BuddyTiers.MarkBought(product.productId);
        if (grant.Reply.ValueKind != JsonValueKind.Object || new ProfileJson(grant.Reply, "BuddiesStoreScreen.Grant").Int("iMaxBuddyCount") is null)
            GameProperties.maxBuddiesCount = int.CreateSaturating((long)GameProperties.maxBuddiesCount + product.purchaseReward);
        perSessionBuddiesPurchasedIDs.Add(product.productId);
        CheckInActiveRows();
        StartBuddyCountUpdate();
        Owners.Get<IBuddySlots>().RefereshBuddiesCountOnTitle();
    }
}

/// <summary>One buddy pack of the store: its price, its slot count and the best-deal badge.</summary>
public sealed class BuddiesStoreRow : Component
{
    public InAppManager? inAppManager;
    public BuddiesStoreScreen? buddiesStoreScreen;
    public Label? priceText;
    public Button? btnBuy;
    public Label? descriptionText;
    public GameObject? bestDealObj;
    public LiveProductInfo productInfo = new();

    public void LoadReferences()
    {
        inAppManager = InAppManager.GetInstance();
        buddiesStoreScreen ??= BuddiesStoreScreen.GetInstance();
        var t = Transform;
        priceText = t.Find("BtnBuy/Text")?.GameObject.GetComponent<Label>();
        btnBuy = t.Find("BtnBuy")?.GameObject.GetComponent<Button>();
        descriptionText = t.Find("ImgBG/Text")?.GameObject.GetComponent<Label>();
        bestDealObj = t.Find("ImgBG/BestDealImg")?.GameObject;
        bestDealObj?.SetActive(false);
    }

    public void AddListeners()
    {
        btnBuy?.OnClick.RemoveListener(OnClickBuy);
        btnBuy?.OnClick.AddListener(OnClickBuy);
    }

    public void SetData()
    {
        bestDealObj?.SetActive(productInfo.dealType == DealType.BestDeal);
        UpdatePrice();
        if (descriptionText is not null)
            UiKit.SetTerm(descriptionText, BuddiesStoreScreen.RowTerm, TextStyle.Normal, productInfo.purchaseReward.ToString(CultureInfo.InvariantCulture));
        string id = productInfo.productId;
        bool bought = buddiesStoreScreen?.perSessionBuddiesPurchasedIDs.Contains(id) == true
            || BuddyTiers.ServerPackIds(BuddiesStoreScreen.GetbuddiesPackage).Contains(id);
        if (!bought) return;
        BuddyTiers.MarkBought(id);
        GameObject.SetActive(false);
    }

    void UpdatePrice()
    {
        if (priceText is not null) priceText.Text = InAppManager.GetInstance()?.GetLiveIAPPrize(productInfo.productId) ?? InAppManager.LoadingPrice;
    }

    protected override void OnEnable() => InAppManager.iapInitialized += UpdatePrice;
    protected override void OnDisable() => InAppManager.iapInitialized -= UpdatePrice;

    public void OnClickBuy()
    {
        if (ThirdParties.i is not { } tp || !tp.CheckInternet(true)) return;
        if (productInfo.itemCategory != LiveItemsCategory.BUDDIES_SLOT) return;
        var asked = productInfo;
        var screen = buddiesStoreScreen;
        // The pack is the server's to credit: nothing changes here until its reply.
        Owners.Get<IPurchaseService>().BuyProduct(asked.productId, grant => screen?.Grant(grant, asked));
    }
}
