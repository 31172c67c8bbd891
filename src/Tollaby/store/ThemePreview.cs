/*
 * Shows one theme in a large popup over the store and passes its purchase to the buy button logic
 * it inherits. Open does the checks, activates the object, starts the thumbnail load and ends in
 * Init, which loads the theme's data and sets the price. Activation runs OnEnable, which shows the
 * loader and starts two routines: one waits for the picture, the other closes the popup if none
 * came. The picture's Sprite is the state they share, so OnDisable clears it for the next opening.
 * Closing goes through OnClickBack, which animates, or Hide, which does not.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>
/// The large preview of one theme with its name and the buy button of its purchase type. It closes with
/// "No Internet Connection!" when its picture has not come within <see cref="PictureWaitSeconds"/>.
/// </summary>
public sealed class ThemePreview : ThemeBuyButton
{
    public const float PictureWaitSeconds = 30f;

    /// <summary>
    /// The ImgPreview card under Bg, not the object this component sits on; opening and closing act
    /// on the latter.
    /// </summary>
    public GameObject? root;
    public Image? imgPreview;
    public Label? themeNameTxt;
    public GameObject? objLoader;
    public Button? btnBack, btnBackLoader;
    public Transform? bgTransform;
    /// <summary>
    /// The store card that opened a video theme. It is kept after closing, so SetAdCount compares
    /// theme ids before it touches the card.
    /// </summary>
    public PanelBuyThemeStoreCard? panelBuyTheme;

    protected override Vector2 BuyAt => new(0, -99);
    /// <summary>
    /// Moves the 240-wide button left to make room for BtnBuyIAPInVideo: centred at -125 it spans
    /// -245 to -5, while the other, 220 wide at 135, spans 25 to 245.
    /// </summary>
    protected override Vector2 VideoBuyAt => new(-125, -99);
    Routine? showWait, closeWait;
    /// <summary>
    /// Set before the lookup, so the search and the listener binding happen once even when some
    /// parts are missing.
    /// </summary>
    bool found;

    protected override void FindParts()
    {
        if (found) return;
        found = true;
        // The paths must match the node names given in ThemeStoreView.BuildThemePreview and
        // ThemeBuyFace. A part that is not found stays null, and a field that is already set is
        // kept.
        var r = Transform.Find("Bg/ImgPreview");
        root ??= r?.GameObject;
        imgPreview ??= r?.Find("Mask/Thumb")?.GameObject.GetComponent<Image>();
        themeNameTxt ??= r?.Find("TxtSelectOptionTitle")?.GameObject.GetComponent<Label>();
        objLoader ??= Transform.Find("Bg/Loadder")?.GameObject;
        btnBack ??= r?.Find("BtnBack")?.GameObject.GetComponent<Button>();
        // The loader has a close button of its own, so the player can leave while the picture is
        // still loading; both buttons run OnClickBack.
        btnBackLoader ??= objLoader?.Transform.Find("BtnBack")?.GameObject.GetComponent<Button>();
        btnBuy ??= r?.Find("BtnBuy")?.GameObject.GetComponent<Button>();
        var b = btnBuy?.Transform;
        coinsObj ??= b?.Find("CoinsImg")?.GameObject.GetComponent<Image>();
        txtCoinsPrize ??= coinsObj?.Transform.Find("TxtCoinsPrize")?.GameObject.GetComponent<Label>();
        txtIAPPrice ??= b?.Find("TxtIAPPrize")?.GameObject.GetComponent<Label>();
        txtWatchAdCount ??= b?.Find("AdIcon/TxtAd")?.GameObject.GetComponent<Label>();
        loginWithAmazonUI ??= b?.Find("LoginWithAmazonBtn")?.GameObject;
        watchAdUI ??= b?.Find("AdIcon")?.GameObject;
        claimUI ??= b?.Find("TxtClaim")?.GameObject;
        aurelPassUI ??= b?.Find("AurelPassIcon")?.GameObject;
        btnBuyIAPInVideo ??= r?.Find("BtnBuyIAPInVideo")?.GameObject.GetComponent<Button>();
        txtBuyIAPInVideoPrice ??= btnBuyIAPInVideo?.Transform.Find("TxtIAPPrize")?.GameObject.GetComponent<Label>();
        btnBack?.OnClick.AddListener(OnClickBack);
        btnBackLoader?.OnClick.AddListener(OnClickBack);
    }

    protected override void OnCreate()
    {
        FindParts();
        ResolutionChange();
    }

    /// <summary>
    /// Opens the store's preview for a theme, as the theme items do: nothing offline but the toast, the linked
    /// card for a video theme, no preview for a partner theme.
    /// </summary>
    public static void Open(int themeId, GameObject? card, LiveProductInfo? product)
    {
        // A missing ThirdParties instance counts as offline, since null is not true.
        if (ThirdParties.i?.IsInternetAvailable() != true)
        {
            GameManager._obj?.ShowToastNewLocalize("No Internet Connection!", null, []);
            return;
        }
        if (Store.GetInstance()?.themePrevieScreen is not { } preview) return;
        // A theme without data gets a blank Info, so the checks below read default values instead
        // of failing on null.
        var entry = GameDataHandler.instance?.staticGameData?.game_themedata?.GetThemeInfo(themeId) ?? new ThemeData.Info();
        if (entry.purchaseType == PurchaseType.WATCH_AD) preview.UpdateTileData(card);
        if (entry.purchaseType == PurchaseType.AMAZONPRIME) return;
        preview.FindParts();
        var t = preview.Transform;
        // A closing tween may still be running; left alive, it would shrink the reopened popup and
        // then deactivate it.
        Tweens.Kill(t);
        // Activation has to come before LoadThumbnail, because SetPicture refuses a picture while
        // the object is inactive.
        preview.GameObject.SetActive(true);
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(1f, PopupManager.OpenSeconds).SetEase(Ease.OutBack).SetUnscaled();
        if (preview.themeNameTxt is not null) preview.themeNameTxt.Text = entry.sTitle + " Theme";
        AssetBundleManager.GetInstance()?.thumbnailHandler?.LoadThumbnail(themeId, preview.SetPicture, null);
        // Set before Init, so the product is in place when Init calls SetUiAndPrice.
        preview.themeProductInfos = product;
        preview.Init(themeId);
    }

    /// <summary>
    /// The managers and the theme's data are fetched again on each call, and SetUiAndPrice comes
    /// last because the theme id and data must be current by then.
    /// </summary>
    public void Init(int themeId)
    {
        FindParts();
        store = Store.GetInstance();
        inAppManager = InAppManager.GetInstance();
        assetBundleManager = AssetBundleManager.GetInstance();
        currentThemeId = themeId;
        themeData = GameDataHandler.instance?.staticGameData?.game_themedata?.GetThemeInfo(themeId) ?? new ThemeData.Info();
        SetUiAndPrice();
    }

    public void UpdateTileData(GameObject? panelBuy)
    {
        // A null object, or one without the card component, leaves the earlier link as it was.
        if (panelBuy?.GetComponent<PanelBuyThemeStoreCard>() is { } card) panelBuyTheme = card;
    }

    /// <summary>The large thumbnail's callback; a picture for another opening is dropped by the wait below.</summary>
    public void SetPicture(Sprite? picture)
    {
        // A picture that arrives after closing must not be stored: OnDisable has already cleared
        // the Sprite, and a late one would end the next opening's wait at once with the wrong
        // theme. A null picture leaves the wait running until the timeout.
        if (IsDestroyed || imgPreview is null || !GameObject.ActiveSelf) return;
        imgPreview.Sprite = picture;
    }

    protected override void OnEnable()
    {
        FindParts();
        imgPreview?.GameObject.SetActive(false);
        objLoader?.SetActive(true);
        // Stops waits left from an earlier opening, so an old timer cannot close this one early.
        StopRoutine(showWait);
        StopRoutine(closeWait);
        showWait = StartRoutine(ShowWhenPicture());
        closeWait = StartRoutine(CloseWithoutPicture());
        Owners.Get<IFoldChanges>().onResolutionChange += ResolutionChange;
        Owners.Get<IScreenRatioChanges>().onChangeScreenResolution += ResolutionChange;
    }

    protected override void OnDisable()
    {
        // ShowWhenPicture takes a non-null Sprite as the sign that loading is done, so the old
        // picture has to go before the next opening.
        if (imgPreview is not null) imgPreview.Sprite = null;
        StopRoutine(showWait);
        StopRoutine(closeWait);
        // Find with a null check, where OnEnable uses Get, lets the popup be disabled when the
        // owner is no longer there.
        Owners.Find<IFoldChanges>()?.onResolutionChange -= ResolutionChange;
        Owners.Find<IScreenRatioChanges>()?.onChangeScreenResolution -= ResolutionChange;
    }

    /// <summary>
    /// Checks the Sprite again at each resume. If the image part itself is missing the loop does
    /// not end by itself, and the timeout closes the popup.
    /// </summary>
    IEnumerator ShowWhenPicture()
    {
        while (imgPreview is not { Sprite: not null }) yield return null;
        imgPreview.GameObject.SetActive(true);
        objLoader?.SetActive(false);
    }

    /// <summary>
    /// The timer is not cancelled by a picture but checks for one at its end: with a picture at
    /// second 5, it wakes at second 30 and leaves without closing.
    /// </summary>
    IEnumerator CloseWithoutPicture()
    {
        yield return Wait.Seconds(PictureWaitSeconds);
        if (imgPreview is { Sprite: not null }) yield break;
        GameManager._obj?.ShowToastNewLocalize("No Internet Connection!", null, []);
        OnClickBack();
    }

    /// <summary>
    /// Scales the first child, Bg, because the root's own scale belongs to the open and close
    /// tweens. Unfolding gives 0.72 and folding gives 1 again; on a device that is neither, the
    /// scale is left alone.
    /// </summary>
    public void ResolutionChange()
    {
        if (Transform.ChildCount == 0) return;
        var first = Transform.GetChild(0);
        if (AspectRatio.IsUnFoldDevice()) first.LocalScale = new Vector3(0.72f, 0.72f, 1f);
        else if (AspectRatio.IsFoldDevice()) first.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Still true during the closing animation, as the object is deactivated when the tween
    /// completes.
    /// </summary>
    public bool IsShown => GameObject.ActiveInHierarchy;

    public void OnClickBack()
    {
        var t = Transform;
        Tweens.Kill(t);
        t.ScaleTo(0f, PopupManager.OpenSeconds).SetEase(Ease.InBack).SetUnscaled().OnComplete(() =>
        {
            // The tween may outlive the object, hence the check. Deactivating here triggers
            // OnDisable, which stops the waits and clears the picture.
            if (!IsDestroyed) GameObject.SetActive(false);
        });
    }

    /// <summary>Closed at once (a purchase went through, the store reopened).</summary>
    public void Hide()
    {
        // Without this, a running tween would go on after the popup is hidden. The scale may stop
        // halfway, which does no harm because Open starts again from zero.
        Tweens.Kill(Transform);
        GameObject.SetActive(false);
    }

    // ---- The buy button: as the theme store item's, with the preview's own places ----

    protected override void OnSetUi()
    {
        // bgTransform is the card inside Bg, so this scale multiplies with the one from
        // ResolutionChange: 0.75 on top of 0.72 gives 0.54.
        if (AspectRatio.IsTablet() && bgTransform is not null) bgTransform.LocalScale = new Vector3(0.75f, 0.75f, 0.75f);
    }

    public override void SetAdCount()
    {
        base.SetAdCount();
        // Repeats the new count on the linked card, provided it still exists and shows the same
        // theme; a link left from another theme is ignored.
        if (panelBuyTheme is { IsDestroyed: false } card && card.currentThemeId == currentThemeId) card.SetAdCount();
    }

    protected override long VideoBalance => adData?.currentAdCount ?? 0;

    protected override void OnVideoRewarded()
    {
        if (adData is null) return;
        // The count goes up before UpdateAdData runs, so the update works with the new number: a
        // balance of 2 becomes 3 first. Without adData the method has already returned and nothing
        // is counted.
        adData.currentAdCount++;
        if (GameManager._obj is { } gm) gm.ForceUpdateThemeAdData = true;
        UpdateAdData();
        ThemeVideoRules.CountRunVideo();
    }
}

/// <summary>The theme collection's gift popup, which claims a free theme.</summary>
public interface IThemeGiftPopup
{
    void ShowGiftThemePopup(int themeId);
}
