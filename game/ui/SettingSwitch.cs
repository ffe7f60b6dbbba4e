using Smackora.Engine;

namespace Smackora.UI;

/// <summary>A settings row that turns a stored on/off setting on and off; its icon shows which.</summary>
public abstract class SettingSwitch : Component
{
    public Image? icon;
    public Sprite? onSprite;
    public Sprite? offSprite;

    /// <summary>The setting's name in the log.</summary>
    protected abstract string SettingName { get; }

    protected abstract StoredSwitch Setting { get; }

    protected override void Awake() => GetComponent<Button>()?.AddListener(Toggle);

    protected override void OnEnable() => ShowState();

    public void Toggle()
    {
        Setting.IsOn = !Setting.IsOn;
        Log.Info(SettingName + ": " + (Setting.IsOn ? "on" : "off"));
        ShowState();
    }

    private void ShowState()
    {
        if (icon.IsAlive())
        {
            icon.Sprite = Setting.IsOn ? onSprite : offSprite;
        }
    }
}
