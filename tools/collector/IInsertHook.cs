using System.Data.Common;

namespace Smackora.Collector;

/// <summary>
/// Work that must happen with every stored record, in the same transaction: rollups, indexes of its own.
/// Hooks are registered as services (<c>services.AddSingleton&lt;IInsertHook, MyHook&gt;()</c>) and run in
/// registration order.
/// </summary>
public interface IInsertHook
{
    /// <summary>
    /// Creates or migrates the hook's own tables; called at start inside the store's schema transaction
    /// (under its lock on PostgreSQL, so instances starting together don't race). Must be idempotent.
    /// </summary>
    Task MigrateAsync(EStoreEngine engine, DbConnection connection, DbTransaction transaction, CancellationToken cancel);

    /// <summary>
    /// Called once per stored chunk that holds at least one new record, before the post's transaction
    /// commits (on SQLite, once for all the posts one writer turn stores together). The chunk's records are
    /// in id order and are the only records with ids from its first to its last.
    /// </summary>
    Task AfterInsertAsync(InsertedRecords inserted, CancellationToken cancel);

    /// <summary>
    /// Called with a post's records (of the usual size) before its transaction begins, for work that
    /// needs no database: on SQLite, what is done here does not hold the one writer's turn.
    /// </summary>
    void BeforeBatch(EStoreEngine engine, IReadOnlyList<ReceivedRecord> records)
    {
    }
}
