namespace Smackora.Levels;

/// <summary>A level scene's fog, applied to the renderer when the scene comes alive.</summary>
public struct FogSettings
{
    public bool isActive;
    public Color color;
    public EFogMode mode;

    /// <summary>Distance where linear fog begins.</summary>
    public float start;

    /// <summary>Distance where linear fog is complete.</summary>
    public float end;

    /// <summary>Density of the exponential modes.</summary>
    public float density;

    /// <summary>Writes every field to the renderer, in this order, whether or not the fog is on.</summary>
    public readonly void Apply()
    {
        RenderSettings.Fog = isActive;
        RenderSettings.FogColor = color;
        RenderSettings.FogMode = mode;
        RenderSettings.FogStartDistance = start;
        RenderSettings.FogEndDistance = end;
        RenderSettings.FogDensity = density;
    }
}
