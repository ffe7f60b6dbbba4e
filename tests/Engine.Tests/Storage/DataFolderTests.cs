/*
 * Checks that a data folder has one owner at a time, first with two opens inside this process,
 * then against a separate process that tries the same lock file. Both tests take the lock with
 * DataFolder.TryOpen, see the rival attempt fail, dispose the holder and see the next attempt
 * succeed.
 */
using System.Diagnostics;

namespace Smackora.Engine.Tests;

public sealed class DataFolderTests : EngineTestBase
{
    [Fact]
    public void A_second_open_of_the_same_folder_is_refused_until_the_first_is_closed()
    {
        var path = Path.Combine(NewTempFolder(), "data");

        Assert.True(DataFolder.TryOpen(path, out var first, out var noRefusal));
        Assert.Null(noRefusal);
        Assert.Equal(Path.Combine(path, "store.db"), first!.StorePath);

        Assert.False(DataFolder.TryOpen(path, out var second, out var refusal));
        Assert.Null(second);
        Assert.Contains("already running", refusal);
        Assert.Contains(path, refusal);

        // Only Dispose frees the folder here; the refused attempt in between must not have
        // disturbed the first holder's lock.
        first.Dispose();
        Assert.True(DataFolder.TryOpen(path, out var again, out _));
        again!.Dispose();
    }

    [Fact]
    public void The_lock_is_seen_by_another_process()
    {
        if (!File.Exists("/usr/bin/flock"))
        {
            Assert.Fail("this test needs util-linux's flock");
        }

        var path = NewTempFolder();
        var lockFile = Path.Combine(path, DataFolder.LOCK_FILE_NAME);
        Assert.True(DataFolder.TryOpen(path, out var folder, out _));
        using (folder)
        {
            Assert.Equal(1, RunFlock(lockFile));
        }

        Assert.Equal(0, RunFlock(lockFile));
    }

    /// <summary>Tries to take the lock from another process without waiting: 0 taken, 1 refused.</summary>
    private static int RunFlock(string lockFile)
    {
        // flock runs the command true while it holds the lock, so success gives that command's
        // exit code 0, and the lock is free again once the process ends.
        using var process = Process.Start(new ProcessStartInfo("/usr/bin/flock", ["--nonblock", "--exclusive", lockFile, "true"])
        {
            UseShellExecute = false,
        })!;
        process.WaitForExit();
        return process.ExitCode;
    }
}
