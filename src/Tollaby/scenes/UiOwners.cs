/*
 * Fills the service registry with the objects that answer for ads, notices, themes, the store and
 * rewards, so that callers ask for an interface and need not know the owner.
 * TollabyApp.RegisterScenes runs Register before it registers the scenes, and the boot opens the
 * settings stores only afterwards, so constructors called here cannot count on stored settings.
 */
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.snl;
using Tollaby.social;
using Tollaby.toolkit;
using Orvexa.Localization;

namespace Tollaby.scenes;

/// <summary>Registers the run's owners of what the menus, the match and the toolkit ask the other subsystems.</summary>
public static class UiOwners
{
    public static void Register(ServiceRegistry services)
    {
        // One object takes all three ad roles, so whatever state it holds is the same through each
        // interface; the other locals registered more than once below work alike.
        var ads = new AdAnswers();
        services.Register<IExitAds>(ads);
        services.Register<IResultAds>(ads);
        services.Register<IAdCountryRule>(ads);

        var menu = new MenuAnswers();
        services.Register<IGeneralNotices>(menu);
        services.Register<IHeaderCounts>(menu);
        services.Register<INoticeTexts>(menu);
        services.Register<IConnectionLostPanel>(menu);
        // The desktop host replaces this with its window.
        services.Register<IScreenCapture>(new WindowCapture(null));

        services.Register<IVibrator>(new NoVibrator());
        services.Register<IMusicPlace>(new SceneMusicPlace());
        services.Register<ILanguageFiles>(new ResourceLanguageFiles());

        var noAds = new NoAdsOfferOwner();
        services.Register<IStoreState>(noAds);
        services.Register<IRemoveAdsPopups>(noAds);
        services.Register<Tollaby.store.INoAdsOfferHost>(noAds);
        services.Register<IAdDeviceClass>(new AdDeviceClass());
        services.Register<ISocialPanels>(new SocialPanelsOwner());
        InvitationOwners.Register(services);
        // Can be registered before the game data loads: the catalogue is looked up at each
        // question, and without one the answer is false.
        services.Register<IThemeOffers>(new ThemeOwners());
        services.Register<IStakeCoinsScreen>(new LobbyOwners());
        var freeRewards = new Tollaby.rewards.FreeRewardsOwner();
        services.Register<Tollaby.store.IFreeRewardsPopup>(freeRewards);
        services.Register<Tollaby.net.IFreeRewards>(freeRewards);
        services.Register<Tollaby.rewards.IFreeRewardsMenu>(new FreeRewardsMenu());
        services.Register<Tollaby.ludo.ILudoSetupMenu>(new LudoSetupOwner());
        // Registers a single object under five theme interfaces.
        ThemeScreensOwner.Register(services);
        var undo = new CompUndoOwner();
        services.Register<ICompUndo>(undo);
        services.Register<ICompUndoRules>(undo);
        StoreOwners.Register(services);
        OfferCarouselRules.Register(services);
        services.Register<Tollaby.core.IPurchaseService>(new Tollaby.store.InAppPurchases());
        services.Register<IDiceRandom>(new SharedRandom());
        MatchMenuOwners.Register(services);
        RewardScreens.Register(services);
    }
}

/// <summary>The online entry's social screens: the conduct summary.</summary>
public sealed class SocialPanelsOwner : ISocialPanels
{
    /// <summary>
    /// Comparing with true turns a missing panel's null into false, so the caller gets the same
    /// answer as when the check itself returns false.
    /// </summary>
    public bool ShowConductSummary() => Tollaby.social.ReportConductPanel.instance?.CheckingForConductSummary() == true;
}
