using Smackora.Engine;

namespace Smackora.Presentation;

/// <summary>
/// The player's wish for less movement on screen, kept in the store: no camera shake, and the
/// replay without its slow zoom. Off unless chosen.
/// </summary>
public static class ReducedMotion
{
    public const string STORE_KEY = "ReducedMotion";

    // Asked every frame of a shake: read from the store once.
    private static bool? isOn;

    static ReducedMotion() => EngineReset.Register(() => isOn = null);

    public static bool IsOn
    {
        get => isOn ??= KeyValueStore.GetInt(STORE_KEY, 0) != 0;
        set
        {
            isOn = value;
            KeyValueStore.SetInt(STORE_KEY, value ? 1 : 0);
        }
    }
}
