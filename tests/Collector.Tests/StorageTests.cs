/*
 * Runs a collector in the test against SQLite and PostgreSQL and checks what it stores through its
 * own answers: status codes, record pages, stats and metrics. Each test has its own TestCollector,
 * so the counters can be compared with exact numbers. The hook tests register a TableHook, which
 * writes to a table in the post's transaction; comparing that table with the stored records shows
 * whether both were committed or undone together. One further test is for SQLite only and reopens
 * a file with an older index.
 */
using System.Data.Common;
using System.Net;
using Microsoft.Extensions.DependencyInjection;

namespace Smackora.Collector.Tests;

/// <summary>The same behaviours on both engines: each record once, only the game's own, pages, retention, hooks.</summary>
public sealed class StorageTests
{
    [Theory]
    [InlineData(EStoreEngine.Sqlite)]
    [PostgresData]
    public void A_record_sent_again_is_stored_once_and_the_repeat_is_still_a_success(EStoreEngine engine)
    {
        using var collector = new TestCollector(engine);
        var first = TestRecords.Many(3);
        var later = new[] { TestRecords.Record("level_success"), TestRecords.Record("level_start") };

        Assert.Equal(HttpStatusCode.OK, collector.Post(first));
        // The whole batch again (a game killed before it read the answer), then one that overlaps it and repeats itself.
        Assert.Equal(HttpStatusCode.OK, collector.Post(first));
        // Only the two later records are new here: first[1] is already stored and later[0] comes
        // twice within the same post.
        Assert.Equal(HttpStatusCode.OK, collector.Post([first[1], later[0], later[1], later[0]]));

        // A repeat must not move a record: the order is that of first arrival.
        Assert.Equal([.. first, .. later], collector.Records());
        Assert.Equal("{\"records\":5,\"types\":{\"level_start\":4,\"level_success\":1}}", collector.Stats());
        Assert.Equal(5, collector.Metric("collector_records_stored_total"));
        // Ten records were sent in all and five stored. The other five are the three of the
        // repeated batch, first[1] and the second later[0].
        Assert.Equal(5, collector.Metric("collector_records_duplicate_total"));
    }

    [Theory]
    [InlineData(EStoreEngine.Sqlite)]
    [PostgresData]
    public void Only_the_configured_applications_are_stored_and_the_rest_dropped_and_counted(EStoreEngine engine)
    {
        using var collector = new TestCollector(engine, options: ["--app-id", "com.example.one", "--app-id", "com.example.two"]);
        var one = TestRecords.Record(appId: "com.example.one");
        var two = TestRecords.Record(appId: "com.example.two");

        // Three of the five must go: the default application, a record with no application, and
        // one whose name merely starts with a configured one, which shows that the match is on the
        // whole name.
        var status = collector.Post([TestRecords.Record(), one, TestRecords.Record(appId: null), TestRecords.Record(appId: "com.example.onex"), two]);

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal([one, two], collector.Records());
        Assert.Equal(3, collector.Metric("collector_records_dropped_total"));
        // A post with nothing to keep still gets a 200, and the stats below stay at two records.
        Assert.Equal(HttpStatusCode.OK, collector.Post([TestRecords.Record(appId: "com.example.other")]));
        Assert.Equal("{\"records\":2,\"types\":{\"level_start\":2}}", collector.Stats());
    }

    [Theory]
    [InlineData(EStoreEngine.Sqlite)]
    [PostgresData]
    public void Records_come_a_page_at_a_time_in_arrival_order(EStoreEngine engine)
    {
        using var collector = new TestCollector(engine);
        // Every third record is an install, from index 0 to 24, which makes nine of them among 25.
        var records = Enumerable.Range(0, 25).Select(i => TestRecords.Record(i % 3 == 0 ? "install" : "level_start")).ToList();
        collector.Post(records.Take(12));
        collector.Post(records.Skip(12));

        // Pages of ten cross the border between the two posts at record 12, so the order must hold
        // across posts as well as within one.
        Assert.Equal(records, collector.Records(limit: 10));
        // Nine installs at four a page take three pages, and the records of other types between
        // them must neither appear nor end the reading early.
        Assert.Equal(records.Where((_, i) => i % 3 == 0), collector.Records("install", limit: 4));
        // A huge limit is accepted, unlike the zero, negative and non-numeric values below, which
        // get a 400.
        Assert.Equal(records, collector.Records(limit: 1_000_000));
        Assert.Equal(HttpStatusCode.BadRequest, collector.Get("/records?limit=0").Status);
        Assert.Equal(HttpStatusCode.BadRequest, collector.Get("/records?after=-1").Status);
        Assert.Equal(HttpStatusCode.BadRequest, collector.Get("/records?after=x").Status);
    }

    [Theory]
    [InlineData(EStoreEngine.Sqlite)]
    [PostgresData]
    public async Task Retention_removes_the_records_of_old_days_and_their_counts(EStoreEngine engine)
    {
        // With one day of retention only today's records stay; yesterday's go too.
        using var collector = new TestCollector(engine, options: ["--retention-days", "1"]);
        var now = DateTimeOffset.UtcNow;
        var today = TestRecords.Record("today", time: now);
        // Yesterday has a partition of its own on PostgreSQL; 40 days ago falls in the default one.
        collector.Post([TestRecords.Record("old", time: now.AddDays(-40)), TestRecords.Record("yesterday", time: now.AddDays(-1)), today]);
        Assert.Equal(3, collector.Records().Count);

        // Runs one maintenance pass directly and waits for it, so the checks below don't depend on
        // a timer.
        await collector.Services.GetRequiredService<StoreMaintenance>().RunOnceAsync(CancellationToken.None);

        Assert.Equal([today], collector.Records());
        Assert.Equal("{\"records\":1,\"types\":{\"today\":1}}", collector.Stats());
    }

    [Theory]
    [InlineData(EStoreEngine.Sqlite)]
    [PostgresData]
    public void An_insert_hook_sees_only_new_records_and_commits_or_fails_with_the_post(EStoreEngine engine)
    {
        var hook = new TableHook();
        using var collector = new TestCollector(engine, services: s => s.AddSingleton<IInsertHook>(hook));
        var first = TestRecords.Many(3);
        collector.Post(first);
        collector.Post([first[0], TestRecords.Record()]);
        // The second post held two records, but first[0] was already stored, so the hook was given
        // one.
        Assert.Equal([3, 1], hook.Seen);

        // Both records are new and the hook inserts a row for each before it throws, so there is
        // something to undo in its table as well as in the records.
        var refused = collector.Post([TestRecords.Record(), TestRecords.Record(TableHook.FAIL_TYPE)]);

        Assert.Equal(HttpStatusCode.InternalServerError, refused);
        Assert.Equal(4, collector.Records().Count);
        Assert.Equal("{\"records\":4,\"types\":{\"level_start\":4}}", collector.Stats());
        // Four rows for four records: the rows of the refused post were rolled back with it.
        Assert.Equal(4L, hook.Rows(collector.Store));
    }

    [Theory]
    [InlineData(EStoreEngine.Sqlite)]
    [PostgresData]
    public async Task Posts_arriving_together_store_each_record_once_and_a_refused_post_fails_alone(EStoreEngine engine)
    {
        // The half-second hold gives the other posts time to queue up behind the first.
        var hook = new TableHook { HoldFirst = TimeSpan.FromMilliseconds(500) };
        using var collector = new TestCollector(engine, services: s => s.AddSingleton<IInsertHook>(hook));
        var records = TestRecords.Many(200);
        // Forty posts of ten, each record in two of them, and one post its hook refuses.
        var posts = Enumerable.Range(0, 40).Select(i => Enumerable.Range(i * 5, 10).Select(n => records[n % records.Count]).ToList()).ToList();
        var refused = new List<string> { TestRecords.Record(), TestRecords.Record(TableHook.FAIL_TYPE) };
        // AsOrdered returns the statuses in the order of the posts, whichever finishes first; the
        // check below relies on the refused post coming first. ToArray waits for all the answers.
        HttpStatusCode[] Send(IEnumerable<List<string>> batch) => batch.AsParallel().AsOrdered().WithDegreeOfParallelism(16).Select(post => collector.Post(post)).ToArray();

        // The first post holds its turn while the refused one and six others (the upload slots left) queue
        // behind it; on SQLite they are then written together.
        var first = Task.Run(() => collector.Post(posts[0]));
        // Without this wait another post could reach the hook first and be the one held.
        Assert.True(hook.Holding.Wait(TimeSpan.FromSeconds(30)));
        var together = Send(posts.Skip(1).Take(6).Prepend(refused));
        var rest = Send(posts.Skip(7));

        Assert.Equal(HttpStatusCode.OK, await first);
        Assert.Equal([HttpStatusCode.InternalServerError, .. Enumerable.Repeat(HttpStatusCode.OK, 6)], together);
        Assert.All(rest, status => Assert.Equal(HttpStatusCode.OK, status));
        // Sorted on both sides, because posts sent in parallel arrive in no fixed order.
        Assert.Equal(records.Order(StringComparer.Ordinal), collector.Records().Order(StringComparer.Ordinal));
        Assert.Equal("{\"records\":200,\"types\":{\"level_start\":200}}", collector.Stats());
        Assert.Equal(200L, hook.Rows(collector.Store));
        Assert.Equal(200, collector.Metric("collector_records_stored_total"));
        // The forty posts carry 400 records, 200 stored and 200 repeated. The refused post must
        // add to neither counter.
        Assert.Equal(200, collector.Metric("collector_records_duplicate_total"));
    }

    [Fact]
    public void A_file_of_the_earlier_key_keeps_its_records_and_still_stores_each_once()
    {
        var folder = Directory.CreateTempSubdirectory("collector-test-").FullName;
        try
        {
            var file = Path.Combine(folder, "records.db");
            var kept = TestRecords.Many(3);
            // Disposed before the file is altered, so the collector no longer works on it while
            // the index is swapped.
            using (var earlier = new TestCollector(EStoreEngine.Sqlite, file))
            {
                earlier.Post(kept);
            }

            // The file as the collector left it before records were keyed by time.
            using (var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + file + ";Pooling=False"))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                // Puts back the index on day and hash and sets the version to 1, so the next
                // collector has to treat the file as an earlier one and still recognise the
                // records in it.
                command.CommandText = "DROP INDEX records_key; CREATE UNIQUE INDEX records_key ON records(day, hash); PRAGMA user_version = 1;";
                command.ExecuteNonQuery();
            }

            using var collector = new TestCollector(EStoreEngine.Sqlite, file);
            var later = TestRecords.Record();
            Assert.Equal(HttpStatusCode.OK, collector.Post([.. kept, later]));
            Assert.Equal([.. kept, later], collector.Records());
            // The three kept records were sent again and matched; only the later one was new.
            Assert.Equal(3, collector.Metric("collector_records_duplicate_total"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Writes one row per new record into a table of its own, in the post's transaction; a record of <see cref="FAIL_TYPE"/> makes it throw.</summary>
    private sealed class TableHook : IInsertHook
    {
        public const string FAIL_TYPE = "fail";

        /// <summary>
        /// Sizes of the inserts that the hook let through, in call order; a call that throws adds
        /// nothing.
        /// </summary>
        public List<int> Seen { get; } = new();

        /// <summary>How long its first call waits before it writes; <see cref="Holding"/> is set while it waits.</summary>
        public TimeSpan HoldFirst { get; init; }

        public ManualResetEventSlim Holding { get; } = new();

        private EStoreEngine engine;
        private int calls;

        /// <summary>
        /// Creates the hook's table in the transaction it is given; IF NOT EXISTS lets it run again
        /// on a store that has the table. It also notes the engine, which Rows needs to pick a
        /// connection type, so this must run before Rows.
        /// </summary>
        public async Task MigrateAsync(EStoreEngine engine, DbConnection connection, DbTransaction transaction, CancellationToken cancel)
        {
            this.engine = engine;
            await using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = "CREATE TABLE IF NOT EXISTS hook_seen (id bigint NOT NULL)";
            await command.ExecuteNonQueryAsync(cancel);
        }

        public async Task AfterInsertAsync(InsertedRecords inserted, CancellationToken cancel)
        {
            // Calls may overlap, so the counter is raised atomically and exactly one call sees 1
            // and waits.
            if (Interlocked.Increment(ref calls) == 1)
            {
                Holding.Set();
                await Task.Delay(HoldFirst, cancel);
            }

            foreach (var record in inserted.Records)
            {
                await using var command = inserted.Connection.CreateCommand();
                // Using the post's own connection and transaction ties these rows to the post's
                // records: they are committed or rolled back as one.
                command.Transaction = inserted.Transaction;
                command.CommandText = "INSERT INTO hook_seen (id) VALUES (" + record.Id + ")";
                await command.ExecuteNonQueryAsync(cancel);
            }

            // Thrown only after the rows are written, so a test can tell a real rollback from a
            // hook that never wrote.
            if (inserted.Records.Any(r => r.Type == FAIL_TYPE))
            {
                throw new InvalidOperationException("the hook refuses this batch");
            }

            lock (Seen)
            {
                Seen.Add(inserted.Records.Count);
            }
        }

        /// <summary>
        /// Opens a connection of its own, outside any post's transaction, so it counts committed
        /// rows only.
        /// </summary>
        public long Rows(string store)
        {
            using DbConnection connection = engine == EStoreEngine.Sqlite
                ? new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + store)
                : new Npgsql.NpgsqlConnection(store);
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT COUNT(*) FROM hook_seen";
            return Convert.ToInt64(command.ExecuteScalar());
        }
    }
}
