/*
 * Measures a running collector over HTTP and compares it with hand-written inserts, first on
 * SQLite and then on PostgreSQL. TryRun drives it: for each engine it runs the throughput load,
 * then the raw baseline, then the paced latency load, and gathers one table row. Each load starts
 * its own collector in this process on a fresh database. The PostgreSQL baseline copies the table
 * layout of the database that the throughput load just filled, so it has to come after it. Request
 * bodies and rows are prepared before a clock starts, which keeps their cost out of the figures.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using Microsoft.AspNetCore.Builder;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Hosting;
using Npgsql;
using NpgsqlTypes;
using Smackora.Collector;
using Smackora.Collector.Tests;

namespace Smackora.Bench.Collector;

/// <summary>
/// The collector on both stores, each beside a raw baseline in the same run (a prepared insert loop for
/// SQLite; a bare binary COPY into the records table's shape without its unique key for PostgreSQL):
/// throughput with 32 clients posting batches of 1,000 records back to back, and the answer times of
/// posts of 50 records arriving at 400 a second, and the bytes a stored record takes.
/// <c>dotnet run -c Release --project bench -- --collector [collector options]</c>: the options after
/// <c>--collector</c> go to every collector it starts (such as <c>--max-concurrent-uploads 16</c>).
/// </summary>
internal static partial class CollectorRun
{
    public const string OPTION = "--collector";
    private const int CLIENTS = 32;
    /// <summary>
    /// With 32 clients and batches of 1,000 this makes 32 * 6 * 1,000 = 192,000 records, and both
    /// baselines insert the same number.
    /// </summary>
    private const int POSTS_PER_CLIENT = 6;
    private const int BATCH = 1000;
    private const int SMALL_BATCH = 50;
    private const int POSTS_PER_SECOND = 400;
    private static readonly TimeSpan latencyRun = TimeSpan.FromSeconds(10);
    /// <summary>
    /// Set once by TryRun before any collector starts, and appended by Start to every collector's
    /// options.
    /// </summary>
    private static string[] extra = [];

    /// <summary>
    /// Returns false when the arguments are not meant for this run, so the caller can try something
    /// else. Once it returns true, exitCode is the result: 1 if PostgreSQL is unavailable,
    /// otherwise 0. Refused posts are only printed and do not change it.
    /// </summary>
    public static bool TryRun(string[] args, out int exitCode)
    {
        exitCode = 0;
        if (args.Length == 0 || args[0] != OPTION)
        {
            return false;
        }

        // Checked before anything is created, so without PostgreSQL the SQLite half does not run
        // either.
        if (PostgresServer.Unavailable is { } reason)
        {
            Console.Error.WriteLine("BENCHMARK FAILED: " + reason);
            exitCode = 1;
            return true;
        }

        extra = args[1..];
        var records = new GameRecords();
        Console.WriteLine($"records of an autoplay run, {records.AverageBytes} bytes on average; {Environment.ProcessorCount} cores");
        var folder = Directory.CreateTempSubdirectory("collector-bench-").FullName;
        // Declared outside the try, so the server is disposed only after the finally block has
        // closed the pooled connections to it.
        using var postgres = new PostgresServer(durable: true);
        var rows = new List<string>();
        try
        {
            foreach (var engine in new[] { EStoreEngine.Sqlite, EStoreEngine.Postgres })
            {
                var throughput = Throughput(engine, folder, postgres, records, out var store);
                var baseline = engine == EStoreEngine.Sqlite ? SqliteBaseline(folder, records) : CopyBaseline(store, records);
                var (p50, p99, worst) = Latency(engine, folder, postgres, records);
                rows.Add($"| {engine} | {throughput:N0} | {baseline:N0} | {throughput / baseline:0.00} | {p50:0.0} | {p99:0.0} | {worst:0.0} |");
                Console.WriteLine(rows[^1]);
            }
        }
        finally
        {
            // Pooled connections keep the database files open after their owners are disposed.
            // They are closed first so that the folder can be deleted.
            SqliteConnection.ClearAllPools();
            NpgsqlConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }

        Console.WriteLine();
        Console.WriteLine("| store | records/s stored (32 clients, posts of 1,000) | baseline rows/s | ratio | p50 ms | p99 ms | worst ms (400 posts/s of 50) |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        rows.ForEach(Console.WriteLine);
        return true;
    }

    /// <summary>
    /// Starts a collector on an empty store and hands back the store's path or connection string.
    /// Port 0 lets the system choose a free port, so callers must read the address from app.Urls
    /// after this returns. The caller owns the app and has to stop it.
    /// </summary>
    private static WebApplication Start(EStoreEngine engine, string folder, PostgresServer postgres, out string store)
    {
        store = engine == EStoreEngine.Sqlite ? Path.Combine(folder, $"records-{Guid.NewGuid():N}.db") : postgres.CreateDatabase();
        var options = CollectorOptions.Parse(["--urls", "http://127.0.0.1:0", engine == EStoreEngine.Sqlite ? "--db" : "--postgres", store, .. extra], out var error)
            ?? throw new InvalidOperationException(error);
        var app = CollectorApp.Create(options);
        app.Start();
        return app;
    }

    /// <summary>
    /// The connection limit is far above the 32 throughput clients, so that paced posts still
    /// waiting for answers do not make later ones queue inside the client.
    /// </summary>
    private static HttpClient Client() => new(new SocketsHttpHandler { MaxConnectionsPerServer = 1024 }) { Timeout = TimeSpan.FromMinutes(2) };

    /// <summary>
    /// The time runs from just before sending until the whole answer has been read, since PostAsync
    /// buffers the body by default. An error status is returned rather than thrown, so callers
    /// count it themselves.
    /// </summary>
    private static async Task<(HttpStatusCode Status, double Ms)> PostAsync(HttpClient client, string address, byte[] body)
    {
        using var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        var clock = Stopwatch.StartNew();
        using var response = await client.PostAsync(address + "/eventv5", content);
        return (response.StatusCode, clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>Records per second stored while 32 clients post batches of 1,000 back to back.</summary>
    private static double Throughput(EStoreEngine engine, string folder, PostgresServer postgres, GameRecords records, out string store)
    {
        // ToList forces the bodies to be built here, one after another. Left lazy, they would be
        // built inside the timed section, by clients sharing one record source.
        var bodies = Enumerable.Range(0, CLIENTS).Select(_ => Enumerable.Range(0, POSTS_PER_CLIENT).Select(_ => GameRecords.Form(records.Take(BATCH))).ToList()).ToList();
        using var app = Start(engine, folder, postgres, out store);
        var address = app.Urls.Single();
        using var client = Client();
        var clock = Stopwatch.StartNew();
        // Each client awaits its answer before sending its next post, so at most 32 posts are in
        // flight. The sum is the number of posts not answered with 200.
        var failures = Task.WhenAll(bodies.Select(async posts =>
        {
            var failed = 0;
            foreach (var body in posts)
            {
                failed += (await PostAsync(client, address, body)).Status == HttpStatusCode.OK ? 0 : 1;
            }

            return failed;
        })).GetAwaiter().GetResult().Sum();
        // Read before the stats request and the fold below, so neither counts towards the
        // throughput.
        var seconds = clock.Elapsed.TotalSeconds;
        // The rate is based on what the collector says it holds, not on what was sent, so refused
        // posts do not raise it.
        var stored = System.Text.Json.JsonDocument.Parse(client.GetStringAsync(address + "/stats").GetAwaiter().GetResult()).RootElement.GetProperty("records").GetInt64();
        if (engine == EStoreEngine.Postgres)
        {
            // The posts only noted their chunks for the dashboard; what its fold still had to spread, and how fast.
            using var connection = new NpgsqlConnection(store);
            connection.Open();
            // Each pending row covers an inclusive id range: ids 1 to 1,000 count as 1000 - 1 + 1
            // = 1,000 records. COALESCE turns the null sum of an empty table into 0, and the cast
            // is needed because PostgreSQL sums bigint as numeric, which would not unbox to long.
            using var left = new NpgsqlCommand("SELECT COALESCE(SUM(last_id - first_id + 1), 0)::bigint FROM dash_pending", connection);
            var pending = (long)left.ExecuteScalar()!;
            var spread = Stopwatch.StartNew();
            Smackora.Collector.Dashboard.RollupFold.SpreadAsync(connection, CancellationToken.None).GetAwaiter().GetResult();
            Console.WriteLine($"  {engine}: {stored - pending:N0} records spread into the dashboard's rollups during the run, " +
                $"the other {pending:N0} after it in {spread.Elapsed.TotalSeconds:0.00} s ({pending / spread.Elapsed.TotalSeconds:N0}/s, id ranges of up to {Smackora.Collector.PostgresRecordStore.ID_BLOCK:N0})");
        }

        // The collector is stopped before the store is measured, so it is no longer writing while
        // the sizes are read.
        app.StopAsync().GetAwaiter().GetResult();
        if (failures > 0 || stored != CLIENTS * POSTS_PER_CLIENT * BATCH)
        {
            Console.WriteLine($"  {engine}: {failures} posts not answered 200, {stored} records stored");
        }

        Console.WriteLine($"  {engine}: {StoredBytes(engine, store) / (double)stored:N0} bytes on disk per record stored (records, indexes and counts)");
        return stored / seconds;
    }

    /// <summary>
    /// For SQLite this adds up every file whose name starts with the database's, which takes in the
    /// -wal and -shm files beside it. For PostgreSQL it is the size of the whole database, system
    /// catalogs included.
    /// </summary>
    private static long StoredBytes(EStoreEngine engine, string store)
    {
        if (engine == EStoreEngine.Sqlite)
        {
            // Closing the last connection lets SQLite move the write-ahead log into the main file,
            // so pages are not counted in both.
            SqliteConnection.ClearAllPools();
            return Directory.GetFiles(Path.GetDirectoryName(store)!, Path.GetFileName(store) + "*").Sum(f => new FileInfo(f).Length);
        }

        using var connection = new NpgsqlConnection(store);
        connection.Open();
        using var command = new NpgsqlCommand("SELECT pg_database_size(current_database())", connection);
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>The same rows through one prepared insert, a transaction per 1,000, into the old collector's plain table.</summary>
    private static double SqliteBaseline(string folder, GameRecords records)
    {
        var rows = records.Take(CLIENTS * POSTS_PER_CLIENT * BATCH);
        using var connection = new SqliteConnection("Data Source=" + Path.Combine(folder, "baseline.db"));
        connection.Open();
        using (var setup = connection.CreateCommand())
        {
            setup.CommandText = "PRAGMA journal_mode=WAL; CREATE TABLE records (id INTEGER PRIMARY KEY AUTOINCREMENT, type TEXT, body TEXT NOT NULL, received TEXT NOT NULL)";
            setup.ExecuteNonQuery();
        }

        var clock = Stopwatch.StartNew();
        foreach (var chunk in rows.Chunk(BATCH))
        {
            using var transaction = connection.BeginTransaction();
            using var insert = connection.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = "INSERT INTO records (type, body, received) VALUES ($type, $body, $received)";
            // The two parameters are kept so that the loop only swaps their values. The statement
            // is prepared once per chunk and run 1,000 times, and all rows of a chunk share one
            // received time.
            var type = insert.Parameters.Add("$type", SqliteType.Text);
            var body = insert.Parameters.Add("$body", SqliteType.Text);
            insert.Parameters.AddWithValue("$received", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            insert.Prepare();
            foreach (var record in chunk)
            {
                // A constant type spares this baseline from parsing JSON, leaving only the cost of
                // the insert.
                type.Value = "level_start";
                body.Value = record;
                insert.ExecuteNonQuery();
            }

            transaction.Commit();
        }

        return rows.Count / clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// The same rows by binary COPY on one connection into the records table as it is but for its unique
    /// key: the same columns and defaults, the same day partitions (and the default one), the same other
    /// indexes. The rows are read out of a post by the collector's own reader (day, type, app id, time)
    /// before the clock starts.
    /// </summary>
    private static double CopyBaseline(string store, GameRecords records)
    {
        var rows = new List<ReceivedRecord>();
        // The records make the round trip through one large form because the reader is what yields
        // the parsed fields and hash that COPY needs. Its callback may deliver several chunks,
        // which are joined into one list.
        using (var form = new MemoryStream(GameRecords.Form(records.Take(CLIENTS * POSTS_PER_CLIENT * BATCH))))
        {
            FormBatchReader.ReadAsync(form, chunk =>
            {
                rows.AddRange(chunk);
                return Task.CompletedTask;
            }, CancellationToken.None).GetAwaiter().GetResult();
        }

        // One arrival moment is used for every row, where the collector would have one per post.
        var arrived = DateTime.UtcNow;
        using var connection = new NpgsqlConnection(store);
        connection.Open();
        // LIKE with INCLUDING DEFAULTS brings the columns and their defaults but no indexes, which
        // is how the unique key is left out. Columns absent from the COPY list below are filled by
        // those defaults.
        var setup = new List<string> { "CREATE TABLE copy_baseline (LIKE records INCLUDING DEFAULTS) PARTITION BY RANGE (day)" };
        using (var partitions = new NpgsqlCommand(
            "SELECT c.relname, pg_get_expr(c.relpartbound, c.oid) FROM pg_inherits i JOIN pg_class c ON c.oid = i.inhrelid WHERE i.inhparent = 'records'::regclass", connection))
        using (var reader = partitions.ExecuteReader())
        {
            while (reader.Read())
            {
                // The second column is the partition's bound as SQL text, either FOR VALUES FROM
                // ... TO ... or DEFAULT, so it can be appended unchanged.
                setup.Add($"CREATE TABLE copy_{reader.GetString(0)} PARTITION OF copy_baseline {reader.GetString(1)}");
            }
        }

        // Primary keys are unique indexes too, so this condition drops them as well.
        using (var indexes = new NpgsqlCommand(
            "SELECT pg_get_indexdef(x.indexrelid) FROM pg_index x WHERE x.indrelid = 'records'::regclass AND NOT x.indisunique", connection))
        using (var reader = indexes.ExecuteReader())
        {
            while (reader.Read())
            {
                // "CREATE INDEX name ON ONLY public.records USING ..." made on the copy (its partitions get theirs).
                setup.Add(OnRecords().Replace(reader.GetString(0), "CREATE INDEX ON copy_baseline USING", 1));
            }
        }

        // The order inside the batch matters: the table comes first, then its partitions, then the
        // indexes, which PostgreSQL creates on each existing partition.
        using (var create = new NpgsqlCommand(string.Join(";", setup), connection))
        {
            create.ExecuteNonQuery();
        }

        var clock = Stopwatch.StartNew();
        using (var copy = connection.BeginBinaryImport("COPY copy_baseline (day, hash, type, app_id, time, body) FROM STDIN (FORMAT BINARY)"))
        {
            foreach (var record in rows)
            {
                copy.StartRow();
                // Binary COPY has no column names in its rows, so these writes must follow the
                // column list of the COPY command exactly, in order and in type.
                copy.Write(record.Day(arrived), NpgsqlDbType.Date);
                copy.Write(record.Hash, NpgsqlDbType.Bytea);
                copy.Write(record.Type, NpgsqlDbType.Text);
                copy.Write(record.AppId, NpgsqlDbType.Text);
                copy.Write(record.Time, NpgsqlDbType.Bigint);
                copy.Write(record.Body, NpgsqlDbType.Text);
            }

            // Without this call, disposing the importer cancels the COPY and no row is kept.
            copy.Complete();
        }

        return rows.Count / clock.Elapsed.TotalSeconds;
    }

    /// <summary>Answer times of posts of 50 records sent at 400 a second whatever the answers do (after a second's warm-up).</summary>
    private static (double P50, double P99, double Worst) Latency(EStoreEngine engine, string folder, PostgresServer postgres, GameRecords records)
    {
        // 400 * (10 + 1) = 4,400 posts, of which the first 400 are the warm-up.
        var posts = (int)(POSTS_PER_SECOND * (latencyRun.TotalSeconds + 1));
        var bodies = Enumerable.Range(0, posts).Select(_ => GameRecords.Form(records.Take(SMALL_BATCH))).ToList();
        using var app = Start(engine, folder, postgres, out _);
        var address = app.Urls.Single();
        using var client = Client();
        var sent = new List<Task<(HttpStatusCode Status, double Ms)>>();
        // The gap between posts in stopwatch ticks. At a frequency of 1,000,000,000 it is
        // 2,500,000 ticks, or 2.5 ms.
        var interval = Stopwatch.Frequency / (double)POSTS_PER_SECOND;
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < posts; i++)
        {
            // Due times are counted from the start, not from the previous post, so a late post
            // does not push back the ones after it.
            var due = start + (long)(i * interval);
            while (Stopwatch.GetTimestamp() < due)
            {
                // Gives up the time slice without a real sleep, which could overshoot a gap of 2.5
                // ms.
                Thread.Sleep(0);
            }

            // Copied out of the loop because the lambda would otherwise capture i itself, which
            // may have moved on by the time the task runs.
            var body = bodies[i];
            sent.Add(Task.Run(() => PostAsync(client, address, body)));
        }

        // WhenAll returns results in the order the tasks were added, not the order they finished,
        // so Skip removes exactly the first second's posts.
        var answers = Task.WhenAll(sent).GetAwaiter().GetResult().Skip(POSTS_PER_SECOND).ToList();
        app.StopAsync().GetAwaiter().GetResult();
        var refused = answers.Count(a => a.Status != HttpStatusCode.OK);
        if (refused > 0)
        {
            Console.WriteLine($"  {engine}: {refused} posts not answered 200");
        }

        var times = answers.Select(a => a.Ms).Order().ToList();
        // With 4,000 sorted times these are the elements at index 2,000, index 3,960 and the last
        // one.
        return (times[times.Count / 2], times[(int)(times.Count * 0.99)], times[^1]);
    }

    /// <summary>
    /// Matches the start of an index definition up to USING, whatever the index and table are
    /// called. What follows, the method and the columns, is kept for the copy.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex("^CREATE INDEX \\S+ ON ONLY \\S+ USING")]
    private static partial System.Text.RegularExpressions.Regex OnRecords();
}
