/*
 * Exercises PlayerController through its static methods: loading and saving money, upgrades,
 * rewards, the net win count, starting a slap, and binding listeners. Money and upgrade tests seed
 * SaveLoadSystem, then call Init, which reads those saves, and compare the value in memory with
 * the stored one afterwards. Tests that need an opponent, a turn and a power bar go through
 * StartDuel instead, which builds the first scene and steps it to Started. Listeners are mostly
 * added after set-up, so the recorded events come from the action under test alone. Refusals are
 * checked through Logs, which several tests clear just before acting.
 */
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Levels;

namespace Smackora.Game.Tests.Economy;

public sealed class PlayerControllerTests : GameTestBase
{
    private readonly HeadlessGame game = new();
    private readonly List<int> moneyEvents = new();

    [Fact]
    public void Init_loads_the_money_shows_it_to_early_subscribers_and_rebuilds_the_net_wins()
    {
        SaveLoadSystem.SavePlayerMoney(70);
        SaveLoadSystem.SavePlayerTotalWinCount(3);
        SaveLoadSystem.SavePlayerTotalLoseCount(5);
        // Bound before Init on purpose: Init raises the money event once with the loaded amount,
        // and a later subscriber would miss the 70.
        PlayerController.AddListenerToOnMoneyUpdateEvent(moneyEvents.Add);

        PlayerController.Init();

        Assert.Equal([70], moneyEvents);
        Assert.Equal(["Earned money: 0", "PlayerController succesfully initialized!"], Logs.Messages);
        // Net wins are wins minus losses, 3 - 5 = -2. The loss below makes it -3 and stores 6
        // losses; the win after it brings back -2 and stores 4 wins.
        Assert.Equal(-2, PlayerController.GetPlayerWinCount());

        GameController.ChangeGameState(EGameState.LevelFail);
        Assert.Equal(-3, PlayerController.GetPlayerWinCount());
        Assert.Equal(6, SaveLoadSystem.LoadPlayerTotalLoseCount());
        GameController.ChangeGameState(EGameState.LevelSuccess);
        Assert.Equal(-2, PlayerController.GetPlayerWinCount());
        Assert.Equal(4, SaveLoadSystem.LoadPlayerTotalWinCount());
    }

    [Fact]
    public void A_fresh_install_has_no_net_wins_and_one_loss_makes_minus_one()
    {
        // Nothing has been saved, so the missing counts must read as zero for the result to be 0.
        PlayerController.Init();
        Assert.Equal(0, PlayerController.GetPlayerWinCount());

        GameController.ChangeGameState(EGameState.LevelFail);

        Assert.Equal(-1, PlayerController.GetPlayerWinCount());
    }

    /// <summary>
    /// The price is 50 × level + 50: 50 at level 0, 100 at level 1, 150 at level 2. So 99 is
    /// refused at level 1, 160 leaves 10 at level 2, and having exactly the price is enough.
    /// </summary>
    [Theory]
    [InlineData(true, 49, 0, false, 49)]
    [InlineData(true, 50, 0, true, 0)]
    [InlineData(true, 99, 1, false, 99)]
    [InlineData(true, 160, 2, true, 10)]
    [InlineData(false, 49, 0, false, 49)]
    [InlineData(false, 100, 1, true, 0)]
    public void A_health_or_damage_upgrade_costs_50_per_level_plus_50_and_is_refused_without_the_money(
        bool health, int money, int level, bool upgraded, int moneyAfter)
    {
        // Both levels get the same value, so a row reads the same whichever of the two upgrades it
        // tests.
        SaveLoadSystem.SavePlayerHPLevel(level);
        SaveLoadSystem.SavePlayerDamageLevel(level);
        SaveLoadSystem.SavePlayerMoney(money);
        PlayerController.Init();
        var fighter = SpawnFighter();
        // Added after Init and the spawn, since Init raises this event itself and would put an
        // extra entry in the list.
        PlayerController.AddListenerToOnMoneyUpdateEvent(moneyEvents.Add);

        if (health)
        {
            // False means the upgrade is paid with money; true, used in the advertisement test,
            // skips the payment.
            PlayerController.UpgradeCharacterHPLevel(false);
        }
        else
        {
            PlayerController.UpgradeCharacterDamageLevel(false);
        }

        Assert.Equal(moneyAfter, PlayerController.GetPlayerMoney());
        Assert.Equal(moneyAfter, SaveLoadSystem.LoadPlayerMoney());
        Assert.Equal(upgraded ? level + 1 : level, health ? fighter.GetHPLevel() : fighter.GetDamageLevel());
        // A purchase raises one money event carrying what is left, and a refusal raises none.
        Assert.Equal(upgraded ? [moneyAfter] : [], moneyEvents);
        var warning = health ? "Not enough money to upgrade hp!" : "Not enough money to upgrade damage!";
        Assert.Equal(!upgraded, Logs.Contains(ELogSeverity.Warning, warning));
    }

    [Fact]
    public void An_upgrade_paid_with_an_advertisement_leaves_the_money_alone_and_adds_the_health_gain()
    {
        PlayerController.Init();
        var fighter = SpawnFighter();
        // A value set by hand shows that the upgrade adds its gain to the current health instead
        // of refilling it: 60 + 25 = 85.
        fighter.currentHP = 60;
        PlayerController.AddListenerToOnMoneyUpdateEvent(moneyEvents.Add);

        PlayerController.UpgradeCharacterHPLevel(true);

        Assert.Equal(1, fighter.GetHPLevel());
        Assert.Equal(1, SaveLoadSystem.LoadPlayerHPLevel());
        Assert.Equal(85, fighter.currentHP);
        Assert.Equal(0, PlayerController.GetPlayerMoney());
        Assert.Empty(moneyEvents);
    }

    [Fact]
    public void The_first_offline_money_level_is_free_and_the_second_is_refused_silently_without_50()
    {
        PlayerController.Init();
        var levels = new List<int>();
        PlayerController.AddListenerToOnOfflineMoneyLevelUpgradeEvent(levels.Add);
        PlayerController.AddListenerToOnMoneyUpdateEvent(moneyEvents.Add);
        // Init logs messages of its own; they are dropped so that the final check proves the
        // refusal is silent.
        Logs.Clear();

        // With no money saved, the first call still succeeds and raises a money event of 0. The
        // second would cost 50, so it changes nothing and raises neither event.
        PlayerController.UpgradeOfflineMoneyLevel();
        PlayerController.UpgradeOfflineMoneyLevel();

        Assert.Equal([1], levels);
        Assert.Equal([0], moneyEvents);
        Assert.Equal(1, PlayerController.GetOfflineMoneyLevel());
        Assert.Equal(1, SaveLoadSystem.LoadOfflineMoneyLevel());
        Assert.Empty(Logs.Messages);
    }

    [Fact]
    public void The_level_reward_is_stored_at_once_but_displays_learn_of_it_at_the_next_money_event()
    {
        StartDuel(levelsPassed: 8);
        PlayerController.AddListenerToOnMoneyUpdateEvent(moneyEvents.Add);

        GameController.ChangeGameState(EGameState.LevelFail);
        // The reward is written to the save without raising the money event. UpdateMoney below
        // raises it with the current total, which is how displays catch up.
        PlayerController.GiveLevelFinishReward();

        Assert.Equal(225, SaveLoadSystem.LoadPlayerMoney());
        Assert.Empty(moneyEvents);
        PlayerController.UpdateMoney();
        Assert.Equal([225], moneyEvents);
    }

    [Fact]
    public void The_five_fold_reward_pays_four_more_rewards_and_is_refused_within_2_seconds_of_game_time()
    {
        StartDuel(levelsPassed: 0);
        GameController.ChangeGameState(EGameState.LevelSuccess);
        PlayerController.GiveLevelFinishReward();
        // The level is recorded as passed before the bonus is asked for, and the bonus still
        // amounts to four times the 100 already paid.
        LevelManager.SavePassedLevel();

        // The guard starts at time 0, so the first two seconds of a run are refused as well.
        PlayerController.Give5xMoneyReward();
        Assert.Equal(100, PlayerController.GetPlayerMoney());

        game.StepSeconds(2f);
        // Enough game time has now passed, so 4 × 100 is added to the 100 already held, giving
        // 500.
        PlayerController.Give5xMoneyReward();
        Assert.Equal(500, PlayerController.GetPlayerMoney());
        Assert.Equal(500, SaveLoadSystem.LoadPlayerMoney());

        PlayerController.Give5xMoneyReward();
        // With the time scale at 0 the five seconds stepped do not count as game time, so the
        // guard still refuses. The three log entries are the try at the start, the one straight
        // after the payment, and this one.
        Clock.TimeScale = 0f;
        game.StepSeconds(5f);
        PlayerController.Give5xMoneyReward();
        Assert.Equal(500, PlayerController.GetPlayerMoney());
        Assert.Equal(3, Logs.Count("You already got cash reward"));

        Clock.TimeScale = 1f;
        game.StepSeconds(2f);
        // Once game time runs again the bonus can be taken once more: 500 + 400 = 900.
        PlayerController.Give5xMoneyReward();
        Assert.Equal(900, PlayerController.GetPlayerMoney());
    }

    /// <summary>
    /// The rows follow the order of the checks. A wrong state warns first, then a wrong turn, while
    /// an animation that is not ready refuses without a message. In ExtraSlapReward neither turn
    /// nor readiness matters: the bar stops and gives its power, but no slap is announced and the
    /// animator's start flag stays off.
    /// </summary>
    [Theory]
    [InlineData(EGameState.Menu, EGameTurn.Player, "ReadyForSlap", "Game not started yet. Game State: Menu", false, false)]
    [InlineData(EGameState.LevelFail, EGameTurn.Player, "ReadyForSlap", "Game not started yet. Game State: LevelFail", false, false)]
    [InlineData(EGameState.Started, EGameTurn.Enemy, "ReadyForSlap", "Not player turn", false, false)]
    [InlineData(EGameState.Started, EGameTurn.Player, "Slapping", null, false, false)]
    [InlineData(EGameState.Started, EGameTurn.Player, "ReadyForSlap", null, true, true)]
    [InlineData(EGameState.ExtraSlapReward, EGameTurn.Enemy, "Slapping", null, false, true)]
    public void The_slap_tap_checks_state_turn_and_readiness_in_order_before_stopping_the_bar(
        EGameState state, EGameTurn turn, string animationState, string? warning, bool announced, bool stopped)
    {
        StartDuel(levelsPassed: 0);
        var fighter = PlayerController.GetCurrentCharacter()!;
        // The animation state is entered directly, and one step is run so that the animator is in
        // it when StartSlap asks.
        fighter.animator!.Play(animationState);
        game.Step();
        var slappers = new List<ECharacterType>();
        PlayerController.AddListenerToOnSlapStartEvent(slappers.Add);
        GameController.ChangeGameState(state);
        GameController.ChangeGameTurn(turn);

        // A turn change resets the bar; the needle is placed after it.
        var bar = AIController.GetCurrentCharacterPowerBar()!;
        bar.barAnimation!.Play();
        // Half way along the bar gives a power of 0.5. Stopping it hands that power to both
        // fighters, so 0 on both sides shows that the tap was refused.
        bar.barAnimationState!.NormalizedPosition = 0.5f;
        Logs.Clear();

        PlayerController.StartSlap();

        Assert.Equal(warning is null ? [] : [warning], Logs.Entries.Where(e => e.Severity == ELogSeverity.Warning).Select(e => e.Message));
        Assert.Equal(announced ? [ECharacterType.Player] : [], slappers);
        Assert.Equal(!stopped, bar.barAnimationState.IsPlaying);
        Assert.Equal(stopped ? 0.5f : 0f, fighter.slapPower);
        Assert.Equal(stopped ? 0.5f : 0f, AIController.currentCharacter!.slapPower);
        Assert.Equal(announced, fighter.animator.GetBool(FighterParameters.START_SLAP));
    }

    [Fact]
    public void Double_damage_is_announced_before_the_fighter_doubles_its_next_slap()
    {
        StartDuel(levelsPassed: 0);
        var fighter = PlayerController.GetCurrentCharacter()!;
        var announcedBeforeActive = false;
        // Records whether the fighter was still without double damage when the event came. The
        // variable starts as false, so the test also fails if the event never fires.
        PlayerController.AddListenerToOnExtraDamageActivatedEvent(() => announcedBeforeActive = !fighter.isExtraDamageActive);

        PlayerController.ActivateDoubleDamage();
        var bar = AIController.GetCurrentCharacterPowerBar()!;
        bar.barAnimation!.Play();
        bar.barAnimationState!.NormalizedPosition = 0.5f;
        PlayerController.StartSlap();

        Assert.True(announcedBeforeActive);
        Assert.True(fighter.animator!.IsTriggerSet(FighterParameters.EXTRA_DAMAGE));
        // The bar gives 0.5, which the player's fighter doubles to 1 while the opponent keeps the
        // plain 0.5.
        Assert.Equal(1f, fighter.slapPower);
        Assert.Equal(0.5f, AIController.currentCharacter!.slapPower);
    }

    [Fact]
    public void The_opponents_slap_hands_one_random_power_to_both_sides()
    {
        StartDuel(levelsPassed: 0);
        // A fixed seed makes the draw repeatable. The check against 0 below rules out a power that
        // was never set.
        GameRandom.Seed(5);

        PlayerController.SetSlapPower();

        var power = PlayerController.GetCurrentCharacter()!.slapPower;
        Assert.InRange(power, 0f, 1f);
        Assert.NotEqual(0f, power);
        Assert.Equal(power, AIController.currentCharacter!.slapPower);
    }

    [Fact]
    public void A_second_Started_does_not_hand_the_turn_back_and_a_fighter_set_after_a_win_does_not_restart()
    {
        StartDuel(levelsPassed: 0);
        Assert.Equal(EGameTurn.Player, GameController.GetCurrentGameTurn());
        // The turn is moved away from the player first, so that a second Started which handed it
        // back would show.
        GameController.ChangeGameTurn(EGameTurn.Enemy);

        GameController.ChangeGameState(EGameState.Started);
        Assert.Equal(EGameTurn.Enemy, GameController.GetCurrentGameTurn());

        GameController.ChangeGameState(EGameState.LevelSuccess);
        var fighters = new List<Player>();
        PlayerController.AddListenerToOnCharacterSetEvent(fighters.Add);
        // Spawning calls InitCharacter, which raises the character-set event; after a win this
        // must not move the state back to Started.
        var newFighter = SpawnFighter();
        Assert.Equal([newFighter], fighters);
        Assert.Equal(EGameState.LevelSuccess, GameController.GetCurrentGameState());
    }

    /// <summary>
    /// P counts once for its press, and O counts in each of the three frames stepped while it is
    /// held: 100 + 3000 = 3100. Outside development both keys do nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 100 + 3 * 1000)]
    [InlineData(false, 0)]
    public void Development_runs_add_100_money_on_P_and_1000_every_frame_O_is_held(bool development, int expected)
    {
        Application.IsDevelopment = development;
        LevelTestWorld.BuildFirstScene(FourStepLevelGenerator.Generate(10));
        PlayerController.Init();

        game.Press(EKey.P);
        Input.PressKey(EKey.O);
        game.Step(3);
        Input.ReleaseKey(EKey.O);
        // Two more frames after the release show that nothing is added once O is up.
        game.Step(2);

        Assert.Equal(expected, PlayerController.GetPlayerMoney());
        Assert.Equal(expected, SaveLoadSystem.LoadPlayerMoney());
    }

    /// <summary>
    /// Pairs each removal with its exact warning. The text holds the event's own name, which can
    /// differ from the method's: the slap start removal reports OnSlapStartedEvent. It also holds
    /// the handler's class and method name, so renaming a handler below, or replacing it with a
    /// lambda, breaks these strings.
    /// </summary>
    public static TheoryData<string, Action> EmptyRemovals => new()
    {
        { "OnMoneyUpdateEvent is null. Trying to remove PlayerControllerTests.OnNumber", () => PlayerController.RemoveListenerFromOnMoneyUpdateEvent(OnNumber) },
        { "OnOfflineMoneyLevelUpgradeEvent is null. Trying to remove PlayerControllerTests.OnNumber", () => PlayerController.RemoveListenerFromOnOfflineMoneyLevelUpgradeEvent(OnNumber) },
        { "OnCharacterSetEvent is null. Trying to remove PlayerControllerTests.OnFighter", () => PlayerController.RemoveListenerFromOnCharacterSetEvent(OnFighter) },
        { "OnOfflineMoneyEarnEvent is null. Trying to remove PlayerControllerTests.OnNumber", () => PlayerController.RemoveListenerFromOnOfflineMoneyEarnEvent(OnNumber) },
        { "OnSlapStartedEvent is null. Trying to remove PlayerControllerTests.OnSlapper", () => PlayerController.RemoveListenerFromOnSlapStartEvent(OnSlapper) },
        { "OnExtraDamageActivatedEvent is null. Trying to remove PlayerControllerTests.OnSignal", () => PlayerController.RemoveListenerFromOnExtraDamageActivatedEvent(OnSignal) },
    };

    [Theory]
    [MemberData(nameof(EmptyRemovals))]
    public void Removing_from_an_empty_event_warns_with_the_events_own_text(string warning, Action remove)
    {
        remove();

        Assert.Equal([warning], Logs.Messages);
    }

    [Fact]
    public void A_callback_is_bound_once_and_removing_an_absent_one_warns()
    {
        PlayerController.AddListenerToOnMoneyUpdateEvent(OnNumber);
        PlayerController.AddListenerToOnMoneyUpdateEvent(OnNumber);
        // OnNumber is still bound, so the event is not empty and the removal reports an absent
        // callback instead of a null event.
        PlayerController.RemoveListenerFromOnMoneyUpdateEvent(OnOtherNumber);
        PlayerController.UpdateMoney();

        Assert.Equal(
            ["PlayerControllerTests.OnNumber already binded", "PlayerControllerTests.OnOtherNumber not exist in the delegate"],
            Logs.Messages);
    }

    /// <summary>
    /// The handlers have empty bodies because the tests use only their names and signatures.
    /// </summary>
    private static void OnNumber(int value)
    {
    }

    private static void OnOtherNumber(int value)
    {
    }

    private static void OnFighter(Player fighter)
    {
    }

    private static void OnSlapper(ECharacterType type)
    {
    }

    private static void OnSignal()
    {
    }

    /// <summary>
    /// Builds a lone player fighter without a duel. InitCharacter comes last, when the animation
    /// graph, the component and the groups are in place, and it makes this fighter the one
    /// PlayerController upgrades.
    /// </summary>
    private static Player SpawnFighter()
    {
        var root = new SceneObject("Player8");
        SlapCycleTestGraph.AddTo(root);
        var fighter = root.AddComponent<Player>();
        LevelTestWorld.SetGroups();
        fighter.InitCharacter();
        return fighter;
    }

    /// <summary>
    /// Builds the first scene and runs it to a started duel with the given number of levels passed.
    /// The count is saved before the scene is built and the managers are initialised, so that they
    /// start from it.
    /// </summary>
    private void StartDuel(int levelsPassed)
    {
        LevelTestWorld.Register();
        LevelTestWorld.SetGroups();
        SaveLoadSystem.SaveLastPlayedLevel(levelsPassed);
        LevelTestWorld.BuildFirstScene(FourStepLevelGenerator.Generate(1000));
        PlayerController.Init();
        LevelManager.Init();
        game.Step(2);
        // Stops a test here if the duel did not start, instead of letting it fail later for a less
        // obvious reason.
        Assert.Equal(EGameState.Started, GameController.GetCurrentGameState());
    }
}
