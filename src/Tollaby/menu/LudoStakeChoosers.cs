using System.Collections;
using System.Globalization;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.social;

namespace Tollaby.menu;

/// <summary>What the Ludo stake choosers share: the stake's colour, its unlock line and the lock in place of Play.</summary>
static class LudoStakeLine
{
    public static bool TryColour(string text, out Color colour)
    {
        colour = default;
        if (string.IsNullOrEmpty(text)) return false;
        try { colour = Color.FromHex(text); return true; }
        catch (FormatException) { return false; }
    }

    /// <summary>The unlock level (labels draw no markup, so the level goes in as plain digits).</summary>
    public static void Level(Label? label, int level)
    {
        if (label is null) return;
        var me = label.GameObject.GetComponent<LocalizeMe>() ?? label.GameObject.AddComponent<LocalizeMe>();
        me.SetTerm("UnlockAtLvlNum", [level.ToString(CultureInfo.InvariantCulture)], TextStyle.Bold, true);
    }

    public static void Term(Label label, string first, string second)
    {
        var me = label.GameObject.GetComponent<LocalizeMe>() ?? label.GameObject.AddComponent<LocalizeMe>();
        me.SetTerm("{0} {1}", [first, second], TextStyle.Bold, true);
    }

    /// <summary>A locked stake shows its lock and unlock text; an open one its Play.</summary>
    public static void Lock(bool locked, GameObject? lockIcon, Label? unlockNow, GameObject? play, Label? playText)
    {
        lockIcon?.SetActive(locked);
        unlockNow?.GameObject.SetActive(locked);
        play?.SetActive(!locked);
        playText?.GameObject.SetActive(!locked);
    }

    public static void Show(GameObject? button, bool on) => button?.SetActive(on);

    public static void Interactable(GameObject? button, bool on)
    {
        if (button?.GetComponent<Button>() is { } b) b.Interactable = on;
    }
}

/// <summary>
/// The public Ludo stake chooser: the stakes of the game mode and table size (set on the scene) in
/// the online set-up popup's list, one at a time with + and −; the chosen stake goes to the popup's
/// holder under its place among the popup's fees, which is its lobby id.
/// </summary>
public sealed class SelectLobbyUIHandlerIncDec : Component
{
    public OnlineColorPlayerLobbySelection? OnlineColorPlayerLobbySelection;
    public List<LobbiesData> ludoClassic2pLobbies = new(), ludoClassic4pLobbies = new(), ludoClassic5pLobbies = new(), ludoClassic6pLobbies = new();
    public List<LobbiesData> ludoPopular2pLobbies = new(), ludoPopular4pLobbies = new(), ludoPopular5pLobbies = new(), ludoPopular6pLobbies = new();
    public List<LobbiesData> ludoMask2pLobbies = new(), ludoMask4pLobbies = new();
    public List<LobbiesData> ludoQuick2pLobbies = new(), ludoQuick4pLobbies = new();
    public List<int> currLobbyAmount = new();
    public string[] countries = [];
    public int isExcluded;
    public bool isMyCountryLocked;
    public Label? txtEntryAmount, txtWiningAmount, txtLevel, txtUnlockNow, txtPlay;
    public GameObject? btnPlay, btnDec, btnInc;
    public Image? imgLobbyBg;
    public GameObject? imgLockIcon;
    /// <summary>The holder that receives the chosen stake (the popup's, unless the scene sets another).</summary>
    public LobbyProperties? _lobby;
    public bool isInit;
    public int iLobbyCount, previousLobbyAmt;

    OnlineColorPlayerLobbySelection? Popup => OnlineColorPlayerLobbySelection;
    List<LobbiesData> List => Popup?.ompLobbiesData ?? new List<LobbiesData>();

    protected override void OnStart() => Init();

    public void Init() => StartRoutine(Starting());

    IEnumerator Starting()
    {
        OnlineColorPlayerLobbySelection ??= OnlineColorPlayerLobbySelection.GetInstance();
        _lobby ??= Popup?._lobby;
        while (LobbyDataHandler.instance is not { isDataFetched: true }) yield return null;
        // Nothing stores the last played lobby yet, so this is 0 until something does.
        iLobbyCount = GameProperties.lastPlayedLobbyId;
        GameProperties.iLobbyCount = iLobbyCount;
        SetLobbiesForSelectedMode(false);
        CheckIncDecButtonStatus();
        isMyCountryLocked = isMyCountry();
        isInit = true;
        // The locks apply from now: show the stake again with them.
        SetLobbyData(false);
    }

    /// <summary>The mode's list for two or four players becomes the popup's list, then the stake shows.</summary>
    public void SetLobbiesForSelectedMode(bool toggleSwitched)
    {
        bool two = GameManager._obj?.TOTAL_PALYERS == 2;
        List<LobbiesData>? list = GameProperties.GAME_MODE switch
        {
            0 => two ? ludoClassic2pLobbies : ludoClassic4pLobbies,
            1 => two ? ludoPopular2pLobbies : ludoPopular4pLobbies,
            2 => two ? ludoMask2pLobbies : ludoMask4pLobbies,
            3 => two ? ludoQuick2pLobbies : ludoQuick4pLobbies,
            _ => null,
        };
        if (list is not null && Popup is { } popup) popup.ompLobbiesData = list;
        currLobbyAmount = List.Select(s => s.lobbyAmount).ToList();
        SetLobbyData(toggleSwitched);
    }

    /// <summary>
    /// Shows the stake at the index; after a mode or player switch, the stake of the same fee when the new
    /// list has it. The holder gets the fee's place among the popup's fees as its lobby id.
    /// </summary>
    public void SetLobbyData(bool toggleSwitched)
    {
        var list = List;
        if (list.Count == 0) return;
        iLobbyCount = Math.Clamp(iLobbyCount, 0, list.Count - 1);
        int fee = toggleSwitched ? previousLobbyAmt : currLobbyAmount[iLobbyCount];
        iLobbyCount = GetAdjustedLobbyId(fee);
        Log.Info("adjustedLobbyId: " + iLobbyCount);
        var stake = list[iLobbyCount];
        int actual = GetActualLobbyId(currLobbyAmount[iLobbyCount]);
        int players = GameManager._obj?.TOTAL_PALYERS ?? 2;
        if (_lobby is { } holder)
        {
            holder.lobbyData.entryAmount = stake.lobbyAmount;
            holder.lobbyData.winAmount = stake.lobbyAmount * (players == 2 ? 2 : 3);
            holder.lobbyData.lobbyId = actual + 1;
        }
        previousLobbyAmt = stake.lobbyAmount;
        GameProperties.iLobbyCount = actual + 1;
        Log.Info("ActualLobbyId: " + GameProperties.iLobbyCount);
        if (txtEntryAmount is not null) LudoStakeLine.Term(txtEntryAmount, LocalizationManager.GetTerm("Entry:"), ThirdParties.FormatAmount(stake.lobbyAmount));
        if (txtWiningAmount is not null)
            LudoStakeLine.Term(txtWiningAmount, LocalizationManager.GetTerm("Prize:"), ThirdParties.FormatAmount(StakeRules.ShownWin(stake.lobbyAmount, players, GameProperties.GAME_MODE)));
        LudoStakeLine.Level(txtLevel, stake.unlockLevel);
        if (imgLobbyBg is not null && LudoStakeLine.TryColour(stake.color, out var colour)) imgLobbyBg.Color = colour;
        LudoStakeLine.Lock(IsCurrLobbyLocked(), imgLockIcon, txtUnlockNow, btnPlay, txtPlay);
    }

    /// <summary>The fee's place in the list in use when the popup's fees carry it too; else the index stays.</summary>
    public int GetAdjustedLobbyId(int entryAmt) =>
        Popup is { } popup && popup.iLobbyEntryAmounts.Contains(entryAmt) && currLobbyAmount.IndexOf(entryAmt) is var at and >= 0 ? at : iLobbyCount;

    /// <summary>The fee's place among the popup's fees (its lobby id less one), −1 when they lack it.</summary>
    public int GetActualLobbyId(int entryAmt) => Popup?.iLobbyEntryAmounts.IndexOf(entryAmt) ?? -1;

    public bool IsCurrLobbyLocked()
    {
        var list = List;
        if (list.Count == 0) return false;
        return StakeRules.IsLevelLocked(isMyCountryLocked, GameProperties.Level, list[Math.Clamp(iLobbyCount, 0, list.Count - 1)].unlockLevel);
    }

    public bool isMyCountry() => StakeRules.IsMyCountryLocked(countries, isExcluded, GameProperties.sIPCountry);

    public void OnClickIncrement()
    {
        Popup?.missionSelectInfoBarLobby?.SetActive(false);
        if (iLobbyCount >= List.Count - 1) return;
        iLobbyCount++;
        bool last = iLobbyCount == List.Count - 1;
        ToggleIncButton(!last);
        ToggleDecButton(true);
        SetLobbyData(false);
    }

    public void OnClickDecrement()
    {
        Popup?.missionSelectInfoBarLobby?.SetActive(false);
        if (iLobbyCount <= 0) return;
        iLobbyCount--;
        // A step down always leaves a stake above it.
        ToggleIncButton(true);
        ToggleDecButton(iLobbyCount != 0);
        SetLobbyData(false);
    }

    public void CheckIncDecButtonStatus()
    {
        ToggleIncButton(iLobbyCount < List.Count - 1);
        ToggleDecButton(iLobbyCount > 0);
    }

    public void ToggleIncButton(bool value) => LudoStakeLine.Show(btnInc, value);

    public void ToggleDecButton(bool value) => LudoStakeLine.Show(btnDec, value);

    public void SetModesListData() { }

    public void AddDataToList() { }
}

/// <summary>
/// The private Ludo stake chooser: the stakes set on the scene, one at a time with + and − and its
/// level lock; its holder gets the fee's place among the private tables' fees as the lobby id. An
/// accepted invitation joins its table through it with the invitation's fee.
/// </summary>
public sealed class SelectLobbyUIHandlerPMP : Component
{
    public PrivateRoomManager? privateRoomManager;
    public LobbyProperties? currLobbyProperty;
    public List<LobbiesData> ludoPMPLobbies = new(), ludoPMPVoiceChatLobbies = new();
    public List<int> currLobbyAmount = new();
    public string[] countriesPMP = [], countriesVC = [];
    public int isExcludedPMP, isExcludedVC;
    public int currLobbyLevel;
    public bool isLobbyLocked, isMyCountryLockedPMP, isMyCountryLockedVC;
    public Label? txtEntryAmount, txtPlayersCount, txtLevel, txtUnlockNow, txtPlay;
    public GameObject? btnPlay, btnDec, btnInc, btnDecVC, btnIncVC;
    public Image? imgLobbyBg;
    public GameObject? imgLockIcon;
    public bool isInit;
    public int selectedLobbyId, previousLobbyAmt, maxLobbyId, currEntryAmount;

    protected override void OnStart() => Init();

    public void Init() => StartRoutine(Starting());

    IEnumerator Starting()
    {
        privateRoomManager ??= PrivateRoomManager.instance;
        while (LobbyDataHandler.instance is not { isDataFetched: true }) yield return null;
        // Shown before the country rule is read: open until then.
        SetLobbyData(-1);
        CheckIncDecButtonStatus();
        isMyCountryLockedPMP = isMyCountry(countriesPMP, isExcludedPMP);
        isMyCountryLockedVC = isMyCountry(countriesVC, isExcludedVC);
        isInit = true;
        // The locks apply from now: show the stake again with them.
        SetLobbyData(-1);
    }

    /// <summary>Shows the stake at <paramref name="currId"/> (−1: the one chosen) with its lock.</summary>
    public void SetLobbyData(int currId)
    {
        if (currId != -1) selectedLobbyId = currId;
        if (ludoPMPLobbies.Count == 0) return;
        selectedLobbyId = Math.Clamp(selectedLobbyId, 0, ludoPMPLobbies.Count - 1);
        var stake = ludoPMPLobbies[selectedLobbyId];
        if (imgLobbyBg is not null && LudoStakeLine.TryColour(stake.color, out var colour)) imgLobbyBg.Color = colour;
        if (txtEntryAmount is not null) txtEntryAmount.Text = stake.lobbyAmount.ToString(CultureInfo.InvariantCulture);
        currEntryAmount = stake.lobbyAmount;
        LudoStakeLine.Level(txtLevel, stake.unlockLevel);
        if (currLobbyProperty is { } holder)
        {
            holder.lobbyData.lobbyId = GetActualLobbyId(stake.lobbyAmount) + 1;
            holder.lobbyData.entryAmount = stake.lobbyAmount;
        }
        maxLobbyId = ludoPMPLobbies.Count - 1;
        currLobbyLevel = stake.unlockLevel;
        isLobbyLocked = IsCurrLobbyLocked();
        LudoStakeLine.Lock(isLobbyLocked, imgLockIcon, txtUnlockNow, btnPlay, txtPlay);
    }

    /// <summary>The fee's place in the plain list, the index when it has none.</summary>
    public int GetAdjustedLobbyId(int entryAmt) => ludoPMPLobbies.FindIndex(s => s.lobbyAmount == entryAmt) is var at and >= 0 ? at : selectedLobbyId;

    /// <summary>The fee's place among the private tables' fees, −1 when they lack it.</summary>
    public int GetActualLobbyId(int entryAmt) => privateRoomManager?.allLobbiesAmountList.IndexOf(entryAmt) ?? -1;

    public bool IsCurrLobbyLocked() => StakeRules.IsLevelLocked(isMyCountryLockedPMP, GameProperties.Level, currLobbyLevel);

    public bool isMyCountry(string[] countries, int isExcluded) => StakeRules.IsMyCountryLocked(countries, isExcluded, GameProperties.sIPCountry);

    public void OnClickIncrement()
    {
        if (selectedLobbyId >= maxLobbyId) return;
        selectedLobbyId++;
        ToggleIncButton(selectedLobbyId != maxLobbyId);
        ToggleDecButton(true);
        SetLobbyData(-1);
    }

    public void OnClickDecrement()
    {
        if (selectedLobbyId <= 0) return;
        selectedLobbyId--;
        // A step down always leaves a stake above it.
        ToggleIncButton(true);
        ToggleDecButton(selectedLobbyId != 0);
        SetLobbyData(-1);
    }

    public void CheckIncDecButtonStatus()
    {
        ToggleIncButton(true);
        ToggleDecButton(true);
        if (selectedLobbyId == 0) ToggleDecButton(false);
        if (selectedLobbyId >= maxLobbyId) ToggleIncButton(false);
    }

    public void ToggleIncButton(bool value)
    {
        LudoStakeLine.Interactable(btnInc, value);
        LudoStakeLine.Interactable(btnIncVC, value);
    }

    public void ToggleDecButton(bool value)
    {
        LudoStakeLine.Interactable(btnDec, value);
        LudoStakeLine.Interactable(btnDecVC, value);
    }

    /// <summary>An accepted invitation: joins once the chooser has read the stake tables.</summary>
    public void SetDataOnChallenge() => StartRoutine(WaitAndJoin());

    IEnumerator WaitAndJoin()
    {
        while (!isInit) yield return null;
        SetDataAndJoin();
    }

    /// <summary>The invitation's stake (its fee in the match context) is chosen; locked, nothing joins; else its table.</summary>
    public void SetDataAndJoin()
    {
        int fee = (int)Math.Clamp(GameManager._obj?.ENTRY_AMOUNT ?? 0, int.MinValue, int.MaxValue);
        int at = ludoPMPLobbies.FindIndex(s => s.lobbyAmount == fee);
        if (at >= 0) SetLobbyData(at);
        if (isLobbyLocked)
        {
            SelectLobbyUIHandlerPMPParent.instance?.ShowLobbyLockedPopup(currEntryAmount, currLobbyLevel);
            return;
        }
        ButtonHandlerSNL._obj?.JoinRoomForPvtTable();
    }

    /// <summary>Play: a new private table with the shown stake, when the wallet holds its fee (the table's server takes it).</summary>
    public void OnClickPlay()
    {
        if (Input.TouchCount > 1 || !isInit || isLobbyLocked) return;
        if (!ButtonHandlerSNL.CanReachServer()) return;
        if ((ThirdParties.i?.GetChips() ?? StakeRules.ConfirmedCoins()) < currEntryAmount)
        {
            PlayerSelection.Instance?.ShowInsufficientScreen();
            return;
        }
        if (GameManager._obj is { } gm)
        {
            gm.SetTableRequest(gm.Table with { Stake = currEntryAmount, LobbyId = GetActualLobbyId(currEntryAmount) + 1, Theme = GameProperties.selectedTheme });
        }
        if (PrivateRoomManager.instance is { } rooms) rooms.isNewTableCreation = true;
        ButtonHandlerSNL._obj?.JoinRoomForPvtTable();
    }

    public void SetModesListData() { }

    public void AddDataToList() { }
}

/// <summary>Joins a private Ludo table with the stake of an accepted invitation, through its chooser.</summary>
public sealed class SelectLobbyUIHandlerPMPParent : Component
{
    public static SelectLobbyUIHandlerPMPParent? instance { get => Owners.Find<SelectLobbyUIHandlerPMPParent>(); set => Owners.Set(value); }
    public SelectLobbyUIHandlerPMP? selectLobbyUIHandlerPMP;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetDataOnChallenge() => selectLobbyUIHandlerPMP?.SetDataOnChallenge();

    /// <summary>A locked stake met by an invitation: the player is told which level opens it (the join stays undone).</summary>
    public void ShowLobbyLockedPopup(int newEntryAmt, int newLobbyLevel)
    {
        _ = newEntryAmt;
        GameManager._obj?.ShowToastNewLocalize("UnlockAtLvlNum", null, [newLobbyLevel.ToString(CultureInfo.InvariantCulture)]);
    }
}
