/*
 * Registers the collector's counters and its duration histogram in a registry owned by the
 * instance, and records each answered post across them in one call.
 */
using Prometheus;

namespace Smackora.Collector;

/// <summary>The collector's counters, served at /metrics in the Prometheus text format; one registry per server.</summary>
public sealed class CollectorMetrics
{
    public CollectorMetrics()
    {
        // Property initializers run before the constructor body, so Registry already exists here.
        var factory = Metrics.WithCustomRegistry(Registry);
        Posts = factory.CreateCounter("collector_posts_total", "Posts to /eventv5 by the status they were answered with.", "status");
        RefusedPosts = factory.CreateCounter("collector_posts_refused_total", "Posts answered 400 or more (malformed, too large, rate-limited, store unavailable).");
        Stored = factory.CreateCounter("collector_records_stored_total", "Records newly stored.");
        Duplicates = factory.CreateCounter("collector_records_duplicate_total", "Records dropped because the same bytes were already stored.");
        Dropped = factory.CreateCounter("collector_records_dropped_total", "Records dropped because their app_id is not one of the configured ones.");
        // Fourteen bounds, each double the last, from 1 ms to 0.001 × 2^13 = 8.192 s; slower posts
        // fall only in the implicit last bucket.
        PostSeconds = factory.CreateHistogram("collector_post_duration_seconds", "Time to read, store and answer one post.",
            new HistogramConfiguration { Buckets = Histogram.ExponentialBuckets(0.001, 2, 14) });
    }

    public CollectorRegistry Registry { get; } = Metrics.NewCustomRegistry();

    public Counter Posts { get; }

    public Counter RefusedPosts { get; }

    public Counter Stored { get; }

    public Counter Duplicates { get; }

    public Counter Dropped { get; }

    public Histogram PostSeconds { get; }

    /// <summary>
    /// Called once per answer. The rate limiter reports its 429s with a zero duration, so these
    /// count as refused and also land in the histogram's lowest bucket.
    /// </summary>
    public void Answered(int status, TimeSpan took)
    {
        Posts.WithLabels(status.ToString(System.Globalization.CultureInfo.InvariantCulture)).Inc();
        if (status >= 400)
        {
            RefusedPosts.Inc();
        }

        PostSeconds.Observe(took.TotalSeconds);
    }
}
