/*
 * Starts the settings store, and once the whole desktop storage, on folders holding things they
 * cannot use as they are. Each test prepares the fault with raw SQL or file calls, opens a store
 * over it, and checks the values, the captured log and what is left on disk. Log capture starts
 * with the test object, so messages from opening a store are seen. In these cases the store must
 * stay usable, on defaults or in memory if need be, and say so in the log.
 */
using Microsoft.Data.Sqlite;
using Level = Tollaby.Platform.Log.Level;

namespace Tollaby.Tests.Platform;

/// <summary>What the data folder may hold at start: bad rows, a directory, an empty or unwritable file.</summary>
public sealed class StoreFaultTests : IDisposable
{
    readonly TempDir dir = new();
    readonly LogCapture log = new();
    string Db => dir.File("settings.db");

    /// <summary>
    /// Pooled SQLite connections can keep files open after a store is closed, so the pools are
    /// cleared before the directory is deleted.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        SqliteConnection.ClearAllPools();
        dir.Dispose();
    }

    /// <summary>
    /// Goes around the store to write rows it would not write itself. The store must be closed
    /// first, and its table must exist for an insert.
    /// </summary>
    void Sql(string sql)
    {
        using var c = new SqliteConnection($"Data Source={Db};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    long Rows(string key)
    {
        using var c = new SqliteConnection($"Data Source={Db};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = $"SELECT count(*) FROM settings WHERE key = '{key}';";
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// 4294967296 is 2 to the power 32, which a plain cast to int would turn into 0; -2147483649 is
    /// one below the lowest int.
    /// </summary>
    [Theory]
    [InlineData(1, "4294967296")]   // an INTEGER beyond int
    [InlineData(1, "-2147483649")]
    [InlineData(1, "'12'")]         // the kind says int, the value is text
    [InlineData(2, "1e300")]        // beyond float
    [InlineData(3, "x'00ff'")]      // a blob where text belongs
    [InlineData(9, "'x'")]          // a kind this build does not know
    public void ABadRowReadsAsItsDefaultIsLoggedAndIsReplacedAtTheNextSave(int kind, string value)
    {
        using (var s = new SqliteSettingsStore(Db)) { s.SetInt("good", 5); s.SetString("other", "kept"); }
        // Two rows get the same fault: one is left alone and the other is set again, to show both
        // ways a bad row ends.
        Sql($"INSERT INTO settings VALUES('bad', {kind}, {value}), ('set-again', {kind}, {value});");

        using (var s = new SqliteSettingsStore(Db))
        {
            Assert.Null(s.MovedAsidePath);
            Assert.Equal(7, s.GetInt("bad", 7));
            Assert.Equal("d", s.GetString("bad", "d"));
            // A bad row counts as missing, and its good neighbours still load without the file
            // being moved aside.
            Assert.False(s.HasKey("bad"));
            Assert.Equal((5, "kept"), (s.GetInt("good"), s.GetString("other")));
            Assert.Contains(log.Lines, l => l.Level == Level.Warn && l.Text.Contains("Setting bad ") && l.Text.Contains("default"));
            s.SetInt("set-again", 3);
        }
        // Nobody set this key again, yet its row is gone once the store has closed.
        Assert.Equal(0, Rows("bad"));
        // Clears the warnings of the first opening, so the check at the end sees only the second,
        // which must be quiet.
        log.Lines.Clear();

        using var again = new SqliteSettingsStore(Db);
        Assert.Equal(3, again.GetInt("set-again"));
        Assert.Equal(5, again.GetInt("good"));
        Assert.DoesNotContain(log.Lines, l => l.Level != Level.Info);
    }

    [Fact]
    public void AFloatThatIsNotANumberIsKeptAndDoesNotBlockTheOtherChanges()
    {
        using (var s = new SqliteSettingsStore(Db))
        {
            // SQLite turns a bound NaN into NULL, so this value needs care to come back. It shares
            // a flush with the others, and a failure on it must not hold them back.
            s.SetFloat("nan", float.NaN);
            s.SetFloat("inf", float.NegativeInfinity);
            s.SetInt("beside", 1);
            Assert.True(s.FlushIfDirty());
        }
        using var again = new SqliteSettingsStore(Db);
        Assert.True(float.IsNaN(again.GetFloat("nan", 1f)));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("inf"));
        Assert.Equal(1, again.GetInt("beside"));
    }

    [Theory]
    [InlineData("settings.db")]
    [InlineData("settings.db-wal")]
    public void ADirectoryWhereTheFileOrItsJournalBelongsIsMovedAsideAndTheStoreSaves(string name)
    {
        bool journal = name != "settings.db";
        // The journal case needs a real database first. It is closed before the directory is made,
        // because CreateDirectory fails where a file has the same name.
        if (journal) using (var s0 = new SqliteSettingsStore(Db)) s0.SetInt("before", 1);
        Directory.CreateDirectory(Path.Combine(dir.Path, name, "inner"));

        using (var s = new SqliteSettingsStore(Db))
        {
            Assert.Null(s.InMemoryReason);
            Assert.Contains(log.Lines, l => l.Level == Level.Warn && l.Text.Contains(name + " is a directory"));
            Assert.Single(Directory.GetDirectories(dir.Path, name + ".broken-*"));
            // Only the directory is moved: with the journal replaced, the database keeps its value
            // 1, while in the other case there was no database and the default 0 is read.
            Assert.Equal(journal ? 1 : 0, s.GetInt("before"));
            s.SetInt("fresh", 2);
        }
        using var again = new SqliteSettingsStore(Db);
        Assert.Equal(2, again.GetInt("fresh"));
        Assert.Null(again.MovedAsidePath);
    }

    [Fact]
    public void AnEmptyFileStartsOnDefaultsAndSaysSo()
    {
        File.WriteAllBytes(Db, []);
        using var s = new SqliteSettingsStore(Db);
        Assert.Empty(s.Keys);
        Assert.Null(s.InMemoryReason);
        Assert.Contains(log.Lines, l => l.Level == Level.Warn && l.Text.Contains("is empty"));
    }

    [Fact]
    public void AFileSqliteWillNotWriteIsReadAndTheRunGoesOnInMemory()
    {
        using (var s0 = new SqliteSettingsStore(Db)) { s0.SetInt("coins", 40); s0.SetString("name", "Asha"); }
        // A write version above 2 in the header: SQLite itself refuses every write to the file.
        var bytes = File.ReadAllBytes(Db);
        bytes[18] = 3;
        File.WriteAllBytes(Db, bytes);

        var s = new SqliteSettingsStore(Db);
        Assert.NotNull(s.InMemoryReason);
        Assert.Contains(log.Lines, l => l.Level == Level.Error && l.Text.Contains("in memory only"));
        // The stored values are still read; only writing is given up.
        Assert.Equal((40, "Asha"), (s.GetInt("coins"), s.GetString("name")));
        s.SetInt("coins", 41);
        Assert.Equal(41, s.GetInt("coins"));
        // Nothing reached the disk, so the flush reports false, and the change is not left pending
        // either.
        Assert.False(s.FlushIfDirty());
        Assert.False(s.IsDirty);
        s.Dispose();

        // Not even closing the store may touch the file.
        Assert.Equal(bytes, File.ReadAllBytes(Db));
        Assert.Null(s.MovedAsidePath);
    }

    [Fact]
    public void AFolderThatCannotBeMadeLeavesEveryStoreInMemoryWithoutThrowing()
    {
        // A regular file where the data folder's parent should be: nothing below it can be made.
        File.WriteAllText(dir.File("blocker"), "");
        // Open must not throw although the folder cannot be created.
        using var storage = DesktopStorage.Open(Path.Combine(dir.Path, "blocker", "Tollaby"));

        Assert.NotNull(storage.NotSavingReason);
        storage.Settings.SetInt("a", 1);
        storage.Settings.Save();
        Assert.Equal(1, storage.Settings.GetInt("a"));
        storage.Credentials.Set("AuthToken", "tok-kept-in-memory");
        Assert.Equal("tok-kept-in-memory", storage.Credentials.Get("AuthToken"));
        // Settings and credentials go on in memory, but a direct write through the folder has no
        // such fallback and fails.
        Assert.ThrowsAny<IOException>(() => storage.Folder.WriteAllText("x.txt", "x"));
        Assert.DoesNotContain("tok-kept-in-memory", log.All);
    }
}
