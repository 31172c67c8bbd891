namespace Tollaby.core;

/// <summary>The game a match or an online table belongs to.</summary>
public enum MatchGame { None, SnakesAndLadders, Ludo, SevenUpDown }

/// <summary>How a match is played; one at a time.</summary>
public enum MatchMode { None, Computer, Local, Online }

/// <summary>The kind of online table picked at the menu.</summary>
public enum MatchTable { Public, Private }

/// <summary>
/// What the current match is: game, mode, table kind and the private-table creator role.
/// The table kind and the role sit beside the mode, not in it: the menu picks the table before
/// the online mode starts, and both outlive a mode reset.
/// </summary>
public sealed class MatchContext
{
    /// <summary>The game of the online line the menu is on (SNL sets it when its menu opens).</summary>
    public MatchGame Game { get; private set; }
    public MatchMode Mode { get; private set; }
    public MatchTable Table { get; private set; }
    /// <summary>This player made the private table (and so picks its board).</summary>
    public bool IsTableCreator { get; private set; }

    public bool IsPrivateTable => Table == MatchTable.Private;

    /// <summary>Sets game and mode together; the table kind too when given.</summary>
    public void StartMatch(MatchGame game, MatchMode mode, MatchTable? table = null)
    {
        Game = game;
        Mode = mode;
        if (table is { } t) Table = t;
    }

    /// <summary>The menu's online choice: which game's line and which table kind, before the mode starts.</summary>
    public void ChooseTable(MatchGame game, MatchTable table)
    {
        Game = game;
        Table = table;
    }

    /// <summary>The table kind alone: the game and the mode stay.</summary>
    public void ChooseTable(MatchTable table) => Table = table;

    /// <summary>The game's online line alone: the mode and the table kind stay.</summary>
    public void ChooseGame(MatchGame game) => Game = game;

    /// <summary>A mode starts in the game already chosen; the table kind stays.</summary>
    public void StartMode(MatchMode mode) => Mode = mode;

    /// <summary>Ends the mode only when it is the one running; another mode is left alone.</summary>
    public void EndMode(MatchMode mode)
    {
        if (Mode == mode) Mode = MatchMode.None;
    }

    /// <summary>No mode runs; game, table kind and role stay as they were.</summary>
    public void ClearMode() => Mode = MatchMode.None;

    /// <summary>Whether this player made the private table: set by the menu's create, dropped by a join.</summary>
    public void MarkTableCreator(bool isCreator) => IsTableCreator = isCreator;

    internal bool Is(MatchMode mode) => Mode == mode;

    internal bool Is(MatchGame game) => Game == game;
}
