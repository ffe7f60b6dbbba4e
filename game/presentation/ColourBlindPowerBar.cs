using Smackora.Engine;

namespace Smackora.Presentation;

/// <summary>
/// The player's wish for a power bar told apart by more than red and green, kept in the store: its
/// zones then get colours that people without red or green cones tell apart, a pattern each, and
/// tick marks at their borders. Off unless chosen.
/// </summary>
public static class ColourBlindPowerBar
{
    public const string STORE_KEY = "ColourBlindPowerBar";

    public static StoredSwitch Switch { get; } = new(STORE_KEY);

    public static bool IsOn
    {
        get => Switch.IsOn;
        set => Switch.IsOn = value;
    }
}
