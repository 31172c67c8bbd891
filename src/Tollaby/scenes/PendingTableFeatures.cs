using Tollaby.Platform;
using Tollaby.snl;

namespace Tollaby.scenes;

/// <summary>
/// The online table's questions whose features this build does not have yet: the private-room manager
/// (its lobby screen, entry label, player search panel and the buddy list). Each logs what was asked;
/// building a feature replaces its registration and deletes its members here.
/// </summary>
public sealed class PendingTableFeatures : IPrivateTableScreens
{
    static void NoOwner(string what) => Log.Info(what + " has no owner yet");

    public void PrivateLobbiesUI(int lobbyId) => NoOwner("Private room lobby screen " + lobbyId);
    public void PrivateEntryLabel(string text) => NoOwner("Private room entry label " + text);
    public void HidePrivatePlayerSearchPanel() => NoOwner("Private room player search panel");
    public void FetchBuddyList() => NoOwner("Buddy list");
}
