/*
 * Fills a store with generated players, then times the dashboard's page and data endpoints and
 * checks their numbers against direct scans of the records. TryRun takes SQLite and then
 * PostgreSQL, skipping a store that cannot be run, and prints one table at the end. Run does the
 * work for one store in a fixed order: load, fold the rollups, refresh the planner's statistics,
 * start a collector on that store, then measure. Every measured row must meet the time goal and
 * every comparison must agree, or the process gets exit code 1.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Hosting;
using Microsoft.Data.Sqlite;
using Npgsql;
using Smackora.Collector;
using Smackora.Collector.Dashboard;
using Smackora.Collector.Tests;

namespace Smackora.Bench.Dashboard;

/// <summary>
/// The dashboard over a generated population, on both stores: the records are stored through the
/// collector's own store and insert hook (so the rollups are the ones a collector keeps), then the page
/// and each data endpoint are timed over 30 days beside plain scan queries over the records computing
/// the same numbers, which must agree. <c>dotnet run -c Release --project bench -- --dashboard [postgres-records] [sqlite-records]</c> (0 leaves a store out).
/// </summary>
internal static class DashboardRun
{
    public const string OPTION = "--dashboard";
    /// <summary>
    /// Used for PostgreSQL only. SQLite allows one writer at a time, so Load gives it a parallelism
    /// of 1.
    /// </summary>
    private const int WRITERS = 8;
    private const int REPEATS = 3;
    private const double GOAL_MS = 1000;

    // Measured here: a record with its share of indexes and rollups takes under 1 KB on either store; twice that is asked for.
    private const long BYTES_PER_RECORD = 2048;

    /// <summary>
    /// Returns false if the first argument is not this option. Otherwise it returns true with
    /// exitCode 0 or 1. A skipped store appears in the table but does not cause a failure.
    /// </summary>
    public static bool TryRun(string[] args, out int exitCode)
    {
        exitCode = 0;
        if (args.Length == 0 || args[0] != OPTION)
        {
            return false;
        }

        var postgresRecords = args.Length > 1 ? long.Parse(args[1], CultureInfo.InvariantCulture) : 10_000_000;
        var sqliteRecords = args.Length > 2 ? long.Parse(args[2], CultureInfo.InvariantCulture) : 1_000_000;
        var rows = new List<string>();
        var met = true;
        var folder = Directory.CreateTempSubdirectory("dashboard-bench-").FullName;
        try
        {
            foreach (var (engine, records) in new[] { (EStoreEngine.Sqlite, sqliteRecords), (EStoreEngine.Postgres, postgresRecords) })
            {
                if (Skip(engine, records, folder) is { } reason)
                {
                    Console.WriteLine($"{engine}: skipped, {reason}");
                    rows.Add($"| {engine} | {records:N0} | skipped: {reason} | | | |");
                    continue;
                }

                // The &= operator evaluates its right side even when met is already false, so a
                // miss on SQLite does not prevent the PostgreSQL run.
                met &= Run(engine, records, folder, rows);
            }
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            NpgsqlConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }

        Console.WriteLine();
        Console.WriteLine("| store | records | what | from the rollups, ms (worst of 3) | plain scan of the records, ms | same numbers |");
        Console.WriteLine("|---|---|---|---|---|---|");
        rows.ForEach(Console.WriteLine);
        exitCode = met ? 0 : 1;
        return true;
    }

    /// <summary>
    /// Gives the reason for leaving a store out, or null to run it. The free space is looked at
    /// last: 10,000,000 records * 2,048 bytes ask for about 20.5 GB.
    /// </summary>
    private static string? Skip(EStoreEngine engine, long records, string folder)
    {
        if (records == 0)
        {
            return "0 records asked for";
        }

        if (engine == EStoreEngine.Postgres && PostgresServer.Unavailable is { } missing)
        {
            return missing;
        }

        var free = new DriveInfo(folder).AvailableFreeSpace;
        var needed = records * BYTES_PER_RECORD;
        Console.WriteLine($"{engine}: {free / 1e9:0.0} GB free in {folder}, {records:N0} records need about {needed / 1e9:0.0} GB");
        return free < needed ? $"{free / 1e9:0.0} GB free, about {needed / 1e9:0.0} GB needed" : null;
    }

    private static bool Run(EStoreEngine engine, long records, string folder, List<string> rows)
    {
        // Null for SQLite, which a using declaration accepts. For PostgreSQL the server lives
        // until this method returns, after the collector has been disposed.
        using var postgres = engine == EStoreEngine.Postgres ? new PostgresServer() : null;
        var store = engine == EStoreEngine.Sqlite ? Path.Combine(folder, "records.db") : postgres!.CreateDatabase();
        var clock = Stopwatch.StartNew();
        var stored = Load(engine, store, records).GetAwaiter().GetResult();
        Console.WriteLine($"{engine}: {stored:N0} records stored in {clock.Elapsed.TotalSeconds:0} s ({stored / clock.Elapsed.TotalSeconds:N0}/s), " +
            (engine == EStoreEngine.Sqlite ? "with their rollups" : "each chunk noted for the rollups"));
        clock.Restart();
        using (var connection = Connect(engine, store))
        {
            // Folding is done by hand before the collector starts, so the endpoints are timed
            // against folded rollups instead of waiting for the periodic fold.
            RollupFold.FoldAsync(engine, connection, CancellationToken.None).GetAwaiter().GetResult();
        }

        Console.WriteLine($"{engine}: " + (engine == EStoreEngine.Sqlite ? "" : "the noted records spread into the rollups and ") +
            $"the rollups' delta rows folded in {clock.Elapsed.TotalSeconds:0.0} s (a collector does that every {RollupFolding.Interval.TotalSeconds:0} s)");
        Analyze(engine, store);

        var options = CollectorOptions.Parse(["--urls", "http://127.0.0.1:0", engine == EStoreEngine.Sqlite ? "--db" : "--postgres", store], out var error)
            ?? throw new InvalidOperationException(error);
        using var app = CollectorApp.Create(options);
        app.Start();
        using var client = new HttpClient { BaseAddress = new Uri(app.Urls.Single()), Timeout = TimeSpan.FromMinutes(5) };
        // Both ends are days with data: 2026-10-01 to 2026-10-30, the full 30 days.
        var range = $"?app={GeneratedPlayers.APP}&from={GeneratedPlayers.FirstDay:yyyy-MM-dd}&to={GeneratedPlayers.LastDay:yyyy-MM-dd}";
        var met = true;
        // Adds a table row and also judges it: any time above 1,000 ms turns met false for the
        // whole store.
        void Row(string what, double ms, string scan = "", string same = "")
        {
            met &= ms <= GOAL_MS;
            rows.Add($"| {engine} | {stored:N0} | {what} | {ms:N0} | {scan} | {same} |");
            Console.WriteLine(rows[^1]);
        }

        // The page as a browser loads it: the document, then every table at once.
        var page = Worst(() =>
        {
            client.GetStringAsync("/dashboard").GetAwaiter().GetResult();
            // The requests are all started before the wait, so the measured time is that of the
            // slowest table under the load of the others.
            Task.WaitAll(DashboardQueries.TableNames.Select(name => client.GetStringAsync("/dashboard/data/" + name + range)));
        });
        Row("page (document and all tables at once)", page);

        var scans = new PlainScan(engine, store);
        foreach (var name in DashboardQueries.TableNames)
        {
            var ms = Worst(() => client.GetStringAsync("/dashboard/data/" + name + range).GetAwaiter().GetResult());
            // Fetched once more because Worst discards the answers. This request is not part of
            // the measured time.
            var table = JsonDocument.Parse(client.GetStringAsync("/dashboard/data/" + name + range).GetAwaiter().GetResult()).RootElement.GetProperty("table");
            // Compare gives null for a table it has no scan for. Such a table is judged on its
            // time alone.
            if (scans.Compare(name, table) is { } compared)
            {
                Row("/dashboard/data/" + name, ms, compared.Ms.ToString("N0", CultureInfo.InvariantCulture), compared.Same ? "yes" : "NO: " + compared.Detail);
                met &= compared.Same;
            }
            else
            {
                Row("/dashboard/data/" + name, ms);
            }
        }

        app.StopAsync().GetAwaiter().GetResult();
        return met;
    }

    /// <summary>
    /// Stores each player's post as one batch, added in chunks of up to 1,000 and committed once.
    /// The result sums the counts returned by AddAsync, so it reports what the store took and not
    /// what was asked for.
    /// </summary>
    private static async Task<long> Load(EStoreEngine engine, string store, long records)
    {
        using IRecordStore target = engine == EStoreEngine.Sqlite
            ? new SqliteRecordStore(store, [new DashboardRollups()])
            : new PostgresRecordStore(store, [new DashboardRollups()]);
        await target.MigrateAsync(CancellationToken.None);
        long stored = 0;
        // Parallel.ForEachAsync takes items from the sequence one at a time, so the generator and
        // its Random are not entered by two writers at once.
        await Parallel.ForEachAsync(GeneratedPlayers.Posts(records, seed: 5), new ParallelOptions { MaxDegreeOfParallelism = engine == EStoreEngine.Sqlite ? 1 : WRITERS }, async (post, cancel) =>
        {
            await using var batch = await target.BeginBatchAsync(cancel);
            foreach (var chunk in post.Chunk(1000))
            {
                // Several writers add to the same total, so a plain += could lose updates.
                Interlocked.Add(ref stored, (await batch.AddAsync(chunk, cancel)).Count);
            }

            await batch.CommitAsync(cancel);
        });
        return stored;
    }

    /// <summary>
    /// Gives the query planner fresh statistics after the bulk load. VACUUM cannot run inside a
    /// transaction, so the command is sent on its own, and ten minutes are allowed because it reads
    /// large tables.
    /// </summary>
    private static void Analyze(EStoreEngine engine, string store)
    {
        using var connection = Connect(engine, store);
        using var command = connection.CreateCommand();
        command.CommandText = engine == EStoreEngine.Sqlite ? "ANALYZE" : "VACUUM ANALYZE";
        command.CommandTimeout = 600;
        command.ExecuteNonQuery();
    }

    private static System.Data.Common.DbConnection Connect(EStoreEngine engine, string store)
    {
        System.Data.Common.DbConnection connection = engine == EStoreEngine.Sqlite ? new SqliteConnection("Data Source=" + store) : new NpgsqlConnection(store);
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Runs the action once untimed to warm caches and compiled code, then returns the slowest of
    /// three timed runs in milliseconds. The action is therefore executed four times.
    /// </summary>
    private static double Worst(Action action)
    {
        action();
        var worst = 0.0;
        for (var i = 0; i < REPEATS; i++)
        {
            var clock = Stopwatch.StartNew();
            action();
            worst = Math.Max(worst, clock.Elapsed.TotalMilliseconds);
        }

        return worst;
    }
}
