/*
 * Loads the first scene and then asks the current run's services for the owners that the menus,
 * adverts, match and language code look up.
 */
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.social;
using Tollaby.toolkit;

namespace Tollaby.Tests.Core.Boot;

/// <summary>After boot every question the menus, the match and the toolkit ask has an owner.</summary>
public sealed class UiOwnersTests : BootFixture
{
    [Fact]
    public void BootingLeavesEveryMenuAndMatchQuestionOwned()
    {
        LoadLoading();
        // The services are read after the load, once the boot has registered its owners. Has tells
        // only that an owner is present, not which one, so an interface added to the boot needs
        // its own line here to be covered.
        var s = Run.Current.Services;
        Assert.True(s.Has<IExitAds>());
        Assert.True(s.Has<IAdCountryRule>());
        Assert.True(s.Has<IStoreState>());
        Assert.True(s.Has<IGeneralNotices>());
        Assert.True(s.Has<IResultAds>());
        Assert.True(s.Has<IAdDeviceClass>());
        Assert.True(s.Has<IHeaderCounts>());
        Assert.True(s.Has<ISocialPanels>());
        Assert.True(s.Has<IInvitationScreens>());
        Assert.True(s.Has<INoticeTexts>());
        Assert.True(s.Has<IStakeCoinsScreen>());
        Assert.True(s.Has<IConnectionLostPanel>());
        Assert.True(s.Has<IThemeOffers>());
        Assert.True(s.Has<IScreenCapture>());
        Assert.True(s.Has<IVibrator>());
        Assert.True(s.Has<IMusicPlace>());
        Assert.True(s.Has<ILanguageFiles>());
        Assert.True(s.Has<ILanguageLoader>());
        Assert.True(s.Has<ICompUndo>());
        Assert.True(s.Has<IDiceRandom>());
    }
}
