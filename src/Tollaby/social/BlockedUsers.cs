using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.snl;

namespace Tollaby.social;

/// <summary>One seat's blocks at the current table.</summary>
public sealed record BlockedUserData(int turnId, bool isChatBlocked, bool isGiftBlocked);

/// <summary>
/// The chat and gift blocks of the current table by seat turn id, kept as "blockedUserData" so a table
/// resumed after a restart keeps them; every new table starts again from <see cref="defaultBlockedDataStr"/>.
/// </summary>
public sealed class BlockedUserDataHandler : ISeatBlocks
{
    const string Member = "blockedUserDataList";
    readonly RunLocal<List<BlockedUserData>?> list = new(() => null);

    public static string defaultBlockedDataStr => GameProperties.DefaultBlockedUserData();

    public static void Register() => Run.Current.Services.Register<ISeatBlocks>(new BlockedUserDataHandler());

    public List<BlockedUserData> blockedUserDataList => list.Value ??= Parse();

    // A stored text that does not parse, or an entry without a whole turn id, counts for nothing.
    static List<BlockedUserData> Parse() => StoredList.Parse(GameProperties.blockedUserData, Member, e =>
        e.Member("turnId") is { ValueKind: JsonValueKind.Number } t && t.TryGetInt32(out int turn)
            ? new BlockedUserData(turn, e.Member("isChatBlocked") is { ValueKind: JsonValueKind.True }, e.Member("isGiftBlocked") is { ValueKind: JsonValueKind.True })
            : null);

    public void ReadBlockedUserData() => list.Value = Parse();

    public void SetBlockedUserData()
    {
        GameProperties.blockedUserData = StoredList.Write(blockedUserDataList, Member, (w, b) =>
        {
            w.WriteStartObject();
            w.WriteNumber("turnId", b.turnId);
            w.WriteBoolean("isChatBlocked", b.isChatBlocked);
            w.WriteBoolean("isGiftBlocked", b.isGiftBlocked);
            w.WriteEndObject();
        });
        ReadBlockedUserData();
    }

    public void SetDefaultBlockedUserData()
    {
        GameProperties.blockedUserData = defaultBlockedDataStr;
        ReadBlockedUserData();
    }

    BlockedUserData? Of(int turnId) => blockedUserDataList.Find(b => b.turnId == turnId);

    public bool IsChatBlocked(int turnId) => Of(turnId)?.isChatBlocked == true;
    public bool IsGiftBlocked(int turnId) => Of(turnId)?.isGiftBlocked == true;

    public void Flip(int turnId, bool chat)
    {
        int at = blockedUserDataList.FindIndex(b => b.turnId == turnId);
        if (at < 0) return;
        var b = blockedUserDataList[at];
        blockedUserDataList[at] = chat ? b with { isChatBlocked = !b.isChatBlocked } : b with { isGiftBlocked = !b.isGiftBlocked };
        SetBlockedUserData();
    }

    public void ResetForNewTable() => SetDefaultBlockedUserData();
}
