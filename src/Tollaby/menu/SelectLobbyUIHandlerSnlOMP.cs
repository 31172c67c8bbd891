using System.Collections;
using System.Globalization;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.snl;
using Tollaby.social;

namespace Tollaby.menu;


/// <summary>
/// The public stake chooser: one stake at a time from the configured lobbies, + and -, and Play, which
/// fills the match context and starts the search.
/// </summary>
public sealed class SelectLobbyUIHandlerSnlOMP : Component
{
    public bool isInit;
    /// <summary>Entry fees of every configured public stake, in configuration order (for the lobby id).</summary>
    public readonly List<int> allLobbiesEntryAmount = new();
    readonly List<LobbiesData> allStakes = new();
    /// <summary>The stakes offered now (the hide-above-coins rule applied at each opening).</summary>
    public List<LobbiesData> ompLobbiesData = new();
    /// <summary>The level locks apply to this player (the table's country rule).</summary>
    public bool isMyCountryLocked;
    public int iLobbyCount;
    public long previousLobbyAmt;

    public Label? txtEntryAmount, txtWinAmount, txtLevel;
    public GameObject? btnPlus, btnMinus, btnPlay, btnNextLoader, backBtn;
    /// <summary>Shown in place of Play on a locked stake.</summary>
    public GameObject? imgLockIcon, txtUnlockNow;
    public BotSelectionPanel? botSelectionPopUp;
    Routine? globalConnectCoroutine;
    /// <summary>The lobby items, one per lobby number; only the chosen one shows.</summary>
    public List<LobbyProperties> lobbyItems = new();

    protected override void OnStart()
    {
        UpdateNextBtnLoader(false);
        StartRoutine(BuildList());
    }

    protected override void OnEnable()
    {
        if (MySocketManager.instance is { } hub) hub.UserDataUpdatedAction += Rebuild;
    }

    protected override void OnDisable()
    {
        if (MySocketManager.instance is { } hub) hub.UserDataUpdatedAction -= Rebuild;
    }

    // Each applied profile reply rebuilds the list unfiltered; the index stays.
    void Rebuild() => StartRoutine(BuildList());

    IEnumerator BuildList()
    {
        while (LobbyDataHandler.Instance is not { isDataFetched: true } || ThirdParties.i is { isChallengeAcceptedFromNotMainMenu: true })
            yield return null;
        var table = LobbyDataHandler.Instance.lobbiesOMPSnl;
        allLobbiesEntryAmount.Clear();
        allStakes.Clear();
        foreach (var configured in table.lobbies)
        {
            allLobbiesEntryAmount.Add(configured.lobbyAmount);
            allStakes.Add(LobbiesData.From(configured));
        }
        ompLobbiesData = new List<LobbiesData>(allStakes);
        isMyCountryLocked = StakeRules.IsMyCountryLocked(table.countries, table.isExcluded, GameProperties.sIPCountry);
        for (int i = 0; i < lobbyItems.Count; i++)
        {
            lobbyItems[i].lobbyNumber = i + 1;
            lobbyItems[i].entryAmount = i < allStakes.Count ? allStakes[i].lobbyAmount : 0;
        }
        SetLobbyData(false);
        isInit = true;
    }

    /// <summary>Offers the stakes left once those hidden for the confirmed coins are dropped.</summary>
    public void CheckThresholdAndSetLobby()
    {
        ompLobbiesData = StakeRules.WithoutHiddenAboveCoins(allStakes);
        if (iLobbyCount >= ompLobbiesData.Count) iLobbyCount = Math.Max(0, ompLobbiesData.Count - 1);
    }

    /// <summary>How far below the highest affordable stake escalation lands: 1, or the country rule's value.</summary>
    public static int StepDown()
    {
        var rule = GameDataHandler.instance?.GetCountryWisePropertyMisc().lobbyEscalate;
        return rule is { isActive: true } ? Math.Max(0, rule.value) : 1;
    }

    bool IsLocked(LobbiesData stake) => StakeRules.IsLevelLocked(isMyCountryLocked, GameProperties.Level, stake.unlockLevel);

    /// <summary>Chooses (when the panel opens) and shows the stake.</summary>
    public void SetLobbyData(bool toggleSwitched)
    {
        var gm = GameManager._obj;
        if (gm is not null) gm.TOTAL_PALYERS = 2;
        if (ompLobbiesData.Count == 0) return;
        if (toggleSwitched)
        {
            int index = -1;
            if (GameProperties.SNL_RTM_WIN + GameProperties.SNL_RTM_LOST <= 6)
            {
                // New players start on the second stake; a one-stake table has only the first.
                int second = allLobbiesEntryAmount[Math.Min(1, allLobbiesEntryAmount.Count - 1)];
                index = ompLobbiesData.FindIndex(s => s.lobbyAmount == second);
            }
            else if (GameProperties.isLastLobbySelectedOn != 0)
            {
                long wallet = Wallet();
                int stepDown = StepDown();
                for (int i = 0; i < ompLobbiesData.Count; i++)
                    if (wallet >= ompLobbiesData[i].lobbyAmount && !IsLocked(ompLobbiesData[i])) index = Math.Max(0, i - stepDown);
            }
            else index = ompLobbiesData.FindIndex(s => s.lobbyAmount == previousLobbyAmt);
            if (index < 0) index = 0;
            iLobbyCount = index;
            // What the next opening comes back to: this preselection, not a later + or -.
            previousLobbyAmt = ompLobbiesData[index].lobbyAmount;
        }
        iLobbyCount = Math.Clamp(iLobbyCount, 0, ompLobbiesData.Count - 1);
        var stake = ompLobbiesData[iLobbyCount];
        int lobbyId = StakeRules.LobbyId(allLobbiesEntryAmount, stake.lobbyAmount);
        if (txtEntryAmount is not null) UiTerm(txtEntryAmount, LocalizationManager.GetTerm("Entry:"), ThirdParties.FormatAmount(stake.lobbyAmount));
        if (txtWinAmount is not null) UiTerm(txtWinAmount, LocalizationManager.GetTerm("Prize:"), ThirdParties.FormatAmount(StakeRules.ShownWin(stake.lobbyAmount, 2, GameProperties.GAME_MODE)));
        if (txtLevel is not null)
        {
            var me = txtLevel.GameObject.GetComponent<LocalizeMe>() ?? txtLevel.GameObject.AddComponent<LocalizeMe>();
            me.SetTerm("UnlockAtLvlNum", [stake.unlockLevel.ToString(CultureInfo.InvariantCulture)], TextStyle.Bold, true);
        }
        // A locked stake shows its lock and unlock text instead of Play, and cannot be joined.
        bool locked = IsLocked(stake);
        imgLockIcon?.SetActive(locked);
        txtUnlockNow?.SetActive(locked);
        btnPlay?.SetActive(!locked);
        if (gm is not null)
        {
            gm.SetTableRequest(gm.Table with { Stake = stake.lobbyAmount, LobbyId = lobbyId, Theme = GameProperties.selectedTheme });
            gm.lobbyNumber = lobbyId;
            gm.POT_AMOUNT = stake.lobbyAmount * 2;
        }
        for (int i = 0; i < lobbyItems.Count; i++) lobbyItems[i].GameObject.SetActive(lobbyItems[i].lobbyNumber == lobbyId);
        ShowOnStrip();
    }

    // ---- The lobby panel's stake strip ----

    /// <summary>
    /// The lobby panel's strip shows the stakes offered here, in the same order, with the shown stake as
    /// its chosen cell: the panel's list becomes this one and the strip is rebuilt when the stakes changed,
    /// else it settles on the shown stake.
    /// </summary>
    void ShowOnStrip()
    {
        if (PlayerSelection.Instance is not { } panel) return;
        var amounts = ompLobbiesData.Select(s => s.lobbyAmount).ToList();
        panel.iLobbyCount = iLobbyCount;
        GameProperties.iLobbyCount = iLobbyCount;
        if (!amounts.SequenceEqual(panel.iLobbyEntryAmounts))
        {
            panel.iLobbyEntryAmounts = amounts;
            panel.cLobbyColors = ompLobbiesData.Select(s => StakeColour(s.color)).ToList();
            if (panel.selectLobbyUIHandler is { } strip && strip.isInit) strip.Init();
        }
        else panel.selectLobbyUIHandler?.Follow(iLobbyCount);
        panel.ShowFixedStake(iLobbyCount);
        panel.CheckingForLobbyIncrOrDecrBtns();
    }

    static Color StakeColour(string text)
    {
        try { return Color.FromHex(text); }
        catch (FormatException) { return Color.White; }
    }

    /// <summary>A cell of the strip was chosen (by a drag, its arrows or a tap): this chooser shows that stake.</summary>
    public void ChooseFromStrip(int index)
    {
        if (index == iLobbyCount || index < 0 || index >= ompLobbiesData.Count) return;
        iLobbyCount = index;
        CheckIncDecButtonStatus();
        SetLobbyData(false);
    }

    static void UiTerm(Label label, string first, string second)
    {
        var me = label.GameObject.GetComponent<LocalizeMe>() ?? label.GameObject.AddComponent<LocalizeMe>();
        me.SetTerm("{0} {1}", [first, second], TextStyle.Bold, true);
    }

    public void CheckIncDecButtonStatus()
    {
        SetButton(btnPlus, iLobbyCount < ompLobbiesData.Count - 1);
        SetButton(btnMinus, iLobbyCount > 0);
    }

    static void SetButton(GameObject? b, bool on)
    {
        if (b is null) return;
        b.SetActive(on);
        if (b.GetComponent<Button>() is { } button) button.Interactable = on;
    }

    public void OnClickIncrement()
    {
        if (iLobbyCount >= ompLobbiesData.Count - 1) return;
        iLobbyCount++;
        CheckIncDecButtonStatus();
        SetLobbyData(false);
    }

    public void OnClickDecrement()
    {
        if (iLobbyCount <= 0) return;
        iLobbyCount--;
        CheckIncDecButtonStatus();
        SetLobbyData(false);
    }

    public void OnClickPlay()
    {
        if (Input.TouchCount > 1) return;
        Tollaby.toolkit.SoundManager._obj?.ButtonSound();
        if (!ButtonHandlerSNL.CanReachServer()) return;
        var gm = GameManager._obj;
        if (gm is not null && Wallet() < gm.ENTRY_AMOUNT)
        {
            PlayerSelection.Instance?.ShowInsufficientScreen();
            return;
        }
        if (!ButtonHandlerSNL.OfferTryNowBeforeOnlineTable(OnTryNowRVWatched, CloseOMPPopUp, () =>
            {
                UpdateBackBtnStatus(false);
                UpdateNextBtnLoader(true);
            }))
            OnSNL_OMP_Play();
    }

    /// <summary>The try-now popup's answer: closed (stay on the panel) or go on to the join after this frame.</summary>
    public void OnTryNowRVWatched(bool isToMoveForward, bool isDirectMove)
    {
        _ = isDirectMove;
        if (!isToMoveForward)
        {
            UpdateBackBtnStatus(true);
            UpdateNextBtnLoader(false);
            return;
        }
        StopRoutine(globalConnectCoroutine);
        globalConnectCoroutine = StartRoutine(PlayAtEndOfFrame());
    }

    IEnumerator PlayAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        OnSNL_OMP_Play();
    }

    static long Wallet() => ThirdParties.i?.GetChips() ?? StakeRules.ConfirmedCoins();

    /// <summary>The last checks and the join.</summary>
    public void OnSNL_OMP_Play()
    {
        var gm = GameManager._obj;
        if (!ButtonHandlerSNL.HasInternet() || !MySocketManager.isGlobalConnect)
        {
            Toast(ButtonHandlerSNL.HasInternet() ? "Connecting to server..." : "No Internet Connection!");
            UpdateNextBtnLoader(false);
            UpdateBackBtnStatus(true);
            return;
        }
        UpdateBackBtnStatus(true);
        if (ompLobbiesData.Count == 0 || IsLocked(ompLobbiesData[Math.Clamp(iLobbyCount, 0, ompLobbiesData.Count - 1)])) return;
        if (gm is not null && Wallet() < gm.ENTRY_AMOUNT)
        {
            PlayerSelection.Instance?.ShowInsufficientScreen();
            return;
        }
        ButtonHandlerSNL._obj?.JoinRoom();
        PlayerSelection.Instance?.HidePlayerSelection();
    }

    static void Toast(string key) => GameManager._obj?.ShowToastNewLocalize(key, null, []);

    public void CloseOMPPopUp()
    {
        UpdateNextBtnLoader(false);
        UpdateBackBtnStatus(true);
        PlayerSelection.Instance?.HidePlayerSelection();
    }

    public void UpdateNextBtnLoader(bool status) => btnNextLoader?.SetActive(status);

    public void UpdateBackBtnStatus(bool status) => backBtn?.SetActive(status);

    public bool IsActive => PlayerSelection.Instance?.lobbySelectionPanel is { } p && p.ActiveInHierarchy && p.Transform.LocalScale.X > 0f;
}
