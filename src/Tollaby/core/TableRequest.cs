namespace Tollaby.core;

/// <summary>
/// The online table the player asks for, made whole by the stake screen that chose it: public or private,
/// the stake in coins, the lobby (1-based), the private room's code ("" for a new or a public table) and the
/// board theme. The join and the request to the server send these values as they stand; a server's answer
/// that names another stake or lobby replaces the request through the same place.
/// </summary>
public sealed record TableRequest(MatchTable Mode, long Stake, int LobbyId, string RoomCode, int Theme)
{
    /// <summary>No table asked for yet: the first lobby, no stake.</summary>
    public static readonly TableRequest None = new(MatchTable.Public, 0, 1, "", 0);
}
