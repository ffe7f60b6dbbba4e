using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// A component that reacts to taps on its element, or on any element below it that takes taps
/// and has no handler of its own.
/// </summary>
public interface ITapHandler
{
    /// <summary>When false the tap is still taken (it does not reach the game) but nothing happens.</summary>
    bool Interactable { get; }

    /// <summary>A tap at a screen position (pixels, top-left origin).</summary>
    void OnTap(Vector2 screenPosition);
}
