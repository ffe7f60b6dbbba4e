/*
 * Builds a code-only duel world out of scene and template builders that are stored by name and run
 * when something loads or instantiates them. Register stores the level scenes, fighters and power
 * bar; BuildFirstScene then stores and loads the scene holding the controllers, and the level
 * manager starts from there. Duel calls them in that order before it initialises the controllers,
 * so the templates exist when the first level asks for them. Players and opponents share one
 * static fighter graph, so a change to its states or timings reaches both sides of the duel.
 */
using System.Numerics;
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Levels;
using Smackora.UI;

namespace Smackora.Game.Tests.Combat;

/// <summary>
/// A small world for headless duels: a fighter graph with the slap cycle's states, behaviours and the
/// contact event, fighter templates "Player/Player0" to "Player/Player8" with heads, helmet, flames,
/// a hips body and damage marks, opponents for the first generated levels, the power bar, and the
/// five level scenes.
/// </summary>
public static class CombatTestWorld
{
    public const string FIRST_SCENE = "CombatFirst";
    public const string POWER_BAR_TEMPLATE = "Test/PowerBar";
    public const float SLAP_SECONDS = 0.6f;
    /// <summary>
    /// Must stay below SLAP_SECONDS, because the contact event sits inside the slap clip: at 0.3 of
    /// 0.6 seconds the hit lands halfway through the swing.
    /// </summary>
    public const float CONTACT_SECONDS = 0.3f;
    public const float REACTION_SECONDS = 0.5f;
    public const int DAMAGE_MARKS = 3;

    /// <summary>
    /// One instance serves every fighter built here, so tests must treat it as read-only; whatever
    /// differs between fighters belongs in their own state machines.
    /// </summary>
    public static readonly AnimationGraph fighterGraph = BuildFighterGraph();
    public static readonly AnimationGraph helmetGraph = BuildHelmetGraph();

    /// <summary>Registers the scenes and templates.</summary>
    public static void Register()
    {
        foreach (var name in Enum.GetNames<ESceneName>())
        {
            Scenes.Register(name, BuildLevelScene);
        }

        for (var skin = 0; skin <= 8; skin++)
        {
            // The builder runs after the loop has moved on, so it needs its own copy. Capturing
            // skin itself would share one variable, and all nine builders would see its final
            // value, 9.
            var number = skin;
            Templates.Register("Player/Player" + number, () => BuildPlayer(number));
        }

        // The count of 40 matches the default levelCount of BuildFirstScene. A longer list there
        // could name opponents that have no template here.
        foreach (var entry in FourStepLevelGenerator.Generate(40))
        {
            // Only normal levels get an opponent template; bonus levels use objects that this
            // world does not register.
            if (entry.levelType == ELevelType.Normal)
            {
                var name = entry.characterName;
                Templates.Register("Enemies/Characters/" + name, () => BuildEnemy(name));
            }
        }

        Templates.Register(POWER_BAR_TEMPLATE, BuildPowerBar);
    }

    /// <summary>The first scene: panel framework, opponent controller, level manager on the generated list, player controller, skin manager.</summary>
    public static LevelManager BuildFirstScene(int levelCount = 40, int skinCount = 0)
    {
        // Assigned inside the scene builder, which LoadNow runs before it returns. That is why the
        // null-forgiving return at the end holds.
        LevelManager? manager = null;
        Scenes.Register(FIRST_SCENE, _ =>
        {
            var ui = new SceneObject("UI");
            ui.AddComponent<DontDestroyOnLoad>();
            ui.AddComponent<UIManager>().powerBarTemplate = POWER_BAR_TEMPLATE;

            var controllers = new SceneObject("Controllers");
            controllers.AddComponent<DontDestroyOnLoad>();
            controllers.AddComponent<AIController>();
            controllers.AddComponent<PlayerController>();
            manager = controllers.AddComponent<LevelManager>();
            manager.levelsFourStep = FourStepLevelGenerator.Generate(levelCount);

            // With the default of 0 there is no skin manager at all. Counts up to 9 match the
            // registered templates; 2, for example, lists "Player/Player0" and "Player/Player1".
            if (skinCount > 0)
            {
                var root = new SceneObject("Skins");
                root.AddComponent<DontDestroyOnLoad>();
                var stage = new SceneObject("SkinStore", root);
                // The manager sits on the root and not on the stage, so switching the stage off
                // below hides the store and its spawn point without deactivating the manager.
                var skins = root.AddComponent<SkinManager>();
                skins.skinStoreRoot = stage;
                skins.skinSpawnPoint = new SceneObject("SkinSpawnPoint", stage);
                skins.skins = Enumerable.Range(0, skinCount).Select(n => "Player/Player" + n).ToArray();
                stage.SetActive(false);
            }
        });
        Scenes.LoadNow(FIRST_SCENE);
        return manager!;
    }

    /// <summary>Builds the fighter graph's states in the order a duel needs them.</summary>
    private static AnimationGraph BuildFighterGraph()
    {
        var graph = new AnimationGraph("TestFighter") { DefaultState = FighterStates.READY_FOR_SLAP };
        // The parameters are declared by literal name here but tested through FighterParameters
        // constants below, so both spellings have to agree.
        foreach (var name in new[] { "StartSlap", "IsOpponentSlapStarted", "StartGettingSlapped", "WaitForSlap", "IsOpponentDead", "IsBonusLevel", "Victory", "Defeat" })
        {
            graph.Bool(name);
        }

        foreach (var name in new[] { "SlapPower", "SlapNumber", "GetSlappedNumber", "SadAfterSlapNumber", "HappyAfterSlapNumber", "VictoryNumber", "DefeatNumber", "ProvocationNumber" })
        {
            graph.Float(name);
        }

        graph.Trigger(FighterParameters.EXTRA_DAMAGE).Trigger(FighterParameters.DEFENCE).Trigger(FighterParameters.PROVOKE);

        // Normal and mega slaps share this clip, so contact comes at the same moment in both. The
        // event name ties the clip to the fighter's hit handling; without the event a slap would
        // play and deal no damage.
        var slap = new AnimationClip("Slap", SLAP_SECONDS).Event(CONTACT_SECONDS, "OnSlapHit");
        graph.State(FighterStates.READY_FOR_SLAP, new AnimationClip("Idle", 1f, looping: true)).AddBehaviour<ReadyForSlapState>();
        // The tree holds a single motion, so the randomly picked slap number changes the parameter
        // but not the clip that plays.
        graph.State(FighterStates.NORMAL_SLAP, new BlendTree(FighterParameters.SLAP_NUMBER).Add(0f, slap)).AddBehaviour<SlappingState>();
        graph.State(FighterStates.MEGA_SLAP, new BlendTree(FighterParameters.SLAP_NUMBER).Add(0f, slap)).AddBehaviour<SlappingState>();
        graph.State("AfterSlap", new AnimationClip("AfterSlap", 0.4f)).AddBehaviour<AfterSlapState>();
        graph.State(FighterStates.WAITING_FOR_GET_SLAP, new AnimationClip("Wait", 1f, looping: true)).AddBehaviour<WaitForGetSlappedState>();
        graph.State("Provoke", new AnimationClip("Taunt", 0.5f)).AddBehaviour<ProvokeState>();
        graph.State("GettingSlapped", new AnimationClip("Reaction", REACTION_SECONDS)).AddBehaviour<GettingSlappedState>();
        graph.State("Dizzy", new AnimationClip("Dizzy", REACTION_SECONDS)).AddBehaviour<DizzyState>();
        graph.State(FighterStates.HELMET_WEAR, new AnimationClip("Helmet", 0.5f)).AddBehaviour<HelmetWearState>();
        graph.State(FighterStates.VICTORY, new AnimationClip("Victory", 1f, looping: true));
        graph.State(FighterStates.DEFEAT, new AnimationClip("Defeat", 1f, looping: true));
        // No transition leads into this state, so it is entered only by code that plays it by
        // name.
        graph.State(FighterStates.CLOTHING, new AnimationClip("Clothing", 1f, looping: true));

        // These two apply from any state, so the end of a duel can interrupt a slap, a taunt or a
        // reaction halfway.
        graph.TransitionFromAnyState(FighterStates.VICTORY).When(FighterParameters.VICTORY);
        graph.TransitionFromAnyState(FighterStates.DEFEAT).When(FighterParameters.DEFEAT);
        // The guarded transition comes before the unguarded one because a strong slap satisfies
        // both: power 1 must reach the mega slap, while 0.5 fails the guard and falls through to
        // the normal slap.
        graph.Transition(FighterStates.READY_FOR_SLAP, FighterStates.MEGA_SLAP).When(FighterParameters.START_SLAP).WhenAbove(FighterParameters.SLAP_POWER, 0.85f);
        graph.Transition(FighterStates.READY_FOR_SLAP, FighterStates.NORMAL_SLAP).When(FighterParameters.START_SLAP);
        graph.Transition(FighterStates.NORMAL_SLAP, "AfterSlap").AfterExitTime();
        graph.Transition(FighterStates.MEGA_SLAP, "AfterSlap").AfterExitTime();
        // Again from the special case to the general one: a dead opponent leads to victory, a
        // bonus level goes straight back to ready since nobody slaps back, and otherwise the
        // slapper waits for its turn to be hit. Putting the unconditional transition first would
        // hide the other two.
        graph.Transition("AfterSlap", "VictoryTree").When(FighterParameters.IS_OPPONENT_DEAD).AfterExitTime();
        graph.Transition("AfterSlap", "ReadyForSlap").When(FighterParameters.IS_BONUS_LEVEL).AfterExitTime();
        graph.Transition("AfterSlap", "WaitingForGetSlap").AfterExitTime();
        // Both waiting states can receive a hit, so a slap that lands during a taunt still gets
        // its reaction. As above, the transition guarded by power comes first.
        foreach (var waiting in new[] { "WaitingForGetSlap", "Provoke" })
        {
            graph.Transition(waiting, "Dizzy").When(FighterParameters.START_GETTING_SLAPPED).WhenAbove(FighterParameters.SLAP_POWER, 0.85f);
            graph.Transition(waiting, "GettingSlapped").When(FighterParameters.START_GETTING_SLAPPED);
        }

        graph.Transition(FighterStates.WAITING_FOR_GET_SLAP, "Provoke").When(FighterParameters.PROVOKE);
        graph.Transition("Provoke", "WaitingForGetSlap").AfterExitTime();
        // Putting on the helmet leads only back to waiting, so a hit arriving in that half second
        // shows its reaction after the helmet clip has ended.
        graph.Transition(FighterStates.WAITING_FOR_GET_SLAP, FighterStates.HELMET_WEAR).When(FighterParameters.DEFENCE);
        graph.Transition(FighterStates.HELMET_WEAR, FighterStates.WAITING_FOR_GET_SLAP).AfterExitTime();
        // Both reactions end in the ready state, which closes the cycle: the fighter just slapped
        // is the next to slap.
        graph.Transition("GettingSlapped", "ReadyForSlap").AfterExitTime();
        graph.Transition("Dizzy", "ReadyForSlap").AfterExitTime();
        return graph;
    }

    /// <summary>
    /// There are no transitions, so the wearing state has to be played by name. It shares that name
    /// with the fighter's own helmet state.
    /// </summary>
    private static AnimationGraph BuildHelmetGraph()
    {
        var graph = new AnimationGraph("TestHelmet") { DefaultState = FighterStates.HELMET_IDLE };
        graph.EmptyState(FighterStates.HELMET_IDLE);
        graph.State(FighterStates.HELMET_WEAR, new AnimationClip("HelmetOn", 0.5f));
        return graph;
    }

    private static SceneObject BuildPlayer(int skin)
    {
        var root = new SceneObject("Player" + skin);
        var machine = root.AddComponent<AnimationStateMachine>();
        machine.Graph = fighterGraph;
        var player = root.AddComponent<Player>();
        player.characterName = "player" + skin;

        var hips = AddHips(root);
        player.mainHead = AddHead(root, "MainHead");
        player.firstDamageHead = AddHead(root, "FirstDamageHead");
        player.secondDamageHead = AddHead(root, "SecondDamageHead");
        player.headBand = new SceneObject("HeadBand", root);
        player.helmet = new SceneObject("Helmet", root);
        // As the first shape added it has index 0, which is the index the tests read the dent's
        // weight from.
        player.helmet.AddComponent<BlendShapes>().AddShape("Dent");
        player.helmetHair = new SceneObject("HelmetHair", root);
        var helmetAnimation = new SceneObject("HelmetAnimation", root);
        player.helmetAnimator = helmetAnimation.AddComponent<AnimationStateMachine>();
        player.helmetAnimator.Graph = helmetGraph;
        player.handFireLeft = AddEffect(root, "HandFireLeft");
        player.handFireRight = AddEffect(root, "HandFireRight");
        player.handFireCharge = AddEffect(root, "HandFireCharge");
        player.handFireExplosion = AddEffect(root, "HandFireExplosion");
        AddMarks(hips);
        return root;
    }

    /// <summary>
    /// Unlike the player's, the heads are not assigned to fields. Enemy has to find them in the
    /// hierarchy, where only the name suffixes tell them apart, so renaming them breaks the head
    /// swap.
    /// </summary>
    private static SceneObject BuildEnemy(string name)
    {
        var root = new SceneObject(name);
        var machine = root.AddComponent<AnimationStateMachine>();
        machine.Graph = fighterGraph;
        root.AddComponent<Enemy>().characterName = name.ToLowerInvariant();
        var hips = AddHips(root);
        _ = new SceneObject(name + "_NormalHead", root);
        _ = new SceneObject(name + "_SlappedHead", root);
        AddMarks(hips);
        return root;
    }

    private static SceneObject BuildPowerBar()
    {
        var root = new SceneObject("PowerBar");
        // PowerBar finds its needle animation by this clip name. The clip lasts one second, and
        // Duel.Tap sets its normalised position to choose a slap's power.
        root.AddComponent<ClipPlayer>().AddClip(new AnimationClip(PowerBar.NEEDLE_CLIP_NAME, 1f));
        var bar = root.AddComponent<PowerBar>();
        bar.damageText = new SceneObject("DamageText", root).AddComponent<WorldText>();
        return root;
    }

    /// <summary>
    /// The collider and body let a killing hit throw the fighter as a ragdoll. The hips are also
    /// the parent of the damage marks, so callers add them before the marks.
    /// </summary>
    private static SceneObject AddHips(SceneObject root)
    {
        var hips = new SceneObject("mixamorig:Hips", root) { LocalPosition = new Vector3(0f, 1f, 0f) };
        hips.AddComponent<BoxCollider>();
        var body = hips.AddComponent<RigidBody>();
        body.Mass = 10f;
        return hips;
    }

    private static SHeadHair AddHead(SceneObject root, string name) =>
        new(new SceneObject(name, root), new SceneObject(name + "Hair", root));

    private static ParticleEffect AddEffect(SceneObject root, string name) =>
        new SceneObject(name, root).AddComponent<ParticleEffect>();

    private static void AddMarks(SceneObject hips)
    {
        for (var i = 0; i < DAMAGE_MARKS; i++)
        {
            // The marks are spread 0.1 apart along x, at 0, 0.1 and 0.2, so that no two share a
            // position.
            new SceneObject("Mark" + i, hips) { LocalPosition = new Vector3(0.1f * i, 0.5f, 0.1f) }.AddComponent<DamagedParts>();
        }
    }

    /// <summary>
    /// One builder serves every level scene, so levels differ in their level data and not in their
    /// layout. The spawn points face each other across the origin, 1.8 apart.
    /// </summary>
    private static void BuildLevelScene(Scene scene)
    {
        var root = new SceneObject("Level");
        var playerSpawn = new SceneObject("PlayerSpawnPoint", root) { LocalPosition = new Vector3(0f, 0f, -0.9f) };
        var enemySpawn = new SceneObject("EnemySpawnPoint", root) { LocalPosition = new Vector3(0f, 0f, 0.9f) };
        // Nothing keeps a reference to the table, so it can be found only by its tag or name.
        _ = new SceneObject("Table", root) { Tag = "Table" };
        var level = root.AddComponent<Level>();
        level.playerSpawnPoint = playerSpawn;
        level.enemySpawnPoint = enemySpawn;
        level.fogSettings = new FogSettings
        {
            isActive = true,
            color = new Color(0.2f, 0.3f, 0.4f, 1f),
            mode = EFogMode.ExponentialSquared,
            start = 3f,
            end = 40f,
            density = 0.05f,
        };
    }
}
