using Tollaby.core;
using Tollaby.menu;
using Tollaby.rewards;

namespace Tollaby.scenes;

/// <summary>What the menu does with a fresh configuration: the update check, then the wheel's caps and 2x pack.</summary>
public sealed class RemoteSettingsOwner : IRemoteSettingsFollowUps
{
    public void AfterJsonSettingsOnMainMenu()
    {
        UpdateController.instance?.checkAndShowUpdate();
        if (WheelOfFortune.Instance is not { } wheel) return;
        wheel.SetSpincapping();
        wheel.Set2XIAP();
    }

    public bool BrandingReady() => Branding.instance is { IsDestroyed: false };
}
