/*
 * Runs the try-now popup from opening to its single answer. ShowPopUp stores the opener's
 * callbacks and flags, then opens the object; OnEnable reads those flags and builds one page for
 * each theme, and OnDisable destroys the pages again. The arrows move themeIndex, and the page
 * shown loads its thumbnail and passes its own callbacks to its TryNowBtn. Those callbacks come
 * back through the page to the popup, where a ready theme or a close goes through Answer, which
 * lets one result out for each opening. The try-me panel lies on top and reports the chosen
 * currency to whoever opened it.
 */
using System.Collections;
using System.Globalization;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.themes;

/// <summary>One option button of the try-me panel.</summary>
public sealed class TryMeBtnInfo
{
    public GameObject? btnObj;
    /// <summary>
    /// Set for the coin-or-gem option and null for the video and unlock options.
    /// </summary>
    public Image? btnImg;
    public Label? btnTxt;
}

/// <summary>
/// The popup before a match that pages through the themes, one try-now button a page, with the try-me panel.
/// It answers its opener once: (true, false) when a theme is ready, (false, false) when the player closes it;
/// a page that leads to the unlock screen calls the online-back action instead.
/// </summary>
public sealed class TryNowThemePopUp : Component
{
    /// <summary>
    /// Registered in OnCreate and looked up through Owners, so it is null before the popup is built
    /// and after it is destroyed.
    /// </summary>
    public static TryNowThemePopUp? instance { get => Owners.Find<TryNowThemePopUp>(); set => Owners.Set(value); }

    /// <summary>Makes one page under the container (the page template).</summary>
    public Func<Transform, TryNowThemeItem>? themeItem;
    public Transform? themeContainer;
    public Button? btnClose;
    public Label? txtHeading;
    public Button? prevBtn, nextBtn;
    /// <summary>
    /// Runs parallel to allTNThemeData once Fill has made the pages: the page at index i shows the
    /// entry at index i.
    /// </summary>
    public readonly List<TryNowThemeItem> tryNowThemeItems = new();
    public List<ThemeData.Info> allTNThemeData = new();
    /// <summary>Thumbnails by theme id for the matches that are not online.</summary>
    public List<Sprite?> allThemeImgs = new();
    /// <summary>
    /// The first argument tells whether a theme is ready; Answer passes false as the second.
    /// </summary>
    public Action<bool, bool>? closeCallback;
    /// <summary>
    /// Position in tryNowThemeItems, not a theme id; the two differ whenever the list shown is just
    /// part of the catalogue.
    /// </summary>
    public int themeIndex;
    public GameObject? tryMeOptionPanel;
    /// <summary>
    /// Positions are fixed: 0 coin or gem, 1 video, 2 unlock, as TryMeLayout expects.
    /// </summary>
    public readonly List<TryMeBtnInfo> tryMeOptionBtns = new();
    public List<Sprite?> coinGemsSprites = new();
    public GameObject? orObj1, orObj2;
    public VerticalLayoutGroup? layoutGroup;
    public ContentSizeFitter? rVBtnTextObj;
    public HorizontalLayoutGroup? rVBtnTextObjHLG;
    /// <summary>
    /// When true, paging wraps from the last theme to the first and back; when false, it stops and
    /// the arrow at that end is disabled.
    /// </summary>
    public bool isContinousLooping = true;
    public bool showBannerAd, isOnlineGameMode, isDirectly, showWithSelected;
    public Action? OnBoardSelectionBack, onOnlineModeBack;
    public Action<CurrType>? tapCallback;
    /// <summary>
    /// Set by the first answer or by the way out to the unlock screen, and cleared by ShowPopUp.
    /// While it is set, a late download or a second click has no effect.
    /// </summary>
    bool answered;

    static GameManager? Gm => GameManager._obj;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the registration just when it is still this popup's, so destroying an old one
        // does not drop a newer one.
        if (instance == this) instance = null;
    }

    public void ShowPopUp(Action<bool, bool>? callback, bool isDirect, bool isToShowBanner, bool isOnlineMode,
        Action? boardSelCallback, Action? onlineModeCallback, bool startWithSelected)
    {
        // The fields must be stored before the popup is opened, because OnEnable reads the banner
        // flag and Fill reads the mode and selection flags.
        closeCallback = callback;
        isDirectly = isDirect;
        showBannerAd = isToShowBanner;
        isOnlineGameMode = isOnlineMode;
        OnBoardSelectionBack = boardSelCallback;
        onOnlineModeBack = onlineModeCallback;
        showWithSelected = startWithSelected;
        answered = false;
        if (PopupManager.Instance is { } stack) stack.AddToStack(GameObject);
        else PopupManager.Open(GameObject);
    }

    protected override void OnEnable()
    {
        AdController.instance?.currentRectBannerHandler?.HideRectBanner();
        Fill();
        // The popup handles the back key itself while enabled. OnDisable must undo this, the
        // override flag and the close listener, or a second opening would subscribe twice.
        Owners.Get<IGameManagerEvents>().onEscKey += OnBackKey;
        if (PopupManager.Instance is { } stack) stack.overrideEscKey = true;
        btnClose?.OnClick.AddListener(OnClickClose);
        if (showBannerAd) ThirdParties.i?.ShowBanner();
    }

    protected override void OnDisable()
    {
        // Uses Find with a null check, since the owner of the event may be gone by the time the
        // popup is switched off.
        Owners.Find<IGameManagerEvents>()?.onEscKey -= OnBackKey;
        if (PopupManager.Instance is { } stack) stack.overrideEscKey = false;
        btnClose?.OnClick.RemoveListener(OnClickClose);
        allTNThemeData.Clear();
        // Pages live for one opening; the next OnEnable builds new ones from the catalogue.
        foreach (var page in tryNowThemeItems) GameObject.Destroy(page.GameObject);
        tryNowThemeItems.Clear();
        tryMeOptionPanel?.SetActive(false);
    }

    /// <summary>
    /// Read afresh on each use, and null while the static game data is not loaded.
    /// </summary>
    static ThemeData? Catalogue => GameDataHandler.instance?.staticGameData?.game_themedata;

    void Fill()
    {
        // The close button may still be hidden from a try in an earlier opening. The arrows stay
        // hidden until more than one theme is known, so an empty or missing catalogue leaves a
        // popup that can just be closed.
        btnClose?.GameObject.SetActive(true);
        prevBtn?.GameObject.SetActive(false);
        nextBtn?.GameObject.SetActive(false);
        tryMeOptionPanel?.SetActive(false);
        if (Catalogue is not { } catalogue) return;
        // Without a game manager, or with its flag off, the full list of themes is shown.
        allTNThemeData = Gm is { showTryNowThemeOnly: true } ? catalogue.GetAllTryNowTheme(true, isDirectly) : catalogue.GetAllThemes();
        if (allTNThemeData.Count == 0) return;
        prevBtn?.GameObject.SetActive(allTNThemeData.Count > 1);
        nextBtn?.GameObject.SetActive(allTNThemeData.Count > 1);
        if (themeItem is null || themeContainer is null) return;
        foreach (var entry in allTNThemeData)
        {
            var page = themeItem(themeContainer);
            page.GameObject.Name = "Page" + tryNowThemeItems.Count.ToString(CultureInfo.InvariantCulture);
            page.Init(entry);
            tryNowThemeItems.Add(page);
            // Pages are made hidden; ShowTheme switches on the one to be seen.
            page.GameObject.SetActive(false);
        }
        themeIndex = 0;
        if (showWithSelected)
        {
            // Turns the selected theme id into a page position. With listed ids 0, 3 and 5 and
            // theme 3 selected, the result is 1; a theme not in the list gives -1 and the first
            // page stays.
            int at = allTNThemeData.FindIndex(e => catalogue.GetThemeIndex(e) == GameProperties.selectedTheme);
            if (at >= 0) themeIndex = at;
        }
        ShowTryNowThemeData(tryNowThemeItems[themeIndex]);
    }

    void ShowTryNowThemeData(TryNowThemeItem item)
    {
        item.ShowTheme(this, isOnlineGameMode);
        // With wrapping on, neither arrow has an end to stop at, so both stay as they are.
        if (isContinousLooping) return;
        if (prevBtn is not null) prevBtn.Interactable = themeIndex != 0;
        if (nextBtn is not null) nextBtn.Interactable = themeIndex != tryNowThemeItems.Count - 1;
    }

    public void OnClickPrevBtn() => Page(-1);

    public void OnClickNextBtn() => Page(1);

    void Page(int step)
    {
        int count = tryNowThemeItems.Count;
        if (count == 0) return;
        int next = themeIndex + step;
        if (next < 0 || next >= count)
        {
            if (!isContinousLooping) return;
            // Adding count first keeps the remainder from going negative. With 5 pages, a step
            // back from 0 gives (-1 + 5) % 5 = 4, and a step on from 4 gives (5 + 5) % 5 = 0.
            next = (next + count) % count;
        }
        themeIndex = next;
        for (int i = 0; i < count; i++) tryNowThemeItems[i].GameObject.SetActive(i == themeIndex);
        ShowTryNowThemeData(tryNowThemeItems[themeIndex]);
    }

    public void SetHeading(ThemeData.Info td)
    {
        if (txtHeading is not null) txtHeading.Text = td.sTitle == "default" ? "Default" : td.sTitle;
    }

    public void OnBackKey()
    {
        // Back closes the innermost thing first: the try-me panel, then the popup. While the close
        // button is hidden during a try, the key does nothing.
        if (tryMeOptionPanel is { ActiveSelf: true }) OnClickTryMeBackBtn();
        else if (btnClose is { } close && close.GameObject.ActiveSelf) OnClickClose();
    }

    public void OnClickClose()
    {
        // The opener gets its answer first, then the board-selection action runs, and the popup
        // leaves the screen last.
        if (!Answer(false)) return;
        OnBoardSelectionBack?.Invoke();
        OnBack();
    }

    /// <summary>A page's theme is ready: the opener goes on to the match.</summary>
    public void OnThemeDownload()
    {
        if (!Answer(true)) return;
        OnBack();
    }

    bool Answer(bool toMoveForward)
    {
        if (answered) return false;
        // Set before the callback runs, so a callback that leads back here cannot answer a second
        // time.
        answered = true;
        closeCallback?.Invoke(toMoveForward, false);
        return true;
    }

    /// <summary>
    /// Hiding the close button also stops the back key, because OnBackKey checks that the button is
    /// active. OnTryFailed brings both back.
    /// </summary>
    public void OnTapTryNowBtn() => btnClose?.GameObject.SetActive(false);

    /// <summary>A try that could not fetch its pack: the player may choose again or leave.</summary>
    public void OnTryFailed() => btnClose?.GameObject.SetActive(true);

    /// <summary>
    /// Mirrors the choice in ShowPopUp between the stack and plain opening. It tells the opener
    /// nothing, so callers settle the answer before they call it.
    /// </summary>
    public void OnBack()
    {
        if (PopupManager.Instance is { } stack) stack.RemoveFromStack(GameObject);
        else PopupManager.Close(GameObject);
    }

    /// <summary>A page led to the unlock screen: off the stack without answering the opener.</summary>
    public void CallOnlineModeEvents()
    {
        // Marks the opening as settled, so a later close or finished download cannot reach
        // closeCallback.
        answered = true;
        onOnlineModeBack?.Invoke();
        OnBack();
    }

    public bool IsActive() => GameObject.ActiveInHierarchy;

    public bool IsThemeDownloaded(int themeId) => TryNowBtn.IsPackPresent(themeId);

    // ---- The try-me panel ----

    /// <summary>The options shown, the separators and the layout for each category; null for a value it does not know.</summary>
    public static (int[] options, bool or1, bool or2, float top, float bottom, float spacing)? TryMeLayout(TRYBtnCategory category) => category switch
    {
        TRYBtnCategory.CoinORGem => ([0], false, false, 135, 135, 25),
        TRYBtnCategory.RV => ([1], false, false, 135, 135, 25),
        TRYBtnCategory.UNLOCK => ([2], false, false, 135, 135, 25),
        TRYBtnCategory.CoinORGemAndRV => ([0, 1], true, false, 90, 80, 20),
        TRYBtnCategory.RVAndUNLOCK => ([1, 2], false, true, 90, 80, 20),
        TRYBtnCategory.CoinORGemAndUNLOCK => ([0, 2], true, false, 90, 80, 20),
        TRYBtnCategory.CoinORGemAndRVAndUNLOCK => ([0, 1, 2], true, true, 70, 40, 15),
        _ => null,
    };

    public const int TamilLanguageIndex = 11;

    public void ShowTryMeOptionPopUp(ThemeData.Info themeData, Action<CurrType> callback)
    {
        tapCallback = callback;
        // All options are hidden first because the layout names just those to show. For coin or
        // gem with unlock, it gives options 0 and 2, the first separator, padding 90 and 80, and
        // spacing 20.
        foreach (var b in tryMeOptionBtns) b.btnObj?.SetActive(false);
        if (TryMeLayout(themeData.TNData.TBC) is { } layout)
        {
            foreach (int i in layout.options)
                if (i < tryMeOptionBtns.Count) tryMeOptionBtns[i].btnObj?.SetActive(true);
            orObj1?.SetActive(layout.or1);
            orObj2?.SetActive(layout.or2);
            if (layoutGroup is not null)
            {
                // Replaces top and bottom alone; the side padding keeps its values.
                layoutGroup.Padding = layoutGroup.Padding with { Top = layout.top, Bottom = layout.bottom };
                layoutGroup.Spacing = layout.spacing;
            }
        }
        if (tryMeOptionBtns.Count > 0 && themeData.TNData.TNOP.Count > 0)
        {
            // The first entry supplies the currency and the price. With no entries, the button
            // keeps the picture and text it had.
            var option = themeData.TNData.TNOP[0];
            var coinOrGem = tryMeOptionBtns[0];
            if (coinOrGem.btnImg is { } img)
            {
                int icon = option.CT == 0 ? 0 : 1;
                if (icon < coinGemsSprites.Count) img.Sprite = coinGemsSprites[icon];
                img.PreserveAspect = option.CT == 0;
            }
            if (coinOrGem.btnTxt is not null) coinOrGem.btnTxt.Text = option.CV.ToString(CultureInfo.InvariantCulture);
        }
        tryMeOptionPanel?.SetActive(true);
        StartRoutine(FixVideoLabel());
    }

    IEnumerator FixVideoLabel()
    {
        if (rVBtnTextObjHLG is not null) rVBtnTextObjHLG.Spacing = GameProperties.LangugeCode == TamilLanguageIndex ? -5 : 5;
        if (rVBtnTextObj is null) yield break;
        // The fitter is off until the frame ends and then starts again, after the new spacing and
        // the opened panel are in place.
        rVBtnTextObj.Enabled = false;
        yield return Wait.EndOfFrame;
        rVBtnTextObj.Enabled = true;
    }

    bool CanChoose()
    {
        // A missing ThirdParties counts as no connection, while a missing bundle manager counts as
        // offline bundles. The choice is refused just when there is no connection and a manager is
        // present whose bundles are not offline.
        if ((ThirdParties.i?.IsInternetAvailable() ?? false) || (AssetBundleManager.GetInstance()?.isBundlesOffline ?? true)) return true;
        Gm?.ShowToastNewLocalize("No Internet Connection!", null, []);
        return false;
    }

    void Choose(CurrType choice)
    {
        if (!CanChoose()) return;
        // The panel closes before the callback runs, so a callback may open it again. A refused
        // choice leaves it open.
        tryMeOptionPanel?.SetActive(false);
        tapCallback?.Invoke(choice);
    }

    public void OnClickCoinOrGemBtn() => Choose(CurrType.COINS);
    public void OnClickRvBtn() => Choose(CurrType.RV);
    public void OnClickUnlockBtn() => Choose(CurrType.UNLOCK);
    public void OnClickTryMeBackBtn() => tryMeOptionPanel?.SetActive(false);
}

/// <summary>One page of the try-now popup: the theme's thumbnail and its try-now button.</summary>
public sealed class TryNowThemeItem : Component
{
    public ThemeData.Info themeInfo = new();
    public Image? themImgs;
    public GameObject? loadingImg;
    public TryNowBtn? tryNowBtn;
    /// <summary>
    /// Set by ShowTheme: the catalogue index, or -1 for a theme the catalogue does not know. It
    /// also serves as the index of the offline picture.
    /// </summary>
    public int currThemeID;
    public TryNowThemePopUp? tryNowThemePopUp;
    public bool isOnlineGameMode;

    public void Init(ThemeData.Info info) => themeInfo = info;

    /// <summary>
    /// Runs each time the player turns to the page, so the thumbnail is asked for and the button
    /// set up afresh.
    /// </summary>
    public void ShowTheme(TryNowThemePopUp popup, bool isOnlineMode)
    {
        tryNowThemePopUp = popup;
        isOnlineGameMode = isOnlineMode;
        GameObject.SetActive(true);
        // Must come before the thumbnail request: an offline picture is set within the same call,
        // and would otherwise be hidden again behind the spinner.
        loadingImg?.SetActive(true);
        themImgs?.GameObject.SetActive(false);
        var catalogue = GameDataHandler.instance?.staticGameData?.game_themedata;
        int id = catalogue?.GetThemeIndex(themeInfo) ?? -1;
        if (id < 0 && themeInfo.sTitle == "default") id = 0;
        // Stored before the thumbnail is requested, since SetPrefabThumbnailImage reads it to find
        // the fallback picture.
        currThemeID = id;
        popup.SetHeading(themeInfo);
        GetThemeThumbnail(id, themeInfo, isOnlineMode);
        if (tryNowBtn is { } btn)
        {
            btn.SetUI(id, themeInfo, OnThemeDownload, OnTapTryNowBtn, popup);
            btn.GameObject.SetActive(true);
        }
    }

    public void GetThemeThumbnail(int id, ThemeData.Info info, bool isOnlineMode)
    {
        if (!isOnlineMode)
        {
            var pictures = tryNowThemePopUp?.allThemeImgs;
            // An id outside the list, such as -1, gives null, and the frame then stays empty.
            SetPrefabThumbnailImage(pictures is not null && id >= 0 && id < pictures.Count ? pictures[id] : null);
            return;
        }
        if (id == 0)
        {
            SetPrefabThumbnailImage(Tollaby.Engine.Resources.ResourceStore.Shared.LoadSprite("Mission/default"));
            return;
        }
        if (AssetBundleManager.GetInstance() is not { } packs) return;
        // Offline bundles can be asked at once; otherwise the request waits for the connection and
        // the synced data.
        if (packs.isBundlesOffline) packs.thumbnailHandler.LoadThumbnail(id, (Thumbnail)SetPrefabThumbnailImage, ThumbnailProgress);
        else StartRoutine(ThumbnailWhenOnline(id, packs));
    }

    IEnumerator ThumbnailWhenOnline(int id, AssetBundleManager packs)
    {
        // Checks once a frame until the connection, the server sync and the user data are all in
        // place at the same moment. There is no time limit.
        while (!(ThirdParties.i?.IsInternetAvailable() ?? false) || GameDataHandler.instance is not { isSyncedWithServer: true }
               || !MySocketManager.isUserDataUpdated)
            yield return null;
        packs.thumbnailHandler.LoadThumbnail(id, (Thumbnail)SetPrefabThumbnailImage, ThumbnailProgress);
    }

    // A thumbnail pack that cannot be had leaves the page its offline picture, not a spinner for ever.
    void ThumbnailProgress(float progress)
    {
        // Other progress values are ignored here; the finished picture arrives through the other
        // callback.
        if (progress == AssetBundleConstants.PROGRESS_ERROR) SetPrefabThumbnailImage(null);
    }

    /// <summary>
    /// The thumbnail, once given: the spinner goes and the picture shows in the page's frame. A theme whose
    /// online thumbnail is missing shows its offline picture; with neither the frame stays empty rather
    /// than drawing a blank card. The picture keeps inside its frame, the popup's panel, online too.
    /// </summary>
    public void SetPrefabThumbnailImage(Sprite? image)
    {
        // A thumbnail can arrive after the popup was closed and its pages destroyed.
        if (IsDestroyed) return;
        loadingImg?.SetActive(false);
        if (themImgs is not { } img) return;
        // For example, id 3 with no online picture takes pictures[3], while id -1 finds nothing
        // and the image object stays hidden.
        if (image is null && tryNowThemePopUp?.allThemeImgs is { } pictures && currThemeID >= 0 && currThemeID < pictures.Count) image = pictures[currThemeID];
        img.Sprite = image;
        img.GameObject.SetActive(image is not null);
        img.RectTransform?.Stretch(0, 0, 0, 0);
    }

    /// <summary>
    /// Passed to the button by SetUI, as is the method below; the page just forwards both to the
    /// popup.
    /// </summary>
    public void OnThemeDownload() => tryNowThemePopUp?.OnThemeDownload();

    public void OnTapTryNowBtn() => tryNowThemePopUp?.OnTapTryNowBtn();
}
