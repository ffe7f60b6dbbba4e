/*
 * Runs the game as a child process on deliberately damaged copies of a data folder and judges how
 * it copes. Run first has Played make two templates, one closed cleanly and one with a live
 * write-ahead log, then walks the Catalogue. For each case RunCase copies a template, reads its
 * progress, applies the damage, takes a Snapshot and starts the game. Afterwards it checks either
 * the refusal or the progress and integrity of the store. One seeded Random supplies the damage
 * bytes for the whole catalogue, so the order of the cases matters.
 */
using System.Diagnostics;

namespace Smackora.Faults;

/// <summary>
/// A catalogue of damaged and wrong-kind files in a played data folder. Each case: the game starts on
/// it, and either plays on with the progress kept, or with the damaged file kept aside and said so, or
/// refuses with one line and its exit code, touching nothing. Never a hang, a crash or a silent reset.
/// </summary>
internal static class DamagedStores
{
    private static readonly TimeSpan runTimeout = TimeSpan.FromSeconds(60);

    private enum EExpect
    {
        /// <summary>Plays; the progress is all there.</summary>
        Kept,

        /// <summary>Plays; the progress may be gone, but the damaged file is kept aside.</summary>
        KeptAside,

        /// <summary>Refused with this exit code; the folder's files are as they were.</summary>
        Refused,
    }

    /// <summary>
    /// LiveLog picks the template, and Damage receives the case's own copy of it. ExitCode counts
    /// only with Refused; the other cases have to end with 0.
    /// </summary>
    private sealed record Case(string Name, bool LiveLog, EExpect Expect, int ExitCode, Action<string> Damage);

    /// <summary>
    /// Lazy: nothing runs until the result is enumerated, and each case runs as its outcome is
    /// asked for. A template that cannot be made ends the whole enumeration, while a case whose
    /// setup fails is reported as a problem and the next one follows.
    /// </summary>
    public static IEnumerable<Outcome> Run(string work, int seed)
    {
        var templates = new Dictionary<bool, string>
        {
            [false] = Played(Path.Combine(work, "played"), seed, liveLog: false),
            [true] = Played(Path.Combine(work, "played-live-log"), seed, liveLog: true),
        };
        // Shared by the cases and drawn from only when a Damage action runs. Inserting, removing
        // or reordering a case that overwrites bytes therefore changes the bytes later cases get
        // from the same seed.
        var random = new Random(seed);
        foreach (var item in Catalogue(random))
        {
            var outcome = new Outcome("damaged store", item.Name) { Runs = 1 };
            try
            {
                RunCase(work, templates[item.LiveLog], item, outcome);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                outcome.Problems.Add("the case could not be set up: " + error);
            }

            // Yielded after the try, since C# allows no yield return inside a try that has a
            // catch.
            yield return outcome;
        }
    }

    private static IEnumerable<Case> Catalogue(Random random)
    {
        const string STORE = "store.db";
        string At(string dir, string name) => Path.Combine(dir, name);
        void Overwrite(string file, long offset, int count)
        {
            var bytes = new byte[count];
            random.NextBytes(bytes);
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Write);
            // Clamped so that the bytes end within the file: with 20480 bytes, a count of 4096 and
            // an offset of long.MaxValue, writing starts at 16384. A file shorter than count is
            // overwritten from 0 and grows.
            stream.Position = Math.Min(offset, Math.Max(0, stream.Length - count));
            stream.Write(bytes);
        }

        void Truncate(string file, Func<long, long> length)
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Write);
            stream.SetLength(length(stream.Length));
        }

        void Replace(string file, Action<string> make)
        {
            File.Delete(file);
            make(file);
        }

        yield return new Case("store.db truncated to 0 bytes", false, EExpect.KeptAside, 0, d => Truncate(At(d, STORE), _ => 0));
        yield return new Case("store.db truncated to 1 byte", false, EExpect.KeptAside, 0, d => Truncate(At(d, STORE), _ => 1));
        yield return new Case("store.db truncated to 100 bytes", false, EExpect.KeptAside, 0, d => Truncate(At(d, STORE), _ => 100));
        // Every page sound, one row out of key order: only the full integrity check sees it.
        yield return new Case("a key out of order in store.db", false, EExpect.Kept, 0, d =>
        {
            var bytes = File.ReadAllBytes(At(d, STORE));
            // Turns the first "PlayerMoney" into "AlayerMoney". The length stays the same, so the
            // page layout holds and only the sort order is broken. The key has to be present in
            // store.db itself, or the index is -1 and this throws.
            bytes[bytes.AsSpan().IndexOf("PlayerMoney"u8)] = (byte)'A';
            File.WriteAllBytes(At(d, STORE), bytes);
        });
        yield return new Case("store.db truncated to half", false, EExpect.KeptAside, 0, d => Truncate(At(d, STORE), n => n / 2));
        yield return new Case("random bytes in store.db's header", false, EExpect.KeptAside, 0, d => Overwrite(At(d, STORE), 0, 100));
        yield return new Case("random bytes in store.db's last page", false, EExpect.KeptAside, 0, d => Overwrite(At(d, STORE), long.MaxValue, 4096));
        yield return new Case("random bytes over the whole -wal", true, EExpect.Kept, 0, d => Overwrite(At(d, STORE + "-wal"), 0, (int)new FileInfo(At(d, STORE + "-wal")).Length));
        // Bytes 8 to 23 hold the log's page size, sequence number and salts. The header checksum
        // then no longer matches and SQLite ignores the log; the played progress is in store.db,
        // so it must survive.
        yield return new Case("random bytes in the -wal's header", true, EExpect.Kept, 0, d => Overwrite(At(d, STORE + "-wal"), 8, 16));
        yield return new Case("random bytes in the -wal's last frame", true, EExpect.Kept, 0, d => Overwrite(At(d, STORE + "-wal"), long.MaxValue, 64));
        // A frame is a 24-byte header and one page, so with pages of 1024 bytes or more, 1000
        // bytes is less than a frame and the cut falls inside the last one.
        yield return new Case("-wal cut in the middle of a frame", true, EExpect.Kept, 0, d => Truncate(At(d, STORE + "-wal"), n => n - 1000));
        yield return new Case("-wal cut to a few bytes", true, EExpect.Kept, 0, d => Truncate(At(d, STORE + "-wal"), _ => 10));
        yield return new Case("random bytes over the -shm", true, EExpect.Kept, 0, d =>
        {
            // Overwrite opens only an existing file, so a missing -shm is created first.
            if (!File.Exists(At(d, STORE + "-shm")))
            {
                File.WriteAllBytes(At(d, STORE + "-shm"), new byte[32768]);
            }

            Overwrite(At(d, STORE + "-shm"), 0, 32768);
        });
        yield return new Case("random bytes in the event log file", false, EExpect.Kept, 0, d => Overwrite(At(d, "zv_an_el5"), 20, 200));
        yield return new Case("random bytes in the record journal", true, EExpect.Kept, 0, d => Overwrite(At(d, "zv_an_el5.journal"), 0, 300));
        yield return new Case("store.db is a folder", false, EExpect.Refused, 4, d => Replace(At(d, STORE), f => Directory.CreateDirectory(Path.Combine(f, "inside"))));
        // Opening a FIFO can block until the other end is opened, so this case would show up as a
        // hang.
        yield return new Case("store.db is a FIFO", false, EExpect.Refused, 4, d => Replace(At(d, STORE), f => Tool("mkfifo", f)));
        // The folder "nowhere" does not exist either, so the database cannot be created through
        // the link.
        yield return new Case("store.db is a dangling link", false, EExpect.Refused, 4, d => Replace(At(d, STORE), f => File.CreateSymbolicLink(f, At(d, "nowhere/store.db"))));
        // The -wal and -shm replacements use the clean template because the name must be free:
        // creating a folder or FIFO fails where a file already stands.
        yield return new Case("-wal is a folder", false, EExpect.Refused, 4, d => Directory.CreateDirectory(At(d, STORE + "-wal")));
        yield return new Case("-wal is a FIFO", false, EExpect.Refused, 4, d => Tool("mkfifo", At(d, STORE + "-wal")));
        yield return new Case("-shm is a folder", false, EExpect.Refused, 4, d => Directory.CreateDirectory(At(d, STORE + "-shm")));
        // The name must end in "immutable": RunCase goes by that ending to undo the protection.
        yield return new Case("store.db immutable", false, EExpect.Refused, 4, d => MakeImmutable(At(d, STORE)));
        yield return new Case("smackora.lock is a folder", false, EExpect.Refused, 6, d => Replace(At(d, "smackora.lock"), f => Directory.CreateDirectory(f)));
        yield return new Case("smackora.log is a folder", false, EExpect.Refused, 6, d => Replace(At(d, "smackora.log"), f => Directory.CreateDirectory(f)));
    }

    private static void RunCase(string work, string template, Case item, Outcome outcome)
    {
        // Names must still differ once punctuation has become '-', or two cases would share a
        // folder.
        var dir = Path.Combine(work, "case-" + string.Concat(item.Name.Select(c => char.IsLetterOrDigit(c) ? c : '-')));
        Copy(template, dir);
        var (_, before) = Store.Inspect(dir);
        item.Damage(dir);
        // Taken after the damage, so a refusal is measured against the folder as the game found
        // it.
        var files = Snapshot(dir);
        try
        {
            using var game = ChildProcess.Start("Smackora.dll", ["--headless", "--frames", "120", "--data-dir", dir]);
            if (!game.WaitForExit(runTimeout))
            {
                outcome.Problems.Add($"hung for {runTimeout.TotalSeconds} s");
                return;
            }

            outcome.CountCrashSigns([.. game.Output, .. game.Errors]);
            var expectedCode = item.Expect == EExpect.Refused ? item.ExitCode : 0;
            if (game.ExitCode != expectedCode)
            {
                outcome.Problems.Add($"exit code {game.ExitCode}, wanted {expectedCode}: {string.Join(" | ", game.Errors.Take(2))}");
            }

            if (item.Expect == EExpect.Refused)
            {
                if (game.Errors.Length != 1)
                {
                    outcome.Problems.Add($"{game.Errors.Length} error lines, wanted one");
                }

                if (Snapshot(dir).Where(f => files.ContainsKey(f.Key)).Any(f => files[f.Key] != f.Value))
                {
                    outcome.Problems.Add("a file was changed");
                }

                outcome.Note = "refused: " + Shorten(game.Errors.FirstOrDefault() ?? "");
                return;
            }

            var (integrity, after) = Store.Inspect(dir);
            var keptAside = Directory.EnumerateFileSystemEntries(dir, "*.corrupt-*").Any() || Directory.EnumerateFiles(dir, "*.unreadable").Any();
            var errorLine = game.Output.FirstOrDefault(l => l.StartsWith("[ERROR]", StringComparison.Ordinal));
            // Higher levels also count as kept, because the game plays on for 120 frames. A
            // template without readable progress has nothing to lose.
            var kept = before is null || (after is not null && after.Level >= before.Level && after.HpLevel >= before.HpLevel);
            if (integrity != "ok")
            {
                outcome.Problems.Add("store after the run: " + integrity);
            }

            // Lost progress is tolerated only with both a file kept aside and an [ERROR] line. If
            // level 5 becomes 1 and either is missing, the case fails here; with both, the next
            // branch still fails it if Kept was expected, while KeptAside passes.
            if (!kept && !(keptAside && errorLine is not null))
            {
                outcome.LostProgress++;
                outcome.Problems.Add($"progress reset without a trace: level {before?.Level} before, {after?.Level} after");
            }
            else if (!kept && item.Expect == EExpect.Kept)
            {
                outcome.LostProgress++;
                outcome.Problems.Add($"progress lost: level {before?.Level} before, {after?.Level} after");
            }

            outcome.Note = (kept ? "progress kept" : "fresh store, damaged file kept aside")
                + (errorLine is null ? "" : "; " + Shorten(errorLine));
        }
        finally
        {
            // Undone even after a hang or an early return, as an immutable file could be neither
            // deleted nor overwritten later. The result of chattr is ignored because MakeImmutable
            // may have used permissions instead.
            if (item.Name.EndsWith("immutable", StringComparison.Ordinal))
            {
                var file = Path.Combine(dir, "store.db");
                TryTool("chattr", "-i", file);
                File.SetUnixFileMode(file, File.GetUnixFileMode(file) | UnixFileMode.UserWrite);
            }
        }
    }

    /// <summary>
    /// A data folder with progress from a clean run of a few levels; with a live log, a copy taken while
    /// the store is open and has more in its -wal, as a kill leaves it.
    /// </summary>
    private static string Played(string dir, int seed, bool liveLog)
    {
        if (liveLog)
        {
            var clean = Played(dir + "-clean", seed, liveLog: false);
            Copy(clean, dir);
            var store = Path.Combine(dir, "store.db");
            using var open = new Smackora.Engine.SqliteKeyValueStore(Path.Combine(clean, "store.db"));
            for (var i = 0; i < 30; i++)
            {
                open.SetInt("in the log only " + i, i);
            }

            // Copied while the store is still open: closing SQLite's last connection normally
            // folds the -wal into store.db and deletes it.
            foreach (var suffix in new[] { "", "-wal", "-shm" })
            {
                File.Copy(Path.Combine(clean, "store.db" + suffix), store + suffix, overwrite: true);
            }

            Smackora.Engine.EngineReset.ResetAll();
            return dir;
        }

        using var game = ChildProcess.Start("Smackora.dll", ["--headless", "--autoplay", "--levels", "3", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir]);
        if (!game.WaitForExit(runTimeout) || game.ExitCode != 0)
        {
            throw new InvalidOperationException("the template game did not finish cleanly");
        }

        // The journal is there as it is during play.
        File.WriteAllBytes(Path.Combine(dir, "zv_an_el5.journal"), System.Text.Encoding.UTF8.GetBytes("{\"type\":\"journaled\",\"time\":1}\n"));
        return dir;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }
    }

    /// <summary>
    /// Maps each path to a SHA-256 hash, or to "entry" for folders, links, special files and files
    /// of 1 MiB or more, which are compared by presence alone. IsRegular must come before the read,
    /// since reading a FIFO could block for good.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string dir) =>
        Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories)
            .Where(path => Path.GetFileName(path) is not ("smackora.lock" or "smackora.log"))
            .ToDictionary(path => path, path => File.Exists(path) && new FileInfo(path).LinkTarget is null && new FileInfo(path).Length < 1 << 20 && IsRegular(path)
                ? Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path)))
                : "entry");

    private static bool IsRegular(string path) => !Smackora.Engine.UnixFiles.IsSpecial(path);

    private static string Shorten(string line) => line.Length <= 110 ? line : line[..107] + "...";

    /// <summary>chattr +i, which holds even for root; for an ordinary user without that right, no write permission.</summary>
    private static void MakeImmutable(string file)
    {
        if (TryTool("chattr", "+i", file))
        {
            return;
        }

        // Without this, the game could open the file as root and the case would test nothing. Run
        // reports the exception as a failed setup.
        if (Environment.IsPrivilegedProcess)
        {
            throw new InvalidOperationException("chattr +i failed, and permissions do not stop a privileged process");
        }

        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
    }

    private static void Tool(string name, params string[] args)
    {
        if (!TryTool(name, args))
        {
            throw new InvalidOperationException($"{name} {string.Join(' ', args)} failed");
        }
    }

    private static bool TryTool(string name, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(name, args) { UseShellExecute = false, RedirectStandardError = true })
            ?? throw new InvalidOperationException(name + " could not be started");
        // Drained before the wait, as a tool that filled the pipe would otherwise never exit.
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
