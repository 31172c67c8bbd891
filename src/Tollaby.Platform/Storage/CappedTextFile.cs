namespace Tollaby.Platform.Storage;

/// <summary>
/// A line log in the data folder that never grows past a size: when an entry would take it over,
/// the oldest lines go (the first line, a header, stays) until it is back to half.
/// </summary>
public static class CappedTextFile
{
    /// <summary>Appends <paramref name="entry"/> (one line, no break); a new file starts with <paramref name="header"/>.</summary>
    public static void Append(IDataFolder folder, string name, string header, string entry, int maxChars) =>
        Append(folder, name, header, [entry], maxChars);

    /// <summary>Appends the entries (one line each, no breaks) in one write; a new file starts with <paramref name="header"/>.</summary>
    public static void Append(IDataFolder folder, string name, string header, IReadOnlyList<string> entries, int maxChars)
    {
        if (entries.Count == 0) return;
        string nl = Environment.NewLine;
        if (!folder.Exists(name))
        {
            folder.AppendAllText(name, header + nl + Joined(entries, nl));
            return;
        }
        var length = new FileInfo(folder.Resolve(name)).Length;
        long adding = 0;
        foreach (var e in entries) adding += e.Length + nl.Length;
        if (length + adding <= maxChars)
        {
            folder.AppendAllText(name, Joined(entries, nl));
            return;
        }
        var lines = folder.ReadAllText(name).Split(nl, StringSplitOptions.RemoveEmptyEntries);
        // Newest first, as many whole lines as fit in half the cap; the newest entry always stays.
        int budget = maxChars / 2 - header.Length - nl.Length;
        var kept = new List<string>();
        for (int i = entries.Count - 1; i >= 0 && (kept.Count == 0 || budget - entries[i].Length - nl.Length >= 0); i--)
        {
            kept.Add(entries[i]);
            budget -= entries[i].Length + nl.Length;
        }
        if (kept.Count == entries.Count)
            for (int i = lines.Length - 1; i > 0 && budget - lines[i].Length - nl.Length >= 0; i--)
            {
                kept.Add(lines[i]);
                budget -= lines[i].Length + nl.Length;
            }
        kept.Add(header);
        kept.Reverse();
        folder.WriteAllText(name, string.Join(nl, kept) + nl);
    }

    static string Joined(IReadOnlyList<string> entries, string nl) =>
        entries.Count == 1 ? entries[0] + nl : string.Join(nl, entries) + nl;
}
