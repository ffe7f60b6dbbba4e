using System.Data.Common;

namespace Smackora.Collector.Dashboard;

/// <summary>
/// The dashboard's rollup tables, kept from the records the store newly inserted, so a re-sent record is
/// never counted twice. On PostgreSQL a post's own transaction only notes which records it added (one
/// row per chunk in dash_pending); <see cref="RollupFold"/> spreads them into the rollups a few posts'
/// worth at a time, and the page catches up before it reads. A day is the record's own UTC day, kept as
/// <see cref="DateOnly.DayNumber"/> so both engines do day arithmetic with integers.
/// </summary>
public sealed class DashboardRollups : IInsertHook
{
    // The tables every post adds to take delta rows (no row is updated by every writer, so posts from
    // many players and instances never wait on one another); FoldAsync sums them now and then. A row
    // with folded = 0 is a post's delta. Only the groups table is keyed: a player's group is written once.
    private static readonly string[] schema =
    [
        "CREATE TABLE IF NOT EXISTS dash_player_day (app_id TEXT NOT NULL, day INTEGER NOT NULL, udid TEXT NOT NULL, " +
        "records BIGINT NOT NULL, sessions BIGINT NOT NULL, installs BIGINT NOT NULL, level_starts BIGINT NOT NULL, " +
        "min_level INTEGER, max_level INTEGER, rewarded BIGINT NOT NULL, interstitials BIGINT NOT NULL, folded SMALLINT NOT NULL)",
        "CREATE INDEX IF NOT EXISTS dash_player_day_key ON dash_player_day (app_id, day, udid)",
        "CREATE INDEX IF NOT EXISTS dash_player_day_udid ON dash_player_day (app_id, udid, day)",
        "CREATE TABLE IF NOT EXISTS dash_player_group (app_id TEXT NOT NULL, test TEXT NOT NULL, udid TEXT NOT NULL, " +
        "grp INTEGER NOT NULL, PRIMARY KEY (app_id, test, udid))",
        "CREATE TABLE IF NOT EXISTS dash_level_day (app_id TEXT NOT NULL, day INTEGER NOT NULL, level_id TEXT NOT NULL, " +
        "starts BIGINT NOT NULL, wins BIGINT NOT NULL, fails BIGINT NOT NULL, duration_ms BIGINT NOT NULL, durations BIGINT NOT NULL, folded SMALLINT NOT NULL)",
        "CREATE INDEX IF NOT EXISTS dash_level_day_key ON dash_level_day (app_id, day, level_id)",
        "CREATE TABLE IF NOT EXISTS dash_ad_day (app_id TEXT NOT NULL, day INTEGER NOT NULL, ad_type TEXT NOT NULL, " +
        "placement TEXT NOT NULL, shown BIGINT NOT NULL, folded SMALLINT NOT NULL)",
        "CREATE INDEX IF NOT EXISTS dash_ad_day_key ON dash_ad_day (app_id, day, ad_type, placement)",
        "CREATE TABLE IF NOT EXISTS dash_upgrade_day (app_id TEXT NOT NULL, day INTEGER NOT NULL, kind TEXT NOT NULL, " +
        "level_id TEXT NOT NULL, taps BIGINT NOT NULL, folded SMALLINT NOT NULL)",
        "CREATE INDEX IF NOT EXISTS dash_upgrade_day_key ON dash_upgrade_day (app_id, day, kind, level_id)",
        "CREATE TABLE IF NOT EXISTS dash_event_day (app_id TEXT NOT NULL, day INTEGER NOT NULL, type TEXT NOT NULL, " +
        "records BIGINT NOT NULL, folded SMALLINT NOT NULL)",
        "CREATE INDEX IF NOT EXISTS dash_event_day_key ON dash_event_day (app_id, day, type)",
        // Each "level_start" with its time, for the duration when the level's end record comes (in this post or a later one).
        "CREATE TABLE IF NOT EXISTS dash_level_start (app_id TEXT NOT NULL, udid TEXT NOT NULL, level_id TEXT NOT NULL, " +
        "start_ms BIGINT NOT NULL, stored_ms BIGINT NOT NULL)",
        "CREATE INDEX IF NOT EXISTS dash_level_start_key ON dash_level_start (app_id, udid, level_id, start_ms)",
        "CREATE INDEX IF NOT EXISTS dash_level_start_stored ON dash_level_start (stored_ms)",
        .. RollupFold.Tables.Select(table => $"CREATE INDEX IF NOT EXISTS {table.Name}_deltas ON {table.Name} (folded, app_id, day)"),
    ];

    // Keyed by the string itself, and gone with it: a post whose records were not stored leaves nothing behind.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<string, RecordFields> readAhead = new();

    /// <summary>Records read at a time when the rollups are filled from records stored before them.</summary>
    private const int BACKFILL_PAGE = 1000;

    public async Task MigrateAsync(EStoreEngine engine, DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        await using var exists = DashboardSql.Command(connection, transaction, engine == EStoreEngine.Sqlite
            ? "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'dash_event_day'"
            : "SELECT COUNT(*) FROM pg_tables WHERE tablename = 'dash_event_day' AND schemaname = current_schema()");
        var isNew = Convert.ToInt64(await exists.ExecuteScalarAsync(cancel), System.Globalization.CultureInfo.InvariantCulture) == 0;
        if (engine == EStoreEngine.Postgres)
        {
            // The chunks posts stored whose records the fold has yet to add (see AfterInsertAsync).
            await using var pending = DashboardSql.Command(connection, transaction,
                "CREATE TABLE IF NOT EXISTS dash_pending (id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY, first_id bigint NOT NULL, last_id bigint NOT NULL)");
            await pending.ExecuteNonQueryAsync(cancel);
        }

        foreach (var statement in schema)
        {
            await using var command = DashboardSql.Command(connection, transaction, statement);
            await command.ExecuteNonQueryAsync(cancel);
        }

        if (isNew)
        {
            await BackfillAsync(engine, connection, transaction, cancel);
        }
    }

    /// <summary>
    /// On SQLite, adds the chunk to the rollups at once: its one writer would do the same work later in
    /// its own turn, so deferring it would only make the posts wait then. On PostgreSQL, notes the chunk
    /// for the fold: its records are the only ones with ids from its first to its last (the stores promise
    /// it), so two ids say which they are. The note commits or rolls back with them.
    /// </summary>
    public async Task AfterInsertAsync(InsertedRecords inserted, CancellationToken cancel)
    {
        if (inserted.Engine == EStoreEngine.Sqlite)
        {
            await AddAsync(inserted.Engine, inserted.Records, inserted.Connection, inserted.Transaction, cancel);
            return;
        }

        await using var note = DashboardSql.Command(inserted.Connection, inserted.Transaction,
            "INSERT INTO dash_pending (first_id, last_id) VALUES (@first, @last)", ("@first", inserted.Records[0].Id), ("@last", inserted.Records[^1].Id));
        await note.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>On SQLite, reads the fields the rollups count by before the post takes the writer's turn.</summary>
    public void BeforeBatch(EStoreEngine engine, IReadOnlyList<ReceivedRecord> records)
    {
        if (engine == EStoreEngine.Sqlite)
        {
            foreach (var record in records)
            {
                readAhead.AddOrUpdate(record.Body, RecordFields.Read(record.Body));
            }
        }
    }

    /// <summary>A record's fields as read ahead (found by its text, the same string the store hands on), or read now.</summary>
    internal static RecordFields FieldsOf(string body)
    {
        if (readAhead.TryGetValue(body, out var fields))
        {
            readAhead.Remove(body);
            return fields;
        }

        return RecordFields.Read(body);
    }

    /// <summary>Adds records to the rollups, in the given transaction, in their order.</summary>
    internal static async Task AddAsync(EStoreEngine engine, IReadOnlyList<StoredRecord> records, DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        var chunk = new RollupChunk(engine);
        foreach (var record in records)
        {
            chunk.Add(record);
        }

        await chunk.ResolveDurationsAsync(connection, transaction, cancel);
        await chunk.WriteAsync(connection, transaction, cancel);
    }

    /// <summary>
    /// A store that kept records before the dashboard came gets its rollups from them once, in arrival
    /// order, in the schema transaction: the page then shows the whole history. A large store makes
    /// this one start slow.
    /// </summary>
    private static async Task BackfillAsync(EStoreEngine engine, DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        long after = 0;
        while (true)
        {
            var page = new List<StoredRecord>(BACKFILL_PAGE);
            await using (var read = DashboardSql.Command(connection, transaction,
                $"SELECT id, day, type, app_id, time, body FROM records WHERE id > @after ORDER BY id LIMIT {BACKFILL_PAGE}", ("@after", after)))
            await using (var reader = await read.ExecuteReaderAsync(cancel))
            {
                while (await reader.ReadAsync(cancel))
                {
                    page.Add(CounterQueries.Record(reader));
                }
            }

            if (page.Count == 0)
            {
                return;
            }

            await AddAsync(engine, page, connection, transaction, cancel);
            after = page[^1].Id;
        }
    }

}
