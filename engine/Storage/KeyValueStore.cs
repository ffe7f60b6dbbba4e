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

    internal static void Reset() => backend = new MemoryKeyValueStore();
}
