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
                return new DashboardQueries(async cancel => await source.OpenConnectionAsync(cancel));
            });
        }
        else
        {
            var text = new SqliteConnectionStringBuilder { DataSource = options.Database, Mode = SqliteOpenMode.ReadOnly, Pooling = true, DefaultTimeout = 30 }.ToString();
            services.AddSingleton(new DashboardQueries(async cancel =>
            {
                DbConnection connection = new SqliteConnection(text);
                await connection.OpenAsync(cancel);
                return connection;
            }));
        }
    }
}
