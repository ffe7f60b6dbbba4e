using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Hosting;

namespace Zentavo.Analytics.Tests.Upload;

/// <summary>
/// Stands between the client and the collector: passes each upload on, waits for the collector's answer,
/// and then never answers the client, as when a game dies between the collector storing its batch and
/// the answer reaching it.
/// </summary>
public sealed class AnswerSwallower : IDisposable
{
    private readonly WebApplication app;
    private readonly HttpClient client = new();
    private volatile bool forwarded;

    private AnswerSwallower(string collector)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        app = builder.Build();
        app.MapPost("/eventv5", async (HttpContext context) =>
        {
            using var body = new StreamContent(context.Request.Body);
            body.Headers.ContentType = System.Net.Http.Headers.MediaTypeHeaderValue.Parse(context.Request.ContentType!);
            using var answer = await client.PostAsync(collector + "/eventv5", body);
            forwarded = answer.IsSuccessStatusCode;
            await Task.Delay(Timeout.Infinite, context.RequestAborted).ContinueWith(_ => { });
        });
    }

    public string Address => app.Urls.Single();

    /// <summary>True once the collector has taken an upload.</summary>
    public bool Forwarded => forwarded;

    public static AnswerSwallower Start(string collector)
    {
        var swallower = new AnswerSwallower(collector);
        swallower.app.Start();
        return swallower;
    }

    public void Dispose()
    {
        app.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)app).Dispose();
        client.Dispose();
    }
}
