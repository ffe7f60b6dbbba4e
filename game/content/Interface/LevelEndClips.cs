using System.Numerics;

namespace Smackora.Content;

/// <summary>The chest opening of the win panel, the one level-end clip of its own shape.</summary>
public static class LevelEndClips
{
    public const float ChestSeconds = 1.6f;

    /// <summary>
    /// "ChestOpeningAnim": the chest's body flies from the bonus marker to <paramref name="centre"/>
    /// (relative to the marker), grows, shakes, and its lid flies open in a burst of light.
    /// At position 0 it is the closed chest on the marker.
    /// </summary>
    public static AnimationClip ChestOpening(Vector2 centre) =>
        new AnimationClip(LevelEndPanelHandler.ChestOpeningAnim, ChestSeconds)
            .Track("Body", AnimatedProperty.OffsetX, Smooth((0f, 0f), (0.45f, centre.X), (ChestSeconds, centre.X)))
            .Track("Body", AnimatedProperty.OffsetY, Smooth((0f, 0f), (0.45f, centre.Y), (ChestSeconds, centre.Y)))
            .Track("Body", AnimatedProperty.ElementScaleX, Smooth((0f, 1f), (0.45f, 2.6f), (1.05f, 2.6f), (1.15f, 2.9f), (ChestSeconds, 2.7f)))
            .Track("Body", AnimatedProperty.ElementScaleY, Smooth((0f, 1f), (0.45f, 2.6f), (1.05f, 2.6f), (1.15f, 2.4f), (ChestSeconds, 2.7f)))
            .Track("Body", AnimatedProperty.ElementRotation, Smooth(
                (0f, 0f), (0.5f, 0f), (0.58f, -10f), (0.66f, 10f), (0.74f, -12f), (0.82f, 12f), (0.9f, -8f), (0.98f, 6f), (1.05f, 0f), (ChestSeconds, 0f)))
            .Track("Body/Lid", AnimatedProperty.OffsetY, Smooth((0f, 0f), (1.05f, 0f), (1.25f, -70f), (ChestSeconds, -60f)))
            .Track("Body/Lid", AnimatedProperty.ElementRotation, Smooth((0f, 0f), (1.05f, 0f), (1.25f, -28f), (ChestSeconds, -22f)))
            .Track("Body/Glow", AnimatedProperty.Alpha, Smooth((0f, 0f), (1.05f, 0f), (1.2f, 0.7f), (ChestSeconds, 0.5f)))
            .Track("Body/Glow", AnimatedProperty.ElementScaleX, Smooth((0f, 0.2f), (1.05f, 0.2f), (1.35f, 0.75f), (ChestSeconds, 0.65f)))
            .Track("Body/Glow", AnimatedProperty.ElementScaleY, Smooth((0f, 0.2f), (1.05f, 0.2f), (1.35f, 0.75f), (ChestSeconds, 0.65f)));

    /// <summary>A curve through the points with flat tangents: eases in and out of every key.</summary>
    private static Curve Smooth(params (float Time, float Value)[] points) =>
        new(points.Select(p => new Keyframe(p.Time, p.Value)).ToArray());
}
