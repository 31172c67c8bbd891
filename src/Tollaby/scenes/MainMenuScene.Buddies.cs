/*
 * Builds the widgets of the buddy screens and plugs them into the managers that run them.
 * BuildBuddyTabs and BuildInviteBuddyList each make a buddy list for one place, and both go
 * through Buddies, so the two lists share a single BuddiesManager on the rooms object. The manager
 * gets row factories instead of finished rows: BuddyRow and RequestRow run when it calls them, and
 * both start from RowBase. Where the manager has a pair of fields for the buddy list, the one with
 * Outside in its name is the inbox's.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.social;
using Tollaby.toolkit;

namespace Tollaby.scenes;

// The inbox's buddies and requests tabs, and the buddy rows of both buddy lists.
public static partial class MainMenuScene
{
    const float BuddyRowHeight = 120;

    /// <summary>The buddies manager of the menu, made with the first list that needs it; the list fetches reach the screens through it.</summary>
    static BuddiesManager Buddies(PrivateRoomManager rooms)
    {
        // A second call finds the component already on the rooms object and returns it, so it
        // doesn't matter which of the two lists is built first. The registration as IBuddyViews
        // goes with the creation and isn't repeated.
        if (rooms.GameObject.GetComponent<BuddiesManager>() is { } made) return made;
        var buddies = rooms.GameObject.AddComponent<BuddiesManager>();
        Owners.Set<IBuddyViews>(buddies);
        return buddies;
    }

    /// <summary>
    /// The tabs are 142 wide and 148 apart, which leaves a gap of 6. The buddies and requests views
    /// fill the same space under them and both start hidden, so neither shows until something
    /// activates it.
    /// </summary>
    static void BuildBuddyTabs(Transform body, PrivateRoomManager rooms)
    {
        var buddies = Buddies(rooms);
        rooms.buddiesListBtnOutside = ChallengeScreens.TermButton(body, "TabBuddies", UiKit.Orange, new Vector4(-74, 350, 142, 64), "Buddies",
            rooms.OnBuddiesListViewBtnOutSide).button;
        rooms.pendingBuddyRequestsPanelBtnOutside = ChallengeScreens.TermButton(body, "TabRequests", UiKit.Orange, new Vector4(74, 350, 142, 64), "Requests",
            rooms.OnPendingBuddyRequestsPanelBtnOutSide).button;
        BuildFriendTab(body, rooms, new Vector4(222, 350, 142, 64));

        var view = UiKit.Node("BuddiesView", body);
        view.RectTransform!.Centre(0, -70, 580, 760);
        buddies.buddiesListCountOnTitleTextOutside = UiKit.Text(view.Transform, "Title", "", 30, UiKit.Header, 0, 350, 560, 50, bold: true);
        var list = UiKit.Node("List", view.Transform);
        list.RectTransform!.Centre(0, -30, 580, 700);
        buddies.buddiesListParentOutside = ScrollList(list.Transform).GameObject;
        buddies.buddiesListMsgTextOutside = EmptyListText(list.Transform, "No buddies yet! Play Online multiplayer to make buddies.");
        // A factory, not an object to clone: each call builds a new row under the parent it is
        // given, here with the remove controls.
        buddies.buddyUserDataPrefabSNLOutside = p => BuddyRow(p, outside: true);
        rooms.buddiesListViewOutside = view;
        view.SetActive(false);

        var requests = UiKit.Node("RequestsView", body);
        requests.RectTransform!.Centre(0, -70, 580, 760);
        buddies.pendingRequestListParent = ScrollList(requests.Transform).GameObject;
        buddies.pendingBuddyRequestsMsgTextOutside = EmptyListText(requests.Transform, "No requests yet!");
        buddies.pendingRequestDataPrefabSNL = RequestRow;
        // Look for this view on the buddies manager; the buddies view that shares its space is
        // held by rooms.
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
        // Runs on each change of the text, so the search follows the typing and needs no confirm
        // button.
        field.OnValueChanged.AddListener(buddies.OnSearch);
        buddies.buddiesInputfield = field;
        var list = UiKit.Node("List", card);
        list.RectTransform!.Centre(0, -130, 580, 560);
        buddies.buddiesListParent = ScrollList(list.Transform).GameObject;
        buddies.buddiesListMsgTextInside = EmptyListText(list.Transform, "No buddies yet! Play Online multiplayer to make buddies.");
        buddies.buddyUserDataPrefabSNL = p => BuddyRow(p, outside: false);
        BuildInviteFriendTabs(box, rooms, view);
    }

    /// <summary>
    /// Shared start of both row kinds: a panel 560 wide with the picture near its left edge. The
    /// picture is avatar 0 until it is replaced through pic. The height goes to the rect and to the
    /// layout's preferred height, and one constant keeps the two equal.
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
    /// Makes one buddy row and binds its buttons to the data component on the same row. The
    /// component is added before the buttons because their handlers are its methods. The name is
    /// empty and the picture a default here, to be filled through the returned data.
    /// </summary>
    static BuddyUserPrefabData BuddyRow(Transform parent, bool outside)
    {
        var row = RowBase(parent, "Buddy", out var back, out var pic);
        var data = row.AddComponent<BuddyUserPrefabData>();
        (data.isOutsideOfInvitePanel, data.rowImage, data.buddyUserProfileImg) = (outside, back, pic);
        data.buddyUserNameText = UiKit.Text(row.Transform, "Name", "", 30, UiKit.Ink, -50, 16, 260, 44, bold: true, align: TextAnchor.MiddleLeft);
        data.requestPendingText = UiKit.Text(row.Transform, "Pending", "", 22, UiKit.Muted, -50, -26, 260, 34, align: TextAnchor.MiddleLeft);
        data.requestPendingText.GameObject.SetActive(false);
        var online = UiKit.Picture(row.Transform, "Online", UiKit.Art("circle"), UiKit.Green, -180, -34, 20, 20);
        online.RaycastTarget = false;
        data.buddyStatusImg = online.GameObject;
        (data.buddyUserInviteBtn, data.txtInvite) = ChallengeScreens.TermButton(row.Transform, "BtnInvite", UiKit.Green, new Vector4(outside ? 140 : 190, 0, 150, 64), "Invite",
            outside ? data.OnBuddyInviteOutside : data.OnBuddyInvite);
        // Waiting-room rows end here, with the invite button at 190, from 115 to 265. Inbox rows
        // have it at 140, from 65 to 215, which leaves room for the cross at 218 to 274. The cross
        // and strip fields are not set on waiting-room rows.
        if (!outside) return data;
        var cross = UiKit.RoundButton(row.Transform, "BtnCross", UiKit.Red, 246, 0, 56, "×", 36);
        cross.OnClick.AddListener(data.OnRemoveBuddyCrossBtn);
        data.removeBuddyCrossBtn = cross.GameObject;
        // The strip spans 10 to 270, over the invite button and nearly all of the cross, and is
        // made last so that it draws on top of them. It starts hidden. The cross and the strip's
        // button have different handlers, so removing a buddy is bound to the strip.
        var strip = UiKit.Node("RemoveStrip", row.Transform);
        strip.RectTransform!.Centre(140, 0, 260, 100);
        UiKit.Img(strip, UiKit.Art("panel"), UiKit.Red, sliced: true, border: 0.5f);
        ChallengeScreens.TermButton(strip.Transform, "BtnRemove", UiKit.Red, new Vector4(0, 0, 240, 80), "Remove", data.OnRemoveBuddyBtn);
        data.removeBuddyStrip = strip;
        strip.SetActive(false);
        return data;
    }

    /// <summary>
    /// Follows the order of BuddyRow, with the component first and the handlers after. The two
    /// buttons are stacked: accept spans y 1 to 51 and decline -55 to -5, which keeps a gap of 6
    /// and fits the row's half height of 60.
    /// </summary>
    static PendingBuddyUserPrefabData RequestRow(Transform parent)
    {
        var row = RowBase(parent, "Request", out _, out var pic);
        var data = row.AddComponent<PendingBuddyUserPrefabData>();
        data.buddyUserProfileImg = pic;
        data.buddyUserNameText = UiKit.Text(row.Transform, "Name", "", 30, UiKit.Ink, -60, 0, 240, 44, bold: true, align: TextAnchor.MiddleLeft);
        var online = UiKit.Picture(row.Transform, "Online", UiKit.Art("circle"), UiKit.Green, -180, -34, 20, 20);
        online.RaycastTarget = false;
        data.buddyStatusImg = online.GameObject;
        data.buddyRequestAcceptBtn = ChallengeScreens.TermButton(row.Transform, "BtnAccept", UiKit.Green, new Vector4(200, 26, 140, 50), "Accept", data.OnBuddyRequestAccept).button;
        data.buddyRequestDeclineBtn = ChallengeScreens.TermButton(row.Transform, "BtnDecline", UiKit.Red, new Vector4(200, -30, 140, 50), "Decline", data.OnBuddyRequestDecline).button;
        return data;
    }
}
