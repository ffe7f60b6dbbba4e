/*
 * Answers gamepad queries by slot straight from raylib, keeping no state; button queries first
 * translate the button through Of.
 */
using Raylib_cs;

namespace Smackora.Desktop;

/// <summary>The gamepads as the window library sees them.</summary>
internal sealed class RaylibGamepadSource : IGamepadSource
{
    public bool IsAvailable(int slot) => Raylib.IsGamepadAvailable(slot);

    /// <summary>
    /// True only in the frame the button goes down, not while held.
    /// </summary>
    public bool IsPressed(int slot, EPadButton button) => Raylib.IsGamepadButtonPressed(slot, Of(button));

    public bool IsReleased(int slot, EPadButton button) => Raylib.IsGamepadButtonReleased(slot, Of(button));

    /// <summary>
    /// Face buttons map by position, so A is the bottom one; any value not listed reads as D-pad
    /// right.
    /// </summary>
    private static GamepadButton Of(EPadButton button) => button switch
    {
        EPadButton.A => GamepadButton.RightFaceDown,
        EPadButton.B => GamepadButton.RightFaceRight,
        EPadButton.Start => GamepadButton.MiddleRight,
        EPadButton.Up => GamepadButton.LeftFaceUp,
        EPadButton.Down => GamepadButton.LeftFaceDown,
        EPadButton.Left => GamepadButton.LeftFaceLeft,
        _ => GamepadButton.LeftFaceRight,
    };
}
