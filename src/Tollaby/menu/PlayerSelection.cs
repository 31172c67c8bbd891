using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;
using Tollaby.social;

namespace Tollaby.menu;

/// <summary>
/// The public stake panel's root: the game-mode box, the lobby panel that carries the stake chooser and
/// the fixed stake list with its carousel, and the not-enough-coins screen, with the open flags the back key reads.
/// </summary>
public sealed class PlayerSelection : Component
{
    public static PlayerSelection? Instance { get => Owners.Find<PlayerSelection>(); set => Owners.Set(value); }

    public bool b_pSelectionOn, b_modeSelectionOn, b_sufficientOn;
    /// <summary>The Classic/Popular help box over the mode box, with a page per mode and a tab to the other.</summary>
    public ToggleGroup? tglGrpMode;
    public GameObject? modeSelectionBox, lobbySelectionPanel, ristrictMultipleClicksPanel;
    /// <summary>The panel itself (this component sits on an always-active holder, so it is found while the panel is shut).</summary>
    public GameObject? panelRoot;
    public GameObject? scr_insufficient;
    public Label? toalCoinsTextNotEnoughCoinsPanel, Total_Chips_Text, Total_Gems_Text;

    // ---- The fixed stake list ----

    /// <summary>Index of the chosen stake in <see cref="iLobbyEntryAmounts"/>.</summary>
    public int iLobbyCount = 1;
    public LobbyProperties? _lobby;
    public List<int> iLobbyEntryAmounts = new();
    public List<Color> cLobbyColors = new();
    public Image? imgLobbyBg;
    public SelectLobbyUIHandler? selectLobbyUIHandler;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public bool IsOpen => panelRoot?.ActiveSelf == true;

    static ModeSelectionConfig ModeConfig => GameDataHandler.instance?.GetModeSelectionConfig() ?? new ModeSelectionConfig();

    /// <summary>The panel's root shows (its boxes keep their scales).</summary>
    public void OpenRoot()
    {
        if (panelRoot is not { } root) return;
        root.SetActive(true);
        root.Transform.SetScale(1f);
    }

    public void ShowPlayerSelection()
    {
        OpenRoot();
        TutorialManager.CloseWatchVideoTip();
        b_pSelectionOn = true;
        b_modeSelectionOn = false;
        ThirdParties.i?.ShowBanner();
        lobbySelectionPanel?.SetActive(true);
        var gm = GameManager._obj;
        int players = PlayerChoiceNew.PLAYERS_COMP != 0 ? 4 : 2;
        if (gm is { b_isPrivateRoom: true })
            players = GameProperties.PLAYERS_PMP switch { 0 => 2, 1 => 3, 2 => 4, _ => players };
        if (gm is not null) gm.TOTAL_PALYERS = players;
        ShowLobbiesPanel(players);
        if (GameProperties.iLobbyCount < 0) GameProperties.iLobbyCount = 0;
        iLobbyCount = GameProperties.iLobbyCount;
        selectLobbyUIHandler?.Init();
        SetLobbyData(iLobbyCount);
        CheckingForLobbyIncrOrDecrBtns();
        MainMenuSNL.instance?.UpdateCoinsGemsTexts();
    }

    /// <summary>Writes the wallet to the panel's coin and gem texts.</summary>
    public void ShowLobbiesPanel(int p_num)
    {
        if (Total_Chips_Text is { } t) t.Text = ThirdParties.FormatAmount(Wallet());
        if (Total_Gems_Text is { } g) g.Text = ThirdParties.FormatAmount(ThirdParties.i?.GetGems() ?? 0);
        if (GameManager._obj is { } gm) gm.TOTAL_PALYERS = p_num;
    }

    public void SetChips() => ShowLobbiesPanel(GameManager._obj?.TOTAL_PALYERS ?? 2);

    static long Wallet() => ThirdParties.i?.GetChips() ?? StakeRules.ConfirmedCoins();

    /// <summary>At once while a search is up; otherwise the stakes scale out and the mode box (when the table offers several modes) opens at once.</summary>
    public void HidePlayerSelection()
    {
        ButtonHandlerSNL._obj?.HideResumedGamePanel();
        b_pSelectionOn = false;
        if (ButtonHandlerSNL._obj is { b_isPlayerSearching: true })
        {
            lobbySelectionPanel?.Transform.SetScale(0f);
            modeSelectionBox?.Transform.SetScale(0f);
            ThirdParties.i?.HideBanner();
            b_modeSelectionOn = false;
            Close();
            return;
        }
        if (lobbySelectionPanel is { } panel)
        {
            Tweens.Kill(panel.Transform);
            panel.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() =>
            {
                if (!b_pSelectionOn) ButtonHandlerSNL._obj?.selectLobbyUIHandlerSnlOMP?.botSelectionPopUp?.DisablePopUp();
            });
        }
        if (ModeConfig.omp.modes.Length > 1) ButtonHandlerSNL._obj?.ShowGameModeUI();
        else HideModeSelection();
    }

    public void HideModeSelection()
    {
        ButtonHandlerSNL._obj?.HideResumedGamePanel();
        b_modeSelectionOn = false;
        ThirdParties.i?.HideBanner();
        if (modeSelectionBox is { } box)
        {
            Tweens.Kill(box.Transform);
            box.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => { if (!b_pSelectionOn && !b_modeSelectionOn) Close(); });
        }
        else Close();
        MainMenuSNL.OnBackToMenu();
    }

    void Close()
    {
        panelRoot?.SetActive(false);
    }

    /// <summary>Another popup on this panel closed: the panel goes too when none of its own screens is open.</summary>
    public void CloseRootIfIdle()
    {
        if (!b_pSelectionOn && !b_modeSelectionOn && !b_sufficientOn) Close();
    }

    // ---- Not enough coins ----

    public void ShowInsufficientScreen()
    {
        b_sufficientOn = true;
        OpenRoot();
        if (toalCoinsTextNotEnoughCoinsPanel is { } t) t.Text = ThirdParties.FormatAmount(Wallet());
        if (scr_insufficient is not { } scr) return;
        scr.SetActive(true);
        Tweens.Kill(scr.Transform);
        scr.Transform.SetScale(0f);
        scr.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
    }

    public void HideSufficientCoins()
    {
        b_sufficientOn = false;
        if (scr_insufficient is not { } scr) return;
        Tweens.Kill(scr.Transform);
        scr.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() =>
        {
            if (b_sufficientOn) return;
            scr.SetActive(false);
            if (!b_pSelectionOn && !b_modeSelectionOn) Close();
        });
    }

    /// <summary>The not-enough-coins screen's store button.</summary>
    public void ShowInAppPurchase()
    {
        var header = ButtonHandlerSNL._obj;
        if (header is not null) header.HideInsufficientChipsPopupNew();
        ThirdParties.i?.HideBanner();
        Tollaby.store.NewButtonHandler.GetInstance()?.OnclickStoreScreen((int)Tollaby.store.StoreState.Coins);
    }

    // ---- Stake holders ----

    /// <summary>Joins with a holder's stake: entry, pot for the players, its lobby id; or the not-enough-coins screen.</summary>
    public void PotAmountSelected(LobbyProperties selectedLobbyData)
    {
        if (Input.TouchCount > 1) return;
        ShowRistrictMultipleClickPanel();
        Invoke(nameof(HideRistrictMultipleClickPanel), HideRistrictMultipleClickPanel, 2f);
        var gm = GameManager._obj;
        if (Total_Chips_Text is { } t)
        {
            t.Text = ThirdParties.FormatAmount(Wallet());
            t.RectTransform!.AnchoredPosition = new System.Numerics.Vector2(24, gm is { b_isPrivateRoom: true } ? 178 : 90);
        }
        if (gm is null) return;
        gm.TOTAL_PALYERS = PlayerChoiceNew.PLAYERS_COMP != 0 ? 4 : 2;
        gm.SetTableRequest(gm.Table with
        {
            Stake = selectedLobbyData.lobbyData.entryAmount,
            LobbyId = selectedLobbyData.lobbyData.lobbyId,
            Theme = GameProperties.selectedTheme,
        });
        gm.POT_AMOUNT = (long)gm.TOTAL_PALYERS * selectedLobbyData.lobbyData.entryAmount;
        if (Wallet() < gm.ENTRY_AMOUNT) ShowInsufficientScreen();
        else ButtonHandlerSNL._obj?.JoinRoom();
    }

    // ---- The fixed stake list ----

    /// <summary>
    /// Shows the fixed list's stake at <paramref name="lobbyCount"/> in the holder; 0 means the stored index.
    /// The index is clamped to the list, which the configured arrow bound does not follow.
    /// </summary>
    public void SetLobbyData(int lobbyCount) => ShowFixedStake(lobbyCount == 0 ? GameProperties.iLobbyCount : lobbyCount);

    /// <summary>Shows the fixed list's stake at exactly this index (the carousel's cell 0 is the first stake).</summary>
    public void ShowFixedStake(int index)
    {
        if (ButtonHandlerSNL._obj is null || iLobbyEntryAmounts.Count == 0) return;
        index = Math.Clamp(index, 0, iLobbyEntryAmounts.Count - 1);
        GameProperties.iLobbyCount = index;
        int players = GameManager._obj?.TOTAL_PALYERS ?? 2;
        int entry = iLobbyEntryAmounts[index];
        if (_lobby is { } holder)
        {
            holder.lobbyData.entryAmount = entry;
            holder.lobbyData.winAmount = entry * (players == 2 ? 2 : 3);
            holder.lobbyData.lobbyId = index + 1;
            if (holder.entryAmountText is { } e) Term(e, LocalizationManager.GetTerm("Entry:"), ThirdParties.FormatAmount(entry));
            if (holder.winingAmountText is { } w) w.Text = ThirdParties.FormatAmount(StakeRules.ShownWin(entry, players, GameProperties.GAME_MODE));
        }
        if (imgLobbyBg is { } bg && index < cLobbyColors.Count) bg.Color = cLobbyColors[index];
    }

    static void Term(Label label, string first, string second)
    {
        var me = label.GameObject.GetComponent<LocalizeMe>() ?? label.GameObject.AddComponent<LocalizeMe>();
        me.SetTerm("{0} {1}", [first, second], TextStyle.Normal, true);
    }

    /// <summary>The highest index the arrows reach: the configured count, within the list.</summary>
    public int UpperLobbyBound()
    {
        int configured = GameDataHandler.instance?.GetGameLobbies().SNL_OMP_maxLobbyId ?? 0;
        int last = Math.Max(0, iLobbyEntryAmounts.Count - 1);
        return configured <= 0 ? last : Math.Min(configured, last);
    }

    int LowerLobbyBound => selectLobbyUIHandler?.lowestLobby ?? 0;

    public void CheckingForLobbyIncrOrDecrBtns()
    {
        if (selectLobbyUIHandler is not { } c) return;
        c.ToggleRightButton(iLobbyCount != UpperLobbyBound());
        c.ToggleLeftButton(iLobbyCount > LowerLobbyBound);
    }

    public void OnClickIncrLobbyValue()
    {
        if (iLobbyCount >= UpperLobbyBound()) return;
        iLobbyCount++;
        CheckingForLobbyIncrOrDecrBtns();
        ShowFixedStake(iLobbyCount);
    }

    public void OnClickDecrLobbyValue()
    {
        if (iLobbyCount <= LowerLobbyBound) return;
        iLobbyCount--;
        CheckingForLobbyIncrOrDecrBtns();
        ShowFixedStake(iLobbyCount);
    }

    // ---- The Classic/Popular help box ----

    /// <summary>The Classic/Popular help of this mode box.</summary>
    public readonly GameModeHelp modeHelp = new();

    public bool isGameSelectionHelpPopupOn => modeHelp.IsOn;

    public void OnClickGameSelectionQuestionMarkButton() => modeHelp.Open();
    public void OnClickGameSelectionPopularButton() => modeHelp.ShowPage(popular: true);
    public void OnClickGameSelectionClassicButton() => modeHelp.ShowPage(popular: false);
    public void OnClickGameSelectionQuestionMarkPanelOkayButton() => modeHelp.Close();

    public void ShowRistrictMultipleClickPanel() => ristrictMultipleClicksPanel?.SetActive(true);

    public void HideRistrictMultipleClickPanel() => ristrictMultipleClicksPanel?.SetActive(false);
}
