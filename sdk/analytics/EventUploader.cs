namespace Zentavo.Analytics;

/// <summary>
/// Posts one batch as the form field "datas". The task never faults: a refused connection or an HTTP
/// status of 400 or more comes back as an error text.
/// </summary>
internal sealed class EventUploader : IDisposable
{
    private readonly HttpClient client;

    public EventUploader(Uri address, HttpMessageHandler? handler)
    {
        Address = address;
        client = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
    }

    public Uri Address { get; }

    /// <summary>Null when the server took the batch; otherwise what went wrong.</summary>
    public async Task<string?> PostAsync(string body)
    {
        try
        {
            using var content = new FormUrlEncodedContent([new KeyValuePair<string, string>("datas", body)]);
            using var response = await client.PostAsync(Address, content).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            return status >= 400 ? $"HTTP/{response.Version} {status} {response.ReasonPhrase}" : null;
        }
        catch (Exception error)
        {
            return error.Message;
        }
    }

    public void Dispose() => client.Dispose();
}
