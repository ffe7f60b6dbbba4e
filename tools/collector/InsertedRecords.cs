using System.Data.Common;

namespace Smackora.Collector;

/// <summary>
/// The records one chunk of a post newly stored (re-sent copies already stored are not among them),
/// with the open transaction they were written in: whatever a hook writes there commits or rolls back
/// with them.
/// </summary>
public sealed record InsertedRecords(EStoreEngine Engine, DbConnection Connection, DbTransaction Transaction, IReadOnlyList<StoredRecord> Records);
