using Tollaby.social;

namespace Tollaby.menu;

public partial class ButtonHandlerSNL
{
    /// <summary>The settings panel's notifications row.</summary>
    public void BTN_EditPushNotificationSetting() => PushNotificationHandler.instance?.ShowPushNotificationBox();
}
