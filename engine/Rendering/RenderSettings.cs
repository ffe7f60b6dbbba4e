/*
 * Holds the scene's fog and light values in static properties, so they outlive any single scene
 * and keep their last assigned value until code overwrites them or calls Reset.
 */
using System.Numerics;

namespace Smackora.Engine;

/// <summary>Scene-wide lighting and fog, read by the host every frame.</summary>
public static class RenderSettings
{
    public static bool Fog { get; set; }

    public static Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    public static float FogStartDistance { get; set; } = 10f;

    public static float FogEndDistance { get; set; } = 60f;

    public static EFogMode FogMode { get; set; } = EFogMode.Linear;

    /// <summary>Density of the exponential fog modes.</summary>
    public static float FogDensity { get; set; } = 0.01f;

    public static Color AmbientLight { get; set; } = new(0.35f, 0.35f, 0.4f);

    /// <summary>Direction the sunlight travels, in world space.</summary>
    public static Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    public static Color LightColor { get; set; } = new(1f, 0.96f, 0.9f);

    /// <summary>
    /// Repeats the property initializers by hand; a default changed in one place must change in the
    /// other, or the state after a reset differs from a fresh start.
    /// </summary>
    internal static void Reset()
    {
        Fog = false;
        FogColor = new(0.5f, 0.5f, 0.5f);
        FogStartDistance = 10f;
        FogEndDistance = 60f;
        FogMode = EFogMode.Linear;
        FogDensity = 0.01f;
        AmbientLight = new(0.35f, 0.35f, 0.4f);
        // Scales the vector, about 1.118 long, to unit length, roughly (-0.358, -0.894, -0.268);
        // the setter itself doesn't normalize.
        LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
        LightColor = new(1f, 0.96f, 0.9f);
    }
}
