using System.Globalization;

namespace Tollaby.Platform.Storage;

/// <summary>Moves what stands where a store's file belongs out of the way, keeping it for inspection.</summary>
internal static class SetAside
{
    /// <summary>
    /// Renames the file, or a directory of that name, to "NAME.broken-STAMP" (UTC, a counter when taken);
    /// each suffix given (a database's "-wal") that exists beside it moves along. Returns the new path.
    /// </summary>
    public static string Move(string path, params string[] companions)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + ".broken-" + stamp;
        for (int i = 1; Taken(target); i++) target = path + ".broken-" + stamp + "-" + i;
        MoveEntry(path, target);
        foreach (var side in companions)
            if (Taken(path + side)) MoveEntry(path + side, target + side);
        return target;
    }

    static bool Taken(string path) => File.Exists(path) || Directory.Exists(path);

    static void MoveEntry(string from, string to)
    {
        // A rename either way: a symbolic link moves itself, not what it points at.
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to);
    }
}
