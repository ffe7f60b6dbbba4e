namespace Smackora.Engine;

/// <summary>
/// A picture drawn from a simple shape in a colour, with an optional glyph (a character or two)
/// drawn over its centre. Loaded by resource path through <see cref="Sprites"/>.
/// </summary>
public sealed class Sprite(string name, ESpriteShape shape, Color color, float cornerRadius = 0.3f, string? glyph = null, Color? glyphColor = null)
{
    public string Name { get; } = name;

    public ESpriteShape Shape { get; } = shape;

    public Color Color { get; } = color;

    /// <summary>Rounded corners as a fraction (0..1) of half the shorter side.</summary>
    public float CornerRadius { get; } = cornerRadius;

    public string? Glyph { get; } = glyph;

    public Color GlyphColor { get; } = glyphColor ?? Color.White;

    /// <summary>
    /// For a portrait: the resource path of the template whose head and shoulders the host draws in
    /// the sprite's shape, asked each time it is drawn (the player's fighter can change). Null otherwise.
    /// </summary>
    public Func<string?>? PortraitTemplate { get; init; }

    public override string ToString() => Name;
}
