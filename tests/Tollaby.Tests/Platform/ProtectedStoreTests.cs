/*
 * Checks that FileProtectedStore keeps tokens encrypted on disk, and that it recovers when its
 * secrets file or its key file cannot be used. Persistence is tested by opening a second store on
 * the same directory, so a value must come from the files and not from the first instance. The
 * damage tests also capture the log, since a warning must appear there without the token in it.
 */
using System.Text;

namespace Tollaby.Tests.Platform;

public sealed class ProtectedStoreTests : IDisposable
{
    readonly TempDir dir = new();
    public void Dispose() => dir.Dispose();

    const string Secret = "tok-3f9a1c7e-very-secret";

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void SecretsSurviveReopenAreEncryptedAndUserOnly()
    {
        var s = new FileProtectedStore(dir.Path);
        Assert.Null(s.Get("AuthToken"));
        s.Set("AuthToken", Secret);
        s.Set("FB_ACCESS_TOKEN", "fb");
        s.Delete("FB_ACCESS_TOKEN");

        var again = new FileProtectedStore(dir.Path);
        Assert.Equal(Secret, again.Get("AuthToken"));
        Assert.Null(again.Get("FB_ACCESS_TOKEN"));

        var bytes = File.ReadAllBytes(s.SecretsPath);
        // Neither the value nor the name of an entry may be readable in the file.
        Assert.DoesNotContain("very-secret", Encoding.UTF8.GetString(bytes));
        Assert.DoesNotContain("AuthToken", Encoding.UTF8.GetString(bytes));
        var userOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(userOnly, File.GetUnixFileMode(s.SecretsPath));
        Assert.Equal(userOnly, File.GetUnixFileMode(s.KeyPath));
        Assert.Equal(32, File.ReadAllBytes(s.KeyPath).Length);
    }

    [Theory]
    [InlineData("flip-a-byte")]
    [InlineData("foreign-file")]
    [InlineData("key-lost")]
    public void AFileThatDoesNotOpenIsMovedAsideWithoutLoggingTheSecret(string how)
    {
        var s = new FileProtectedStore(dir.Path);
        s.Set("AuthToken", Secret);
        switch (how)
        {
            case "flip-a-byte":
                var b = File.ReadAllBytes(s.SecretsPath);
                // Changes one bit of the last byte and keeps the length, so only a check of the
                // content itself can notice.
                b[^1] ^= 1;
                File.WriteAllBytes(s.SecretsPath, b);
                break;
            case "foreign-file":
                File.WriteAllText(s.SecretsPath, "{\"AuthToken\":\"x\"}");
                break;
            case "key-lost":
                // The secrets file is whole here, but without the key that wrote it the store must
                // treat it like a damaged one.
                File.Delete(s.KeyPath);
                break;
        }
        using var log = new LogCapture();

        var again = new FileProtectedStore(dir.Path);

        Assert.Null(again.Get("AuthToken"));
        Assert.Contains(log.Lines, l => l.Text.Contains("moved it to"));
        Assert.DoesNotContain(Secret, log.All);
        Assert.Contains(Directory.GetFiles(dir.Path), f => Path.GetFileName(f).StartsWith("credentials.bin.broken-"));
        // Moving the old file aside must leave a store that can save again, which a third instance
        // confirms.
        again.Set("AuthToken", "new");
        Assert.Equal("new", new FileProtectedStore(dir.Path).Get("AuthToken"));
    }

    [Theory]
    [InlineData(FileProtectedStore.SecretsFileName)]
    [InlineData(FileProtectedStore.KeyFileName)]
    public void ADirectoryWhereACredentialFileBelongsIsMovedAsideAndTheTokenIsSaved(string name)
    {
        // Makes the directory with another one inside, so it is not empty when the store meets it.
        Directory.CreateDirectory(Path.Combine(dir.Path, name, "inner"));
        using var log = new LogCapture();

        // This store is never disposed, so Set itself must have put the token on disk before the
        // next line reads it.
        new FileProtectedStore(dir.Path).Set("AuthToken", Secret);

        Assert.Equal(Secret, new FileProtectedStore(dir.Path).Get("AuthToken"));
        Assert.Single(Directory.GetDirectories(dir.Path, name + ".broken-*"));
        Assert.Contains(log.Lines, l => l.Text.Contains("it is a directory"));
        Assert.DoesNotContain(Secret, log.All);
    }
}
