using System.Text.Json.Nodes;
using Tollaby.ads;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Ads.Admob;

/// <summary>
/// A new player's first start from an empty data folder, against the stand-in: the age gate stands over the
/// login screen, so Play as Guest is only taken once the age is confirmed, and the ads start with that age.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class AgeGateRoadTests : FreshStartRoad
{
    public AgeGateRoadTests(StandInServer server) : base(server) => server.Reset();

    int GuestLogins() => ((JsonArray)session.Server.Control("GET", "requests")!)
        .Count(r => (string?)r!["method"] == "POST" && (string?)r["path"] == "/login/guest");

    [Fact]
    public void GuestIsOnlyTakenOnceTheAgeIsConfirmedAndTheAdsStartWithIt()
    {
        BootAsNewPlayer();
        ChooseLanguage();

        // Under the gate the guest button takes no tap: nobody logs in, nothing starts.
        var e = Assert.Throws<InvalidOperationException>(() => host.Tap(Guest));
        Assert.Contains(AgeGatingScreen.RootName + "/" + AgeGatingScreen.BlockerName, e.Message, StringComparison.Ordinal);
        host.Step(5);
        Assert.True(LoginScreen.IsOpen);
        Assert.Equal(0, GuestLogins());
        Assert.False(AdController.instance!.IsInitialised);

        // A 16-year-old confirms; then the guest login goes, and the ads are set up for that age.
        host.Tap(AgeOk.Replace("BtnOk", "BtnMinus", StringComparison.Ordinal));
        host.Tap(AgeOk.Replace("BtnOk", "BtnMinus", StringComparison.Ordinal));
        host.Tap(AgeOk);
        host.Step();
        Assert.False(host.IsActive(AgeGatingScreen.RootName));
        Assert.Equal((16, true), (GameProperties.PlayerAge, GameProperties.IsShownAgeScreen));
        Assert.True(AdController.instance.IsInitialised);
        host.Tap(Guest);
        StepUntil(() => MySocketManager.isGlobalConnect && MySocketManager.isUserDataUpdated && !LoginScreen.IsOpen, "the signed-in menu");
        Assert.Equal(1, GuestLogins());
        Assert.False(host.IsActive(AgeGatingScreen.RootName));
    }
}
