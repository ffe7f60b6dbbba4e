namespace Smackora.Engine;

/// <summary>
/// A component whose own properties clips can animate (a UI element's offset, scale, rotation, alpha,
/// colour). A track whose property is an element property finds the first component implementing this
/// interface on its target object.
/// </summary>
public interface IAnimatedElement
{
    /// <summary>The current value, read once when a clip is bound (the rest value of the channel).</summary>
    float GetAnimatedValue(EAnimatedProperty property);

    /// <summary>Called every time a playing clip samples this channel; must not allocate.</summary>
    void SetAnimatedValue(EAnimatedProperty property, float value);
}
