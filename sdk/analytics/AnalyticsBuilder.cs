namespace Zentavo.Analytics;

/// <summary>Fluent configuration of the library; <see cref="Build"/> starts it.</summary>
public sealed class AnalyticsBuilder
{
    public Settings Settings { get; } = new();

    public AnalyticsBuilder SetLogLevel(LogLevel logLevel)
    {
        Settings.LogLevel = logLevel;
        return this;
    }

    /// <summary>Keeps the caller's list itself.</summary>
    public AnalyticsBuilder SetAbTests(List<ABTest> abTests)
    {
        Settings.ABTests = abTests;
        return this;
    }

    public AnalyticsBuilder SetEnableAppLogHandling(bool enable)
    {
        Settings.EnableAppLogHandling = enable;
        return this;
    }

    public AnalyticsBuilder SetKochovaAndroidGUID(string guid)
    {
        Settings.KochovaAndroidGUID = guid;
        return this;
    }

    public AnalyticsBuilder SetKochovaIOSGUID(string guid)
    {
        Settings.KochovaIOSGUID = guid;
        return this;
    }

    /// <summary>Fills the application and device fields still unset, then starts the library.</summary>
    public void Build()
    {
        var device = Smackora.Engine.Application.Device;
        Settings.BundleIdentifier ??= device.ApplicationId;
        Settings.BundleVersion ??= device.ApplicationVersion;
        Settings.DeviceIdentifier ??= device.DeviceId;
        Analytics.Init(Settings);
    }
}
