/*
 * Immutable colour value that renderers and banners take; WithAlpha and Lerp return new colours.
 */
namespace Smackora.Engine;

/// <summary>A colour with components in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>
    /// Alpha stays 1; FromRgb(255, 51, 0) gives (1, 0.2, 0).
    /// </summary>
    public static Color FromRgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Without the clamp, t = 1.5 would overshoot b.
        t = FloatMath.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
