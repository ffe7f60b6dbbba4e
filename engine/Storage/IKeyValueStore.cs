namespace Smackora.Engine;

/// <summary>
/// A flat map from text keys to 32-bit integers, floats or texts. Reading a key that is absent, or
/// that holds a value of another kind, gives the caller's default. A write is kept when the call returns.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue);

    float GetFloat(string key, float defaultValue);

    string GetString(string key, string defaultValue);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Makes what was written so far durable in the store's main file; nothing to do for most stores.</summary>
    void Checkpoint()
    {
    }
}
