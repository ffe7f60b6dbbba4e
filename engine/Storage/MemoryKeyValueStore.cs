/*
 * Keeps each value boxed beside its kind in one dictionary: a setter replaces both at once,
 * whatever kind the key held before, and the typed getters share one checked lookup.
 */
namespace Smackora.Engine;

/// <summary>A store that lives as long as the process: for tests and runs without a data folder.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, (StoredKind Kind, object Value)> values = new();

    public int GetInt(string key, int defaultValue) => Get(key, StoredKind.Int, defaultValue);

    public float GetFloat(string key, float defaultValue) => Get(key, StoredKind.Float, defaultValue);

    public string GetString(string key, string defaultValue) => Get(key, StoredKind.Text, defaultValue);

    public void SetInt(string key, int value) => values[key] = (StoredKind.Int, value);

    public void SetFloat(string key, float value) => values[key] = (StoredKind.Float, value);

    public void SetString(string key, string value) => values[key] = (StoredKind.Text, value);

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    /// <summary>
    /// Holds nothing to release; the values stay readable afterwards.
    /// </summary>
    public void Dispose()
    {
    }

    /// <summary>
    /// The kind is compared before the cast because unboxing demands the exact type: after SetInt
    /// stores 5, GetFloat gets its default, not 5.0 or an InvalidCastException.
    /// </summary>
    private T Get<T>(string key, StoredKind kind, T defaultValue) =>
        values.TryGetValue(key, out var stored) && stored.Kind == kind ? (T)stored.Value : defaultValue;
}
