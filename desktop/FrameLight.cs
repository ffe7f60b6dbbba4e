using System.Numerics;
using Smackora.Engine;
using EngineColor = Smackora.Engine.Color;

namespace Smackora.Desktop;

/// <summary>What the scene shader's uniforms hold for one frame: the light, the fog (mode 0: none) and the eye.</summary>
internal readonly record struct FrameLight(
    Vector3 LightDirection, Vector3 LightColor, Vector3 Ambient, Vector3 Eye, Vector3 FogColor, Vector2 FogRange, float FogDensity, int FogMode)
{
    /// <summary>The loaded scene's sun and fog.</summary>
    public static FrameLight FromScene(Vector3 eye) => new(
        Vector3.Normalize(RenderSettings.LightDirection),
        Rgb(RenderSettings.LightColor),
        Rgb(RenderSettings.AmbientLight),
        eye,
        Rgb(RenderSettings.FogColor),
        new Vector2(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance),
        RenderSettings.FogDensity,
        !RenderSettings.Fog ? 0 : RenderSettings.FogMode is EFogMode.Exponential or EFogMode.ExponentialSquared ? (int)RenderSettings.FogMode : 1);

    /// <summary>A light from over the camera's shoulder and no fog, whatever the scene's sun does (portraits).</summary>
    public static FrameLight Studio(Vector3 eye) => new(
        Vector3.Normalize(new Vector3(-0.35f, -0.5f, -1f)),
        new Vector3(0.8f, 0.78f, 0.74f),
        new Vector3(0.42f, 0.42f, 0.46f),
        eye,
        Vector3.Zero,
        Vector2.Zero,
        0f,
        0);

    private static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);
}
