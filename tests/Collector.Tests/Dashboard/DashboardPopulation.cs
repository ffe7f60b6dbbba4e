/*
 * Generates a repeatable set of game records and computes from them the figures the dashboard
 * should report. The constructor simulates each player day by day and stores the records through
 * Add; nothing changes them afterwards. Posts hands them out as JSON for a collector, while the
 * figure methods scan the same list directly. Because these scans use none of the collector's own
 * queries, tests can hold them against its answers.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Smackora.Collector.Tests.Dashboard;

/// <summary>
/// A small population's records, shaped as the game writes them, and the dashboard's figures computed
/// from them by a plain scan: what the page must show.
/// </summary>
public sealed class DashboardPopulation
{
    public const string APP = CollectorOptions.DEFAULT_APP_ID;

    /// <summary>A placement name a player could have sent: text that must stay text on the page and in a spreadsheet.</summary>
    public const string HOSTILE_PLACEMENT = "=HYPERLINK(\"x\")<img src=x onerror=alert(1)>";

    private readonly List<JsonObject> records = [];

    public DashboardPopulation(DateOnly firstDay, int players = 90, int days = 6, int seed = 3)
    {
        FirstDay = firstDay;
        LastDay = firstDay.AddDays(days - 1);
        // The seed fixes the sequence of draws. Adding, removing or reordering a draw changes the
        // records generated after it.
        var random = new Random(seed);
        for (var player = 0; player < players; player++)
        {
            var udid = "device-" + player.ToString(CultureInfo.InvariantCulture);
            // Players 0, 1, 2, 3 get groups 1, 2, 3, 1, so the default 90 players split into 30
            // per group.
            var group = 1 + player % 3;
            // With 6 days this draws 0 to 4: nobody installs on the last day, so each install has
            // a following day in which to return.
            var day = random.Next(days - 1);
            // Kept across sessions: a failed level is tried again, even on a later day.
            var level = 1;
            Add("install", udid, group, At(day, 9, player), []);
            while (day < days)
            {
                var time = At(day, 10, player);
                var sid = udid + "-" + day.ToString(CultureInfo.InvariantCulture);
                Add("session_start", udid, group, time, [], sid);
                for (var played = random.Next(1, 5); played > 0; played--)
                {
                    // Level 1 becomes "1001" and level 2 becomes "2001".
                    var id = (level * 1000 + 1).ToString(CultureInfo.InvariantCulture);
                    // The assignment inside the call moves the clock forward, so records within a
                    // session have rising times.
                    Add("level_start", udid, group, time += 1000, [("level_id", id)], sid);
                    // The record type itself names the upgrade, and the level goes under a
                    // different key than in the other level records.
                    Add(random.Next(2) == 0 ? "Health" : "Power", udid, group, time += 500, [("upgrade_level_id", id)], sid);
                    if (random.NextDouble() < 0.7)
                    {
                        Add("level_success", udid, group, time += 40_000, [("level_id", id)], sid);
                        level++;
                        if (random.NextDouble() < 0.4)
                        {
                            // Every seventh player (0, 7, 14 and so on) reports the hostile
                            // placement.
                            Add("ad_displayed", udid, group, time += 30_000,
                                [("ad_type", "REWARDED"), ("ad_source", player % 7 == 0 ? HOSTILE_PLACEMENT : "5xMoneyReward"), ("level_id", id)], sid);
                        }
                    }
                    else
                    {
                        Add("level_failed", udid, group, time += 40_000, [("level_id", id)], sid);
                    }
                }

                // A step of 1 is a next-day return, a step of 3 is not; about half the steps are
                // of each kind.
                day += random.NextDouble() < 0.5 ? 1 : 3;
            }
        }
    }

    public DateOnly FirstDay { get; }

    public DateOnly LastDay { get; }

    /// <summary>The records as JSON texts, grouped into posts of one player's session each.</summary>
    public List<List<string>> Posts() => records
        .GroupBy(record => (string)record["sid"]!)
        .Select(posts => posts.Select(record => record.ToJsonString()).ToList())
        .ToList();

    public long Installs(DateOnly from, DateOnly to) => InRange(from, to).Count(record => Type(record) == "install");

    public (long Cohort, long Back) DayOneReturn(DateOnly installDay)
    {
        var cohort = records.Where(record => Type(record) == "install" && Day(record) == installDay).Select(Udid).ToHashSet();
        // Only members of the install cohort count, and each once, however many sessions they have
        // that day.
        var back = records.Where(record => Type(record) == "session_start" && Day(record) == installDay.AddDays(1) && cohort.Contains(Udid(record)))
            .Select(Udid).Distinct().Count();
        return (cohort.Count, back);
    }

    public double WinShare(string levelId, DateOnly from, DateOnly to)
    {
        var level = InRange(from, to).Where(record => (string?)record["level_id"] == levelId).ToList();
        // Wins divided by starts, not by finished attempts. A range without starts for the level
        // gives NaN.
        return (double)level.Count(record => Type(record) == "level_success") / level.Count(record => Type(record) == "level_start");
    }

    /// <summary>Players with a record in the range whose "maxUpgradeCount" group is <paramref name="group"/>.</summary>
    public long GroupPlayers(int group, DateOnly from, DateOnly to) =>
        InRange(from, to).Where(record => (int)record["ab_maxUpgradeCount"]! == group).Select(Udid).Distinct().Count();

    public long RewardedViews(string placement, DateOnly from, DateOnly to) =>
        InRange(from, to).Count(record => Type(record) == "ad_displayed" && (string?)record["ad_source"] == placement);

    public long UpgradeTaps(DateOnly from, DateOnly to) => InRange(from, to).Count(record => Type(record) is "Health" or "Power");

    private IEnumerable<JsonObject> InRange(DateOnly from, DateOnly to) => records.Where(record => Day(record) >= from && Day(record) <= to);

    private static string Type(JsonObject record) => (string)record["type"]!;

    private static string Udid(JsonObject record) => (string)record["udid"]!;

    /// <summary>
    /// Days are UTC days, matching the zero offset used in At.
    /// </summary>
    private static DateOnly Day(JsonObject record) =>
        DateOnly.FromDateTime(DateTime.UnixEpoch.AddMilliseconds((long)record["time"]!));

    /// <summary>
    /// Each player is shifted by one minute: player 5 on hour 10 starts at 10:05 UTC. Offsets must
    /// stay well under 14 hours, or sessions would slip into the next day and change the daily
    /// figures.
    /// </summary>
    private long At(int day, int hour, int player) =>
        new DateTimeOffset(FirstDay.AddDays(day).ToDateTime(new TimeOnly(hour, 0)), TimeSpan.Zero).ToUnixTimeMilliseconds() + player * 60_000L;

    /// <summary>
    /// Without a sid the record gets "&lt;udid&gt;-install", so an install forms its own post,
    /// apart from the sessions.
    /// </summary>
    private void Add(string type, string udid, int group, long time, (string Name, string Value)[] parameters, string? sid = null)
    {
        var record = new JsonObject
        {
            ["type"] = type,
            ["time"] = time,
            ["sid"] = sid ?? udid + "-install",
            ["app_id"] = APP,
            ["version"] = "1.0.0",
            ["os"] = "android",
            ["os_version"] = 6,
            ["udid"] = udid,
            ["ab_newLevels"] = 1,
            ["ab_tutorialStartLevel"] = 0,
            ["ab_maxUpgradeCount"] = group,
            ["ab_healthFormula"] = 0,
        };
        // Set through the indexer, so a parameter named like a common field would replace that
        // field.
        foreach (var (name, value) in parameters)
        {
            record[name] = value;
        }

        records.Add(record);
    }
}
