/*
 * Starts the game's registered content headlessly and checks that the five country scenes are
 * complete, that fighters fall and stand where the cameras can see them, and that the power bar
 * and crowd are placed and coloured as intended. A test that needs a duel calls Launch first,
 * which registers the content, loads the first scene and steps until the state is Started. It then
 * acts on the fighters or camera, steps the headless game on, and reads positions, velocities or
 * viewport coordinates. The engine and controllers are reached through static members, so a test
 * that launches more than once resets the engine between rounds.
 */
using Smackora.Combat;
using Smackora.Content;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Levels;
using Smackora.Presentation;

// Not "...Tests.Content": that namespace would hide Smackora.Content from the other test folders.
namespace Smackora.Game.Tests.Authored;

/// <summary>The five level scenes as the game loads them from the first scene, and a fall on their stage.</summary>
public sealed class LevelScenesTests : GameTestBase
{
    private readonly HeadlessGame game = new();
    /// <summary>
    /// Launch points the persistent data path here. xUnit builds a new instance for each test case,
    /// so each case starts with an empty folder, though repeated launches inside one case share it.
    /// </summary>
    private readonly string dataFolder = Directory.CreateTempSubdirectory("smackora-content-").FullName;

    public override void Dispose()
    {
        // The folder goes last, so that it still exists while the base class cleans up.
        base.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Theory]
    [InlineData(UsaScene.NAME)]
    [InlineData(JapanScene.NAME)]
    [InlineData(EnglandScene.NAME)]
    [InlineData(RussiaScene.NAME)]
    [InlineData(ChinaScene.NAME)]
    public void A_level_scene_has_its_table_ground_spawn_points_camera_and_fog_and_starts_a_duel(string name)
    {
        // The named scene is loaded over a duel already running in the first scene, so the level,
        // fighters and fog checked below must come from the second load.
        Launch();
        Scenes.LoadNow(name);
        game.Step();

        var level = Scenes.FindObjectOfType<Level>()!;
        Assert.Same(level, LevelManager.currentLevel);
        foreach (var point in new[] { level.playerSpawnPoint!, level.enemySpawnPoint! })
        {
            // The point's first child must be inactive in play; the fighter is compared with the
            // point itself further down.
            Assert.False(point.GetChild(0).ActiveSelf);
        }

        Assert.True(level.playerSpawnPoint!.Position.X < 0f && level.enemySpawnPoint!.Position.X > 0f);
        // The lookup goes by tag, so the scene needs an object with this tag and a collider on
        // that same object.
        Assert.NotNull(Scenes.FindWithTag(LevelStage.TABLE_TAG)!.GetComponent<Collider>());
        Assert.NotNull(Scenes.FindWithTag(LevelStage.GROUND_TAG)!.GetComponent<Collider>());
        Assert.NotNull(Scenes.FindObjectOfType<CameraController>()!.GetComponent<SceneCamera>());
        Assert.True(RenderSettings.Fog);
        Assert.Equal(level.fogSettings.color, RenderSettings.FogColor);

        Assert.Equal(EGameState.Started, GameController.GetCurrentGameState());
        Assert.Equal(level.playerSpawnPoint.Position, PlayerController.currentCharacter!.SceneObject.Position);
        Assert.Equal(level.enemySpawnPoint.Position, AIController.currentCharacter!.SceneObject.Position);
    }

    [Fact]
    public void The_scenes_differ_in_their_setting()
    {
        SceneTheme[] themes = [UsaScene.Theme, JapanScene.Theme, EnglandScene.Theme, RussiaScene.Theme, ChinaScene.Theme];
        // Five themes giving five distinct values means no two share one; a sky used twice would
        // give 4.
        Assert.Equal(5, themes.Select(t => t.Sky).Distinct().Count());
        Assert.Equal(5, themes.Select(t => t.Ground).Distinct().Count());
        Assert.Equal(5, themes.Select(t => t.Fog.color).Distinct().Count());
        Assert.All(themes, t => Assert.True(t.Fog.isActive && t.Fog.start < t.Fog.end));
    }

    [Fact]
    public void A_knocked_out_opponent_falls_on_the_stage_and_comes_to_rest_there()
    {
        Launch();
        var enemy = (Enemy)AIController.currentCharacter!;
        // No slap is played here, so the power is set by hand. Damage equal to the remaining
        // health knocks the opponent out whatever health it began with.
        enemy.SetSlapPower(1f);
        enemy.TakeDamage(enemy.currentHP);

        // The level is won two seconds after the hit; by then the fall is over.
        Assert.True(game.StepUntil(() => GameController.GetCurrentGameState() == EGameState.LevelSuccess, maxSeconds: 2.5f));
        Assert.False(enemy.IsDestroyed);

        Assert.All(enemy.ragdollRBList.Where(b => b.GetComponent<DamagedParts>() is null), body =>
        {
            var at = body.SceneObject.Position;
            // Comes before the ranges so that a simulation that ran off to NaN or infinity is
            // reported with the name of the body.
            Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z), body.Name);
            Assert.InRange(at.Y, -0.05f, 2.5f);
            // Horizontal distance from the scene's origin, not from where the fighter stood: a
            // body at X 3, Z 4 is 5 away and passes, one at X 6, Z 6 is about 8.5 away and fails.
            Assert.InRange(new System.Numerics.Vector2(at.X, at.Z).Length(), 0f, 8f);
        });

        // Limbs may still be nudged by the cheering crowd it fell among; the body lies still.
        Assert.True(enemy.hipsRB!.Velocity.Length() < 0.5f);
    }

    [Theory]
    [InlineData(true, 540, 960)]
    [InlineData(false, 540, 960)]
    [InlineData(false, 1280, 720)]
    public void A_fighter_knocked_out_stays_inside_the_picture(bool playerFalls, int width, int height)
    {
        // Set before the scene loads, so that anything the camera works out at start-up already
        // uses this window shape.
        Screen.SetSize(width, height);
        Launch();
        Character fallen = playerFalls ? PlayerController.currentCharacter! : AIController.currentCharacter!;
        fallen.SetSlapPower(1f);
        if (playerFalls)
        {
            // A duel opens with the player's turn, so the turn is handed over before the player is
            // the one to be hit.
            GameController.ChangeGameTurn(EGameTurn.Enemy);
        }

        fallen.TakeDamage(fallen.currentHP);
        var end = playerFalls ? EGameState.LevelFail : EGameState.LevelSuccess;
        Assert.True(game.StepUntil(() => GameController.GetCurrentGameState() == end, maxSeconds: 2.5f));
        // Runs past the end of the duel, so the check covers where body and camera are after the
        // result, not just the moment it is declared.
        game.StepSeconds(1.5f);

        foreach (var body in fallen.ragdollRBList)
        {
            // Viewport X and Y run from 0 to 1 across the picture. Z must be positive too, because
            // a point behind the camera can still project inside that square.
            var seen = UserInterface.WorldToViewportPoint(body.SceneObject.Position);
            Assert.True(seen.Z > 0f && seen.X is > 0f and < 1f && seen.Y is > 0f and < 1f, $"{body.Name} at {seen}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(768, 1024)]
    [InlineData(1280, 720)]
    [InlineData(2520, 1080)]
    [InlineData(400, 1000)]
    public void Both_fighters_stand_whole_in_the_picture_from_either_view_in_any_window(int width, int height)
    {
        Screen.SetSize(width, height);
        Launch();
        var camera = Scenes.FindObjectOfType<CameraController>()!;
        foreach (var turn in new[] { EGameTurn.Player, EGameTurn.Enemy })
        {
            // Setting turn asks the camera for that fighter's view, and it goes back to None once
            // the move is done, so waiting for None avoids measuring halfway.
            camera.turn = turn;
            Assert.True(game.StepUntil(() => camera.turn == EGameTurn.None, 5f));
            foreach (var fighter in new Character[] { PlayerController.currentCharacter!, AIController.currentCharacter! })
            {
                var head = Smackora.UI.Extentions.FindDeepChild(fighter.SceneObject, FighterBones.Name(EFighterBone.Head))!;
                // The fighter's own position and a point 0.25 above the head bone mark its two
                // ends; with both inside the picture, the line between them is inside as well.
                foreach (var point in new[] { fighter.SceneObject.Position, head.Position + new System.Numerics.Vector3(0f, 0.25f, 0f) })
                {
                    var seen = UserInterface.WorldToViewportPoint(point);
                    Assert.True(seen.X is > 0f and < 1f && seen.Y is > 0f and < 1f, $"{fighter.Name} at {seen} from the {turn} view");
                }
            }
        }
    }

    [Fact]
    public void The_power_bar_hangs_at_one_height_square_to_the_camera_whoever_carries_it()
    {
        Launch();
        var heights = new List<float>();
        foreach (var name in new[] { "USA01", "USA03", "USA10" })
        {
            // The previous opponent is removed first, so that the bar fetched below belongs to the
            // one just created.
            AIController.DeleteCurrentCharacter();
            var opponent = Templates.Instantiate(OpponentRoster.PATH_PREFIX + name, LevelStage.enemySpot, System.Numerics.Quaternion.Identity)!;
            opponent.GetComponent<Character>()!.InitCharacter();
            game.Step(2);
            var bar = AIController.GetCurrentCharacterPowerBar()!.SceneObject;
            heights.Add(bar.Position.Y);
            Assert.Equal(LevelStage.enemySpot.X, bar.Position.X, 3);
            // World scale, so a bar that took on the size of a larger or smaller opponent would
            // fail here.
            Assert.Equal(1f, bar.LossyScale.Y, 3);
            var camera = SceneCamera.Main!.SceneObject;
            // For unit vectors a dot product above 0.999 allows a tilt of about 2.5 degrees.
            Assert.True(System.Numerics.Vector3.Dot(bar.Forward, camera.Forward) > 0.999f, name);
        }

        Assert.All(heights, h => Assert.Equal(PowerBarTemplate.HEIGHT, h, 3));
    }

    [Fact]
    public void Each_scene_dresses_its_crowd_in_its_own_colours_and_hats()
    {
        var seen = new List<HashSet<Color>>();
        foreach (var theme in new[] { UsaScene.Theme, JapanScene.Theme, EnglandScene.Theme, RussiaScene.Theme, ChinaScene.Theme })
        {
            Launch();
            Scenes.LoadNow(theme.Name);
            game.Step();
            var shirts = Scenes.Active!.AllObjects().Where(o => o.Name == SpectatorFigure.SHIRT_PART && o.ActiveInHierarchy)
                .Select(o => o.GetComponent<MeshRenderer>()!.Color).ToHashSet();
            Assert.Subset(theme.Crowd.Shirts.ToHashSet(), shirts);
            Assert.True(shirts.Count >= 4, theme.Name + " dresses everyone alike");
            // Fewer than half of this scene's shirt colours may appear in an earlier one: of 5
            // colours, 2 shared pass (4 < 5) and 3 shared fail (6 < 5 is false).
            Assert.All(seen, other => Assert.True(other.Intersect(shirts).Count() * 2 < shirts.Count, theme.Name + " wears another scene's colours"));

            // Nobody stands (or falls) right in front of either camera.
            var cameras = Scenes.FindObjectOfType<CameraController>()!;
            foreach (var spectator in Scenes.Active!.AllObjects().Select(o => o.GetComponent<Audience>()).OfType<Audience>())
            {
                var at = spectator.SceneObject.Position;
                // The camera is lowered to the floor for the measurement; otherwise its height
                // would count as distance, and a spectator right below it could pass.
                Assert.True(System.Numerics.Vector3.Distance(at, cameras.playerCameraPosition with { Y = 0f }) > 4f, $"{theme.Name}: a spectator at {at}");
                Assert.True(System.Numerics.Vector3.Distance(at, cameras.enemyCameraPosition with { Y = 0f }) > 4f, $"{theme.Name}: a spectator at {at}");
            }
            seen.Add(shirts);
            // Clears the engine for the next round's Launch. The colour sets in seen are plain
            // values and outlive the reset.
            EngineReset.ResetAll();
        }
    }

    private void Launch()
    {
        Application.PersistentDataPath = dataFolder;
        GameContent.Register();
        Scenes.LoadNow(GameContent.FIRST_SCENE);
        Assert.True(game.StepUntil(() => GameController.GetCurrentGameState() == EGameState.Started, maxSeconds: 2f));
    }
}
