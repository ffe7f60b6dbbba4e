using Raylib_cs;

namespace Smackora.Desktop;

/// <summary>The gamepads as the window library sees them.</summary>
internal sealed class RaylibGamepadSource : IGamepadSource
{
    private const GamepadButton A = GamepadButton.RightFaceDown;

    public bool IsAvailable(int slot) => Raylib.IsGamepadAvailable(slot);

    public bool IsAPressed(int slot) => Raylib.IsGamepadButtonPressed(slot, A);

    public bool IsAReleased(int slot) => Raylib.IsGamepadButtonReleased(slot, A);
}
