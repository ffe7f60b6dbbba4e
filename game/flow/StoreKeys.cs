namespace Smackora.Flow;

/// <summary>Every key of the persistent store, spelt once. The owner of each key gives it meaning.</summary>
public static class StoreKeys
{
    public const string PLAYER_HP_LEVEL = "PlayerHPLevel";
    public const string PLAYER_DAMAGE_LEVEL = "PlayerDamageLevel";
    public const string LAST_PLAYED_LEVEL = "LastPlayedLevel";
    public const string PLAYER_MONEY = "PlayerMoney";
    public const string PLAYER_TOTAL_WIN_COUNT = "PlayerTotalWinCount";
    public const string PLAYER_TOTAL_LOSE_COUNT = "PlayerTotalLoseCount";
    public const string OFFLINE_MONEY_LEVEL = "OfflineMoneyLevel";
    public const string SOUND_STATE = "SoundState";
    public const string HAPTIC_STATE = "HapticState";
    public const string NOTIFICATION = "Notification";
    public const string LAST_OPEN_TIME = "LastOpenTime";
    public const string CONVERTED_OLD_DATA = "ConvertedOldData";

    public const string AD_COUNTER = "ad_counter";
    public const string AD_INTERVAL = "ad_interval";
    public const string AD_UPGRADE = "ad_upgrade";
    public const string CONSENT_ASKED = "ConsentAsked";
    public const string ANALYTIC_CONSENT = "AnalyticConsent";
    public const string ADVERTISING_CONSENT = "AdvertisingConsent";
    public const string IS_RATED = "isRated";
    public const string EQUIPPED_SKIN_NUMBER = "EquippedSkinNumber";
    public const string SHOWED_SKIN_NUMBER = "ShowedSkinNumber";

    // The desktop window: full screen or not, and the windowed placement to come back to.
    public const string FULL_SCREEN = "FullScreen";
    public const string WINDOW_X = "WindowX";
    public const string WINDOW_Y = "WindowY";
    public const string WINDOW_WIDTH = "WindowWidth";
    public const string WINDOW_HEIGHT = "WindowHeight";

    // The window's frame rate as the last run measured it, "frames per second;samples": the next start
    // chooses multisampling from it.
    public const string WINDOW_FRAME_RATE = "WindowFrameRate";

    // Written by the analytics library and the localisation layer under their own names:
    // "abr_" + test name, "INSTALL_LOGGED", and the chosen language.
}
