using Smackora.Engine;
using Zentavo.Analytics;

namespace Smackora.Game.Tests;

/// <summary>The analytics library's records as they show in the log at its debug level.</summary>
public static class AnalyticsRecords
{
    /// <summary>From now on every record is also written to the log.</summary>
    public static void ShowInLog() => Analytics.Builder.SetLogLevel(LogLevel.DEBUG);

    /// <summary>The records of one event, in order.</summary>
    public static List<string> Of(MemoryLogSink logs, string eventName) =>
        logs.Messages.Where(m => m.StartsWith("ZV_ANALYTICS: ", StringComparison.Ordinal)
            && m.Contains("\"type\":\"" + eventName + "\"", StringComparison.Ordinal)).ToList();
}
