/*
 * Shows one theme and wires the single way to get it. Init stores the theme id and its data,
 * places the buy button, starts the thumbnail routine and ends in SetUiAndPrice, which clears the
 * last theme's labels and listeners before its switch sets up the purchase type. The click
 * handlers read those stored fields, so Init must come first. For video themes the counter in
 * adData carries the progress: UpdateAdData derives its state and SetAdCount draws it. A second
 * component replaces the gift popup's text lines for partner themes, once that popup knows its
 * theme id.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Orvexa.Missions;

/// <summary>
/// The theme detail popup: the large thumbnail, the title and the way to get the theme by its purchase type
/// (coins or gems through the store's confirmation, free through the gift popup, reward videos, the store's
/// theme product), beside its try-now button. It keeps the thumbnail as a file for the try-now popup.
/// </summary>
public sealed class BuyThemePopup : Component
{
    /// <summary>
    /// Starting places only: MoveBuyButton sets one of these and KeepInsideFace may then shift its
    /// x, while y stays as given. A more negative x stands further left.
    /// </summary>
    public static readonly Vector2 FreeButtonAt = new(-360.19f, 248), PricedButtonAt = new(-134.3999f, 248),
        VideoButtonAt = new(-600, 248), ClaimButtonAt = new(-360.19f, 185);
    /// <summary>
    /// Relative to EncryptedFileStore.Folder. ThumbnailFile and the folder's creation both use it,
    /// so the path and the folder stay in step.
    /// </summary>
    public const string ThumbnailFolder = "snlThumbnail";

    public Button? btnClose, btnBuy;
    public Label? txtHeader, txtCoinsPrize, txtIAPPrice, txtWatchAdCount, txtBuyIAPInVideoPrice, immediateAccessTxt;
    public Image? imgPreview, coinsObj;
    public GameObject? objLoader, watchAdUI, claimUI, btnBuyIAPInVideo, themeLoaderObj, themeMaskObj;
    public ThemeData.Info themeData = new();
    public TryNowBtn? tryNowBtn;
    /// <summary>
    /// Null when the store lists no theme product; the product button then stays hidden and
    /// BuyThemeProduct does nothing.
    /// </summary>
    public LiveProductInfo? themeProductInfos;
    /// <summary>
    /// Assigned only in the WATCH_AD case and kept when another theme is filled in, which is why
    /// LayOutTryNow tests the purchase type before it reads the state.
    /// </summary>
    public AssetBundleManager.AdData? adData;
    public int currentThemeId;
    /// <summary>
    /// Decides only where the buy button stands; what a click does follows from
    /// themeData.purchaseType.
    /// </summary>
    public bool isFreeTheme;
    /// <summary>
    /// Kept so that Init can stop the wait for an earlier thumbnail before it starts a new one.
    /// </summary>
    Routine? loading;

    /// <summary>
    /// A missing ThirdParties instance counts as offline.
    /// </summary>
    static bool Online => ThirdParties.i?.IsInternetAvailable() ?? false;
    static void Toast(string key) => GameManager._obj?.ShowToastNewLocalize(key, null, []);
    static ThemeData? Catalogue => GameDataHandler.instance?.staticGameData?.game_themedata;
    static IThemePurchaseDialogs Dialogs => Owners.Get<IThemePurchaseDialogs>();

    /// <summary>
    /// A path that is not in the scene leaves its field null, so the rest of the class reaches
    /// these parts through null checks. Only the close button gets its listener here; the buying
    /// buttons get theirs in each SetUiAndPrice.
    /// </summary>
    protected override void OnCreate()
    {
        btnClose = Find<Button>("BtnClose");
        btnBuy = Find<Button>("BtnBuy");
        txtHeader = Find<Label>("Loadder/TxtSelectOptionTitle");
        imgPreview = Find<Image>("Mask/ImgPreview");
        objLoader = Transform.Find("Loadder")?.GameObject;
        coinsObj = Find<Image>("BtnBuy/CoinsImg");
        txtCoinsPrize = Find<Label>("BtnBuy/CoinsImg/TxtCoinsPrize");
        txtIAPPrice = Find<Label>("BtnBuy/TxtIAPPrize");
        txtWatchAdCount = Find<Label>("BtnBuy/AdImg/TxtAdCount");
        watchAdUI = Transform.Find("BtnBuy/AdImg")?.GameObject;
        claimUI = Transform.Find("BtnBuy/TxtClaim")?.GameObject;
        btnBuyIAPInVideo = Transform.Find("BtnBuyIAPInVideo")?.GameObject;
        txtBuyIAPInVideoPrice = Find<Label>("BtnBuyIAPInVideo/TxtIAPPrize");
        tryNowBtn = Find<TryNowBtn>("TryNowBtn");
        immediateAccessTxt = Find<Label>("BtnBuy/ImmediateAccessText");
        // The loader doubles as the object that ResolutionChange scales, unless one was assigned
        // before. The scaling call below must follow this line, as it returns at once while the
        // field is null.
        themeLoaderObj ??= objLoader;
        themeMaskObj ??= Transform.Find("Mask")?.GameObject;
        btnClose?.OnClick.AddListener(OnClickBack);
        ResolutionChange();
    }

    T? Find<T>(string path) where T : class => Transform.Find(path)?.GameObject.GetComponent<T>();

    protected override void OnEnable()
    {
        // The scale starts at zero because OnClickBack leaves it there and the opening tween grows
        // from it to 1.
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        ResolutionChange();
        // Subscribed while enabled and removed in OnDisable. The handlers must stay paired, or
        // each reopening would add another call and a hidden popup would still react.
        ScreenSizeManager.onResolutionChange += ResolutionChange;
        ResponsiveController.onChangeScreenResolution += ResolutionChange;
    }

    protected override void OnDisable()
    {
        // ShowLoading waits for a sprite that is not null. Clearing it here keeps the next opening
        // from ending that wait at once with the previous theme's picture.
        if (imgPreview is not null) imgPreview.Sprite = null;
        ScreenSizeManager.onResolutionChange -= ResolutionChange;
        ResponsiveController.onChangeScreenResolution -= ResolutionChange;
    }

    /// <summary>
    /// At least 1 for a real screen: 2048 × 1536 gives about 1.33 in either orientation. The inner
    /// Math.Max keeps a zero-sized screen from causing a division by zero.
    /// </summary>
    static float LongOverShort => Math.Max(Screen.Width, Screen.Height) / (float)Math.Max(1, Math.Min(Screen.Width, Screen.Height));

    /// <summary>
    /// The first matching test wins, so the foldable checks and the two exact ratios come before
    /// the general tablet case. A tablet at 1.33 gets 1.3, one at 1.6 gets 1.6.
    /// </summary>
    public void ResolutionChange()
    {
        if (themeLoaderObj is null) return;
        float? s = null;
        if (AspectRatio.IsUnFoldDevice()) s = 0.72f;
        else if (AspectRatio.IsFoldDevice()) s = 1f;
        else if (OrthoCamSize.IsEqualToCurrentAspectRatio(new Vector2(3, 4))) s = 0.8f;
        else if (OrthoCamSize.IsEqualToCurrentAspectRatio(new Vector2(139, 199))) s = 0.85f;
        else if (AspectRatio.IsTablet()) s = LongOverShort <= 1.4f ? 1.3f : 1.6f;
        // With no match the scale stays as it was; nothing resets it to 1.
        if (s is { } v) themeLoaderObj.Transform.LocalScale = new Vector3(v, v, 1);
    }

    public void Init(int themeId, DIALOGBOX_POPUPS popup)
    {
        // When several theme products are listed, the last one is used.
        themeProductInfos = InAppManager.GetInstance()?.liveInventory.LastOrDefault(p => p.itemCategory == LiveItemsCategory.THEME);
        currentThemeId = themeId;
        // An unknown id, or a catalogue that is not there, gives an empty Info, so the later steps
        // need no null check on themeData.
        themeData = Catalogue?.GetThemeInfo(themeId) ?? new ThemeData.Info();
        if (immediateAccessTxt is not null) UiKit.SetTerm(immediateAccessTxt, "For Immediate Access", TextStyle.Header);
        isFreeTheme = false;
        if (popup is DIALOGBOX_POPUPS.BuyThemePopup or DIALOGBOX_POPUPS.PlayMissonPopup)
        {
            // Without a catalogue the comparison with true fails and the theme takes the priced
            // position.
            isFreeTheme = Catalogue?.FreeThemeList().Contains(themeId) == true;
            MoveBuyButton(isFreeTheme ? FreeButtonAt : PricedButtonAt);
        }
        else MoveBuyButton(FreeButtonAt);
        // The preview is hidden until ShowLoading sees a sprite, and the older routine is stopped
        // so that only one is waiting.
        imgPreview?.GameObject.SetActive(false);
        objLoader?.SetActive(true);
        StopRoutine(loading);
        loading = StartRoutine(ShowLoading());
        // Runs after the button was placed because the video case moves it again, to VideoButtonAt
        // or, once the count is reached, to ClaimButtonAt.
        SetUiAndPrice();
    }

    /// <summary>
    /// Each call starts again from the given place and only then clamps it, so repeated calls do
    /// not add up their shifts.
    /// </summary>
    void MoveBuyButton(Vector2 at)
    {
        if (btnBuy?.RectTransform is not { } rt) return;
        rt.AnchoredPosition = at;
        KeepInsideFace(rt);
    }

    /// <summary>
    /// The row's places are measured from the popup's right edge for a wider panel: a button that would stand
    /// past this panel's face moves in along its row until it lies inside, with a small margin.
    /// </summary>
    void KeepInsideFace(RectTransform button)
    {
        // Without a RectTransform on the popup or a "Face" child there is nothing to measure
        // against, and the button keeps its place.
        if (GameObject.RectTransform is not { } popup || Transform.Find("Face")?.GameObject.RectTransform is not { } face) return;
        const float margin = 12;
        // The furthest the button's centre may stand from the middle of the face. A face 720 wide
        // and a button 200 wide give 360 - 12 - 100 = 248.
        float half = face.SizeDelta.X / 2 - margin - button.SizeDelta.X / 2;
        // A button too wide for the face is left alone; a negative half would also make Math.Clamp
        // throw, its minimum being above its maximum.
        if (half <= 0) return;
        // The buttons are pinned to the popup's right edge: their x counts from there.
        float fromMiddle = button.AnchoredPosition.X + popup.SizeDelta.X * (button.AnchorMin.X - 0.5f);
        // With a popup 1000 wide, an anchor of 1 and x = -134.4, the centre is 365.6 from the
        // middle. Clamped to 248, it moves by -117.6, so the anchored x becomes -252. Only the
        // difference is applied, as the stored x counts from the anchor and not from the middle.
        float kept = Math.Clamp(fromMiddle, -half, half);
        button.AnchoredPosition = new Vector2(button.AnchoredPosition.X + kept - fromMiddle, button.AnchoredPosition.Y);
    }

    public IEnumerator ShowLoading()
    {
        if (txtHeader is not null) txtHeader.Text = themeData.sTitle + " Theme";
        // The picture arrives through SetThumbnailImage, and the wait below ends when that has set
        // a sprite. If none comes, the preview stays hidden. The loader object is left active
        // because the title label is its child.
        AssetBundleManager.GetInstance()?.thumbnailHandler?.LoadThumbnail(currentThemeId, SetThumbnailImage, null);
        yield return Wait.Until(() => imgPreview?.Sprite is not null);
        imgPreview?.GameObject.SetActive(true);
    }

    public void SetThumbnailImage(Sprite? image)
    {
        // The callback can come after the popup is gone, so it checks before touching the image. A
        // null image clears the preview and is not saved.
        if (imgPreview is null || IsDestroyed) return;
        imgPreview.Sprite = image;
        if (image is not null) SaveDownloadedThumbnail(image, currentThemeId);
    }

    /// <summary>
    /// The invariant culture keeps the file name the same whatever the device's language, so a
    /// saved picture is found again.
    /// </summary>
    public static string ThumbnailFile(int themeId) =>
        ThumbnailFolder + "/" + AssetBundleConstants.thumbnailName + themeId.ToString(CultureInfo.InvariantCulture) + ".jpg";

    /// <summary>Written once per theme, PNG bytes under the ".jpg" name the try-now popup reads; never replaced.</summary>
    public static void SaveDownloadedThumbnail(Sprite image, int themeId)
    {
        var folder = EncryptedFileStore.Folder;
        string file = ThumbnailFile(themeId);
        // Tested before the encoding, so a theme that already has its file costs no drawing or
        // compression.
        if (folder.Exists(file)) return;
        byte[]? png = MakeTextureReadable(image);
        // Nothing is written for a failed encoding. An empty file would pass the Exists test above
        // and block later tries.
        if (png is not { Length: > 0 }) return;
        // The folder must exist before the write. A failed write is only logged, since the preview
        // on screen does not depend on the file.
        try
        {
            folder.CreateDirectory(ThumbnailFolder);
            folder.WriteAllBytes(file, png);
        }
        catch (IOException e) { Log.Warn("BuyThemePopup: thumbnail not kept (" + e.Message + ")"); }
    }

    /// <summary>The picture drawn at its own size and encoded as PNG; null when it cannot be.</summary>
    public static byte[]? MakeTextureReadable(Sprite image)
    {
        try
        {
            // Fractions are cut off and each side is at least 1: 256.9 becomes 256 and 0.4 becomes
            // 1.
            int w = Math.Max(1, (int)image.SourceWidth), h = Math.Max(1, (int)image.SourceHeight);
            var pixels = image.Rasterize(w, h);
            // A width of zero means that no picture was drawn, so there is nothing to encode.
            return pixels.Width == 0 ? null : EncodePng(pixels);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException)
        {
            Log.Warn("BuyThemePopup: thumbnail not encoded (" + e.Message + ")");
            return null;
        }
    }

    static byte[]? EncodePng(RgbaImage pixels)
    {
        // The layout must match the copied data: four bytes a pixel in the order red, green, blue,
        // alpha, with colours not multiplied by alpha.
        var info = new SkiaSharp.SKImageInfo(pixels.Width, pixels.Height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul);
        using var bitmap = new SkiaSharp.SKBitmap(info);
        // The whole array goes into the bitmap's own memory, so its length must fit width × height
        // × 4 bytes: 40,000 for 100 × 100.
        System.Runtime.InteropServices.Marshal.Copy(pixels.Pixels, 0, bitmap.GetPixels(), pixels.Pixels.Length);
        using var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        return data?.ToArray();
    }

    public void SetUiAndPrice()
    {
        // The popup is reused from theme to theme, so every price form is hidden first and the
        // switch shows what applies.
        coinsObj?.GameObject.SetActive(false);
        txtIAPPrice?.GameObject.SetActive(false);
        if (btnBuy?.TargetGraphic is { } face) face.Enabled = true;
        watchAdUI?.SetActive(false);
        claimUI?.SetActive(false);
        btnBuyIAPInVideo?.SetActive(false);
        // Without this, a click would also run the purchase wired for the theme shown before.
        btnBuy?.OnClick.RemoveAllListeners();
        var iapButton = btnBuyIAPInVideo?.GetComponent<Button>();
        iapButton?.OnClick.RemoveAllListeners();
        if (themeMaskObj is not null)
        {
            // Unfolded devices get 1, tablets 1 up to a ratio of 1.4 and 1.2 beyond it, other
            // screens 1.6.
            float s = AspectRatio.IsUnFoldDevice() ? 1f : AspectRatio.IsTablet() || AspectRatio.IsTabletDev() ? (LongOverShort <= 1.4f ? 1f : 1.2f) : 1.6f;
            themeMaskObj.Transform.LocalScale = new Vector3(s, s, 1);
        }
        // A price for coins and gems, but the number of videos to watch for WATCH_AD.
        int value = themeData.value;
        switch (themeData.purchaseType)
        {
            // The guarded cases must stand before the plain ones: a price of zero or less is
            // offered as free instead of going through the purchase confirmation.
            case PurchaseType.COINS when value <= 0:
                Free("chips");
                break;
            case PurchaseType.DIAMONDS when value <= 0:
                Free("gems");
                break;
            case PurchaseType.COINS:
            case PurchaseType.DIAMONDS:
                bool coins = themeData.purchaseType == PurchaseType.COINS;
                var loader = ResourcesLoader.GetInstance();
                if (coinsObj is not null)
                {
                    coinsObj.Sprite = coins ? loader?.coins : loader?.diamonds;
                    coinsObj.PreserveAspect = !coins;
                    coinsObj.GameObject.SetActive(true);
                }
                if (txtCoinsPrize is not null) txtCoinsPrize.Text = FormatPrice(value);
                // Copied to a local so that the click uses the type this button was filled with,
                // even if themeData is replaced.
                var type = themeData.purchaseType;
                btnBuy?.OnClick.AddListener(() => OnClickBuyThemeViaCoinsOrGems(value, type, coins ? 0 : 1));
                break;
            case PurchaseType.FREE:
                Free("chips");
                break;
            case PurchaseType.WATCH_AD:
                adData = AssetBundleManager.GetInstance()?.GetAdData(currentThemeId);
                // The target must be set before UpdateAdData compares the count with it.
                if (adData is not null) adData.maxAdCount = value;
                // The button's place and the product button come before UpdateAdData, because a
                // reached count moves the one and hides the other again.
                MoveBuyButton(VideoButtonAt);
                ShowProductButton(iapButton);
                btnBuy?.OnClick.AddListener(OnClickWatchVideo);
                UpdateAdData();
                break;
            case PurchaseType.IAP:
                if (txtIAPPrice is not null)
                {
                    txtIAPPrice.Text = ProductPrice();
                    txtIAPPrice.GameObject.SetActive(true);
                }
                btnBuy?.OnClick.AddListener(BuyThemeProduct);
                break;
        }
        // Comes last because it reads the counter state that the video case has just worked out.
        LayOutTryNow();
    }

    /// <summary>
    /// The currency name does not affect the label; it is only handed on to the gift popup by the
    /// click.
    /// </summary>
    void Free(string currency)
    {
        if (txtIAPPrice is not null)
        {
            UiKit.SetTerm(txtIAPPrice, "Get it Free", TextStyle.Bold);
            txtIAPPrice.GameObject.SetActive(true);
        }
        btnBuy?.OnClick.AddListener(() => OnClickBuyThemeFree(currency));
    }

    /// <summary>"0,0" in the invariant culture: thousands grouped, at least two digits (5 → 05).</summary>
    public static string FormatPrice(int value) => value.ToString("0,0", CultureInfo.InvariantCulture);

    /// <summary>
    /// The loading text stands in at each missing step: no product, no store manager or no price
    /// for the product.
    /// </summary>
    string ProductPrice() => themeProductInfos is { } p ? InAppManager.GetInstance()?.GetLiveIAPPrize(p.productId) ?? InAppManager.LoadingPrice : InAppManager.LoadingPrice;

    void ShowProductButton(Button? iapButton)
    {
        // Without a store product the button stays hidden, as SetUiAndPrice left it, and gets no
        // listener.
        if (themeProductInfos is null || btnBuyIAPInVideo is null) return;
        btnBuyIAPInVideo.SetActive(true);
        if (btnBuyIAPInVideo.RectTransform is { } product) KeepInsideFace(product);
        if (txtBuyIAPInVideoPrice is not null) txtBuyIAPInVideoPrice.Text = ProductPrice();
        iapButton?.OnClick.AddListener(BuyThemeProduct);
    }

    /// <summary>The store's theme product: paid through the store, granted by the server's receipt reply.</summary>
    void BuyThemeProduct()
    {
        if (themeProductInfos is not { } product) return;
        if (!Online)
        {
            Toast("No Internet Connection!");
            return;
        }
        Owners.Get<IPurchaseService>().BuyProduct(product.productId, null);
    }

    void LayOutTryNow()
    {
        if (tryNowBtn is null) return;
        // An absent socket manager or list counts as not owned, since null is not equal to true.
        bool owned = MySocketManager.instance?.collectedThemeList.Contains(currentThemeId) == true;
        bool reached = themeData.purchaseType == PurchaseType.WATCH_AD && adData is { state: 1 };
        // Trying is pointless for a theme that is owned or whose videos are all watched, so the
        // button is hidden before the theme's own rule is asked.
        if (owned || reached || !themeData.IsTryMeAvailable(currentThemeId, false))
        {
            tryNowBtn.GameObject.SetActive(false);
            return;
        }
        tryNowBtn.SetUI(currentThemeId, themeData, null, null, null);
        tryNowBtn.GameObject.SetActive(true);
    }

    public void UpdateAdData()
    {
        if (adData is not { } counter) return;
        // With a target of 5, a count of 3 gives state 0 and a count of 5 gives state 1. A target
        // of 0 is reached at once.
        if (counter.currentAdCount < counter.maxAdCount) counter.state = 0;
        else
        {
            counter.state = 1;
            // Offline, the method stops before saving and redrawing. State is already 1, so a
            // later click on the buy button comes back here and tries the claim again.
            if (!Online)
            {
                Toast("No Internet Connection!");
                return;
            }
            Log.Info("Claim Theme:" + currentThemeId.ToString(CultureInfo.InvariantCulture));
            // The claim goes out as soon as the count is reached, also when the popup is merely
            // opened on a finished counter.
            Owners.Get<IThemeVideoUnlock>().BuyThemeByRV(currentThemeId, counter.currentAdCount);
        }
        AssetBundleManager.GetInstance()?.SaveData();
        SetAdCount();
    }

    public void SetAdCount()
    {
        if (adData is not { } counter) return;
        // Both forms are hidden first so that a change of state cannot leave the claim text and
        // the video count showing together.
        claimUI?.SetActive(false);
        watchAdUI?.SetActive(false);
        if (counter.state == 1)
        {
            claimUI?.SetActive(true);
            // A theme ready to claim needs neither the store product nor a trial, so only the
            // claim button remains.
            btnBuyIAPInVideo?.SetActive(false);
            MoveBuyButton(ClaimButtonAt);
            tryNowBtn?.GameObject.SetActive(false);
            return;
        }
        watchAdUI?.SetActive(true);
        if (immediateAccessTxt is not null) UiKit.SetTerm(immediateAccessTxt, "Watch&Get", TextStyle.Header);
        if (txtWatchAdCount is not null)
            txtWatchAdCount.Text = counter.currentAdCount.ToString(CultureInfo.InvariantCulture) + "/" + counter.maxAdCount.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickWatchVideo()
    {
        if (adData is not { } counter) return;
        // At state 1 the same button claims: UpdateAdData checks the connection again and sends
        // the request.
        if (counter.state == 1)
        {
            UpdateAdData();
            return;
        }
        // The counter object itself is passed, so progress made there is what UpdateAdData reads
        // when it is called back.
        Owners.Get<IThemeVideoUnlock>().WatchThemeVideo(currentThemeId, counter, UpdateAdData, OnClickWatchVideo);
    }

    public void OnClickBuyThemeViaCoinsOrGems(int currencyValue, PurchaseType purchaseType, int enRouteIAPType)
    {
        if (!Online)
        {
            Toast("No Internet Connection!");
            return;
        }
        var wallet = ThirdParties.i;
        // A missing wallet, or a type other than coins and gems, reads as a balance of 0.
        long balance = purchaseType switch
        {
            PurchaseType.DIAMONDS => wallet?.GetGems() ?? 0,
            PurchaseType.COINS => wallet?.GetChips() ?? 0,
            _ => 0,
        };
        var dialogs = Dialogs;
        var hub = MissionsUIHandler.instance;
        // An exact balance is enough: 500 buys a theme at 500, 499 leads to the other dialog.
        if (balance < currencyValue)
        {
            // Outside the store screen the missions hub opens the dialog first, and the call after
            // it gives the details. On the store screen the hub is left out.
            if (!dialogs.IsStoreScreenOn) hub?.ShowDialogBoxPopup(DIALOGBOX_POPUPS.NotEnoughCoinsOrGemsPopup, currentThemeId);
            dialogs.ShowNotEnough(enRouteIAPType, purchaseType);
            return;
        }
        if (!dialogs.IsStoreScreenOn) hub?.ShowDialogBoxPopup(DIALOGBOX_POPUPS.ThemePurchaseConfirmPopup, currentThemeId);
        // Nothing is deducted here; this only asks for confirmation.
        dialogs.ShowPurchaseConfirm(currentThemeId, purchaseType, currencyValue);
    }

    public void OnClickBuyThemeFree(string currencyType)
    {
        if (!Online)
        {
            Toast("No Internet Connection!");
            return;
        }
        var hub = MissionsUIHandler.instance;
        // The missions popups are closed before the gift popup is activated, and that one is
        // active before it is told which theme to show.
        hub?.HideMissionQuestPopup();
        hub?.HideOfflineThemePopup();
        hub?.missionBG?.SetActive(true);
        if (hub?.giftThemePopup is { } gift)
        {
            gift.GameObject.SetActive(true);
            gift.ShowGiftBoxPanel(currentThemeId, currencyType);
        }
        if (SoundManager.IsSoundOn) SoundManager._obj?.PlayCheersSound();
        OnClickBack();
    }

    /// <summary>No partner gift comes in this build: the connection state is all it answers.</summary>
    public void OnClickBuyThemeViaAmazonPrime() => MissionProgressionBar.ConnectivityToast();

    public void OnClickBack()
    {
        // The object is switched off only when the shrinking has ended, or the tween would not be
        // seen. It may have been destroyed meanwhile, hence the check.
        Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() =>
        {
            if (!IsDestroyed) GameObject.SetActive(false);
        });
    }
}

/// <summary>The gift popup's partner text: shown only for a theme that comes with the partner's talk time.</summary>
public sealed class GiftBoxTalktimeText : Component
{
    public GiftThemePopup? giftThemePopup;
    public Label? txtTalkTime, txtReceived, txtName, txtTheme;

    /// <summary>
    /// Hidden at each enabling, so text from an earlier partner gift does not show for an ordinary
    /// theme.
    /// </summary>
    protected override void OnEnable() => txtTalkTime?.GameObject.SetActive(false);

    public void Check7DaysTalkTimeText()
    {
        // Found once and kept. Its currentThemeId must already be set, as it selects the theme
        // whose text is shown.
        giftThemePopup ??= GetComponentInParent<GiftThemePopup>();
        if (giftThemePopup is null) return;
        var info = GameDataHandler.instance?.staticGameData?.game_themedata.GetThemeInfo(giftThemePopup.currentThemeId);
        if (info is not { purchaseType: PurchaseType.AMAZONPRIME }) return;
        // The popup's own received, name and theme lines unless the scene gave others.
        txtReceived ??= giftThemePopup.txtGiftReceive;
        txtName ??= giftThemePopup.txtUser;
        txtTheme ??= giftThemePopup.txtReceiveThemeName;
        foreach (var label in new[] { txtReceived, txtTheme })
            if (label?.GameObject.GetComponent<LocalizeMe>() is { } me) me.Enabled = false;
        // The lines are blanked with a space and not deactivated, so the label objects themselves
        // stay active in the gift popup.
        foreach (var label in new[] { txtReceived, txtName, txtTheme })
            if (label is not null) label.Text = " ";
        if (txtTalkTime is null) return;
        txtTalkTime.GameObject.SetActive(true);
        txtTalkTime.Text = "You have received the exclusive " + info.sTitle + " Theme & 7 days Talk Time";
    }
}
