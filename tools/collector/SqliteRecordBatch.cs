/*
 * Writes received records into SQLite inside one open transaction, skipping those already stored
 * and counting the new ones. Records go through the prepared insert, the new rows pass to the
 * counting and the hooks, and the counts become counter rows just before the commit. AddAsync does
 * the first two steps for one chunk, while the store's grouped writer calls Insert for several
 * posts and AfterInsertAsync once for them all. Disposing without a commit rolls everything back.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Smackora.Collector;

/// <summary>One post's transaction on the SQLite store: a prepared insert that skips records already kept.</summary>
internal sealed class SqliteRecordBatch : IRecordBatch
{
    private readonly SqliteConnection connection;
    private readonly SqliteTransaction transaction;
    private readonly IReadOnlyList<IInsertHook> hooks;
    private readonly SemaphoreSlim? writer;
    /// <summary>
    /// Grows with each AfterInsertAsync and reaches the counters table in WriteCountsAsync, so the
    /// chunks of a batch share one set of counter rows.
    /// </summary>
    private readonly BatchCounts counts = new();
    private readonly SqliteCommand insert;
    private readonly SqliteParameter day;
    private readonly SqliteParameter hash;
    private readonly SqliteParameter type;
    private readonly SqliteParameter appId;
    private readonly SqliteParameter time;
    private readonly SqliteParameter body;
    /// <summary>
    /// One instant for the whole batch: it fills the received column and gives the day of records
    /// whose time is missing, negative or too large.
    /// </summary>
    private readonly DateTime arrived = DateTime.UtcNow;
    private DateOnly lastDay;
    private string lastDayText = "";

    /// <param name="writer">Released when the batch ends; null when the caller holds the write turn itself.</param>
    public SqliteRecordBatch(SqliteConnection connection, SqliteTransaction transaction, IReadOnlyList<IInsertHook> hooks, SemaphoreSlim? writer)
    {
        this.connection = connection;
        this.transaction = transaction;
        this.hooks = hooks;
        this.writer = writer;
        insert = connection.CreateCommand();
        insert.Transaction = transaction;
        // A row whose day, time and hash match a stored one is skipped without an error. Time
        // 86400000 gives day 1970-01-02 whenever the record is sent, while a record without a time
        // takes its arrival day and so matches only within that day.
        insert.CommandText =
            "INSERT INTO records (day, hash, type, app_id, time, body, received) VALUES ($day, $hash, $type, $app_id, $time, $body, $received) " +
            "ON CONFLICT DO NOTHING";
        day = insert.Parameters.Add("$day", SqliteType.Text);
        hash = insert.Parameters.Add("$hash", SqliteType.Blob);
        type = insert.Parameters.Add("$type", SqliteType.Text);
        appId = insert.Parameters.Add("$app_id", SqliteType.Text);
        time = insert.Parameters.Add("$time", SqliteType.Integer);
        body = insert.Parameters.Add("$body", SqliteType.Text);
        insert.Parameters.AddWithValue("$received", arrived.ToString("O", CultureInfo.InvariantCulture));
        insert.Prepare();
    }

    public static string DayText(DateOnly value) => value.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public async Task<IReadOnlyList<StoredRecord>> AddAsync(IReadOnlyList<ReceivedRecord> records, CancellationToken cancel)
    {
        var stored = new List<StoredRecord>();
        // Turns a SQLite failure into StoreUnavailableException; Insert does not do this itself,
        // so its other callers wrap it too.
        await SqliteRecordStore.Guarded(async () =>
        {
            Insert(records, stored);
            await AfterInsertAsync(stored, cancel);
            return true;
        });
        return stored;
    }

    /// <summary>Inserts records without the hooks, adding the new ones to <paramref name="stored"/>.</summary>
    internal void Insert(IReadOnlyList<ReceivedRecord> records, List<StoredRecord> stored)
    {
        foreach (var record in records)
        {
            var recordDay = record.Day(arrived);
            // The text is rebuilt only when the day changes. Empty text marks that none is cached
            // yet, since lastDay starts at 0001-01-01, itself a valid date.
            if (recordDay != lastDay || lastDayText.Length == 0)
            {
                (lastDay, lastDayText) = (recordDay, DayText(recordDay));
            }

            day.Value = lastDayText;
            hash.Value = record.Hash;
            type.Value = (object?)record.Type ?? DBNull.Value;
            appId.Value = (object?)record.AppId ?? DBNull.Value;
            time.Value = (object?)record.Time ?? DBNull.Value;
            body.Value = record.Body;
            // 1 means the row went in, 0 that its key was already there.
            if (insert.ExecuteNonQuery() == 1)
            {
                // This is the id of the connection's last successful insert, and a skipped row
                // leaves it unchanged: read outside this branch, it would give a duplicate an
                // earlier record's id.
                var id = SQLitePCL.raw.sqlite3_last_insert_rowid(connection.Handle);
                stored.Add(new StoredRecord(id, recordDay, record.Type, record.AppId, record.Time, record.Body));
            }
        }
    }

    /// <summary>Counts records this batch inserted and runs the hooks on them: they must be in id order, with no other record between.</summary>
    internal Task AfterInsertAsync(IReadOnlyList<StoredRecord> stored, CancellationToken cancel) =>
        CounterQueries.AfterInsertAsync(counts, hooks, new InsertedRecords(EStoreEngine.Sqlite, connection, transaction, stored), cancel);

    public async Task CommitAsync(CancellationToken cancel)
    {
        await SqliteRecordStore.Guarded(async () =>
        {
            // In the same transaction as the records, so that both are kept or lost together.
            await WriteCountsAsync(cancel);
            await transaction.CommitAsync(cancel);
            return true;
        });
    }

    /// <summary>
    /// Kept apart from CommitAsync for the legacy copy, which writes its counts here while the
    /// migration goes on using the transaction and commits it later.
    /// </summary>
    public async Task WriteCountsAsync(CancellationToken cancel)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO counters (type, records, first_id) VALUES ($type, $records, $first)";
        var rowType = command.Parameters.Add("$type", SqliteType.Text);
        var rowCount = command.Parameters.Add("$records", SqliteType.Integer);
        var rowFirst = command.Parameters.Add("$first", SqliteType.Integer);
        foreach (var (name, count, first) in counts.Rows())
        {
            rowType.Value = (object?)name ?? DBNull.Value;
            rowCount.Value = count;
            rowFirst.Value = first;
            await command.ExecuteNonQueryAsync(cancel);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await insert.DisposeAsync();
        await transaction.DisposeAsync();
        await connection.DisposeAsync();
        // Comes last, so that the next writer's turn starts only once this transaction has ended
        // and its connection is given up.
        writer?.Release();
    }
}
