using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Smackora.Collector.Dashboard;

/// <summary>Puts the dashboard into a collector: its rollup hook on the store, and its queries on a read-only connection of their own.</summary>
public static class DashboardServices
{
    public static void Add(IServiceCollection services, CollectorOptions options)
    {
        services.AddSingleton<IInsertHook, DashboardRollups>();
        if (options.Postgres is { } connection)
        {
            services.AddSingleton(_ => NpgsqlDataSource.Create(connection));
            services.AddSingleton(provider =>
            {
                var source = provider.GetRequiredService<NpgsqlDataSource>();
                return new DashboardQueries(EStoreEngine.Postgres, async cancel => await source.OpenConnectionAsync(cancel), async cancel =>
                {
                    await using var connection = await source.OpenConnectionAsync(cancel);
                    await RollupFold.SpreadAsync(connection, cancel);
                });
            });
            services.AddHostedService(provider =>
            {
                var source = provider.GetRequiredService<NpgsqlDataSource>();
                return new RollupFolding(EStoreEngine.Postgres, async cancel => await source.OpenConnectionAsync(cancel), null, provider.GetRequiredService<ILogger<RollupFolding>>());
            });
        }
        else
        {
            var reads = new SqliteConnectionStringBuilder { DataSource = options.Database, Mode = SqliteOpenMode.ReadOnly, Pooling = true, DefaultTimeout = 30 }.ToString();
            // Nothing to catch up on: SQLite adds to the rollups in the post's own transaction.
            services.AddSingleton(new DashboardQueries(EStoreEngine.Sqlite, cancel => OpenReadOnly(reads, cancel), _ => Task.CompletedTask));
            // The fold writes as the posts do: on the store's own connections, in its writer's turn.
            services.AddHostedService(provider =>
            {
                var store = (SqliteRecordStore)provider.GetRequiredService<IRecordStore>();
                return new RollupFolding(EStoreEngine.Sqlite, async cancel => await store.OpenAsync(cancel), store.InWriterTurnAsync, provider.GetRequiredService<ILogger<RollupFolding>>());
            });
        }
    }

    private static async Task<DbConnection> OpenReadOnly(string connectionString, CancellationToken cancel)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancel);
        return connection;
    }
}
