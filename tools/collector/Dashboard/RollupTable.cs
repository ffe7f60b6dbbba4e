namespace Smackora.Collector.Dashboard;

/// <summary>A rollup table of delta rows: its key columns, and each value column with the aggregate that folds it.</summary>
internal sealed record RollupTable(string Name, string[] Keys, (string Column, string Aggregate)[] Values);
