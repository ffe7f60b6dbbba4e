using System.Net;
using System.Text.Json;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.HttpOverrides;
using Prometheus;

namespace Smackora.Collector;

/// <summary>
/// The collection endpoint for the analytics library: it takes the form field "datas" (a JSON array of
/// record objects) at "/eventv5" and keeps each record once, in SQLite or PostgreSQL. The options are
/// <see cref="CollectorOptions"/>.
/// </summary>
public static class CollectorApp
{
    public const string POSTS_POLICY = "posts";

    /// <summary>Builds the server from a command line; a bad one throws <see cref="ArgumentException"/> with the one-line reason.</summary>
    public static WebApplication Create(string[] args) =>
        Create(CollectorOptions.Parse(args, out var error) ?? throw new ArgumentException(error));

    /// <summary>
    /// Builds the server and brings its store's schema up to date (the store must be reachable).
    /// <paramref name="services"/> may add to the services, such as insert hooks (<see cref="IInsertHook"/>).
    /// </summary>
    public static WebApplication Create(CollectorOptions options, Action<IServiceCollection>? services = null)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        builder.WebHost.UseUrls(options.Urls.Split(';'));
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = options.MaxBodyBytes);

        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(new UploadSlots(options.MaxConcurrentUploads, options.UploadWait));
        builder.Services.AddSingleton(new ReadAccess(options.ReadersFrom));
        builder.Services.AddSingleton<Outage>();
        builder.Services.AddSingleton<CollectorMetrics>();
        builder.Services.AddSingleton<IRecordStore>(services => OpenStore(options, services.GetServices<IInsertHook>()));
        builder.Services.AddSingleton<StoreMaintenance>();
        builder.Services.AddHostedService(services => services.GetRequiredService<StoreMaintenance>());
        AddRateLimits(builder.Services, options);
        Dashboard.DashboardServices.Add(builder.Services, options);
        services?.Invoke(builder.Services);

        var app = builder.Build();
        app.Services.GetRequiredService<IRecordStore>().MigrateAsync(CancellationToken.None).GetAwaiter().GetResult();
        UploadEndpoint.RemoveStaleSpools();
        if (options.TrustedProxies.Count > 0)
        {
            // Forwarded headers are believed only from the configured proxies; the defaults (loopback) are dropped.
            var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor };
            forwarded.KnownProxies.Clear();
            forwarded.KnownIPNetworks.Clear();
            foreach (var proxy in options.TrustedProxies)
            {
                forwarded.KnownProxies.Add(proxy);
            }

            app.UseForwardedHeaders(forwarded);
        }

        app.UseRateLimiter();
        app.MapPost("/eventv5", UploadEndpoint.ReceiveAsync).RequireRateLimiting(POSTS_POLICY);
        app.MapGet("/config", () => ServeConfig(options.Config));
        app.MapGet("/healthz", async (IRecordStore store, CancellationToken cancel) =>
            await store.IsReachableAsync(cancel) ? Results.Text("ok") : Results.Text("store unreachable", statusCode: StatusCodes.Status503ServiceUnavailable));
        app.MapPost("/fault/outage", (HttpContext context, Outage outage, bool on) =>
        {
            if (!ReadAccess.IsLoopback(context))
            {
                return Results.StatusCode(StatusCodes.Status403Forbidden);
            }

            outage.On = on;
            return Results.Text(on ? "outage on" : "outage off");
        });
        app.MapGet("/stats", RecordsEndpoint.Stats);
        app.MapGet("/records", RecordsEndpoint.Records);
        Dashboard.DashboardEndpoints.Map(app, app.Services.GetRequiredService<ReadAccess>().Allows);
        app.MapGet("/metrics", async (HttpContext context, ReadAccess readers, CollectorMetrics metrics) =>
        {
            if (!readers.Allows(context))
            {
                context.Response.StatusCode = StatusCodes.Status403Forbidden;
                return;
            }

            context.Response.ContentType = "text/plain; version=0.0.4; charset=utf-8";
            await metrics.Registry.CollectAndExportAsTextAsync(context.Response.Body, context.RequestAborted);
        });
        return app;
    }

    private static IRecordStore OpenStore(CollectorOptions options, IEnumerable<IInsertHook> hooks) =>
        options.Postgres is { } connection
            ? new PostgresRecordStore(connection, hooks)
            : new SqliteRecordStore(options.Database, hooks);

    /// <summary>Posts per minute per client address; loopback (the machine's own tools and tests) is never limited.</summary>
    private static void AddRateLimits(IServiceCollection services, CollectorOptions options)
    {
        services.AddRateLimiter(limits =>
        {
            limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limits.OnRejected = (rejected, _) =>
            {
                rejected.HttpContext.RequestServices.GetRequiredService<CollectorMetrics>().Answered(StatusCodes.Status429TooManyRequests, TimeSpan.Zero);
                rejected.HttpContext.Response.Headers.RetryAfter = "60";
                return ValueTask.CompletedTask;
            };
            limits.AddPolicy(POSTS_POLICY, context =>
            {
                var address = context.Connection.RemoteIpAddress;
                if (options.PostsPerMinute == 0 || address is null || IPAddress.IsLoopback(address))
                {
                    return RateLimitPartition.GetNoLimiter("exempt");
                }

                return RateLimitPartition.GetFixedWindowLimiter(address.ToString(), _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = options.PostsPerMinute,
                    Window = TimeSpan.FromMinutes(1),
                    QueueLimit = 0,
                });
            });
        });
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
}
