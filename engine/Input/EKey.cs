namespace Smackora.Engine;

/// <summary>The keys the game reads; the host maps its own key codes onto these.</summary>
public enum EKey
{
    None,
    Space,
    Escape,
    A,
    H,
    J,
    O,
    P,
    R,
    N,
    M,
    C,
    Y,
    Tab,
    Enter,
    Up,
    Down,
    Left,
    Right,
    F11,
    LeftAlt,
    RightAlt,
    LeftShift,
    RightShift,

    /// <summary>The gamepad's bottom face button (A on most pads).</summary>
    GamepadA,
}
