/*
 * Tests what a level scene does once it is loaded: it spawns both sides, writes its fog, hides the
 * table for a bonus level and works with SkinManager on the offered skins. Constructing a Duel
 * brings up a running fight, so stored skin numbers are set before it and changes to the level
 * list go through its prepare callback. The results are then read from shared state such as
 * LevelManager, RenderSettings, KeyValueStore and the log.
 */
using System.Numerics;
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Game.Tests.Combat;
using Smackora.Levels;

namespace Smackora.Game.Tests.Levels;

/// <summary>The level scene's own set-up: spawning both sides, fog, table, skins.</summary>
public sealed class LevelSceneTests : GameTestBase
{
    [Fact]
    public void A_level_scene_spawns_both_sides_facing_each_other_and_starts_the_duel()
    {
        var duel = new Duel();

        Assert.Equal("Player8", duel.Player.Name);
        Assert.Equal("USA01", duel.Enemy.Name);
        Assert.Equal(new Vector3(0f, 0f, -0.9f), duel.Player.SceneObject.Position);
        Assert.Equal(new Vector3(0f, 0f, 0.9f), duel.Enemy.SceneObject.Position);
        Assert.Equal(90f, duel.Player.SceneObject.EulerAngles.Y, 3);
        // A yaw can come back as -90; adding 360 and taking the remainder turns it into 270.
        Assert.Equal(270f, (duel.Enemy.SceneObject.EulerAngles.Y + 360f) % 360f, 3);
        Assert.Same(Scenes.Persistent, duel.Player.SceneObject.Scene);
        Assert.True(LevelManager.isPlayerReady);
        Assert.Equal("USA", LevelManager.currentLevelSceneName);
        // The filter keeps these kinds of line only, and comparing them as a list fixes their
        // order: the enemy is loaded before the game starts.
        Assert.Equal(
            ["Is Bonus Level: False", "Current Scene Name: USA", "Trying to load enemy : Enemies/Characters/USA01", "Game State: Started", "Level Loaded"],
            Logs.Messages.Where(m => m.StartsWith("Is Bonus") || m.StartsWith("Current Scene") || m.StartsWith("Trying to load") || m.StartsWith("Game State") || m == "Level Loaded"));
    }

    [Fact]
    public void The_next_scene_resets_the_fighter_it_keeps_and_places_it_on_the_new_spawn_point()
    {
        // Position 2 normally stays in USA, where only the opponent would be swapped; moving the
        // entry to Japan forces a scene load.
        var duel = new Duel(prepare: manager =>
            manager.levelsFourStep[1] = manager.levelsFourStep[1] with { sceneName = ESceneName.Japan, characterName = "JAP02" });
        var player = duel.Player;
        // The damage makes the reset visible, since the fighter is expected at 100 again after the
        // load.
        player.TakeDamage(30);
        GameController.ChangeGameState(EGameState.LevelSuccess);
        LevelManager.SavePassedLevel();

        LevelManager.LoadNextLevel(false);
        duel.Game.Step(2);

        Assert.Same(player, duel.Player);
        Assert.Equal(100, player.currentHP);
        Assert.Equal("JAP02", duel.Enemy.Name);
        Assert.Equal(new Vector3(0f, 0f, -0.9f), player.SceneObject.Position);
        Assert.Equal(EGameState.Started, duel.State);
    }

    [Fact]
    public void The_fog_is_written_field_by_field_even_when_it_is_off()
    {
        CombatTestWorld.Register();
        // Starts switched on, so that finding it off later proves the scene wrote it.
        RenderSettings.Fog = true;
        // The settings are assigned after AddComponent has returned, so the level has to read them
        // later than that. It gets no spawn points, which is why two errors are expected below;
        // Distinct allows either to be logged more than once.
        Scenes.Register("FogTest", _ => new SceneObject("Level").AddComponent<Level>().fogSettings = new FogSettings
        {
            isActive = false,
            color = new Color(0.1f, 0.2f, 0.3f, 0.4f),
            mode = EFogMode.Exponential,
            start = 2f,
            end = 20f,
            density = 0.3f,
        });

        Scenes.LoadNow("FogTest");

        Assert.False(RenderSettings.Fog);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), RenderSettings.FogColor);
        Assert.Equal(EFogMode.Exponential, RenderSettings.FogMode);
        Assert.Equal((2f, 20f, 0.3f), (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogDensity));
        Assert.Equal(["Player spawn point is null!", "Enemy spawn point is null!"],
            Logs.Entries.Where(e => e.Severity == ELogSeverity.Error && e.Message.Contains("spawn point")).Select(e => e.Message).Distinct());
    }

    [Fact]
    public void A_level_scenes_own_fog_is_on_after_it_loads()
    {
        // Only the constructor matters here: it loads the level scene, whose settings end up in
        // RenderSettings.
        _ = new Duel();

        Assert.True(RenderSettings.Fog);
        Assert.Equal(EFogMode.ExponentialSquared, RenderSettings.FogMode);
        Assert.Equal(0.05f, RenderSettings.FogDensity);
    }

    [Theory]
    [InlineData(true, "Is Bonus Level: True", false)]
    [InlineData(false, "Is Bonus Level: False", true)]
    public void The_table_is_hidden_for_a_bonus_level(bool isBonus, string line, bool shown)
    {
        _ = new Duel();
        var level = LevelManager.currentLevel!;
        // Drops the lines logged while loading, so the one line left comes from CheckTable. Its
        // argument decides, not the level in play, which is a normal one in both cases.
        Logs.Clear();

        level.CheckTable(isBonus);

        Assert.Equal([line], Logs.Messages);
        Assert.Equal(shown, level.table!.ActiveSelf);
    }

    /// <summary>
    /// With four skins the expected offer is the last shown plus one, one further if that is the
    /// equipped skin, and 0 past the end: equipped 2 and shown 1 give 3, equipped 3 and shown 2
    /// give 0. A wrap lands on 0 even while skin 0 is equipped, as the first row shows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { 1, 2, 3, 0, 1 })]
    [InlineData(2, 1, new[] { 3, 0, 1, 3 })]
    [InlineData(3, 2, new[] { 0, 1, 2, 0 })]
    public void Skin_offers_skip_the_equipped_skin_and_wrap_after_the_last(int equipped, int shown, int[] offers)
    {
        KeyValueStore.SetInt(StoreKeys.EQUIPPED_SKIN_NUMBER, equipped);
        KeyValueStore.SetInt(StoreKeys.SHOWED_SKIN_NUMBER, shown);
        _ = new Duel(skinCount: 4);
        var skins = SkinManager.instance!;
        Assert.Equal(equipped, LevelManager.skinNumber);

        var seen = new List<int>();
        foreach (var _ in offers)
        {
            skins.ShowNextSkin();
            seen.Add(skins.showingSkinNumber);
            Assert.Equal(skins.showingSkinNumber, KeyValueStore.GetInt(StoreKeys.SHOWED_SKIN_NUMBER, -1));
            // Closing with false does not equip the offer, so the equipped number holds for the
            // whole run.
            skins.CloseSkin(false);
        }

        Assert.Equal(offers, seen);
    }

    [Fact]
    public void Damaged_stored_skin_numbers_fall_back_to_existing_skins_instead_of_crashing()
    {
        // Both numbers lie outside the range 0 to 3 and are stored before the Duel, which picks
        // them up as it starts.
        KeyValueStore.SetInt(StoreKeys.EQUIPPED_SKIN_NUMBER, 41);
        KeyValueStore.SetInt(StoreKeys.SHOWED_SKIN_NUMBER, -7);
        _ = new Duel(skinCount: 4);
        var skins = SkinManager.instance!;

        Assert.Equal(0, LevelManager.skinNumber);
        Assert.Contains("Equipped skin 41 doesn't exist; wearing skin 0", Logs.Messages);
        skins.ShowNextSkin();
        // The count does not go on from -7 to -6: the first offer is 0, although that skin is now
        // worn.
        Assert.Equal(0, skins.showingSkinNumber);
    }

    [Fact]
    public void An_offered_skin_is_shown_dressed_on_its_stage_and_equipping_it_respawns_the_fighter_without_restarting()
    {
        var duel = new Duel(skinCount: 4);
        var skins = SkinManager.instance!;
        var oldFighter = duel.Player;
        // With the level already won, an unwanted restart would show as a change back to Started.
        GameController.ChangeGameState(EGameState.LevelSuccess);

        skins.ShowNextSkin();
        duel.Game.Step();
        // The model on the stage is a Player component too, but it stays uninitialised: it is
        // there to be looked at and is not the side in the duel.
        var model = skins.skinGO!.GetComponent<Player>()!;
        Assert.True(skins.skinStoreRoot!.ActiveSelf);
        Assert.Same(skins.skinSpawnPoint, model.SceneObject.Parent);
        Assert.Equal(FighterStates.CLOTHING, model.animator!.CurrentStateName);
        Assert.Equal(215f, (model.SceneObject.LocalEulerAngles.Y + 360f) % 360f, 3);
        Assert.False(model.isInitialized);

        skins.CloseSkin(true);

        Assert.True(oldFighter.IsDestroyed);
        Assert.Equal("Player1", duel.Player.Name);
        // The equipped number is held by the skin manager, by LevelManager and in the store, and
        // the three have to change together.
        Assert.Equal((1, 1, 1), (skins.equippedSkinNumber, LevelManager.skinNumber, KeyValueStore.GetInt(StoreKeys.EQUIPPED_SKIN_NUMBER, -1)));
        Assert.True(model.IsDestroyed);
        Assert.False(skins.skinStoreRoot.ActiveSelf);
        Assert.Equal(EGameState.LevelSuccess, duel.State);
        Assert.Equal(1, Logs.Count("Player0: Hello loneliness!"));
    }
}
