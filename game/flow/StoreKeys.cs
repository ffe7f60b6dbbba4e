namespace Smackora.Flow;

/// <summary>Every key of the persistent store, spelt once. The owner of each key gives it meaning.</summary>
public static class StoreKeys
{
    public const string PlayerHPLevel = "PlayerHPLevel";
    public const string PlayerDamageLevel = "PlayerDamageLevel";
    public const string LastPlayedLevel = "LastPlayedLevel";
    public const string PlayerMoney = "PlayerMoney";
    public const string PlayerTotalWinCount = "PlayerTotalWinCount";
    public const string PlayerTotalLoseCount = "PlayerTotalLoseCount";
    public const string OfflineMoneyLevel = "OfflineMoneyLevel";
    public const string SoundState = "SoundState";
    public const string HapticState = "HapticState";
    public const string Notification = "Notification";
    public const string LastOpenTime = "LastOpenTime";
    public const string ConvertedOldData = "ConvertedOldData";

    public const string AdCounter = "ad_counter";
    public const string AdInterval = "ad_interval";
    public const string AdUpgrade = "ad_upgrade";
    public const string ConsentAsked = "ConsentAsked";
    public const string AnalyticConsent = "AnalyticConsent";
    public const string AdvertisingConsent = "AdvertisingConsent";
    public const string IsRated = "isRated";
    public const string EquippedSkinNumber = "EquippedSkinNumber";
    public const string ShowedSkinNumber = "ShowedSkinNumber";

    // The desktop window: full screen or not, and the windowed placement to come back to.
    public const string FullScreen = "FullScreen";
    public const string WindowX = "WindowX";
    public const string WindowY = "WindowY";
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";

    // Written by the analytics library and the localisation layer under their own names:
    // "abr_" + test name, "INSTALL_LOGGED", and the chosen language.
}
