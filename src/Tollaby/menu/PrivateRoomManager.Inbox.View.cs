/*
 * Builds in code the widgets that the rest of PrivateRoomManager switches on and off. BuildInbox
 * makes the sliding inbox with four tabs and their views; BuildInvitePanel makes the waiting
 * room's panel with a buddies and a friends tab. Both share one BuddiesManager and one
 * FacebookManager, found or added on the rooms object by Buddies and Friends, so either may be
 * built first. The builders store their widgets in fields of rooms and of these managers, and hand
 * over row factories such as BuddyRow and FriendRow in place of prefabs. The inbox and the invite
 * panel both start hidden.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.social;
using Tollaby.toolkit;

namespace Tollaby.menu;

// The inbox with its invitations, buddies, requests and friends tabs, the waiting room's invite panel
// with its buddy and friend lists, and the rows of every list.
public sealed partial class PrivateRoomManager
{
    public const string InboxRoot = "Invitations", InvitePanelRoot = "InvitePanel";
    const float InviteRowHeight = 120;
    /// <summary>
    /// The width serves both the body's size and its pivot in BuildInbox, so the two stay in step
    /// when it changes.
    /// </summary>
    const float InboxWidth = 620, InboxShadeBleed = 600;

    /// <summary>The inbox's round button with its count badge, centred at <paramref name="x"/>, <paramref name="y"/> on the menu.</summary>
    public static Button BuildInboxButton(Transform menu, string name, PrivateRoomManager rooms, float x, float y, float size)
    {
        var button = UiKit.RoundButton(menu, name, UiKit.Orange, x, y, size, "", 20);
        UiKit.Picture(button.Transform.Find("Face")!, "Icon", MenuKit.Icon("mail"), Color.White, 0, 0, 48, 48).RaycastTarget = false;
        // A tap with a second finger down is ignored, so two buttons pressed at once do not both
        // open something.
        button.OnClick.AddListener(() => { if (Input.TouchCount <= 1) rooms.ShowPrivateInvitationsPanel(); });
        var badge = UiKit.Picture(button.Transform, "Badge", UiKit.Art("circle"), UiKit.Red, 30, 30, 40, 40);
        badge.RaycastTarget = false;
        rooms.invitesCountText = UiKit.Text(badge.Transform, "Count", "", 24, Color.White, 0, 1, 36, 32, bold: true);
        rooms.invitesCounteBadgeIcon = badge.GameObject;
        badge.GameObject.SetActive(false);
        return button;
    }

    /// <summary>The inbox's buy-buddies button (hidden), left of the ribbon across from its close button: it opens the buddy store.</summary>
    public static Button BuildBuyBuddiesButton(Transform inboxBody, string name, PrivateRoomManager rooms)
    {
        var buy = UiKit.RoundButton(inboxBody, name, UiKit.Green, -266, 440, 72, "", 20);
        var face = buy.Transform.Find("Face")!;
        UiKit.Picture(face, "Icon", MenuKit.Icon("people"), Color.White, -4, 0, 40, 40).RaycastTarget = false;
        UiKit.Text(face, "Plus", "+", 30, Color.White, 20, 14, 30, 30, bold: true).RaycastTarget = false;
        buy.OnClick.AddListener(() =>
        {
            if (Input.TouchCount > 1) return;
            // NewButtonHandler gets the tap if it exists; otherwise the store panel opens directly
            // through rooms.
            if (Tollaby.store.NewButtonHandler.GetInstance() is { } h) h.OnlickBuyBuddies();
            else rooms.ShowBuyBuddiesPanel();
        });
        // Kept so that ShowBuyBuddiesPanel can disable the button while the store is open and
        // HideBuyBuddiesPanel can enable it again.
        rooms.buddiesBuyBtnOutside = buy;
        buy.GameObject.SetActive(false);
        return buy;
    }

    /// <summary>The inbox (hidden) under <paramref name="canvas"/>: invitations, buddies, requests and friends tabs.</summary>
    public static void BuildInbox(Transform canvas, PrivateRoomManager rooms)
    {
        var inbox = UiKit.Node(InboxRoot, canvas);
        inbox.RectTransform!.Stretch();
        // Child 0 dims the menu, child 1 is the body that slides in from the left. The shade reaches past
        // the screen, so it still covers it where the tablet's inbox is scaled down.
        UiKit.Img(UiKit.Node("Shade", inbox.Transform), null, MenuKit.Backdrop).RectTransform!.Stretch(-InboxShadeBleed, -InboxShadeBleed, -InboxShadeBleed, -InboxShadeBleed);
        var body = UiKit.Node("Body", inbox.Transform);
        var rt = body.RectTransform!;
        // The slide's in-place puts the body's middle on the screen's middle on every width: the body
        // hangs from a pivot that far to the right of its middle.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(InboxWidth, 980);
        // For example, an inboxInPos.X of 310 gives a pivot of 0.5 + 310 / 620 = 1, the body's
        // right edge; placed 310 right of the screen's middle, that edge leaves the body's middle
        // exactly on it.
        rt.Pivot = new Vector2(0.5f + rooms.inboxInPos.X / InboxWidth, 0.5f);
        // Starts at the slide's out position, so the first opening has somewhere to slide in from.
        rt.AnchoredPosition = rooms.inboxOutPos;
        UiKit.Img(body, UiKit.Art("panel"), UiKit.Soft, sliced: true, border: 0.6f);
        var ribbon = UiKit.Picture(body.Transform, "Ribbon", UiKit.Art("panel"), UiKit.Header, 0, 440, 620, 100, sliced: true, border: 0.6f);
        ribbon.RaycastTarget = false;
        UiKit.SetTerm(UiKit.Text(ribbon.Transform, "Title", "", 40, Color.White, 0, 0, 480, 70, bold: true), "Invitations", TextStyle.Bold);
        var close = UiKit.RoundButton(body.Transform, "BtnBack", UiKit.Red, 266, 440, 72, "×", 46);
        close.OnClick.AddListener(rooms.HidePvtInvitationsPanelFromBtn);
        // The four tabs are 142 wide with their middles 148 apart, at -222, -74, 74 and 222, so 6
        // units separate neighbours and the row ends at 293, inside the body's half width of 310.
        rooms.pvtRoomInvitesPanelBtnOutside = MenuKit.TermButton(body.Transform, "TabInvites", UiKit.Orange, new Vector4(-222, 350, 142, 64), "Invitations",
            rooms.OnPvtRoomInvitesPanelBtnOutSide).button;
        BuildBuddyTabs(body.Transform, rooms);

        var view = UiKit.Node("InvitesView", body.Transform);
        // Spans 310 down to -450: it begins 8 below the tabs, whose lower edge is at 318, and ends
        // 40 above the body's foot at -490. The other inbox views use the same box, as they take
        // turns in it.
        view.RectTransform!.Centre(0, -70, 580, 760);
        rooms.pvtRoomInvitesListViewOutside = view;
        rooms.pvtInvitesParent = ScrollList(view.Transform).GameObject;
        rooms.pvtInvitesMsgTextOutside = EmptyListText(view.Transform, "No invitations yet!");
        // A method stands in for a prefab: called with the parent for the row, it returns the
        // finished row's data component.
        rooms.pvtInvitePrefabSNL = InviteRow;
        rooms.privateInvitationsPanelOutside = inbox;
        inbox.SetActive(false);
    }

    /// <summary>
    /// Made hidden, with its text set as a term so that it follows a language change, ready to be
    /// shown when the list has no rows.
    /// </summary>
    static Label EmptyListText(Transform list, string term)
    {
        var empty = UiKit.Text(list, "Empty", "", 30, UiKit.Muted, 0, 200, 520, 100, bold: true);
        empty.Wrap = true;
        UiKit.SetTerm(empty, term, TextStyle.Bold);
        empty.GameObject.SetActive(false);
        return empty;
    }

    /// <summary>A vertical list that scrolls; its rows go under the returned content.</summary>
    static RectTransform ScrollList(Transform parent)
    {
        // The list's own area is the viewport: it takes the drags and clips the rows.
        var area = UiKit.Node("Viewport", parent);
        area.RectTransform!.Stretch();
        area.AddComponent<RaycastArea>();
        area.AddComponent<Mask>();
        var rows = LayoutKit.VerticalContent(area.Transform, "Content");
        // Scrolling is vertical and clamped, so the rows cannot be dragged past either end of the
        // list.
        var scroll = area.AddComponent<ScrollRect>();
        (scroll.Viewport, scroll.Content, scroll.Horizontal, scroll.MovementType) = (area.RectTransform, rows, false, ScrollRect.Movement.Clamped);
        return rows;
    }

    /// <summary>One inbox row: picture, sender, stake and age, Accept and Decline.</summary>
    static PvtInvitePrefabData InviteRow(Transform parent)
    {
        var row = UiKit.Node("Invite", parent);
        row.RectTransform!.SizeDelta = new Vector2(560, 150);
        // Repeats the height of the size above, since a layout sets rows by their layout element;
        // change both together.
        row.AddComponent<LayoutElement>().PreferredHeight = 150;
        UiKit.Img(row, UiKit.Art("panel"), Color.White, sliced: true, border: 0.5f);
        // Added before the widgets, because the buttons below take their click handlers from it.
        var data = row.AddComponent<PvtInvitePrefabData>();
        var pic = UiKit.Picture(row.Transform, "Pic", null, Color.White, -222, 0, 84, 104);
        pic.PreserveAspect = true;
        pic.RaycastTarget = false;
        data.senderProfilePicImg = pic;
        data.senderNameText = UiKit.Text(row.Transform, "Name", "", 30, UiKit.Ink, -40, 42, 280, 42, bold: true, align: TextAnchor.MiddleLeft);
        data.lobbyChipsText = UiKit.Text(row.Transform, "Stake", "", 26, UiKit.Header, -40, 2, 280, 36, bold: true, align: TextAnchor.MiddleLeft);
        data.inviteTimeText = UiKit.Text(row.Transform, "Age", "", 22, UiKit.Muted, -40, -38, 280, 32, align: TextAnchor.MiddleLeft);
        // Accept spans 4 to 60 and Decline -64 to -8, which leaves 12 between them in a row that
        // reaches 75 either way from its middle.
        data.acceptBtn = MenuKit.TermButton(row.Transform, "BtnAccept", UiKit.Green, new Vector4(200, 32, 140, 56), "Accept", data.OnAccpetPvtInvitation).button;
        data.declineBtn = MenuKit.TermButton(row.Transform, "BtnDecline", UiKit.Red, new Vector4(200, -36, 140, 56), "Decline", data.OnDeclinePvtInvitation).button;
        return data;
    }

    // ---- The waiting room's invite panel ----

    /// <summary>The Invite button beside the seat and the panel listing the players the server offers.</summary>
    static void BuildInvitePanel(Transform room, Transform content, PrivateRoomManager rooms)
    {
        rooms.inviteFriendsBtn = MenuKit.TermButton(content, "BtnInvite", UiKit.Blue, new Vector4(0, -460, 300, 84), "Invite",
            () => { if (Input.TouchCount <= 1) rooms.ShowInviteFriendsPanel(); }).button;

        // A full-screen child of the room, and not of content like the button above, so its
        // backdrop covers the whole room while the panel is open.
        var screen = UiKit.Node(InvitePanelRoot, room);
        screen.RectTransform!.Stretch();
        UiKit.Img(screen, null, MenuKit.Backdrop);
        var card = UiKit.Card(screen.Transform, "Box", 0, 0, 640, 900, out var title, UiKit.Blue);
        UiKit.SetTerm(title, "Invite", TextStyle.Bold);
        var close = UiKit.RoundButton(card, "BtnClose", UiKit.Red, 280, 410, 72, "×", 46);
        close.OnClick.AddListener(rooms.HideInviteFriendsPanel);
        BuildInviteBuddyList(card, rooms);
        rooms.invitePanelInside = screen;
        screen.SetActive(false);
    }

    const float BuddyRowHeight = 120;

    /// <summary>The buddies manager of the menu, made with the first list that needs it; the list fetches reach the screens through it.</summary>
    static BuddiesManager Buddies(PrivateRoomManager rooms)
    {
        // One manager must serve both places: a second one would hold the lists of the place built
        // later and leave the first place's fields unset on it.
        if (rooms.GameObject.GetComponent<BuddiesManager>() is { } made) return made;
        var buddies = rooms.GameObject.AddComponent<BuddiesManager>();
        // Registered once, when the component is made; later calls return above.
        Owners.Set<IBuddyViews>(buddies);
        return buddies;
    }

    static void BuildBuddyTabs(Transform body, PrivateRoomManager rooms)
    {
        var buddies = Buddies(rooms);
        rooms.buddiesListBtnOutside = MenuKit.TermButton(body, "TabBuddies", UiKit.Orange, new Vector4(-74, 350, 142, 64), "Buddies",
            rooms.OnBuddiesListViewBtnOutSide).button;
        rooms.pendingBuddyRequestsPanelBtnOutside = MenuKit.TermButton(body, "TabRequests", UiKit.Orange, new Vector4(74, 350, 142, 64), "Requests",
            rooms.OnPendingBuddyRequestsPanelBtnOutSide).button;
        BuildFriendTab(body, rooms, new Vector4(222, 350, 142, 64));

        var view = UiKit.Node("BuddiesView", body);
        view.RectTransform!.Centre(0, -70, 580, 760);
        // The title spans 325 to 375 inside the view, and the list below it 320 down to -380, the
        // view's lower edge.
        buddies.buddiesListCountOnTitleTextOutside = UiKit.Text(view.Transform, "Title", "", 30, UiKit.Header, 0, 350, 560, 50, bold: true);
        var list = UiKit.Node("List", view.Transform);
        list.RectTransform!.Centre(0, -30, 580, 700);
        buddies.buddiesListParentOutside = ScrollList(list.Transform).GameObject;
        buddies.buddiesListMsgTextOutside = EmptyListText(list.Transform, "No buddies yet! Play Online multiplayer to make buddies.");
        // The lambda fixes outside to true, which gives these rows the remove controls;
        // BuildInviteBuddyList passes false to a separate field for plain rows.
        buddies.buddyUserDataPrefabSNLOutside = p => BuddyRow(p, outside: true);
        rooms.buddiesListViewOutside = view;
        view.SetActive(false);

        var requests = UiKit.Node("RequestsView", body);
        requests.RectTransform!.Centre(0, -70, 580, 760);
        buddies.pendingRequestListParent = ScrollList(requests.Transform).GameObject;
        buddies.pendingBuddyRequestsMsgTextOutside = EmptyListText(requests.Transform, "No requests yet!");
        buddies.pendingRequestDataPrefabSNL = RequestRow;
        buddies.pendingBuddyRequestPanel = requests;
        requests.SetActive(false);
    }

    /// <summary>The waiting room's buddy list with its search box and count title.</summary>
    static void BuildInviteBuddyList(Transform box, PrivateRoomManager rooms)
    {
        var buddies = Buddies(rooms);
        var view = UiKit.Node("BuddiesView", box);
        view.RectTransform!.Stretch();
        var card = view.Transform;
        buddies.buddiesListCountOnTitleTextInside = UiKit.Text(card, "Count", "", 28, UiKit.Header, 0, 270, 560, 44, bold: true);
        var fieldObj = UiKit.Node("SearchField", card);
        fieldObj.RectTransform!.Centre(0, 215, 560, 70);
        UiKit.Img(fieldObj, UiKit.Art("field"), Color.White, sliced: true, border: 0.6f);
        var field = fieldObj.AddComponent<InputField>();
        field.TextComponent = UiKit.Text(fieldObj.Transform, "Text", "", 30, UiKit.Ink, 0, 0, 520, 56, bold: true);
        var hint = UiKit.Text(fieldObj.Transform, "Placeholder", "", 30, UiKit.Muted, 0, 0, 520, 56);
        UiKit.SetTerm(hint, "Search", TextStyle.Normal);
        field.Placeholder = hint;
        field.CharacterLimit = 20;
        // Called on each change of the text, not just at the end of editing, so the buddy list can
        // follow the typing.
        field.OnValueChanged.AddListener(buddies.OnSearch);
        buddies.buddiesInputfield = field;
        var list = UiKit.Node("List", card);
        // Spans 150 down to -410: 30 below the search field, which ends at 180, and 40 above the
        // card's lower edge at -450.
        list.RectTransform!.Centre(0, -130, 580, 560);
        buddies.buddiesListParent = ScrollList(list.Transform).GameObject;
        buddies.buddiesListMsgTextInside = EmptyListText(list.Transform, "No buddies yet! Play Online multiplayer to make buddies.");
        buddies.buddyUserDataPrefabSNL = p => BuddyRow(p, outside: false);
        BuildInviteFriendTabs(box, rooms, view);
    }

    /// <summary>
    /// Common frame of the buddy, request and friend rows: a white panel with a picture at the
    /// left. The background goes out as well because BuddyRow keeps it in its data; the other two
    /// discard it.
    /// </summary>
    static GameObject RowBase(Transform parent, string name, out Image back, out Image pic)
    {
        var row = UiKit.Node(name, parent);
        row.RectTransform!.SizeDelta = new Vector2(560, BuddyRowHeight);
        row.AddComponent<LayoutElement>().PreferredHeight = BuddyRowHeight;
        back = UiKit.Img(row, UiKit.Art("panel"), Color.White, sliced: true, border: 0.5f);
        pic = UiKit.Picture(row.Transform, "Pic", OnlineProfilePicGetter.instance.Avatar(0), Color.White, -222, 0, 76, 94);
        pic.PreserveAspect = true;
        pic.RaycastTarget = false;
        return row;
    }

    /// <summary>
    /// One builder for both buddy lists: outside selects the inbox row, with its own invite handler
    /// and the remove controls; the waiting room's row returns early without them.
    /// </summary>
    static BuddyUserPrefabData BuddyRow(Transform parent, bool outside)
    {
        var row = RowBase(parent, "Buddy", out var back, out var pic);
        var data = row.AddComponent<BuddyUserPrefabData>();
        (data.isOutsideOfInvitePanel, data.rowImage, data.buddyUserProfileImg) = (outside, back, pic);
        data.buddyUserNameText = UiKit.Text(row.Transform, "Name", "", 30, UiKit.Ink, -50, 16, 260, 44, bold: true, align: TextAnchor.MiddleLeft);
        data.requestPendingText = UiKit.Text(row.Transform, "Pending", "", 22, UiKit.Muted, -50, -26, 260, 34, align: TextAnchor.MiddleLeft);
        data.requestPendingText.GameObject.SetActive(false);
        // The dot's middle is 4 right of the picture's edge at -184 and near its foot, so it sits
        // over the corner like a badge.
        var online = UiKit.Picture(row.Transform, "Online", UiKit.Art("circle"), UiKit.Green, -180, -34, 20, 20);
        online.RaycastTarget = false;
        data.buddyStatusImg = online.GameObject;
        (data.buddyUserInviteBtn, data.txtInvite) = MenuKit.TermButton(row.Transform, "BtnInvite", UiKit.Green, new Vector4(outside ? 140 : 190, 0, 150, 64), "Invite",
            outside ? data.OnBuddyInviteOutside : data.OnBuddyInvite);
        if (!outside) return data;
        // The cross spans 218 to 274. That is why Invite sits at 140 in these rows, ending at 215;
        // at the waiting room's 190 it would reach 265 and cover the cross's place.
        var cross = UiKit.RoundButton(row.Transform, "BtnCross", UiKit.Red, 246, 0, 56, "×", 36);
        cross.OnClick.AddListener(data.OnRemoveBuddyCrossBtn);
        data.removeBuddyCrossBtn = cross.GameObject;
        var strip = UiKit.Node("RemoveStrip", row.Transform);
        // Spans 10 to 270, over Invite and nearly the whole cross. Being the last child, it draws
        // on top, so while it shows the row offers Remove in their place.
        strip.RectTransform!.Centre(140, 0, 260, 100);
        UiKit.Img(strip, UiKit.Art("panel"), UiKit.Red, sliced: true, border: 0.5f);
        MenuKit.TermButton(strip.Transform, "BtnRemove", UiKit.Red, new Vector4(0, 0, 240, 80), "Remove", data.OnRemoveBuddyBtn);
        data.removeBuddyStrip = strip;
        strip.SetActive(false);
        return data;
    }

    static PendingBuddyUserPrefabData RequestRow(Transform parent)
    {
        var row = RowBase(parent, "Request", out _, out var pic);
        var data = row.AddComponent<PendingBuddyUserPrefabData>();
        data.buddyUserProfileImg = pic;
        data.buddyUserNameText = UiKit.Text(row.Transform, "Name", "", 30, UiKit.Ink, -60, 0, 240, 44, bold: true, align: TextAnchor.MiddleLeft);
        var online = UiKit.Picture(row.Transform, "Online", UiKit.Art("circle"), UiKit.Green, -180, -34, 20, 20);
        online.RaycastTarget = false;
        data.buddyStatusImg = online.GameObject;
        data.buddyRequestAcceptBtn = MenuKit.TermButton(row.Transform, "BtnAccept", UiKit.Green, new Vector4(200, 26, 140, 50), "Accept", data.OnBuddyRequestAccept).button;
        data.buddyRequestDeclineBtn = MenuKit.TermButton(row.Transform, "BtnDecline", UiKit.Red, new Vector4(200, -30, 140, 50), "Decline", data.OnBuddyRequestDecline).button;
        return data;
    }

    /// <summary>The friends manager of the menu, made with the first friend list.</summary>
    static FacebookManager Friends(PrivateRoomManager rooms) =>
        rooms.GameObject.GetComponent<FacebookManager>() ?? rooms.GameObject.AddComponent<FacebookManager>();

    /// <summary>
    /// tabBox holds the tab's middle, width and height, and comes from BuildBuddyTabs so that the
    /// tab positions stand together there.
    /// </summary>
    static void BuildFriendTab(Transform body, PrivateRoomManager rooms, Vector4 tabBox)
    {
        var fb = Friends(rooms);
        (rooms.btnHighlightSprite, rooms.redBtnSprite) = (UiKit.Art("panel"), UiKit.Art("button"));
        rooms.fbFriendsListBtnOutside = MenuKit.TermButton(body, "TabFriends", UiKit.Orange, tabBox, "Friends", rooms.OnFBFriendsListViewBtnOutSide).button;
        var view = UiKit.Node("FriendsView", body);
        view.RectTransform!.Centre(0, -70, 580, 760);
        // ScrollList stretches its viewport over the view; it is cut to 650 below, spanning 380 to
        // -270, so that the install button at -283 to -367 has the foot to itself.
        var rows = ScrollList(view.Transform);
        // The list leaves the foot of the tab to the invitation for friends without the game.
        ((RectTransform)rows.Parent!).Centre(0, 55, 580, 650);
        fb.fbFriendsListParentOutside = rows.GameObject;
        fb.fbUserDataPrefabSNLOutside = p => FriendRow(p, outside: true);
        rooms.fbInviteToInstallBtnOutside = MenuKit.TermButton(view.Transform, "BtnInviteToInstall", UiKit.Blue, new Vector4(0, -325, 460, 84),
            "Invite Friends To Install", fb.SendFBAppRequestToAppUsers).button.GameObject;
        rooms.fbInviteToInstallBtnOutside.SetActive(false);
        // Built after the list, so the message, the login button, the notice and the spinner draw
        // over the rows.
        var signIn = FriendsSignIn(view.Transform, rooms);
        (rooms.FBFriendsListMsgTextOutside, rooms.fbLoginBtnOutside) = (signIn.message, signIn.login);
        rooms.fbFriendListDeniedObjOutside = DeniedNotice(view.Transform);
        rooms.loadingImgInvitePanelOutside = ListLoader(view.Transform);
        rooms.fbFriendsListViewOutside = view;
        view.SetActive(false);
    }

    /// <summary>The waiting room's two tabs over the buddy list and the friend list.</summary>
    static void BuildInviteFriendTabs(Transform card, PrivateRoomManager rooms, GameObject buddiesView)
    {
        var fb = Friends(rooms);
        rooms.buddiesInvitePanelBtnInside = MenuKit.TermButton(card, "TabInviteBuddies", UiKit.Orange, new Vector4(-140, 330, 270, 64), "Buddies",
            rooms.OnBuddiesInvitePanelBtnInSide).button;
        rooms.fbFriendsListBtnInside = MenuKit.TermButton(card, "TabInviteFriends", UiKit.Orange, new Vector4(140, 330, 270, 64), "Friends",
            rooms.ShowFBFriendsPanel).button;
        // The buddies view itself serves as the panel, so IsBuddiesInvitePanelShowing tells
        // whether that tab is in front.
        rooms.buddiesInvitePanelInside = buddiesView;

        var view = UiKit.Node("FriendsView", card);
        view.RectTransform!.Centre(0, -60, 580, 700);
        // A node of its own inside the view, so ShowDeniedInside can hide the rows and leave the
        // notice beside them visible.
        var list = UiKit.Node("List", view.Transform);
        list.RectTransform!.Stretch();
        fb.fbFriendsListParent = ScrollList(list.Transform).GameObject;
        fb.fbUserDataPrefabSNL = p => FriendRow(p, outside: false);
        rooms.fbFriendsListInsideWithOtherObjs = list;
        var signIn = FriendsSignIn(view.Transform, rooms);
        (rooms.FBFriendsListMsgTextInside, rooms.fbLoginBtnInside) = (signIn.message, signIn.login);
        // FriendsSignIn returns both hidden; here they start visible, and ShowFBFriendsPanel hides
        // the login button when it opens the view.
        signIn.message.GameObject.SetActive(true);
        signIn.login.SetActive(true);
        rooms.fbFriendListDeniedObjInside = DeniedNotice(view.Transform);
        rooms.loadingImgInvitePanelInside = ListLoader(view.Transform);
        rooms.fbFriendsListViewInside = view;
        view.SetActive(false);
    }

    /// <summary>
    /// Returns the message as a label, since its term changes with the state, and the login button
    /// as a node, since it is just shown or hidden.
    /// </summary>
    static (Label message, GameObject login) FriendsSignIn(Transform view, PrivateRoomManager rooms)
    {
        var message = UiKit.Text(view, "Message", "", 32, UiKit.Header, 0, 120, 520, 80, bold: true);
        message.GameObject.SetActive(false);
        var login = MenuKit.TermButton(view, "BtnFacebook", UiKit.Blue, new Vector4(0, 0, 420, 90), "Continue with Facebook", rooms.OnFBLogin).button.GameObject;
        login.SetActive(false);
        return (message, login);
    }

    /// <summary>
    /// Callers show or hide the notice and leave its text alone, so they get the node and not the
    /// label.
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
        var loader = PopupKit.Spinner(view, 0);
        loader.Color = UiKit.Blue;
        loader.RectTransform!.SizeDelta = new Vector2(90, 90);
        return loader.GameObject;
    }

    /// <summary>
    /// outside picks the handler: from the inbox a row starts a table with the friend, in the
    /// waiting room it invites to the current one. Invite can sit at 190 in both, as friend rows
    /// have no remove cross.
    /// </summary>
    static FBUserPrefabData FriendRow(Transform parent, bool outside)
    {
        var row = RowBase(parent, "Friend", out _, out var pic);
        var data = row.AddComponent<FBUserPrefabData>();
        (data.isOutsideOfInvitePanel, data.fbUserProfileImg) = (outside, pic);
        data.fbUserNameText = UiKit.Text(row.Transform, "Name", "", 30, UiKit.Ink, -40, 0, 280, 44, bold: true, align: TextAnchor.MiddleLeft);
        (data.fbUserInviteBtn, data.txtInvite) = MenuKit.TermButton(row.Transform, "BtnInvite", UiKit.Green, new Vector4(190, 0, 150, 64), "Invite",
            outside ? data.OnFBFriendInviteOutside : data.OnFBFriendInvite);
        return data;
    }
}
