using System.Numerics;
using Raylib_cs;
using Smackora.Engine;
using EngineColor = Smackora.Engine.Color;

namespace Smackora.Desktop;

/// <summary>
/// Draws the loaded scenes' primitives with the lit, fogged scene shader (<see cref="SceneShaders"/>).
/// Meshes are generated once and shared; each mesh's instances are drawn with one call per shader
/// variant among them, everything a primitive needs travelling as instance data, so the uniforms
/// change only with the light, the fog and the camera. Opaque instances draw first, batched by mesh,
/// without blending (they cover what is behind them anyway, and a software renderer would read and mix
/// every pixel); transparent ones (particles, effects) after them, in scene order, without writing
/// depth; overlays (markers) last, in scene order, without a depth test. Instances wholly outside the
/// view are left out.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int CULL_FRONT_FACES = 0;
    private const int CULL_BACK_FACES = 1;
    private const int MAX_PARTICLES_PER_EFFECT = 64;

    /// <summary>raylib's cylinder stands on y = 0; the engine's is centred on its object.</summary>
    private static readonly Matrix4x4 cylinderOffset = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    private readonly SceneShaders shaders = new();
    private readonly List<Mesh> meshes = new();

    /// <summary>Per mesh kind: the sphere around its vertices, for leaving out instances outside the view.</summary>
    private readonly List<MeshBounds> bounds = new();
    private ViewVolume viewVolume = ViewVolume.Everything;

    /// <summary>Per mesh kind: every corner of a face carries the face's normal (cubes, planes), so its light is one value per face.</summary>
    private readonly List<bool> flatFaces = new();
    private readonly List<InstanceBatch> batches = new();

    /// <summary>This frame's primitives in scene order; opaque ones go to their batch as they come.</summary>
    private readonly List<(int Mesh, InstanceData Data)> transparent = new();
    private readonly List<(int Mesh, InstanceData Data)> overlays = new();

    /// <summary>This frame's particles: camera-facing quads, one instanced draw, seen from both sides.</summary>
    private readonly List<(int Mesh, InstanceData Data)> particles = new();
    private List<(int Mesh, InstanceData Data, EDrawPass Pass)>? sceneOrder;
    private float fieldOfView;
    private readonly List<(ParticleEffect Effect, Vector3 Origin, float Time, float EmittedUntil)> effects = new();
    private readonly List<(WorldText Style, string Content, Vector3 Position)> texts = new();
    private Vector3 cameraForward = Vector3.UnitZ;
    private IDrawOverride? drawOverride;
    private int drawWidth;

    public SceneRenderer()
    {
        foreach (var shape in Enum.GetValues<EPrimitiveShape>())
        {
            var kind = AddMesh(MeshWelding.Indexed(shape switch
            {
                EPrimitiveShape.Cube => Raylib.GenMeshCube(1f, 1f, 1f),
                EPrimitiveShape.Sphere or EPrimitiveShape.Capsule => Raylib.GenMeshSphere(0.5f, 8, 12),
                EPrimitiveShape.Cylinder => Raylib.GenMeshCylinder(0.5f, 1f, 12),
                _ => Raylib.GenMeshPlane(1f, 1f, 1, 1),
            }), flatFaces: shape is EPrimitiveShape.Cube or EPrimitiveShape.Plane);
            if (kind != (int)shape)
            {
                throw new InvalidOperationException("Primitive meshes must be the first mesh kinds, in shape order");
            }
        }
    }

    public Camera3D Camera { get; private set; }

    /// <summary>The scene shaders, for drawing with them outside the renderer (the frame benchmark).</summary>
    internal SceneShaders Shaders => shaders;

    /// <summary>The interface's fonts, shared so world texts read like the rest of the screen.</summary>
    internal FontBook Fonts { get; } = new();

    /// <summary>
    /// Registers a mesh of a new kind of drawable and returns its kind for <see cref="Submit"/>; the
    /// renderer owns the mesh from now on. The primitive shapes are kinds 0 to 4, in their order.
    /// <paramref name="flatFaces"/>: every corner of each face has that face's normal.
    /// </summary>
    public int AddMesh(Mesh mesh, bool flatFaces = false)
    {
        meshes.Add(mesh);
        bounds.Add(MeshBounds.Of(mesh));
        this.flatFaces.Add(flatFaces);
        batches.Add(new InstanceBatch(mesh, SceneShaders.attributes));
        return meshes.Count - 1;
    }

    /// <summary>Draws one instance of a mesh kind this frame; call it while the frame is collected.</summary>
    public void Submit(int meshKind, in Matrix4x4 model, EngineColor color, bool unlit = false)
    {
        var data = new InstanceData
        {
            model = model,
            color = ToVector4(color),
            surface = new Vector4(0f, unlit ? 1f : 0f, 0f, 0f),
        };
        Submit(meshKind, in data);
    }

    public void Draw(int width, int height)
    {
        var view = SceneCamera.Main;
        Raylib.ClearBackground(ToRaylib(view?.Background ?? new EngineColor(0.2f, 0.2f, 0.25f)));
        if (view is null)
        {
            return;
        }

        drawOverride = DrawOverride.Current;
        drawWidth = width;
        var aspect = width / (float)Math.Max(height, 1);
        Vector3 eye, up;
        if (drawOverride is not null)
        {
            drawOverride.GetCamera(aspect, out eye, out cameraForward, out up, out fieldOfView);
        }
        else
        {
            eye = view.SceneObject.Position;
            cameraForward = view.SceneObject.Forward;
            up = view.SceneObject.Up;
            fieldOfView = view.VerticalFieldOfView(aspect);
        }

        Camera = new Camera3D(eye, eye + cameraForward, up, fieldOfView, CameraProjection.Perspective);
        viewVolume = new ViewVolume(eye, cameraForward, up, fieldOfView, aspect);
        shaders.SetLight(FrameLight.FromScene(eye));

        foreach (var batch in batches)
        {
            batch.Clear();
        }

        transparent.Clear();
        overlays.Clear();
        particles.Clear();
        sceneOrder?.Clear();
        effects.Clear();
        texts.Clear();
        if (Scenes.Active is { } active)
        {
            Collect(active.Roots);
        }

        Collect(Scenes.Persistent.Roots);
        if (drawOverride is not null)
        {
            CollectOverride(drawOverride);
        }

        foreach (var (effect, origin, time, emittedUntil) in effects)
        {
            CollectParticles(effect, origin, time, emittedUntil);
        }

        Raylib.BeginMode3D(Camera);
        MirrorView(true);
        DrawBatches(Camera.Position);
        MirrorView(false);
        Raylib.EndMode3D();
        foreach (var (style, content, position) in texts)
        {
            DrawWorldText(style, content, position, height);
        }
    }

    /// <summary>
    /// The scenes are authored with +X to the right of a camera looking along +Z (a left-handed view);
    /// OpenGL's camera is right-handed, so the 3D view is mirrored in x, and with it the faces' winding.
    /// </summary>
    internal static void MirrorView(bool on)
    {
        if (on)
        {
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.Scalef(-1f, 1f, 1f);
            Rlgl.MatrixMode(MatrixMode.ModelView);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(on ? CULL_FRONT_FACES : CULL_BACK_FACES);
    }

    /// <summary>
    /// From the next frame on, the renderer also keeps every instance in the order the scene gave them,
    /// for <see cref="VisibleMeshes"/> (the frame benchmark's bare loop draws them in that order).
    /// </summary>
    public void KeepSceneOrder() => sceneOrder = new List<(int Mesh, InstanceData Data, EDrawPass Pass)>();

    /// <summary>What the last frame was given to draw, in scene order: each instance's mesh, unit-mesh-to-world matrix and colour.</summary>
    public IEnumerable<(Mesh Mesh, Matrix4x4 Model, EngineColor Color)> VisibleMeshes() =>
        SceneInstances().Select(instance => (instance.Mesh, instance.Data.model, ToEngine(instance.Data.color)));

    /// <summary>
    /// What the last frame was given to draw, in scene order, with the shader variant and the pass each
    /// instance is drawn with, those outside the view included (the frame benchmark's lit bare loop).
    /// </summary>
    internal IEnumerable<DrawnInstance> SceneInstances()
    {
        if (sceneOrder is null)
        {
            throw new InvalidOperationException("Call KeepSceneOrder before drawing the frame to list");
        }

        foreach (var (kind, item, pass) in sceneOrder)
        {
            yield return new DrawnInstance(meshes[kind], item, shaders.InFog(VariantOf(kind, in item)), pass);
        }
    }

    /// <summary>Draws the given primitives lit by a studio light and without fog, inside a 3D mode the caller began (portraits).</summary>
    internal void DrawPortrait(IReadOnlyList<MeshRenderer> renderers, Vector3 eye)
    {
        foreach (var batch in batches)
        {
            batch.Clear();
        }

        transparent.Clear();
        overlays.Clear();
        particles.Clear();
        viewVolume = ViewVolume.Everything;
        foreach (var renderer in renderers)
        {
            if (renderer.IsActiveAndEnabled)
            {
                CollectRenderer(renderer, renderer.DrawMatrix);
            }
        }

        shaders.SetLight(FrameLight.Studio(eye));
        DrawBatches(eye);
    }

    public void Dispose()
    {
        foreach (var batch in batches)
        {
            batch.Dispose();
        }

        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        shaders.Dispose();
        Fonts.Dispose();
    }

    private void Submit(int meshKind, in InstanceData data)
    {
        sceneOrder?.Add((meshKind, data, data.color.W < 1f ? EDrawPass.Transparent : EDrawPass.Opaque));
        if (!viewVolume.Sees(bounds[meshKind], in data.model))
        {
            return;
        }

        if (data.color.W < 1f)
        {
            transparent.Add((meshKind, data));
        }
        else
        {
            batches[meshKind].Add(in data, VariantOf(meshKind, in data));
        }
    }

    /// <summary>The shader variant an instance needs, without the frame's fog mode.</summary>
    private int VariantOf(int meshKind, in InstanceData data)
    {
        var y = data.surface.Y;
        var surface = y > 2.5f ? ESurface.Glow : y > 1.5f ? ESurface.Shadow : y < 0.5f ? ESurface.Lit : ESurface.Unlit;
        return new ShaderVariant(surface, data.surface.X > 0f, flatFaces[meshKind], 0).Index;
    }

    private void DrawBatches(Vector3 eye)
    {
        // The view-projection as raylib's own draws would compute it, mirror included.
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        SetPassState(EDrawPass.Opaque, on: true);
        foreach (var batch in batches)
        {
            batch.SortFrontToBack(eye);
            batch.Draw(shaders, viewProjection);
        }

        SetPassState(EDrawPass.Opaque, on: false);
        DrawPass(EDrawPass.Transparent, transparent, viewProjection);
        DrawPass(EDrawPass.Particles, particles, viewProjection);
        DrawPass(EDrawPass.Overlay, overlays, viewProjection);
        Rlgl.DisableShader();
    }

    /// <summary>Enters (<paramref name="on"/>) or leaves the depth and blending state of <paramref name="pass"/>.</summary>
    internal static void SetPassState(EDrawPass pass, bool on)
    {
        switch (pass)
        {
            case EDrawPass.Opaque when on:
                Rlgl.DisableColorBlend();
                break;
            case EDrawPass.Opaque:
                Rlgl.EnableColorBlend();
                break;
            case EDrawPass.Overlay when on:
                // Markers over the finished scene.
                Rlgl.DisableDepthTest();
                break;
            case EDrawPass.Overlay:
                Rlgl.EnableDepthTest();
                break;
            case EDrawPass.Transparent or EDrawPass.Particles when on:
                Rlgl.DisableDepthMask();
                if (pass == EDrawPass.Particles)
                {
                    Rlgl.DisableBackfaceCulling();
                }

                break;
            default:
                Rlgl.EnableDepthMask();
                if (pass == EDrawPass.Particles)
                {
                    Rlgl.EnableBackfaceCulling();
                }

                break;
        }
    }

    private void DrawPass(EDrawPass pass, List<(int Mesh, InstanceData Data)> ordered, in Matrix4x4 viewProjection)
    {
        if (ordered.Count == 0)
        {
            return;
        }

        SetPassState(pass, on: true);
        DrawRuns(ordered, viewProjection);
        SetPassState(pass, on: false);
    }

    /// <summary>Instances drawn in their scene order: each run of one mesh and shader variant is one draw.</summary>
    private void DrawRuns(List<(int Mesh, InstanceData Data)> ordered, in Matrix4x4 viewProjection)
    {
        var start = 0;
        while (start < ordered.Count)
        {
            var kind = ordered[start].Mesh;
            var variant = VariantOf(kind, ordered[start].Data);
            var batch = batches[kind];
            batch.Clear();
            var end = start;
            for (; end < ordered.Count && ordered[end].Mesh == kind && VariantOf(kind, ordered[end].Data) == variant; end++)
            {
                batch.Add(ordered[end].Data, variant);
            }

            batch.Draw(shaders, viewProjection);
            start = end;
        }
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
                    case MeshRenderer renderer when renderer.Enabled && drawOverride?.Owns(renderer) != true:
                        CollectRenderer(renderer, renderer.DrawMatrix);
                        break;
                    case ParticleEffect effect when effect.Enabled && effect.IsPlaying && drawOverride is null:
                        effects.Add((effect, effect.SceneObject.Position, effect.Time, effect.EmittedUntil));
                        break;
                    case WorldText text when text.Enabled && text.Text.Length > 0 && drawOverride?.Owns(text) != true:
                        texts.Add((text, text.Text, text.SceneObject.Position));
                        break;
                    case BlobShadow shadow when shadow.Enabled:
                        CollectShadow(shadow);
                        break;
                }
            }

            Collect(node.Children);
        }
    }

    /// <summary>The parts, texts and particles the override draws in place of the live ones it owns.</summary>
    private void CollectOverride(IDrawOverride source)
    {
        for (var i = 0; i < source.PartCount; i++)
        {
            if (source.TryGetPart(i, out var renderer, out var model))
            {
                CollectRenderer(renderer, model);
            }
        }

        for (var i = 0; i < source.TextCount; i++)
        {
            if (source.TryGetText(i, out var text, out var content, out var position) && content.Length > 0)
            {
                texts.Add((text, content, position));
            }
        }

        for (var i = 0; i < source.ParticleCount; i++)
        {
            if (source.TryGetParticles(i, out var effect, out var origin, out var time, out var emittedUntil))
            {
                effects.Add((effect, origin, time, emittedUntil));
            }
        }
    }

    private void CollectRenderer(MeshRenderer renderer, Matrix4x4 model)
    {
        if (renderer.Shape == EPrimitiveShape.Cylinder)
        {
            model = cylinderOffset * model;
        }

        var offset = renderer.TextureOffset;
        var data = new InstanceData
        {
            model = model,
            color = ToVector4(renderer.Color),
            surface = new Vector4(renderer.Stripes, renderer.Unlit ? 1f : 0f, offset.X, offset.Y),
            stripeColor = ToVector4(renderer.StripeColor),
        };
        if (renderer.Overlay)
        {
            sceneOrder?.Add(((int)renderer.Shape, data, EDrawPass.Overlay));
            if (viewVolume.Sees(bounds[(int)renderer.Shape], in data.model))
            {
                overlays.Add(((int)renderer.Shape, data));
            }
        }
        else
        {
            Submit((int)renderer.Shape, in data);
        }
    }

    /// <summary>A flat plane on the ground, dark and transparent, its alpha falling off to the rim in the shader.</summary>
    private void CollectShadow(BlobShadow shadow)
    {
        // A replay shows the shadow under its replayed pose, not under the live one.
        var shows = drawOverride?.Owns(shadow) == true
            ? drawOverride.TryGetShadow(shadow, out var center, out var radius, out var opacity)
            : shadow.TryGetBlob(out center, out radius, out opacity);
        if (!shows)
        {
            return;
        }

        var data = new InstanceData
        {
            model = Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f) * Matrix4x4.CreateTranslation(center),
            color = new Vector4(0.05f, 0.04f, 0.06f, Math.Clamp(opacity, 0f, 0.99f)),
            // Unlit, flagged 2: the blob's fall-off.
            surface = new Vector4(0f, 2f, 0f, 0f),
        };
        Submit((int)EPrimitiveShape.Plane, in data);
    }

    /// <summary>
    /// Particles are not simulated: each one's place follows from its birth time and a hash of its
    /// number, so drawing needs no state and the same effect looks the same in every run.
    /// </summary>
    private void CollectParticles(ParticleEffect effect, Vector3 origin, float now, float emittedUntil)
    {
        var life = effect.Lifetime;
        if (life <= 0f)
        {
            return;
        }

        if (effect.Rate > 0f)
        {
            var first = Math.Max(0, (int)MathF.Ceiling((now - life) * effect.Rate));
            var last = (int)MathF.Floor(emittedUntil * effect.Rate);
            first = Math.Max(first, last - MAX_PARTICLES_PER_EFFECT + 1);
            for (var k = first; k <= last; k++)
            {
                CollectParticle(effect, origin, k, now - k / effect.Rate);
            }
        }

        if (now < life)
        {
            var burst = Math.Min(effect.Burst, MAX_PARTICLES_PER_EFFECT);
            for (var b = 0; b < burst; b++)
            {
                CollectParticle(effect, origin, -1 - b, now);
            }
        }
    }

    /// <summary>
    /// One particle as a quad facing the camera (the plane mesh, its normal turned towards the eye),
    /// sized, spun and coloured by its look and its age.
    /// </summary>
    private void CollectParticle(ParticleEffect effect, Vector3 origin, int number, float age)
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
        var t = age / life;
        var fade = 1f - t;
        var size = effect.StartSize;
        var color = effect.Color;
        float width, height, spin = 0f, surface = 3f, white = 0f;
        switch (effect.Look)
        {
            case EParticleLook.Spark:
                // White-hot at birth, cooling to the effect's colour over the first third.
                width = height = size * 2f * (0.35f + 0.65f * fade);
                white = 0.9f * MathF.Max(0f, 1f - t * 3f) + 0.25f;
                break;
            case EParticleLook.Dust:
                width = height = size * 2.5f * (0.6f + 1.6f * t);
                color = color with { A = color.A * 0.75f };
                break;
            case EParticleLook.Confetti:
                // A paper chip: turning in its plane and flipping over, so it flickers as it falls.
                spin = (h & 0xff) / 40f + age * (4f + ((h >> 8) & 7));
                width = size * 1.6f * MathF.Max(0.15f, MathF.Abs(MathF.Cos(age * 9f + ((h >> 16) & 0xff) / 40f)));
                height = size;
                surface = 1f;
                var shade = 0.8f + ((h >> 24) & 0xff) / 1275f;
                color = new EngineColor(color.R * shade, color.G * shade, color.B * shade, color.A);
                fade = MathF.Min(1f, fade * 3f);
                break;
            default:
                width = height = size * 2f * (0.5f + 0.5f * fade);
                break;
        }

        var data = new InstanceData
        {
            model = Billboard(position, width, height, spin),
            color = ToVector4(color with { A = Math.Min(color.A * fade, 0.99f) }),
            surface = new Vector4(0f, surface, 0f, white),
        };
        sceneOrder?.Add(((int)EPrimitiveShape.Plane, data, EDrawPass.Particles));
        if (viewVolume.Sees(bounds[(int)EPrimitiveShape.Plane], in data.model))
        {
            particles.Add(((int)EPrimitiveShape.Plane, data));
        }
    }

    /// <summary>The unit plane (in x and z, facing +y) stood up before the camera at <paramref name="position"/>.</summary>
    private Matrix4x4 Billboard(Vector3 position, float width, float height, float spin)
    {
        var forward = cameraForward;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        var up = Vector3.Cross(forward, right);
        if (spin != 0f)
        {
            var (sin, cos) = MathF.SinCos(spin);
            (right, up) = (right * cos + up * sin, up * cos - right * sin);
        }

        var x = right * width;
        var z = up * height;
        return new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            -forward.X, -forward.Y, -forward.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            position.X, position.Y, position.Z, 1f);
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
    private void DrawWorldText(WorldText text, string content, Vector3 position, int height)
    {
        var depth = Vector3.Dot(position - Camera.Position, cameraForward);
        if (depth <= 0.05f)
        {
            return;
        }

        var pixels = text.Size * height / (2f * depth * MathF.Tan(fieldOfView * MathF.PI / 360f));
        var fontSize = Math.Clamp(pixels, 8f, 240f);
        var screen = Raylib.GetWorldToScreenEx(position, Camera, drawWidth, height);
        screen.X = drawWidth - screen.X;
        var topLeft = screen - Fonts.Measure(content, fontSize, bold: true) * 0.5f;
        var outline = text.Outline ? MathF.Max(1f, fontSize / 14f) : 0f;
        Fonts.Draw(content, topLeft, fontSize, bold: true, 0f, ToRaylib(text.Color), outline, new Raylib_cs.Color(0, 0, 0, 200));
    }

    private static Vector4 ToVector4(EngineColor color) => new(color.R, color.G, color.B, color.A);

    private static EngineColor ToEngine(Vector4 color) => new(color.X, color.Y, color.Z, color.W);

    public static Raylib_cs.Color ToRaylib(EngineColor color) => new(
        (byte)Math.Clamp(color.R * 255f, 0f, 255f),
        (byte)Math.Clamp(color.G * 255f, 0f, 255f),
        (byte)Math.Clamp(color.B * 255f, 0f, 255f),
        (byte)Math.Clamp(color.A * 255f, 0f, 255f));
}
