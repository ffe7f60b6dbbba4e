using Zentavo.Ads;
using Zentavo.Analytics;

namespace Smackora.Flow;

/// <summary>The ad manager's start and the answer to its consent question.</summary>
public sealed partial class GameController
{
    /// <summary>
    /// Creates the ad manager right after the panels' set-up, so the consent question and the first
    /// loads come at the moment the in-game panel will create it once that panel exists.
    /// </summary>
    /// <remarks>The in-game panel's <c>Init</c> takes this call over once that panel exists; Awake then drops it.</remarks>
    public static void CreateAdManager() => _ = ZentavoAdManager.Instance;

    /// <summary>
    /// The ad manager asks whether consent is settled: asks the player through the data permission
    /// panel the first time, otherwise hands the stored choices to both libraries.
    /// </summary>
    public static void ZentavoAdManager_OnShouldDisplayConsentScreen()
    {
        var asked = KeyValueStore.GetInt(StoreKeys.ConsentAsked, 0) == 1;
        Log.Info("CONSENT: " + (asked ? "True" : "False"));
        if (!asked)
        {
            UIManager.OpenPanel(EUIPanel.DataPermission);
            return;
        }

        Analytics.SetHasUserConsent(KeyValueStore.GetInt(StoreKeys.AnalyticConsent, 0) == 1);
        ZentavoAdManager.SetHasUserConsent(KeyValueStore.GetInt(StoreKeys.AdvertisingConsent, 0) == 1);
    }
}
