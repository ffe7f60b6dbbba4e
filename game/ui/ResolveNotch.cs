namespace Smackora.UI;

/// <summary>
/// Keeps its element clear of a display cut-out: the sides and the top follow the screen's safe
/// area, the bottom edge stays at the bottom of the screen. In a development run with the panel
/// framework's notch switch on, it fits an iPhone XS Max's portrait safe area instead.
/// </summary>
public sealed class ResolveNotch : Component
{
    /// <summary>Normalised, measured from the bottom-left corner as device safe areas are.</summary>
    public static readonly Rect iPhoneXsMaxPortrait = new(0f, 0.0379464f, 1f, 0.9129464f);

    public static readonly Rect iPhoneXPortrait = new(0f, 0.0418719f, 1f, 0.9039409f);

    public UIElement? panel;

    public void Refresh()
    {
        if (!panel.IsAlive())
        {
            return;
        }

        float width = Screen.Width;
        float height = Screen.Height;
        float left;
        float right;
        float top;
        if (Application.IsDevelopment && UIManager.instance.IsAlive() && UIManager.instance.isNotchActive)
        {
            var area = iPhoneXsMaxPortrait;
            left = area.X;
            right = area.X + area.Width;
            top = 1f - (area.Y + area.Height);
        }
        else
        {
            // The engine's safe area is in pixels from the top-left corner.
            var area = Screen.SafeArea;
            left = area.X / width;
            right = (area.X + area.Width) / width;
            top = area.Y / height;
        }

        panel.AnchorMin = new System.Numerics.Vector2(left, top);
        panel.AnchorMax = new System.Numerics.Vector2(right, 1f);
    }

    protected override void Awake() => panel ??= GetComponent<UIElement>();

    protected override void OnEnable() => Refresh();

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (Application.IsDevelopment)
        {
            Refresh();
        }
    }
}
