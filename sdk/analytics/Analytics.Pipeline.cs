using System.Text;
using Smackora.Engine;

namespace Zentavo.Analytics;

/// <summary>Turning a logged event into its record and appending it to the event log.</summary>
public static partial class Analytics
{
    /// <summary>Logs an event with its own parameters; keys the library reserves are dropped first.</summary>
    public static void LogEvent(string eventName, Dictionary<string, object>? parameters)
    {
        LogEventInternal(eventName, parameters is null ? null : RemoveReservedKeys(parameters));
    }

    public static void LogEvent(string eventName) => LogEventInternal(eventName, null);

    /// <summary>
    /// Builds the record (defaults, A/B groups, user properties, then the event's parameters; a later
    /// source overrides an equal key in place) and appends its text to the event log.
    /// </summary>
    internal static void LogEventInternal(string eventName, Dictionary<string, object>? parameters)
    {
        if (recordsRefused)
        {
            return;
        }

        if (!instance.IsAlive() && settings.LogLevel <= LogLevel.ERROR)
        {
            UnhandledDebugLogError("Please initialise Analytics first");
        }

        var record = EventRecord.Rent();
        try
        {
            AddMembers(record, eventName, parameters);

            // Written once as UTF-8; the queue and the journal copy the same bytes.
            var text = record.ToUtf8();
            lock (syncLock)
            {
                eventLog.Add(text);
                AppendToJournal(text);
            }

            if (settings.LogLevel == LogLevel.DEBUG)
            {
                UnhandledDebugLog(Encoding.UTF8.GetString(text));
            }
        }
        finally
        {
            record.Return();
        }
    }

    /// <summary>The text of the record of one event, as <see cref="LogEventInternal"/> appends it.</summary>
    internal static string BuildRecord(string eventName, Dictionary<string, object>? parameters)
    {
        var record = EventRecord.Rent();
        try
        {
            AddMembers(record, eventName, parameters);
            return record.ToJson();
        }
        finally
        {
            record.Return();
        }
    }

    private static void AddMembers(EventRecord record, string eventName, Dictionary<string, object>? parameters)
    {
        var defaults = GetDefaultParameters(eventName);
        var fixedPart = FixedRecordPart.For(defaults, settings.ABTests, userProperties, out var holdsUserProperties);
        defaults.AddEventMembersTo(record);
        record.AddFixed(fixedPart);
        if (!holdsUserProperties)
        {
            AddValuesFromDictionaryToJsonObject(record, userProperties);
        }

        if (parameters is not null)
        {
            AddValuesFromDictionaryToJsonObject(record, parameters);
        }
    }

    /// <summary>A new map with every entry whose key <see cref="isReservedKey"/> allows, in the same order.</summary>
    public static Dictionary<string, object> RemoveReservedKeys(Dictionary<string, object> parameters)
    {
        var allowed = new Dictionary<string, object>(parameters.Count);
        foreach (var entry in parameters)
        {
            if (!isReservedKey(entry.Key))
            {
                allowed.Add(entry.Key, entry.Value);
            }
        }

        return allowed;
    }

    /// <summary>True, with the refusal message, for a reserved name or an "ab_" key.</summary>
    public static bool isReservedKey(string key)
    {
        string suffix;
        if (reservedKeywords.Contains(key))
        {
            suffix = ", RESERVED FOR SYSTEM USAGE";
        }
        else if (key.StartsWith("ab_", StringComparison.Ordinal))
        {
            suffix = ", RESERVED FOR AB TESTS";
        }
        else
        {
            return false;
        }

        if (settings.LogLevel <= LogLevel.ERROR)
        {
            UnhandledDebugLogError("PROHIBITED ANALYTICS KEY: " + key + suffix);
        }

        return true;
    }

    /// <summary>The operating system's version number, read once.</summary>
    public static int GetAndroidVersion()
    {
        if (androidVersion <= 0)
        {
            androidVersion = Application.Device.OperatingSystemVersion;
        }

        return androidVersion;
    }

    /// <summary>The shared default members, updated for this event: only "type" and "time" change after the first.</summary>
    internal static DefaultParameters GetDefaultParameters(string eventName)
    {
        var parameters = defaultParameters;
        if (parameters is null)
        {
            parameters = new DefaultParameters
            {
                sessionId = SESSION_ID,
                appId = settings.BundleIdentifier,
                version = settings.BundleVersion,
                osVersion = GetAndroidVersion(),
                udid = settings.DeviceIdentifier,
            };
            defaultParameters = parameters;
        }

        parameters.type = eventName;
        parameters.time = CurrentTimeMilliseconds();
        return parameters;
    }

    internal static void AddValuesFromDictionaryToJsonObject<TValue>(EventRecord record, Dictionary<string, TValue> map)
    {
        foreach (var entry in map)
        {
            record.AddValue(entry.Key, entry.Value);
        }
    }

    internal static void ReportInvalidType(string key, object value)
    {
        if (settings.LogLevel <= LogLevel.ERROR)
        {
            UnhandledDebugLogError("Analytics property : " + key + " has invalid type of: " + value.GetType());
        }
    }

    private static long CurrentTimeMilliseconds() =>
        (WallClock.UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMillisecond;
}
