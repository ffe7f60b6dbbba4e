/*
 * Checks RecordTimes.Shift, which moves the top-level time of each record in a JSON batch by an
 * offset looked up from the record's sid. One test compares the exact text, one posts a shifted
 * batch twice to a running collector, and one passes in malformed batches.
 */
using Smackora.Population;

namespace Smackora.Collector.Tests.Dashboard;

/// <summary>The population tool moves records to their simulated day by their "time" alone, and a session keeps its shift.</summary>
public sealed class RecordTimesTests
{
    [Fact]
    public void Only_each_records_own_time_moves_and_every_other_byte_stays()
    {
        const string BATCH = "[{\"type\":\"level_start\",\"time\":1000,\"sid\":\"a\",\"note\":\"\\\"time\\\":5\",\"nested\":{\"time\":7},\"level_id\":\"1001\"}," +
            "{\"type\":\"install\",\"time\":2000,\"sid\":\"b\",\"udid\":\"ü\"},{\"type\":\"x\",\"sid\":\"a\"}]";

        // Session a moves back by 500 (1000 to 500) and b forward by a day (2000 to 86402000). The
        // escaped time in the note, the nested one and the record without a time must come out
        // unchanged.
        var shifted = RecordTimes.Shift(BATCH, sid => sid == "a" ? -500 : 86_400_000);

        Assert.Equal("[{\"type\":\"level_start\",\"time\":500,\"sid\":\"a\",\"note\":\"\\\"time\\\":5\",\"nested\":{\"time\":7},\"level_id\":\"1001\"}," +
            "{\"type\":\"install\",\"time\":86402000,\"sid\":\"b\",\"udid\":\"ü\"},{\"type\":\"x\",\"sid\":\"a\"}]", shifted);
    }

    [Fact]
    public async Task A_batch_sent_again_is_shifted_to_the_same_bytes_so_the_collector_keeps_it_once()
    {
        using var collector = new TestCollector(EStoreEngine.Sqlite);
        var records = "[" + TestRecords.Record("session_start") + "," + TestRecords.Record("level_start") + "]";
        var shifts = new Dictionary<string, long>();
        // Remembers the offset per sid, so the second pass reuses the first one's; a null sid
        // needs a substitute because it can't be a dictionary key.
        long Shift(string? sid) => shifts.TryGetValue(sid ?? "", out var known) ? known : shifts[sid ?? ""] = -3 * 86_400_000L;

        foreach (var _ in Enumerable.Range(0, 2))
        {
            using var content = new FormUrlEncodedContent([new("datas", RecordTimes.Shift(records, Shift))]);
            (await collector.Client.PostAsync(collector.Address + "/eventv5", content)).EnsureSuccessStatusCode();
        }

        Assert.Equal(2, collector.Records().Count);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("[{\"time\":1}")]
    public void A_batch_that_is_not_an_array_of_records_is_refused(string batch)
    {
        Assert.ThrowsAny<Exception>(() => RecordTimes.Shift(batch, _ => 0));
    }
}
