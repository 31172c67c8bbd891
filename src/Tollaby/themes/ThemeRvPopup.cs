/*
 * Offers one video theme on the main menu and keeps the limits on how often it may do so.
 * ShowPopup tests CanShow, counts the showing in stored properties and activates the object;
 * OnEnable then runs GetData, which picks the next theme and fills in the counter, price and
 * thumbnail. Watching and claiming go through IThemeVideoUnlock, with UpdateAdData as the way back
 * to redraw the buttons. The popup gate is held from showing to closing, and the showing flag
 * tells OnDestroy whether it must still be released.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;
using Orvexa.Missions;

namespace Tollaby.themes;

/// <summary>
/// The main menu's offer of one theme unlocked by reward videos, the video themes in turn: at most once per
/// menu, at most `theme_frequency` times in a window of `theme_duration_hours`, behind the menu's
/// one-popup gate. Its videos count on the theme's counter, which the detail popup and the store's cards
/// share, and the reached count is claimed through the same unlock as theirs.
/// </summary>
public sealed class ThemeRvPopup : Component
{
    /// <summary>
    /// Keys of stored values: renaming one would make the player's count, window start or place in
    /// the rotation start afresh.
    /// </summary>
    public const string ShownCounterKey = "RvMaineMenuPopupThemeShownCounter", LastShownKey = "RvMaineMenuPopupThemeLastShown",
        NextIndexKey = "tisip", ShownEvent = "theme_rv_popup_mainmenu_shown";
    /// <summary>
    /// The watch button's x beside the buy button, which stands at the mirrored +180. SetAdCount
    /// moves it to 0 when it is left alone for a claim.
    /// </summary>
    public const float WatchAtX = -180;

    /// <summary>
    /// Held in Owners and not in a field; null while no popup has registered itself.
    /// </summary>
    public static ThemeRvPopup? instance { get => Owners.Find<ThemeRvPopup>(); set => Owners.Set(value); }

    public Image? imgThumbnail, adIcon;
    public Button? btnClose, btnWatchRv, btnBuy;
    public Label? txtBtnLabel, textClaim, txtHeading, txtPrice;
    public GameObject? imgloadingMain;
    /// <summary>Shown since this popup was made (once per main menu).</summary>
    public bool isPopupShown;
    public int themeId;
    public AssetBundleManager.AdData? adData;
    public ThemeData.Info themeData = new();
    public LiveProductInfo? themeProductInfo;
    /// <summary>
    /// Kept so that a new filling can stop the routines of the one before.
    /// </summary>
    Routine? priceRoutine, thumbnailRoutine;
    /// <summary>
    /// True from ShowPopup until OnClickClose, that is, while this popup has the gate and its
    /// showing could still be taken back.
    /// </summary>
    bool showing;

    static bool Online => ThirdParties.i?.IsInternetAvailable() ?? false;
    static void Toast(string key) => GameManager._obj?.ShowToastNewLocalize(key, null, []);
    static ThemeData? Catalogue => GameDataHandler.instance?.staticGameData?.game_themedata;
    static RvPopupMainMenuConfig? Config => GameDataHandler.instance?.staticGameData is null ? null : GameDataHandler.instance.GetRvPopupMainMenuConfig();
    static DateTime LocalNow() => Owners.Get<IDeviceClock>().DeviceUtcNow().ToLocalTime();

    /// <summary>Stored index into the video themes of the next one to offer.</summary>
    public static int tisip
    {
        // Can equal the number of themes after the last one was offered; GetData brings it back to
        // 0 before using it.
        get => GameProperties.ReadPlainInt(NextIndexKey, 0);
        set => GameProperties.WritePlainInt(NextIndexKey, value);
    }

    public static int RvMaineMenuPopupThemeShownCounter
    {
        get => GameProperties.ReadPlainInt(ShownCounterKey, 0);
        set => GameProperties.WritePlainInt(ShownCounterKey, value);
    }

    /// <summary>The first showing of the window, in device-local time; missing or unreadable reads (and is stored) as the smallest date.</summary>
    public static DateTime RvMaineMenuPopupThemeLastShown
    {
        get
        {
            // A failed parse stores the smallest date, which lies millions of hours back, so
            // CanShow finds the window expired and the first showing is allowed.
            if (AppCulture.TryParseStoredDateTime(GameProperties.ReadPlainText(LastShownKey), out var at)) return at;
            RvMaineMenuPopupThemeLastShown = DateTime.MinValue;
            return DateTime.MinValue;
        }
        set => GameProperties.WritePlainText(LastShownKey, AppCulture.FormatDateTime(value));
    }

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        // The scene went while the popup showed: the showing did not count.
        if (showing)
        {
            // The gate must be freed here, since no close click will come, or other menu popups
            // would stay blocked. Taking the count back to 0 also makes the next showing start a
            // new window.
            showing = false;
            Owners.Find<IPopupGate>()?.FreePopupGate();
            if (RvMaineMenuPopupThemeShownCounter > 0) RvMaineMenuPopupThemeShownCounter -= 1;
        }
        // A newer popup may have registered already; only this one's own entry is cleared.
        if (instance == this) instance = null;
    }

    // ---- Showing ----

    public bool CanShow()
    {
        // Each failed test refuses the showing, and missing data counts as a failure. The same
        // holds for the menu check further down: without a menu owner its result is null, which is
        // not false, so the popup is refused.
        if (!Online || GameDataHandler.instance is not { isSyncedWithServer: true } || Config is not { theme_on_off: 1 } config) return false;
        if (Catalogue is not { } catalogue || catalogue.WatchVideoAndGetThemeList().Count == 0 || isPopupShown || !RvPopupMainMenu.canShowRvPopupMainmenu) return false;
        if (EngineRuntime.Current.Scenes.ActiveName != "MainMenu" || FirebasePushPayloadManager.instance is { isChallengeAcceptViaPush: true }) return false;
        // The player search, the private-table and set-up panels, the resuming screen, the settings, the level-up panel, a general and the free rewards popup.
        if (Owners.Find<IRvPopupMenu>()?.IsMenuScreenInTheWay() != false) return false;
        // This test also writes: an expired window sets the count back to 0. With 24 hours and a
        // frequency of 2, showings at 9:00 and 10:00 block a third at noon, and from 9:00 the next
        // day the count starts again.
        if ((LocalNow() - RvMaineMenuPopupThemeLastShown).TotalHours >= config.theme_duration_hours) RvMaineMenuPopupThemeShownCounter = 0;
        else if (RvMaineMenuPopupThemeShownCounter >= config.theme_frequency) return false;
        return true;
    }

    /// <summary>Run by the menu's queue with the gate taken: shows when the rules allow, else frees the gate.</summary>
    public void ShowPopup()
    {
        var gate = Owners.Find<IPopupGate>();
        if (!CanShow())
        {
            // The queue took the gate before calling, so a refusal must give it back or the next
            // popup could not come.
            gate?.FreePopupGate();
            return;
        }
        gate?.TryTakePopupGate();
        RvMaineMenuPopupThemeShownCounter += 1;
        // Only the first showing sets the window's start. Later ones leave it, so the window is
        // not pushed further on by each showing.
        if (RvMaineMenuPopupThemeShownCounter == 1) RvMaineMenuPopupThemeLastShown = LocalNow();
        isPopupShown = true;
        // Set before the object is activated, so a scene change from here on finds the showing
        // marked and can undo it.
        showing = true;
        FirebaseAnalyticsManager.Instance?.LogEvent(ShownEvent);
        // Either way the object becomes active and OnEnable fills it. Without a popup manager it
        // is switched on directly.
        if (PopupManager.Instance is { } stack) stack.AddToStack(GameObject);
        else GameObject.SetActive(true);
    }

    /// <summary>
    /// With a popup manager, an active object that is not on its stack does not count as open;
    /// without one, being active is enough.
    /// </summary>
    public bool IsPopupOn() => GameObject.ActiveInHierarchy && (PopupManager.Instance?.openPopups.Contains(GameObject) ?? true);

    public void OnClickClose()
    {
        // Cleared first, so that a later OnDestroy neither frees the gate again nor takes the
        // counted showing back.
        showing = false;
        Owners.Find<IPopupGate>()?.FreePopupGate();
        if (PopupManager.Instance is { } stack) stack.RemoveFromStack(GameObject);
        else GameObject.SetActive(false);
    }

    /// <summary>A claim or a purchase made the theme the player's: the popup closes when it shows.</summary>
    public static void CloseIfShowing()
    {
        // The check matters because OnClickClose frees the gate, which this popup holds only while
        // it is showing.
        if (instance is { } popup && popup.IsPopupOn()) popup.OnClickClose();
    }

    // ---- Filling ----

    protected override void OnEnable()
    {
        ThirdParties.i?.HideBanner();
        ThirdParties.i?.HideBillboard();
        // The theme is chosen at each enabling, so reopening offers the next one. The listeners
        // added below are removed in OnDisable; otherwise one click would act twice after a second
        // opening.
        GetData();
        btnClose?.OnClick.AddListener(OnClickClose);
        btnWatchRv?.OnClick.AddListener(OnClickWatchRV);
        btnBuy?.OnClick.AddListener(OnClickBuy);
    }

    protected override void OnDisable()
    {
        btnClose?.OnClick.RemoveListener(OnClickClose);
        btnWatchRv?.OnClick.RemoveListener(OnClickWatchRV);
        btnBuy?.OnClick.RemoveListener(OnClickBuy);
    }

    void GetData()
    {
        try
        {
            imgloadingMain?.SetActive(true);
            imgThumbnail?.GameObject.SetActive(false);
            StopRoutine(priceRoutine);
            // Started before the theme list is looked at, since the price belongs to the store's
            // product and not to the theme chosen here.
            priceRoutine = StartRoutine(ShowPrice());
            if (Catalogue is not { } catalogue) return;
            var list = catalogue.WatchVideoAndGetThemeList();
            if (list.Count == 0) return;
            // With three themes and a stored 3, the index returns to 0, the first theme is offered
            // and 1 is stored. This also covers a list that has become shorter.
            if (tisip >= list.Count) tisip = 0;
            int at = tisip;
            themeId = list[at];
            tisip = at + 1;
            themeData = catalogue.GetThemeInfo(themeId);
            adData = AssetBundleManager.GetInstance()?.GetAdData(themeId);
            // Must come before UpdateAdData, which compares the watched count with this target.
            if (adData is not null) adData.maxAdCount = themeData.value;
            UpdateAdData();
            if (txtHeading is not null) txtHeading.Text = string.Format(CultureInfo.InvariantCulture, "Get {0} Theme", themeData.sTitle);
            StopRoutine(thumbnailRoutine);
            thumbnailRoutine = StartRoutine(LoadThumbnail(themeId));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            // The exceptions named above are logged and not passed on, so the popup stays open
            // with whatever was filled in before the failure.
            Log.Warn(string.Format(CultureInfo.InvariantCulture, "Exception in ThemeRvPopup.GetData() : {0}", e.Message));
        }
    }

    IEnumerator LoadThumbnail(int id)
    {
        // Packs kept offline need no waiting. Otherwise, or without a manager, the routine checks
        // once a frame until the connection, the game data and the user data are ready.
        var packs = AssetBundleManager.GetInstance();
        if (packs is not { isBundlesOffline: true })
            while (!Online || GameDataHandler.instance is not { isInitialized: true, isSyncedWithServer: true } || !MySocketManager.isUserDataUpdated) yield return null;
        // Asked for again, because the manager may have appeared only during the wait.
        AssetBundleManager.GetInstance()?.thumbnailHandler?.LoadThumbnail(id, SetThumbnail, null);
    }

    void SetThumbnail(Sprite? image)
    {
        // Without a picture the loading image stays and the thumbnail remains hidden.
        if (IsDestroyed || image is null) return;
        imgloadingMain?.SetActive(false);
        if (imgThumbnail is null) return;
        imgThumbnail.Sprite = image;
        imgThumbnail.GameObject.SetActive(true);
    }

    /// <summary>The store's theme product and its price, once the store's catalogue is ready.</summary>
    IEnumerator ShowPrice()
    {
        // The loading text stands until the store is ready, and remains if no theme product is
        // listed. With several, the last one is taken.
        if (txtPrice is not null) txtPrice.Text = InAppManager.LoadingPrice;
        while (InAppManager.GetInstance() is not { isIAPInitialize: true }) yield return null;
        var store = InAppManager.GetInstance()!;
        themeProductInfo = store.liveInventory.LastOrDefault(p => p.itemCategory == LiveItemsCategory.THEME);
        if (txtPrice is not null && themeProductInfo is { } p) txtPrice.Text = store.GetLiveIAPPrize(p.productId);
    }

    // ---- The counter ----

    public void UpdateAdData()
    {
        if (adData is not { } counter) return;
        // Only raises the state. A count below the target leaves it as stored, so 2 of 5 changes
        // nothing and 5 of 5 gives 1.
        if (counter.currentAdCount >= counter.maxAdCount) counter.state = 1;
        AssetBundleManager.GetInstance()?.SaveData();
        SetAdCount();
    }

    public void SetAdCount()
    {
        if (adData is not { } counter) return;
        // Everything is put back to a neutral look first, as the same buttons serve both states. A
        // state other than 0 or 1 shows neither the count nor the claim text.
        textClaim?.GameObject.SetActive(false);
        txtBtnLabel?.GameObject.SetActive(false);
        adIcon?.GameObject.SetActive(false);
        btnBuy?.GameObject.SetActive(true);
        var watch = btnWatchRv?.RectTransform;
        switch (counter.state)
        {
            case 1:
                btnBuy?.GameObject.SetActive(false);
                textClaim?.GameObject.SetActive(true);
                // Offline, no claim is sent and the watch button keeps its place. The claim text
                // is already showing, and a later click goes through OnClickWatchRV, which tries
                // again.
                if (!Online)
                {
                    Toast("No Internet Connection!");
                    return;
                }
                // Sent as soon as the state is drawn, so a counter that was already full is
                // claimed when the popup opens, without a click.
                Claim(counter);
                if (watch is not null) watch.AnchoredPosition = new Vector2(0, watch.AnchoredPosition.Y);
                break;
            case 0:
                adIcon?.GameObject.SetActive(true);
                if (txtBtnLabel is not null)
                {
                    txtBtnLabel.GameObject.SetActive(true);
                    txtBtnLabel.Text = counter.currentAdCount.ToString(CultureInfo.InvariantCulture) + "/" + counter.maxAdCount.ToString(CultureInfo.InvariantCulture);
                }
                // Puts the button back beside the buy button, since a claim for an earlier theme
                // may have centred it.
                if (watch is not null) watch.AnchoredPosition = new Vector2(WatchAtX, watch.AnchoredPosition.Y);
                break;
        }
    }

    void Claim(AssetBundleManager.AdData counter)
    {
        Log.Info("Claim Theme:" + themeId.ToString(CultureInfo.InvariantCulture));
        // The watched count goes along with the theme id. Nothing here marks the theme as owned;
        // closing is left to CloseIfShowing.
        Owners.Get<IThemeVideoUnlock>().BuyThemeByRV(themeId, counter.currentAdCount);
    }

    public void OnClickWatchRV()
    {
        if (adData is not { } counter) return;
        // A full counter makes this the claim button, so no further video is started.
        if (counter.state == 1)
        {
            if (!Online) Toast("No Internet Connection!");
            else Claim(counter);
            return;
        }
        if (counter.state != 0) return;
        // The counter object itself is handed over, so UpdateAdData reads the new count when it is
        // called back. When either callback runs is up to the unlock service.
        Owners.Get<IThemeVideoUnlock>().WatchThemeVideo(themeId, counter, UpdateAdData, OnClickWatchRV);
    }

    /// <summary>The store's theme product: paid through the store; its grant closes this popup.</summary>
    void OnClickBuy()
    {
        // Null until ShowPrice has found the product, so an early click does nothing.
        if (themeProductInfo is not { } product) return;
        if (!Online)
        {
            Toast("No Internet Connection!");
            return;
        }
        Owners.Get<IPurchaseService>().BuyProduct(product.productId, null);
    }
}
