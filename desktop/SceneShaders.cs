using System.Text;
using Raylib_cs;

namespace Smackora.Desktop;

/// <summary>
/// The scene's shader, compiled once for each kind of surface and fog mode it is asked for. A software
/// renderer runs every branch of a shader for every fragment, whether it is taken or not, so one shader
/// with a branch per surface (lit, unlit, blob shadow, glowing particle, striped) and per fog mode paid
/// for all of them on every pixel; each variant here holds only the code its surface takes.
/// </summary>
internal sealed class SceneShaders : IDisposable
{
    /// <summary>Where the per-instance attributes are (the model matrix takes four places), the same in every variant.</summary>
    public static readonly InstanceAttributes attributes = new(8, 12, 13, 14);

    private const string VERTEX_SHADER = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        #ifdef PER_DRAW
        // One mesh per call: the instance's values come as uniforms, and raylib's mvp includes the model.
        uniform mat4 matModel;
        uniform vec4 drawColor;
        uniform vec4 drawSurface;
        uniform vec4 drawStripeColor;
        #define instanceTransform matModel
        #define instanceColor drawColor
        #define instanceSurface drawSurface
        #define instanceStripeColor drawStripeColor
        #else
        layout(location = 8) in mat4 instanceTransform;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceSurface;
        layout(location = 14) in vec4 instanceStripeColor;
        #endif
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec3 fragNormal;
        out vec3 fragWorld;
        out vec2 fragTexCoord;
        flat out vec3 fragShade;
        flat out vec4 fragColor;
        flat out vec4 fragSurface;
        flat out vec3 fragStripeColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // The inverse transpose of rotation times scale, without inverting: divide by the squared scale.
            mat3 basis = mat3(instanceTransform);
            vec3 squared = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
            vec3 normal = normalize(basis * (vertexNormal / max(squared, vec3(1e-12))));
        #ifdef FLAT_LIGHT
            // Every corner of a face has the face's normal: the light is the same all over it.
            fragShade = ambient + lightColor * max(dot(normal, -lightDir), 0.0);
        #else
            fragNormal = normal;
        #endif
            fragWorld = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = instanceColor;
            fragSurface = instanceSurface;
            fragStripeColor = instanceStripeColor.rgb;
        #ifdef PER_DRAW
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #else
            gl_Position = mvp * world;
        #endif
        }
        """;

    private const string FRAGMENT_SHADER = """
        in vec3 fragNormal;
        in vec3 fragWorld;
        in vec2 fragTexCoord;
        flat in vec3 fragShade;
        flat in vec4 fragColor;
        flat in vec4 fragSurface;
        flat in vec3 fragStripeColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            float alpha = fragColor.a;
            vec3 base = fragColor.rgb;
        #if defined(GLOW) || defined(SHADOW)
            float r = length(fragTexCoord - vec2(0.5)) * 2.0;
        #endif
        #if defined(GLOW)
            // A glowing particle: a soft disc, its middle lit towards white by the surface's w.
            alpha *= 1.0 - smoothstep(0.0, 1.0, r);
            base = mix(base, vec3(1.0), fragSurface.w * max(0.0, 1.0 - r * 1.6));
        #elif defined(SHADOW)
            // A blob shadow: dark in the middle, fading softly to nothing at the rim.
            alpha *= 1.0 - smoothstep(0.2, 1.0, r);
        #endif
        #ifdef STRIPES
            if (mod(floor(fract(fragTexCoord.x + fragSurface.z) * fragSurface.x * 2.0), 2.0) > 0.5)
            {
                base = fragStripeColor;
            }
        #endif
            vec3 lit = base;
        #if defined(LIT) && defined(FLAT_LIGHT)
            lit = base * fragShade;
        #elif defined(LIT)
            float diffuse = max(dot(normalize(fragNormal), -lightDir), 0.0);
            lit = base * (ambient + lightColor * diffuse);
        #endif
        #if FOG_MODE > 0
            float distance = length(viewPos - fragWorld);
        #if FOG_MODE == 2
            float fog = 1.0 - exp(-fogDensity * distance);
        #elif FOG_MODE == 3
            float thickness = fogDensity * distance;
            float fog = 1.0 - exp(-thickness * thickness);
        #else
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        #endif
            lit = mix(lit, fogColor, fog);
        #endif
            finalColor = vec4(lit, alpha);
        }
        """;

    private readonly Program?[] instanced = new Program?[ShaderVariant.COUNT];
    private readonly Program?[] perDraw = new Program?[ShaderVariant.COUNT];
    private FrameLight light;
    private int current = -1;

    /// <summary>The light, fog and eye of what is drawn next; sent to each variant as it is used.</summary>
    public void SetLight(in FrameLight frameLight)
    {
        light = frameLight;
        current = -1;
    }

    /// <summary>The variant of <paramref name="index"/>, a variant's index without a fog mode, in the fog of what is drawn next.</summary>
    public ShaderVariant InFog(int index) => ShaderVariant.FromIndex(index | (light.FogMode << 4));

    /// <summary>Enables the instanced variant, with this frame's light and <paramref name="viewProjection"/>.</summary>
    public void Use(ShaderVariant variant, in System.Numerics.Matrix4x4 viewProjection)
    {
        if (variant.Index == current)
        {
            return;
        }

        var program = Get(instanced, variant, perDrawUniforms: false);
        program.Uniforms.Apply(in light);
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.SetUniformMatrix(program.MvpLocation, viewProjection);
        current = variant.Index;
    }

    /// <summary>
    /// The variant that draws one mesh per call through raylib's own <c>DrawMesh</c>, its instance values
    /// set as uniforms (<c>drawColor</c>, <c>drawSurface</c>, <c>drawStripeColor</c>), with this frame's light;
    /// the frame benchmark's lit bare loop draws with it.
    /// </summary>
    public Shader PerDraw(ShaderVariant variant)
    {
        var program = Get(perDraw, variant, perDrawUniforms: true);
        program.Uniforms.Apply(in light);
        current = -1;
        return program.Shader;
    }

    public void Dispose()
    {
        foreach (var program in instanced.Concat(perDraw))
        {
            if (program is not null)
            {
                Raylib.UnloadShader(program.Shader);
            }
        }
    }

    /// <summary>The source of one variant: the defines that pick its code, then the shared body.</summary>
    internal static (string Vertex, string Fragment) Source(ShaderVariant variant, bool perDrawUniforms)
    {
        var defines = new StringBuilder("#version 330\n");
        defines.Append(variant.Surface switch
        {
            ESurface.Lit => "#define LIT\n",
            ESurface.Shadow => "#define SHADOW\n",
            ESurface.Glow => "#define GLOW\n",
            _ => "",
        });
        if (variant.Stripes)
        {
            defines.Append("#define STRIPES\n");
        }

        if (variant.FlatLight)
        {
            defines.Append("#define FLAT_LIGHT\n");
        }

        if (perDrawUniforms)
        {
            defines.Append("#define PER_DRAW\n");
        }

        defines.Append("#define FOG_MODE ").Append(variant.FogMode).Append('\n');
        return (defines + VERTEX_SHADER, defines + FRAGMENT_SHADER);
    }

    private static Program Get(Program?[] programs, ShaderVariant variant, bool perDrawUniforms)
    {
        if (programs[variant.Index] is { } program)
        {
            return program;
        }

        var (vertex, fragment) = Source(variant, perDrawUniforms);
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The scene shader for {variant} did not compile");
        }

        program = new Program(shader, Raylib.GetShaderLocation(shader, "mvp"), new FrameUniforms(shader));
        programs[variant.Index] = program;
        return program;
    }

    private sealed record Program(Shader Shader, int MvpLocation, FrameUniforms Uniforms);
}
