namespace Smackora.Engine;

/// <summary>Facts about this run of the application, set by the host before the first frame.</summary>
public static class Application
{
    /// <summary>True in a development run (the host's --dev switch).</summary>
    public static bool IsDevelopment { get; set; }

    private static string? persistentDataPath;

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
            }

            return persistentDataPath;
        }
        set => persistentDataPath = value;
    }

    public static IDeviceInfo Device { get; set; } = new FixedDeviceInfo();

    /// <summary>True once something asked the application to end; the host stops after this frame.</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    internal static void Reset()
    {
        IsDevelopment = false;
        persistentDataPath = null;
        Device = new FixedDeviceInfo();
        QuitRequested = false;
    }
}
