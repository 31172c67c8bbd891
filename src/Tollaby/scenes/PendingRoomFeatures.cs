using Tollaby.net;
using Tollaby.Platform;

namespace Tollaby.scenes;

/// <summary>
/// Stands in for the room features not built yet: private tables, challenges through push messages
/// and deep links, board and dice themes, blocked users, buddy requests and the conduct report, the
/// other players' picture downloads (asked through PlayerDetailsOwners)
/// and the pass-turn buttons. Each call logs what was asked or returns what online play does without
/// the feature. A change that builds one registers its owner instead and deletes the members here.
/// </summary>
public sealed class PendingRoomFeatures : IPrivateTables, IRoomInvites, IOnlineOptions
{
    static void NoFeature(string what) => Log.Info($"Rooms: {what} has no feature yet");

    // ---- Private tables ----

    /// <summary>Without a private-room manager every private request makes a new table.</summary>
    public bool IsNewPrivateTable() => true;
    public void OpenPrivateColorChoice() => NoFeature("private colour choice");
    public void StartCreateRoomBusy() => NoFeature("private table creation busy mark");
    public void StopCreateRoomBusy() => NoFeature("private table creation busy mark");
    public void HidePrivateLobbyPanel() => NoFeature("private lobby panel");
    public void ShowPrivatePlayerSearchPanel() => NoFeature("private player search panel");
    public void AddPrivateFoundPlayer(string name, string address, string userId) => NoFeature("private found player " + name);
    public void CancelPrivateSessionTimeout() => NoFeature("private session time-out");
    public void LockPrivatePanelsOnStart() => NoFeature("private panels lock");

    // ---- Challenges and deep links ----

    public bool TakeChallengeViaPush() => false;
    public bool MayRejoinAfterUserData() => true;
    public void ResetDeepLinkConnection(bool clearSharedRoom) => NoFeature("deep link reset");

    // ---- Social ----

    // Blocked players and sent buddy requests (the undo count is reported by TableSocialOwners).
    public void ResetPerTableSocial() => NoFeature("per-table blocked players and buddy requests");
    public void HideReportConductPanel() => NoFeature("report conduct panel");

    // ---- Online options ----

    public void DisablePassTurnButtons() => NoFeature("pass-turn buttons");
}
