/*
 * Builds the palette and the shapes once, as static fields, when the class is first used. Colours
 * come before sprites because static fields are set in the order they are written, and some
 * sprites take Gold as an argument.
 */
namespace Smackora.Content;

/// <summary>The colours and sprites of the level-end panels.</summary>
public static class UiLook
{
    public static readonly Color Gold = Color.FromRgb(255, 200, 40);
    public static readonly Color Orange = Color.FromRgb(255, 140, 30);
    public static readonly Color Red = Color.FromRgb(225, 55, 60);
    public static readonly Color Green = Color.FromRgb(60, 190, 80);
    public static readonly Color Blue = Color.FromRgb(50, 130, 235);
    public static readonly Color Purple = Color.FromRgb(150, 80, 230);
    public static readonly Color Pale = Color.FromRgb(225, 230, 245);
    public static readonly Color Wood = Color.FromRgb(170, 100, 45);
    public static readonly Color DarkWood = Color.FromRgb(125, 70, 30);

    /// <summary>
    /// The plain shapes are white, so the colour given to the image that draws them can decide how
    /// they look.
    /// </summary>
    public static readonly Sprite RoundedBox = new("UI/LevelEnd/RoundedBox", SpriteShape.RoundedRectangle, Color.White, 0.35f);
    public static readonly Sprite Pill = new("UI/LevelEnd/Pill", SpriteShape.RoundedRectangle, Color.White, 1f);
    public static readonly Sprite Circle = new("UI/LevelEnd/Circle", SpriteShape.Circle, Color.White);
    public static readonly Sprite Ring = new("UI/LevelEnd/Ring", SpriteShape.Ring, Color.White);
    /// <summary>
    /// The disc behind the glyph is clear, so just the gold mark shows. Gold must stay declared
    /// above this line, or the sprite would be built before the colour is set.
    /// </summary>
    public static readonly Sprite Tick = new("UI/LevelEnd/Tick", SpriteShape.Circle, Color.Clear, glyph: "\u2713", glyphColor: Gold);
    public static readonly Sprite Star = new("UI/LevelEnd/Star", SpriteShape.Circle, Color.Clear, glyph: "\u2605", glyphColor: Gold);
    public static readonly Sprite Coin = new("UI/LevelEnd/Coin", SpriteShape.Circle, Gold, glyph: "$", glyphColor: Color.FromRgb(160, 100, 10));
    public static readonly Sprite AdBadge = new("UI/LevelEnd/AdBadge", SpriteShape.Circle, Color.White, glyph: "\u25B6", glyphColor: Color.FromRgb(40, 40, 40));
}
