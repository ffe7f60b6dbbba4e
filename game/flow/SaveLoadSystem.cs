using System.Globalization;

namespace Smackora.Flow;

/// <summary>
/// Typed accessors for the player's stored progress and settings. Each is one read or one write of
/// its key; nothing is cached or validated. Booleans are stored as 1 or 0 and read as "not 0".
/// </summary>
public static class SaveLoadSystem
{
    public static void SavePlayerHPLevel(int hpLevel) => KeyValueStore.SetInt(StoreKeys.PLAYER_HP_LEVEL, hpLevel);

    public static int LoadPlayerHPLevel() => KeyValueStore.GetInt(StoreKeys.PLAYER_HP_LEVEL, 0);

    public static void SavePlayerDamageLevel(int damageLevel) => KeyValueStore.SetInt(StoreKeys.PLAYER_DAMAGE_LEVEL, damageLevel);

    public static int LoadPlayerDamageLevel() => KeyValueStore.GetInt(StoreKeys.PLAYER_DAMAGE_LEVEL, 0);

    /// <summary>Stores the count of levels passed.</summary>
    public static void SaveLastPlayedLevel(int levelNumber) => KeyValueStore.SetInt(StoreKeys.LAST_PLAYED_LEVEL, levelNumber);

    public static int LoadLastPlayedLevel() => KeyValueStore.GetInt(StoreKeys.LAST_PLAYED_LEVEL, 0);

    public static void SavePlayerMoney(int value) => KeyValueStore.SetInt(StoreKeys.PLAYER_MONEY, value);

    public static int LoadPlayerMoney() => KeyValueStore.GetInt(StoreKeys.PLAYER_MONEY, 0);

    public static void SavePlayerTotalWinCount(int totalWinCount) => KeyValueStore.SetInt(StoreKeys.PLAYER_TOTAL_WIN_COUNT, totalWinCount);

    public static int LoadPlayerTotalWinCount() => KeyValueStore.GetInt(StoreKeys.PLAYER_TOTAL_WIN_COUNT, 0);

    public static void SavePlayerTotalLoseCount(int loseCount) => KeyValueStore.SetInt(StoreKeys.PLAYER_TOTAL_LOSE_COUNT, loseCount);

    public static int LoadPlayerTotalLoseCount() => KeyValueStore.GetInt(StoreKeys.PLAYER_TOTAL_LOSE_COUNT, 0);

    public static void SaveOfflineMoneyLevel(int upgradeLevel) => KeyValueStore.SetInt(StoreKeys.OFFLINE_MONEY_LEVEL, upgradeLevel);

    public static int LoadOfflineMoneyLevel() => KeyValueStore.GetInt(StoreKeys.OFFLINE_MONEY_LEVEL, 0);

    public static void SaveSoundState(bool state) => KeyValueStore.SetInt(StoreKeys.SOUND_STATE, state ? 1 : 0);

    /// <summary>Sound is on by default, except in development runs, where it starts off.</summary>
    public static bool LoadSoundState() => KeyValueStore.GetInt(StoreKeys.SOUND_STATE, Application.IsDevelopment ? 0 : 1) != 0;

    public static void SaveHapticState(bool state) => KeyValueStore.SetInt(StoreKeys.HAPTIC_STATE, state ? 1 : 0);

    public static bool LoadHapticState() => KeyValueStore.GetInt(StoreKeys.HAPTIC_STATE, 1) != 0;

    public static void SaveNotificationIdentifier(int identifier) => KeyValueStore.SetInt(StoreKeys.NOTIFICATION, identifier);

    public static int LoadNotificationIdentifier() => KeyValueStore.GetInt(StoreKeys.NOTIFICATION, 0);

    /// <summary>Stores the moment this run began: now, less the real time elapsed since start.</summary>
    public static void SaveLastOpenTime()
    {
        var runStart = WallClock.Now - TimeSpan.FromSeconds(Clock.RealTimeExact);
        KeyValueStore.SetString(StoreKeys.LAST_OPEN_TIME, FormatLocalTime(runStart));
    }

    public static string LoadLastOpenTime() => KeyValueStore.GetString(StoreKeys.LAST_OPEN_TIME, FormatLocalTime(WallClock.Now));

    public static void ConvertedOldLevelData(int value) => KeyValueStore.SetInt(StoreKeys.CONVERTED_OLD_DATA, value);

    public static bool IsConvertedOldLevelData() => KeyValueStore.GetInt(StoreKeys.CONVERTED_OLD_DATA, 0) > 0;

    /// <summary>The culture's general pattern: short date, then long time.</summary>
    internal static string FormatLocalTime(DateTime time) => time.ToString("G", CultureInfo.CurrentCulture);
}
