using Tollaby.core;
using Tollaby.menu;
using Tollaby.net;

namespace Tollaby.scenes;

/// <summary>The profile sync's branding calls, answered by the main menu's slot while it is loaded.</summary>
public sealed class BrandingOwner : IBranding
{
    public bool BrandingHandlerExists() => BrandingHandler.GetInstance() is not null;
    public void InitBranding() => BrandingHandler.GetInstance()?.InitBranding();
    public void CheckBrandingOnOrOff() => Branding.instance?.CheckingForBrandingOnOrOff();
}
