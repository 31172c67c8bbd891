/*
 * Checks DataFolder on a real temporary directory: which relative paths it accepts, how whole-file
 * writes and appends behave, where the default root lies, and which Unix modes its files get.
 * Resolve turns a relative path into a full one, and the tests use it to look at the same file on
 * disk that the write methods made. DesktopDeviceInfo joins in because it keeps its id file inside
 * the folder. Each test has its own TempDir, which Dispose removes.
 */
using System.Runtime.Versioning;
using Tollaby.Platform.Device;

namespace Tollaby.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
    readonly TempDir dir = new();
    public void Dispose() => dir.Dispose();

    /// <summary>
    /// An empty path and a single dot name the folder itself, so they are refused although they do
    /// not lead out of it. The second case starts inside and only leaves at its second step up.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("a/../../outside.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData("a\0b")]
    public void PathsThatLeaveTheFolderAreRefused(string path)
    {
        var f = new DataFolder(dir.Path);
        Assert.Throws<ArgumentException>(() => f.Resolve(path));
        Assert.Throws<ArgumentException>(() => f.WriteAllText(path, "x"));
        Assert.Throws<ArgumentException>(() => f.AppendAllText(path, "x"));
    }

    [Fact]
    public void APrefixSiblingFolderIsNotInside()
    {
        var f = new DataFolder(Path.Combine(dir.Path, "data"));
        // The full path would be data-evil beside data, which begins with the same characters as
        // the root, so comparing text without a separator after the root would let it in.
        Assert.Throws<ArgumentException>(() => f.Resolve("../data-evil/x"));
        // A step up is fine as long as the result stays inside: a/../b/c.txt comes down to
        // b/c.txt.
        Assert.Equal(Path.Combine(dir.Path, "data", "b", "c.txt"), f.Resolve("a/../b/c.txt"));
    }

    [Fact]
    public void WriteReplacesTheWholeFileAndLeavesNoTemporaryFiles()
    {
        var f = new DataFolder(dir.Path);
        f.WriteAllText("sub/file.txt", "a long first content");
        f.WriteAllText("sub/file.txt", "short");
        Assert.Equal("short", f.ReadAllText("sub/file.txt"));
        // Listing the directory, not just reading the file, shows that nothing used during the two
        // writes stays beside it.
        Assert.Equal(new[] { "file.txt" }, Directory.GetFiles(Path.Combine(dir.Path, "sub")).Select(Path.GetFileName));
        f.AppendAllText("sub/file.txt", "+more");
        Assert.Equal("short+more", f.ReadAllText("sub/file.txt"));
        f.AppendAllText("log/new.txt", "line\n");
        Assert.Equal("line\n", f.ReadAllText("log/new.txt"));
        f.Delete("sub/file.txt");
        Assert.False(f.Exists("sub/file.txt"));
    }

    [Theory]
    [InlineData("/x/data", "/home/u", "/x/data/Tollaby")]
    [InlineData("", "/home/u", "/home/u/.local/share/Tollaby")]
    [InlineData(null, "/home/u", "/home/u/.local/share/Tollaby")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/Tollaby")]
    public void DefaultRootFollowsXdg(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.DefaultRoot(k => env.GetValueOrDefault(k)));
    }

    const UnixFileMode UserOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void TheFolderIsMadeForTheUserOnlyAndSoIsEveryFileWrittenInIt()
    {
        var root = Path.Combine(dir.Path, "share", "Tollaby");
        var f = new DataFolder(root);
        Assert.Equal(UserOnlyFile | UnixFileMode.UserExecute, File.GetUnixFileMode(root));

        f.WriteAllText("SavedData/a.ovx", "x");
        f.AppendAllText("logs/b.txt", "y");
        // Reading UniqueId is what creates the id file; without this the loop below would find no
        // such file.
        _ = new DesktopDeviceInfo(f).UniqueId;
        foreach (var file in new[] { "SavedData/a.ovx", "logs/b.txt", DesktopDeviceInfo.IdFile })
            Assert.Equal(UserOnlyFile, File.GetUnixFileMode(f.Resolve(file)));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void ADeviceIdAnOlderBuildLeftReadableIsClosedToOthersAndKept()
    {
        var f = new DataFolder(dir.Path);
        var id = f.Resolve(DesktopDeviceInfo.IdFile);
        Directory.CreateDirectory(Path.GetDirectoryName(id)!);
        File.WriteAllText(id, "0123456789abcdef0123456789abcdef");
        // Starts from mode 0644; reading the id must narrow it to 0600 without making a new id.
        File.SetUnixFileMode(id, UserOnlyFile | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        Assert.Equal("0123456789abcdef0123456789abcdef", new DesktopDeviceInfo(f).UniqueId);
        Assert.Equal(UserOnlyFile, File.GetUnixFileMode(id));
    }
}
