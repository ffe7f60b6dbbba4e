/*
 * Keeps records in a partitioned PostgreSQL table and their counts in a table of deltas.
 * MigrateAsync has to run before the rest, as it creates the tables, the id sequence and the first
 * day partitions. Writes go through the batch that BeginBatchAsync returns, which owns its
 * connection and transaction; readers find a page's last id with PageEndAsync and then stream up
 * to it with ReadAsync. MaintainAsync makes coming partitions, removes old days and folds the
 * deltas. Most database work runs inside Guarded, which turns driver failures into
 * StoreUnavailableException. Instances coordinate through advisory locks in the database, not
 * through memory.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Npgsql;

namespace Smackora.Collector;

/// <summary>
/// The publisher's store: PostgreSQL, shared by any number of collector instances. Records are
/// partitioned by their own UTC day (partitions made ahead, a default one for days outside them), so
/// retention drops whole partitions; counts are delta rows per batch, folded now and then.
/// </summary>
public sealed class PostgresRecordStore : IRecordStore
{
    /// <summary>
    /// Raise it with each new "version &lt; n" step in MigrateAsync, or the step runs again at
    /// every start.
    /// </summary>
    private const int SCHEMA_VERSION = 2;

    /// <summary>How far the id sequence steps: the ids one insert of a batch takes at once.</summary>
    public const int ID_BLOCK = FormBatchReader.CHUNK_RECORDS;

    // Advisory lock keys: one for schema changes, one for housekeeping (arbitrary, fixed numbers).
    private const long SCHEMA_LOCK = 0x5A56_0001;
    /// <summary>
    /// Differs from the schema lock, so housekeeping and a migration do not exclude each other.
    /// </summary>
    private const long MAINTENANCE_LOCK = 0x5A56_0002;
    /// <summary>
    /// Counted from today; with yesterday and today itself that makes nine partitions.
    /// </summary>
    private const int DAYS_AHEAD = 7;

    /// <summary>
    /// The connection pool; owned here, shared with the batches, and closed by Dispose.
    /// </summary>
    private readonly NpgsqlDataSource source;
    private readonly IReadOnlyList<IInsertHook> hooks;

    public PostgresRecordStore(string connectionString, IEnumerable<IInsertHook> hooks)
    {
        var builder = new NpgsqlDataSourceBuilder(connectionString);
        // Only database and host are taken from the connection string, so its user and password
        // stay out of the description.
        Description = $"PostgreSQL database {builder.ConnectionStringBuilder.Database ?? "(default)"} on {builder.ConnectionStringBuilder.Host ?? "(default host)"}";
        source = builder.Build();
        this.hooks = hooks.ToList();
    }

    public EStoreEngine Engine => EStoreEngine.Postgres;

    public string Description { get; }

    public Task MigrateAsync(CancellationToken cancel) => Guarded(async () =>
    {
        await using var connection = await source.OpenConnectionAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        // Must come before anything is read or created: a second instance waits here until the
        // first commits, then reads the new version and skips the steps. The lock goes with the
        // transaction.
        await Execute(connection, transaction, $"SELECT pg_advisory_xact_lock({SCHEMA_LOCK})", cancel);
        await Execute(connection, transaction, "CREATE TABLE IF NOT EXISTS collector_schema (version integer NOT NULL)", cancel);
        // An empty table gives 0, which means a new database that runs each step in turn.
        var version = Convert.ToInt32(await Scalar(connection, transaction, "SELECT COALESCE(MAX(version), 0) FROM collector_schema", cancel), CultureInfo.InvariantCulture);
        if (version < 1)
        {
            // PostgreSQL wants the partition column in a partitioned table's primary key. A record
            // is therefore unique per day and hash, which the batch's ON CONFLICT relies on; the
            // id has only a plain index.
            await Execute(connection, transaction,
                "CREATE SEQUENCE records_id;" +
                "CREATE TABLE records (id bigint NOT NULL DEFAULT nextval('records_id'), day date NOT NULL, hash bytea NOT NULL, type text, app_id text, " +
                "time bigint, body text NOT NULL, received timestamptz NOT NULL DEFAULT now(), PRIMARY KEY (day, hash)) PARTITION BY RANGE (day);" +
                "CREATE TABLE records_default PARTITION OF records DEFAULT;" +
                "CREATE INDEX records_by_id ON records (id);" +
                "CREATE INDEX records_by_type ON records (type, id);" +
                "CREATE TABLE counters (id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY, type text, records bigint NOT NULL, first_id bigint NOT NULL);",
                cancel);
        }

        if (version < 2)
        {
            // One nextval now reserves a whole block: after 1 comes 1001, and an insert numbers
            // its rows from the value it got. The step is stored in the database, so a larger
            // ID_BLOCK needs a new migration step, or blocks would overlap.
            await Execute(connection, transaction, $"ALTER SEQUENCE records_id INCREMENT BY {ID_BLOCK}", cancel);
        }

        // Runs at every start, whatever the version, and in this transaction, so a hook that fails
        // undoes the schema steps too.
        foreach (var hook in hooks)
        {
            await hook.MigrateAsync(Engine, connection, transaction, cancel);
        }

        // Keeps a single row, and leaves a higher number written by a newer version alone.
        if (version < SCHEMA_VERSION)
        {
            await Execute(connection, transaction, $"DELETE FROM collector_schema; INSERT INTO collector_schema VALUES ({SCHEMA_VERSION})", cancel);
        }

        // Not tied to the version, because the days move on between starts.
        await CreatePartitionsAsync(connection, transaction, DateOnly.FromDateTime(DateTime.UtcNow), cancel);
        await transaction.CommitAsync(cancel);
    });

    public Task<IRecordBatch> BeginBatchAsync(CancellationToken cancel) => Guarded<IRecordBatch>(async () =>
    {
        var connection = await source.OpenConnectionAsync(cancel);
        try
        {
            var transaction = await connection.BeginTransactionAsync(cancel);
            return new PostgresRecordBatch(source, connection, transaction, hooks);
        }
        catch
        {
            // Until the batch exists nobody else owns the connection; without this a failed BEGIN
            // would keep it from the pool.
            await connection.DisposeAsync();
            throw;
        }
    });

    public Task<StoreStats> StatsAsync(CancellationToken cancel) => Guarded(async () =>
    {
        await using var connection = await source.OpenConnectionAsync(cancel);
        return await CounterQueries.StatsAsync(connection, cancel);
    });

    public Task<long?> PageEndAsync(long after, int limit, string? type, CancellationToken cancel) => Guarded(async () =>
    {
        await using var connection = await source.OpenConnectionAsync(cancel);
        // The inner query picks the first ids after the mark and MAX takes the last of them: with
        // ids 5, 1001, 1002 and 2001, after 5 and limit 2 give 1002. Ids have gaps, so the end
        // can't be computed as after + limit.
        await using var command = new NpgsqlCommand(
            "SELECT MAX(id) FROM (SELECT id FROM records WHERE id > $1 AND ($3::text IS NULL OR type = $3) ORDER BY id LIMIT $2) page", connection);
        command.Parameters.Add(new NpgsqlParameter<long> { TypedValue = after });
        command.Parameters.Add(new NpgsqlParameter<int> { TypedValue = limit });
        // The type is named because a bare DBNull gives the driver nothing to infer it from. NULL
        // switches the filter off.
        command.Parameters.Add(new NpgsqlParameter { Value = (object?)type ?? DBNull.Value, NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Text });
        // MAX over no rows is SQL NULL, which arrives as DBNull, fails the pattern and becomes
        // null.
        return await command.ExecuteScalarAsync(cancel) is long end ? end : (long?)null;
    });

    /// <summary>
    /// Nothing runs until the caller enumerates, and the connection stays taken until the
    /// enumeration ends or is disposed.
    /// </summary>
    public async IAsyncEnumerable<StoredRecord> ReadAsync(long after, long through, string? type, [EnumeratorCancellation] CancellationToken cancel)
    {
        await using var connection = await Guarded(async () => await source.OpenConnectionAsync(cancel));
        await using var command = new NpgsqlCommand(
            "SELECT id, day, type, app_id, time, body FROM records WHERE id > $1 AND id <= $2 AND ($3::text IS NULL OR type = $3) ORDER BY id", connection);
        command.Parameters.Add(new NpgsqlParameter<long> { TypedValue = after });
        command.Parameters.Add(new NpgsqlParameter<long> { TypedValue = through });
        command.Parameters.Add(new NpgsqlParameter { Value = (object?)type ?? DBNull.Value, NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Text });
        await using var reader = await Guarded(async () => await command.ExecuteReaderAsync(cancel));
        while (await reader.ReadAsync(cancel))
        {
            yield return CounterQueries.Record(reader);
        }
    }

    /// <summary>
    /// Skips Guarded on purpose of its result: a driver failure is the answer false here, not an
    /// exception. Cancellation still throws.
    /// </summary>
    public async Task<bool> IsReachableAsync(CancellationToken cancel)
    {
        try
        {
            await using var connection = await source.OpenConnectionAsync(cancel);
            await Scalar(connection, null, "SELECT 1", cancel);
            return true;
        }
        catch (NpgsqlException)
        {
            return false;
        }
    }

    public Task MaintainAsync(DateOnly today, DateOnly? keepFrom, CancellationToken cancel) => Guarded(async () =>
    {
        await using var connection = await source.OpenConnectionAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        // Tries the lock instead of waiting for it, so an instance that comes second leaves at
        // once; its transaction is rolled back on dispose.
        if (await Scalar(connection, transaction, $"SELECT pg_try_advisory_xact_lock({MAINTENANCE_LOCK})", cancel) is not true)
        {
            return; // another instance is at it
        }

        await CreatePartitionsAsync(connection, transaction, today, cancel);
        if (keepFrom is { } cut)
        {
            foreach (var (table, day) in await PartitionsAsync(connection, transaction, cancel))
            {
                // The day of keepFrom itself is kept; only earlier ones go.
                if (day < cut)
                {
                    // The counts go down by what the partition held, then it goes as a whole.
                    await Execute(connection, transaction,
                        $"INSERT INTO counters (type, records, first_id) SELECT type, -COUNT(*), MIN(id) FROM {table} GROUP BY type; DROP TABLE {table};", cancel);
                }
            }

            // The default partition mixes days and has to stay, so its old rows are deleted one by
            // one. The same statement counts what it deleted: 30 rows of a type add a delta of
            // -30.
            await Execute(connection, transaction,
                "WITH gone AS (DELETE FROM records_default WHERE day < $1 RETURNING type, id) " +
                "INSERT INTO counters (type, records, first_id) SELECT type, -COUNT(*), MIN(id) FROM gone GROUP BY type", cancel, cut);
        }

        // Deltas of 10, 5 and -3 for one type become one row of 12 with the lowest first_id. Both
        // halves see the same snapshot, so the new rows are not deleted, and deltas that posts
        // commit meanwhile are left for the next fold.
        await Execute(connection, transaction,
            "WITH gone AS (DELETE FROM counters WHERE id <= (SELECT MAX(id) FROM counters) RETURNING type, records, first_id) " +
            "INSERT INTO counters (type, records, first_id) SELECT type, SUM(records), MIN(first_id) FROM gone GROUP BY type", cancel);
        await transaction.CommitAsync(cancel);
    });

    public void Dispose() => source.Dispose();

    /// <summary>
    /// Runs database work; a failure means "not now". One that broke the connection also empties the pool,
    /// whose other idle connections are most likely dead too (the server restarted), so the next post
    /// after the database is back does not meet them.
    /// </summary>
    internal static async Task<T> Guarded<T>(NpgsqlDataSource source, Func<Task<T>> work)
    {
        try
        {
            return await work();
        }
        catch (NpgsqlException error)
        {
            // A PostgresException is an error the server itself reported, so it says nothing
            // against the other connections and the pool is kept. Either kind reaches the caller
            // as StoreUnavailableException; cancellation passes through unchanged.
            if (error is not PostgresException)
            {
                source.Clear();
            }

            throw new StoreUnavailableException("PostgreSQL failed: " + error.Message, error);
        }
    }

    private Task<T> Guarded<T>(Func<Task<T>> work) => Guarded(source, work);

    /// <summary>
    /// Lets work without a result use the generic form; the true carries no meaning.
    /// </summary>
    private Task<bool> Guarded(Func<Task> work) => Guarded(async () =>
    {
        await work();
        return true;
    });

    /// <summary>
    /// PartitionsAsync reads the day back out of this name, so the two formats must change
    /// together.
    /// </summary>
    private static string PartitionName(DateOnly day) => "records_" + day.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    /// <summary>Yesterday to a week ahead. A day whose records already sit in the default partition keeps them there.</summary>
    private static async Task CreatePartitionsAsync(NpgsqlConnection connection, NpgsqlTransaction transaction, DateOnly today, CancellationToken cancel)
    {
        var existing = (await PartitionsAsync(connection, transaction, cancel)).Select(p => p.Day).ToHashSet();
        for (var day = today.AddDays(-1); day <= today.AddDays(DAYS_AHEAD); day = day.AddDays(1))
        {
            if (existing.Contains(day))
            {
                continue;
            }

            // In PostgreSQL a failed statement aborts the whole transaction; the savepoint limits
            // that to this one day.
            await Execute(connection, transaction, "SAVEPOINT partition", cancel);
            try
            {
                // The upper bound is exclusive, so neighbouring days do not overlap.
                await Execute(connection, transaction,
                    $"CREATE TABLE IF NOT EXISTS {PartitionName(day)} PARTITION OF records FOR VALUES FROM ('{day:yyyy-MM-dd}') TO ('{day.AddDays(1):yyyy-MM-dd}')", cancel);
                await Execute(connection, transaction, "RELEASE SAVEPOINT partition", cancel);
            }
            catch (PostgresException error) when (error.SqlState == PostgresErrorCodes.CheckViolation)
            {
                // The default partition already holds rows of this day, which PostgreSQL reports
                // as a check violation. The transaction is usable again and the loop goes on with
                // the next day.
                await Execute(connection, transaction, "ROLLBACK TO SAVEPOINT partition", cancel);
            }
        }
    }

    private static async Task<List<(string Table, DateOnly Day)>> PartitionsAsync(NpgsqlConnection connection, NpgsqlTransaction transaction, CancellationToken cancel)
    {
        await using var command = new NpgsqlCommand(
            "SELECT c.relname FROM pg_inherits i JOIN pg_class c ON c.oid = i.inhrelid WHERE i.inhparent = 'records'::regclass", connection, transaction);
        // Collected in full before returning, because the callers run further commands on this
        // connection, which an open reader would block.
        var found = new List<(string, DateOnly)>();
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel))
        {
            var name = reader.GetString(0);
            // "records_default" leaves no date and is skipped, so MaintainAsync never drops it as
            // an old day.
            if (DateOnly.TryParseExact(name.Replace("records_", "", StringComparison.Ordinal), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
            {
                found.Add((name, day));
            }
        }

        return found;
    }

    private static async Task<object?> Scalar(NpgsqlConnection connection, NpgsqlTransaction? transaction, string sql, CancellationToken cancel)
    {
        await using var command = new NpgsqlCommand(sql, connection, transaction);
        // Null when there is no row, DBNull when the value is SQL NULL; callers have to tell these
        // apart.
        return await command.ExecuteScalarAsync(cancel);
    }

    private static async Task Execute(NpgsqlConnection connection, NpgsqlTransaction transaction, string sql, CancellationToken cancel, params object[] parameters)
    {
        await using var command = new NpgsqlCommand(sql, connection, transaction);
        foreach (var value in parameters)
        {
            // Parameters have no names and bind by position: the first is $1. The scripts of
            // several statements pass none.
            command.Parameters.Add(new NpgsqlParameter { Value = value });
        }

        await command.ExecuteNonQueryAsync(cancel);
    }
}
