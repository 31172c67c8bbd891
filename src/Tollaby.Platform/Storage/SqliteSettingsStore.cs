using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tollaby.Platform.Storage;

/// <summary>
/// Settings kept in one SQLite file (WAL, synchronous=NORMAL). Every value is loaded into memory
/// at open and answered from there; <see cref="FlushIfDirty"/> writes all changed keys in one
/// transaction, so a killed process loses only what was never flushed and never tears a flush.
/// A file that is not a usable settings database is moved aside and the store starts empty.
/// </summary>
public sealed class SqliteSettingsStore : SettingsStoreBase, IDisposable
{
    const string Schema =
        "CREATE TABLE IF NOT EXISTS settings(" +
        "key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID;";

    readonly string path;
    SqliteConnection? connection;
    bool lastFlushFailed;

    public string FilePath => path;

    /// <summary>Where a broken file was moved at open, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    public SqliteSettingsStore(string path)
    {
        this.path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
        try
        {
            OpenAndLoad();
        }
        catch (Exception e) when (IsBrokenFile(e))
        {
            Close();
            values.Clear();
            MovedAsidePath = MoveAside(e.Message);
            OpenAndLoad();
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
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();
        connection = new SqliteConnection(cs);
        connection.Open();
        Exec("PRAGMA journal_mode=WAL;");
        Exec("PRAGMA synchronous=NORMAL;");
        // A moved credential must not linger in freed pages of the file.
        Exec("PRAGMA secure_delete=ON;");
        Exec(Schema);

        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new InvalidDataException("integrity check failed");
        }

        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM settings;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var key = r.GetString(0);
            var kind = (SettingKind)r.GetInt64(1);
            values[key] = kind switch
            {
                SettingKind.Int => SettingValue.OfInt(checked((int)r.GetInt64(2))),
                SettingKind.Float => SettingValue.OfFloat((float)r.GetDouble(2)),
                SettingKind.Text => SettingValue.OfText(r.GetString(2)),
                _ => throw new InvalidDataException("unknown value kind"),
            };
        }
    }

    string MoveAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + ".broken-" + stamp;
        for (int i = 1; File.Exists(target); i++) target = path + ".broken-" + stamp + "-" + i;
        File.Move(path, target);
        foreach (var side in new[] { "-wal", "-shm" })
            if (File.Exists(path + side)) File.Move(path + side, target + side);
        Log.Warn($"Settings file {path} is not a usable settings database ({reason}); " +
                 $"moved it to {target} and starting with defaults.");
        return target;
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
                        SettingKind.Float => v.Float,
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
