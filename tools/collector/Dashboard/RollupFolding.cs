using System.Data.Common;

namespace Smackora.Collector.Dashboard;

/// <summary>Folds the rollups' delta rows every few seconds, on a connection of its own; a store that can't be reached is tried again later.</summary>
public sealed class RollupFolding(EStoreEngine engine, Func<CancellationToken, Task<DbConnection>> open, ILogger<RollupFolding> log) : BackgroundService
{
    public static TimeSpan Interval { get; } = TimeSpan.FromSeconds(10);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(Interval);
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            try
            {
                await using var connection = await open(stoppingToken);
                await RollupFold.FoldAsync(engine, connection, stoppingToken);
            }
            catch (Exception error) when (error is DbException or TimeoutException or InvalidOperationException)
            {
                log.LogWarning("dashboard: folding the rollups failed, tried again in {Seconds} s: {Message}", Interval.TotalSeconds, error.Message);
            }
        }
    }
}
