namespace Smackora.Collector;

/// <summary>
/// Where the collector keeps its records. Every record is kept once: its unique key is (the UTC day of
/// its own time, a hash of its bytes). Counts are kept as delta rows per batch, so no row is written by
/// every post. Engines throw <see cref="StoreUnavailableException"/> when the database cannot be reached.
/// </summary>
public interface IRecordStore : IDisposable
{
    EStoreEngine Engine { get; }

    /// <summary>Which store this is, for the start line: no password, no user.</summary>
    string Description { get; }

    /// <summary>Creates or migrates the schema (and the insert hooks' tables). Safe to call from many instances at once.</summary>
    Task MigrateAsync(CancellationToken cancel);

    Task<IRecordBatch> BeginBatchAsync(CancellationToken cancel);

    /// <summary>
    /// Stores a post's chunks of records, all of them or none, skipping those already stored; returns how
    /// many were new. A store may write it together with other posts in one transaction.
    /// </summary>
    async Task<long> StorePostAsync(IReadOnlyList<IReadOnlyList<ReceivedRecord>> chunks, CancellationToken cancel)
    {
        await using var batch = await BeginBatchAsync(cancel);
        long stored = 0;
        foreach (var chunk in chunks)
        {
            stored += (await batch.AddAsync(chunk, cancel)).Count;
        }

        await batch.CommitAsync(cancel);
        return stored;
    }

    /// <summary>The kept counts.</summary>
    Task<StoreStats> StatsAsync(CancellationToken cancel);

    /// <summary>The id of the last of the first <paramref name="limit"/> records after <paramref name="after"/> (of that type when given); null when there are none.</summary>
    Task<long?> PageEndAsync(long after, int limit, string? type, CancellationToken cancel);

    /// <summary>The records with ids above <paramref name="after"/> up to <paramref name="through"/>, in id order, as they are read.</summary>
    IAsyncEnumerable<StoredRecord> ReadAsync(long after, long through, string? type, CancellationToken cancel);

    /// <summary>True when the database answers.</summary>
    Task<bool> IsReachableAsync(CancellationToken cancel);

    /// <summary>
    /// Housekeeping, run now and then by one instance at a time: day partitions made ahead, records of
    /// days before <paramref name="keepFrom"/> removed (none when null), delta counter rows folded.
    /// </summary>
    Task MaintainAsync(DateOnly today, DateOnly? keepFrom, CancellationToken cancel);
}
