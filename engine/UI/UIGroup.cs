namespace Smackora.Engine;

/// <summary>
/// Fades an element and everything under it, and can switch their interaction off. A subtree
/// faded to alpha 0 takes no taps.
/// </summary>
public sealed class UIGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False: buttons and toggles below still stop taps but do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: taps pass through this subtree to what lies beneath.</summary>
    public bool BlocksTaps { get; set; } = true;
}
