/*
 * Walks a signed-in guest through the notification features in a rendered window, once for a phone
 * and once for a tablet. The theory hands Road to WindowRoad, which runs it as an iterator; each
 * yield gives control back so that frames can pass before the next tap or check. The stages lean
 * on each other: login sets the mask to 63, saving the switches leaves 31 and closes the box, and
 * the banner and the permission prompt follow once the settings panel is gone.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.social;
using Tollaby.Tests.Net;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Social.Notifications;

/// <summary>
/// In the real window against the stand-in server: the settings row opens the notification switches and a
/// save reaches the server; a push message's banner; the permission prompt and the system question.
/// Kept under artifacts/render/notifications/.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class NotificationWindowTests(StandInServer server) : StandInWindowFixture(server)
{
    const string Rows = "Canvas/PanelSettings/ImgBg/PanelMiddle/Scroll View/Viewport/Content/";
    const string Card = "Canvas/PushNotificationBox/BG_Box/";

    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheSwitchesTheBannerAndThePermissionPromptAreDrawn(string device) =>
        WindowRoad.RunAgainstStandIn(Server.Origin, device, 8000, WindowRoad.Folder("notifications"), Dir.Path, (h, r) => Road(r, device));

    /// <summary>
    /// Throws with the path in the message, so a tap on a missing object says which one was absent.
    /// </summary>
    static GameObject At(string path) => GameObject.FindByPath(path) ?? throw new InvalidOperationException("nothing at " + path);

    /// <summary>
    /// False both for an object that does not exist and for one hidden by itself or by a parent.
    /// </summary>
    static bool Shown(string path) => GameObject.FindByPath(path) is { ActiveInHierarchy: true };

    /// <summary>
    /// Reads the mask back from the server's own player list, so the check does not rest on the
    /// client's copy. Single fails when the id is missing or appears twice.
    /// </summary>
    int ServerMask(string id) =>
        (int)((JsonArray)Server.Control("GET", "players")!).Single(p => (string)p!["_id"]! == id)!["nPNS"]!;

    /// <summary>
    /// Helpers return sequences of frames, so their yields have to be passed on by a foreach;
    /// calling one without looping over it would do nothing.
    /// </summary>
    IEnumerator Road(WindowRoad road, string device)
    {
        foreach (var _ in road.GuestToSettingsPanel()) yield return null;
        // A login takes the server's switches.
        Assert.Equal(63, GameProperties.nPNS);
        foreach (var _ in road.Shot(device + "-settings-row")) yield return null;

        road.Tap(At(Rows + "PanelNotifications/BtnEdit"));
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        Assert.True(Shown(Card + "SaveBtn"));
        // Turning Others off clears its bit: 63 - 32 = 31, the value expected on both sides after
        // the save.
        road.Tap(At(Card + "Switch_" + PUSH_NOTIFICATION_TYPE.Others + "/Toggle"));
        foreach (var _ in WindowRoad.Frames(10)) yield return null;
        foreach (var _ in road.Shot(device + "-switches")) yield return null;
        road.Tap(At(Card + "SaveBtn"));
        // The box closes on a confirmed save, so waiting for that also waits for the server's
        // reply; checking the masks earlier would race it.
        foreach (var _ in WindowRoad.Until(() => !Shown("Canvas/PushNotificationBox"), 600, "saved switches")) yield return null;
        Assert.Equal(31, GameProperties.nPNS);
        Assert.Equal(31, ServerMask(GameProperties.myUID));
        road.Tap(At("Canvas/PanelSettings/BtnClose"));
        foreach (var _ in WindowRoad.Until(() => !Shown("Canvas/PanelSettings"), 120, "settings closed")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;

        // Calls the push handler directly, so the banner is tested without a push service.
        Owners.Get<Tollaby.core.IPushHandlers>().FireBaseNotification("Asha wants a match!", "Tap to play 500 coins");
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot(device + "-banner")) yield return null;
        road.Tap(At("LNSHandler/" + Tollaby.scenes.NotificationOwners.BannerCard));
        foreach (var _ in WindowRoad.Frames(10)) yield return null;
        Assert.False(Shown("LNSHandler/" + Tollaby.scenes.NotificationOwners.BannerCard));

        // A phone with the runtime permission; the popup comes through the menu's queue.
        ((DesktopNotificationPermission)Owners.Get<INotificationPermission>()).ApiLevel = 33;
        // The handler holds an apiLevel of its own beside the service's, and both must say 33 for
        // the prompt to appear.
        GameObject.FindFirstOfType<NotificationPermissionHandler>()!.apiLevel = 33;
        PopupUIHandler.Instance!.ShowPopup(Popups.NotificationPermissionPopup);
        const string popup = "Canvas/PopupUIHandler/PopupParent/" + Tollaby.scenes.MainMenuScene.PermissionPopupName;
        // Being active is not enough: the popup scales in first, and a tap before full scale may
        // not count.
        foreach (var _ in WindowRoad.Until(() => Shown(popup) && At(popup).Transform.LocalScale.X >= 1f, 600, "permission prompt")) yield return null;
        foreach (var _ in WindowRoad.Frames(10)) yield return null;
        foreach (var _ in road.Shot(device + "-permission-prompt")) yield return null;
        road.Tap(At(popup + "/BG/BtnYes"));
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot(device + "-system-question")) yield return null;
        road.Tap(At("LNSHandler/" + Tollaby.scenes.NotificationOwners.SystemDialog + "/Box/BtnAllow"));
        foreach (var _ in WindowRoad.Frames(10)) yield return null;
        Assert.Equal(PermissionStatus.Granted, NotificationPermissionHandler.Status);
    }
}
