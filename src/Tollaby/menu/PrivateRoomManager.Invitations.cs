/*
 * Handles invitations to private tables: showing a received one, joining an accepted one, filling
 * the inbox and sending new ones from the waiting room. Joins write the stake and room code into
 * the table request and the code label first, then call a join method that takes no arguments, so
 * that order has to stay. The inbox opens and closes around the flag
 * b_PvtTbl_InvitePanelOutsideOn, which a delayed hide reads again before it turns the panel off.
 * Sent invitations are remembered by user id in buddyChallengeSentList, which both sending methods
 * write and the buddy row's method checks. Scene objects and managers may be absent, in which case
 * the step that needs them is skipped.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.minigame;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.snl;
using Tollaby.social;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>A player the waiting room's invite panel offers.</summary>
public sealed record InvitablePlayer(string UserId, string Name, string Picture, bool Online);

// Invitations: the routing of a received one, joining an accepted one, the inbox with its badge, the push
// join, and the waiting room's invite panel.
public sealed partial class PrivateRoomManager
{
    /// <summary>
    /// Starts at 0 and is reached through currNewInviteCount, so opening and closing a popup have
    /// to change it in pairs.
    /// </summary>
    static readonly RunLocal<int> popupsOpen = new(() => 0);

    /// <summary>Challenge popups opened and not yet closed; the received list's index on close.</summary>
    public static int currNewInviteCount { get => popupsOpen.Value; set => popupsOpen.Value = value; }

    /// <summary>
    /// Scene references, null where the scene lacks the object; the methods below test them and
    /// leave out that part of the work.
    /// </summary>
    public GameObject? privateInvitationsPanelOutside, pvtRoomInvitesListViewOutside, pvtInvitesParent;
    public Label? pvtInvitesMsgTextOutside;
    public GameObject? invitesCounteBadgeIcon;
    public Label? invitesCountText;
    public Button? pvtRoomInvitesPanelBtnOutside, buddiesBuyBtnOutside;
    /// <summary>Makes one inbox row under the given parent (scene data: the row template).</summary>
    public Func<Transform, PvtInvitePrefabData>? pvtInvitePrefabSNL;
    /// <summary>
    /// Anchored positions of the inbox body: opening slides it to x 330, closing slides it to x
    /// -360.
    /// </summary>
    public Vector2 inboxInPos = new(330, -30), inboxOutPos = new(-360, -30);

    // The waiting room's invite panel (its rows are the buddies manager's).
    public GameObject? invitePanelInside;

    // ---- A received invitation ----

    /// <summary>The popup where the scene has one and nothing is in the way, else the "ChallengeBet" toast.</summary>
    public static void ShowNewArrivalInvites(NewInviteData invite, string gameType)
    {
        // A buddy who sends an invitation shows its current name and picture in the stored list.
        BuddiesDataHandler.UpdateBuddyInfo(new BuddyUserData { buddyUserId = invite.senderId, buddyUserName = invite.senderName, buddyProfilePicUrl = invite.senderProfilePic });
        // The popup is filled before the route is known, so its data is the newest invitation's
        // even when only a toast is shown.
        var popup = ReceiveChallengeNotificationData.instance;
        popup?.Fill(invite);
        string scene = EngineRuntime.Current.Scenes.ActiveName;
        bool exitPrompt = GameControllerSNL._obj is { bExitPopupOn: true };
        // The screen probe answers only where the scene has placed it.
        bool covered = GameManager._obj?.isOtherPopupsOn() == true || (StateDetector.Instance is not null && StateDetector.GetCurrState() == ScreenState.Other);
        var show = ChallengeRouting.Route(scene, gameType, SUPIngameManager.Instance is { is7UpDownMode: true }, exitPrompt, covered);
        // Logs the outcome and not just the route: without a popup object the test below falls to
        // the toast, whatever Route answered.
        Log.Info($"Invitation {invite._id} in {scene}: {(popup is null ? ChallengeShow.Toast : show)} (covered {covered}, exit prompt {exitPrompt})");
        if (show == ChallengeShow.Popup && popup is not null) popup.ShowReceiveChallengePopup();
        else ReceiveChallengeNotificationData.ShowChallengeToast(invite.senderName, invite.lobbyChips);
    }

    /// <summary>An accepted invitation: its stake and code, then the join through the stake chooser (it checks the level lock).</summary>
    public static void JoinInvitation(int lobbyChips, string code)
    {
        if (GameManager._obj is { } gm)
        {
            // The copy made by "with" changes just these three values and keeps the rest of the
            // current table request.
            gm.SetTableRequest(gm.Table with { Mode = MatchTable.Private, Stake = lobbyChips, RoomCode = code });
        }
        if (instance is { } rooms)
        {
            rooms.isNewTableCreation = false;
            if (rooms.pvtRoomCodeTextPlayerSearchPanel is { } text) text.Text = code;
        }
        if (MySocketManager.instance is { } hub) hub.isGameResumed = false;
        // The chooser is preferred because of its level check; the header's join is used only
        // where no chooser exists. Neither call is given the stake or code, so both must be stored
        // by now.
        if (SelectLobbyUIHandlerSnlPMPParent.instance is { } chooser) chooser.SetDataOnChallenge();
        else ButtonHandlerSNL._obj?.JoinRoomForPvtTable();
    }

    /// <summary>The main menu started with an invitation accepted elsewhere (a match left for it): join it.</summary>
    public static void AutometicStartPvtGameAfterAcceptChallenge(string json)
    {
        NewInviteData? invite = null;
        try
        {
            // The document is disposed at the end of this block, so the invitation has to be read
            // out of it here. Text that is not valid JSON leaves invite null.
            using var doc = JsonDocument.Parse(json);
            invite = NewInviteData.From(doc.RootElement);
        }
        catch (JsonException) { }
        // Without a room code there is nothing to join, so the method leaves before any flag or
        // counter is touched.
        if (invite is null || invite.privateRoomCode.Length == 0) return;
        if (ButtonHandlerSNL._obj is { } header) header.isGameJoinViaPvtInvite = header.isLastBtnClickedForPrivate = true;
        if (ThirdParties.i is { } tp) tp.isLastReceivedChallengeAccepted = true;
        JoinInvitation(invite.lobbyChips, invite.privateRoomCode);
        MySocketManager.instance?.LowerInvitesCounters();
    }

    /// <summary>A challenge accepted from a push message, on the run's first connection.</summary>
    public void OnAcceptChallengeViaPushNotification(string gameType, int gameMode, string privateRoomCode, int lobbyChips)
    {
        // A balance equal to the stake is enough: 500 chips pass for a stake of 500, 499 do not.
        // Without a ThirdParties instance the balance counts as 0, so a positive stake is refused.
        if ((ThirdParties.i?.GetChips() ?? 0) < lobbyChips)
        {
            ButtonHandlerSNL._obj?.ShowGeneralNotificationPopup(Orvexa.Localization.LocalizationManager.GetTerm("Notice!"),
                Orvexa.Localization.LocalizationManager.GetTerm("Not enough coins to play in this room!"), true);
            FirebasePushPayloadManager.instance?.ResetChallengeAcceptViaPushVars();
            return;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnAcceptChallengeViaPushNotification: gameType-{0}, gameMode-{1}, roomCode-{2}, lobby-{3}",
            gameType, gameMode, privateRoomCode, lobbyChips));
        // Outside the main menu the method ends here, before the game mode, table request or flags
        // of a running match are changed.
        if (!InMainMenu) return;
        if (ThirdParties.i is { } tp) tp.isLastReceivedChallengeAccepted = true;
        GameProperties.GAME_MODE = gameMode;
        if (Gm is { } gm)
        {
            gm.SetTableRequest(gm.Table with { Mode = MatchTable.Private, Stake = lobbyChips, RoomCode = privateRoomCode });
            gm.TOTAL_PALYERS = 4;
        }
        isNewTableCreation = false;
        if (MySocketManager.instance is { } hub) hub.isGameResumed = false;
        if (pvtRoomCodeTextPlayerSearchPanel is { } code) code.Text = privateRoomCode;
        if (ButtonHandlerSNL._obj is { } header)
        {
            header.isGameJoinViaPvtInvite = header.isLastBtnClickedForPrivate = true;
            // The mark is meant for the next private request, so it is set before the join call
            // that follows.
            FirebasePushPayloadManager.instance?.MarkNextPrivateRequest();
            header.JoinRoomForPvtTable();
        }
    }

    // ---- The badge ----

    public void ShowInvitesBadge(int count)
    {
        // A count of 0 or less hides the badge and leaves its old number, which is rewritten
        // before a positive count is seen again.
        invitesCounteBadgeIcon?.SetActive(count > 0);
        if (count > 0 && invitesCountText is { } text) text.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    // ---- The inbox ----

    public void ShowPrivateInvitationsPanel()
    {
        if (!ButtonHandlerSNL.CanReachServer()) return;
        if (GameProperties.UserStatus == 1)
        {
            Owners.Get<IProfileNotices>().ShowBlockedUser();
            return;
        }
        // Set before the panel is shown, since a delayed hide still waiting from an earlier close
        // reads this flag.
        b_PvtTbl_InvitePanelOutsideOn = true;
        // Compared with 1 exactly: any other setting, or no ThirdParties instance, hides the
        // button.
        buddiesBuyBtnOutside?.GameObject.SetActive(ThirdParties.i?.IAP_Buddy_On_Off == 1);
        if (ReceiveChallengeNotificationData.instance is { isNotificationShown: true } popup) popup.HideReceiveChallengePopup();
        if (privateInvitationsPanelOutside is { } inbox)
        {
            // A close within the last 0.4 seconds may have left a hide pending, which would
            // otherwise fire on the reopened panel.
            CancelInvoke(nameof(HidePrivateInvitesPanel2));
            inbox.SetActive(true);
            float s = AspectRatio.IsTablet() ? 0.8f : 1f;
            inbox.Transform.LocalScale = new Vector3(s, s, 1);
            // The sliding body is the inbox's second child, so the order of children in the scene
            // matters. With fewer than two children the panel shows without a slide.
            if (inbox.Transform.ChildCount > 1 && inbox.Transform.GetChild(1).GameObject.RectTransform is { } body)
            {
                // Ends a slide-out that is still running, so two tweens do not move the same body
                // in opposite directions.
                Tweens.Kill(body);
                body.AnchorMoveTo(inboxInPos, 0.25f).SetEase(Ease.OutBack);
            }
        }
        ClearAllPrivateInvitationsDataUI();
        OnPvtRoomInvitesPanelBtnOutSide();
    }

    /// <summary>
    /// Selects the invitations tab and asks the server for the list. The reset hides this list and
    /// unselects its tab, so it has to run before the lines that turn them on. A failed or
    /// unavailable internet check changes nothing.
    /// </summary>
    public void OnPvtRoomInvitesPanelBtnOutSide()
    {
        if (ThirdParties.i?.CheckInternet(true) != true) return;
        ResetPrivateInvitesPanelUI();
        pvtRoomInvitesListViewOutside?.SetActive(true);
        SelectTab(pvtRoomInvitesPanelBtnOutside, true);
        MySocketManager.instance?.EmitGetPrivateInvitationsGlobal();
    }

    /// <summary>
    /// Puts the inbox into a neutral state before a tab is chosen: counters at zero, lists and tabs
    /// off, message hidden. Both counters are written before RefreshInvitesCounterUI so that it
    /// sees the new values; the SnL one is cleared only in the main menu.
    /// </summary>
    public void ResetPrivateInvitesPanelUI()
    {
        if (MySocketManager.instance is { } hub)
        {
            hub.pvtInvitesCounter = 0;
            if (InMainMenu) hub.pvtInvitesCounterSnL = 0;
            hub.RefreshInvitesCounterUI();
        }
        pvtRoomInvitesListViewOutside?.SetActive(false);
        SelectTab(pvtRoomInvitesPanelBtnOutside, false);
        ResetBuddyTabs();
        if (buddiesBuyBtnOutside is { } buy) buy.Interactable = true;
        pvtInvitesMsgTextOutside?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Replaces the rows with the given entries, clearing first so that a second list does not add
    /// to the old one. Anything but an array counts as 0 entries and shows the message for an empty
    /// inbox.
    /// </summary>
    public void SetPrivateInvitationsData(JsonElement pvtInviteUserDataArr)
    {
        ClearAllPrivateInvitationsDataUI();
        int n = pvtInviteUserDataArr.ValueKind == JsonValueKind.Array ? pvtInviteUserDataArr.GetArrayLength() : 0;
        pvtInvitesMsgTextOutside?.GameObject.SetActive(n == 0);
        Log.Info("Private Invitations Data : " + n + " entries");
        if (n == 0) return;
        // Read once, so all rows of one list are measured against the same moment.
        var now = GameProperties.ServerUtcNow();
        foreach (var e in pvtInviteUserDataArr.EnumerateArray()) CreatePvtInviteObject(e, now);
    }

    /// <summary>
    /// Adds one row for an entry. An entry that gives no invitation is skipped without stopping the
    /// others, and nothing is made while the row template or parent is missing.
    /// </summary>
    public void CreatePvtInviteObject(JsonElement inviteObjData, DateTime nowUtc)
    {
        if (NewInviteData.From(inviteObjData) is not { } invite || pvtInvitePrefabSNL is not { } make || pvtInvitesParent is not { } parent) return;
        var row = make(parent.Transform);
        row.Transform.LocalScale = new Vector3(1, 1, 0);
        row.Fill(invite, nowUtc);
    }

    /// <summary>
    /// Goes from the last child down, so the indexes still to visit stay valid even if a destroyed
    /// child leaves the list at once.
    /// </summary>
    public void ClearAllPrivateInvitationsDataUI()
    {
        if (pvtInvitesParent is not { } parent) return;
        for (int i = parent.Transform.ChildCount - 1; i >= 0; i--) GameObject.Destroy(parent.Transform.GetChild(i).GameObject);
    }

    /// <summary>
    /// The close button's path: it also tells the main menu that the player is back, which
    /// HidePrivateInvitationsPanel alone does not do.
    /// </summary>
    public void HidePvtInvitationsPanelFromBtn()
    {
        HidePrivateInvitationsPanel();
        MainMenuSNL.OnBackToMenu();
    }

    /// <summary>
    /// Starts the close, and does nothing if the flag is off and the panel inactive. During the 0.4
    /// seconds after a close the panel is still active, so a second call then slides and schedules
    /// again.
    /// </summary>
    public void HidePrivateInvitationsPanel()
    {
        if (!b_PvtTbl_InvitePanelOutsideOn && privateInvitationsPanelOutside is not { ActiveSelf: true }) return;
        b_PvtTbl_InvitePanelOutsideOn = false;
        if (privateInvitationsPanelOutside is { } inbox && inbox.Transform.ChildCount > 1 && inbox.Transform.GetChild(1).GameObject.RectTransform is { } body)
        {
            Tweens.Kill(body);
            body.AnchorMoveTo(inboxOutPos, 0.25f);
        }
        // The delay is longer than the 0.25 second slide, so the panel is turned off only after it
        // has moved out.
        Invoke(nameof(HidePrivateInvitesPanel2), HidePrivateInvitesPanel2, 0.4f);
    }

    /// <summary>
    /// Ends the close. The flag is tested again because the panel may have been reopened during the
    /// delay.
    /// </summary>
    public void HidePrivateInvitesPanel2()
    {
        if (!b_PvtTbl_InvitePanelOutsideOn) privateInvitationsPanelOutside?.SetActive(false);
    }

    // ---- The waiting room's invite panel ----

    public void ShowInviteFriendsPanel()
    {
        if (!ButtonHandlerSNL.CanReachServer()) return;
        b_PvtTbl_InvitePanelInsideOn = true;
        invitePanelInside?.SetActive(true);
        backBtnPlayerSearchPanel?.SetActive(false);
        // The stored buddies show at once; the fetch rebuilds the rows when it ends.
        if (BuddiesManager.instance is { } buddies)
        {
            if (buddies.buddiesInputfield is { } search) search.Text = "";
            buddies.SetBuddiesListDataUI();
            buddies.RefereshBuddiesCountOnTitle();
        }
        BuddyServerCalls.EmitGetAllBuddiesListGlobal();
        ShowFBFriendsPanel();
    }

    /// <summary>A buddy row's Invite: the invitation to this table goes out, and the row says so.</summary>
    public bool OnClickJoinPlayForBuddies(InvitablePlayer player)
    {
        // Runs before the duplicate check, so the table choice is set to private even when the
        // invitation is refused below.
        if (Gm is { } gm) gm.Match.ChooseTable(MatchTable.Private);
        var tp = ThirdParties.i;
        // One invitation per listed player: a second tap returns false and sends nothing.
        if (tp is not null && tp.buddyChallengeSentList.Contains(player.UserId)) return false;
        // The last argument is 1 for a buddy; CheckingForPreSelectedUser passes 2 for others.
        // Without a hub the comparison gives false, so nothing counts as sent.
        bool sent = MySocketManager.instance?.EmitSendPrivateInvitationGlobal(MySocketManager.InvitationGame,
            CurrentTableId(), player.UserId, 1) == true;
        if (sent)
        {
            // Listed only after a successful send, so a failed one can be tried again from the
            // same row.
            tp?.buddyChallengeSentList.Add(player.UserId);
            Gm?.ShowToastNewLocalize("Invited", player.Name, []);
        }
        return sent;
    }

    /// <summary>The invitee picked before the table existed gets the invitation as soon as the waiting room opens.</summary>
    public void CheckingForPreSelectedUser()
    {
        // An empty id means that nobody was picked beforehand.
        if (preSelectedUserId.Length == 0) return;
        Gm?.ShowToastNewLocalize("Invited", preSelectedUserName, []);
        // Listing the player here makes OnClickJoinPlayForBuddies refuse a second invitation to
        // the same person.
        ThirdParties.i?.buddyChallengeSentList.Add(preSelectedUserId);
        MySocketManager.instance?.EmitSendPrivateInvitationGlobal(MySocketManager.InvitationGame, CurrentTableId(),
            preSelectedUserId, preSelectedUserIsBuddy ? 1 : 2);
    }

    /// <summary>The table the room reply granted: the room opens before the table id is stored.</summary>
    static string CurrentTableId() =>
        MySocketManager.instance?.simpleRoomNamespace is { Length: > 0 } granted ? granted : GameProperties.LastTableId.GetValue();
}
