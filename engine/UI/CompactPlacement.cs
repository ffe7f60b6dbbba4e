namespace Smackora.Engine;

/// <summary>
/// Moves its element between its usual placement and a compact one for a canvas drawn so small that
/// a reference unit covers fewer than <see cref="CompactBelow"/> pixels, whenever the window (or the
/// interface scale) is changed across that size. An element that small text needs room for can so
/// take it from its neighbours only where the text would otherwise be too small to read.
/// </summary>
public sealed class CompactPlacement : Component
{
    private bool? compactShown;
    private bool ready;
    private UICanvas? canvas;

    public Placement Usual { get; set; }

    public Placement Compact { get; set; }

    /// <summary>Screen pixels per reference unit below which the compact placement applies.</summary>
    public float CompactBelow { get; set; }

    /// <summary>Called with true after the compact placement is applied, false after the usual one.</summary>
    public Action<bool>? Changed { get; set; }

    /// <summary>Gives the element a compact placement; its present one is kept as the usual one.</summary>
    public static CompactPlacement Add(UIElement element, Placement compact, float compactBelow, Action<bool>? changed = null)
    {
        var placement = element.SceneObject.AddComponent<CompactPlacement>();
        placement.Usual = Placement.Of(element);
        placement.Compact = compact;
        placement.CompactBelow = compactBelow;
        placement.Changed = changed;
        placement.ready = true;
        placement.Apply();
        return placement;
    }

    /// <summary>Applies the placement for the canvas's present scale, if it is not the one shown already.</summary>
    public void Apply()
    {
        var element = GetComponent<UIElement>();
        canvas ??= SceneObject.GetComponentInParent<UICanvas>();
        if (!ready || element is null || canvas is null)
        {
            return;
        }

        // The canvas's own scale, not the element's drawn one: a bounce or a pulse must not switch it.
        var compact = canvas.ScaleFactor < CompactBelow;
        if (compactShown == compact)
        {
            return;
        }

        compactShown = compact;
        (compact ? Compact : Usual).ApplyTo(element);
        Changed?.Invoke(compact);
    }

    protected internal override void OnEnable() => Apply();

    protected internal override void Update() => Apply();
}
