using System.Net;
using System.Text.Json;

namespace Smackora.Collector;

/// <summary>
/// A small collection endpoint for the analytics library: it takes the form field "datas" (a JSON array
/// of record objects) at "/eventv5" and keeps every record as received. Options: --urls (default
/// http://127.0.0.1:5080), --db FILE (default collector.db), --max-body-bytes N (default 32 MiB),
/// --max-concurrent-uploads N (posts read at once, default 4), --upload-wait-ms N (how long a post waits
/// for its turn before a 503, default 20 s), --config FILE (a JSON object served at "/config" as the
/// game's remote settings; read at every request).
/// </summary>
public static class CollectorApp
{
    public const string DEFAULT_URLS = "http://127.0.0.1:5080";
    public const long DEFAULT_MAX_BODY_BYTES = 32L * 1024 * 1024;
    public const int DEFAULT_CONCURRENT_UPLOADS = 4;
    public static readonly TimeSpan defaultUploadWait = TimeSpan.FromSeconds(20);

    public static WebApplication Create(string[] args)
    {
        var builder = WebApplication.CreateSlimBuilder(args);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        if (string.IsNullOrEmpty(builder.Configuration["urls"]))
        {
            builder.WebHost.UseUrls(DEFAULT_URLS);
        }

        var maxBody = long.TryParse(builder.Configuration["max-body-bytes"], out var configured) && configured > 0
            ? configured
            : DEFAULT_MAX_BODY_BYTES;
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = maxBody);
        var concurrent = int.TryParse(builder.Configuration["max-concurrent-uploads"], out var slots) && slots > 0
            ? slots
            : DEFAULT_CONCURRENT_UPLOADS;
        var wait = int.TryParse(builder.Configuration["upload-wait-ms"], out var waitMs) && waitMs >= 0
            ? TimeSpan.FromMilliseconds(waitMs)
            : defaultUploadWait;
        builder.Services.AddSingleton(new UploadSlots(concurrent, wait));

        var store = new RecordStore(Path.GetFullPath(builder.Configuration["db"] ?? "collector.db"));
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton<Outage>();

        var configFile = builder.Configuration["config"] is { Length: > 0 } configText ? Path.GetFullPath(configText) : null;

        var app = builder.Build();
        app.MapPost("/eventv5", ReceiveAsync);
        app.MapGet("/config", () => ServeConfig(configFile));
        app.MapPost("/fault/outage", (HttpContext context, Outage outage, bool on) =>
        {
            if (!IsLoopback(context))
            {
                return Results.StatusCode(StatusCodes.Status403Forbidden);
            }

            outage.On = on;
            return Results.Text(on ? "outage on" : "outage off");
        });
        app.MapGet("/stats", (HttpContext context, RecordStore records) =>
        {
            if (!IsLoopback(context))
            {
                return Results.StatusCode(StatusCodes.Status403Forbidden);
            }

            var (total, types) = records.Stats();
            return Results.Text(StatsJson(total, types), "application/json");
        });
        app.MapGet("/records", (HttpContext context, RecordStore records, string? type) =>
            IsLoopback(context)
                ? Results.Text(records.RecordsJson(type), "application/json")
                : Results.StatusCode(StatusCodes.Status403Forbidden));
        return app;
    }

    private static async Task<IResult> ReceiveAsync(HttpContext context, RecordStore store, Outage outage, UploadSlots uploads)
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
            // off the disk: memory holds one record at a time, whatever the size of the post.
            await using var spool = new FileStream(
                Path.Combine(Path.GetTempPath(), $"collector-post-{Guid.NewGuid():N}"),
                FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 64 * 1024, FileOptions.DeleteOnClose | FileOptions.Asynchronous);
            await context.Request.Body.CopyToAsync(spool, 64 * 1024, context.RequestAborted);
            spool.Position = 0;
            await store.AddStreamedAsync(add => FormBatchReader.ReadAsync(spool, add, context.RequestAborted));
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

    /// <summary>The remote-settings document as it stands in its file now, checked to be a JSON object.</summary>
    private static IResult ServeConfig(string? configFile)
    {
        if (configFile is null)
        {
            return Results.NotFound("no remote settings: start the collector with --config FILE");
        }

        try
        {
            var text = File.ReadAllText(configFile);
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object
                ? Results.Text(text, "application/json")
                : Results.Problem(configFile + " must hold a JSON object", statusCode: StatusCodes.Status500InternalServerError);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            return Results.Problem(configFile + ": " + error.Message, statusCode: StatusCodes.Status500InternalServerError);
        }
    }

    private static bool IsLoopback(HttpContext context) =>
        context.Connection.RemoteIpAddress is { } address && IPAddress.IsLoopback(address);

    private static string StatsJson(long total, List<(string Type, long Count)> types)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("records", total);
            json.WriteStartObject("types");
            foreach (var (type, count) in types)
            {
                json.WriteNumber(type, count);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
