/*
 * Starts a real collector web host inside the test process and wraps it in small blocking calls
 * for posting records and reading them back. The constructor settles the store, builds the app
 * from the same command-line options a user would give, starts it and only then reads its address.
 * The request helpers all go through one client and that address, so they work from construction
 * until Dispose. Dispose stops the host before it removes files, and removes only a folder created
 * here.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Smackora.Collector.Tests;

/// <summary>A collector in this process on a free loopback port, on a store of its own (or a given one).</summary>
public sealed class TestCollector : IDisposable
{
    private readonly WebApplication app;
    /// <summary>
    /// Set only when no store was given and the engine is SQLite; null otherwise, which is how
    /// Dispose knows that a shared store is not its own to delete.
    /// </summary>
    private readonly string? folder;

    /// <param name="store">The --db or --postgres value to share; null: a new SQLite file or PostgreSQL database.</param>
    public TestCollector(EStoreEngine engine, string? store = null, string[]? options = null, Action<IServiceCollection>? services = null)
    {
        if (store is null && engine == EStoreEngine.Sqlite)
        {
            folder = Directory.CreateTempSubdirectory("collector-test-").FullName;
        }

        Store = store ?? (engine == EStoreEngine.Sqlite ? Path.Combine(folder!, "records.db") : SharedPostgres.Server.CreateDatabase());
        app = CollectorApp.Create(
            CollectorOptions.Parse(["--urls", "http://127.0.0.1:0", engine == EStoreEngine.Sqlite ? "--db" : "--postgres", Store, .. options ?? []], out var error)
                ?? throw new ArgumentException(error),
            services);
        app.Start();
        // Port 0 lets the system pick a free port, so the real address is known only after Start;
        // read earlier, it would not be the bound one.
        Address = app.Urls.Single();
    }

    public string Store { get; }

    public string Address { get; }

    public HttpClient Client { get; } = new() { Timeout = TimeSpan.FromMinutes(2) };

    public IServiceProvider Services => app.Services;

    public HttpStatusCode Post(IEnumerable<string> records, params (string Name, string Value)[] headers)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, Address + "/eventv5") { Content = TestRecords.Form(records) };
        foreach (var (name, value) in headers)
        {
            request.Headers.Add(name, value);
        }

        using var response = Client.Send(request);
        return response.StatusCode;
    }

    public (HttpStatusCode Status, string Body) Get(string path, params (string Name, string Value)[] headers)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, Address + path);
        foreach (var (name, value) in headers)
        {
            request.Headers.Add(name, value);
        }

        using var response = Client.Send(request);
        return (response.StatusCode, response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
    }

    public string Stats() => Get("/stats").Body;

    /// <summary>Every stored record's text, in arrival order, following the page cursor to the end.</summary>
    public List<string> Records(string? type = null, int? limit = null) =>
        RecordPages.ReadAllAsync(Client, Address, type, limit).GetAwaiter().GetResult();

    /// <summary>One counter's value from /metrics.</summary>
    public double Metric(string name)
    {
        // The space after the name keeps a longer name with the same beginning from matching. For
        // "x 3" and name "x" the slice starts at index 2 and gives 3; a counter that is not listed
        // reads as 0.
        var line = Get("/metrics").Body.Split('\n').FirstOrDefault(l => l.StartsWith(name + " ", StringComparison.Ordinal));
        return line is null ? 0 : double.Parse(line[(name.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Dispose()
    {
        app.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)app).Dispose();
        Client.Dispose();
        // Pooled connections can keep the database file open after the app is gone, which would
        // make the folder's deletion fail on Windows. This empties the pools of the whole process.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (folder is not null)
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
