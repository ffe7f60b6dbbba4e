namespace Smackora.Engine;

/// <summary>
/// The player's data folder and the lock that keeps a second game process out of it, so two
/// processes never write the same files.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "smackora.lock";
    public const string StoreFileName = "store.db";

    private readonly FileStream lockStream;

    private DataFolder(string path, FileStream lockStream)
    {
        Path = path;
        this.lockStream = lockStream;
    }

    public string Path { get; }

    public string StorePath => System.IO.Path.Combine(Path, StoreFileName);

    /// <summary>The default folder: the user's local application data, then "Smackora" (XDG on Linux).</summary>
    public static string DefaultPath =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Smackora");

    /// <summary>Creates the folder if needed and takes its lock; false with a message when another process holds it.</summary>
    public static bool TryOpen(string path, out DataFolder? folder, out string? refusal)
    {
        Directory.CreateDirectory(path);
        var lockPath = System.IO.Path.Combine(path, LockFileName);
        try
        {
            var stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            folder = new DataFolder(path, stream);
            refusal = null;
            return true;
        }
        catch (IOException)
        {
            folder = null;
            refusal = $"Smackora is already running with the data folder {path}; close it first.";
            return false;
        }
    }

    public void Dispose() => lockStream.Dispose();
}
