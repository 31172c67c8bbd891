/*
 * Gives tests a device with known facts; each property can be set, so a test overrides just the
 * values it depends on and keeps the other defaults.
 */
namespace Tollaby.Platform.Device;

/// <summary>A device that answers set values (tests).</summary>
public sealed class FixedDeviceInfo : IDeviceInfo
{
    public int SystemMemoryMB { get; set; } = 4096;
    public int GraphicsMemoryMB { get; set; } = 2048;
    public string UniqueId { get; set; } = "0123456789abcdef0123456789abcdef";
    public string DeviceName { get; set; } = "test-machine";
    public string DeviceModel { get; set; } = "Test Model";
    public string OperatingSystem { get; set; } = "TestOS 1.0";
}
