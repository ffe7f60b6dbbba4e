namespace Smackora.Engine;

/// <summary>
/// Moves its element between a placement for a screen taller than wide (or square) and one for a
/// wider screen, whenever the window turns or is resized across. An offset axis that an animation
/// drives keeps its current value, so a slid-out element stays out.
/// </summary>
public sealed class OrientedPlacement : Component
{
    private bool? landscapeShown;
    private bool ready;

    public Placement Portrait { get; set; }

    public Placement Landscape { get; set; }

    public bool KeepOffsetX { get; set; }

    public bool KeepOffsetY { get; set; }

    /// <summary>Called with true after the landscape placement is applied, false after the portrait one.</summary>
    public Action<bool>? Turned { get; set; }

    /// <summary>Gives the element a landscape placement; its present one is kept for portrait.</summary>
    public static OrientedPlacement Add(UIElement element, Placement landscape, bool keepOffsetX = false, bool keepOffsetY = false, Action<bool>? turned = null)
    {
        var placement = element.SceneObject.AddComponent<OrientedPlacement>();
        placement.Portrait = Placement.Of(element);
        placement.Landscape = landscape;
        placement.KeepOffsetX = keepOffsetX;
        placement.KeepOffsetY = keepOffsetY;
        placement.Turned = turned;
        placement.ready = true;
        placement.Apply();
        return placement;
    }

    public static bool IsLandscape => Screen.Width > Screen.Height;

    /// <summary>Applies the placement for the present screen, if it is not the one shown already.</summary>
    public void Apply()
    {
        var landscape = IsLandscape;
        var element = GetComponent<UIElement>();
        if (!ready || landscapeShown == landscape || element is null)
        {
            return;
        }

        landscapeShown = landscape;
        var placement = landscape ? Landscape : Portrait;
        placement.ApplyTo(element, new(KeepOffsetX ? element.Offset.X : placement.Offset.X, KeepOffsetY ? element.Offset.Y : placement.Offset.Y));
        Turned?.Invoke(landscape);
    }

    protected internal override void OnEnable() => Apply();

    protected internal override void Update() => Apply();
}
