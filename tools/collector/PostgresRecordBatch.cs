using Npgsql;

namespace Smackora.Collector;

/// <summary>
/// One post's transaction on PostgreSQL: each chunk is one INSERT of unnest arrays that skips records
/// already kept (COPY cannot skip conflicts; a temporary table per post would be a catalog write per post).
/// </summary>
internal sealed class PostgresRecordBatch(NpgsqlDataSource source, NpgsqlConnection connection, NpgsqlTransaction transaction, IReadOnlyList<IInsertHook> hooks) : IRecordBatch
{
    private const string INSERT =
        "INSERT INTO records (day, hash, type, app_id, time, body) " +
        "SELECT * FROM unnest($1::date[], $2::bytea[], $3::text[], $4::text[], $5::bigint[], $6::text[]) " +
        "ON CONFLICT (day, hash) DO NOTHING RETURNING id, day, hash";

    private readonly BatchCounts counts = new();
    private readonly DateTime arrived = DateTime.UtcNow;

    public async Task<IReadOnlyList<StoredRecord>> AddAsync(IReadOnlyList<ReceivedRecord> records, CancellationToken cancel)
    {
        var days = new DateOnly[records.Count];
        var byKey = new Dictionary<(DateOnly, string), ReceivedRecord>();
        for (var i = 0; i < records.Count; i++)
        {
            days[i] = records[i].Day(arrived);
            byKey.TryAdd((days[i], Convert.ToHexString(records[i].Hash)), records[i]);
        }

        var stored = new List<StoredRecord>();
        await PostgresRecordStore.Guarded(source, async () =>
        {
            await using var command = new NpgsqlCommand(INSERT, connection, transaction);
            command.Parameters.Add(new NpgsqlParameter<DateOnly[]> { TypedValue = days });
            command.Parameters.Add(new NpgsqlParameter<byte[][]> { TypedValue = records.Select(r => r.Hash).ToArray() });
            command.Parameters.Add(new NpgsqlParameter<string?[]> { TypedValue = records.Select(r => r.Type).ToArray() });
            command.Parameters.Add(new NpgsqlParameter<string?[]> { TypedValue = records.Select(r => r.AppId).ToArray() });
            command.Parameters.Add(new NpgsqlParameter<long?[]> { TypedValue = records.Select(r => r.Time).ToArray() });
            command.Parameters.Add(new NpgsqlParameter<string[]> { TypedValue = records.Select(r => r.Body).ToArray() });
            await using (var reader = await command.ExecuteReaderAsync(cancel))
            {
                while (await reader.ReadAsync(cancel))
                {
                    var day = reader.GetFieldValue<DateOnly>(1);
                    var record = byKey[(day, Convert.ToHexString(reader.GetFieldValue<byte[]>(2)))];
                    stored.Add(new StoredRecord(reader.GetInt64(0), day, record.Type, record.AppId, record.Time, record.Body));
                }
            }

            stored.Sort((a, b) => a.Id.CompareTo(b.Id));
            await CounterQueries.AfterInsertAsync(counts, hooks, new InsertedRecords(EStoreEngine.Postgres, connection, transaction, stored), cancel);

            return true;
        });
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
