/*
 * Fills the hooks of ThemeBuyButton for one layout of a theme item: where its parts are, where the
 * buy button sits and what follows a purchase or a video. Init sets the theme and draws the price,
 * while OnEnable starts the same thumbnail wait that the store cards use. A rewarded video raises
 * the counter and sets ForceOpenThemePreview, which the next SetAdCount consumes by opening the
 * preview. Init can run before OnCreate, since both look the parts up first.
 */
using System.Collections;
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>
/// A theme store item: the theme's picture, title and small thumbnail, and a buy button that acts by the
/// theme's purchase type; its preview and select buttons open the theme's preview. Nothing in the store
/// places one: it acts wherever a layout places it and calls <see cref="Init"/>.
/// </summary>
public sealed class PanelBuyThemeCard : ThemeBuyButton
{
    public Image? themeImg, themeThumb;
    public Label? txtThemeTitle;
    public Button? btnPreview, btnSelectTheme;
    public GameObject? objLoader, starForAmazon;
    /// <summary>Open the preview after the next redraw of the video counter (the video that completes it).</summary>
    public bool ForceOpenThemePreview;
    Routine? thumbnailWait;
    /// <summary>
    /// Besides saving a second search, it keeps the two listeners in FindParts from being added
    /// twice, which would open the preview twice on one click.
    /// </summary>
    bool found;

    protected override Vector2 BuyAt => new(130.99f, 12.5f);
    protected override Vector2 VideoBuyAt => new(130.99f, 60f);
    /// <summary>
    /// Shares its x with the two positions above and differs in height alone; SetAdCount applies
    /// it.
    /// </summary>
    static readonly Vector2 ClaimAt = new(130.99f, 0f);
    protected override bool KeepAspect => true;

    protected override void FindParts()
    {
        if (found) return;
        found = true;
        themeImg ??= Transform.Find("ImgThemeBase/ImgTheme")?.GameObject.GetComponent<Image>();
        // The thumbnail, title and both preview buttons are looked up below the theme picture, so
        // without that picture they stay null unless assigned beforehand.
        var t = themeImg?.Transform;
        themeThumb ??= t?.Find("Mask/Thumb")?.GameObject.GetComponent<Image>();
        txtThemeTitle ??= t?.Find("ImgThemeTitle/TxtThemeTitle")?.GameObject.GetComponent<Label>();
        btnPreview ??= t?.Find("BtnPreview")?.GameObject.GetComponent<Button>();
        btnSelectTheme ??= t?.Find("BtnSelectTheme")?.GameObject.GetComponent<Button>();
        objLoader ??= Transform.Find("ImgThemeBase/LoadingImg")?.GameObject;
        btnBuy ??= Transform.Find("ImgThemeBase/BottomPanel/BtnBuy")?.GameObject.GetComponent<Button>();
        var b = btnBuy?.Transform;
        coinsObj ??= b?.Find("CoinsImg")?.GameObject.GetComponent<Image>();
        txtIAPPrice ??= b?.Find("TxtIAPPrize")?.GameObject.GetComponent<Label>();
        txtCoinsPrize ??= coinsObj?.Transform.Find("TxtCoinsPrize")?.GameObject.GetComponent<Label>();
        txtWatchAdCount ??= b?.Find("AdIcon/TxtAd")?.GameObject.GetComponent<Label>();
        watchAdUI ??= b?.Find("AdIcon")?.GameObject;
        claimUI ??= b?.Find("TxtClaim")?.GameObject;
        loginWithAmazonUI ??= b?.Find("LoginWithAmazonBtn")?.GameObject;
        aurelPassUI ??= b?.Find("AurelPassIcon")?.GameObject;
        starForAmazon ??= Transform.Find("TxtStar")?.GameObject;
        btnBuyIAPInVideo ??= Transform.Find("ImgThemeBase/BottomPanel/BtnBuyIAPInVideo")?.GameObject.GetComponent<Button>();
        txtBuyIAPInVideoPrice ??= btnBuyIAPInVideo?.Transform.Find("TxtIAPPrize")?.GameObject.GetComponent<Label>();
        btnPreview?.OnClick.AddListener(OnClickPreview);
        btnSelectTheme?.OnClick.AddListener(OnClickPreview);
    }

    protected override void OnCreate()
    {
        FindParts();
        store = Store.GetInstance();
        inAppManager = InAppManager.GetInstance();
        assetBundleManager = AssetBundleManager.GetInstance();
    }

    protected override void OnEnable()
    {
        StopRoutine(thumbnailWait);
        thumbnailWait = StartRoutine(PanelBuyThemeStoreCard.WaitForThumbnail(() => currentThemeId, SetCardThumbnailImage));
    }

    protected override void OnDisable() => StopRoutine(thumbnailWait);

    /// <summary>
    /// Leaves themeProductInfos alone; OnClickPreview passes on whatever product was set there.
    /// </summary>
    public void Init(int themeId)
    {
        FindParts();
        currentThemeId = themeId;
        themeData = GameDataHandler.instance?.staticGameData?.game_themedata?.GetThemeInfo(themeId) ?? new ThemeData.Info();
        if (txtThemeTitle is not null) txtThemeTitle.Text = themeData.sTitle;
        objLoader?.SetActive(true);
        SetUiAndPrice();
    }

    protected override void OnSetUi() => starForAmazon?.SetActive(false);
    protected override void OnAmazonShown() => starForAmazon?.SetActive(true);

    public override void SetAdCount()
    {
        base.SetAdCount();
        // Placed after the base has drawn the counter, and only once the claim is open, so the
        // claim position has the last word.
        if (adData is { state: 1 }) Place(btnBuy, ClaimAt);
        if (!ForceOpenThemePreview) return;
        // Cleared before the preview opens, so a redraw caused by opening it cannot open it a
        // second time.
        ForceOpenThemePreview = false;
        OnClickPreview();
    }

    /// <summary>
    /// Theme 7 is logged as "7_iap". ThemePurchases.GrantPaid passes no suffix and so logs no
    /// unlock of its own.
    /// </summary>
    protected override void OnPaidGranted(int themeId) =>
        FirebaseAnalyticsManager.Instance?.LogEvent("themes_unlocked", "themes", themeId + "_iap");

    /// <summary>
    /// Without a counter the video is not counted. The preview flag is set after every rewarded
    /// video, not just the last one needed: going from 2 to 3 of 5 sets it too. It has to be set
    /// before UpdateAdData, so that the redraw finds it.
    /// </summary>
    protected override void OnVideoRewarded()
    {
        if (adData is null) return;
        adData.currentAdCount++;
        ForceOpenThemePreview = true;
        if (GameManager._obj is { } gm) gm.ForceUpdateThemeAdData = true;
        ThemeVideoRules.CountRunVideo();
        UpdateAdData();
    }

    /// <summary>The theme's preview, with this item's product (the preview and select buttons, and a completed video).</summary>
    public void OnClickPreview() => ThemePreview.Open(currentThemeId, GameObject, themeProductInfos);

    public void SetCardThumbnailImage(Sprite? image)
    {
        // The thumbnail can arrive after the item was destroyed.
        if (IsDestroyed) return;
        objLoader?.SetActive(false);
        if (themeThumb is not null) themeThumb.Sprite = image;
    }

    public void SetThumbnailImage(Sprite? image) => Store.GetInstance()?.themePrevieScreen?.SetPicture(image);
}
