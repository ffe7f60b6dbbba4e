/*
 * Plays versus matches between bots in a data folder that already holds a campaign, and checks
 * that the result repeats and that the campaign's data survives. Store and EventTypes read the
 * folder straight from disk between runs, so the test compares what was saved, not what the game
 * reports. The order matters: campaign, baseline, copy, then the two versus runs.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Smackora.Desktop.Tests;

public sealed partial class VersusRunTests
{
    /// <summary>
    /// The types a versus run may add to the log. Only versus_end is also required, by the count at
    /// the end.
    /// </summary>
    private static readonly string[] versusEvents = ["versus_start", "versus_end", "session_start"];

    [Fact]
    public void Bot_against_bot_repeats_by_seed_and_leaves_the_campaign_untouched()
    {
        // A campaign that has been played: its store and its events are what versus must not change.
        var dataDir = HostProcess.NewDataDir();
        var campaign = HostProcess.Run(["--headless", "--autoplay", "--levels", "1", "--seed", "3", "--data-dir", dataDir], TimeSpan.FromSeconds(120));
        Assert.Equal(0, campaign.ExitCode);
        var storeBefore = Store(dataDir);
        var eventsBefore = EventTypes(dataDir).Count;
        // Guards the comparison below, which would pass over an empty set if the campaign had
        // saved nothing of its own.
        Assert.Contains(storeBefore.Keys, key => !key.StartsWith("versus", StringComparison.Ordinal));

        string[] Play(string dir) => HostProcess.Run(
                ["--headless", "--versus", "--autoplay", "--matches", "2", "--seed", "21", "--data-dir", dir], TimeSpan.FromSeconds(200))
            .Lines.Where(line => line.StartsWith("VERSUS ", StringComparison.Ordinal)).ToArray();

        // The same seed and the same data give the same run: the second plays on a copy of the campaign's data.
        var copy = HostProcess.NewDataDir();
        // Copied before the first versus run, so both runs start from the same state.
        foreach (var file in Directory.GetFiles(dataDir).Where(file => !file.EndsWith(".lock", StringComparison.Ordinal)))
        {
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)), overwrite: true);
        }

        var first = Play(dataDir);

        Assert.Equal(2, first.Length);
        Assert.All(first, line => Assert.Matches(
            "^VERSUS \\{\"rounds\":\\[(\\{\"winner\":\"(left|right)\",\"leftSlaps\":\\d+,\"rightSlaps\":\\d+\\},?){2,3}\\],\"winner\":\"(left|right)\"\\}$", line));
        Assert.Equal(first, Play(copy));

        var storeAfter = Store(dataDir);
        // Keys that start with versus may change; all others must still be there with the same
        // value.
        foreach (var (key, value) in storeBefore.Where(pair => !pair.Key.StartsWith("versus", StringComparison.Ordinal)))
        {
            Assert.True(storeAfter.TryGetValue(key, out var now) && now == value, $"store key {key} changed: {value} -> {now}");
        }

        Assert.All(storeAfter.Keys.Except(storeBefore.Keys), key => Assert.StartsWith("versus", key, StringComparison.Ordinal));
        // Relies on the log only growing at its end: with 40 events before and 45 now, the last 5
        // are checked.
        var added = EventTypes(dataDir).Skip(eventsBefore).ToArray();
        Assert.All(added, type => Assert.Contains(type, versusEvents));
        Assert.Equal(2, added.Count(type => type == "versus_end"));
    }

    private static Dictionary<string, string> Store(string dataDir)
    {
        // Read-only, so looking can't alter the store, and unpooled, so the file is really closed
        // before the next run.
        using var connection = new SqliteConnection("Data Source=" + Path.Combine(dataDir, "store.db") + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT * FROM kv";
        using var reader = command.ExecuteReader();
        var rows = new Dictionary<string, string>();
        while (reader.Read())
        {
            var values = new object[reader.FieldCount];
            reader.GetValues(values);
            // The first column is the key and the rest are joined, so a change in any column shows
            // as a changed value.
            rows[(string)values[0]] = string.Join("|", values.Skip(1));
        }

        return rows;
    }

    /// <summary>The "type" of every record in the event log, in order.</summary>
    private static List<string> EventTypes(string dataDir)
    {
        var path = Path.Combine(dataDir, "zv_an_el5");
        // A missing log counts as no events, and bytes that aren't valid UTF-8 are replaced
        // instead of throwing.
        var text = File.Exists(path) ? System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(path)) : "";
        return TypeField().Matches(text).Select(match => match.Groups[1].Value).ToList();
    }

    /// <summary>
    /// Matches only where type is the first field of its object: {"type":"versus_end" gives
    /// versus_end.
    /// </summary>
    [GeneratedRegex("\\{\"type\":\"([a-z_]+)\"")]
    private static partial Regex TypeField();
}
