/*
 * Drives bonus levels through PlayerController, AIController, LevelManager and GameController,
 * with HeadlessGame stepping the time, and checks the order of turns and states.
 * StartAtTheFirstBonusLevel builds the world and subscribes the recording lists; TapAt then waits
 * for the player's turn and slaps at a chosen needle position. The controllers hold static state,
 * so that setup has to run before a test reads currentCharacter or currentLevel. One test loses,
 * retries and loses again; the other wins with a single slap.
 */
using Smackora.Combat;
using Smackora.Content;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Levels;

namespace Smackora.Game.Tests.Combat.Bonus;

/// <summary>
/// A whole bonus level, headless: the fourth level of the generated list brings the piñata. The
/// player taps, the fighter slaps, and the turn comes back to the player after every slap.
/// </summary>
public sealed class BonusLevelTests : GameTestBase
{
    private readonly HeadlessGame game = new();
    /// <summary>
    /// xUnit creates a new instance for each test, so these lists start empty; the listeners added
    /// in StartAtTheFirstBonusLevel fill them.
    /// </summary>
    private readonly List<EGameTurn> turns = new();
    private readonly List<EGameState> states = new();
    private readonly List<bool> restingAtTurn = new();

    [Fact]
    public void Three_slaps_with_the_turn_and_a_fresh_bar_back_after_each_lose_the_level_and_a_retry_gives_three_more()
    {
        StartAtTheFirstBonusLevel();
        var pinata = Assert.IsType<Pinata>(AIController.currentCharacter);
        Assert.False(LevelManager.currentLevel!.table!.ActiveSelf);
        Assert.Contains("Is Bonus Level: True", Logs.Messages);
        Assert.Equal(185, pinata.currentHP);

        // Each slap at needle 0.3 deals floor(0.3 x 35) = 10.
        for (var slap = 1; slap <= 3; slap++)
        {
            // Counted before the tap, so the wait below ends only on a turn handed over after this
            // slap, not on an earlier one.
            var playerTurns = turns.Count(t => t == EGameTurn.Player);
            TapAt(pinata, 0.3f);
            Assert.True(game.StepUntil(() => pinata.gettingSlappedCount == slap, 5f));
            Assert.Equal(185 - 10 * slap, pinata.currentHP);
            if (slap < 3)
            {
                Assert.True(game.StepUntil(() => turns.Count(t => t == EGameTurn.Player) > playerTurns, 5f));
                Assert.True(pinata.powerBar!.SceneObject.ActiveSelf && pinata.powerBar.barAnimationState!.IsPlaying);
                // The needle was put at 0.3 for the tap, so a position below 0.1 shows that the
                // bar started over instead of running on.
                Assert.True(pinata.powerBar.barAnimationState.NormalizedPosition < 0.1f);
            }
        }

        // The third slap leaves health: lost at once, and the turn stays.
        Assert.Equal(EGameState.LevelFail, GameController.GetCurrentGameState());
        Assert.False(pinata.powerBar!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(EGameTurn.Enemy, turns);
        Assert.All(restingAtTurn, Assert.True);

        game.StepSeconds(3f);
        LevelManager.LoadNextLevel(true);
        Assert.Equal(EGameState.Started, GameController.GetCurrentGameState());
        // The same pinata instance is read after the retry, so the level resets it in place; the
        // loop below needs its slap count to start from 0 again as well.
        Assert.Equal(185, pinata.currentHP);
        for (var slap = 1; slap <= 3; slap++)
        {
            Assert.Equal(EGameState.Started, GameController.GetCurrentGameState());
            TapAt(pinata, 0.3f);
            Assert.True(game.StepUntil(() => pinata.gettingSlappedCount == slap, 5f));
        }

        Assert.Equal(EGameState.LevelFail, GameController.GetCurrentGameState());
        Assert.Equal([EGameState.Started, EGameState.LevelFail, EGameState.Started, EGameState.LevelFail], states);
    }

    [Fact]
    public void A_slap_that_ends_the_objects_health_wins_the_level_two_seconds_later()
    {
        StartAtTheFirstBonusLevel(health: 30);
        var pinata = (Pinata)AIController.currentCharacter!;

        // At needle 1 the slap deals floor(1 x 35) = 35 to 30 health, and the health stops at 0
        // rather than -5.
        TapAt(pinata, 1f);
        Assert.True(game.StepUntil(() => pinata.gettingSlappedCount == 1, 5f));
        Assert.Equal(0, pinata.currentHP);
        Assert.False(pinata.lastDisablePart!.ActiveSelf);

        // Checks at 1.9 s and 2.1 s bracket the two-second delay: still Started before it,
        // LevelSuccess after it.
        game.StepSeconds(1.9f);
        Assert.Equal(EGameState.Started, GameController.GetCurrentGameState());
        game.StepSeconds(0.2f);
        Assert.Equal([EGameState.Started, EGameState.LevelSuccess], states);
        Assert.False(pinata.powerBar!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A null health keeps the generated value, which the first test expects to be 185 with the
    /// seed set here.
    /// </summary>
    private void StartAtTheFirstBonusLevel(int? health = null)
    {
        GameRandom.Seed(11);
        Zentavo.Analytics.Analytics.Builder.SetAbTests(
        [
            new Zentavo.Analytics.ABTest(1f, "newLevels", 1),
            new Zentavo.Analytics.ABTest(0f, "healthFormula", 1),
        ]);
        CombatTestWorld.Register();
        BonusTemplates.Register();
        SaveLoadSystem.SaveLastPlayedLevel(3);
        var manager = CombatTestWorld.BuildFirstScene();
        if (health is { } h)
        {
            // Index 3 is the fourth level, matching the 3 saved as last played. The changed copy
            // must be in the list before LevelManager.Init starts the level.
            manager.levelsFourStep[3] = manager.levelsFourStep[3] with { health = h };
        }

        // Joined before LevelManager.Init so that the first Started is recorded too; both expected
        // state lists begin with it.
        GameController.AddListenerToGameStateChangeEvent(states.Add);
        PlayerController.Init();
        AIController.Init();
        LevelManager.Init();
        game.Step(2);

        // Joined after the object, so each turn to the player finds its hinged parts already at rest.
        GameController.AddListenerToGameTurnChangeEvent(turn =>
        {
            turns.Add(turn);
            if (turn == EGameTurn.Player && AIController.currentCharacter is BonusItem item)
            {
                restingAtTurn.Add(item.interactivePartsRB.All(b => b.Velocity == System.Numerics.Vector3.Zero && b.AngularVelocity == System.Numerics.Vector3.Zero));
            }
        });
    }

    /// <summary>Waits until the player may slap, puts the needle at <paramref name="needle"/> and taps.</summary>
    private void TapAt(Character target, float needle)
    {
        var fighter = PlayerController.GetCurrentCharacter()!;
        var bar = target.powerBar!;
        Assert.True(game.StepUntil(
            () => GameController.GetCurrentGameTurn() == EGameTurn.Player && fighter.animator!.IsInState(FighterStates.READY_FOR_SLAP) && bar.barAnimationState!.IsPlaying,
            10f));
        // No step runs between placing the needle and the tap, so the playing bar can't move it in
        // between.
        bar.barAnimationState!.NormalizedPosition = needle;
        PlayerController.StartSlap();
    }
}
