using Smackora.Combat;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Levels;

namespace Smackora.Game.Tests.Combat;

/// <summary>
/// A headless duel driven as a player would: start the game on a level, step frames, tap the slap,
/// wait until something holds.
/// </summary>
public sealed class Duel
{
    private readonly List<EGameTurn> turns = new();
    private readonly List<EGameState> states = new();

    /// <summary>
    /// Starts the run with <paramref name="levelsPassed"/> levels passed and steps until the duel has
    /// started; <paramref name="prepare"/> may change the level manager's list first.
    /// </summary>
    public Duel(int levelsPassed = 0, int seed = 7, float healthFormulaPercent = 0f, int skinCount = 0, Action<LevelManager>? prepare = null)
    {
        GameRandom.Seed(seed);
        Zentavo.Analytics.Analytics.Builder.SetAbTests(
        [
            new Zentavo.Analytics.ABTest(1f, "newLevels", 1),
            new Zentavo.Analytics.ABTest(healthFormulaPercent, "healthFormula", 1),
        ]);
        CombatTestWorld.Register();
        SaveLoadSystem.SaveLastPlayedLevel(levelsPassed);
        var manager = CombatTestWorld.BuildFirstScene(skinCount: skinCount);
        prepare?.Invoke(manager);
        GameController.AddListenerToGameTurnChangeEvent(turns.Add);
        GameController.AddListenerToGameStateChangeEvent(states.Add);
        PlayerController.Init();
        AIController.Init();
        LevelManager.Init();
        Game.Step(2);
    }

    public HeadlessGame Game { get; } = new();

    public Player Player => PlayerController.GetCurrentCharacter()!;

    public Enemy Enemy => (Enemy)AIController.currentCharacter!;

    public PowerBar Bar => Enemy.powerBar!;

    public EGameState State => GameController.GetCurrentGameState();

    public EGameTurn Turn => GameController.GetCurrentGameTurn();

    /// <summary>Every turn change since the start, in order.</summary>
    public IReadOnlyList<EGameTurn> Turns => turns;

    /// <summary>Every state change since the start, in order.</summary>
    public IReadOnlyList<EGameState> States => states;

    public static string StateOf(Character character) => character.animator!.CurrentStateName;

    /// <summary>Waits for the player's slap to be possible, puts the needle at <paramref name="needle"/> and taps.</summary>
    public void Tap(float needle)
    {
        Assert.True(StepUntil(() => Turn == EGameTurn.Player && StateOf(Player) == "ReadyForSlap" && Bar.barAnimationState!.IsPlaying, 10f));
        Bar.barAnimationState!.NormalizedPosition = needle;
        PlayerController.StartSlap();
    }

    public bool StepUntil(Func<bool> condition, float maxSeconds = 10f) => Game.StepUntil(condition, maxSeconds);

    /// <summary>Makes the next slap of either side deal exactly <paramref name="damage"/>.</summary>
    public void SetEnemyDamage(float damage)
    {
        Enemy.minDamage = damage;
        Enemy.maxDamage = damage;
    }
}
