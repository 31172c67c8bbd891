/*
 * Checks how LimitedChipsHandler routes each reward kind to a button on the menu, when it lets the
 * video offer show, and what a tap on the free rewards button does. The fixture has already booted
 * the menu with that button up, so a test changes shared game state, calls the bar or taps, and
 * reads the result from the scene.
 */
using Tollaby.ads;
using Tollaby.rewards;

namespace Tollaby.Tests.Rewards.FreeRewards;

/// <summary>The menu's free-coin bar under the new video flow: which button each kind reaches, the show tests and the tap's checks.</summary>
public sealed class FreeRewardsButtonTests : FreeRewardsFixture
{
    const string VideoButton = "Canvas/MainMenu/LimitedChips/BtnRewardVideo";

    static LimitedChipsHandler Bar => LimitedChipsHandler.Instance!;

    [Fact]
    public void UnderTheNewFlowTheVideoKindReachesTheFreeRewardsButtonExceptForItsCapText()
    {
        Assert.True(LimitedChipsHandler.IsNewRvFlow());
        Bar.SetRewardAvailable(LimitedChipsType.RewardVideo);
        Assert.True(Host.IsActive(MenuButton));
        Assert.False(Host.IsActive(VideoButton));
        Assert.True(Bar.IsButtonObjActive(LimitedChipsType.RewardVideo));
        Bar.SetCappingAmount(LimitedChipsType.RewardVideo, "7");
        Assert.Equal("7", Host.TextOf(VideoButton + "/CapBadge/Cap"));

        // The coin video's own button is forced on so the next call has something to hide. Passing
        // true for the free coins kind takes that button away and keeps the menu button; passing
        // false hides the menu button itself.
        Bar.rewardVideoButton!.SetActive(true);
        Bar.DeactivateButtonObj(LimitedChipsType.FreeRewardsCoins, true);
        Assert.False(Host.IsActive(VideoButton));
        Assert.True(Host.IsActive(MenuButton));
        Bar.DeactivateButtonObj(LimitedChipsType.FreeRewardsCoins, false);
        Assert.False(Host.IsActive(MenuButton));
    }

    [Fact]
    public void TheGemsKindChangesNothing()
    {
        Bar.SetRewardUnavailable(LimitedChipsType.FreeRewardsGems, true);
        Bar.ActivateButtonObj(LimitedChipsType.FreeRewardsGems);
        Bar.DeactivateButtonObj(LimitedChipsType.FreeRewardsGems, false);
        Assert.True(Host.IsActive(MenuButton));
        Assert.False(Bar.IsButtonObjActive(LimitedChipsType.FreeRewardsGems));
    }

    /// <summary>
    /// With hiding on, 90000 coins are above the 1000 threshold and a cap of 3 out of 3 leaves no
    /// offer, so the button goes. A cap of 2 or a balance of 500 is each enough to keep it.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 90000, true)]
    [InlineData(1, 3, 90000, false)]
    [InlineData(1, 2, 90000, true)]
    [InlineData(1, 3, 500, true)]
    public void TheFreeRewardsButtonHidesBelowTheLimitOnlyWhenTheSettingsSaySoAndNoOfferIsLeft(int hide, int cap, long chips, bool shows)
    {
        GameDataHandler.instance!.GetJsonSettings().hide_spin_RV_btns_belowLimit = hide;
        Misc.coinsRVPanelThreshold = 1000;
        Misc.gemsRVPanelThreshold = 10;
        GameProperties.VIDEO_CAP = cap;
        GameProperties.iMaxVideos = 3;
        GameProperties.pGemsVideoBadgeValue = 99;
        ThirdParties.i!.SetChips(chips);
        ThirdParties.i.SetGems(500);
        Assert.Equal(shows, Bar.IsShowRVBtn());
    }

    [Fact]
    public void ATapBeforeTheConfigurationIsSyncedOpensNothing()
    {
        // The fixture leaves the configuration synced, so the flag is cleared just before the tap.
        GameDataHandler.instance!.isSyncedWithServer = false;
        Host.Tap(MenuButton);
        Host.Step(2);
        Assert.False(P.IsPopupActive());
        Assert.Equal("Something went wrong!", ToastText);
    }

    [Fact]
    public void TheGemVideoButtonsPathOpensThePopupOnTheGemsPanel()
    {
        var button = FreeRewardsButton.instance!;
        // The kind set on the button selects the panel the popup opens on.
        button.chipsKind = LimitedChipsType.FreeRewardsGems;
        button.OnClickBtnFreeReward();
        Host.Advance(0.5f);
        Assert.True(P.IsPopupActive());
        Assert.Equal(FreeRewardPanelType.Gems, P.openedPanel);
        Assert.Equal("Free Diamonds", Term(Card + "/Ribbon/Title", out _));
    }
}
