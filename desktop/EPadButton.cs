namespace Smackora.Desktop;

/// <summary>The gamepad buttons the game reads.</summary>
public enum EPadButton
{
    /// <summary>The bottom face button.</summary>
    A,

    /// <summary>The right face button.</summary>
    B,

    Start,
    Up,
    Down,
    Left,
    Right,
}
