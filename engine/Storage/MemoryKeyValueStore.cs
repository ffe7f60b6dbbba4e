/*
 * Holds each value in a dictionary together with its kind, so reads follow the same
 * absent-or-other-kind rule as a store on disk.
 */
namespace Smackora.Engine;

/// <summary>A store that lives as long as the process: for tests and runs without a data folder.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    /// <summary>
    /// One entry per key: setting a key again replaces the kind as well as the value.
    /// </summary>
    private readonly Dictionary<string, (EStoredKind Kind, object Value)> values = new();

    public int GetInt(string key, int defaultValue) => Get(key, EStoredKind.Int, defaultValue);

    public float GetFloat(string key, float defaultValue) => Get(key, EStoredKind.Float, defaultValue);

    public string GetString(string key, string defaultValue) => Get(key, EStoredKind.Text, defaultValue);

    public void SetInt(string key, int value) => values[key] = (EStoredKind.Int, value);

    public void SetFloat(string key, float value) => values[key] = (EStoredKind.Float, value);

    public void SetString(string key, string value) => values[key] = (EStoredKind.Text, value);

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public void Dispose()
    {
    }

    /// <summary>
    /// The kind is compared before the cast, which would throw on a mismatch: after SetInt,
    /// GetFloat on that key gives the default, with no conversion.
    /// </summary>
    private T Get<T>(string key, EStoredKind kind, T defaultValue) =>
        values.TryGetValue(key, out var stored) && stored.Kind == kind ? (T)stored.Value : defaultValue;
}
