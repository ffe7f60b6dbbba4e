namespace Smackora.Engine;

/// <summary>Facts about this run of the application, set by the host before the first frame.</summary>
public static class Application
{
    /// <summary>True in a development run (the host's --dev switch).</summary>
    public static bool IsDevelopment { get; set; }

    private static string? persistentDataPath;

    // The temporary folder made here when no host set one; removed again at a reset.
    private static string? temporaryDataPath;

    /// <summary>
    /// The player's data folder; files of the game and its libraries live here. Until the host sets
    /// it (and after a reset) it is a fresh temporary folder, so headless runs and tests never share files.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            if (persistentDataPath is null)
            {
                persistentDataPath = Path.Combine(Path.GetTempPath(), "smackora-" + Guid.NewGuid().ToString("N"));
                Directory.CreateDirectory(persistentDataPath);
                temporaryDataPath = persistentDataPath;
            }

            return persistentDataPath;
        }
        set => persistentDataPath = value;
    }

    public static IDeviceInfo Device { get; set; } = new FixedDeviceInfo();

    /// <summary>True once something asked the application to end; the host stops after this frame.</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    private static void RemoveTemporaryDataFolder()
    {
        var path = temporaryDataPath;
        temporaryDataPath = null;
        try
        {
            if (path is not null && Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A file still held by a finishing upload: the system's temporary folder is cleaned anyway.
        }
    }

    internal static void Reset()
    {
        IsDevelopment = false;
        persistentDataPath = null;
        RemoveTemporaryDataFolder();
        Device = new FixedDeviceInfo();
        QuitRequested = false;
    }
}
