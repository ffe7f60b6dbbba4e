namespace Smackora.Content;

/// <summary>
/// The helmet-donning animation: a helmet drops spinning from above and lands on the head at 55 %
/// of the clip, just before the fighter's helmet state swaps in the worn helmet (at 60 %).
/// </summary>
public static class HelmetGraph
{
    public const string HelmetWear = "HelmetWear";

    /// <summary>The animated helmet, a child of the helmet animation object.</summary>
    public const string AnimatedHelmet = "AnimatedHelmet";

    public static AnimationGraph Graph { get; } = Build();

    private static AnimationGraph Build()
    {
        var graph = new AnimationGraph("Helmet") { DefaultState = "Idle" };
        graph.EmptyState("Idle");
        var drop = new AnimationClip(HelmetWear, 1f)
            .Track(AnimatedHelmet, AnimatedProperty.PositionY, new Curve(new Keyframe(0f, 0.9f), new Keyframe(0.55f, 0f), new Keyframe(1f, 0f)))
            .Track(AnimatedHelmet, AnimatedProperty.RotationY, new Curve(new Keyframe(0f, 360f), new Keyframe(0.55f, 0f), new Keyframe(1f, 0f)))
            .Track(AnimatedHelmet, AnimatedProperty.ScaleY, new Curve(new Keyframe(0f, 1f), new Keyframe(0.55f, 1f), new Keyframe(0.62f, 0.85f), new Keyframe(0.75f, 1f)));
        graph.State(HelmetWear, drop);
        return graph;
    }
}
