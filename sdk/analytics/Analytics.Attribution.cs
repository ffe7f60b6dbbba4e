using Smackora.Engine;

namespace Zentavo.Analytics;

/// <summary>The advertising identifier ("idfa") and the install-attribution service.</summary>
public static partial class Analytics
{
    /// <summary>
    /// Raised on the main loop with every answer to the advertising identifier request (null when there
    /// is none). Subscribing is safe from any thread.
    /// </summary>
    public static event Action<string?>? AdvertisingIDReceived;

    /// <summary>Configures and starts the attribution service; its result becomes an "attribution" event.</summary>
    public static void InitKochova()
    {
        var tracker = AnalyticsServices.Attribution;
        if (tracker is null)
        {
            if (settings.LogLevel <= LogLevel.DEBUG)
            {
                UnhandledDebugLog("InitKochova: no attribution service");
            }

            return;
        }

        tracker.SetAppGuid(settings.KochovaAndroidGUID);
        tracker.SetRetrieveAttribution(true);
        tracker.SetAttributionCallback(OnAttribution);
        tracker.StartTracker();
    }

    /// <summary>Asks the platform for the advertising identifier; the answer arrives on the main loop.</summary>
    public static void CollectAdvertisingIdentifier()
    {
        var service = AnalyticsServices.AdvertisingId;
        if (service is null)
        {
            MainThread.Post(() => OnAdvertisingIdentifier(null, false, "no advertising identifier service"));
            return;
        }

        service.RequestAdvertisingIdentifier(OnAdvertisingIdentifier);
    }

    public static void SetHasUserConsent(bool isGrandted) => AnalyticsServices.Attribution?.SetConsentGranted(isGrandted);

    private static void OnAttribution(string attribution) =>
        LogEvent("attribution", new Dictionary<string, object> { ["data"] = attribution });

    private static void OnAdvertisingIdentifier(string? advertisingId, bool trackingEnabled, string? error)
    {
        if (!string.IsNullOrEmpty(advertisingId)
            && !(userProperties.TryGetValue("idfa", out var known) && known is string knownId && knownId == advertisingId))
        {
            userProperties["idfa"] = advertisingId;
            SaveUserProperties();
            LogEvent("idfaCollected");
        }

        AdvertisingIDReceived?.Invoke(advertisingId);
    }
}
