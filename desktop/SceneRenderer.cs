using System.Numerics;
using Raylib_cs;
using Smackora.Engine;
using EngineColor = Smackora.Engine.Color;

namespace Smackora.Desktop;

/// <summary>
/// Draws the loaded scenes' primitives with one lit, fogged shader. Meshes are generated once and
/// shared; every renderer is one draw call with its own model matrix and colour.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec3 fragWorld;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragWorld;
        in vec2 fragTexCoord;
        uniform vec4 colDiffuse;
        uniform float stripes;
        uniform vec3 stripeColor;
        uniform vec2 texOffset;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int fogOn;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 base = colDiffuse.rgb;
            if (stripes > 0.0 && mod(floor(fract(fragTexCoord.x + texOffset.x) * stripes * 2.0), 2.0) > 0.5)
            {
                base = stripeColor;
            }
            vec3 lit = base;
            if (unlit == 0)
            {
                float diffuse = max(dot(normalize(fragNormal), -lightDir), 0.0);
                lit = base * (ambient + lightColor * diffuse);
            }
            if (fogOn == 1)
            {
                float distance = length(viewPos - fragWorld);
                float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                lit = mix(lit, fogColor, fog);
            }
            finalColor = vec4(lit, colDiffuse.a);
        }
        """;

    private const int CullFrontFaces = 0;
    private const int CullBackFaces = 1;

    private readonly Shader shader;
    private readonly Material material;
    private readonly Mesh[] meshes;
    private const int MaxParticlesPerEffect = 64;

    private readonly List<MeshRenderer> visible = new();
    private readonly List<MeshRenderer> overlays = new();
    private float fieldOfView;
    private readonly List<ParticleEffect> effects = new();
    private readonly List<WorldText> texts = new();
    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int viewPosLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;
    private readonly int fogOnLoc;
    private readonly int unlitLoc;
    private readonly int stripesLoc;
    private readonly int stripeColorLoc;
    private readonly int texOffsetLoc;

    public SceneRenderer()
    {
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        lightDirLoc = Raylib.GetShaderLocation(shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
        fogOnLoc = Raylib.GetShaderLocation(shader, "fogOn");
        unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        stripesLoc = Raylib.GetShaderLocation(shader, "stripes");
        stripeColorLoc = Raylib.GetShaderLocation(shader, "stripeColor");
        texOffsetLoc = Raylib.GetShaderLocation(shader, "texOffset");

        meshes = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
        meshes[(int)PrimitiveShape.Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[(int)PrimitiveShape.Sphere] = Raylib.GenMeshSphere(0.5f, 8, 12);
        meshes[(int)PrimitiveShape.Capsule] = Raylib.GenMeshSphere(0.5f, 8, 12);
        meshes[(int)PrimitiveShape.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, 12);
        meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    public Camera3D Camera { get; private set; }

    public void Draw(int width, int height)
    {
        var view = SceneCamera.Main;
        Raylib.ClearBackground(ToRaylib(view?.Background ?? new EngineColor(0.2f, 0.2f, 0.25f)));
        if (view is null)
        {
            return;
        }

        var eye = view.SceneObject.Position;
        fieldOfView = view.VerticalFieldOfView(width / (float)Math.Max(height, 1));
        Camera = new Camera3D(eye, eye + view.SceneObject.Forward, view.SceneObject.Up, fieldOfView, CameraProjection.Perspective);
        SetUniforms(eye);

        visible.Clear();
        overlays.Clear();
        effects.Clear();
        texts.Clear();
        if (Scenes.Active is { } active)
        {
            Collect(active.Roots);
        }

        Collect(Scenes.Persistent.Roots);

        Raylib.BeginMode3D(Camera);
        MirrorView(true);
        foreach (var renderer in visible)
        {
            DrawOne(renderer);
        }

        foreach (var effect in effects)
        {
            DrawParticles(effect);
        }

        DrawOverlays();
        MirrorView(false);
        Raylib.EndMode3D();
        foreach (var text in texts)
        {
            DrawWorldText(text, view, height);
        }
    }

    /// <summary>
    /// The scenes are authored with +X to the right of a camera looking along +Z (a left-handed view);
    /// OpenGL's camera is right-handed, so the 3D view is mirrored in x, and with it the faces' winding.
    /// </summary>
    private static void MirrorView(bool on)
    {
        if (on)
        {
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.Scalef(-1f, 1f, 1f);
            Rlgl.MatrixMode(MatrixMode.ModelView);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(on ? CullFrontFaces : CullBackFaces);
    }

    /// <summary>What the last frame drew: each primitive's shape, model matrix (before transposing) and colour.</summary>
    internal IEnumerable<(PrimitiveShape Shape, Matrix4x4 Model, EngineColor Color)> VisibleMeshes()
    {
        foreach (var renderer in visible.Concat(overlays))
        {
            yield return (renderer.Shape, ModelMatrix(renderer), renderer.Color);
        }
    }

    internal Mesh MeshOf(PrimitiveShape shape) => meshes[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        Raylib.UnloadShader(shader);
    }

    private void Collect(IReadOnlyList<SceneObject> nodes)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (!node.ActiveInHierarchy)
            {
                continue;
            }

            var components = node.Components;
            for (var c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case MeshRenderer { Enabled: true, Overlay: true } overlay:
                        overlays.Add(overlay);
                        break;
                    case MeshRenderer renderer when renderer.Enabled:
                        visible.Add(renderer);
                        break;
                    case ParticleEffect effect when effect.Enabled && effect.IsPlaying:
                        effects.Add(effect);
                        break;
                    case WorldText text when text.Enabled && text.Text.Length > 0:
                        texts.Add(text);
                        break;
                }
            }

            Collect(node.Children);
        }
    }

    /// <summary>Markers over the finished scene: no depth test, drawn in the order they were collected.</summary>
    private void DrawOverlays()
    {
        if (overlays.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        foreach (var overlay in overlays)
        {
            DrawOne(overlay);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private void DrawOne(MeshRenderer renderer)
    {
        var model = ModelMatrix(renderer);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(renderer.Color);
        var unlit = renderer.Unlit ? 1 : 0;
        Raylib.SetShaderValue(shader, unlitLoc, unlit, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, stripesLoc, (float)renderer.Stripes, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, stripeColorLoc, ToVector(renderer.StripeColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, texOffsetLoc, renderer.TextureOffset, ShaderUniformDataType.Vec2);
        // raylib reads matrices column-major; System.Numerics composes row-major.
        Raylib.DrawMesh(meshes[(int)renderer.Shape], material, Matrix4x4.Transpose(model));
    }

    private static Matrix4x4 ModelMatrix(MeshRenderer renderer)
    {
        var size = renderer.Size;
        var shapeOffset = renderer.Shape == PrimitiveShape.Cylinder ? Matrix4x4.CreateTranslation(0f, -0.5f, 0f) : Matrix4x4.Identity;
        if (renderer.SceneObject.GetComponent<BlendShapes>() is { Count: > 0 } shapes)
        {
            // Primitive meshes take their blend shapes as a change of size and a shift.
            size *= shapes.ScaleFactor();
            shapeOffset *= Matrix4x4.CreateTranslation(shapes.Offset() / Vector3.Max(size, new Vector3(1e-4f)));
        }

        return shapeOffset * Matrix4x4.CreateScale(size) * renderer.WorldMatrix;
    }

    /// <summary>
    /// Particles are not simulated: each one's place follows from its birth time and a hash of its
    /// number, so drawing needs no state and the same effect looks the same in every run.
    /// </summary>
    private void DrawParticles(ParticleEffect effect)
    {
        var life = effect.Lifetime;
        if (life <= 0f)
        {
            return;
        }

        var origin = effect.SceneObject.Position;
        var now = effect.Time;
        var emittedUntil = effect.IsEmitting ? now : now - effect.TimeSinceStop;
        Raylib.SetShaderValue(shader, unlitLoc, 1, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, stripesLoc, 0f, ShaderUniformDataType.Float);
        if (effect.Rate > 0f)
        {
            var first = Math.Max(0, (int)MathF.Ceiling((now - life) * effect.Rate));
            var last = (int)MathF.Floor(emittedUntil * effect.Rate);
            first = Math.Max(first, last - MaxParticlesPerEffect + 1);
            for (var k = first; k <= last; k++)
            {
                DrawParticle(effect, origin, k, now - k / effect.Rate);
            }
        }

        if (now < life)
        {
            var burst = Math.Min(effect.Burst, MaxParticlesPerEffect);
            for (var b = 0; b < burst; b++)
            {
                DrawParticle(effect, origin, -1 - b, now);
            }
        }
    }

    private void DrawParticle(ParticleEffect effect, Vector3 origin, int number, float age)
    {
        var life = effect.Lifetime;
        if (age < 0f || age >= life)
        {
            return;
        }

        var h = Hash(effect.Seed, number);
        var direction = new Vector3(Unit(h), Unit(h >> 8), Unit(h >> 16));
        direction = direction.LengthSquared() > 1e-4f ? Vector3.Normalize(direction) : Vector3.UnitY;
        var start = effect.Radius * MathF.Cbrt(((h >> 24) & 0xff) / 255f);
        var position = origin + direction * (start + effect.Speed * age) + 0.5f * age * age * effect.Gravity;
        var fade = 1f - age / life;
        var model = Matrix4x4.CreateScale(effect.StartSize * (0.4f + 0.6f * fade)) * Matrix4x4.CreateTranslation(position);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(effect.Color with { A = effect.Color.A * fade });
        Raylib.DrawMesh(meshes[(int)PrimitiveShape.Cube], material, Matrix4x4.Transpose(model));
    }

    private static uint Hash(int seed, int number)
    {
        var x = (uint)(seed * 374761393 + number * 668265263);
        x = (x ^ (x >> 15)) * 2246822519u;
        x = (x ^ (x >> 13)) * 3266489917u;
        return x ^ (x >> 16);
    }

    private static float Unit(uint bits) => (bits & 0xff) / 127.5f - 1f;

    /// <summary>A world-space text at its projected point, centred, its height shrinking with depth.</summary>
    private void DrawWorldText(WorldText text, SceneCamera view, int height)
    {
        var position = text.SceneObject.Position;
        var depth = Vector3.Dot(position - Camera.Position, view.SceneObject.Forward);
        if (depth <= 0.05f)
        {
            return;
        }

        var pixels = text.Size * height / (2f * depth * MathF.Tan(fieldOfView * MathF.PI / 360f));
        var fontSize = (int)Math.Clamp(pixels, 8f, 240f);
        var screen = Raylib.GetWorldToScreen(position, Camera);
        screen.X = Raylib.GetScreenWidth() - screen.X;
        var x = (int)(screen.X - Raylib.MeasureText(text.Text, fontSize) / 2f);
        var y = (int)(screen.Y - fontSize / 2f);
        if (text.Outline)
        {
            var outline = new Raylib_cs.Color(0, 0, 0, 200);
            var width = Math.Max(1, fontSize / 14);
            Raylib.DrawText(text.Text, x - width, y, fontSize, outline);
            Raylib.DrawText(text.Text, x + width, y, fontSize, outline);
            Raylib.DrawText(text.Text, x, y - width, fontSize, outline);
            Raylib.DrawText(text.Text, x, y + width, fontSize, outline);
        }

        Raylib.DrawText(text.Text, x, y, fontSize, ToRaylib(text.Color));
    }

    private void SetUniforms(Vector3 eye)
    {
        Raylib.SetShaderValue(shader, lightDirLoc, Vector3.Normalize(RenderSettings.LightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLoc, ToVector(RenderSettings.LightColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLoc, ToVector(RenderSettings.AmbientLight), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPosLoc, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColorLoc, ToVector(RenderSettings.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogRangeLoc, new Vector2(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, fogOnLoc, RenderSettings.Fog ? 1 : 0, ShaderUniformDataType.Int);
    }

    private static Vector3 ToVector(EngineColor color) => new(color.R, color.G, color.B);

    internal static Raylib_cs.Color ToRaylib(EngineColor color) => new(
        (byte)Math.Clamp(color.R * 255f, 0f, 255f),
        (byte)Math.Clamp(color.G * 255f, 0f, 255f),
        (byte)Math.Clamp(color.B * 255f, 0f, 255f),
        (byte)Math.Clamp(color.A * 255f, 0f, 255f));
}
