using System.Collections;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>What the carousel asks of the main menu: the screens and searches that hold it back.</summary>
public interface IOfferCarouselRules
{
    /// <summary>The update prompt, header searches, private-table, resume, stake and settings panels, general popups and the free rewards popup are all off.</summary>
    bool MenuAllowsCarousel();
}

/// <summary>
/// The offer carousel of the main menu: one card per product of the configuration's carousel list, with
/// arrows and snapping between cards. It shows once per menu visit and at most a few times per window of
/// hours; the window lives in stored settings.
/// </summary>
public sealed class IapOfferPopup : Component
{
    public const float PanelDistance = 1000f;
    /// <summary>Bought marks live under their own prefix, so a product id can never overwrite another setting.</summary>
    public const string BoughtPrefix = "IapOfferBought_", BoughtMark = "p";

    public static IapOfferPopup? instance { get => Owners.Find<IapOfferPopup>(); set => Owners.Set(value); }
    public static IapOfferPopup? GetInstance() => instance is { IsDestroyed: false } p ? p : null;

    static readonly RunLocal<Action<LiveProductInfo>?> purchasedInRun = new(() => null);
    /// <summary>Raised by a card once its pack is credited.</summary>
    public static event Action<LiveProductInfo>? onPurchaseSuccess { add => purchasedInRun.Value += value; remove => purchasedInRun.Value -= value; }
    internal static void RaisePurchaseSuccess(LiveProductInfo product) => purchasedInRun.Value?.Invoke(product);

    public IapOfferPopupConfig configData = new();
    public Button? btnLeft, btnRight, btnClose;
    public GameObject? elementTemplate, bg;
    public RectTransform? container, panel, center;
    public ScrollRect? scrollRect;
    public readonly List<IapOfferElement> elements = new();
    public readonly List<Image?> offerPanels = new();
    public float snapSpeed = 5f, threshold = 5f;
    public int panelDistance;
    public readonly List<float> distance = new();
    public int snapIndex, minBtnNum;
    public bool isSnapEnabled, isDraggging, isPopupShown;
    Routine? getDataRoutine;
    bool listening;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- Showing ----

    public bool CanShow()
    {
        var tp = ThirdParties.i;
        if (MySocketManager.isNewUser || isPopupShown || tp?.CheckInternet(false) != true) return false;
        if (EngineRuntime.Current.Scenes.ActiveName != ThirdParties.MainMenuSceneName || GameProperties.LOGIN_Counter != 1) return false;
        if (GameManager._obj?.isOtherPopupsOn() == true || tp.b_isNewVersionAvailable) return false;
        var rules = Owners.Get<IOfferCarouselRules>();
        if (!rules.MenuAllowsCarousel() || !Config().isActive() || tp.isChallengeConfirmedOK) return false;
        if (FirebasePushPayloadManager.instance is { isChallengeAcceptViaPush: true } || GameProperties.Spin_Call_From_LNS) return false;
        return InWindow(Config(), GameProperties.DeviceUtcNow());
    }

    /// <summary>The showings window: a window older than its hours starts again, else the count must be below the frequency.</summary>
    public static bool InWindow(IapOfferPopupConfig config, DateTime now)
    {
        double hours = (now - GameProperties.IapOfferPopupLastShown).TotalHours;
        if (hours >= config.duration_hours)
        {
            GameProperties.IapOfferPopupShownCounter = 0;
            return true;
        }
        return GameProperties.IapOfferPopupShownCounter < config.frequency;
    }

    static IapOfferPopupConfig Config() =>
        GameDataHandler.instance is { staticGameData: not null } c ? c.GetStoreData().iapOfferPopup : new IapOfferPopupConfig();

    public void ShowPopup()
    {
        if (!CanShow())
        {
            FreeGate();
            return;
        }
        GameProperties.IapOfferPopupShownCounter += 1;
        if (GameProperties.IapOfferPopupShownCounter == 1) GameProperties.IapOfferPopupLastShown = GameProperties.DeviceUtcNow();
        isPopupShown = true;
        if (PopupManager.Instance is { } stack) stack.AddToStack(GameObject);
        else GameObject.SetActive(true);
    }

    public bool IsPopupOn() => GameObject.ActiveInHierarchy;

    public void OnClickClose()
    {
        FreeGate();
        if (PopupManager.Instance is { } stack) stack.RemoveFromStack(GameObject);
        else GameObject.SetActive(false);
    }

    /// <summary>The header's clean-up closed it: the showing does not count.</summary>
    public void CloseAndGiveBack()
    {
        OnClickClose();
        GiveShowingBack();
    }

    static void GiveShowingBack()
    {
        if (GameProperties.IapOfferPopupShownCounter > 0) GameProperties.IapOfferPopupShownCounter -= 1;
    }

    static void FreeGate() => Owners.Find<IPopupGate>()?.FreePopupGate();

    protected override void OnEnable()
    {
        bg?.SetActive(false);
        StopRoutine(getDataRoutine);
        getDataRoutine = StartRoutine(GetData());
        if (listening) return;
        btnLeft?.OnClick.AddListener(ScrollLeft);
        btnRight?.OnClick.AddListener(ScrollRight);
        btnClose?.OnClick.AddListener(OnClickClose);
        onPurchaseSuccess += OnPurchased;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (listening)
        {
            btnLeft?.OnClick.RemoveListener(ScrollLeft);
            btnRight?.OnClick.RemoveListener(ScrollRight);
            btnClose?.OnClick.RemoveListener(OnClickClose);
            onPurchaseSuccess -= OnPurchased;
            listening = false;
        }
        // Still set active itself while going: its scene is being unloaded, and the showing is given back.
        if (GameObject.ActiveSelf)
        {
            FreeGate();
            GiveShowingBack();
        }
    }

    void OnPurchased(LiveProductInfo product)
    {
        if (product.productId.Length > 0) GameProperties.WritePlainText(BoughtPrefix + product.productId, BoughtMark);
        OnClickClose();
    }

    /// <summary>A product gets a card when it was never bought, or when it may be bought again.</summary>
    public static bool GetsCard(LiveProductInfo product) =>
        !GameProperties.HasKey(BoughtPrefix + product.productId) || (product.repurchasable && product.productId.Length > 0);

    IEnumerator GetData()
    {
        while (GameDataHandler.instance is not { isSyncedWithServer: true }) yield return null;
        // The catalogue lays each product's packed values over it: before that a card would read no rewards.
        while (InAppManager.GetInstance() is not { isIAPInitialize: true }) yield return null;
        configData = Config();
        Build();
    }

    void Build()
    {
        if (container is null || elementTemplate is null) return;
        for (int i = container.ChildCount - 1; i >= 0; i--) GameObject.Destroy(container.GetChild(i).GameObject);
        elements.Clear();
        offerPanels.Clear();
        var shown = configData.products.Where(GetsCard).ToList();
        if (shown.Count == 0)
        {
            // The showing was counted already; the gate is freed with the close.
            OnClickClose();
            return;
        }
        // On before the cards get their data: a card's price waits in a routine, which runs only while it is active.
        bg?.SetActive(true);
        foreach (var product in shown)
        {
            var card = GameObject.Instantiate(elementTemplate, container);
            card.Name = "Card" + elements.Count;
            card.SetActive(true);
            var element = card.GetComponent<IapOfferElement>() ?? card.AddComponent<IapOfferElement>();
            elements.Add(element);
            element.SetData(product);
        }
        if (scrollRect is not null) scrollRect.Enabled = elements.Count > 1;
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i].RectTransform is { } rt) rt.AnchoredPosition = new Vector2(PanelDistance * i, 0);
            offerPanels.Add(elements[i].GetComponent<Image>());
        }
        distance.Clear();
        distance.AddRange(Enumerable.Repeat(0f, elements.Count));
        panelDistance = (int)PanelDistance;
        snapIndex = minBtnNum = 0;
        if (panel is not null) panel.AnchoredPosition = new Vector2(0, panel.AnchoredPosition.Y);
        isSnapEnabled = true;
        UpdateArrows();
    }

    void UpdateArrows()
    {
        btnLeft?.GameObject.SetActive(snapIndex > 0);
        btnRight?.GameObject.SetActive(snapIndex < elements.Count - 1);
    }

    public void ScrollRight()
    {
        snapIndex = Math.Min(snapIndex + 1, Math.Max(elements.Count - 1, 0));
        Jump(-panelDistance / 4);
    }

    public void ScrollLeft()
    {
        snapIndex = Math.Max(snapIndex - 1, 0);
        Jump(panelDistance / 4);
    }

    // The strip jumps most of the way at once; the per-frame easing lands it on the card.
    void Jump(int shift)
    {
        int m = snapIndex == 0 ? 1 : snapIndex;
        if (panel is not null) panel.AnchoredPosition = new Vector2(-(panelDistance + shift) * m, panel.AnchoredPosition.Y);
        minBtnNum = snapIndex;
    }

    public void StartDrag() => isDraggging = true;

    public void EndDrag() => isDraggging = false;

    protected override void OnUpdate()
    {
        if (!isSnapEnabled || elements.Count < 2 || panel is null) return;
        isDraggging = scrollRect is { IsDragging: true };
        if (!isDraggging) Ease();
        else Nearest();
        UpdateArrows();
    }

    void Ease()
    {
        if (elements[Math.Clamp(minBtnNum, 0, elements.Count - 1)].RectTransform is not { } card || panel is null) return;
        float target = -card.AnchoredPosition.X, x = panel.AnchoredPosition.X;
        x = Math.Abs(target - x) > threshold ? x + (target - x) * Math.Clamp(Time.DeltaTime * snapSpeed, 0f, 1f) : target;
        panel.AnchoredPosition = new Vector2(x, panel.AnchoredPosition.Y);
    }

    void Nearest()
    {
        if (center is null) return;
        float mid = center.Position.X;
        int best = 0;
        for (int i = 0; i < elements.Count; i++)
        {
            distance[i] = Math.Abs(mid - elements[i].Transform.Position.X);
            if (distance[i] < distance[best]) best = i;
        }
        snapIndex = minBtnNum = best;
    }
}

/// <summary>One carousel card: the product's picture, its price, optionally the reference product's price as the old price, and the buy button.</summary>
public sealed class IapOfferElement : Component
{
    public const string DownloadErrorLog = "IAP Offer Texture Download Error: {0}";
    public const string AddedTerm = "AddInvtry";
    public const string CacheFolder = "Cache/OfferCarousel";

    public Button? btnBuy;
    public Label? txtPrice, txtOldPrice;
    public Image? productImage, packArt;
    public GameObject? loadingObject, pictureFrame;
    /// <summary>What the pack holds: its coins, its gems and its theme, each shown only when it has one.</summary>
    public GameObject? coinsRow, gemsRow;
    public Label? txtCoins, txtGems, txtTheme;
    public LiveProductInfo productInfo = new();
    public bool isShowOriginalPrice;
    /// <summary>Where pictures are kept: hashed names of the whole address, so equal file names on other addresses never collide.</summary>
    public RemoteImageCache? images;
    bool bound;

    // A card is a copy of the template: its parts are found under it, never taken from the template.
    void Bind()
    {
        if (bound) return;
        bound = true;
        btnBuy = Transform.Find("BtnBuy")?.GameObject.GetComponent<Button>();
        txtPrice = Transform.Find("BtnBuy/Text")?.GameObject.GetComponent<Label>();
        txtOldPrice = Transform.Find("OldPrice/TxtOldPrice")?.GameObject.GetComponent<Label>();
        productImage = Transform.Find("Frame/ProductImage")?.GameObject.GetComponent<Image>();
        pictureFrame = Transform.Find("Frame")?.GameObject;
        packArt = Transform.Find("PackArt")?.GameObject.GetComponent<Image>();
        loadingObject = Transform.Find("Loading")?.GameObject;
        coinsRow = Transform.Find("Contents/Coins")?.GameObject;
        gemsRow = Transform.Find("Contents/Gems")?.GameObject;
        txtCoins = Transform.Find("Contents/Coins/Amount")?.GameObject.GetComponent<Label>();
        txtGems = Transform.Find("Contents/Gems/Amount")?.GameObject.GetComponent<Label>();
        txtTheme = Transform.Find("Contents/Theme")?.GameObject.GetComponent<Label>();
        btnBuy?.OnClick.AddListener(OnClickBuy);
    }

    public void SetData(LiveProductInfo product)
    {
        Bind();
        productInfo = product;
        isShowOriginalPrice = product.showOriginalPrice;
        ShowContents(product);
        StartRoutine(ShowPrice());
        LoadPicture(product.img_url);
    }

    void ShowContents(LiveProductInfo product)
    {
        var contents = PackContents.Of(product);
        coinsRow?.SetActive(contents.Coins > 0);
        gemsRow?.SetActive(contents.Gems > 0);
        if (txtCoins is not null) txtCoins.Text = ThirdParties.FormatAmount(contents.Coins);
        if (txtGems is not null) txtGems.Text = ThirdParties.FormatAmount(contents.Gems);
        string theme = PackContents.ThemeTitle(contents.Theme);
        txtTheme?.GameObject.SetActive(theme.Length > 0);
        // A theme goes with the coins and gems: its title as the collection names it.
        if (txtTheme is not null) txtTheme.Text = "+ " + theme;
        // Until a picture comes, the pack's main reward stands for it.
        if (packArt is not null && contents.Coins <= 0 && contents.Gems > 0 && UiKit.TrySprite("Match/Gem") is { } gem) packArt.Sprite = gem;
    }

    IEnumerator ShowPrice()
    {
        while (InAppManager.GetInstance() is not { isIAPInitialize: true }) yield return null;
        yield return null;
        var manager = InAppManager.GetInstance()!;
        if (txtPrice is not null) txtPrice.Text = productInfo.productId.Length == 0 ? "Loading..." : manager.GetLiveIAPPrize(productInfo.productId);
        var group = txtOldPrice?.Transform.Parent?.GameObject;
        group?.SetActive(false);
        if (isShowOriginalPrice && !string.IsNullOrEmpty(productInfo.originalProductId) && txtOldPrice is not null)
        {
            group?.SetActive(true);
            txtOldPrice.Text = manager.GetLiveIAPPrize(productInfo.originalProductId);
        }
    }

    void LoadPicture(string url)
    {
        loadingObject?.SetActive(true);
        if (string.IsNullOrEmpty(url))
        {
            loadingObject?.SetActive(false);
            return;
        }
        (images ??= new RemoteImageCache(EncryptedFileStore.Folder, CacheFolder)).Load(url, picture =>
        {
            if (IsDestroyed) return;
            loadingObject?.SetActive(false);
            if (picture is null)
            {
                Log.Warn(string.Format(DownloadErrorLog, "no picture at the offer's address"));
                return;
            }
            if (productImage is null) return;
            productImage.Sprite = picture;
            productImage.GameObject.SetActive(true);
            pictureFrame?.SetActive(true);
            packArt?.GameObject.SetActive(false);
        });
    }

    public void OnClickBuy()
    {
        if (ThirdParties.i is not { } tp || !tp.CheckInternet(true)) return;
        if (InAppManager.GetInstance() is not { isIAPInitialize: true }) return;
        var product = productInfo;
        if (product.fourthReward > 0) product.themes = [product.fourthReward];
        Owners.Get<IPurchaseService>().BuyProduct(product.productId, _ => ShowGrant(product), outcome =>
        {
            if (outcome != PurchaseOutcome.Granted) return;
            GameManager._obj?.ShowToastNewLocalize(AddedTerm, null, []);
            IapOfferPopup.RaisePurchaseSuccess(product);
        });
    }

    /// <summary>After the server's credit: its totals are in the wallet, so the effects count the menu's labels up to them.</summary>
    static void ShowGrant(LiveProductInfo product)
    {
        var (coins, gems) = Owners.Find<IStoreMenu>()?.MenuTotals() ?? (null, null);
        if (ThirdParties.i is not { } tp || ParticleEffectHandler.Instance is not { } fx) return;
        if (product.purchaseReward > 0 && coins is not null) fx.TriggerCoinParticle(product.purchaseReward, tp.GetChips() - product.purchaseReward, coins);
        if (product.secondryReward > 0 && gems is not null) fx.TriggerDiamondParticle(product.secondryReward, tp.GetGems() - product.secondryReward, gems);
    }
}
