using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http.Features;

namespace Smackora.Population;

/// <summary>
/// A forwarding endpoint between the bots and the collector: one loopback port per run slot, the shift of
/// the run in that slot set before it starts. Each post's records get their times shifted to the run's
/// simulated day and go on to the collector; the collector's answer goes back to the game unchanged, so a
/// refused post is kept and re-sent by the game as it would be.
/// </summary>
public sealed class TimeShiftProxy : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(60) };
    private readonly Uri upload;
    private readonly long[] slotShifts;
    private readonly ConcurrentDictionary<string, long> sessionShifts = new();
    private readonly Dictionary<int, int> slotOfPort = [];
    private long forwarded;

    public TimeShiftProxy(Uri collector, int slots)
    {
        upload = new Uri(collector, "/eventv5");
        slotShifts = new long[slots];
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        builder.WebHost.UseUrls(Enumerable.Range(0, slots).Select(_ => "http://127.0.0.1:0").ToArray());
        builder.Services.Configure<FormOptions>(form => form.ValueLengthLimit = 64 * 1024 * 1024);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = 64L * 1024 * 1024);
        app = builder.Build();
        app.MapPost("/eventv5", (Delegate)ForwardAsync);
        app.Start();
        var ports = app.Urls.Select(url => new Uri(url).Port).ToList();
        for (var slot = 0; slot < ports.Count; slot++)
        {
            slotOfPort[ports[slot]] = slot;
        }

        Endpoints = ports.Select(port => "http://127.0.0.1:" + port).ToArray();
    }

    /// <summary>The address a run in each slot posts to (its --analytics-endpoint).</summary>
    public IReadOnlyList<string> Endpoints { get; }

    public long Forwarded => Interlocked.Read(ref forwarded);

    /// <summary>The shift, in milliseconds, for the sessions the run now starting in <paramref name="slot"/> opens.</summary>
    public void SetShift(int slot, long milliseconds) => Interlocked.Exchange(ref slotShifts[slot], milliseconds);

    private async Task<IResult> ForwardAsync(HttpContext context)
    {
        var slot = slotOfPort[context.Connection.LocalPort];
        var form = await context.Request.ReadFormAsync(context.RequestAborted);
        string shifted;
        int count = 0;
        try
        {
            shifted = RecordTimes.Shift(form["datas"].ToString(), sid =>
            {
                count++;
                return sid is null ? Interlocked.Read(ref slotShifts[slot]) : sessionShifts.GetOrAdd(sid, _ => Interlocked.Read(ref slotShifts[slot]));
            });
        }
        catch (Exception error) when (error is FormatException or System.Text.Json.JsonException)
        {
            return Results.BadRequest(error.Message);
        }

        using var answer = await client.PostAsync(upload, new FormUrlEncodedContent([new("datas", shifted)]), context.RequestAborted);
        if (answer.IsSuccessStatusCode)
        {
            Interlocked.Add(ref forwarded, count);
        }

        return Results.StatusCode((int)answer.StatusCode);
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        client.Dispose();
    }
}
