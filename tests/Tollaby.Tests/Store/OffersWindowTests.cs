using Tollaby.store;
using Tollaby.Tests.Net;
using StoreScreen = Tollaby.store.Store;

namespace Tollaby.Tests.Store;

/// <summary>
/// The offers in the real window against the stand-in server, on a Friday evening of the device's clock:
/// the weekend popup of the first session, the store's slider and offers tab, and the chips offer with its lock.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class OffersWindowTests(StandInServer server) : StandInMenuWindowTest(server)
{
    /// <summary>The machine's clock moved to a Friday at 18:30 local, running on from there.</summary>
    internal sealed class FridayClock : IDeviceClock
    {
        static readonly MachineClock machine = new();
        readonly DateTime start = DateTime.UtcNow;
        readonly DateTime friday = new DateTime(2023, 12, 29, 18, 30, 0, DateTimeKind.Local).ToUniversalTime();

        public DateTime DeviceUtcNow() => friday + (DateTime.UtcNow - start);
        public string RunningVersion() => machine.RunningVersion();
        public bool IsLowerEndForLanguageSelection() => machine.IsLowerEndForLanguageSelection();
    }

    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheWeekendPopupTheSliderTheOffersTabAndTheLockedChipsOfferAreDrawn(string device) =>
        RunAgainstStandIn(device, 9000, WindowRoad.Folder("offers-" + device), Road,
            () => Owners.Set<IDeviceClock>(new FridayClock()));

    static IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in StoreWindowTests.SignIn(road)) yield return null;
        // A new guest's first run has no weekend popup: this is the same player's next session.
        MySocketManager.isNewUser = false;
        ThirdParties.i!.TriggerPopups();
        // The daily bonus holds the popup gate first; claiming it lets the weekend popup through.
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("BtnClaimReward") is not null, 600, "daily bonus")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        road.Tap(WindowRoad.Named("BtnClaimReward"));
        foreach (var _ in WindowRoad.Until(() => WeekendOfferCombinedPopup.GetInstance() is { } p && p.IsPopupOn(), 1800, "weekend popup")) yield return null;
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
        foreach (var _ in road.Shot("weekend-popup")) yield return null;
        road.Tap(GameObject.FindByPath("Canvas/" + SaleOffersView.WeekendPopupName + "/Box/Card/BtnClose")!);
        foreach (var _ in WindowRoad.Frames(40)) yield return null;

        road.Tap(WindowRoad.Named("ChipsBtn"));
        foreach (var _ in WindowRoad.Until(() => StoreScreen.GetInstance() is { isStoreScreenOn: true }, 120, "store")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("coins-slider")) yield return null;
        var slider = StoreScreen.GetInstance()!.storeOneTimeOfferBoxCoins!;
        foreach (var _ in WindowRoad.Until(() => slider.offerBox1Rect!.AnchoredPosition.X < -250, 1200, "slide")) yield return null;
        foreach (var _ in road.Shot("slider-sliding")) yield return null;
        road.Tap(WindowRoad.Named("TglOffers"));
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("offers-tab")) yield return null;
        road.Tap(WindowRoad.Named("BtnBack"));
        foreach (var _ in WindowRoad.Frames(30)) yield return null;

        // A pack taken ten hours ago: the deal is locked with its countdown.
        GameProperties.LastUpiTime = TimeManagement.UtcNow().AddHours(-10);
        NewButtonHandler.GetInstance()!.OnclickChipsOffer();
        foreach (var _ in WindowRoad.Until(() => ChipsOfferScreen.GetInstance() is { isInit: true }, 300, "chips offer")) yield return null;
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
        foreach (var _ in road.Shot("chips-offer-locked")) yield return null;
        GameProperties.LastUpiTime = DateTime.MinValue;
        ChipsOfferScreen.GetInstance()!.OnClickEsc();
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        NewButtonHandler.GetInstance()!.OnclickChipsOffer();
        foreach (var _ in WindowRoad.Frames(150)) yield return null;
        foreach (var _ in road.Shot("chips-offer")) yield return null;
        _ = h;
    }
}
