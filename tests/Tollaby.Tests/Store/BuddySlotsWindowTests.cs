/*
 * Plays the buddy-slot store in a real window, once per device shape, and takes a picture at each
 * stage. Road is a coroutine that taps a control, waits for the state the next step needs, lets
 * some frames pass so that movement settles, and then shoots. Its steps depend on each other: the
 * guest login, the synced catalogue and the open store each have to be in place before the next
 * tap.
 */
using Tollaby.rewards;
using Tollaby.store;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Store;

/// <summary>
/// In the real window against the stand-in: the buddy-slot store opened from the inbox, a pack bought
/// through the confirmation with the title's new limit, the store with every pack bought, and the older
/// daily bonus panel.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class BuddySlotsWindowTests(StandInServer server) : StandInMenuWindowTest(server)
{
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheBuddyStoreItsPurchaseItsLimitOverViewAndTheOlderBonusDraw(string device) =>
        RunAgainstStandIn(device, 6000, WindowRoad.Folder("buddyslots-" + device), Road);

    /// <summary>
    /// Each wait is a sequence of its own, and its steps are passed on one by one with yield return
    /// null so that the window keeps running between them. A plain call without the loop would wait
    /// for nothing.
    /// </summary>
    static IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("BtnGuest") is not null, 1500, "login screen")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.TapGuest()) yield return null;
        // Four things arrive separately: the connection, the user data, the opened catalogue and
        // the server sync. Going on after only some of them could open the store without prices or
        // buy without a connection.
        foreach (var _ in WindowRoad.Until(() => MySocketManager.isGlobalConnect && MySocketManager.isUserDataUpdated
            && InAppManager.GetInstance() is { isIAPInitialize: true } && GameDataHandler.instance is { isSyncedWithServer: true }, 2000, "signed-in menu")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;

        road.Tap(WindowRoad.Named(MainMenuScene.InboxButton));
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive(MainMenuScene.BuyBuddiesButton) is not null, 300, "inbox")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        road.Tap(WindowRoad.Named(MainMenuScene.BuyBuddiesButton));
        foreach (var _ in WindowRoad.Until(() => BuddiesStoreScreen.GetInstance() is { GameObject.ActiveInHierarchy: true }, 120, "buddy store")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("store")) yield return null;

        road.Tap(GameObject.FindByPath("Canvas/" + MainMenuScene.BuddiesStoreName + "/Card/BuddiesStoreParent/" + BuddyTiers.Tier21 + "/BtnBuy")!);
        string confirm = PurchaseConfirmDialog.RootName + "/Panel/BtnBuy";
        foreach (var _ in WindowRoad.Until(() => GameObject.FindByPath(confirm) is { ActiveInHierarchy: true }, 300, "confirmation")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        road.Tap(GameObject.FindByPath(confirm)!);
        // Waits for the credit and not for the dialog to close: 25 is the starting 10 plus the 15
        // of Tier21.
        foreach (var _ in WindowRoad.Until(() => GameProperties.maxBuddiesCount == 25, 600, "credited pack")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("bought")) yield return null;

        // The remaining packs are marked directly instead of being bought. That changes only the
        // flags, so the open store has to be told to check its rows again before the picture.
        foreach (var id in BuddyTiers.Ids) BuddyTiers.MarkBought(id);
        BuddiesStoreScreen.GetInstance()!.CheckInActiveRows();
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("limit-over")) yield return null;
        road.Tap(GameObject.FindByPath("Canvas/" + MainMenuScene.BuddiesStoreName + "/Card/BtnBack")!);
        // The store closes a little after the tap, so the panel flag is awaited before the inbox
        // behind it is hidden.
        foreach (var _ in WindowRoad.Until(() => PrivateRoomManager.instance is { b_BuyBuddiesPanelOn: false }, 120, "store closed")) yield return null;
        PrivateRoomManager.instance!.HidePvtInvitationsPanelFromBtn();
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("menu")) yield return null;

        // The stored stamp is removed first, so that a bonus already recorded in this run cannot
        // decide whether the panel appears.
        GameProperties.DeleteKey(DailyBonusStamp.Key);
        DailyBonus.instance!.ShowDailyBonus();
        foreach (var _ in WindowRoad.Until(() => DailyBonus.instance.isDailyBonusPanelOn, 60, "older bonus")) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;
        foreach (var _ in road.Shot("older-bonus")) yield return null;
    }
}
