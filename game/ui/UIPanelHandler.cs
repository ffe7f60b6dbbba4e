using System.Globalization;
using Smackora.Flow;

namespace Smackora.UI;

/// <summary>
/// Base of every panel. Panels do nothing until <see cref="UIManager.Init"/> calls <see cref="Init"/>;
/// each decides by itself what an announced <see cref="EUIPanel"/> means for it.
/// <para>
/// It also carries the shared transition <see cref="PlayAnimation"/> and its two patterns. Slide
/// panel: <see cref="ShowSlidePanel"/> / <see cref="HideSlidePanel"/>. Panel with a dialog box:
/// <see cref="ShowDialogPanel"/> / <see cref="HideDialogPanel"/>. A panel using them returns its clip
/// players and dialog box from <see cref="PanelAnimation"/>, <see cref="DialogBox"/> and
/// <see cref="DialogBoxAnimation"/>.
/// </para>
/// </summary>
public abstract class UIPanelHandler : Component
{
    /// <summary>The whole panel slides in from the left; reversed, it slides out.</summary>
    public const string PANEL_FROM_LEFT_TO_MIDDLE = "PanelFromLeftToMiddle";

    /// <summary>The dialog box inside a panel pops up; reversed, it goes away.</summary>
    public const string POPUP_DISPLAY_TOGGLE_ANIM = "PopupDisplayToggleAnim";

    private Action? pendingEndCallback;
    private Routine? pendingRealTimeEnd;

    /// <summary>Called once, by <see cref="UIManager.Init"/>.</summary>
    public virtual void Init()
    {
    }

    /// <summary>The target panels subscribe to the game-state event.</summary>
    public virtual void OnGameStateChange(EGameState newState)
    {
    }

    public virtual void ShowPanel()
    {
    }

    public virtual void HidePanel()
    {
    }

    /// <summary>Subscribes buttons and events.</summary>
    public virtual void BindEvents()
    {
    }

    /// <summary>Removes what <see cref="BindEvents"/> subscribed; panels call it when destroyed.</summary>
    public virtual void UnbindEvents()
    {
    }

    /// <summary>
    /// Plays <paramref name="clipName"/> on <paramref name="clipPlayer"/> forward from its start, or
    /// backward from its end, and calls the operation named <paramref name="endCallbackName"/> (if
    /// not empty) once the clip's length has passed.
    /// </summary>
    public virtual void PlayAnimation(ClipPlayer? clipPlayer, string clipName, bool isReverse, string endCallbackName)
    {
        var clip = clipPlayer.IsAlive() ? clipPlayer.GetClip(clipName) : null;
        if (clip is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} is not found in animation comp", clipName));
            return;
        }

        if (isReverse)
        {
            clip.Speed = -1f;
            clip.Position = clip.Length;
        }
        else
        {
            clip.Speed = 1f;
            clip.Position = 0f;
        }

        clipPlayer!.SetCurrentClip(clipName);
        clipPlayer.Play();

        // A new transition replaces one still under way: its end step must not run afterwards
        // (a panel hidden and shown again quickly would otherwise vanish when the old hide ends).
        if (pendingEndCallback is not null)
        {
            CancelInvoke(pendingEndCallback);
            pendingEndCallback = null;
        }

        StopRoutine(pendingRealTimeEnd);
        pendingRealTimeEnd = null;

        if (string.IsNullOrEmpty(endCallbackName))
        {
            return;
        }

        var operation = FindOperation(endCallbackName);
        if (operation is null)
        {
            Log.Error($"{GetType().Name} has no operation named {endCallbackName}");
            return;
        }

        // A clip player that runs in real time (a menu that must work while the game is paused)
        // ends its transition in real time too.
        if (clipPlayer.UnscaledTime)
        {
            pendingRealTimeEnd = StartRoutine(EndInRealTime(clip.Length, operation));
            return;
        }

        pendingEndCallback = () =>
        {
            pendingEndCallback = null;
            operation();
        };
        Invoke(pendingEndCallback, clip.Length);
    }

    private System.Collections.IEnumerator EndInRealTime(float seconds, Action operation)
    {
        yield return Wait.RealSeconds(seconds);
        pendingRealTimeEnd = null;
        operation();
    }

    /// <summary>Dialog-box pattern: shows the dialog box and pops it up.</summary>
    public virtual void PlayPopupAnim()
    {
        Extentions.CheckAndSetActive(DialogBox, true);
        PlayAnimation(DialogBoxAnimation, POPUP_DISPLAY_TOGGLE_ANIM, false, "");
    }

    /// <summary>Dialog-box pattern: hides the dialog box and slides the panel out.</summary>
    public virtual void PlayReversePanelAnim()
    {
        Extentions.CheckAndSetActive(DialogBox, false);
        PlayAnimation(PanelAnimation, PANEL_FROM_LEFT_TO_MIDDLE, true, nameof(DisablePanel));
    }

    /// <summary>Makes the panel invisible (the end of every hide).</summary>
    public virtual void DisablePanel() => SceneObject.SetActive(false);

    /// <summary>The clip player of the whole panel, for the two patterns.</summary>
    protected virtual ClipPlayer? PanelAnimation => null;

    /// <summary>The dialog box inside the panel, for the dialog-box pattern.</summary>
    protected virtual SceneObject? DialogBox => null;

    /// <summary>The dialog box's clip player, for the dialog-box pattern.</summary>
    protected virtual ClipPlayer? DialogBoxAnimation => null;

    /// <summary>Slide panel, show: visible, then "PanelFromLeftToMiddle" forward.</summary>
    protected void ShowSlidePanel()
    {
        SceneObject.SetActive(true);
        PlayAnimation(PanelAnimation, PANEL_FROM_LEFT_TO_MIDDLE, false, "");
    }

    /// <summary>Slide panel, hide: "PanelFromLeftToMiddle" reversed, then invisible.</summary>
    protected void HideSlidePanel() => PlayAnimation(PanelAnimation, PANEL_FROM_LEFT_TO_MIDDLE, true, nameof(DisablePanel));

    /// <summary>Dialog-box pattern, show: visible, the panel slides in, then the dialog box pops up.</summary>
    protected void ShowDialogPanel()
    {
        SceneObject.SetActive(true);
        PlayAnimation(PanelAnimation, PANEL_FROM_LEFT_TO_MIDDLE, false, nameof(PlayPopupAnim));
    }

    /// <summary>Dialog-box pattern, hide: the dialog box goes away, then the panel slides out and becomes invisible.</summary>
    protected void HideDialogPanel() => PlayAnimation(DialogBoxAnimation, POPUP_DISPLAY_TOGGLE_ANIM, true, nameof(PlayReversePanelAnim));

    /// <summary>The operation an end callback names; panels with operations of their own extend this.</summary>
    protected virtual Action? FindOperation(string name) => name switch
    {
        nameof(DisablePanel) => DisablePanel,
        nameof(PlayPopupAnim) => PlayPopupAnim,
        nameof(PlayReversePanelAnim) => PlayReversePanelAnim,
        _ => null,
    };
}
