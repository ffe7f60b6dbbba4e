/*
 * Compares the dashboard's HTTP answers with figures that DashboardPopulation computes from the
 * same records. Tests post the population to a TestCollector, and Check then fetches several
 * tables for two date ranges and compares chosen cells. Between checks the rollup tables are
 * folded, spread concurrently or dropped, none of which may change an answer. Rows fetches a table
 * and caches its column names in a shared dictionary; Column, Cell and Row depend on that cache to
 * turn a column name into an index. Further tests cover CSV output, refused requests and read
 * access.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using Smackora.Collector.Dashboard;

namespace Smackora.Collector.Tests.Dashboard;

/// <summary>The dashboard's tables answer what a plain scan of the records computes, on both engines, also when every post arrives twice.</summary>
public sealed class DashboardFiguresTests
{
    /// <summary>
    /// Built from fixed arguments and only read afterwards, so the tests can share it; its days run
    /// from 2026-11-02 to 2026-11-07.
    /// </summary>
    private static readonly DashboardPopulation population = new(new DateOnly(2026, 11, 2));

    [Theory]
    [InlineData(EStoreEngine.Sqlite)]
    [PostgresData]
    public async Task Every_table_counts_each_stored_record_once(EStoreEngine engine)
    {
        using var collector = new TestCollector(engine);
        foreach (var post in population.Posts())
        {
            Assert.Equal(HttpStatusCode.OK, collector.Post(post));
            // A game that was killed re-sends its batch: the store keeps one copy, the rollups count one.
            Assert.Equal(HttpStatusCode.OK, collector.Post(post));
        }

        // Checked before the explicit fold too, because the answers must be right while unfolded
        // rows may still be waiting.
        Check(collector);
        // Summed into one row per key, the rollups say the same.
        using (var connection = Open(engine, collector.Store))
        {
            await RollupFold.FoldAsync(engine, connection, CancellationToken.None);
            using var deltas = connection.CreateCommand();
            // Rows with folded = 0 have not yet been summed; none may remain after the fold.
            deltas.CommandText = "SELECT COUNT(*) FROM dash_event_day WHERE folded = 0";
            Assert.Equal(0L, Convert.ToInt64(deltas.ExecuteScalar()));
        }

        Check(collector);
    }

    [PostgresFact]
    public async Task Spreads_running_at_once_add_each_noted_record_once()
    {
        using var collector = new TestCollector(EStoreEngine.Postgres);
        foreach (var post in population.Posts())
        {
            Assert.Equal(HttpStatusCode.OK, collector.Post(post));
            Assert.Equal(HttpStatusCode.OK, collector.Post(post));
        }

        // Three instances' folds at once (beside this collector's own): each note is taken by one of them.
        await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Task.Run(async () =>
        {
            // Each task opens its own connection, since one Npgsql connection cannot run commands
            // for several tasks at once.
            using var connection = Open(EStoreEngine.Postgres, collector.Store);
            await RollupFold.SpreadAsync(connection, CancellationToken.None);
        })));
        using (var connection = Open(EStoreEngine.Postgres, collector.Store))
        {
            using var pending = connection.CreateCommand();
            // An empty dash_pending shows that no note was left behind; the Check below shows that
            // none was added twice.
            pending.CommandText = "SELECT COUNT(*) FROM dash_pending";
            Assert.Equal(0L, Convert.ToInt64(pending.ExecuteScalar()));
        }

        Check(collector);
    }

    private static void Check(TestCollector collector)
    {
        // The whole span, then two inner days (2026-11-04 and 2026-11-05), so that records outside
        // the range would show up as wrong figures.
        foreach (var (from, to) in new[] { (population.FirstDay, population.LastDay), (population.FirstDay.AddDays(2), population.FirstDay.AddDays(3)) })
        {
            var range = $"?app={DashboardPopulation.APP}&from={from:yyyy-MM-dd}&to={to:yyyy-MM-dd}";
            Assert.Equal(population.Installs(from, to), Cell(collector, "summary" + range, 0, "new_players").GetInt64());
            Assert.Equal(population.UpgradeTaps(from, to), Rows(collector, "upgrades" + range).Sum(row => Column(row, "upgrades", "health_taps").GetInt64() + Column(row, "upgrades", "power_taps").GetInt64()));
            // A placement without views in the range may have no row at all, which counts as 0.
            Assert.Equal(population.RewardedViews(DashboardPopulation.HOSTILE_PLACEMENT, from, to),
                Row(collector, "ads" + range, "placement", DashboardPopulation.HOSTILE_PLACEMENT) is { } hostile ? Column(hostile, "ads", "views").GetInt64() : 0);
            for (var group = 1; group <= 3; group++)
            {
                // Columns 0 and 1 hold the test name and the group number; Single fails if the
                // group's row is missing or appears twice.
                var row = Rows(collector, "abgroups" + range).Single(r => r[0].GetString() == "maxUpgradeCount" && r[1].GetInt32() == group);
                Assert.Equal(population.GroupPlayers(group, from, to), Column(row, "abgroups", "players").GetInt64());
            }

            // 2001 is the population's second level, reached only after a win on 1001; a missing
            // row makes Value throw.
            var level = Row(collector, "funnel" + range, "level_id", "2001")!.Value;
            // Shares are floating-point quotients, so they are compared to 9 decimal places.
            Assert.Equal(population.WinShare("2001", from, to), Column(level, "funnel", "win_share").GetDouble(), 9);
            var cohort = Row(collector, "retention" + range, "install_day", from.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture))!.Value;
            // The cohort is the range's first day. Its next day also lies inside both ranges, so
            // the returns are not cut off by the end date.
            var (installs, back) = population.DayOneReturn(from);
            Assert.Equal(installs, Column(cohort, "retention", "new_players").GetInt64());
            Assert.Equal(back, Column(cohort, "retention", "day1_back").GetInt64());
        }
    }

    [Theory]
    [InlineData(EStoreEngine.Sqlite)]
    [PostgresData]
    public void A_store_that_kept_records_before_the_dashboard_gets_its_rollups_from_them(EStoreEngine engine)
    {
        var folder = Directory.CreateTempSubdirectory("dashboard-backfill-").FullName;
        // For SQLite the store is a file path, for Postgres a connection string; Open relies on
        // the same distinction.
        var store = engine == EStoreEngine.Sqlite ? Path.Combine(folder, "records.db") : SharedPostgres.Server.CreateDatabase();
        string before;
        var range = $"?from={population.FirstDay:yyyy-MM-dd}&to={population.LastDay:yyyy-MM-dd}";
        // This collector must be disposed before the tables are dropped, and its answers serve as
        // the expected text for the second one.
        using (var first = new TestCollector(engine, store))
        {
            foreach (var post in population.Posts())
            {
                first.Post(post);
            }

            before = string.Join("\n", DashboardQueries.TableNames.Select(name => first.Get("/dashboard/data/" + name + range).Body));
        }

        using (var connection = Open(engine, store))
        {
            using var drop = connection.CreateCommand();
            // Drops rollup tables but no table of records, so the next collector on this store has
            // to rebuild them from the records it kept.
            drop.CommandText = "DROP TABLE dash_player_day; DROP TABLE dash_player_group; DROP TABLE dash_level_day; DROP TABLE dash_ad_day; " +
                "DROP TABLE dash_upgrade_day; DROP TABLE dash_event_day; DROP TABLE dash_level_start;";
            drop.ExecuteNonQuery();
        }

        using (var second = new TestCollector(engine, store))
        {
            Assert.Equal(before, string.Join("\n", DashboardQueries.TableNames.Select(name => second.Get("/dashboard/data/" + name + range).Body)));
            // Two identical error bodies would also compare equal; a known column name proves that
            // real tables were compared.
            Assert.Contains("\"new_players\"", before);
        }

        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_download_keeps_player_text_from_becoming_a_formula_and_a_bad_range_is_refused()
    {
        using var collector = new TestCollector(EStoreEngine.Sqlite);
        foreach (var post in population.Posts())
        {
            collector.Post(post);
        }

        var (status, csv) = collector.Get($"/dashboard/data/ads.csv?from={population.FirstDay:yyyy-MM-dd}&to={population.LastDay:yyyy-MM-dd}");
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.StartsWith("ad_type,placement,views\r\n", csv);
        // The leading apostrophe makes a spreadsheet take the value as text, and the quotes inside
        // the quoted CSV field are doubled: "x" becomes ""x"".
        Assert.Contains(",\"'=HYPERLINK(\"\"x\"\")<img src=x onerror=alert(1)>\",", csv);

        Assert.Equal(HttpStatusCode.BadRequest, collector.Get("/dashboard/data/daily?from=yesterday").Status);
        // Both dates are valid, but the range ends before it starts.
        Assert.Equal(HttpStatusCode.BadRequest, collector.Get("/dashboard/data/daily?from=2026-11-05&to=2026-11-01").Status);
        Assert.Equal(HttpStatusCode.NotFound, collector.Get("/dashboard/data/records").Status);
        var page = collector.Get("/dashboard");
        Assert.Equal(HttpStatusCode.OK, page.Status);
        Assert.Contains("/dashboard/static/chart.umd.min.js", page.Body);
        Assert.Equal(HttpStatusCode.OK, collector.Get("/dashboard/static/chart.umd.min.js").Status);
    }

    [Theory]
    [InlineData("/dashboard")]
    [InlineData("/dashboard/data/summary")]
    [InlineData("/dashboard/data/funnel.csv")]
    [InlineData("/dashboard/static/dashboard.js")]
    public void Only_readers_the_collector_allows_see_the_dashboard(string path)
    {
        using var collector = new TestCollector(EStoreEngine.Sqlite, options: ["--reads-from", "203.0.113.0/24", "--trusted-proxy", "127.0.0.1"]);

        // Without a header the caller is loopback, which may read even though --reads-from names
        // another network.
        Assert.Equal(HttpStatusCode.OK, collector.Get(path).Status);
        Assert.Equal(HttpStatusCode.OK, collector.Get(path, ("X-Forwarded-For", "203.0.113.7")).Status);
        Assert.Equal(HttpStatusCode.Forbidden, collector.Get(path, ("X-Forwarded-For", "198.51.100.9")).Status);
    }

    private static System.Data.Common.DbConnection Open(EStoreEngine engine, string store)
    {
        System.Data.Common.DbConnection connection = engine == EStoreEngine.Sqlite ? new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + store) : new Npgsql.NpgsqlConnection(store);
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Needs an earlier Rows call for the same table, which fills the cache. An unknown column
    /// gives index -1, and the lookup throws.
    /// </summary>
    private static JsonElement Column(JsonElement row, string table, string column) => row[columns[table].IndexOf(column)];

    /// <summary>
    /// Column names by table name, in the order of the cells in a row, as last reported by the
    /// collector.
    /// </summary>
    private static readonly Dictionary<string, List<string>> columns = [];

    private static JsonElement Cell(TestCollector collector, string path, int row, string column) =>
        Column(Rows(collector, path)[row], path.Split('?')[0], column);

    private static JsonElement? Row(TestCollector collector, string path, string column, string value)
    {
        var rows = Rows(collector, path);
        var index = columns[path.Split('?')[0]].IndexOf(column);
        // The cast to a nullable type makes "no match" come back as null instead of an undefined
        // JsonElement. The key column must hold strings, since GetString throws on numbers.
        return rows.Cast<JsonElement?>().FirstOrDefault(row => row!.Value[index].GetString() == value);
    }

    private static List<JsonElement> Rows(TestCollector collector, string path)
    {
        var (status, body) = collector.Get("/dashboard/data/" + path);
        Assert.True(status == HttpStatusCode.OK, path + ": " + body);
        // The document must stay undisposed, because the returned elements still read from it.
        var table = JsonDocument.Parse(body).RootElement.GetProperty("table");
        lock (columns)
        {
            // The key is the path up to the query: "ads?app=..." is stored as "ads".
            columns[path.Split('?')[0]] = table.GetProperty("columns").EnumerateArray().Select(c => c.GetString()!).ToList();
        }

        return table.GetProperty("rows").EnumerateArray().ToList();
    }
}
