using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Smackora.Engine;

/// <summary>
/// The key-value store in one SQLite file. Every write is its own committed transaction in WAL mode
/// with synchronous FULL, so it survives a crash or power loss once the call returns. A file that is
/// not a healthy database is moved aside (with its -wal, -shm and -journal files) and a fresh store is
/// used, so a damaged file never stops the game and never gets overwritten.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    private readonly SqliteConnection connection;
    private readonly SqliteCommand select;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;

    public SqliteKeyValueStore(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        connection = OpenHealthy(path, out var movedTo);
        MovedAsideTo = movedTo;
        select = Prepare("SELECT kind, value FROM kv WHERE key = $key", "$key");
        upsert = Prepare(
            "INSERT INTO kv(key, kind, value) VALUES($key, $kind, $value) "
            + "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            "$key", "$kind", "$value");
        delete = Prepare("DELETE FROM kv WHERE key = $key", "$key");
    }

    public string Path { get; }

    /// <summary>Where a damaged database was moved at opening; null when the file was healthy.</summary>
    public string? MovedAsideTo { get; }

    public int GetInt(string key, int defaultValue) =>
        Read(key, StoredKind.Int, out var value) ? Convert.ToInt32(value, CultureInfo.InvariantCulture) : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        Read(key, StoredKind.Float, out var value) ? (float)Convert.ToDouble(value, CultureInfo.InvariantCulture) : defaultValue;

    public string GetString(string key, string defaultValue) =>
        Read(key, StoredKind.Text, out var value) ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Write(key, StoredKind.Int, value);

    // Stored as the double nearest the float, which reads back as the same float.
    public void SetFloat(string key, float value) => Write(key, StoredKind.Float, (double)value);

    public void SetString(string key, string value) => Write(key, StoredKind.Text, value);

    public bool HasKey(string key)
    {
        select.Parameters[0].Value = key;
        using var reader = select.ExecuteReader();
        return reader.Read();
    }

    public void DeleteKey(string key)
    {
        delete.Parameters[0].Value = key;
        delete.ExecuteNonQuery();
    }

    public void Dispose()
    {
        select.Dispose();
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
        SqliteConnection.ClearPool(connection);
    }

    private bool Read(string key, StoredKind kind, out object value)
    {
        select.Parameters[0].Value = key;
        using var reader = select.ExecuteReader();
        if (reader.Read() && reader.GetInt32(0) == (int)kind && !reader.IsDBNull(1))
        {
            value = reader.GetValue(1);
            return true;
        }

        value = 0;
        return false;
    }

    private void Write(string key, StoredKind kind, object value)
    {
        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].Value = (int)kind;
        upsert.Parameters[2].Value = value;
        upsert.ExecuteNonQuery();
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        command.Prepare();
        return command;
    }

    private static SqliteConnection OpenHealthy(string path, out string? movedTo)
    {
        movedTo = null;
        try
        {
            return Open(path);
        }
        catch (Exception error) when (error is SqliteException or InvalidDataException)
        {
            movedTo = MoveAside(path);
            Log.Error($"The saved data at {path} was unreadable ({error.Message}); it was moved to {movedTo} and a fresh store is used");
            return Open(path);
        }
    }

    private static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA quick_check";
            var check = command.ExecuteScalar() as string;
            if (check != "ok")
            {
                throw new InvalidDataException($"integrity check said: {check}");
            }

            command.CommandText =
                "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; "
                + "CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;";
            command.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static string MoveAside(string path)
    {
        SqliteConnection.ClearAllPools();
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        File.Move(path, target);
        foreach (var suffix in Companions)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }

        return target;
    }
}
