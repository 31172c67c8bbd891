using System.Globalization;
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.snl;
using Tollaby.social;
using Tollaby.toolkit;

namespace Tollaby.menu;

// The waiting room: the code, the seats that fill from the table's snapshots, the prize panel, sharing,
// leaving and the time-out when nobody comes. The game starts when the table reports all players.
public sealed partial class PrivateRoomManager
{
    public GameObject? playerSearchPanel, backBtnPlayerSearchPanel;
    public Button? playGameBtn;
    public Label? pvtRoomCodeTextPlayerSearchPanel;
    public Image? myPicImg;
    public Label? myUserName, privateRoomEntryAmountText, onlinePlayersCountText, tableOwnerNameText;
    public List<SearchedPlayerData> searchedPlayersList = new();
    public Button? codeShareBtn;
    /// <summary>Opens the invite panel; gone once the table starts.</summary>
    public Button? inviteFriendsBtn;
    public GameObject? leaveRoomConfirmPopup;
    public bool preSelectedUserIsBuddy;
    public string preSelectedUserId = "", preSelectedUserName = "";
    public int searchedPlayerCount;
    public GameObject? bottomLogoBtn;
    public Button? btnInfo;
    public GameObject? PanelInfoPwf;
    public bool isLobbyIdExcludedForPMPDeduction;
    public float scaleMultiplierTab = 0.9f;
    public bool shownBannerSNL;
    /// <summary>What the layout scales: the room's contents over its full-screen backdrop (the room itself when unset).</summary>
    public Transform? scaledContent;

    /// <summary>The seats' pictures are asked at this width.</summary>
    public const int SeatPictureSize = OnlineProfilePicGetter.MatchSize;

    protected override void OnEnable()
    {
        Owners.Get<IFoldChanges>().onResolutionChange += ResolutionChange;
        Owners.Get<IScreenRatioChanges>().onChangeScreenResolution += ResolutionChange;
    }

    protected override void OnDisable()
    {
        Owners.Find<IFoldChanges>()?.onResolutionChange -= ResolutionChange;
        Owners.Find<IScreenRatioChanges>()?.onChangeScreenResolution -= ResolutionChange;
    }

    public void ShowPlayerSearchPanel()
    {
        if (playGameBtn is { } play) play.Interactable = true;
        b_PvtTbl_SerachingPanelOn = true;
        if (MySocketManager.instance is { } hub)
        {
            hub.pvtInvitesCounter = 0;
            if (InMainMenu) hub.pvtInvitesCounterSnL = 0;
            hub.RefreshInvitesCounterUI();
        }
        ResetUIForSearchedPlayerScreen();
        ThirdParties.i?.buddyChallengeSentList.Clear();
        CheckingForPreSelectedUser();
        playerSearchPanel?.SetActive(true);
        ResolutionChange();
        HideLeaveRoomConfirmPopup();
        HideColorChoicePanel();
        bottomLogoBtn?.SetActive(false);
        ThirdParties.i?.HideBanner();

        if (pvtRoomCodeTextPlayerSearchPanel is { } code) code.Text = Gm?.PRIVATE_ROOM_NAME ?? "";
        if (myUserName is { } name) name.Text = GameProperties.PLAYER_NAME;
        if (myPicImg is { } pic && ThirdParties.i?.playerIcon is { } icon) pic.Sprite = icon;
        if (privateRoomEntryAmountText is { } entry) entry.Text = SnlTableClient.EntryLabelText(Gm?.ENTRY_AMOUNT ?? 0);
        ShowPlayersLine();
        StartInvokeRoomSessionTimeout((MySocketManager.instance?.PMPRoomTTL ?? 0) / 1000);
        ThirdParties.i?.HideBanner();
        if (isNewTableCreation) TutorialManager.instance?.ShowInviteFriendsTipOnce();
    }

    void ShowPlayersLine()
    {
        if (onlinePlayersCountText is not { } label) return;
        UiKit.SetTerm(label, "{0} {1}", Orvexa.Localization.TextStyle.Bold,
            Orvexa.Localization.LocalizationManager.GetTerm("Players:"), GameProperties.SNL_PRIVATE_PLAYERS_COUNT.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The waiting snapshot's entry line, in the player's language.</summary>
    public void SetEntryLine(string text)
    {
        if (privateRoomEntryAmountText is { } entry) entry.Text = text;
    }

    // ---- Seats ----

    public void AddAndSetSearchedPlayerUI(string name, string profilePic, string id)
    {
        if (searchedPlayersList.Any(s => s.searchedPlayerDid == id)) return;
        if (searchedPlayerCount < 0 || searchedPlayerCount >= searchedPlayersList.Count) return;
        var seat = searchedPlayersList[searchedPlayerCount];
        seat.searchedPlayerDid = id;
        seat.inviteBtn?.SetActive(false);
        HideInviteFriendsPanel();
        TutorialManager.instance?.HideInviteFriendsTutorialPanel();
        b_PvtTbl_CreateRoomPanelOn = false;
        preSelectedUserId = "";
        seat.searchedPlayerProfilePic?.GameObject.SetActive(true);
        seat.searchedPlayerNameBox?.SetActive(true);
        seat.searchedPlayerShareBtn?.SetActive(false);
        seat.searchedPlayerWhatsAppBtn?.SetActive(false);
        if (seat.searchedPlayerNameText is { } label) label.Text = name;
        seat.isPlayerFound = true;
        ShowSeatPicture(seat, profilePic, id);
        searchedPlayerCount++;
    }

    /// <summary>The other player's picture id goes through the same rule as every picture of a peer.</summary>
    static void ShowSeatPicture(SearchedPlayerData seat, string profilePic, string id)
    {
        if (seat.searchedPlayerProfilePic is not { } img) return;
        var pictures = OnlineProfilePicGetter.instance;
        var choice = OnlineProfilePicGetter.Choose(profilePic, SeatPictureSize, pictures.ProfilePics.Count);
        img.Sprite = pictures.Avatar(choice.Avatar);
        if (choice.Address is not { } address) return;
        pictures.Download(address, PictureOrigin.Centre, picture =>
        {
            // A seat emptied or given to another player meanwhile keeps what it shows.
            if (picture is not null && !img.IsDestroyed && seat.searchedPlayerDid == id) img.Sprite = picture;
        });
    }

    public void SetOwnerDataUI(string owner_id, string ownerName, int playerCount) => _ = (owner_id, ownerName, playerCount);

    public void ResetUIForSearchedPlayerScreen()
    {
        foreach (var seat in searchedPlayersList)
        {
            seat.searchedPlayerDid = "";
            if (seat.searchedPlayerNameText is { } n) n.Text = "";
            seat.inviteBtn?.SetActive(true);
            seat.searchedPlayerProfilePic?.GameObject.SetActive(false);
            seat.searchedPlayerNameBox?.SetActive(false);
            seat.searchedPlayerShareBtn?.SetActive(true);
            seat.searchedPlayerWhatsAppBtn?.SetActive(true);
            seat.isPlayerFound = false;
        }
        searchedPlayerCount = 0;
        if (tableOwnerNameText is { } owner) owner.Text = "";
        playGameBtn?.GameObject.SetActive(false);
        if (codeShareBtn is { } share) share.Interactable = true;
        backBtnPlayerSearchPanel?.SetActive(true);
        inviteFriendsBtn?.GameObject.SetActive(true);
    }

    // ---- Session time-out ----

    double sessionTimeoutAt;

    public void StartInvokeRoomSessionTimeout(float timeForCallInvoke)
    {
        CancelInvokeRoomSessionTimeout();
        int delay = PrivateTableRules.SessionTimeoutSeconds((int)timeForCallInvoke * 1000);
        sessionTimeoutAt = Time.TimeSinceStart + delay;
        Invoke(nameof(RoomSessionTimeout), RoomSessionTimeout, delay);
    }

    /// <summary>A start called off (somebody left first): the time-out runs again to the room's own end.</summary>
    public void ResumeRoomSessionTimeout()
    {
        if (!b_PvtTbl_SerachingPanelOn || IsInvoking(nameof(RoomSessionTimeout))) return;
        float left = (float)Math.Max(PrivateTableRules.ShortestSessionTimeout, sessionTimeoutAt - Time.TimeSinceStart);
        Invoke(nameof(RoomSessionTimeout), RoomSessionTimeout, left);
    }

    public void CancelInvokeRoomSessionTimeout() => CancelInvoke(nameof(RoomSessionTimeout));

    public void RoomSessionTimeout()
    {
        CancelInvokeRoomSessionTimeout();
        if (searchedPlayerCount > 0) return;
        Toast("Room Session Timeout");
        OnBackPlayerSearchPanel();
    }

    // ---- Leaving ----

    public void OnBackPlayerSearchPanel()
    {
        if (ChallengeLinkHandler.Instance is { deepShareRoom.hasJoinedRoom: true }) DeepLinkManager.Instance?.ResetDeepLinkConnection();
        GameProperties.LastTableId.DeleteKey();
        if (MySocketManager.instance is { } hub) hub.isGameResumed = false;
        isNewTableCreation = false;
        ButtonHandlerSNL._obj?.CancelJoinTimers();
        if (SnlTableClient.instance is { } table) table.StartRoutine(table.GameFinishedClear());
        HidePlayerSearchPanel();
        HidePanelInfoPwf();
        var tp = ThirdParties.i;
        if (InMainMenu && MySocketManager.isGlobalConnect && tp?.isLastReceivedChallengeAccepted != true)
        {
            if (shownBannerSNL)
            {
                shownBannerSNL = false;
                tp?.ShowBanner();
            }
            ButtonHandlerSNL._obj?.OnNewGameBtn();
        }
        if (tp is not null) tp.isLastReceivedChallengeAccepted = false;
    }

    public void HidePlayerSearchPanel()
    {
        CancelInvokeRoomSessionTimeout();
        b_PvtTbl_LobbyPanelOn = b_PvtTbl_SerachingPanelOn = b_PvtTbl_CreateRoomPanelOn = false;
        if (InMainMenu && ButtonHandlerSNL._obj is { } header) header.b_isPlayerSearching = false;
        playerSearchPanel?.SetActive(false);
        leaveRoomConfirmPopup?.SetActive(false);
        bottomLogoBtn?.SetActive(true);
        preSelectedUserId = "";
        HideInviteFriendsPanel();
        ThirdParties.i?.buddyChallengeSentList.Clear();
        FacebookManager.instance?.EnableAllFBUsersInviteBtn();
        ThirdParties.i?.newPvtInvitesList.Clear();
        preSelectedUserIsBuddy = false;
    }

    public void ShowLeaveRoomConfirmPopup() => leaveRoomConfirmPopup?.SetActive(true);

    public void HideLeaveRoomConfirmPopup()
    {
        leaveRoomConfirmPopup?.SetActive(false);
        ThirdParties.i?.HideBanner();
    }

    public void OnLeaveRoomPopupNO() => HideLeaveRoomConfirmPopup();

    public void OnLeaveRoomPopupYES(bool showBanner)
    {
        shownBannerSNL = showBanner;
        OnBackPlayerSearchPanel();
    }

    // ---- The game starts ----

    /// <summary>All players are there: no time-out, no leaving, no sharing; the match loads by the table's own timer.</summary>
    public void LockPanelsOnStart()
    {
        CancelInvokeRoomSessionTimeout();
        HideInviteFriendsPanel();
        HideCreateRoomPanel();
        backBtnPlayerSearchPanel?.SetActive(false);
        // Nobody more can come: no invitations either.
        inviteFriendsBtn?.GameObject.SetActive(false);
        leaveRoomConfirmPopup?.SetActive(false);
        if (codeShareBtn is { } share) share.Interactable = false;
    }

    // ---- Prize ----

    public void CheckingForLobbiesUI(int lobbyNumber)
    {
        isLobbyIdExcludedForPMPDeduction = false;
        var cut = GameDataHandler.instance?.GetGameLobbiesDeduction();
        if (cut is not { PMP_win_deduction_on: 1 }) return;
        if (InMainMenu) isLobbyIdExcludedForPMPDeduction = cut.SNL_PMP_lobbyId_exclude.Contains(lobbyNumber);
        btnInfo?.GameObject.SetActive(!isLobbyIdExcludedForPMPDeduction);
    }

    public void OnClickInfoPanelBtn() => PanelInfoPwf?.SetActive(true);

    public void HidePanelInfoPwf() => PanelInfoPwf?.SetActive(false);

    // ---- The invite panel (its buddy and friend tabs come with the buddies and friends) ----

    public void HideInviteFriendsPanel()
    {
        b_PvtTbl_InvitePanelInsideOn = false;
        invitePanelInside?.SetActive(false);
        backBtnPlayerSearchPanel?.SetActive(true);
    }

    // ---- Sharing ----

    /// <summary>The messenger a seat's second share button names.</summary>
    public const string MessengerApp = "com.whatsapp";

    public void OnShareRoomCode(string appId)
    {
        if (!ButtonHandlerSNL.HasInternet())
        {
            Toast("No Internet Connection!");
            return;
        }
        // Without the messenger the share sheet offers the other apps.
        string target = appId == MessengerApp && !Orvexa.ShareHandler.Instance.isAppInstalled(appId) ? "" : appId;
        ChallengeLinkHandler.Instance?.ShareLink(target, 0);
    }

    // ---- Layout ----

    public void ResolutionChange()
    {
        if (playerSearchPanel is not { } room) return;
        var ratio = AspectRatio.GetAspectRatio();
        float s = ratio.X > 0 && ratio.Y / ratio.X < 2f ? scaleMultiplierTab : 1f;
        (scaledContent ?? room.Transform).LocalScale = new Vector3(s, s, 1f);
    }
}
