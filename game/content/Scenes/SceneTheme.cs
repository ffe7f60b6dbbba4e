using System.Numerics;
using Smackora.Levels;

namespace Smackora.Content;

/// <summary>The setting of a level scene: its colours, its light and its fog.</summary>
public sealed record SceneTheme(string Name)
{
    public Color Sky { get; init; } = new(0.55f, 0.7f, 0.85f);
    public Color Ground { get; init; } = Color.FromRgb(120, 96, 72);
    public Color TableTop { get; init; } = Color.FromRgb(150, 90, 50);
    public Color TableLegs { get; init; } = Color.FromRgb(110, 65, 35);
    public Color Ambient { get; init; } = new(0.38f, 0.38f, 0.42f);
    public Color Sun { get; init; } = new(1f, 0.96f, 0.9f);
    public Vector3 SunDirection { get; init; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public FogSettings Fog { get; init; }

    /// <summary>How the scene's crowd dresses and stands.</summary>
    public CrowdStyle Crowd { get; init; } = CrowdStyle.Default;

    /// <summary>The needle's speed along the bar; null keeps the level component's default.</summary>
    public Curve? PowerBarSpeed { get; init; }

    /// <summary>Fog that thickens with distance from the eye on: the squared form stays clear near by and closes in fast.</summary>
    public static FogSettings ExponentialFog(Color color, float density, bool squared) => new()
    {
        isActive = true,
        color = color,
        mode = squared ? EFogMode.ExponentialSquared : EFogMode.Exponential,
        start = 0f,
        end = 1f / density,
        density = density,
    };

    public static FogSettings LinearFog(Color color, float start, float end) => new()
    {
        isActive = true,
        color = color,
        mode = EFogMode.Linear,
        start = start,
        end = end,
        density = 0.02f,
    };
}
