namespace Smackora.Engine;

/// <summary>
/// What an <see cref="AnimationTrack"/> drives. The transform properties act on the target object's
/// local pose (rotation as Euler degrees per axis, see <see cref="Euler"/>); <see cref="Active"/> shows
/// the object when the value is above 0.5; the element properties from <see cref="OffsetX"/> on go to
/// the target's <see cref="IAnimatedElement"/> component.
/// </summary>
public enum EAnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    Active,
    OffsetX,
    OffsetY,
    ElementScaleX,
    ElementScaleY,
    ElementRotation,
    Alpha,
    ColorR,
    ColorG,
    ColorB,
    ColorA,
}
