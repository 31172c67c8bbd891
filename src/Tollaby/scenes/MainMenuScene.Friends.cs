/*
 * Builds a list of Facebook friends in two places, the inbox and the waiting room's invite panel,
 * served by one FacebookManager on the room manager's object. The two tab builders lay out list,
 * sign-in, denied notice and spinner in a view that starts hidden, and store the nodes in separate
 * sets of fields on the managers, so one place can change without the other. Rows are not made
 * during the build: the FacebookManager receives a factory that calls FriendRow with the parent it
 * is given.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.toolkit;

namespace Tollaby.scenes;

// The Facebook friends tabs of the inbox and of the waiting room's invite panel, and their rows.
public static partial class MainMenuScene
{
    /// <summary>The friends manager of the menu, made with the first friend list.</summary>
    static FacebookManager Friends(PrivateRoomManager rooms) =>
        rooms.GameObject.GetComponent<FacebookManager>() ?? rooms.GameObject.AddComponent<FacebookManager>();

    /// <summary>
    /// The tab button goes straight under body and the view beside it, so hiding the view leaves
    /// the tab in place.
    /// </summary>
    static void BuildFriendTab(Transform body, PrivateRoomManager rooms, Vector4 tabBox)
    {
        // Whichever tab is built first adds the manager and the other finds it again, so both sets
        // of fields land on one component.
        var fb = Friends(rooms);
        (rooms.btnHighlightSprite, rooms.redBtnSprite) = (UiKit.Art("panel"), UiKit.Art("button"));
        rooms.fbFriendsListBtnOutside = ChallengeScreens.TermButton(body, "TabFriends", UiKit.Orange, tabBox, "Friends", rooms.OnFBFriendsListViewBtnOutSide).button;
        var view = UiKit.Node("FriendsView", body);
        view.RectTransform!.Centre(0, -70, 580, 760);
        // The returned node is the inner one that holds the rows. Its parent is the frame, which
        // is why the parent is resized below while the manager receives the inner node.
        var rows = ScrollList(view.Transform);
        // The list leaves the foot of the tab to the invitation for friends without the game.
        ((RectTransform)rows.Parent!).Centre(0, 55, 580, 650);
        fb.fbFriendsListParentOutside = rows.GameObject;
        fb.fbUserDataPrefabSNLOutside = p => FriendRow(p, outside: true);
        // The view is 760 high, so its foot is at -380. The list, 650 high around 55, ends at
        // -270, and this button, 84 high around -325, fills -367 to -283 between them.
        rooms.fbInviteToInstallBtnOutside = ChallengeScreens.TermButton(view.Transform, "BtnInviteToInstall", UiKit.Blue, new Vector4(0, -325, 460, 84),
            "Invite Friends To Install", fb.SendFBAppRequestToAppUsers).button.GameObject;
        rooms.fbInviteToInstallBtnOutside.SetActive(false);
        var signIn = FriendsSignIn(view.Transform, rooms);
        (rooms.FBFriendsListMsgTextOutside, rooms.fbLoginBtnOutside) = (signIn.message, signIn.login);
        rooms.fbFriendListDeniedObjOutside = DeniedNotice(view.Transform);
        rooms.loadingImgInvitePanelOutside = ListLoader(view.Transform);
        rooms.fbFriendsListViewOutside = view;
        // Hiding the view leaves its children's own flags alone. When it is shown, the list and
        // the spinner appear at once, while the message, login, denied notice and install button
        // wait to be switched on.
        view.SetActive(false);
    }

    /// <summary>The waiting room's two tabs over the buddy list and the friend list.</summary>
    static void BuildInviteFriendTabs(Transform card, PrivateRoomManager rooms, GameObject buddiesView)
    {
        var fb = Friends(rooms);
        // Two tabs 270 wide, centred at -140 and 140, leave a gap of 10 between them.
        rooms.buddiesInvitePanelBtnInside = ChallengeScreens.TermButton(card, "TabInviteBuddies", UiKit.Orange, new Vector4(-140, 330, 270, 64), "Buddies",
            rooms.OnBuddiesInvitePanelBtnInSide).button;
        rooms.fbFriendsListBtnInside = ChallengeScreens.TermButton(card, "TabInviteFriends", UiKit.Orange, new Vector4(140, 330, 270, 64), "Friends",
            rooms.ShowFBFriendsPanel).button;
        rooms.buddiesInvitePanelInside = buddiesView;

        var view = UiKit.Node("FriendsView", card);
        view.RectTransform!.Centre(0, -60, 580, 700);
        // This extra node lets the list be hidden while the sign-in parts beside it stay in view.
        var list = UiKit.Node("List", view.Transform);
        list.RectTransform!.Stretch();
        fb.fbFriendsListParent = ScrollList(list.Transform).GameObject;
        fb.fbUserDataPrefabSNL = p => FriendRow(p, outside: false);
        rooms.fbFriendsListInsideWithOtherObjs = list;
        var signIn = FriendsSignIn(view.Transform, rooms);
        (rooms.FBFriendsListMsgTextInside, rooms.fbLoginBtnInside) = (signIn.message, signIn.login);
        // FriendsSignIn hands both parts back hidden. They are switched on here, so the first
        // showing of this view offers the sign-in, unlike the inbox.
        signIn.message.GameObject.SetActive(true);
        signIn.login.SetActive(true);
        rooms.fbFriendListDeniedObjInside = DeniedNotice(view.Transform);
        rooms.loadingImgInvitePanelInside = ListLoader(view.Transform);
        rooms.fbFriendsListViewInside = view;
        view.SetActive(false);
    }

    static (Label message, GameObject login) FriendsSignIn(Transform view, PrivateRoomManager rooms)
    {
        var message = UiKit.Text(view, "Message", "", 32, UiKit.Header, 0, 120, 520, 80, bold: true);
        message.GameObject.SetActive(false);
        var login = ChallengeScreens.TermButton(view, "BtnFacebook", UiKit.Blue, new Vector4(0, 0, 420, 90), "Continue with Facebook", rooms.OnFBLogin).button.GameObject;
        login.SetActive(false);
        return (message, login);
    }

    /// <summary>
    /// The notice fills 20 to 180 in height and the sign-in message 80 to 160, so showing both at
    /// once would draw one text over the other.
    /// </summary>
    static GameObject DeniedNotice(Transform view)
    {
        var denied = UiKit.Text(view, "Denied", "", 28, UiKit.Muted, 0, 100, 500, 160, bold: true);
        denied.Wrap = true;
        UiKit.SetTerm(denied, "FriendsListDenied", TextStyle.Bold);
        denied.GameObject.SetActive(false);
        return denied.GameObject;
    }

    static GameObject ListLoader(Transform view)
    {
        var loader = MenuKit.Spinner(view, 0);
        loader.Color = UiKit.Blue;
        loader.RectTransform!.SizeDelta = new Vector2(90, 90);
        return loader.GameObject;
    }

    /// <summary>
    /// The component is added before the button because its own methods are the click handlers. The
    /// outside flag must agree with the handler chosen, so both come from the same argument.
    /// </summary>
    static FBUserPrefabData FriendRow(Transform parent, bool outside)
    {
        var row = RowBase(parent, "Friend", out _, out var pic);
        var data = row.AddComponent<FBUserPrefabData>();
        (data.isOutsideOfInvitePanel, data.fbUserProfileImg) = (outside, pic);
        data.fbUserNameText = UiKit.Text(row.Transform, "Name", "", 30, UiKit.Ink, -40, 0, 280, 44, bold: true, align: TextAnchor.MiddleLeft);
        (data.fbUserInviteBtn, data.txtInvite) = ChallengeScreens.TermButton(row.Transform, "BtnInvite", UiKit.Green, new Vector4(190, 0, 150, 64), "Invite",
            outside ? data.OnFBFriendInviteOutside : data.OnFBFriendInvite);
        return data;
    }
}
