using System.Numerics;
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Flow;
using Smackora.Levels;
using Smackora.UI;

namespace Smackora.Content;

/// <summary>
/// The first scene: the controllers and panels that live for the whole run, and a camera for the one
/// frame before the level scene of the player's progress takes over.
/// </summary>
public static class MainScene
{
    public const string NAME = "Main";

    /// <summary>Positions of the generated level list; the level manager continues past them by the same rules.</summary>
    public const int GENERATED_LEVEL_COUNT = 1000;

    public static void Build(Scene scene)
    {
        // The panel framework comes first: the game controller initialises it while it wakes.
        var canvas = UICanvas.Create("Canvas");
        canvas.SceneObject.AddComponent<DontDestroyOnLoad>();
        canvas.SwapReferenceInLandscape = true;
        var uiManager = canvas.SceneObject.AddComponent<UIManager>();
        var inGame = InGamePanelBuilder.Build(canvas.SceneObject);
        uiManager.panels = [inGame, TutorialPanelLayout.Build(inGame)];
        var controls = MenuCanvas.Build(canvas.SceneObject, uiManager);
        controls.slapButton = inGame.slapButton;
        uiManager.panels = [.. uiManager.panels, LevelEndPanelBuilder.Build(canvas.SceneObject), DataPermissionPanel.Create(canvas.SceneObject)];
        ReplayOverlayBuilder.Build(canvas.SceneObject);
        if (Application.IsDevelopment)
        {
            controls.debugPanel = DebugPanelHandler.Create(canvas.SceneObject);
            uiManager.panels = [.. uiManager.panels, controls.debugPanel];
            DevelopmentOverlay.Create(canvas.SceneObject);
        }

        var controllers = new SceneObject("GameController");
        controllers.AddComponent<DontDestroyOnLoad>();
        controllers.AddComponent<GameController>();
        controllers.AddComponent<AIController>();

        var levels = new SceneObject("LevelManager");
        levels.AddComponent<DontDestroyOnLoad>();
        var levelManager = levels.AddComponent<LevelManager>();
        levelManager.levels = OldLevelList.Create();
        levelManager.levelsFourStep = new List<LevelInfo>(new LevelInfo[GENERATED_LEVEL_COUNT]);
        levelManager.GenerateFourStepLevels();

        var player = new SceneObject("PlayerController");
        player.AddComponent<DontDestroyOnLoad>();
        player.AddComponent<PlayerController>();

        AudioSetup.Create();
        CreateSkinManager();

        var replay = new SceneObject("KnockoutRecorder");
        replay.AddComponent<DontDestroyOnLoad>();
        replay.AddComponent<Smackora.Presentation.KnockoutRecorder>();

        new SceneObject("Main Camera").AddComponent<SceneCamera>();
    }

    /// <summary>The skins the player can wear, and the stage (far below the level scenes) where an offered one is shown.</summary>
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
}
