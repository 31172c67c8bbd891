/*
 * Builds and refreshes the store's theme cards and draws the price area of a theme buy button.
 * ThemeStore.Init makes a card per theme number and hands it the shared theme product; the card
 * then looks its theme up in the catalogue and has ThemePrice draw the price or the video counter.
 * On enabling the tab, and again after a granted purchase, CheckForThemeCards switches cards on or
 * off from the player's and the catalogue's lists, then settles the empty text. An enabled card
 * runs its own wait for a thumbnail. Clicks only open the IStoreThemeDetail popup, so no purchase
 * is sent from here.
 */
using System.Collections;
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.themes;
using Tollaby.toolkit;
using Orvexa.Localization;

namespace Tollaby.store;

/// <summary>
/// The store's themes tab: one card per downloadable theme, made once; each re-show leaves on only the
/// themes that are neither owned, tried now nor free, or the all-themes-collected text.
/// </summary>
public sealed class ThemeStore : Component
{
    public const string NoThemeName = "TxtNoTheme";

    public InAppManager? inAppManager;
    public Store? store;
    public AssetBundleManager? assetBundleManager;
    public GameObject? txtNoTheme;
    /// <summary>
    /// Result of the last ShowNoThemeText: true when no card was left on, which also covers a
    /// low-end device and a tab for which no cards were made.
    /// </summary>
    public bool isAllThemeBuy;
    public LiveProductInfo? themeProductInfosGlobal;
    /// <summary>
    /// ShowRemainingThemes takes the theme id from the position here and not from the card, so
    /// sorting the list or removing a card would hide the wrong themes.
    /// </summary>
    public readonly List<PanelBuyThemeStoreCard> cards = new();

    /// <summary>
    /// Read afresh at each use, so it can differ from the number of cards made; 0 without a
    /// manager, and Init then makes none.
    /// </summary>
    static int MaxThemes => AssetBundleManager.GetInstance()?.GetMaxAvailableThemes() ?? 0;
    static bool LowEnd => IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE);

    /// <summary>
    /// Meant to run once per tab: the list is not cleared, so a second call would append another
    /// set of cards whose positions no longer match their themes.
    /// </summary>
    public void Init(Store owner)
    {
        store = owner;
        inAppManager = InAppManager.GetInstance();
        assetBundleManager = AssetBundleManager.GetInstance();
        txtNoTheme ??= Transform.Find(NoThemeName)?.GameObject;
        themeProductInfosGlobal = null;
        // There is no break, so with several THEME products the last one wins; with none the field
        // stays null and a real-money card gets an empty price.
        foreach (var product in owner.liveProductInfos)
            if (product.itemCategory == LiveItemsCategory.THEME) themeProductInfosGlobal = product;
        var template = ResourcesLoader.GetInstance()?.anyThemeTemplate;
        // Without a template or a content node the list stays empty, and ShowNoThemeText then
        // counts 0 hidden of 0 cards and shows the text.
        if (template is null || owner.themeContent is not { } content) return;
        for (int k = 1; k <= MaxThemes; k++)
        {
            var obj = GameObject.Instantiate(template, content);
            obj.Name = "Theme_" + k;
            obj.SetActive(true);
            // The template may already carry the card component; adding one blindly would give
            // such a copy two.
            var card = obj.GetComponent<PanelBuyThemeStoreCard>() ?? obj.AddComponent<PanelBuyThemeStoreCard>();
            // Set before Init, because Init draws the price at once and reads the product to do
            // so.
            card.themeProductInfos = themeProductInfosGlobal;
            card.Init(k);
            cards.Add(card);
        }
    }

    protected override void OnEnable() => CheckForThemeCards();

    protected override void OnDisable()
    {
        txtNoTheme?.SetActive(false);
        // Cards can be destroyed apart from this list, hence the check before touching their
        // objects.
        foreach (var card in cards) if (!card.IsDestroyed) card.GameObject.SetActive(false);
    }

    /// <summary>Card p shows theme p + 1, for the cards made; a theme added since has no card to show.</summary>
    public void CheckForThemeCards()
    {
        // The tab can be enabled before Init has run; there is no owner and no card to judge until
        // then.
        if (store is null) return;
        ShowRemainingThemes(MaxThemes);
        // Must follow ShowRemainingThemes, since it counts the cards that step has just switched
        // off.
        ShowNoThemeText();
    }

    /// <summary>Same re-show, under the name the theme flows call.</summary>
    public void CheckForThemesPrefab() => CheckForThemeCards();

    /// <summary>
    /// Goes by position up to the smaller of the two counts. With 10 cards and a count of 12,
    /// themes 11 and 12 are passed over; with a count of 8, the cards at positions 8 and 9 are
    /// switched off by the second loop. A missing list counts as empty and hides nothing.
    /// </summary>
    public void ShowRemainingThemes(int count)
    {
        var owned = MySocketManager.instance?.collectedThemeList ?? [];
        var tried = MySocketManager.instance?.collectedTryNowThemeList ?? [];
        var free = GameDataHandler.instance?.staticGameData?.game_themedata?.FreeThemeList() ?? [];
        int n = Math.Min(count, cards.Count);
        for (int p = 0; p < n; p++)
        {
            int id = p + 1;
            cards[p].GameObject.SetActive(!owned.Contains(id) && !tried.Contains(id) && !free.Contains(id));
        }
        for (int p = n; p < cards.Count; p++) cards[p].GameObject.SetActive(false);
        // On a low-end device the choice just made is overruled and the whole content is switched
        // off.
        if (LowEnd) ResetThemeList();
    }

    public void ShowNoThemeText()
    {
        txtNoTheme?.SetActive(false);
        isAllThemeBuy = false;
        // A low-end device counts as having every card hidden, in step with ResetThemeList, so it
        // gets the text whatever the player owns.
        int hidden = LowEnd ? cards.Count : cards.Count(c => !c.GameObject.ActiveSelf);
        if (hidden != cards.Count) return;
        isAllThemeBuy = true;
        txtNoTheme?.SetActive(true);
    }

    /// <summary>
    /// Works on the children of the content node instead of the card list, so anything else placed
    /// there goes off too.
    /// </summary>
    public void ResetThemeList()
    {
        if (store?.themeContent is not { } content) return;
        for (int i = 0; i < content.ChildCount; i++) content.GetChild(i).GameObject.SetActive(false);
    }

    public void ShowAmazonPrimeThemePopup()
    {
        if (ThirdParties.i?.IsInternetAvailable() != true) GameManager._obj?.ShowToastNewLocalize("No Internet Connection!", null, []);
        else if (!MySocketManager.isGlobalConnect) GameManager._obj?.ShowToastNewLocalize("Connecting to server...", null, []);
    }
}

/// <summary>
/// A themes-tab card: title, small thumbnail, and the way to get the theme (price, "Get it Free" or the
/// video count). Its picture, try-now and buy buttons open the themes' buy popup in its buy-only form.
/// </summary>
public sealed class PanelBuyThemeStoreCard : Component
{
    public ThemeData.Info themeData = new();
    public GameObject? topPanel;
    public Label? txtThemeTitle;
    public GameObject? middlePanel, mask;
    public Image? imgTheme;
    public Button? btnPreview;
    public GameObject? thumbnailLoader;
    public Button? tryNewBtn, buyBtn;
    public int currentThemeId;
    public LiveProductInfo? themeProductInfos;
    public AssetBundleManager.AdData? adData;
    public Store? store;
    public Image? coinsObj;
    public Label? txtCoinsPrize, txtIAPPrice, txtWatchAdCount;
    public GameObject? watchAdUI, claimUI, aurelPassUI;
    /// <summary>
    /// Handle of the running thumbnail wait, kept so that disabling the card ends it and enabling
    /// it again replaces it.
    /// </summary>
    Routine? thumbnailWait;
    /// <summary>
    /// Set by the first FindParts; the search runs once even when a part was not found.
    /// </summary>
    bool found;

    /// <summary>
    /// Called from Init, OnCreate and SetUiAndPrice, so the parts are there whichever runs first. A
    /// part that is already assigned is kept.
    /// </summary>
    void FindParts()
    {
        if (found) return;
        found = true;
        topPanel ??= Transform.Find("TopPanel")?.GameObject;
        txtThemeTitle ??= Transform.Find("TopPanel/TxtThemeTitle")?.GameObject.GetComponent<Label>();
        middlePanel ??= Transform.Find("MiddlePanel")?.GameObject;
        mask ??= Transform.Find("MiddlePanel/Mask")?.GameObject;
        imgTheme ??= Transform.Find("MiddlePanel/Mask/ImgTheme")?.GameObject.GetComponent<Image>();
        btnPreview ??= Transform.Find("MiddlePanel/BtnPreview")?.GameObject.GetComponent<Button>();
        thumbnailLoader ??= Transform.Find("MiddlePanel/ThumbnailLoader")?.GameObject;
        tryNewBtn ??= Transform.Find("TryNewBtn")?.GameObject.GetComponent<Button>();
        buyBtn ??= Transform.Find("BuyBtn")?.GameObject.GetComponent<Button>();
        var buy = buyBtn?.Transform;
        coinsObj ??= buy?.Find("CoinsImg")?.GameObject.GetComponent<Image>();
        txtCoinsPrize ??= buy?.Find("CoinsImg/TxtCoinsPrize")?.GameObject.GetComponent<Label>();
        txtIAPPrice ??= buy?.Find("TxtIAPPrize")?.GameObject.GetComponent<Label>();
        watchAdUI ??= buy?.Find("AdIcon")?.GameObject;
        txtWatchAdCount ??= buy?.Find("AdIcon/TxtAd")?.GameObject.GetComponent<Label>();
        claimUI ??= buy?.Find("TxtClaim")?.GameObject;
        aurelPassUI ??= buy?.Find("AurelPassIcon")?.GameObject;
    }

    protected override void OnCreate()
    {
        FindParts();
        store = Store.GetInstance();
        btnPreview?.OnClick.AddListener(OnClickPreview);
        tryNewBtn?.OnClick.AddListener(OnClickPreview);
        buyBtn?.OnClick.AddListener(OnClickBuy);
    }

    protected override void OnEnable()
    {
        // The previous wait is stopped first, so two of them never race to set the picture.
        StopRoutine(thumbnailWait);
        thumbnailWait = StartRoutine(WaitForThumbnail());
    }

    protected override void OnDisable() => StopRoutine(thumbnailWait);

    public void Init(int themeId)
    {
        FindParts();
        currentThemeId = themeId;
        // Without a catalogue the card falls back to a blank entry instead of null, so the title
        // and price code needs no null checks.
        themeData = Catalogue?.GetThemeInfo(themeId) ?? new ThemeData.Info();
        if (txtThemeTitle is not null) txtThemeTitle.Text = themeData.sTitle;
        // Stays on until SetCardThumbnailImage delivers the picture.
        thumbnailLoader?.SetActive(true);
        SetUiAndPrice();
    }

    static ThemeData? Catalogue => GameDataHandler.instance?.staticGameData?.game_themedata;
    static List<int> Owned => MySocketManager.instance?.collectedThemeList ?? [];
    static List<int> OnTrial => MySocketManager.instance?.collectedTryNowThemeList ?? [];

    /// <summary>
    /// Can be called again at any time: it clears the five price parts, then switches on those that
    /// fit the purchase type.
    /// </summary>
    public void SetUiAndPrice()
    {
        FindParts();
        foreach (var g in new[] { coinsObj?.GameObject, txtIAPPrice?.GameObject, watchAdUI, claimUI, aurelPassUI }) g?.SetActive(false);
        ThemePrice.Show(themeData, themeProductInfos, coinsObj, txtCoinsPrize, txtIAPPrice, keepAspect: true);
        // ThemePrice.Show draws nothing for WATCH_AD; the stored counter does. The number of
        // videos needed is the theme's value: at value 5 with 3 watched the button reads "3/5",
        // and with 5 watched it shows the claim label.
        if (themeData.purchaseType == PurchaseType.WATCH_AD && AssetBundleManager.GetInstance()?.GetAdData(currentThemeId) is { } counter)
        {
            adData = counter;
            adData.maxAdCount = themeData.value;
            UpdateAdData();
        }
        bool owned = Owned.Contains(currentThemeId);
        bool canTry = !owned && themeData.IsTryMeAvailable(currentThemeId, false);
        // Owned or not open for trial leaves just the buy button; open for trial and not yet tried
        // leaves just the try button. A theme on trial now matches neither branch, and both
        // buttons keep the state they had.
        if (owned || !canTry)
        {
            tryNewBtn?.GameObject.SetActive(false);
            buyBtn?.GameObject.SetActive(true);
        }
        else if (!OnTrial.Contains(currentThemeId))
        {
            tryNewBtn?.GameObject.SetActive(true);
            buyBtn?.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The state has to be worked out before the drawing, which picks its parts by that state
    /// alone.
    /// </summary>
    public void UpdateAdData()
    {
        ThemePrice.UpdateCounter(adData);
        SetAdCount();
    }

    public void SetAdCount() => ThemePrice.DrawCounter(adData, claimUI, watchAdUI, txtWatchAdCount);

    public void OnClickPreview()
    {
        if (ThirdParties.i?.IsInternetAvailable() != true)
        {
            GameManager._obj?.ShowToastNewLocalize("No Internet Connection!", null, []);
            return;
        }
        Owners.Get<IStoreThemeDetail>().Show(currentThemeId, GameObject);
    }

    /// <summary>The buy button opens the same buy popup as the picture, whose button buys by the purchase type.</summary>
    public void OnClickBuy() => OnClickPreview();

    public void SetCardThumbnailImage(Sprite? image)
    {
        // The picture arrives through a callback that may come after the card was destroyed.
        if (IsDestroyed) return;
        mask?.SetActive(true);
        thumbnailLoader?.SetActive(false);
        if (imgTheme is not null) imgTheme.Sprite = image;
    }

    /// <summary>
    /// Sets the picture of the store's preview screen, not the one on this card.
    /// </summary>
    public void SetThumbnailImage(Sprite? image) => Store.GetInstance()?.themePrevieScreen?.SetPicture(image);

    /// <summary>
    /// The id is passed as a function because the wait starts on enabling, which can come before
    /// Init has set it.
    /// </summary>
    IEnumerator WaitForThumbnail() => WaitForThumbnail(() => currentThemeId, SetCardThumbnailImage);

    /// <summary>
    /// A theme card's small thumbnail, once the device is online, the configuration synced, the profile in
    /// and the card has its theme: from the small-thumbnail packs, or the app's own picture for the first themes.
    /// </summary>
    internal static IEnumerator WaitForThumbnail(Func<int> themeId, Action<Sprite?> show)
    {
        // Tests all the conditions again at each resume; id 0 means that no theme is assigned yet.
        while (!(ThirdParties.i?.IsInternetAvailable() == true && GameDataHandler.instance is { isInitialized: true, isSyncedWithServer: true }
            && MySocketManager.isUserDataUpdated && themeId() != 0)) yield return null;
        int id = themeId();
        // Ids above the local count come from the packs, as do all ids when the download flag is
        // set. Otherwise theme 3, say, is loaded as "SmallThumb/theme_3".
        if (id > AssetBundleConstants.LOCAL_SMALL_THUMB_COUNT || AssetBundleConstants.IS_SMALL_THUMB_DOWNLOAD)
            AssetBundleManager.GetInstance()?.smallThumbnailHandler?.LoadThumbnail(id, picture => show(picture), null);
        else show(CResourceHandler.Instance?.GetSprite("SmallThumb/theme_" + id));
    }
}

/// <summary>The price area every theme buy button shares: coins or diamonds with the amount, a real-money price, or "Get it Free".</summary>
public static class ThemePrice
{
    public const string GetItFree = "Get it Free";

    /// <summary>Amounts as "0,0" in the invariant culture: 1500 shows 1,500 and 5 shows 05.</summary>
    public static string Amount(long value) => value.ToString("0,0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Only switches parts on, so the caller must have switched them all off before, or an earlier
    /// price stays beside the new one.
    /// </summary>
    public static void Show(ThemeData.Info entry, LiveProductInfo? product, Image? coinsObj, Label? txtCoinsPrize, Label? txtIAPPrice, bool keepAspect)
    {
        switch (entry.purchaseType)
        {
            case PurchaseType.IAP:
                // No product gives an empty label; a product whose price is not known yet gives
                // the loading text.
                ShowText(txtIAPPrice, product is null ? "" : InAppManager.GetInstance()?.GetLiveIAPPrize(product.productId) ?? InAppManager.LoadingPrice);
                break;
            // The condition covers both currencies. A value of 0 fails it and falls to the last
            // case, so a theme priced at 0 coins reads "Get it Free".
            case PurchaseType.COINS or PurchaseType.DIAMONDS when entry.value > 0:
                if (coinsObj is null) break;
                coinsObj.GameObject.SetActive(true);
                var loader = ResourcesLoader.GetInstance();
                bool gems = entry.purchaseType == PurchaseType.DIAMONDS;
                coinsObj.Sprite = gems ? loader?.diamonds : loader?.coins;
                // Coins always keep their proportions; diamonds do so only when the caller asks.
                coinsObj.PreserveAspect = !gems || keepAspect;
                if (txtCoinsPrize is not null) txtCoinsPrize.Text = Amount(entry.value);
                break;
            case PurchaseType.COINS or PurchaseType.DIAMONDS or PurchaseType.FREE:
                if (txtIAPPrice is null) break;
                txtIAPPrice.GameObject.SetActive(true);
                UiKit.SetTerm(txtIAPPrice, GetItFree, Orvexa.Localization.TextStyle.Bold);
                break;
        }
    }

    /// <summary>State 1 once the videos reach the count, else 0; the counters are stored.</summary>
    public static void UpdateCounter(AssetBundleManager.AdData? adData)
    {
        if (adData is null) return;
        // A needed count of 0 gives state 1 at once, since 0 >= 0.
        adData.state = adData.currentAdCount >= adData.maxAdCount ? 1 : 0;
        AssetBundleManager.GetInstance()?.SaveData();
    }

    /// <summary>The claim label at state 1, the video icon with "watched/needed" at state 0.</summary>
    public static void DrawCounter(AssetBundleManager.AdData? adData, GameObject? claimUI, GameObject? watchAdUI, Label? txtWatchAdCount)
    {
        // Both parts go off first, so a missing counter, or a state other than 0 and 1, leaves
        // neither on.
        claimUI?.SetActive(false);
        watchAdUI?.SetActive(false);
        if (adData is null) return;
        if (adData.state == 1) claimUI?.SetActive(true);
        else if (adData.state == 0)
        {
            watchAdUI?.SetActive(true);
            if (txtWatchAdCount is not null) txtWatchAdCount.Text = adData.currentAdCount + "/" + adData.maxAdCount;
        }
    }

    static void ShowText(Label? label, string text)
    {
        if (label is null) return;
        label.GameObject.SetActive(true);
        // A price is not a term: an earlier "Get it Free" must not come back on a language change.
        if (label.GameObject.GetComponent<LocalizeMe>() is { } term) GameObject.Destroy(term);
        label.Text = text;
    }
}
