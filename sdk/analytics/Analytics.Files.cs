using Smackora.Engine;

namespace Zentavo.Analytics;

/// <summary>The event log file and the user properties file in the persistent data folder.</summary>
public static partial class Analytics
{
    internal const string EVENT_LOG_FILE_NAME = "zv_an_el5";
    internal const string USER_PROPERTIES_FILE_NAME = "zv_an_us";

    /// <summary>An unreadable file is moved to its name with this suffix, so a later save does not destroy it.</summary>
    internal const string UNREADABLE_SUFFIX = ".unreadable";

    internal static string EventLogPath => Path.Combine(Application.PersistentDataPath, EVENT_LOG_FILE_NAME);

    internal static string JournalPath => EventLogPath + EventJournal.SUFFIX;

    /// <summary>Open from the load of the event log on; null before, or after the disk refused it.</summary>
    internal static EventJournal? journal;

    internal static string UserPropertiesPath => Path.Combine(Application.PersistentDataPath, USER_PROPERTIES_FILE_NAME);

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
                    records = RecordQueue.Join(inFlight, eventLog);
                }

                AtomicFile.Write(EventLogPath, stream => NrbfWriter.WriteRecordList(stream, records));
                journal?.Clear();
            }
            catch (Exception error)
            {
                UnhandledDebugLogError("SaveEventLog: " + error.Message);
            }
        }
    }

    /// <summary>
    /// Reads the event log file, then the journal of records logged after its last save; records logged
    /// before this (before Init) stay, after those, and go into the journal too.
    /// </summary>
    internal static void LoadEventLog()
    {
        lock (syncLock)
        {
            var loaded = Load(EventLogPath, "LoadEventLog: ", NrbfReader.ReadStringList) ?? new List<string>();
            var journaled = ReadJournal();
            if (!EndsWith(loaded, journaled))
            {
                loaded.AddRange(journaled);
            }

            var beforeInit = eventLog;
            eventLog = new RecordQueue(loaded);
            eventLog.AddRange(beforeInit);
            OpenJournal();
            for (var i = 0; i < beforeInit.Count; i++)
            {
                AppendToJournal(beforeInit[i]);
            }
        }
    }

    /// <summary>Appends a just-logged record to the journal; a refusal is reported once and the record stays in memory.</summary>
    internal static void AppendToJournal(ReadOnlySpan<byte> record)
    {
        if (journal is null)
        {
            return;
        }

        try
        {
            journal.Append(record);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            UnhandledDebugLogError("AppendToJournal: " + error.Message + "; records since the last save live in memory only");
            CloseJournal();
        }
    }

    internal static void CloseJournal()
    {
        journal?.Dispose();
        journal = null;
    }

    private static List<string> ReadJournal()
    {
        try
        {
            var records = EventJournal.Read(JournalPath, out var damaged);
            if (damaged)
            {
                UnhandledDebugLogError("LoadEventLog: the journal had lines that are not records; a copy is kept as " + JournalPath + UNREADABLE_SUFFIX);
                File.Copy(JournalPath, JournalPath + UNREADABLE_SUFFIX, overwrite: true);
            }

            return records;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            UnhandledDebugLogError("LoadEventLog: " + error.Message);
            return new List<string>();
        }
    }

    private static void OpenJournal()
    {
        CloseJournal();
        try
        {
            journal = EventJournal.Open(JournalPath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            UnhandledDebugLogError("OpenJournal: " + error.Message + "; records since the last save live in memory only");
        }
    }

    /// <summary>
    /// True when the file already ends with the journal's records: a kill came between a save and the
    /// emptying of the journal, and adding them again would send them twice.
    /// </summary>
    private static bool EndsWith(List<string> saved, List<string> journaled)
    {
        if (journaled.Count == 0 || journaled.Count > saved.Count)
        {
            return journaled.Count == 0;
        }

        var start = saved.Count - journaled.Count;
        for (var i = 0; i < journaled.Count; i++)
        {
            if (!string.Equals(saved[start + i], journaled[i], StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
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
            File.Move(path, path + UNREADABLE_SUFFIX, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            UnhandledDebugLogError("could not keep the unreadable file " + path + ": " + error.Message);
        }
    }
}
