using System.Net;

namespace Smackora.Collector.Tests;

/// <summary>The database goes away mid-run: posts are refused (never answered 200 unstored) and re-sent later, stored once.</summary>
public sealed class OutageTests
{
    [PostgresFact]
    public void While_the_database_is_down_posts_get_a_503_and_their_records_arrive_once_when_it_is_back()
    {
        // Stopped as a crash would stop it: it must keep what it committed.
        using var server = new PostgresServer(durable: true);
        using var collector = new TestCollector(EStoreEngine.Postgres, server.CreateDatabase());
        var before = TestRecords.Many(5);
        Assert.Equal(HttpStatusCode.OK, collector.Post(before));

        server.Stop();
        var during = TestRecords.Many(5);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, collector.Post(during));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, collector.Get("/healthz").Status);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, collector.Get("/stats").Status);

        server.Start();
        // The game sends its whole queue again, the refused records and everything since, until it is
        // taken (a connection that died with the server may cost one more refusal).
        var after = TestRecords.Many(5);
        var attempts = 0;
        while (collector.Post([.. before, .. during, .. after]) != HttpStatusCode.OK)
        {
            Assert.True(++attempts < 3, "the collector still refuses posts after the database is back");
        }

        Assert.Equal(HttpStatusCode.OK, collector.Get("/healthz").Status);
        Assert.Equal([.. before, .. during, .. after], collector.Records());
        Assert.Equal("{\"records\":15,\"types\":{\"level_start\":15}}", collector.Stats());
    }
}
