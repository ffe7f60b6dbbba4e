namespace Smackora.UI;

/// <summary>The two transition clips the sliding panels and dialog boxes share, for the scenes that build panels.</summary>
public static class PanelClips
{
    public const float SlideSeconds = 0.3f;
    public const float PopupSeconds = 0.2f;

    /// <summary>
    /// "PanelFromLeftToMiddle": the panel's offset moves from <paramref name="distance"/> to the left
    /// of its resting place to the resting place.
    /// </summary>
    public static AnimationClip PanelFromLeftToMiddle(float restOffsetX, float distance) =>
        new AnimationClip(UIPanelHandler.PanelFromLeftToMiddle, SlideSeconds)
            .Track("", AnimatedProperty.OffsetX, Curve.EaseInOut(0f, restOffsetX - distance, SlideSeconds, restOffsetX));

    /// <summary>"PopupDisplayToggleAnim": the dialog box grows from 60 % and fades in.</summary>
    public static AnimationClip PopupDisplayToggleAnim() =>
        new AnimationClip(UIPanelHandler.PopupDisplayToggleAnim, PopupSeconds)
            .Track("", AnimatedProperty.ElementScaleX, Curve.EaseInOut(0f, 0.6f, PopupSeconds, 1f))
            .Track("", AnimatedProperty.ElementScaleY, Curve.EaseInOut(0f, 0.6f, PopupSeconds, 1f))
            .Track("", AnimatedProperty.Alpha, Curve.Linear(0f, 0f, PopupSeconds, 1f));
}
