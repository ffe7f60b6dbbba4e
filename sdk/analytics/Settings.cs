namespace Zentavo.Analytics;

/// <summary>The library's configuration, filled by <see cref="AnalyticsBuilder"/> and installed by <see cref="Analytics.Init"/>.</summary>
public sealed class Settings
{
    private string? kochovaIOSGUID;

    public bool EnableAppLogHandling { get; set; } = true;

    /// <summary>Minimum seconds between two uploads; back-off after failures raises it.</summary>
    public float PushInterval { get; set; } = 3.0f;

    public string? BundleIdentifier { get; set; }

    public string? BundleVersion { get; set; }

    public string? DeviceIdentifier { get; set; }

    public string? KochovaAndroidGUID { get; set; }

    /// <summary>Kept for configuration compatibility; nothing reads it.</summary>
    public string? KochovaIOSGUID
    {
        set => kochovaIOSGUID = value;
    }

    public LogLevel LogLevel { get; set; } = LogLevel.WARNING;

    public List<ABTest> ABTests { get; set; } = new();

    /// <summary>Copied into the user properties at start.</summary>
    public Dictionary<string, object> InitProperties { get; } = new();

    internal bool HasKochovaIOSGUID => kochovaIOSGUID is not null;
}
