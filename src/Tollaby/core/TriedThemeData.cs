namespace Tollaby.themes;

/// <summary>The stored record of themes used on trial: {"itc":[{"t":5,"c":1}]}.</summary>
public sealed class TiredThemeCountData
{
    public List<TriedThemeCount> itc = new();
}

/// <summary>One theme used on trial: its id and how many matches it was used in.</summary>
public sealed class TriedThemeCount
{
    public int t;
    public int c;
}
