namespace Smackora.Engine;

/// <summary>
/// Moves its element between its usual placement, its first, and a compact one for a canvas drawn so
/// small that a reference unit covers fewer than <see cref="CompactBelow"/> pixels, whenever the window
/// (or the interface scale) changes across that size. An element that small text needs room for can
/// so take it from its neighbours only where the text would otherwise be too small to read.
/// </summary>
public sealed class CompactPlacement : PlacementSwitch
{
    private UICanvas? canvas;

    /// <summary>Screen pixels per reference unit below which the compact placement applies.</summary>
    public float CompactBelow { get; private set; }

    // The canvas's own scale, not the element's drawn one: a bounce or a pulse must not switch it.
    protected override bool? WantsSecond => (canvas ??= SceneObject.GetComponentInParent<UICanvas>()) is { } found ? found.ScaleFactor < CompactBelow : null;

    /// <summary>
    /// Gives the element a compact placement; its present one is kept as the usual one.
    /// <paramref name="changed"/> is called with true after the compact placement is applied, false after the usual one.
    /// </summary>
    public static CompactPlacement Add(UIElement element, Placement compact, float compactBelow, Action<bool>? changed = null)
    {
        var placement = element.SceneObject.AddComponent<CompactPlacement>();
        placement.CompactBelow = compactBelow;
        placement.Begin(element, compact, changed);
        return placement;
    }
}
