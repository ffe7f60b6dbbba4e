/*
 * Checks that duplicate posts are dropped by way of the shared database, not by anything one
 * collector remembers. Each batch is built once and its same records go to both instances, so one
 * of the two copies must be recognised as already stored. Records are then read through the first
 * instance and counted through the second, so both must see the same result.
 */
using System.Net;

namespace Smackora.Collector.Tests;

/// <summary>Two collectors on one PostgreSQL database share nothing but the database, and together keep every record once.</summary>
public sealed class TwoInstancesTests
{
    [PostgresFact]
    public async Task Posts_spread_over_two_instances_and_each_sent_twice_are_stored_exactly_once()
    {
        const int POSTS = 2000;
        var database = SharedPostgres.Server.CreateDatabase();
        using var first = new TestCollector(EStoreEngine.Postgres, database);
        using var second = new TestCollector(EStoreEngine.Postgres, database);
        var batches = Enumerable.Range(0, POSTS).Select(i => TestRecords.Many(5, i % 2 == 0 ? "level_start" : "level_success")).ToList();

        // Every batch goes to both instances, the second copy first to the other one, 32 posts at a time.
        var sends = batches.SelectMany((batch, i) => new[] { (batch, i % 2 == 0 ? first : second), (batch, i % 2 == 0 ? second : first) }).ToList();
        // Each send writes only its own index, so the parallel posts need no lock here.
        var answers = new HttpStatusCode[sends.Count];
        await Parallel.ForEachAsync(Enumerable.Range(0, sends.Count), new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (i, cancel) =>
        {
            var (batch, collector) = sends[i];
            using var response = await collector.Client.PostAsync(collector.Address + "/eventv5", TestRecords.Form(batch), cancel);
            answers[i] = response.StatusCode;
        });

        Assert.All(answers, answer => Assert.Equal(HttpStatusCode.OK, answer));
        var stored = first.Records();
        Assert.Equal(POSTS * 5, stored.Count);
        // Parallel posts arrive in no fixed order, so both sides are sorted before comparing; this
        // catches a lost, doubled or altered record that a count alone could miss.
        Assert.Equal(batches.SelectMany(b => b).Order(StringComparer.Ordinal), stored.Order(StringComparer.Ordinal));
        using var stats = System.Text.Json.JsonDocument.Parse(second.Stats());
        Assert.Equal(POSTS * 5, stats.RootElement.GetProperty("records").GetInt32());
        // Odd batches carry level_success: 1000 of the 2000, with 5 records each, so 5000.
        Assert.Equal(POSTS / 2 * 5, stats.RootElement.GetProperty("types").GetProperty("level_success").GetInt32());
    }
}
