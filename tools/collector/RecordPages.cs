using System.Text.Json;

namespace Smackora.Collector;

/// <summary>Reads a collector's stored records over HTTP, following the page cursor to the end (for tools and tests).</summary>
public static class RecordPages
{
    /// <summary>Every stored record's text (of one type when given), in arrival order.</summary>
    public static async Task<List<string>> ReadAllAsync(HttpClient client, string address, string? type = null, int? limit = null)
    {
        var records = new List<string>();
        var after = "0";
        while (true)
        {
            var query = "/records?after=" + after + (limit is null ? "" : "&limit=" + limit) + (type is null ? "" : "&type=" + Uri.EscapeDataString(type));
            using var response = await client.GetAsync(address + query);
            response.EnsureSuccessStatusCode();
            using var document = await JsonDocument.ParseAsync(await response.Content.ReadAsStreamAsync());
            if (document.RootElement.GetArrayLength() == 0)
            {
                return records;
            }

            records.AddRange(document.RootElement.EnumerateArray().Select(e => e.GetRawText()));
            after = response.Headers.GetValues(RecordsEndpoint.NEXT_HEADER).Single();
        }
    }
}
