namespace Smackora.Desktop;

/// <summary>The host's view of the gamepads, by slot: what the window library reports, or a test's stand-in.</summary>
internal interface IGamepadSource
{
    bool IsAvailable(int slot);

    /// <summary>The button went down this frame.</summary>
    bool IsPressed(int slot, EPadButton button);

    /// <summary>The button went up this frame.</summary>
    bool IsReleased(int slot, EPadButton button);
}
