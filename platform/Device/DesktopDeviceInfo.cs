using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Smackora.Engine;

namespace Smackora.Platform;

/// <summary>
/// Device and application answers read from the desktop system. Each answer is read once; what the
/// system does not tell gives the documented fallback instead of an error.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public const string DEFAULT_APPLICATION_ID = "com.zentavo.smackora";

    private readonly Lazy<string> deviceId;
    private readonly Lazy<string> model;
    private readonly Lazy<int> processorMegahertz;
    private readonly Lazy<int> videoMemoryMegabytes = new(ReadVideoMemoryMegabytes);
    /// <summary>
    /// Zero or less means no driver value is known, and the getter then uses the kernel's figure.
    /// </summary>
    private int graphicsMemoryMegabytes;

    /// <summary>
    /// An installer given here wins; otherwise it is read from how the game was started. A device name
    /// given here stands in for the machine's id, so bot runs on one machine are different devices.
    /// </summary>
    public DesktopDeviceInfo(string? installer = null, int graphicsMemoryMegabytes = 0, string? deviceName = null)
    {
        Installer = string.IsNullOrWhiteSpace(installer)
            ? DetectInstaller(Environment.GetEnvironmentVariable, AppContext.BaseDirectory)
            : installer;
        this.graphicsMemoryMegabytes = graphicsMemoryMegabytes;
        ApplicationVersion = ReadApplicationVersion();
        deviceId = new Lazy<string>(() => HashedDeviceId(deviceName ?? ReadMachineIdentity()));
        model = new Lazy<string>(ReadModel);
        processorMegahertz = new Lazy<int>(ReadProcessorMegahertz);
    }

    public string ApplicationId => DEFAULT_APPLICATION_ID;

    public string ApplicationVersion { get; }

    public string DeviceId => deviceId.Value;

    public string Installer { get; }

    public string DeviceModel => model.Value;

    public string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>
    /// On Linux this is the kernel's major number, not the distribution's release.
    /// </summary>
    public int OperatingSystemVersion => Environment.OSVersion.Version.Major;

    /// <summary>
    /// Set by the window host once the graphics driver has told it; until then what the kernel reports
    /// for a card with its own memory, or 0.
    /// </summary>
    public int GraphicsMemoryMegabytes
    {
        // The kernel probe runs only if this is read while no positive value is set; setting 0
        // later brings its cached result back.
        get => graphicsMemoryMegabytes > 0 ? graphicsMemoryMegabytes : videoMemoryMegabytes.Value;
        set => graphicsMemoryMegabytes = value;
    }

    public int ProcessorFrequencyMegahertz => processorMegahertz.Value;

    public float BatteryLevel => ReadBatteryLevel();

    /// <summary>
    /// A stable, non-reversible identifier: the machine identity is hashed together with the
    /// application id, so the raw machine id never leaves the device and differs from other apps' ids.
    /// </summary>
    internal static string HashedDeviceId(string machineIdentity)
    {
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(DEFAULT_APPLICATION_ID + "/" + machineIdentity));
        return Convert.ToHexStringLower(bytes, 0, 8);
    }

    /// <summary>
    /// How the game was installed, told by the sandbox or store that started it, or by where it lives:
    /// "flatpak", "snap", "appimage", "steam", "system-package", else "unknown".
    /// </summary>
    internal static string DetectInstaller(Func<string, string?> environment, string baseDirectory)
    {
        // The environment markers are tested before the folder, so a sandboxed or store-started
        // copy that lives under /usr/ is still named after its launcher. The first non-empty
        // marker wins.
        if (!string.IsNullOrEmpty(environment("FLATPAK_ID")))
        {
            return "flatpak";
        }

        if (!string.IsNullOrEmpty(environment("SNAP_NAME")))
        {
            return "snap";
        }

        if (!string.IsNullOrEmpty(environment("APPIMAGE")))
        {
            return "appimage";
        }

        if (!string.IsNullOrEmpty(environment("SteamAppId")) || !string.IsNullOrEmpty(environment("SteamGameId")))
        {
            return "steam";
        }

        // The trailing slash keeps a folder such as /usrdata/ from matching, while /usr/local/
        // does match.
        if (baseDirectory.StartsWith("/usr/", StringComparison.Ordinal))
        {
            return "system-package";
        }

        return "unknown";
    }

    private static int ReadVideoMemoryMegabytes()
    {
        try
        {
            var largest = 0L;
            // The pattern also matches connector entries such as card0-HDMI-A-1. Those without the
            // memory file yield null, fail the parse and are skipped.
            foreach (var card in Directory.EnumerateDirectories("/sys/class/drm", "card*"))
            {
                var total = ReadFirstLine(Path.Combine(card, "device", "mem_info_vram_total"));
                // Keeps the largest card rather than a sum, so with 512 MB and 8 GB cards the
                // answer is the 8 GB one.
                if (long.TryParse(total, NumberStyles.Integer, CultureInfo.InvariantCulture, out var bytes) && bytes > largest)
                {
                    largest = bytes;
                }
            }

            // Bytes become whole megabytes: 8589934592 / 1048576 = 8192. The cap keeps the cast to
            // int from overflowing.
            return (int)Math.Min(largest / (1024 * 1024), int.MaxValue);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A system without /sys/class/drm ends here, because a missing directory raises an
            // IOException subtype.
            return 0;
        }
    }

    private static string ReadApplicationVersion()
    {
        // The entry assembly is null when unmanaged code hosts the runtime; this class's own
        // assembly then supplies the version.
        var assembly = Assembly.GetEntryAssembly() ?? typeof(DesktopDeviceInfo).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // Cuts build metadata after the plus sign: "1.4.0+abc123" becomes "1.4.0", while a
            // suffix such as "-beta" stays.
            var plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? informational : informational[..plus];
        }

        return assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    }

    private static string ReadMachineIdentity()
    {
        foreach (var path in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            var text = ReadFirstLine(path);
            if (!string.IsNullOrEmpty(text))
            {
                return text;
            }
        }

        // Without a machine id file the identity rests on the machine and user names, so renaming
        // either changes the device id.
        return Environment.MachineName + "/" + Environment.UserName;
    }

    private static string ReadModel()
    {
        var vendor = ReadFirstLine("/sys/devices/virtual/dmi/id/sys_vendor");
        var product = ReadFirstLine("/sys/devices/virtual/dmi/id/product_name");
        // Blank parts are dropped before joining, so a lone vendor or product carries no stray
        // space. With neither, the result is the architecture, for example "X64 desktop".
        var text = string.Join(' ', new[] { vendor, product }.Where(s => !string.IsNullOrWhiteSpace(s)));
        return text.Length > 0 ? text : RuntimeInformation.OSArchitecture + " desktop";
    }

    private static int ReadProcessorMegahertz()
    {
        var maxKhz = ReadFirstLine("/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq");
        if (int.TryParse(maxKhz, NumberStyles.Integer, CultureInfo.InvariantCulture, out var khz) && khz > 0)
        {
            // The file holds kilohertz, so 4200000 becomes 4200.
            return khz / 1000;
        }

        try
        {
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
            {
                // Used when no maximum is published. This is the speed the kernel lists for a
                // core, and the first line that parses wins; the fraction is cut, so 2899.998
                // gives 2899.
                if (line.StartsWith("cpu MHz", StringComparison.Ordinal))
                {
                    var value = line[(line.IndexOf(':') + 1)..].Trim();
                    if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var mhz))
                    {
                        return (int)mhz;
                    }
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
        }

        // Zero tells the caller that the speed is unknown.
        return 0;
    }

    private static float ReadBatteryLevel()
    {
        try
        {
            foreach (var supply in Directory.EnumerateDirectories("/sys/class/power_supply", "BAT*"))
            {
                var capacity = ReadFirstLine(Path.Combine(supply, "capacity"));
                if (int.TryParse(capacity, NumberStyles.Integer, CultureInfo.InvariantCulture, out var percent))
                {
                    // The first battery with a readable percentage decides, so others are ignored:
                    // 87 becomes 0.87. The clamp holds the result within 0 to 1.
                    return Math.Clamp(percent / 100f, 0f, 1f);
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
        }

        // A machine with no readable battery reports full charge, so callers cannot tell it from a
        // charged laptop.
        return 1f;
    }

    private static string? ReadFirstLine(string path)
    {
        try
        {
            // Reads lazily and stops after one line. An empty file gives null and a blank first
            // line gives an empty string, so callers must handle both.
            return File.Exists(path) ? File.ReadLines(path).FirstOrDefault()?.Trim() : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
