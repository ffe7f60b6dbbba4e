using System.Data.Common;

namespace Smackora.Collector;

/// <summary>What both stores do alike: the counts (sums of the delta rows), the hooks after each chunk, a record row.</summary>
internal static class CounterQueries
{
    public static async Task<StoreStats> StatsAsync(DbConnection connection, CancellationToken cancel)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT CAST(COALESCE(SUM(records), 0) AS bigint) FROM counters";
        var total = Convert.ToInt64(await command.ExecuteScalarAsync(cancel), System.Globalization.CultureInfo.InvariantCulture);
        command.CommandText =
            "SELECT type, CAST(SUM(records) AS bigint) FROM counters WHERE type IS NOT NULL GROUP BY type HAVING SUM(records) <> 0 ORDER BY MIN(first_id)";
        var types = new List<(string, long)>();
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel))
        {
            types.Add((reader.GetString(0), reader.GetInt64(1)));
        }

        return new StoreStats(total, types);
    }

    /// <summary>Counts the chunk's new records and runs the insert hooks on them, in the batch's transaction.</summary>
    public static async Task AfterInsertAsync(BatchCounts counts, IReadOnlyList<IInsertHook> hooks, InsertedRecords inserted, CancellationToken cancel)
    {
        counts.Add(inserted.Records);
        if (inserted.Records.Count == 0)
        {
            return;
        }

        foreach (var hook in hooks)
        {
            await hook.AfterInsertAsync(inserted, cancel);
        }
    }

    /// <summary>A row of "SELECT id, day, type, app_id, time, body" as either engine hands it over.</summary>
    public static StoredRecord Record(DbDataReader reader) => new(
        reader.GetInt64(0),
        Day(reader.GetValue(1)),
        reader.IsDBNull(2) ? null : reader.GetString(2),
        reader.IsDBNull(3) ? null : reader.GetString(3),
        reader.IsDBNull(4) ? null : reader.GetInt64(4),
        reader.GetString(5));

    /// <summary>A records table's day as either engine hands it over: a text, a date or a date and time.</summary>
    private static DateOnly Day(object value) => value switch
    {
        DateOnly day => day,
        DateTime moment => DateOnly.FromDateTime(moment),
        _ => DateOnly.ParseExact(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture),
    };
}
