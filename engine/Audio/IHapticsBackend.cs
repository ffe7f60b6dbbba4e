namespace Smackora.Engine;

/// <summary>What the host plugs in to make the device (or a gamepad) vibrate.</summary>
public interface IHapticsBackend
{
    /// <summary>The platform's standard short vibration.</summary>
    void Vibrate();
}
