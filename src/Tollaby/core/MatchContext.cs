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
    public MatchGame Game { get; set; }
    public MatchMode Mode { get; set; }
    public MatchTable Table { get; set; }
    /// <summary>This player made the private table (and so picks its board).</summary>
    public bool IsTableCreator { get; set; }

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

    /// <summary>No mode runs; game, table kind and role stay as they were.</summary>
    public void ClearMode() => Mode = MatchMode.None;

    // The old per-mode flags: true selects the mode, false leaves only that mode.
    internal bool Is(MatchMode mode) => Mode == mode;

    internal void Set(MatchMode mode, bool on)
    {
        if (on) Mode = mode;
        else if (Mode == mode) Mode = MatchMode.None;
    }

    internal bool Is(MatchGame game) => Game == game;

    internal void Set(MatchGame game, bool on)
    {
        if (on) Game = game;
        else if (Game == game) Game = MatchGame.None;
    }
}
