/*
 * Checks when the theme video popup may show, which theme it offers and how a reached counter is
 * claimed. The constructor sets three video themes, a generous showing limit and an empty
 * collection, and each test then changes the one rule it is about. Offered asks the menu queue for
 * the popup and reports whether it came up, and Close puts it away so that it can be asked for
 * again. Time comes from the now field, and Gate must be back at 0 after a refusal or a close.
 */
using System.Numerics;
using System.Text.Json;
using Tollaby.ads;
using Tollaby.Platform.Device;
using Tollaby.Platform.Http;
using Tollaby.themes;
using Tollaby.Tests.Menu.Online;
using EDM = Tollaby.net.EncryptionDecryptionManager;

namespace Tollaby.Tests.Themes.Video;

/// <summary>The theme video popup's rules on the booted menu: the themes in turn, the window, and a reached counter's claim.</summary>
public sealed class ThemeRvPopupTests : OnlineFixture
{
    const string Card = ThemeRvPopupView.ThemeRvPopupPath + "/BG";
    DateTime now = new(2025, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    public ThemeRvPopupTests()
    {
        // The clock reads the field at each call, so assigning now in a test moves the device time
        // at once.
        Clocks.Device = () => now;
        Network.Value = NetworkReachability.ReachableViaLocalAreaNetwork;
        Ready();
        // Three video themes, needing 3, 2 and 4 videos.
        var list = GameDataHandler.instance!.staticGameData!.game_themedata.themeInfoList;
        foreach (var (id, value) in new[] { (4, 3), (7, 2), (8, 4) })
        {
            list[id].purchaseType = PurchaseType.WATCH_AD;
            list[id].value = value;
        }
        // Ten showings a window is more than the turn test needs, so the limit stays out of the
        // way unless a test lowers it.
        Config.theme_on_off = 1;
        Config.theme_frequency = 10;
        Config.theme_duration_hours = 24;
        // Owned themes are not offered, so an empty collection keeps all three in turn.
        Hub.collectedThemeList.Clear();
    }

    static RvPopupMainMenuConfig Config => GameDataHandler.instance!.GetRvPopupMainMenuConfig();
    ThemeRvPopup Popup => Host.Find(ThemeRvPopupView.ThemeRvPopupPath).GetComponent<ThemeRvPopup>()!;

    /// <summary>A screen closed onto the menu: the queue asks the popup.</summary>
    bool Offered()
    {
        // Allows the offer first, then queues it and gives the queue half a second. The result is
        // returned, not asserted, because refusals are tested through here too.
        RvPopupMainMenu.canShowRvPopupMainmenu = true;
        Queue.ShowPopup(Popups.ThemeRvPopup);
        Host.Advance(0.5f);
        return Popup.IsPopupOn();
    }

    void Close()
    {
        Host.Tap(Card + "/BtnClose");
        Host.Advance(0.5f);
        // A new menu would be a new popup: shown never.
        Popup.isPopupShown = false;
    }

    [Fact]
    public void EachShowingOffersTheNextVideoThemeAndAShorterListStartsAgain()
    {
        var offered = new List<(int, string, string)>();
        for (int i = 0; i < 4; i++)
        {
            Assert.True(Offered());
            offered.Add((Popup.themeId, Host.TextOf(Card + "/Ribbon/Title"), Host.TextOf(Card + "/BtnWatchRv/TxtBtnLabel")));
            Close();
        }
        Assert.Equal([(4, "Get Space Theme", "0/3"), (7, "Get Frost Theme", "0/2"), (8, "Get Cake Theme", "0/4"), (4, "Get Space Theme", "0/3")], offered);
        // The fourth showing wrapped round to the first theme, so the index now points at the
        // second, theme 7.
        Assert.Equal(1, ThemeRvPopup.tisip);

        // Owning two of them leaves one: a stored index past the list offers the first.
        ThemeRvPopup.tisip = 2;
        // With 4 and 7 owned the list holds only theme 8. Index 2 lies past its end, so the offer
        // falls back to index 0.
        Hub.collectedThemeList.AddRange([4, 7]);
        Assert.True(Offered());
        Assert.Equal(8, Popup.themeId);
        Close();
        // With no theme left to offer the popup stays away, and the gate must not remain taken.
        Hub.collectedThemeList.Add(8);
        Assert.False(Offered());
        Assert.Equal(0, Gate);
    }

    [Fact]
    public void AtMostTheFrequencyShowsInAWindowARefusedOneFreesTheGateAndTheNextWindowStartsAgain()
    {
        Config.theme_frequency = 2;
        Assert.True(Offered());
        Assert.Equal(now.ToLocalTime(), ThemeRvPopup.RvMaineMenuPopupThemeLastShown, TimeSpan.FromSeconds(1));
        Close();
        now = now.AddHours(5);
        Assert.True(Offered());
        Close();
        Assert.Equal(2, ThemeRvPopup.RvMaineMenuPopupThemeShownCounter);
        // Ten hours into the 24-hour window both showings are used, so this one is refused. The 15
        // hours added below make 25 since the first showing, which is past the window.
        now = now.AddHours(5);
        Assert.False(Offered());
        Assert.Equal(0, Gate);

        // A day after the window's first showing it starts again, from that showing.
        now = now.AddHours(15);
        Assert.True(Offered());
        Assert.Equal(1, ThemeRvPopup.RvMaineMenuPopupThemeShownCounter);
        Assert.Equal(now.ToLocalTime(), ThemeRvPopup.RvMaineMenuPopupThemeLastShown, TimeSpan.FromSeconds(1));
        Close();
        Assert.Equal(0, Gate);
    }

    [Fact]
    public void NothingShowsOfflineOrBeforeTheSyncOrWhileAPushChallengeIsFollowed()
    {
        // One condition is broken at a time and restored before the next, so each refusal has a
        // single cause.
        Network.Value = NetworkReachability.NotReachable;
        Assert.False(Offered());
        Network.Value = NetworkReachability.ReachableViaLocalAreaNetwork;
        GameDataHandler.instance!.isSyncedWithServer = false;
        Assert.False(Offered());
        GameDataHandler.instance.isSyncedWithServer = true;
        FirebasePushPayloadManager.instance!.isChallengeAcceptViaPush = true;
        Assert.False(Offered());
        FirebasePushPayloadManager.instance.isChallengeAcceptViaPush = false;
        Config.theme_on_off = 0;
        Assert.False(Offered());
        Assert.Equal(0, Gate);
        // A refused offer must not use up one of the window's showings.
        Assert.Equal(0, ThemeRvPopup.RvMaineMenuPopupThemeShownCounter);
    }

    [Fact]
    public void ACounterAlreadyReachedClaimsWhileFillingAndTheServersGrantClosesThePopup()
    {
        Hub.myId = "me-1";
        // Theme 4 needs 3 videos, so the counter is already full when the popup opens.
        AssetBundleManager.GetInstance()!.GetAdData(4)!.currentAdCount = 3;
        // The reply is set up before the popup is asked for, because filling it sends the claim
        // without a tap.
        Http.When("PUT", Tollaby.store.ThemePurchases.VideoPath, HttpReply.Of(200, EDM.EncryptStr(JsonSerializer.Serialize(new { aThemes = new[] { 4 } }))));
        // Holding the reply keeps the popup open in its claim state. Otherwise the grant could
        // close it before its buttons are checked.
        Http.HoldReplies = true;
        Assert.True(Offered());
        Assert.True(Host.IsActive(Card + "/BtnWatchRv/TextClaim"));
        Assert.False(Host.IsActive(Card + "/BtnBuy"));
        Assert.False(Host.IsActive(Card + "/BtnWatchRv/TxtBtnLabel"));
        // With the buy button hidden, the claim button is expected at x 0 and y -222.
        Assert.Equal(Vector2.Zero with { Y = -222 }, Host.Find(Card + "/BtnWatchRv").RectTransform!.AnchoredPosition);
        var claim = Assert.Single(Http.Requests, r => r.Url.EndsWith(Tollaby.store.ThemePurchases.VideoPath, StringComparison.Ordinal));
        // The claim travels encrypted in the form's data field, and its numbers are sent as
        // strings: "4" for the theme and "3" for the videos.
        using var body = JsonDocument.Parse(EDM.DecryptStr(claim.Form!["data"]!, true)!);
        Assert.Equal(["4", "3", "me-1"], new[] { "theme", "rv", "_userId" }.Select(k => body.RootElement.GetProperty(k).GetString()));
        // Only now does the grant arrive. It adds the theme to the collection, closes the popup
        // and frees the gate.
        Http.ReleaseHeld();
        Host.Advance(0.5f);
        Assert.Contains(4, Hub.collectedThemeList);
        Assert.False(Popup.IsPopupOn());
        Assert.Equal(0, Gate);
    }
}
