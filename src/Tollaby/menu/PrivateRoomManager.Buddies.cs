/*
 * Switches the inbox to its buddies tab or its received-requests tab. Both handlers stop when
 * offline, reset the panel, show their own list, mark their tab as selected, then ask the server
 * for fresh data and refresh the count in the title. ResetBuddyTabs undoes both tabs and passes on
 * to ResetFriendTabs, so one call hides the three lists.
 */
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.social;
using Tollaby.toolkit;

namespace Tollaby.menu;

// The inbox's buddies and received-requests tabs (the friends tab resets with them).
public sealed partial class PrivateRoomManager
{
    public GameObject? buddiesListViewOutside;
    public Button? buddiesListBtnOutside, pendingBuddyRequestsPanelBtnOutside;

    public void OnBuddiesListViewBtnOutSide()
    {
        if (ThirdParties.i?.CheckInternet(true) != true) return;
        // Comes before the show and select below, so nothing it hides or deselects can undo them.
        ResetPrivateInvitesPanelUI();
        buddiesListViewOutside?.SetActive(true);
        SelectTab(buddiesListBtnOutside, true);
        BuddyServerCalls.EmitGetAllBuddiesListGlobal();
        BuddiesManager.instance?.RefereshBuddiesCountOnTitle();
    }

    public void OnPendingBuddyRequestsPanelBtnOutSide()
    {
        if (ThirdParties.i?.CheckInternet(true) != true) return;
        ResetPrivateInvitesPanelUI();
        BuddiesManager.instance?.pendingBuddyRequestPanel?.SetActive(true);
        SelectTab(pendingBuddyRequestsPanelBtnOutside, true);
        BuddyServerCalls.EmitGetPendingBuddyRequestsGlobal();
        BuddiesManager.instance?.RefereshBuddiesCountOnTitle();
    }

    void ResetBuddyTabs()
    {
        buddiesListViewOutside?.SetActive(false);
        BuddiesManager.instance?.pendingBuddyRequestPanel?.SetActive(false);
        SelectTab(buddiesListBtnOutside, false);
        SelectTab(pendingBuddyRequestsPanelBtnOutside, false);
        ResetFriendTabs();
    }
}
