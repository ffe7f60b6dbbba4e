using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Hosting;
using Smackora.Collector;

namespace Zentavo.Analytics.Tests.Upload;

/// <summary>The collection endpoint, started in this process on a free loopback port with its own database.</summary>
public sealed class CollectorServer : IDisposable
{
    private readonly WebApplication app;
    private readonly HttpClient client = new();
    private readonly string folder;

    public CollectorServer(params string[] options)
    {
        folder = Directory.CreateTempSubdirectory("zv-collector-").FullName;
        // The library's tests give it their own application id; the test client reports the game's.
        app = CollectorApp.Create([
            "--urls", "http://127.0.0.1:0", "--db", Path.Combine(folder, "records.db"),
            "--app-id", TEST_APP_ID, "--app-id", CollectorOptions.DEFAULT_APP_ID, .. options]);
        app.Start();
        Address = app.Urls.Single();
    }

    public const string TEST_APP_ID = "com.example.smackora";

    /// <summary>Scheme, host and port, such as http://127.0.0.1:41234.</summary>
    public string Address { get; }

    /// <summary>A loopback port on which nothing listens: connections to it are refused.</summary>
    public static string RefusingAddress()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return "http://127.0.0.1:" + port;
    }

    public int RecordCount() => JsonDocument.Parse(Get("/stats")).RootElement.GetProperty("records").GetInt32();

    public string Stats() => Get("/stats");

    /// <summary>The stored records as their texts, in arrival order, read page by page.</summary>
    public List<string> Records(string? type = null) => RecordPages.ReadAllAsync(client, Address, type).GetAwaiter().GetResult();

    public void SetOutage(bool on) => Send(HttpMethod.Post, "/fault/outage?on=" + (on ? "true" : "false"), null);

    public HttpStatusCode Post(string path, HttpContent content) => Send(HttpMethod.Post, path, content).StatusCode;

    public void Dispose()
    {
        app.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)app).Dispose();
        client.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string Get(string path)
    {
        using var response = Send(HttpMethod.Get, path, null);
        response.EnsureSuccessStatusCode();
        using var reader = new StreamReader(response.Content.ReadAsStream(), Encoding.UTF8);
        return reader.ReadToEnd();
    }

    private HttpResponseMessage Send(HttpMethod method, string path, HttpContent? content)
    {
        using var request = new HttpRequestMessage(method, Address + path) { Content = content };
        return client.Send(request);
    }
}
