/*
 * Keeps a shader's light, fog and eye uniforms up to date while skipping uploads of unchanged
 * values. Locations are looked up at construction, so the shader must be loaded by then; Apply
 * passes the fields of a FrameLight to Value objects that compare and send.
 */
using System.Numerics;
using Raylib_cs;

namespace Smackora.Desktop;

/// <summary>One scene shader variant's per-frame values (light, fog, eye), each sent only when it changed.</summary>
internal sealed class FrameUniforms(Shader shader)
{
    private readonly Value<Vector3> lightDirection = new(shader, "lightDir");
    private readonly Value<Vector3> lightColor = new(shader, "lightColor");
    private readonly Value<Vector3> ambient = new(shader, "ambient");
    private readonly Value<Vector3> viewPosition = new(shader, "viewPos");
    private readonly Value<Vector3> fogColor = new(shader, "fogColor");
    private readonly Value<Vector2> fogRange = new(shader, "fogRange");
    private readonly Value<float> fogDensity = new(shader, "fogDensity");

    public void Apply(in FrameLight light)
    {
        lightDirection.Set(light.LightDirection, ShaderUniformDataType.Vec3);
        lightColor.Set(light.LightColor, ShaderUniformDataType.Vec3);
        ambient.Set(light.Ambient, ShaderUniformDataType.Vec3);
        viewPosition.Set(light.Eye, ShaderUniformDataType.Vec3);
        fogColor.Set(light.FogColor, ShaderUniformDataType.Vec3);
        fogRange.Set(light.FogRange, ShaderUniformDataType.Vec2);
        fogDensity.Set(light.FogDensity, ShaderUniformDataType.Float);
    }

    private sealed class Value<T>(Shader shader, string name) where T : unmanaged, IEquatable<T>
    {
        // A variant without the uniform (an unlit one has no light) has no location: nothing is sent.
        private readonly int location = Raylib.GetShaderLocation(shader, name);
        /// <summary>
        /// Separates "nothing sent yet" from a default last: a first fog density of 0 equals
        /// default(float) but still has to be uploaded.
        /// </summary>
        private bool sent;
        private T last;

        /// <summary>
        /// The type must match T's layout, such as Vec3 for Vector3, because the compiler doesn't
        /// check the pair.
        /// </summary>
        public void Set(T value, ShaderUniformDataType type)
        {
            if (location < 0 || (sent && last.Equals(value)))
            {
                return;
            }

            Raylib.SetShaderValue(shader, location, value, type);
            // Remembers only what went through this object; setting the same uniform elsewhere
            // would leave this stale and wrongly skip a later upload.
            last = value;
            sent = true;
        }
    }
}
