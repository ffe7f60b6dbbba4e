/*
 * Kills a real collector process at a varying moment during an upload, then starts a second
 * process on the same store and asks it what was kept. Each trial allows two counts, none or the
 * whole batch, then sends the batch again and expects it stored exactly once. The store lives
 * through the trials, so records pile up and CountAsync has to pick out the current batch.
 */
using System.Net.Http.Headers;

namespace Smackora.Collector.Tests;

/// <summary>A collector killed while it stores a batch keeps all of it or none; the re-sent batch then lands once.</summary>
public sealed class KilledCollectorTests
{
    private const int BATCH = 20_000;
    private const int TRIALS = 4;

    [Theory]
    [InlineData(EStoreEngine.Sqlite)]
    [PostgresData]
    public async Task A_collector_killed_mid_batch_stores_all_of_it_or_none_and_the_repeat_lands_once(EStoreEngine engine)
    {
        var folder = Directory.CreateTempSubdirectory("collector-kill-").FullName;
        try
        {
            var store = engine == EStoreEngine.Sqlite ? Path.Combine(folder, "records.db") : SharedPostgres.Server.CreateDatabase();
            string[] args = [engine == EStoreEngine.Sqlite ? "--db" : "--postgres", store];
            // The fixed seed gives the same delays each run, though where in the write the kill
            // lands still depends on the machine.
            var random = new Random(22);
            var batches = new List<List<string>>();
            using var client = new HttpClient();
            for (var trial = 0; trial < TRIALS; trial++)
            {
                var batch = TestRecords.Many(BATCH);
                batches.Add(batch);
                var address = CollectorProcess.FreeAddress();
                using (var doomed = new CollectorProcess(["--urls", address, .. args]))
                {
                    Assert.True(doomed.WaitUntilListening(), doomed.Output);
                    var content = new ByteArrayContent(TestRecords.FormBytes(batch));
                    content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
                    var post = client.PostAsync(address + "/eventv5", content);
                    await Task.Delay(random.Next(30, 400));
                    doomed.Kill();
                    // The empty continuation completes whether or not the post threw, so a post
                    // that was answered before the kill doesn't end the trial.
                    await Assert.ThrowsAnyAsync<Exception>(() => post).ContinueWith(_ => { });
                }

                var restartAddress = CollectorProcess.FreeAddress();
                // The same store arguments on a new address: this process has to open whatever the
                // killed one left behind.
                using var again = new CollectorProcess(["--urls", restartAddress, .. args]);
                Assert.True(again.WaitUntilListening(), again.Output);
                var kept = await CountAsync(client, restartAddress, batch);
                Assert.True(kept is 0 or BATCH, $"trial {trial}: {kept} of the batch's {BATCH} records were kept");

                // The game had no answer, so it sends the batch again.
                var repeat = new ByteArrayContent(TestRecords.FormBytes(batch));
                repeat.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
                (await client.PostAsync(restartAddress + "/eventv5", repeat)).EnsureSuccessStatusCode();
                // Exactly BATCH: if the first attempt was kept, the repeat must add nothing, or
                // the count would reach 40,000.
                Assert.Equal(BATCH, await CountAsync(client, restartAddress, batch));
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>How many of the batch's records are stored, each counted as often as it is stored.</summary>
    private static async Task<int> CountAsync(HttpClient client, string address, List<string> batch)
    {
        // The set filters out other trials' records, while Count runs over the stored records, so
        // a record stored twice counts twice.
        var wanted = batch.ToHashSet(StringComparer.Ordinal);
        return (await RecordPages.ReadAllAsync(client, address, limit: RecordsEndpoint.MAX_PAGE)).Count(wanted.Contains);
    }
}
