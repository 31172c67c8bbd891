using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.rewards;

/// <summary>The main menu's leaderboard.</summary>
public partial class LeaderboardManager : Component, ILeaderboardState
{
    /// <summary>The leaderboard screen is open.</summary>
    public bool isleaderboardOn;

    bool ILeaderboardState.isleaderboardOn => isleaderboardOn;

    protected override void OnCreate() => Owners.Set<ILeaderboardState>(this);

    protected override void OnDestroy() => Run.Current.Services.Unregister<ILeaderboardState>(this);
}
