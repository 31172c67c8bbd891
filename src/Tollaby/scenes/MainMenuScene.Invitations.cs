using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.toolkit;

namespace Tollaby.scenes;

// The invitations on the main menu: the inbox button with its badge, the inbox, the
// challenge popup, and the waiting room's invite panel.
public static partial class MainMenuScene
{
    public const string InboxButton = "BtnInvitations", Inbox = "Invitations", InvitePanel = "InvitePanel";
    // Beside the title, clear of the store button across the tokens from the wheel.
    const float InboxButtonX = 285, InboxButtonY = 370, InboxButtonSize = 96;
    const float InviteRowHeight = 120;
    const float InboxWidth = 620, InboxShadeBleed = 600;

    static void BuildInvitations(Transform canvas, Transform menu, PrivateRoomManager rooms)
    {
        // Across the tokens from the wheel button, clear of the play buttons and the settings fly-out.
        var button = UiKit.RoundButton(menu, InboxButton, UiKit.Orange, InboxButtonX, InboxButtonY, InboxButtonSize, "", 20);
        UiKit.Picture(button.Transform.Find("Face")!, "Icon", Icon("mail"), Color.White, 0, 0, 48, 48).RaycastTarget = false;
        button.OnClick.AddListener(() => { if (Input.TouchCount <= 1) rooms.ShowPrivateInvitationsPanel(); });
        var badge = UiKit.Picture(button.Transform, "Badge", UiKit.Art("circle"), UiKit.Red, 30, 30, 40, 40);
        badge.RaycastTarget = false;
        rooms.invitesCountText = UiKit.Text(badge.Transform, "Count", "", 24, Color.White, 0, 1, 36, 32, bold: true);
        rooms.invitesCounteBadgeIcon = badge.GameObject;
        badge.GameObject.SetActive(false);

        BuildInbox(canvas, rooms);
        ChallengeScreens.Build(canvas, inMatch: false);
    }

    static void BuildInbox(Transform canvas, PrivateRoomManager rooms)
    {
        var inbox = UiKit.Node(Inbox, canvas);
        inbox.RectTransform!.Stretch();
        // Child 0 dims the menu, child 1 is the body that slides in from the left. The shade reaches past
        // the screen, so it still covers it where the tablet's inbox is scaled down.
        UiKit.Img(UiKit.Node("Shade", inbox.Transform), null, Backdrop).RectTransform!.Stretch(-InboxShadeBleed, -InboxShadeBleed, -InboxShadeBleed, -InboxShadeBleed);
        var body = UiKit.Node("Body", inbox.Transform);
        var rt = body.RectTransform!;
        // The slide's in-place puts the body's middle on the screen's middle on every width: the body
        // hangs from a pivot that far to the right of its middle.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(InboxWidth, 980);
        rt.Pivot = new Vector2(0.5f + rooms.inboxInPos.X / InboxWidth, 0.5f);
        rt.AnchoredPosition = rooms.inboxOutPos;
        UiKit.Img(body, UiKit.Art("panel"), UiKit.Soft, sliced: true, border: 0.6f);
        var ribbon = UiKit.Picture(body.Transform, "Ribbon", UiKit.Art("panel"), UiKit.Header, 0, 440, 620, 100, sliced: true, border: 0.6f);
        ribbon.RaycastTarget = false;
        UiKit.SetTerm(UiKit.Text(ribbon.Transform, "Title", "", 40, Color.White, 0, 0, 480, 70, bold: true), "Invitations", TextStyle.Bold);
        var close = UiKit.RoundButton(body.Transform, "BtnBack", UiKit.Red, 266, 440, 72, "×", 46);
        close.OnClick.AddListener(rooms.HidePvtInvitationsPanelFromBtn);
        rooms.pvtRoomInvitesPanelBtnOutside = ChallengeScreens.TermButton(body.Transform, "TabInvites", UiKit.Orange, new Vector4(-222, 350, 142, 64), "Invitations",
            rooms.OnPvtRoomInvitesPanelBtnOutSide).button;
        BuildBuddyTabs(body.Transform, rooms);

        var view = UiKit.Node("InvitesView", body.Transform);
        view.RectTransform!.Centre(0, -70, 580, 760);
        rooms.pvtRoomInvitesListViewOutside = view;
        rooms.pvtInvitesParent = ScrollList(view.Transform).GameObject;
        rooms.pvtInvitesMsgTextOutside = EmptyListText(view.Transform, "No invitations yet!");
        rooms.pvtInvitePrefabSNL = InviteRow;
        rooms.privateInvitationsPanelOutside = inbox;
        inbox.SetActive(false);
    }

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
        var scroll = area.AddComponent<ScrollRect>();
        (scroll.Viewport, scroll.Content, scroll.Horizontal, scroll.MovementType) = (area.RectTransform, rows, false, ScrollRect.Movement.Clamped);
        return rows;
    }

    /// <summary>One inbox row: picture, sender, stake and age, Accept and Decline.</summary>
    static PvtInvitePrefabData InviteRow(Transform parent)
    {
        var row = UiKit.Node("Invite", parent);
        row.RectTransform!.SizeDelta = new Vector2(560, 150);
        row.AddComponent<LayoutElement>().PreferredHeight = 150;
        UiKit.Img(row, UiKit.Art("panel"), Color.White, sliced: true, border: 0.5f);
        var data = row.AddComponent<PvtInvitePrefabData>();
        var pic = UiKit.Picture(row.Transform, "Pic", null, Color.White, -222, 0, 84, 104);
        pic.PreserveAspect = true;
        pic.RaycastTarget = false;
        data.senderProfilePicImg = pic;
        data.senderNameText = UiKit.Text(row.Transform, "Name", "", 30, UiKit.Ink, -40, 42, 280, 42, bold: true, align: TextAnchor.MiddleLeft);
        data.lobbyChipsText = UiKit.Text(row.Transform, "Stake", "", 26, UiKit.Header, -40, 2, 280, 36, bold: true, align: TextAnchor.MiddleLeft);
        data.inviteTimeText = UiKit.Text(row.Transform, "Age", "", 22, UiKit.Muted, -40, -38, 280, 32, align: TextAnchor.MiddleLeft);
        data.acceptBtn = ChallengeScreens.TermButton(row.Transform, "BtnAccept", UiKit.Green, new Vector4(200, 32, 140, 56), "Accept", data.OnAccpetPvtInvitation).button;
        data.declineBtn = ChallengeScreens.TermButton(row.Transform, "BtnDecline", UiKit.Red, new Vector4(200, -36, 140, 56), "Decline", data.OnDeclinePvtInvitation).button;
        return data;
    }

    // ---- The waiting room's invite panel ----

    /// <summary>The Invite button beside the seat and the panel listing the players the server offers.</summary>
    static void BuildInvitePanel(Transform room, Transform content, PrivateRoomManager rooms)
    {
        rooms.inviteFriendsBtn = ChallengeScreens.TermButton(content, "BtnInvite", UiKit.Blue, new Vector4(0, -460, 300, 84), "Invite",
            () => { if (Input.TouchCount <= 1) rooms.ShowInviteFriendsPanel(); }).button;

        var screen = UiKit.Node(InvitePanel, room);
        screen.RectTransform!.Stretch();
        UiKit.Img(screen, null, Backdrop);
        var card = UiKit.Card(screen.Transform, "Box", 0, 0, 640, 900, out var title, UiKit.Blue);
        UiKit.SetTerm(title, "Invite", TextStyle.Bold);
        var close = UiKit.RoundButton(card, "BtnClose", UiKit.Red, 280, 410, 72, "×", 46);
        close.OnClick.AddListener(rooms.HideInviteFriendsPanel);
        BuildInviteBuddyList(card, rooms);
        rooms.invitePanelInside = screen;
        screen.SetActive(false);
    }
}
