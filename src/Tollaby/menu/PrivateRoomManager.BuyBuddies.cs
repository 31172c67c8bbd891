using Tollaby.core;
using Tollaby.Engine;
using Tollaby.store;
using Tollaby.toolkit;

namespace Tollaby.menu;

// The buddy-slot store over the inbox: its flag, the inbox's buy button and the store screen.
public sealed partial class PrivateRoomManager
{
    /// <summary>The buddy-slot store screen, opened over the inbox.</summary>
    public GameObject? buddiesStoreScreen;

    /// <summary>The store screen is open at full size; the flag says so until it closes.</summary>
    public void ShowBuyBuddiesPanel()
    {
        if (buddiesStoreScreen?.GetComponent<BuddiesStoreScreen>() is { } screen) screen.Open();
        else if (buddiesStoreScreen is { } panel)
        {
            panel.SetActive(true);
            panel.Transform.ScaleTo(1f, 0f).SetEase(Ease.OutBack);
        }
        FirebaseAnalyticsManager.Instance?.LogScreen("VT-Add-More-Buddies", "Screen", "VT-Add-More-Buddies");
        b_BuyBuddiesPanelOn = true;
        invitesCounteBadgeIcon?.SetActive(false);
        if (buddiesBuyBtnOutside is { } buy) buy.Interactable = false;
    }

    /// <summary>Clears the flag and hides the store at once (the store's own back button animates first).</summary>
    public void HideBuyBuddiesPanel()
    {
        b_BuyBuddiesPanelOn = false;
        if (buddiesBuyBtnOutside is { } buy) buy.Interactable = true;
        if (buddiesStoreScreen is { } panel)
        {
            Tweens.Kill(panel.Transform);
            panel.SetActive(false);
        }
    }
}
