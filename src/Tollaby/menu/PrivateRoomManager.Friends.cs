/*
 * Drives the Facebook friends tabs in two places: the Outside members belong to the inbox on the
 * menu, the Inside members to the invite panel in the waiting room. Opening a tab checks the
 * connection, swaps the visible list, and then either reuses the friend rows or clears and
 * refetches them, depending on how their number compares with myFBFriendsList. Without a sign-in
 * the inbox offers the login, while the waiting room falls back to its buddies. After a login,
 * FbLoginWithSpecialCase updates whichever panel is open, and HideFBFriendsPanel handles a login
 * that did not happen.
 */
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.toolkit;

namespace Tollaby.menu;

// The Facebook friends tabs: the inbox's (a row starts a table with the friend) and the waiting room's
// invite panel's (a row invites the friend to this table), and the selected tab's look.
public sealed partial class PrivateRoomManager
{
    public const string ChallengeFriendsTerm = " Challenge your friends!";

    public GameObject? fbFriendsListViewOutside, fbLoginBtnOutside, fbFriendListDeniedObjOutside, loadingImgInvitePanelOutside;
    /// <summary>The inbox's invitation to install, for a player signed in with Facebook.</summary>
    public GameObject? fbInviteToInstallBtnOutside;
    public Label? FBFriendsListMsgTextOutside;
    public Button? fbFriendsListBtnOutside;
    public GameObject? fbFriendsListViewInside, fbLoginBtnInside, fbFriendsListInsideWithOtherObjs, fbFriendListDeniedObjInside,
        buddiesInvitePanelInside, loadingImgInvitePanelInside;
    public Label? FBFriendsListMsgTextInside;
    public Button? fbFriendsListBtnInside, buddiesInvitePanelBtnInside;
    public InputField? FBFInputfield;
    /// <summary>The looks of the selected and unselected tab buttons.</summary>
    public Sprite? btnHighlightSprite, redBtnSprite;
    public bool isFBLoginViaPrivateRoomScreen;

    /// <summary>
    /// A value other than zero counts as signed in.
    /// </summary>
    static bool FbLoggedIn => GameProperties.FBLOGIN != 0;
    /// <summary>
    /// A missing ThirdParties counts as offline, since null == true is false.
    /// </summary>
    static bool Online() => ThirdParties.i?.CheckInternet(true) == true;
    /// <summary>
    /// ActiveInHierarchy also needs the parents active, so this is false while the whole invite
    /// panel is closed.
    /// </summary>
    internal bool IsBuddiesInvitePanelShowing => buddiesInvitePanelInside is { ActiveInHierarchy: true };

    /// <summary>The tab's button: disabled and highlighted while its list shows (the look on the main menu only).</summary>
    void SelectTab(Button? tab, bool selected)
    {
        if (tab is null) return;
        tab.Interactable = !selected;
        // The look changes if the tab's graphic is an Image and the wanted sprite is set;
        // otherwise the tab is just enabled or disabled.
        if (InMainMenu && tab.TargetGraphic is Image look && (selected ? btnHighlightSprite : redBtnSprite) is { } sprite) look.Sprite = sprite;
    }

    // ---- Spinners ----

    public void ShowLoadingImage() => SetLoading(true);

    public void HideLoadingImage() => SetLoading(false);

    void SetLoading(bool on)
    {
        loadingImgInvitePanelOutside?.SetActive(on);
        loadingImgInvitePanelInside?.SetActive(on);
    }

    // ---- The inbox's friends tab ----

    public void OnFBFriendsListViewBtnOutSide()
    {
        if (!Online()) return;
        ResetPrivateInvitesPanelUI();
        fbFriendsListViewOutside?.SetActive(true);
        SelectTab(fbFriendsListBtnOutside, true);
        fbInviteToInstallBtnOutside?.SetActive(FbLoggedIn);
        if (FbLoggedIn)
        {
            SetFBFriendsListUIOutside();
            return;
        }
        if (FBFriendsListMsgTextOutside is { } msg)
        {
            msg.GameObject.SetActive(true);
            UiKit.SetTerm(msg, ChallengeFriendsTerm, TextStyle.Bold);
        }
        fbLoginBtnOutside?.SetActive(true);
        fbFriendListDeniedObjOutside?.SetActive(false);
    }

    public void SetFBFriendsListUIOutside()
    {
        loadingImgInvitePanelOutside?.SetActive(true);
        if (Online())
        {
            ThirdParties.i?.HideBanner();
            var fb = FacebookManager.instance;
            int friends = ThirdParties.i?.myFBFriendsList.Count ?? 0;
            // Refetches when there are fewer rows than known friends, or no known friends at all:
            // 3 rows for 5 friends refetch, while 5 rows for 5 friends stay and just get their
            // invite buttons enabled again.
            if (FacebookManager.Rows(fb?.fbFriendsListParent).Count < friends || friends == 0)
            {
                if (GameProperties.isFriendListPermitted)
                {
                    FBFriendsListMsgTextOutside?.GameObject.SetActive(false);
                    fbLoginBtnOutside?.SetActive(false);
                    // Clears the old rows first, so the fetched friends do not land beside them.
                    fb?.ClearFBFriendsListUI();
                    fb?.GetMyFBFriends();
                }
                // Shows the notice to a signed-in player without the friend-list permission, and
                // hides it once the permission is there.
                fbFriendListDeniedObjOutside?.SetActive(FbLoggedIn && !GameProperties.isFriendListPermitted);
            }
            else
                foreach (var row in FacebookManager.Rows(fb?.fbFriendsListParentOutside)) row.EnableInvite();
        }
        loadingImgInvitePanelOutside?.SetActive(false);
    }

    public void OnFBLogin()
    {
        if (!Online()) return;
        // Set before the login starts, so the flag is up by the time the login ends.
        if (ThirdParties.i is { } tp) tp.isFBLoginViaSpecialCase = true;
        FacebookLogin.instance?.LoginToFB();
    }

    /// <summary>A friend row on the main menu: a new private table whose waiting room invites the friend.</summary>
    public void StartTableWith(string userId, string name, bool isBuddy)
    {
        // The table choice, the new-table flag and the friend's id and name are set before
        // OnClickPlayMultiplayer below, so the flow it starts finds them in place.
        if (Gm is { } gm) gm.Match.ChooseTable(MatchTable.Private);
        if (MySocketManager.instance is { } hub) hub.isGameResumed = false;
        isNewTableCreation = true;
        preSelectedUserIsBuddy = isBuddy;
        (preSelectedUserId, preSelectedUserName) = (userId, name);
        if (ButtonHandlerSNL._obj is { } header)
        {
            header.isGameJoinViaPvtInvite = true;
            header.OnClickPlayMultiplayer(true);
        }
        HidePrivateInvitationsPanel();
    }

    // ---- The waiting room's friends tab ----

    public void OnBuddiesInvitePanelBtnInSide()
    {
        fbFriendsListViewInside?.SetActive(false);
        buddiesInvitePanelInside?.SetActive(true);
        SelectTab(buddiesInvitePanelBtnInside, true);
        SelectTab(fbFriendsListBtnInside, false);
    }

    public void ShowFBFriendsPanel()
    {
        if (!Online()) return;
        // Without a sign-in there are no friends to list, so the panel shows its buddies tab
        // instead.
        if (!FbLoggedIn)
        {
            OnBuddiesInvitePanelBtnInSide();
            return;
        }
        // Hidden before ShowDeniedInside runs below, which does nothing more than hide the notice
        // while the buddies list is showing.
        buddiesInvitePanelInside?.SetActive(false);
        fbFriendsListViewInside?.SetActive(true);
        SelectTab(fbFriendsListBtnInside, true);
        SelectTab(buddiesInvitePanelBtnInside, false);
        fbLoginBtnInside?.SetActive(false);
        backBtnPlayerSearchPanel?.SetActive(false);
        GameProperties.PLAYERS_PMP = 0;
        ThirdParties.i?.HideBanner();
        var fb = FacebookManager.instance;
        var rows = FacebookManager.Rows(fb?.fbFriendsListParent);
        int friends = ThirdParties.i?.myFBFriendsList.Count ?? 0;
        // Rows are kept when their number equals the friend count, with fonts set again; 6 rows
        // for 5 friends are rebuilt here, whereas the inbox's test would keep them.
        if (rows.Count == friends && friends > 0)
            foreach (var row in rows) row.SetUserButtonsFont();
        else
        {
            if (friends == 0)
            {
                if (FBFriendsListMsgTextInside is { } msg) UiKit.SetTerm(msg, ChallengeFriendsTerm, TextStyle.Bold);
            }
            else
            {
                if (FBFriendsListMsgTextInside is { } msg) ClearTerm(msg);
                fbLoginBtnInside?.SetActive(false);
                fbFriendsListInsideWithOtherObjs?.SetActive(true);
            }
            if (GameProperties.isFriendListPermitted)
            {
                fb?.ClearFBFriendsListUI();
                fb?.GetMyFBFriends();
            }
            ShowDeniedInside();
        }
        HideLoadingImage();
    }

    void ShowDeniedInside()
    {
        // Starts hidden, so an early return below leaves no stale notice from a time before the
        // permission was given.
        fbFriendListDeniedObjInside?.SetActive(false);
        // The notice takes the place of the list, and needs a signed-in player, a missing
        // permission and the friends tab in front.
        if (!FbLoggedIn || GameProperties.isFriendListPermitted || IsBuddiesInvitePanelShowing) return;
        fbFriendsListInsideWithOtherObjs?.SetActive(false);
        fbFriendListDeniedObjInside?.SetActive(true);
    }

    static void ClearTerm(Label label)
    {
        // Its term would come back at the next language change.
        GameObject.Destroy(label.GameObject.GetComponent<LocalizeMe>());
        label.Text = "";
    }

    /// <summary>After a sign-in that did not happen: the friend tabs go back to what they showed.</summary>
    public void HideFBFriendsPanel()
    {
        HideLoadingImage();
        // Falls back to buddies if the waiting room's panel is open and the player is still signed
        // out; a signed-in player's friends tab is left alone.
        if (b_PvtTbl_InvitePanelInsideOn && !FbLoggedIn) OnBuddiesInvitePanelBtnInSide();
    }

    /// <summary>The friend panel that asked for the Facebook sign-in follows the server login.</summary>
    public void FbLoginWithSpecialCase()
    {
        // The inbox is tested first; with neither panel open nothing changes.
        if (b_PvtTbl_InvitePanelOutsideOn)
        {
            HideLoadingImage();
            FBFriendsListMsgTextOutside?.GameObject.SetActive(false);
            fbLoginBtnOutside?.SetActive(false);
            fbFriendListDeniedObjOutside?.SetActive(GameProperties.FBLOGIN == 1 && !GameProperties.isFriendListPermitted);
            fbInviteToInstallBtnOutside?.SetActive(FbLoggedIn);
        }
        else if (b_PvtTbl_InvitePanelInsideOn)
        {
            HideLoadingImage();
            if (FBFriendsListMsgTextInside is { } msg) ClearTerm(msg);
            fbLoginBtnInside?.SetActive(false);
            fbFriendsListInsideWithOtherObjs?.SetActive(true);
            if (FBFInputfield is { } search) search.Text = "";
            ShowDeniedInside();
        }
    }

    /// <summary>FBFriendsRoom.OnClickJoinPlay: the invitation to this table for a Facebook friend (type 2).</summary>
    public bool OnClickJoinPlayForFriend(FBUserData friend)
    {
        if (Gm is { } gm) gm.Match.ChooseTable(MatchTable.Private);
        // True when the hub exists and reports the invitation as sent; a missing hub gives false,
        // so no toast claims an invitation that did not go out.
        bool sent = MySocketManager.instance?.EmitSendPrivateInvitationGlobal(MySocketManager.InvitationGame,
            GameProperties.LastTableId.GetValue(), friend.fbUserId, 2) == true;
        if (sent) Gm?.ShowToastNewLocalize("Invited", friend.fbUserFullName, []);
        return sent;
    }

    void ResetFriendTabs()
    {
        fbFriendsListViewOutside?.SetActive(false);
        // Deselecting re-enables the tab's button, so it can be tapped again.
        SelectTab(fbFriendsListBtnOutside, false);
        fbLoginBtnOutside?.SetActive(false);
        fbInviteToInstallBtnOutside?.SetActive(false);
        FBFriendsListMsgTextOutside?.GameObject.SetActive(false);
        fbFriendListDeniedObjOutside?.SetActive(false);
    }
}
