/*
 * Plays slaps between the player and the opponent and checks the order, timing and outcome of each
 * step, from the tap through the hit and the reaction to the next turn or the end of the level.
 * The larger tests drive a full Duel, stepping until a condition holds and then reading animator
 * parameters, health, turns and clock times. The smaller ones build a graph of a few states around
 * one state behaviour and run it in a bare HeadlessGame. They share the static GameController and
 * AIController, which those smaller tests set up by hand before the first step.
 */
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;

namespace Smackora.Game.Tests.Combat;

/// <summary>The slap cycle as a headless duel plays it, row by row of the exchange.</summary>
public sealed class SlapCycleTests : GameTestBase
{
    [Fact]
    public void A_slap_each_way_follows_the_exchange_from_the_tap_to_the_turn_back()
    {
        var duel = new Duel();
        var player = duel.Player;
        var enemy = duel.Enemy;
        var playerSlapStarts = new List<ECharacterType>();
        var enemySlapStarts = new List<double>();
        var hits = new List<ECharacterType>();
        // The recorders join before the tap, so they catch the whole exchange. The opponent's
        // start is stored as a clock time because its delay is measured further down.
        PlayerController.AddListenerToOnSlapStartEvent(playerSlapStarts.Add);
        AIController.AddListenerToOnSlapStartEvent(_ => enemySlapStarts.Add(Clock.TimeExact));
        Character.OnSlapHitEvent += hits.Add;

        // 1-3: the duel starts with the player's turn; both sides take their places and the player may slap.
        Assert.Equal((EGameState.Started, EGameTurn.Player), (duel.State, duel.Turn));
        Assert.Equal([EGameTurn.Player], duel.Turns);
        Assert.Equal("ReadyForSlap", Duel.StateOf(player));
        Assert.Equal("WaitingForGetSlap", Duel.StateOf(enemy));
        Assert.True(player.IsReadyForSlap());
        Assert.True(duel.Bar.SceneObject.ActiveSelf && duel.Bar.barAnimationState!.IsPlaying);
        Assert.Same(enemy, player.opponent);
        Assert.Same(player, enemy.opponent);

        // 4-5: the tap fixes the power for both sides and starts the slap.
        duel.Tap(0.5f);
        Assert.Equal([ECharacterType.Player], playerSlapStarts);
        Assert.True(player.animator!.GetBool(FighterParameters.START_SLAP));
        Assert.True(enemy.animator!.GetBool(FighterParameters.IS_OPPONENT_SLAP_STARTED));
        // The tap writes the power to the target as well, since the target's own reaction depends
        // on how hard it is hit.
        Assert.Equal((0.5f, 0.5f), (player.slapPower, enemy.slapPower));

        // 6: into the slap state; the player may not slap again, the target is told.
        duel.Game.Step();
        Assert.Equal("NormalSlapBlendTree", Duel.StateOf(player));
        Assert.False(player.IsReadyForSlap());
        Assert.True(enemy.animator.GetBool(FighterParameters.WAIT_FOR_SLAP));
        Assert.InRange(player.animator.GetFloat(FighterParameters.SAD_AFTER_SLAP_NUMBER), 0f, 10f);

        // 7: contact: the target reacts and loses health; the slapper records the outcome.
        Assert.True(duel.StepUntil(() => enemy.currentHP < 100));
        // Half power on a full damage of 35 is 17.5; the fraction is dropped, so 17 is taken and
        // 83 remains.
        Assert.Equal(100 - 17, enemy.currentHP);
        Assert.Equal([ECharacterType.Player], hits);
        Assert.InRange(player.animator.GetFloat(FighterParameters.VICTORY_NUMBER), 0f, 11f);
        Assert.False(player.animator.GetBool(FighterParameters.IS_OPPONENT_DEAD));
        Assert.Equal(0.5f, enemy.animator.GetFloat(FighterParameters.SLAP_POWER));
        Assert.Equal(1, Logs.Count("OnSlapHit"));

        // 8: the slap state ends the slap.
        Assert.True(duel.StepUntil(() => Duel.StateOf(player) == "AfterSlap"));
        Assert.False(player.animator.GetBool(FighterParameters.START_SLAP));

        // 9-10: the end of the target's reaction hands the turn over and hides the bar.
        Assert.True(duel.StepUntil(() => duel.Turn == EGameTurn.Enemy));
        // Taken on the frame the turn changes, as the starting point for the opponent's thinking
        // time checked in step 12.
        var enemyTurnAt = Clock.TimeExact;
        Assert.False(enemy.animator.GetBool(FighterParameters.START_GETTING_SLAPPED));
        Assert.False(enemy.animator.GetBool(FighterParameters.IS_OPPONENT_SLAP_STARTED));
        Assert.False(duel.Bar.SceneObject.ActiveSelf);

        // 11: the opponent stands ready, the player waits.
        Assert.True(duel.StepUntil(() => Duel.StateOf(player) == "WaitingForGetSlap" || Duel.StateOf(player) == "Provoke"));
        Assert.True(enemy.IsReadyForSlap());

        // 12: 1.5 to 2.25 s into its turn the opponent announces its slap, and slaps 0.25 s later.
        Assert.True(duel.StepUntil(() => enemySlapStarts.Count == 1));
        // The delay varies within this range, so limits are checked rather than one value. The
        // 1e-6 absorbs rounding in the summed clock time.
        Assert.InRange(enemySlapStarts[0] - enemyTurnAt, 1.5, 2.25 + 1e-6);
        // The start bool or a slap state already entered both count as the start. The shared
        // ending covers NormalSlapBlendTree and MegaSlapBlendTree, as the opponent's power is not
        // chosen here.
        Assert.True(duel.StepUntil(() => enemy.animator.GetBool(FighterParameters.START_SLAP) || enemy.animator.CurrentStateName.EndsWith("SlapBlendTree")));
        // Time moves in whole frames, so the slap can come up to one frame after the quarter
        // second: 0.25 to about 0.267 s.
        Assert.InRange(Clock.TimeExact - enemySlapStarts[0], 0.25 - 1e-6, 0.25 + 1.0 / 60 + 1e-6);
        Assert.True(player.animator.GetBool(FighterParameters.IS_OPPONENT_SLAP_STARTED));
        Assert.Equal(player.slapPower, enemy.slapPower);

        // 13-14: its hit takes the player's health; the player's reaction hands the turn back.
        Assert.True(duel.StepUntil(() => player.currentHP < 100));
        Assert.Equal([ECharacterType.Player, ECharacterType.Enemy], hits);
        // The opponent's power is not set by this test, so the expected loss is asked from the
        // opponent instead of being written as a number.
        Assert.Equal(100 - enemy.GetApplicapleDamage(), player.currentHP);
        Assert.True(duel.StepUntil(() => duel.Turn == EGameTurn.Player));
        Assert.Equal([EGameTurn.Player, EGameTurn.Enemy, EGameTurn.Player], duel.Turns);
        Assert.True(duel.Bar.SceneObject.ActiveSelf && duel.Bar.barAnimationState!.IsPlaying);
        // The turns changed twice but the game state did not: a plain exchange of slaps stays
        // inside Started.
        Assert.Equal([EGameState.Started], duel.States);
    }

    [Fact]
    public void A_lethal_hit_drops_the_opponent_as_a_ragdoll_and_wins_the_level_two_seconds_later()
    {
        var duel = new Duel();
        var enemy = duel.Enemy;
        // The half-power slap deals 17, more than the 10 left. Health must stop at exactly 0 and
        // not go to −7, or the wait below would never be met.
        enemy.currentHP = 10;

        duel.Tap(0.5f);
        Assert.True(duel.StepUntil(() => enemy.currentHP == 0));
        // Start of the two-second pause before the win; the check below allows one frame on top,
        // because the state can change only on a frame.
        var hitAt = Clock.TimeExact;

        // 15: the target stops animating and falls; its reaction never ends, so the turn stays.
        Assert.False(enemy.animator!.Enabled);
        Assert.All(enemy.ragdollRBList, body => Assert.False(body.IsKinematic));
        Assert.True(duel.Player.animator!.GetBool(FighterParameters.IS_OPPONENT_DEAD));
        Assert.False(duel.Bar.SceneObject.ActiveSelf);

        // 16: two seconds later the level is won; the loser is told.
        Assert.True(duel.StepUntil(() => duel.State != EGameState.Started, 5f));
        Assert.Equal(EGameState.LevelSuccess, duel.State);
        Assert.InRange(Clock.TimeExact - hitAt, 2.0 - 1e-6, 2.0 + 1.0 / 60);
        Assert.True(enemy.animator.GetBool(FighterParameters.DEFEAT));
        Assert.InRange(enemy.animator.GetFloat(FighterParameters.DEFEAT_NUMBER), 0f, 7f);
        Assert.Equal([EGameTurn.Player], duel.Turns);
        Assert.True(duel.StepUntil(() => Duel.StateOf(duel.Player) == "VictoryTree"));
    }

    [Fact]
    public void The_opponents_lethal_hit_loses_the_level_and_the_opponent_celebrates()
    {
        var duel = new Duel();
        duel.Player.currentHP = 1;
        // A weak tap deals about 7 of the opponent's 100 health. It survives and gets its turn, in
        // which a hit of any strength finishes a player with 1 health.
        duel.Tap(0.2f);

        // The limit is long because this wait spans the player's slap, the opponent's reaction,
        // its pause of up to 2.25 s and its own slap.
        Assert.True(duel.StepUntil(() => duel.Player.currentHP == 0, 15f));
        Assert.False(duel.Player.animator!.Enabled);
        Assert.True(duel.StepUntil(() => duel.State != EGameState.Started, 5f));

        Assert.Equal(EGameState.LevelFail, duel.State);
        Assert.True(duel.Player.animator.GetBool(FighterParameters.DEFEAT));
        // The victory bool may already have led the animator into its victory state by this frame,
        // so either one proves the celebration.
        Assert.True(duel.Enemy.animator!.GetBool(FighterParameters.VICTORY) || Duel.StateOf(duel.Enemy) == "VictoryTree");
        Assert.Equal([EGameTurn.Player, EGameTurn.Enemy], duel.Turns);
    }

    /// <summary>
    /// Starts from a level truly lost in play, then grants one more slap. The result depends on
    /// whether that slap brings the opponent's health to 0.
    /// </summary>
    [Theory]
    [InlineData(true, EGameState.LevelSuccess)]
    [InlineData(false, EGameState.LevelFail)]
    public void The_extra_slap_after_a_lost_level_wins_if_it_kills_and_otherwise_loses_again_with_the_bar_hidden(
        bool kills, EGameState expected)
    {
        var duel = new Duel();
        duel.Player.currentHP = 1;
        duel.Tap(0.2f);
        Assert.True(duel.StepUntil(() => duel.State == EGameState.LevelFail, 20f));

        // What the lose panel does when the rewarded advertisement completes.
        GameController.ChangeGameTurn(EGameTurn.Player);
        GameController.ChangeGameState(EGameState.ExtraSlapReward);
        // The extra slap puts the fallen player's animator back on but does not heal: health stays
        // at 0 while the player slaps again.
        Assert.Equal(0, duel.Player.currentHP);
        Assert.True(duel.Player.animator!.Enabled);
        Assert.False(duel.Enemy.animator!.GetBool(FighterParameters.VICTORY));
        // The tap at 0.5 deals 17, so an opponent with 10 falls and one with 100 is left standing
        // with 83.
        duel.Enemy.currentHP = kills ? 10 : 100;
        // Remembered so that one wait serves both cases: any drop below the starting health marks
        // the hit.
        var hpBefore = duel.Enemy.currentHP;

        duel.Tap(0.5f);
        Assert.True(duel.StepUntil(() => duel.Enemy.currentHP < hpBefore));

        // A fallen opponent hides its bar at once; a standing one when its hit is judged.
        Assert.Equal(!kills, duel.Bar.SceneObject.ActiveSelf);
        Assert.True(duel.StepUntil(() => duel.State != EGameState.ExtraSlapReward, 5f));
        Assert.Equal(expected, duel.State);
        Assert.False(duel.Bar.SceneObject.ActiveSelf);

        // The reaction ended outside a running duel: the turn stayed.
        duel.Game.StepSeconds(1f);
        // The third entry is the turn granted by hand above. A reaction that still handed over the
        // turn would add a fourth.
        Assert.Equal([EGameTurn.Player, EGameTurn.Enemy, EGameTurn.Player], duel.Turns);
    }

    /// <summary>
    /// Runs one reaction alone under a given state and turn. In Started the turn passes to the
    /// other side in both directions; in LevelSuccess, LevelFail and ExtraSlapReward it stays where
    /// it was.
    /// </summary>
    [Theory]
    [InlineData("GettingSlapped", EGameState.Started, EGameTurn.Player, EGameTurn.Enemy)]
    [InlineData("GettingSlapped", EGameState.Started, EGameTurn.Enemy, EGameTurn.Player)]
    [InlineData("Dizzy", EGameState.Started, EGameTurn.Player, EGameTurn.Enemy)]
    [InlineData("GettingSlapped", EGameState.LevelSuccess, EGameTurn.Player, EGameTurn.Player)]
    [InlineData("GettingSlapped", EGameState.LevelFail, EGameTurn.Enemy, EGameTurn.Enemy)]
    [InlineData("Dizzy", EGameState.ExtraSlapReward, EGameTurn.Player, EGameTurn.Player)]
    public void A_reaction_hands_the_turn_over_only_in_a_running_duel(string reaction, EGameState state, EGameTurn turn, EGameTurn expected)
    {
        var machine = ReactionMachine(reaction);
        // Both bools start set to show which ones the reaction clears as it ends. Either reaction
        // clears START_GETTING_SLAPPED, but Dizzy leaves START_SLAP alone.
        machine.SetBool(FighterParameters.START_SLAP, true);
        machine.SetBool(FighterParameters.START_GETTING_SLAPPED, true);
        GameController.currentGameState = state;
        GameController.currentGameTurn = turn;

        // One second is ample for the 0.3 s clip to finish and the machine to come to Rest, where
        // the behaviour has done its exit work.
        new HeadlessGame().StepSeconds(1f);

        Assert.Equal("Rest", machine.CurrentStateName);
        Assert.Equal(expected, GameController.GetCurrentGameTurn());
        Assert.False(machine.GetBool(FighterParameters.START_GETTING_SLAPPED));
        Assert.Equal(reaction == "Dizzy", machine.GetBool(FighterParameters.START_SLAP));
    }

    /// <summary>
    /// Two long stays in the waiting state are played; each must give exactly one taunt, on a frame
    /// number divisible by 30.
    /// </summary>
    [Fact]
    public void A_taunt_starts_only_on_every_thirtieth_frame_and_once_per_stay()
    {
        // The taunt is a random draw, so a fixed seed makes each run of the test see the same
        // draws.
        GameRandom.Seed(3);
        var node = new SceneObject("Waiting");
        var graph = new AnimationGraph("WaitOnly");
        graph.Float(FighterParameters.PROVOCATION_NUMBER).Trigger(FighterParameters.PROVOKE);
        // The waiting state has no way out in this graph, so a taunt cannot end the stay, and the
        // trigger stays up for the test to read.
        graph.State(FighterStates.WAITING_FOR_GET_SLAP, new AnimationClip("Wait", 1f, looping: true)).AddBehaviour<WaitForGetSlappedState>();
        var machine = node.AddComponent<AnimationStateMachine>();
        machine.Graph = graph;
        var game = new HeadlessGame();
        var taunts = new List<int>();

        for (var stay = 0; stay < 2; stay++)
        {
            // 18,000 frames hold 600 frames divisible by 30, which gives the draw plenty of
            // chances and would also expose a second taunt in the same stay.
            for (var frame = 0; frame < 30 * 600; frame++)
            {
                game.Step();
                if (machine.IsTriggerSet(FighterParameters.PROVOKE))
                {
                    // No transition here uses up the trigger, so it is lowered by hand; otherwise
                    // the same taunt would be listed again on the next frame.
                    machine.ResetTrigger(FighterParameters.PROVOKE);
                    taunts.Add(Clock.FrameCount);
                    Assert.InRange(machine.GetFloat(FighterParameters.PROVOCATION_NUMBER), 0f, 8f);
                }
            }

            Assert.Equal(stay + 1, taunts.Count);
            // Playing the state again from its start enters it anew, which allows the second
            // taunt.
            machine.Play(FighterStates.WAITING_FOR_GET_SLAP, 0f);
        }

        Assert.All(taunts, frame => Assert.Equal(0, frame % 30));
    }

    [Fact]
    public void The_helmet_goes_on_from_60_percent_of_its_state_and_holds_the_opponent_meanwhile()
    {
        var duel = new Duel();
        duel.Tap(0.5f);
        // The player's own slap must be over first: the helmet is put on from the waiting state,
        // during the opponent's turn.
        Assert.True(duel.StepUntil(() => Duel.StateOf(duel.Player) == "WaitingForGetSlap"));

        PlayerController.ActivateDefence();
        duel.Game.Step();
        var player = duel.Player;
        Assert.Equal("HelmetWear", Duel.StateOf(player));
        // Taking away the opponent's readiness keeps its slap from landing while the helmet is
        // still on its way; it returns once the state is left.
        Assert.False(duel.Enemy.IsReadyForSlap());
        Assert.True(player.helmetAnimator!.SceneObject.ActiveSelf);
        Assert.Equal(FighterStates.HELMET_WEAR, player.helmetAnimator.CurrentStateName);
        Assert.False(player.helmet!.ActiveSelf);

        Assert.True(duel.StepUntil(() => player.helmet.ActiveSelf));
        Assert.True(player.animator!.CurrentState.NormalizedTime > 0.6f);
        Assert.False(player.helmetAnimator.SceneObject.ActiveSelf);
        // Hair that belongs to the helmet replaces the hair of the active head, so exactly one of
        // the two shows.
        Assert.True(player.isHelmetOn && player.helmetHair!.ActiveSelf && !player.activeHead.hair!.ActiveSelf);

        Assert.True(duel.StepUntil(() => Duel.StateOf(player) != "HelmetWear"));
        Assert.True(duel.Enemy.IsReadyForSlap());

        // The halved hit, then the helmet comes off 0.2 s into the next turn.
        Assert.True(duel.StepUntil(() => player.currentHP < 100, 5f));
        Assert.Equal(100 - duel.Enemy.GetApplicapleDamage() / 2, player.currentHP);
        Assert.True(duel.StepUntil(() => duel.Turn == EGameTurn.Player));
        // The two steps lie on either side of the 0.2 s: at 0.15 s the helmet must still be on,
        // and at 0.25 s it must be gone.
        duel.Game.StepSeconds(0.15f);
        Assert.True(player.isHelmetOn);
        duel.Game.StepSeconds(0.1f);
        Assert.False(player.isHelmetOn || player.helmet.ActiveSelf);
    }

    [Fact]
    public void The_opponent_waits_frame_by_frame_until_it_is_ready_and_slaps_a_quarter_second_later()
    {
        var duel = new Duel();
        var announced = new List<double>();
        AIController.AddListenerToOnSlapStartEvent(_ => announced.Add(Clock.TimeExact));
        duel.Tap(0.5f);
        Assert.True(duel.StepUntil(() => Duel.StateOf(duel.Player) == "WaitingForGetSlap"));
        Assert.Equal(EGameTurn.Enemy, duel.Turn);

        duel.Enemy.SetReadyForSlap(false);
        // Three seconds outlast the longest pause of 2.25 s, so by now nothing but the missing
        // readiness holds the opponent back.
        duel.Game.StepSeconds(3f);
        Assert.Empty(announced);
        Assert.False(duel.Enemy.animator!.GetBool(FighterParameters.START_SLAP));

        duel.Enemy.SetReadyForSlap(true);
        var readyAt = Clock.TimeExact;
        // One frame is enough for the announcement, because readiness is looked at again each
        // frame and the pause is not started afresh.
        duel.Game.Step();
        Assert.Single(announced);
        Assert.InRange(announced[0] - readyAt, 0.0, 1.0 / 60 + 1e-6);
        Assert.True(duel.StepUntil(() => duel.Enemy.animator.GetBool(FighterParameters.START_SLAP)));
        Assert.InRange(Clock.TimeExact - announced[0], 0.25 - 1e-6, 0.25 + 1.0 / 60 + 1e-6);
    }

    /// <summary>
    /// A bonus object plays no reaction that could hand over the turn, so the state after the slap
    /// has to give it back to the player itself.
    /// </summary>
    [Fact]
    public void After_a_slap_at_a_bonus_object_the_turn_comes_back_to_the_player()
    {
        var bonus = new SceneObject("Barrel").AddComponent<BonusStandIn>();
        bonus.characterType = ECharacterType.Bonus;
        // The fields are set directly, without their change calls, so the turn recorded below can
        // come from nothing but the state behaviour.
        AIController.currentCharacter = bonus;
        GameController.currentGameState = EGameState.Started;
        var turns = new List<EGameTurn>();
        GameController.AddListenerToGameTurnChangeEvent(turns.Add);
        var node = new SceneObject("Slapper");
        var graph = new AnimationGraph("AfterSlapAndRest");
        graph.Bool(FighterParameters.IS_BONUS_LEVEL);
        graph.State("AfterSlap", new AnimationClip("AfterSlap", 0.2f)).AddBehaviour<AfterSlapState>();
        graph.EmptyState("Rest");
        graph.Transition("AfterSlap", "Rest").AfterExitTime();
        node.AddComponent<AnimationStateMachine>().Graph = graph;
        node.AddComponent<BonusStandIn>();

        // Half a second covers the 0.2 s clip and the move to Rest, so a turn given on leaving the
        // state would be seen as well as one given on entering it.
        new HeadlessGame().StepSeconds(0.5f);

        Assert.Equal([EGameTurn.Player], turns);
    }

    /// <summary>
    /// Builds a machine that starts in the named reaction and moves to Rest when the clip ends. The
    /// start state is the one difference between the two cases, so GettingSlapped and Dizzy are
    /// tried under equal conditions.
    /// </summary>
    private static AnimationStateMachine ReactionMachine(string reaction)
    {
        var node = new SceneObject("Target");
        var graph = new AnimationGraph("ReactionOnly") { DefaultState = reaction };
        graph.Bool(FighterParameters.START_SLAP).Bool(FighterParameters.IS_OPPONENT_SLAP_STARTED).Bool(FighterParameters.START_GETTING_SLAPPED);
        graph.State("GettingSlapped", new AnimationClip("Reaction", 0.3f)).AddBehaviour<GettingSlappedState>();
        graph.State("Dizzy", new AnimationClip("Dizzy", 0.3f)).AddBehaviour<DizzyState>();
        graph.EmptyState("Rest");
        graph.Transition("GettingSlapped", "Rest").AfterExitTime();
        graph.Transition("Dizzy", "Rest").AfterExitTime();
        var machine = node.AddComponent<AnimationStateMachine>();
        machine.Graph = graph;
        node.AddComponent<BonusStandIn>();
        return machine;
    }

    /// <summary>A character with nothing of its own, for the states to find.</summary>
    private sealed class BonusStandIn : Character;
}
