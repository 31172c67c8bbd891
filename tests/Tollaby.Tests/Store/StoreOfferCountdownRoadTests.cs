using Tollaby.store;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Store;

/// <summary>
/// A new player's store, offers tab: the weekend sale counts down to its end and leaves the tab when it
/// ends; on a weekday, when no sale runs, the tab has no sale cards but its no-offers line.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class StoreOfferCountdownRoadTests : FreshStartRoad
{
    public StoreOfferCountdownRoadTests(StandInServer server) : base(server) { }

    TimeSpan shift;

    /// <summary>The device's clock moved to <paramref name="local"/> (the machine's local time) from now on, and on by real time.</summary>
    void DeviceAt(DateTime local)
    {
        shift = local.ToUniversalTime() - DateTime.UtcNow;
        // The device's clock only: the server's time and what follows it (the daily bonus) stay the server's.
        var clock = new TestClock { Device = () => DateTime.UtcNow + shift };
        Owners.Set<IDeviceClock>(clock);
    }

    static Tollaby.store.Store TheStore => Tollaby.store.Store.GetInstance()!;
    IReadOnlyList<GameObject> Cards => [.. TheStore.offersRect!.Children.Select(c => c.GameObject).Where(g => g.ActiveInHierarchy && g.GetComponent<SaleOffer>() is not null)];

    /// <summary>
    /// The moved clock makes it a later day for the bonus the menu opens with the profile; the player
    /// claims it (on the server's own clock the last claim was yesterday) and Escape closes it.
    /// </summary>
    void ClaimTheDailyBonus(string id)
    {
        var bonus = Tollaby.rewards.DailyBonusRevisedScreen.instance!;
        StepWithClockUntil(() => bonus.GetDailyBonusPanelActiveStatus(), "the daily bonus");
        session.Server.Control("POST", "player", new { id, dailyStreak = 1, dailyLastClaim = DateTimeOffset.UtcNow.AddDays(-1).ToUnixTimeMilliseconds() });
        EscapeOffers();
        host.Tap("Canvas/DailyBonus/MainPanel/Box/BtnClaimReward");
        StepWithClockUntil(() => bonus.isBackKeyAllowed, "the claim");
        host.Advance(0.5f);
        host.PressBack();
        host.Advance(1f);
        Assert.False(bonus.GetDailyBonusPanelActiveStatus());
    }

    void OpenOffersTab()
    {
        // The button opens the store only once the socket is up and the configuration the language change
        // asked for again has come; a busy machine can tap before its reply.
        StepWithClockUntil(() => MySocketManager.isGlobalConnect && GameDataHandler.instance is { isSyncedWithServer: true }, "a menu whose store opens");
        // That wait runs the game clock: on a busy machine it can pass the ad-free offer's moment, and the offer would take the tap.
        PastTheStartOffer();
        host.Tap("Canvas/MainMenu/" + MainMenuScene.StoreButtonName);
        StepWithClockUntil(() => TheStore is { isStoreScreenOn: true }, "the store");
        host.Advance(0.5f);
        host.Tap(TheStore.tglOffers!.GameObject);
        host.Advance(0.5f);
    }

    static DateTime Next(DayOfWeek day, int hour, int minute, int second)
    {
        var d = DateTime.Now.Date;
        while (d.DayOfWeek != day) d = d.AddDays(1);
        return d.AddHours(hour).AddMinutes(minute).AddSeconds(second);
    }

    [Fact]
    public void TheSaleCountsDownToItsEndAndThenLeavesTheTab()
    {
        // Late on a Sunday: the sale ends at midnight, 90 s on.
        string id = FirstRunAsGuest(() => DeviceAt(Next(DayOfWeek.Sunday, 23, 58, 30)));
        ClaimTheDailyBonus(id);
        OpenOffersTab();
        StepWithClockUntil(() => Cards.Count > 0, "the sale cards");
        foreach (var card in Cards)
        {
            string text = card.GetComponent<SaleOffer>()!.txtEndsIn!.Text;
            Assert.DoesNotContain("/", text);
            var left = ThirdParties.GetOfferEndDate() - ThirdParties.LocalNow();
            Assert.InRange(left.TotalSeconds, 1, 90);
            // The time left as the countdown writes it, give or take the second it refreshes on.
            var shown = Enumerable.Range(-2, 5).Select(d => "Ends in " + TimeFormator.FormatedTimeForOffers(TimeSpan.FromSeconds(Math.Floor(left.TotalSeconds) + d))).ToList();
            Assert.Contains(text, shown);
        }
        Assert.False(host.IsActive(TheStore.offersTab!.Transform.Find("TxtNoOffers")!.GameObject.Path));

        // Past midnight the sale is over: its cards go and the tab says there is nothing.
        shift += TimeSpan.FromSeconds(95);
        host.Advance(1.5f);
        host.Advance(1.5f);
        Assert.Empty(Cards);
        Assert.True(host.IsActive(TheStore.offersTab!.Transform.Find("TxtNoOffers")!.GameObject.Path));
    }

    [Fact]
    public void OnAWeekdayNoSaleIsOffered()
    {
        string id = FirstRunAsGuest(() => DeviceAt(Next(DayOfWeek.Wednesday, 12, 0, 0)));
        ClaimTheDailyBonus(id);
        OpenOffersTab();
        host.Advance(2f);
        Assert.Empty(Cards);
        Assert.True(host.IsActive(TheStore.offersTab!.Transform.Find("TxtNoOffers")!.GameObject.Path));
    }
}
