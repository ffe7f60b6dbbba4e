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
            var folds = new SqliteConnectionStringBuilder { DataSource = options.Database, Pooling = true, DefaultTimeout = 30 }.ToString();
            // Nothing to catch up on: SQLite adds to the rollups in the post's own transaction.
            services.AddSingleton(new DashboardQueries(EStoreEngine.Sqlite, cancel => Open(reads, cancel), _ => Task.CompletedTask));
            services.AddHostedService(provider => new RollupFolding(EStoreEngine.Sqlite, cancel => Open(folds, cancel),
                provider.GetRequiredService<IRecordStore>() is SqliteRecordStore store ? store.InWriterTurnAsync : null, provider.GetRequiredService<ILogger<RollupFolding>>()));
        }
    }

    private static async Task<DbConnection> Open(string connectionString, CancellationToken cancel)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancel);
        // As the store's own connections: a killed collector loses nothing committed, without a flush per
        // commit, and no commit folds the log into the file (the store does that on a timer, off every writer's turn).
        await using (var setting = connection.CreateCommand())
        {
            setting.CommandText = "PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint=0;";
            await setting.ExecuteNonQueryAsync(cancel);
        }

        return connection;
    }
}
