using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.snl;
using Tollaby.store;

namespace Tollaby.social;

/// <summary>What the session and the online table ask of the buddy lists.</summary>
public sealed class BuddyOwners : ISocialState, ITableBuddyList, IBuddySlots
{
    public static void Register()
    {
        var s = Run.Current.Services;
        var owner = new BuddyOwners();
        if (!s.Has<ISocialState>()) s.Register<ISocialState>(owner);
        if (!s.Has<ITableBuddyList>()) s.Register<ITableBuddyList>(owner);
        if (!s.Has<IBuddySlots>()) s.Register<IBuddySlots>(owner);
    }

    /// <summary>Another account: its buddies and requests are not this one's.</summary>
    public void OnPlayerChanged()
    {
        GameProperties.getBuddiesListStage = 0;
        BuddiesDataHandler.ResetAllBuddiesLocalDataAndList();
        PendingBuddiesDataHandler.ResetAllPendingBuddiesLocalDataAndList();
    }

    public void ResetSocialAfterLogin()
    {
        UserDataManager.ResetBuddyRequestSentData();
        BuddyServerCalls.ResetList();
    }

    public void FetchBuddyList() => BuddyServerCalls.EmitGetAllBuddiesListGlobal();

    public int BuddyCount => BuddiesDataHandler.Count;

    /// <summary>The buddy list's screen, when one is up, shows the count on its title.</summary>
    public void RefereshBuddiesCountOnTitle() => Owners.Find<IBuddyViews>()?.RefereshBuddiesCountOnTitle();
}
