using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.Platform;

namespace Tollaby.scenes;

/// <summary>
/// The profile sync's owners that span scenes: each answers through whichever screen is loaded (the
/// main menu, the header, the country list, the match's game manager, the wallet) and does nothing
/// while that screen is absent, as the sync may run on any scene.
/// </summary>
public class ProfileOwners : IProfileMenu, IProfileNotices, ICountryScreen, IOnlineMatchState, IBannerAds, IBuddies
{
    /// <summary>Makes <paramref name="owners"/> (the app's own when null) the run's profile owners.</summary>
    public static void Register(ProfileOwners? owners = null)
    {
        var s = Run.Current.Services;
        owners ??= new ProfileOwners();
        s.Register<IProfileMenu>(owners);
        s.Register<IProfileNotices>(owners);
        s.Register<ICountryScreen>(owners);
        s.Register<IOnlineMatchState>(owners);
        s.Register<IBannerAds>(owners);
        s.Register<IBuddies>(owners);
        s.Register<IStarterPack>(new StarterPackMenuOwner());
        RoomLinkOwners.Register(s);
        s.Register<IBranding>(new BrandingOwner());
        s.Register<IWheelOfFortune>(new Tollaby.rewards.WheelOfFortuneOwner());
        s.Register<IProfilePicture>(new menu.ProfilePicManager.Owner());
        s.Register<IRewardVideos>(new RewardVideoOwners());
        s.Register<Tollaby.ads.ICoinVideoMenu>(new CoinVideoMenu());
        s.Register<Tollaby.ads.IRvPopupMenu>(new RvPopupMenu());
        var levelUp = new LevelUpOwners();
        s.Register<ILevelUpPanel>(levelUp);
        s.Register<Tollaby.rewards.ILevelUpMenu>(levelUp);
        var dailyBonus = new DailyBonusOwners();
        s.Register<IDailyBonus>(dailyBonus);
        s.Register<Tollaby.rewards.IDailyBonusMenu>(dailyBonus);
        s.Register<ICountryAdsLevel>(new AdAnswers());
    }

    static ButtonHandlerSNL? Header => ButtonHandlerSNL._obj;

    public virtual void RefreshChipsLabel()
    {
        MainMenuSNL.instance?.ShowChipsOnMainMenu();
        MainMenuSNL.instance?.UpdateCoinsGemsTexts();
    }

    public virtual void RefreshLevelAndXP() => MainMenuSNL.instance?.SetLevelAndXP();

    public virtual void ShowBlockedUser()
    {
        if (Header is { } h) h.ShowBlockedUserPopUp(true);
        else Log.Info("ProfileOwners: blocked-account popup asked with no header loaded");
    }

    public virtual void ShowGeneralNotificationPopup(string title, string message, bool localise) =>
        Header?.ShowGeneralNotificationPopup(title, message, localise);

    public virtual void ShowUnderMaintenancePopup(string title, string message) =>
        Header?.ShowUnderMaintenancePopup(title, message);

    public virtual bool HeaderExists() => Header is not null;

    public virtual bool CountryScreenExists() => SelectCountry.instance is not null;

    public virtual void RefreshCountryScreen() => SelectCountry.instance?.SetCountryData();

    public virtual bool IsOnlineMatch() => GameManager._obj?.b_Multiplayer == true;

    /// <summary>A buddy who removed the player while it was away leaves the stored list and its screen.</summary>
    public virtual void RemoveBuddy(string id)
    {
        Tollaby.social.BuddiesDataHandler.RemoveBuddyFromList(id, false);
        // The menu's rows are made from the stored list.
        if (Owners.Find<Tollaby.social.IBuddyViews>() is { } views)
        {
            views.SetBuddiesListDataUI();
            views.RefereshBuddiesCountOnTitle();
        }
    }

    public virtual void DestroyBannerAndBillboard()
    {
        if (ThirdParties.i is not { } tp) return;
        tp.DestroyBanner();
        tp.DestroyBillboard();
    }
}
