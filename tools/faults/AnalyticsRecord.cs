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
        var file = Path.Combine(dataDir, Analytics.EventLogFileName);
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

        texts.AddRange(EventJournal.Read(file + EventJournal.Suffix, out _));
        return texts.Select(Parse).ToList();
    }

    /// <summary>Everything the collector stored, in arrival order, read page by page.</summary>
    public static List<AnalyticsRecord> Received(HttpClient client, string collector)
    {
        var received = new List<AnalyticsRecord>();
        var after = "0";
        while (true)
        {
            using var response = client.GetAsync(collector + "/records?limit=10000&after=" + after).GetAwaiter().GetResult();
            response.EnsureSuccessStatusCode();
            using var document = JsonDocument.Parse(response.Content.ReadAsStream());
            if (document.RootElement.GetArrayLength() == 0)
            {
                return received;
            }

            received.AddRange(document.RootElement.EnumerateArray().Select(e => Parse(e.GetRawText())));
            after = response.Headers.GetValues(Smackora.Collector.RecordsEndpoint.NEXT_HEADER).Single();
        }
    }
}
