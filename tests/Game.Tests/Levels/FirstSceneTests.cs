using Smackora.Combat;
using Smackora.Content;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Levels;
using Zentavo.Analytics;

namespace Smackora.Game.Tests.Levels;

/// <summary>The first scene as the game ships it, over the small test level scenes.</summary>
public sealed class FirstSceneTests : GameTestBase
{
    private readonly HeadlessGame game = new();
    /// <summary>
    /// Only the folder is made here, as initializers run before the base constructor's reset.
    /// Launch hands the path to the engine later.
    /// </summary>
    private readonly string dataFolder = Directory.CreateTempSubdirectory("smackora-first-scene-").FullName;

    [Fact]
    public void A_launch_loads_the_scene_of_the_current_level_and_gives_the_first_turn_to_the_player()
    {
        Launch();

        Assert.True(game.StepUntil(() => GameController.GetCurrentGameState() == EGameState.Started, maxSeconds: 2f));
        AssertInOrder(
            "GameController succesfully initialized!",
            "LevelManager succesfully initialized!",
            "Earned money: 0",
            "PlayerController succesfully initialized!",
            "Loading: USA",
            "Game State: Menu",
            "Current Scene Name: USA",
            "Trying to load enemy : Enemies/Characters/USA01",
            "Game State: Started");
        Assert.Equal(EGameTurn.Player, GameController.GetCurrentGameTurn());
        Assert.Equal("USA", Scenes.Active!.Name);
        Assert.Equal(MainScene.GENERATED_LEVEL_COUNT, LevelManager.activeLevelSystem.Count);
        Assert.Single(LevelStartRecords(), record => record.Contains("\"level_id\":\"1001\"", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_won_level_the_next_opponent_starts_the_next_level_in_the_same_scene()
    {
        Launch();
        game.StepUntil(() => GameController.GetCurrentGameState() == EGameState.Started, maxSeconds: 2f);
        var fighter = PlayerController.currentCharacter;

        // The outcome is set first, then the reward is given, and only then does the pass move on
        // to position 2. The 100 checked below is the reward of position 1; position 2 is worth
        // 200.
        GameController.ChangeGameState(EGameState.LevelSuccess);
        PlayerController.GiveLevelFinishReward();
        LevelManager.SavePassedLevel();
        LevelManager.LoadNextLevel(false);
        game.Step();

        Assert.Equal(EGameState.Started, GameController.GetCurrentGameState());
        Assert.Equal("USA02", AIController.currentCharacter!.Name);
        Assert.Same(fighter, PlayerController.currentCharacter);
        Assert.Equal(100, SaveLoadSystem.LoadPlayerMoney());
        Assert.Equal(1, SaveLoadSystem.LoadLastPlayedLevel());
        Assert.Contains(LevelStartRecords(), record => record.Contains("\"level_id\":\"2001\"", StringComparison.Ordinal));
    }

    public override void Dispose()
    {
        // Resets the engine before its data folder is deleted.
        base.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    private void Launch()
    {
        Application.PersistentDataPath = dataFolder;
        // The records of the analytics library show in the log at this level.
        Analytics.Builder.SetLogLevel(LogLevel.DEBUG);
        GameContent.Register();
        LevelTestWorld.Register();
        Scenes.LoadNow(GameContent.FIRST_SCENE);
    }

    private IEnumerable<string> LevelStartRecords() =>
        Logs.Messages.Where(m => m.StartsWith("ZV_ANALYTICS: ", StringComparison.Ordinal) && m.Contains("level_start", StringComparison.Ordinal));

    /// <summary>
    /// Matches whole lines and lets others lie between them. Each search begins one past the last
    /// hit, so a repeated line can't be counted twice. FindIndex returns -1 for a missing line,
    /// which is never greater than at, even on the first round where at is -1. A start equal to the
    /// list's length is allowed and also gives -1.
    /// </summary>
    private void AssertInOrder(params string[] lines)
    {
        var messages = Logs.Messages.ToList();
        var at = -1;
        foreach (var line in lines)
        {
            var next = messages.FindIndex(at + 1, m => m == line);
            Assert.True(next > at, $"\"{line}\" not found after line {at}:\n{string.Join("\n", messages)}");
            at = next;
        }
    }
}
