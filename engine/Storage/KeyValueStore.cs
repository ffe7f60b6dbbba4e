namespace Smackora.Engine;

/// <summary>
/// The game's persistent key-value store. The host installs the on-disk store at start; until then,
/// and in tests, values live in memory.
/// </summary>
public static class KeyValueStore
{
    private static IKeyValueStore backend = new MemoryKeyValueStore();

    public static IKeyValueStore Backend
    {
        get => backend;
        set => backend = value;
    }

    public static int GetInt(string key, int defaultValue = 0) => backend.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => backend.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => backend.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => backend.SetInt(key, value);

    public static void SetFloat(string key, float value) => backend.SetFloat(key, value);

    public static void SetString(string key, string value) => backend.SetString(key, value);

    public static bool HasKey(string key) => backend.HasKey(key);

    public static void DeleteKey(string key) => backend.DeleteKey(key);

    /// <summary>Called at the moments progress must not depend on a log file alone (a level's end, quitting).</summary>
    public static void Checkpoint() => backend.Checkpoint();

    /// <summary>
    /// Set the first time in a run that the disk refuses a write (full, failing); the host tells the
    /// player once. The changes themselves are kept and written with the next one that succeeds.
    /// </summary>
    public static bool WritesRefused { get; internal set; }

    internal static void Reset()
    {
        backend = new MemoryKeyValueStore();
        WritesRefused = false;
    }
}
