using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Smackora.Engine;
using Zentavo.Analytics;

namespace Smackora.Bench.Analytics;

/// <summary>
/// Logging one event the way the game does (its four A/B tests and an "idfa" user property), against
/// building and writing the same record with System.Text.Json's JsonObject from the same sources (the
/// settings, the clock, the tests, the user properties; set-up checks the two texts are equal).
/// <see cref="RecordText"/> does the same work as the JsonObject build (goal: a third of its time or
/// less, one string of allocation); <see cref="LogEvent"/> adds queueing the record and writing it into
/// the journal (goal: a third of the JsonObject build or less all the same).
/// </summary>
[MemoryDiagnoser]
public class LogEventBenchmark
{
    private const string IDFA = "6f1c2a9e-3b7d-4c55-9e0a-2d8b7f4c1a30";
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
        Zentavo.Analytics.Analytics.SetUserProperty("idfa", IDFA);
        Zentavo.Analytics.Analytics.LogEvent("warm_up");
        CheckBothWriteTheSameRecord();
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
        var settings = Zentavo.Analytics.Analytics.settings;
        var record = new JsonObject
        {
            ["type"] = "level_start",
            ["time"] = (WallClock.UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMillisecond,
            ["sid"] = Zentavo.Analytics.Analytics.SESSION_ID,
            ["app_id"] = settings.BundleIdentifier,
            ["version"] = settings.BundleVersion,
            ["os"] = "android",
            ["os_version"] = Zentavo.Analytics.Analytics.GetAndroidVersion(),
            ["udid"] = settings.DeviceIdentifier,
        };
        foreach (var test in settings.ABTests)
        {
            record[test.ParameterKey] = test.GroupID;
        }

        foreach (var property in Zentavo.Analytics.Analytics.userProperties)
        {
            record[property.Key] = property.Value switch
            {
                string text => text,
                int number => number,
                _ => throw new NotSupportedException("a user property this benchmark does not set: " + property.Key),
            };
        }

        return record.ToJsonString();
    }

    private void CheckBothWriteTheSameRecord()
    {
        var moment = new DateTime(2026, 12, 25, 7, 0, 0, DateTimeKind.Local);
        WallClock.Use(() => moment);
        try
        {
            var library = RecordText();
            var built = JsonObjectRecord();
            if (library != built)
            {
                throw new InvalidOperationException("the two cases write different records:\n" + library + "\n" + built);
            }
        }
        finally
        {
            WallClock.Use(null);
        }
    }
}
