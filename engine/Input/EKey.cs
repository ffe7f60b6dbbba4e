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

    /// <summary>The right Ctrl key: the second player's slap in versus unless remapped.</summary>
    RightControl,

    /// <summary>The second gamepad's bottom face button.</summary>
    SecondGamepadA,

    /// <summary>Takes back a typed character.</summary>
    Backspace,

    // The letters and digits no control reads, so that any of them can be chosen as the slap key.
    // Added after the others: a stored key is its number.
    B,
    D,
    E,
    F,
    G,
    I,
    K,
    L,
    Q,
    S,
    T,
    U,
    V,
    W,
    X,
    Z,
    Digit0,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
}
