/*
 * Runs two scripted tours of the game window, each once as a phone and once as a tablet, and takes
 * pictures at named stops. A tour is an iterator: its yields hand control back so that the window
 * can go on to the next frame, and it drains the waits from WindowRoad with foreach for the same
 * reason. Both tours begin with SignIn, which leaves the menu ready for taps. Waits on a condition
 * carry a limit and a label; the fixed frame counts after them leave time for animation before a
 * tap or a shot.
 */
using Tollaby.store;
using Tollaby.Tests.Net;
using StoreScreen = Tollaby.store.Store;

namespace Tollaby.Tests.Store;

/// <summary>
/// The store in the real window against the stand-in server: a guest opens it from the header, each
/// tab is drawn, a coin pack is bought through the confirmation, and its coins fly to the header.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class StoreWindowTests(StandInServer server) : StandInMenuWindowTest(server)
{
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void EachTabTheConfirmationTheFlyingCoinsAndTheHeaderAfterAreDrawn(string device)
    {
        // An iterator can't have ref or out parameters, so the road hands its two readings back
        // through callbacks. Were it to stop before them, both would stay 0 and the check for 5000
        // more would fail.
        long before = 0, after = 0;
        RunAgainstStandIn(device, 6000, WindowRoad.Folder("store-" + device),
            (h, r) => Road(h, r, b => before = b, a => after = a));
        Assert.Equal(before + 5000, after);
    }

    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheInMatchGemStoreIsDrawnOverTheComputerMatch(string device) =>
        RunAgainstStandIn(device, 6000, WindowRoad.Folder(Path.Combine("store-inmatch", device)), InMatchRoad);

    internal static IEnumerable SignIn(WindowRoad road)
    {
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("BtnGuest") is not null, 1500, "login screen")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.TapGuest()) yield return null;
        // Connection, profile, purchases, game data and the coins button become ready separately,
        // so the wait asks for them together; a tap made sooner could meet a half-loaded menu.
        foreach (var _ in WindowRoad.Until(() => MySocketManager.isGlobalConnect && MySocketManager.isUserDataUpdated
            && InAppManager.GetInstance() is { isIAPInitialize: true } && GameDataHandler.instance is { isSyncedWithServer: true }
            && WindowRoad.FindActive("ChipsBtn") is not null, 2000, "signed-in menu")) yield return null;
        // The store's roads: the menu's video offer, which comes once a run when the menu is back in front, has come already.
        Tollaby.ads.RvPopupMainMenu.isPopupShown = true;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
    }

    static IEnumerator InMatchRoad(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in SignIn(road)) yield return null;
        road.Tap(WindowRoad.Named("BtnVsComputer"));
        foreach (var _ in road.PastTryNow()) yield return null;
        foreach (var _ in WindowRoad.Until(() => BoardSelectionManager.Instance is { b_boardSelectionOn: true }, 300, "board popup")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        road.Tap(WindowRoad.Named("SelectBtn"));
        foreach (var _ in WindowRoad.Until(() => PlayersElectionComp4p.Instance is { b_comp2r4SelectionOn: true }, 300, "seat popup")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        road.Tap(WindowRoad.Named("BtnNext"));
        // The active scene alone is not enough: the header's gem button is dereferenced just
        // below, so the wait also asks that it be set.
        foreach (var _ in WindowRoad.Until(() => h.Scenes.ActiveName == MatchScene.CompAndMeName && IngameStoreHandle.instance?.btnAddGemsInHeader is not null, 600, "computer match")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        road.Tap(IngameStoreHandle.instance!.btnAddGemsInHeader!.GameObject);
        foreach (var _ in WindowRoad.Until(() => InGameStore.GetInstance() is { IsShown: true }, 120, "in-match store")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("open")) yield return null;
        road.Tap(WindowRoad.Named("BtnBack"));
        // The pattern does not match null, so the store has to be there and hidden; one that was
        // gone altogether would not end the wait.
        foreach (var _ in WindowRoad.Until(() => InGameStore.GetInstance() is { IsShown: false }, 120, "store closed")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("closed")) yield return null;
    }

    static IEnumerator Road(DesktopHost h, WindowRoad road, Action<long> before, Action<long> after)
    {
        foreach (var _ in SignIn(road)) yield return null;

        road.Tap(WindowRoad.Named("ChipsBtn"));
        foreach (var _ in WindowRoad.Until(() => StoreScreen.GetInstance() is { isStoreScreenOn: true }, 120, "store")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("coins-tab")) yield return null;
        // The coins tab was pictured on opening, so it comes last without a shot: the walk must
        // end there, as the pack bought next is a row of that tab.
        foreach (var tab in new[] { "TglDiamonds", "TglOffers", "TglTheme", "TglCoins" })
        {
            road.Tap(WindowRoad.Named(tab));
            foreach (var _ in WindowRoad.Frames(30)) yield return null;
            if (tab != "TglCoins") foreach (var _ in road.Shot(tab)) yield return null;
        }

        // Read before the purchase starts, so the difference from the later reading is the pack's
        // credit.
        before(ThirdParties.i!.GetChips());
        var row = StoreScreen.GetInstance()!.coinsContent!.Find("Row_com.tollaby.coins1/BtnBuy")!.GameObject;
        road.Tap(row);
        // The dialog is looked up anew on each check because it may not exist yet; null just fails
        // the pattern and the wait goes on.
        foreach (var _ in WindowRoad.Until(() => GameObject.FindByPath(PurchaseConfirmDialog.RootName + "/Panel/BtnBuy") is { ActiveInHierarchy: true }, 300, "confirmation")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("confirmation")) yield return null;
        road.Tap(GameObject.FindByPath(PurchaseConfirmDialog.RootName + "/Panel/BtnBuy")!);
        long start = ThirdParties.i.GetChips();
        // Any change in coins ends this wait; the exact amount is checked by the test after the
        // run.
        foreach (var _ in WindowRoad.Until(() => ThirdParties.i.GetChips() != start, 600, "server's credit")) yield return null;
        // Counted from the credit: 14 frames in, the coins are still on their way to the header,
        // and 150 more give them time to land.
        foreach (var _ in WindowRoad.Frames(14)) yield return null;
        foreach (var _ in road.Shot("coins-flying")) yield return null;
        foreach (var _ in WindowRoad.Frames(150)) yield return null;
        foreach (var _ in road.Shot("header-after")) yield return null;
        after(ThirdParties.i.GetChips());
        road.Tap(WindowRoad.Named("BtnBack"));
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("menu-after")) yield return null;

        // The lobby's not-enough-diamonds box, and the store it opens drawn over the lobby.
        road.Tap(WindowRoad.Named("BtnPublic"));
        foreach (var _ in WindowRoad.Until(() => GameObject.FindByPath("Canvas/PlayerSelection/Panel/ModeBox/BtnNext") is { ActiveInHierarchy: true }, 300, "mode box")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        road.Tap(GameObject.FindByPath("Canvas/PlayerSelection/Panel/ModeBox/BtnNext")!);
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        // Called directly, so the road need not arrange a lobby choice that the guest's diamonds
        // can't pay for.
        OnlineColorPlayerLobbySelection.GetInstance()!.ShowNotEnoughDiamondsPopup();
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("lobby-box")) yield return null;
        road.Tap(GameObject.FindByPath(StoreScreenTests.LobbyBuyDiamonds)!);
        foreach (var _ in WindowRoad.Until(() => StoreScreen.GetInstance() is { isStoreScreenOn: true }, 120, "store over the lobby")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("lobby-store")) yield return null;
    }
}
