namespace Smackora.Engine;

/// <summary>
/// The player's data folder and the lock that keeps a second game process out of it, so two
/// processes never write the same files. The lock is the operating system's, on open handles (the
/// lock file's and, on Unix, the folder's own), so it ends with the process and deleting the lock file
/// does not let a second game in.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LOCK_FILE_NAME = "smackora.lock";
    public const string STORE_FILE_NAME = "store.db";

    /// <summary>
    /// The longest folder path, in UTF-8 bytes, the store can live in: SQLite opens no file whose path
    /// is longer than 512 bytes, and its rollback journal adds "-journal" to the store's.
    /// </summary>
    public const int MAX_PATH_BYTES = 512 - 1 - 8 - 8;

    private readonly FileStream lockStream;
    private readonly int folderLock;

    private DataFolder(string path, FileStream lockStream, int folderLock)
    {
        Path = path;
        this.lockStream = lockStream;
        this.folderLock = folderLock;
    }

    public string Path { get; }

    public string StorePath => System.IO.Path.Combine(Path, STORE_FILE_NAME);

    /// <summary>The default folder: the user's local application data, then "Smackora" (XDG on Linux).</summary>
    public static string DefaultPath =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Smackora");

    /// <summary>Creates the folder if needed and takes its lock; false with a one-line message when it can't.</summary>
    public static bool TryOpen(string path, out DataFolder? folder, out string? refusal) =>
        TryOpen(path, out folder, out refusal, out _);

    /// <summary>
    /// Creates the folder if needed, checks that files can be made in it, and takes its lock; false
    /// with a one-line message when it can't, <paramref name="inUse"/> telling a running game apart
    /// from a folder that can't be used at all.
    /// </summary>
    public static bool TryOpen(string path, out DataFolder? folder, out string? refusal, out bool inUse)
    {
        folder = null;
        inUse = false;
        refusal = Prepare(path);
        if (refusal is not null)
        {
            return false;
        }

        var lockPath = System.IO.Path.Combine(path, LOCK_FILE_NAME);
        if (UnixFiles.IsSpecial(lockPath))
        {
            refusal = Unusable(path, $"{LOCK_FILE_NAME} in it is not a regular file");
            return false;
        }

        FileStream stream;
        try
        {
            stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException error)
        {
            refusal = Unusable(path, $"{LOCK_FILE_NAME} in it can't be opened ({error.Message})");
            return false;
        }
        catch (IOException)
        {
            inUse = true;
            refusal = AlreadyRunning(path);
            return false;
        }

        var folderLock = -1;
        if (UnixFiles.Supported)
        {
            folderLock = UnixFiles.LockFolder(path, out var errorNumber);
            if (folderLock < 0)
            {
                stream.Dispose();
                inUse = errorNumber == UnixFiles.WouldBlock;
                refusal = inUse ? AlreadyRunning(path) : Unusable(path, $"the folder can't be locked (error {errorNumber})");
                return false;
            }
        }

        folder = new DataFolder(path, stream, folderLock);
        return true;
    }

    public void Dispose()
    {
        lockStream.Dispose();
        UnixFiles.Release(folderLock);
    }

    /// <summary>Null when the folder exists (made now if needed) and takes new files; else why not.</summary>
    private static string? Prepare(string path)
    {
        if (System.Text.Encoding.UTF8.GetByteCount(path) is var length and > MAX_PATH_BYTES)
        {
            return Unusable(path, $"its name is too long ({length} bytes; at most {MAX_PATH_BYTES})");
        }

        if (File.Exists(path))
        {
            return Unusable(path, "it is a file");
        }

        try
        {
            Directory.CreateDirectory(path);
            using var probe = new FileStream(
                System.IO.Path.Combine(path, $".smackora-probe-{Environment.ProcessId}"),
                FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Unusable(path, FileAbove(path) is { } file ? $"{LogText.Quote(file)} above it is a file" : LogText.Clip(error.Message));
        }
    }

    private static string? FileAbove(string path)
    {
        for (var dir = System.IO.Path.GetDirectoryName(path); !string.IsNullOrEmpty(dir); dir = System.IO.Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir))
            {
                return dir;
            }
        }

        return null;
    }

    private static string Unusable(string path, string reason) =>
        $"the data folder {LogText.Quote(path)} can't be used: {reason}; nothing was changed";

    private static string AlreadyRunning(string path) =>
        $"Smackora is already running with the data folder {LogText.Quote(path)}; close it first.";
}
