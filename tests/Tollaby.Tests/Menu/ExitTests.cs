/*
 * Drives the menu's exit question and the ad that can come before it, on a headless host whose
 * clock each test moves by hand. A request enters through Header.OnClickExit or the Back key; the
 * fake ad service counts it and keeps its callback, and a test then plays the ad by calling that
 * callback with OPENED or CLOSED. The tests read the outcome from bIsExitOn, isWaitingForAd and
 * the box's size. The guest must be stored before the menu opens, and the callback exists once a
 * request has reached the fake.
 */
using System.Numerics;
using Tollaby.ads;

namespace Tollaby.Tests.Menu;

/// <summary>The exit confirmation and its exit interstitial.</summary>
public sealed class ExitTests : MenuFixture
{
    InterstitialStatusEvent? adCallback;
    int adRequests, quits;
    readonly FakeAdsAndStore ads;

    public ExitTests() : base(open: false)
    {
        StoredGuest();
        OpenMenu();
        ads = FakeAds();
        ads.Interstitial = true;
        // Showing an ad just records the request, so no status arrives until a test sends one and
        // the waits below run on the host's clock alone.
        ads.OnShow = cb => { adRequests++; adCallback = cb; };
        // Quitting raises a counter instead of ending the test process.
        Owners.Set<IAppLifetime>(new AppLifetime(Settings, () => quits++));
    }

    Vector2 BoxSize => ((RectTransform)Header.exitScreen!.GetChild(0)).SizeDelta;

    [Fact]
    public void WithoutAdsTheBoxOpensAtOnceAtItsSmallSize()
    {
        // An interstitial is still on offer from the constructor, so the zero requests below come
        // from this setting.
        GameProperties.NO_ADS = 1;
        Header.OnClickExit();
        Assert.True(Header.bIsExitOn);
        Assert.Equal(0, adRequests);
        Assert.Equal(new Vector2(700, 200), BoxSize);
        Host.Advance(0.2f);
        Assert.True(Host.IsActive("Canvas/ExitScreen"));
        Assert.Equal(1f, Header.exitScreen!.LocalScale.X, 2);
    }

    [Fact]
    public void ANewUserSeesNoExitAd()
    {
        MySocketManager.isNewUser = true;
        Header.OnClickExit();
        Assert.True(Header.bIsExitOn);
        Assert.Equal(0, adRequests);
    }

    [Fact]
    public void AnAdThatNeverOpensLeadsToTheBoxAfterTenSecondsAndRepeatedRequestsAreIgnored()
    {
        Header.OnClickExit();
        Assert.Equal(1, adRequests);
        Assert.True(Header.isWaitingForAd);
        Host.PressBack();
        Host.Step();
        Header.OnClickExit();
        Assert.Equal(1, adRequests);
        // 9.8 s stops short of the ten-second fallback; 0.4 s more passes it.
        Host.Advance(9.8f);
        Assert.False(Header.bIsExitOn);
        Host.Advance(0.4f);
        Assert.True(Header.bIsExitOn);
        Assert.False(Header.isWaitingForAd);
    }

    [Fact]
    public void TheFallbackWaitsForTheOfferPopupsToClose()
    {
        ads.OfferOn = true;
        Header.OnClickExit();
        // Eleven seconds is past the fallback's ten, so the open offer alone holds the box back.
        // Two steps after it closes are enough, which shows the wait is not started again.
        Host.Advance(11f);
        Assert.False(Header.bIsExitOn);
        ads.OfferOn = false;
        Host.Step(2);
        Assert.True(Header.bIsExitOn);
    }

    [Fact]
    public void AnAdThatOpensAndClosesOpensTheBoxWhenItCloses()
    {
        Header.OnClickExit();
        adCallback!(AdStatus.OPENED);
        // Twice the fallback's ten seconds: once the ad has opened, the box waits for CLOSED.
        Host.Advance(20f);
        Assert.False(Header.bIsExitOn);
        adCallback(AdStatus.CLOSED);
        Assert.True(Header.bIsExitOn);
        Assert.False(Header.isWaitingForAd);
        // No late fallback opens it again after "No".
        Header.OnClickNoExit();
        Host.Advance(60f);
        Assert.False(Header.bIsExitOn);
    }

    [Fact]
    public void AnAdThatOpensButNeverClosesFreesTheBoxAfterItsTimeOut()
    {
        Header.OnClickExit();
        adCallback!(AdStatus.OPENED);
        // One second short of the time-out, then two more, which lands one second past it.
        Host.Advance(ButtonHandlerSNL.ExitAdStuckSeconds - 1);
        Assert.False(Header.bIsExitOn);
        Assert.True(Header.isWaitingForAd);
        Host.Advance(2f);
        Assert.True(Header.bIsExitOn);
        Assert.False(Header.isWaitingForAd);
    }

    /// <summary>
    /// A rectangle in the middle adds 580 to the plain height of 200; one at the top keeps 200 and
    /// moves the box down by 40.
    /// </summary>
    [Theory]
    // the rectangle shows, at the top of the screen: the box's size and height above the middle
    [InlineData(true, false, 780, 0)]
    [InlineData(false, false, 200, 0)]
    [InlineData(true, true, 200, -40)]
    public void TheBoxMakesRoomForARectangleAdOnlyWhereOneShows(bool shows, bool atTop, float h, float y)
    {
        // With no interstitial the box opens within the click, so its size can be read without
        // moving the clock.
        ads.Interstitial = false;
        ads.Rectangle = true;
        ads.RectangleShows = shows;
        ads.RectangleAtTop = atTop;
        Header.OnClickExit();
        // With a rectangle in the middle, the box holds it between the question and the buttons.
        Assert.Equal(new Vector2(700, h), BoxSize);
        Assert.Equal(y, ((RectTransform)Host.Find("Canvas/ExitScreen/Box").Transform).AnchoredPosition.Y, 1);
    }

    [Fact]
    public void TheBackKeyOnAnEmptyMenuAsksAndYesQuits()
    {
        ads.Interstitial = false;
        Host.PressBack();
        Host.Step();
        Assert.True(Header.bIsExitOn);
        Host.Advance(0.3f);
        // Back closes the box; asking again and "Yes" quits.
        Host.PressBack();
        Host.Advance(0.3f);
        Assert.False(Header.bIsExitOn);
        Assert.False(Host.IsActive("Canvas/ExitScreen"));
        Host.Tap("Canvas/MainMenu/BtnExit");
        Host.Advance(0.3f);
        Host.Tap("Canvas/ExitScreen/Box/BtnYes");
        Host.Step(3);
        Assert.Equal(1, quits);
    }

    public override void Dispose()
    {
        base.Dispose();
    }
}
