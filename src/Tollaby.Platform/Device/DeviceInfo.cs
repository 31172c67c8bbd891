using Tollaby.Engine;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Tollaby.Platform.Storage;

namespace Tollaby.Platform.Device;

/// <summary>The device facts the app asks about: memory at start-up, identity and kind in login requests.</summary>
public interface IDeviceInfo
{
    /// <summary>System memory in MB.</summary>
    int SystemMemoryMB { get; }
    /// <summary>Graphics memory in MB.</summary>
    int GraphicsMemoryMB { get; }
    /// <summary>A stable random id of this installation; never empty.</summary>
    string UniqueId { get; }
    string DeviceName { get; }
    string DeviceModel { get; }
    string OperatingSystem { get; }
}

/// <summary>
/// Desktop answers: system memory from the runtime's view of the machine (the window layer does not
/// report graphics memory, so a fixed figure of a capable desktop card stands in for it); a random id
/// made once and kept in the data folder (so it survives restarts but names no hardware); the machine's
/// name, its board or product name, and the OS description.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public const int AssumedGraphicsMemoryMB = 2048;
    public const string IdFile = "device/did.txt";

    readonly IDataFolder? folder;
    readonly Func<string, string?> readSystemFile;
    string? id;

    /// <param name="folder">Where the device id is kept; without one the id lasts for this run only.</param>
    public DesktopDeviceInfo(IDataFolder? folder = null, Func<string, string?>? readSystemFile = null)
    {
        this.folder = folder;
        this.readSystemFile = readSystemFile ?? ReadSystemFile;
    }

    /// <summary>The memory of the device the window stands for; without one, the machine's own.</summary>
    public int? ReportedMemoryMB { get; init; }

    // Not read yet while negative.
    int systemMemoryMB = -1;

    public int SystemMemoryMB
    {
        get
        {
            if (ReportedMemoryMB is { } reported) return reported;
            // Asked several times a match (low-end checks); the machine's memory stays what it was.
            if (systemMemoryMB >= 0) return systemMemoryMB;
            long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            return systemMemoryMB = bytes <= 0 ? 0 : (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
        }
    }

    public int GraphicsMemoryMB => AssumedGraphicsMemoryMB;

    public string UniqueId => id ??= LoadOrCreateId();

    public string DeviceName
    {
        get
        {
            try { return Environment.MachineName; }
            catch (InvalidOperationException) { return "Desktop"; }
        }
    }

    public string DeviceModel
    {
        get
        {
            var vendor = readSystemFile("/sys/devices/virtual/dmi/id/sys_vendor")?.Trim() ?? "";
            var product = readSystemFile("/sys/devices/virtual/dmi/id/product_name")?.Trim() ?? "";
            var model = (vendor + " " + product).Trim();
            return model.Length > 0 ? model : "Desktop " + RuntimeInformation.OSArchitecture;
        }
    }

    public string OperatingSystem => RuntimeInformation.OSDescription;

    string LoadOrCreateId()
    {
        try
        {
            if (folder is not null && folder.Exists(IdFile))
            {
                var stored = folder.ReadAllText(IdFile).Trim();
                if (IsWellFormed(stored))
                {
                    KeepPrivate(folder.Resolve(IdFile));
                    return stored;
                }
                Log.Warn("DeviceInfo: stored device id unreadable; making a new one");
            }
        }
        catch (IOException e) { Log.Warn("DeviceInfo: device id not read: " + e.GetType().Name); }

        var fresh = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        try { folder?.WriteAllText(IdFile, fresh); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The id still serves this run; the next run makes another.
            Log.Warn("DeviceInfo: device id not stored: " + e.GetType().Name);
        }
        return fresh;
    }

    /// <summary>An id written by an older build may be readable by others; it is enough to log in as this guest.</summary>
    static void KeepPrivate(string path)
    {
        if (System.OperatingSystem.IsWindows()) return;
        const UnixFileMode userOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            if ((File.GetUnixFileMode(path) & ~userOnly) != 0) File.SetUnixFileMode(path, userOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("DeviceInfo: device id file mode not tightened: " + e.GetType().Name);
        }
    }

    static bool IsWellFormed(string s) => s.Length == 32 && s.All(Uri.IsHexDigit);

    static string? ReadSystemFile(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}

/// <summary>The device information the app asks; tests replace it.</summary>
public static class DeviceInfo
{
    public static IDeviceInfo Service
    {
        get => Owners.Find<IDeviceInfo>() ?? Run.Current.Services.Register<IDeviceInfo>(new DesktopDeviceInfo());
        set => Owners.Set(value);
    }
}
