using Tollaby.Engine;

namespace Tollaby.snl;

/// <summary>
/// The chat and gift blocks of the current table, by seat turn id: what the chat, the gifts and the
/// opponent card read and flip. A new table starts from the default list.
/// </summary>
public interface ISeatBlocks
{
    bool IsChatBlocked(int turnId);
    bool IsGiftBlocked(int turnId);
    /// <summary>Inverts the chat (or gift) block of the seat; a seat the list does not hold stays as it is.</summary>
    void Flip(int turnId, bool chat);
    void ResetForNewTable();
}

/// <summary>The blocks kept in memory by the run's owner; one entry per seat of the online tables, both kinds off.</summary>
public sealed class RunSeatBlocks : ISeatBlocks
{
    /// <summary>Turn ids of the online tables' seats, numbered from 1.</summary>
    public const int Seats = 4;
    Dictionary<int, (bool chat, bool gift)> blocks = Default();

    static Dictionary<int, (bool chat, bool gift)> Default() => Enumerable.Range(1, Seats).ToDictionary(t => t, _ => (false, false));

    public static void Register()
    {
        var s = Run.Current.Services;
        if (!s.Has<ISeatBlocks>()) s.Register<ISeatBlocks>(new RunSeatBlocks());
    }

    public bool IsChatBlocked(int turnId) => blocks.TryGetValue(turnId, out var b) && b.chat;
    public bool IsGiftBlocked(int turnId) => blocks.TryGetValue(turnId, out var b) && b.gift;

    public void Flip(int turnId, bool chat)
    {
        if (!blocks.TryGetValue(turnId, out var b)) return;
        blocks[turnId] = chat ? (!b.chat, b.gift) : (b.chat, !b.gift);
    }

    public void ResetForNewTable() => blocks = Default();
}
