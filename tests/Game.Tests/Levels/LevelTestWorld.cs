using Smackora.Combat;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Levels;

namespace Smackora.Game.Tests;

/// <summary>
/// The states and parameters of the slap cycle that the controllers read and write, without clips
/// or transitions: a machine stays in the state it is told to play.
/// </summary>
public static class SlapCycleTestGraph
{
    public static readonly AnimationGraph graph = Build();

    public static AnimationStateMachine AddTo(SceneObject sceneObject)
    {
        var machine = sceneObject.AddComponent<AnimationStateMachine>();
        machine.Graph = graph;
        return machine;
    }

    private static AnimationGraph Build()
    {
        var graph = new AnimationGraph("SlapCycleTest") { DefaultState = FighterStates.READY_FOR_SLAP };
        foreach (var state in new[] { "ReadyForSlap", "Slapping", "Clothing", "WaitingForGetSlap", "NormalSlapBlendTree", "MegaSlapBlendTree" })
        {
            graph.EmptyState(state);
        }

        foreach (var name in new[] { "StartSlap", "StartGettingSlapped", "IsOpponentSlapStarted", "Victory", "Defeat", "IsOpponentDead" })
        {
            graph.Bool(name);
        }

        foreach (var name in new[] { "GetSlappedNumber", "SlapNumber", "SlapPower", "DefeatNumber", "VictoryNumber" })
        {
            graph.Float(name);
        }

        return graph.Trigger(FighterParameters.EXTRA_DAMAGE).Trigger(FighterParameters.DEFENCE);
    }
}

/// <summary>An opposing side that registers itself as the opponent does, with a power bar above it.</summary>
public sealed class TestOpponent : Character
{
    public override void InitCharacter()
    {
        animator = GetComponentInChildren<AnimationStateMachine>(includeInactive: true);
        powerBar = GetComponentInChildren<PowerBar>(includeInactive: true);
        if (powerBar is not null)
        {
            powerBar.owner = this;
        }

        AIController.SetAICharacter(this);
        opponent = PlayerController.currentCharacter;
        if (opponent is not null)
        {
            opponent.opponent = this;
        }

        isInitialized = true;
    }

    /// <summary>A retry hands the opponent to its controller again, which restarts the level.</summary>
    public override void ResetCharacter(bool isExtraSlap)
    {
        base.ResetCharacter(isExtraSlap);
        AIController.SetAICharacter(this);
    }
}

/// <summary>
/// Level scenes, fighter and opponent templates for headless level tests: the five scenes with a
/// level component, spawn points and a table; "Player/Player8"; an opponent for every name of the
/// first levels of both lists.
/// </summary>
public static class LevelTestWorld
{
    public const string FIRST_SCENE = "TestFirst";

    /// <summary>Scenes loaded so far, in order.</summary>
    public static List<string> LoadedScenes { get; } = new();

    public static void Register(bool withLevelScenes = true)
    {
        LoadedScenes.Clear();
        Scenes.Loaded -= RecordLoad;
        Scenes.Loaded += RecordLoad;
        if (withLevelScenes)
        {
            foreach (var name in Enum.GetNames<ESceneName>())
            {
                Scenes.Register(name, BuildLevelScene);
            }
        }

        Templates.Register("Player/Player8", BuildFighter);
        foreach (var entry in FourStepLevelGenerator.Generate(100).Concat(Content.OldLevelList.Create()))
        {
            var folder = entry.levelType == ELevelType.Bonus ? "Bonus" : "Characters";
            var name = entry.characterName;
            Templates.Register($"Enemies/{folder}/{name}", () => BuildOpponent(name));
        }
    }

    /// <summary>A first scene holding only the level manager with the given lists and the player controller.</summary>
    public static LevelManager BuildFirstScene(List<LevelInfo> levelsFourStep, List<LevelInfo>? levels = null, bool passLevelOrderly = false)
    {
        LevelManager? manager = null;
        Scenes.Register(FIRST_SCENE, _ =>
        {
            var root = new SceneObject("LevelManager");
            root.AddComponent<DontDestroyOnLoad>();
            manager = root.AddComponent<LevelManager>();
            manager.levelsFourStep = levelsFourStep;
            manager.levels = levels ?? new List<LevelInfo>();
            manager.passLevelOrderly = passLevelOrderly;
            root.AddComponent<PlayerController>();
        });
        Scenes.LoadNow(FIRST_SCENE);
        return manager!;
    }

    /// <summary>Registers the A/B tests the level list and the fighter's health formula read.</summary>
    public static void SetGroups(float newLevelsPercent = 1f)
    {
        Zentavo.Analytics.Analytics.Builder.SetAbTests(
        [
            new Zentavo.Analytics.ABTest(newLevelsPercent, "newLevels", 1),
            new Zentavo.Analytics.ABTest(0f, "healthFormula", 1),
        ]);
    }

    private static void RecordLoad(Scene scene) => LoadedScenes.Add(scene.Name);

    private static void BuildLevelScene(Scene scene)
    {
        var root = new SceneObject("Level");
        var playerSpawn = new SceneObject("PlayerSpawnPoint", root) { LocalPosition = new(0f, 0f, -0.9f) };
        _ = new SceneObject("PlayerPlaceholder", playerSpawn);
        var enemySpawn = new SceneObject("EnemySpawnPoint", root) { LocalPosition = new(0f, 0f, 0.9f) };
        _ = new SceneObject("Table", root) { Tag = "Table" };
        var level = root.AddComponent<Level>();
        level.playerSpawnPoint = playerSpawn;
        level.enemySpawnPoint = enemySpawn;
    }

    private static SceneObject BuildFighter()
    {
        var root = new SceneObject("Player8");
        SlapCycleTestGraph.AddTo(root);
        root.AddComponent<Player>().characterName = "player8";
        return root;
    }

    private static SceneObject BuildOpponent(string name)
    {
        var root = new SceneObject(name);
        SlapCycleTestGraph.AddTo(root);
        root.AddComponent<TestOpponent>().characterName = name.ToLowerInvariant();
        var bar = new SceneObject("PowerBar", root);
        bar.AddComponent<ClipPlayer>().AddClip(new AnimationClip(PowerBar.NEEDLE_CLIP_NAME, 1f));
        bar.AddComponent<PowerBar>();
        return root;
    }
}
