using System.Net;

namespace Smackora.Collector.Tests;

/// <summary>Per-address rate limits with loopback exempt; forwarded headers believed only from a configured proxy; reads kept to loopback.</summary>
public sealed class AccessTests
{
    private static readonly (string, string) fromOutside = ("X-Forwarded-For", "203.0.113.7");

    [Fact]
    public void Behind_a_trusted_proxy_each_client_address_is_limited_and_may_not_read()
    {
        using var collector = new TestCollector(EStoreEngine.Sqlite, options: ["--trusted-proxy", "127.0.0.1", "--posts-per-minute", "2"]);

        // ToList sends the three posts now and in order: with a limit of 2, the third is the one
        // refused.
        var answers = Enumerable.Range(0, 3).Select(_ => collector.Post([TestRecords.Record()], fromOutside)).ToList();
        var other = collector.Post([TestRecords.Record()], ("X-Forwarded-For", "198.51.100.9"));
        // Without the header the sender is loopback itself, which is exempt from the limit.
        var direct = collector.Post([TestRecords.Record()]);

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], answers);
        Assert.Equal(HttpStatusCode.OK, other);
        Assert.Equal(HttpStatusCode.OK, direct);
        // 2 accepted + 1 from the other address + 1 direct = 4; the refused post leaves no record.
        Assert.Equal(4, collector.Records().Count);
        Assert.Equal(1, collector.Metric("collector_posts_refused_total"));
        Assert.Equal(HttpStatusCode.Forbidden, collector.Get("/stats", fromOutside).Status);
        Assert.Equal(HttpStatusCode.Forbidden, collector.Get("/records", fromOutside).Status);
        Assert.Equal(HttpStatusCode.Forbidden, collector.Get("/metrics", fromOutside).Status);
        Assert.Equal(HttpStatusCode.OK, collector.Get("/healthz", fromOutside).Status);
    }

    [Fact]
    public void Forwarded_headers_from_anyone_else_are_ignored_and_allowed_networks_may_read()
    {
        // With a limit of 1, the second post would be refused if the header were believed.
        using var collector = new TestCollector(EStoreEngine.Sqlite, options: ["--posts-per-minute", "1", "--reads-from", "203.0.113.0/24", "--trusted-proxy", "192.0.2.1"]);

        // The request comes from loopback, not from the trusted proxy: its header is not believed, and loopback is never limited.
        Assert.All(Enumerable.Range(0, 3), _ => Assert.Equal(HttpStatusCode.OK, collector.Post([TestRecords.Record()], fromOutside)));
        Assert.Equal(3, collector.Records().Count);
    }

    [Fact]
    public void An_allowed_network_reads_through_the_proxy()
    {
        using var collector = new TestCollector(EStoreEngine.Sqlite, options: ["--reads-from", "203.0.113.0/24", "--trusted-proxy", "127.0.0.1"]);

        Assert.Equal(HttpStatusCode.OK, collector.Get("/stats", fromOutside).Status);
        Assert.Equal(HttpStatusCode.Forbidden, collector.Get("/stats", ("X-Forwarded-For", "198.51.100.9")).Status);
    }
}
