using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Smackora.Collector;

/// <summary>The embedded store: one SQLite file, one writer at a time, nothing to install.</summary>
public sealed class SqliteRecordStore : IRecordStore
{
    private const int SCHEMA_VERSION = 2;

    private readonly string connectionString;
    private readonly IReadOnlyList<IInsertHook> hooks;
    private readonly SemaphoreSlim writer = new(1, 1);
    private readonly ConcurrentQueue<QueuedPost> queued = new();
    private readonly Timer checkpoints;

    /// <summary>
    /// The records one writer turn takes from the posts queued for it: enough that a busy collector writes
    /// many posts per transaction, few enough that the turn stays short for the posts queued behind it.
    /// </summary>
    private const int GROUP_RECORDS = 8000;

    /// <summary>
    /// The key that keeps each record once. Records with the same bytes have the same time, so keying by
    /// (day, time, hash) keeps the same records as (day, hash); with the time before the hash, a new
    /// record's entry lands near the index's end (records arrive soon after they happen) rather than on a
    /// random page: each post then rewrites a few pages of it, not one per record.
    /// </summary>
    private const string KEY_INDEX = "CREATE UNIQUE INDEX records_key ON records(day, ifnull(time, -1), hash);";

    public SqliteRecordStore(string path, IEnumerable<IInsertHook> hooks)
    {
        Path = path;
        this.hooks = hooks.ToList();
        connectionString = new SqliteConnectionStringBuilder { DataSource = path, Pooling = true, DefaultTimeout = 30 }.ToString();
        checkpoints = new Timer(_ => Checkpoint(), null, Timeout.Infinite, Timeout.Infinite);
    }

    /// <summary>
    /// How often the log is folded into the database file, off the posts' path. Each fold ends in disk
    /// flushes that stall the next writes; seldom and large costs the posts less than often and small.
    /// </summary>
    private static readonly TimeSpan checkpointInterval = TimeSpan.FromSeconds(10);

    public string Path { get; }

    public EStoreEngine Engine => EStoreEngine.Sqlite;

    public string Description => "SQLite " + Path;

    public async Task MigrateAsync(CancellationToken cancel)
    {
        await Guarded(async () =>
        {
            await using var connection = await OpenAsync(cancel);
            await Execute(connection, null, "PRAGMA journal_mode=WAL;", cancel);
            await using var transaction = (SqliteTransaction)await connection.BeginTransactionAsync(cancel);
            var version = Convert.ToInt32(await Scalar(connection, transaction, "PRAGMA user_version", cancel));
            if (version < 1)
            {
                var legacy = await Scalar(connection, transaction,
                    "SELECT COUNT(*) FROM pragma_table_info('records') WHERE name = 'body'", cancel) is long n && n > 0;
                if (legacy)
                {
                    await Execute(connection, transaction, "ALTER TABLE records RENAME TO records_legacy; DROP INDEX IF EXISTS records_type;", cancel);
                }

                await Execute(connection, transaction,
                    "CREATE TABLE records (id INTEGER PRIMARY KEY AUTOINCREMENT, day TEXT NOT NULL, hash BLOB NOT NULL, type TEXT, app_id TEXT, time INTEGER, body TEXT NOT NULL, received TEXT NOT NULL);" +
                    KEY_INDEX +
                    "CREATE INDEX records_type ON records(type, id);" +
                    "CREATE TABLE counters (id INTEGER PRIMARY KEY AUTOINCREMENT, type TEXT, records INTEGER NOT NULL, first_id INTEGER NOT NULL);",
                    cancel);
                if (legacy)
                {
                    await CopyLegacyAsync(connection, transaction, cancel);
                }
            }
            else if (version < 2)
            {
                await Execute(connection, transaction, "DROP INDEX records_key;" + KEY_INDEX, cancel);
            }

            foreach (var hook in hooks)
            {
                await hook.MigrateAsync(Engine, connection, transaction, cancel);
            }

            await Execute(connection, transaction, $"PRAGMA user_version = {SCHEMA_VERSION}", cancel);
            await transaction.CommitAsync(cancel);
        });
        checkpoints.Change(checkpointInterval, checkpointInterval);
    }

    public async Task<IRecordBatch> BeginBatchAsync(CancellationToken cancel)
    {
        await writer.WaitAsync(cancel);
        try
        {
            return await Guarded(() => OpenBatchAsync(writer, cancel));
        }
        catch
        {
            writer.Release();
            throw;
        }
    }

    /// <summary>
    /// Posts queued while the writer is busy are written together in its next turn, in one transaction: a
    /// commit, the counters and the dashboard's rollups then cost once per turn rather than once per post,
    /// so the writer keeps up with more posts and each waits less. A turn stores all of its posts or none.
    /// </summary>
    public async Task<long> StorePostAsync(IReadOnlyList<IReadOnlyList<ReceivedRecord>> chunks, CancellationToken cancel)
    {
        var post = new QueuedPost(chunks);
        queued.Enqueue(post);
        // Not given up when this post's sender goes: a turn writes others' posts too, and a queued post is written.
        var turn = writer.WaitAsync(CancellationToken.None);
        if (await Task.WhenAny(turn, post.Done.Task) != turn)
        {
            // Written in an earlier turn: answered now, not after whatever is queued for the writer before this turn.
            _ = turn.ContinueWith(_ => writer.Release(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            return await post.Done.Task;
        }

        try
        {
            while (!post.Done.Task.IsCompleted)
            {
                await WriteQueuedAsync();
            }
        }
        finally
        {
            writer.Release();
        }

        return await post.Done.Task;
    }

    /// <summary>
    /// Runs a write of another connection to this file in the writer's turn, queued with the posts: a
    /// write transaction of its own would meet theirs, and the loser waits by polling, in sleeps up to 100 ms.
    /// </summary>
    public async Task InWriterTurnAsync(Func<Task> work, CancellationToken cancel)
    {
        await writer.WaitAsync(cancel);
        try
        {
            await work();
        }
        finally
        {
            writer.Release();
        }
    }

    public Task<StoreStats> StatsAsync(CancellationToken cancel) => Guarded(async () =>
    {
        await using var connection = await OpenAsync(cancel);
        return await CounterQueries.StatsAsync(connection, cancel);
    });

    public Task<long?> PageEndAsync(long after, int limit, string? type, CancellationToken cancel) => Guarded(async () =>
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT MAX(id) FROM (SELECT id FROM records WHERE id > $after" +
            (type is null ? "" : " AND type = $type") + " ORDER BY id LIMIT $limit)";
        command.Parameters.AddWithValue("$after", after);
        command.Parameters.AddWithValue("$limit", limit);
        if (type is not null)
        {
            command.Parameters.AddWithValue("$type", type);
        }

        return await command.ExecuteScalarAsync(cancel) is long end ? end : (long?)null;
    });

    public async IAsyncEnumerable<StoredRecord> ReadAsync(long after, long through, string? type, [EnumeratorCancellation] CancellationToken cancel)
    {
        await using var connection = await Guarded(() => OpenAsync(cancel));
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT id, day, type, app_id, time, body FROM records WHERE id > $after AND id <= $through" +
            (type is null ? "" : " AND type = $type") + " ORDER BY id";
        command.Parameters.AddWithValue("$after", after);
        command.Parameters.AddWithValue("$through", through);
        if (type is not null)
        {
            command.Parameters.AddWithValue("$type", type);
        }

        await using var reader = await Guarded(() => command.ExecuteReaderAsync(cancel));
        while (await reader.ReadAsync(cancel))
        {
            yield return CounterQueries.Record(reader);
        }
    }

    public async Task<bool> IsReachableAsync(CancellationToken cancel)
    {
        try
        {
            await using var connection = await OpenAsync(cancel);
            await Scalar(connection, null, "SELECT COUNT(*) FROM counters WHERE id < 0", cancel);
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    public Task MaintainAsync(DateOnly today, DateOnly? keepFrom, CancellationToken cancel) => InWriterTurnAsync(() => Guarded(async () =>
    {
        await using var connection = await OpenAsync(cancel);
        await using var transaction = (SqliteTransaction)await connection.BeginTransactionAsync(cancel);
        if (keepFrom is { } cut)
        {
            var day = SqliteRecordBatch.DayText(cut);
            await Execute(connection, transaction,
                "INSERT INTO counters (type, records, first_id) SELECT type, -COUNT(*), MIN(id) FROM records WHERE day < $day GROUP BY type;" +
                "DELETE FROM records WHERE day < $day;", cancel, ("$day", day));
        }

        var last = Convert.ToInt64(await Scalar(connection, transaction, "SELECT COALESCE(MAX(id), 0) FROM counters", cancel));
        await Execute(connection, transaction,
            "INSERT INTO counters (type, records, first_id) SELECT type, SUM(records), MIN(first_id) FROM counters WHERE id <= $last GROUP BY type;" +
            "DELETE FROM counters WHERE id <= $last;", cancel, ("$last", last));
        await transaction.CommitAsync(cancel);
    }), cancel);

    /// <summary>One writer turn: the posts at the head of the queue, up to <see cref="GROUP_RECORDS"/>, in one transaction.</summary>
    private async Task WriteQueuedAsync()
    {
        var group = new List<QueuedPost>();
        var records = 0;
        while (queued.TryPeek(out var next) && (group.Count == 0 || records + next.Records <= GROUP_RECORDS))
        {
            queued.TryDequeue(out _);
            group.Add(next);
            records += next.Records;
        }

        await WriteAsync(group, records);
    }

    private async Task WriteAsync(List<QueuedPost> group, int records)
    {
        try
        {
            await Guarded(async () =>
            {
                await using var batch = await OpenBatchAsync(null, CancellationToken.None);
                var stored = new List<StoredRecord>(records);
                foreach (var post in group)
                {
                    var before = stored.Count;
                    foreach (var chunk in post.Chunks)
                    {
                        batch.Insert(chunk, stored);
                    }

                    post.Stored = stored.Count - before;
                }

                await batch.AfterInsertAsync(stored, CancellationToken.None);
                await batch.CommitAsync(CancellationToken.None);
            });
        }
        catch (Exception error)
        {
            if (group.Count == 1)
            {
                group[0].Done.TrySetException(error);
                return;
            }

            // One post's records may be what failed (a hook refusing them): each alone, so only that one fails.
            foreach (var post in group)
            {
                await WriteAsync([post], post.Records);
            }

            return;
        }

        group.ForEach(post => post.Done.TrySetResult(post.Stored));
    }

    private async Task<SqliteRecordBatch> OpenBatchAsync(SemaphoreSlim? heldWriter, CancellationToken cancel)
    {
        var connection = await OpenAsync(cancel);
        try
        {
            var transaction = (SqliteTransaction)await connection.BeginTransactionAsync(cancel);
            return new SqliteRecordBatch(connection, transaction, hooks, heldWriter);
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    public void Dispose()
    {
        checkpoints.Dispose();
        SqliteConnection.ClearAllPools();
    }

    /// <summary>
    /// Folds the log into the file without waiting for the writer (a passive checkpoint), so no post pays
    /// for it: writers never checkpoint themselves.
    /// </summary>
    private void Checkpoint()
    {
        try
        {
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            command.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // The next turn tries again; until then the log only grows.
        }
    }

    /// <summary>Every SQLite failure (busy past the timeout, disk full, unreadable file) means: not now.</summary>
    internal static async Task<T> Guarded<T>(Func<Task<T>> work)
    {
        try
        {
            return await work();
        }
        catch (SqliteException error)
        {
            throw new StoreUnavailableException("the SQLite store failed: " + error.Message, error);
        }
    }

    private static Task<bool> Guarded(Func<Task> work) => Guarded(async () =>
    {
        await work();
        return true;
    });

    /// <summary>Rows of the collector before records were keyed: copied over, each text once.</summary>
    private static async Task CopyLegacyAsync(SqliteConnection connection, SqliteTransaction transaction, CancellationToken cancel)
    {
        var batch = new SqliteRecordBatch(connection, transaction, [], null);
        var chunk = new List<ReceivedRecord>();
        await using (var command = connection.CreateCommand())
        {
            command.Transaction = transaction;
            command.CommandText = "SELECT body FROM records_legacy ORDER BY id";
            await using var reader = await command.ExecuteReaderAsync(cancel);
            while (await reader.ReadAsync(cancel))
            {
                chunk.Add(Parse(reader.GetString(0)));
                if (chunk.Count == FormBatchReader.CHUNK_RECORDS)
                {
                    await batch.AddAsync(chunk, cancel);
                    chunk.Clear();
                }
            }
        }

        await batch.AddAsync(chunk, cancel);
        await batch.WriteCountsAsync(cancel);
        await Execute(connection, transaction, "DROP TABLE records_legacy", cancel);
    }

    private static ReceivedRecord Parse(string body)
    {
        using var document = JsonDocument.Parse(body);
        var root = document.RootElement;
        string? Text(string name) => root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        long? time = root.TryGetProperty("time", out var t) && t.ValueKind == JsonValueKind.Number && t.TryGetInt64(out var ms) ? ms : null;
        return new ReceivedRecord(Text("type"), Text("app_id"), time, body, ReceivedRecord.HashOf(System.Text.Encoding.UTF8.GetBytes(body)));
    }

    /// <summary>
    /// In WAL mode, NORMAL syncs at checkpoints rather than at every commit: a killed collector loses
    /// nothing it answered for, a power cut may lose the last commits but never corrupts the file (FULL
    /// would cost a disk flush per post). Writers never checkpoint: <see cref="Checkpoint"/> does, on a timer.
    /// </summary>
    internal async Task<SqliteConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancel);
        await Execute(connection, null, "PRAGMA synchronous=NORMAL; PRAGMA cache_size=-65536; PRAGMA wal_autocheckpoint=0;", cancel);
        return connection;
    }

    private static async Task<object?> Scalar(SqliteConnection connection, SqliteTransaction? transaction, string sql, CancellationToken cancel)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return await command.ExecuteScalarAsync(cancel);
    }

    private static async Task Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql, CancellationToken cancel, params (string Name, object Value)[] parameters)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        await command.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>A post waiting for the writer's turn; whichever post holds the turn writes it.</summary>
    private sealed class QueuedPost(IReadOnlyList<IReadOnlyList<ReceivedRecord>> chunks)
    {
        public IReadOnlyList<IReadOnlyList<ReceivedRecord>> Chunks { get; } = chunks;

        public int Records { get; } = chunks.Sum(chunk => chunk.Count);

        public long Stored { get; set; }

        // Its waiter goes on off the writer's turn.
        public TaskCompletionSource<long> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
