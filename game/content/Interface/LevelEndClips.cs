using System.Numerics;
using Smackora.UI;

namespace Smackora.Content;

/// <summary>The chest opening of the win panel, the one level-end clip of its own shape.</summary>
public static class LevelEndClips
{
    public const float CHEST_SECONDS = 1.6f;

    /// <summary>
    /// "ChestOpeningAnim": the chest's body flies from the bonus marker to <paramref name="centre"/>
    /// (relative to the marker), grows, shakes, and its lid flies open in a burst of light.
    /// At position 0 it is the closed chest on the marker.
    /// </summary>
    public static AnimationClip ChestOpening(Vector2 centre) =>
        new AnimationClip(LevelEndPanelHandler.CHEST_OPENING_ANIM, CHEST_SECONDS)
            .Track("Body", EAnimatedProperty.OffsetX, Smooth((0f, 0f), (0.45f, centre.X), (CHEST_SECONDS, centre.X)))
            .Track("Body", EAnimatedProperty.OffsetY, Smooth((0f, 0f), (0.45f, centre.Y), (CHEST_SECONDS, centre.Y)))
            .Track("Body", EAnimatedProperty.ElementScaleX, Smooth((0f, 1f), (0.45f, 2.6f), (1.05f, 2.6f), (1.15f, 2.9f), (CHEST_SECONDS, 2.7f)))
            .Track("Body", EAnimatedProperty.ElementScaleY, Smooth((0f, 1f), (0.45f, 2.6f), (1.05f, 2.6f), (1.15f, 2.4f), (CHEST_SECONDS, 2.7f)))
            .Track("Body", EAnimatedProperty.ElementRotation, Smooth(
                (0f, 0f), (0.5f, 0f), (0.58f, -10f), (0.66f, 10f), (0.74f, -12f), (0.82f, 12f), (0.9f, -8f), (0.98f, 6f), (1.05f, 0f), (CHEST_SECONDS, 0f)))
            .Track("Body/Lid", EAnimatedProperty.OffsetY, Smooth((0f, 0f), (1.05f, 0f), (1.25f, -70f), (CHEST_SECONDS, -60f)))
            .Track("Body/Lid", EAnimatedProperty.ElementRotation, Smooth((0f, 0f), (1.05f, 0f), (1.25f, -28f), (CHEST_SECONDS, -22f)))
            .Track("Body/Glow", EAnimatedProperty.Alpha, Smooth((0f, 0f), (1.05f, 0f), (1.2f, 0.7f), (CHEST_SECONDS, 0.5f)))
            .Track("Body/Glow", EAnimatedProperty.ElementScaleX, Smooth((0f, 0.2f), (1.05f, 0.2f), (1.35f, 0.75f), (CHEST_SECONDS, 0.65f)))
            .Track("Body/Glow", EAnimatedProperty.ElementScaleY, Smooth((0f, 0.2f), (1.05f, 0.2f), (1.35f, 0.75f), (CHEST_SECONDS, 0.65f)));

    /// <summary>A curve through the points with flat tangents: eases in and out of every key.</summary>
    private static Curve Smooth(params (float Time, float Value)[] points) =>
        new(points.Select(p => new Keyframe(p.Time, p.Value)).ToArray());
}
