using System.Data.Common;

namespace Smackora.Collector.Dashboard;

/// <summary>
/// One stored chunk's contribution to the rollups, summed in memory first so each rollup row is written
/// once per chunk. Rows are written in key order, so two instances adding to the same rows take their
/// row locks in the same order and cannot deadlock.
/// </summary>
internal sealed class RollupChunk
{
    // Well under both engines' limits on parameters per statement (SQLite 32,766; PostgreSQL 65,535).
    private const int ROWS_PER_STATEMENT = 200;

    private readonly Dictionary<(string App, int Day, string Udid), PlayerDay> players = [];
    private readonly Dictionary<(string App, string Test, string Udid), int> groups = [];
    private readonly Dictionary<(string App, int Day, string Level), LevelDay> levels = [];
    private readonly Dictionary<(string App, int Day, string Type, string Placement), long> ads = [];
    private readonly Dictionary<(string App, int Day, string Kind, string Level), long> upgrades = [];
    private readonly Dictionary<(string App, int Day, string Type), long> events = [];
    private readonly Dictionary<(string App, string Udid), List<LevelMark>> levelMarks = [];

    public void Add(StoredRecord record)
    {
        var app = record.AppId ?? "";
        var day = record.Day.DayNumber;
        var type = record.Type ?? "";
        Bump(events, (app, day, type), 1);
        var fields = RecordFields.Read(record.Body);
        switch (type)
        {
            case "level_start":
            case "level_success":
            case "level_failed":
                if (fields.LevelId is { } level)
                {
                    var row = Level(app, day, level);
                    row.Starts += type == "level_start" ? 1 : 0;
                    row.Wins += type == "level_success" ? 1 : 0;
                    row.Fails += type == "level_failed" ? 1 : 0;
                    if (fields.Udid is { } who && record.Time is { } time)
                    {
                        Marks(app, who).Add(new LevelMark(type == "level_start", level, time, day));
                    }
                }

                break;
            case "ad_displayed":
                Bump(ads, (app, day, fields.AdType ?? "", fields.AdSource ?? ""), 1);
                break;
            case "Health":
            case "Power":
            case "OfflineMoney":
                Bump(upgrades, (app, day, type, fields.UpgradeLevelId ?? ""), 1);
                break;
        }

        if (fields.Udid is { } udid)
        {
            AddToPlayer(app, day, udid, type, fields);
        }
    }

    /// <summary>Durations from a "level_start" to the end record of the same level, also across chunks and posts.</summary>
    public async Task ResolveDurationsAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        foreach (var ((app, udid), marks) in levelMarks.OrderBy(pair => pair.Key.App, StringComparer.Ordinal).ThenBy(pair => pair.Key.Udid, StringComparer.Ordinal))
        {
            (string Level, long Start)? open = null;
            await using (var read = DashboardSql.Command(connection, transaction,
                "SELECT level_id, start_ms FROM dash_open_level WHERE app_id = @app AND udid = @udid", ("@app", app), ("@udid", udid)))
            await using (var reader = await read.ExecuteReaderAsync(cancel))
            {
                if (await reader.ReadAsync(cancel))
                {
                    open = (reader.GetString(0), DashboardSql.Whole(reader, 1));
                }
            }

            foreach (var mark in marks)
            {
                if (mark.IsStart)
                {
                    open = (mark.Level, mark.Time);
                }
                else if (open is { } started && started.Level == mark.Level && mark.Time >= started.Start)
                {
                    var row = Level(app, mark.Day, mark.Level);
                    row.DurationMs += mark.Time - started.Start;
                    row.Durations++;
                    open = null;
                }
            }

            var text = open is null
                ? "DELETE FROM dash_open_level WHERE app_id = @app AND udid = @udid"
                : "INSERT INTO dash_open_level AS t (app_id, udid, level_id, start_ms) VALUES (@app, @udid, @level, @start) " +
                  "ON CONFLICT (app_id, udid) DO UPDATE SET level_id = excluded.level_id, start_ms = excluded.start_ms";
            await using var write = DashboardSql.Command(connection, transaction, text,
                ("@app", app), ("@udid", udid), ("@level", open?.Level), ("@start", open?.Start));
            await write.ExecuteNonQueryAsync(cancel);
        }
    }

    public async Task WriteAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        await UpsertAsync(connection, transaction, cancel, "dash_player_day", ["app_id", "day", "udid"],
            ["records", "sessions", "installs", "level_starts", "min_level", "max_level", "rewarded", "interstitials"],
            "records = t.records + excluded.records, sessions = t.sessions + excluded.sessions, " +
            "installs = t.installs + excluded.installs, level_starts = t.level_starts + excluded.level_starts, " +
            "min_level = CASE WHEN t.min_level IS NULL OR excluded.min_level < t.min_level THEN excluded.min_level ELSE t.min_level END, " +
            "max_level = CASE WHEN t.max_level IS NULL OR excluded.max_level > t.max_level THEN excluded.max_level ELSE t.max_level END, " +
            "rewarded = t.rewarded + excluded.rewarded, interstitials = t.interstitials + excluded.interstitials",
            players.OrderBy(pair => pair.Key.App, StringComparer.Ordinal).ThenBy(pair => pair.Key.Day).ThenBy(pair => pair.Key.Udid, StringComparer.Ordinal)
                .Select(pair => new object?[] { pair.Key.App, pair.Key.Day, pair.Key.Udid, pair.Value.Records, pair.Value.Sessions, pair.Value.Installs,
                    pair.Value.LevelStarts, pair.Value.MinLevel, pair.Value.MaxLevel, pair.Value.Rewarded, pair.Value.Interstitials }));
        await UpsertAsync(connection, transaction, cancel, "dash_player_group", ["app_id", "test", "udid"], ["grp"], null,
            groups.OrderBy(pair => pair.Key.App, StringComparer.Ordinal).ThenBy(pair => pair.Key.Test, StringComparer.Ordinal).ThenBy(pair => pair.Key.Udid, StringComparer.Ordinal)
                .Select(pair => new object?[] { pair.Key.App, pair.Key.Test, pair.Key.Udid, pair.Value }));
        await UpsertAsync(connection, transaction, cancel, "dash_level_day", ["app_id", "day", "level_id"], ["starts", "wins", "fails", "duration_ms", "durations"],
            "starts = t.starts + excluded.starts, wins = t.wins + excluded.wins, fails = t.fails + excluded.fails, " +
            "duration_ms = t.duration_ms + excluded.duration_ms, durations = t.durations + excluded.durations",
            levels.OrderBy(pair => pair.Key.App, StringComparer.Ordinal).ThenBy(pair => pair.Key.Day).ThenBy(pair => pair.Key.Level, StringComparer.Ordinal)
                .Select(pair => new object?[] { pair.Key.App, pair.Key.Day, pair.Key.Level, pair.Value.Starts, pair.Value.Wins, pair.Value.Fails, pair.Value.DurationMs, pair.Value.Durations }));
        await UpsertAsync(connection, transaction, cancel, "dash_ad_day", ["app_id", "day", "ad_type", "placement"], ["shown"], "shown = t.shown + excluded.shown",
            ads.OrderBy(pair => pair.Key.App, StringComparer.Ordinal).ThenBy(pair => pair.Key.Day).ThenBy(pair => pair.Key.Type, StringComparer.Ordinal).ThenBy(pair => pair.Key.Placement, StringComparer.Ordinal)
                .Select(pair => new object?[] { pair.Key.App, pair.Key.Day, pair.Key.Type, pair.Key.Placement, pair.Value }));
        await UpsertAsync(connection, transaction, cancel, "dash_upgrade_day", ["app_id", "day", "kind", "level_id"], ["taps"], "taps = t.taps + excluded.taps",
            upgrades.OrderBy(pair => pair.Key.App, StringComparer.Ordinal).ThenBy(pair => pair.Key.Day).ThenBy(pair => pair.Key.Kind, StringComparer.Ordinal).ThenBy(pair => pair.Key.Level, StringComparer.Ordinal)
                .Select(pair => new object?[] { pair.Key.App, pair.Key.Day, pair.Key.Kind, pair.Key.Level, pair.Value }));
        await UpsertAsync(connection, transaction, cancel, "dash_event_day", ["app_id", "day", "type"], ["records"], "records = t.records + excluded.records",
            events.OrderBy(pair => pair.Key.App, StringComparer.Ordinal).ThenBy(pair => pair.Key.Day).ThenBy(pair => pair.Key.Type, StringComparer.Ordinal)
                .Select(pair => new object?[] { pair.Key.App, pair.Key.Day, pair.Key.Type, pair.Value }));
    }

    /// <summary>
    /// Adds rows to a rollup table, many rows per statement; a row whose key is there already is merged
    /// by <paramref name="merge"/> (null: the first one stays).
    /// </summary>
    private static async Task UpsertAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel,
        string table, string[] keys, string[] values, string? merge, IEnumerable<object?[]> rows)
    {
        var width = keys.Length + values.Length;
        foreach (var part in rows.Chunk(ROWS_PER_STATEMENT))
        {
            var text = new System.Text.StringBuilder($"INSERT INTO {table} AS t ({string.Join(", ", keys.Concat(values))}) VALUES ");
            var parameters = new List<(string, object?)>(part.Length * width);
            for (var row = 0; row < part.Length; row++)
            {
                text.Append(row == 0 ? "(" : ", (");
                for (var column = 0; column < width; column++)
                {
                    var name = $"@p{parameters.Count}";
                    text.Append(column == 0 ? name : ", " + name);
                    parameters.Add((name, part[row][column]));
                }

                text.Append(')');
            }

            text.Append($" ON CONFLICT ({string.Join(", ", keys)}) ").Append(merge is null ? "DO NOTHING" : "DO UPDATE SET " + merge);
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
                    row.MinLevel = row.MinLevel is { } low && low <= number ? low : number;
                    row.MaxLevel = row.MaxLevel is { } high && high >= number ? high : number;
                }

                break;
            case "ad_displayed" when fields.AdType == "REWARDED":
                row.Rewarded++;
                break;
            case "ad_displayed" when fields.AdType == "INTERSTITIAL":
                row.Interstitials++;
                break;
        }

        foreach (var (test, group) in fields.Groups)
        {
            groups.TryAdd((app, test, udid), group);
        }
    }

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
        public long Records;
        public long Sessions;
        public long Installs;
        public long LevelStarts;
        public int? MinLevel;
        public int? MaxLevel;
        public long Rewarded;
        public long Interstitials;
    }

    private sealed class LevelDay
    {
        public long Starts;
        public long Wins;
        public long Fails;
        public long DurationMs;
        public long Durations;
    }

    private readonly record struct LevelMark(bool IsStart, string Level, long Time, int Day);
}
