/*
 * Checks the settings stores: typed values, the dirty flag, cells, reopening, and recovery from a
 * file that is not a usable settings database. The theories that take a kind run the same steps
 * against the memory and SQLite stores, so both must keep one contract. The remaining tests need a
 * file, and they close one store before opening the next on the same path. Closing also flushes,
 * so those tests rely on disposal to get pending changes to disk.
 */
using Microsoft.Data.Sqlite;

namespace Tollaby.Tests.Platform;

public sealed class SettingsStoreTests : IDisposable
{
    readonly TempDir dir = new();
    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Any kind other than memory gives the SQLite store, on a path inside this test's own
    /// directory.
    /// </summary>
    ISettingsStore Make(string kind) => kind switch
    {
        "memory" => new MemorySettingsStore(),
        _ => new SqliteSettingsStore(dir.File("settings.db")),
    };

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void ValuesKeepTheirKindAndAWrongKindReadsTheDefault(string kind)
    {
        var s = Make(kind);
        s.SetInt("i", -5);
        s.SetFloat("f", 0.1f);
        s.SetString("t", "héllo");
        Assert.Equal(-5, s.GetInt("i", 9));
        Assert.Equal(0.1f, s.GetFloat("f", 9));
        Assert.Equal("héllo", s.GetString("t", "d"));

        // A value is not converted between kinds: text read as an int, an int read as a float and
        // a float read as text each give the caller's default.
        Assert.Equal(7, s.GetInt("t", 7));
        Assert.Equal(7f, s.GetFloat("i", 7f));
        Assert.Equal("d", s.GetString("f", "d"));
        Assert.Equal(3, s.GetInt("missing", 3));

        // Setting another kind replaces the old value, so the int -5 is gone and GetInt falls back
        // to 0.
        s.SetString("i", "now text");
        Assert.Equal(SettingKind.Text, s.KindOf("i"));
        Assert.Equal(0, s.GetInt("i"));
        (s as IDisposable)?.Dispose();
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void DirtyFlagFollowsChangesAndFlushes(string kind)
    {
        var s = Make(kind);
        Assert.False(s.IsDirty);
        // With nothing changed, a flush reports that it wrote nothing.
        Assert.False(s.FlushIfDirty());
        s.SetInt("a", 1);
        Assert.True(s.IsDirty);
        Assert.True(s.FlushIfDirty());
        Assert.False(s.IsDirty);
        // Deleting a key that does not exist is no change, so it must not cause a write.
        s.DeleteKey("nothing-there");
        Assert.False(s.IsDirty);
        s.DeleteKey("a");
        Assert.True(s.IsDirty);
        Assert.False(s.HasKey("a"));
        s.Save();
        Assert.False(s.IsDirty);
        (s as IDisposable)?.Dispose();
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void AKeysCellFollowsEveryChangeAndMissingKeysStayOutOfTheKeys(string kind)
    {
        var s = Make(kind);
        // The cell is taken before the key exists. Asking for it must neither list the key nor
        // make the store dirty.
        var cell = s.Cell("a");
        Assert.Equal(4, cell.IntOr(4));
        Assert.False(s.HasKey("a"));
        Assert.Empty(((SettingsStoreBase)s).Keys);
        Assert.False(s.IsDirty);

        s.SetInt("a", 1);
        Assert.Equal(1, cell.IntOr(4));
        s.SetString("a", "t");
        // The cell now holds text, so IntOr gives its fallback 4 and not the earlier 1.
        Assert.Equal(4, cell.IntOr(4));
        Assert.Equal("t", cell.TextOr("d"));
        s.SetFloat("a", 0.5f);
        Assert.Equal(0.5f, cell.FloatOr(2f));
        s.DeleteKey("a");
        Assert.Equal(2f, cell.FloatOr(2f));
        Assert.Null(s.KindOf("a"));
        s.SetInt("a", 3);
        // The cell outlives the deletion: setting the key again fills the same object, so code
        // that holds a cell need not fetch it anew.
        Assert.Same(cell, s.Cell("a"));
        Assert.Equal(3, cell.IntOr(4));
        Assert.Equal(["a"], ((SettingsStoreBase)s).Keys);
        s.FlushIfDirty();
        (s as IDisposable)?.Dispose();
    }

    [Fact]
    public void SqliteStoreKeepsValuesAndKindsAcrossReopen()
    {
        var path = dir.File("settings.db");
        using (var s = new SqliteSettingsStore(path))
        {
            // The lowest int and the smallest positive float show that values at the edge of their
            // range come back exactly, without being rounded to zero.
            s.SetInt("int", int.MinValue);
            s.SetFloat("float", float.Epsilon);
            s.SetString("empty", "");
            s.SetString("gone", "x");
            s.FlushIfDirty();
            // The key was already flushed, so the deletion has to remove a stored row and not just
            // a pending change.
            s.DeleteKey("gone");
            s.SetInt("closing", 1); // persisted by the closing flush
        }

        using var again = new SqliteSettingsStore(path);
        Assert.Equal(int.MinValue, again.GetInt("int"));
        Assert.Equal(SettingKind.Float, again.KindOf("float"));
        Assert.Equal(float.Epsilon, again.GetFloat("float"));
        // An empty string is a stored value and must not read as the default.
        Assert.Equal("", again.GetString("empty", "d"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(1, again.GetInt("closing"));
        Assert.Null(again.MovedAsidePath);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("foreign-table")]
    [InlineData("broken-header")]
    public void AFileThatIsNotOurDatabaseIsMovedAsideAndTheStoreStartsEmpty(string how)
    {
        var path = dir.File("settings.db");
        switch (how)
        {
            case "garbage":
                File.WriteAllText(path, "this is not a database, just text that someone left here.");
                break;
            case "foreign-table":
                // Without pooling, disposing the connection closes the file, so no handle stays
                // open when the store has to move it.
                using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    // A valid SQLite database whose table has the expected name but other columns,
                    // so finding a table called settings is not enough.
                    cmd.CommandText = "CREATE TABLE settings(name TEXT, data BLOB); INSERT INTO settings VALUES('a', x'00');";
                    cmd.ExecuteNonQuery();
                }
                break;
            case "broken-header":
                using (var s0 = new SqliteSettingsStore(path)) { s0.SetInt("a", 1); }
                var bytes = File.ReadAllBytes(path);
                // Overwrites the 16 bytes of SQLite's header string and leaves the rest of a real
                // store as it was.
                for (int i = 0; i < 16; i++) bytes[i] = (byte)'Z';
                File.WriteAllBytes(path, bytes);
                break;
        }
        using var log = new LogCapture();

        var s = new SqliteSettingsStore(path);

        Assert.NotNull(s.MovedAsidePath);
        Assert.True(File.Exists(s.MovedAsidePath));
        Assert.Matches(@"settings\.db\.broken-\d{8}-\d{6}", Path.GetFileName(s.MovedAsidePath));
        Assert.Empty(s.Keys);
        Assert.Contains(log.Lines, l => l.Level == Tollaby.Platform.Log.Level.Warn && l.Text.Contains("moved it to"));
        s.SetInt("fresh", 1);
        s.Dispose();
        using var reopened = new SqliteSettingsStore(path);
        // The replacement must be recognised as the store's own file and not be moved aside in its
        // turn.
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }
}
