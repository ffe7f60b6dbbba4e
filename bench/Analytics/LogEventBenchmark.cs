using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Smackora.Engine;
using Zentavo.Analytics;

namespace Smackora.Bench.Analytics;

/// <summary>
/// Logging one event the way the game does (its four A/B tests and an "idfa" user property), against
/// building and writing the same record with System.Text.Json's JsonObject. <see cref="RecordText"/> does
/// the same work as the JsonObject build (goal: a third of its time or less, one string of allocation);
/// <see cref="LogEvent"/> adds queueing the record and copying it into the journal.
/// </summary>
[MemoryDiagnoser]
public class LogEventBenchmark
{
    private const string Idfa = "6f1c2a9e-3b7d-4c55-9e0a-2d8b7f4c1a30";
    private string dataPath = "";

    [GlobalSetup]
    public void SetUp()
    {
        EngineReset.ResetAll();
        dataPath = Directory.CreateTempSubdirectory("zv-bench-").FullName;
        Application.PersistentDataPath = dataPath;
        Zentavo.Analytics.Analytics.Builder
            .SetAbTests(
            [
                new ABTest(1.0f, "newLevels", 1),
                new ABTest(0.0f, "tutorialStartLevel", 2),
                new ABTest(1.0f, "maxUpgradeCount", 3),
                new ABTest(0.0f, "healthFormula", 1),
            ])
            .SetEnableAppLogHandling(false)
            .Build();
        Zentavo.Analytics.Analytics.SetUserProperty("idfa", Idfa);
        Zentavo.Analytics.Analytics.LogEvent("warm_up");
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        EngineReset.ResetAll();
        Directory.Delete(dataPath, recursive: true);
    }

    [Benchmark]
    public int LogEvent()
    {
        Zentavo.Analytics.Analytics.LogEvent("level_start");
        var log = Zentavo.Analytics.Analytics.eventLog;
        var count = log.Count;
        if (count >= 1024)
        {
            // As after a save (whose own cost SaveEventLogBenchmark measures): the journal is emptied and
            // the queue keeps its capacity, so neither one's growth is measured.
            Zentavo.Analytics.Analytics.journal?.Clear();
            log.Clear();
        }

        return count;
    }

    /// <summary>The same work as <see cref="JsonObjectRecord"/>: the record's text, not yet queued or journaled.</summary>
    [Benchmark]
    public string RecordText() => Zentavo.Analytics.Analytics.BuildRecord("level_start", null);

    [Benchmark(Baseline = true)]
    public string JsonObjectRecord()
    {
        var record = new JsonObject
        {
            ["type"] = "level_start",
            ["time"] = (WallClock.Now.ToUniversalTime() - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMillisecond,
            ["sid"] = Zentavo.Analytics.Analytics.SESSION_ID,
            ["app_id"] = "com.zentavo.smackora",
            ["version"] = "1.0.0",
            ["os"] = "android",
            ["os_version"] = 6,
            ["udid"] = "0000000000000000",
        };
        foreach (var test in Zentavo.Analytics.Analytics.settings.ABTests)
        {
            record["ab_" + test.Name] = test.GroupID;
        }

        record["idfa"] = Idfa;
        return record.ToJsonString();
    }
}
