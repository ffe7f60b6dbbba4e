/*
 * Runs the collector's assembly through the dotnet host and lets a test watch its output and exit.
 * Reader callbacks append to a shared list of lines under its lock, while WaitFor polls that list
 * from the test's thread. Call WaitForExit before ExitCode, which can be read only once the
 * process has ended; Dispose kills a process that is still running.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Smackora.Collector.Tests;

/// <summary>The collector as its own process (as a publisher runs it), its output collected line by line.</summary>
public sealed class CollectorProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();

    public CollectorProcess(IEnumerable<string> args, string? workingDirectory = null, IDictionary<string, string>? environment = null)
    {
        // Uses the host named by DOTNET_HOST_PATH if set, else the dotnet found on the search
        // path.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Environment.CurrentDirectory,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Smackora.Collector.dll"));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        process = Process.Start(info)!;
        process.OutputDataReceived += (_, e) => Collect(e.Data);
        // The prefix keeps a pattern anchored at the line start, as in WaitUntilListening, from
        // matching error output; null stays null so Collect can drop it.
        process.ErrorDataReceived += (_, e) => Collect(e.Data is null ? null : "stderr: " + e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output
    {
        get { lock (lines) return string.Join('\n', lines); }
    }

    public int ExitCode => process.ExitCode;

    /// <summary>A free loopback address for a collector to listen on.</summary>
    public static string FreeAddress()
    {
        // Port 0 makes the system pick a free port, readable only after Start; Stop releases it
        // for the collector.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return "http://127.0.0.1:" + port;
    }

    /// <summary>Waits for the start line; false if the process ended or took too long.</summary>
    public bool WaitUntilListening(double seconds = 60) => WaitFor(l => l.StartsWith("collector: listening on ", StringComparison.Ordinal), seconds);

    public bool WaitFor(Func<string, bool> match, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            lock (lines)
            {
                if (lines.Any(match))
                {
                    return true;
                }
            }

            if (process.HasExited)
            {
                // The overload without a timeout also waits until the redirected streams are read
                // to their end, so the last lines are there for the final match.
                process.WaitForExit();
                lock (lines) return lines.Any(match);
            }

            Thread.Sleep(20);
        }

        return false;
    }

    public bool WaitForExit(double seconds = 60)
    {
        var ended = process.WaitForExit(TimeSpan.FromSeconds(seconds));
        if (ended)
        {
            // A timed wait can return before the output callbacks are done; this second call
            // drains them so Output is complete.
            process.WaitForExit();
        }

        return ended;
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

    private void Collect(string? line)
    {
        // Null marks the end of a stream, not an empty line.
        if (line is not null)
        {
            lock (lines) lines.Add(line);
        }
    }
}
