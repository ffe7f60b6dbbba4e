using System.Numerics;
using Smackora.Combat;
using Smackora.Content;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Levels;
using Smackora.UI;

namespace Smackora.Game.Tests.Combat.Bonus;

/// <summary>
/// One bonus object from its template on a bonus level of the given health, with a power bar above
/// it and a fighter present, so its set-up starts the level as in a real run. Hits go in as the
/// player's slap delivers them: the power first, then the damage.
/// </summary>
public sealed class BonusTestWorld
{
    public const string POWER_BAR_TEMPLATE = "Test/BonusPowerBar";

    /// <summary>The ten bonus objects of the level lists.</summary>
    public static readonly TheoryData<string> allObjects = new(BonusTemplates.objects.Select(o => o.Name));

    /// <summary>One object of each kind: a plain item, the piñata, the sand bag, the scooter family and the television.</summary>
    public static readonly TheoryData<string> onePerKind = new("Watermelon", "Pinata", "SandBag", "Scooter", "Barrel", "MoneyCase", "TV");

    private readonly List<EGameState> states = new();

    public BonusTestWorld(string objectName, int health = 100, int seed = 5)
    {
        GameRandom.Seed(seed);
        BonusTemplates.Register();
        PrepareLevel(objectName, health);

        Root = Templates.Instantiate(BonusTemplates.FOLDER + objectName, new Vector3(0.9f, 0f, 0f), Euler.ToQuaternion(new Vector3(0f, 270f, 0f)))!;
        Character = Root.GetComponent<Character>()!;
        Character.InitCharacter();
        GameController.AddListenerToGameStateChangeEvent(states.Add);
        Game.Step();
    }

    public HeadlessGame Game { get; } = new();

    public SceneObject Root { get; }

    public Character Character { get; }

    public PowerBar Bar => Character.powerBar!;

    public EGameState State => GameController.GetCurrentGameState();

    /// <summary>Every state change since the object was set up (and started the level).</summary>
    public IReadOnlyList<EGameState> States => states;

    /// <summary>The fields every bonus class declares under the same names.</summary>
    public SceneObject? SlappingPart => Field<SceneObject?>("slappingPart");

    public SceneObject? LastDisablePart => Field<SceneObject?>("lastDisablePart");

    public SceneObject? SolidObject => Field<SceneObject?>("solidObject");

    public SceneObject? BrokenObject => Field<SceneObject?>("brokenObject");

    public int SlapCount => Field<int>("gettingSlappedCount");

    public HingeJoint[] HingedParts => Field<HingeJoint[]>("interactiveParts");

    /// <summary>A slap of <paramref name="power"/> dealing <paramref name="damage"/>, as the power bar and the fighter's contact hand them over.</summary>
    public void Hit(int damage, float power = 0.5f)
    {
        Character.SetSlapPower(power);
        Character.TakeDamage(damage);
    }

    /// <summary>
    /// The current level: a bonus level of <paramref name="health"/> for <paramref name="objectName"/>,
    /// the panel framework with a power-bar template, and a fighter present, so that the object's
    /// hand-over to its controller starts the level.
    /// </summary>
    public static void PrepareLevel(string objectName, int health)
    {
        LevelTestWorld.SetGroups();
        Templates.Register(POWER_BAR_TEMPLATE, BuildPowerBar);
        var controllers = new SceneObject("Controllers");
        controllers.AddComponent<UIManager>().powerBarTemplate = POWER_BAR_TEMPLATE;
        var manager = controllers.AddComponent<LevelManager>();
        var level = new LevelInfo
        {
            sceneName = ESceneName.USA,
            levelType = ELevelType.Bonus,
            characterName = objectName,
            health = health,
            reward = 400,
        };
        manager.levelsFourStep = [level];
        LevelManager.SetLevelSystem();
        manager.currentLevelInfo = level;
        PlayerController.currentCharacter = new SceneObject("Fighter").AddComponent<Player>();
    }

    /// <summary>Warnings and errors of the game itself (the analytics library, never started here, complains of that).</summary>
    public static string[] Complaints(MemoryLogSink logs) => logs.Entries
        .Where(e => e.Severity != ELogSeverity.Info && !e.Message.StartsWith("ZV_ANALYTICS: ", StringComparison.Ordinal))
        .Select(e => e.Message)
        .ToArray();

    /// <summary>The objects of the active scene whose name is <paramref name="name"/>.</summary>
    public static int CountRoots(string name) => Scenes.Active!.Roots.Count(o => o.Name == name && !o.IsDestroyed);

    /// <summary>A field that the bonus classes declare each under the same name; default when this class has none.</summary>
    public T Field<T>(string name) => Character.GetType().GetField(name)?.GetValue(Character) is T value ? value : default!;

    private static SceneObject BuildPowerBar()
    {
        var root = new SceneObject("PowerBar");
        root.AddComponent<ClipPlayer>().AddClip(new AnimationClip(PowerBar.NEEDLE_CLIP_NAME, 1f));
        root.AddComponent<PowerBar>();
        return root;
    }
}
