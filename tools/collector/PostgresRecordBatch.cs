using Npgsql;

namespace Smackora.Collector;

/// <summary>
/// One post's transaction on PostgreSQL: each chunk is one INSERT of unnest arrays that skips records
/// already kept (COPY cannot skip conflicts; a temporary table per post would be a catalog write per post).
/// A chunk takes its ids as one block from the sequence (it steps by <see cref="PostgresRecordStore.ID_BLOCK"/>):
/// posts inserting at once then fill leaf pages of their own in the id indexes rather than all the last one.
/// </summary>
internal sealed class PostgresRecordBatch(NpgsqlDataSource source, NpgsqlConnection connection, NpgsqlTransaction transaction, IReadOnlyList<IInsertHook> hooks) : IRecordBatch
{
    private const string INSERT =
        "WITH block AS (SELECT nextval('records_id') AS base) " +
        "INSERT INTO records (id, day, hash, type, app_id, time, body) " +
        "SELECT block.base + r.n - 1, r.day, r.hash, r.type, r.app_id, r.time, r.body FROM block, " +
        "unnest($1::date[], $2::bytea[], $3::text[], $4::text[], $5::bigint[], $6::text[]) WITH ORDINALITY AS r(day, hash, type, app_id, time, body, n) " +
        "ON CONFLICT (day, hash) DO NOTHING RETURNING id, id - (SELECT base FROM block)";

    private readonly BatchCounts counts = new();
    private readonly DateTime arrived = DateTime.UtcNow;

    public async Task<IReadOnlyList<StoredRecord>> AddAsync(IReadOnlyList<ReceivedRecord> records, CancellationToken cancel)
    {
        var stored = new List<StoredRecord>();
        await PostgresRecordStore.Guarded(source, async () =>
        {
            // The hooks see one block at a time: its records are the only ones with ids from its first to its last.
            for (var from = 0; from < records.Count; from += PostgresRecordStore.ID_BLOCK)
            {
                var block = await InsertAsync(records.Skip(from).Take(PostgresRecordStore.ID_BLOCK).ToList(), cancel);
                await CounterQueries.AfterInsertAsync(counts, hooks, new InsertedRecords(EStoreEngine.Postgres, connection, transaction, block), cancel);
                stored.AddRange(block);
            }

            return true;
        });
        return stored;
    }

    /// <summary>Inserts up to one id block of records; returns the new ones in id order.</summary>
    private async Task<List<StoredRecord>> InsertAsync(List<ReceivedRecord> records, CancellationToken cancel)
    {
        var days = records.Select(r => r.Day(arrived)).ToArray();
        await using var command = new NpgsqlCommand(INSERT, connection, transaction);
        command.Parameters.Add(new NpgsqlParameter<DateOnly[]> { TypedValue = days });
        command.Parameters.Add(new NpgsqlParameter<byte[][]> { TypedValue = records.Select(r => r.Hash).ToArray() });
        command.Parameters.Add(new NpgsqlParameter<string?[]> { TypedValue = records.Select(r => r.Type).ToArray() });
        command.Parameters.Add(new NpgsqlParameter<string?[]> { TypedValue = records.Select(r => r.AppId).ToArray() });
        command.Parameters.Add(new NpgsqlParameter<long?[]> { TypedValue = records.Select(r => r.Time).ToArray() });
        command.Parameters.Add(new NpgsqlParameter<string[]> { TypedValue = records.Select(r => r.Body).ToArray() });
        var stored = new List<StoredRecord>();
        await using (var reader = await command.ExecuteReaderAsync(cancel))
        {
            while (await reader.ReadAsync(cancel))
            {
                var at = (int)reader.GetInt64(1);
                var record = records[at];
                stored.Add(new StoredRecord(reader.GetInt64(0), days[at], record.Type, record.AppId, record.Time, record.Body));
            }
        }

        stored.Sort((a, b) => a.Id.CompareTo(b.Id));
        return stored;
    }

    public async Task CommitAsync(CancellationToken cancel)
    {
        var rows = counts.Rows().ToList();
        await PostgresRecordStore.Guarded(source, async () =>
        {
            if (rows.Count > 0)
            {
                await using var command = new NpgsqlCommand(
                    "INSERT INTO counters (type, records, first_id) SELECT * FROM unnest($1::text[], $2::bigint[], $3::bigint[])", connection, transaction);
                command.Parameters.Add(new NpgsqlParameter<string?[]> { TypedValue = rows.Select(r => r.Type).ToArray() });
                command.Parameters.Add(new NpgsqlParameter<long[]> { TypedValue = rows.Select(r => r.Count).ToArray() });
                command.Parameters.Add(new NpgsqlParameter<long[]> { TypedValue = rows.Select(r => r.FirstId).ToArray() });
                await command.ExecuteNonQueryAsync(cancel);
            }

            await transaction.CommitAsync(cancel);
            return true;
        });
    }

    public async ValueTask DisposeAsync()
    {
        await transaction.DisposeAsync();
        await connection.DisposeAsync();
    }
}
