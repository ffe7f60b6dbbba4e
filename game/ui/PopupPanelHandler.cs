/*
 * Shows one reusable message box, reached through a static instance that Init sets. Init must run
 * before a ShowPopup call, because it collects the buttons that call fills. Each ShowPopup
 * overload writes the texts, hides all buttons, sets up the ones it needs and ends in OpenPanel.
 * ClosePanel starts the hiding, and DisablePanel resets the button row's margins.
 */
using System.Globalization;

namespace Smackora.UI;

/// <summary>
/// A message box for any caller: a title, a message and either one "OKAY" button or up to as many
/// labelled buttons as the dialog holds, each with its own action (an empty action closes the box).
/// </summary>
public sealed class PopupPanelHandler : UIPanelHandler
{
    public const string OKAY_LABEL = "OKAY";

    public static PopupPanelHandler? instance;

    public SceneObject? popup;
    public Button? closeArea;
    public Label? titleTextComp;
    public Label? messageTextComp;
    public HorizontalLayout? buttonsLayoutGroup;

    private Button[] buttonsComp = [];
    private ClipPlayer? panelAnimationComp;
    private ClipPlayer? popupAnimationComp;
    private bool isOpen;

    /// <summary>
    /// The instance is static, so it is cleared on an engine reset rather than left pointing at an
    /// old object.
    /// </summary>
    static PopupPanelHandler() => EngineReset.Register(() => instance = null);

    public IReadOnlyList<Button> Buttons => buttonsComp;

    /// <summary>From its opening until a close begins.</summary>
    public bool IsOpen => isOpen;

    protected override ClipPlayer? PanelAnimation => panelAnimationComp;

    protected override SceneObject? DialogBox => popup;

    protected override ClipPlayer? DialogBoxAnimation => popupAnimationComp;

    public override void Init()
    {
        // A second box destroys itself while another is alive, and returns before it can replace
        // the instance or touch its own fields.
        if (instance.IsAlive() && instance != this)
        {
            SceneObject.DestroyImmediate();
            return;
        }

        instance = this;
        if (!popup.IsAlive())
        {
            popup = Extentions.FindDeepChild(SceneObject, "Popup");
        }

        SceneObject.SetActive(false);
        Extentions.CheckAndSetActive(popup, false);
        panelAnimationComp = GetComponent<ClipPlayer>();
        popupAnimationComp = popup?.GetComponent<ClipPlayer>();
        // Inactive buttons must be included: the panel was switched off just above, so an
        // active-only search could come back empty.
        buttonsComp = buttonsLayoutGroup.IsAlive() ? buttonsLayoutGroup.GetComponentsInChildren<Button>(includeInactive: true) : [];
        if (closeArea.IsAlive())
        {
            // Clearing first keeps a repeated Init from adding ClosePanel twice.
            closeArea.RemoveAllListeners();
            closeArea.AddListener(ClosePanel);
        }
    }

    /// <summary>A message with one "OKAY" button that closes it.</summary>
    public void ShowPopup(string title, string message)
    {
        SetTexts(title, message);
        HideButtons();
        if (buttonsComp.Length > 0)
        {
            SetUpButton(buttonsComp[0], OKAY_LABEL, ClosePanel);
        }

        buttonsLayoutGroup?.SetMargins(250f, 250f, 0f, 0f);
        OpenPanel();
    }

    /// <summary>
    /// A message with one button per entry, in order: its label and its action, or closing the box
    /// when the action is empty. Entries beyond the dialog's buttons are left out, with an error.
    /// </summary>
    public void ShowPopup(string title, string message, OrderedDictionary<string, Action?> buttons)
    {
        SetTexts(title, message);
        HideButtons();
        if (buttons.Count > buttonsComp.Length)
        {
            Log.Error($"Popup has {buttonsComp.Length} buttons; {buttons.Count - buttonsComp.Length} of the {buttons.Count} asked for are left out");
        }

        // With three entries and two buttons, the error reports one left out and count is 2, so
        // the first two entries are shown.
        var count = Math.Min(buttons.Count, buttonsComp.Length);
        for (var i = 0; i < count; i++)
        {
            var (label, action) = buttons.GetAt(i);
            // A caller's action takes the place of ClosePanel, so the box stays open after the tap
            // unless that action closes it.
            SetUpButton(buttonsComp[i], label, action ?? ClosePanel);
        }

        buttonsLayoutGroup?.SetMargins(50f, 50f, 0f, 0f);
        OpenPanel();
    }

    public void OpenPanel()
    {
        isOpen = true;
        SceneObject.SetActive(true);
        Extentions.Log(this, "Open Panel: " + HorizontalPosition());
        ShowDialogPanel();
    }

    public override void PlayPopupAnim()
    {
        Extentions.CheckAndSetActive(popup, true);
        Extentions.Log(this, "Open Popup: " + HorizontalPosition());
        PlayAnimation(popupAnimationComp, POPUP_DISPLAY_TOGGLE_ANIM, false, "");
    }

    public void ClosePanel()
    {
        // Cleared before the hiding starts, so IsOpen is already false while the box is still
        // going away.
        isOpen = false;
        HideDialogPanel();
    }

    public override void DisablePanel()
    {
        // Both ShowPopup overloads set their own margins before opening, so these matter only to a
        // direct OpenPanel call.
        buttonsLayoutGroup?.SetMargins(20f, 20f, 0f, 0f);
        base.DisablePanel();
    }

    public override void PlayAnimation(ClipPlayer? clipPlayer, string clipName, bool isReverse, string endCallbackName)
    {
        // The lookup serves the log line only; a missing player or clip is still passed on to the
        // base method.
        if (clipPlayer.IsAlive() && clipPlayer.GetClip(clipName) is { } clip)
        {
            Log.Info("ANIMTIME: " + clip.Length.ToString(CultureInfo.InvariantCulture));
        }

        base.PlayAnimation(clipPlayer, clipName, isReverse, endCallbackName);
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed by Init also comes through here, and must not clear the surviving
        // box's reference.
        if (instance == this)
        {
            instance = null;
        }
    }

    private void SetTexts(string title, string message)
    {
        if (titleTextComp.IsAlive())
        {
            titleTextComp.Text = title;
        }

        if (messageTextComp.IsAlive())
        {
            messageTextComp.Text = message;
        }
    }

    private void HideButtons()
    {
        foreach (var button in buttonsComp)
        {
            button.SceneObject.SetActive(false);
        }
    }

    private static void SetUpButton(Button button, string label, Action action)
    {
        // Buttons are reused between messages, so without this an earlier message's action would
        // run as well.
        button.RemoveAllListeners();
        button.AddListener(action);
        // Takes the first label under the button; a button without one still gets its action and
        // is shown.
        if (button.GetComponentsInChildren<Label>(includeInactive: true) is [var text, ..])
        {
            text.Text = label;
        }

        button.SceneObject.SetActive(true);
    }

    private string HorizontalPosition()
    {
        var x = GetComponent<UIElement>()?.Offset.X ?? SceneObject.Position.X;
        return x.ToString(CultureInfo.InvariantCulture);
    }
}
