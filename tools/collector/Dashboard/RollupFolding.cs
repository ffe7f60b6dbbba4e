using System.Data.Common;

namespace Smackora.Collector.Dashboard;

/// <summary>
/// Spreads the posts' noted chunks into the rollups every second (PostgreSQL) and folds the rollups'
/// delta rows every few seconds, on a connection of its own; a store that can't be reached is tried again later.
/// </summary>
public sealed class RollupFolding(EStoreEngine engine, Func<CancellationToken, Task<DbConnection>> open, ILogger<RollupFolding> log) : BackgroundService
{
    public static TimeSpan Interval { get; } = TimeSpan.FromSeconds(10);

    /// <summary>Often, so each spread is small and the page has little to catch up on.</summary>
    public static TimeSpan SpreadInterval { get; } = TimeSpan.FromSeconds(1);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(SpreadInterval);
        var lastFold = System.Diagnostics.Stopwatch.StartNew();
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            try
            {
                await using var connection = await open(stoppingToken);
                if (lastFold.Elapsed >= Interval)
                {
                    await RollupFold.FoldAsync(engine, connection, stoppingToken);
                    lastFold.Restart();
                }
                else if (engine == EStoreEngine.Postgres)
                {
                    await RollupFold.SpreadAsync(connection, stoppingToken);
                }
            }
            catch (Exception error) when (error is DbException or TimeoutException or InvalidOperationException)
            {
                log.LogWarning("dashboard: folding the rollups failed, tried again in {Seconds} s: {Message}", SpreadInterval.TotalSeconds, error.Message);
            }
        }
    }
}
