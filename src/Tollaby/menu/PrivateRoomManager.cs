using System.Collections;
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.social;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>
/// The private-table screens of a scene: the panel with the token colour, the mode box and the create and
/// join tabs, the creation's busy state, and (in the other file) the waiting room. Its panel flags are
/// the only record of what is open; the back key reads them.
/// </summary>
public sealed partial class PrivateRoomManager : Component
{
    public static PrivateRoomManager? instance { get => Owners.Find<PrivateRoomManager>(); set => Owners.Set(value); }

    public GameObject? colorChoicePanel, modeSelectionBox, roomSelectionBox;
    public ToggleGroup? tglGrpMode;
    public GameObject? toggleGroup;
    public GameObject? createRoomPanelBtnFrontSide, createRoomPanelBtnBackSide, joinRoomPanelBtnFrontside, joinRoomPanelBtnBackSide;
    public GameObject? newCreateRoomPanel, newJoinRoomPanel;
    public List<int> allLobbiesAmountList = new();
    public List<string> allLobbiesAmountStringList = new();
    public List<Color> allLobbiesBGColorList = new();
    public Image? currLobbyBGImg;
    public Label? currLobbyAmountText;
    public int selectedLobbyId = 1;
    public LobbyProperties? currLobbyProperty;
    public Button? lobbyIncreseBtn, lobbyDecreseBtn;
    public InputField? enteredPvtCodeInputField;
    public Button? joinRoomButton;
    public bool b_PvtTbl_ResumePanelOn, b_PvtTbl_ColorChoicePanelOn, b_PvtTbl_LobbyPanelOn, b_PvtTbl_SerachingPanelOn,
        b_PvtTbl_InvitePanelInsideOn, b_PvtTbl_InvitePanelOutsideOn, b_PvtTbl_CreateRoomPanelOn, b_BuyBuddiesPanelOn;
    public Button? createRoomButton;
    public GameObject? createRoomButtonLoader;
    public GameObject? noInternetConnectionScreen;
    public int SNL_PMP_MAX_LOBBY_ID;
    public bool bSelectTokenOn, bModeSelectionOn;
    public bool isNewTableCreation;
    public bool isJoinRoomAlreadyClicked;
    public float joinBtnActivationTime = 2f;
    public List<Toggle> toggles = new();
    /// <summary>Seconds the create button stays busy before it gives up.</summary>
    public float waitTimer = 30f;
    public Routine? StartCreateRoomButtonLoaderCoroutine;

    static GameManager? Gm => GameManager._obj;
    static bool InMainMenu => EngineRuntime.Current.Scenes.ActiveName == GameManager.MainMenuScene;
    static void Toast(string key) => Gm?.ShowToastNewLocalize(key, null, []);

    // Known from creation: the menu's start refreshes the invitation badge before this starts.
    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        instance = this;
        if (toggleGroup is { } group)
            for (int i = 0; i < group.Transform.ChildCount; i++)
                if (group.Transform.GetChild(i).GameObject.GetComponent<Toggle>() is { } t) toggles.Add(t);
        StartRoutine(ShowStoredColour());
        if (MySocketManager.instance is { } hub) hub.RoomAnswered += OnRoomAnswered;
    }

    protected override void OnDestroy()
    {
        if (MySocketManager.instance is { } hub) hub.RoomAnswered -= OnRoomAnswered;
        if (instance == this) instance = null;
    }

    // A refused join would otherwise end in the search's "nobody joined" notices minutes later.
    void OnRoomAnswered(string kind, RoomOutcome outcome)
    {
        if (kind == "Private" && outcome != RoomOutcome.Granted) ButtonHandlerSNL._obj?.CancelJoinTimers();
    }

    IEnumerator ShowStoredColour()
    {
        while (toggleGroup is not null && toggles.Count == 0) yield return null;
        if (!InMainMenu) yield break;
        int colour = GameProperties.selectedTokenColor;
        if (Gm is { } gm) gm.TOKEN_SELECTED = colour;
        if (colour >= 0 && colour < toggles.Count) toggles[colour].IsOn = true;
    }

    // ---- The panel ----

    public void ShowColorChoicePanel()
    {
        TutorialManager.CloseWatchVideoTip();
        int count = PrivateTableRules.StakeCount(GameDataHandler.instance?.GetGameLobbies(), allLobbiesAmountList.Count);
        SNL_PMP_MAX_LOBBY_ID = count - 1;
        lobbyIncreseBtn?.GameObject.SetActive(count != 1);
        lobbyDecreseBtn?.GameObject.SetActive(count != 1);
        if (lobbyDecreseBtn is { } minus) minus.Interactable = false;
        if (lobbyIncreseBtn is { } plus) plus.Interactable = true;
        if (Gm is { } gm) gm.TOTAL_PALYERS = 4;
        b_PvtTbl_ColorChoicePanelOn = true;
        bSelectTokenOn = true;
        if (colorChoicePanel is { } panel)
        {
            panel.SetActive(true);
            Tweens.Kill(panel.Transform);
            panel.Transform.SetScale(1f);
        }
        modeSelectionBox?.Transform.SetScale(0f);
        if (roomSelectionBox is { } box)
        {
            box.SetActive(true);
            box.Transform.SetScale(0f);
            box.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        }
        StopCreateRoomButtonLoader();
        selectedLobbyId = 1;
        if (ButtonHandlerSNL._obj?.selectLobbyUIHandlerSnlPMP is { } chooser)
        {
            chooser.SetLobbyData(true);
            chooser.CheckIncDecButtonStatus();
        }
        OnCreateRoomPanelBtn();
        ShowSelectedLobby();
        OnClickToken(Gm?.TOKEN_SELECTED ?? 0);
    }

    public void ShowModeSelectionPanel()
    {
        GameProperties.GAME_MODE = 0;
        b_PvtTbl_ColorChoicePanelOn = false;
        bModeSelectionOn = true;
        int index = GameProperties.PmpModeSelectionToggleIndex;
        if (tglGrpMode is { } group && index >= 0 && index < group.Toggles.Count) group.Toggles[index].IsOn = true;
        colorChoicePanel?.SetActive(true);
        colorChoicePanel?.Transform.SetScale(1f);
        roomSelectionBox?.Transform.SetScale(0f);
        if (modeSelectionBox is { } box)
        {
            box.SetActive(true);
            box.Transform.SetScale(0f);
            box.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        }
        ButtonHandlerSNL._obj?.CheckSelectedGameMode();
    }

    public void HideModeSelectionPanel()
    {
        bModeSelectionOn = false;
        ShowColorChoicePanel();
    }

    public void OnCreateRoomPanelBtn() => ShowTab(create: true);

    public void OnJoinRoomPanelBtn()
    {
        ShowTab(create: false);
        enteredPvtCodeInputField?.SetTextWithoutNotify("");
    }

    void ShowTab(bool create)
    {
        newJoinRoomPanel?.SetActive(!create);
        newCreateRoomPanel?.SetActive(create);
        createRoomPanelBtnFrontSide?.SetActive(create);
        createRoomPanelBtnBackSide?.SetActive(!create);
        joinRoomPanelBtnFrontside?.SetActive(!create);
        joinRoomPanelBtnBackSide?.SetActive(create);
    }

    public void OnClickToken(int num)
    {
        if (toggles.Count == 0 || num < 0 || num >= toggles.Count) return;
        if (!toggles[num].IsOn || !GameObject.ActiveInHierarchy) return;
        GameProperties.selectedTokenColor = num;
        if (Gm is { } gm) gm.TOKEN_SELECTED = num;
    }

    // ---- The fixed stake list ----

    public void OnIncreseLobby()
    {
        if (selectedLobbyId < SNL_PMP_MAX_LOBBY_ID)
        {
            selectedLobbyId++;
            SetStakeButtons(plus: selectedLobbyId < SNL_PMP_MAX_LOBBY_ID, minus: true);
        }
        else selectedLobbyId = SNL_PMP_MAX_LOBBY_ID;
        ShowSelectedLobby();
    }

    public void OnDecreseLobby()
    {
        if (selectedLobbyId < 2) selectedLobbyId = 1;
        else
        {
            selectedLobbyId--;
            SetStakeButtons(plus: true, minus: selectedLobbyId > 1);
        }
        ShowSelectedLobby();
    }

    void SetStakeButtons(bool plus, bool minus)
    {
        if (lobbyIncreseBtn is { } p) p.Interactable = plus;
        if (lobbyDecreseBtn is { } m) m.Interactable = minus;
    }

    void ShowSelectedLobby()
    {
        int i = selectedLobbyId;
        if (i < 0 || i >= allLobbiesAmountList.Count) return;
        if (currLobbyBGImg is { } bg && i < allLobbiesBGColorList.Count) bg.Color = allLobbiesBGColorList[i];
        if (currLobbyAmountText is { } text)
            text.Text = i < allLobbiesAmountStringList.Count ? allLobbiesAmountStringList[i] : ThirdParties.FormatAmount(allLobbiesAmountList[i]);
        if (currLobbyProperty is { } holder)
        {
            holder.lobbyData.lobbyId = i + 1;
            holder.lobbyData.entryAmount = allLobbiesAmountList[i];
        }
    }

    public void OnCreateRoom()
    {
        if (!ButtonHandlerSNL.CanReachServer()) return;
        isNewTableCreation = true;
        if (MySocketManager.instance is { } hub) hub.isGameResumed = hub.isGameResumeFromServerSide = false;
        ThirdParties.i?.HideBanner();
        if (currLobbyProperty is { } lobby) OnLobbySelect(lobby);
    }

    public void OnLobbySelect(LobbyProperties currLobby)
    {
        long coins = ThirdParties.i?.GetChips() ?? 0;
        if (coins < currLobby.lobbyData.entryAmount)
        {
            PlayerSelection.Instance?.ShowInsufficientScreen();
            return;
        }
        if (Gm is { } gm)
        {
            gm.SetTableRequest(gm.Table with { Stake = currLobby.lobbyData.entryAmount, LobbyId = currLobby.lobbyData.lobbyId, Theme = GameProperties.selectedTheme });
        }
        if (InMainMenu) ButtonHandlerSNL._obj?.JoinRoomForPvtTable();
    }

    // ---- Join by code ----

    public void OnClickJoinBtn()
    {
        if (!ButtonHandlerSNL.CanReachServer()) return;
        if (Input.TouchCount > 1) return;
        string code = enteredPvtCodeInputField?.Text ?? "";
        switch (PrivateTableRules.CheckCode(code))
        {
            case RoomCodeCheck.Empty:
                Toast("Please, enter private room code!");
                return;
            case RoomCodeCheck.TooShort:
                Toast("Invalid private room code!");
                return;
        }
        if (isJoinRoomAlreadyClicked) return;
        isJoinRoomAlreadyClicked = true;
        if (joinRoomButton is { } join) join.Interactable = false;
        Invoke(nameof(ResetVarForJoinRoomAlreadyClicked), ResetVarForJoinRoomAlreadyClicked, joinBtnActivationTime);
        isNewTableCreation = false;
        if (Gm is { } gm)
        {
            gm.Match.ChooseTable(MatchTable.Private);
            gm.PRIVATE_ROOM_NAME = code;
        }
        ButtonHandlerSNL._obj?.JoinRoom();
    }

    public void ResetVarForJoinRoomAlreadyClicked()
    {
        isJoinRoomAlreadyClicked = false;
        if (joinRoomButton is { } join) join.Interactable = true;
    }

    // ---- Creation's busy state ----

    public void callCreateRoomButonCouritine()
    {
        StopRoutine(StartCreateRoomButtonLoaderCoroutine);
        StartCreateRoomButtonLoaderCoroutine = StartRoutine(StartCreateRoomButtonLoader());
    }

    IEnumerator StartCreateRoomButtonLoader()
    {
        if (createRoomButton is { } b) b.Interactable = false;
        createRoomButtonLoader?.SetActive(true);
        yield return Wait.Seconds(waitTimer);
        StartCreateRoomButtonLoaderCoroutine = null;
        noInternetConnectionScreen?.SetActive(true);
        if (ButtonHandlerSNL._obj is { } header) header.isNoUserFoundScreenOn = true;
        HideColorChoicePanel();
    }

    /// <summary>The connection-problem screen's close.</summary>
    public void HideNoInternetConnectionScreen()
    {
        noInternetConnectionScreen?.SetActive(false);
        if (ButtonHandlerSNL._obj is { } header) header.isNoUserFoundScreenOn = false;
    }

    public void StopCreateRoomButtonLoader()
    {
        if (createRoomButton is not { } b) return;
        b.Interactable = true;
        createRoomButtonLoader?.SetActive(false);
    }

    public void StopCoroutineForPrivatetble()
    {
        StopCreateRoomButtonLoader();
        StopRoutine(StartCreateRoomButtonLoaderCoroutine);
        StartCreateRoomButtonLoaderCoroutine = null;
    }

    // ---- Leaving the panel ----

    public void OnBackColorChoicePanel()
    {
        if (ButtonHandlerSNL._obj is { } header) header.b_isPlayerSearching = false;
        HideColorChoicePanel();
        ThirdParties.i?.HideBanner();
        MainMenuSNL.OnBackToMenu();
    }

    public void HideColorChoicePanel()
    {
        StopCoroutineForPrivatetble();
        b_PvtTbl_ColorChoicePanelOn = bSelectTokenOn = bModeSelectionOn = false;
        preSelectedUserId = "";
        if (colorChoicePanel is { } panel)
            panel.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => { if (!b_PvtTbl_ColorChoicePanelOn && !bModeSelectionOn) panel.SetActive(false); });
        SetStakeButtons(plus: true, minus: true);
        ThirdParties.i?.HideBanner();
    }

    public void ShowLobbyPanel()
    {
        b_PvtTbl_LobbyPanelOn = true;
        HideColorChoicePanel();
    }

    public void OnBackLobbyPanel() => b_PvtTbl_LobbyPanelOn = false;

    public void HideLobbyPanel() => b_PvtTbl_LobbyPanelOn = false;

    public void ShowCreateRoomPanel()
    {
        b_PvtTbl_LobbyPanelOn = false;
        b_PvtTbl_CreateRoomPanelOn = true;
    }

    public void HideCreateRoomPanel()
    {
        b_PvtTbl_CreateRoomPanelOn = false;
        preSelectedUserId = "";
    }
}
