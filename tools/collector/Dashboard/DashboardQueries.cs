/*
 * Turns the rollup tables into the dashboard's tables, from plain sums per day to retention, a
 * level funnel and A/B comparisons. A request enters through TableAsync, which runs catchUp and
 * then picks the method for the name; AppsAsync is a separate entry and catches up itself. The
 * methods query through ReadAsync, which opens a connection per query, and combine rows in memory
 * where one query isn't enough. Both A/B tables build on AbFiguresAsync. No figures are kept
 * between calls, and a method such as DailyAsync, when called directly, doesn't catch up first.
 */
using System.Data.Common;

namespace Smackora.Collector.Dashboard;

/// <summary>
/// The dashboard's figures, each read from the rollup tables (never from the records): every query reads
/// rows of one application and a range of days through the tables' keys. A key may still have several
/// delta rows that no fold has summed yet, so players are counted as distinct and figures summed.
/// </summary>
/// <param name="catchUp">Spreads the chunks posts noted into the rollups, so a read sees every record stored before it.</param>
public sealed class DashboardQueries(EStoreEngine engine, Func<CancellationToken, Task<DbConnection>> open, Func<CancellationToken, Task> catchUp)
{
    /// <summary>A player not seen for this many days before the last day with records has stopped for good.</summary>
    public const int QUIET_DAYS = 3;

    /// <summary>Below this many players in a group, an A/B comparison can show only very large differences.</summary>
    public const int MIN_GROUP_PLAYERS = 100;

    /// <summary>The test that changes nothing a player sees, so its groups must not differ.</summary>
    public const string AA_TEST = "maxUpgradeCount";

    /// <summary>
    /// The endpoint accepts only these names, and ReadTableAsync must have an arm for each: a name
    /// missing here is answered with 404, and one missing there throws.
    /// </summary>
    public static IReadOnlyList<string> TableNames { get; } = ["summary", "daily", "retention", "funnel", "ads", "upgrades", "skins", "consent", "abgroups", "abdiffs"];

    /// <summary>
    /// Catching up must come before the read, or records stored but not yet spread into the rollups
    /// would be missing from the figures.
    /// </summary>
    public async Task<DashboardTable> TableAsync(string name, DashboardRange range, CancellationToken cancel)
    {
        await catchUp(cancel);
        return await ReadTableAsync(name, range, cancel);
    }

    private Task<DashboardTable> ReadTableAsync(string name, DashboardRange range, CancellationToken cancel) => name switch
    {
        "summary" => SummaryAsync(range, cancel),
        "daily" => DailyAsync(range, cancel),
        "retention" => RetentionAsync(range, cancel),
        "funnel" => FunnelAsync(range, cancel),
        "ads" => AdsAsync(range, cancel),
        "upgrades" => UpgradesAsync(range, cancel),
        "skins" => SkinsAsync(range, cancel),
        "consent" => ConsentAsync(range, cancel),
        "abgroups" => AbGroupsAsync(range, cancel),
        "abdiffs" => AbDifferencesAsync(range, cancel),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such table"),
    };

    /// <summary>Every application with records, with its first and last day.</summary>
    public async Task<DashboardTable> AppsAsync(CancellationToken cancel)
    {
        await catchUp(cancel);
        var table = new DashboardTable("app_id", "first_day", "last_day", "records");
        // Only the ALL_TYPES rows are summed, so the rows kept for single types don't count a
        // record again. RangeAsync relies on this order for its default application and on the
        // last day standing in the third column.
        await foreach (var row in ReadAsync(
            $"SELECT app_id, MIN(day), MAX(day), SUM(records) FROM dash_event_day WHERE type = '{RollupChunk.ALL_TYPES}' GROUP BY app_id ORDER BY SUM(records) DESC, app_id", cancel))
        {
            table.Add(row.GetString(0), DashboardRange.DayText((int)DashboardSql.Whole(row, 1)), DashboardRange.DayText((int)DashboardSql.Whole(row, 2)), DashboardSql.Whole(row, 3));
        }

        return table;
    }

    /// <summary>The range at a glance; player-days are the (player, day) pairs with a record.</summary>
    public async Task<DashboardTable> SummaryAsync(DashboardRange range, CancellationToken cancel)
    {
        // The innermost query folds delta rows into one row per player and day, the next into one
        // per player, and the outer one counts those. A player with two delta rows on one day and
        // one on another gives 1 player and 2 player-days.
        var table = new DashboardTable("players", "new_players", "sessions", "rewarded_views", "player_days", "rewarded_views_per_player_day");
        await foreach (var row in ReadAsync(
            "SELECT COUNT(*), SUM(i), SUM(s), SUM(r), SUM(days) FROM (SELECT udid, COUNT(*) AS days, SUM(i) AS i, SUM(s) AS s, SUM(r) AS r " +
            "FROM (SELECT udid, day, SUM(installs) AS i, SUM(sessions) AS s, SUM(rewarded) AS r FROM dash_player_day " +
            "WHERE app_id = @app AND day BETWEEN @from AND @to GROUP BY udid, day) player_days GROUP BY udid) players", Range(range), cancel))
        {
            var rewarded = DashboardSql.Whole(row, 3);
            var playerDays = DashboardSql.Whole(row, 4);
            table.Add(DashboardSql.Whole(row, 0), DashboardSql.Whole(row, 1), DashboardSql.Whole(row, 2), rewarded, playerDays, Ratio(rewarded, playerDays));
        }

        return table;
    }

    public async Task<DashboardTable> DailyAsync(DashboardRange range, CancellationToken cancel)
    {
        // Failures come from the event rollup and the rest from the player rollup, so they are
        // read first and matched by day in memory. Joining the two tables directly would multiply
        // the sums.
        var failures = new Dictionary<int, (long Rewarded, long Interstitial)>();
        await foreach (var row in ReadAsync(
            "SELECT day, SUM(CASE WHEN type = 'adFailedToLoad' THEN records ELSE 0 END), " +
            "SUM(CASE WHEN type IN ('interstitialFailedToLoad', 'interstitialFailedToShow') THEN records ELSE 0 END) " +
            "FROM dash_event_day WHERE app_id = @app AND day BETWEEN @from AND @to " +
            "AND type IN ('adFailedToLoad', 'interstitialFailedToLoad', 'interstitialFailedToShow') GROUP BY day", Range(range), cancel))
        {
            failures[(int)DashboardSql.Whole(row, 0)] = (DashboardSql.Whole(row, 1), DashboardSql.Whole(row, 2));
        }

        var table = new DashboardTable("day", "players", "sessions", "new_players", "levels_started", "levels_per_session",
            "rewarded_views", "rewarded_views_per_player", "interstitials", "interstitials_per_session",
            "interstitial_failures", "interstitial_failures_per_session", "rewarded_failures", "rewarded_failures_per_session");
        // Grouping by day and player inside makes COUNT(*) count players rather than delta rows.
        // The days listed are those with player rows; a day that has only failure records gets no
        // line.
        await foreach (var row in ReadAsync(
            "SELECT day, COUNT(*), SUM(s), SUM(i), SUM(l), SUM(r), SUM(n) FROM (SELECT day, udid, SUM(sessions) AS s, SUM(installs) AS i, " +
            "SUM(level_starts) AS l, SUM(rewarded) AS r, SUM(interstitials) AS n FROM dash_player_day " +
            "WHERE app_id = @app AND day BETWEEN @from AND @to GROUP BY day, udid) player_days GROUP BY day ORDER BY day", Range(range), cancel))
        {
            var day = (int)DashboardSql.Whole(row, 0);
            var players = DashboardSql.Whole(row, 1);
            var sessions = DashboardSql.Whole(row, 2);
            var interstitials = DashboardSql.Whole(row, 6);
            // A day without failures yields (0, 0), so its failure counts show 0 rather than
            // nothing.
            var failed = failures.GetValueOrDefault(day);
            table.Add(DashboardRange.DayText(day), players, sessions, DashboardSql.Whole(row, 3), DashboardSql.Whole(row, 4),
                Ratio(DashboardSql.Whole(row, 4), sessions), DashboardSql.Whole(row, 5), Ratio(DashboardSql.Whole(row, 5), players),
                interstitials, Ratio(interstitials, sessions), failed.Interstitial, Ratio(failed.Interstitial, sessions), failed.Rewarded, Ratio(failed.Rewarded, sessions));
        }

        return table;
    }

    /// <summary>
    /// The range selects install days only; the return days may lie after its end, so a cohort from
    /// the last day of the range can still show its day-7 figure.
    /// </summary>
    public async Task<DashboardTable> RetentionAsync(DashboardRange range, CancellationToken cancel)
    {
        var lastDay = await LastDayAsync(range.App, cancel);
        var table = new DashboardTable("install_day", "new_players", "day1_back", "day1_share", "day7_back", "day7_share");
        await foreach (var row in ReadAsync(
            $"SELECT i.day, COUNT(*), {Back(1).Count}, {Back(7).Count} FROM " + NewPlayers("day BETWEEN @from AND @to") +
            Back(1).Join + Back(7).Join + " GROUP BY i.day ORDER BY i.day", Range(range), cancel))
        {
            var day = (int)DashboardSql.Whole(row, 0);
            var cohort = DashboardSql.Whole(row, 1);
            // A cohort's return day that no record has reached yet has no share yet, rather than 0 %.
            long? back1 = day + 1 <= lastDay ? DashboardSql.Whole(row, 2) : null;
            // With records up to day 105, a cohort of day 100 has its day-1 count (101) but a null
            // for day 7 (107), and Ratio passes that null on to the share.
            long? back7 = day + 7 <= lastDay ? DashboardSql.Whole(row, 3) : null;
            table.Add(DashboardRange.DayText(day), cohort, back1, Ratio(back1, cohort), back7, Ratio(back7, cohort));
        }

        return table;
    }

    /// <summary>
    /// Joins three separate readings by level number: attempts per level, how many players reached
    /// each level, and where players stopped for good. The levels listed come from the first
    /// reading alone.
    /// </summary>
    public async Task<DashboardTable> FunnelAsync(DashboardRange range, CancellationToken cancel)
    {
        var levels = new SortedDictionary<int, (string Id, long Starts, long Wins, long Fails, long DurationMs, long Durations)>();
        await foreach (var row in ReadAsync(
            "SELECT level_id, SUM(starts), SUM(wins), SUM(fails), SUM(duration_ms), SUM(durations) FROM dash_level_day " +
            "WHERE app_id = @app AND day BETWEEN @from AND @to GROUP BY level_id", Range(range), cancel))
        {
            // A level id from which no number can be read is left out, since the funnel is ordered
            // and matched by number.
            if (RecordFields.LevelNumber(row.GetString(0)) is { } number)
            {
                levels[number] = (row.GetString(0), DashboardSql.Whole(row, 1), DashboardSql.Whole(row, 2), DashboardSql.Whole(row, 3),
                    DashboardSql.Whole(row, 4), DashboardSql.Whole(row, 5));
            }
        }

        // Levels are played in order, so a player whose starts in the range run from level lo to hi started each level between.
        var started = new SortedDictionary<int, long>();
        // Each player is reduced to one span over the whole range, and equal spans are counted
        // together. Players without a started level have no span and are filtered out.
        await foreach (var row in ReadAsync(
            "SELECT lo, hi, COUNT(*) FROM (SELECT MIN(min_level) AS lo, MAX(max_level) AS hi FROM dash_player_day " +
            "WHERE app_id = @app AND day BETWEEN @from AND @to AND max_level IS NOT NULL GROUP BY udid) spans GROUP BY lo, hi", Range(range), cancel))
        {
            var (low, high, players) = ((int)DashboardSql.Whole(row, 0), (int)DashboardSql.Whole(row, 1), DashboardSql.Whole(row, 2));
            // Stores only the changes: a span adds its players at its first level and takes them
            // off just after its last. 5 players on levels 1 to 3 and 2 on level 2 alone give +5,
            // +2, -2, -5 at levels 1 to 4, which the running sum below turns into 5, 7, 5, 0.
            started[low] = started.GetValueOrDefault(low) + players;
            started[high + 1] = started.GetValueOrDefault(high + 1) - players;
        }

        var stopped = new Dictionary<int, long>();
        // The comparison below is strict: with the last day at 100, quietFrom is 97, so a player
        // last seen on day 96 counts as stopped and one seen on day 97 does not.
        var quietFrom = await LastDayAsync(range.App, cancel) - QUIET_DAYS;
        // The inner query looks at the player's whole history, not just the range, so last is the
        // true last day and hi the highest level ever started. The range then selects the players
        // whose last day falls in it.
        await foreach (var row in ReadAsync(
            "SELECT hi, COUNT(*) FROM (SELECT MAX(day) AS last, MAX(max_level) AS hi FROM dash_player_day WHERE app_id = @app GROUP BY udid) players " +
            "WHERE last BETWEEN @from AND @to AND last < @quiet AND hi IS NOT NULL GROUP BY hi", [.. Range(range), ("@quiet", quietFrom)], cancel))
        {
            stopped[(int)DashboardSql.Whole(row, 0)] = DashboardSql.Whole(row, 1);
        }

        var table = new DashboardTable("level_id", "level", "bonus", "players_started", "starts", "wins", "fails", "win_share",
            "players_stopped_here", "mean_seconds", "timed_levels");
        // Both collections are sorted by level, so one pass over the changes is enough; running
        // holds the players whose span covers the current level.
        long running = 0;
        var steps = started.GetEnumerator();
        var hasStep = steps.MoveNext();
        foreach (var (number, level) in levels)
        {
            // A loop rather than a single step, because a change may sit on a level that has no
            // row in levels. With rows for levels 1 and 3 only, the change at level 2 is still
            // applied before level 3 is written.
            while (hasStep && steps.Current.Key <= number)
            {
                running += steps.Current.Value;
                hasStep = steps.MoveNext();
            }

            // Every fourth level is marked as bonus. The mean divides by the attempts that carried
            // a duration, not by starts: 90000 ms over 3 durations gives 30 seconds, and no
            // durations give null.
            table.Add(level.Id, number, number % 4 == 0, running, level.Starts, level.Wins, level.Fails, Ratio(level.Wins, level.Starts),
                stopped.GetValueOrDefault(number), level.Durations > 0 ? level.DurationMs / 1000.0 / level.Durations : null, level.Durations);
        }

        return table;
    }

    public async Task<DashboardTable> AdsAsync(DashboardRange range, CancellationToken cancel)
    {
        var table = new DashboardTable("ad_type", "placement", "views");
        // The placement name breaks ties between equal view counts, which keeps the order of rows
        // the same from one read to the next.
        await foreach (var row in ReadAsync(
            "SELECT ad_type, placement, SUM(shown) FROM dash_ad_day WHERE app_id = @app AND day BETWEEN @from AND @to " +
            "GROUP BY ad_type, placement ORDER BY ad_type DESC, SUM(shown) DESC, placement", Range(range), cancel))
        {
            table.Add(row.GetString(0), row.GetString(1), DashboardSql.Whole(row, 2));
        }

        return table;
    }

    public async Task<DashboardTable> UpgradesAsync(DashboardRange range, CancellationToken cancel)
    {
        // Rows arrive per level and kind and are turned into one entry per level with three
        // columns; the sorted dictionary puts the levels in playing order, which the query doesn't
        // do.
        var byLevel = new SortedDictionary<int, (string Id, long Health, long Power, long Offline)>();
        await foreach (var row in ReadAsync(
            "SELECT level_id, kind, SUM(taps) FROM dash_upgrade_day WHERE app_id = @app AND day BETWEEN @from AND @to GROUP BY level_id, kind", Range(range), cancel))
        {
            if (RecordFields.LevelNumber(row.GetString(0)) is not { } number)
            {
                continue;
            }

            var taps = DashboardSql.Whole(row, 2);
            // Ids that share a level number are merged: the first id met is kept and the taps add
            // up.
            var entry = byLevel.GetValueOrDefault(number, (row.GetString(0), 0, 0, 0));
            // Any kind other than Health and Power lands in the offline money column, so a new
            // kind needs its own arm here to be shown apart.
            byLevel[number] = row.GetString(1) switch
            {
                "Health" => entry with { Health = entry.Health + taps },
                "Power" => entry with { Power = entry.Power + taps },
                _ => entry with { Offline = entry.Offline + taps },
            };
        }

        var table = new DashboardTable("level_id", "level", "health_taps", "power_taps", "offline_money_taps");
        foreach (var (number, entry) in byLevel)
        {
            table.Add(entry.Id, number, entry.Health, entry.Power, entry.Offline);
        }

        return table;
    }

    /// <summary>
    /// The claim for a rewarded ad is counted from ads displayed at that placement, while the other
    /// three choices are counted from event records; the from column tells the reader which source
    /// was used.
    /// </summary>
    public async Task<DashboardTable> SkinsAsync(DashboardRange range, CancellationToken cancel)
    {
        var counts = await EventCountsAsync(range, ["skin_popup_show", "ClaimSkinWithoutReward", "skin_popup_no_thanks"], cancel);
        long withAd = 0;
        await foreach (var row in ReadAsync(
            "SELECT SUM(shown) FROM dash_ad_day WHERE app_id = @app AND day BETWEEN @from AND @to AND ad_type = 'REWARDED' AND placement = 'ClaimSkinReward'", Range(range), cancel))
        {
            withAd = DashboardSql.Whole(row, 0);
        }

        var table = new DashboardTable("choice", "records", "from");
        table.Add("offered", counts["skin_popup_show"], "skin_popup_show");
        table.Add("claimed without an ad", counts["ClaimSkinWithoutReward"], "ClaimSkinWithoutReward");
        table.Add("claimed for a rewarded ad", withAd, "ad_displayed REWARDED ClaimSkinReward");
        table.Add("refused", counts["skin_popup_no_thanks"], "skin_popup_no_thanks");
        return table;
    }

    public async Task<DashboardTable> ConsentAsync(DashboardRange range, CancellationToken cancel)
    {
        string[] accepted = ["page1_accept_button_clicked", "page2_accept_button_clicked", "page3_accept_button_clicked"];
        var counts = await EventCountsAsync(range, [.. accepted, "i_understand_button_clicked", "let_me_fix_button_clicked", "consent_warning_clicked", "consent_screen_opened"], cancel);
        var table = new DashboardTable("choice", "records", "from");
        table.Add("panel opened", counts["consent_screen_opened"], "consent_screen_opened");
        // The three pages are added up as records, not players, so someone who presses accept on
        // two pages adds 2.
        table.Add("accepted", accepted.Sum(name => counts[name]), string.Join(" + ", accepted));
        table.Add("refused (went on with consent off)", counts["i_understand_button_clicked"], "i_understand_button_clicked");
        table.Add("went back to fix the settings", counts["let_me_fix_button_clicked"], "let_me_fix_button_clicked");
        table.Add("reopened later from the warning", counts["consent_warning_clicked"], "consent_warning_clicked");
        return table;
    }

    public async Task<DashboardTable> AbGroupsAsync(DashboardRange range, CancellationToken cancel)
    {
        var figures = await AbFiguresAsync(range, cancel);
        var table = new DashboardTable("test", "group", "players", "day1_cohort", "day1_back", "day1_share", "mean_levels_reached", "rewarded_views_per_player");
        // Players and the two means cover everyone in the group with a row in the range, while the
        // day-1 columns cover only its new players whose next day is reached. A group without such
        // players shows a cohort of 0 and a null share.
        foreach (var ((test, group), figure) in figures)
        {
            table.Add(test, group, figure.Levels.Players, figure.Day1.Players, (long)figure.Day1.Sum, Ratio((long)figure.Day1.Sum, figure.Day1.Players),
                figure.Levels.Mean, figure.Rewarded.Mean);
        }

        return table;
    }

    public async Task<DashboardTable> AbDifferencesAsync(DashboardRange range, CancellationToken cancel)
    {
        var figures = await AbFiguresAsync(range, cancel);
        var table = new DashboardTable("test", "metric", "group_a", "group_b", "difference", "ci95_low", "ci95_high", "verdict");
        // Distinct keeps the sorted order of the keys, so each test is handled once and its groups
        // stay in ascending number.
        foreach (var test in figures.Keys.Select(key => key.Test).Distinct())
        {
            var groups = figures.Where(pair => pair.Key.Test == test).ToList();
            // A test with a single group still gets a line, so that it doesn't silently vanish
            // from the table.
            if (groups.Count < 2)
            {
                table.Add(test, "all", groups.Count == 1 ? groups[0].Key.Group : null, null, null, null, null,
                    "one group: every player is in it, nothing to compare");
                continue;
            }

            for (var a = 0; a < groups.Count; a++)
            {
                // Starting b after a takes each pair once, with the lower group number as group_a.
                // Three groups give 3 pairs and, with three metrics each, 9 rows.
                for (var b = a + 1; b < groups.Count; b++)
                {
                    var (first, second) = (groups[a].Value, groups[b].Value);
                    foreach (var (metric, x, y) in new[]
                    {
                        ("day1_share", first.Day1, second.Day1),
                        ("mean_levels_reached", first.Levels, second.Levels),
                        ("rewarded_views_per_player", first.Rewarded, second.Rewarded),
                    })
                    {
                        var (difference, low, high) = x.Minus(y);
                        table.Add(test, metric, groups[a].Key.Group, groups[b].Key.Group, difference, low, high, Verdict(test, x, y, low, high));
                    }
                }
            }
        }

        return table;
    }

    /// <summary>
    /// Turns one interval into words. The size check comes first, so a small group or an interval
    /// that can't be computed never reaches the A/A verdict, where it could look like a fault or a
    /// pass.
    /// </summary>
    private static string Verdict(string test, GroupFigure x, GroupFigure y, double low, double high)
    {
        if (x.Players < MIN_GROUP_PLAYERS || y.Players < MIN_GROUP_PLAYERS || !double.IsFinite(low) || !double.IsFinite(high))
        {
            return $"too few players to tell (a group has fewer than {MIN_GROUP_PLAYERS})";
        }

        // The interval must lie wholly on one side of 0: 0.01 to 0.05 differs, -0.02 to 0.03 does
        // not, and an end exactly on 0 counts as no difference.
        var differs = low > 0 || high < 0;
        return test == AA_TEST
            ? differs ? "A/A check FAILED: groups that see the same game differ; look for a fault in the pipeline" : "A/A check passed: no difference"
            : differs ? "differs (the 95 % interval leaves out 0)" : "no difference shown";
    }

    /// <summary>Per test and group: day-1 return (0 or 1 per new player), highest level started and rewarded views, per player of the range.</summary>
    private async Task<SortedDictionary<(string Test, long Group), (GroupFigure Day1, GroupFigure Levels, GroupFigure Rewarded)>> AbFiguresAsync(DashboardRange range, CancellationToken cancel)
    {
        // Sorts by test name, then by group number as a number, so group 10 comes after group 2.
        // AbDifferencesAsync depends on this order when it pairs groups.
        var figures = new SortedDictionary<(string Test, long Group), (GroupFigure Day1, GroupFigure Levels, GroupFigure Rewarded)>(
            Comparer<(string Test, long Group)>.Create((x, y) => string.CompareOrdinal(x.Test, y.Test) is var byTest and not 0 ? byTest : x.Group.CompareTo(y.Group)));
        // Reduces each player to one row before joining the groups, so that a player weighs once
        // however many days were played. GroupFigure takes the count, the sum and the sum of
        // squares: players at levels 3 and 5 give 2, 8 and 34. No started level counts as 0.
        await foreach (var row in ReadAsync(
            "SELECT g.test, g.grp, COUNT(*), SUM(p.levels), SUM(p.levels * p.levels), SUM(p.rewarded), SUM(p.rewarded * p.rewarded) " +
            "FROM (SELECT udid, COALESCE(MAX(max_level), 0) AS levels, SUM(rewarded) AS rewarded FROM dash_player_day " +
            "WHERE app_id = @app AND day BETWEEN @from AND @to GROUP BY udid) p " +
            "JOIN dash_player_group g ON g.app_id = @app AND g.udid = p.udid GROUP BY g.test, g.grp", Range(range), cancel))
        {
            var players = DashboardSql.Whole(row, 2);
            // The day-1 figure starts out empty and is filled in by the second query, because it
            // covers fewer players than the other two.
            figures[(row.GetString(0), DashboardSql.Whole(row, 1))] = (new GroupFigure(0, 0, 0),
                new GroupFigure(players, DashboardSql.Number(row, 3), DashboardSql.Number(row, 4)),
                new GroupFigure(players, DashboardSql.Number(row, 5), DashboardSql.Number(row, 6)));
        }

        // Day-1 return counts only new players whose next day has been reached by the records.
        var lastDay = await LastDayAsync(range.App, cancel);
        await foreach (var row in ReadAsync(
            $"SELECT g.test, g.grp, COUNT(*), {Back(1).Count} FROM " + NewPlayers("day BETWEEN @from AND @to AND day < @last") +
            " JOIN dash_player_group g ON g.app_id = @app AND g.udid = i.udid" + Back(1).Join + " GROUP BY g.test, g.grp", [.. Range(range), ("@last", lastDay)], cancel))
        {
            var key = (row.GetString(0), DashboardSql.Whole(row, 1));
            var back = DashboardSql.Whole(row, 3);
            if (figures.TryGetValue(key, out var entry))
            {
                // Each new player scores 0 or 1, and both equal their own square, so the returned
                // count serves as sum and as sum of squares: 40 back out of 200 becomes (200, 40,
                // 40).
                figures[key] = entry with { Day1 = new GroupFigure(DashboardSql.Whole(row, 2), back, back) };
            }
        }

        return figures;
    }

    private async Task<Dictionary<string, long>> EventCountsAsync(DashboardRange range, string[] types, CancellationToken cancel)
    {
        // Each type starts at 0 because the query returns no row for a type without records, and
        // callers index the result directly. The types must be distinct, or ToDictionary throws.
        var counts = types.ToDictionary(type => type, _ => 0L);
        var names = types.Select((type, index) => ($"@t{index}", (object?)type)).ToArray();
        await foreach (var row in ReadAsync(
            $"SELECT type, SUM(records) FROM dash_event_day WHERE app_id = @app AND day BETWEEN @from AND @to AND type IN ({string.Join(", ", names.Select(name => name.Item1))}) GROUP BY type",
            [.. Range(range), .. names], cancel))
        {
            counts[row.GetString(0)] = DashboardSql.Whole(row, 1);
        }

        return counts;
    }

    /// <summary>The last day any record of the application is filed under; the figures that need a later day wait for it.</summary>
    private async Task<int> LastDayAsync(string app, CancellationToken cancel)
    {
        // MAX without GROUP BY gives a single row, so the loop returns on its first pass; leaving
        // it also disposes the reader and connection behind ReadAsync.
        await foreach (var row in ReadAsync($"SELECT MAX(day) FROM dash_event_day WHERE app_id = @app AND type = '{RollupChunk.ALL_TYPES}'", [("@app", app)], cancel))
        {
            return (int)DashboardSql.Whole(row, 0);
        }

        return 0;
    }

    /// <summary>Each new player once, with its install day, as "i".</summary>
    private static string NewPlayers(string days) =>
        $"(SELECT DISTINCT day, udid FROM dash_player_day WHERE app_id = @app AND {days} AND installs > 0) i";

    /// <summary>
    /// How many new players of "i" started a session <paramref name="days"/> days after installing: on
    /// PostgreSQL a hash join with that day's players, on SQLite (which joins by loops) a lookup each.
    /// </summary>
    private (string Join, string Count) Back(int days) => engine == EStoreEngine.Postgres
        ? ($" LEFT JOIN (SELECT DISTINCT day, udid FROM dash_player_day WHERE app_id = @app AND day BETWEEN @from + {days} AND @to + {days} AND sessions > 0) r{days}" +
            $" ON r{days}.day = i.day + {days} AND r{days}.udid = i.udid", $"COUNT(r{days}.udid)")
        : ("", $"SUM(CASE WHEN EXISTS (SELECT 1 FROM dash_player_day r WHERE r.app_id = @app AND r.day = i.day + {days} AND r.udid = i.udid AND r.sessions > 0) THEN 1 ELSE 0 END)");

    /// <summary>
    /// The names here must match those written in the query texts. Days are passed as numbers,
    /// which lets the SQL add days to them; queries with further parameters spread this array and
    /// append their own.
    /// </summary>
    private static (string, object?)[] Range(DashboardRange range) => [("@app", range.App), ("@from", range.FromDay), ("@to", range.ToDay)];

    /// <summary>
    /// Gives a fraction, not a percentage: 3 of 4 is 0.75. An unknown part or a whole of 0 gives
    /// null, so an empty group isn't shown as 0.
    /// </summary>
    private static double? Ratio(long? part, long whole) => part is { } value && whole > 0 ? (double)value / whole : null;

    private IAsyncEnumerable<DbDataReader> ReadAsync(string text, CancellationToken cancel) => ReadAsync(text, [], cancel);

    /// <summary>
    /// Streams the rows, holding the connection open until the caller's loop ends or is left.
    /// Queries nested inside such a loop would each open another connection.
    /// </summary>
    private async IAsyncEnumerable<DbDataReader> ReadAsync(string text, (string, object?)[] parameters, [System.Runtime.CompilerServices.EnumeratorCancellation] CancellationToken cancel)
    {
        await using var connection = await open(cancel);
        await using var command = DashboardSql.Command(connection, null, text, parameters);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel))
        {
            // The same reader is handed out for each row, so callers must copy the values they
            // need before moving on; collecting the yielded readers in a list would not keep the
            // rows.
            yield return reader;
        }
    }
}
