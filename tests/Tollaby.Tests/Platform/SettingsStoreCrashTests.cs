using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Microsoft.Data.Sqlite;

namespace Tollaby.Tests.Platform;

/// <summary>A real writer process is killed with SIGKILL in the middle of its bursts.</summary>
public sealed class SettingsStoreCrashTests : IDisposable
{
    readonly TempDir dir = new();
    public void Dispose() => dir.Dispose();

    static string WriterPath =>
        typeof(SettingsStoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreWriterPath").Value!;

    [Fact]
    public void KillNineLosesNothingFlushedAndNeverTearsABurst()
    {
        Assert.True(File.Exists(WriterPath), "the writer child project is not built: " + WriterPath);
        var db = dir.File("settings.db");
        int lastConfirmed = 0;
        // Kill after different amounts of work, each round continuing the same file.
        foreach (int linesBeforeKill in new[] { 1, 40, 400 })
        {
            int confirmed = RunAndKill(db, linesBeforeKill);
            Assert.True(confirmed > lastConfirmed);

            SqliteConnection.ClearAllPools();
            using (var check = new SqliteConnection($"Data Source={db};Pooling=False"))
            {
                check.Open();
                using var cmd = check.CreateCommand();
                cmd.CommandText = "PRAGMA integrity_check;";
                Assert.Equal("ok", cmd.ExecuteScalar());
            }

            using var store = new SqliteSettingsStore(db);
            Assert.Null(store.MovedAsidePath);
            int burst = store.GetInt("burst");
            // The burst the child printed last was committed; one more may have committed unprinted.
            Assert.InRange(burst, confirmed, confirmed + 1);
            var text = burst.ToString(CultureInfo.InvariantCulture);
            for (int i = 0; i < 40; i++) Assert.Equal(text, store.GetString("bulk" + i));
            Assert.Equal(burst / 2f, store.GetFloat("half"));
            Assert.EndsWith(text, store.GetString("filler"));
            lastConfirmed = burst;
        }
    }

    int RunAndKill(string db, int linesBeforeKill)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(WriterPath);
        psi.ArgumentList.Add(db);
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        int confirmed = 0, lines = 0;
        try
        {
            while (lines < linesBeforeKill && p.StandardOutput.ReadLine() is { } line)
            {
                confirmed = int.Parse(line, CultureInfo.InvariantCulture);
                lines++;
            }
            Assert.Equal(linesBeforeKill, lines);
        }
        finally
        {
            // Process.Kill sends SIGKILL on Linux: no handler, no closing flush.
            p.Kill();
            p.WaitForExit();
        }
        // Lines already in the pipe were flushed before they were written.
        while (p.StandardOutput.ReadLine() is { } rest)
            if (int.TryParse(rest, CultureInfo.InvariantCulture, out var n)) confirmed = n;
        Assert.Equal(137, p.ExitCode);
        return confirmed;
    }
}
