using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Zentavo.Analytics.Tests.Upload;

/// <summary>A real client process, killed while its upload is in flight, loses nothing.</summary>
public sealed class CrashTests : AnalyticsTestBase
{
    private const int EVENT_COUNT = 20;

    [Fact]
    public void KillingTheClientDuringAnUploadLosesNoRecord()
    {
        // A server that takes the connection and never answers holds the upload in flight.
        var stall = new TcpListener(IPAddress.Loopback, 0);
        stall.Start();
        var held = new List<TcpClient>();
        _ = AcceptForeverAsync(stall, held);
        try
        {
            using (var first = Client.Start(DataPath, "http://127.0.0.1:" + ((IPEndPoint)stall.LocalEndpoint).Port, EVENT_COUNT))
            {
                Assert.True(first.WaitForLine(line => line.Contains("ZV_ANALYTICS: APIRequest: ")), first.Output);
                first.Kill();
            }

            // install, session_start, idfaCollected and the numbered events, all still on disk.
            var onDisk = RecordsOnDisk();
            Assert.Equal(EVENT_COUNT + 3, onDisk.Count);

            using var collector = new CollectorServer();
            using (var second = Client.Start(DataPath, collector.Address, 0))
            {
                var deadline = Stopwatch.StartNew();
                while (collector.RecordCount() < onDisk.Count + 1 && deadline.Elapsed < TimeSpan.FromSeconds(60) && !second.HasExited)
                {
                    Thread.Sleep(50);
                }

                second.Kill();
                Assert.True(collector.RecordCount() >= onDisk.Count + 1, second.Output);
            }

            var received = collector.Records();
            Assert.Equal(onDisk, received.Take(onDisk.Count));
            Assert.Equal(
                Enumerable.Range(0, EVENT_COUNT).Select(i => "\"index\":" + i + "}"),
                received.Where(r => TypeOf(r) == "client_event").Select(r => r[r.LastIndexOf("\"index\"", StringComparison.Ordinal)..]));
            Assert.Equal(["install", "session_start"], received.Take(2).Select(TypeOf));
            Assert.Equal("session_start", TypeOf(received[^1]));
        }
        finally
        {
            stall.Stop();
            held.ForEach(c => c.Dispose());
        }
    }

    [Fact]
    public void A_client_killed_after_the_collector_stored_its_upload_sends_it_again_and_it_is_stored_once()
    {
        using var collector = new CollectorServer();
        // Passes the upload on to the collector and keeps its answer from the client, which is killed meanwhile.
        using var swallower = AnswerSwallower.Start(collector.Address);
        using (var first = Client.Start(DataPath, swallower.Address, EVENT_COUNT))
        {
            Assert.True(first.WaitForLine(line => line.Contains("ZV_ANALYTICS: APIRequest: ")), first.Output);
            var deadline = Stopwatch.StartNew();
            while (!swallower.Forwarded && deadline.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(20);
            }

            first.Kill();
        }

        var stored = collector.Records();
        var resent = RecordsOnDisk();
        Assert.Equal(EVENT_COUNT + 3, stored.Count);
        Assert.Equal(stored, resent);

        using (var second = Client.Start(DataPath, collector.Address, 0))
        {
            var deadline = Stopwatch.StartNew();
            while (collector.Records().Count(r => TypeOf(r) == "session_start") < 2 && deadline.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(50);
            }

            // The second run's queue has gone out (the batch again and its own session_start) once the file is empty.
            while (RecordsOnDisk().Count > 0 && deadline.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(50);
            }

            second.Kill();
        }

        var received = collector.Records();
        Assert.Equal(stored, received.Take(stored.Count));
        Assert.Equal(stored.Count + 1, received.Count);
        Assert.Equal("session_start", TypeOf(received[^1]));
    }

    private static async Task AcceptForeverAsync(TcpListener listener, List<TcpClient> held)
    {
        try
        {
            while (true)
            {
                held.Add(await listener.AcceptTcpClientAsync());
            }
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException)
        {
        }
    }

    /// <summary>The test client program as a child process, its output collected line by line.</summary>
    private sealed class Client : IDisposable
    {
        private readonly Process process;
        private readonly List<string> lines = new();

        private Client(Process process)
        {
            this.process = process;
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is not null)
                {
                    lock (lines) lines.Add(e.Data);
                }
            };
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not null)
                {
                    lock (lines) lines.Add("stderr: " + e.Data);
                }
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public bool HasExited => process.HasExited;

        public string Output
        {
            get { lock (lines) return string.Join('\n', lines); }
        }

        public static Client Start(string data, string endpoint, int events)
        {
            var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var arg in new[]
            {
                Path.Combine(AppContext.BaseDirectory, "Zentavo.Analytics.TestClient.dll"),
                "--data", data, "--endpoint", endpoint, "--events", events.ToString(), "--seconds", "90",
            })
            {
                info.ArgumentList.Add(arg);
            }

            return new Client(Process.Start(info)!);
        }

        public bool WaitForLine(Func<string, bool> match, double seconds = 60)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds && !process.HasExited)
            {
                lock (lines)
                {
                    if (lines.Any(match))
                    {
                        return true;
                    }
                }

                Thread.Sleep(20);
            }

            lock (lines) return lines.Any(match);
        }

        public void Kill()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            process.WaitForExit();
        }

        public void Dispose()
        {
            Kill();
            process.Dispose();
        }
    }
}
