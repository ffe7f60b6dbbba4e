namespace Smackora.Engine;

/// <summary>
/// Draws a sprite (or a plain rectangle without one) over its element, tinted by <see cref="UIGraphic.Color"/>,
/// optionally filled only part way, with an optional material that the renderer knows by name.
/// </summary>
public sealed class Image : UIGraphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>The sprite's resource name, or null without a sprite.</summary>
    public string? SpriteName => Sprite?.Name;

    public EImageFill FillMethod { get; set; } = EImageFill.None;

    /// <summary>How much of the image is drawn, 0..1, along <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public UIMaterial? Material { get; set; }

    public override bool TakesTaps { get; set; } = true;

    /// <summary>Adds an image to the element's object.</summary>
    public static Image AddTo(UIElement element, Color color, Sprite? sprite = null)
    {
        var image = element.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }
}
