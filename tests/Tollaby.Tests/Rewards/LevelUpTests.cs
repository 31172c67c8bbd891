/*
 * Drives the level-up popup through the real main menu with HTTP replies scripted by the test.
 * Level values go into GameProperties first, then the profile flags are raised and the host is
 * stepped, which lets the menu decide by itself whether to open the popup. Claim tests start from
 * the state PopupOpen builds, tap or press back, advance the clock past video and request, and
 * compare chips, gems, panel state and sent requests. The starting balance they measure against is
 * 5000 chips and 25 gems.
 */
using System.Text.Json;
using Tollaby.ads;
using Tollaby.Platform.Http;
using Tollaby.rewards;

namespace Tollaby.Tests.Rewards;

/// <summary>The level-up popup on the main menu: when it shows, the claim through a video and the server, and dismissing it.</summary>
public sealed class LevelUpTests : RewardMenuFixture
{
    const string Panel = "Canvas/LevelUp/LevelUpPanel";
    const string Claim = Panel + "/Content/BtnClaim";

    /// <summary>
    /// Runs before every test case, since xUnit builds a new instance for each InlineData row as
    /// well. The claim test relies on 25 gems here to tell the server's 27 from the old total.
    /// </summary>
    public LevelUpTests() => ThirdParties.i!.SetGems(25);

    /// <summary>The profile has arrived: the popup decides on its own from here.</summary>
    void ProfileArrived()
    {
        MySocketManager.instance!.bAllRequestsInitiated = true;
        MySocketManager.isUserDataUpdated = true;
        Host.Step(2);
    }

    /// <summary>Level 5 after 4 was seen, the popup open and its animation over, a video loaded and the socket up.</summary>
    void PopupOpen()
    {
        // Both levels must be stored before ProfileArrived, because the popup decides during the
        // two steps made there.
        GameProperties.PreLevel = 4;
        GameProperties.Level = 5;
        ProfileArrived();
        Host.Advance(LevelUpAnimationHandler.AnimationSeconds + 0.5f);
        Assert.True(Host.IsActive(Panel));
        // The claim sends nothing while this flag is false, so it is raised before any test taps.
        // The two seconds after RequestVideo give the video time to load.
        MySocketManager.isGlobalConnect = true;
        AdController.instance!.RequestVideo(_ => { });
        Host.Advance(2f);
    }

    /// <summary>
    /// The body is encrypted with the app's own EncryptStr, so a scripted reply arrives as
    /// ciphertext and not as plain JSON.
    /// </summary>
    static HttpReply Totals(object json, int status = 200) => HttpReply.Of(status, EncryptionDecryptionManager.EncryptStr(JsonSerializer.Serialize(json)));

    /// <summary>
    /// Compares only the end of the path, case-sensitively, so host and query string play no part
    /// in the match.
    /// </summary>
    HttpRequestData[] Sent(string path) => Http.Requests.Where(r => new Uri(r.Url).AbsolutePath.EndsWith(path, StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// With no stored level, 3 is recorded silently. 4 then 5 opens the popup and stores 5. A
    /// stored 7 above the current 3 is erased, which the null in the last column stands for. Equal
    /// levels change nothing.
    /// </summary>
    [Theory]
    [InlineData(null, 3, false, 3)]
    [InlineData(4, 5, true, 5)]
    [InlineData(7, 3, false, null)]
    [InlineData(5, 5, false, 5)]
    public void ThePopupShowsOnlyForALevelNotSeenYet(int? preLevel, int level, bool shows, int? preLevelAfter)
    {
        if (preLevel is { } p) GameProperties.PreLevel = p;
        GameProperties.Level = level;
        ProfileArrived();
        Host.Advance(LevelUpAnimationHandler.AnimationSeconds + 0.5f);
        Assert.Equal(shows, Host.IsActive(Panel));
        Assert.Equal(preLevelAfter is null, GameProperties.KindOfKey("PreLevel") is null);
        if (preLevelAfter is { } after) Assert.Equal(after, GameProperties.PreLevel);
        // The literal 5 is enough because the one row that shows the popup has level 5; the other
        // rows expect no such event.
        Assert.Equal(shows, Events.Any(e => e.Name == "level_up" && e.Parameters.Single().Value.Equals(5)));
        if (shows) Assert.Equal("200", Host.TextOf(Panel + "/Content/Coins"));
    }

    [Fact]
    public void ThePopupWaitsWhileAnotherHoldsTheGate()
    {
        Assert.True(BrandingSession.TryTakeGate());
        GameProperties.PreLevel = 1;
        GameProperties.Level = 2;
        ProfileArrived();
        Host.Advance(1f);
        Assert.False(Host.IsActive(Panel));
        BrandingSession.FreeGate();
        Host.Step();
        Assert.True(Host.IsActive(Panel));
        // The gate is taken again, this time by the popup, so other popups have to wait in turn.
        Assert.Equal(1, Gate);
    }

    [Fact]
    public void TheBackKeyClaimsThroughAVideoAndTheServersTotalsFlyToTheCounters()
    {
        PopupOpen();
        // Replies carry new totals, not amounts: 5200 against 5000 chips is the 200 shown on the
        // popup, and 27 against 25 gems is a gain of 2.
        Http.When("GET", LevelUPAnimToggler.claimRewardLUAPI, Totals(new { nTotalChips = 5200, nTotalGems = 27 }));
        Host.PressBack();
        Host.Advance(8f);
        var claim = Assert.Single(Sent(LevelUPAnimToggler.claimRewardLUAPI));
        Assert.Null(claim.Form);
        Assert.Contains(claim.Headers, h => h.Key == "Content-Type" && h.Value == "application/json");
        Assert.Equal((5200L, 27L), (ThirdParties.i!.GetChips(), ThirdParties.i.GetGems()));
        Assert.False(Host.IsActive(Panel));
        Assert.Equal(0, Gate);
        Assert.Equal(4, Events.Count(e => e.Name == "earn_virtual_currency" || e.Name.Contains("earn", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(304)]
    [InlineData(500)]
    [InlineData(0)]
    public void AFailedClaimGrantsNothingAndKeepsThePopupForAnotherTry(int status)
    {
        PopupOpen();
        // Status 0 is this test's own mark for a transport failure without any reply. The 304 and
        // 500 replies still carry a total of 9999, so a handler that read the body despite the
        // status would break the 5000 check below.
        Http.When("GET", LevelUPAnimToggler.claimRewardLUAPI, status == 0 ? HttpReply.Failed(HttpFailure.Transport) : Totals(new { nTotalChips = 9999 }, status));
        Host.Tap(Claim);
        Host.Advance(1f);
        Host.Advance(7f);
        Assert.Single(Sent(LevelUPAnimToggler.claimRewardLUAPI));
        Assert.Equal(5000, ThirdParties.i!.GetChips());
        Assert.True(Host.IsActive(Panel));
        // The level was marked as seen when the popup opened, not when the claim succeeded, so a
        // failed claim does not roll it back.
        Assert.Equal(5, GameProperties.PreLevel);
    }

    [Fact]
    public void WithoutAnySocketTheClaimSendsNothingAndSaysItIsConnecting()
    {
        PopupOpen();
        // Undoes what PopupOpen set, leaving the video loaded; the missing connection is then the
        // one obstacle to the claim.
        MySocketManager.isGlobalConnect = false;
        Host.Tap(Claim);
        Host.Advance(6f);
        Assert.Empty(Sent(LevelUPAnimToggler.claimRewardLUAPI));
        Assert.False(Host.IsActive("GameUIHandler/LoadingUIHandler/LoadingPanel"));
        Assert.True(Host.IsActive(Panel));
    }

    [Fact]
    public void DismissingForgetsTheServersLevelNoticeAndGrantsNothing()
    {
        PopupOpen();
        Host.Tap(Panel + "/Content/BtnCancel");
        Host.Step(2);
        Assert.False(Host.IsActive(Panel));
        // Dismissing still talks to the server: one request clears the queued notice, while the
        // chips stay at 5000.
        Assert.Single(Sent("/player/clearNotifyQueue/6"));
        Assert.Equal(5000, ThirdParties.i!.GetChips());
    }
}
