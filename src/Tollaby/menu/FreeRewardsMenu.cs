using Tollaby.rewards;

namespace Tollaby.menu;

/// <summary>The main menu as the free rewards popup sees it.</summary>
public sealed class FreeRewardsMenu : IFreeRewardsMenu
{
    public bool MenuExists() => MainMenuSNL.instance is not null;

    public void ShowAdsOnMainMenuBackBtn() => MainMenuSNL.instance?.ShowAdsOnMainMenuBackBtn();
}
