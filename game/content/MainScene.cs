using System.Numerics;

namespace Smackora.Content;

/// <summary>
/// The first scene: the controllers that live for the whole run, and the hall with its table,
/// where the first figures stand until a level scene takes over.
/// </summary>
public static class MainScene
{
    public const string Name = "Main";

    /// <summary>Positions of the generated level list; the level manager continues past them by the same rules.</summary>
    public const int GeneratedLevelCount = 1000;

    public static void Build(Scene scene)
    {
        // The panel framework comes first: the game controller initialises it while it wakes.
        var canvas = UICanvas.Create("Canvas");
        canvas.SceneObject.AddComponent<DontDestroyOnLoad>();
        var uiManager = canvas.SceneObject.AddComponent<UIManager>();
        if (Application.IsDevelopment)
        {
            uiManager.panels = [.. uiManager.panels, DebugPanelHandler.Create(canvas.SceneObject)];
        }

        var controllers = new SceneObject("GameController");
        controllers.AddComponent<DontDestroyOnLoad>();
        controllers.AddComponent<GameController>();
        controllers.AddComponent<AIController>();

        var levels = new SceneObject("LevelManager");
        levels.AddComponent<DontDestroyOnLoad>();
        var levelManager = levels.AddComponent<LevelManager>();
        levelManager.levels = OldLevelList.Create();
        levelManager.levelsFourStep = new List<LevelInfo>(new LevelInfo[GeneratedLevelCount]);
        levelManager.GenerateFourStepLevels();

        var player = new SceneObject("PlayerController");
        player.AddComponent<DontDestroyOnLoad>();
        player.AddComponent<PlayerController>();

        AudioSetup.Create();
        CreateSkinManager();

        var standIns = new SceneObject("LevelLoopStandIns");
        standIns.AddComponent<DontDestroyOnLoad>();
        standIns.AddComponent<SlapInputStandIn>();
        standIns.AddComponent<LevelEndStandIn>();

        var camera = new SceneObject("Main Camera") { LocalPosition = new Vector3(-3.6f, 2.6f, -2.4f) };
        camera.LookAt(new Vector3(0f, 1.1f, 0f));
        camera.AddComponent<SceneCamera>();

        var hall = new SceneObject("Hall");
        Primitives.Part(hall, "Floor", PrimitiveShape.Plane, Color.FromRgb(120, 96, 72), Vector3.Zero, new Vector3(30f, 1f, 30f)).SceneObject.Tag = "Ground";
        var table = Primitives.Part(hall, "Table", PrimitiveShape.Cube, Color.FromRgb(150, 90, 50), new Vector3(0f, 0.8f, 0f), new Vector3(1.2f, 0.1f, 0.8f));
        table.SceneObject.Tag = "Table";
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            foreach (var z in new[] { -0.3f, 0.3f })
            {
                Primitives.Part(hall, "TableLeg", PrimitiveShape.Cube, Color.FromRgb(110, 65, 35), new Vector3(x, 0.4f, z), new Vector3(0.08f, 0.8f, 0.08f));
            }
        }

        PlaceholderFigure(hall, "PlayerFigure", new Vector3(0f, 0f, -0.9f), Color.FromRgb(60, 110, 200));
        PlaceholderFigure(hall, "OpponentFigure", new Vector3(0f, 0f, 0.9f), Color.FromRgb(200, 70, 60));
    }

    /// <summary>The skins the player can wear, and the stage (far below the hall) where an offered one is shown.</summary>
    private static void CreateSkinManager()
    {
        var manager = new SceneObject("SkinManager");
        manager.AddComponent<DontDestroyOnLoad>();
        var stage = new SceneObject("SkinStore", manager) { LocalPosition = new Vector3(0f, -50f, 0f) };
        var spawnPoint = new SceneObject("SkinSpawnPoint", stage);
        stage.SetActive(false);
        var skins = manager.AddComponent<SkinManager>();
        skins.skinStoreRoot = stage;
        skins.skinSpawnPoint = spawnPoint;
        skins.skins = Enumerable.Range(0, PlayerSkins.Looks.Count).Select(PlayerSkins.Path).ToArray();
    }

    private static void PlaceholderFigure(SceneObject parent, string name, Vector3 position, Color shirt)
    {
        var figure = new SceneObject(name, parent) { LocalPosition = position };
        var skin = Color.FromRgb(235, 190, 150);
        Primitives.Part(figure, "Legs", PrimitiveShape.Cube, Color.FromRgb(50, 50, 60), new Vector3(0f, 0.45f, 0f), new Vector3(0.35f, 0.9f, 0.22f));
        Primitives.Part(figure, "Body", PrimitiveShape.Capsule, shirt, new Vector3(0f, 1.25f, 0f), new Vector3(0.45f, 0.75f, 0.3f));
        Primitives.Part(figure, "Head", PrimitiveShape.Sphere, skin, new Vector3(0f, 1.85f, 0f), new Vector3(0.32f, 0.36f, 0.32f));
    }
}
