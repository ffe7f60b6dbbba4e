namespace Smackora.Collector;

/// <summary>How many records are kept, in all and per type (types in order of first arrival).</summary>
public sealed record StoreStats(long Records, IReadOnlyList<(string Type, long Count)> Types);
