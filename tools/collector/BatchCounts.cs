namespace Smackora.Collector;

/// <summary>What one batch added, per type: the delta rows it writes to the counters table at commit.</summary>
internal sealed class BatchCounts
{
    private readonly Dictionary<string, (long Count, long FirstId)> typed = new(StringComparer.Ordinal);
    private (long Count, long FirstId) untyped = (0, long.MaxValue);

    public void Add(IReadOnlyList<StoredRecord> stored)
    {
        foreach (var record in stored)
        {
            if (record.Type is null)
            {
                untyped = (untyped.Count + 1, Math.Min(untyped.FirstId, record.Id));
            }
            else
            {
                var (count, first) = typed.TryGetValue(record.Type, out var seen) ? seen : (0, long.MaxValue);
                typed[record.Type] = (count + 1, Math.Min(first, record.Id));
            }
        }
    }

    /// <summary>The delta rows: type (null for records without one), records added, lowest id among them.</summary>
    public IEnumerable<(string? Type, long Count, long FirstId)> Rows()
    {
        foreach (var (type, (count, first)) in typed)
        {
            yield return (type, count, first);
        }

        if (untyped.Count > 0)
        {
            yield return (null, untyped.Count, untyped.FirstId);
        }
    }
}
