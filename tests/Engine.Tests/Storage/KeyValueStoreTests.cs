/*
 * Exercises the key-value stores through typed writes and reads, replacement, deletion, reopening
 * and the static KeyValueStore facade. Behaviour that both backends share runs as theories over a
 * backend name, which Open turns into a new memory or SQLite store. The durability tests work on
 * SQLite files directly and check them through a second store on the same path or on a copy.
 * RefusedWriteTests covers a database that turns writes away for a while. The facade's backend is
 * static state, and one test relies on it being the memory store at the start.
 */
namespace Smackora.Engine.Tests;

public sealed class KeyValueStoreTests : EngineTestBase
{
    public static TheoryData<string> Backends => new() { "memory", "sqlite" };

    [Theory]
    [MemberData(nameof(Backends))]
    public void Absent_keys_and_keys_of_another_kind_read_as_the_callers_default(string backend)
    {
        using var store = Open(backend);
        store.SetInt("count", 3);
        store.SetFloat("ratio", 0.25f);
        store.SetString("name", "Smack");

        Assert.Equal((7, 1.5f, "none"), (store.GetInt("missing", 7), store.GetFloat("missing", 1.5f), store.GetString("missing", "none")));
        Assert.Equal((3, 0.25f, "Smack"), (store.GetInt("count", -1), store.GetFloat("ratio", -1f), store.GetString("name", "")));
        // Reading with the wrong type converts nothing: count holds the int 3, yet GetFloat gives
        // the caller's -1 instead of 3.
        Assert.Equal(-1f, store.GetFloat("count", -1f));
        Assert.Equal("", store.GetString("count", ""));
        Assert.Equal(-1, store.GetInt("ratio", -1));
        Assert.Equal(-1, store.GetInt("name", -1));
        Assert.True(store.HasKey("ratio"));
        Assert.False(store.HasKey("missing"));
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void A_write_replaces_the_value_and_its_kind_and_a_deleted_key_is_absent(string backend)
    {
        using var store = Open(backend);
        store.SetInt("key", 1);
        store.SetString("key", "now a text");

        // A key holds one value of one kind, so writing the text also drops the int 1 and GetInt
        // falls back to -1.
        Assert.Equal(-1, store.GetInt("key", -1));
        Assert.Equal("now a text", store.GetString("key", ""));

        store.DeleteKey("key");
        // Deleting a key that was never written has to pass without throwing.
        store.DeleteKey("never there");
        Assert.False(store.HasKey("key"));
        Assert.Equal("gone", store.GetString("key", "gone"));
    }

    [Fact]
    public void Every_write_is_committed_when_the_call_returns_and_kept_across_a_reopen()
    {
        var path = Path.Combine(NewTempFolder(), "store.db");
        using var writer = new SqliteKeyValueStore(path);
        writer.SetInt("max", int.MaxValue);
        writer.SetInt("min", int.MinValue);
        // The floats are compared without a tolerance below, so each has to come back as exactly
        // the same value, down to the smallest positive float.
        writer.SetFloat("abr_healthFormula", 0.123456789f);
        writer.SetFloat("tiny", float.Epsilon);
        writer.SetFloat("negative", -1f);
        writer.SetString("time", "1/2/2025 3:04:05 PM");
        // Pasted into an SQL statement, this text would end its literal at the quote and run the
        // rest as a command, so it only comes back whole if it is handled as data.
        writer.SetString("quote", "it's; DROP TABLE kv; --");
        writer.SetString("unicode", "Şamar ✋ 平手打ち");
        writer.SetString("empty", "");
        writer.SetInt("overwritten", 1);
        writer.SetInt("overwritten", 2);

        // Another connection sees every write while the first is still open: each was committed.
        using (var reader = new SqliteKeyValueStore(path))
        {
            AssertAllThere(reader);
        }

        // The writer is closed here so that the reopened store reads the file alone. Its using
        // declaration disposes it again at the end of the method, so a second Dispose has to be
        // harmless.
        writer.Dispose();
        using var reopened = new SqliteKeyValueStore(path);
        AssertAllThere(reopened);
        Assert.Null(reopened.MovedAsideTo);

        static void AssertAllThere(IKeyValueStore store)
        {
            Assert.Equal(int.MaxValue, store.GetInt("max", 0));
            Assert.Equal(int.MinValue, store.GetInt("min", 0));
            Assert.Equal(0.123456789f, store.GetFloat("abr_healthFormula", 0f));
            Assert.Equal(float.Epsilon, store.GetFloat("tiny", 0f));
            Assert.Equal(-1f, store.GetFloat("negative", 0f));
            Assert.Equal("1/2/2025 3:04:05 PM", store.GetString("time", ""));
            Assert.Equal("it's; DROP TABLE kv; --", store.GetString("quote", ""));
            Assert.Equal("Şamar ✋ 平手打ち", store.GetString("unicode", ""));
            Assert.Equal("", store.GetString("empty", "default"));
            Assert.Equal(2, store.GetInt("overwritten", 0));
        }
    }

    [Fact]
    public void A_store_left_as_a_crash_leaves_it_reopens_with_every_write()
    {
        var folder = NewTempFolder();
        var path = Path.Combine(folder, "store.db");
        var crashed = Path.Combine(NewTempFolder(), "store.db");
        using (var store = new SqliteKeyValueStore(path))
        {
            for (var i = 0; i < 50; i++)
            {
                store.SetInt("level " + i, i);
            }

            // The files as they are on disk mid-run, with the log not yet folded into the database.
            Assert.True(new FileInfo(path + "-wal").Length > 0);
            // The files are copied while the store is still open, because closing the last SQLite
            // connection normally folds the write-ahead log into the database and removes it,
            // leaving nothing to recover.
            foreach (var suffix in new[] { "", "-wal", "-shm" })
            {
                File.Copy(path + suffix, crashed + suffix);
            }
        }

        using var reopened = new SqliteKeyValueStore(crashed);

        // A leftover log counts as normal, not as damage: the copy has to open with MovedAsideTo
        // null and nothing logged.
        Assert.Null(reopened.MovedAsideTo);
        Assert.Empty(LogSink.Entries);
        Assert.All(Enumerable.Range(0, 50), i => Assert.Equal(i, reopened.GetInt("level " + i, -1)));
    }

    [Fact]
    public void The_facade_uses_the_installed_store_and_starts_in_memory()
    {
        Assert.IsType<MemoryKeyValueStore>(KeyValueStore.Backend);
        KeyValueStore.SetInt("a", 1);

        using var store = new SqliteKeyValueStore(Path.Combine(NewTempFolder(), "store.db"));
        KeyValueStore.Backend = store;
        // Installing a backend carries nothing over from the previous one: a was set to 1 in
        // memory, so the new store lacks it and the facade's default of 0 comes back.
        Assert.Equal(0, KeyValueStore.GetInt("a"));
        KeyValueStore.SetFloat("b", 2f);
        Assert.Equal(2f, store.GetFloat("b", 0f));
    }

    private IKeyValueStore Open(string backend) =>
        backend == "memory" ? new MemoryKeyValueStore() : new SqliteKeyValueStore(Path.Combine(NewTempFolder(), "store.db"));
}

public sealed class RefusedWriteTests : EngineTestBase
{
    [Fact]
    public void A_write_the_disk_refuses_is_kept_reported_once_and_written_with_the_next_change()
    {
        var path = Path.Combine(NewTempFolder(), "store.db");
        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetInt("PlayerMoney", 10);
            store.RefuseWrites(true);

            store.SetInt("PlayerMoney", 250);
            store.SetString("LastOpenTime", "now");
            store.DeleteKey("gone");

            Assert.Equal(250, store.GetInt("PlayerMoney", 0));
            Assert.Equal("now", store.GetString("LastOpenTime", ""));
            // Money, time and the deletion each count as unsaved, the deletion even though its key
            // never existed. The reads above already answer with the held values, and three
            // refused writes leave a single error in the log.
            Assert.Equal(3, store.UnsavedCount);
            Assert.Single(LogSink.Entries, e => e.Severity == ELogSeverity.Error);
            Assert.True(KeyValueStore.WritesRefused, "the player is to be told");

            store.RefuseWrites(false);
            // One write that succeeds takes the held changes with it, so UnsavedCount falls from 3
            // to 0 without a separate retry.
            store.SetInt("PlayerHPLevel", 2);
            Assert.Equal(0, store.UnsavedCount);
        }

        using var reopened = new SqliteKeyValueStore(path);
        Assert.Equal((250, "now", 2), (reopened.GetInt("PlayerMoney", 0), reopened.GetString("LastOpenTime", ""), reopened.GetInt("PlayerHPLevel", 0)));
    }
}
