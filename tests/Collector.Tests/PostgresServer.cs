using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Smackora.Collector.Tests;

/// <summary>
/// A throwaway PostgreSQL server from the machine's own installation: a new cluster in a temporary folder
/// on a free loopback port, run as the unprivileged "postgres" user when this process is root, and
/// removed again on dispose.
/// </summary>
public sealed class PostgresServer : IDisposable
{
    private readonly string folder;
    private readonly string data;
    private readonly string bin;
    private readonly bool asPostgresUser;
    private int databases;

    public PostgresServer(bool durable = false)
    {
        bin = FindBin() ?? throw new InvalidOperationException(Unavailable);
        asPostgresUser = Environment.UserName == "root";
        RemoveStale();
        folder = Directory.CreateTempSubdirectory("collector-pg-").FullName;
        data = Path.Combine(folder, "data");
        if (asPostgresUser)
        {
            Run("/bin/chown", "postgres", folder);
        }

        Port = FreePort();
        Run(Path.Combine(bin, "initdb"), "-D", data, "-A", "trust", "-U", "postgres", "-E", "UTF8", "--no-sync");
        // Without fsync and waits for commits the tests run fast (a crash may then lose the last commits);
        // the outage test and the benchmark ask for the durable settings a publisher would run.
        Settings = durable ? "" : " -c fsync=off -c synchronous_commit=off -c full_page_writes=off";
        Start();
        WatchOwner();
    }

    /// <summary>Why the tests that need PostgreSQL are skipped, or null when they can run.</summary>
    public static string? Unavailable { get; } = FindBin() is null
        ? "PostgreSQL is not installed (initdb not found; apt-get install postgresql)"
        : null;

    public int Port { get; }

    private string Settings { get; }

    /// <summary>A connection string without a password (the cluster trusts loopback connections).</summary>
    public string ConnectionString(string database = "postgres") =>
        $"Host=127.0.0.1;Port={Port};Username=postgres;Database={database};Pooling=true;Timeout=5";

    /// <summary>A new, empty database of its own, for one test.</summary>
    public string CreateDatabase()
    {
        var name = $"test_{Interlocked.Increment(ref databases)}";
        using var connection = new Npgsql.NpgsqlConnection(ConnectionString());
        connection.Open();
        using var command = new Npgsql.NpgsqlCommand($"CREATE DATABASE {name}", connection);
        command.ExecuteNonQuery();
        return ConnectionString(name);
    }

    public void Start() =>
        Run(Path.Combine(bin, "pg_ctl"), "-D", data, "-l", Path.Combine(folder, "log"), "-w", "-t", "60",
            "-o", $"-p {Port} -c listen_addresses=127.0.0.1 -k {folder} -c max_connections=300{Settings}", "start");

    /// <summary>Stops the server at once, as a crash or a lost network would look to a client.</summary>
    public void Stop()
    {
        Npgsql.NpgsqlConnection.ClearAllPools();
        Run(Path.Combine(bin, "pg_ctl"), "-D", data, "-m", "immediate", "-w", "stop");
    }

    public void Dispose()
    {
        try
        {
            Stop();
        }
        catch (InvalidOperationException)
        {
            // Already stopped.
        }

        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A detached watcher stops the server and removes its folder once this process is gone, however it
    /// ends: a test host is often killed when its tests are done, before any exit handler finishes.
    /// </summary>
    private void WatchOwner()
    {
        var stop = (asPostgresUser ? "/usr/sbin/runuser -u postgres -- " : "") + $"'{Path.Combine(bin, "pg_ctl")}' -D '{data}' -m immediate -w stop";
        var script = $"while kill -0 {Environment.ProcessId} 2>/dev/null; do sleep 1; done; " +
            $"if [ -f '{data}/postmaster.pid' ]; then {stop} >/dev/null 2>&1; fi; rm -rf '{folder}'";
        var info = new ProcessStartInfo("/usr/bin/setsid", ["/bin/sh", "-c", script])
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        Process.Start(info)?.Dispose();
    }

    /// <summary>Clusters of earlier runs that ended before they could clean up: stopped, and an hour old.</summary>
    private static void RemoveStale()
    {
        foreach (var stale in Directory.GetDirectories(Path.GetTempPath(), "collector-pg-*"))
        {
            if (!File.Exists(Path.Combine(stale, "data", "postmaster.pid")) && Directory.GetLastWriteTimeUtc(stale) < DateTime.UtcNow.AddHours(-1))
            {
                Directory.Delete(stale, recursive: true);
            }
        }
    }

    private static string? FindBin()
    {
        const string ROOT = "/usr/lib/postgresql";
        return Directory.Exists(ROOT)
            ? Directory.GetDirectories(ROOT).Select(d => Path.Combine(d, "bin")).Where(d => File.Exists(Path.Combine(d, "initdb")))
                .OrderByDescending(d => int.TryParse(Path.GetFileName(Path.GetDirectoryName(d)), out var v) ? v : 0).FirstOrDefault()
            : null;
    }

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private void Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(asPostgresUser && !program.EndsWith("chown", StringComparison.Ordinal) ? "/usr/sbin/runuser" : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (asPostgresUser && !program.EndsWith("chown", StringComparison.Ordinal))
        {
            foreach (var arg in new[] { "-u", "postgres", "--", program })
            {
                info.ArgumentList.Add(arg);
            }
        }

        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(program)} failed ({process.ExitCode}): {errors.GetAwaiter().GetResult()}{output.GetAwaiter().GetResult()}");
        }
    }
}
