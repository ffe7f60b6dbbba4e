namespace Smackora.Engine;

/// <summary>
/// One state of an <see cref="AnimationSnapshot"/>: its index in the graph (-1: none), its normalized
/// time and the value its blend tree was placed by (whole variant numbers are kept exactly).
/// </summary>
public readonly record struct AnimationLayer(sbyte State, Half TreeValue, float Time)
{
    public static AnimationLayer None => new(-1, default, 0f);

    public bool IsNone => State < 0;
}
