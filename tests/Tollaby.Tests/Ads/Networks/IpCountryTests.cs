using Tollaby.Platform.Http;
using Tollaby.Tests.Core.Boot;

namespace Tollaby.Tests.Ads.Networks;

/// <summary>The IP-country lookup booted from "Loading": what a reply stores, what the server is told, when the event comes.</summary>
public sealed class IpCountryTests : BootFixture
{
    const string Lookup = "http://geo.example/json";
    int raised;

    public IpCountryTests()
    {
        // The hub the profile flow runs on, as the app's boot makes it.
        Tollaby.scenes.TollabyApp.CreateSocketHub();
        LoadLoading();
        // Counting starts after the boot, so the tests can expect exact numbers from zero.
        Owners.Get<IIpTracker>().countryChanged += () => raised++;
    }

    static IPTracker Tracker => IPTracker.instance!;
    int LookupsSent => Http.Requests.Count(r => r.Url == Lookup);
    /// <summary>
    /// Only the end of the URL is compared, so the server's base address does not matter.
    /// </summary>
    int CountryPuts => Http.Requests.Count(r => r.Method == "PUT" && r.Url.EndsWith("/player/profile", StringComparison.Ordinal));

    void Answer(HttpReply reply) => Http.When("GET", "/json", reply);

    [Fact]
    public void AFirstLaunchStoresTheCountryTellsTheServerOnceAndALaterReplyOnlyRaisesTheEvent()
    {
        GameProperties.ipCountryUrl = Lookup;
        Answer(HttpReply.Of(200, """{"countryCode":"IN","query":"1.2.3.4"}"""));

        Tracker.TrackIPAddress();
        Host.Step(2);

        Assert.Equal(("IN", "IN"), (GameProperties.sIPCountry, GameProperties.sIPCountryOnLoginCheck));
        Assert.Equal((1, 1, 1), (LookupsSent, CountryPuts, raised));
        Assert.NotEqual("", GameProperties.userIPAddressSavedDate);

        Tracker.TrackIPAddress();
        Host.Step(2);
        // The country is now stored and already sent, so the second call adds neither a lookup nor
        // a PUT, and only raised goes from 1 to 2.
        Assert.Equal((1, 1, 2), (LookupsSent, CountryPuts, raised));
    }

    [Fact]
    public void AStoredCountryTheServerWasNotToldIsSentBeforeAnythingElseWithoutALookup()
    {
        GameProperties.ipCountryUrl = Lookup;
        GameProperties.sIPCountry = "IN";

        Tracker.TrackIPAddress();

        // No frame is stepped before this check: with a country stored but not yet told, the PUT
        // and the event happen inside the call itself.
        Assert.Equal((0, 1, 1), (LookupsSent, CountryPuts, raised));
        Assert.Equal("IN", GameProperties.sIPCountryOnLoginCheck);
        Assert.Equal("IN", GameProperties.sIPCountryCodeInResponse);
    }

    /// <summary>
    /// The first row carries a valid country under status 500, so it passes only if the status is
    /// checked before the body is used. The last is valid JSON whose root is an array, which a
    /// plain member read would not survive.
    /// </summary>
    public static TheoryData<string, HttpReply> FailedLookups => new()
    {
        { "server error", HttpReply.Of(500, """{"countryCode":"IN"}""") },
        { "no reply", HttpReply.Failed(HttpFailure.Timeout) },
        { "not JSON", HttpReply.Of(200, "<html>busy</html>") },
        { "no country", HttpReply.Of(200, """{"status":"fail"}""") },
        { "empty country", HttpReply.Of(200, """{"countryCode":""}""") },
        { "not an object", HttpReply.Of(200, """["IN"]""") },
    };

    [Theory]
    [MemberData(nameof(FailedLookups))]
    public void AFailedLookupLogsAndStoresAndSendsNothing(string what, HttpReply reply)
    {
        GameProperties.ipCountryUrl = Lookup;
        Answer(reply);

        Tracker.TrackIPAddress();
        Host.Step(2);

        Assert.True(GameProperties.sIPCountry == "", what);
        Assert.Equal((0, 0), (CountryPuts, raised));
        Assert.Contains(Logged.Lines, l => l.Text.StartsWith("IP Track Error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAStoredAddressTheLookupWaitsForTheSettingsAndTriesTheAddressTheyBring()
    {
        // The test needs the settings still missing here; otherwise the call below would fail at
        // once instead of waiting.
        Assert.False(ThirdParties.i!.mJsonData.isInitialize);
        GameProperties.ipCountryUrl = "";

        Tracker.TrackIPAddress();
        // No error line yet means that the lookup is waiting and has not already failed on the
        // empty address.
        Assert.DoesNotContain(Logged.Lines, l => l.Text.StartsWith("IP Track Error: ", StringComparison.Ordinal));

        // The built-in settings name no address: the attempt fails and is logged; the next reply tries again.
        Assert.True(Host.RunUntil(() => ThirdParties.i!.mJsonData.isInitialize));
        Host.Step(2);
        Assert.Contains(Logged.Lines, l => l.Text.StartsWith("IP Track Error: ", StringComparison.Ordinal));
        Assert.Equal("", GameProperties.sIPCountry);

        GameProperties.ipCountryUrl = Lookup;
        Answer(HttpReply.Of(200, """{"countryCode":"FR"}"""));
        Tracker.TrackIPAddress();
        Host.Step(2);
        // A count of 1 also shows that the failed attempt sent nothing to this address.
        Assert.Equal((1, "FR"), (LookupsSent, GameProperties.sIPCountry));
    }

    [Fact]
    public void ASecondLookupReplacesTheFirstWhoseLateReplyCountsForNothing()
    {
        GameProperties.ipCountryUrl = Lookup;
        // Holding the replies keeps both requests open together, so the first answer arrives only
        // after the second lookup has replaced it.
        Http.HoldReplies = true;
        // This rule serves one request, which leaves the next one for the IT rule below.
        Http.When(r => r.Url == Lookup, _ => HttpReply.Of(200, """{"countryCode":"DE"}"""), times: 1);
        Http.When(r => r.Url == Lookup, _ => HttpReply.Of(200, """{"countryCode":"IT"}"""));

        Tracker.TrackIPAddress();
        Tracker.TrackIPAddress();
        Http.ReleaseHeld();
        Host.Step(2);

        // One PUT and one event show that DE was dropped entirely, not stored first and then
        // overwritten.
        Assert.Equal(("IT", 1, 1), (GameProperties.sIPCountry, CountryPuts, raised));
    }

    [Fact]
    public void TheCountryHackReadsFranceWhileTheServerHearsTheLookedUpCountryThenFrance()
    {
        GameProperties.ipCountryUrl = Lookup;
        GameDataHandler.instance!.countryWiseBehaviour.enableCountryHack = true;
        Answer(HttpReply.Of(200, """{"countryCode":"IN"}"""));

        Tracker.TrackIPAddress();
        Host.Step(2);
        Assert.Equal(("FR", "IN"), (GameProperties.sIPCountry, GameProperties.sIPCountryCodeInResponse));

        Tracker.TrackIPAddress();
        // The stored FR differs from the IN already told, so the second call sends another PUT,
        // without needing a frame.
        Assert.Equal(("FR", 2), (GameProperties.sIPCountryCodeInResponse, CountryPuts));
    }
}
