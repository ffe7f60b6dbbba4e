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
    private readonly string dataFolder = Directory.CreateTempSubdirectory("smackora-content-").FullName;

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Theory]
    [InlineData(UsaScene.Name)]
    [InlineData(JapanScene.Name)]
    [InlineData(EnglandScene.Name)]
    [InlineData(RussiaScene.Name)]
    [InlineData(ChinaScene.Name)]
    public void A_level_scene_has_its_table_ground_spawn_points_camera_and_fog_and_starts_a_duel(string name)
    {
        Launch();
        Scenes.LoadNow(name);
        game.Step();

        var level = Scenes.FindObjectOfType<Level>()!;
        Assert.Same(level, LevelManager.currentLevel);
        foreach (var point in new[] { level.playerSpawnPoint!, level.enemySpawnPoint! })
        {
            Assert.False(point.GetChild(0).ActiveSelf);
        }

        Assert.True(level.playerSpawnPoint!.Position.X < 0f && level.enemySpawnPoint!.Position.X > 0f);
        Assert.NotNull(Scenes.FindWithTag(LevelStage.TableTag)!.GetComponent<Collider>());
        Assert.NotNull(Scenes.FindWithTag(LevelStage.GroundTag)!.GetComponent<Collider>());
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
        enemy.SetSlapPower(1f);
        enemy.TakeDamage(enemy.currentHP);

        // The level is won two seconds after the hit; by then the fall is over.
        Assert.True(game.StepUntil(() => GameController.GetCurrentGameState() == EGameState.LevelSuccess, maxSeconds: 2.5f));
        Assert.False(enemy.IsDestroyed);

        Assert.All(enemy.ragdollRBList.Where(b => b.GetComponent<DamagedParts>() is null), body =>
        {
            var at = body.SceneObject.Position;
            Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z), body.Name);
            Assert.InRange(at.Y, -0.05f, 2.5f);
            Assert.InRange(new System.Numerics.Vector2(at.X, at.Z).Length(), 0f, 8f);
        });

        // Limbs may still be nudged by the cheering crowd it fell among; the body lies still.
        Assert.True(enemy.hipsRB!.Velocity.Length() < 0.5f);
    }

    private void Launch()
    {
        Application.PersistentDataPath = dataFolder;
        GameContent.Register();
        Scenes.LoadNow(GameContent.FirstScene);
        Assert.True(game.StepUntil(() => GameController.GetCurrentGameState() == EGameState.Started, maxSeconds: 2f));
    }
}
