/*
 * Sums a batch of stored records into in-memory totals per player, level, ad, upgrade and event,
 * then writes each total as a new row marked folded = 0. Add runs once per record and also notes
 * when levels started and ended. ResolveDurationsAsync pairs those notes into play times, and it
 * has to run before WriteAsync because the times go into the same level rows that WriteAsync
 * sends. The totals are never cleared, so an instance serves one batch: a second WriteAsync would
 * insert everything again. Both async steps work inside the caller's transaction and leave the
 * commit to the caller, while RollupFold later merges the rows by key.
 */
using System.Data.Common;

namespace Smackora.Collector.Dashboard;

/// <summary>
/// One stored chunk's contribution to the rollups, summed in memory first so each key gets one delta
/// row per chunk. Groups are written in key order, so two instances adding the same players take
/// their key locks in the same order and cannot deadlock.
/// </summary>
internal sealed class RollupChunk(EStoreEngine engine)
{
    /// <summary>The day's row of all records, whatever their type.</summary>
    public const string ALL_TYPES = "*";

    /// <summary>The record types the page counts by name; the others count only in the day's total (fewer rows per post).</summary>
    public static IReadOnlySet<string> CountedTypes { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        "adFailedToLoad", "interstitialFailedToLoad", "interstitialFailedToShow",
        "skin_popup_show", "ClaimSkinWithoutReward", "skin_popup_no_thanks",
        "consent_screen_opened", "page1_accept_button_clicked", "page2_accept_button_clicked", "page3_accept_button_clicked",
        "i_understand_button_clicked", "let_me_fix_button_clicked", "consent_warning_clicked",
    };

    // Well under both engines' limits on parameters per statement (SQLite 32,766; PostgreSQL 65,535).
    private const int ROWS_PER_STATEMENT = 200;

    private readonly Dictionary<(string App, int Day, string Udid), PlayerDay> players = [];
    /// <summary>
    /// The key holds no day, unlike the other totals: a player has one group per test, whichever
    /// day the record is from.
    /// </summary>
    private readonly Dictionary<(string App, string Test, string Udid), int> groups = [];
    private readonly Dictionary<(string App, int Day, string Level), LevelDay> levels = [];
    private readonly Dictionary<(string App, int Day, string Type, string Placement), long> ads = [];
    private readonly Dictionary<(string App, int Day, string Kind, string Level), long> upgrades = [];
    private readonly Dictionary<(string App, int Day, string Type), long> events = [];
    /// <summary>
    /// Each list keeps the order in which Add saw the records, and the pairing of starts with ends
    /// depends on that order.
    /// </summary>
    private readonly Dictionary<(string App, string Udid), List<LevelMark>> levelMarks = [];

    /// <summary>
    /// Records have to arrive oldest first, since a level's end is only matched in memory with a
    /// start added before it. A missing app or type becomes an empty string, so the record still
    /// counts.
    /// </summary>
    public void Add(StoredRecord record)
    {
        var app = record.AppId ?? "";
        var day = record.Day.DayNumber;
        var type = record.Type ?? "";
        // Counted before any look at the type or body, so the day's total also includes records
        // that match no case below. An "install" adds to the "*" row only; a
        // "consent_screen_opened" adds to "*" and to its own row.
        Bump(events, (app, day, ALL_TYPES), 1);
        if (CountedTypes.Contains(type))
        {
            Bump(events, (app, day, type), 1);
        }

        var fields = DashboardRollups.FieldsOf(record.Body);
        switch (type)
        {
            case "level_start":
            case "level_success":
            case "level_failed":
                // Without a level id there is no level row to add to, but the record still reaches
                // the player's row further down.
                if (fields.LevelId is { } level)
                {
                    var row = Level(app, day, level);
                    row.Starts += type == "level_start" ? 1 : 0;
                    row.Wins += type == "level_success" ? 1 : 0;
                    row.Fails += type == "level_failed" ? 1 : 0;
                    // A play time needs both a player and a time. A record lacking either still
                    // counts as a start, win or fail, and is just left out of the pairing.
                    if (fields.Udid is { } who && record.Time is { } time)
                    {
                        Marks(app, who).Add(new LevelMark(type == "level_start", level, time, day));
                    }
                }

                break;
            case "ad_displayed":
                // A missing ad type or source is counted under an empty string, so the sum over
                // the keys still equals the number of ads displayed.
                Bump(ads, (app, day, fields.AdType ?? "", fields.AdSource ?? ""), 1);
                break;
            case "Health":
            case "Power":
            case "OfflineMoney":
                Bump(upgrades, (app, day, type, fields.UpgradeLevelId ?? ""), 1);
                break;
        }

        // Records without a udid add nothing to the player rows or test groups; they show up only
        // in the totals above.
        if (fields.Udid is { } udid)
        {
            AddToPlayer(app, day, udid, type, fields);
        }
    }

    /// <summary>
    /// Durations from a "level_start" to the end record of the same level by the same player: the latest
    /// start before the end, in this chunk or, for a level started in an earlier post, among the stored starts.
    /// </summary>
    public async Task ResolveDurationsAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        // The clock time of storing, not the time in the record: RollupFold prunes starts by this
        // value, so a record that arrives late is still kept for the full period.
        var stored = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var starts = new List<object?[]>();
        DbCommand? lookup = null;
        foreach (var ((app, udid), marks) in levelMarks.OrderBy(pair => pair.Key.App, StringComparer.Ordinal).ThenBy(pair => pair.Key.Udid, StringComparer.Ordinal))
        {
            var open = new Dictionary<string, long>();
            foreach (var mark in marks)
            {
                if (mark.IsStart)
                {
                    // A repeated start of the same level replaces the earlier one, so a level
                    // restarted without an end record is timed from its last start.
                    open[mark.Level] = mark.Time;
                    starts.Add([app, udid, mark.Level, mark.Time, stored]);
                    continue;
                }

                // Removing the start uses it up, so a second end of that level in this batch can't
                // reuse it from memory and goes to the stored starts instead.
                long? start = open.Remove(mark.Level, out var inChunk) ? inChunk : (long?)null;
                if (start is null)
                {
                    // Created at the first end that needs it and reused with new values after
                    // that. The values are set by position, so the order of the parameters here
                    // must match the assignment below.
                    lookup ??= DashboardSql.Command(connection, transaction,
                        "SELECT MAX(start_ms) FROM dash_level_start WHERE app_id = @app AND udid = @udid AND level_id = @level AND start_ms <= @end",
                        ("@app", null), ("@udid", null), ("@level", null), ("@end", null));
                    (lookup.Parameters[0].Value, lookup.Parameters[1].Value, lookup.Parameters[2].Value, lookup.Parameters[3].Value) = (app, udid, mark.Level, mark.Time);
                    // MAX over no matching rows still returns one row holding NULL, which arrives
                    // as DBNull and means no start is known.
                    start = await lookup.ExecuteScalarAsync(cancel) is { } found and not DBNull ? Convert.ToInt64(found, System.Globalization.CultureInfo.InvariantCulture) : null;
                }

                // An in-memory start may carry a later time than its end, as times come from the
                // records; such a pair adds nothing. A start at 1,000 and an end at 61,000 add
                // 60,000 ms and one duration, on the day of the end record.
                if (start is { } from && mark.Time >= from)
                {
                    var row = Level(app, mark.Day, mark.Level);
                    row.DurationMs += mark.Time - from;
                    row.Durations++;
                }
            }
        }

        if (lookup is not null)
        {
            await lookup.DisposeAsync();
        }

        // Stored only after the loop, so the lookups above see starts from earlier batches and not
        // those of this one.
        await InsertAsync(connection, transaction, "dash_level_start", ["app_id", "udid", "level_id", "start_ms", "stored_ms"], null, starts, cancel);
    }

    public async Task WriteAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        // The values in each row array must follow the order of the column names. The closing 0 is
        // the folded mark by which RollupFold finds keys with new rows to sum.
        await InsertAsync(connection, transaction, "dash_player_day",
            ["app_id", "day", "udid", "records", "sessions", "installs", "level_starts", "min_level", "max_level", "rewarded", "interstitials", "folded"], null,
            players.OrderBy(pair => pair.Key.App, StringComparer.Ordinal).ThenBy(pair => pair.Key.Day).ThenBy(pair => pair.Key.Udid, StringComparer.Ordinal)
                .Select(pair => new object?[] { pair.Key.App, pair.Key.Day, pair.Key.Udid, pair.Value.Records, pair.Value.Sessions, pair.Value.Installs,
                    pair.Value.LevelStarts, pair.Value.MinLevel, pair.Value.MaxLevel, pair.Value.Rewarded, pair.Value.Interstitials, 0 }), cancel);
        // A group already kept is left as it is (and a committed one is never waited on).
        await InsertAsync(connection, transaction, "dash_player_group", ["app_id", "test", "udid", "grp"], "ON CONFLICT (app_id, test, udid) DO NOTHING",
            groups.OrderBy(pair => pair.Key.App, StringComparer.Ordinal).ThenBy(pair => pair.Key.Test, StringComparer.Ordinal).ThenBy(pair => pair.Key.Udid, StringComparer.Ordinal)
                .Select(pair => new object?[] { pair.Key.App, pair.Key.Test, pair.Key.Udid, pair.Value }), cancel);
        await InsertAsync(connection, transaction, "dash_level_day", ["app_id", "day", "level_id", "starts", "wins", "fails", "duration_ms", "durations", "folded"], null,
            levels.Select(pair => new object?[] { pair.Key.App, pair.Key.Day, pair.Key.Level, pair.Value.Starts, pair.Value.Wins, pair.Value.Fails, pair.Value.DurationMs, pair.Value.Durations, 0 }), cancel);
        await InsertAsync(connection, transaction, "dash_ad_day", ["app_id", "day", "ad_type", "placement", "shown", "folded"], null,
            ads.Select(pair => new object?[] { pair.Key.App, pair.Key.Day, pair.Key.Type, pair.Key.Placement, pair.Value, 0 }), cancel);
        await InsertAsync(connection, transaction, "dash_upgrade_day", ["app_id", "day", "kind", "level_id", "taps", "folded"], null,
            upgrades.Select(pair => new object?[] { pair.Key.App, pair.Key.Day, pair.Key.Kind, pair.Key.Level, pair.Value, 0 }), cancel);
        await InsertAsync(connection, transaction, "dash_event_day", ["app_id", "day", "type", "records", "folded"], null,
            events.Select(pair => new object?[] { pair.Key.App, pair.Key.Day, pair.Key.Type, pair.Value, 0 }), cancel);
    }

    /// <summary>Adds rows to a rollup table, many rows per statement.</summary>
    private async Task InsertAsync(DbConnection connection, DbTransaction transaction,
        string table, string[] columns, string? onConflict, IEnumerable<object?[]> rows, CancellationToken cancel)
    {
        // The callers mostly pass lazy queries; they are turned into a list once, so counting the
        // rows doesn't run the sorting and projection a second time.
        var all = rows as IReadOnlyCollection<object?[]> ?? rows.ToList();
        if (all.Count == 0)
        {
            return;
        }

        rows = all;
        if (engine == EStoreEngine.Sqlite)
        {
            // In process, a prepared one-row statement run per row is cheaper than compiling a long one.
            await using var one = DashboardSql.Command(connection, transaction,
                $"INSERT INTO {table} ({string.Join(", ", columns)}) VALUES ({string.Join(", ", columns.Select((_, i) => "@p" + i))}) {onConflict}",
                [.. columns.Select((_, i) => ("@p" + i, (object?)null))]);
            var prepared = false;
            foreach (var row in rows)
            {
                for (var column = 0; column < columns.Length; column++)
                {
                    // MinLevel and MaxLevel are null for a player with no numbered level start,
                    // and ADO.NET expresses a database NULL as DBNull.
                    one.Parameters[column].Value = row[column] ?? DBNull.Value;
                }

                if (!prepared)
                {
                    await one.PrepareAsync(cancel);
                    prepared = true;
                }

                await one.ExecuteNonQueryAsync(cancel);
            }

            return;
        }

        // 450 rows become statements of 200, 200 and 50. The widest table here has 12 columns, so
        // a statement carries at most 2,400 parameters.
        foreach (var part in rows.Chunk(ROWS_PER_STATEMENT))
        {
            var text = new System.Text.StringBuilder($"INSERT INTO {table} ({string.Join(", ", columns)}) VALUES ");
            var parameters = new List<(string, object?)>(part.Length * columns.Length);
            for (var row = 0; row < part.Length; row++)
            {
                text.Append(row == 0 ? "(" : ", (");
                for (var column = 0; column < columns.Length; column++)
                {
                    var name = $"@p{parameters.Count}";
                    text.Append(column == 0 ? name : ", " + name);
                    parameters.Add((name, part[row][column]));
                }

                text.Append(')');
            }

            if (onConflict is not null)
            {
                text.Append(' ').Append(onConflict);
            }

            await using var command = DashboardSql.Command(connection, transaction, text.ToString(), [.. parameters]);
            await command.ExecuteNonQueryAsync(cancel);
        }
    }

    private void AddToPlayer(string app, int day, string udid, string type, RecordFields fields)
    {
        if (!players.TryGetValue((app, day, udid), out var row))
        {
            players[(app, day, udid)] = row = new PlayerDay();
        }

        row.Records++;
        switch (type)
        {
            case "session_start":
                row.Sessions++;
                break;
            case "install":
                row.Installs++;
                break;
            case "level_start":
                row.LevelStarts++;
                if (RecordFields.LevelNumber(fields.LevelId) is { } number)
                {
                    // Ids that LevelNumber rejects leave the range alone. Starts of "5001", "3001"
                    // and "8001" give a lowest level of 3 and a highest of 8.
                    row.MinLevel = row.MinLevel is { } low && low <= number ? low : number;
                    row.MaxLevel = row.MaxLevel is { } high && high >= number ? high : number;
                }

                break;
            // The match is exact and case-sensitive; other ad types still count in the ad totals
            // and in Records.
            case "ad_displayed" when fields.AdType == "REWARDED":
                row.Rewarded++;
                break;
            case "ad_displayed" when fields.AdType == "INTERSTITIAL":
                row.Interstitials++;
                break;
        }

        foreach (var (test, group) in fields.Groups)
        {
            // The first group seen for a test wins, the same rule the insert applies to rows
            // already in the table.
            groups.TryAdd((app, test, udid), group);
        }
    }

    /// <summary>
    /// Returns the object held in the dictionary, so changes made by Add and ResolveDurationsAsync
    /// reach WriteAsync without being put back.
    /// </summary>
    private LevelDay Level(string app, int day, string level)
    {
        if (!levels.TryGetValue((app, day, level), out var row))
        {
            levels[(app, day, level)] = row = new LevelDay();
        }

        return row;
    }

    private List<LevelMark> Marks(string app, string udid)
    {
        if (!levelMarks.TryGetValue((app, udid), out var marks))
        {
            levelMarks[(app, udid)] = marks = [];
        }

        return marks;
    }

    private static void Bump<TKey>(Dictionary<TKey, long> counts, TKey key, long by)
        where TKey : notnull =>
        counts[key] = counts.GetValueOrDefault(key) + by;

    private sealed class PlayerDay
    {
        public long Records { get; set; }
        public long Sessions { get; set; }
        public long Installs { get; set; }
        public long LevelStarts { get; set; }
        public int? MinLevel { get; set; }
        public int? MaxLevel { get; set; }
        public long Rewarded { get; set; }
        public long Interstitials { get; set; }
    }

    private sealed class LevelDay
    {
        public long Starts { get; set; }
        public long Wins { get; set; }
        public long Fails { get; set; }
        public long DurationMs { get; set; }
        /// <summary>
        /// Counts only the ends that were paired with a start, so it can be lower than wins plus
        /// fails; a mean play time has to divide by this.
        /// </summary>
        public long Durations { get; set; }
    }

    /// <summary>
    /// IsStart is false for wins and fails alike, since both end a level.
    /// </summary>
    private readonly record struct LevelMark(bool IsStart, string Level, long Time, int Day);
}
