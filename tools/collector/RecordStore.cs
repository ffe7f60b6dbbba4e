/*
 * Keeps records in a SQLite table and gives them back as counts or as JSON text. The constructor
 * creates the table and index if they are missing, so existing records survive a restart.
 * AddStreamedAsync holds the writer semaphore and a transaction while its callback inserts rows.
 * Stats and RecordsJson open connections of their own and do not take the semaphore, as WAL mode
 * lets readers work beside a writer. Arrival order is the order of id.
 */
using System.Text;
using Microsoft.Data.Sqlite;

namespace Smackora.Collector;

/// <summary>The received records, in arrival order, in one SQLite file.</summary>
public sealed class RecordStore
{
    private readonly string connectionString;
    /// <summary>
    /// A lock cannot be held across an await, hence a semaphore with one permit.
    /// </summary>
    private readonly SemaphoreSlim writer = new(1, 1);

    public RecordStore(string path)
    {
        connectionString = new SqliteConnectionStringBuilder { DataSource = path, Pooling = true }.ToString();
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText =
            "PRAGMA journal_mode=WAL;" +
            "CREATE TABLE IF NOT EXISTS records (id INTEGER PRIMARY KEY AUTOINCREMENT, type TEXT, body TEXT NOT NULL, received TEXT NOT NULL);" +
            "CREATE INDEX IF NOT EXISTS records_type ON records(type, id);";
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Stores the records <paramref name="produce"/> hands over as it reads them, in one transaction: all
    /// of them when it completes, none when it throws. One batch is written at a time.
    /// </summary>
    public async Task AddStreamedAsync(Func<Action<string?, string>, Task> produce)
    {
        // Outside the try, so that a failed wait does not release a permit it never got.
        await writer.WaitAsync();
        try
        {
            using var connection = Open();
            using var transaction = connection.BeginTransaction();
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = "INSERT INTO records (type, body, received) VALUES ($type, $body, $received)";
            var type = command.Parameters.Add("$type", SqliteType.Text);
            var body = command.Parameters.Add("$body", SqliteType.Text);
            // Set once, so the rows of a batch share one time.
            command.Parameters.AddWithValue("$received", DateTime.UtcNow.ToString("O"));
            command.Prepare();
            // An exception from produce skips Commit, and disposing the open transaction rolls the
            // rows back. The callback reuses one command and its parameters, so calls to it must
            // not overlap.
            await produce((recordType, recordBody) =>
            {
                type.Value = (object?)recordType ?? DBNull.Value;
                body.Value = recordBody;
                command.ExecuteNonQuery();
            });
            transaction.Commit();
        }
        finally
        {
            writer.Release();
        }
    }

    /// <summary>The record count and the count per type, types in order of first arrival.</summary>
    public (long Records, List<(string Type, long Count)> Types) Stats()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM records";
        var total = (long)command.ExecuteScalar()!;
        // Records without a type count in the total but not here, so the counts can add up to less
        // than it.
        command.CommandText =
            "SELECT type, COUNT(*) FROM records WHERE type IS NOT NULL GROUP BY type ORDER BY MIN(id)";
        var types = new List<(string, long)>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            types.Add((reader.GetString(0), reader.GetInt64(1)));
        }

        return (total, types);
    }

    /// <summary>The stored records as one JSON array, in arrival order; only one type when given.</summary>
    public string RecordsJson(string? type)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        if (type is null)
        {
            command.CommandText = "SELECT body FROM records ORDER BY id";
        }
        else
        {
            command.CommandText = "SELECT body FROM records WHERE type = $type ORDER BY id";
            command.Parameters.AddWithValue("$type", type);
        }

        var json = new StringBuilder("[");
        using var reader = command.ExecuteReader();
        var first = true;
        while (reader.Read())
        {
            if (!first)
            {
                json.Append(',');
            }

            // The text is inserted as stored, so the result is JSON only if the bodies are:
            // {"a":1} and {"b":2} give [{"a":1},{"b":2}], and no rows give [].
            json.Append(reader.GetString(0));
            first = false;
        }

        return json.Append(']').ToString();
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }
}
