using System.Reflection;
using Xunit.Sdk;

namespace Smackora.Collector.Tests;

/// <summary>The PostgreSQL row of an engine theory: skipped, with the reason, on a machine without PostgreSQL.</summary>
public sealed class PostgresDataAttribute : DataAttribute
{
    public PostgresDataAttribute()
    {
        Skip = PostgresServer.Unavailable;
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[EStoreEngine.Postgres]];
}
