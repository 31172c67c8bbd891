/*
 * Sells paid wheel spins: the handler opens a list of packs of one kind, a tapped row opens the
 * detail panel, and its buy button goes to the purchase service. The panels share state through
 * the stored counter of each kind: a row writes its pack's index there, and the detail panel reads
 * it back to pick the pack, its reward table and its catalogue product, so those three must be in
 * the same order. A granted purchase stores the next counter and a pending flag, closes both
 * panels and opens the paid wheel.
 */
using System.Globalization;
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Orvexa.Localization;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.store;
using Tollaby.toolkit;

namespace Tollaby.rewards;

/// <summary>
/// The paid spins: their stored pending flags and counters, and the four buttons on the wheel's win
/// panel and locked overlay that open the list of paid spin packs of one kind.
/// </summary>
public sealed class PaidSpinWheelHandler : Component
{
    public static PaidSpinWheelHandler? instance { get => Owners.Find<PaidSpinWheelHandler>(); set => Owners.Set(value); }

    /// <summary>
    /// A flag is stored as 1 for on and 0 for off, and just an exact 1 reads as on, so a stored 2
    /// would count as off.
    /// </summary>
    public static bool IsPaidCoinsSpinActive() => GameProperties.ReadPlainInt("bIsPaidCoinsSpinActive") == 1;
    public static bool IsPaidGemsSpinActive() => GameProperties.ReadPlainInt("bIsPaidGemsSpinActive") == 1;
    public static void SetPaidCoinsSpinActive(bool on) => GameProperties.WritePlainInt("bIsPaidCoinsSpinActive", on ? 1 : 0);
    public static void SetPaidGemsSpinActive(bool on) => GameProperties.WritePlainInt("bIsPaidGemsSpinActive", on ? 1 : 0);
    /// <summary>
    /// A counter holds a zero-based pack index after a row is tapped, and that index plus one after
    /// a grant: the third pack writes 2, then 3.
    /// </summary>
    public static int GetPaidCoinsCounter() => GameProperties.ReadPlainInt("nPaidCoinsSpinWheelCycleCounter");
    public static int GetPaidGemsCounter() => GameProperties.ReadPlainInt("nPaidGemsSpinWheelCycleCounter");
    public static void UpdateCoinsCycleCounter(int counter) => GameProperties.WritePlainInt("nPaidCoinsSpinWheelCycleCounter", counter);
    public static void UpdateGemsCycleCounter(int counter) => GameProperties.WritePlainInt("nPaidGemsSpinWheelCycleCounter", counter);
    /// <summary>
    /// Gems alone has its own branch; a kind other than Gems falls to the coins counter, here and
    /// in SetCounter.
    /// </summary>
    public static int GetCounter(SpinWheelType kind) => kind == SpinWheelType.Gems ? GetPaidGemsCounter() : GetPaidCoinsCounter();
    public static void SetCounter(SpinWheelType kind, int counter)
    {
        if (kind == SpinWheelType.Gems) UpdateGemsCycleCounter(counter); else UpdateCoinsCycleCounter(counter);
    }

    /// <summary>
    /// Shortens an amount to at most one decimal, with a point as decimal sign whatever the
    /// device's language. 9500 stays "9500", 12500 gives "12.5K" and 2000000 gives "2M", since the
    /// format drops a zero decimal. The larger limit is tested first, or millions would come out in
    /// K.
    /// </summary>
    public static string AddStandardSuffix(int amount) =>
        amount >= 1_000_000 ? (amount / 1_000_000d).ToString("0.#", CultureInfo.InvariantCulture) + "M"
        : amount >= 10_000 ? (amount / 1_000d).ToString("0.#", CultureInfo.InvariantCulture) + "K"
        : amount.ToString(CultureInfo.InvariantCulture);

    public PaidSpinIAPPanel? paidSpinIAPPanel;
    public PaidSpinIAPListPanel? paidSpinIAPListPanel;
    public Button? btnSpinCoinsCompleted, btnSpinGemsCompleted, btnSpinCoinsDeactivated, btnSpinGemsDeactivated;

    protected override void OnCreate()
    {
        // The first one made keeps the place.
        if (instance is null or { IsDestroyed: true }) instance = this;
    }

    protected override void OnDestroy()
    {
        // A handler that never took the place must not clear it for the one that holds it.
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        foreach (var b in new[] { btnSpinCoinsCompleted, btnSpinCoinsDeactivated }) b?.OnClick.AddListener(OnClickBtnSpinForCoins);
        foreach (var b in new[] { btnSpinGemsCompleted, btnSpinGemsDeactivated }) b?.OnClick.AddListener(OnClickBtnSpinForGems);
    }

    /// <summary>
    /// OfType passes over nulls, so buttons the scene leaves unset drop out here.
    /// </summary>
    IEnumerable<Button> PaidButtons => new[] { btnSpinCoinsCompleted, btnSpinGemsCompleted, btnSpinCoinsDeactivated, btnSpinGemsDeactivated }.OfType<Button>();

    /// <summary>The configuration's switch for the four buttons.</summary>
    public void ShowPaidSpinButtons(bool on)
    {
        foreach (var b in PaidButtons) b.GameObject.SetActive(on);
    }

    public void OnClickBtnSpinForCoins() => ShowPaidSpinWheelIAPList(SpinWheelType.Coins);
    public void OnClickBtnSpinForGems() => ShowPaidSpinWheelIAPList(SpinWheelType.Gems);

    public void ShowPaidSpinWheelIAPList(SpinWheelType kind)
    {
        SoundManager._obj?.ButtonSound();
        paidSpinIAPListPanel?.ShowPanel(kind);
    }

    public void ShowPaidSpinWheelIAPInfo(SpinWheelType kind) => paidSpinIAPPanel?.ShowPanel(kind);
    public void HidePaidSpinWheelIAPList() => paidSpinIAPListPanel?.HidePanel();
    public void HidePaidSpinWheelIAPInfo() => paidSpinIAPPanel?.HidePanel();
    /// <summary>
    /// ActiveInHierarchy also counts the parents: a panel switched on under a hidden parent is
    /// reported as closed, and so is an unset one.
    /// </summary>
    public bool IsPaidSpinIAPListPanelOpen() => paidSpinIAPListPanel is { GameObject.ActiveInHierarchy: true };
    public bool IsPaidSpinIAPPanelOpen() => paidSpinIAPPanel is { GameObject.ActiveInHierarchy: true };

    /// <summary>The packs of one kind, in configuration order.</summary>
    public static List<PaidSpinData> PacksOf(SpinWheelData? data, SpinWheelType kind) =>
        (data?.spin_packs ?? []).Where(p => p is not null && (int)p.type == (int)kind).ToList();

    /// <summary>Both pack panels grow in from nothing and shrink away in the same short time.</summary>
    public const float PanelTween = 0.07f;

    /// <summary>
    /// Grows the part from nothing to full size and calls refresh at the end, so the contents are
    /// filled after the tween. Without a container there is nothing to animate, and refresh runs
    /// before Open returns.
    /// </summary>
    public static void Open(Transform? container, Action refresh)
    {
        if (container is null)
        {
            refresh();
            return;
        }
        container.LocalScale = Vector3.Zero;
        container.ScaleTo(1f, PanelTween).SetEase(Ease.Linear).OnComplete(refresh);
    }

    /// <summary>
    /// Callers hide their object in the closed callback, as hiding it sooner would take the
    /// shrinking part out of view. Without a container, closed runs at once.
    /// </summary>
    public static void Close(Transform? container, Action closed)
    {
        if (container is null)
        {
            closed();
            return;
        }
        container.ScaleTo(0f, PanelTween).SetEase(Ease.Linear).OnComplete(closed);
    }
}

/// <summary>What both pack panels have: a header, a close button and the part that grows and shrinks.</summary>
public abstract class PaidSpinPanel : Component
{
    public Label? txtHeader;
    public Button? btnClose;
    public Transform? bgContainer;
    public SpinWheelType thisWheelType;
    public SpinWheelData? spinwheelData;

    /// <summary>
    /// Binding to the abstract HidePanel makes the shared close button run the derived panel's own
    /// closing steps.
    /// </summary>
    protected override void OnStart() => btnClose?.OnClick.AddListener(HidePanel);

    public abstract void HidePanel();
}

/// <summary>The list of the paid spin packs of one kind, a row per pack.</summary>
public sealed class PaidSpinIAPListPanel : PaidSpinPanel
{
    /// <summary>Makes one row under the container (the scene's row template).</summary>
    public Func<Transform, int, PaidSpinPackInfo>? rowTemplate;
    public Transform? scrollContainer;
    /// <summary>
    /// True while the list has hidden the wheel's win panel and so owes showing it again on
    /// closing.
    /// </summary>
    public bool isSpinCompletedPanelOn;
    public readonly List<PaidSpinPackInfo> rows = new();

    public void ShowPanel(SpinWheelType kind)
    {
        if (WheelOfFortune.Instance is { bWheelPriceOn: true } wheel)
        {
            isSpinCompletedPanelOn = true;
            wheel.wheelSpinCompletedPanel?.SetActive(false);
        }
        GameObject.SetActive(true);
        thisWheelType = kind;
        PaidSpinWheelHandler.Open(bgContainer, RefreshUI);
    }

    public void RefreshUI()
    {
        // The scale is set, not multiplied, so repeated refreshes leave it at 0.9 and do not
        // shrink the panel further.
        if (ScreenShape.IsTablet()) Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        // Rows are rebuilt at each refresh. An old one is switched off before it is destroyed, so
        // it is out of view whenever the destruction takes effect.
        foreach (var r in rows)
        {
            r.GameObject.SetActive(false);
            GameObject.Destroy(r.GameObject);
        }
        rows.Clear();
        if (txtHeader is not null) UiKit.SetTerm(txtHeader, thisWheelType == SpinWheelType.Gems ? "SpinForDiamonds" : "SpinForCoins", TextStyle.Header);
        // Data once found is kept for later openings; while it is still null, each refresh asks
        // again.
        spinwheelData ??= GameDataHandler.instance?.GetSpinWheelData();
        if (rowTemplate is null || scrollContainer is null) return;
        var packs = PaidSpinWheelHandler.PacksOf(spinwheelData, thisWheelType);
        for (int i = 0; i < packs.Count; i++)
        {
            var row = rowTemplate(scrollContainer, i);
            row.GameObject.Name = "Pack" + i;
            // The index counts packs of this kind alone. With a configuration of coins, gems,
            // coins, the gems pack gets 0 and the second coins pack 1.
            row.SetData(packs[i], i);
            rows.Add(row);
        }
    }

    /// <summary>The win panel the list hid stays hidden: a granted pack opens the paid wheel in its place.</summary>
    public void ForgetWinPanel() => isSpinCompletedPanelOn = false;

    public override void HidePanel()
    {
        // Grant calls this too, perhaps with the list already closed; the check then avoids a
        // needless closing tween.
        if (!GameObject.ActiveSelf) return;
        PaidSpinWheelHandler.Close(bgContainer, () =>
        {
            // The flag is read when the tween has ended, not when closing begins, so
            // ForgetWinPanel still has effect up to that moment.
            if (isSpinCompletedPanelOn) WheelOfFortune.Instance?.wheelSpinCompletedPanel?.SetActive(true);
            isSpinCompletedPanelOn = false;
            GameObject.SetActive(false);
        });
    }
}

/// <summary>One pack of the list: its icon, its largest amount and its kind; a tap opens its detail panel.</summary>
public sealed class PaidSpinPackInfo : Component
{
    public PaidSpinData? thisPaidSpinData;
    public int paidCounter;
    public Sprite? coinsSprite, gemsSprite;
    public List<Button> btnsSpin = new();
    public Label? txtRewardAmt, txtRewardType;
    public Image? imgType;
    public Transform? coinsIconsParent, gemsIconsParent;
    public PaidSpinWheelHandler? paidSpinWheelHandler;
    public SpinWheelData? spinwheelData;

    protected override void OnStart()
    {
        foreach (var b in btnsSpin) b.OnClick.AddListener(OnClickBtnSpin);
    }

    public void SetData(PaidSpinData pack, int counter)
    {
        thisPaidSpinData = pack;
        paidCounter = counter;
        RefreshUI();
    }

    public void RefreshUI()
    {
        // A row without a pack, or with one that is neither coins nor gems, keeps the look it had.
        if (thisPaidSpinData is not { } pack || pack.type is not (SpinRewardType.Coins or SpinRewardType.Gems)) return;
        bool gems = pack.type == SpinRewardType.Gems;
        coinsIconsParent?.GameObject.SetActive(!gems);
        gemsIconsParent?.GameObject.SetActive(gems);
        if ((gems ? gemsIconsParent : coinsIconsParent) is { ChildCount: > 0 } icons)
        {
            // The icon_id counts from one and the children from zero. With four icons, 3 picks
            // child 2, while 0 falls to child 0 and 9 to child 3, so one icon shows whatever the
            // configuration says.
            int pick = Math.Clamp(pack.icon_id - 1, 0, icons.ChildCount - 1);
            for (int i = 0; i < icons.ChildCount; i++) icons.GetChild(i).GameObject.SetActive(i == pick);
        }
        if (imgType is not null) imgType.Sprite = gems ? gemsSprite : coinsSprite;
        if (txtRewardAmt is not null)
        {
            txtRewardAmt.FontSize = gems ? 26 : 30;
            var rt = txtRewardAmt.RectTransform!;
            rt.AnchoredPosition = new Vector2(gems ? -50 : -20, rt.AnchoredPosition.Y);
            // Max throws on an empty array, so a pack without rewards shows 0 instead.
            txtRewardAmt.Text = PaidSpinWheelHandler.AddStandardSuffix(pack.win_rewards.Length > 0 ? pack.win_rewards.Max() : 0);
        }
        if (txtRewardType is not null) UiKit.SetTerm(txtRewardType, gems ? "Diamonds" : "Coins", TextStyle.Header);
    }

    public void OnClickBtnSpin()
    {
        if (thisPaidSpinData is not { } pack) return;
        var kind = pack.type == SpinRewardType.Gems ? SpinWheelType.Gems : SpinWheelType.Coins;
        // The index must be stored before the detail panel opens, for the call passes the kind but
        // not the pack.
        PaidSpinWheelHandler.SetCounter(kind, paidCounter);
        (paidSpinWheelHandler ?? PaidSpinWheelHandler.instance)?.ShowPaidSpinWheelIAPInfo(kind);
    }
}

/// <summary>One pack in detail: its six amounts, the smallest and the largest beside store prices, and its own price to buy it.</summary>
public sealed class PaidSpinIAPPanel : PaidSpinPanel
{
    public const string MismatchCoins = "Number of coins spin packs in JSON and server does not match",
        MismatchGems = "Number of gems spin packs in JSON and server does not match";

    public List<LiveProductInfo> spinCoinsProducts = new(), spinGemsProducts = new();
    public List<PaidSpinData> paidCoinsData = new(), paidGemsData = new();
    public Label? txtRewardAmt, txtRewardType, txtWinMinAmt, txtActualPriceMin, txtWinMaxAmt, txtActualPriceMax, txtBuyAmt;
    public Image? imgType, imgRewardIconMin, imgRewardIconMax;
    public List<Label> rewardLabels = new();
    public List<Image> rewardIcons = new();
    public Button? btnBuy;
    public Sprite? spriteCoins, spriteGems;
    public PaidSpinWheelHandler? paidSpinWheelHandler;

    /// <summary>The catalogue and the configuration may come after the panel is made: the lists are taken at each opening.</summary>
    void TakeLists()
    {
        // Until the store is initialised, the product lists from an earlier opening stay, empty at
        // first.
        if (InAppManager.GetInstance() is { isIAPInitialize: true } store)
        {
            spinCoinsProducts = store.liveInventory.Where(p => p.itemCategory == LiveItemsCategory.PAIDSPINCOINS).ToList();
            spinGemsProducts = store.liveInventory.Where(p => p.itemCategory == LiveItemsCategory.PAIDSPINGEMS).ToList();
        }
        // Newer data wins, but a null answer keeps what the panel already had.
        spinwheelData = GameDataHandler.instance?.GetSpinWheelData() ?? spinwheelData;
        paidCoinsData = PaidSpinWheelHandler.PacksOf(spinwheelData, SpinWheelType.Coins);
        paidGemsData = PaidSpinWheelHandler.PacksOf(spinwheelData, SpinWheelType.Gems);
    }

    public void ShowPanel(SpinWheelType kind)
    {
        TakeLists();
        GameObject.SetActive(true);
        thisWheelType = kind;
        PaidSpinWheelHandler.Open(bgContainer, RefreshUI);
    }

    public void RefreshUI()
    {
        if (ScreenShape.IsTablet()) Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        bool gems = thisWheelType == SpinWheelType.Gems;
        if (txtHeader is not null) UiKit.SetTerm(txtHeader, gems ? "SpinForDiamonds" : "SpinForCoins", TextStyle.Header);
        var sprite = gems ? spriteGems : spriteCoins;
        foreach (var img in new[] { imgRewardIconMin, imgRewardIconMax, imgType }) if (img is not null) img.Sprite = sprite;
        int index = PaidSpinWheelHandler.GetCounter(thisWheelType);
        var tables = gems ? spinwheelData?.paidRewardDataGems : spinwheelData?.paidRewardDataCoins;
        var packs = gems ? paidGemsData : paidCoinsData;
        // Cleared before the check below, so a panel that fails it has no buy action, and a
        // repeated refresh does not stack a second purchase on one tap.
        btnBuy?.OnClick.RemoveAllListeners();
        // The index must fit both lists, or a lookup below would throw. With four tables and three
        // packs, index 3 passes the first limit and fails the second, so the panel logs the
        // mismatch, shows a toast and closes.
        if (tables is null || index < 0 || index >= tables.Count || index >= packs.Count)
        {
            Log.Error(gems ? MismatchGems : MismatchCoins);
            GameManager._obj?.ShowToastNewLocalize(WheelOfFortune.FailedToast, null, []);
            HidePanel();
            return;
        }
        var table = tables[index];
        var pack = packs[index];
        // Stops at the shorter of the two: six labels over a table of eight fill six, and a table
        // of four leaves the last two labels as they were.
        for (int i = 0; i < Math.Min(rewardLabels.Count, table.Length); i++)
        {
            rewardLabels[i].Text = PaidSpinWheelHandler.AddStandardSuffix(table[i].rewardAmt);
            if (i < rewardIcons.Count) rewardIcons[i].Sprite = sprite;
        }
        // The table needs at least one entry here, since Min and Max throw on an empty one.
        int min = table.Min(s => s.rewardAmt), max = table.Max(s => s.rewardAmt);
        if (txtRewardAmt is not null)
        {
            txtRewardAmt.Text = PaidSpinWheelHandler.AddStandardSuffix(max);
            var rt = txtRewardAmt.RectTransform!;
            rt.AnchoredPosition = new Vector2(gems ? 20 : 55, rt.AnchoredPosition.Y);
        }
        if (txtRewardType is not null) UiKit.SetTerm(txtRewardType, gems ? "Diamonds" : "Coins", TextStyle.Header);
        if (txtWinMinAmt is not null) txtWinMinAmt.Text = WheelOfFortune.Amount(min);
        if (txtWinMaxAmt is not null) txtWinMaxAmt.Text = WheelOfFortune.Amount(max);
        var store = InAppManager.GetInstance();
        // The loading text stands in when there is no store or it answers null.
        string Price(string id) => store?.GetLiveIAPPrize(id) ?? InAppManager.LoadingPrice;
        if (txtActualPriceMin is not null) txtActualPriceMin.Text = Price(pack.min_product);
        if (txtActualPriceMax is not null) txtActualPriceMax.Text = Price(pack.max_product);
        if (txtBuyAmt is not null) txtBuyAmt.Text = Price(pack.product_id);
        Log.Info("Min ID: " + pack.min_product);
        Log.Info("Max ID: " + pack.max_product);
        Log.Info("Pack ID: " + pack.product_id);
        var products = gems ? spinGemsProducts : spinCoinsProducts;
        // A pack without its catalogue product cannot be bought.
        if (index < products.Count && btnBuy is not null)
        {
            // The product is fixed at refresh time: the tap buys this one even if TakeLists has
            // replaced the list since.
            var product = products[index];
            btnBuy.OnClick.AddListener(() => OnClickBuyPack(product));
        }
    }

    public override void HidePanel()
    {
        if (!GameObject.ActiveSelf) return;
        // The buy action goes first, so a tap while the panel shrinks starts no purchase.
        btnBuy?.OnClick.RemoveAllListeners();
        PaidSpinWheelHandler.Close(bgContainer, () => GameObject.SetActive(false));
    }

    /// <summary>
    /// The pack is bought through the store; only the purchase service's grant step, once the server
    /// has credited the receipt, makes the paid wheel pending and opens it.
    /// </summary>
    public void OnClickBuyPack(LiveProductInfo product)
    {
        // An unset ThirdParties gives null, which is not true, so it counts as offline.
        if (ThirdParties.i?.IsInternetAvailable() != true)
        {
            GameManager._obj?.ShowToastNewLocalize(WheelOfFortune.NoInternetToast, null, []);
            return;
        }
        if (!MySocketManager.isGlobalConnect)
        {
            GameManager._obj?.ShowToastNewLocalize("Connecting to server...", null, []);
            return;
        }
        Log.Info("Paid spin pack: " + product.productId);
        // Kind and index are copied now because the grant comes later, when the player may have
        // opened another pack and changed both the panel's field and the stored counter.
        var kind = thisWheelType;
        int index = PaidSpinWheelHandler.GetCounter(kind);
        Owners.Get<IPurchaseService>().BuyProduct(product.productId, _ => Grant(kind, index));
    }

    void Grant(SpinWheelType kind, int index)
    {
        HidePanel();
        // Counter and flag are written before the wheel is looked up, so with no wheel in the
        // scene the paid spin is still recorded as pending.
        PaidSpinWheelHandler.SetCounter(kind, index + 1);
        if (kind == SpinWheelType.Gems) PaidSpinWheelHandler.SetPaidGemsSpinActive(true);
        else PaidSpinWheelHandler.SetPaidCoinsSpinActive(true);
        var wheel = WheelOfFortune.Instance;
        wheel?.SetSpinWheelData(kind);
        var handler = paidSpinWheelHandler ?? PaidSpinWheelHandler.instance;
        if (handler?.paidSpinIAPListPanel is { } list)
        {
            // Must come before HidePanel: without a container the closing callback runs at once
            // and would show the win panel again.
            list.ForgetWinPanel();
            list.HidePanel();
        }
        wheel?.OpenPaidWheelAfterGrant();
    }
}
