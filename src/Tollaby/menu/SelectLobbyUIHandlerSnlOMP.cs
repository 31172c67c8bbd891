using System.Collections;
using System.Globalization;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;

namespace Tollaby.menu;

/// <summary>One public lobby item: its number (1-based) and the label of its player count.</summary>
public sealed class LobbyProperties : Component
{
    public int lobbyNumber;
    public long entryAmount;
    public Label? onlinePlayersText;
}

/// <summary>
/// The public stake chooser: one stake at a time from the configured lobbies, + and -, and Play, which
/// fills the match context and starts the search.
/// </summary>
public sealed class SelectLobbyUIHandlerSnlOMP : Component
{
    /// <summary>The stand-in server's stakes, used when the configuration has none.</summary>
    public static readonly long[] DefaultStakes = [100, 250, 500, 1000, 2500, 5000, 10000, 25000, 50000, 100000, 250000];

    public sealed record Stake(long Amount, int HiddenThreshold, int LobbyId);

    public bool isInit;
    /// <summary>Every configured stake, in order.</summary>
    public readonly List<long> allLobbiesEntryAmount = new();
    readonly List<Stake> allStakes = new();
    /// <summary>The stakes offered now (the hide-above-coins rule applied).</summary>
    public List<Stake> ompLobbiesData = new();
    public int iLobbyCount;
    public long previousLobbyAmt;

    public Label? txtEntryAmount, txtWinAmount;
    public GameObject? btnPlus, btnMinus, btnPlay, btnNextLoader, backBtn;
    public GameObject? botSelectionPopUp;
    /// <summary>The lobby items, one per lobby number; only the chosen one shows.</summary>
    public List<LobbyProperties> lobbyItems = new();

    protected override void OnStart()
    {
        UpdateNextBtnLoader(false);
        StartRoutine(BuildList());
    }

    IEnumerator BuildList()
    {
        while (GameDataHandler.instance is { isInitialized: false }) yield return null;
        allLobbiesEntryAmount.Clear();
        allStakes.Clear();
        var configured = GameDataHandler.instance?.GetLobbiesOMPSnl().lobbies ?? [];
        if (configured.Length > 0)
            for (int i = 0; i < configured.Length; i++)
                allStakes.Add(new Stake(configured[i].lobbyAmount, configured[i].lobbyHiddenThresholdCoins, i + 1));
        else
            for (int i = 0; i < DefaultStakes.Length; i++) allStakes.Add(new Stake(DefaultStakes[i], 0, i + 1));
        foreach (var s in allStakes) allLobbiesEntryAmount.Add(s.Amount);
        ompLobbiesData = new List<Stake>(allStakes);
        for (int i = 0; i < lobbyItems.Count; i++)
        {
            lobbyItems[i].lobbyNumber = i + 1;
            lobbyItems[i].entryAmount = i < allStakes.Count ? allStakes[i].Amount : 0;
        }
        SetLobbyData(false);
        CheckIncDecButtonStatus();
        isInit = true;
    }

    static long StoredChips() =>
        long.TryParse(GameProperties.CHIPS, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) ? v : 0;

    /// <summary>Drops, from the last stake to the first, each stake hidden while the confirmed coins are above its threshold.</summary>
    public void CheckThresholdAndSetLobby()
    {
        ompLobbiesData = new List<Stake>(allStakes);
        long mine = StoredChips();
        for (int i = ompLobbiesData.Count - 1; i >= 0; i--)
        {
            var s = ompLobbiesData[i];
            if (s.HiddenThreshold == 0 || mine <= s.HiddenThreshold) continue;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Threshold: {0} & Coins: {1} & MyCoins: {2}", s.HiddenThreshold, s.Amount, GameProperties.CHIPS));
            ompLobbiesData.RemoveAt(i);
        }
        if (iLobbyCount >= ompLobbiesData.Count) iLobbyCount = Math.Max(0, ompLobbiesData.Count - 1);
    }

    /// <summary>Chooses (when the panel opens) and shows the stake.</summary>
    public void SetLobbyData(bool toggleSwitched)
    {
        var gm = GameManager._obj;
        if (gm is not null) gm.TOTAL_PALYERS = 2;
        if (ompLobbiesData.Count == 0) return;
        if (toggleSwitched)
        {
            int index = -1;
            if (GameProperties.SNL_RTM_WIN + GameProperties.SNL_RTM_LOST <= 6 && allLobbiesEntryAmount.Count > 1)
                index = ompLobbiesData.FindIndex(s => s.Amount == allLobbiesEntryAmount[1]);
            else if (GameProperties.isLastLobbySelectedOn != 0)
            {
                long wallet = ThirdParties.i?.GetChips() ?? StoredChips();
                for (int i = 0; i < ompLobbiesData.Count; i++)
                    if (wallet >= ompLobbiesData[i].Amount) index = Math.Max(0, i - 1);
            }
            else index = ompLobbiesData.FindIndex(s => s.Amount == previousLobbyAmt);
            if (index < 0) index = 0;
            iLobbyCount = index;
        }
        iLobbyCount = Math.Clamp(iLobbyCount, 0, ompLobbiesData.Count - 1);
        var stake = ompLobbiesData[iLobbyCount];
        previousLobbyAmt = stake.Amount;
        if (txtEntryAmount is not null) UiTerm(txtEntryAmount, LocalizationManager.GetTerm("Entry:"), MainMenuSNL.Amount(stake.Amount));
        if (txtWinAmount is not null) UiTerm(txtWinAmount, LocalizationManager.GetTerm("Prize:"), MainMenuSNL.Amount(2 * stake.Amount - 10 * stake.Amount / 100));
        if (gm is not null)
        {
            gm.potNumber = stake.LobbyId;
            gm.lobbyNumber = stake.LobbyId;
            gm.ENTRY_AMOUNT = stake.Amount;
        }
        for (int i = 0; i < lobbyItems.Count; i++) lobbyItems[i].GameObject.SetActive(lobbyItems[i].lobbyNumber == stake.LobbyId);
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
        if (!ButtonHandlerSNL.HasInternet())
        {
            Toast("No Internet Connection!");
            return;
        }
        if (!MySocketManager.isGlobalConnect)
        {
            Toast("Connecting to server...");
            return;
        }
        OnSNL_OMP_Play();
    }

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
        long wallet = ThirdParties.i?.GetChips() ?? StoredChips();
        if (gm is not null && wallet < gm.ENTRY_AMOUNT)
        {
            Toast(MySocketManager.NotEnoughCoinsTerm);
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
