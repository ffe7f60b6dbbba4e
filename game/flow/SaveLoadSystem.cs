using System.Globalization;

namespace Smackora.Flow;

/// <summary>
/// Typed accessors for the player's stored progress and settings. Each is one read or one write of
/// its key; nothing is cached or validated. Booleans are stored as 1 or 0 and read as "not 0".
/// </summary>
public static class SaveLoadSystem
{
    public static void SavePlayerHPLevel(int hpLevel) => KeyValueStore.SetInt(StoreKeys.PlayerHPLevel, hpLevel);

    public static int LoadPlayerHPLevel() => KeyValueStore.GetInt(StoreKeys.PlayerHPLevel, 0);

    public static void SavePlayerDamageLevel(int damageLevel) => KeyValueStore.SetInt(StoreKeys.PlayerDamageLevel, damageLevel);

    public static int LoadPlayerDamageLevel() => KeyValueStore.GetInt(StoreKeys.PlayerDamageLevel, 0);

    /// <summary>Stores the count of levels passed.</summary>
    public static void SaveLastPlayedLevel(int levelNumber) => KeyValueStore.SetInt(StoreKeys.LastPlayedLevel, levelNumber);

    public static int LoadLastPlayedLevel() => KeyValueStore.GetInt(StoreKeys.LastPlayedLevel, 0);

    public static void SavePlayerMoney(int value) => KeyValueStore.SetInt(StoreKeys.PlayerMoney, value);

    public static int LoadPlayerMoney() => KeyValueStore.GetInt(StoreKeys.PlayerMoney, 0);

    public static void SavePlayerTotalWinCount(int totalWinCount) => KeyValueStore.SetInt(StoreKeys.PlayerTotalWinCount, totalWinCount);

    public static int LoadPlayerTotalWinCount() => KeyValueStore.GetInt(StoreKeys.PlayerTotalWinCount, 0);

    public static void SavePlayerTotalLoseCount(int loseCount) => KeyValueStore.SetInt(StoreKeys.PlayerTotalLoseCount, loseCount);

    public static int LoadPlayerTotalLoseCount() => KeyValueStore.GetInt(StoreKeys.PlayerTotalLoseCount, 0);

    public static void SaveOfflineMoneyLevel(int upgradeLevel) => KeyValueStore.SetInt(StoreKeys.OfflineMoneyLevel, upgradeLevel);

    public static int LoadOfflineMoneyLevel() => KeyValueStore.GetInt(StoreKeys.OfflineMoneyLevel, 0);

    public static void SaveSoundState(bool state) => KeyValueStore.SetInt(StoreKeys.SoundState, state ? 1 : 0);

    /// <summary>Sound is on by default, except in development runs, where it starts off.</summary>
    public static bool LoadSoundState() => KeyValueStore.GetInt(StoreKeys.SoundState, Application.IsDevelopment ? 0 : 1) != 0;

    public static void SaveHapticState(bool state) => KeyValueStore.SetInt(StoreKeys.HapticState, state ? 1 : 0);

    public static bool LoadHapticState() => KeyValueStore.GetInt(StoreKeys.HapticState, 1) != 0;

    public static void SaveNotificationIdentifier(int identifier) => KeyValueStore.SetInt(StoreKeys.Notification, identifier);

    public static int LoadNotificationIdentifier() => KeyValueStore.GetInt(StoreKeys.Notification, 0);

    /// <summary>Stores the moment this run began: now, less the real time elapsed since start.</summary>
    public static void SaveLastOpenTime()
    {
        var runStart = WallClock.Now - TimeSpan.FromSeconds(Clock.RealTimeExact);
        KeyValueStore.SetString(StoreKeys.LastOpenTime, FormatLocalTime(runStart));
    }

    public static string LoadLastOpenTime() => KeyValueStore.GetString(StoreKeys.LastOpenTime, FormatLocalTime(WallClock.Now));

    public static void ConvertedOldLevelData(int value) => KeyValueStore.SetInt(StoreKeys.ConvertedOldData, value);

    public static bool IsConvertedOldLevelData() => KeyValueStore.GetInt(StoreKeys.ConvertedOldData, 0) > 0;

    /// <summary>The culture's general pattern: short date, then long time.</summary>
    internal static string FormatLocalTime(DateTime time) => time.ToString("G", CultureInfo.CurrentCulture);
}
