using System.Text;

namespace Tollaby.Platform.Storage;

/// <summary>Whole-file access inside the app's data folder; no path may leave the folder.</summary>
public interface IDataFolder
{
    /// <summary>The folder's absolute path.</summary>
    string Root { get; }

    /// <summary>The absolute path of a relative path inside the folder; throws when it would escape.</summary>
    string Resolve(string relativePath);

    bool Exists(string relativePath);
    byte[] ReadAllBytes(string relativePath);
    string ReadAllText(string relativePath);

    /// <summary>Replaces the file's content atomically (temporary file, then rename).</summary>
    void WriteAllBytes(string relativePath, byte[] content);
    void WriteAllText(string relativePath, string content);
    void AppendAllText(string relativePath, string content);
    void Delete(string relativePath);
    void CreateDirectory(string relativePath);
}

/// <summary>
/// The folder is made readable by the user only (0700) and so is every file written through it (0600):
/// it holds the device id, which is enough to log in as this guest. A folder that cannot be made is
/// logged, not thrown: each later access then fails on its own and its caller copes.
/// </summary>
public sealed class DataFolder : IDataFolder
{
    internal const UnixFileMode UserOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    const UnixFileMode UserOnlyFolder = UserOnlyFile | UnixFileMode.UserExecute;

    public string Root { get; }

    public DataFolder(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        try
        {
            if (!Directory.Exists(Root))
            {
                // Only the last level is ours; folders above it keep the usual mode.
                Directory.CreateDirectory(Path.GetDirectoryName(Root)!);
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(Root);
                else Directory.CreateDirectory(Root, UserOnlyFolder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data folder {Root} cannot be created: {e.Message}");
        }
    }

    /// <summary>$XDG_DATA_HOME/Tollaby, else ~/.local/share/Tollaby.</summary>
    public static string DefaultRoot(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var xdg = environment("XDG_DATA_HOME");
        // The XDG rules ignore relative values.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Tollaby");
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "Tollaby");
    }

    public string Resolve(string relativePath)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        if (relativePath.Length == 0 || Path.IsPathRooted(relativePath) || relativePath.Contains('\0'))
            throw new ArgumentException("Not a path inside the data folder.", nameof(relativePath));
        var full = Path.GetFullPath(Path.Combine(Root, relativePath));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException("Not a path inside the data folder.", nameof(relativePath));
        return full;
    }

    public bool Exists(string relativePath) => File.Exists(Resolve(relativePath));
    public byte[] ReadAllBytes(string relativePath) => File.ReadAllBytes(Resolve(relativePath));
    public string ReadAllText(string relativePath) => File.ReadAllText(Resolve(relativePath), Encoding.UTF8);

    public void WriteAllBytes(string relativePath, byte[] content) =>
        AtomicWrite(Resolve(relativePath), content, UserOnlyFile);

    public void WriteAllText(string relativePath, string content) =>
        WriteAllBytes(relativePath, new UTF8Encoding(false).GetBytes(content));

    public void AppendAllText(string relativePath, string content)
    {
        var full = Resolve(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // One write of the whole text: a buffer of the stream's own would only be a 4 KB copy made each time.
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, BufferSize = 0 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UserOnlyFile;
        using var fs = new FileStream(full, options);
        fs.Write(new UTF8Encoding(false).GetBytes(content));
    }

    public void Delete(string relativePath) => File.Delete(Resolve(relativePath));

    public void CreateDirectory(string relativePath) => Directory.CreateDirectory(Resolve(relativePath));

    /// <summary>
    /// Writes next to the target and renames over it, so a reader sees the old or the new
    /// content, never a half. A unix mode, when given, is set on the new file before any byte.
    /// </summary>
    internal static void AtomicWrite(string fullPath, byte[] content, UnixFileMode? mode)
    {
        var dir = Path.GetDirectoryName(fullPath)!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(fullPath) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, BufferSize = 0 };
            if (mode is { } m && !OperatingSystem.IsWindows()) options.UnixCreateMode = m;
            using (var fs = new FileStream(temp, options))
            {
                fs.Write(content);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, fullPath, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}
