namespace Smackora.Collector;

/// <summary>Runs the store's housekeeping at start and every 10 s: partitions ahead, retention, counter folding.</summary>
public sealed class StoreMaintenance(IRecordStore store, CollectorOptions options, ILogger<StoreMaintenance> log) : BackgroundService
{
    // Often enough that /stats sums few unfolded delta rows; each run is small when there is little to do.
    private static readonly TimeSpan interval = TimeSpan.FromSeconds(10);

    public Task RunOnceAsync(CancellationToken cancel)
    {
        var today = DateOnly.FromDateTime(DateTime.UtcNow);
        DateOnly? keepFrom = options.RetentionDays > 0 ? today.AddDays(-(options.RetentionDays - 1)) : null;
        return store.MaintainAsync(today, keepFrom, cancel);
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(interval);
        do
        {
            try
            {
                await RunOnceAsync(stoppingToken);
            }
            catch (StoreUnavailableException error)
            {
                log.LogWarning("housekeeping skipped: {Reason}", error.Message);
            }
        }
        while (await timer.WaitForNextTickAsync(stoppingToken));
    }
}
