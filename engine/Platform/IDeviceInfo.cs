namespace Smackora.Engine;

/// <summary>What the game and its libraries may ask of the device and the installed application.</summary>
public interface IDeviceInfo
{
    /// <summary>The application's identifier, such as "com.zentavo.smackora".</summary>
    string ApplicationId { get; }

    string ApplicationVersion { get; }

    /// <summary>A stable identifier of this installation's device: a hash, never a raw machine id.</summary>
    string DeviceId { get; }

    /// <summary>How the game was installed, or "unknown".</summary>
    string Installer { get; }

    string DeviceModel { get; }

    /// <summary>The operating system as a human-readable text.</summary>
    string OperatingSystem { get; }

    /// <summary>The operating system's major version number.</summary>
    int OperatingSystemVersion { get; }

    /// <summary>Graphics memory in megabytes, or 0 when the system does not tell.</summary>
    int GraphicsMemoryMegabytes { get; }

    /// <summary>Processor frequency in megahertz, or 0 when the system does not tell.</summary>
    int ProcessorFrequencyMegahertz { get; }

    /// <summary>Battery charge in [0, 1]; 1 when there is no battery.</summary>
    float BatteryLevel { get; }
}
