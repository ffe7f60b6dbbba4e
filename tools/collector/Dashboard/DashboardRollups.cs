using System.Data.Common;

namespace Smackora.Collector.Dashboard;

/// <summary>
/// The dashboard's rollup tables, kept in the transaction that stores the records: only the records the
/// store newly inserted reach it, so a re-sent record is never counted twice. A day is the record's own
/// UTC day, kept as <see cref="DateOnly.DayNumber"/> so both engines do day arithmetic with integers.
/// </summary>
public sealed class DashboardRollups : IInsertHook
{
    private static readonly string[] schema =
    [
        "CREATE TABLE IF NOT EXISTS dash_player_day (app_id TEXT NOT NULL, day INTEGER NOT NULL, udid TEXT NOT NULL, " +
        "records BIGINT NOT NULL, sessions BIGINT NOT NULL, installs BIGINT NOT NULL, level_starts BIGINT NOT NULL, " +
        "min_level INTEGER, max_level INTEGER, rewarded BIGINT NOT NULL, interstitials BIGINT NOT NULL, " +
        "PRIMARY KEY (app_id, day, udid))",
        "CREATE INDEX IF NOT EXISTS dash_player_day_udid ON dash_player_day (app_id, udid, day)",
        // A player's group in each test: the group of the first record that named it.
        "CREATE TABLE IF NOT EXISTS dash_player_group (app_id TEXT NOT NULL, test TEXT NOT NULL, udid TEXT NOT NULL, " +
        "grp INTEGER NOT NULL, PRIMARY KEY (app_id, test, udid))",
        "CREATE TABLE IF NOT EXISTS dash_level_day (app_id TEXT NOT NULL, day INTEGER NOT NULL, level_id TEXT NOT NULL, " +
        "starts BIGINT NOT NULL, wins BIGINT NOT NULL, fails BIGINT NOT NULL, duration_ms BIGINT NOT NULL, durations BIGINT NOT NULL, " +
        "PRIMARY KEY (app_id, day, level_id))",
        "CREATE TABLE IF NOT EXISTS dash_ad_day (app_id TEXT NOT NULL, day INTEGER NOT NULL, ad_type TEXT NOT NULL, " +
        "placement TEXT NOT NULL, shown BIGINT NOT NULL, PRIMARY KEY (app_id, day, ad_type, placement))",
        "CREATE TABLE IF NOT EXISTS dash_upgrade_day (app_id TEXT NOT NULL, day INTEGER NOT NULL, kind TEXT NOT NULL, " +
        "level_id TEXT NOT NULL, taps BIGINT NOT NULL, PRIMARY KEY (app_id, day, kind, level_id))",
        "CREATE TABLE IF NOT EXISTS dash_event_day (app_id TEXT NOT NULL, day INTEGER NOT NULL, type TEXT NOT NULL, " +
        "records BIGINT NOT NULL, PRIMARY KEY (app_id, day, type))",
        // The level each player has open: its start time, for the duration when its end record comes.
        "CREATE TABLE IF NOT EXISTS dash_open_level (app_id TEXT NOT NULL, udid TEXT NOT NULL, level_id TEXT NOT NULL, " +
        "start_ms BIGINT NOT NULL, PRIMARY KEY (app_id, udid))",
    ];

    public async Task MigrateAsync(EStoreEngine engine, DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        foreach (var statement in schema)
        {
            await using var command = DashboardSql.Command(connection, transaction, statement);
            await command.ExecuteNonQueryAsync(cancel);
        }
    }

    public async Task AfterInsertAsync(InsertedRecords inserted, CancellationToken cancel)
    {
        var chunk = new RollupChunk();
        foreach (var record in inserted.Records)
        {
            chunk.Add(record);
        }

        await chunk.ResolveDurationsAsync(inserted.Connection, inserted.Transaction, cancel);
        await chunk.WriteAsync(inserted.Connection, inserted.Transaction, cancel);
    }
}
