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
