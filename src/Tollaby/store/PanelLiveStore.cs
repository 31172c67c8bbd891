/*
 * Shows one catalogue product as a store row and carries its purchase through to the on-screen
 * effect. The owner sets productInfo and then calls Init, which finds the child parts by path and
 * fills them in. While the row is enabled, two store events make it rewrite its texts. A click
 * runs from OnClickBuy to the purchase service, whose grant callback enters GemsAnimation; that
 * method asks Counters which labels the amount should fly to, closes any "not enough" popup,
 * refreshes the balances and finally calls buySuccess.
 */
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>
/// One coin or gem pack in a store list: its deal badge, amount and price, and a buy button that goes
/// through the purchase road. The pack is the server's to credit; the row only shows it arriving.
/// </summary>
public sealed class PanelLiveStore : Component
{
    public const string ClicksEvent = "in_app_purchase_clicks", ClicksParameter = "IAP_Clicks";
    public const string MatchOnline = "MultiplayerSNL", MatchVsComputer = "CompAndMeSNL";

    /// <summary>
    /// Starts as a blank product rather than null, so the texts can be refreshed before a real one
    /// is assigned.
    /// </summary>
    public LiveProductInfo productInfo = new();
    public Label? purchaseRewardText, priceText, ValuePackDiscountTxt;
    public Button? btnBuy;
    public GameObject? objBestDeal, objNewArival, objValuePack, objPopularDeal;
    public Label? txtCoins, txtDiamond;
    /// <summary>
    /// Runs last in GemsAnimation, when popups are closed and balances refreshed; each Init
    /// replaces it.
    /// </summary>
    public Action? buySuccess;
    bool found;

    static string SceneName => EngineRuntime.Current.Scenes.ActiveName;
    static bool InMatch => SceneName is MatchOnline or MatchVsComputer;

    /// <summary>
    /// May be called again on the same row: the parts are kept, while the callback and the shown
    /// data are renewed.
    /// </summary>
    public void Init(Action? onBuySuccess)
    {
        buySuccess = onBuySuccess;
        FindParts();
        SetData();
    }

    void FindParts()
    {
        // The click listener below must be added only once, or a single tap would start several
        // purchases. A part missing from the layout stays null, and its later uses are skipped.
        if (found) return;
        found = true;
        var t = Transform;
        purchaseRewardText = t.Find("InnerBg/Text")?.GameObject.GetComponent<Label>();
        priceText = t.Find("BtnBuy/Text")?.GameObject.GetComponent<Label>();
        btnBuy = t.Find("BtnBuy")?.GameObject.GetComponent<Button>();
        objBestDeal = t.Find("InnerBg/BestDealImg")?.GameObject;
        objNewArival = t.Find("InnerBg/NewProductImg")?.GameObject;
        objBestDeal?.SetActive(false);
        objNewArival?.SetActive(false);
        // The value and popular badges are looked up only outside the two match scenes; in a match
        // their fields stay null.
        if (!InMatch)
        {
            objValuePack = t.Find("InnerBg/ValuePackImg")?.GameObject;
            ValuePackDiscountTxt = objValuePack?.Transform.Find("txt_New")?.GameObject.GetComponent<Label>();
            objPopularDeal = t.Find("InnerBg/PopularDealImg")?.GameObject;
            objValuePack?.SetActive(false);
            objPopularDeal?.SetActive(false);
        }
        btnBuy?.OnClick.AddListener(OnClickBuy);
    }

    public void SetData()
    {
        switch (productInfo.dealType)
        {
            case DealType.BestDeal: objBestDeal?.SetActive(true); break;
            case DealType.NewArive: objNewArival?.SetActive(true); break;
            // The guard covers both deal types, so in a match neither lights a badge. Outside one,
            // a discount of 25 reads "+25%".
            case DealType.Discount or DealType.ValuePack when !InMatch:
                objValuePack?.SetActive(true);
                if (ValuePackDiscountTxt is not null) ValuePackDiscountTxt.Text = "+" + productInfo.discount + "%";
                break;
            case DealType.Popular when !InMatch: objPopularDeal?.SetActive(true); break;
        }
        UpdateTextUi();
    }

    public void UpdateTextUi()
    {
        // Without a manager, or while it has no price for the product, the loading text stands in;
        // iapInitialized later triggers a rewrite.
        if (priceText is not null) priceText.Text = InAppManager.GetInstance()?.GetLiveIAPPrize(productInfo.productId) ?? InAppManager.LoadingPrice;
        if (purchaseRewardText is not null) purchaseRewardText.Text = ThirdParties.FormatAmount(productInfo.purchaseReward);
    }

    protected override void OnEnable()
    {
        // These events belong to the classes, not to instances, so a handler left attached would
        // keep a removed row alive and updating. OnDisable must mirror this list.
        InAppManager.iapInitialized += UpdateTextUi;
        Store.updateShowPriceOnToggle += UpdateTextUi;
    }

    protected override void OnDisable()
    {
        InAppManager.iapInitialized -= UpdateTextUi;
        Store.updateShowPriceOnToggle -= UpdateTextUi;
    }

    // ---- Buying ----

    public void OnClickBuy()
    {
        if (ThirdParties.i is not { } tp || !tp.CheckInternet(true)) return;
        // The suffix is a format string: product "abc" bought from the open menu logs "abc_Menu".
        // A null suffix skips the event but not the purchase.
        if (ClickSuffix() is { } suffix)
            FirebaseAnalyticsManager.Instance?.LogEvent(ClicksEvent, ClicksParameter, string.Format(suffix, productInfo.productId));
        // Held in a local because the callback may run after the row has been given another
        // product.
        var product = productInfo;
        // The server's version of the product is used only if its category agrees with the row's,
        // since GemsAnimation chooses coins or gems by category.
        Owners.Get<IPurchaseService>().BuyProduct(product.productId, grant => GemsAnimation(grant.Product.itemCategory == product.itemCategory ? grant.Product : product));
    }

    /// <summary>The analytics suffix of the scene the buy happens in; null where none is logged.</summary>
    static string? ClickSuffix()
    {
        var scene = SceneName;
        if (scene == GameManager.MainMenuScene) return Menu?.IsNotEnoughDiamondsOpen() == true ? "{0}_Lobby" : "{0}_Menu";
        return scene == MatchOnline ? "{0}_InGame" : null;
    }

    static IStoreMenu? Menu => Owners.Find<IStoreMenu>();

    /// <summary>The coin and gem counters the pack flies to in this scene and state; nulls where it only lands in the wallet.</summary>
    public static (Label? coins, Label? gems) Counters()
    {
        // The order matters on the main menu: an open "not enough diamonds" popup wins and gives
        // no counters, then an open store screen, then the menu's own totals.
        var scene = SceneName;
        if (scene == GameManager.MainMenuScene)
        {
            if (Menu?.IsNotEnoughDiamondsOpen() == true) return (null, null);
            if (Store.GetInstance() is { isStoreScreenOn: true } s) return (s.txtCoins, s.txtGems);
            return Menu?.MenuTotals() ?? (null, null);
        }
        // Online, the gem counter is used only with exactly two players; a missing game manager
        // counts as zero players and gives null.
        if (scene == MatchOnline) return (null, (GameManager._obj?.TOTAL_PALYERS ?? 0) == 2 ? InGameStore.GetInstance()?.gemCounter : null);
        if (scene == MatchVsComputer) return (null, InGameStore.GetInstance()?.gemCounter);
        return (null, null);
    }

    /// <summary>
    /// The grant's own steps, run once the server has credited the pack: the wallet already holds the
    /// server's totals, so the effect only counts the counter up to them and adds nothing.
    /// </summary>
    public void GemsAnimation(LiveProductInfo product)
    {
        // GOLD alone takes the coin path; every other category is treated as gems.
        bool gold = product.itemCategory == LiveItemsCategory.GOLD;
        // Chosen before the lobby's popup closes: a buy from that popup lands without the effect.
        var (coins, gems) = Counters();
        var menu = Menu;
        var analytics = FirebaseAnalyticsManager.Instance;
        if (gold)
        {
            if (menu?.IsNotEnoughCoinsOpen() == true) menu.HideNotEnoughCoins();
            if (menu?.MainMenuExists() == true)
                analytics?.LogEventEarnCurrency(FirebaseAnalyticsManager.CurrencyType.coins, product.purchaseReward, FirebaseAnalyticsManager.CurrencyPlacement.store_normal_snl, FirebaseAnalyticsManager.CurrencySource.iap);
        }
        else
        {
            if (SceneName == GameManager.MainMenuScene && menu?.IsNotEnoughDiamondsOpen() == true) menu.HideNotEnoughDiamonds();
            if (menu?.MainMenuExists() == true)
                analytics?.LogEventEarnCurrency(FirebaseAnalyticsManager.CurrencyType.diamonds, product.purchaseReward, FirebaseAnalyticsManager.CurrencyPlacement.store_normal_snl, FirebaseAnalyticsManager.CurrencySource.iap);
        }
        var fx = ParticleEffectHandler.Instance;
        var tp = ThirdParties.i;
        int amount = product.purchaseReward;
        // The wallet already includes the pack, so the count starts below it: with 1500 chips
        // after a 500 pack, it runs from 1000 to 1500.
        if (gold && coins is not null && tp is not null) fx?.TriggerCoinParticle(amount, tp.GetChips() - amount, coins);
        else if (!gold && gems is not null && tp is not null) fx?.TriggerDiamondParticle(amount, tp.GetGems() - amount, gems);
        Owners.Find<IRewardScreens>()?.RefreshBalanceLabels();
        // With the store open but no counter to animate, nothing would move its totals, so they
        // are set directly.
        if (Store.GetInstance() is { isStoreScreenOn: true } store && (gold ? coins : gems) is null) store.SetChipsAndGems();
        buySuccess?.Invoke();
    }

    /// <summary>Closes the store that holds the row.</summary>
    public void HidePurchaseScreen()
    {
        if (SceneName == GameManager.MainMenuScene) Store.GetInstance()?.OnClickBack();
        else if (SceneName == MatchOnline) InGameStore.GetInstance()?.OnClickBack();
    }
}
