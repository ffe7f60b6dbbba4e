/*
 * Checks that RecordQueue, which takes records as strings or as UTF-8 bytes and keeps them in
 * blocks, gives back the same strings in the same order. One test fills, clears and refills a
 * queue and then joins it with another. The other writes queues through NrbfWriter and expects the
 * very bytes that a list of the same strings gives.
 */
namespace Zentavo.Analytics.Tests.Records;

public sealed class RecordQueueTests
{
    private static string Record(int size, char fill) => "{\"v\":\"" + new string(fill, size) + "\"}";

    /// <summary>
    /// The sizes aim at block edges: 700 records of 8 to 707 bytes make about 250 KB, and the
    /// 40,000 two-byte letters take 80,000 bytes. An empty record must come back too.
    /// </summary>
    public static TheoryData<string, string[]> Batches => new()
    {
        { "none", [] },
        { "one short", ["{}"] },
        { "non-ASCII", ["{\"v\":\"Ünïcödé ✓ 𝄞\"}", "", "{\"w\":\"é\"}"] },
        { "many filling several blocks", Enumerable.Range(0, 700).Select(i => Record(i, (char)('a' + i % 26))).ToArray() },
        { "longer than a block among short ones", ["{}", Record(100_000, 'x'), Record(40_000, 'ü'), "{\"last\":1}"] },
    };

    /// <summary>Filled, emptied and filled again (the blocks reused), then joined: the same strings in the same order each time.</summary>
    [Theory]
    [MemberData(nameof(Batches))]
    public void RecordsComeBackAsTheyWentIn(string batch, string[] records)
    {
        var queue = new RecordQueue(records);
        Assert.Equal(records, queue);

        queue.Clear();
        // Refilling in reverse puts records of other lengths over the old ones, so leftovers would
        // show.
        var reversed = records.Reverse().ToArray();
        foreach (var record in reversed)
        {
            queue.Add(System.Text.Encoding.UTF8.GetBytes(record));
        }

        Assert.True(queue.Count == reversed.Length, batch);
        Assert.Equal(reversed, queue);
        Assert.Equal([.. reversed, .. records], RecordQueue.Join(queue, new RecordQueue(records)));
    }

    [Fact]
    public void WrittenAsAnEventLogTheyAreTheBytesOfTheirStrings()
    {
        var records = Enumerable.Range(0, 1100).Select(i => Record(i % 300, i % 7 == 0 ? 'ö' : 'k')).ToList();
        // The counts lie on both sides of a capacity step: 4 to 5 grows the list to 8, 1024 to
        // 1025 to 2048.
        foreach (var count in new[] { 0, 1, 4, 5, 1024, 1025, records.Count })
        {
            var fromStrings = new MemoryStream();
            NrbfWriter.WriteStringList(fromStrings, records.Take(count).ToList());
            var fromQueue = new MemoryStream();
            NrbfWriter.WriteRecordList(fromQueue, new RecordQueue(records.Take(count)));

            Assert.Equal(fromStrings.ToArray(), fromQueue.ToArray());
        }
    }
}
