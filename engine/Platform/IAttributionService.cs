namespace Smackora.Engine;

/// <summary>
/// An install-attribution service: configured with an application GUID, it reports where the
/// installation came from, as one text, through a callback run on the main loop.
/// </summary>
public interface IAttributionService
{
    void SetAppGuid(string? appGuid);

    void SetRetrieveAttribution(bool retrieve);

    void SetAttributionCallback(Action<string> callback);

    void StartTracker();

    /// <summary>The player's consent to attribution; may be set at any time.</summary>
    void SetConsentGranted(bool granted);
}
