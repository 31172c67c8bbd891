/*
 * Serves two separate parts of the store: a check for an empty offers list, and a two-box slider.
 * In the slider, SetUI picks the pack and layout of box 1 and decides whether box 2 takes part.
 * The motion is a loop of two coroutines: ResetMovement waits, sets the start and end places and
 * starts Fly, which moves the boxes, rests and starts ResetMovement again. A swipe stops both and
 * enters the loop without the wait. The boxes' anchored positions are the state that tells which
 * one is in view.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tollaby.core;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>The store's offers tab: its empty-list text shows when none of the sale cards in it is visible.</summary>
public sealed class StoreOffersTab : Component
{
    public const string NoOffersTerm = "No offers right now";

    public Transform? offersContent;
    public GameObject? txtNoOffers;

    protected override void OnEnable() => ShowNoOffersText();

    public void ShowNoOffersText()
    {
        txtNoOffers?.SetActive(false);
        if (offersContent is null) return;
        int n = offersContent.ChildCount;
        // On a low-end device every card counts as hidden, so the text shows whatever the list
        // holds. Elsewhere ActiveInHierarchy also depends on the parents, so the count means
        // something only while the tab itself is active.
        int hidden = Owners.Get<ILowEndDevice>().IsLowerEndDevice() ? n
            : Enumerable.Range(0, n).Count(i => !offersContent.GetChild(i).GameObject.ActiveInHierarchy);
        // An empty list gives 0 == 0 and shows the text too.
        if (hidden == n) txtNoOffers?.SetActive(true);
    }
}

/// <summary>The texts of one layout of the all-in-one box.</summary>
public sealed class AllInOneIAPUI
{
    public Label? coins, diamonds, iAPPrice;
}

/// <summary>
/// The slider at the top of the coins and diamonds tabs: box 1 offers the current step of the all-in-one
/// pack, box 2 the no-ads packs. They slide past each other every 10 s and on a horizontal swipe.
/// </summary>
public sealed class StoreOneTimeOfferBox : Component, IPointerDownHandler, IPointerUpHandler
{
    const int StarterPacksPopup = 1;
    /// <summary>
    /// Left and Right are the places outside the view, InView is the distance from the centre
    /// within which a box counts as shown, and Rest is in seconds.
    /// </summary>
    public const float Left = -750f, Right = 750f, InView = 100f, Rest = 10f;

    public GameObject? offerBox1, offerBox2;
    public RectTransform? offerBox1Rect, offerBox2Rect;
    public Image? bullet1, bullet2;
    public Vector2 endPositionBox1, endPositionBox2;
    /// <summary>
    /// Speed is in units per second: a slide of 750 at 1000 takes about 0.75 s. The slide ends once
    /// box 1 is nearer than closeEnouth to its goal.
    /// </summary>
    public float closeEnouth = 0.1f, moveSpeed = 1000f;
    public Routine? flyRoutine, resetMovementRoutine;
    public bool isBox2On;
    /// <summary>
    /// Shares its index, the layout, with allInOneIAPUI. Layout 0 is used only for step 0 while ads
    /// are still on; every other case uses layout 1.
    /// </summary>
    public GameObject?[] allInOneIAPUIBox = [];
    public AllInOneIAPUI[] allInOneIAPUI = [];
    /// <summary>
    /// Index into productInfos of the pack on show, and so of the one that box 1 buys.
    /// </summary>
    public int currentIAPId;
    public bool allPurchased;
    public Label? txtDiamond, txtCoins;
    public List<LiveProductInfo> productInfos = new();
    public float MAX_SWIPE_TIME = 0.5f;
    /// <summary>Shortest swipe, as a share of the screen's width.</summary>
    public float MIN_SWIPE_DISTANCE = 0.17f;
    public bool swipedRight;
    public Vector2 startPos;
    public double startTime;

    static bool LowEnd => Owners.Get<ILowEndDevice>().IsLowerEndDevice();
    static bool NoAds => GameProperties.NO_ADS == 1;

    protected override void OnEnable()
    {
        // The places are reset before SetUI, which reads box 1's position to set the bullets.
        if (offerBox1Rect is not null) offerBox1Rect.AnchoredPosition = Vector2.Zero;
        if (offerBox2Rect is not null) offerBox2Rect.AnchoredPosition = new Vector2(Right, 0);
        SetBullets(box1InView: true);
        SetUI();
    }

    protected override void OnDisable() => StopBoth();

    static bool IsInView(RectTransform? rt) => rt is not null && rt.AnchoredPosition.X > -InView && rt.AnchoredPosition.X < InView;

    void SetBullets(bool box1InView)
    {
        if (bullet1 is not null) bullet1.Color = bullet1.Color with { A = box1InView ? 1f : 0.4f };
        if (bullet2 is not null) bullet2.Color = bullet2.Color with { A = box1InView ? 0.4f : 1f };
    }

    public void SetUI()
    {
        // A purchase can finish while the slider is hidden. Nothing is lost by returning, as
        // OnEnable calls this again.
        if (!GameObject.ActiveInHierarchy) return;
        // The level is the step to offer next; at 3 the whole slider goes away. Any other value
        // leaves the box as it is.
        switch (GameProperties.AllInOneIAPLevel)
        {
            case 0: ShowProduct(0, NoAds ? 1 : 0); break;
            case 1: ShowProduct(1, 1); break;
            case 2: ShowProduct(2, 1); break;
            case 3: allPurchased = true; break;
        }
        if (allPurchased)
        {
            GameObject.SetActive(false);
            return;
        }
        offerBox2?.SetActive(false);
        if (!NoAds && !LowEnd)
        {
            offerBox2?.SetActive(true);
            bullet1?.GameObject.SetActive(true);
            bullet2?.GameObject.SetActive(true);
            SetBullets(IsInView(offerBox1Rect));
            isBox2On = true;
            // Each call begins the 10 s rest anew, so a refresh also postpones the next slide.
            RestartReset(Rest, right: false);
        }
        else
        {
            // Box 1 is alone here: the loop must stop and the box return to the centre, or it
            // could stay parked out of view.
            StopBoth();
            if (offerBox1Rect is not null) offerBox1Rect.AnchoredPosition = Vector2.Zero;
            bullet1?.GameObject.SetActive(false);
            bullet2?.GameObject.SetActive(false);
        }
    }

    void ShowProduct(int i, int layout)
    {
        // A step the list has no product for leaves the box as it was.
        if (i >= productInfos.Count || layout >= allInOneIAPUIBox.Length) return;
        // Clears all layouts first, so that only the chosen one is visible.
        foreach (var box in allInOneIAPUIBox) box?.SetActive(false);
        currentIAPId = i;
        allInOneIAPUIBox[layout]?.SetActive(true);
        var product = productInfos[i];
        if (layout < allInOneIAPUI.Length && allInOneIAPUI[layout] is { } ui)
        {
            if (ui.coins is not null) UiKit.SetTerm(ui.coins, "{0} {1}", TextStyle.Bold, Amount(product.purchaseReward), Localized("Coins"));
            if (ui.diamonds is not null) UiKit.SetTerm(ui.diamonds, "{0} {1}", TextStyle.Bold, Amount(product.secondryReward), Localized("Diamonds"));
            if (ui.iAPPrice is not null && InAppManager.GetInstance() is { } manager) ui.iAPPrice.Text = manager.GetLiveIAPPrize(product.productId);
        }
    }

    static string Amount(int v) => v.ToString("0,0", CultureInfo.InvariantCulture);
    /// <summary>
    /// Without a localizer or a translation the key itself is shown.
    /// </summary>
    static string Localized(string key) => Owners.Find<ILocalizer>()?.Localize(key) ?? key;

    void StopBoth()
    {
        // Each routine starts the other, so stopping just one could let the loop go on.
        StopRoutine(flyRoutine);
        StopRoutine(resetMovementRoutine);
        flyRoutine = resetMovementRoutine = null;
    }

    void RestartReset(float wait, bool right)
    {
        StopRoutine(resetMovementRoutine);
        resetMovementRoutine = StartRoutine(ResetMovement(wait, right));
    }

    IEnumerator ResetMovement(float wait, bool right)
    {
        if (NoAds || LowEnd || offerBox1Rect is null || offerBox2Rect is null) yield break;
        if (wait > 0) yield return Wait.Seconds(wait);
        // Judged after the wait, from where box 1 is at that moment. If a swipe interrupts a slide
        // with box 1 at -400, box 2 counts as the one in view, and both boxes snap to their
        // starting places.
        if (IsInView(offerBox1Rect))
        {
            // Sliding left, box 1 goes from 0 to -750 while box 2 comes from 750 to 0; with right
            // set, the signs swap.
            endPositionBox1 = new Vector2(right ? Right : Left, 0);
            endPositionBox2 = Vector2.Zero;
            offerBox1Rect.AnchoredPosition = Vector2.Zero;
            offerBox2Rect.AnchoredPosition = new Vector2(right ? Left : Right, 0);
            SetBullets(box1InView: false);
        }
        else
        {
            endPositionBox1 = Vector2.Zero;
            endPositionBox2 = new Vector2(right ? Right : Left, 0);
            offerBox1Rect.AnchoredPosition = new Vector2(right ? Left : Right, 0);
            offerBox2Rect.AnchoredPosition = Vector2.Zero;
            SetBullets(box1InView: true);
        }
        StopRoutine(flyRoutine);
        flyRoutine = StartRoutine(Fly(right));
    }

    IEnumerator Fly(bool right)
    {
        // ResetMovement has already returned if either rect is missing, so Fly must be started
        // only from there.
        var b1 = offerBox1Rect!;
        var b2 = offerBox2Rect!;
        // Testing box 1 is enough: both boxes cover 750 units at the same speed and arrive
        // together.
        while (Vector2.Distance(b1.AnchoredPosition, endPositionBox1) >= closeEnouth)
        {
            float step = moveSpeed * Time.DeltaTime;
            b1.AnchoredPosition = Toward(b1.AnchoredPosition, endPositionBox1, step);
            b2.AnchoredPosition = Toward(b2.AnchoredPosition, endPositionBox2, step);
            if (Vector2.Distance(b1.AnchoredPosition, endPositionBox1) < closeEnouth) break;
            yield return null;
        }
        // After a left slide that took box 1 out, it stands near -750, passes the -700 test below
        // and is moved to 750. If box 2 left instead, box 1 is near 0, fails the test, and box 2
        // is moved.
        b2.AnchoredPosition = endPositionBox2;
        // The box that left the view waits on the far side for the next slide.
        if (right) (b1.AnchoredPosition.X >= 700 ? b1 : b2).AnchoredPosition = new Vector2(Left, 0);
        else (b1.AnchoredPosition.X <= -700 ? b1 : b2).AnchoredPosition = new Vector2(Right, 0);
        yield return Wait.Seconds(Rest);
        // The rest has just been taken, so the next slide starts without a wait. Slides made by
        // the loop go left; only a swipe can go right.
        RestartReset(0, right: false);
    }

    static Vector2 Toward(Vector2 from, Vector2 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        // A step longer than the gap lands exactly on the target: with 15 left and a step of 20
        // the box stops there instead of overshooting. The zero test avoids a division by zero.
        return len <= step || len == 0 ? to : from + d / len * step;
    }

    // ---- Swipes ----

    public void OnPointerDown(PointerEventData e) => OnStartSwipe(e.Position, Time.UnscaledTime);
    public void OnPointerUp(PointerEventData e) => OnEndSwipe(e.Position, Time.UnscaledTime);

    public void OnStartSwipe(Vector2 position, double time)
    {
        startPos = position;
        startTime = time;
    }

    public void OnEndSwipe(Vector2 position, double time)
    {
        var d = position - startPos;
        float width = Math.Max(1, Screen.Width);
        // On a screen 1000 wide a swipe must cover at least 170 within 0.5 s and go further
        // sideways than up or down; an exact diagonal is ignored.
        if (time - startTime > MAX_SWIPE_TIME || d.Length() / width < MIN_SWIPE_DISTANCE || Math.Abs(d.X) <= Math.Abs(d.Y)) return;
        swipedRight = d.X > 0;
        StopBoth();
        // With ads removed or on a low-end device ResetMovement ends at once, so the swipe moves
        // nothing.
        RestartReset(0, swipedRight);
    }

    // ---- Buying ----

    public void OnClickBox1BuyBtn()
    {
        if (ThirdParties.i is not { } tp || !tp.CheckInternet(true)) return;
        // With no product loaded for this step the tap does nothing.
        if (currentIAPId >= productInfos.Count) return;
        var product = productInfos[currentIAPId];
        // The server credits the whole pack and names the next step in its reply.
        Owners.Get<IPurchaseService>().BuyProduct(product.productId, _ => ShowGrant(product), outcome =>
        {
            // Reads AllInOneIAPLevel again, so the box moves on to the next pack or disappears
            // after the last.
            if (outcome == PurchaseOutcome.Granted && !IsDestroyed) SetUI();
        });
    }

    void ShowGrant(LiveProductInfo product)
    {
        var store = Store.GetInstance();
        txtCoins = store?.txtCoins;
        txtDiamond = store?.txtGems;
        var fx = ParticleEffectHandler.Instance;
        if (ThirdParties.i is { } tp)
        {
            // The subtraction treats the balance as already credited: with 5,000 chips after a
            // pack of 1,000, the effect is given 4,000. With no store open the labels are null and
            // both effects are skipped.
            if (txtCoins is not null) fx?.TriggerCoinParticle(product.purchaseReward, tp.GetChips() - product.purchaseReward, txtCoins);
            if (txtDiamond is not null) fx?.TriggerDiamondParticle(product.secondryReward, tp.GetGems() - product.secondryReward, txtDiamond);
        }
    }

    public void OnClickBox2BuyBtn()
    {
        // The boxes stay still from here on; a swipe or the next SetUI starts the loop again.
        StopBoth();
        // The no-ads button's action: the starter packs, without an ad first.
        Owners.Get<IRemoveAdsPopups>().ShowPopup((int)StarterPacksPopup, false, false, false);
    }
}
