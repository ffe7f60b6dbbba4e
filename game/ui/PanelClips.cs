namespace Smackora.UI;

/// <summary>The two transition clips the sliding panels and dialog boxes share, for the scenes that build panels.</summary>
public static class PanelClips
{
    public const float SLIDE_SECONDS = 0.3f;
    public const float POPUP_SECONDS = 0.2f;

    /// <summary>
    /// "PanelFromLeftToMiddle": the panel's offset moves from <paramref name="distance"/> to the left
    /// of its resting place to the resting place.
    /// </summary>
    public static AnimationClip PanelFromLeftToMiddle(float restOffsetX, float distance) =>
        new AnimationClip(UIPanelHandler.PANEL_FROM_LEFT_TO_MIDDLE, SLIDE_SECONDS)
            .Track("", EAnimatedProperty.OffsetX, Curve.EaseInOut(0f, restOffsetX - distance, SLIDE_SECONDS, restOffsetX));

    /// <summary>"PopupDisplayToggleAnim": the dialog box grows from 60 % and fades in.</summary>
    public static AnimationClip PopupDisplayToggleAnim() =>
        new AnimationClip(UIPanelHandler.POPUP_DISPLAY_TOGGLE_ANIM, POPUP_SECONDS)
            .Track("", EAnimatedProperty.ElementScaleX, Curve.EaseInOut(0f, 0.6f, POPUP_SECONDS, 1f))
            .Track("", EAnimatedProperty.ElementScaleY, Curve.EaseInOut(0f, 0.6f, POPUP_SECONDS, 1f))
            .Track("", EAnimatedProperty.Alpha, Curve.Linear(0f, 0f, POPUP_SECONDS, 1f));
}
