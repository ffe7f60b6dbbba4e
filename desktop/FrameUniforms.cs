/*
 * Feeds the scene shader its light, fog and eye values, skipping uploads that would repeat the
 * last one. The scene settings and the fixed portrait light go through the same cached values, so
 * switching between them resends only what differs. That holds only while these uniforms are
 * written through this object: a write from elsewhere would leave the cache believing an old value
 * is still in place.
 */
using System.Numerics;
using Raylib_cs;
using Smackora.Engine;
using EngineColor = Smackora.Engine.Color;

namespace Smackora.Desktop;

/// <summary>The scene shader's per-frame values (light, fog, eye), each sent to the shader only when it changed.</summary>
internal sealed class FrameUniforms(Shader shader)
{
    private readonly Value<Vector3> lightDirection = new(shader, "lightDir");
    private readonly Value<Vector3> lightColor = new(shader, "lightColor");
    private readonly Value<Vector3> ambient = new(shader, "ambient");
    private readonly Value<Vector3> viewPosition = new(shader, "viewPos");
    private readonly Value<Vector3> fogColor = new(shader, "fogColor");
    private readonly Value<Vector2> fogRange = new(shader, "fogRange");
    private readonly Value<int> fogOn = new(shader, "fogOn");
    private readonly Value<int> fogMode = new(shader, "fogMode");
    private readonly Value<float> fogDensity = new(shader, "fogDensity");

    public void Set(Vector3 eye)
    {
        // The scene's light direction must not be zero, since normalising a zero vector gives NaN
        // components.
        lightDirection.Set(Vector3.Normalize(RenderSettings.LightDirection), ShaderUniformDataType.Vec3);
        lightColor.Set(Rgb(RenderSettings.LightColor), ShaderUniformDataType.Vec3);
        ambient.Set(Rgb(RenderSettings.AmbientLight), ShaderUniformDataType.Vec3);
        viewPosition.Set(eye, ShaderUniformDataType.Vec3);
        fogColor.Set(Rgb(RenderSettings.FogColor), ShaderUniformDataType.Vec3);
        fogRange.Set(new Vector2(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance), ShaderUniformDataType.Vec2);
        fogOn.Set(RenderSettings.Fog ? 1 : 0, ShaderUniformDataType.Int);
        fogMode.Set((int)RenderSettings.FogMode, ShaderUniformDataType.Int);
        fogDensity.Set(RenderSettings.FogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>A light from over the camera's shoulder and no fog, whatever the scene's sun does (portraits).</summary>
    public void SetStudio(Vector3 eye)
    {
        // Comes out at about (-0.30, -0.43, -0.85) once normalised.
        lightDirection.Set(Vector3.Normalize(new Vector3(-0.35f, -0.5f, -1f)), ShaderUniformDataType.Vec3);
        lightColor.Set(new Vector3(0.8f, 0.78f, 0.74f), ShaderUniformDataType.Vec3);
        ambient.Set(new Vector3(0.42f, 0.42f, 0.46f), ShaderUniformDataType.Vec3);
        viewPosition.Set(eye, ShaderUniformDataType.Vec3);
        // The other fog values keep whatever was last sent; the next scene call turns fog back on
        // if the settings ask for it and resends only what changed.
        fogOn.Set(0, ShaderUniformDataType.Int);
    }

    private static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);

    /// <summary>
    /// Remembers the last value sent to one uniform. The location is looked up once, at
    /// construction, so the shader must already be loaded by then.
    /// </summary>
    private sealed class Value<T>(Shader shader, string name) where T : unmanaged, IEquatable<T>
    {
        private readonly int location = Raylib.GetShaderLocation(shader, name);
        /// <summary>
        /// Makes the first value go out even when it equals the type's default, such as 0 for fog
        /// off.
        /// </summary>
        private bool sent;
        private T last;

        /// <summary>
        /// The type has to match T, because raylib reads as many components from the value's memory
        /// as the type names.
        /// </summary>
        public void Set(T value, ShaderUniformDataType type)
        {
            if (sent && last.Equals(value))
            {
                return;
            }

            Raylib.SetShaderValue(shader, location, value, type);
            last = value;
            sent = true;
        }
    }
}
