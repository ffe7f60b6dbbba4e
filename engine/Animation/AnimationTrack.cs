namespace Smackora.Engine;

/// <summary>
/// One animated channel of a clip: the object at <paramref name="Path"/> below the animated root
/// ("" is the root itself, "Hips/Spine" a grandchild), the property, and its curve over clip time.
/// </summary>
public sealed record AnimationTrack(string Path, EAnimatedProperty Property, Curve Curve);
