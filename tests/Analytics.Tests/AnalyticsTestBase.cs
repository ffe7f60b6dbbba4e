using Smackora.Engine;

namespace Zentavo.Analytics.Tests;

/// <summary>
/// A clean engine and an empty data folder per test. <see cref="Relaunch"/> starts a new "process" on the
/// same installation: class-wide state is reset, the data folder and the key-value store stay.
/// </summary>
public abstract class AnalyticsTestBase : IDisposable
{
    public const string SESSION_START_FIXTURE =
        "{\"type\":\"session_start\",\"time\":1766448000000,\"sid\":\"0f8fad5bd9cb469fa16570867728950e\"," +
        "\"app_id\":\"com.example.smackora\",\"version\":\"1.0.0\",\"os\":\"android\",\"os_version\":33," +
        "\"udid\":\"d41d8cd98f00b204\",\"ab_newLevels\":1,\"ab_tutorialStartLevel\":0,\"ab_maxUpgradeCount\":2,\"ab_healthFormula\":0}";

    /// <summary>1766448000000 ms after 1970, the time of the fixture records.</summary>
    public static readonly DateTime fixtureTime = DateTime.UnixEpoch.AddMilliseconds(1766448000000);

    protected AnalyticsTestBase()
    {
        EngineReset.ResetAll();
        DataPath = Directory.CreateTempSubdirectory("zv-analytics-").FullName;
        PrepareLaunch();
    }

    protected string DataPath { get; }

    protected MemoryKeyValueStore Store { get; } = new();

    protected MemoryLogSink LogSink { get; private set; } = new();

    protected HeadlessGame Game { get; } = new();

    protected DateTime Now { get; set; } = fixtureTime;

    protected static string FixturePath(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    /// <summary>The records in memory, in order (for a running upload: the batch first).</summary>
    protected static List<string> Records
    {
        get
        {
            lock (Analytics.syncLock)
            {
                return [.. Analytics.inFlight, .. Analytics.eventLog];
            }
        }
    }

    protected List<string> RecordsOnDisk()
    {
        using var stream = File.OpenRead(Path.Combine(DataPath, Analytics.EVENT_LOG_FILE_NAME));
        return NrbfReader.ReadStringList(stream);
    }

    /// <summary>A new process on the same installation.</summary>
    protected void Relaunch()
    {
        EngineReset.ResetAll();
        PrepareLaunch();
    }

    /// <summary>Starts the library as the game does: its four tests, app-log handling off unless asked.</summary>
    protected void StartLibrary(bool appLogHandling = false, LogLevel logLevel = LogLevel.WARNING, Action<AnalyticsBuilder>? configure = null)
    {
        var builder = Analytics.Builder
            .SetAbTests(GameTests())
            .SetEnableAppLogHandling(appLogHandling)
            .SetLogLevel(logLevel)
            .SetKochovaAndroidGUID("kochava-guid");
        builder.Settings.BundleIdentifier = "com.example.smackora";
        builder.Settings.BundleVersion = "1.0.0";
        builder.Settings.DeviceIdentifier = "d41d8cd98f00b204";
        configure?.Invoke(builder);
        builder.Build();
    }

    protected static List<ABTest> GameTests() =>
    [
        new(1.0f, "newLevels", 1),
        new(0.0f, "tutorialStartLevel", 2),
        new(1.0f, "maxUpgradeCount", 3),
        new(0.0f, "healthFormula", 1),
    ];

    /// <summary>The "type" of a record text (always its first member).</summary>
    protected static string TypeOf(string record)
    {
        const string PREFIX = "{\"type\":\"";
        return record[PREFIX.Length..record.IndexOf('"', PREFIX.Length)];
    }

    public virtual void Dispose()
    {
        EngineReset.ResetAll();
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }

    private void PrepareLaunch()
    {
        LogSink = new MemoryLogSink();
        Log.AddSink(LogSink);
        Application.PersistentDataPath = DataPath;
        Application.Device = new FixedDeviceInfo(OperatingSystemVersion: 33, DeviceModel: "Test Device", Installer: "unknown");
        KeyValueStore.Backend = Store;
        WallClock.Use(() => Now);

        // Fixed random numbers: maxUpgradeCount falls in group 2 like the fixture records.
        foreach (var name in new[] { "newLevels", "tutorialStartLevel", "maxUpgradeCount", "healthFormula" })
        {
            if (!Store.HasKey("abr_" + name))
            {
                Store.SetFloat("abr_" + name, 0.5f);
            }
        }
    }
}
