/*
 * Runs the three-step pre-starter offer, from the menu's entry buttons to the purchase.
 * PreStarterPackState is the shared index: 0 to 2 picks the product id, the entry picture and the
 * rule's picture number, and anything above 2 ends the offer. PreStarterPackEntries waits for game
 * data, user data and the store, then shows at most one of the two entry buttons. That button
 * opens a PreStarterOfferPopup, whose enabling starts LookUp to find the pack and its prices.
 * OnClickBuy hands the pack to the purchase service, and a granted outcome is reported to the menu
 * through IPreStarterMenu.
 */
using System.Collections;
using System.Globalization;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>What the pre-starter popups ask of the main menu.</summary>
public interface IPreStarterMenu
{
    /// <summary>A pack was bought: the popup's entry button goes and the menu checks its pre-starter buttons again.</summary>
    void PreStarterPackBought(bool tenRupees);
    /// <summary>MainMenuSNL.ShowAdsOnMainMenuBackBtn.</summary>
    void ShowAdsOnMainMenuBackBtn();
}

/// <summary>
/// The two pre-starter popups: the current pack of the three (by the stored state), its coins, gems and
/// price, and what the same coins and gems cost as separate packs. The pack is the server's to credit.
/// </summary>
public abstract class PreStarterOfferPopup : Component
{
    public const string PreStarterPack1 = "com.snl.prestarterpack1", PreStarterPack2 = "com.snl.prestarterpack2", PreStarterPack3 = "com.snl.prestarterpack3";
    /// <summary>
    /// The order is the offer's order: the stored state indexes this array, so moving an entry
    /// changes which pack a player is offered.
    /// </summary>
    public static readonly string[] PackIds = [PreStarterPack1, PreStarterPack2, PreStarterPack3];

    public Button? btnBack, btnBuy;
    public Label? txtCoinsValue, txtDiamondsValue, txtPrice, txtPriceCoins, txtPriceDiamonds;
    /// <summary>
    /// Slot i holds the catalogue entry for PackIds[i], or null when the catalogue lacks it.
    /// </summary>
    public readonly LiveProductInfo?[] productInfoList = new LiveProductInfo?[3];
    /// <summary>
    /// The pack on offer, then the separately sold coin and gem packs of equal amounts; LookUp
    /// clears and refills all three at each opening.
    /// </summary>
    public LiveProductInfo? productInfo, productInfoCoins, productInfoDiamonds;
    /// <summary>
    /// Turns true once the pack is found, just before the prices are written.
    /// </summary>
    public bool productsInfoFetched;
    Routine? lookup;
    /// <summary>
    /// Keeps the listeners paired, so enabling twice never attaches a handler twice.
    /// </summary>
    bool listening;

    /// <summary>The popup's entry button is the rupee one.</summary>
    protected abstract bool IsTenRupees { get; }

    protected Label? LabelAt(string path) => Transform.Find(path)?.GameObject.GetComponent<Label>();

    /// <summary>
    /// The paths must match the node names PreStarterPackView gives the popup, and those children
    /// must exist before this runs. A path that is not found leaves its field null.
    /// </summary>
    protected override void OnCreate()
    {
        btnBack = Transform.Find("Bg/BtnBack")?.GameObject.GetComponent<Button>();
        btnBuy = Transform.Find("Bg/BtnBuy")?.GameObject.GetComponent<Button>();
        txtCoinsValue = LabelAt("Bg/CoinsBg/TxtValue");
        txtDiamondsValue = LabelAt("Bg/DiamondsBg/TxtValue");
        // Taken by position, not by name, so the price label has to stay the button's first child.
        txtPrice = btnBuy is { Transform.ChildCount: > 0 } ? btnBuy.Transform.GetChild(0).GameObject.GetComponent<Label>() : null;
        txtPriceCoins = LabelAt("Bg/PriceCoins/Text");
        txtPriceDiamonds = LabelAt("Bg/PriceDiamonds/Text");
    }

    /// <summary>
    /// Opens only with a connection and an initialised store. Activating the object leads to
    /// OnEnable, which does the filling in, so nothing is loaded here.
    /// </summary>
    public void ShowPopup()
    {
        if (ThirdParties.i is not { } tp || !tp.CheckInternet(true)) return;
        if (InAppManager.GetInstance() is not { isIAPInitialize: true })
        {
            GameManager._obj?.ShowToastNewLocalize("Initializing...", null, []);
            return;
        }
        if (PopupManager.Instance is { } stack) stack.AddToStack(GameObject);
        else GameObject.SetActive(true);
    }

    public bool IsPopupOn() => GameObject.ActiveInHierarchy;

    protected override void OnEnable()
    {
        if (!listening)
        {
            btnBack?.OnClick.AddListener(OnClickClose);
            btnBuy?.OnClick.AddListener(OnClickBuy);
            // Only the plain popup listens for the back key, because only its OnClickClose does
            // more than close.
            if (!IsTenRupees) Owners.Get<IGameManagerEvents>().onEscKey += OnBackKey;
            listening = true;
        }
        // Comes before the lookup so the heading does not wait for the store.
        Opened();
        // A lookup from an earlier opening may still be waiting; two running together would write
        // to the same fields.
        StopRoutine(lookup);
        lookup = StartRoutine(LookUp());
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        btnBack?.OnClick.RemoveListener(OnClickClose);
        btnBuy?.OnClick.RemoveListener(OnClickBuy);
        // Uses Find where OnEnable uses Get, so that a missing owner is tolerated when the popup
        // is being switched off.
        if (!IsTenRupees) Owners.Find<IGameManagerEvents>()?.onEscKey -= OnBackKey;
        listening = false;
    }

    /// <summary>The popup's own texts at each opening, before the lookup.</summary>
    protected virtual void Opened() { }

    // The popup stack takes the back key off the top popup itself; this one adds the menu's interstitial.
    void OnBackKey()
    {
        if (GameObject.ActiveSelf) OnClickClose();
    }

    /// <summary>
    /// The invariant culture fixes the comma as separator whatever the device language: 12500 gives
    /// "12,500".
    /// </summary>
    public static string Amount(int n) => n.ToString("0,0", CultureInfo.InvariantCulture);

    IEnumerator LookUp()
    {
        // Clearing the old results first makes OnClickBuy do nothing until this opening's pack is
        // known.
        productsInfoFetched = false;
        productInfo = productInfoCoins = productInfoDiamonds = null;
        while (InAppManager.GetInstance() is not { isIAPInitialize: true }) yield return null;
        var live = InAppManager.GetInstance()!.liveInventory;
        for (int i = 0; i < PackIds.Length; i++) productInfoList[i] = live.FirstOrDefault(p => string.Equals(p.productId, PackIds[i], StringComparison.Ordinal));
        int state = GameProperties.PreStarterPackState;
        // A state outside 0 to 2 has no pack; as with an id the catalogue lacks, the routine then
        // warns and ends without touching the labels.
        productInfo = state is >= 0 and < 3 ? productInfoList[state] : null;
        if (productInfo is null)
        {
            Log.Warn($"PreStarterPack: no pack for state {state} in the catalogue");
            yield break;
        }
        if (txtCoinsValue is not null) txtCoinsValue.Text = Amount(productInfo.purchaseReward);
        if (txtDiamondsValue is not null) txtDiamondsValue.Text = Amount(productInfo.secondryReward);
        // The comparison price needs a pack of exactly the same amount. For 5000 coins and 50
        // gems, this seeks a GOLD product of 5000 and a DIAMOND product of 50; the first match
        // wins, and none leaves the price text blank.
        productInfoCoins = live.FirstOrDefault(p => p.itemCategory == LiveItemsCategory.GOLD && p.purchaseReward == productInfo.purchaseReward);
        productInfoDiamonds = live.FirstOrDefault(p => p.itemCategory == LiveItemsCategory.DIAMOND && p.purchaseReward == productInfo.secondryReward);
        productsInfoFetched = true;
        while (InAppManager.GetInstance() is not { isIAPInitialize: true }) yield return null;
        var manager = InAppManager.GetInstance()!;
        if (txtPrice is not null) txtPrice.Text = manager.GetLiveIAPPrize(productInfo.productId);
        if (txtPriceCoins is not null) txtPriceCoins.Text = productInfoCoins is null ? "" : manager.GetLiveIAPPrize(productInfoCoins.productId);
        if (txtPriceDiamonds is not null) txtPriceDiamonds.Text = productInfoDiamonds is null ? "" : manager.GetLiveIAPPrize(productInfoDiamonds.productId);
    }

    public virtual void OnClickClose()
    {
        if (PopupManager.Instance is { } stack) stack.RemoveFromStack(GameObject);
        else GameObject.SetActive(false);
    }

    /// <summary>
    /// Does nothing until LookUp has set productInfo, so an early tap cannot buy a pack from a
    /// previous opening.
    /// </summary>
    public void OnClickBuy()
    {
        if (ThirdParties.i is not { } tp || !tp.IsInternetAvailable())
        {
            GameManager._obj?.ShowToastNewLocalize("No Internet Connection!", null, []);
            return;
        }
        if (InAppManager.GetInstance() is not { isIAPInitialize: true } || productInfo is not { } product) return;
        // This and the product are taken before the purchase starts, since reopening the popup
        // meanwhile would reset productInfo.
        bool tenRupees = IsTenRupees;
        // The first callback plays the grant's effects; the second receives the outcome and does
        // the closing work.
        Owners.Get<IPurchaseService>().BuyProduct(product.productId, _ => ShowGrant(product), outcome =>
        {
            // Any other outcome leaves the popup open and the entry button in place, so the player
            // can try again.
            if (outcome != PurchaseOutcome.Granted) return;
            if (!tenRupees) GameProperties.IsAnyIAPDone = 1;
            Owners.Find<IPreStarterMenu>()?.PreStarterPackBought(tenRupees);
            // The popup may have been destroyed while the purchase ran; the menu is told
            // regardless, and only the closing is skipped. It closes directly instead of through
            // OnClickClose, so a buyer is not shown the back-button interstitial.
            if (!IsDestroyed && PopupManager.Instance is { } stack) stack.RemoveFromStack(GameObject);
            else if (!IsDestroyed) GameObject.SetActive(false);
        });
    }

    /// <summary>After the server's credit: the earn events and the coins and gems flying to the menu's labels (the wallet holds them already).</summary>
    static void ShowGrant(LiveProductInfo product)
    {
        // Works from the product and global owners alone, so it does not depend on the popup still
        // existing.
        var menu = Owners.Find<IStoreMenu>();
        if (menu?.MainMenuExists() == true && FirebaseAnalyticsManager.Instance is { } analytics)
        {
            if (product.purchaseReward > 0)
                analytics.LogEventEarnCurrency(FirebaseAnalyticsManager.CurrencyType.coins, product.purchaseReward, FirebaseAnalyticsManager.CurrencyPlacement.pre_starter_pack_snl, FirebaseAnalyticsManager.CurrencySource.iap);
            if (product.secondryReward > 0)
                analytics.LogEventEarnCurrency(FirebaseAnalyticsManager.CurrencyType.diamonds, product.secondryReward, FirebaseAnalyticsManager.CurrencyPlacement.pre_starter_pack_snl, FirebaseAnalyticsManager.CurrencySource.iap);
        }
        var (coins, gems) = menu?.MenuTotals() ?? (null, null);
        if (ThirdParties.i is not { } tp || ParticleEffectHandler.Instance is not { } fx) return;
        // The amount is subtracted to get the starting figure: 12000 chips after a 5000 pack count
        // up from 7000.
        if (product.purchaseReward > 0) fx.TriggerCoinParticle(product.purchaseReward, tp.GetChips() - product.purchaseReward, coins);
        if (product.secondryReward > 0) fx.TriggerDiamondParticle(product.secondryReward, tp.GetGems() - product.secondryReward, gems);
    }
}

/// <summary>The pre-starter popup for every targeted country but India; closing it asks for the menu's back-button interstitial.</summary>
public sealed class PreStarterPackPopup : PreStarterOfferPopup
{
    protected override bool IsTenRupees => false;

    /// <summary>
    /// The close button and the back key both arrive here; the popup is closed before the
    /// advertisement is requested.
    /// </summary>
    public override void OnClickClose()
    {
        base.OnClickClose();
        Owners.Find<IPreStarterMenu>()?.ShowAdsOnMainMenuBackBtn();
    }
}

/// <summary>India's variant: the banner names the pack's price in rupees.</summary>
public sealed class TenRupeesOffer : PreStarterOfferPopup
{
    public const string HeadingTerm = "₹{0} Only";

    public Label? txtHeading;
    /// <summary>Rupee prices, numbered from 1 by the country rule's picture numbers.</summary>
    public List<int> priceValues = new();

    protected override bool IsTenRupees => true;

    protected override void OnCreate()
    {
        // The base finds the shared parts; the banner is added only for this variant.
        base.OnCreate();
        txtHeading = LabelAt("Bg/Banner/Text");
    }

    protected override void Opened()
    {
        if (txtHeading is null) return;
        int state = GameProperties.PreStarterPackState;
        var ids = PreStarterPackEntries.Rule().imgId_IN;
        // The rule's list turns the state into a number counted from 1, with 0 meaning none. With
        // ids [2, 1, 3] and prices [10, 20, 50], state 0 gives number 2, so index 1 and a heading
        // of "₹20 Only".
        int number = state >= 0 && state < ids.Count ? ids[state] : 0;
        string rupees = number >= 1 && number <= priceValues.Count ? priceValues[number - 1].ToString(CultureInfo.InvariantCulture) : "";
        UiKit.SetTerm(txtHeading, HeadingTerm, TextStyle.Bold, rupees);
    }
}

/// <summary>The entry button's pack picture: the current pack's icon among the scene's pictures.</summary>
public sealed class PreStaterPackBtn : Component
{
    /// <summary>
    /// Addressed by the rule's numbers, which start at 1, so number 1 is the sprite at index 0.
    /// </summary>
    public IReadOnlyList<Sprite?> iconSprites = [];
    /// <summary>
    /// One image per offer state, in state order; at most one is shown.
    /// </summary>
    public List<Image> packImages = new();
    Routine? checkRoutine;

    protected override void OnEnable() => ResetUI();

    protected override void OnDisable()
    {
        StopRoutine(checkRoutine);
        checkRoutine = null;
    }

    public void ResetUI()
    {
        // Restarting replaces a run that is still waiting, so repeated calls never leave two runs
        // switching pictures.
        StopRoutine(checkRoutine);
        checkRoutine = StartRoutine(SetUp());
    }

    IEnumerator SetUp()
    {
        Log.Info($"PreStaterPackBtn {GameObject.Name}: state {GameProperties.PreStarterPackState}");
        if (packImages.Count <= 1) yield break;
        var ids = PreStarterPackEntries.Rule().imgId_IN;
        for (int i = 0; i < packImages.Count; i++)
        {
            // Everything is hidden before the wait below, so an outdated pack is not shown while
            // the user data loads.
            packImages[i].GameObject.SetActive(false);
            // A state without a number, or with one outside the sprite list, keeps the picture the
            // image already has.
            int n = i < ids.Count ? ids[i] : 0;
            if (n >= 1 && n <= iconSprites.Count) packImages[i].Sprite = iconSprites[n - 1];
        }
        while (!(MySocketManager.isUserDataUpdated && InAppManager.GetInstance() is { isIAPInitialize: true })) yield return null;
        // Read only after the wait, when the user data has been updated; a state past the last
        // image shows none.
        int state = GameProperties.PreStarterPackState;
        if (state >= 0 && state < packImages.Count) packImages[state].GameObject.SetActive(true);
    }
}

/// <summary>
/// The main menu's two pre-starter entry buttons: the rupee one in India with the Indian variant on, the
/// plain one for the other countries the rule admits, neither once the sequence is over.
/// </summary>
public sealed class PreStarterPackEntries : Component
{
    /// <summary>
    /// Seconds to wait after all the data is ready, before the buttons are decided.
    /// </summary>
    public const float CheckDelay = 2f;

    public static PreStarterPackEntries? instance { get => Owners.Find<PreStarterPackEntries>(); set => Owners.Set(value); }

    public GameObject? btnPreStarterPack, btnTenRupeesIAP, noAdBtnMainmenu;
    Routine? check;

    /// <summary>
    /// Falls back to a blank rule while the static data is missing, so callers need no null check.
    /// </summary>
    public static CountryWisePropertyIN Rule() =>
        GameDataHandler.instance is { staticGameData: not null } c ? c.GetCountryWisePropertyMisc().pre_starter_pack : new CountryWisePropertyIN();

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the registration only if it is still this object's, so a newer menu's entry
        // survives the old one's destruction.
        if (instance == this) instance = null;
    }

    protected override void OnStart() => ToggleStarterPack();

    /// <summary>
    /// Safe to repeat after a login or purchase: a check in progress is stopped and the decision
    /// starts again from the waits.
    /// </summary>
    public void ToggleStarterPack()
    {
        StopRoutine(check);
        check = StartRoutine(CheckStarterPack());
    }

    /// <summary>A login is starting: the remove-ads and pre-starter buttons wait for its profile.</summary>
    public void TurnOffStarterPacks()
    {
        // Only hides the buttons; they return when CheckStarterPack next reaches its end.
        noAdBtnMainmenu?.SetActive(false);
        btnPreStarterPack?.SetActive(false);
        btnTenRupeesIAP?.SetActive(false);
    }

    public void HideButton(bool tenRupees) => (tenRupees ? btnTenRupeesIAP : btnPreStarterPack)?.SetActive(false);

    IEnumerator CheckStarterPack()
    {
        while (GameDataHandler.instance is not { isInitialized: true }) yield return null;
        while (!(MySocketManager.isUserDataUpdated && InAppManager.GetInstance() is { isIAPInitialize: true })) yield return null;
        yield return Wait.Seconds(CheckDelay);
        var rule = Rule();
        // States 0, 1 and 2 are the three packs, so 3 means the sequence is finished and both
        // flags below become false.
        bool over = GameProperties.PreStarterPackState > 2;
        bool india = !over && rule.isActiveIndia;
        // India takes precedence: if the rule has both flags on, only the rupee button appears.
        bool other = !over && !india && rule.isActive;
        // Depends on the remove-ads purchase alone, so this button can remain after the offer is
        // over.
        noAdBtnMainmenu?.SetActive(GameProperties.NO_ADS != 1);
        btnTenRupeesIAP?.SetActive(india);
        btnPreStarterPack?.SetActive(other);
        var shown = india ? btnTenRupeesIAP : other ? btnPreStarterPack : null;
        // A button that was already active gets no new OnEnable, so its picture is refreshed
        // explicitly in case the state has moved on.
        shown?.GetComponent<PreStaterPackBtn>()?.ResetUI();
    }
}
