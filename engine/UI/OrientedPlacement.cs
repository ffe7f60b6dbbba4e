using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// Moves its element between a placement for a screen taller than wide (or square), its first, and
/// one for a wider screen, whenever the window turns or is resized across. An offset axis that an
/// animation drives keeps its current value, so a slid-out element stays out.
/// </summary>
public sealed class OrientedPlacement : PlacementSwitch
{
    public bool KeepOffsetX { get; set; }

    public bool KeepOffsetY { get; set; }

    public static bool IsLandscape => Screen.Width > Screen.Height;

    protected override bool? WantsSecond => IsLandscape;

    /// <summary>
    /// Gives the element a landscape placement; its present one is kept for portrait.
    /// <paramref name="turned"/> is called with true after the landscape placement is applied, false after the portrait one.
    /// </summary>
    public static OrientedPlacement Add(UIElement element, Placement landscape, bool keepOffsetX = false, bool keepOffsetY = false, Action<bool>? turned = null)
    {
        var placement = element.SceneObject.AddComponent<OrientedPlacement>();
        placement.KeepOffsetX = keepOffsetX;
        placement.KeepOffsetY = keepOffsetY;
        placement.Begin(element, landscape, turned);
        return placement;
    }

    protected override Vector2 OffsetFor(UIElement element, Placement placement) =>
        new(KeepOffsetX ? element.Offset.X : placement.Offset.X, KeepOffsetY ? element.Offset.Y : placement.Offset.Y);
}
