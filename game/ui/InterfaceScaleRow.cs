using Smackora.Engine;

namespace Smackora.UI;

/// <summary>
/// The settings' interface-scale row: activated (click, Enter, the pad's A) it goes one step larger,
/// round to the smallest after the largest; focused, left and right step it down and up.
/// </summary>
public sealed class InterfaceScaleRow : Component
{
    public Label? label;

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

    private void Show()
    {
        if (label.IsAlive())
        {
            label.Text = Localization.Format("interface_scale", InterfaceScale.Percent);
        }
    }
}
