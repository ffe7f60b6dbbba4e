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
    public const string PowerBarTemplate = "Test/BonusPowerBar";

    /// <summary>The ten bonus objects of the level lists.</summary>
    public static readonly TheoryData<string> AllObjects = new(BonusTemplates.Objects.Select(o => o.Name));

    /// <summary>One object of each kind: a plain item, the piñata, the sand bag, the scooter family and the television.</summary>
    public static readonly TheoryData<string> OnePerKind = new("Watermelon", "Pinata", "SandBag", "Scooter", "Barrel", "MoneyCase", "TV");

    private readonly List<EGameState> states = new();

    public BonusTestWorld(string objectName, int health = 100, int seed = 5)
    {
        GameRandom.Seed(seed);
        LevelTestWorld.SetGroups();
        BonusTemplates.Register();
        Templates.Register(PowerBarTemplate, BuildPowerBar);

        var controllers = new SceneObject("Controllers");
        controllers.AddComponent<UIManager>().powerBarTemplate = PowerBarTemplate;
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

        // A fighter present: the object's hand-over to its controller starts the level.
        PlayerController.currentCharacter = new SceneObject("Fighter").AddComponent<Player>();
        GameController.AddListenerToGameStateChangeEvent(states.Add);

        Root = Templates.Instantiate(BonusTemplates.Folder + objectName, new Vector3(0.9f, 0f, 0f), Euler.ToQuaternion(new Vector3(0f, 270f, 0f)))!;
        Character = Root.GetComponent<Character>()!;
        Character.InitCharacter();
        Game.Step();
    }

    public HeadlessGame Game { get; } = new();

    public SceneObject Root { get; }

    public Character Character { get; }

    public PowerBar Bar => Character.powerBar!;

    public EGameState State => GameController.GetCurrentGameState();

    /// <summary>Every state change since the object was set up.</summary>
    public IReadOnlyList<EGameState> States => states;

    /// <summary>The fields every bonus class declares under the same names.</summary>
    public SceneObject? SlappingPart => Field<SceneObject>("slappingPart");

    public SceneObject? LastDisablePart => Field<SceneObject>("lastDisablePart");

    public SceneObject? SolidObject => Field<SceneObject>("solidObject");

    public SceneObject? BrokenObject => Field<SceneObject>("brokenObject");

    public int SlapCount => (int)Character.GetType().GetField("gettingSlappedCount")!.GetValue(Character)!;

    public HingeJoint[] HingedParts => Field<HingeJoint[]>("interactiveParts")!;

    /// <summary>A slap of <paramref name="power"/> dealing <paramref name="damage"/>, as the power bar and the fighter's contact hand them over.</summary>
    public void Hit(int damage, float power = 0.5f)
    {
        Character.SetSlapPower(power);
        Character.TakeDamage(damage);
    }

    /// <summary>The objects of the active scene whose name is <paramref name="name"/>.</summary>
    public static int CountRoots(string name) => Scenes.Active!.Roots.Count(o => o.Name == name && !o.IsDestroyed);

    private T? Field<T>(string name) where T : class => Character.GetType().GetField(name)?.GetValue(Character) as T;

    private static SceneObject BuildPowerBar()
    {
        var root = new SceneObject("PowerBar");
        root.AddComponent<ClipPlayer>().AddClip(new AnimationClip(PowerBar.NeedleClipName, 1f));
        root.AddComponent<PowerBar>();
        return root;
    }
}
