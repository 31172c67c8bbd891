using Tollaby.core;
using Tollaby.Engine;
using Tollaby.social;
using Tollaby.toolkit;

namespace Tollaby.menu;

// The inbox's buddies and received-requests tabs.
public sealed partial class PrivateRoomManager
{
    public GameObject? buddiesListViewOutside;
    public Button? buddiesListBtnOutside, pendingBuddyRequestsPanelBtnOutside;

    public void OnBuddiesListViewBtnOutSide()
    {
        if (ThirdParties.i?.CheckInternet(true) != true) return;
        ResetPrivateInvitesPanelUI();
        buddiesListViewOutside?.SetActive(true);
        if (buddiesListBtnOutside is { } tab) tab.Interactable = false;
        BuddyServerCalls.EmitGetAllBuddiesListGlobal();
        BuddiesManager.instance?.RefereshBuddiesCountOnTitle();
    }

    public void OnPendingBuddyRequestsPanelBtnOutSide()
    {
        if (ThirdParties.i?.CheckInternet(true) != true) return;
        ResetPrivateInvitesPanelUI();
        BuddiesManager.instance?.pendingBuddyRequestPanel?.SetActive(true);
        if (pendingBuddyRequestsPanelBtnOutside is { } tab) tab.Interactable = false;
        BuddyServerCalls.EmitGetPendingBuddyRequestsGlobal();
        BuddiesManager.instance?.RefereshBuddiesCountOnTitle();
    }

    void ResetBuddyTabs()
    {
        buddiesListViewOutside?.SetActive(false);
        BuddiesManager.instance?.pendingBuddyRequestPanel?.SetActive(false);
        if (buddiesListBtnOutside is { } buddies) buddies.Interactable = true;
        if (pendingBuddyRequestsPanelBtnOutside is { } requests) requests.Interactable = true;
    }
}
