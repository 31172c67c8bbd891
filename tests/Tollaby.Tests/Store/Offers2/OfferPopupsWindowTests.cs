/*
 * Walks one signed-in guest through the offer popups in a real window, once per device shape, and
 * takes a picture at each stop. Road is an iterator: every inner loop hands its frames to the
 * window by yielding, so nothing moves on unless those loops are run through. Waits come in two
 * kinds, Until for a state that must be reached and Settle for a fixed number of frames while
 * things come to rest. Each popup is closed before the next one opens, because they share the
 * menu's canvas and gate.
 */
using Tollaby.store;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Store.Offers2;

/// <summary>
/// The menu's offer popups in the real window against the stand-in server, on a Friday evening: the
/// carousel with its downloaded pictures, the campaign offer, the pre-starter button and both its
/// popups, and the offers page with its deal and its merchandise box.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class OfferPopupsWindowTests(StandInServer server) : StandInMenuWindowTest(server)
{
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheCarouselCampaignPreStarterAndOffersPageAreDrawn(string device) =>
        RunAgainstStandIn(device, 12000, WindowRoad.Folder("offers2-" + device), Road,
            () => Owners.Set<IDeviceClock>(new OffersWindowTests.FridayClock()));

    /// <summary>
    /// Gives back a sequence and does nothing by itself: a call that is not looped over with a
    /// yield lets no frame pass.
    /// </summary>
    static IEnumerable Settle(int frames = 60) => WindowRoad.Frames(frames);

    static IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in StoreWindowTests.SignIn(road)) yield return null;
        // The daily bonus of a new guest holds the gate first.
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("BtnClaimReward") is not null, 600, "daily bonus")) yield return null;
        foreach (var _ in Settle(30)) yield return null;
        // The claim has to come first. While the bonus is up, the gate's count is above 0 and the
        // wait below cannot end.
        road.Tap(WindowRoad.Named("BtnClaimReward"));
        foreach (var _ in WindowRoad.Until(() => BrandingSession.GetInstance() is { PopupCounter: 0 }, 1200, "gate free")) yield return null;
        foreach (var _ in Settle(120)) yield return null;

        // The carousel, as a menu visit of a new window shows it.
        QuietOffers.FreshCarousel();
        // The guest has just been created, and a new player is one of the things that keep the
        // carousel shut.
        MySocketManager.isNewUser = false;
        PopupUIHandler.Instance!.ShowPopup(Popups.IapOfferPopup);
        // Waiting for two cards is not enough, since a card exists before its picture has arrived.
        // The image object becomes active once the picture is there, so the shot shows no loading
        // sign.
        foreach (var _ in WindowRoad.Until(() => IapOfferPopup.GetInstance() is { elements.Count: 2 } p
            && p.elements.All(e => e.productImage is { GameObject.ActiveSelf: true }), 900, "carousel with pictures")) yield return null;
        foreach (var _ in Settle()) yield return null;
        foreach (var _ in road.Shot("carousel")) yield return null;
        road.Tap(GameObject.FindByPath("Canvas/" + OfferPopupsView.CarouselName + "/Bg/Card/BtnRight")!);
        foreach (var _ in Settle(90)) yield return null;
        foreach (var _ in road.Shot("carousel-second")) yield return null;
        IapOfferPopup.GetInstance()!.OnClickClose();
        foreach (var _ in Settle(40)) yield return null;

        IAPCampaignManager.GetInstance()!.RunIAPCampaign("com.tollaby.campaign.coins1");
        foreach (var _ in Settle()) yield return null;
        foreach (var _ in road.Shot("campaign")) yield return null;
        IAPCampaignManager.GetInstance()!.HideCoinsSpecialOfferPopup();
        foreach (var _ in Settle(20)) yield return null;

        // The pre-starter button of a targeted country, then India's rupee one.
        var rule = GameDataHandler.instance!.GetCountryWisePropertyMisc().pre_starter_pack;
        // The rule and the player's country must agree before ToggleStarterPack runs, as that call
        // decides which button the menu gets. Here DE is added to the targeted countries and then
        // made the player's own.
        rule.countries.Add("DE");
        GameProperties.sIPCountry = "DE";
        PreStarterPackEntries.instance!.ToggleStarterPack();
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive(PreStarterPackView.PreStarterButton) is not null, 600, "pre-starter button")) yield return null;
        foreach (var _ in Settle()) yield return null;
        foreach (var _ in road.Shot("menu-prestarter")) yield return null;
        road.Tap(WindowRoad.Named(PreStarterPackView.PreStarterButton));
        foreach (var _ in Settle(90)) yield return null;
        foreach (var _ in road.Shot("prestarter-popup")) yield return null;
        Host(PreStarterPackView.PreStarterPopupName).GetComponent<PreStarterPackPopup>()!.OnClickClose();
        foreach (var _ in Settle(40)) yield return null;
        GameProperties.sIPCountry = "IN";
        // The decision is made again for the changed country: the same call that gave the
        // pre-starter button for DE gives the rupee button for IN.
        PreStarterPackEntries.instance!.ToggleStarterPack();
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive(PreStarterPackView.TenRupeesButton) is not null, 600, "rupee button")) yield return null;
        road.Tap(WindowRoad.Named(PreStarterPackView.TenRupeesButton));
        foreach (var _ in Settle(90)) yield return null;
        foreach (var _ in road.Shot("rupee-popup")) yield return null;
        Host(PreStarterPackView.TenRupeesPopupName).GetComponent<TenRupeesOffer>()!.OnClickClose();
        foreach (var _ in Settle(40)) yield return null;

        // The offers page: the first weekend deal outside India, then India's merchandise box.
        GameProperties.sIPCountry = "DE";
        // Position 0 is the first deal in the list. It is set by hand so that the picture does not
        // depend on earlier runs.
        GameProperties.offerNumber = 0;
        OffersPageUI.GetInstance()!.showMerchandiseUIPanel();
        foreach (var _ in WindowRoad.Until(() => OffersPageUI.GetInstance() is { isOfferspageOn: true }, 600, "offers page")) yield return null;
        foreach (var _ in Settle(90)) yield return null;
        foreach (var _ in road.Shot("offers-page")) yield return null;
        // All three waits for this page read the same flag, so the page must be hidden before it
        // is run again. Otherwise the next wait would end at once on the page still showing.
        OffersPageUI.GetInstance()!.HideOffersUIPanel();
        foreach (var _ in Settle(40)) yield return null;
        // Positions count from 0, so 2 is the third deal, the combo. The run above left the
        // position at 1, which would have shown the diamonds.
        GameProperties.offerNumber = 2;
        OffersPageUI.GetInstance()!.showMerchandiseUIPanel();
        foreach (var _ in WindowRoad.Until(() => OffersPageUI.GetInstance() is { isOfferspageOn: true }, 600, "combo deal")) yield return null;
        foreach (var _ in Settle(90)) yield return null;
        foreach (var _ in road.Shot("offers-page-combo")) yield return null;
        OffersPageUI.GetInstance()!.HideOffersUIPanel();
        foreach (var _ in Settle(40)) yield return null;
        // In India the merchandise box takes the deal's place, so the position needs no new value
        // here.
        GameProperties.sIPCountry = "IN";
        OffersPageUI.GetInstance()!.showMerchandiseUIPanel();
        foreach (var _ in WindowRoad.Until(() => OffersPageUI.GetInstance() is { isOfferspageOn: true }, 600, "merchandise page")) yield return null;
        foreach (var _ in Settle(90)) yield return null;
        foreach (var _ in road.Shot("offers-page-merchandise")) yield return null;
    }

    /// <summary>
    /// Finds an object directly under the canvas. The object must exist in the scene, as the result
    /// is used without a null check.
    /// </summary>
    static GameObject Host(string name) => GameObject.FindByPath("Canvas/" + name)!;
}
