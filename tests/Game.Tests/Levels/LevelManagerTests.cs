/*
 * Drives LevelManager through headless games and checks how displayed numbers, rewards, scene
 * loads and opponents follow from one stored number, the last passed level. Many tests go through
 * StartAt, which stores that number, builds the first scene and starts both controllers; others
 * build only the manager and set its static fields by hand. Game state is static, so the order of
 * calls matters: the end state is set first, then SavePassedLevel moves the progress on, then
 * LoadNextLevel acts on it. A position is the one-based place in the list, while the displayed
 * number leaves out the bonus levels before it.
 */
using Smackora.Combat;
using Smackora.Content;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Levels;

namespace Smackora.Game.Tests.Levels;

public sealed class LevelManagerTests : GameTestBase
{
    /// <summary>
    /// Belongs to a single test case, since xUnit builds the class anew for each; stepping it lets
    /// requested scene loads and spawns take effect.
    /// </summary>
    private readonly HeadlessGame game = new();

    [Fact]
    public void A_fresh_install_starts_at_position_1_and_reports_1001_before_and_after_the_first_win()
    {
        StartAt(levelsPassed: 0);

        Assert.Equal(EGameState.Started, GameController.GetCurrentGameState());
        Assert.Equal(0, LevelManager.lastPassedLevel);
        Assert.Equal(1, LevelManager.GetCurrentLevelNumber());
        Assert.Equal("1001", LevelManager.GetLevelNumberStringForAnalytics(false));

        GameController.ChangeGameState(EGameState.LevelSuccess);
        LevelManager.SavePassedLevel();

        // After the save, true still names the level just won and false the one to play next, so a
        // level reports the same number before and after its win.
        Assert.Equal("1001", LevelManager.GetLevelNumberStringForAnalytics(true));
        Assert.Equal("2001", LevelManager.GetLevelNumberStringForAnalytics(false));
        Assert.Equal(1, SaveLoadSystem.LoadLastPlayedLevel());
        Assert.True(Logs.Contains(ELogSeverity.Info, "LAST PASSED LEVEL: 1"));
    }

    [Fact]
    public void Displayed_numbers_leave_out_bonus_levels()
    {
        LevelTestWorld.SetGroups();
        LevelTestWorld.BuildFirstScene(FourStepLevelGenerator.Generate(1000));
        LevelManager.SetLevelSystem();
        // Init is not called here, so the starting position is set by hand.
        LevelManager.currentLevelNumber = 1;

        var displayed = new List<int>();
        for (var position = 1; position <= 9; position++)
        {
            displayed.Add(LevelManager.GetRealLevelNumber());
            if (position == 5)
            {
                // The bonus level at position 4 has been won.
                Assert.Equal(4, SaveLoadSystem.LoadLastPlayedLevel());
            }

            LevelManager.SavePassedLevel();
        }

        // The number is the position minus the bonus levels before it: position 4 is a bonus level
        // itself and still shows 4, position 5 shows 5 - 1 = 4, and position 9 shows 9 - 2 = 7.
        Assert.Equal([1, 2, 3, 4, 4, 5, 6, 7, 7], displayed);
    }

    /// <summary>
    /// Eight passed levels put play at position 9, a duel worth 900, so a loss pays 225; three put
    /// it at position 4, a bonus level worth 400, so a loss pays 200.
    /// </summary>
    [Theory]
    [InlineData(8, EGameState.LevelSuccess, 900)]
    [InlineData(8, EGameState.LevelFail, 225)]
    [InlineData(3, EGameState.LevelFail, 200)]
    [InlineData(3, EGameState.LevelSuccess, 400)]
    public void A_finished_level_pays_its_reward_a_quarter_of_it_for_a_lost_duel_and_half_for_a_lost_bonus_level(
        int levelsPassed, EGameState end, int expected)
    {
        StartAt(levelsPassed);

        GameController.ChangeGameState(end);
        Assert.Equal(expected, LevelManager.GetLevelReward());

        // Saving moves the manager on to the next position, so the sum for the finished level has
        // to come from GetLevelRewardBeforePass from here on.
        LevelManager.SavePassedLevel();
        Assert.Equal(expected, LevelManager.GetLevelRewardBeforePass());
    }

    /// <summary>
    /// The null case registers no A/B test at all, and the new list is still expected.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    [InlineData(null, false)]
    public void Group_0_of_newLevels_follows_the_old_list_every_other_group_the_new_one(float? percent, bool oldList)
    {
        if (percent is { } p)
        {
            LevelTestWorld.SetGroups(p);
        }

        var manager = LevelTestWorld.BuildFirstScene(FourStepLevelGenerator.Generate(1000), OldLevelList.Create());

        LevelManager.SetLevelSystem();

        // Same demands the manager's own list object; an equal copy would fail.
        Assert.Same(oldList ? manager.levels : manager.levelsFourStep, LevelManager.activeLevelSystem);
    }

    [Fact]
    public void A_position_past_the_stored_list_gets_the_entry_the_rules_give_and_plays()
    {
        StartAt(levelsPassed: 25, FourStepLevelGenerator.Generate(10));

        var expected = FourStepLevelGenerator.Generate(26)[25];
        Assert.Equal(expected, LevelManager.GetLevelInfo());
        // Six bonus levels come before position 26: 4, 8, 12, 16, 20 and 24.
        Assert.Equal(26 - 6, LevelManager.GetRealLevelNumber());
        Assert.Equal(EGameState.Started, GameController.GetCurrentGameState());
        Assert.Equal(expected.characterName, AIController.currentCharacter!.Name);
        Assert.Equal(expected.sceneName.ToString(), Scenes.Active!.Name);
    }

    [Fact]
    public void The_old_list_continues_by_the_new_rules_past_its_end()
    {
        StartAt(levelsPassed: 60, levels: OldLevelList.Create(), newLevelsPercent: 0f);

        // The rules go by absolute position, so the entry equals the generator's 61st and not its
        // first. The later bonus levels counted below are 52, 56 and 60.
        Assert.Equal(FourStepLevelGenerator.Generate(61)[60], LevelManager.GetLevelInfo());
        // Ten bonus levels among the fifty authored ones, then one on every fourth position.
        Assert.Equal(61 - 13, LevelManager.GetRealLevelNumber());
    }

    [Fact]
    public void From_position_3_to_4_the_scene_stays_and_only_the_new_opponent_is_spawned()
    {
        // Two passed levels mean position 3. Positions 1 to 4 share the USA scene, so the step to
        // 4 needs no load.
        StartAt(levelsPassed: 2);
        var fighter = PlayerController.currentCharacter;
        var duelist = AIController.currentCharacter!;
        Assert.Equal("USA03", duelist.Name);

        GameController.ChangeGameState(EGameState.LevelSuccess);
        LevelManager.SavePassedLevel();
        LevelManager.LoadNextLevel(false);
        game.Step();

        Assert.Equal("Scene didn't change. Spawning new enemy: Pinata", Logs.Messages.Last(m => m.StartsWith("Scene didn't change", StringComparison.Ordinal)));
        // Loading USA a second time would add a third name here.
        Assert.Equal([LevelTestWorld.FIRST_SCENE, "USA"], LevelTestWorld.LoadedScenes);
        Assert.True(duelist.IsDestroyed);
        Assert.Equal("Pinata", AIController.currentCharacter!.Name);
        Assert.Same(fighter, PlayerController.currentCharacter);
        Assert.True(LevelManager.IsBonusLevel());
        Assert.True(Logs.Contains(ELogSeverity.Info, "Is Bonus Level: True"));
        Assert.False(Scenes.Active!.Roots[0].FindChild("Table")!.ActiveSelf);
        Assert.Equal(EGameState.Started, GameController.GetCurrentGameState());
    }

    [Fact]
    public void The_next_scene_is_loaded_and_the_fighter_comes_along()
    {
        // Position 4 is the last one in USA, so winning it leads to position 5 in Japan, which
        // displays 5 - 1 = 4.
        StartAt(levelsPassed: 3);
        var fighter = PlayerController.currentCharacter;

        GameController.ChangeGameState(EGameState.LevelSuccess);
        LevelManager.SavePassedLevel();
        LevelManager.LoadNextLevel(false);
        game.Step();

        Assert.True(Logs.Contains(ELogSeverity.Info, "Loading: Japan"));
        Assert.Equal("Japan", Scenes.Active!.Name);
        Assert.Equal("Japan", LevelManager.currentLevelSceneName);
        Assert.Same(fighter, PlayerController.currentCharacter);
        Assert.False(fighter!.IsDestroyed);
        Assert.Equal("JAP01", AIController.currentCharacter!.Name);
        Assert.Equal(4, LevelManager.GetRealLevelNumber());
    }

    [Fact]
    public void A_retried_duel_keeps_the_count_and_the_opponent()
    {
        StartAt(levelsPassed: 1);
        var duelist = AIController.currentCharacter;

        GameController.ChangeGameState(EGameState.LevelFail);
        // The argument true asks for a retry. Nothing was saved before it, and no step follows
        // because the opponent is reset within the call.
        LevelManager.LoadNextLevel(true);

        Assert.Equal(1, LevelManager.lastPassedLevel);
        Assert.Same(duelist, AIController.currentCharacter);
        Assert.Equal(EGameState.Started, GameController.GetCurrentGameState());
    }

    [Fact]
    public void An_unregistered_level_scene_is_logged_as_an_error_and_the_game_stays()
    {
        // In the debugging order position 51 names a scene past the five that exist.
        LevelTestWorld.Register();
        LevelTestWorld.SetGroups();
        // Fifty passed levels give position 51, and (51 - 1) / 10 = 5. An enum value without a
        // name prints as its number, so the scene asked for is "5".
        SaveLoadSystem.SaveLastPlayedLevel(50);
        LevelTestWorld.BuildFirstScene(FourStepLevelGenerator.Generate(1000), passLevelOrderly: true);

        LevelManager.Init();
        game.Step(3);

        Assert.True(Logs.Contains(ELogSeverity.Info, "Loading: 5"));
        Assert.True(Logs.Contains(ELogSeverity.Error, "Scene '5' couldn't be loaded because it is not registered"));
        Assert.Equal(LevelTestWorld.FIRST_SCENE, Scenes.Active!.Name);
    }

    [Fact]
    public void Without_a_level_scene_the_next_level_logs_BONUS_NULL_and_the_bar_uses_the_fallback_curve()
    {
        LevelTestWorld.Register(withLevelScenes: false);
        LevelTestWorld.SetGroups();
        LevelTestWorld.BuildFirstScene(FourStepLevelGenerator.Generate(1000));
        LevelManager.SetLevelSystem();
        LevelManager.currentLevelNumber = 1;

        LevelManager.LoadNextLevel(false);

        Assert.Equal("BONUS: NULL", Logs.Messages[^1]);
        // The fallback rises from 0.5 to 1.5 at the middle and falls back to 0.5. The value at
        // 0.25 lies halfway up the rise and is compared to five decimals only.
        var curve = LevelManager.GetLevelCurve();
        Assert.Equal(0.5f, curve.Evaluate(0f));
        Assert.Equal(1f, curve.Evaluate(0.25f), 5);
        Assert.Equal(1.5f, curve.Evaluate(0.5f));
        Assert.Equal(0.5f, curve.Evaluate(1f));
    }

    /// <summary>
    /// The expected scene index is (position - 1) / 10 and the opponent number is position % 10,
    /// except that 10 itself stays 10: 17 gives Japan and 7, while 20 gives Japan and 0, hence
    /// JAP00. The padding zero is part of the prefix, so 10 has the prefix USA. Position 51 has no
    /// scene name and still gets a CHI opponent.
    /// </summary>
    [Theory]
    [InlineData(1, "USA", "USA01", "Prefix: USA0 - EnemyNumber: 1")]
    [InlineData(4, "USA", "USA04", "Prefix: USA0 - EnemyNumber: 4")]
    [InlineData(10, "USA", "USA10", "Prefix: USA - EnemyNumber: 10")]
    [InlineData(17, "Japan", "JAP07", "Prefix: JAP0 - EnemyNumber: 7")]
    [InlineData(20, "Japan", "JAP00", "Prefix: JAP0 - EnemyNumber: 0")]
    [InlineData(45, "China", "CHI05", "Prefix: CHI0 - EnemyNumber: 5")]
    [InlineData(51, "5", "CHI01", "Prefix: CHI0 - EnemyNumber: 1")]
    public void The_debugging_order_plays_scenes_by_tens_and_opponents_by_number(int position, string scene, string enemy, string logLine)
    {
        LevelTestWorld.SetGroups();
        LevelTestWorld.BuildFirstScene(FourStepLevelGenerator.Generate(1000), passLevelOrderly: true);
        LevelManager.SetLevelSystem();
        // Both numbers are set together because the last passed level is one behind the current
        // one.
        LevelManager.lastPassedLevel = position - 1;
        LevelManager.currentLevelNumber = position;

        Assert.Equal(scene, LevelManager.GetNextLevelSceneName());
        Assert.Equal(enemy, LevelManager.GetNextLevelEnemyName());
        Assert.Equal(logLine, Logs.Messages[^1]);
        LevelManager.LoadNextMap(scene);
        // Holds for position 4 as well, which is a bonus level in the generated list but a plain
        // opponent in this order.
        Assert.False(LevelManager.IsBonusLevel());
    }

    [Fact]
    public void The_new_level_event_carries_the_displayed_number_and_refuses_duplicates()
    {
        // Removing comes first, while nothing is bound, to reach the warning for an empty event;
        // after the two calls below it could not.
        LevelManager.RemoveListenerFromNewLevelLoadedEvent(OnNewLevel);
        LevelManager.AddListenerToOnNewLevelLoaded(OnNewLevel);
        LevelManager.AddListenerToOnNewLevelLoaded(OnNewLevel);
        // This delegate was never bound while the event already holds another one, which leads to
        // the second kind of warning.
        LevelManager.RemoveListenerFromNewLevelLoadedEvent(heardLevels.Add);
        StartAt(levelsPassed: 4);

        // Position 5 displays 4, and the listener is called once; if it had been bound twice, the
        // list would hold two entries.
        Assert.Equal([4], heardLevels);
        Assert.True(Logs.Contains(ELogSeverity.Warning, "OnNewLevelLoaded is null. Trying to remove LevelManagerTests.OnNewLevel"));
        Assert.Equal(1, Logs.Count("LevelManagerTests.OnNewLevel already binded"));
        Assert.True(Logs.Contains(ELogSeverity.Warning, "List`1.Add not exist in the delegate"));
    }

    /// <summary>
    /// In these rows the new position is the displayed number plus a quarter of it, rounded down: 8
    /// + 2 = 10 and 47 + 11 = 58. Old levels 4 and 5 both display 4, so both land on 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4, 4, 5)]
    [InlineData(5, 4, 5)]
    [InlineData(10, 8, 10)]
    [InlineData(60, 47, 58)]
    public void Old_progress_converts_to_the_new_position_with_the_same_displayed_number(int oldLevelNumber, int displayed, int expected)
    {
        LevelTestWorld.BuildFirstScene(FourStepLevelGenerator.Generate(1000), OldLevelList.Create());

        Assert.Equal(expected, LevelManager.ConvertOldDataToNew(oldLevelNumber));
        Assert.Equal("Old Displayed Level " + displayed, Logs.Messages[^1]);
    }

    private readonly List<int> heardLevels = new();

    /// <summary>
    /// The expected log lines contain the names of this method and its class, so renaming either
    /// breaks them. Passing the method twice creates two delegates, which .NET treats as equal
    /// because target and method match.
    /// </summary>
    private void OnNewLevel(int number) => heardLevels.Add(number);

    /// <summary>
    /// Play starts at levelsPassed + 1. The groups and the stored progress are written before Init,
    /// because they decide the list and the position it starts with; the two steps then let the
    /// level scene load and spawn. A null levelsFourStep becomes 1000 generated entries, a null
    /// levels an empty list.
    /// </summary>
    private void StartAt(int levelsPassed, List<LevelInfo>? levelsFourStep = null, List<LevelInfo>? levels = null, float newLevelsPercent = 1f)
    {
        LevelTestWorld.Register();
        LevelTestWorld.SetGroups(newLevelsPercent);
        SaveLoadSystem.SaveLastPlayedLevel(levelsPassed);
        LevelTestWorld.BuildFirstScene(levelsFourStep ?? FourStepLevelGenerator.Generate(1000), levels);
        PlayerController.Init();
        LevelManager.Init();
        game.Step(2);
    }
}
