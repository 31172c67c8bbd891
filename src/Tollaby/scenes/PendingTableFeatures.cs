using Tollaby.Platform;
using Tollaby.snl;

namespace Tollaby.scenes;

/// <summary>
/// The online table's questions whose features this build does not have yet: the buddy list of a
/// private table's players. Each logs what was asked;
/// building a feature replaces its registration and deletes its members here.
/// </summary>
public sealed class PendingTableFeatures : ITableBuddyList
{
    static void NoOwner(string what) => Log.Info(what + " has no owner yet");

    public void FetchBuddyList() => NoOwner("Buddy list");
}
