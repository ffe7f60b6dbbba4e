using Smackora.Engine;

namespace Smackora.UI;

/// <summary>
/// The settings' interface-scale row: activated (click, Enter, the pad's A) it goes one step larger,
/// round to the smallest after the largest; focused, left and right step it down and up. Where the
/// window has no room for the chosen scale, a second line says what the window shows.
/// </summary>
public sealed class InterfaceScaleRow : Component
{
    public Label? label;

    private int shownChosen;
    private int shownApplied;

    protected override void Awake() => GetComponent<Button>()?.AddListener(() => Step(1, wrap: true));

    protected override void OnEnable()
    {
        Localization.AddListenerToLanguageChange(Show);
        Show();
    }

    protected override void OnDisable() => Localization.RemoveListenerFromLanguageChange(Show);

    public void Step(int direction, bool wrap)
    {
        InterfaceScale.Step(direction, wrap);
        Show();
    }

    // The window may be resized while the panel is open; the text changes only when a number does.
    protected override void Update()
    {
        if (InterfaceScale.Percent != shownChosen || Applied() != shownApplied)
        {
            Show();
        }
    }

    private int Applied() =>
        label?.GetComponent<UIElement>()?.Canvas is { } canvas ? (int)MathF.Round(canvas.AppliedInterfaceScale * 100f) : InterfaceScale.Percent;

    private void Show()
    {
        if (!label.IsAlive())
        {
            return;
        }

        shownChosen = InterfaceScale.Percent;
        shownApplied = Applied();
        var text = Localization.Format("interface_scale", shownChosen);
        label.Text = shownApplied == shownChosen ? text : text + "\n" + Localization.Format("interface_scale_fitted", shownApplied);
    }
}
