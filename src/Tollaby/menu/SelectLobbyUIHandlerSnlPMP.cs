using System.Collections;
using System.Globalization;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.snl;
using Tollaby.social;
using Tollaby.themes;

namespace Tollaby.menu;

/// <summary>
/// The private tables' stake chooser over "ld_pmp_snl": one stake at a time with its level lock; Play offers a
/// theme to try and then asks for a new table; an accepted invitation joins through it once the table is read.
/// </summary>
public sealed class SelectLobbyUIHandlerSnlPMP : Component
{
    public readonly List<int> allLobbiesEntryAmount = new();
    readonly List<LobbiesData> stakes = new();
    public Label? txtEntryAmount, txtLevel, txtUnlockNow, txtPlay;
    public GameObject? btnPlay, btnDec, btnInc;
    public Image? imgLobbyBg;
    public GameObject? imgLockIcon, modeSelectionBackBtn, btnNextLoader;
    public bool isInit, isMyCountryLocked, isLobbyLocked;
    public int currLobbyLevel, selectedLobbyId, maxLobbyId, currEntryAmount;
    Routine? globalConnectCoroutine;

    static GameManager? Gm => GameManager._obj;
    static void Toast(string key) => Gm?.ShowToastNewLocalize(key, null, []);

    protected override void OnStart()
    {
        UpdateNextBtnLoader(false);
        Init();
    }

    public void Init() => StartRoutine(FetchData());

    IEnumerator FetchData()
    {
        while (LobbyDataHandler.instance is not { isDataFetched: true }) yield return null;
        var table = LobbyDataHandler.instance.lobbiesPMPSnl;
        maxLobbyId = table.lobbies.Length - 1;
        isMyCountryLocked = StakeRules.IsMyCountryLocked(table.countries, table.isExcluded, GameProperties.sIPCountry);
        allLobbiesEntryAmount.Clear();
        stakes.Clear();
        foreach (var s in table.lobbies)
        {
            allLobbiesEntryAmount.Add(s.lobbyAmount);
            stakes.Add(LobbiesData.From(s));
        }
        SetLobbyData(false);
        // The panel may already be open on the empty chooser: give it its arrows now.
        CheckIncDecButtonStatus();
        isInit = true;
    }

    public bool IsCurrLobbyLocked() => StakeRules.IsLevelLocked(isMyCountryLocked, GameProperties.Level, currLobbyLevel);

    /// <summary>The 0-based place of the first stake with this fee; -1 when none has it.</summary>
    public int GetActualLobbyId(int entryAmt) => allLobbiesEntryAmount.IndexOf(entryAmt);

    public void SetLobbyData(bool reset)
    {
        if (reset || selectedLobbyId < 0) selectedLobbyId = 0;
        if (Gm is { } gm) gm.TOTAL_PALYERS = 2;
        if (stakes.Count == 0) return;
        selectedLobbyId = Math.Min(selectedLobbyId, stakes.Count - 1);
        var stake = stakes[selectedLobbyId];
        if (imgLobbyBg is not null && TryColour(stake.color, out var colour)) imgLobbyBg.Color = colour;
        if (txtEntryAmount is not null) txtEntryAmount.Text = ThirdParties.FormatAmount(stake.lobbyAmount);
        if (txtLevel is not null)
        {
            var me = txtLevel.GameObject.GetComponent<LocalizeMe>() ?? txtLevel.GameObject.AddComponent<LocalizeMe>();
            // Labels draw no markup, so the level goes in as plain digits (a colour tag would show as text).
            me.SetTerm("UnlockAtLvlNum", [stake.unlockLevel.ToString(CultureInfo.InvariantCulture)], TextStyle.Bold, true);
        }
        currLobbyLevel = stake.unlockLevel;
        currEntryAmount = stake.lobbyAmount;
        isLobbyLocked = IsCurrLobbyLocked();
        imgLockIcon?.SetActive(isLobbyLocked);
        txtUnlockNow?.GameObject.SetActive(isLobbyLocked);
        btnPlay?.SetActive(!isLobbyLocked);
        txtPlay?.GameObject.SetActive(!isLobbyLocked);
    }

    static bool TryColour(string text, out Color colour)
    {
        colour = default;
        try { colour = Color.FromHex(text); return true; }
        catch (FormatException) { return false; }
    }

    public void CheckIncDecButtonStatus()
    {
        Show(btnDec, selectedLobbyId > 0);
        Show(btnInc, selectedLobbyId < maxLobbyId);
    }

    static void Show(GameObject? b, bool on)
    {
        if (b is null) return;
        b.SetActive(on);
        if (b.GetComponent<Button>() is { } button) button.Interactable = on;
    }

    public void OnClickIncrement()
    {
        if (selectedLobbyId >= maxLobbyId) return;
        selectedLobbyId++;
        Show(btnInc, selectedLobbyId != maxLobbyId);
        Show(btnDec, true);
        SetLobbyData(false);
    }

    public void OnClickDecrement()
    {
        if (selectedLobbyId <= 0) return;
        selectedLobbyId--;
        Show(btnDec, selectedLobbyId != 0);
        Show(btnInc, true);
        SetLobbyData(false);
    }

    static long Wallet() => ThirdParties.i?.GetChips() ?? StakeRules.ConfirmedCoins();

    public void OnClickPlay()
    {
        // Before the stake table is read there is no stake: a table would be asked for with no fee and lobby 0.
        if (!isInit) return;
        if (!ButtonHandlerSNL.CanReachServer()) return;
        if (Wallet() < currEntryAmount)
        {
            PlayerSelection.Instance?.ShowInsufficientScreen();
            return;
        }
        if (!ButtonHandlerSNL.OfferTryNowBeforeOnlineTable(OnTryNowRVWatched, ClosePMPPopUp, () =>
            {
                UpdateBackBtnStatus(false);
                UpdateNextBtnLoader(true);
            }))
            OnSNL_PMP_Play(false, false);
    }

    public void OnTryNowRVWatched(bool isToMoveForward, bool isDirectMove)
    {
        if (!isToMoveForward)
        {
            UpdateBackBtnStatus(true);
            UpdateNextBtnLoader(false);
            return;
        }
        // Without a board picker the table is asked for at once rather than never.
        if (Gm is not { showBoardSelectionInPMP: true } || tryNowBoardSelectionPopUp is not { } picker)
        {
            LoadSNLPMPPlay(true, isDirectMove);
            return;
        }
        int theme = GameProperties.selectedTheme;
        if (theme > 0 && MainMenuThemeManager.GetInstance() is { } themes)
            AssetBundleManager.GetInstance()?.boardHandler?.LoadBoardPack(theme, id =>
            {
                themes.LoadOnlineBoardSprites(id);
                // The picker shows one board at a time: draw it again over the fresh pictures.
                if (picker.b_tryNowboardSelectionOn) picker.SetThemeBoard();
            });
        picker.Show_BoardSel_Popup(isDirectMove, () => LoadSNLPMPPlay(isToMoveForward, isDirectMove));
    }

    /// <summary>The board picker after the try-now offer, when the scene has one.</summary>
    public TryNowBoardSelection? tryNowBoardSelectionPopUp;

    /// <summary>Back from the board picker: the try-now popup again, with this panel's handlers.</summary>
    public void ReopenTryNow(bool startWithSelected) =>
        _ = Owners.Get<ITryNowThemeOffer>().ShowTryNowThemePopUp(OnTryNowRVWatched, false, false, true, null, ClosePMPPopUp, startWithSelected);

    public void LoadSNLPMPPlay(bool isToMoveForward, bool isDirectMove)
    {
        StopRoutine(globalConnectCoroutine);
        globalConnectCoroutine = StartRoutine(PlayAtEndOfFrame());
    }

    IEnumerator PlayAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        OnSNL_PMP_Play(false, false);
    }

    public void OnSNL_PMP_Play(bool isToMoveForward, bool isDirectMove)
    {
        if (!ButtonHandlerSNL.HasInternet() || !MySocketManager.isGlobalConnect)
        {
            Toast(ButtonHandlerSNL.HasInternet() ? "Connecting to server..." : "No Internet Connection!");
            UpdateBackBtnStatus(true);
            UpdateNextBtnLoader(false);
            return;
        }
        UpdateBackBtnStatus(true);
        if (PrivateRoomManager.instance is { } rooms) rooms.isNewTableCreation = true;
        if (MySocketManager.instance is { } hub) hub.isGameResumed = hub.isGameResumeFromServerSide = false;
        ThirdParties.i?.HideBanner();
        if (isLobbyLocked) return;
        if (Wallet() < currEntryAmount)
        {
            PlayerSelection.Instance?.ShowInsufficientScreen();
            return;
        }
        if (Gm is { } gm)
        {
            gm.SetTableRequest(gm.Table with { Stake = currEntryAmount, LobbyId = GetActualLobbyId(currEntryAmount) + 1, Theme = GameProperties.selectedTheme });
        }
        ButtonHandlerSNL._obj?.JoinRoomForPvtTable();
    }

    public void ClosePMPPopUp()
    {
        UpdateNextBtnLoader(false);
        UpdateBackBtnStatus(true);
        PrivateRoomManager.instance?.OnBackColorChoicePanel();
        PrivateRoomManager.instance?.HideModeSelectionPanel();
    }

    public void UpdateNextBtnLoader(bool status) => btnNextLoader?.SetActive(status);

    public void UpdateBackBtnStatus(bool status) => modeSelectionBackBtn?.SetActive(status);

    /// <summary>The stake of an accepted invitation (fee and code set by the caller); a fee in no stake checks the first.</summary>
    public void SetDataAndJoin()
    {
        selectedLobbyId = GetActualLobbyId((int)Math.Min(int.MaxValue, Gm?.ENTRY_AMOUNT ?? 0));
        SetLobbyData(false);
        if (!isLobbyLocked)
        {
            ButtonHandlerSNL._obj?.JoinRoomForPvtTable();
            return;
        }
        // The inbox has already closed: say why nothing joins, and let the next invitation start afresh.
        Gm?.ShowToastNewLocalize("UnlockAtLvlNum", null, [currLobbyLevel.ToString(CultureInfo.InvariantCulture)]);
        if (ThirdParties.i is { } tp) tp.isChallengeAcceptedFromGameplayForAd = tp.isChallengeAcceptedFromNotMainMenu = false;
        if (ButtonHandlerSNL._obj is { } header) header.isGameJoinViaPvtInvite = false;
    }
}

/// <summary>The game-mode box of private tables around the stake chooser.</summary>
public sealed class SelectLobbyUIHandlerSnlPMPParent : Component
{
    public static SelectLobbyUIHandlerSnlPMPParent? instance { get => Owners.Find<SelectLobbyUIHandlerSnlPMPParent>(); set => Owners.Set(value); }
    public SelectLobbyUIHandlerSnlPMP? selectLobbyUIHandlerSnlPMP;

    protected override void OnCreate() => instance = this;

    /// <summary>The Classic/Popular help of this mode box.</summary>
    public readonly GameModeHelp modeHelp = new();

    public bool isGameSelectionHelpPopupOn => modeHelp.IsOn;

    public void OnClickGameSelectionQuestionMarkButton() => modeHelp.Open();
    public void OnClickGameSelectionPopularButton() => modeHelp.ShowPage(popular: true);
    public void OnClickGameSelectionClassicButton() => modeHelp.ShowPage(popular: false);
    public void OnClickGameSelectionQuestionMarkPanelOkayButton() => modeHelp.Close();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>An accepted invitation: joins once the chooser has read the stake table.</summary>
    public void SetDataOnChallenge() => StartRoutine(WaitAndJoin());

    IEnumerator WaitAndJoin()
    {
        while (selectLobbyUIHandlerSnlPMP is not { isInit: true }) yield return null;
        selectLobbyUIHandlerSnlPMP.SetDataAndJoin();
    }

    public bool IsActive() => Transform.LocalScale.X > 0f;
}
