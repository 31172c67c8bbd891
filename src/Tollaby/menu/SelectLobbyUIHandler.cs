/*
 * Runs the stake carousel: a row of cells, one per entry fee, that is dragged, stepped by arrows
 * or moved from outside. SelectLobbyUIHandler.Init builds the cells from PlayerSelection's lists
 * and then starts ScrollSnap, which places the row and reports the chosen index back through
 * SetData. During a drag ScrollSnap.OnUpdate writes the nearest cell to selectedLobbyIndex, and
 * the handler's OnLateUpdate passes a changed index on to the panel. PlayerSelection.iLobbyCount
 * is the shared record of the choice, which the arrows change first and the row then follows.
 */
using System.Globalization;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;
using Tollaby.social;

namespace Tollaby.menu;

/// <summary>One cell of the stake carousel: its colour, entry and win, and the overlay that dims it while another is chosen.</summary>
public sealed class LobbyElement : Component
{
    public Image? bg;
    public Label? txtWinAmt, txtEntry;
    public GameObject? missioBadge, overlay;
    public Color color = Color.White;
    /// <summary>
    /// The entry fee, kept because SetWinAmout works out the win from it later.
    /// </summary>
    public long lobbyAmt;

    public void SetData(long entry, Color c)
    {
        lobbyAmt = entry;
        color = c;
        SetUI();
    }

    public void SetUI()
    {
        if (bg is not null) bg.Color = color;
        if (txtEntry is null) return;
        // Reuses the component if it is there, so calling SetUI again does not stack a second one
        // on the label.
        var me = txtEntry.GameObject.GetComponent<LocalizeMe>() ?? txtEntry.GameObject.AddComponent<LocalizeMe>();
        me.SetTerm("{0} {1}", [LocalizationManager.GetTerm("Entry:"), ThirdParties.FormatAmount(lobbyAmt)], TextStyle.Normal, true);
    }

    public void ToggleOverlay(bool value) => overlay?.SetActive(value);

    public void SetWinAmount(long amount)
    {
        if (txtWinAmt is not null) txtWinAmt.Text = ThirdParties.FormatAmount(amount);
    }
}

/// <summary>
/// The stake carousel of the lobby panel's fixed list: one cell per entry fee, the chosen cell in the
/// middle, arrows either side. The chosen index goes to the lobby panel.
/// </summary>
public sealed class SelectLobbyUIHandler : Component
{
    /// <summary>
    /// Distance between the centres of neighbouring cells. The width of the visible strip is
    /// derived from it too.
    /// </summary>
    public const float CellSpacing = 220f;

    public GameObject? lobbyElementPrefab;
    public Transform? container;
    public List<int> allLobbies = new();
    public List<Color> lobbyColors = new();
    public ScrollSnap? scrollSnap;
    public readonly List<LobbyElement> lobbyElements = new();
    public Button? btnLeft, btnRight;
    public bool isInit;
    public int lowestLobby;
    /// <summary>
    /// First cell index the balance rule leaves visible; FixLobbyList raises it by wallet size and
    /// copies it to lowestLobby, which decides whether the left arrow shows.
    /// </summary>
    public int lowerLimit = 1;
    /// <summary>What a tap on a cell does (bound on the scene).</summary>
    public Action<LobbyElement>? onCellTapped;
    /// <summary>Who else hears of the chosen cell (bound on the scene).</summary>
    public Action<int>? onChosen;

    static PlayerSelection? Panel => PlayerSelection.Instance;

    protected override void OnEnable()
    {
        // Paired with the removal in OnDisable, so that hiding and showing the carousel does not
        // make one tap count twice.
        btnLeft?.OnClick.AddListener(OnClickLeft);
        btnRight?.OnClick.AddListener(OnClickRight);
        SetMissionBadge();
    }

    protected override void OnDisable()
    {
        btnLeft?.OnClick.RemoveListener(OnClickLeft);
        btnRight?.OnClick.RemoveListener(OnClickRight);
    }

    /// <summary>Rebuilds the cells from the lobby panel's list.</summary>
    public void Init()
    {
        // Stays false when a needed part is missing, which keeps OnLateUpdate and Follow idle.
        isInit = false;
        if (Panel is not { } panel || container is null || lobbyElementPrefab is null || scrollSnap is null) return;
        allLobbies = panel.iLobbyEntryAmounts;
        lobbyColors = panel.cLobbyColors;
        scrollSnap.btns.Clear();
        lobbyElements.Clear();
        // Goes backwards because each destroyed child shortens the list; counting up would skip
        // cells.
        for (int i = container.ChildCount - 1; i >= 0; i--) GameObject.DestroyImmediate(container.GetChild(i).GameObject);
        for (int i = 0; i < allLobbies.Count; i++)
        {
            var cell = GameObject.Instantiate(lobbyElementPrefab, container);
            cell.Name = lobbyElementPrefab.Name + allLobbies[i].ToString(CultureInfo.InvariantCulture);
            cell.SetActive(true);
            // The row lays its cells out side by side, as the container's layout would.
            cell.RectTransform!.AnchoredPosition = new Vector2(CellSpacing * i, 0);
            var element = cell.GetComponent<LobbyElement>()!;
            lobbyElements.Add(element);
            element.SetData(allLobbies[i], i < lobbyColors.Count ? lobbyColors[i] : Color.White);
            cell.GetComponent<Button>()?.OnClick.AddListener(() => onCellTapped?.Invoke(element));
            // ScrollSnap counts by position in btns and this class by position in lobbyElements,
            // so the two agree only while every cell has a bg.
            if (element.bg is { } img) scrollSnap.btns.Add(img);
        }
        // A negative stored index starts at cell 0. This must be set before scrollSnap.Init, which
        // places the row by it.
        scrollSnap.snapIndex = Math.Max(0, panel.iLobbyCount);
        SetMissionBadge();
        SetWinAmout();
        scrollSnap.Init();
        // Set last: scrollSnap.Init already calls SetData and onChosen, and a Follow coming back
        // from there is ignored until the row is ready.
        isInit = true;
    }

    /// <summary>Makes a cell the chosen stake; its index goes to the panel explicitly, so cell 0 is the first stake.</summary>
    public void SetData(int selectedLobby)
    {
        if (Panel is not { } panel) return;
        panel.iLobbyCount = selectedLobby;
        panel.ShowFixedStake(selectedLobby);
        if (selectedLobby >= 0 && selectedLobby < lobbyElements.Count) lobbyElements[selectedLobby].missioBadge?.SetActive(false);
        onChosen?.Invoke(selectedLobby);
    }

    /// <summary>The row settles on this cell, as chosen elsewhere; a drag under way keeps the row.</summary>
    public void Follow(int index)
    {
        // An index outside the built cells is ignored, so the row keeps its place.
        if (!isInit || scrollSnap is not { } snap || index < 0 || index >= lobbyElements.Count) return;
        snap.selectedLobbyIndex = index;
        if (!snap.isDraggging) snap.minBtnNum = snap.snapIndex = index;
    }

    protected override void OnLateUpdate()
    {
        if (!isInit || scrollSnap is null || Panel is not { } panel) return;
        int index = scrollSnap.selectedLobbyIndex;
        for (int i = 0; i < lobbyElements.Count; i++) lobbyElements[i].ToggleOverlay(i != index);
        // SetData writes the index to the panel, so the steps below run once per change and not on
        // every frame, unlike the overlays above.
        if (index == panel.iLobbyCount) return;
        SetData(index);
        int upper = panel.UpperLobbyBound();
        ToggleLeftButton(index > lowestLobby);
        ToggleRightButton(index < upper);
    }

    public void OnClickLeft()
    {
        // The panel moves first, because ScrollLeft reads the new index from it.
        Panel?.OnClickDecrLobbyValue();
        scrollSnap?.ScrollLeft();
    }

    public void OnClickRight()
    {
        Panel?.OnClickIncrLobbyValue();
        scrollSnap?.ScrollRight();
    }

    public void ToggleLeftButton(bool value) => btnLeft?.GameObject.SetActive(value);

    public void ToggleRightButton(bool value) => btnRight?.GameObject.SetActive(value);

    public void SetWinAmout()
    {
        int players = GameManager._obj?.TOTAL_PALYERS ?? 2;
        // Five and six seats count as three here, as the cells have no other form.
        int counted = players is 5 or 6 ? 3 : players;
        foreach (var e in lobbyElements) e.SetWinAmount(StakeRules.ShownWin(e.lobbyAmt, counted, GameProperties.GAME_MODE));
    }

    /// <summary>Hides the cells the configuration and the balance rule out, and lays the rest out in a row.</summary>
    public void FixLobbyList()
    {
        // Zero means no limit. With 6, cells 0 to 5 stay and the rest are hidden.
        int maxCells = GameDataHandler.instance?.GetGameLobbies().LUDO_OMP_maxLobbyId ?? 0;
        if (maxCells > 0)
            for (int i = maxCells; i < lobbyElements.Count; i++) lobbyElements[i].GameObject.SetActive(false);
        // Picks the lowest stake by balance: 30000 gives 3, so cells 0, 1 and 2 are hidden below.
        // A balance of 10000 or less matches no band and leaves lowerLimit as it stands.
        long wallet = ThirdParties.i?.GetChips() ?? StakeRules.ConfirmedCoins();
        if (wallet is >= 10001 and <= 24999) lowerLimit = 2;
        else if (wallet is >= 25000 and <= 49999) lowerLimit = 3;
        else if (wallet > 49999) lowerLimit = 4;
        // A stored choice below the limit would point at a hidden cell, so it is raised, on the
        // panel as well.
        if (GameProperties.iLobbyCount < lowerLimit)
        {
            GameProperties.iLobbyCount = lowerLimit;
            if (Panel is { } panel) panel.iLobbyCount = lowerLimit;
        }
        lowestLobby = lowerLimit;
        Log.Info("LowestLobby: " + lowestLobby.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < Math.Min(lowerLimit, lobbyElements.Count); i++) lobbyElements[i].GameObject.SetActive(false);
        int k = 0;
        // Closes the gaps: if cells 0 to 2 are hidden, cell 3 moves to x = 0 and cell 4 to 220.
        // This method only hides cells; Init brings them back by building new ones.
        foreach (var e in lobbyElements)
        {
            if (!e.GameObject.ActiveSelf) continue;
            e.RectTransform!.AnchoredPosition = new Vector2(CellSpacing * k++, 0);
        }
        SetWinAmout();
    }

    public void SetMissionBadge()
    {
        foreach (var e in lobbyElements) e.missioBadge?.SetActive(false);
    }
}

/// <summary>Moves the carousel's row so the chosen cell sits in the middle, following a drag and settling on the nearest cell after it.</summary>
public sealed class ScrollSnap : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float snapSpeed = 5f;
    public RectTransform? panel;
    /// <summary>The middle, in this object's space.</summary>
    public float centerX;
    public readonly List<Image> btns = new();
    public int snapIndex = 1;
    public int selectedLobbyIndex;
    public bool isSnapEnabled;
    public float threshold = 0.2f;
    public SelectLobbyUIHandler? selectLobbyUIHandler;
    public float[] distance = [];
    public bool isDraggging;
    public int btnDistance;
    /// <summary>
    /// The cell the row glides to when no drag is under way; the last frame of a drag leaves the
    /// nearest one here.
    /// </summary>
    public int minBtnNum;
    float dragStartX, rowStartX;

    float CellX(int i) => btns[i].RectTransform!.AnchoredPosition.X;

    public void Init()
    {
        // OnUpdate indexes this array by cell, so btns has to be filled before Init is called.
        distance = new float[btns.Count];
        // A single cell has no neighbour to measure from.
        btnDistance = btns.Count >= 2 ? (int)Math.Abs(CellX(1) - CellX(0)) : 0;
        isSnapEnabled = true;
        ForceSnap(false, true);
    }

    public void ForceSnap(bool left, bool isInit)
    {
        if (panel is null) return;
        // Outside Init the row is put a little off its resting place so that it visibly glides in.
        // With a spacing of 220 and index 2, a right step starts at -(220 - 55) * 2 = -330 and
        // OnUpdate eases it to -440. Index 0 gives 0 either way.
        int offset = isInit ? 0 : left ? btnDistance / 4 : -(btnDistance / 4);
        panel.AnchoredPosition = new Vector2(-(offset + btnDistance) * snapIndex, 0);
        minBtnNum = selectedLobbyIndex = snapIndex;
        selectLobbyUIHandler?.SetData(snapIndex);
    }

    int PanelIndex => PlayerSelection.Instance?.iLobbyCount ?? 0;

    public void ScrollRight()
    {
        snapIndex = selectedLobbyIndex = PanelIndex;
        // Keeps the row on the last cell if the panel's index runs past the built cells; ForceSnap
        // then copies the clamped value to selectedLobbyIndex.
        snapIndex = Math.Min(snapIndex, Math.Max(0, btns.Count - 1));
        ForceSnap(false, false);
    }

    public void ScrollLeft()
    {
        snapIndex = Math.Max(0, PanelIndex);
        selectedLobbyIndex = PanelIndex;
        ForceSnap(true, false);
    }

    protected override void OnUpdate()
    {
        if (!isSnapEnabled || panel is null || btns.Count == 0) return;
        if (!isDraggging)
        {
            // The row moves against the cell: cell 2 at x = 440 is in the middle when the row
            // stands at -440.
            if (minBtnNum >= 0 && minBtnNum < btns.Count) LerpToBtn(-CellX(minBtnNum));
            return;
        }
        float best = float.MaxValue;
        for (int i = 0; i < btns.Count; i++)
        {
            // With the row at -300 and the centre at 0, cell 1 (220) is 80 away and cell 2 (440)
            // is 140, so cell 1 is taken. On a tie the lower index stays.
            distance[i] = Math.Abs(panel.AnchoredPosition.X + CellX(i) - centerX);
            if (!btns[i].GameObject.ActiveInHierarchy || distance[i] >= best) continue;
            best = distance[i];
            minBtnNum = selectedLobbyIndex = i;
        }
    }

    public void LerpToBtn(float position)
    {
        if (panel is null) return;
        float x = panel.AnchoredPosition.X;
        if (x == position) return;
        // Covers a share of the remaining gap per frame, a tenth at 0.02 s and speed 5. The clamp
        // stops a long frame from overshooting, and within the threshold the row jumps to the
        // exact place, since easing alone would hardly ever reach it.
        if (Math.Abs(position - x) > threshold)
        {
            float t = Math.Clamp(Time.DeltaTime * snapSpeed, 0f, 1f);
            x += (position - x) * t;
        }
        else x = position;
        panel.AnchoredPosition = new Vector2(x, panel.AnchoredPosition.Y);
    }

    public void StartDrag() => isDraggging = true;

    public void EndDrag() => isDraggging = false;

    public void OnBeginDrag(PointerEventData e)
    {
        StartDrag();
        // Measured from the press point, so movement made before the drag was recognised counts as
        // well.
        dragStartX = LocalX(e.PressPosition);
        rowStartX = panel?.AnchoredPosition.X ?? 0;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!isDraggging || panel is null) return;
        panel.AnchoredPosition = new Vector2(rowStartX + LocalX(e.Position) - dragStartX, panel.AnchoredPosition.Y);
    }

    public void OnEndDrag(PointerEventData e) => EndDrag();

    /// <summary>
    /// Local space turns finger movement into row units, which matters because the strip is drawn
    /// scaled down.
    /// </summary>
    float LocalX(Vector2 screen) => RectTransform!.InverseTransformPoint(screen).X;
}
