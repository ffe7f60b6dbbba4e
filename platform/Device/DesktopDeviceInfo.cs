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
    public const string DefaultApplicationId = "com.zentavo.smackora";

    private readonly Lazy<string> deviceId;
    private readonly Lazy<string> model;
    private readonly Lazy<int> processorMegahertz;

    public DesktopDeviceInfo(string? installer = null, int graphicsMemoryMegabytes = 0)
    {
        Installer = string.IsNullOrWhiteSpace(installer) ? "unknown" : installer;
        GraphicsMemoryMegabytes = graphicsMemoryMegabytes;
        ApplicationVersion = ReadApplicationVersion();
        deviceId = new Lazy<string>(() => HashedDeviceId(ReadMachineIdentity()));
        model = new Lazy<string>(ReadModel);
        processorMegahertz = new Lazy<int>(ReadProcessorMegahertz);
    }

    public string ApplicationId => DefaultApplicationId;

    public string ApplicationVersion { get; }

    public string DeviceId => deviceId.Value;

    public string Installer { get; }

    public string DeviceModel => model.Value;

    public string OperatingSystem => RuntimeInformation.OSDescription;

    public int OperatingSystemVersion => Environment.OSVersion.Version.Major;

    /// <summary>Set by the window host once the graphics driver has told it; 0 until then.</summary>
    public int GraphicsMemoryMegabytes { get; set; }

    public int ProcessorFrequencyMegahertz => processorMegahertz.Value;

    public float BatteryLevel => ReadBatteryLevel();

    /// <summary>
    /// A stable, non-reversible identifier: the machine identity is hashed together with the
    /// application id, so the raw machine id never leaves the device and differs from other apps' ids.
    /// </summary>
    internal static string HashedDeviceId(string machineIdentity)
    {
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(DefaultApplicationId + "/" + machineIdentity));
        return Convert.ToHexStringLower(bytes, 0, 8);
    }

    private static string ReadApplicationVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(DesktopDeviceInfo).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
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

        return Environment.MachineName + "/" + Environment.UserName;
    }

    private static string ReadModel()
    {
        var vendor = ReadFirstLine("/sys/devices/virtual/dmi/id/sys_vendor");
        var product = ReadFirstLine("/sys/devices/virtual/dmi/id/product_name");
        var text = string.Join(' ', new[] { vendor, product }.Where(s => !string.IsNullOrWhiteSpace(s)));
        return text.Length > 0 ? text : RuntimeInformation.OSArchitecture + " desktop";
    }

    private static int ReadProcessorMegahertz()
    {
        var maxKhz = ReadFirstLine("/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq");
        if (int.TryParse(maxKhz, NumberStyles.Integer, CultureInfo.InvariantCulture, out var khz) && khz > 0)
        {
            return khz / 1000;
        }

        try
        {
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
            {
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
                    return Math.Clamp(percent / 100f, 0f, 1f);
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
        }

        return 1f;
    }

    private static string? ReadFirstLine(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadLines(path).FirstOrDefault()?.Trim() : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
