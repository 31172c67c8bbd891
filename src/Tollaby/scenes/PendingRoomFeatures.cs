using Tollaby.net;
using Tollaby.Platform;

namespace Tollaby.scenes;

/// <summary>
/// Stands in for the room features not built yet: board and dice themes, the
/// other players' picture downloads (asked through PlayerDetailsOwners)
/// and the pass-turn buttons. Each call logs what was asked or returns what online play does without
/// the feature. A change that builds one registers its owner instead and deletes the members here.
/// </summary>
public sealed class PendingRoomFeatures : IOnlineOptions
{
    static void NoFeature(string what) => Log.Info($"Rooms: {what} has no feature yet");

    // ---- Online options ----

    public void DisablePassTurnButtons() => NoFeature("pass-turn buttons");
}
