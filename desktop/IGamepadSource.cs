namespace Smackora.Desktop;

/// <summary>The host's view of the gamepads, by slot: what the window library reports, or a test's stand-in.</summary>
internal interface IGamepadSource
{
    bool IsAvailable(int slot);

    /// <summary>The bottom face button (A) went down this frame.</summary>
    bool IsAPressed(int slot);

    /// <summary>The bottom face button (A) went up this frame.</summary>
    bool IsAReleased(int slot);
}
