namespace Tollaby.Platform.Device;

/// <summary>The device facts the app asks about at start-up.</summary>
public interface IDeviceInfo
{
    /// <summary>System memory in MB.</summary>
    int SystemMemoryMB { get; }
    /// <summary>Graphics memory in MB.</summary>
    int GraphicsMemoryMB { get; }
}

/// <summary>
/// Desktop answers: system memory from the runtime's view of the machine. The window layer does
/// not report graphics memory, so a fixed figure of a capable desktop card stands in for it.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public const int AssumedGraphicsMemoryMB = 2048;

    public int SystemMemoryMB
    {
        get
        {
            long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            return bytes <= 0 ? 0 : (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
        }
    }

    public int GraphicsMemoryMB => AssumedGraphicsMemoryMB;
}

/// <summary>A device that answers set values (tests).</summary>
public sealed class FixedDeviceInfo : IDeviceInfo
{
    public int SystemMemoryMB { get; set; } = 4096;
    public int GraphicsMemoryMB { get; set; } = 2048;
}

/// <summary>The device information the app asks; tests replace it.</summary>
public static class DeviceInfo
{
    static IDeviceInfo? service;

    public static IDeviceInfo Service
    {
        get => service ??= new DesktopDeviceInfo();
        set => service = value;
    }
}
