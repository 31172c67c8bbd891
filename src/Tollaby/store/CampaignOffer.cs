/*
 * Picks the campaign row of a product, fills in its live prices and shows it in a popup from which
 * the pack can be bought. RunIAPCampaign stores the row in currentOfferData and then switches the
 * popup on; the popup reads that field through Row when it is enabled and writes its labels from
 * it, so the row has to be in place before the popup is shown. The popup reaches its manager by
 * the back reference set in OnCreate, or else by GetInstance, and asks it to hide the popup on
 * close or after a granted purchase.
 */
using System.Globalization;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>
/// The campaign offer: finds the configuration's campaign row of a product, fills in both prices and the
/// base pack's coins, and shows its popup. A product without a row shows nothing.
/// </summary>
public sealed class IAPCampaignManager : Component
{
    public const string TestProductId = "com.vt200m.offer50percent";

    public static IAPCampaignManager? instance { get => Owners.Find<IAPCampaignManager>(); set => Owners.Set(value); }
    /// <summary>
    /// Turns a destroyed manager into null, so callers need only a null test.
    /// </summary>
    public static IAPCampaignManager? GetInstance() => instance is { IsDestroyed: false } m ? m : null;

    public IAPCampaignUI? iAPCampaignUI;
    public IAPOffersCampaignData? currentOfferData;

    protected override void OnCreate()
    {
        instance = this;
        // A popup assigned beforehand is kept; the search by name runs only while the field is
        // null.
        iAPCampaignUI ??= Transform.Find("IAPCampaignOfferPopup")?.GameObject.GetComponent<IAPCampaignUI>();
        if (iAPCampaignUI is not null) iAPCampaignUI.iAPCampaignManager = this;
    }

    protected override void OnDestroy()
    {
        // Clears the entry only while it still points here, so a manager that registered later is
        // not wiped when this one goes.
        if (instance == this) instance = null;
    }

    public void RunIAPCampaign(string productId)
    {
        // A missing ThirdParties, a missing list and an empty list all end quietly here; the
        // warning below is kept for a filled list that lacks the product.
        var rows = ThirdParties.i?.iAPOffersCampaignDataList;
        if (rows is not { Count: > 0 }) return;
        // Another product's row would sell one pack under another's name: no row, no popup.
        if (rows.FirstOrDefault(r => string.Equals(r.productId, productId, StringComparison.Ordinal)) is not { } row)
        {
            Log.Warn($"IAPCampaignManager: no campaign row for \"{productId}\"");
            return;
        }
        currentOfferData = row;
        // Without an InAppManager the popup still opens, with whatever prices the row already
        // holds. In the same way baseProductChips keeps its value when the base pack is not in
        // liveInventory.
        if (InAppManager.GetInstance() is { } manager)
        {
            row.oldPrice = manager.GetLiveIAPPrize(row.baseProductId);
            row.offerPrice = manager.GetLiveIAPPrize(row.productId);
            if (manager.liveInventory.FirstOrDefault(p => p.productId == row.baseProductId) is { } basePack) row.baseProductChips = basePack.purchaseReward;
        }
        ShowCoinsSpecialOfferPopup();
    }

    public void TestRunCampaign() => RunIAPCampaign(TestProductId);

    public void ShowCoinsSpecialOfferPopup() => iAPCampaignUI?.GameObject.SetActive(true);

    public void HideCoinsSpecialOfferPopup() => iAPCampaignUI?.GameObject.SetActive(false);

    public bool GetCoinsSpecialOfferPopupActiveState() => iAPCampaignUI is { GameObject.ActiveSelf: true };
}

/// <summary>The campaign popup: "More" coins for the base pack's price, or a "Discount" on the base pack's coins.</summary>
public sealed class IAPCampaignUI : Component
{
    public const string MoreTerm = "More", DiscountTerm = "Discount";
    /// <summary>
    /// Raises the offer price by 20 in the discount layout, where the base price is shown on the
    /// same button.
    /// </summary>
    public static readonly Vector3 DiscountPricePlace = new(0, 20, 0);

    public Button? btnSpecialOffer, btnClose;
    public Label? txtDiscountFactor, txtDiscountTitle, txtOfferCoinsValue, txtBaseProductCoinsValue, txtOfferPrice, txtBaseProductPrice;
    public IAPCampaignManager? iAPCampaignManager;
    public LiveProductInfo? liveProductInfo;
    bool bound;

    Label? LabelAt(string path) => Transform.Find("PopUp/" + path)?.GameObject.GetComponent<Label>();

    protected override void OnCreate()
    {
        Bind();
        if (AspectRatio.GetAspectRatio() == new Vector2(3, 4) && Transform.Find("PopUp") is { } box) box.LocalScale = new Vector3(0.9f, 0.9f, 0);
    }

    void Bind()
    {
        // Listeners are added below, so a second pass would make one press run its handler twice.
        if (bound) return;
        bound = true;
        btnSpecialOffer = Transform.Find("PopUp/BtnSpecialOffer")?.GameObject.GetComponent<Button>();
        btnClose = Transform.Find("PopUp/BtnClose")?.GameObject.GetComponent<Button>();
        txtDiscountFactor = LabelAt("TxtDiscountFactor");
        txtDiscountTitle = LabelAt("TxtDiscountTitle");
        txtOfferCoinsValue = LabelAt("ImgBlackBG/TxtOfferCoinsValue");
        txtBaseProductCoinsValue = LabelAt("ImgBlackBG/TxtBaseProductCoinsValue");
        txtOfferPrice = LabelAt("BtnSpecialOffer/TxtOfferPrice");
        txtBaseProductPrice = LabelAt("BtnSpecialOffer/TxtBaseProductPrice");
        btnSpecialOffer?.OnClick.AddListener(OnSpecialOfferBtn);
        btnClose?.OnClick.AddListener(OnCloseBtn);
        SetTexts();
    }

    protected override void OnEnable() => SetTexts();

    /// <summary>
    /// Null while there is no manager or no campaign has been run; SetTexts and both button
    /// handlers test for that.
    /// </summary>
    IAPOffersCampaignData? Row => (iAPCampaignManager ?? IAPCampaignManager.GetInstance())?.currentOfferData;

    /// <summary>
    /// Groups thousands with commas whatever the device's language: 1250000 gives 1,250,000.
    /// </summary>
    static string Amount(int n) => n.ToString("0,0", CultureInfo.InvariantCulture);

    void SetTexts()
    {
        if (Row is not { } row) return;
        if (txtDiscountFactor is not null) txtDiscountFactor.Text = row.discount.ToString(CultureInfo.InvariantCulture) + "%";
        if (txtOfferPrice is not null) txtOfferPrice.Text = row.offerPrice;
        if (txtBaseProductPrice is not null) txtBaseProductPrice.Text = row.oldPrice;
        if (txtOfferCoinsValue is not null) txtOfferCoinsValue.Text = Amount(row.chips);
        if (txtBaseProductCoinsValue is not null) txtBaseProductCoinsValue.Text = Amount(row.baseProductChips);
        // The two layouts compare different things: a more-coins row shows the base pack's coins
        // and hides its price, a discount row does the reverse.
        txtBaseProductPrice?.GameObject.SetActive(!row.isMoreCoinsProduct);
        txtBaseProductCoinsValue?.GameObject.SetActive(row.isMoreCoinsProduct);
        if (txtDiscountTitle is not null) UiKit.SetTerm(txtDiscountTitle, row.isMoreCoinsProduct ? MoreTerm : DiscountTerm, TextStyle.Bold);
        if (txtOfferPrice is not null) txtOfferPrice.Transform.LocalPosition = row.isMoreCoinsProduct ? Vector3.Zero : DiscountPricePlace;
    }

    static void Log(string what) => FirebaseAnalyticsManager.Instance?.LogEvent("iap_offer", "IAP_OFFER", what);

    public void OnSpecialOfferBtn()
    {
        if (ThirdParties.i is not { } tp || !tp.CheckInternet(true)) return;
        if (!MySocketManager.isGlobalConnect)
        {
            GameManager._obj?.ShowToastNewLocalize("Connecting to server...", null, []);
            return;
        }
        if (Row is not { } row) return;
        // Logged ahead of the store checks, so a press is recorded even when no purchase can
        // start.
        Log(row.productId + "-Purchase Pressed");
        var manager = InAppManager.GetInstance();
        // If an id is listed twice the last entry is taken. A pack that is not listed gives null,
        // and the next line then returns without a message.
        liveProductInfo = manager?.liveInventory.LastOrDefault(p => p.productId == row.productId);
        if (manager is not { isIAPInitialize: true } || liveProductInfo is not { } product) return;
        // The pack is the server's to credit: the popup goes once it is in, and stays for another try otherwise.
        Owners.Get<IPurchaseService>().BuyProduct(product.productId, _ => SaleOffer.ShowGrant(product), outcome =>
        {
            if (outcome == PurchaseOutcome.Granted) (iAPCampaignManager ?? IAPCampaignManager.GetInstance())?.HideCoinsSpecialOfferPopup();
        });
    }

    public void OnCloseBtn()
    {
        // With no row there is no product to name, so the event is skipped, but the popup is
        // hidden all the same.
        if (Row is { } row) Log(row.productId + "-Cancel");
        (iAPCampaignManager ?? IAPCampaignManager.GetInstance())?.HideCoinsSpecialOfferPopup();
    }
}
