/*
 * Runs the game as a separate process through HostProcess and judges it from outside, by exit
 * code, output and what is left on disk. The fault tests share one order: prepare a data folder,
 * set the fault the case names, run, then check. Where a refusal must leave the folder alone,
 * Snapshot is taken after the fault is set and again after the run, so the fault itself never
 * counts as a change. The last test uses HostProcess.Start instead, follows the live output with
 * WaitForLine and kills the game. Faults that need Unix tools go through MakeFifo and Immutable,
 * which both rest on TryRun.
 */
using System.Diagnostics;
using Smackora.Engine;

namespace Smackora.Desktop.Tests;

/// <summary>Machines and data folders a new player may bring: each ends in one line and its own exit code, never a crash.</summary>
public sealed class StartUpFaultTests
{
    /// <summary>
    /// Bounds a whole HostProcess.Run and also sets the deadline in WaitForLine.
    /// </summary>
    private static readonly TimeSpan timeout = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void Without_a_display_the_window_is_not_tried_and_the_folder_not_touched(string? display)
    {
        // The last part of the path is left unmade, so finding it after the run would prove that
        // the game created it.
        var data = Path.Combine(HostProcess.NewDataDir(), "never-made");

        // Leaving out --headless makes the run ask for a window. WAYLAND_DISPLAY is null in both
        // cases, so only DISPLAY varies.
        var result = HostProcess.Run(
            ["--frames", "1", "--data-dir", data],
            timeout,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(5, result.ExitCode);
        // Comparing the whole of standard error, not just its start, also rules out a second line
        // or a stack trace.
        Assert.Equal("smackora: no display found: run with --headless, or under a virtual screen such as xvfb-run\n", result.StandardError);
        Assert.False(Directory.Exists(data));
    }

    [Theory]
    [InlineData("is a file")]
    [InlineData("is under a file")]
    [InlineData("has a name too long")]
    [InlineData("has a path one byte longer than the store takes")]
    [InlineData("has a folder for its lock")]
    [InlineData("has a folder for its log")]
    [InlineData("has a FIFO for its log")]
    [InlineData("has an immutable log")]
    [InlineData("is immutable")]
    public void A_data_folder_that_can_not_be_used_gets_one_line_and_exit_code_6(string fault)
    {
        // The snapshots cover the parent, so a change beside the data folder, or to a file that
        // took its place, is noticed too.
        var parent = HostProcess.NewDataDir();
        var data = Path.Combine(parent, "data");
        Directory.CreateDirectory(data);
        // Declared before the switch and disposed when the method ends, also after a failed
        // assertion, so no immutable file is left behind.
        using var immutable = new Immutable();
        switch (fault)
        {
            case "is a file":
                Directory.Delete(data);
                File.WriteAllText(data, "player's own file");
                break;
            case "is under a file":
                Directory.Delete(data);
                File.WriteAllText(data, "player's own file");
                // A regular file can have no children, so this folder can't be created whatever
                // the permissions are.
                data = Path.Combine(data, "below");
                break;
            case "has a name too long":
                // Common Unix file systems allow 255 bytes in one name, so 300 letters are refused
                // even though the whole path may be short enough.
                data = Path.Combine(data, new string('n', 300));
                break;
            case "has a path one byte longer than the store takes":
                data = PathOfLength(data, DataFolder.MAX_PATH_BYTES + 1);
                break;
            case "has a folder for its lock":
                // CreateDirectory makes the folder in the lock's place and a child in it, so it is
                // not empty. Snapshot skips the entry with the lock's name but still lists the
                // child.
                Directory.CreateDirectory(Path.Combine(data, DataFolder.LOCK_FILE_NAME, "inside"));
                break;
            case "has a folder for its log":
                Directory.CreateDirectory(Path.Combine(data, "smackora.log", "inside"));
                break;
            case "has a FIFO for its log":
                // Opening a FIFO normally blocks until its other end is opened, so a game that
                // opened its log without looking would hang here until the timeout.
                MakeFifo(Path.Combine(data, "smackora.log"));
                break;
            case "has an immutable log":
                File.WriteAllText(Path.Combine(data, "smackora.log"), "the last run's log");
                immutable.Add(Path.Combine(data, "smackora.log"));
                break;
            case "is immutable":
                immutable.Add(data);
                break;
        }

        // Must come after the switch, or the fault's own files would show up as differences.
        var before = Snapshot(parent);

        var result = HostProcess.Run(["--headless", "--frames", "1", "--data-dir", data], timeout);

        Assert.Equal(6, result.ExitCode);
        Assert.StartsWith("smackora: the data folder '", result.StandardError);
        // Empty entries are dropped because the line's closing newline would otherwise count as a
        // second one.
        Assert.Single(result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("", result.StandardOutput);
        // Both arrays are in ordinal order, so equality means no entry was added, removed or
        // altered.
        Assert.Equal(before, Snapshot(parent));
    }

    /// <summary>
    /// The other side of the limit from the case that is one byte too long: together they pin the
    /// boundary to exactly MAX_PATH_BYTES.
    /// </summary>
    [Fact]
    public void A_data_folder_with_the_longest_path_the_store_takes_is_used()
    {
        var data = PathOfLength(HostProcess.NewDataDir(), DataFolder.MAX_PATH_BYTES);

        var result = HostProcess.Run(["--headless", "--frames", "1", "--data-dir", data], timeout);

        Assert.True(result.ExitCode == 0, result.StandardError);
        Assert.True(File.Exists(Path.Combine(data, DataFolder.STORE_FILE_NAME)));
    }

    /// <summary>A path below <paramref name="parent"/> exactly <paramref name="length"/> characters long, in folders of at most 200.</summary>
    private static string PathOfLength(string parent, int length)
    {
        // Length counts characters while the callers pass a limit in bytes. The two agree as long
        // as the parent is plain ASCII, since each added letter is one byte.
        var path = parent;
        while (path.Length + 1 < length)
        {
            // Each folder costs a separator too; never leave room for a separator alone.
            var rest = length - path.Length - 1;
            // With 201 left, a folder of 200 would leave one character, which only a separator
            // could fill. From a parent of 40 and a length of 242, rest is 201, so 199 letters
            // bring the path to 240, and the next round adds a separator and one letter to reach
            // 242.
            path = Path.Combine(path, new string('d', rest <= 200 ? rest : rest == 201 ? 199 : 200));
        }

        // Fails when the parent is already longer than asked, or exactly one character short,
        // since the loop adds nothing in either case.
        Assert.Equal(length, path.Length);
        return path;
    }

    /// <summary>
    /// Unlike the faults above, these must not stop the game: it exits with 0 and says in one
    /// warning which file it passed over and what it uses instead.
    /// </summary>
    [Theory]
    [InlineData("analytics.json", "a folder", "[WARN] analytics: ", "; records stay on this device")]
    [InlineData("analytics.json", "a control character in its endpoint", "[WARN] analytics: ", "; records stay on this device")]
    [InlineData("analytics.json", "a FIFO", "[WARN] analytics: ", "; records stay on this device")]
    [InlineData("settings.json", "a folder", "[WARN] remote config: ", "; the settings come from the last good fetch or the defaults")]
    public void A_settings_file_that_can_not_be_used_gets_a_warning_and_the_default(string file, string fault, string start, string end)
    {
        var data = HostProcess.NewDataDir();
        var path = Path.Combine(data, file);
        switch (fault)
        {
            case "a folder":
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "a control character in its endpoint":
                // The escape is written to the file as text, so the JSON stays valid and the
                // control character appears only once the value is parsed.
                File.WriteAllText(path, "{\"endpoint\": \"https://collector.example.com\\u0007\"}");
                break;
            case "a FIFO":
                MakeFifo(path);
                break;
        }

        var result = HostProcess.Run(["--headless", "--frames", "1", "--data-dir", data], timeout);

        Assert.True(result.ExitCode == 0, result.StandardOutput + result.StandardError);
        // Single fails on no match as well as on two, so a warning that is repeated breaks the
        // test.
        var warning = Assert.Single(result.Lines, line => line.StartsWith(start, StringComparison.Ordinal));
        Assert.EndsWith(end, warning);
        Assert.Contains(file, warning);
    }

    /// <summary>
    /// The store is a good one with a value in it before the fault is set, so a run that replaced
    /// it with a fresh store would lose something the snapshots can see.
    /// </summary>
    [Theory]
    [InlineData("an immutable store file")]
    [InlineData("an immutable log")]
    [InlineData("a folder for its shared memory")]
    [InlineData("a FIFO for its store file")]
    [InlineData("a FIFO for its log")]
    public void A_store_that_opens_but_can_not_be_written_is_refused_with_exit_code_4(string fault)
    {
        var data = HostProcess.NewDataDir();
        var store = Path.Combine(data, DataFolder.STORE_FILE_NAME);
        // The block closes the store before the fault is set, so this process holds no connection
        // while files are moved or locked.
        using (var kept = new SqliteKeyValueStore(store))
        {
            kept.SetInt("LastPlayedLevel", 7);
        }

        using var immutable = new Immutable();
        switch (fault)
        {
            case "an immutable store file":
                immutable.Add(store);
                break;
            case "an immutable log":
                // The flag needs a file to sit on, so an empty write-ahead log is made first.
                File.WriteAllBytes(store + "-wal", []);
                immutable.Add(store + "-wal");
                break;
            case "a folder for its shared memory":
                // SQLite keeps the index of its write-ahead log in a file with this suffix, and a
                // folder in its place can't be opened as one.
                Directory.CreateDirectory(store + "-shm");
                break;
            case "a FIFO for its store file":
                // The real store is moved aside to free its name for the FIFO. It stays in the
                // folder, so the snapshots still compare its bytes.
                File.Move(store, store + ".kept");
                MakeFifo(store);
                break;
            case "a FIFO for its log":
                MakeFifo(store + "-wal");
                break;
        }

        var before = Snapshot(data);

        var result = HostProcess.Run(["--headless", "--frames", "1", "--data-dir", data], timeout);

        Assert.Equal(4, result.ExitCode);
        Assert.StartsWith("smackora: the saved data at ", result.StandardError);
        Assert.Single(result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The run's log and SQLite's empty companion files may appear; nothing there before changes.
        Assert.Subset(Snapshot(data).ToHashSet(), before.ToHashSet());
    }

    [WindowFact]
    public void In_a_window_run_a_store_that_can_not_be_opened_closes_the_window_before_any_frame_with_exit_code_4()
    {
        // The store opens beside the window: the refusal must still stop the run before a frame or a write.
        var data = HostProcess.NewDataDir();
        var store = Path.Combine(data, DataFolder.STORE_FILE_NAME);
        using (var kept = new SqliteKeyValueStore(store))
        {
            kept.SetInt("LastPlayedLevel", 7);
        }

        // The same fault as the shared memory case above, chosen here because it needs neither
        // chattr nor a FIFO.
        Directory.CreateDirectory(store + "-shm");
        var before = Snapshot(data);

        var result = HostProcess.Run(
            ["--frames", "1", "--data-dir", data], timeout, environment: VirtualScreen.Shared.Environment);

        Assert.Equal(4, result.ExitCode);
        // Contains, where the headless test uses StartsWith, so other lines may come before the
        // refusal in a window run.
        Assert.Contains("smackora: the saved data at ", result.StandardError);
        Assert.DoesNotContain(result.Lines, line => line.Contains("First frame", StringComparison.Ordinal));
        Assert.Subset(Snapshot(data).ToHashSet(), before.ToHashSet());
    }

    /// <summary>
    /// A kill gives the game no chance to close its store, so whatever is read afterwards must have
    /// reached the main file while the game was still running.
    /// </summary>
    [Fact]
    public void Progress_of_finished_levels_is_in_the_store_file_itself_when_the_game_is_killed()
    {
        var data = HostProcess.NewDataDir();
        using var running = HostProcess.Start(["--headless", "--autoplay", "--seed", "3", "--data-dir", data]);
        var won = 0;
        try
        {
            // Counts three finished levels, won or lost, while only successes raise won. A
            // success, a failure and a success end the loop with won at 2.
            for (var lines = 0; lines < 3;)
            {
                var line = WaitForLine(running, "AUTOPLAY {");
                lines++;
                won += line.Contains("\"result\":\"LevelSuccess\"", StringComparison.Ordinal) ? 1 : 0;
            }
        }
        finally
        {
            // In the finally block so that the game doesn't outlive a WaitForLine that throws.
            // Waiting for the exit matters too: the files below must not be deleted while the game
            // still has them open.
            running.Kill(entireProcessTree: true);
            running.WaitForExit();
        }

        // What a damaged log would cost: the log gone, only the main file left.
        var store = Path.Combine(data, DataFolder.STORE_FILE_NAME);
        // File.Delete does nothing when the file is missing, so it doesn't matter whether the game
        // left these two behind.
        File.Delete(store + "-wal");
        File.Delete(store + "-shm");
        using var reopened = new SqliteKeyValueStore(store);
        // At least, not equal: the game plays on between the last line read here and the kill, so
        // the file may be ahead of the count.
        Assert.True(reopened.GetInt("LastPlayedLevel", 0) >= won, $"{won} levels won, the file says {reopened.GetInt("LastPlayedLevel", 0)}");
        // Without a win the check above would pass as 0 >= 0 and prove nothing.
        Assert.True(won > 0, "the bot won no level in three");
    }

    /// <summary>
    /// Lines that don't match are read and dropped, so each call goes on from where the last one
    /// stopped. A null line means the game closed its output, which is reported at once.
    /// </summary>
    private static string WaitForLine(Process process, string start)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            var line = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the game ended before printing " + start);
            if (line.StartsWith(start, StringComparison.Ordinal))
            {
                return line;
            }
        }

        throw new TimeoutException("no line " + start);
    }

    /// <summary>Every file under the folder with its bytes; the lock file, empty and harmless, is left out.</summary>
    private static string[] Snapshot(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Where(entry => Path.GetFileName(entry) != DataFolder.LOCK_FILE_NAME)
            .Order(StringComparer.Ordinal)
            .Select(entry => entry + ":" + (File.Exists(entry) && !UnixFiles.IsSpecial(entry) ? Convert.ToHexString(File.ReadAllBytes(entry)) : "special"))
            .ToArray();

    private static void MakeFifo(string path) => Run("mkfifo", path);

    /// <summary>
    /// Turns a tool's failure into a failed test, for steps a case can't do without. Add calls
    /// TryRun directly because it has a fallback.
    /// </summary>
    private static void Run(string tool, params string[] args) =>
        Assert.True(TryRun(tool, args), $"{tool} {string.Join(' ', args)} failed; this test needs it (e2fsprogs, coreutils)");

    private static bool TryRun(string tool, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(tool, args) { UseShellExecute = false, RedirectStandardError = true })
            ?? throw new InvalidOperationException(tool + " could not be started");
        // Drained before the wait, since a tool that filled the pipe would block and never exit.
        // The text itself is dropped; only the exit code counts.
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }

    /// <summary>
    /// Files made immutable for a case (chattr +i, which holds even for root), made mutable again after.
    /// Where the flag can't be set (an ordinary user, a file system without it) the write permissions are
    /// taken away instead, which stops an ordinary user the same way.
    /// </summary>
    private sealed class Immutable : IDisposable
    {
        private const UnixFileMode WRITABLE = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
        /// <summary>
        /// A null mode marks a path that chattr made immutable; otherwise it is the mode to give
        /// back. Dispose chooses how to undo each path by this.
        /// </summary>
        private readonly List<(string Path, UnixFileMode? Mode)> paths = new();

        /// <summary>
        /// The path must exist already. It is recorded only after the change has succeeded, so
        /// Dispose undoes nothing that wasn't done.
        /// </summary>
        public void Add(string path)
        {
            if (TryRun("chattr", "+i", path))
            {
                paths.Add((path, null));
                return;
            }

            // Root writes in spite of permission bits, so the fallback would leave the path usable
            // and the case would test nothing.
            Assert.False(Environment.IsPrivilegedProcess, "chattr +i failed, and permissions do not stop a privileged process");
            if (OperatingSystem.IsWindows())
            {
                throw new PlatformNotSupportedException("these cases need a Unix file system");
            }

            var mode = File.GetUnixFileMode(path);
            // Clears the three write bits and keeps the rest: 0644 becomes 0444, and a folder with
            // 0755 becomes 0555, which stops new entries in it.
            File.SetUnixFileMode(path, mode & ~WRITABLE);
            paths.Add((path, mode));
        }

        public void Dispose()
        {
            foreach (var (path, mode) in paths)
            {
                // Add throws on Windows before it records a mode, so the platform check never
                // sends a path with a mode to chattr.
                if (mode is { } original && !OperatingSystem.IsWindows())
                {
                    File.SetUnixFileMode(path, original);
                }
                else
                {
                    // Run, not TryRun, so a flag that can't be cleared fails the test instead of
                    // leaving a file that can't be deleted.
                    Run("chattr", "-i", path);
                }
            }
        }
    }
}
