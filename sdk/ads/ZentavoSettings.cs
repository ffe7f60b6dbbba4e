using System.Text.Json;
using Smackora.Engine;

namespace Zentavo.Editor;

/// <summary>
/// The publisher's settings: mediation key, ad unit ids, attribution GUIDs and the interstitial
/// reload interval. Read from the application's resources under the name "ZentavoSettings".
/// </summary>
public sealed class ZentavoSettings
{
    public const string ZentavoSettingsPath = "ZentavoSettings.asset";
    public const string RESOURCE_NAME = "ZentavoSettings";

    public string AdmobAppAndroidID { get; set; } = "";

    public string AdmobAppIOSID { get; set; } = "";

    public string IronsourceAppAndroidID { get; set; } = "";

    public string IronsourceAppIOSID { get; set; } = "";

    public string KochavaAndroidGUID { get; set; } = "";

    public string KochavaIOSGUID { get; set; } = "";

    /// <summary>A secret of the mediation account: never logged.</summary>
    public string ApplovinSDKKey { get; set; } = "";

    public string ApplovinInterstitialAdUnitId { get; set; } = "";

    public string ApplovinRewardedAdUnitId { get; set; } = "";

    public string ApplovinBannerAdUnitId { get; set; } = "";

    public float InterstitialReloadAttemptInterval { get; set; } = 5.0f;

    /// <summary>
    /// The settings from the application's resources; a missing or unreadable resource gives the
    /// freshly reset values and an error line.
    /// </summary>
    public static ZentavoSettings Load()
    {
        try
        {
            using var stream = typeof(ZentavoSettings).Assembly.GetManifestResourceStream(RESOURCE_NAME);
            if (stream is not null)
            {
                return JsonSerializer.Deserialize<ZentavoSettings>(stream) ?? new ZentavoSettings();
            }

            Log.Error($"Resource {RESOURCE_NAME} not found");
        }
        catch (JsonException error)
        {
            Log.Error($"Resource {RESOURCE_NAME} is unreadable: {error.Message}");
        }

        return new ZentavoSettings();
    }
}
