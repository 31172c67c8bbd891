/*
 * Lays out a theme's button and carries a tap through to a usable theme. SetUI stores the id, data
 * and callbacks that the click handlers work from, so it has to run before them. On popup pages
 * the free, video and paid tries meet in FetchPack, which picks one of two download routes; both
 * call BeginTry first, so the selection and trial list have already changed while the pack loads.
 * The progress callbacks end in Done, which drops the undo record, or in FetchFailed, which uses
 * it to put the earlier state back.
 */
using System.Globalization;
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.themes;

/// <summary>Where a try-now button sits: the theme screens, or a page of the try-now popup before each kind of match.</summary>
public enum TryNowType { Theme = 0, OMP = 1, PMP = 2, COMP = 3, LMP = 4 }

/// <summary>The option chosen in the try-me panel; the coin-or-gem option always reports COINS.</summary>
public enum CurrType { COINS = 0, DIAMONDS = 1, RV = 2, UNLOCK = 3 }

/// <summary>The theme collection at a theme's unlock preview.</summary>
public interface IThemeCollectionUnlock
{
    void ShowMissionQuestPopupUnlock(int themeId);
}

/// <summary>
/// The button on a theme: selects it, or starts a try for free, for a video, or for coins or gems, or leads to
/// its unlock screen; then fetches the board pack and reports when the theme is ready.
/// </summary>
public sealed class TryNowBtn : Component
{
    public TryNowType tryNowType = TryNowType.OMP;
    public int currentThemeId;
    public ThemeData.Info themeData = new();
    public GameObject? btnTryNowRvObj, btnTryMeObj, selectObj, btnSelect, btnDownload;
    public Label? btnTryMeLabel, selectLabel, toggleSelectLocalize;
    public Image? toggleCheckMarkImage, ownImage;
    public TryNowThemePopUp? tryNowThemePopUp;
    public GameObject? progressBarObj, badgeObj, btnSelectLoader;
    public Image? progressBarFill;
    public Label? badgeCount;
    public Action? downloadCallback, tapCallback;
    /// <summary>
    /// Raised only by DownloadProgress; while it is set, a redraw of a trial theme in the popup
    /// shows the progress bar instead of the select or download button.
    /// </summary>
    public bool isInDownloadProgress;

    // What a failed fetch has to undo: the selection before the try, whether the try put the theme on the
    // trial list, and what it charged (currency type, amount).
    int selectionBeforeTry;
    /// <summary>
    /// Stays false when the theme was already owned or on trial, so a failed fetch removes only an
    /// entry this button added.
    /// </summary>
    bool addedToTrial;
    (int type, int amount)? charged;

    bool IsPopupKind => tryNowType != TryNowType.Theme;
    static GameManager? Gm => GameManager._obj;
    static void Toast(string key) => Gm?.ShowToastNewLocalize(key, null, []);
    static AssetBundleManager? Packs => AssetBundleManager.GetInstance();
    /// <summary>
    /// A missing bundle manager counts as offline packs: the connection checks then pass, and
    /// FetchPack takes the route that reports the missing manager as a failed download.
    /// </summary>
    static bool PacksOffline => Packs?.isBundlesOffline ?? true;
    static bool Online => ThirdParties.i?.IsInternetAvailable() ?? false;
    /// <summary>
    /// Without a socket manager this is a new empty list on each read, fit for lookups only;
    /// AddToTrial therefore writes to the manager's own list.
    /// </summary>
    static List<int> Owned => MySocketManager.instance?.collectedThemeList ?? [];
    static List<int> OnTrial => MySocketManager.instance?.collectedTryNowThemeList ?? [];

    protected override void OnDisable() => isInDownloadProgress = false;

    /// <summary>
    /// Chooses between the try layout and a plain SELECT or GET label, then refreshes the toggle on
    /// each path. An owned theme with a try available gets SELECT normally, but the try layout when
    /// only try-now themes are shown.
    /// </summary>
    public void SetUI(int id, ThemeData.Info data, Action? dCallback, Action? tCallback, TryNowThemePopUp? tryNowPopUp)
    {
        currentThemeId = id;
        themeData = data;
        downloadCallback = dCallback;
        tapCallback = tCallback;
        tryNowThemePopUp = tryNowPopUp;
        bool tryOnly = Gm is { showTryNowThemeOnly: true };
        string label;
        if (data.IsTryMeAvailable(id, true))
        {
            // Try-only mode skips both the ownership test and the TNOnOff switch; otherwise either
            // one is enough to turn the try layout off.
            if (tryOnly || (!Owned.Contains(id) && data.TNOnOff != 0))
            {
                LayOutTry(id, data);
                RefreshToggle();
                return;
            }
            label = "SELECT";
        }
        else
        {
            if (tryOnly)
            {
                RefreshToggle();
                return;
            }
            label = "GET";
        }
        // Theme screens have no use for the label, so for them only the toggle changes here.
        if (IsPopupKind)
        {
            btnTryNowRvObj?.SetActive(false);
            btnTryMeObj?.SetActive(false);
            selectObj?.SetActive(true);
            if (selectLabel is not null) UiKit.SetTerm(selectLabel, label, TextStyle.Header);
        }
        RefreshToggle();
    }

    void LayOutTry(int id, ThemeData.Info data)
    {
        // A theme already on trial needs no new offer: theme screens go straight to select, while
        // popup pages first look at whether the pack is on the device.
        if (OnTrial.Contains(id))
        {
            SetOwnImage(false);
            btnTryNowRvObj?.SetActive(false);
            btnTryMeObj?.SetActive(false);
            badgeObj?.SetActive(false);
            if (!IsPopupKind)
            {
                btnSelect?.SetActive(true);
                btnDownload?.SetActive(false);
                return;
            }
            if (tryNowThemePopUp is null) return;
            if (isInDownloadProgress)
            {
                btnSelect?.SetActive(false);
                btnDownload?.SetActive(false);
                progressBarObj?.SetActive(true);
                return;
            }
            bool present = IsThemeDownloaded(id);
            btnSelect?.SetActive(present);
            btnDownload?.SetActive(!present);
            if (present) SetOwnImage(true);
            return;
        }
        SetOwnImage(true);
        if (!IsPopupKind)
        {
            btnTryNowRvObj?.SetActive(true);
            return;
        }
        // Theme 0 is offered for selection directly, with no try, matching OnClickTryNow, which
        // selects it without a fetch.
        if (id == 0)
        {
            btnTryNowRvObj?.SetActive(false);
            btnTryMeObj?.SetActive(false);
            selectObj?.SetActive(true);
        }
        else if (data.TNData.TNBT is TryNowBtnType.FREE or TryNowBtnType.TRY_ME)
        {
            btnTryNowRvObj?.SetActive(false);
            if (btnTryMeObj is not null)
            {
                btnTryMeObj.SetActive(true);
                badgeObj?.SetActive(false);
                // Only -1 means there is no remaining count, and the configured TNL is shown
                // instead; a remaining count of 0 is shown as 0.
                int remain = Gm?.GetRemainThemeCount(id) ?? -1;
                if (badgeCount is not null) badgeCount.Text = (remain == -1 ? data.TNData.TNL : remain).ToString(CultureInfo.InvariantCulture);
                if (btnTryMeLabel is not null) UiKit.SetTerm(btnTryMeLabel, data.TNData.TNBT == TryNowBtnType.FREE ? "FREE" : "tryme", TextStyle.Header);
            }
        }
        else if (data.TNData.TNBT == TryNowBtnType.RV)
        {
            btnTryNowRvObj?.SetActive(true);
            btnTryMeObj?.SetActive(false);
            badgeObj?.SetActive(false);
        }
        // Theme 0 must leave here, or the next line would hide the select object just shown for
        // it.
        if (id == 0) return;
        selectObj?.SetActive(false);
        btnDownload?.SetActive(false);
        progressBarObj?.SetActive(false);
    }

    void SetOwnImage(bool on)
    {
        if (ownImage is not null) ownImage.Enabled = on;
    }

    void RefreshToggle()
    {
        bool selected = currentThemeId == GameProperties.selectedTheme;
        if (toggleSelectLocalize is not null) UiKit.SetTerm(toggleSelectLocalize, selected ? "Selected" : "Select");
        toggleCheckMarkImage?.GameObject.SetActive(selected);
    }

    /// <summary>
    /// Shows the toast itself when it returns false, so callers only have to stop.
    /// </summary>
    bool CanFetch()
    {
        if (Online || PacksOffline) return true;
        Toast("No Internet Connection!");
        return false;
    }

    public void OnClickTryNow()
    {
        // Theme screens go to the video whatever button type the theme data names; the TNBT switch
        // below serves popup pages only.
        if (!IsPopupKind)
        {
            if (CanFetch()) CallRV();
            return;
        }
        bool tryOnly = Gm is { showTryNowThemeOnly: true };
        if (currentThemeId == 0 || (!tryOnly && Owned.Contains(currentThemeId)))
        {
            OnToggle(true);
            return;
        }
        if (!tryOnly && (themeData.TNOnOff == 0 || !themeData.IsTryMeAvailable(currentThemeId, false)))
        {
            MoveToThemeSection();
            return;
        }
        if (!CanFetch()) return;
        switch (themeData.TNData.TNBT)
        {
            case TryNowBtnType.TRY_ME:
                tryNowThemePopUp?.ShowTryMeOptionPopUp(themeData, OnCallbackFromTryMe);
                break;
            case TryNowBtnType.RV:
                CallRV();
                break;
            case TryNowBtnType.FREE:
                tapCallback?.Invoke();
                selectObj?.SetActive(false);
                FetchPack();
                break;
        }
    }

    /// <summary>
    /// On popup pages true means the theme can be used now, so the ready callback runs at once. The
    /// try paths pass false, which only selects the theme, because Done reports it after the fetch.
    /// </summary>
    public void OnToggle(bool isBtnTap)
    {
        GameProperties.selectedTheme = currentThemeId;
        if (!IsPopupKind)
        {
            RefreshToggle();
            return;
        }
        if (isBtnTap) downloadCallback?.Invoke();
    }

    public void CallRV()
    {
        if (AdController.instance is not { } ads || !ads.IsAdAvailable(AdType.VIDEO))
        {
            Gm?.ShowToastNewLocalize("Video ad not available!", null, []);
            return;
        }
        ads.m_checkInternetAfterRV = true;
        // The method passes itself as the loader's callback, so a repeat goes through the
        // availability check again.
        GameUIHandler.instance?.ShowLoading(ads.adLoadingTimeOut, CallRV);
        ads.ShowRewardedVideo(AdCallbackHandlerTryNow, ThirdParties.RVPlacementName.RV_THEME);
    }

    /// <summary>
    /// Only REWARDED gets past the switch; opening, closing or any other status hides the loader
    /// and grants nothing.
    /// </summary>
    public void AdCallbackHandlerTryNow(AdStatus status)
    {
        GameUIHandler.instance?.HideLoading();
        switch (status)
        {
            case AdStatus.OPENED:
                RewardVideoFlow.Opened();
                return;
            case AdStatus.CLOSED:
                RewardVideoFlow.ReArm(AdCallbackHandlerTryNow);
                return;
            case AdStatus.REWARDED:
                RewardVideoFlow.ReArm(AdCallbackHandlerTryNow);
                RewardVideoFlow.Rewarded(nameof(AdCallbackHandlerTryNow), "Get_Theme_Try_Now_" + currentThemeId.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                return;
        }
        // Stops before the selection or trial list is touched, so there is nothing to undo when
        // the pack is absent and cannot be fetched.
        if (!Online && !PacksOffline && !IsThemeDownloaded(currentThemeId))
        {
            Toast("No Internet Connection!");
            return;
        }
        SetOwnImage(false);
        btnTryNowRvObj?.SetActive(false);
        btnTryMeObj?.SetActive(false);
        badgeObj?.SetActive(false);
        // Must be read before OnToggle overwrites it. With theme 2 selected and 5 tried, this
        // keeps 2; BeginTry later sees 5 already selected and leaves the 2 alone, so a failure
        // returns to 2.
        selectionBeforeTry = GameProperties.selectedTheme;
        OnToggle(false);
        selectObj?.SetActive(false);
        if (IsPopupKind)
        {
            FetchPack();
            return;
        }
        // On a theme screen the video puts the theme on trial; its pack loads when a match needs it.
        AddToTrial();
        if (PacksOffline) Packs?.boardHandler.LoadBoardPack(currentThemeId, null);
    }

    public void OnCallbackFromTryMe(CurrType currType)
    {
        if (currType == CurrType.RV) { CallRV(); return; }
        if (currType == CurrType.UNLOCK) { MoveToThemeSection(); return; }
        if (currType is not (CurrType.COINS or CurrType.DIAMONDS) || themeData.TNData.TNOP.Count == 0) return;
        // Currency and price come from the first option's CT and CV, not from the value passed in,
        // since the panel reports COINS for gems too.
        var option = themeData.TNData.TNOP[0];
        var wallet = ThirdParties.i;
        long balance = option.CT != 0 ? wallet?.GetGems() ?? 0 : wallet?.GetChips() ?? 0;
        // A balance equal to the price is enough: at a price of 500, 499 is refused and 500
        // passes. A missing wallet counts as 0.
        if (balance < option.CV)
        {
            Toast(option.CT == 0 ? "InsufficientCoins" : "Not Enough Diamonds!");
            return;
        }
        SetOwnImage(false);
        btnTryMeObj?.SetActive(false);
        badgeObj?.SetActive(false);
        selectObj?.SetActive(false);
        Charge(option.CT, -option.CV);
        // Kept as a positive amount so that FetchFailed can pass it to Charge unchanged: -500
        // taken here becomes +500 given back.
        charged = (option.CT, option.CV);
        tapCallback?.Invoke();
        FetchPack();
    }

    /// <summary>
    /// The sign sets the direction, negative to take and positive to return; type 0 is chips and
    /// any other type is gems.
    /// </summary>
    static void Charge(int currencyType, int delta)
    {
        if (currencyType == 0) ThirdParties.i?.AddinTempChips(delta);
        else ThirdParties.i?.AddinTempGems(delta);
        ThirdParties.i?.RaiseChanged();
    }

    public void MoveToThemeSection()
    {
        // Both connection checks apply only when packs are not offline, and the internet is tested
        // first so that its message wins when both are down.
        if (!PacksOffline && !Online) { Toast("No Internet Connection!"); return; }
        if (!PacksOffline && !MySocketManager.isGlobalConnect) { Toast("Connecting to server..."); return; }
        Owners.Get<IThemeCollectionUnlock>().ShowMissionQuestPopupUnlock(currentThemeId);
        tryNowThemePopUp?.CallOnlineModeEvents();
    }

    void FetchPack()
    {
        if (PacksOffline) DownloadThemeBundle();
        else OnClickBtnDownload();
    }

    void AddToTrial()
    {
        if (MySocketManager.instance is not { } hub) return;
        // Keeps the trial list free of duplicates and of owned themes.
        if (hub.collectedThemeList.Contains(currentThemeId) || hub.collectedTryNowThemeList.Contains(currentThemeId)) return;
        hub.collectedTryNowThemeList.Add(currentThemeId);
        GameProperties.collectedTryNowThemes = hub.collectedTryNowThemeList;
        addedToTrial = true;
    }

    /// <summary>
    /// Has to run before the download starts, because a failure can come back within the same call
    /// and needs the earlier selection and the trial flag in place.
    /// </summary>
    void BeginTry()
    {
        tapCallback?.Invoke();
        btnDownload?.SetActive(false);
        // Skipped when the theme is already selected, as after a video, so the selection saved
        // there is not replaced by the theme being tried.
        if (GameProperties.selectedTheme != currentThemeId) selectionBeforeTry = GameProperties.selectedTheme;
        OnToggle(false);
        AddToTrial();
    }

    public void OnClickBtnDownload()
    {
        if (Packs is not { } packs) return;
        if (!Online && !PacksOffline && !IsThemeDownloaded(currentThemeId))
        {
            Toast("No Internet Connection!");
            return;
        }
        BeginTry();
        packs.boardHandler.DownloadTheme(currentThemeId, DownloadProgress);
    }

    public void DownloadThemeBundle()
    {
        BeginTry();
        btnSelectLoader?.SetActive(true);
        // With no manager the error value goes through the normal callback, so the spinner is
        // hidden and the try undone just as for a failed download.
        if (Packs is { } packs) packs.boardHandler.DownloadTheme(currentThemeId, OnAssetBundleDownloadProgress);
        else OnAssetBundleDownloadProgress(AssetBundleConstants.PROGRESS_ERROR);
    }

    /// <summary>
    /// Two exact values mark failure and completion and are tested first; any other number is taken
    /// as progress.
    /// </summary>
    public void DownloadProgress(float progress)
    {
        if (progress == AssetBundleConstants.PROGRESS_ERROR)
        {
            isInDownloadProgress = false;
            progressBarObj?.SetActive(false);
            FetchFailed();
            return;
        }
        if (progress == AssetBundleConstants.PROGRESS_DONE)
        {
            isInDownloadProgress = false;
            progressBarObj?.SetActive(false);
            Done();
            return;
        }
        Log.Info("Theme Download Progress: " + progress.ToString(CultureInfo.InvariantCulture));
        isInDownloadProgress = true;
        // Each report is mixed with the current fill: from 0, a progress of 0.5 gives 0.4, and a
        // second 0.5 gives (0.4 + 0.5) * 0.8 = 0.72.
        if (progressBarFill is { } fill) fill.FillAmount = (fill.FillAmount + progress) * 0.8f;
        progressBarObj?.SetActive(progress <= 1);
    }

    /// <summary>
    /// Reacts only to the two end values; the spinner turns on until one of them arrives.
    /// </summary>
    public void OnAssetBundleDownloadProgress(float progress)
    {
        if (progress == AssetBundleConstants.PROGRESS_DONE)
        {
            btnSelectLoader?.SetActive(false);
            Done();
        }
        else if (progress == AssetBundleConstants.PROGRESS_ERROR)
        {
            btnSelectLoader?.SetActive(false);
            FetchFailed();
        }
    }

    /// <summary>
    /// Clears the undo record before reporting, so a later failure cannot refund or unlist a try
    /// that succeeded.
    /// </summary>
    void Done()
    {
        charged = null;
        addedToTrial = false;
        downloadCallback?.Invoke();
    }

    /// <summary>
    /// The pack could not be had: the try is undone (trial list, selection, charge) and the player stays in the
    /// popup, so no match starts with a theme it cannot show nor counts a try it never had.
    /// </summary>
    void FetchFailed()
    {
        Toast("Downloading Error");
        if (addedToTrial && MySocketManager.instance is { } hub)
        {
            hub.collectedTryNowThemeList.Remove(currentThemeId);
            GameProperties.collectedTryNowThemes = hub.collectedTryNowThemeList;
        }
        addedToTrial = false;
        GameProperties.selectedTheme = selectionBeforeTry;
        if (charged is { } c) Charge(c.type, c.amount);
        // Cleared once returned, so a second failure cannot pay the same charge back again.
        charged = null;
        // Redraws only after the trial list and selection are restored, since the layout and
        // toggle are worked out from them.
        SetUI(currentThemeId, themeData, downloadCallback, tapCallback, tryNowThemePopUp);
        tryNowThemePopUp?.OnTryFailed();
    }

    public bool IsThemeDownloaded(int themeId) => IsPackPresent(themeId);

    /// <summary>
    /// Ids below 0, above the manager's maximum or past the end of the flags give false. Without a
    /// manager the flags are a single true, so theme 0 counts as present and theme 1 does not.
    /// </summary>
    public static bool IsPackPresent(int themeId)
    {
        var packs = Packs;
        if (packs is not null && themeId > packs.GetMaxAvailableThemes()) return false;
        var flags = packs?.boardHandler.downloadedThemes ?? [true];
        return themeId >= 0 && themeId < flags.Length && flags[themeId];
    }
}
