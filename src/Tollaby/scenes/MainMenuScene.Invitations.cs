using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.toolkit;

namespace Tollaby.scenes;

// The invitations on the main menu: the inbox button with its badge; the inbox builds beside the
// private tables' manager, the challenge popup with the challenge screens.
public static partial class MainMenuScene
{
    public const string InboxButton = "BtnInvitations", Inbox = PrivateRoomManager.InboxRoot, InvitePanel = PrivateRoomManager.InvitePanelRoot;
    // Beside the title, clear of the store button across the tokens from the wheel.
    const float InboxButtonX = 285, InboxButtonY = 370, InboxButtonSize = 96;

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

        PrivateRoomManager.BuildInbox(canvas, rooms);
        ChallengeScreens.Build(canvas, inMatch: false);
    }
}
