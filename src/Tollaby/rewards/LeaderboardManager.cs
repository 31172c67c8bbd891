using Tollaby.Engine;

namespace Tollaby.rewards;

/// <summary>The main menu's leaderboard.</summary>
public partial class LeaderboardManager : Component
{
    /// <summary>The leaderboard screen is open.</summary>
    public bool isleaderboardOn;
}
