using Microsoft.Data.Sqlite;

namespace Smackora.Faults;

/// <summary>Reads a data folder's store the way a check must: on a copy, so the check itself changes nothing.</summary>
internal static class Store
{
    public sealed record Progress(int Level, int HpLevel, int DamageLevel);

    /// <summary>The integrity check's verdict and the progress in it; null progress when the copy can't be read.</summary>
    public static (string Integrity, Progress? Progress) Inspect(string dataDir)
    {
        var store = Path.Combine(dataDir, "store.db");
        if (!File.Exists(store))
        {
            return ("missing", null);
        }

        var copy = Directory.CreateTempSubdirectory("smackora-faults-check-").FullName;
        try
        {
            foreach (var suffix in new[] { "", "-wal" })
            {
                if (File.Exists(store + suffix))
                {
                    File.Copy(store + suffix, Path.Combine(copy, "store.db" + suffix));
                }
            }

            var connectionString = new SqliteConnectionStringBuilder
            {
                DataSource = Path.Combine(copy, "store.db"),
                Pooling = false,
            }.ToString();
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check";
            var integrity = command.ExecuteScalar() as string ?? "no answer";
            return (integrity, new Progress(Read(connection, "LastPlayedLevel"), Read(connection, "PlayerHPLevel"), Read(connection, "PlayerDamageLevel")));
        }
        catch (SqliteException error)
        {
            return ("unreadable: " + error.Message, null);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    private static int Read(SqliteConnection connection, string key)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM kv WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        try
        {
            return command.ExecuteScalar() is { } value ? Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture) : 0;
        }
        catch (SqliteException)
        {
            // No table yet: a store nothing was written to.
            return 0;
        }
    }
}
