using System.Buffers;
using System.Diagnostics;

namespace Smackora.Collector;

/// <summary>
/// POST /eventv5: the game's batch of records, stored in one transaction. Re-sent records already kept
/// and records of other applications are dropped; the post is still a success, because the game sends
/// its whole queue again after any answer of 400 or more, and neither case is one it could mend.
/// </summary>
public static class UploadEndpoint
{
    /// <summary>Posts up to this size are read whole before they are stored (a game's post is a few kilobytes).</summary>
    public const long READ_FIRST_BYTES = 2L * 1024 * 1024;

    private const string SPOOL_PREFIX = "collector-post-";

    /// <summary>
    /// Removes the spool files of collectors that were killed mid-post (a file deleted on close outlives a
    /// killed process). Only day-old ones: another collector on this machine may be spooling right now.
    /// </summary>
    public static void RemoveStaleSpools()
    {
        foreach (var file in Directory.EnumerateFiles(Path.GetTempPath(), SPOOL_PREFIX + "*"))
        {
            try
            {
                if (File.GetLastWriteTimeUtc(file) < DateTime.UtcNow.AddDays(-1))
                {
                    File.Delete(file);
                }
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // Someone else's, or gone already.
            }
        }
    }

    public static async Task<IResult> ReceiveAsync(
        HttpContext context, IRecordStore store, Outage outage, UploadSlots uploads, CollectorOptions options, CollectorMetrics metrics, ILoggerFactory logs, IEnumerable<IInsertHook> hooks)
    {
        var clock = Stopwatch.StartNew();
        var result = await StoreAsync(context, store, outage, uploads, options, metrics, logs, hooks);
        metrics.Answered(result is IStatusCodeHttpResult { StatusCode: { } status } ? status : StatusCodes.Status200OK, clock.Elapsed);
        return result;
    }

    private static async Task<IResult> StoreAsync(
        HttpContext context, IRecordStore store, Outage outage, UploadSlots uploads, CollectorOptions options, CollectorMetrics metrics, ILoggerFactory logs,
        IEnumerable<IInsertHook> hooks)
    {
        if (outage.On)
        {
            return Results.StatusCode(StatusCodes.Status503ServiceUnavailable);
        }

        if (!context.Request.HasFormContentType)
        {
            return Results.BadRequest("expected an application/x-www-form-urlencoded form");
        }

        // A bounded number of posts are read at once; the rest wait, their bodies unread in the sockets.
        if (!await uploads.Slots.WaitAsync(uploads.Wait, context.RequestAborted))
        {
            context.Response.Headers.RetryAfter = "5";
            return Results.StatusCode(StatusCodes.Status503ServiceUnavailable);
        }

        byte[]? rented = null;
        try
        {
            // Received whole first, so a slow sender never holds the store: a post of the usual size in
            // memory, a larger one spooled to disk and then read as it streams off the disk (memory then
            // holds one chunk of records at a time, whatever the size of the post).
            // The buffer is pooled: a post of a thousand records is half a megabyte, and a fresh array of that
            // size each post would go to the large-object heap, whose collections pause the writer too.
            var inMemory = context.Request.ContentLength is { } length && length <= READ_FIRST_BYTES ? (int)length : -1;
            rented = inMemory >= 0 ? ArrayPool<byte>.Shared.Rent(inMemory) : null;
            await using Stream spool = rented is not null
                ? new MemoryStream(rented, 0, inMemory, writable: true)
                : new FileStream(
                    Path.Combine(Path.GetTempPath(), SPOOL_PREFIX + Guid.NewGuid().ToString("N")),
                    FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 64 * 1024, FileOptions.DeleteOnClose | FileOptions.Asynchronous);
            await context.Request.Body.CopyToAsync(spool, 64 * 1024, context.RequestAborted);
            spool.SetLength(spool.Position);
            spool.Position = 0;

            var counts = new PostCounts();
            if (spool.Length <= READ_FIRST_BYTES)
            {
                // A post of the usual size is read before the store is touched, so its parsing holds no
                // transaction open (and on SQLite, not the one writer's turn).
                var chunks = new List<List<ReceivedRecord>>();
                await FormBatchReader.ReadAsync(spool, chunk =>
                {
                    chunks.Add([.. chunk]);
                    return Task.CompletedTask;
                }, context.RequestAborted);
                foreach (var hook in hooks)
                {
                    chunks.ForEach(chunk => hook.BeforeBatch(store.Engine, chunk));
                }

                var kept = chunks.Select(chunk => counts.Keep(chunk, options.AppIds)).Where(chunk => chunk.Count > 0).ToList();
                counts.Offered(kept.Sum(chunk => chunk.Count), await store.StorePostAsync(kept, context.RequestAborted));
            }
            else
            {
                // A large post streams into the open transaction a chunk at a time: memory stays bounded.
                await using var batch = await store.BeginBatchAsync(context.RequestAborted);
                await FormBatchReader.ReadAsync(spool, chunk => counts.AddAsync(batch, chunk, options.AppIds, context.RequestAborted), context.RequestAborted);
                await batch.CommitAsync(context.RequestAborted);
            }

            metrics.Stored.Inc(counts.Stored);
            metrics.Duplicates.Inc(counts.Duplicates);
            metrics.Dropped.Inc(counts.Dropped);
        }
        catch (StoreUnavailableException error)
        {
            logs.CreateLogger("Smackora.Collector").LogWarning("a post was answered 503: {Reason}", error.Message);
            context.Response.Headers.RetryAfter = "10";
            return Results.StatusCode(StatusCodes.Status503ServiceUnavailable);
        }
        catch (BadHttpRequestException error)
        {
            return Results.Text("unreadable form: " + error.Message, statusCode: error.StatusCode);
        }
        catch (FormatException error)
        {
            return Results.BadRequest(error.Message);
        }
        catch (IOException error)
        {
            return Results.BadRequest("unreadable form: " + error.Message);
        }
        finally
        {
            uploads.Slots.Release();
            if (rented is not null)
            {
                ArrayPool<byte>.Shared.Return(rented);
            }
        }

        return Results.Ok();
    }

    /// <summary>What a post's records came to: stored, already stored, of another application.</summary>
    private sealed class PostCounts
    {
        public long Stored { get; private set; }

        public long Duplicates { get; private set; }

        public long Dropped { get; private set; }

        /// <summary>The chunk's records of the applications stored here; the others are counted as dropped.</summary>
        public List<ReceivedRecord> Keep(IReadOnlyList<ReceivedRecord> chunk, IReadOnlyList<string> apps)
        {
            var kept = chunk.Where(record => record.AppId is { } app && apps.Contains(app)).ToList();
            Dropped += chunk.Count - kept.Count;
            return kept;
        }

        /// <summary>Records offered to the store, of which it stored <paramref name="stored"/> (the rest it already had).</summary>
        public void Offered(long offered, long stored)
        {
            Stored += stored;
            Duplicates += offered - stored;
        }

        public async Task AddAsync(IRecordBatch batch, IReadOnlyList<ReceivedRecord> chunk, IReadOnlyList<string> apps, CancellationToken cancel)
        {
            var kept = Keep(chunk, apps);
            Offered(kept.Count, kept.Count == 0 ? 0 : (await batch.AddAsync(kept, cancel)).Count);
        }
    }
}
