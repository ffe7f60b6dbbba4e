using System.Numerics;
using Smackora.Content;
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Levels;
using Smackora.Presentation;

namespace Smackora.Gallery;

/// <summary>
/// Starts the game headless at a chosen level and skin, exactly as a player with that progress would
/// find it, and steps it with a fixed frame; the gallery then frames and photographs what it shows.
/// Same arguments, same pictures: the seed and the step are fixed.
/// </summary>
internal static class GameStage
{
    public const float FRAME = 1f / 60f;

    /// <summary>The game's own level list, read once from a first start.</summary>
    public static IReadOnlyList<LevelInfo> Levels { get; private set; } = [];

    /// <summary>The size of the window the pictures are taken in, once there is one.</summary>
    public static (int Width, int Height)? ScreenSize { get; set; }

    /// <summary>A fresh run whose progress stands at <paramref name="levelIndex"/> with <paramref name="skin"/> worn, stepped until the duel starts.</summary>
    public static void Start(int levelIndex, int skin, string dataPath)
    {
        EngineReset.ResetAll();
        // Played at the picture's size, as the game plays at its window's: the interface arranges itself by it.
        if (ScreenSize is var (width, height))
        {
            Screen.SetSize(width, height);
        }

        Log.AddSink(new ProblemLogSink());
        Application.PersistentDataPath = dataPath;
        GameRandom.Seed(1);
        KeyValueStore.Backend = new MemoryKeyValueStore();
        SaveLoadSystem.SaveLastPlayedLevel(levelIndex);
        KeyValueStore.SetInt(StoreKeys.EQUIPPED_SKIN_NUMBER, skin);
        GameContent.Register();
        Scenes.LoadNow(GameContent.FIRST_SCENE);
        if (!StepUntil(() => GameController.GetCurrentGameState() == EGameState.Started, 20f))
        {
            throw new InvalidOperationException($"The duel of level {levelIndex + 1} did not start");
        }

        if (Levels.Count == 0)
        {
            Levels = LevelManager.activeLevelSystem.ToArray();
        }
    }

    public static void Step(float seconds)
    {
        for (var i = 0; i < (int)MathF.Ceiling(seconds / FRAME); i++)
        {
            GameLoop.Step(FRAME);
        }
    }

    public static bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        for (var i = 0; i < (int)(maxSeconds / FRAME); i++)
        {
            if (condition())
            {
                return true;
            }

            GameLoop.Step(FRAME);
        }

        return condition();
    }

    /// <summary>The first level of the list that <paramref name="match"/> accepts.</summary>
    public static int FindLevel(Func<LevelInfo, bool> match)
    {
        for (var i = 0; i < Levels.Count; i++)
        {
            if (match(Levels[i]))
            {
                return i;
            }
        }

        throw new InvalidOperationException("No level of the list fits the picture");
    }

    /// <summary>
    /// The player's slap through its own path, once the fighter may slap and the needle runs; then
    /// until it has landed and the game has moved on (the turn passed, the level ended, or on a bonus
    /// level the next slap is ready). False when the slap could not be made.
    /// </summary>
    public static bool Slap()
    {
        if (!StepUntil(CanSlap, 10f))
        {
            return false;
        }

        PlayerController.StartSlap();
        if (!StepUntil(() => !CanSlap(), 2f))
        {
            return false;
        }

        StepUntil(() => GameController.GetCurrentGameTurn() != EGameTurn.Player || GameController.GetCurrentGameState() != EGameState.Started || CanSlap(), 8f);
        return true;
    }

    private static bool CanSlap() =>
        GameController.GetCurrentGameState() == EGameState.Started
        && GameController.GetCurrentGameTurn() == EGameTurn.Player
        && PlayerController.GetCurrentCharacter()?.GetCharacterAnimator()?.IsInState("ReadyForSlap") == true
        && AIController.GetCurrentCharacterPowerBar()?.barAnimationState?.IsPlaying == true;

    /// <summary>
    /// Takes the camera off its controller and moves it, turned as it was, square in front of the
    /// opponent's power bar as <see cref="BarCloseUp"/> frames it, the needle at the bar's start.
    /// </summary>
    public static void CloseUpOfBar()
    {
        var bar = AIController.GetCurrentCharacterPowerBar() ?? throw new InvalidOperationException("The opponent carries no power bar");
        var camera = TakeCamera();
        var (width, height) = ScreenSize ?? (BarCloseUp.WIDTH, BarCloseUp.HEIGHT);
        var halfHeight = MathF.Tan(camera.VerticalFieldOfView(width / (float)height) * MathF.PI / 360f);
        var distance = height / 2f / (BarCloseUp.PIXELS_PER_UNIT * halfHeight);
        var node = camera.SceneObject;
        node.Position = bar.SceneObject.Position + node.Up * BarCloseUp.BELOW_MIDDLE - node.Forward * distance;
        if (bar.barAnimationState is { } needle)
        {
            needle.NormalizedPosition = 0f;
        }

        Step(FRAME);
    }

    private static SceneCamera TakeCamera()
    {
        var camera = SceneCamera.Main ?? throw new InvalidOperationException("The scene has no camera");
        if (camera.SceneObject.GetComponent<CameraController>() is { } controller)
        {
            controller.Enabled = false;
        }

        return camera;
    }

    /// <summary>
    /// Takes the camera off its controller and points it at <paramref name="target"/> from
    /// <paramref name="distance"/> along the direction the target faces, raised a little.
    /// </summary>
    public static void Portrait(SceneObject target, float distance, float height)
    {
        var camera = TakeCamera();
        Scenes.FindWithTag(LevelStage.TABLE_TAG)?.SetActive(false);
        var look = target.Position + new Vector3(0f, height, 0f);
        var facing = Vector3.Normalize(target.Forward with { Y = 0f });
        var side = Vector3.Cross(Vector3.UnitY, facing);
        camera.SceneObject.Position = look + Vector3.Normalize(facing + 0.45f * side) * distance + new Vector3(0f, 0.3f, 0f);
        camera.SceneObject.LookAt(look);
    }
}
