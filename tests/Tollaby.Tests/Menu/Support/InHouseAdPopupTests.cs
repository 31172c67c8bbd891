/*
 * Drives the in-house ad popup through repeated main menu visits with a settable clock and canned
 * image replies. A test opens the menu, replaces the creatives through `Configure`, then calls
 * `Visit`, which loads the scene, notes the creative on show and closes it. The counters in
 * `GameProperties` carry over between visits, and the assertions read them to tell rotation, quota
 * and show count apart. `Gate` must be back at 0 whenever no popup is up.
 */
using SkiaSharp;
using Tollaby.Platform.Device;
using Tollaby.Platform.Http;
using Tollaby.store;

namespace Tollaby.Tests.Menu.Support;

/// <summary>The in-house ad popup on the booted main menu: rotation, quotas, the refusals and the image cache.</summary>
public sealed class InHouseAdPopupTests : MenuFixture
{
    const string Popup = "Canvas/InHouseAdPopup";
    const string First = "https://cdn.example/ads/summer.png?v=2", Second = "https://cdn.example/ads/winter.png";
    /// <summary>
    /// The device clock reads this field through a lambda, so assigning it moves the app's time at
    /// once.
    /// </summary>
    DateTime now = new(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc);

    public InHouseAdPopupTests() : base(open: false)
    {
        Clocks.Device = () => now;
        StoredGuest();
        GameProperties.sIPCountry = "IN";
        // Answers for this one host. A test that needs a bad picture uses another host, so this
        // rule does not catch it.
        Http.When(r => r.Url.StartsWith("https://cdn.example/", StringComparison.Ordinal), _ => HttpReply.OfBytes(200, Png(60, 90), ""));
    }

    internal static byte[] Png(int w, int h)
    {
        using var bmp = new SKBitmap(w, h);
        bmp.Erase(new SKColor(0x22, 0x88, 0xdd));
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the bytes into a managed array before the encoded data is disposed.
        return data.ToArray();
    }

    /// <summary>
    /// A null list becomes India, the country set in the constructor, while an empty array stays
    /// empty because `??` replaces null alone. That difference matters to the tests of empty lists.
    /// </summary>
    static InHouseAdCreative Creative(string url, int frequency = 2, float hours = 24, string[]? countries = null, int excluded = 0) =>
        new() { creativeUrl = url, redirectUrl = "", frequency = frequency, duration_hours = hours, countries = countries ?? ["IN"], isExcluded = excluded };

    static void Configure(params InHouseAdCreative[] creatives) => GameDataHandler.instance!.GetInHouseAdData().creativeData = creatives;

    static InHouseAdPopup Ad => (InHouseAdPopup)PopupUIHandler.Instance!.inHouseAdPopup!;

    /// <summary>A visit of the main menu: the queue's turn comes; answers the creative shown, or null.</summary>
    string? Visit()
    {
        Host.Scenes.LoadNow(MainMenuScene.Name);
        Ready();
        Host.Advance(0.5f);
        if (!Host.IsActive(Popup)) return null;
        // Read while the popup is still up, before the tap closes it.
        string url = Ad.adData!.GetData()!.creativeUrl;
        Host.Tap(Popup + "/BtnClose");
        Host.Advance(0.4f);
        Assert.False(Host.IsActive(Popup));
        // A closed popup has to give the gate back, or the next visit would start with it taken.
        Assert.Equal(0, Gate);
        return url;
    }

    [Fact]
    public void TwoCreativesTakeTurnsUntilTheirQuotaAndComeBackWhenTheWindowEnds()
    {
        OpenMenu();
        Configure(Creative(First), Creative(Second));
        Assert.Equal(First, Visit());
        // The counter is the position of the next creative: 1 after the first of two, then back to
        // 0 after the second.
        Assert.Equal(1, GameProperties.InHouseAdCounter);
        Assert.Equal(Second, Visit());
        Assert.Equal(0, GameProperties.InHouseAdCounter);
        now = now.AddHours(1);
        Assert.Equal(First, Visit());
        Assert.Equal(Second, Visit());
        // Both shown twice within their 24 hours: the queue moves on at once.
        Assert.Null(Visit());
        Assert.Equal(0, Gate);
        // 1 + 22.9 hours is 23.9 since the first show, just inside the window of 24.
        now = now.AddHours(22.9);
        Assert.Null(Visit());
        // Now 24.1 hours after the first show but 23.1 after the second one, so the window runs
        // from the first show and not from the latest.
        now = now.AddHours(0.2);
        Assert.Equal(First, Visit());
        // The new window starts its count again: 1, not 3.
        Assert.Equal(1, GameProperties.InHouseAdLastShownDTData.lastShownDTData[0].shownCounter);
        // Each image was fetched once, then read from the cache.
        Assert.Equal(2, Http.Requests.Count(r => r.Url.StartsWith("https://cdn.example/", StringComparison.Ordinal)));
        // Four shows in the first window and one in the second. Unlike the quota, this count is
        // not reset with the window.
        Assert.Equal(5, GameProperties.PromoAdShownCounter);
    }

    [Fact]
    public void AFrequencyOfNoneStillShowsOncePerWindow()
    {
        OpenMenu();
        Configure(Creative(First, frequency: 0, hours: 2));
        Assert.Equal(First, Visit());
        Assert.Null(Visit());
        // Exactly the 2 hours of the window, so the end itself already counts as over.
        now = now.AddHours(2);
        Assert.Equal(First, Visit());
    }

    /// <summary>
    /// Each row is an action run on the live test object, as the offline row needs its `Network`.
    /// With `isExcluded` at 0 the list names the countries that get the ad, so an empty one admits
    /// nobody, and "in" does not match "IN" because case counts.
    /// </summary>
    public static TheoryData<string, Action<InHouseAdPopupTests>> Refusals => new()
    {
        { "new user", _ => MySocketManager.isNewUser = true },
        { "no-ads pack", _ => GameProperties.NO_ADS = 1 },
        { "offline", t => t.Network.Value = NetworkReachability.NotReachable },
        { "player search", _ => ButtonHandlerSNL._obj!.b_isPlayerSearching = true },
        { "coin offer up", _ => { var s = new GameObject("ChipsOffer"); NewButtonHandler.GetInstance()!.chipsOfferScreen = s; } },
        { "list in lower case", _ => Configure(Creative(First, countries: ["in"])) },
        { "excluded country", _ => Configure(Creative(First, countries: ["IN"], excluded: 1)) },
        { "empty include list", _ => Configure(Creative(First, countries: [])) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void NothingShowsAndTheGateIsFreedAtOnce(string why, Action<InHouseAdPopupTests> arrange)
    {
        _ = why;
        OpenMenu();
        Configure(Creative(First));
        // Runs after the valid creative is set, so a row either replaces that creative or changes
        // one condition around it.
        arrange(this);
        Ready();
        Host.Step(3);
        Assert.False(Host.IsActive(Popup));
        Assert.Equal(0, Gate);
        // A refusal costs nothing: neither the show count nor the rotation moves.
        Assert.Equal(0, GameProperties.PromoAdShownCounter);
        Assert.Equal(0, GameProperties.InHouseAdCounter);
    }

    [Fact]
    public void AnEmptyExcludeListShowsToEveryCountry()
    {
        OpenMenu();
        GameProperties.sIPCountry = "BR";
        // The mirror of the empty include list: with `isExcluded` at 1 an empty list shuts nobody
        // out, so even "BR" sees the ad.
        Configure(Creative(First, countries: [], excluded: 1));
        Assert.Equal(First, Visit());
    }

    [Fact]
    public void ASceneChangeWhileUpFreesTheGateAndTakesBackTheShowCountButNotTheQuota()
    {
        OpenMenu();
        // A quota of one makes the second menu load tell whether the interrupted show was counted.
        Configure(Creative(First, frequency: 1));
        Host.Scenes.LoadNow(MainMenuScene.Name);
        Ready();
        Host.Advance(0.5f);
        Assert.True(Host.IsActive(Popup));
        Assert.Equal(1, GameProperties.PromoAdShownCounter);
        Assert.Equal(1, Gate);

        Host.Scenes.LoadNow(MainMenuScene.Name);
        // Leaving the scene with the popup up takes the show count from 1 back to 0.
        Assert.Equal(0, GameProperties.PromoAdShownCounter);
        Ready();
        Host.Advance(0.5f);
        // The creative stays away because its single show in this window is already spent.
        Assert.False(Host.IsActive(Popup));
        Assert.Equal(0, Gate);
        Assert.Equal(1, GameProperties.InHouseAdLastShownDTData.lastShownDTData[0].shownCounter);
    }

    [Fact]
    public void BytesThatAreNoPictureCloseThePopupAfterTheShowIsCounted()
    {
        OpenMenu();
        const string Bad = "https://ads.example/creative.png";
        // The status is 200, so the failure comes from decoding the bytes and not from the
        // request.
        Http.When(r => r.Url == Bad, _ => HttpReply.OfBytes(200, "<html>not a picture</html>"u8.ToArray(), "<html>not a picture</html>"));
        Configure(Creative(Bad));
        Ready();
        Host.Advance(0.5f);
        Assert.False(Host.IsActive(Popup));
        Assert.Equal(0, Gate);
        Assert.Equal(1, GameProperties.InHouseAdLastShownDTData.lastShownDTData[0].shownCounter);
        // The bad bytes must not stay in the cache, where a later show would read them again.
        Assert.False(Files.Exists(Ad.images!.FileFor(Bad)));
    }
}
