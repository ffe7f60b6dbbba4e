namespace Smackora.Engine;

/// <summary>Something drawn in a <see cref="UIElement"/>'s rectangle: an image or a text.</summary>
public abstract class UIGraphic : Component
{
    private UIElement? element;

    /// <summary>Tint, multiplied with the sprite's own colour; its alpha fades only this graphic.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether taps can land on this graphic (and go to the nearest tap handler at or above it).</summary>
    public abstract bool TakesTaps { get; set; }

    /// <summary>The element this graphic fills; null when the object has none.</summary>
    public UIElement? Element => element.IsAlive() ? element : element = GetComponent<UIElement>();
}
