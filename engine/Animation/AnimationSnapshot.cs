namespace Smackora.Engine;

/// <summary>
/// What a state machine shows, in a few numbers: the pose is
/// Blend(Blend(<see cref="Base"/>, <see cref="Over"/>, <see cref="OverWeight"/>), <see cref="Top"/>, <see cref="TopWeight"/>),
/// each layer sampled at its own time (a missing one drops out). Top is the current state; Base the
/// state it crossfades from; Over appears when a crossfade was interrupted, the pose it froze at being
/// the blend of Base and Over. Enough to pose the machine's objects again later
/// (<see cref="AnimationStateMachine.PoseWorld"/>) without running the machine.
/// </summary>
public readonly record struct AnimationSnapshot(AnimationLayer Base, AnimationLayer Over, float OverWeight, AnimationLayer Top, float TopWeight)
{
    /// <summary>Nothing shown yet (a machine before its first step).</summary>
    public static AnimationSnapshot Empty => new(AnimationLayer.None, AnimationLayer.None, 0f, AnimationLayer.None, 0f);

    public bool IsEmpty => Top.IsNone;

    /// <summary>
    /// The snapshot a fraction <paramref name="t"/> of the way from <paramref name="a"/> to
    /// <paramref name="b"/>: times and weights blended while both show the same states the same way
    /// round; otherwise (a transition or a restart in between) the nearer of the two.
    /// </summary>
    public static AnimationSnapshot Lerp(in AnimationSnapshot a, in AnimationSnapshot b, float t)
    {
        if (t <= 0f || !Continues(a.Base, b.Base) || !Continues(a.Over, b.Over) || !Continues(a.Top, b.Top))
        {
            return t < 0.5f ? a : b;
        }

        return new AnimationSnapshot(
            Lerp(a.Base, b.Base, t), Lerp(a.Over, b.Over, t), a.OverWeight + (b.OverWeight - a.OverWeight) * t,
            Lerp(a.Top, b.Top, t), a.TopWeight + (b.TopWeight - a.TopWeight) * t);
    }

    private static bool Continues(AnimationLayer a, AnimationLayer b) => a.State == b.State && b.Time >= a.Time;

    private static AnimationLayer Lerp(AnimationLayer a, AnimationLayer b, float t) =>
        a.IsNone ? a : new AnimationLayer(a.State, a.TreeValue == b.TreeValue ? a.TreeValue : (Half)((float)a.TreeValue + ((float)b.TreeValue - (float)a.TreeValue) * t), a.Time + (b.Time - a.Time) * t);
}
