using Smackora.Engine;

namespace Zentavo.Analytics;

/// <summary>The event log file and the user properties file in the persistent data folder.</summary>
public static partial class Analytics
{
    internal const string EventLogFileName = "zv_an_el5";
    internal const string UserPropertiesFileName = "zv_an_us";

    /// <summary>An unreadable file is moved to its name with this suffix, so a later save does not destroy it.</summary>
    internal const string UnreadableSuffix = ".unreadable";

    internal static string EventLogPath => Path.Combine(Application.PersistentDataPath, EventLogFileName);

    internal static string UserPropertiesPath => Path.Combine(Application.PersistentDataPath, UserPropertiesFileName);

    /// <summary>
    /// Writes the records of a running upload followed by the queue, so records leave the file only once
    /// the server has accepted them.
    /// </summary>
    internal static void SaveEventLog()
    {
        lock (syncLock)
        {
            try
            {
                var records = inFlight;
                if (records.Count == 0)
                {
                    records = eventLog;
                }
                else if (eventLog.Count > 0)
                {
                    records = [.. inFlight, .. eventLog];
                }

                AtomicFile.Write(EventLogPath, stream => NrbfWriter.WriteStringList(stream, records));
            }
            catch (Exception error)
            {
                UnhandledDebugLogError("SaveEventLog: " + error.Message);
            }
        }
    }

    /// <summary>Reads the event log file; records logged before this (before Init) stay, after the file's.</summary>
    internal static void LoadEventLog()
    {
        lock (syncLock)
        {
            var loaded = Load(EventLogPath, "LoadEventLog: ", NrbfReader.ReadStringList) ?? new List<string>();
            loaded.AddRange(eventLog);
            eventLog = loaded;
        }
    }

    internal static void LoadUserProperties()
    {
        userProperties = Load(UserPropertiesPath, "LoadUserProperties: ", NrbfReader.ReadStringObjectMap)
            ?? new Dictionary<string, object?>();
    }

    /// <summary>Writes the user properties file; a failure leaves the in-memory properties as they are.</summary>
    public static void SaveUserProperties()
    {
        try
        {
            AtomicFile.Write(UserPropertiesPath, stream => NrbfWriter.WriteStringObjectMap(stream, userProperties));
        }
        catch (Exception error)
        {
            UnhandledDebugLogError("SaveUserProperties: " + error.Message);
        }
    }

    internal static void AddInitProperties()
    {
        if (settings.InitProperties.Count == 0)
        {
            return;
        }

        foreach (var entry in settings.InitProperties)
        {
            userProperties[entry.Key] = entry.Value;
        }

        SaveUserProperties();
    }

    private static T? Load<T>(string path, string messagePrefix, Func<Stream, T> read) where T : class
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return read(stream);
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            if (settings.LogLevel <= LogLevel.DEBUG)
            {
                UnhandledDebugLog(messagePrefix + error.Message);
            }
        }
        catch (Exception error)
        {
            // Whatever the file holds, nothing in it is ever instantiated; it only fails to read.
            UnhandledDebugLogError(messagePrefix + error.Message);
            MoveAside(path);
        }

        return null;
    }

    private static void MoveAside(string path)
    {
        try
        {
            File.Move(path, path + UnreadableSuffix, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            UnhandledDebugLogError("could not keep the unreadable file " + path + ": " + error.Message);
        }
    }
}
