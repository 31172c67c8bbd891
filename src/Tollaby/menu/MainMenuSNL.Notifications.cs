namespace Tollaby.menu;

public sealed partial class MainMenuSNL
{
    /// <summary>After the daily bonus: the permission popup joins the queue once the configuration and the profile are in.</summary>
    public void OnNotificationPermissionPopUp() => StartRoutine(QueueWhenReady(Popups.NotificationPermissionPopup));
}
