using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// The overlay material that darkens the screen outside a round hole, and how its two parameters
/// map to the screen. "_Center" (x, y): x is measured across a square of side H + 300 pixels centred
/// on the screen horizontally (so x = (px + (H + 300 - W) / 2) / (H + 300), the division of the
/// offset truncated), y is a fraction of the screen height from the top. "_Radius" is in halves of
/// that square's side; from <see cref="NO_HOLE_RADIUS"/> up there is no hole at all, which is what the
/// resting values show: the whole screen dark.
/// </summary>
public static class SpotlightMaterial
{
    public const string NAME = "Spotlight";
    public const string RADIUS = "_Radius";
    public const string CENTER = "_Center";

    /// <summary>The resting radius; the hole opens below it.</summary>
    public const float NO_HOLE_RADIUS = 2f;

    public static readonly Vector4 restingCenter = new(0.5f, 0.5f, 0.5f, 0f);

    /// <summary>A material at its resting values.</summary>
    public static UIMaterial Create()
    {
        var material = new UIMaterial(NAME);
        material.SetFloat(RADIUS, NO_HOLE_RADIUS);
        material.SetVector(CENTER, restingCenter);
        return material;
    }

    /// <summary>Side of the square the hole coordinates are measured across, for a screen of this size.</summary>
    public static float Side(int screenHeight) => screenHeight + 300f;

    /// <summary>A screen point (pixels, top-left origin) in hole coordinates.</summary>
    public static Vector2 FromScreen(Vector2 pixels, int screenWidth, int screenHeight)
    {
        var side = Side(screenHeight);
        return new Vector2((pixels.X + (screenHeight + 300 - screenWidth) / 2) / side, pixels.Y / screenHeight);
    }

    /// <summary>
    /// The hole on a screen of this size: its centre and radius in pixels, or false when the
    /// material's radius shows no hole.
    /// </summary>
    public static bool TryGetHole(UIMaterial material, int screenWidth, int screenHeight, out Vector2 centre, out float radius)
    {
        var r = material.GetFloat(RADIUS, NO_HOLE_RADIUS);
        var c = material.GetVector(CENTER, restingCenter);
        var side = Side(screenHeight);
        centre = new Vector2(c.X * side - (screenHeight + 300 - screenWidth) / 2, c.Y * screenHeight);
        radius = MathF.Max(0f, r) * side * 0.5f;
        return r < NO_HOLE_RADIUS && float.IsFinite(r) && float.IsFinite(c.X) && float.IsFinite(c.Y);
    }
}
