/*
 * Turns the same 10,000 made-up record strings into bytes three ways: from a plain list, from a
 * RecordQueue and from a JsonArray, which is the baseline. Set-up fills all three holders from one
 * list before measuring begins. The cases share one memory stream, so each rewinds it first and
 * then returns the position it stopped at as its byte count.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Zentavo.Analytics;

namespace Smackora.Bench.Analytics;

/// <summary>
/// Writing an event log of 10,000 records (the file's bytes, into memory), against writing the same
/// records as a System.Text.Json JsonArray. <see cref="NrbfRecordQueue"/> writes them from the queue
/// the library keeps them in, as a save does.
/// </summary>
[MemoryDiagnoser]
public class SaveEventLogBenchmark
{
    private const int RECORD_COUNT = 10_000;
    private readonly MemoryStream output = new();
    private List<string> records = new();
    private RecordQueue queue = new();
    private JsonArray array = new();

    [GlobalSetup]
    public void SetUp()
    {
        records = Enumerable.Range(0, RECORD_COUNT)
            .Select(i =>
                "{\"type\":\"level_start\",\"time\":" + (1766448000000L + i) + ",\"sid\":\"0f8fad5bd9cb469fa16570867728950e\"," +
                "\"app_id\":\"com.zentavo.smackora\",\"version\":\"1.0.0\",\"os\":\"android\",\"os_version\":6," +
                "\"udid\":\"d41d8cd98f00b204\",\"ab_newLevels\":1,\"ab_tutorialStartLevel\":0,\"ab_maxUpgradeCount\":2," +
                "\"ab_healthFormula\":0,\"idfa\":\"6f1c2a9e-3b7d-4c55-9e0a-2d8b7f4c1a30\",\"level_id\":\"" + (i * 1000 + 1) + "\"}")
            .ToList();
        queue = new RecordQueue(records);
        array = new JsonArray(records.Select(r => (JsonNode?)JsonValue.Create(r)).ToArray());
        // Room is reserved up front so that no case pays for growing the stream. The JSON case
        // needs the most, since the default encoder writes each quote inside a record as a
        // six-byte escape.
        output.Capacity = 16 * 1024 * 1024;
    }

    [Benchmark]
    public long NrbfEventLog()
    {
        output.Position = 0;
        NrbfWriter.WriteStringList(output, records);
        return output.Position;
    }

    [Benchmark]
    public long NrbfRecordQueue()
    {
        output.Position = 0;
        NrbfWriter.WriteRecordList(output, queue);
        return output.Position;
    }

    [Benchmark(Baseline = true)]
    public long JsonArrayEventLog()
    {
        output.Position = 0;
        // The writer buffers, so it has to be disposed before the position is read, or the last
        // bytes would be missing from the count.
        using (var writer = new Utf8JsonWriter(output))
        {
            array.WriteTo(writer);
        }

        return output.Position;
    }
}
