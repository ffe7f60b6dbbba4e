/*
 * Checks the typed save and load methods of SaveLoadSystem against the raw KeyValueStore beneath
 * them. The tests write through one side and read through the other, so the key name and the
 * stored form are pinned as well as the round trip. The base class resets the engine's class-wide
 * state before each test, which is why the defaults can be read as those of a fresh install.
 */
using Smackora.Engine;
using Smackora.Flow;

namespace Smackora.Game.Tests.Flow;

public sealed class SaveLoadSystemTests : GameTestBase
{
    /// <summary>
    /// The key is the literal name in the store, so "Notification" stands without the "Identifier"
    /// of its two methods.
    /// </summary>
    public static TheoryData<string, Action<int>, Func<int>> IntegerAccessors => new()
    {
        { "PlayerHPLevel", SaveLoadSystem.SavePlayerHPLevel, SaveLoadSystem.LoadPlayerHPLevel },
        { "PlayerDamageLevel", SaveLoadSystem.SavePlayerDamageLevel, SaveLoadSystem.LoadPlayerDamageLevel },
        { "LastPlayedLevel", SaveLoadSystem.SaveLastPlayedLevel, SaveLoadSystem.LoadLastPlayedLevel },
        { "PlayerMoney", SaveLoadSystem.SavePlayerMoney, SaveLoadSystem.LoadPlayerMoney },
        { "PlayerTotalWinCount", SaveLoadSystem.SavePlayerTotalWinCount, SaveLoadSystem.LoadPlayerTotalWinCount },
        { "PlayerTotalLoseCount", SaveLoadSystem.SavePlayerTotalLoseCount, SaveLoadSystem.LoadPlayerTotalLoseCount },
        { "OfflineMoneyLevel", SaveLoadSystem.SaveOfflineMoneyLevel, SaveLoadSystem.LoadOfflineMoneyLevel },
        { "Notification", SaveLoadSystem.SaveNotificationIdentifier, SaveLoadSystem.LoadNotificationIdentifier },
    };

    [Fact]
    public void A_fresh_install_reads_zero_progress_with_sound_and_vibration_on()
    {
        Assert.Equal(
            (0, 0, 0, 0, 0, 0, 0, 0),
            (SaveLoadSystem.LoadPlayerMoney(), SaveLoadSystem.LoadLastPlayedLevel(), SaveLoadSystem.LoadPlayerHPLevel(),
                SaveLoadSystem.LoadPlayerDamageLevel(), SaveLoadSystem.LoadOfflineMoneyLevel(), SaveLoadSystem.LoadPlayerTotalWinCount(),
                SaveLoadSystem.LoadPlayerTotalLoseCount(), SaveLoadSystem.LoadNotificationIdentifier()));
        Assert.True(SaveLoadSystem.LoadSoundState());
        Assert.True(SaveLoadSystem.LoadHapticState());
        Assert.False(SaveLoadSystem.IsConvertedOldLevelData());
    }

    [Theory]
    [MemberData(nameof(IntegerAccessors))]
    public void Each_value_is_one_write_of_its_own_key_stored_unchecked(string key, Action<int> save, Func<int> load)
    {
        save(-12);
        // The fallback of 99 differs from the saved value, so a missing key can't pass for a
        // write. The negative number shows that nothing is clamped.
        Assert.Equal(-12, KeyValueStore.GetInt(key, 99));
        Assert.Equal(-12, load());

        // Writing past the save method shows that load reads the store and not a value remembered
        // from the save above.
        KeyValueStore.SetInt(key, 7);
        Assert.Equal(7, load());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Sound_starts_off_only_in_development_runs(bool development, bool soundOn)
    {
        // Nothing has been saved, so this flag alone decides the default for sound; vibration
        // ignores it.
        Application.IsDevelopment = development;

        Assert.Equal(soundOn, SaveLoadSystem.LoadSoundState());
        Assert.True(SaveLoadSystem.LoadHapticState());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(5, true)]
    [InlineData(-1, true)]
    public void Switches_are_stored_as_one_or_zero_and_read_as_not_zero(int stored, bool on)
    {
        SaveLoadSystem.SaveSoundState(false);
        SaveLoadSystem.SaveHapticState(true);
        // Opposite values went in, so swapped or shared keys would not give (0, 1).
        Assert.Equal((0, 1), (KeyValueStore.GetInt("SoundState", -1), KeyValueStore.GetInt("HapticState", -1)));

        KeyValueStore.SetInt("SoundState", stored);
        KeyValueStore.SetInt("HapticState", stored);
        Assert.Equal((on, on), (SaveLoadSystem.LoadSoundState(), SaveLoadSystem.LoadHapticState()));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    public void Converted_old_data_reads_true_only_above_zero(int value, bool converted)
    {
        SaveLoadSystem.ConvertedOldLevelData(value);

        Assert.Equal(value, KeyValueStore.GetInt("ConvertedOldData", 99));
        // Unlike the switches, a negative number reads as false here, though -3 is stored as it
        // stands.
        Assert.Equal(converted, SaveLoadSystem.IsConvertedOldLevelData());
    }
}
