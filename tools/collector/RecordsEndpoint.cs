/*
 * Serves stored records and their totals over HTTP to the clients ReadAccess allows; others get
 * 403, and a store that is unavailable when first asked gives 503. Records works in two steps:
 * PageEndAsync finds the id of the page's last record, then ReadAsync streams the rows up to that
 * id. Knowing the end first lets the cursor header go out ahead of the body. A client repeats the
 * request with that cursor until an empty array comes back.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Smackora.Collector;

/// <summary>
/// GET /records and GET /stats. Records come a page at a time, streamed as a JSON array of the records
/// as sent; a page that holds any has the "Next-After" header, the cursor for the next one
/// (<c>?after=ID</c>); an empty page is the end.
/// </summary>
public static class RecordsEndpoint
{
    public const int DEFAULT_PAGE = 1000;
    public const int MAX_PAGE = 10_000;
    public const string NEXT_HEADER = "Next-After";

    public static async Task Records(HttpContext context, IRecordStore store, ReadAccess readers, long? after, int? limit, string? type)
    {
        if (!readers.Allows(context))
        {
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }

        // A missing after or limit passes, because comparing null with a number is false.
        if (after < 0 || limit < 1)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            await context.Response.WriteAsync("after must be 0 or more and limit 1 or more");
            return;
        }

        // A larger limit is cut down rather than refused: 50000 gives 10000, and no limit gives
        // 1000.
        var page = Math.Min(limit ?? DEFAULT_PAGE, MAX_PAGE);
        var from = after ?? 0;
        long? end;
        try
        {
            end = await store.PageEndAsync(from, page, type, context.RequestAborted);
        }
        catch (StoreUnavailableException)
        {
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return;
        }

        context.Response.ContentType = "application/json";
        if (end is null)
        {
            await context.Response.WriteAsync("[]");
            return;
        }

        // Must be set before the first body write, which sends the headers. With matching ids 3, 7
        // and 9, after=0 and limit=2 give 7 here, and the next request starts past it.
        context.Response.Headers[NEXT_HEADER] = end.Value.ToString(CultureInfo.InvariantCulture);
        var first = true;
        var writer = context.Response.BodyWriter;
        var buffered = new StringBuilder("[");
        await foreach (var record in store.ReadAsync(from, end.Value, type, context.RequestAborted))
        {
            if (!first)
            {
                buffered.Append(',');
            }

            first = false;
            buffered.Append(record.Body);
            // Counts characters, not bytes, and is checked after a whole record is added, so a
            // long record can take the buffer well past it.
            if (buffered.Length > 32 * 1024)
            {
                await writer.WriteAsync(Encoding.UTF8.GetBytes(buffered.ToString()), context.RequestAborted);
                buffered.Clear();
            }
        }

        buffered.Append(']');
        await writer.WriteAsync(Encoding.UTF8.GetBytes(buffered.ToString()), context.RequestAborted);
    }

    public static async Task<IResult> Stats(HttpContext context, IRecordStore store, ReadAccess readers)
    {
        if (!readers.Allows(context))
        {
            return Results.StatusCode(StatusCodes.Status403Forbidden);
        }

        StoreStats stats;
        try
        {
            stats = await store.StatsAsync(context.RequestAborted);
        }
        catch (StoreUnavailableException)
        {
            return Results.StatusCode(StatusCodes.Status503ServiceUnavailable);
        }

        using var buffer = new MemoryStream();
        // Disposing the JSON writer flushes it, so the buffer is complete only after this block.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("records", stats.Records);
            json.WriteStartObject("types");
            foreach (var (name, count) in stats.Types)
            {
                json.WriteNumber(name, count);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Results.Text(Encoding.UTF8.GetString(buffer.ToArray()), "application/json");
    }
}
