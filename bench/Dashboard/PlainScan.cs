/*
 * Compare maps a table's name to a query, the value columns to check and the key column, and Check
 * does the rest. Check turns the JSON answer into a map from row key to joined numbers, runs the
 * query, builds a second map in the same form and lists where the two disagree. Field, Days and
 * DayText hold the SQL fragments that the queries share, two of them varying with the engine, so
 * each query is written once for SQLite and PostgreSQL.
 */
using System.Data.Common;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Npgsql;
using Smackora.Collector;

namespace Smackora.Bench.Dashboard;

/// <summary>
/// The same numbers as some of the dashboard's tables, computed the plain way: one query over the records
/// table, reading the fields out of each record's JSON text. What the rollups save, and a check that
/// they count what the records say.
/// </summary>
internal sealed class PlainScan(EStoreEngine engine, string store)
{
    /// <summary>
    /// Returns null for a table that has no plain query. The listed columns match the SELECT by
    /// position after the key: for "funnel", "starts" is reader column 1 and "wins" column 2, so
    /// both lists must change together. The funnel also admits level_failed, which neither sum
    /// counts, so a level with failures alone still yields a row of zeros. The "abgroups" filter
    /// keeps the answer's rows for the one test that the query reads.
    /// </summary>
    public (double Ms, bool Same, string Detail)? Compare(string table, JsonElement answer) => table switch
    {
        "summary" => Check(answer, ["players", "new_players", "sessions", "rewarded_views"], null,
            $"SELECT '', COUNT(DISTINCT {Field("udid")}), SUM(CASE WHEN type = 'install' THEN 1 ELSE 0 END), " +
            $"SUM(CASE WHEN type = 'session_start' THEN 1 ELSE 0 END), SUM(CASE WHEN type = 'ad_displayed' AND {Field("ad_type")} = 'REWARDED' THEN 1 ELSE 0 END) " +
            $"FROM records WHERE app_id = @app AND {Days}"),
        "daily" => Check(answer, ["players", "sessions"], "day",
            $"SELECT {DayText}, COUNT(DISTINCT {Field("udid")}), SUM(CASE WHEN type = 'session_start' THEN 1 ELSE 0 END) " +
            $"FROM records WHERE app_id = @app AND {Days} GROUP BY day"),
        "funnel" => Check(answer, ["starts", "wins"], "level_id",
            $"SELECT {Field("level_id")}, SUM(CASE WHEN type = 'level_start' THEN 1 ELSE 0 END), SUM(CASE WHEN type = 'level_success' THEN 1 ELSE 0 END) " +
            $"FROM records WHERE app_id = @app AND {Days} AND type IN ('level_start', 'level_success', 'level_failed') GROUP BY 1"),
        "abgroups" => Check(answer, ["players"], "group",
            $"SELECT {Field("ab_maxUpgradeCount")}, COUNT(DISTINCT {Field("udid")}) FROM records WHERE app_id = @app AND {Days} GROUP BY 1",
            row => row[0].GetString() == "maxUpgradeCount"),
        _ => null,
    };

    /// <summary>
    /// The name is pasted into the SQL text, not bound as a parameter, so pass only constants.
    /// </summary>
    private string Field(string name) => engine == EStoreEngine.Sqlite ? $"json_extract(body, '$.{name}')" : $"(body::json ->> '{name}')";

    private string Days => "day BETWEEN @from AND @to";

    /// <summary>
    /// Check compares keys as text, so PostgreSQL must format its date here to match the answer's
    /// "day" cell.
    /// </summary>
    private string DayText => engine == EStoreEngine.Sqlite ? "day" : "to_char(day, 'YYYY-MM-DD')";

    /// <summary>Runs the scan (first column: the key, as text) and compares its numbers with the table's rows of the same key.</summary>
    private (double, bool, string) Check(JsonElement answer, string[] columns, string? key, string sql, Func<JsonElement, bool>? keep = null)
    {
        var names = answer.GetProperty("columns").EnumerateArray().Select(c => c.GetString()!).ToList();
        var expected = new Dictionary<string, string>();
        foreach (var row in answer.GetProperty("rows").EnumerateArray().Where(row => keep?.Invoke(row) ?? true))
        {
            // A table without a key column has a single row, so both sides file it under the same
            // fixed id.
            var id = key is null ? "" : row[names.IndexOf(key)].ToString();
            // Going through double and the invariant culture gives both sides one spelling: 12
            // players and 40 sessions become "12,40".
            expected[id] = string.Join(",", columns.Select(c => row[names.IndexOf(c)].GetDouble().ToString(CultureInfo.InvariantCulture)));
        }

        // Started after the answer is parsed, so the time covers connecting, the query and reading
        // its rows.
        var clock = Stopwatch.StartNew();
        var scanned = new Dictionary<string, string>();
        using (var connection = Open())
        using (var command = connection.CreateCommand())
        {
            command.CommandText = sql;
            // In seconds: a full scan may far outlast the providers' default of 30.
            command.CommandTimeout = 1200;
            Parameter(command, "@app", GeneratedPlayers.APP);
            // SQLite compares the days as text, and year-month-day text sorts in date order;
            // PostgreSQL gets the date value itself.
            Parameter(command, "@from", engine == EStoreEngine.Sqlite ? GeneratedPlayers.FirstDay.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : GeneratedPlayers.FirstDay);
            Parameter(command, "@to", engine == EStoreEngine.Sqlite ? GeneratedPlayers.LastDay.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : GeneratedPlayers.LastDay);
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var id = reader.IsDBNull(0) ? "" : Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture)!;
                scanned[id] = string.Join(",", Enumerable.Range(1, columns.Length).Select(i => Convert.ToDouble(reader.GetValue(i), CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)));
            }
        }

        var ms = clock.Elapsed.TotalMilliseconds;
        // A key missing from the scan looks up as null, which differs from any text, so it is
        // reported with nothing after "vs".
        var differing = expected.Where(pair => scanned.GetValueOrDefault(pair.Key) != pair.Value).Select(pair => $"{pair.Key}: {pair.Value} vs {scanned.GetValueOrDefault(pair.Key)}").ToList();
        // Rows with a NULL key got a zero-length id above and are left out here, so records
        // lacking the field do not count as a difference.
        differing.AddRange(scanned.Keys.Where(id => id.Length > 0 && !expected.ContainsKey(id)).Select(id => $"{id} only in the scan"));
        return (ms, differing.Count == 0, string.Join("; ", differing.Take(3)));
    }

    private DbConnection Open()
    {
        // The store is a file path for SQLite but a whole connection string for PostgreSQL.
        DbConnection connection = engine == EStoreEngine.Sqlite ? new SqliteConnection("Data Source=" + store + ";Mode=ReadOnly") : new NpgsqlConnection(store);
        connection.Open();
        return connection;
    }

    private static void Parameter(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }
}
