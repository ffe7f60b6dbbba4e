namespace Smackora.Engine;

/// <summary>
/// A state as a behaviour or a query sees it. <see cref="NormalizedTime"/> counts passes through the
/// motion: 0.5 is half way, 1 the end of a one-shot clip, 2.25 a quarter into a looping clip's third pass.
/// </summary>
public readonly record struct AnimationStateInfo(string Name, float NormalizedTime, float Length, bool Looping)
{
}
