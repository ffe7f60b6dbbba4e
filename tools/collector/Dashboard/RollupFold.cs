using System.Data.Common;

namespace Smackora.Collector.Dashboard;

/// <summary>
/// Spreads the posts' noted chunks into the rollups, then sums the rollups' delta rows into one row per
/// key, so the page reads a few rows however many posts added to them. Safe beside writers and other
/// instances: a delta written while a fold runs is not seen by it and stays for the next one, and a row
/// two folds both see is removed by one of them only.
/// </summary>
public static class RollupFold
{
    /// <summary>SQLite: the keys one writer turn of the fold sums; what is left waits for the next turn.</summary>
    private const int SQLITE_KEYS_PER_TURN = 64;

    /// <summary>Turns per table and fold, so a sustained flood of posts can't keep one fold going forever.</summary>
    private const int MAX_TURNS_PER_TABLE = 200;

    /// <summary>Noted chunks spread in one transaction.</summary>
    private const int CHUNKS_PER_SPREAD = 8;

    // Arbitrary, fixed: one instance spreads at a time, so a level's end always finds a start spread before it.
    private const long SPREAD_LOCK = 0x5A56_0003;

    /// <summary>A level start is kept this long after it was stored, for the level's end record to find it.</summary>
    public static TimeSpan LevelStartsKept { get; } = TimeSpan.FromDays(2);

    internal static IReadOnlyList<RollupTable> Tables { get; } =
    [
        new("dash_player_day", ["app_id", "day", "udid"],
            [("records", "SUM"), ("sessions", "SUM"), ("installs", "SUM"), ("level_starts", "SUM"), ("min_level", "MIN"), ("max_level", "MAX"), ("rewarded", "SUM"), ("interstitials", "SUM")]),
        new("dash_level_day", ["app_id", "day", "level_id"], [("starts", "SUM"), ("wins", "SUM"), ("fails", "SUM"), ("duration_ms", "SUM"), ("durations", "SUM")]),
        new("dash_ad_day", ["app_id", "day", "ad_type", "placement"], [("shown", "SUM")]),
        new("dash_upgrade_day", ["app_id", "day", "kind", "level_id"], [("taps", "SUM")]),
        new("dash_event_day", ["app_id", "day", "type"], [("records", "SUM")]),
    ];

    /// <param name="turn">Runs each of the fold's transactions in the store's writer turn (SQLite: queued with the posts,
    /// which would otherwise wait for a long fold by polling); null to run them as they come.</param>
    public static async Task FoldAsync(EStoreEngine engine, DbConnection connection, CancellationToken cancel, Func<Func<Task>, CancellationToken, Task>? turn = null)
    {
        turn ??= (work, _) => work();
        if (engine == EStoreEngine.Postgres)
        {
            await SpreadAsync(connection, cancel);
        }

        foreach (var table in Tables)
        {
            var keys = string.Join(", ", table.Keys);
            var columns = keys + ", " + string.Join(", ", table.Values.Select(value => value.Column)) + ", folded";
            var sums = keys + ", " + string.Join(", ", table.Values.Select(value => $"{value.Aggregate}({value.Column})"));
            string[] steps = engine == EStoreEngine.Postgres
                ?
                [
                    $"WITH keys AS (SELECT DISTINCT {keys} FROM {table.Name} WHERE folded = 0), " +
                    $"gone AS (DELETE FROM {table.Name} t USING keys WHERE {string.Join(" AND ", table.Keys.Select(key => $"t.{key} = keys.{key}"))} RETURNING t.*) " +
                    $"INSERT INTO {table.Name} ({columns}) SELECT {sums}, 1 FROM gone GROUP BY {keys}",
                ]
                :
                [
                    // One writer at a time: the sums go in marked 2, the rows they sum go, the mark becomes 1.
                    // A few keys per turn, so the posts queued behind the fold wait milliseconds, not the whole fold.
                    $"INSERT INTO {table.Name} ({columns}) SELECT {sums}, 2 FROM {table.Name} " +
                    $"WHERE ({keys}) IN (SELECT DISTINCT {keys} FROM {table.Name} WHERE folded = 0 LIMIT {SQLITE_KEYS_PER_TURN}) GROUP BY {keys}",
                    $"DELETE FROM {table.Name} WHERE folded < 2 AND ({keys}) IN (SELECT {keys} FROM {table.Name} WHERE folded = 2)",
                    $"UPDATE {table.Name} SET folded = 1 WHERE folded = 2",
                ];
            for (var turns = 0; turns < MAX_TURNS_PER_TABLE; turns++)
            {
                var folded = 0;
                await turn(async () =>
                {
                    await using var transaction = await connection.BeginTransactionAsync(cancel);
                    for (var step = 0; step < steps.Length; step++)
                    {
                        await using var command = DashboardSql.Command(connection, transaction, steps[step]);
                        command.CommandTimeout = 600;
                        var rows = await command.ExecuteNonQueryAsync(cancel);
                        // The first step writes one sum per key it took.
                        folded = step == 0 ? rows : folded;
                    }

                    await transaction.CommitAsync(cancel);
                }, cancel);

                // PostgreSQL folds every key in its one statement; SQLite is done when a turn found fewer keys than it may take.
                if (engine == EStoreEngine.Postgres || folded < SQLITE_KEYS_PER_TURN)
                {
                    break;
                }
            }
        }

        await turn(async () =>
        {
            await using var prune = DashboardSql.Command(connection, null, "DELETE FROM dash_level_start WHERE stored_ms < @before",
                ("@before", DateTimeOffset.UtcNow.Add(-LevelStartsKept).ToUnixTimeMilliseconds()));
            await prune.ExecuteNonQueryAsync(cancel);
        }, cancel);
    }

    /// <summary>
    /// PostgreSQL: adds the records of every noted chunk to the rollups, oldest note first, and removes the notes
    /// with them in one transaction: each record counts once, also when the process dies midway.
    /// </summary>
    public static async Task SpreadAsync(DbConnection connection, CancellationToken cancel)
    {
        while (await SpreadSomeAsync(connection, cancel))
        {
        }
    }

    /// <summary>Spreads the oldest few noted chunks in one transaction; false when there were none.</summary>
    private static async Task<bool> SpreadSomeAsync(DbConnection connection, CancellationToken cancel)
    {
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        await using (var turn = DashboardSql.Command(connection, transaction, $"SELECT pg_advisory_xact_lock({SPREAD_LOCK})"))
        {
            await turn.ExecuteNonQueryAsync(cancel);
        }

        var notes = new List<(long Id, long First, long Last)>();
        await using (var take = DashboardSql.Command(connection, transaction,
            $"DELETE FROM dash_pending WHERE id IN (SELECT id FROM dash_pending ORDER BY id LIMIT {CHUNKS_PER_SPREAD}) RETURNING id, first_id, last_id"))
        await using (var reader = await take.ExecuteReaderAsync(cancel))
        {
            while (await reader.ReadAsync(cancel))
            {
                notes.Add((reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2)));
            }
        }

        if (notes.Count == 0)
        {
            await transaction.CommitAsync(cancel);
            return false;
        }

        var records = new List<StoredRecord>();
        await using (var read = DashboardSql.Command(connection, transaction,
            "SELECT id, day, type, app_id, time, body FROM records WHERE id >= @first AND id <= @last ORDER BY id", ("@first", 0L), ("@last", 0L)))
        {
            foreach (var (_, first, last) in notes.OrderBy(note => note.Id))
            {
                (read.Parameters[0].Value, read.Parameters[1].Value) = (first, last);
                await using var reader = await read.ExecuteReaderAsync(cancel);
                while (await reader.ReadAsync(cancel))
                {
                    records.Add(CounterQueries.Record(reader));
                }
            }
        }

        await DashboardRollups.AddAsync(EStoreEngine.Postgres, records, connection, transaction, cancel);
        await transaction.CommitAsync(cancel);
        return true;
    }
}
