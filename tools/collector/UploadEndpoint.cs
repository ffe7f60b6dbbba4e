using System.Diagnostics;

namespace Smackora.Collector;

/// <summary>
/// POST /eventv5: the game's batch of records, stored in one transaction. Re-sent records already kept
/// and records of other applications are dropped; the post is still a success, because the game sends
/// its whole queue again after any answer of 400 or more, and neither case is one it could mend.
/// </summary>
public static class UploadEndpoint
{
    public static async Task<IResult> ReceiveAsync(
        HttpContext context, IRecordStore store, Outage outage, UploadSlots uploads, CollectorOptions options, CollectorMetrics metrics, ILoggerFactory logs)
    {
        var clock = Stopwatch.StartNew();
        var result = await StoreAsync(context, store, outage, uploads, options, metrics, logs);
        metrics.Answered(result is IStatusCodeHttpResult { StatusCode: { } status } ? status : StatusCodes.Status200OK, clock.Elapsed);
        return result;
    }

    private static async Task<IResult> StoreAsync(
        HttpContext context, IRecordStore store, Outage outage, UploadSlots uploads, CollectorOptions options, CollectorMetrics metrics, ILoggerFactory logs)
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

        try
        {
            // Spooled to disk first, so a slow sender never holds the store, and then read as it streams
            // off the disk: memory holds one chunk of records at a time, whatever the size of the post.
            await using var spool = new FileStream(
                Path.Combine(Path.GetTempPath(), $"collector-post-{Guid.NewGuid():N}"),
                FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 64 * 1024, FileOptions.DeleteOnClose | FileOptions.Asynchronous);
            await context.Request.Body.CopyToAsync(spool, 64 * 1024, context.RequestAborted);
            spool.Position = 0;

            var apps = options.AppIds;
            var kept = new List<ReceivedRecord>(FormBatchReader.CHUNK_RECORDS);
            long stored = 0, duplicates = 0, dropped = 0;
            await using (var batch = await store.BeginBatchAsync(context.RequestAborted))
            {
                await FormBatchReader.ReadAsync(spool, async chunk =>
                {
                    kept.Clear();
                    foreach (var record in chunk)
                    {
                        if (record.AppId is { } app && apps.Contains(app))
                        {
                            kept.Add(record);
                        }
                    }

                    dropped += chunk.Count - kept.Count;
                    var added = kept.Count == 0 ? 0 : (await batch.AddAsync(kept, context.RequestAborted)).Count;
                    stored += added;
                    duplicates += kept.Count - added;
                }, context.RequestAborted);
                await batch.CommitAsync(context.RequestAborted);
            }

            metrics.Stored.Inc(stored);
            metrics.Duplicates.Inc(duplicates);
            metrics.Dropped.Inc(dropped);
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
        }

        return Results.Ok();
    }
}
