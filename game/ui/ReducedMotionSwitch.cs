using Smackora.Engine;
using Smackora.Presentation;

namespace Smackora.UI;

/// <summary>The settings' reduced-motion switch: its button turns the wish on and off, its icon shows which.</summary>
public sealed class ReducedMotionSwitch : Component
{
    public Image? icon;
    public Sprite? onSprite;
    public Sprite? offSprite;

    protected override void Awake() => GetComponent<Button>()?.AddListener(Toggle);

    protected override void OnEnable() => ShowState();

    public void Toggle()
    {
        ReducedMotion.IsOn = !ReducedMotion.IsOn;
        Log.Info("Reduced motion: " + (ReducedMotion.IsOn ? "on" : "off"));
        ShowState();
    }

    private void ShowState()
    {
        if (icon.IsAlive())
        {
            icon.Sprite = ReducedMotion.IsOn ? onSprite : offSprite;
        }
    }
}
