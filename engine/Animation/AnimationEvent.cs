namespace Smackora.Engine;

/// <summary>A named operation called when playback passes <paramref name="Time"/> seconds of its clip.</summary>
public readonly record struct AnimationEvent(float Time, string Operation);
