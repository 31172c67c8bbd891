/*
 * Walks the no-ads offers and the after-match wheel in a real window, on a phone and a tablet
 * shape, and takes a shot at each stop. Road is an iterator that signs in, then visits the
 * remove-ads popup, the local-game offer in ring and text mode, the wheel, and the starter packs.
 * It hands a frame back to the window at each yield, so the waits and shots inside it must be
 * enumerated to have effect. It ends with a real purchase, checked both in the app's balances and
 * in the server's player record.
 */
using System.Text.Json.Nodes;
using Tollaby.rewards;
using Tollaby.store;
using Tollaby.Tests.Net;
using Tollaby.toolkit;

namespace Tollaby.Tests.Store.NoAds;

/// <summary>
/// In the real window against the stand-in: the remove-ads popup, the local-game offer in both countdowns,
/// the after-match wheel and its result, then the starter packs, one of which is bought and credited by the server.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class NoAdsWindowTests(StandInServer server) : StandInMenuWindowTest(server)
{
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheNoAdsOffersAndTheWheelAreDrawnAndAStarterPackIsCreditedByTheServer(string device) =>
        RunAgainstStandIn(device, 6000, WindowRoad.Folder(Path.Combine("no-ads", device)), Road);

    /// <summary>
    /// Gives animations time to come to rest before a shot or a tap; it waits for frames and checks
    /// no condition.
    /// </summary>
    static IEnumerable Settle(int frames = 40) => WindowRoad.Frames(frames);

    IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in StoreWindowTests.SignIn(road)) yield return null;

        // Straight to the popup: whether it is due is the headless tests' business.
        RemoveAdsUIHandler.Instance!.removeAdsPopup!.ShowPopup(false, false);
        foreach (var _ in Settle(60)) yield return null;
        foreach (var _ in road.Shot("remove-ads")) yield return null;
        // Nothing is tapped here: the popup has to run out its own countdown within 600 frames, or
        // the wait fails under the given name.
        foreach (var _ in WindowRoad.Until(() => RemoveAdsUIHandler.Instance.IsPopupOn(RemoveAdsUIHandler.RemoveAds) == false, 600, "the popup closing itself")) yield return null;

        var offer = ButtonHandlerSNL._obj!.noPopupAdsPopup!;
        var config = GameDataHandler.instance!.GetLMPNoAdsPopupConfig();
        foreach (var textMode in new[] { 0, 1 })
        {
            (config.timer, config.timer_text_on_off) = (8f, textMode);
            (GameProperties.NoAdsLMPStage, GameProperties.NoAdsLMPLastShownCounter) = (1, 4);
            // The offer is put on the popup stack directly, which skips the counting of starts;
            // stage and counter are set again on each pass so both modes begin alike.
            PopupManager.Instance!.AddToStack(offer.GameObject);
            foreach (var _ in Settle(90)) yield return null;
            foreach (var _ in road.Shot(textMode == 0 ? "local-offer-ring" : "local-offer-text")) yield return null;
            // The handler is called directly, because in ring mode the button itself takes no tap
            // until the countdown ends.
            offer.OnClickClose();
            foreach (var _ in WindowRoad.Until(() => !offer.GameObject.ActiveSelf, 300, "the offer closed")) yield return null;
        }

        var wheel = SpinWheelUIManager.instance!;
        // No match has been played, so the result the wheel depends on is set by hand before the
        // state change.
        wheel.matchStatusEnum = MATCHSTATUS.Game_Win;
        wheel.TransitionToState(SPINWHEELSTATES.SpinWheelUI);
        foreach (var _ in Settle()) yield return null;
        foreach (var _ in road.Shot("wheel")) yield return null;
        road.Tap(GameObject.FindByPath("Canvas/SpinWheelUIManager/SpinWheelUI/SpinButton")!);
        foreach (var _ in Settle(30)) yield return null;
        foreach (var _ in road.Shot("wheel-spinning")) yield return null;
        // The spin decides when the result appears, so the road waits for the state and not for a
        // fixed number of frames.
        foreach (var _ in WindowRoad.Until(() => wheel.spinWheelCurrState == SPINWHEELSTATES.SpinWheelCongratsUI, 600, "the wheel's result")) yield return null;
        foreach (var _ in Settle()) yield return null;
        foreach (var _ in road.Shot("wheel-result")) yield return null;
        road.Tap(GameObject.FindByPath("Canvas/SpinWheelUIManager/SpinWheelCongratsUI/PopUp/CloseButton")!);
        foreach (var _ in WindowRoad.Until(() => wheel.spinWheelCurrState == SPINWHEELSTATES.None, 300, "the wheel closed")) yield return null;

        // Read after the wheel has closed and before the purchase, so a wheel prize cannot be
        // mistaken for part of the pack.
        long chips = ThirdParties.i!.GetChips(), gems = ThirdParties.i.GetGems();
        RemoveAdsUIHandler.Instance.ShowPopup(RemoveAdsUIHandler.StarterPacks, false, false, false);
        // The cards are waited for by count, since Card3 can be tapped only once the list has been
        // filled.
        foreach (var _ in WindowRoad.Until(() => RemoveAdsUIHandler.Instance.starterPacksPopup!.cards.Count == 5, 300, "the starter packs")) yield return null;
        foreach (var _ in Settle(60)) yield return null;
        foreach (var _ in road.Shot("starter-packs")) yield return null;
        road.Tap(GameObject.FindByPath("Canvas/RemoveAdsUIHandler/StarterPacksPopup/BG/ScrollView/Viewport/TContainer/Card3/BtnBuy")!);
        string panel = PurchaseConfirmDialog.RootName + "/Panel";
        // The pattern also covers a dialog that does not exist yet: a null result counts as not
        // ready and the wait goes on.
        foreach (var _ in WindowRoad.Until(() => GameObject.FindByPath(panel) is { ActiveInHierarchy: true }, 300, "the confirmation")) yield return null;
        foreach (var _ in Settle(20)) yield return null;
        road.Tap(GameObject.FindByPath(panel + "/BtnBuy")!);
        foreach (var _ in WindowRoad.Until(() => GameProperties.NO_ADS == 1, 900, "the server's credit")) yield return null;
        foreach (var _ in Settle(60)) yield return null;
        foreach (var _ in road.Shot("starter-pack-bought")) yield return null;
        // Card3 is the pack of 60,000 coins and 200 diamonds, so both balances must rise by
        // exactly that.
        Assert.Equal((chips + 60_000, gems + 200), (ThirdParties.i.GetChips(), ThirdParties.i.GetGems()));
        // Single throws when the player is missing or listed twice, so the totals below belong to
        // one certain record.
        var record = ((JsonArray)Server.Control("GET", "players")!).Single(p => (string)p!["_id"]! == GameProperties.myUID)!;
        Assert.Equal((chips + 60_000, gems + 200, 1), ((long)record["nTotalChips"]!, (long)record["nTotalGems"]!, (int)record["eNoAds"]!));
        Assert.False(RemoveAdsUIHandler.Instance.IsPopupOn(RemoveAdsUIHandler.StarterPacks));
    }
}
