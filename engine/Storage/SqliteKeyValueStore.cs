using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Smackora.Engine;

/// <summary>
/// The key-value store in one SQLite file. Every write is its own committed transaction in WAL mode
/// with synchronous FULL, so it survives a crash or power loss once the call returns. A file that fails
/// SQLite's full integrity check is kept aside (with its -wal, -shm and -journal files), every row that
/// can still be read is carried into a fresh store, and only when none can is the store fresh; a
/// damaged file never stops the game and never gets overwritten. An unreadable log beside a healthy
/// database is moved aside alone and the database's data kept.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_NOT_A_DATABASE = 26;
    private static readonly string[] companions = ["-wal", "-shm", "-journal"];

    // SQLite's header, and its smallest page: a shorter file is taken for an empty database.
    private static readonly byte[] header = "SQLite format 3\0"u8.ToArray();
    private const int SMALLEST_PAGE = 512;

    // How many lost keys an error line names before it only counts them.
    private const int NAMED_KEYS = 20;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand select;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;

    // Changes the disk refused (full, failing): kept so reads see them and written again with the
    // next change. A null value is a deleted key.
    private readonly Dictionary<string, (EStoredKind Kind, object? Value)> unsaved = new();
    private bool failureReported;
    private bool disposed;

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
        Read(key, EStoredKind.Int, out var value) ? Convert.ToInt32(value, CultureInfo.InvariantCulture) : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        Read(key, EStoredKind.Float, out var value) ? (float)Convert.ToDouble(value, CultureInfo.InvariantCulture) : defaultValue;

    public string GetString(string key, string defaultValue) =>
        Read(key, EStoredKind.Text, out var value) ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? defaultValue : defaultValue;

    /// <summary>Changes the disk refused and that wait to be written again; 0 when everything is on disk.</summary>
    public int UnsavedCount => unsaved.Count;

    public void SetInt(string key, int value) => Change(key, EStoredKind.Int, value);

    // Stored as the double nearest the float, which reads back as the same float.
    public void SetFloat(string key, float value) => Change(key, EStoredKind.Float, (double)value);

    public void SetString(string key, string value) => Change(key, EStoredKind.Text, value);

    public bool HasKey(string key)
    {
        if (unsaved.TryGetValue(key, out var change))
        {
            return change.Value is not null;
        }

        try
        {
            select.Parameters[0].Value = key;
            using var reader = select.ExecuteReader();
            return reader.Read();
        }
        catch (SqliteException error)
        {
            ReportFailure("read", error);
            return false;
        }
    }

    public void DeleteKey(string key) => Change(key, EStoredKind.Int, null);

    /// <summary>
    /// Moves everything in the log into the database file and empties the log, so the progress so far
    /// no longer depends on the log file alone. A refusal is logged, never thrown: the log still holds it.
    /// </summary>
    public void Checkpoint()
    {
        if (disposed)
        {
            return;
        }

        try
        {
            Checkpoint(connection);
        }
        catch (SqliteException error)
        {
            ReportFailure("checkpointed", error);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Checkpoint();
        disposed = true;
        select.Dispose();
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
        SqliteConnection.ClearPool(connection);
    }

    /// <summary>Tests: makes the connection refuse writes, as a full or failing disk would.</summary>
    internal void RefuseWrites(bool refuse)
    {
        using var command = connection.CreateCommand();
        command.CommandText = refuse ? "PRAGMA query_only = ON" : "PRAGMA query_only = OFF";
        command.ExecuteNonQuery();
    }

    private bool Read(string key, EStoredKind kind, out object value)
    {
        value = 0;
        if (unsaved.TryGetValue(key, out var change))
        {
            if (change.Value is null || change.Kind != kind)
            {
                return false;
            }

            value = change.Value;
            return true;
        }

        try
        {
            select.Parameters[0].Value = key;
            using var reader = select.ExecuteReader();
            if (reader.Read() && reader.GetInt32(0) == (int)kind && !reader.IsDBNull(1))
            {
                value = reader.GetValue(1);
                return true;
            }
        }
        catch (SqliteException error)
        {
            ReportFailure("read", error);
        }

        return false;
    }

    /// <summary>Writes the change, first retrying any the disk refused before; a refusal is kept, never thrown.</summary>
    private void Change(string key, EStoredKind kind, object? value)
    {
        unsaved[key] = (kind, value);
        try
        {
            foreach (var (pendingKey, pending) in unsaved)
            {
                Execute(pendingKey, pending.Kind, pending.Value);
            }

            unsaved.Clear();
            if (failureReported)
            {
                failureReported = false;
                Log.Info($"The saved data at {LogText.Quote(Path)} is being written again");
            }
        }
        catch (SqliteException error)
        {
            ReportFailure("written", error);
        }
    }

    private void Execute(string key, EStoredKind kind, object? value)
    {
        if (value is null)
        {
            delete.Parameters[0].Value = key;
            delete.ExecuteNonQuery();
            return;
        }

        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].Value = (int)kind;
        upsert.Parameters[2].Value = value;
        upsert.ExecuteNonQuery();
    }

    private void ReportFailure(string operation, SqliteException error)
    {
        if (failureReported)
        {
            return;
        }

        failureReported = true;
        KeyValueStore.WritesRefused |= operation != "read";
        Log.Error($"The saved data at {LogText.Quote(Path)} couldn't be {operation} ({LogText.Clip(error.Message)}); changes are kept and written again with the next change");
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
        RefuseSpecialFiles(path);
        var hadSharedMemory = File.Exists(path + "-shm");

        // Checked read-only first: closing a read-write connection deletes the -wal and -shm files,
        // which belong with a damaged database when it is moved aside.
        if (File.Exists(path) && TooShort(path) is { } tooShort)
        {
            // Shorter than a page: no row in it to carry.
            movedTo = MoveAside(path, tooShort);
        }
        else if (File.Exists(path) && FindDamage(path) is { } damage)
        {
            movedTo = Recover(path, damage);
        }
        else
        {
            KeepIgnoredLog(path, hadSharedMemory);
        }

        SqliteConnection connection;
        try
        {
            connection = Open(path);
        }
        catch (Exception error) when (IsDamage(error))
        {
            movedTo = MoveAside(path, error.Message);
            connection = Open(path);
        }

        try
        {
            ProveWritable(connection);
            return connection;
        }
        catch
        {
            connection.Dispose();
            SqliteConnection.ClearPool(connection);
            throw;
        }
    }

    /// <summary>
    /// A store that opens but can't be written would lose the whole session: found now, by a write
    /// that changes nothing and a checkpoint, and refused like a store that can't be opened.
    /// </summary>
    private static void ProveWritable(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        var version = Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        command.CommandText = $"PRAGMA user_version = {version}";
        command.ExecuteNonQuery();
        Checkpoint(connection);
    }

    /// <summary>A FIFO, socket or device would block or mislead SQLite: refused before it is opened.</summary>
    private static void RefuseSpecialFiles(string path)
    {
        foreach (var file in companions.Select(suffix => path + suffix).Prepend(path))
        {
            if (UnixFiles.IsSpecial(file))
            {
                throw new IOException($"{LogText.Quote(file)} is not a regular file");
            }
        }
    }

    /// <summary>
    /// SQLite ignores a log whose header is not a log's, and every frame from the first that fails
    /// its checksum; the database's own data is intact. What it would drop is kept aside, and reported,
    /// never dropped silently: an unreadable log is moved, a log with damaged frames copied (SQLite
    /// still reads the frames before the damage).
    /// </summary>
    private static void KeepIgnoredLog(string path, bool hadSharedMemory)
    {
        var log = path + "-wal";
        var verdict = WalFile.Inspect(log);
        if (verdict == WalFile.EVerdict.Healthy)
        {
            return;
        }

        var target = AsideName(path);
        if (verdict == WalFile.EVerdict.DamagedFrames)
        {
            File.Copy(log, target + "-wal");
            Log.Error($"The saved data log at {LogText.Quote(log)} has damaged entries; a copy is kept at {LogText.Quote(target + "-wal")} and the data before the damage is used");
            return;
        }

        File.Move(log, target + "-wal");
        if (hadSharedMemory)
        {
            File.Move(path + "-shm", target + "-shm");
        }
        else
        {
            // Made by the read-only check just now: an index of the moved log, no data of its own.
            File.Delete(path + "-shm");
        }

        Log.Error($"The saved data log at {LogText.Quote(log)} was unreadable; it was moved to {LogText.Quote(target + "-wal")} and the data before it is kept");
    }

    private static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            var check = IntegrityCheck(connection);
            if (check != "ok")
            {
                throw new InvalidDataException($"integrity check said: {check}");
            }

            using var command = connection.CreateCommand();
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

    /// <summary>Why the database at <paramref name="path"/> cannot be used; null when it can, or when only the read-write open can tell.</summary>
    private static string? FindDamage(string path)
    {
        using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        try
        {
            connection.Open();
            var check = IntegrityCheck(connection);
            return check == "ok" ? null : $"integrity check said: {check}";
        }
        catch (SqliteException error) when (IsDamage(error))
        {
            return error.Message;
        }
        catch (SqliteException)
        {
            // Not a verdict on the file (locked, a log that needs recovery): the read-write open decides.
            return null;
        }
    }

    private static void Checkpoint(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// SQLite takes a file shorter than its first page (an empty one, a byte) for a new database and
    /// writes over it, so a store cut short would silently start afresh: it is reported and kept aside
    /// like any damaged one. Null when the file is long enough to hold a database.
    /// </summary>
    private static string? TooShort(string path)
    {
        var length = new FileInfo(path).Length;
        if (length == 0)
        {
            return "the file is empty";
        }

        var start = new byte[Math.Min(length, 100)];
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            file.ReadExactly(start);
        }

        // The page size is the big-endian number at offset 16; 1 stands for 65536.
        var pageSize = start.Length == 100 && start.AsSpan().StartsWith(header)
            ? (start[16] << 8 | start[17]) is 1 ? 65536 : start[16] << 8 | start[17]
            : SMALLEST_PAGE;
        return length < Math.Max(pageSize, SMALLEST_PAGE) ? $"the file is too short to be a database ({length} bytes)" : null;
    }

    /// <summary>
    /// The full check: besides the pages' structure (all quick_check sees) it compares every row with
    /// the table's key order and constraints, so a row that lookups by key can no longer find is caught.
    /// </summary>
    private static string? IntegrityCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return command.ExecuteScalar() as string;
    }

    /// <summary>
    /// Keeps a copy of the damaged store aside and carries every row that can still be read into a
    /// fresh store at the same path; with nothing readable, moves it aside and starts fresh. Where it
    /// was kept.
    /// </summary>
    private static string Recover(string path, string damage)
    {
        var rows = Salvage(path, out var lost, out var complete);
        if (rows.Count == 0)
        {
            return MoveAside(path, damage);
        }

        // Built beside the store and renamed over it, so a crash on the way leaves the damaged store in
        // place, to be recovered again, never a half-made one.
        var target = AsideName(path);
        var fresh = path + ".recovered";
        foreach (var suffix in companions.Prepend(""))
        {
            if (File.Exists(path + suffix))
            {
                File.Copy(path + suffix, target + suffix);
            }

            File.Delete(fresh + suffix);
        }

        WriteRows(fresh, rows);
        foreach (var suffix in companions)
        {
            File.Delete(path + suffix);
        }

        File.Move(fresh, path, overwrite: true);
        var names = lost.Take(NAMED_KEYS).Select(LogText.Quote).ToList();
        if (lost.Count > NAMED_KEYS)
        {
            names.Add($"{lost.Count - NAMED_KEYS} more");
        }

        if (!complete)
        {
            names.Add("the rows of pages too damaged to read, keys unknown");
        }

        Log.Error(
            $"The saved data at {LogText.Quote(path)} was damaged ({LogText.Clip(damage)}); a copy is kept at {LogText.Quote(target)} and the "
            + $"{rows.Count} values that could still be read were carried into a fresh store; lost: {(names.Count == 0 ? "nothing" : string.Join(", ", names))}");
        return target;
    }

    /// <summary>
    /// Every row of a damaged store that can still be read, by key; in <paramref name="lost"/> the keys
    /// of rows that could be found but not read. A scan stops at the first page it can't read, so a
    /// second one comes from the other end; <paramref name="complete"/> is false when either stopped.
    /// </summary>
    private static Dictionary<string, (long Kind, object Value)> Salvage(string path, out List<string> lost, out bool complete)
    {
        var rows = new Dictionary<string, (long, object)>(StringComparer.Ordinal);
        var unreadable = new List<string>();
        complete = false;
        try
        {
            using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
            connection.Open();
            complete = Scan(connection, "SELECT key, kind, value FROM kv", rows, unreadable);
            if (!complete)
            {
                Scan(connection, "SELECT key, kind, value FROM kv ORDER BY key DESC", rows, unreadable);
            }
        }
        catch (SqliteException)
        {
            // Not even the table can be found: nothing to carry.
        }

        lost = unreadable.Where(key => !rows.ContainsKey(key)).Distinct(StringComparer.Ordinal).ToList();
        return rows;
    }

    /// <summary>Reads rows until the end (true) or the first that can't be read (false).</summary>
    private static bool Scan(SqliteConnection connection, string sql, Dictionary<string, (long, object)> rows, List<string> unreadable)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetValue(0) is not string key)
                {
                    continue;
                }

                var kind = reader.GetValue(1) is long number && Enum.IsDefined((EStoredKind)number) ? number : 0;
                var value = reader.GetValue(2);
                if (kind > 0 && value is not DBNull)
                {
                    rows[key] = (kind, value);
                }
                else
                {
                    unreadable.Add(key);
                }
            }

            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    private static void WriteRows(string path, Dictionary<string, (long Kind, object Value)> rows)
    {
        using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        connection.Open();
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.CommandText = "CREATE TABLE kv(key TEXT PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID";
        command.ExecuteNonQuery();
        command.CommandText = "INSERT INTO kv(key, kind, value) VALUES($key, $kind, $value)";
        var key = command.Parameters.Add("$key", SqliteType.Text);
        var kind = command.Parameters.Add("$kind", SqliteType.Integer);
        var value = command.Parameters.Add("$value", SqliteType.Blob);
        foreach (var (name, row) in rows)
        {
            key.Value = name;
            kind.Value = row.Kind;
            value.SqliteType = row.Value switch { long => SqliteType.Integer, double => SqliteType.Real, string => SqliteType.Text, _ => SqliteType.Blob };
            value.Value = row.Value;
            command.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    /// <summary>Only damage moves a file aside; a busy or unreachable file is left alone.</summary>
    private static bool IsDamage(Exception error) =>
        error is InvalidDataException
        || error is SqliteException { SqliteErrorCode: SQLITE_CORRUPT or SQLITE_NOT_A_DATABASE };

    private static string MoveAside(string path, string reason)
    {
        var target = AsideName(path);
        File.Move(path, target);
        foreach (var suffix in companions)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }

        Log.Error($"The saved data at {LogText.Quote(path)} was unreadable ({LogText.Clip(reason)}); it was moved to {LogText.Quote(target)} and a fresh store is used");
        return target;
    }

    private static string AsideName(string path) =>
        $"{path}.corrupt-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}";

    private static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString();
}
