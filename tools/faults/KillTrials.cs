using System.Diagnostics;
using System.Text.Json;
using Smackora.Engine;

namespace Smackora.Faults;

/// <summary>
/// Plays on one data folder, uploading to a collector, and kills the game with SIGKILL at a random
/// moment, again and again. After every kill: the store is intact, holds at least the progress of the
/// last AUTOPLAY line, and the folder's lock is free. At the end every record logged is at the collector
/// (or still on the device, waiting), and none is stored twice.
/// </summary>
internal static class KillTrials
{
    private static readonly TimeSpan startTimeout = TimeSpan.FromSeconds(60);

    private sealed record Trial(long Start, long End, string[] Lines, bool Started);

    public static IEnumerable<Outcome> Run(string work, int trials, int seed, Collector collector)
    {
        var play = new Outcome("kill -9", $"{trials} kills during play and upload");
        var records = new Outcome("kill -9", "records logged over the kills");
        var data = Path.Combine(work, "kills");
        var random = new Random(seed);
        var done = new List<Trial>();
        for (var i = 0; i < trials; i++)
        {
            done.Add(KillOnce(data, seed + i, random.Next(300, 4000), collector.Address, play));
        }

        Drain(data, collector.Address, play);
        CheckRecords(data, collector, done, records);
        play.Note = $"killed after 0.3-4 s; {done.Sum(t => t.Lines.Length)} AUTOPLAY lines";
        return [play, records];
    }

    private static Trial KillOnce(string data, int seed, int milliseconds, string endpoint, Outcome play)
    {
        var start = Now() - 1;
        using var game = ChildProcess.Start("Smackora.dll", ["--headless", "--autoplay", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--analytics-endpoint", endpoint]);
        Thread.Sleep(milliseconds);
        var exitedByItself = game.HasExited;
        game.KillHard();
        var end = Now() + 1;
        play.Runs++;
        var output = game.Output;
        play.CountCrashSigns([.. output, .. game.Errors]);
        if (exitedByItself)
        {
            play.Problems.Add($"the game ended by itself with exit code {game.ExitCode}: {string.Join(" | ", game.Errors.Take(2))}");
        }

        // The lock ends with the process: a new game may open the folder at once.
        if (DataFolder.TryOpen(data, out var folder, out var refusal))
        {
            folder!.Dispose();
        }
        else
        {
            play.Problems.Add("the lock outlived the killed game: " + refusal);
        }

        var (integrity, progress) = Store.Inspect(data);
        if (integrity != "ok" && integrity != "missing")
        {
            play.Problems.Add("store not intact after a kill: " + integrity);
        }

        var lines = output.Where(line => line.StartsWith("AUTOPLAY {", StringComparison.Ordinal)).ToArray();
        if (lines.Length > 0 && progress is not null && Behind(progress, lines[^1]) is { } behind)
        {
            play.LostProgress++;
            play.Problems.Add(behind);
        }

        return new Trial(start, end, lines, output.Any(line => line.Contains("Game State: Menu", StringComparison.Ordinal)));
    }

    /// <summary>Null when the store holds at least what the line reported; else what is missing.</summary>
    private static string? Behind(Store.Progress stored, string line)
    {
        using var document = JsonDocument.Parse(line["AUTOPLAY ".Length..]);
        var root = document.RootElement;
        var position = root.GetProperty("position").GetInt32();
        var won = root.GetProperty("result").GetString() == "LevelSuccess";
        var level = won ? position : position - 1;
        var hp = root.GetProperty("hpLevel").GetInt32();
        var damage = root.GetProperty("damageLevel").GetInt32();
        return stored.Level >= level && stored.HpLevel >= hp && stored.DamageLevel >= damage
            ? null
            : $"progress behind the last AUTOPLAY line: stored level {stored.Level}, hp {stored.HpLevel}, damage {stored.DamageLevel}; line {line}";
    }

    /// <summary>Clean runs until what the kills left on the device has gone out.</summary>
    private static void Drain(string data, string endpoint, Outcome play)
    {
        var drainStart = Now();
        for (var run = 0; run < 5 && AnalyticsRecord.OnDisk(data).Any(r => r.Time < drainStart); run++)
        {
            using var game = ChildProcess.Start("Smackora.dll", ["--headless", "--frames", "4000", "--data-dir", data, "--analytics-endpoint", endpoint]);
            if (!game.WaitForExit(startTimeout))
            {
                play.Problems.Add("a clean run after the kills did not end");
            }

            play.CountCrashSigns([.. game.Output, .. game.Errors]);
        }
    }

    /// <summary>
    /// Records are matched to the run that logged them by their time (runs never overlap): a run that
    /// reached the menu logged its session_start, and every AUTOPLAY line stands for a level result record
    /// (but a lost level the player takes up again with the extra slap).
    /// </summary>
    private static void CheckRecords(string data, Collector collector, List<Trial> trials, Outcome outcome)
    {
        var received = collector.Records();
        var waiting = AnalyticsRecord.OnDisk(data);
        var known = received.Concat(waiting).DistinctBy(r => r.Text).ToList();
        foreach (var trial in trials)
        {
            outcome.Runs++;
            var own = known.Where(r => r.Time >= trial.Start && r.Time <= trial.End).ToList();
            var sessions = own.Count(r => r.Type == "session_start");
            var results = own.Count(r => r.Type is "level_success" or "level_failed");
            // A lost level taken up again with the extra slap is no level result of its own.
            var expected = trial.Lines.Count(line => !line.Contains("\"choice\":\"extraSlap", StringComparison.Ordinal));
            var missing = Math.Max(0, expected - results) + (trial.Started && sessions == 0 ? 1 : 0);
            outcome.LostRecords += missing;
            if (missing > 0)
            {
                outcome.Problems.Add(
                    $"run {outcome.Runs}: {expected} AUTOPLAY lines of level results, {results} level results, {sessions} session starts among "
                    + string.Join(',', own.Select(r => r.Type)) + "; last line " + trial.Lines.LastOrDefault());
            }
        }

        // The collector keeps a re-sent record once.
        var twiceOrMore = received.GroupBy(r => r.Text).Max(group => (int?)group.Count()) ?? 0;
        if (twiceOrMore > 1)
        {
            outcome.Problems.Add($"a record is stored {twiceOrMore} times");
        }

        var stillWaiting = waiting.Count(w => trials.Count > 0 && w.Time <= trials[^1].End);
        outcome.Note = $"{received.Count} received, {received.Count - received.DistinctBy(r => r.Text).Count()} twice, {stillWaiting} still on the device";
    }

    private static long Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
