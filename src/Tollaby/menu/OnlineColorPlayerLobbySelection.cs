using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.social;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>
/// The online Ludo set-up popup: a game-mode page (Classic, Popular with undo, a third mode) with its
/// help box, then a page of token colour, two or four players and a stake from a fixed list, and the
/// not-enough-diamonds box the Popular mode shows on every other Play while the gems are low. Its
/// stake holder hands the chosen stake to the public join. The scene binds the buttons and toggles.
/// </summary>
public sealed class OnlineColorPlayerLobbySelection : Component
{
    public static OnlineColorPlayerLobbySelection? instance { get => Owners.Find<OnlineColorPlayerLobbySelection>(); set => Owners.Set(value); }
    public static OnlineColorPlayerLobbySelection? GetInstance() => instance is { IsDestroyed: false } s ? s : null;

    public const string PopularHelp = "The gameplay is popular due to the Undo feature. You can tap on the Undo button to re-roll the dice to undo the previous dice roll by using diamonds.";
    public const string ClassicHelp = "The gameplay follows original Tollaby rules.";
    public static readonly Vector2 ClassicFirst = new(-106, -135), PopularFirst = new(-106, -37);

    /// <summary>Entry fees of the fixed stake list (index 0 is never chosen).</summary>
    public List<int> iLobbyEntryAmounts = new();
    /// <summary>The stake list of the chosen Ludo mode and table size, filled by the public Ludo chooser.</summary>
    public List<LobbiesData> ompLobbiesData = new();

    public GameObject? Box_GameSelectionParent, Box_GameSelectionChild, Box_GameSelectionChild_BG;
    public bool isGameSelectionPopupOn, isColorSelectionPopupOn, isGameSelectionHelpPopupOn, isNotEnoughDiamondPopupOn;
    public GameObject? Box_ColorPlayerSelection, Box_NotEnoughDiamond;
    public GameObject? Box_PopularClassicTutorial, Box_PopularClassicBGTutorial, btnOK, ClassicBtnInTutorialPanel, PopularBtnInTutorialPanel, ClassicOffBtn, PopularOffBtn;
    public Label? ClassicOrPopulartext;
    public Toggle?[] ColorSelections = new Toggle?[4], PlayerSelections = new Toggle?[2], GameSelections = new Toggle?[3];
    /// <summary>The dimming covers of the three mode toggles, and of the Popular icon.</summary>
    public GameObject?[] GameSelectionBlackBG = new GameObject?[3];
    public GameObject? GameSelectionPopularIconBlackBG;
    public Label? totalChipsText, totalGemsText, totalChipsTextModeSelectionBox, totalGemsTextModeSelectionBox;
    public int iLobbyCount = 1;
    public bool b_publicPlayerSelectionScreenOn;
    /// <summary>The theme-collection shortcut, off while the help box is open; the hint bars go on the first tap of each choice.</summary>
    public Button? btnMissionsPopupForGameMode;
    public GameObject? missionSelectInfoBarMode, missionSelectInfoBarPlayer, missionSelectInfoBarLobby;
    public int LUDO_OMP_MAX_LOBBY_ID;
    /// <summary>The popup's stake holder: Play and the diamonds box's continue run its public selection.</summary>
    public LobbyProperties? _lobby;
    public Button? publicRoomPlayBtn;
    /// <summary>The stake strip's arrows (the carousel of the fixed list).</summary>
    public GameObject? lobbyLeftArrow, lobbyRightArrow;
    /// <summary>The pages' parent, which opens and closes as the popup (the diamonds box sits beside it).</summary>
    public GameObject? popupRoot;

    GameObject Root => popupRoot ?? GameObject;

    protected override void OnCreate()
    {
        instance = this;
        // Totals the server sends (gifts, balance checks) show on the open popup at once.
        wallet = Owners.Get<IWallet>();
        wallet.Changed += SetChipsAndGems;
    }

    IWallet? wallet;

    protected override void OnStart() => StartPages();

    /// <summary>The pages' first start: a first stake is stored when none is, the colour starts at blue.</summary>
    public void StartPages()
    {
        // Only a popup with its pages starts (the menu's own holder of the diamonds box has none).
        if (popupRoot is null) return;
        if (!GameProperties.HasKey("iLobbyCount")) GameProperties.iLobbyCount = 1;
        GameProperties.selectedTokenColor = 0;
        if (ColorSelections[0] is { } blue) blue.IsOn = true;
    }

    protected override void OnDestroy()
    {
        if (wallet is not null) wallet.Changed -= SetChipsAndGems;
        if (instance == this) instance = null;
    }

    static GameManager? Gm => GameManager._obj;
    static long Coins() => ThirdParties.i?.GetChips() ?? StakeRules.ConfirmedCoins();
    static long Gems() => ThirdParties.i?.GetGems() ?? 0;
    static ThirdParties.JsonDataStruct.MP_CONFIG MpConfig => ThirdParties.i?.mJsonData.mp_config ?? ThirdParties.JsonDataStruct.MP_CONFIG.P_C;
    static bool SkipsModePage => MpConfig is ThirdParties.JsonDataStruct.MP_CONFIG.P or ThirdParties.JsonDataStruct.MP_CONFIG.C;
    /// <summary>The colour page a little smaller on a 75:128 screen.</summary>
    static float ColourPageScale => AspectRatio.GetAspectRatio() == new Vector2(75, 128) ? 0.95f : 1f;

    // ---- Opening ----

    /// <summary>Opens the popup on its first page: stored colour, players and mode, the stake preselected.</summary>
    public void ShowOnlinePlayerSelectionScreen()
    {
        if (_lobby is not null) LobbyProperties.instance = _lobby;
        SetMaxLobbiesData();
        SetPlayerToggle(Gm?.TOTAL_PALYERS ?? 2);
        TutorialManager.CloseWatchVideoTip();
        OpenState();
        GameProperties.GAME_MODE = 0;
        CheckingForGameModeUIBtns();
        if (Gm is { } gm) gm.TOKEN_SELECTED = GameProperties.selectedTokenColor;
        int index = GameProperties.iLobbyCount;
        if (GameProperties.isLastLobbySelectedOn != 0)
        {
            int stepDown = SelectLobbyUIHandlerSnlOMP.StepDown();
            long coins = Coins();
            for (int i = 1; i < iLobbyEntryAmounts.Count; i++)
                if (coins >= iLobbyEntryAmounts[i]) index = Math.Max(1, i - stepDown);
        }
        iLobbyCount = Math.Min(index, LUDO_OMP_MAX_LOBBY_ID);
        SetLobbyData(iLobbyCount);
        ShowGameModeUI();
    }

    /// <summary>What every opening sets: the open mark, the balances, Play, the colour and players from the stored choice.</summary>
    void OpenState()
    {
        b_publicPlayerSelectionScreenOn = true;
        SetChipsAndGems();
        if (publicRoomPlayBtn is not null) publicRoomPlayBtn.Interactable = true;
        int colour = Math.Clamp(GameProperties.selectedTokenColor, 0, ColorSelections.Length - 1);
        if (ColorSelections[colour] is { } c) c.IsOn = true;
        int players = PlayerChoiceNew.PLAYERS_COMP != 0 ? 4 : 2;
        SetPlayerToggle(players);
        if (Gm is { } gm) gm.TOTAL_PALYERS = players;
        PlayerSelection.Instance?.OpenRoot();
        Root.SetActive(true);
    }

    /// <summary>The mode page, or straight the colour page when the configuration fixes the mode.</summary>
    public void ShowGameModeUI()
    {
        var config = MpConfig;
        if (SkipsModePage)
        {
            GameProperties.GAME_MODE = config == ThirdParties.JsonDataStruct.MP_CONFIG.P ? 1 : 0;
            isGameSelectionPopupOn = false;
            isColorSelectionPopupOn = true;
            SetScale(Box_GameSelectionParent, 0f);
            ScaleIn(Box_ColorPlayerSelection, ColourPageScale);
        }
        else
        {
            isGameSelectionPopupOn = true;
            ScaleIn(Box_GameSelectionParent, 1f);
            ScaleIn(Box_GameSelectionChild, 1f);
            SetScale(Box_PopularClassicTutorial, 0f);
            SetScale(Box_ColorPlayerSelection, 0f);
            isColorSelectionPopupOn = false;
            if (config == ThirdParties.JsonDataStruct.MP_CONFIG.P_C) PlaceModes(ClassicFirst, PopularFirst);
            else if (config == ThirdParties.JsonDataStruct.MP_CONFIG.C_P) PlaceModes(PopularFirst, ClassicFirst);
        }
        if (Box_GameSelectionChild_BG?.RectTransform is { } bg)
        {
            bg.SizeDelta = new Vector2(500, 347);
            bg.AnchoredPosition = new Vector2(0, 50);
        }
        SetScale(Box_NotEnoughDiamond, 0f);
        ScaleIn(Root, 1f);
    }

    void PlaceModes(Vector2 classic, Vector2 popular)
    {
        if (GameSelections[0]?.GameObject.RectTransform is { } c) c.AnchoredPosition = classic;
        if (GameSelections[1]?.GameObject.RectTransform is { } p) p.AnchoredPosition = popular;
    }

    // ---- The stake list ----

    /// <summary>The stake at <paramref name="lobbyCount"/> of the fixed list (0: the stored index) goes to the holder and the strip.</summary>
    public void SetLobbyData(int lobbyCount)
    {
        if (ButtonHandlerSNL._obj is null || iLobbyEntryAmounts.Count == 0) return;
        int index = lobbyCount == 0 ? GameProperties.iLobbyCount : lobbyCount;
        index = Math.Clamp(index, 0, iLobbyEntryAmounts.Count - 1);
        GameProperties.iLobbyCount = index;
        int players = Gm?.TOTAL_PALYERS ?? 2;
        int entry = iLobbyEntryAmounts[index];
        if (_lobby is not { } holder) return;
        holder.lobbyData.entryAmount = entry;
        holder.lobbyData.winAmount = entry * (players == 2 ? 2 : 3);
        holder.lobbyData.lobbyId = index + 1;
        if (holder.entryAmountText is { } e) Term(e, LocalizationManager.GetTerm("Entry:"), ThirdParties.FormatAmount(entry));
        if (holder.winingAmountText is { } w)
            Term(w, LocalizationManager.GetTerm("Prize:"), ThirdParties.FormatAmount(StakeRules.ShownWin(entry, players is 5 or 6 ? 4 : players, GameProperties.GAME_MODE)));
    }

    static void Term(Label label, string first, string second)
    {
        var me = label.GameObject.GetComponent<LocalizeMe>() ?? label.GameObject.AddComponent<LocalizeMe>();
        me.SetTerm("{0} {1}", [first, second], TextStyle.Bold, true);
    }

    /// <summary>The highest index the arrows reach: the configured Ludo count when it is sound, else the fee list's.</summary>
    public void SetMaxLobbiesData()
    {
        int configured = GameDataHandler.instance?.GetGameLobbies().LUDO_OMP_maxLobbyId ?? 0;
        int n = configured is > 0 and < 14 ? configured : iLobbyEntryAmounts.Count;
        // The list bounds the arrows too: a longer configured count would show fees that are not there.
        LUDO_OMP_MAX_LOBBY_ID = Math.Max(1, Math.Min(n, iLobbyEntryAmounts.Count) - 1);
        bool arrows = n != 2;
        lobbyLeftArrow?.SetActive(arrows);
        lobbyRightArrow?.SetActive(arrows);
    }

    public void CheckingForLobbyIncrOrDecrBtns()
    {
        lobbyRightArrow?.SetActive(iLobbyCount != LUDO_OMP_MAX_LOBBY_ID);
        lobbyLeftArrow?.SetActive(iLobbyCount > 1);
    }

    public void OnClickIncrLobbyValue()
    {
        missionSelectInfoBarLobby?.SetActive(false);
        if (iLobbyCount >= LUDO_OMP_MAX_LOBBY_ID) return;
        iLobbyCount++;
        lobbyRightArrow?.SetActive(iLobbyCount != LUDO_OMP_MAX_LOBBY_ID);
        lobbyLeftArrow?.SetActive(true);
        SetLobbyData(iLobbyCount);
    }

    public void OnClickDecrLobbyValue()
    {
        missionSelectInfoBarLobby?.SetActive(false);
        if (iLobbyCount <= 1) return;
        iLobbyCount--;
        lobbyLeftArrow?.SetActive(iLobbyCount != 1);
        lobbyRightArrow?.SetActive(true);
        SetLobbyData(iLobbyCount);
    }

    /// <summary>Mode page → colour page: the stored stake (at least the first) shows.</summary>
    public void OnClickGameSelectionNextButton()
    {
        isGameSelectionPopupOn = false;
        isColorSelectionPopupOn = true;
        if (Box_GameSelectionParent is { } page)
        {
            Tweens.Kill(page.Transform);
            page.Transform.ScaleTo(0f, 0.3f).SetEase(Ease.InBack);
        }
        SetScale(Box_GameSelectionChild, 0f);
        SetScale(Box_NotEnoughDiamond, 0f);
        ScaleIn(Box_ColorPlayerSelection, ColourPageScale);
        if (GameProperties.iLobbyCount <= 0) GameProperties.iLobbyCount = 1;
        iLobbyCount = Math.Min(GameProperties.iLobbyCount, LUDO_OMP_MAX_LOBBY_ID);
        SetLobbyData(iLobbyCount);
        CheckingForLobbyIncrOrDecrBtns();
        ThirdParties.i?.HideBanner();
    }

    // ---- Toggles ----

    public void OnClickColorSelection(int num)
    {
        if (num < 0 || num >= ColorSelections.Length || ColorSelections[num] is not { IsOn: true }) return;
        GameProperties.selectedTokenColor = num;
        if (Gm is { } gm) gm.TOKEN_SELECTED = num;
    }

    /// <summary>Two or four players: the stored count, the match context and the stake's prize.</summary>
    public void OnClickPlayerSelection(int num)
    {
        int t = num / 2 - 1;
        if (t < 0 || t >= PlayerSelections.Length || PlayerSelections[t] is not { IsOn: true }) return;
        missionSelectInfoBarPlayer?.SetActive(false);
        PlayerChoiceNew.PLAYERS_COMP = num == 2 ? 0 : 1;
        if (Gm is { } gm) gm.TOTAL_PALYERS = num;
        SetLobbyData(GameProperties.iLobbyCount);
    }

    public void SetPlayerToggle(int playerToggleVal)
    {
        foreach (var t in PlayerSelections) t?.SetIsOnWithoutNotify(false);
        int i = playerToggleVal / 2 - 1;
        if (i >= 0 && i < PlayerSelections.Length) PlayerSelections[i]?.SetIsOnWithoutNotify(true);
    }

    public void ResetPlayerSelecionToggles() => SetPlayerToggle(2);

    public void OnClickGameModeSelection(int num)
    {
        if (Input.TouchCount > 1 || num < 0 || num >= GameSelections.Length || GameSelections[num] is not { IsOn: true }) return;
        missionSelectInfoBarMode?.SetActive(false);
        if (num == 2)
        {
            GameProperties.GAME_MODE = 2;
            Covers(true, true, false, true);
            return;
        }
        GameProperties.GAME_MODE = num == 1 ? 1 : 0;
        Covers(num == 1, num != 1, GameSelectionBlackBG[2]?.ActiveSelf ?? false, num != 1);
    }

    /// <summary>The stored mode on the toggles and their covers.</summary>
    public void CheckingForGameModeUIBtns()
    {
        switch (GameProperties.GAME_MODE)
        {
            case 1:
                GameSelections[1]?.SetIsOnWithoutNotify(true);
                Covers(true, false, GameSelectionBlackBG[2]?.ActiveSelf ?? false, false);
                break;
            case 2:
                GameSelections[2]?.SetIsOnWithoutNotify(true);
                Covers(true, true, false, true);
                break;
            default:
                GameSelections[0]?.SetIsOnWithoutNotify(true);
                Covers(false, true, GameSelectionBlackBG[2]?.ActiveSelf ?? false, true);
                break;
        }
    }

    void Covers(bool classic, bool popular, bool third, bool popularIcon)
    {
        GameSelectionBlackBG[0]?.SetActive(classic);
        GameSelectionBlackBG[1]?.SetActive(popular);
        GameSelectionBlackBG[2]?.SetActive(third);
        GameSelectionPopularIconBlackBG?.SetActive(popularIcon);
    }

    // ---- The help box ----

    public void OnClickGameSelectionQuestionMarkButtonOrPopularButton() => OpenHelp(popular: true, flag: true);

    public void OnClickGameSelectionClassicButton() => OpenHelp(popular: false, flag: false);

    void OpenHelp(bool popular, bool flag)
    {
        if (flag) isGameSelectionHelpPopupOn = true;
        SetScale(Box_GameSelectionChild, 0f);
        ScaleIn(Box_PopularClassicTutorial, 1f);
        HelpFrame(new Vector2(500, 340.9f), new Vector2(0, -164.7081f));
        Shortcut(false);
        ClassicOffBtn?.SetActive(popular);
        PopularOffBtn?.SetActive(!popular);
        Place(ClassicBtnInTutorialPanel, popular ? 100 : -100, -22.617f);
        Place(PopularBtnInTutorialPanel, popular ? -100 : 100, -22.617f);
        if (ClassicOrPopulartext is { } text) UiKit.SetTerm(text, popular ? PopularHelp : ClassicHelp);
    }

    public void OnClickGameSelectionCoronaButton()
    {
        SetScale(Box_GameSelectionChild, 0f);
        ScaleIn(Box_PopularClassicTutorial, 1f);
        HelpFrame(new Vector2(500, 550), new Vector2(0, -280));
        Shortcut(false);
        ClassicOffBtn?.SetActive(true);
        PopularOffBtn?.SetActive(true);
        if (ClassicOrPopulartext is { } text)
        {
            GameObject.Destroy(text.GameObject.GetComponent<LocalizeMe>());
            text.Text = " ";
        }
    }

    public void OnClickGameSelectionQuestionMarkPanelOkayButton()
    {
        isGameSelectionHelpPopupOn = false;
        ScaleIn(Box_GameSelectionChild, 1f);
        SetScale(Box_PopularClassicTutorial, 0f);
        Shortcut(true);
    }

    void HelpFrame(Vector2 size, Vector2 ok)
    {
        if (Box_PopularClassicBGTutorial?.RectTransform is { } bg) bg.SizeDelta = size;
        if (btnOK?.RectTransform is { } b) b.AnchoredPosition = ok;
    }

    void Shortcut(bool on)
    {
        if (btnMissionsPopupForGameMode is not { } b) return;
        if (b.GameObject.GetComponent<Image>() is { } img) img.Enabled = on;
        b.Interactable = on;
        if (b.Transform.ChildCount > 0 && b.Transform.GetChild(0).GameObject.GetComponent<Image>() is { } child) child.Enabled = on;
    }

    static void Place(GameObject? g, float x, float y)
    {
        if (g?.RectTransform is { } rt) rt.AnchoredPosition = new Vector2(x, y);
    }

    // ---- Play ----

    /// <summary>
    /// Play: in the Popular mode with the gems at or below the warning count, every other tap whose
    /// stake is affordable shows the diamonds box first; otherwise the holder's public selection.
    /// </summary>
    public void OnClickPlay()
    {
        if (Gm is { } gm) gm.lessDiamondPopupCounter++;
        int counter = Gm?.lessDiamondPopupCounter ?? 1;
        if (GameProperties.GAME_MODE == 1 && Gems() <= GameProperties.pUndoWarningGemsCount && counter % 2 == 1)
        {
            if (IsEnoughCoinsAvailableToPlay())
            {
                ShowNotEnoughDiamondsPopup();
                return;
            }
            if (Gm is { } g) g.lessDiamondPopupCounter--;
            _lobby?.OnLobbySelectForPublicRoom();
            return;
        }
        if (!ButtonHandlerSNL.HasInternet()) Toast("No Internet Connection!");
        else if (!MySocketManager.isGlobalConnect) Toast("Connecting to server...");
        else _lobby?.OnLobbySelectForPublicRoom();
    }

    static void Toast(string key) => Gm?.ShowToastNewLocalize(key, null, []);

    /// <summary>The holder's stake is within the wallet (no holder: nothing to pay).</summary>
    public bool IsEnoughCoinsAvailableToPlay() => _lobby is not { } holder || Coins() >= holder.lobbyData.entryAmount;

    public void OnClickNotEnoughDiamondsContinueButton() => _lobby?.OnLobbySelectForPublicRoom();

    /// <summary>Gems were added while the box was up: the store and the box close, and the join goes on 1.8 s later.</summary>
    public void OnDiamondPurchseSuccessful()
    {
        if (Tollaby.store.Store.GetInstance() is { isStoreScreenOn: true } store) store.OnClickBack();
        HideNotEnoughDiamondsPopup();
        Invoke(nameof(OnClickNotEnoughDiamondsContinueButton), OnClickNotEnoughDiamondsContinueButton, 1.8f);
    }

    // ---- The diamonds box ----

    public void ShowNotEnoughDiamondsPopup()
    {
        if (Box_NotEnoughDiamond is not { } box) return;
        isNotEnoughDiamondPopupOn = true;
        SetScale(Box_GameSelectionParent, 0f);
        Tweens.Kill(box.Transform);
        // Switched off and on again so it opens fresh.
        box.SetActive(false);
        box.SetActive(true);
        box.Transform.LocalScale = Vector3.Zero;
        box.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        if (isColorSelectionPopupOn) ScaleIn(Box_ColorPlayerSelection, ColourPageScale);
    }

    public void HideNotEnoughDiamondsPopup()
    {
        isNotEnoughDiamondPopupOn = false;
        if (Box_NotEnoughDiamond is not { } box) return;
        Tweens.Kill(box.Transform);
        box.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => { if (!isNotEnoughDiamondPopupOn) box.SetActive(false); });
    }

    // ---- Closing ----

    public void HideOnlinePlayerSelectionScreen()
    {
        ThirdParties.i?.HideBanner();
        b_publicPlayerSelectionScreenOn = isGameSelectionPopupOn = isColorSelectionPopupOn = isGameSelectionHelpPopupOn = isNotEnoughDiamondPopupOn = false;
        Tweens.Kill(Root.Transform);
        Root.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() =>
        {
            if (b_publicPlayerSelectionScreenOn) return;
            Root.SetActive(false);
            PlayerSelection.Instance?.CloseRootIfIdle();
        });
    }

    public void HideGameModeSelectionScreen()
    {
        ThirdParties.i?.HideBanner();
        if (isGameSelectionHelpPopupOn) OnClickGameSelectionQuestionMarkPanelOkayButton();
        else HideOnlinePlayerSelectionScreen();
    }

    /// <summary>Back from the colour page: to the mode page, or out when the configuration fixes the mode.</summary>
    public void HideColorSelectionScreen()
    {
        isColorSelectionPopupOn = false;
        SetScale(Box_ColorPlayerSelection, 0f);
        if (SkipsModePage)
        {
            HideOnlinePlayerSelectionScreen();
            return;
        }
        ShowOnlinePlayerSelectionScreen();
        ThirdParties.i?.ShowBanner();
    }

    /// <summary>Back from an abandoned search: the colour page again, on the stored stake or the highest one the wallet covers.</summary>
    public void OpenUIONSearchingBack()
    {
        OpenState();
        CheckingForGameModeUIBtns();
        if (Gm is { } gm) gm.TOKEN_SELECTED = GameProperties.selectedTokenColor;
        int stored = Math.Clamp(GameProperties.iLobbyCount, 0, Math.Max(0, iLobbyEntryAmounts.Count - 1));
        long coins = Coins();
        int index = stored;
        if (iLobbyEntryAmounts.Count > 0 && coins < iLobbyEntryAmounts[stored])
            for (int i = 0; i < iLobbyEntryAmounts.Count; i++)
                if (coins >= iLobbyEntryAmounts[i]) index = i;
        iLobbyCount = index;
        SetLobbyData(iLobbyCount);
        CheckingForLobbyIncrOrDecrBtns();
        isGameSelectionPopupOn = isGameSelectionHelpPopupOn = isNotEnoughDiamondPopupOn = false;
        isColorSelectionPopupOn = true;
        SetScale(Box_GameSelectionParent, 0f);
        ScaleIn(Box_ColorPlayerSelection, ColourPageScale);
        SetScale(Box_NotEnoughDiamond, 0f);
        SetScale(Root, 1f);
    }

    /// <summary>The wallet's coins and gems on the page and on the mode box.</summary>
    public void SetChipsAndGems()
    {
        string coins = ThirdParties.FormatAmount(Coins()), gems = ThirdParties.FormatAmount(Gems());
        if (totalChipsText is not null) totalChipsText.Text = coins;
        if (totalChipsTextModeSelectionBox is not null) totalChipsTextModeSelectionBox.Text = coins;
        if (totalGemsText is not null) totalGemsText.Text = gems;
        if (totalGemsTextModeSelectionBox is not null) totalGemsTextModeSelectionBox.Text = gems;
    }

    public void CheckMissionForLobby() { }

    public void SetThumbnailOfflineThemes() { }

    static void SetScale(GameObject? g, float s)
    {
        if (g is null) return;
        Tweens.Kill(g.Transform);
        g.Transform.SetScale(s);
    }

    static void ScaleIn(GameObject? g, float to)
    {
        if (g is null) return;
        g.SetActive(true);
        Tweens.Kill(g.Transform);
        g.Transform.ScaleTo(to, 0.25f).SetEase(Ease.OutBack);
    }
}
