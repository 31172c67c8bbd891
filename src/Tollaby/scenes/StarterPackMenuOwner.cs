using Tollaby.net;
using Tollaby.store;

namespace Tollaby.scenes;

/// <summary>
/// The main menu's remove-ads and pre-starter buttons as the profile and login flows ask for them: the current
/// menu's, and nothing to do while no menu is open.
/// </summary>
public sealed class StarterPackMenuOwner : IStarterPack, IMenuPanels
{
    public void ToggleStarterPack() => PreStarterPackEntries.instance?.ToggleStarterPack();

    public void TurnOffStarterPacks() => PreStarterPackEntries.instance?.TurnOffStarterPacks();

    public void HideNoAdsButton() => PreStarterPackEntries.instance?.noAdBtnMainmenu?.SetActive(false);
}
