namespace Smackora.Content;

/// <summary>The animation clips of the level-end panels: the offer pulse, the reward bounce and the chest opening.</summary>
public static class LevelEndClips
{
    public const float PulseSeconds = 0.9f;
    public const float BounceSeconds = 0.45f;
    public const float ChestSeconds = 1.6f;
    public const float PopSeconds = 0.35f;

    /// <summary>Plays itself whenever its panel appears: the panel's contents drop in with a small overshoot.</summary>
    public const string PanelPopAnim = "PanelPopAnim";

    /// <summary>"Claim5xButtonAnim": a looping attention pulse.</summary>
    public static AnimationClip Pulse() =>
        new AnimationClip(LevelEndPanelHandler.Claim5xButtonAnim, PulseSeconds, looping: true)
            .Track("", AnimatedProperty.ElementScaleX, Smooth((0f, 1f), (PulseSeconds * 0.5f, 1.08f), (PulseSeconds, 1f)))
            .Track("", AnimatedProperty.ElementScaleY, Smooth((0f, 1f), (PulseSeconds * 0.5f, 1.08f), (PulseSeconds, 1f)));

    /// <summary>"SingleBounceAnim": the amount swells and settles once.</summary>
    public static AnimationClip Bounce() =>
        new AnimationClip(LevelEndPanelHandler.SingleBounceAnim, BounceSeconds)
            .Track("", AnimatedProperty.ElementScaleX, Smooth((0f, 1f), (0.15f, 1.45f), (0.3f, 0.92f), (BounceSeconds, 1f)))
            .Track("", AnimatedProperty.ElementScaleY, Smooth((0f, 1f), (0.15f, 1.45f), (0.3f, 0.92f), (BounceSeconds, 1f)));

    /// <summary>
    /// "ChestOpeningAnim": the chest's body flies from the bonus marker to <paramref name="centre"/>
    /// (relative to the marker), grows, shakes, and its lid flies open in a burst of light.
    /// At position 0 it is the closed chest on the marker.
    /// </summary>
    public static AnimationClip ChestOpening(System.Numerics.Vector2 centre) =>
        new AnimationClip(LevelEndPanelHandler.ChestOpeningAnim, ChestSeconds)
            .Track("Body", AnimatedProperty.OffsetX, Smooth((0f, 0f), (0.45f, centre.X), (ChestSeconds, centre.X)))
            .Track("Body", AnimatedProperty.OffsetY, Smooth((0f, 0f), (0.45f, centre.Y), (ChestSeconds, centre.Y)))
            .Track("Body", AnimatedProperty.ElementScaleX, Smooth((0f, 1f), (0.45f, 2.6f), (1.05f, 2.6f), (1.15f, 2.9f), (ChestSeconds, 2.7f)))
            .Track("Body", AnimatedProperty.ElementScaleY, Smooth((0f, 1f), (0.45f, 2.6f), (1.05f, 2.6f), (1.15f, 2.4f), (ChestSeconds, 2.7f)))
            .Track("Body", AnimatedProperty.ElementRotation, Smooth(
                (0f, 0f), (0.5f, 0f), (0.58f, -10f), (0.66f, 10f), (0.74f, -12f), (0.82f, 12f), (0.9f, -8f), (0.98f, 6f), (1.05f, 0f), (ChestSeconds, 0f)))
            .Track("Body/Lid", AnimatedProperty.OffsetY, Smooth((0f, 0f), (1.05f, 0f), (1.25f, -70f), (ChestSeconds, -60f)))
            .Track("Body/Lid", AnimatedProperty.ElementRotation, Smooth((0f, 0f), (1.05f, 0f), (1.25f, -28f), (ChestSeconds, -22f)))
            .Track("Body/Glow", AnimatedProperty.Alpha, Smooth((0f, 0f), (1.05f, 0f), (1.2f, 1f), (ChestSeconds, 0.85f)))
            .Track("Body/Glow", AnimatedProperty.ElementScaleX, Smooth((0f, 0.2f), (1.05f, 0.2f), (1.35f, 1.6f), (ChestSeconds, 1.4f)))
            .Track("Body/Glow", AnimatedProperty.ElementScaleY, Smooth((0f, 0.2f), (1.05f, 0.2f), (1.35f, 1.6f), (ChestSeconds, 1.4f)));

    /// <summary>A panel's contents drop from above and settle with a small overshoot, fading in.</summary>
    public static AnimationClip PanelPop(float restY) =>
        new AnimationClip(PanelPopAnim, PopSeconds)
            .Track("", AnimatedProperty.OffsetY, Smooth((0f, restY - 160f), (PopSeconds * 0.7f, restY + 18f), (PopSeconds, restY)))
            .Track("", AnimatedProperty.ElementScaleX, Smooth((0f, 0.85f), (PopSeconds * 0.7f, 1.03f), (PopSeconds, 1f)))
            .Track("", AnimatedProperty.ElementScaleY, Smooth((0f, 0.85f), (PopSeconds * 0.7f, 1.03f), (PopSeconds, 1f)))
            .Track("", AnimatedProperty.Alpha, Curve.Linear(0f, 0f, PopSeconds * 0.5f, 1f));

    /// <summary>A curve through the points with flat tangents: eases in and out of every key.</summary>
    private static Curve Smooth(params (float Time, float Value)[] points) =>
        new(points.Select(p => new Keyframe(p.Time, p.Value)).ToArray());
}
