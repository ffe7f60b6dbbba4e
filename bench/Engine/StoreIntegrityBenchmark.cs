using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Smackora.Engine;

namespace Smackora.Bench.Engine;

/// <summary>
/// The start's check of the player's store, on the store of a player who has played a thousand levels
/// (store-1000-levels.db beside this file, left by <c>--headless --autoplay --levels 1000 --seed 1</c>):
/// SQLite's full integrity check alone, and the whole opening of the store with both its checks, the
/// write probe and the checkpoint. Goal: the check within 50 ms.
/// </summary>
public class StoreIntegrityBenchmark
{
    private string folder = "";
    private string path = "";

    [GlobalSetup]
    public void SetUp()
    {
        folder = Directory.CreateTempSubdirectory("smackora-bench-store-").FullName;
        path = Path.Combine(folder, DataFolder.STORE_FILE_NAME);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Engine", "store-1000-levels.db"), path);
    }

    [GlobalCleanup]
    public void CleanUp() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public string? IntegrityCheck()
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return command.ExecuteScalar() as string;
    }

    [Benchmark]
    public void OpenStore()
    {
        using var store = new SqliteKeyValueStore(path);
    }
}
