using System.Numerics;
using Raylib_cs;
using Smackora.Content;
using Smackora.Desktop;
using Smackora.Engine;
using Smackora.Flow;

namespace Smackora.Bench.Window;

/// <summary>
/// Puts a running duel of one level in a real window, for the frame benchmark: one game frame
/// (step and draw) beside two bare raylib loops drawing the same meshes one call each with no game
/// behind them, one with raylib's default material and one with the game's own shaders.
/// Needs a display; under CI run it with xvfb-run.
/// </summary>
internal sealed unsafe class WindowBenchmarkHarness : IDisposable
{
    private const float FRAME = 1f / 60f;

    private readonly SceneRenderer renderer;
    private readonly List<(Mesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color)> snapshot = new();
    private readonly List<(DrawnInstance Instance, Matrix4x4 Model)> litSnapshot = new();
    private readonly Dictionary<int, (int Color, int Surface, int StripeColor)> litLocations = new();
    private readonly Material bareMaterial;
    private Material litMaterial;
    private readonly Raylib_cs.Color background;
    private Camera3D camera;

    private WindowBenchmarkHarness(int levelPosition)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("The window benchmark needs a display: run it under xvfb-run");
        }

        EngineReset.ResetAll();
        GameRandom.Seed(1);
        // The game starts at the level after the last one played, in that level's scene.
        KeyValueStore.SetInt(StoreKeys.LAST_PLAYED_LEVEL, levelPosition - 1);
        GameContent.Register();
        Scenes.LoadNow(GameContent.FIRST_SCENE);
        StepUntilStarted();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Smackora frame benchmark");
        Raylib.SetTargetFPS(0);
        renderer = new SceneRenderer();
        bareMaterial = Raylib.LoadMaterialDefault();
        litMaterial = Raylib.LoadMaterialDefault();
        for (var i = 0; i < 120; i++)
        {
            GameFrame();
        }

        renderer.KeepSceneOrder();
        GameFrame();

        camera = renderer.Camera;
        background = SceneRenderer.ToRaylib(SceneCamera.Main?.Background ?? default);
        foreach (var (mesh, model, color) in renderer.VisibleMeshes())
        {
            snapshot.Add((mesh, Matrix4x4.Transpose(model), SceneRenderer.ToRaylib(color)));
        }

        // The game's passes, in scene order within each: transparent things after the opaque ones, as their picture needs.
        foreach (var instance in renderer.SceneInstances().OrderBy(instance => instance.Pass))
        {
            litSnapshot.Add((instance, Matrix4x4.Transpose(instance.Data.model)));
        }
    }

    /// <summary>Opens the window on a duel of the level at <paramref name="levelPosition"/> (1 is the first) of the level list.</summary>
    public static WindowBenchmarkHarness Open(int levelPosition) => new(levelPosition);

    /// <summary>One frame as the player sees it: the loop steps, the scene and the UI are drawn.</summary>
    public void GameFrame()
    {
        GameLoop.Step(FRAME);
        DrawFrame();
    }

    /// <summary>
    /// The game's drawing alone, of the frame the bare loops' meshes were taken from: in a process that
    /// only runs this the duel stands still, so all three draw the same content.
    /// </summary>
    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        renderer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.EndDrawing();
    }

    /// <summary>The same meshes drawn by a bare loop: raylib's default material, no game, no lighting.</summary>
    public void BareFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.BeginMode3D(camera);
        foreach (var (mesh, model, color) in snapshot)
        {
            bareMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            Raylib.DrawMesh(mesh, bareMaterial, model);
        }

        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The same meshes drawn by a bare loop with the game's lit and fogged shaders: one <c>DrawMesh</c>
    /// per mesh, each instance's values as uniforms, in scene order within the game's passes (so with
    /// the same depth and blending state); the picture is the game's but for the world texts.
    /// </summary>
    public void LitBareFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        Raylib.BeginMode3D(camera);
        SceneRenderer.MirrorView(true);
        EDrawPass? pass = null;
        foreach (var (instance, model) in litSnapshot)
        {
            if (instance.Pass != pass)
            {
                if (pass is { } left)
                {
                    SceneRenderer.SetPassState(left, on: false);
                }

                pass = instance.Pass;
                SceneRenderer.SetPassState(instance.Pass, on: true);
            }

            var shader = renderer.Shaders.PerDraw(instance.Variant);
            var (color, surface, stripeColor) = LitLocations(instance.Variant, shader);
            Raylib.SetShaderValue(shader, color, instance.Data.color, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, surface, instance.Data.surface, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, stripeColor, instance.Data.stripeColor, ShaderUniformDataType.Vec4);
            litMaterial.Shader = shader;
            Raylib.DrawMesh(instance.Mesh, litMaterial, model);
        }

        if (pass is { } last)
        {
            SceneRenderer.SetPassState(last, on: false);
        }

        SceneRenderer.MirrorView(false);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        renderer.Dispose();
        Raylib.CloseWindow();
        EngineReset.ResetAll();
    }

    private (int Color, int Surface, int StripeColor) LitLocations(ShaderVariant variant, Shader shader)
    {
        if (!litLocations.TryGetValue(variant.Index, out var locations))
        {
            locations = (Raylib.GetShaderLocation(shader, "drawColor"), Raylib.GetShaderLocation(shader, "drawSurface"), Raylib.GetShaderLocation(shader, "drawStripeColor"));
            litLocations.Add(variant.Index, locations);
        }

        return locations;
    }

    private static void StepUntilStarted()
    {
        for (var i = 0; i < 1200 && GameController.GetCurrentGameState() != EGameState.Started; i++)
        {
            GameLoop.Step(FRAME);
        }
    }
}
