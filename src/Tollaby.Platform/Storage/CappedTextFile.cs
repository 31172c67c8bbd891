namespace Tollaby.Platform.Storage;

/// <summary>
/// A line log in the data folder that never grows past a size: when an entry would take it over,
/// the oldest lines go (the first line, a header, stays) until it is back to half.
/// </summary>
public static class CappedTextFile
{
    /// <summary>Appends <paramref name="entry"/> (one line, no break); a new file starts with <paramref name="header"/>.</summary>
    public static void Append(IDataFolder folder, string name, string header, string entry, int maxChars)
    {
        string nl = Environment.NewLine;
        if (!folder.Exists(name))
        {
            folder.AppendAllText(name, header + nl + entry + nl);
            return;
        }
        var length = new FileInfo(folder.Resolve(name)).Length;
        if (length + entry.Length + nl.Length <= maxChars)
        {
            folder.AppendAllText(name, entry + nl);
            return;
        }
        var lines = folder.ReadAllText(name).Split(nl, StringSplitOptions.RemoveEmptyEntries);
        int budget = maxChars / 2 - header.Length - entry.Length - 2 * nl.Length;
        int first = lines.Length;
        // Newest first, as many whole lines as fit in half the cap.
        while (first > 1 && budget - lines[first - 1].Length - nl.Length >= 0)
        {
            first--;
            budget -= lines[first].Length + nl.Length;
        }
        var kept = new List<string>(lines.Length - first + 2) { header };
        kept.AddRange(lines.AsSpan(first).ToArray());
        kept.Add(entry);
        folder.WriteAllText(name, string.Join(nl, kept) + nl);
    }
}
