/*
 * Runs the collector on a loopback port with its own database file and talks to it over HTTP. The
 * constructor returns once /stats answers, so callers can post and read records at once. Dispose
 * stops the child through ChildProcess.
 */
using System.Net;
using System.Net.Sockets;

namespace Smackora.Faults;

/// <summary>The repository's collection endpoint, run as its own process on a free loopback port.</summary>
internal sealed class Collector : IDisposable
{
    private readonly ChildProcess process;
    private readonly HttpClient client = new() { Timeout = TimeSpan.FromMinutes(5) };

    public Collector(string work, params string[] options)
    {
        // Port 0 makes the system choose a free port; the listener is stopped so that the child
        // can bind it.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        Address = "http://127.0.0.1:" + port;
        process = ChildProcess.Start("Smackora.Collector.dll", ["--urls", Address, "--db", Path.Combine(work, $"collector-{port}.db"), .. options]);
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // Retries while the child starts up. After 60 seconds, or if the child exits, the filter
        // no longer matches and the exception leaves the constructor.
        while (true)
        {
            try
            {
                client.GetStringAsync(Address + "/stats").GetAwaiter().GetResult();
                return;
            }
            catch (HttpRequestException) when (DateTime.UtcNow < deadline && !process.HasExited)
            {
                Thread.Sleep(100);
            }
        }
    }

    public string Address { get; }

    public HttpClient Client => client;

    public int ProcessId => process.Id;

    public List<AnalyticsRecord> Records() => AnalyticsRecord.Received(client, Address);

    /// <summary>The collector's peak resident memory so far, from the kernel's account (Linux).</summary>
    public long PeakResidentBytes()
    {
        var status = File.ReadAllLines($"/proc/{process.Id}/status");
        var line = status.First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        // The field is in units of 1024 bytes: 204800 kB gives 209715200.
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) * 1024;
    }

    public void Dispose()
    {
        process.Dispose();
        client.Dispose();
    }
}
