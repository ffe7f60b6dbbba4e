using Smackora.Engine;

namespace Zentavo.Analytics;

/// <summary>The library's static facade.</summary>
public static partial class Analytics
{
    private const string DiagnosticPrefix = "ZV_ANALYTICS: ";

    static Analytics() => EngineReset.Register(ResetStatics);

    public static AnalyticsBuilder Builder { get; private set; } = new();

    internal static AnalyticsHost? instance;
    internal static Settings settings = Builder.Settings;

    internal static Settings CurrentSettings => settings;

    /// <summary>Installs the settings and starts the pipeline; every call after the first does nothing.</summary>
    public static void Init(Settings newSettings)
    {
        if (instance.IsAlive())
        {
            return;
        }

        settings = newSettings;
        var host = new SceneObject("ZentavoAnalytics");
        host.AddComponent<DontDestroyOnLoad>();
        instance = host.AddComponent<AnalyticsHost>();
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
            parameters["ab_" + test.Name] = test.GroupID;
        }

        return parameters;
    }

    public static void UnhandledDebugLog(string message) => Log.Info(DiagnosticPrefix + message);

    public static void UnhandledDebugLogError(string message) => Log.Error(DiagnosticPrefix + message);

    private static void ResetStatics()
    {
        Builder = new AnalyticsBuilder();
        settings = Builder.Settings;
        instance = null;
    }
}
