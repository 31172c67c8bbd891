/*
 * Runs the leaderboard screen: it decides whether to reload, redraw or extend the list, and guards
 * each of these with status flags. DisplayLeaderboard is the way in; it starts Page1Loader when
 * rows are missing or a minute old, and otherwise redraws rows already held. Page1Loader asks the
 * data handler for rows, waits, then hands over to ShowLeaderboard, which LoadPage also reaches
 * through PageLoader when the player scrolls near the end. The lists are shared with the data
 * handler and the painter does the drawing. Loading blocks tab switches, further paging and
 * closing, because the routines read currentType again after waiting.
 */
using System.Collections;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.rewards;

/// <summary>
/// The manager itself tests only for PageLoading; leaving that state by any other value unlocks the
/// tabs, the back button and scrolling.
/// </summary>
public enum LeaderboardStatus { None = 0, PageLoading = 1, Page1Loaded = 2, PageLoaded = 3, PageRefreshed = 4, NoDataFound = 5, TimeOut = 6 }

/// <summary>Switches the leaderboard on in the main menu and holds the update-required popup in front of it.</summary>
public sealed class LeaderboardToggler : Component
{
    /// <summary>
    /// Kept in Owners instead of a static field; OnCreate registers the toggler and OnDestroy
    /// withdraws it.
    /// </summary>
    public static LeaderboardToggler? instance { get => Owners.Find<LeaderboardToggler>(); private set => Owners.Set(value); }

    public GameObject? snlCanvas, snlManager;
    public LeaderboardManager? lbmInstance;
    public GameObject? forceUpdatePopup;
    /// <summary>Set at a login; the gift box and the winner history read them when they load their data.</summary>
    public bool isResetWinnerData, isResetGiftData;

    protected override void OnCreate()
    {
        instance = this;
        // This replaces any value set beforehand, so snlManager has to be assigned before the
        // object wakes; with none, lbmInstance becomes null.
        lbmInstance = snlManager?.GetComponent<LeaderboardManager>();
    }

    protected override void OnDestroy()
    {
        // The check keeps an old toggler's late destruction from clearing the entry of a newer
        // one.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Looked up at each call, so the popup may be assigned at a later time. It is null when there
    /// is no popup, and callers must allow for that.
    /// </summary>
    public IForceUpdatePopup? ForceUpdate => forceUpdatePopup?.GetComponent<IForceUpdatePopup>();

    /// <summary>
    /// Only raises the two flags; nothing is cleared here, and lowering them is left to the code
    /// that reads them.
    /// </summary>
    public void ResetSavedData()
    {
        isResetWinnerData = true;
        isResetGiftData = true;
    }
}

/// <summary>The update-required popup as the leaderboard sees it: shown instead of a reload, and closed by the back key.</summary>
public interface IForceUpdatePopup
{
    bool IsOn { get; }
    void ShowUpdatePopup();
    void OnClickUpdateLater();
}

/// <summary>
/// The leaderboard screen: four period tabs, a list loaded page by page as it scrolls, the player's own
/// row, a refresh button locked for 10 s, and the reload of the current period at most once a minute.
/// </summary>
public sealed class LeaderboardManager : Component, ILeaderboardState
{
    /// <summary>
    /// Pages hold 10 to 15 rows, so the row limit can be met before the page limit. With 15 rows,
    /// page 7 would end at 105 and the request is cut to 100.
    /// </summary>
    public const int maxItemsPerList = 100, MaxPages = 10;
    /// <summary>
    /// In seconds: the lock on the refresh button, the interval between automatic reloads, and the
    /// longest wait for a further page. The wait for page 1 does not use maxTimeOut.
    /// </summary>
    public const float maxRefreshTime = 10f, mainRefreshTime = 60f, maxTimeOut = 35f;
    public const string NoInternetToast = "No Internet Connection!", ConnectingToast = "Connecting to server...";

    static readonly RunLocal<int> pageSize = new(() => 0);
    /// <summary>Rows per page, shared by every screen of the run; 0 until the screen first opens.</summary>
    public static int maxItemPerPage { get => pageSize.Value; set => pageSize.Value = value; }

    public GameObject? mainCanvas, menuParent, MainPanel, mainLeaderBoardBox, loadingPanelFullScreen, loadingPanelMini, LoadingMiniStrip, noDataPopup;
    public RectTransform? Middle;
    public GameObject? rowTemplate;
    public Transform? container, myDataContainer;
    public GameObject? giftBox, winnerHistoryPanel;
    public Button? noDataOkBtn, giftBtn, winnerHistoryBtn, refreshBtn, backBtn, dailyBtn, weeklyBtn, monthlyBtn, allTimeBtn;
    public Image? refreshFill;
    public ScrollRect? scrollbar;

    /// <summary>
    /// After SyncLists these fields point at the data handler's own lists. Rows it adds to them are
    /// seen here without copying, and clearing one here empties it there too.
    /// </summary>
    public List<LeaderboardData> dailyList = new(), weeklyList = new(), monthlyList = new(), allTimeList = new();
    public LeaderboardMyData? myData;

    /// <summary>
    /// pageIndex is the page being shown or last requested; the other four remember, for each
    /// period, the last page that was drawn, so that a return to that period can continue from
    /// there.
    /// </summary>
    public int pageIndex = 1, lastPageIndexDaily = 1, lastPageIndexWeekly = 1, lastPageIndexMonthly = 1, lastPageIndexAllTime = 1;
    /// <summary>
    /// Gate for loading by scrolling. It is shut while a list is replaced, since the scroll events
    /// this causes would otherwise ask for another page.
    /// </summary>
    public bool canLoadNextPage;
    public float refreshTimer = maxRefreshTime, fillRate = 1f / maxRefreshTime;
    /// <summary>
    /// True when the next opening must fetch anew. It drops after such a fetch and comes back after
    /// mainRefreshTime.
    /// </summary>
    public bool shudRefresh = true;
    public float timeOut;
    /// <summary>
    /// True while Page1Loader is at work, from its start until rows or an empty answer are dealt
    /// with; it keeps a second load from starting.
    /// </summary>
    public bool isPageRefreshed;
    /// <summary>
    /// Each flag says that page 1 of that period was drawn and its list can be shown again without
    /// a request.
    /// </summary>
    public bool isDailyPage1Loaded, isWeeklyPage1Loaded, isMonthlyPage1Loaded, isAllTimePage1Loaded;
    public LeaderboardType currentType = LeaderboardType.Daily;
    public LeaderboardStatus currentStatus = LeaderboardStatus.None;
    public bool isleaderboardOn;

    public LeaderboardPainter? lbPainter;
    public LeaderboardDataHandler? lbDataHandler;
    public LBHeaderDataUIHandler? headerDataUIHandler;
    Routine? refreshLock, drawing, page1Loader, pageLoader;
    GameObject? loadingStrip;
    bool isInitialized;

    bool ILeaderboardState.isleaderboardOn => isleaderboardOn;
    public bool IsPageLoading => currentStatus == LeaderboardStatus.PageLoading;

    public string userID => MySocketManager.instance?.myId ?? "";

    protected override void OnCreate()
    {
        // Registered twice, under the interface and under the class, so both kinds of lookup find
        // it; OnDestroy must withdraw both.
        Owners.Set<ILeaderboardState>(this);
        Owners.Set(this);
    }

    protected override void OnDestroy()
    {
        Run.Current.Services.Unregister<ILeaderboardState>(this);
        Run.Current.Services.Unregister(this);
    }

    protected override void OnEnable()
    {
        // Listeners are added only on the first enable. Adding them at each one would make a
        // single tap run its handler several times.
        if (!isInitialized) FirstEnable();
        FitToNotch();
        Owners.Get<IFoldChanges>().onResolutionChange += FitToNotch;
        Owners.Get<IScreenRatioChanges>().onChangeScreenResolution += FitToNotch;
    }

    protected override void OnDisable()
    {
        // Find with a null check is used here, unlike Get in OnEnable, because during shutdown
        // these services may be gone already.
        Owners.Find<IFoldChanges>()?.onResolutionChange -= FitToNotch;
        Owners.Find<IScreenRatioChanges>()?.onChangeScreenResolution -= FitToNotch;
    }

    void FitToNotch()
    {
        // Nothing happens unless the device has a notch or is unfolded and both the panel and the
        // canvas are present. Only menuParent is moved, so the shade behind it still covers the
        // screen.
        if (GameManager._obj is { } gm && (gm.IsNotchDevice || AspectRatio.IsUnFoldDevice())
            && menuParent?.RectTransform is { } rt && mainCanvas?.GetComponent<Canvas>() is { } canvas)
            gm.SetCanvasForNotch(rt, canvas);
    }

    void FirstEnable()
    {
        isInitialized = true;
        // References set in advance are kept; only missing ones are looked up.
        lbPainter ??= GetComponent<LeaderboardPainter>();
        lbDataHandler ??= GetComponent<LeaderboardDataHandler>();
        headerDataUIHandler ??= mainLeaderBoardBox?.GetComponentInChildren<LBHeaderDataUIHandler>(true);
        if (lbPainter is null) Log.Warn("Leaderboard Painter not found...");
        currentType = LeaderboardType.Daily;
        loadingPanelFullScreen?.SetActive(false);
        loadingPanelMini?.SetActive(false);
        // The screen is built switched on, so it is hidden here until DisplayLeaderboard shows it.
        MainPanel?.SetActive(false);
        noDataPopup?.SetActive(false);
        isleaderboardOn = false;
        refreshBtn?.OnClick.AddListener(OnRefreshBtn);
        giftBtn?.OnClick.AddListener(OnGiftBtn);
        winnerHistoryBtn?.OnClick.AddListener(OnWinnerHistoryBtn);
        backBtn?.OnClick.AddListener(OnBackButton);
        noDataOkBtn?.OnClick.AddListener(OnNoDataOkBtn);
        dailyBtn?.OnClick.AddListener(() => SetLeaderboardType(LeaderboardType.Daily));
        weeklyBtn?.OnClick.AddListener(() => SetLeaderboardType(LeaderboardType.Weekly));
        monthlyBtn?.OnClick.AddListener(() => SetLeaderboardType(LeaderboardType.Monthly));
        allTimeBtn?.OnClick.AddListener(() => SetLeaderboardType(LeaderboardType.AllTime));
        scrollbar?.OnValueChanged.AddListener(v => LoadPage(v.Y));
        HighlightButton();
        refreshTimer = maxRefreshTime;
        fillRate = 1f / maxRefreshTime;
    }

    // ---- Period bookkeeping ----

    Button? TabOf(LeaderboardType t) => t switch
    {
        LeaderboardType.Daily => dailyBtn,
        LeaderboardType.Weekly => weeklyBtn,
        LeaderboardType.Monthly => monthlyBtn,
        _ => allTimeBtn,
    };

    public void HighlightButton()
    {
        // Child 1 is the dim overlay, so it is on for each tab but the chosen one. With Weekly
        // chosen, Daily, Monthly and All Time are dimmed.
        foreach (var t in Enum.GetValues<LeaderboardType>())
            if (TabOf(t) is { } tab && tab.Transform.ChildCount > 1) tab.Transform.GetChild(1).GameObject.SetActive(t != currentType);
    }

    public bool GetCurrentTypePage1Loaded() => currentType switch
    {
        LeaderboardType.Daily => isDailyPage1Loaded,
        LeaderboardType.Weekly => isWeeklyPage1Loaded,
        LeaderboardType.Monthly => isMonthlyPage1Loaded,
        _ => isAllTimePage1Loaded,
    };

    public void SetCurrentTypePage1Loaded(bool value)
    {
        // AllTime is the default case here and in the other period switches. A new period would
        // fall into the all-time data until each of them gets its own case.
        switch (currentType)
        {
            case LeaderboardType.Daily: isDailyPage1Loaded = value; break;
            case LeaderboardType.Weekly: isWeeklyPage1Loaded = value; break;
            case LeaderboardType.Monthly: isMonthlyPage1Loaded = value; break;
            default: isAllTimePage1Loaded = value; break;
        }
    }

    /// <summary>
    /// Only the flags are cleared. Old rows stay in the lists until Page1Loader clears the list of
    /// the period it loads.
    /// </summary>
    public void SetAllTypePage1LoadedForRefresh() => isDailyPage1Loaded = isWeeklyPage1Loaded = isMonthlyPage1Loaded = isAllTimePage1Loaded = false;

    public int GetLastPageIndex() => currentType switch
    {
        LeaderboardType.Daily => lastPageIndexDaily,
        LeaderboardType.Weekly => lastPageIndexWeekly,
        LeaderboardType.Monthly => lastPageIndexMonthly,
        _ => lastPageIndexAllTime,
    };

    public void SetLastPageIndex(int n)
    {
        switch (currentType)
        {
            case LeaderboardType.Daily: lastPageIndexDaily = n; break;
            case LeaderboardType.Weekly: lastPageIndexWeekly = n; break;
            case LeaderboardType.Monthly: lastPageIndexMonthly = n; break;
            default: lastPageIndexAllTime = n; break;
        }
    }

    /// <summary>
    /// Returns the live list, not a copy, so ClearList and the handler's additions act on the same
    /// object.
    /// </summary>
    public List<LeaderboardData> CurrentList(LeaderboardType type) => type switch
    {
        LeaderboardType.Daily => dailyList,
        LeaderboardType.Weekly => weeklyList,
        LeaderboardType.Monthly => monthlyList,
        _ => allTimeList,
    };

    public int GetCurrentListCount(LeaderboardType type) => CurrentList(type).Count;

    public void ClearList(LeaderboardType type) => CurrentList(type).Clear();

    public void SyncLists()
    {
        // Run this after the handler has been found; before that the manager keeps its own empty
        // lists.
        if (lbDataHandler is not { } d) return;
        (dailyList, weeklyList, monthlyList, allTimeList) = (d.dailyList, d.weeklyList, d.monthlyList, d.allTimeList);
    }

    /// <summary>Rows that fill the list area, from 10 to 15.</summary>
    public static int PageSizeFor(float middleHeight, float rowHeight)
    {
        // With rows of 96, a height of 1300 gives 13; 300 gives 3, raised to 10; 2000 gives 20,
        // lowered to 15.
        float rows = MathF.Floor(middleHeight / rowHeight);
        // A row height of 0 gives infinity or NaN in float division instead of an exception, so it
        // is caught before the cast to int.
        if (!float.IsFinite(rows)) return 10;
        return (int)Math.Clamp(rows, 10, 15);
    }

    public bool CheckInternet()
    {
        // A missing ThirdParties counts as offline.
        if (ThirdParties.i?.IsInternetAvailable() == true) return true;
        GameManager._obj?.ShowToastNewLocalize(NoInternetToast, null, []);
        return false;
    }

    public static bool CheckSocketConnection()
    {
        // Without a socket manager the answer is false and no toast appears; the toast is for a
        // manager that exists but is not connected.
        if (MySocketManager.instance is null) return false;
        if (MySocketManager.isGlobalConnect) return true;
        GameManager._obj?.ShowToastNewLocalize(ConnectingToast, null, []);
        return false;
    }

    // ---- Opening, switching and refreshing ----

    public void DisplayLeaderboard()
    {
        ThirdParties.i?.HideBanner();
        // The internet check comes first and stops the second one, so an offline player sees one
        // toast, not two.
        if (!CheckInternet() || !CheckSocketConnection()) return;
        if (maxItemPerPage == 0)
        {
            float row = rowTemplate?.RectTransform?.Rect.Height ?? 0;
            maxItemPerPage = PageSizeFor(Middle?.Rect.Height ?? 0, row);
        }
        // Three outcomes follow: a reload when the minute is over, a redraw when page 1 of this
        // period is held, or a first load. Opening at 0 s loads Daily, a switch to Weekly at 30 s
        // loads Weekly, and returning to Daily at 40 s only redraws.
        if (shudRefresh)
        {
            ShowPanel();
            if (ThirdParties.i?.CheckingForForceUpdate() == true)
            {
                LeaderboardToggler.instance?.ForceUpdate?.ShowUpdatePopup();
                // Leaving before shudRefresh is lowered means the next opening checks for the
                // update again and still reloads.
                return;
            }
            OnRefreshBtn();
            shudRefresh = false;
            // The pending call is cancelled first, so that an older timer cannot end the new
            // minute early.
            CancelInvoke(nameof(ResetShudRefresh));
            Invoke(nameof(ResetShudRefresh), ResetShudRefresh, mainRefreshTime);
            return;
        }
        ShowPanel();
        if (GetCurrentTypePage1Loaded())
        {
            canLoadNextPage = false;
            RedrawLeaderboard();
            if (scrollbar is not null) scrollbar.VerticalNormalizedPosition = 1;
            return;
        }
        page1Loader = StartRoutine(Page1Loader());
    }

    public void ResetShudRefresh()
    {
        // Also cancels the pending call, so a direct call leaves no timer behind to raise the flag
        // a second time.
        CancelInvoke(nameof(ResetShudRefresh));
        shudRefresh = true;
    }

    void ShowPanel()
    {
        MainPanel?.SetActive(true);
        isleaderboardOn = true;
    }

    public void SetLeaderboardType(LeaderboardType type)
    {
        if (!CheckInternet())
        {
            OnBackButton();
            return;
        }
        // A load in progress reads currentType after its wait, so changing it now would draw one
        // period's rows under another tab.
        if (IsPageLoading) return;
        currentType = type;
        if (scrollbar is not null) scrollbar.VerticalNormalizedPosition = 1;
        // Routines left from the former period would go on drawing into the shared container.
        StopRoutine(pageLoader);
        StopRoutine(drawing);
        // A loaded period gets its own row at once; otherwise Page1Loader fills it when the rows
        // arrive, and paging stays shut until then.
        if (GetCurrentTypePage1Loaded()) SyncMyData();
        else canLoadNextPage = false;
        noDataPopup?.SetActive(false);
        HighlightButton();
        DisplayLeaderboard();
    }

    public void OnRefreshBtn()
    {
        if (!CheckInternet())
        {
            OnBackButton();
            return;
        }
        // Only the current period is invalidated; the others keep their rows and can still be
        // redrawn.
        SetCurrentTypePage1Loaded(false);
        canLoadNextPage = false;
        StopRoutine(drawing);
        SetLastPageIndex(1);
        pageIndex = 1;
        page1Loader = StartRoutine(Page1Loader());
        refreshTimer = maxRefreshTime;
        noDataPopup?.SetActive(false);
    }

    IEnumerator Page1Loader()
    {
        // Leaves before touching isPageRefreshed, so the load that is already running keeps its
        // guard.
        if (isPageRefreshed) yield break;
        currentStatus = LeaderboardStatus.PageLoading;
        isPageRefreshed = true;
        loadingPanelFullScreen?.SetActive(true);
        // Remembered so that the request, the clearing and the wait below all concern the same
        // list.
        var type = currentType;
        lbDataHandler?.RefreshData(type, maxItemPerPage);
        // The wait below ends as soon as the list holds a row, so leftovers from an earlier load
        // would end it before the answer came.
        ClearList(type);
        SyncLists();
        // ShowLeaderboard works out the page from the rows on screen, and only an empty container
        // leads it to page 1.
        if (container is not null) LeaderboardPainter.ResetContainer(container, scrollbar);
        // Ends on the first row, on the handler's report that there is no data, or if there is no
        // handler to wait for.
        yield return Wait.Until(() => GetCurrentListCount(type) > 0 || lbDataHandler is not { } d || d.noDataAvailable);
        timeOut = 0;
        loadingPanelFullScreen?.SetActive(false);
        if (GetCurrentListCount(type) == 0)
        {
            Log.Info("Leaderboard: no rows for the first page");
            ShowPanel();
            NoDataFound();
            // Any status but PageLoading lets the player leave through the popup's OK button.
            currentStatus = LeaderboardStatus.TimeOut;
        }
        else
        {
            SyncMyData();
            StopRoutine(drawing);
            drawing = StartRoutine(ShowLeaderboard());
            if (refreshBtn is not null) refreshBtn.Interactable = false;
            // Two countdowns at once would both subtract from refreshTimer and open the button too
            // soon.
            StopRoutine(refreshLock);
            refreshTimer = maxRefreshTime;
            refreshLock = StartRoutine(UpdateRefreshTime());
        }
        isPageRefreshed = false;
    }

    void NoDataFound()
    {
        currentStatus = LeaderboardStatus.NoDataFound;
        // Child 0 is the own row created by SyncMyData; it is hidden so that an earlier rank does
        // not stand beside the popup.
        if (myDataContainer is { ChildCount: > 0 } own) own.GetChild(0).GameObject.SetActive(false);
        noDataPopup?.SetActive(true);
    }

    public void SyncMyData()
    {
        if (lbDataHandler is null || myDataContainer is null || rowTemplate is null) return;
        myData = lbDataHandler.MyDataOf(currentType);
        GameObject row;
        // The own row is created once and refilled from then on. It comes from the same template
        // as the list rows.
        if (myDataContainer.ChildCount > 0) row = myDataContainer.GetChild(0).GameObject;
        else
        {
            row = GameObject.Instantiate(rowTemplate, myDataContainer);
            row.Name = "MyRow";
            row.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        lbPainter?.SetMyData(row.GetComponent<LeaderboardListItem>(), myData, currentType);
    }

    /// <summary>Rows shown in the list; the loading strip is not one.</summary>
    int ShownRows()
    {
        if (container is null) return 0;
        int n = 0;
        for (int i = 0; i < container.ChildCount; i++)
        {
            var c = container.GetChild(i).GameObject;
            // Inactive rows are skipped, so rows that are merely switched off do not push the page
            // number up.
            if (c.ActiveSelf && c.GetComponent<LeaderboardListItem>() is not null) n++;
        }
        return n;
    }

    /// <summary>
    /// With 12 rows per page, 0 rows give page 1, 12 give page 2 and 30 give page 4, since a
    /// part-filled page counts as a whole one. A page size of 0 gives 1, which avoids dividing by
    /// zero.
    /// </summary>
    int NextPageIndex() => maxItemPerPage <= 0 ? 1 : (int)Math.Ceiling(ShownRows() / (double)maxItemPerPage) + 1;

    IEnumerator ShowLeaderboard()
    {
        pageIndex = NextPageIndex();
        var type = currentType;
        if (pageIndex == 1)
        {
            CreateLeaderboardPage1();
            // Paging opens only after the frame is over, so scroll events from placing the new
            // rows do not request page 2.
            yield return Wait.EndOfFrame;
            canLoadNextPage = true;
            SetLastPageIndex(1);
            yield break;
        }
        int drawn = GetLastPageIndex();
        // Rows the list should hold already. With 12 per page and one page drawn that is 12, and
        // page 2 asks for the range 12 to 24; page 9 would end at 108 and is cut to 100.
        int shownBefore = drawn * maxItemPerPage;
        lbDataHandler?.GetDataFromServer(pageIndex, maxItemPerPage, type, shownBefore, Math.Min(pageIndex * maxItemPerPage, maxItemsPerList));
        timeOut = 0;
        // Waits frame by frame until the list grows, the handler reports no data, or more than 35
        // seconds pass.
        while (GetCurrentListCount(type) <= shownBefore && lbDataHandler is { noDataAvailable: false } && timeOut <= maxTimeOut)
        {
            yield return null;
            timeOut += Time.DeltaTime;
        }
        timeOut = 0;
        // The row count decides, not the reason the wait ended, so rows that arrive in the last
        // frame are still drawn.
        if (GetCurrentListCount(type) > shownBefore)
        {
            Log.Info("Appending Data");
            AppendLeaderboard(pageIndex);
        }
        else
        {
            Log.Info("Leaderboard: no rows for page " + pageIndex);
            // pageIndex stays on the page that failed, so LoadPage sees it as already requested
            // and does not ask again until a refresh or redraw resets it.
            currentStatus = LeaderboardStatus.TimeOut;
        }
        HideLoadingStrip();
    }

    void CreateLeaderboardPage1()
    {
        var list = CurrentList(currentType);
        if (list.Count == 0)
        {
            NoDataFound();
            return;
        }
        if (container is not null && rowTemplate is not null)
            lbPainter?.DrawPage(list, 0, maxItemPerPage, container, rowTemplate, myData, scrollbar, true, false, false);
        currentStatus = LeaderboardStatus.Page1Loaded;
        // Set only when there were rows to draw, so an empty period is requested again the next
        // time it is shown.
        SetCurrentTypePage1Loaded(true);
        ShowPanel();
    }

    void AppendLeaderboard(int k)
    {
        // Page 3 with 12 rows per page covers 24 up to 36. The page is recorded as the period's
        // last, which the next request takes as its starting point.
        SetLastPageIndex(k);
        if (container is not null && rowTemplate is not null)
            lbPainter?.DrawPage(CurrentList(currentType), (k - 1) * maxItemPerPage, k * maxItemPerPage, container, rowTemplate, myData, scrollbar, false, false, true);
        currentStatus = LeaderboardStatus.PageLoaded;
    }

    void HideLoadingStrip()
    {
        if (loadingStrip is null) return;
        loadingStrip.SetActive(false);
        // Moved out of the container so that it takes up no place among the rows; LoadPage puts
        // the same strip back later.
        loadingStrip.Transform.SetParent(Transform, false);
    }

    public void LoadPage(float value)
    {
        // The position runs from 1 at the top to 0 at the bottom, so only the last tenth of the
        // list triggers a load.
        if (IsPageLoading || value >= 0.1f || !canLoadNextPage) return;
        int next = NextPageIndex();
        // When pageIndex equals next, that page has been requested already; without this test,
        // continued scrolling after a failed page would repeat the request.
        if (next > MaxPages || pageIndex == next || container is null) return;
        if (loadingStrip is null && LoadingMiniStrip is not null)
        {
            loadingStrip = GameObject.Instantiate(LoadingMiniStrip, container);
            loadingStrip.Name = "LoadingStrip";
        }
        if (loadingStrip is not null)
        {
            loadingStrip.Transform.SetParent(container, false);
            loadingStrip.SetActive(true);
            // Newly added rows would otherwise leave the strip in the middle of the list.
            loadingStrip.Transform.SetAsLastSibling();
        }
        pageLoader = StartRoutine(PageLoader());
    }

    IEnumerator PageLoader()
    {
        // A running first-page load is about to replace the list, so no page is added to it.
        if (isPageRefreshed) yield break;
        currentStatus = LeaderboardStatus.PageLoading;
        StopRoutine(drawing);
        drawing = StartRoutine(ShowLeaderboard());
    }

    public void RedrawLeaderboard()
    {
        // The bounds are 0 and 0 here; the redraw flag, not a range, tells the painter what to do.
        if (container is not null && rowTemplate is not null)
            lbPainter?.DrawPage(CurrentList(currentType), 0, 0, container, rowTemplate, myData, scrollbar, false, true, false);
        // pageIndex may still belong to another period. If Daily had three pages and Weekly one,
        // returning to Daily restores 3.
        pageIndex = GetLastPageIndex();
        currentStatus = LeaderboardStatus.PageLoaded;
        canLoadNextPage = true;
    }

    IEnumerator UpdateRefreshTime()
    {
        while (refreshTimer > 0)
        {
            yield return Wait.Seconds(1f);
            refreshTimer -= 1;
            // Each second lowers the ring by a tenth: 9 left gives 0.9 and 0 left gives 0.
            if (refreshFill is not null) refreshFill.FillAmount = fillRate * refreshTimer;
        }
        if (refreshBtn is not null) refreshBtn.Interactable = true;
        refreshTimer = maxRefreshTime;
        if (refreshFill is not null) refreshFill.FillAmount = 1;
    }

    // ---- Closing and side panels ----

    public void OnBackButton()
    {
        // Closing is refused during a load and the player gets a toast instead, since the loading
        // routine would go on working on a closed screen.
        if (IsPageLoading)
        {
            Log.Info("Can't go back now...");
            if (GameManager._obj is { } gm) gm.ShowToastTextConversion(gm.backBtnNotAllowedMsg);
        }
        else
        {
            MainPanel?.SetActive(false);
            noDataPopup?.SetActive(false);
            isleaderboardOn = false;
        }
        Owners.Find<IRewardScreens>()?.BackOnMenu();
    }

    public void OnNoDataOkBtn()
    {
        // By now the status is no longer PageLoading, so OnBackButton goes on to close the panel.
        noDataPopup?.SetActive(false);
        OnBackButton();
    }

    public void OnGiftBtn()
    {
        // A missing ThirdParties gives null, which is not true, so the tap does nothing in that
        // case as well.
        if (ThirdParties.i?.CheckInternet(true) != true) return;
        mainLeaderBoardBox?.SetActive(false);
        giftBox?.SetActive(true);
    }

    public void OnWinnerHistoryBtn()
    {
        // Only the box is swapped out; the main panel stays open, and OnWinnerHistoryBackBtn
        // reverses both switches.
        mainLeaderBoardBox?.SetActive(false);
        winnerHistoryPanel?.SetActive(true);
    }

    public void OnWinnerHistoryBackBtn()
    {
        mainLeaderBoardBox?.SetActive(true);
        winnerHistoryPanel?.SetActive(false);
    }

    /// <summary>
    /// Asks for visibility in the hierarchy, so a panel that is on beneath a hidden parent counts
    /// as closed, as does a missing one.
    /// </summary>
    public bool GetWinnerHistoryPanelActiveState() => winnerHistoryPanel is { ActiveInHierarchy: true };

    /// <summary>At a login or logout: back to the daily board with no page loaded.</summary>
    public void ResetData()
    {
        // Nothing is loaded here. With the flags down, the next opening goes through Page1Loader
        // even when the minute between reloads is not over.
        currentType = LeaderboardType.Daily;
        SetAllTypePage1LoadedForRefresh();
    }
}
