using Smackora.Engine;
using Smackora.Versus;

namespace Smackora.UI;

/// <summary>
/// The campaign's slap key, chosen by the player (space unless changed) and kept in the store. It may
/// not be a key the interface, the development run or the versus mode's right side already answers to.
/// </summary>
public static class SlapKey
{
    public const string STORE_KEY = "slap_key";

    /// <summary>The keys the development run reads (the bot's hold, the panels and crowd shortcuts).</summary>
    private static readonly EKey[] developmentKeys = [EKey.A, EKey.C, EKey.H, EKey.J, EKey.O, EKey.P, EKey.R, EKey.Y];

    // Asked every frame of play: read from the store once.
    private static EKey? current;

    static SlapKey() => EngineReset.Register(() => current = null);

    public static EKey Current => current ??= Stored();

    public static bool IsRefused(EKey key) =>
        Array.IndexOf(VersusKeys.interfaceKeys, key) >= 0
        || Array.IndexOf(developmentKeys, key) >= 0
        || key == VersusFlow.RightSlapKey
        || !Enum.IsDefined(key);

    /// <summary>Takes <paramref name="key"/> as the slap key; false (nothing stored) when it is refused.</summary>
    public static bool TrySet(EKey key)
    {
        if (IsRefused(key))
        {
            return false;
        }

        current = key;
        KeyValueStore.SetInt(STORE_KEY, (int)key);
        return true;
    }

    public static string Describe(EKey key) => VersusKeys.Name(key);

    // A stored key refused since (the versus right key moved onto it) falls back to space.
    private static EKey Stored()
    {
        var stored = (EKey)KeyValueStore.GetInt(STORE_KEY, (int)EKey.Space);
        return IsRefused(stored) ? EKey.Space : stored;
    }
}
