using System.Globalization;
using Smackora.Engine;

namespace Zentavo.Analytics;

/// <summary>
/// The library's static facade: configuration, the event pipeline, the on-device log and its upload,
/// the event helpers and user properties, attribution and the advertising id.
/// </summary>
public static partial class Analytics
{
    public const int API_VERSION = 5;

    /// <summary>Path of the collection endpoint; the scheme and host come from <see cref="AnalyticsServices.Endpoint"/>.</summary>
    public const string API_ENDPOINT = "/eventv";

    private const string DIAGNOSTIC_PREFIX = "ZV_ANALYTICS: ";
    private const float debugLogMaxTokens = 50.0f;
    private const float debugLogTokensPerSecond = 0.3f;

    // No names are reserved in this system; the list stays so the refusal path keeps its meaning.
    private static readonly string[] reservedNames = [];

    static Analytics() => EngineReset.Register(ResetStatics);

    public static AnalyticsBuilder Builder { get; private set; } = new();

    internal static AnalyticsHost? instance;
    internal static DefaultParameters? defaultParameters;
    internal static Dictionary<string, object?> userProperties = new();
    internal static RecordQueue eventLog = new();

    /// <summary>Records of the running upload: out of <see cref="eventLog"/>, but still in the file until accepted.</summary>
    internal static RecordQueue inFlight = new();

    internal static List<string> reservedKeywords = new();
    internal static Settings settings = Builder.Settings;
    internal static Lock syncLock = new();
    internal static float lastPush;
    internal static float lastUnhandledDebugLogMessage;
    internal static string SESSION_ID = NewSessionId();
    internal static bool isRequestRunning;
    internal static float initialPushInterval;
    internal static float debugLogTokens = debugLogMaxTokens;
    internal static int androidVersion = -1;

    /// <summary>The player refused analytics: no record is logged, kept or uploaded until consent is given.</summary>
    internal static bool recordsRefused;
    private static int consentVersion;

    private static int mainThreadId = Environment.CurrentManagedThreadId;
    private static CultureInfo? cultureBeforeFix;
    private static AppLogSink? appLogSink;

    internal static Settings CurrentSettings => settings;

    /// <summary>The thread that calls this from now on handles application log lines at once; others post them to it.</summary>
    internal static void TakeMainThread() => mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Installs the settings and starts the pipeline; every call after the first does nothing.</summary>
    public static void Init(Settings newSettings)
    {
        if (instance.IsAlive())
        {
            return;
        }

        settings = newSettings;
        initialPushInterval = settings.PushInterval;

        // Records logged before Init were stamped with the builder's defaults; start afresh from these settings.
        defaultParameters = null;
        mainThreadId = Environment.CurrentManagedThreadId;

        var host = new SceneObject("ZentavoAnalytics");
        host.AddComponent<DontDestroyOnLoad>();
        instance = host.AddComponent<AnalyticsHost>();

        FixCultureInfo();
        LoadUserProperties();
        AddInitProperties();
        LoadEventLog();
        LogInitialEvents();
        SetReservedKeywords();
        CollectAdvertisingIdentifier();
        if (settings.EnableAppLogHandling)
        {
            appLogSink = new AppLogSink();
            Log.AddSink(appLogSink);
        }

        InitKochova();
    }

    /// <summary>The group of the first registered test with this name; -1 when there is none.</summary>
    public static int GetGroupForABTest(string abTestName)
    {
        foreach (var test in settings.ABTests)
        {
            if (test.Name == abTestName)
            {
                return test.GroupID;
            }
        }

        if (settings.LogLevel <= LogLevel.ERROR)
        {
            UnhandledDebugLogError("AB Test not found: " + abTestName);
        }

        return -1;
    }

    /// <summary>"ab_" + name → group, one entry per registered test in list order.</summary>
    public static Dictionary<string, object> GetABTestParameters()
    {
        var parameters = new Dictionary<string, object>();
        foreach (var test in settings.ABTests)
        {
            parameters[test.ParameterKey] = test.GroupID;
        }

        return parameters;
    }

    public static void UnhandledDebugLog(string message) => Log.Info(DIAGNOSTIC_PREFIX + message);

    public static void UnhandledDebugLogError(string message) => Log.Error(DIAGNOSTIC_PREFIX + message);

    /// <summary>From now on the main thread reads and writes numbers with "." whatever the locale.</summary>
    internal static void FixCultureInfo()
    {
        var current = CultureInfo.CurrentCulture;
        if (current.NumberFormat.NumberDecimalSeparator == ".")
        {
            return;
        }

        cultureBeforeFix ??= current;
        var fixedCulture = (CultureInfo)current.Clone();
        fixedCulture.NumberFormat.NumberDecimalSeparator = ".";
        CultureInfo.CurrentCulture = fixedCulture;
    }

    internal static void SetReservedKeywords()
    {
        reservedKeywords.Clear();
        reservedKeywords.AddRange(reservedNames);
    }

    /// <summary>The first launch of an installation logs "install"; every launch logs "session_start".</summary>
    internal static void LogInitialEvents()
    {
        if (KeyValueStore.GetInt("INSTALL_LOGGED", 0) == 0)
        {
            var device = Application.Device;
            LogEventInternal("install", new Dictionary<string, object>
            {
                ["installer"] = device.Installer,
                ["device_model"] = device.DeviceModel,
                ["operating_system"] = device.OperatingSystem,
                ["graphics_memory"] = device.GraphicsMemoryMegabytes,
                ["cpu_frequency"] = device.ProcessorFrequencyMegahertz,
                ["battery_level"] = device.BatteryLevel,
            });

            // The flag is stored at once; the record must be on disk before it, or a crash loses it for good.
            SaveEventLog();
            KeyValueStore.SetInt("INSTALL_LOGGED", 1);
        }

        LogEventInternal("session_start", null);
    }

    private static string NewSessionId() => Guid.NewGuid().ToString("N");

    private static void ResetStatics()
    {
        if (appLogSink is not null)
        {
            Log.RemoveSink(appLogSink);
            appLogSink = null;
        }

        if (cultureBeforeFix is not null)
        {
            CultureInfo.CurrentCulture = cultureBeforeFix;
            cultureBeforeFix = null;
        }

        Builder = new AnalyticsBuilder();
        settings = Builder.Settings;
        instance = null;
        defaultParameters = null;
        userProperties = new Dictionary<string, object?>();
        CloseJournal();
        eventLog = new RecordQueue();
        inFlight = new RecordQueue();
        reservedKeywords = new List<string>();
        syncLock = new Lock();
        lastPush = 0f;
        lastUnhandledDebugLogMessage = 0f;
        SESSION_ID = NewSessionId();
        isRequestRunning = false;
        recordsRefused = false;
        consentVersion = 0;
        initialPushInterval = 0f;
        debugLogTokens = debugLogMaxTokens;
        androidVersion = -1;
        AdvertisingIDReceived = null;
        mainThreadId = Environment.CurrentManagedThreadId;
    }
}
