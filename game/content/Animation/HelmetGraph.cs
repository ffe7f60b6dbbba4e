using Smackora.Combat;

namespace Smackora.Content;

/// <summary>
/// The helmet-donning animation: a helmet drops spinning from above and lands on the head at 55 %
/// of the clip, just before the fighter's helmet state swaps in the worn helmet (at 60 %).
/// </summary>
public static class HelmetGraph
{
    /// <summary>The drop clip, named after the state it plays in.</summary>
    public const string HELMET_WEAR = FighterStates.HELMET_WEAR;

    /// <summary>The animated helmet, a child of the helmet animation object.</summary>
    public const string ANIMATED_HELMET = "AnimatedHelmet";

    public static AnimationGraph Graph { get; } = Build();

    private static AnimationGraph Build()
    {
        var graph = new AnimationGraph("Helmet") { DefaultState = FighterStates.HELMET_IDLE };
        graph.EmptyState(FighterStates.HELMET_IDLE);
        var drop = new AnimationClip(HELMET_WEAR, 1f)
            .Track(ANIMATED_HELMET, EAnimatedProperty.PositionY, new Curve(new Keyframe(0f, 0.9f), new Keyframe(0.55f, 0f), new Keyframe(1f, 0f)))
            .Track(ANIMATED_HELMET, EAnimatedProperty.RotationY, new Curve(new Keyframe(0f, 360f), new Keyframe(0.55f, 0f), new Keyframe(1f, 0f)))
            .Track(ANIMATED_HELMET, EAnimatedProperty.ScaleY, new Curve(new Keyframe(0f, 1f), new Keyframe(0.55f, 1f), new Keyframe(0.62f, 0.85f), new Keyframe(0.75f, 1f)));
        graph.State(HELMET_WEAR, drop);
        return graph;
    }
}
