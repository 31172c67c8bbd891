/*
 * Drives one card of the theme list: which picture, lock, title and buttons show, and what a click
 * does. QuestTab creates the card and calls Init; UpdateUI then hands the work to three parts on
 * the same object, for thumbnail, footer and preview. The parts work on the card's own fields,
 * above all themeId and the picture in sprThumnail. Ids up to the manager's theme maximum belong
 * to the thumbnail part, higher ones to the preview part, and a loaded picture ends in
 * ShowPicture, which refreshes the footer. A choice runs from OnClickThumbnail through
 * QuestTab.SelectTheme to OnToggle, which writes GameProperties.selectedTheme.
 */
using System.Globalization;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Orvexa.Missions;

/// <summary>
/// One theme card: title, thumbnail (or preview beyond the downloadable set), lock, footer with the select
/// toggle or the board-pack download, and the try-now button.
/// </summary>
public sealed class QuestPrefabContent : Component
{
    public ThemeData.Info themeData = new();
    public QuestTab? questTab;
    public QuestPrefabThemeContent? themeContent;
    public QuestPrefabThumbnailContent? thumbnailContent;
    public QuestPrefabPreviewContent? previewContent;
    /// <summary>
    /// Stays -1 until Init runs; UpdateUI and the loading methods return early on that value.
    /// </summary>
    public int themeId = -1;
    /// <summary>
    /// Picture shared by the thumbnail and preview parts. Once it is set, neither part asks its
    /// handler again, so a theme unlocked later reuses the picture loaded under its lock.
    /// </summary>
    public Sprite? sprThumnail;

    public Transform? topPanel, middlePanel, bottomPanel;
    public Label? txtThemeTitle;
    public GameObject? goLockedImage, goLockedImageThumb, imgBlur, amazonLogo, mask, thumbnailLoader, goQuestProgress;
    public Image? imgTheme, imgLockedThumb, imgQuestProgress;
    public Button? btnTheme, btnDownloadInThumb, btnPreview, btnThemeBase, btnDownloadInFooter;
    public Toggle? toggleSelect;
    public Label? toggleLabel;
    // Part of the template itself.
    public GameObject? unlockInfoPanel;
    public Label? txtLockInfo;
    public RectTransform? lockImg;
    public Button? tryNewBtn;

    static bool Online => ThirdParties.i?.IsInternetAvailable() ?? false;
    /// <summary>
    /// Without a bundle manager this is true, and OfflineRefused then lets clicks through.
    /// </summary>
    static bool PacksOffline => AssetBundleManager.GetInstance()?.isBundlesOffline ?? true;

    /// <summary>
    /// Child objects are found by path, so renaming or moving one in the template leaves its field
    /// null. The code guards for that with null checks, and the matching piece of the card then
    /// does nothing.
    /// </summary>
    protected override void OnCreate()
    {
        themeContent = GetComponent<QuestPrefabThemeContent>();
        thumbnailContent = GetComponent<QuestPrefabThumbnailContent>();
        previewContent = GetComponent<QuestPrefabPreviewContent>();
        // The parts must get their card before anything calls them, because CardPart.Card throws
        // while questPrefab is null.
        foreach (var part in new CardPart?[] { themeContent, thumbnailContent, previewContent }) part?.LoadReferences(this);
        topPanel = Transform.Find("TopPanel");
        txtThemeTitle = topPanel?.Find("ImgThemeTitle/TxtThemeTitle")?.GameObject.GetComponent<Label>();
        middlePanel = Transform.Find("MiddlePanel");
        var b = middlePanel?.Find("ImgThemeBase");
        goLockedImage = b?.Find("ImgLocked")?.GameObject;
        goLockedImageThumb = b?.Find("LockMask/Thumb")?.GameObject;
        imgLockedThumb = goLockedImageThumb?.GetComponent<Image>();
        imgBlur = goLockedImage?.Transform.Find("ImgBlur")?.GameObject;
        amazonLogo = goLockedImage?.Transform.Find("AmazonLogo")?.GameObject;
        mask = b?.Find("Mask")?.GameObject;
        imgTheme = mask?.Transform.Find("ImgTheme")?.GameObject.GetComponent<Image>();
        btnTheme = b?.Find("ButtonSelect")?.GameObject.GetComponent<Button>();
        btnDownloadInThumb = b?.Find("BtnDownloadInThumb")?.GameObject.GetComponent<Button>();
        btnPreview = b?.Find("BtnPreview")?.GameObject.GetComponent<Button>();
        btnThemeBase = b?.GameObject.GetComponent<Button>();
        thumbnailLoader = b?.Find("PublicLoadingImg")?.GameObject;
        bottomPanel = Transform.Find("BottomPanel");
        goQuestProgress = bottomPanel?.Find("ProgressDownload")?.GameObject;
        imgQuestProgress = bottomPanel?.Find("ProgressDownload/ImgProgressFiller")?.GameObject.GetComponent<Image>();
        btnDownloadInFooter = bottomPanel?.Find("BtnDownload")?.GameObject.GetComponent<Button>();
        toggleSelect = bottomPanel?.Find("ToggleSelect")?.GameObject.GetComponent<Toggle>();
        toggleLabel = bottomPanel?.Find("ToggleSelect/Label")?.GameObject.GetComponent<Label>();

        if (thumbnailContent is { } t) btnDownloadInThumb?.OnClick.AddListener(t.DownloadThumbnail);
        if (previewContent is { } p) btnPreview?.OnClick.AddListener(p.OnClickPreview);
        if (themeContent is { } f) btnDownloadInFooter?.OnClick.AddListener(f.OnClickDownloadTheme);
        btnTheme?.OnClick.AddListener(OnClickThumbnail);
        btnThemeBase?.OnClick.AddListener(OnClickThemeBase);
        // This button is not looked up above, so it has to be assigned before OnCreate runs or it
        // gets no listener.
        tryNewBtn?.OnClick.AddListener(OnClickTryNewBtn);
        toggleSelect?.OnValueChanged.AddListener(OnToggle);
    }

    /// <summary>
    /// Can run before Init, since QuestTab activates all new cards first and initialises them
    /// afterwards; the -1 check in UpdateUI covers that.
    /// </summary>
    protected override void OnEnable() => UpdateUI();

    public void Init(QuestTab tab, int id, ThemeData.Info info)
    {
        questTab = tab;
        themeId = id;
        themeData = info;
        if (toggleSelect is not null) toggleSelect.Group = tab.toggleGroup;
        GameObject.Name = "Theme" + id.ToString(CultureInfo.InvariantCulture);
        UpdateUI();
    }

    static int M => AssetBundleManager.GetInstance()?.GetMaxAvailableThemes() ?? 0;
    public bool IsSelected => themeId == GameProperties.selectedTheme;

    /// <summary>
    /// Safe to repeat: it rebuilds the look from the current lists, catalogue and selection, and
    /// QuestTab.UpdateThemeData calls it again for a single card.
    /// </summary>
    public void UpdateUI()
    {
        if (themeId == -1) return;
        SetToggleLabel(IsSelected ? ThemeConstants.ToggleOnLabel : ThemeConstants.ToggleOffLabel);
        txtThemeTitle?.Transform.Parent?.GameObject.SetActive(true);
        if (themeId > 0 && txtThemeTitle is not null)
        {
            // The stored name fills the title while the catalogue is not loaded. Once it is, the
            // catalogue title replaces it and is stored for the next time. Id 0 is left out
            // because LoadThumbnail writes its title.
            string stored = QuestTab.GetThemeNameFromPrefs(ThumbnailType.THEME, themeId);
            if (stored.Length > 0) txtThemeTitle.Text = stored;
            if (MissionsManager.instance is not null && GameDataHandler.instance?.staticGameData?.game_themedata is { } catalogue)
            {
                string title = catalogue.GetThemeInfo(themeId).sTitle;
                txtThemeTitle.Text = title;
                QuestTab.SaveThemeNamesInPrefs(ThumbnailType.THEME, themeId, title);
            }
        }
        // The thumbnail and preview calls exclude each other: with a maximum of 10, id 10 is
        // handled by LoadThumbnail and id 11 by LoadPreview. LoadPreview comes last, so a stored
        // preview name wins over the title set above.
        thumbnailContent?.LoadThumbnail();
        themeContent?.UpdateThemeStatus();
        previewContent?.LoadPreview();
        if (GameDataHandler.instance is not { isInitialized: true }) return;
        // Only themes beyond the downloadable maximum show lock text, and only when the entry has
        // some. With a maximum of 10, id 12 can show it and id 10 cannot.
        bool lockText = themeId > M && themeData.sLockInfo.Length > 0;
        unlockInfoPanel?.SetActive(lockText);
        if (lockText && txtLockInfo is not null) txtLockInfo.Text = themeData.sLockInfo;
        if (lockImg is not null) lockImg.AnchoredPosition = lockText ? new Vector2(lockImg.AnchoredPosition.X, 90) : Vector2.Zero;
        HandleTryNowBtn();
    }

    public void SetToggleLabel(string term)
    {
        if (toggleLabel is not null) UiKit.SetTerm(toggleLabel, term, TextStyle.Bold);
    }

    /// <summary>
    /// An owned or untryable theme hides the button, and a tryable one not yet on trial shows it.
    /// For a tryable theme already on the trial list no branch applies, so the button keeps its
    /// present state.
    /// </summary>
    public void HandleTryNowBtn()
    {
        if (tryNewBtn is null) return;
        if (MySocketManager.instance?.collectedThemeList.Contains(themeId) == true) tryNewBtn.GameObject.SetActive(false);
        else if (!themeData.IsTryMeAvailable(themeId, false)) tryNewBtn.GameObject.SetActive(false);
        else if (MySocketManager.instance?.collectedTryNowThemeList.Contains(themeId) != true) tryNewBtn.GameObject.SetActive(true);
    }

    public void SelectTheme()
    {
        if (toggleSelect is not null) toggleSelect.IsOn = true;
        // Called directly as well, so the selection goes through when the toggle is missing or was
        // already on. If setting IsOn has already run OnToggle, this second run ends at its
        // IsSelected check.
        OnToggle(true);
    }

    /// <summary>
    /// Frees the button and refreshes the label but leaves the toggle's on state alone. The label
    /// still reads as selected if this id is the one in GameProperties.selectedTheme.
    /// </summary>
    public void DeselectTheme()
    {
        if (btnTheme is not null) btnTheme.Interactable = true;
        SetToggleLabel(IsSelected ? ThemeConstants.ToggleOnLabel : ThemeConstants.ToggleOffLabel);
    }

    public ThemeSelectionScreenMode GetThemeSelectionScreenMode()
    {
        // A card built by QuestTab.Init sits under Viewport/Content, so its third ancestor is the
        // tab itself. A card outside such a hierarchy reports NONE.
        if (Transform.Parent?.Parent?.Parent is null) return ThemeSelectionScreenMode.NONE;
        return questTab?.themeSelectionScreenMode ?? ThemeSelectionScreenMode.NONE;
    }

    public bool IsDefaultTheme() => themeId == 0;

    /// <summary>
    /// Returns true, after a toast, only when there is no connection, the screen is not in offline
    /// mode and the packs are not marked offline. Callers must stop on true.
    /// </summary>
    bool OfflineRefused()
    {
        if (Online || GetThemeSelectionScreenMode() == ThemeSelectionScreenMode.OFFLINE_MODE || PacksOffline) return false;
        GameManager._obj?.ShowToastNewLocalize("No Internet Connection!", null, []);
        return true;
    }

    public void OnClickThumbnail()
    {
        if (OfflineRefused()) return;
        if (themeId == 0 && toggleSelect is { IsOn: true }) return;
        bool unlocked = QuestTab.IsThemeUnlocked(themeId);
        // An unlocked theme whose footer still offers the board pack starts that download instead
        // of being selected; selection needs the toggle, which CacheCheck shows only once the
        // board is present.
        if (unlocked && btnDownloadInFooter is { GameObject.ActiveInHierarchy: true, Interactable: true })
        {
            themeContent?.OnClickDownloadTheme();
            return;
        }
        // Id 0 is named separately because IsThemeUnlocked looks only at the owned and trial
        // lists. Going through the tab resets the other cards before this one is selected.
        if ((themeId == 0 || unlocked) && toggleSelect is { IsOn: false, GameObject.ActiveInHierarchy: true, Interactable: true })
            questTab?.SelectTheme(themeId);
    }

    public void OnToggle(bool value)
    {
        // Must come before this card's button is disabled below, because it makes the button of
        // every card interactable again.
        questTab?.DeselectAllTheme();
        SetToggleLabel(IsSelected ? ThemeConstants.ToggleOnLabel : ThemeConstants.ToggleOffLabel);
        // Switching off only refreshes labels; the stored selection changes only when some card is
        // switched on.
        if (!value) return;
        if (btnTheme is not null) btnTheme.Interactable = false;
        if (IsSelected) return;
        // Written before DeselectPreviousTheme, which skips the card whose id equals the stored
        // selection. In the other order this card's button would be enabled again.
        GameProperties.selectedTheme = themeId;
        SetToggleLabel(ThemeConstants.ToggleOnLabel);
        questTab?.DeselectPreviousTheme();
        if (GetThemeSelectionScreenMode() == ThemeSelectionScreenMode.OFFLINE_MODE) GameProperties.isMissionTutorialFinished = 1;
        Owners.Get<IThemeCollectionMenu>().SelectedThemeChanged();
    }

    /// <summary>
    /// Leads to the purchase dialog for a theme that is neither owned nor on trial. The default
    /// card normally never gets here, since QuestTab.SetThemeSequence disables its base button.
    /// </summary>
    public void OnClickThemeBase()
    {
        if (OfflineRefused()) return;
        if (GetThemeSelectionScreenMode() == ThemeSelectionScreenMode.OFFLINE_MODE || QuestTab.IsThemeUnlocked(themeId)) return;
        // The card's own entry is used only while the catalogue is not loaded; for an id outside a
        // loaded catalogue, GetThemeInfo returns an empty entry rather than null.
        var info = GameDataHandler.instance?.staticGameData?.game_themedata.GetThemeInfo(themeId) ?? themeData;
        if (info.purchaseType == PurchaseType.AMAZONPRIME) return;
        MissionsUIHandler.instance?.ShowDialogBoxPopup(DIALOGBOX_POPUPS.BuyOnlyThemePopup, themeId);
    }

    public void OnClickTryNewBtn() => OnClickThemeBase();
}

/// <summary>What the three parts of a card share: the card they belong to.</summary>
public abstract class CardPart : Component
{
    public QuestPrefabContent? questPrefab;

    public void LoadReferences(QuestPrefabContent card) => questPrefab = card;

    /// <summary>
    /// Fails at once with a clear message if a part is used before the card's OnCreate has linked
    /// it.
    /// </summary>
    protected QuestPrefabContent Card => questPrefab ?? throw new InvalidOperationException("A card part without its card.");
    protected static AssetBundleManager? Packs => AssetBundleManager.GetInstance();
    /// <summary>
    /// With no manager the maximum is 0, so every id above 0 counts as beyond the downloadable
    /// themes.
    /// </summary>
    protected static int M => Packs?.GetMaxAvailableThemes() ?? 0;
    protected static bool Online => ThirdParties.i?.IsInternetAvailable() ?? false;

    /// <summary>The lock and the thumbnail under it show; the picture and every button over it hide.</summary>
    protected static void LockedLook(QuestPrefabContent c)
    {
        c.goLockedImage?.SetActive(true);
        c.goLockedImageThumb?.SetActive(true);
        c.mask?.SetActive(false);
        c.btnTheme?.GameObject.SetActive(false);
        c.btnDownloadInThumb?.GameObject.SetActive(false);
        c.btnPreview?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Last step of both the thumbnail and the preview load. Set sprThumnail before calling it,
    /// since it copies that field into the visible image.
    /// </summary>
    protected void ShowPicture()
    {
        var c = Card;
        c.thumbnailLoader?.SetActive(false);
        if (c.imgTheme is not null) c.imgTheme.Sprite = c.sprThumnail;
        c.mask?.SetActive(true);
        c.btnTheme?.GameObject.SetActive(true);
        // The footer is evaluated again here because CacheCheck leaves it untouched until the
        // thumbnail is on the device, which may only now be the case.
        c.themeContent?.UpdateThemeStatus();
        c.btnDownloadInThumb?.GameObject.SetActive(false);
        c.btnPreview?.GameObject.SetActive(false);
    }
}

/// <summary>The card's small thumbnail: built-in for the default, downloaded for the others, under a lock when not owned.</summary>
public sealed class QuestPrefabThumbnailContent : CardPart
{
    public const string DefaultThumbnail = "Mission/0";
    /// <summary>
    /// Kept per card after the first successful lookup; a null result is not remembered, so the
    /// next call looks it up again.
    /// </summary>
    Sprite? defaultSprite;

    public void LoadThumbnail()
    {
        var c = Card;
        int id = c.themeId;
        // Ids above the maximum are left to LoadPreview.
        if (id == -1 || id > M) return;
        if (id != 0 && !QuestTab.IsThemeUnlocked(id))
        {
            ShowLocked(c, id);
            return;
        }
        c.goLockedImage?.SetActive(false);
        c.goLockedImageThumb?.SetActive(false);
        c.imgBlur?.SetActive(false);
        if (id == 0)
        {
            defaultSprite ??= CResourceHandler.Instance?.GetSprite(DefaultThumbnail);
            c.sprThumnail = defaultSprite;
            if (c.txtThemeTitle is not null) c.txtThemeTitle.Text = "Default";
            ShowPicture();
            // Set without notifying, because OnToggle would otherwise run and reset the other
            // cards during a mere redraw.
            c.toggleSelect?.SetIsOnWithoutNotify(GameProperties.selectedTheme == 0);
            return;
        }
        // Mission mode fetches the picture straight away. In the other modes it is loaded only if
        // already on the device; otherwise the player gets a download button.
        if (c.GetThemeSelectionScreenMode() == ThemeSelectionScreenMode.MISSION_MODE || IsOnDevice(id))
        {
            DownloadThumbnail();
            return;
        }
        c.btnDownloadInThumb?.GameObject.SetActive(true);
        c.thumbnailLoader?.SetActive(false);
        c.HandleTryNowBtn();
    }

    void ShowLocked(QuestPrefabContent c, int id)
    {
        if (c.sprThumnail is null)
        {
            // Under the lock the shipped picture shows until the small thumbnail's pack is here.
            var shipped = Tollaby.toolkit.ResourcesLoader.GetInstance()?.BuiltInThumbnail(id);
            if (c.imgLockedThumb is not null) c.imgLockedThumb.Sprite = shipped;
            // Passing no progress handler keeps OnProgress from showing its download button and
            // error toast over a locked card. A null picture falls back to the shipped one.
            Packs?.smallThumbnailHandler?.LoadThumbnail(id, s =>
            {
                c.sprThumnail = s;
                if (c.imgLockedThumb is not null) c.imgLockedThumb.Sprite = s ?? shipped;
            }, null);
        }
        else if (c.imgLockedThumb is not null) c.imgLockedThumb.Sprite = c.sprThumnail;
        LockedLook(c);
        if (GameDataHandler.instance?.staticGameData?.game_themedata.AmazonPrimeThemeList().Contains(id) == true) c.amazonLogo?.SetActive(true);
    }

    public void DownloadThumbnail()
    {
        var c = Card;
        int id = c.themeId;
        // Being offline matters only when the pack is not on the device; a stored or loaded
        // thumbnail is still shown.
        if (!Online && !IsOnDevice(id))
        {
            QuestTab.ShowToast("No Internet Connection!");
            return;
        }
        if (id > M) return;
        c.thumbnailLoader?.SetActive(true);
        c.btnDownloadInThumb?.GameObject.SetActive(false);
        if (c.sprThumnail is null)
        {
            Packs?.smallThumbnailHandler?.LoadThumbnail(id, s => { c.sprThumnail = s; ShowPicture(); }, OnProgress);
            return;
        }
        ShowPicture();
    }

    /// <summary>Small thumbnails always come as packs here; the device has one once its pack is stored or loaded.</summary>
    public static bool IsOnDevice(int id)
    {
        if (id == -1 || id > M || Packs?.smallThumbnailHandler is not { } handler) return false;
        var flags = handler.GetThumbnailStatus();
        // An id past the end of the flags is not an error: with 5 flags and id 7 the index is
        // skipped and the handler's loaded status decides.
        if (id >= 0 && id < flags.Length && flags[id]) return true;
        return handler.GetThumbnailLoadedStatus(id);
    }

    void OnProgress(float p)
    {
        // Only the error value matters here, as success arrives through the picture callback. It
        // restores the download button so that the player can try again.
        if (p != AssetBundleConstants.PROGRESS_ERROR) return;
        Card.btnDownloadInThumb?.GameObject.SetActive(true);
        Card.thumbnailLoader?.SetActive(false);
        QuestTab.ShowToast("Downloading Error");
    }
}

/// <summary>The card's footer: the select toggle, or the board-pack download with its progress bar.</summary>
public sealed class QuestPrefabThemeContent : CardPart
{
    /// <summary>
    /// The default board needs no pack and always counts as present. A missing manager, handler or
    /// flag list counts as absent, as does an id outside the flags.
    /// </summary>
    static bool BoardOnDevice(int id)
    {
        if (id == 0) return true;
        if (id > M || Packs?.boardHandler?.downloadedThemes is not { } flags) return false;
        return id >= 0 && id < flags.Length && flags[id];
    }

    public void UpdateThemeStatus()
    {
        var c = Card;
        int id = c.themeId;
        if (id < 0) return;
        if (id == 0 || QuestTab.IsThemeUnlocked(id)) CacheCheck(c, id);
        else HiddenFooter(c);
    }

    /// <summary>
    /// Hides toggle, download button and progress bar, yet still brings the hidden toggle in line
    /// with the stored selection, since the thumbnail button's state is taken from it.
    /// </summary>
    static void HiddenFooter(QuestPrefabContent c)
    {
        c.toggleSelect?.SetIsOnWithoutNotify(c.IsSelected);
        if (c.btnTheme is not null) c.btnTheme.Interactable = c.toggleSelect?.IsOn != true;
        c.toggleSelect?.GameObject.SetActive(false);
        c.btnDownloadInFooter?.GameObject.SetActive(false);
        c.goQuestProgress?.SetActive(false);
    }

    static void CacheCheck(QuestPrefabContent c, int id)
    {
        // While the thumbnail is missing the footer stays as it is; ShowPicture calls back into
        // this check once the picture has loaded.
        if (id != 0 && !QuestPrefabThumbnailContent.IsOnDevice(id)) return;
        bool present = BoardOnDevice(id);
        // Toggle and download button are opposites: a present board shows the toggle, a missing
        // one shows the download.
        c.toggleSelect?.GameObject.SetActive(present);
        c.toggleSelect?.SetIsOnWithoutNotify(c.IsSelected);
        if (c.btnTheme is not null) c.btnTheme.Interactable = c.toggleSelect?.IsOn != true;
        c.btnDownloadInFooter?.GameObject.SetActive(!present);
        TryNowVisibility(c, id);
    }

    /// <summary>
    /// Acts only while the toggle or the download button is active, so call it after those are set.
    /// Unlike HandleTryNowBtn, it also hides the button for a theme already on trial.
    /// </summary>
    static void TryNowVisibility(QuestPrefabContent c, int id)
    {
        if (c.tryNewBtn is null) return;
        if (c.btnDownloadInFooter is { GameObject.ActiveSelf: true } || c.toggleSelect is { GameObject.ActiveSelf: true })
            // An owned theme has nothing to try, even though it counts as usable.
            c.tryNewBtn.GameObject.SetActive(c.themeData.IsTryMeAvailable(id, false) && MySocketManager.instance?.collectedTryNowThemeList.Contains(id) != true
                && MySocketManager.instance?.collectedThemeList.Contains(id) != true);
    }

    public void OnClickDownloadTheme()
    {
        if (!Online)
        {
            if (EngineRuntime.Current.Scenes.ActiveName is "MainMenu" or "MainMenuSNL") GameManager._obj?.ShowToastNewLocalize("No Internet Connection!", null, []);
            return;
        }
        Packs?.boardHandler?.DownloadTheme(Card.themeId, OnProgress);
    }

    public void OnProgress(float p)
    {
        var c = Card;
        if (p == AssetBundleConstants.PROGRESS_ERROR)
        {
            // The order matters: HiddenFooter hides the download button too, so it is shown again
            // afterwards, and TryNowVisibility then needs to see it active.
            HiddenFooter(c);
            c.btnDownloadInFooter?.GameObject.SetActive(true);
            TryNowVisibility(c, c.themeId);
            QuestTab.ShowToast("Downloading Error");
            return;
        }
        c.btnDownloadInFooter?.GameObject.SetActive(false);
        // The bar builds on its previous fill rather than showing p itself: from 0, a p of 0.5
        // gives 0.4, and a second 0.5 gives 0.72.
        if (c.imgQuestProgress is not null) c.imgQuestProgress.FillAmount = (c.imgQuestProgress.FillAmount + p) * 0.8f;
        c.goQuestProgress?.SetActive(p <= 1);
        // The toggle appears only at the exact done value, so the theme cannot be selected from
        // the footer while its board is still loading.
        c.toggleSelect?.GameObject.SetActive(p == AssetBundleConstants.PROGRESS_DONE);
    }
}

/// <summary>A card beyond the downloadable themes shows a preview picture of what is coming.</summary>
public sealed class QuestPrefabPreviewContent : CardPart
{
    /// <summary>
    /// Counts from the downloadable maximum: with a maximum of 10, theme 12 has preview 2.
    /// LoadPreview must set it before DownloadPreview uses it.
    /// </summary>
    public int previewId = -1;
    /// <summary>
    /// Says that the preview handler has a slot for this card, not that the picture has loaded.
    /// </summary>
    public bool previewAvailable;

    public bool IsPreviewAvailable() => previewAvailable;

    public void LoadPreview()
    {
        // Cleared before the checks, so a card that has come within the maximum since the last
        // call no longer reports a preview.
        previewAvailable = false;
        var c = Card;
        int id = c.themeId;
        if (id == -1 || id <= M) return;
        previewId = id - M;
        // With a maximum of 10 and a status list of length 3, themes 11 and 12 have previews,
        // while theme 13 gives 3 and stops here.
        if (Packs?.previewHandler is not { } handler || previewId >= handler.GetPreviewStatus().Length) return;
        string stored = QuestTab.GetThemeNameFromPrefs(ThumbnailType.PREVIEW, previewId);
        if (stored.Length > 0 && c.txtThemeTitle is not null) c.txtThemeTitle.Text = stored;
        c.goLockedImage?.SetActive(false);
        c.goLockedImageThumb?.SetActive(false);
        previewAvailable = true;
        if (IsOnDevice(handler)) DownloadPreview();
        else c.btnPreview?.GameObject.SetActive(true);
    }

    bool IsOnDevice(ABPreviewHandler handler)
    {
        var flags = handler.GetPreviewStatus();
        return (previewId >= 0 && previewId < flags.Length && flags[previewId]) || handler.GetLoadedStatus(previewId);
    }

    public void OnClickPreview() => DownloadPreview();

    /// <summary>
    /// Serves both the preview button and LoadPreview, which calls it directly when the picture is
    /// on the device. Without a connection it goes on only in that second case.
    /// </summary>
    public void DownloadPreview()
    {
        var c = Card;
        if (Packs?.previewHandler is not { } handler) return;
        if (!Online && !IsOnDevice(handler))
        {
            QuestTab.ShowToast("No Internet Connection!");
            return;
        }
        c.btnPreview?.GameObject.SetActive(false);
        c.thumbnailLoader?.SetActive(true);
        if (c.sprThumnail is not null)
        {
            ShowPicture();
            return;
        }
        // The two callbacks split the outcome: a picture is kept on the card and shown, while an
        // error brings back the preview button for another try. Other progress values are ignored.
        handler.LoadPreview(previewId, s => { c.sprThumnail = s; ShowPicture(); }, p =>
        {
            if (p != AssetBundleConstants.PROGRESS_ERROR) return;
            c.btnPreview?.GameObject.SetActive(true);
            c.thumbnailLoader?.SetActive(false);
            QuestTab.ShowToast("Downloading Error");
        });
    }

    /// <summary>The locked look without touching the thumbnail under the lock.</summary>
    public void ShowLockedImage() => LockedLook(Card);
}
