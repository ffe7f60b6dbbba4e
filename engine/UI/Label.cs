namespace Smackora.Engine;

/// <summary>A text drawn in its element's rectangle. Font size is in the canvas's reference units.</summary>
public sealed class Label : UIGraphic
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 40f;

    public ETextAlignment Alignment { get; set; } = ETextAlignment.Center;

    public EVerticalAlignment VerticalAlignment { get; set; } = EVerticalAlignment.Middle;

    /// <summary>Breaks long lines at spaces to fit the width; otherwise a text too wide is drawn smaller.</summary>
    public bool Wrap { get; set; }

    /// <summary>Drawn in the bold face of the font.</summary>
    public bool Bold { get; set; }

    /// <summary>Width of an outline around the letters, in reference units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>Texts are labels: by default taps fall through them to what lies beneath.</summary>
    public override bool TakesTaps { get; set; }

    /// <summary>Adds a text to the element's object.</summary>
    public static Label AddTo(UIElement element, string text, float fontSize, Color color, ETextAlignment alignment = ETextAlignment.Center)
    {
        var label = element.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }
}
