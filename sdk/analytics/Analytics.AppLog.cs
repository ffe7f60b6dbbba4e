using Smackora.Engine;

namespace Zentavo.Analytics;

/// <summary>Turning the platform's log lines into "log" events, under a token bucket.</summary>
public static partial class Analytics
{
    internal static void HandleApplicationLog(string condition, string stackTrace, string type)
    {
        // The library's own diagnostics never become events (they would feed themselves).
        if (condition.StartsWith(DIAGNOSTIC_PREFIX, StringComparison.Ordinal))
        {
            return;
        }

        if (debugLogTokens >= 1f)
        {
            debugLogTokens -= 1f;
            LogEventInternal("log", new Dictionary<string, object>
            {
                ["log_message"] = condition,
                ["log_stack"] = stackTrace,
                ["log_type"] = type,
            });
        }
        else if (lastUnhandledDebugLogMessage < Clock.RealTime - 10f)
        {
            UnhandledDebugLogError("You are logging too much. Last Debug messages for 10 seconds won't be logged to Analytics.");
            lastUnhandledDebugLogMessage = Clock.RealTime;
        }
    }

    /// <summary>The platform's name of a log line's type.</summary>
    internal static string LogTypeName(ELogSeverity severity) => severity switch
    {
        ELogSeverity.Error => "Error",
        ELogSeverity.Warning => "Warning",
        _ => "Log",
    };

    /// <summary>Receives every log line; lines written off the main thread are handled there a frame later.</summary>
    private sealed class AppLogSink : ILogSink
    {
        public void Write(in LogEntry entry)
        {
            var message = entry.Message;
            var type = LogTypeName(entry.Severity);
            if (Environment.CurrentManagedThreadId == mainThreadId)
            {
                HandleApplicationLog(message, "", type);
            }
            else
            {
                MainThread.Post(() => HandleApplicationLog(message, "", type));
            }
        }
    }
}
