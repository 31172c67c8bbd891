namespace Tollaby.ludo;

/// <summary>A token as the computer's rules see it: its seat, the token, its index and its path index.</summary>
public record struct compPingSort(int parentID, PingController token, int index, int value);

/// <summary>Orders <see cref="compPingSort"/> records ascending by path index.</summary>
public sealed class CompPingSort : IComparer<compPingSort>
{
    public static readonly CompPingSort Instance = new();
    public int Compare(compPingSort x, compPingSort y) => x.value - y.value;
}

/// <summary>What the computer's choice of token keeps on the match: this choice's lists and picks, and the tokens set aside over the match.</summary>
public sealed partial class GameController
{
    public List<compPingSort> _compPingSort = new(), _allOppPingSort = new();
    /// <summary>Tokens the keep-away rule set aside; grows over the match and is never emptied.</summary>
    public List<compPingSort> highestRank = new();
    public bool isCompPingMoved, isHomeIndexFound;
    public int HIGHEST_COMP_PING, COMP_SELECTED_INDEX;
}
