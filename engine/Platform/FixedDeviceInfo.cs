namespace Smackora.Engine;

/// <summary>Device answers fixed at construction: the default for headless tests.</summary>
public sealed record FixedDeviceInfo(
    string ApplicationId = "com.zentavo.smackora",
    string ApplicationVersion = "1.0.0",
    string DeviceId = "0000000000000000",
    string Installer = "unknown",
    string DeviceModel = "Test Device",
    string OperatingSystem = "Test OS 1.0",
    int OperatingSystemVersion = 1,
    int GraphicsMemoryMegabytes = 0,
    int ProcessorFrequencyMegahertz = 0,
    float BatteryLevel = 1f) : IDeviceInfo;
