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

    /// <summary>
    /// The player's analytics consent: passed to the attribution service, and it decides whether the
    /// library keeps records. A refusal lets the records of the current main-loop turn through (the
    /// consent events that report the refusal itself), then keeps none until consent is given; before
    /// <see cref="Init"/> (a refusal stored at an earlier start) it holds from the first record.
    /// </summary>
    public static void SetHasUserConsent(bool isGrandted)
    {
        AnalyticsServices.Attribution?.SetConsentGranted(isGrandted);
        consentVersion++;
        if (isGrandted || !instance.IsAlive())
        {
            ApplyConsent(isGrandted);
            return;
        }

        var version = consentVersion;
        MainThread.Post(() =>
        {
            // A later answer in the same turn wins.
            if (version == consentVersion)
            {
                ApplyConsent(false);
            }
        });
    }

    private static void ApplyConsent(bool granted)
    {
        if (recordsRefused != !granted)
        {
            recordsRefused = !granted;
            UnhandledDebugLog(granted
                ? "analytics consent given; records are kept again"
                : "analytics consent refused; no records are kept until it is given");
        }
    }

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
