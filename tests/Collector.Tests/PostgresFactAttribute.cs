namespace Smackora.Collector.Tests;

/// <summary>A test that needs PostgreSQL: skipped, with the reason, on a machine without it.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        Skip = PostgresServer.Unavailable;
    }
}
