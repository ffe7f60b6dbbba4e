using Smackora.Engine;

namespace Smackora.UI;

/// <summary>
/// The level-end panels' REPLAY button: shows the knock-out again. Each time its panel opens it
/// offers itself only when a knock-out was kept.
/// </summary>
public sealed class ReplayButton : Component
{
    private Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.AddListener(OnClick);
    }

    protected override void OnEnable()
    {
        var available = ReplayPanel.IsAvailable;
        if (button is not null)
        {
            button.Interactable = available;
        }

        var element = GetComponent<UIElement>();
        if (element is not null)
        {
            element.Alpha = available ? 1f : 0f;
        }
    }

    private static void OnClick() => ReplayPanel.instance?.Play();
}
