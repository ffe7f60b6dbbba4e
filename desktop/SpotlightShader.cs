using System.Numerics;
using Raylib_cs;
using Smackora.Engine;
using EngineRect = Smackora.Engine.Rect;

namespace Smackora.Desktop;

/// <summary>
/// Our fragment shader for the tutorial overlay: the overlay's colour everywhere except inside a
/// circle, with a soft edge two pixels wide. The circle comes from the material's "_Center" and
/// "_Radius" through <see cref="SpotlightMaterial"/>.
/// </summary>
internal sealed class SpotlightShader : IDisposable
{
    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec2 holeCentre;
        uniform float holeRadius;
        uniform float screenHeight;
        out vec4 finalColor;
        void main()
        {
            // gl_FragCoord counts from the bottom; the hole is given from the top.
            vec2 pixel = vec2(gl_FragCoord.x, screenHeight - gl_FragCoord.y);
            float outside = smoothstep(holeRadius - 1.0, holeRadius + 1.0, distance(pixel, holeCentre));
            vec4 colour = fragColor * colDiffuse;
            finalColor = vec4(colour.rgb, colour.a * outside);
        }
        """;

    private readonly Shader shader;
    private readonly int centreLoc;
    private readonly int radiusLoc;
    private readonly int heightLoc;

    public SpotlightShader()
    {
        shader = Raylib.LoadShaderFromMemory(null, FRAGMENT);
        centreLoc = Raylib.GetShaderLocation(shader, "holeCentre");
        radiusLoc = Raylib.GetShaderLocation(shader, "holeRadius");
        heightLoc = Raylib.GetShaderLocation(shader, "screenHeight");
    }

    /// <summary>Draws <paramref name="area"/> in <paramref name="color"/> with the material's hole cut out.</summary>
    public void Draw(EngineRect area, UIMaterial material, Raylib_cs.Color color)
    {
        var rectangle = new Rectangle(area.X, area.Y, area.Width, area.Height);
        if (!SpotlightMaterial.TryGetHole(material, Screen.Width, Screen.Height, out var centre, out var radius))
        {
            Raylib.DrawRectangleRec(rectangle, color);
            return;
        }

        Raylib.SetShaderValue(shader, centreLoc, centre, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, radiusLoc, radius, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, heightLoc, (float)Raylib.GetRenderHeight(), ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(shader);
        Raylib.DrawRectangleRec(rectangle, color);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
