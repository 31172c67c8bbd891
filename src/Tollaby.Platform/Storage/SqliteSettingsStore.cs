using Microsoft.Data.Sqlite;

namespace Tollaby.Platform.Storage;

/// <summary>
/// Settings kept in one SQLite file (WAL, synchronous=NORMAL). Every value is loaded into memory
/// at open and answered from there; <see cref="FlushIfDirty"/> writes all changed keys in one
/// transaction, so a killed process loses only what was never flushed and never tears a flush.
/// A file that is not a usable settings database (or a directory in its place) is moved aside and
/// the store starts empty; a row that does not decode reads as missing and is replaced at the next
/// flush. When the file cannot be opened for writing at all (a full disk, a read-only folder) the
/// store keeps whatever it could read and runs from memory for the rest of the run
/// (<see cref="InMemoryReason"/>); it never throws for what it finds on disk.
/// </summary>
public sealed class SqliteSettingsStore : SettingsStoreBase, IDisposable
{
    const string Schema =
        "CREATE TABLE IF NOT EXISTS settings(" +
        "key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID;";
    static readonly string[] Companions = ["-wal", "-shm"];

    readonly string path;
    SqliteConnection? connection;
    bool lastFlushFailed;

    public string FilePath => path;

    /// <summary>Where a broken file was moved at open, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Why nothing is written to the file in this run, or null while the store saves normally.</summary>
    public string? InMemoryReason { get; private set; }

    public SqliteSettingsStore(string path)
    {
        this.path = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
            MoveDirectoriesAside();
            if (File.Exists(this.path) && new FileInfo(this.path).Length == 0)
                Log.Warn($"Settings file {this.path} is empty; starting with defaults.");
            try
            {
                OpenAndLoad();
            }
            catch (Exception e) when (IsBrokenFile(e))
            {
                Forget();
                MovedAsidePath = MoveAside(e.Message);
                OpenAndLoad();
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Forget();
            InMemoryReason = e.Message;
            Log.Error($"Settings cannot be written to {this.path} ({InMemoryReason}); this run keeps them in memory only.");
            LoadReadOnly();
        }
    }

    static bool IsBrokenFile(Exception e) => e switch
    {
        // NOTADB, CORRUPT, or a file whose table does not have our shape.
        SqliteException s => s.SqliteErrorCode is 26 or 11 || s.SqliteErrorCode == 1,
        InvalidDataException => true,
        _ => false,
    };

    void OpenAndLoad()
    {
        connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        Exec("PRAGMA journal_mode=WAL;");
        Exec("PRAGMA synchronous=NORMAL;");
        // A moved credential must not linger in freed pages of the file.
        Exec("PRAGMA secure_delete=ON;");
        Exec(Schema);
        // A file that opens but takes no write (a full disk, a read-only file) is found now, not at the first flush.
        using (var version = connection.CreateCommand())
        {
            version.CommandText = "PRAGMA user_version;";
            Exec("PRAGMA user_version = " + Convert.ToInt64(version.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) + ";");
        }

        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new InvalidDataException("integrity check failed");
        }
        Load(connection, replaceBadRows: true);
    }

    /// <summary>What an unwritable file still holds; a file that cannot even be read leaves the defaults.</summary>
    void LoadReadOnly()
    {
        if (!File.Exists(path) || new FileInfo(path).Length == 0) return;
        // Read-only first (sees a journal a killed run left); "immutable" needs no lock or shared-memory file.
        string? failure = null;
        foreach (var source in new[] { path, new Uri(path).AbsoluteUri + "?immutable=1" })
        {
            try
            {
                using var c = Connect(source, SqliteOpenMode.ReadOnly);
                Load(c, replaceBadRows: false);
                return;
            }
            catch (SqliteException e)
            {
                values.Clear();
                failure = e.Message;
            }
        }
        Log.Warn($"Settings file {path} could not be read either ({failure}); starting with defaults.");
    }

    static SqliteConnection Connect(string dataSource, SqliteOpenMode mode)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            Pooling = false,
        }.ToString());
        try { c.Open(); }
        catch { c.Dispose(); throw; }
        return c;
    }

    void Load(SqliteConnection c, bool replaceBadRows)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM settings;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var key = r.GetString(0);
            if (Decode(r.GetValue(1), r.GetValue(2)) is { } v)
            {
                values[key] = v;
                continue;
            }
            // One bad row must not cost the others: it reads as missing, and the next flush replaces it.
            Log.Warn($"Setting {key} in {path} holds no usable value; reading its default.");
            if (replaceBadRows) dirty.Add(key);
        }
    }

    static SettingValue? Decode(object kind, object value) => (kind, value) switch
    {
        ((long)SettingKind.Int, long n) when n is >= int.MinValue and <= int.MaxValue => SettingValue.OfInt((int)n),
        ((long)SettingKind.Float, double d) when FitsFloat(d) => SettingValue.OfFloat((float)d),
        ((long)SettingKind.Float, long n) => SettingValue.OfFloat(n),
        ((long)SettingKind.Float, string t) when t == NotANumber => SettingValue.OfFloat(float.NaN),
        ((long)SettingKind.Text, string t) => SettingValue.OfText(t),
        _ => null,
    };

    static bool FitsFloat(double d) => !double.IsNaN(d) && (double.IsInfinity(d) || Math.Abs(d) <= float.MaxValue);

    // SQLite keeps no NaN (it would store NULL and fail the row); the text stands for it.
    const string NotANumber = "NaN";

    string MoveAside(string reason)
    {
        var target = SetAside.Move(path, Companions);
        Log.Warn($"Settings file {path} is not a usable settings database ({reason}); " +
                 $"moved it to {target} and starting with defaults.");
        return target;
    }

    /// <summary>A directory where the file or its journal belongs would fail every open; the file beside a journal stays.</summary>
    void MoveDirectoriesAside()
    {
        foreach (var suffix in (string[])["", .. Companions])
        {
            var entry = path + suffix;
            if (!Directory.Exists(entry)) continue;
            var target = SetAside.Move(entry);
            Log.Warn($"Settings file {entry} is a directory; moved it to {target}.");
            if (suffix.Length == 0) MovedAsidePath = target;
        }
    }

    void Forget()
    {
        Close();
        values.Clear();
        dirty.Clear();
    }

    void Exec(string sql)
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public override bool FlushIfDirty()
    {
        if (dirty.Count == 0) return false;
        if (InMemoryReason is not null)
        {
            // Nothing reaches the disk in this run; the values stay answered from memory.
            dirty.Clear();
            return false;
        }
        ObjectDisposedException.ThrowIf(connection is null, this);
        try
        {
            using var tx = connection.BeginTransaction();
            using var upsert = connection.CreateCommand();
            upsert.Transaction = tx;
            upsert.CommandText =
                "INSERT INTO settings(key, kind, value) VALUES($k, $t, $v) " +
                "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
            var pk = upsert.Parameters.Add("$k", SqliteType.Text);
            var pt = upsert.Parameters.Add("$t", SqliteType.Integer);
            var pv = upsert.CreateParameter();
            pv.ParameterName = "$v";
            upsert.Parameters.Add(pv);
            using var delete = connection.CreateCommand();
            delete.Transaction = tx;
            delete.CommandText = "DELETE FROM settings WHERE key = $k;";
            var dk = delete.Parameters.Add("$k", SqliteType.Text);

            foreach (var key in dirty)
            {
                if (values.TryGetValue(key, out var v))
                {
                    pk.Value = key;
                    pt.Value = (long)v.Kind;
                    pv.Value = v.Kind switch
                    {
                        SettingKind.Int => v.Int,
                        SettingKind.Float => double.IsNaN(v.Float) ? NotANumber : v.Float,
                        _ => v.Text!,
                    };
                    upsert.ExecuteNonQuery();
                }
                else
                {
                    dk.Value = key;
                    delete.ExecuteNonQuery();
                }
            }
            tx.Commit();
        }
        catch (SqliteException e)
        {
            // Keep the changes pending and try again at the next flush; say so once.
            if (!lastFlushFailed) Log.Error($"Settings could not be saved to {path}: {e.Message}");
            lastFlushFailed = true;
            return false;
        }
        if (lastFlushFailed) Log.Info($"Settings saved to {path} again.");
        lastFlushFailed = false;
        dirty.Clear();
        return true;
    }

    void Close()
    {
        connection?.Dispose();
        connection = null;
    }

    public void Dispose()
    {
        if (connection is null) return;
        FlushIfDirty();
        Close();
    }
}
