using System.Numerics;

namespace Smackora.Engine;

/// <summary>Where an element sits in its parent: anchors, pivot, offset and size, as on <see cref="UIElement"/>.</summary>
public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Offset, Vector2 Size)
{
    /// <summary>Pinned to one point of the parent, the element's own matching point on it (as <see cref="UIElement.Create"/>).</summary>
    public static Placement At(Vector2 anchor, Vector2 offset, Vector2 size) => new(anchor, anchor, anchor, offset, size);

    /// <summary>Across the parent's top edge, <paramref name="margin"/> from each side, <paramref name="top"/> down.</summary>
    public static Placement AcrossTop(float margin, float top, float height) =>
        new(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(-2f * margin, height));

    public static Placement Of(UIElement element) => new(element.AnchorMin, element.AnchorMax, element.Pivot, element.Offset, element.Size);

    /// <summary>Puts <paramref name="element"/> here, at <paramref name="offset"/> instead of this offset when one is given.</summary>
    public void ApplyTo(UIElement element, Vector2? offset = null)
    {
        element.AnchorMin = AnchorMin;
        element.AnchorMax = AnchorMax;
        element.Pivot = Pivot;
        element.Size = Size;
        element.Offset = offset ?? Offset;
    }
}
