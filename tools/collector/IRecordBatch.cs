namespace Smackora.Collector;

/// <summary>
/// One post's records, written in one transaction: all of them are stored when <see cref="CommitAsync"/>
/// returns, none when the batch is disposed without it (or the process dies first).
/// </summary>
public interface IRecordBatch : IAsyncDisposable
{
    /// <summary>
    /// Stores a chunk of records, skipping any whose (day, hash) is already stored (also earlier in this
    /// batch), and runs the insert hooks on the ones that are new. Returns the new ones.
    /// </summary>
    Task<IReadOnlyList<StoredRecord>> AddAsync(IReadOnlyList<ReceivedRecord> records, CancellationToken cancel);

    /// <summary>Writes the batch's counter rows and commits.</summary>
    Task CommitAsync(CancellationToken cancel);
}
