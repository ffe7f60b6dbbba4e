/*
 * Makes up the records of a player population as a lazy sequence, one list per player. Posts
 * numbers the players and passes one Random through all of them, and Player walks a single player
 * from the install through sessions and levels until the 30 days are over. The same seed gives the
 * same players, choices and times, but session ids are new GUIDs, so bodies and hashes differ
 * between runs.
 */
using System.Globalization;
using System.Text;
using Smackora.Collector;

namespace Smackora.Bench.Dashboard;

/// <summary>
/// Records of a generated population, shaped as the game writes them: players installing over 30 days,
/// coming back on some later days, playing levels, tapping upgrades, watching advertisements. Each
/// player's records come as one post.
/// </summary>
internal static class GeneratedPlayers
{
    public const int DAYS = 30;
    public const string APP = CollectorOptions.DEFAULT_APP_ID;
    private static readonly string[] placements = ["ExtraDamageReward", "DefenseReward", "5xMoneyReward", "ExtraSlapReward", "ClaimSkinReward", "Health", "Power"];

    public static DateOnly FirstDay { get; } = new(2026, 10, 1);

    public static DateOnly LastDay => FirstDay.AddDays(DAYS - 1);

    /// <summary>Players' posts until <paramref name="total"/> records are made.</summary>
    public static IEnumerable<List<ReceivedRecord>> Posts(long total, int seed)
    {
        var random = new Random(seed);
        long made = 0;
        for (var player = 0; made < total; player++)
        {
            // The remaining count caps the player's records, so the last post is cut short and the
            // sum is exactly the total. A total of 0 yields no posts.
            var post = Player(player, random, total - made);
            made += post.Count;
            yield return post;
        }
    }

    private static List<ReceivedRecord> Player(int player, Random random, long left)
    {
        var records = new List<ReceivedRecord>();
        // The player's number as 16 hex digits, so player 10 becomes 000000000000000a and no two
        // players share an id.
        var udid = player.ToString("x16", CultureInfo.InvariantCulture);
        var group = 1 + random.Next(3);
        var day = random.Next(DAYS);
        var level = 1;
        var time = Ms(day) + random.Next(20 * 3_600_000);
        var sid = Guid.NewGuid().ToString("N");
        void Add(string type, string extra = "")
        {
            // Once the cap is reached further calls do nothing. The loops below still run to their
            // end, but add no records.
            if (records.Count >= left)
            {
                return;
            }

            var body = "{\"type\":\"" + type + "\",\"time\":" + time.ToString(CultureInfo.InvariantCulture) + ",\"sid\":\"" + sid + "\",\"app_id\":\"" + APP +
                "\",\"version\":\"1.0.0\",\"os\":\"android\",\"os_version\":6,\"udid\":\"" + udid + "\",\"ab_newLevels\":1,\"ab_tutorialStartLevel\":0,\"ab_maxUpgradeCount\":" +
                group.ToString(CultureInfo.InvariantCulture) + ",\"ab_healthFormula\":0" + extra + "}";
            records.Add(new ReceivedRecord(type, APP, time, body, ReceivedRecord.HashOf(Encoding.UTF8.GetBytes(body))));
            // Moves on by 1 to just under 21 seconds, so a player's records have strictly rising
            // times.
            time += 1000 + random.Next(20_000);
        }

        Add("install", ",\"installer\":\"unknown\",\"device_model\":\"bench\",\"operating_system\":\"Linux\",\"graphics_memory\":0,\"cpu_frequency\":2000,\"battery_level\":1");
        while (day < DAYS)
        {
            for (var session = random.Next(1, 3); session > 0; session--)
            {
                sid = Guid.NewGuid().ToString("N");
                Add("session_start");
                for (var levels = random.Next(2, 9); levels > 0; levels--)
                {
                    var id = ",\"level_id\":\"" + (level * 1000 + 1).ToString(CultureInfo.InvariantCulture) + "\"";
                    Add("level_start", id);
                    Add(random.Next(2) == 0 ? "Health" : "Power", ",\"upgrade_level_id\":\"" + (level * 1000 + 1).ToString(CultureInfo.InvariantCulture) + "\"");
                    if (random.NextDouble() < 0.3)
                    {
                        Add("ad_displayed", ",\"ad_type\":\"REWARDED\",\"ad_source\":\"" + placements[random.Next(placements.Length)] + "\"" + id);
                    }

                    // The chance of success falls by a point per level, from 0.74 at level 1 to
                    // 0.35 from level 40 on. Half of the other attempts are recorded as failed,
                    // and the rest end without a closing record.
                    if (random.NextDouble() < 0.75 - Math.Min(0.4, level * 0.01))
                    {
                        Add("level_success", id);
                        level++;
                        if (random.NextDouble() < 0.2)
                        {
                            Add("ad_displayed", ",\"ad_type\":\"INTERSTITIAL\",\"ad_source\":\"LevelSuccessAd\"" + id);
                        }
                    }
                    else if (random.NextDouble() < 0.5)
                    {
                        Add("level_failed", id);
                    }
                }

                // Puts three hours between sessions. A day starts before 20:00 and has at most two
                // sessions of under 15 minutes each, so its records end before midnight UTC.
                time += 3 * 3_600_000;
            }

            // Half the time the player returns the next day, otherwise after 2 to 7 days. Passing
            // day 29 ends the loop.
            day += random.NextDouble() < 0.5 ? 1 : 2 + random.Next(6);
            time = Ms(day) + random.Next(20 * 3_600_000);
        }

        return records;
    }

    private static long Ms(int day) => new DateTimeOffset(FirstDay.AddDays(day).ToDateTime(TimeOnly.MinValue), TimeSpan.Zero).ToUnixTimeMilliseconds();
}
