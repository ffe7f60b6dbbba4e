using Smackora.UI;
using Zentavo.Ads;
using Zentavo.Analytics;

namespace Smackora.Flow;

/// <summary>The answer to the ad manager's consent question (the in-game panel creates the manager).</summary>
public sealed partial class GameController
{
    /// <summary>
    /// The ad manager asks whether consent is settled: asks the player through the data permission
    /// panel the first time, otherwise hands the stored choices to both libraries.
    /// </summary>
    public static void ZentavoAdManager_OnShouldDisplayConsentScreen()
    {
        var asked = KeyValueStore.GetInt(StoreKeys.CONSENT_ASKED, 0) == 1;
        Log.Info("CONSENT: " + (asked ? "True" : "False"));
        if (!asked)
        {
            UIManager.OpenPanel(EUIPanel.DataPermission);
            return;
        }

        Analytics.SetHasUserConsent(KeyValueStore.GetInt(StoreKeys.ANALYTIC_CONSENT, 0) == 1);
        ZentavoAdManager.SetHasUserConsent(KeyValueStore.GetInt(StoreKeys.ADVERTISING_CONSENT, 0) == 1);
    }
}
