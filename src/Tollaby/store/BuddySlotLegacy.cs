/*
 * Runs the older buddy-pack and gems panels: it fills their rows from record lists and switches
 * whole views on and off. Each panel component registers itself as its type's instance on creation
 * and gives that up when destroyed. Enabling the buddy controller redraws it in two passes, first
 * over the product records and then over the stored tier flags, so the flags have the last word on
 * rows and views. The gems panel works on demand: opening it scales the panel in, then asks the
 * gems rows to fill themselves. References to labels, images and panels are optional, and a null
 * one is skipped.
 */
using System.Globalization;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.store;

// The older generation of buddy-pack and gem panels. Their record lists start empty and nothing fills
// them, so rows without a record stay hidden; the stored tier flags are the buddy store's.

/// <summary>A row of the older buddy-pack panel; its button only logs.</summary>
public sealed class BuyBuddiesProduct : Component
{
    public string productId = "";
    public int productNum;
    public Label? buddyProductValueText, buddyProductPriceText;
    public Image? bestDealImg;
    public GameObject? productLockImg, buddyProductPurchasedImg;

    /// <summary>
    /// No purchase starts here and no tier flag changes; the product id only goes to the log and,
    /// when ThirdParties exists, to its event call.
    /// </summary>
    public void OnClickedBuyBuddiesBtn()
    {
        Log.Info("BuyBuddiesProduct: " + productId);
        ThirdParties.i?.GA_LogEvents("AddMoreBuddiesPack", productId, "", 0);
    }
}

/// <summary>A row of the older gems panel.</summary>
public sealed class BuyGemsProduct : Component
{
    public string productId = "";
    public Label? gemsProductValueText, gemsProductPriceText;
    public Image? bestDealImg;
}

/// <summary>An offer element's references; the wheel's 2x spin pack offer is one.</summary>
public sealed class IAPButtonUI : Component
{
    public GameObject? bestDealObject, deactivate;
    public Label? offerText, priceText, chipsText, abbrivation;
    public Button? button;
    public bool isBestDeal;
    public string ProductId { get; set; } = "";
    public Action<string>? OnIAPButtonClicked { get; set; }
}

public sealed class IAPObject : Component;

/// <summary>The older buddy-pack panel: its title, five tier rows and the view shown once every pack is bought.</summary>
public sealed class Buy_Buddies_Controller : Component
{
    public static Buy_Buddies_Controller? instance { get => Owners.Find<Buy_Buddies_Controller>(); set => Owners.Set(value); }

    public Label? buddiesListCountOnTitleBuyBuddiesPanel;
    /// <summary>Seven rows: the five tiers in tier order, then two more that always hide.</summary>
    public List<BuyBuddiesProduct> allBuddiesProductList = new();
    /// <summary>
    /// Two counts of bought tiers: the first from the purchased records, the second from the stored
    /// flags. Both are recounted on each redraw.
    /// </summary>
    public int allIAPPurchased, allIAPPurchased_When_NotConnectedToSocket;
    public GameObject? Panel_BuyBuddies, Panel_BuyBuddies_LimitOver;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        // A newer panel may have registered itself before this one is destroyed; clearing without
        // the check would unregister the newer one.
        if (instance == this) instance = null;
    }

    protected override void OnEnable() => SetBuddiesProductDataUI();

    /// <summary>
    /// Null past the end of the list, so callers can name a fixed row index even when the panel has
    /// fewer rows or none.
    /// </summary>
    GameObject? Row(int k) => k < allBuddiesProductList.Count ? allBuddiesProductList[k].GameObject : null;

    /// <summary>
    /// Can be called again at any time, since counts, rows and views are worked out afresh. With an
    /// empty row list the first loop ends at once, but the flag pass still counts tiers and picks
    /// the view.
    /// </summary>
    public void SetBuddiesProductDataUI()
    {
        // The buddy-slot owner is read without a null check, so it must be registered before a
        // panel with a title is enabled. A count of 12 with a limit of 50 gives "(12/50)", which
        // is then handed over to the localized term.
        if (buddiesListCountOnTitleBuyBuddiesPanel is { } title)
        {
            string count = Owners.Get<IBuddySlots>().BuddyCount.ToString(CultureInfo.InvariantCulture), limit = GameProperties.maxBuddiesCount.ToString(CultureInfo.InvariantCulture);
            title.Text = "(" + count + "/" + limit + ")";
            UiKit.SetTerm(title, "{0} ({1}/{2})", TextStyle.None, LocalizationManager.GetTerm("_VANTREL BUDDIES"), count, limit);
        }
        allIAPPurchased = allIAPPurchased_When_NotConnectedToSocket = 0;
        var records = ThirdParties.i?.allBuddiesProductDataList ?? new List<BuddiesProductData>();
        // Row k, record k and tier id k belong together by position, so the three lists must keep
        // the same order.
        for (int k = 0; k < BuddyTiers.Ids.Count; k++)
        {
            if (k >= allBuddiesProductList.Count) break;
            var row = allBuddiesProductList[k];
            if (k >= records.Count)
            {
                row.GameObject.SetActive(false);
                continue;
            }
            var record = records[k];
            row.productId = record.buddyProductId;
            if (row.buddyProductValueText is { } value) UiKit.SetTerm(value, record.buddyProductDescription, TextStyle.None);
            if (row.buddyProductPriceText is { } price) price.Text = record.buddyProductPrice;
            row.bestDealImg?.GameObject.SetActive(record.isBestDeal);
            if (record.isProductPurchased)
            {
                row.GameObject.SetActive(false);
                // Tiers 0 and 2 each gate the tier after them. With record 0 bought, record 1 is
                // unlocked and row 1 shown; the next turn of the loop then handles row 1 by its
                // own record.
                if (k is 0 or 2)
                {
                    if (k + 1 < records.Count) records[k + 1].isProductLocked = false;
                    Row(k + 1)?.SetActive(true);
                }
                allIAPPurchased++;
                // Marked here so that the flag pass below can count this tier too.
                BuddyTiers.MarkBought(BuddyTiers.Ids[k]);
            }
            else
            {
                row.GameObject.SetActive(true);
                if (k is 0 or 2)
                {
                    if (k + 1 < records.Count) records[k + 1].isProductLocked = true;
                    Row(k + 1)?.SetActive(false);
                }
            }
            // Has to come after the branches above: with tier 0 unbought, record 1 is locked, yet
            // its own turn has just set row 1 active, and this line hides it again.
            if (record.isProductLocked) row.GameObject.SetActive(false);
        }
        Views(allIAPPurchased);

        // The stored flags, as the buddy store and the login reply write them.
        for (int k = 0; k < BuddyTiers.Ids.Count; k++)
        {
            // This pass only hides bought tiers and opens the one behind a bought gate; an
            // unbought tier otherwise keeps what the record pass gave it. With tier 0 stored and
            // tier 1 not, row 0 hides and row 1 shows.
            if (!BuddyTiers.IsBought(BuddyTiers.Ids[k])) continue;
            Row(k)?.SetActive(false);
            allIAPPurchased_When_NotConnectedToSocket++;
            if (k is 0 or 2 && !BuddyTiers.IsBought(BuddyTiers.Ids[k + 1])) Row(k + 1)?.SetActive(true);
        }
        // Overrides the view chosen from the records.
        Views(allIAPPurchased_When_NotConnectedToSocket);
        Row(5)?.SetActive(false);
        Row(6)?.SetActive(false);
    }

    void Views(int bought)
    {
        // Exactly one of the two views is on: four bought tiers still show the pack list, the
        // fifth brings the limit-over view.
        Panel_BuyBuddies?.SetActive(bought <= 4);
        Panel_BuyBuddies_LimitOver?.SetActive(bought > 4);
    }
}

/// <summary>The older gems panel's rows, one record each.</summary>
public sealed class GemsIAPUI : Component
{
    public static GemsIAPUI? instance { get => Owners.Find<GemsIAPUI>(); set => Owners.Set(value); }

    public List<BuyGemsProduct> allGemsProductList = new();

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Rows and records pair by index. With six rows and four records, rows 0 to 3 are filled and
    /// rows 4 and 5 hide; records beyond the last row are not shown.
    /// </summary>
    public void SetGemsProductDataUI()
    {
        var records = ThirdParties.i?.allGemsProductDataList ?? new List<GemsProductData>();
        for (int i = 0; i < allGemsProductList.Count; i++)
        {
            var row = allGemsProductList[i];
            row.GameObject.SetActive(i < records.Count);
            if (i >= records.Count) continue;
            var record = records[i];
            row.productId = record.gemsProductId;
            if (row.gemsProductValueText is { } value) value.Text = record.gemsProductDescription;
            if (row.gemsProductPriceText is { } price) price.Text = record.gemsProductPrice;
            row.bestDealImg?.GameObject.SetActive(record.isBestDeal);
        }
    }
}

/// <summary>The older gems panel of the match scenes: it opens by the screen's shape and closes from the back key.</summary>
public sealed class BuyGemsForMultiplayerScene : Component
{
    public static BuyGemsForMultiplayerScene? instance { get => Owners.Find<BuyGemsForMultiplayerScene>(); set => Owners.Set(value); }

    public GameObject? BuyGemsPanel;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Compares the squared distance to (3, 4) with a small tolerance, because the ratio is made of
    /// floating-point parts. The pair (3, 4) gives 0, while (9, 16) gives 36 + 144 = 180.
    /// </summary>
    static bool IsThreeByFour()
    {
        var r = AspectRatio.GetAspectRatio();
        return (r.X - 3) * (r.X - 3) + (r.Y - 4) * (r.Y - 4) < 1e-10;
    }

    public void OnClickBuyGems()
    {
        if (BuyGemsPanel is not { } panel) return;
        panel.SetActive(true);
        bool square = IsThreeByFour();
        // The online table is the multiplayer scene of this game.
        if (EngineRuntime.Current.Scenes.ActiveName.Contains("Multiplayer", StringComparison.Ordinal))
        {
            panel.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
            // On a 3:4 screen the panel itself still goes to full size and only its first child
            // shrinks to 0.85, so the content card must stay child 0. Other scenes shrink the
            // whole panel to 0.9 instead.
            if (square && panel.Transform.ChildCount > 0) panel.Transform.GetChild(0).ScaleTo(0.85f, 0.25f).SetEase(Ease.OutBack);
        }
        else panel.Transform.ScaleTo(square ? 0.9f : 1f, 0.25f).SetEase(Ease.OutBack);
        // Filled on each opening, so the rows follow the records as they are at that moment.
        GemsIAPUI.instance?.SetGemsProductDataUI();
    }

    /// <summary>
    /// Only the scale goes to 0; the panel object stays active, and its size alone hides it until
    /// the next opening.
    /// </summary>
    public void OnClickBackBtn() => BuyGemsPanel?.Transform.ScaleTo(0f, 0.15f).SetEase(Ease.OutBack);
}
