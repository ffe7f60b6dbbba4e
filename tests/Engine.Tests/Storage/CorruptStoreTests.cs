/*
 * Damages SQLite files on purpose and checks what SqliteKeyValueStore saves when it opens them.
 * Tests write a store, close it or copy it while open, corrupt the main file or its log, then open
 * a new store on the same path. Where damage is found, they expect the damaged file to be kept
 * beside the store, a single error in the log sink and the readable rows back. Garbage comes from
 * fixed seeds, so the damage repeats.
 */
namespace Smackora.Engine.Tests;

public sealed class CorruptStoreTests : EngineTestBase
{
    [Theory]
    [InlineData("garbage")]
    [InlineData("damaged header")]
    [InlineData("emptied")]
    [InlineData("cut to one byte")]
    public void A_damaged_database_with_nothing_readable_is_moved_aside_with_its_companions_and_a_fresh_store_is_used(string damage)
    {
        var path = Path.Combine(NewTempFolder(), "store.db");
        WriteMany(path);
        Damage(path, damage);
        // A log as a crash leaves it: its header is a log's, what follows is not readable.
        File.WriteAllBytes(path + "-wal", [0x37, 0x7f, 0x06, 0x82, .. Garbage(3000, seed: 5)]);
        File.WriteAllBytes(path + "-shm", Garbage(32768, seed: 6));
        // Taken after the damage and before the store opens, as the file moved aside must match
        // the damaged one byte for byte.
        var original = File.ReadAllBytes(path);

        using var store = new SqliteKeyValueStore(path);

        var movedTo = store.MovedAsideTo;
        Assert.NotNull(movedTo);
        Assert.Equal(original, File.ReadAllBytes(movedTo));
        Assert.True(File.Exists(movedTo + "-wal"));
        Assert.True(File.Exists(movedTo + "-shm"));
        var error = Assert.Single(LogSink.Entries, e => e.Severity == ELogSeverity.Error);
        Assert.Contains(path, error.Message);
        Assert.Contains(movedTo, error.Message);

        // The default comes back: no old row was readable, so the fresh store starts empty.
        Assert.Equal(-1, store.GetInt("key 10", -1));
        store.SetInt("after", 5);
        Assert.Equal(5, store.GetInt("after", 0));
    }

    [Theory]
    [InlineData("a key out of order", "lost: nothing")]
    [InlineData("a row without its kind", "lost: 'LastPlayedLevel'")]
    public void A_store_that_fails_the_full_check_keeps_a_copy_and_carries_every_readable_row_into_a_fresh_one(string damage, string lost)
    {
        var path = Path.Combine(NewTempFolder(), "store.db");
        // The block closes the store before its bytes are read, so that the rows are in the main
        // file and not in the log.
        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetInt("LastPlayedLevel", 7);
            store.SetInt("PlayerMoney", 1234);
            store.SetFloat("abr_newLevels", 0.25f);
            store.SetString("LastOpenTime", "01/02/2027 10:00:00");
        }

        var bytes = File.ReadAllBytes(path);
        // Finds the key's text in the raw file; a missing key would give -1 and make the indexing
        // below throw.
        var at = bytes.AsSpan().IndexOf(damage == "a key out of order" ? "PlayerMoney"u8 : "LastPlayedLevel"u8);
        if (damage == "a key out of order")
        {
            // "AlayerMoney" now sits after "LastPlayedLevel" on the page: a lookup by key misses it.
            bytes[at] = (byte)'A';
        }
        else
        {
            // The record header's type for the kind: 9 (the constant 1) becomes 0 (NULL), both bodiless.
            Assert.Equal(9, bytes[at - 2]);
            // The column types stand just before the first column's text, the kind's two bytes
            // ahead of the key. Swapping one bodiless type for another shifts nothing, so the rest
            // of the record still reads correctly.
            bytes[at - 2] = 0;
        }

        File.WriteAllBytes(path, bytes);
        // quick_check passes the misplaced key, so that case shows that opening a store takes a
        // fuller check to notice it.
        Assert.Equal(damage == "a key out of order" ? "ok" : "NULL value in kv.kind", Pragma(path, "quick_check"));

        using var recovered = new SqliteKeyValueStore(path);

        Assert.Equal(bytes, File.ReadAllBytes(recovered.MovedAsideTo!));
        var error = Assert.Single(LogSink.Entries, e => e.Severity == ELogSeverity.Error);
        Assert.Contains(recovered.MovedAsideTo!, error.Message);
        Assert.EndsWith(lost, error.Message);
        Assert.Equal(0.25f, recovered.GetFloat("abr_newLevels", -1f));
        Assert.Equal("01/02/2027 10:00:00", recovered.GetString("LastOpenTime", ""));
        if (damage == "a key out of order")
        {
            // Both rows are found by lookup again, the altered one under its changed key.
            Assert.Equal(7, recovered.GetInt("LastPlayedLevel", -1));
            Assert.Equal(1234, recovered.GetInt("AlayerMoney", -1));
        }
        else
        {
            // A row without a kind is not restored; it is dropped and named at the end of the
            // error.
            Assert.Equal(-1, recovered.GetInt("LastPlayedLevel", -1));
            Assert.Equal(1234, recovered.GetInt("PlayerMoney", -1));
        }

        Assert.Equal("ok", Pragma(path, "integrity_check"));
        recovered.SetInt("after", 5);
        Assert.Equal(5, recovered.GetInt("after", 0));
    }

    [Fact]
    public void A_store_with_a_damaged_page_keeps_the_rows_of_the_others_and_says_some_could_not_be_read()
    {
        var path = Path.Combine(NewTempFolder(), "store.db");
        WriteMany(path);
        // No case of Damage has this name, so it takes the default branch, which overwrites one
        // page.
        Damage(path, "damaged middle page");
        var original = File.ReadAllBytes(path);

        using var store = new SqliteKeyValueStore(path);

        Assert.Equal(original, File.ReadAllBytes(store.MovedAsideTo!));
        var error = Assert.Single(LogSink.Entries, e => e.Severity == ELogSeverity.Error);
        Assert.Contains("the rows of pages too damaged to read", error.Message);
        // Counts the intact rows out of 800. The defaults -1 and empty text match no written
        // value, so a lost row is not counted; the range asks for at least one row kept and one
        // lost.
        var kept = Enumerable.Range(0, 400).Count(i => store.GetInt("key " + i, -1) == i)
            + Enumerable.Range(0, 400).Count(i => store.GetString("text " + i, "") == new string('x', 100 + i));
        Assert.InRange(kept, 1, 799);
    }

    [Fact]
    public void A_recovered_store_opens_healthy_the_next_time()
    {
        var path = Path.Combine(NewTempFolder(), "store.db");
        File.WriteAllBytes(path, Garbage(10000, seed: 1));
        // This first opening replaces the garbage with a fresh store, closed at the block's end so
        // that the second reads from disk.
        using (var first = new SqliteKeyValueStore(path))
        {
            first.SetString("kept", "yes");
        }

        // Drops the error of the first opening, so that the final check speaks for the second
        // alone.
        LogSink.Clear();
        using var second = new SqliteKeyValueStore(path);

        Assert.Null(second.MovedAsideTo);
        Assert.Equal("yes", second.GetString("kept", ""));
        Assert.Empty(LogSink.Entries);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unreadable_log_beside_a_healthy_database_is_moved_aside_and_the_data_kept(bool withShm)
    {
        var path = Path.Combine(NewTempFolder(), "store.db");
        WriteMany(path);
        File.WriteAllBytes(path + "-wal", Garbage(5000, seed: 2));
        if (withShm)
        {
            File.WriteAllBytes(path + "-shm", Garbage(32768, seed: 3));
        }

        using var store = new SqliteKeyValueStore(path);

        Assert.Equal(10, store.GetInt("key 10", -1));
        // Null means the main file stayed in place; what went aside is the log, and the shm file
        // where there was one.
        Assert.Null(store.MovedAsideTo);
        var error = Assert.Single(LogSink.Entries, e => e.Severity == ELogSeverity.Error);
        Assert.Contains(path + "-wal", error.Message);
        var moved = Directory.GetFiles(Path.GetDirectoryName(path)!, "store.db.corrupt-*");
        Assert.Equal(withShm ? 2 : 1, moved.Length);
        store.SetInt("after", 1);
        Assert.Equal(1, store.GetInt("after", 0));
    }

    [Theory]
    [InlineData("a byte of a page in the last frames", true)]
    [InlineData("the header's checksum", false)]
    public void A_log_that_SQLite_would_ignore_in_part_or_whole_is_kept_aside_with_an_error(string damage, bool copied)
    {
        var (path, framesAt) = StoreWithLiveLog();
        var log = path + "-wal";
        var length = new FileInfo(log).Length;
        // A log frame ends with its page's content, so 100 bytes from the end lies inside a page.
        // Offset 25 falls in the log header's checksum, which takes up bytes 24 to 31.
        Overwrite(log, damage.StartsWith("a byte", StringComparison.Ordinal) ? length - 100 : 25, [0xA5, 0x5A]);
        var damaged = File.ReadAllBytes(log);

        using var store = new SqliteKeyValueStore(path);

        var error = Assert.Single(LogSink.Entries, e => e.Severity == ELogSeverity.Error);
        Assert.Contains(log, error.Message);
        var kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "store.db.corrupt-*-wal"));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        // SQLite reads a log up to the first bad frame, so damage near the end leaves the early
        // keys, while a bad header voids the whole log and the key gives its default.
        Assert.Equal(copied ? 1 : -1, store.GetInt("in the log 0", -1));
        Assert.Equal(framesAt, store.GetInt("in the file", -1));
    }

    [Fact]
    public void A_checkpoint_puts_what_the_log_held_into_the_main_file()
    {
        var (path, _) = StoreWithLiveLog(checkpoint: true);
        // Without the log, the keys can come from the main file alone. File.Delete ignores a
        // missing file, which matters for the shm that was not copied.
        File.Delete(path + "-wal");
        File.Delete(path + "-shm");

        using var store = new SqliteKeyValueStore(path);

        Assert.Equal(1, store.GetInt("in the log 0", -1));
        Assert.Equal(1, store.GetInt("in the log 49", -1));
        Assert.Empty(LogSink.Entries);
    }

    /// <summary>
    /// A copy of a store taken while it is open, as a kill leaves it: some keys in the main file,
    /// fifty more only in the log (unless checkpointed).
    /// </summary>
    private (string Path, int InFile) StoreWithLiveLog(bool checkpoint = false)
    {
        var source = Path.Combine(NewTempFolder(), "store.db");
        var copy = Path.Combine(NewTempFolder(), "store.db");
        using (var store = new SqliteKeyValueStore(source))
        {
            store.SetInt("in the file", 12);
            // Moves the first key into the main file, so that it survives whatever happens to the
            // log.
            store.Checkpoint();
            for (var i = 0; i < 50; i++)
            {
                store.SetInt("in the log " + i, 1);
            }

            if (checkpoint)
            {
                store.Checkpoint();
            }

            // Copied inside the using block, since closing the last connection would checkpoint
            // and remove the log. The shm file is left out, as SQLite rebuilds it from the log.
            foreach (var suffix in new[] { "", "-wal" })
            {
                File.Copy(source + suffix, copy + suffix);
            }
        }

        return (copy, 12);
    }

    /// <summary>A database of several pages: enough keys that damage in the middle hits table pages.</summary>
    private static void WriteMany(string path)
    {
        using var store = new SqliteKeyValueStore(path);
        for (var i = 0; i < 400; i++)
        {
            // Values derived from the index let a reader check a row on its own; the texts grow
            // from 100 to 499 characters to fill pages.
            store.SetInt("key " + i, i);
            store.SetString("text " + i, new string('x', 100 + i));
        }
    }

    private static void Damage(string path, string damage)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(path, Garbage(20000, seed: 4));
                break;
            case "emptied":
                // SQLite itself takes an empty file for a new database, yet here the store is
                // expected to treat it as damage.
                File.WriteAllBytes(path, []);
                break;
            case "cut to one byte":
                File.WriteAllBytes(path, [(byte)'S']);
                break;
            case "damaged header":
                Overwrite(path, 0, Garbage(100, seed: 7));
                break;
            default:
                var length = new FileInfo(path).Length;
                Assert.True(length > 8 * 4096, $"only {length} bytes");
                // Integer division rounds down to a page start: for 45056 bytes, 22528 / 4096
                // gives 5, so writing begins at 20480 and covers exactly one page.
                Overwrite(path, length / 2 / 4096 * 4096, Garbage(4096, seed: 8));
                break;
        }
    }

    private static string? Pragma(string path, string pragma)
    {
        // Pooling is off so that disposal closes the file instead of leaving a handle open in the
        // pool.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA " + pragma;
        return command.ExecuteScalar() as string;
    }

    private static void Overwrite(string path, long offset, byte[] bytes)
    {
        // FileMode.Open keeps the bytes outside the written range; Create would empty the file
        // first.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        file.Position = offset;
        file.Write(bytes);
    }

    private static byte[] Garbage(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
