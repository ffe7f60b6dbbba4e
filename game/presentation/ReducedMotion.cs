using Smackora.Engine;

namespace Smackora.Presentation;

/// <summary>
/// The player's wish for less movement on screen, kept in the store: no camera shake, and the
/// replay without its slow zoom. Off unless chosen.
/// </summary>
public static class ReducedMotion
{
    public const string STORE_KEY = "ReducedMotion";

    public static StoredSwitch Switch { get; } = new(STORE_KEY);

    public static bool IsOn
    {
        get => Switch.IsOn;
        set => Switch.IsOn = value;
    }
}
