using System.Text.Json.Nodes;
using Tollaby.core;
using Tollaby.net;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Ads.Networks;

/// <summary>
/// The whole app from "Loading" against the stand-in: the configuration names the stand-in's lookup,
/// the guest's first profile reply asks it, and the server is told the country once.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class IpCountryRoadTests : StandInAppRoad
{
    public IpCountryRoadTests(StandInServer server) : base(server) { }

    [Fact]
    public void AGuestsFirstSignInLooksTheCountryUpAndTheServerKeepsIt()
    {
        session.Server.Control("POST", "geo", new { countryCode = "IN" });
        // Every profile reply ends in the country check, which looks up while no country is stored.
        int asked = 0;
        string id = SignInAsGuest(() => MySocketManager.instance!.UserDataUpdatedAction += () => { if (GameProperties.sIPCountry.Length == 0) asked++; },
            () => GameProperties.sIPCountry == "IN", "the looked-up country");

        StepUntil(() => PlayerCountry(id) == "IN", "the server's copy of the country");
        Assert.Equal("IN", GameProperties.sIPCountryOnLoginCheck);
        // Each such reply starts a lookup, which replaces one still running: on a busy machine a second reply can
        // come before the first answer. No lookup without such a reply.
        int lookups = (int)session.Server.Control("GET", "geo")!["requests"]!;
        Assert.InRange(lookups, 1, asked);
        var puts = session.Server.Requests().Count(r => (string)r!["method"]! == "PUT" && (string)r["path"]! == "/player/profile"
            && (string?)r["params"]?["sIPCountry"] == "IN");
        Assert.Equal(1, puts);
    }

    [Fact]
    public void WithNoCountryChosenThePlayerTakesTheLookedUpCountryAndItsFlag()
    {
        session.Server.Control("POST", "geo", new { countryCode = "US" });

        SignInAsGuest(andThen: () => GameProperties.sIPCountry == "US", what: "the looked-up country");
        host.Advance(1f);

        var us = Tollaby.menu.CountryLists.All.allCountryDataList.First(c => c.countryCode == "US");
        Assert.Equal(("US", us.countryFlag), (GameProperties.C_CODE, ThirdParties.i!.myCountryFlag));
    }

    string? PlayerCountry(string id) =>
        (string?)((JsonArray)session.Server.Control("GET", "players")!).Single(p => (string)p!["_id"]! == id)!["sIPCountry"];
}
