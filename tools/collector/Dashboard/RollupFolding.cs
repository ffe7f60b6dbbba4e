using System.Data.Common;

namespace Smackora.Collector.Dashboard;

/// <summary>
/// Spreads the posts' noted chunks into the rollups (PostgreSQL) and folds the rollups' delta rows every
/// two seconds, on a connection of its own; a store that can't be reached is tried again later.
/// </summary>
/// <param name="turn">Runs one of the fold's transactions in the store's writer turn; null to run them as they come.</param>
public sealed class RollupFolding(EStoreEngine engine, Func<CancellationToken, Task<DbConnection>> open, Func<Func<Task>, CancellationToken, Task>? turn, ILogger<RollupFolding> log) : BackgroundService
{
    /// <summary>Often, so each fold is short: on SQLite each of its transactions holds the posts' one writer.</summary>
    public static TimeSpan Interval { get; } = TimeSpan.FromSeconds(2);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(Interval);
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            try
            {
                await using var connection = await open(stoppingToken);
                await RollupFold.FoldAsync(engine, connection, stoppingToken, turn);
            }
            catch (Exception error) when (error is DbException or TimeoutException or InvalidOperationException)
            {
                log.LogWarning("dashboard: folding the rollups failed, tried again in {Seconds} s: {Message}", Interval.TotalSeconds, error.Message);
            }
        }
    }
}
