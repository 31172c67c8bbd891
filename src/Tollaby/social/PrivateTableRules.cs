using Tollaby.core;

namespace Tollaby.social;

/// <summary>What a typed room code leads to.</summary>
public enum RoomCodeCheck { Empty, TooShort, Accepted }

/// <summary>The private table's rules that hold apart from any screen: code length, stake count, time-out, prize.</summary>
public static class PrivateTableRules
{
    /// <summary>Room codes the server gives are longer than this; shorter ones are refused before sending.</summary>
    public const int LongestRefusedCode = 7;
    /// <summary>A time-out must not fire at once or in the past, whatever waiting time the server sends.</summary>
    public const int ShortestSessionTimeout = 1;

    /// <summary>The code exactly as typed: spaces count and nothing is trimmed.</summary>
    public static RoomCodeCheck CheckCode(string? code) =>
        string.IsNullOrEmpty(code) ? RoomCodeCheck.Empty : code.Length > LongestRefusedCode ? RoomCodeCheck.Accepted : RoomCodeCheck.TooShort;

    /// <summary>Stakes of the fixed list: the configured count when it is 1 to 9, else the scene list's size.</summary>
    public static int StakeCount(GameLobbies? config, int listCount) =>
        config is { SNL_PMP_maxLobbyId: >= 1 and <= 9 } c ? c.SNL_PMP_maxLobbyId : listCount;

    /// <summary>Seconds until the room gives up: 3 s before the server's waiting time (whole seconds), never below 1 s.</summary>
    public static int SessionTimeoutSeconds(int waitingMs) => Math.Max(ShortestSessionTimeout, waitingMs / 1000 - 3);

    /// <summary>
    /// The prize of a table of <paramref name="players"/> with entry <paramref name="entry"/> and a cut of
    /// <paramref name="percent"/> % per player: the cut, the first winner's and the second winner's coins.
    /// </summary>
    public static (long Cut, long First, long Second) Prize(long entry, long percent, int players)
    {
        long cut = entry * percent * players / 100;
        return players switch
        {
            2 => (cut, 2 * entry - cut, 0),
            3 => (cut, 2 * entry - cut, entry),
            _ => (cut, 3 * entry - cut, entry),
        };
    }
}
