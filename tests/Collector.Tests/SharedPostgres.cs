namespace Smackora.Collector.Tests;

/// <summary>One throwaway PostgreSQL server for the whole test run, started by the first test that needs it.</summary>
public static class SharedPostgres
{
    private static readonly Lazy<PostgresServer> server = new(() =>
    {
        var started = new PostgresServer();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => started.Dispose();
        return started;
    });

    public static PostgresServer Server => server.Value;
}
