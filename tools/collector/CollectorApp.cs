using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;

namespace Smackora.Collector;

/// <summary>
/// A small collection endpoint for the analytics library: it takes the form field "datas" (a JSON array
/// of record objects) at "/eventv5" and keeps every record as received. Options: --urls (default
/// http://127.0.0.1:5080), --db FILE (default collector.db), --max-body-bytes N (default 32 MiB).
/// </summary>
public static class CollectorApp
{
    public const string DefaultUrls = "http://127.0.0.1:5080";
    public const long DefaultMaxBodyBytes = 32L * 1024 * 1024;

    public static WebApplication Create(string[] args)
    {
        var builder = WebApplication.CreateSlimBuilder(args);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        if (string.IsNullOrEmpty(builder.Configuration["urls"]))
        {
            builder.WebHost.UseUrls(DefaultUrls);
        }

        var maxBody = long.TryParse(builder.Configuration["max-body-bytes"], out var configured) && configured > 0
            ? configured
            : DefaultMaxBodyBytes;
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = maxBody);
        builder.Services.Configure<FormOptions>(form =>
        {
            form.ValueLengthLimit = (int)Math.Min(maxBody, int.MaxValue);
            form.ValueCountLimit = 16;
        });

        var store = new RecordStore(Path.GetFullPath(builder.Configuration["db"] ?? "collector.db"));
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton<Outage>();

        var app = builder.Build();
        app.MapPost("/eventv5", ReceiveAsync);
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

    private static async Task<IResult> ReceiveAsync(HttpContext context, RecordStore store, Outage outage)
    {
        if (outage.On)
        {
            return Results.StatusCode(StatusCodes.Status503ServiceUnavailable);
        }

        if (!context.Request.HasFormContentType)
        {
            return Results.BadRequest("expected an application/x-www-form-urlencoded form");
        }

        IFormCollection form;
        try
        {
            form = await context.Request.ReadFormAsync(context.RequestAborted);
        }
        catch (BadHttpRequestException error)
        {
            return Results.Text("unreadable form: " + error.Message, statusCode: error.StatusCode);
        }
        catch (Exception error) when (error is InvalidDataException or IOException)
        {
            return Results.BadRequest("unreadable form: " + error.Message);
        }

        if (!form.TryGetValue("datas", out var datas) || datas.Count != 1 || string.IsNullOrEmpty(datas[0]))
        {
            return Results.BadRequest("expected one field \"datas\"");
        }

        var records = new List<(string? Type, string Body)>();
        try
        {
            using var document = JsonDocument.Parse(datas[0]!);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                return Results.BadRequest("\"datas\" must be a JSON array of objects");
            }

            foreach (var record in document.RootElement.EnumerateArray())
            {
                if (record.ValueKind != JsonValueKind.Object)
                {
                    return Results.BadRequest("\"datas\" must be a JSON array of objects");
                }

                var type = record.TryGetProperty("type", out var typeValue) && typeValue.ValueKind == JsonValueKind.String
                    ? typeValue.GetString()
                    : null;
                records.Add((type, record.GetRawText()));
            }
        }
        catch (JsonException error)
        {
            return Results.BadRequest("\"datas\" is not JSON: " + error.Message);
        }

        store.Add(records);
        return Results.Ok();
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
