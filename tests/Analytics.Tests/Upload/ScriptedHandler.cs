using System.Net;

namespace Zentavo.Analytics.Tests.Upload;

/// <summary>An HTTP stack that answers with the given statuses in turn and can hold a request until released.</summary>
public sealed class ScriptedHandler : HttpMessageHandler
{
    private readonly Queue<HttpStatusCode> statuses;
    private readonly List<(string ContentType, string Form)> requests = new();

    public ScriptedHandler(params HttpStatusCode[] statuses) => this.statuses = new Queue<HttpStatusCode>(statuses);

    /// <summary>While set, requests wait for it.</summary>
    public ManualResetEventSlim? Gate { get; set; }

    public List<(string ContentType, string Form)> Requests
    {
        get { lock (requests) return [.. requests]; }
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var form = await request.Content!.ReadAsStringAsync(cancellationToken);
        lock (requests)
        {
            requests.Add((request.Content.Headers.ContentType!.ToString(), form));
        }

        if (Gate is { } gate)
        {
            await Task.Run(() => gate.Wait(cancellationToken), cancellationToken);
        }

        HttpStatusCode status;
        lock (statuses)
        {
            status = statuses.Count > 0 ? statuses.Dequeue() : HttpStatusCode.OK;
        }

        return new HttpResponseMessage(status) { RequestMessage = request };
    }
}
