namespace Smackora.Engine;

/// <summary>
/// A remote-configuration service: fetches the application's configuration and answers each fetch
/// once, on the main loop, with where the values came from and how the fetch went.
/// </summary>
public interface IRemoteConfigService
{
    event Action<RemoteConfigResponse>? FetchCompleted;

    /// <summary>Starts a fetch; the attribute records describe the user and the app (empty records are fine).</summary>
    void FetchConfigs(object userAttributes, object appAttributes);

    /// <summary>An integer of the configuration in hand; the default when absent or not an integer.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>A bool of the configuration in hand; the default when absent or not a bool.</summary>
    bool GetBool(string key, bool defaultValue);
}
