using System.Text.Json;
using Zentavo.Analytics;

namespace Smackora.Faults;

/// <summary>Analytics records as the checks see them: their text, type and wall-clock time.</summary>
internal sealed record AnalyticsRecord(string Text, string Type, long Time)
{
    public static AnalyticsRecord Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        var type = root.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "";
        var time = root.TryGetProperty("time", out var ms) && ms.ValueKind == JsonValueKind.Number ? ms.GetInt64() : 0;
        return new AnalyticsRecord(text, type, time);
    }

    /// <summary>What waits on the device to be sent: the event log file and its journal.</summary>
    public static List<AnalyticsRecord> OnDisk(string dataDir)
    {
        var texts = new List<string>();
        var file = Path.Combine(dataDir, Analytics.EVENT_LOG_FILE_NAME);
        if (File.Exists(file))
        {
            try
            {
                using var stream = File.OpenRead(file);
                texts.AddRange(NrbfReader.ReadStringList(stream));
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                // An unreadable log is the library's to report; here it simply holds nothing.
            }
        }

        texts.AddRange(EventJournal.Read(file + EventJournal.SUFFIX, out _));
        return texts.Select(Parse).ToList();
    }

    /// <summary>Everything the collector stored, in arrival order.</summary>
    public static List<AnalyticsRecord> Received(HttpClient client, string collector) =>
        Smackora.Collector.RecordPages.ReadAllAsync(client, collector, limit: Smackora.Collector.RecordsEndpoint.MAX_PAGE).GetAwaiter().GetResult().Select(Parse).ToList();
}
