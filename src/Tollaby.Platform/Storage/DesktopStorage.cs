namespace Tollaby.Platform.Storage;

/// <summary>The desktop's three stores, all under one data folder.</summary>
public sealed class DesktopStorage : IDisposable
{
    public const string SettingsFileName = "settings.db";

    public DataFolder Folder { get; }
    public SqliteSettingsStore Settings { get; }
    public FileProtectedStore Credentials { get; }

    DesktopStorage(DataFolder folder, SqliteSettingsStore settings, FileProtectedStore credentials)
    {
        Folder = folder;
        Settings = settings;
        Credentials = credentials;
    }

    /// <summary>Why nothing is saved in this run (the settings live in memory only), or null.</summary>
    public string? NotSavingReason => Settings.InMemoryReason;

    /// <summary>
    /// Opens the stores under <paramref name="dataDir"/> (the program passes --data-dir or <see cref="DataFolder.DefaultRoot"/>).
    /// Whatever the folder holds, this does not throw: an unusable store is moved aside or run from memory.
    /// </summary>
    public static DesktopStorage Open(string dataDir)
    {
        var folder = new DataFolder(dataDir);
        var settings = new SqliteSettingsStore(Path.Combine(folder.Root, SettingsFileName));
        var credentials = new FileProtectedStore(folder.Root);
        return new DesktopStorage(folder, settings, credentials);
    }

    /// <summary>
    /// <see cref="Open"/> on a worker: SQLite's first open takes some 50 ms, which the program spends
    /// while its window opens. Begin the run first, so that what the worker logs lands in it.
    /// </summary>
    public static Task<DesktopStorage> OpenAsync(string dataDir) => Tollaby.Engine.OwnThread.Run("Storage opening", () => Open(dataDir));

    public void Dispose() => Settings.Dispose();
}
