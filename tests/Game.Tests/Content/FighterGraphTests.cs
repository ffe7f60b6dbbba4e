/*
 * Runs the fighters' animation graph without the combat components and checks which states it
 * passes through. Stage places a slapper and a waiting target, the test sets the parameters that
 * combat code would set, and the shared game is stepped until a state is reached. Track hangs a
 * probe in the scene that writes down state names for comparison with the expected path. Other
 * tests read the graph's definition, time the contact event of each slap clip, or measure how far
 * the hands reach.
 */
using System.Numerics;
using Smackora.Combat;
using Smackora.Content;
using Smackora.Engine;

// Not "...Tests.Content": that namespace would hide Smackora.Content from the other test folders.
namespace Smackora.Game.Tests.Authored;

/// <summary>
/// The fighters' graph on two built fighters, driven the way the combat code drives it: the slapper
/// and its target each go through the states the duel's turns rely on, once per slap.
/// </summary>
public sealed class FighterGraphTests : GameTestBase
{
    /// <summary>
    /// Stage and the tests step this same game, so the fighters and probes advance together. xUnit
    /// makes a new instance, and with it a new game, for each case.
    /// </summary>
    private readonly HeadlessGame game = new();

    [Fact]
    public void The_graph_has_every_state_and_parameter_the_combat_code_names_and_enough_variants()
    {
        var graph = FighterGraph.Graph;
        // The names are written out instead of taken from the constants, so renaming a constant
        // along with its state or parameter still fails here.
        string[] states = ["ReadyForSlap", "WaitingForGetSlap", "Clothing", "NormalSlapBlendTree", "MegaSlapBlendTree", "VictoryTree"];
        Assert.All(states, name => Assert.Contains(graph.States, s => s.Name == name));

        string[] bools = ["StartSlap", "IsOpponentSlapStarted", "StartGettingSlapped", "WaitForSlap", "IsOpponentDead", "IsBonusLevel", "Victory", "Defeat"];
        string[] floats = ["SlapPower", "SlapNumber", "GetSlappedNumber", "HappyAfterSlapNumber", "SadAfterSlapNumber", "ProvocationNumber", "VictoryNumber", "DefeatNumber"];
        string[] triggers = ["ExtraDamage", "Defence", "Provoke"];
        // Each entry is compared as a whole: a parameter of the right name but another kind, or
        // with a default other than 0, does not match.
        Assert.All(bools, p => Assert.Contains((p, EAnimationParameterKind.Bool, 0f), graph.Parameters));
        Assert.All(floats, p => Assert.Contains((p, EAnimationParameterKind.Float, 0f), graph.Parameters));
        Assert.All(triggers, p => Assert.Contains((p, EAnimationParameterKind.Trigger, 0f), graph.Parameters));

        // The highest variant number each parameter can take must pick a clip of its own.
        (string State, int Highest)[] trees =
        [
            (FighterStates.NORMAL_SLAP, 19), (FighterStates.MEGA_SLAP, 25), (FighterStates.GETTING_SLAPPED, 4), (FighterStates.DIZZY, 7),
            (FighterStates.HAPPY_AFTER_SLAP, 10), (FighterStates.SAD_AFTER_SLAP, 10), (FighterStates.PROVOKE, 8), (FighterStates.VICTORY, 11), (FighterStates.DEFEAT, 7),
        ];
        foreach (var (state, highest) in trees)
        {
            // Single also fails when two states share a name, which would make a lookup by name
            // ambiguous.
            var children = graph.States.Single(s => s.Name == state).Tree!.Children;
            // The thresholds must be the whole numbers from 0 up to the highest, in order. For
            // GETTING_SLAPPED with 4 that is 0, 1, 2, 3, 4, so five clips.
            Assert.Equal(Enumerable.Range(0, highest + 1).Select(i => (float)i), children.Select(c => c.Threshold));
        }
    }

    /// <summary>
    /// Pairs each slap clip with a power that leads to its tree: 0.5 goes to the normal slaps and
    /// 0.95 to the mega slaps.
    /// </summary>
    public static TheoryData<string, int, float> SlapVariants()
    {
        var data = new TheoryData<string, int, float>();
        for (var number = 0; number < SlapClips.NORMAL_COUNT; number++)
        {
            data.Add(FighterStates.NORMAL_SLAP, number, 0.5f);
        }

        for (var number = 0; number < SlapClips.MEGA_COUNT; number++)
        {
            data.Add(FighterStates.MEGA_SLAP, number, 0.95f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SlapVariants))]
    public void Every_slap_calls_OnSlapHit_once_at_contact(string state, int number, float power)
    {
        var (slapper, _) = Stage();
        var hits = new List<float>();
        // Stores the moment within the clip and not just a count, so one list serves both checks:
        // how often contact came and when.
        slapper.SetEventHandler(SlapClips.CONTACT_EVENT, () => hits.Add(slapper.CurrentState.NormalizedTime));
        // Number and power are set before the start bool, because the power decides which tree the
        // transition enters and the number which clip it plays.
        slapper.SetFloat(FighterParameters.SLAP_NUMBER, number);
        slapper.SetFloat(FighterParameters.SLAP_POWER, power);
        slapper.SetBool(FighterParameters.START_SLAP, true);

        Assert.True(game.StepUntil(() => slapper.IsInState(state), 1f));
        // Waits until the state is left before counting, so a second contact late in the clip
        // would also be noticed.
        Assert.True(game.StepUntil(() => !slapper.IsInState(state), 4f));
        Assert.Single(hits);
        Assert.InRange(hits[0], 0.3f, 0.8f);
    }

    /// <summary>
    /// The three rows cover the branches by power: 0.5 is a normal slap with a sad mood, 0.85 a
    /// normal slap with a happy one, and 0.97 a mega slap that leaves the target dizzy.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3f, FighterStates.NORMAL_SLAP, FighterStates.SAD_AFTER_SLAP, FighterStates.GETTING_SLAPPED)]
    [InlineData(0.85f, 1f, FighterStates.NORMAL_SLAP, FighterStates.HAPPY_AFTER_SLAP, FighterStates.GETTING_SLAPPED)]
    [InlineData(0.97f, 6f, FighterStates.MEGA_SLAP, FighterStates.HAPPY_AFTER_SLAP, FighterStates.DIZZY)]
    public void A_slap_takes_the_slapper_through_one_slap_and_one_mood_and_the_target_through_one_reaction(
        float power, float reaction, string slap, string mood, string hit)
    {
        var (slapper, target) = Stage();
        // Tracking starts before any parameter is set, so each list opens with the fighter's
        // resting state.
        var slapperStates = Track(slapper);
        var targetStates = Track(target);

        // What the combat code does: the power to both sides, the slap, and at contact the hit.
        slapper.SetFloat(FighterParameters.SLAP_POWER, power);
        target.SetFloat(FighterParameters.SLAP_POWER, power);
        target.SetFloat(FighterParameters.GET_SLAPPED_NUMBER, reaction);
        slapper.SetBool(FighterParameters.START_SLAP, true);
        target.SetBool(FighterParameters.IS_OPPONENT_SLAP_STARTED, true);
        // The target is told at the contact event and not at the start, so it has time to go
        // through its brace before the reaction.
        slapper.SetEventHandler(SlapClips.CONTACT_EVENT, () => target.SetBool(FighterParameters.START_GETTING_SLAPPED, true));

        Assert.True(game.StepUntil(() => slapper.IsInState(FighterStates.WAITING_FOR_GET_SLAP) && target.IsInState(FighterStates.READY_FOR_SLAP), 8f));
        // The extra step lets the probes note the last change, which they can see one frame late.
        game.Step();
        // Waiting, the slapper may already taunt (a random draw): the slap ends at its first wait.
        var slapCycle = slapperStates.Take(slapperStates.IndexOf(FighterStates.WAITING_FOR_GET_SLAP) + 1);
        Assert.Equal([FighterStates.READY_FOR_SLAP, slap, mood, FighterStates.WAITING_FOR_GET_SLAP], slapCycle);
        Assert.Equal([FighterStates.WAITING_FOR_GET_SLAP, FighterStates.BRACE, hit, FighterStates.READY_FOR_SLAP], targetStates);
    }

    [Fact]
    public void A_slap_landing_before_the_mood_is_over_is_still_taken_in_one_reaction()
    {
        var (fighter, _) = Stage();
        var states = Track(fighter);
        fighter.SetFloat(FighterParameters.SLAP_POWER, 0.4f);
        fighter.SetBool(FighterParameters.START_SLAP, true);
        Assert.True(game.StepUntil(() => fighter.IsInState(FighterStates.SAD_AFTER_SLAP), 4f));

        // Sets the bool while the slapper is still in its mood, when the next slap may already
        // land. A tenth of a second later the mood must have been cut short.
        fighter.SetBool(FighterParameters.START_GETTING_SLAPPED, true);
        game.StepSeconds(0.1f);
        Assert.Equal(FighterStates.GETTING_SLAPPED, fighter.CurrentStateName);

        // A reaction's own behaviour clears the bool as it ends; the graph alone leaves it set.
        fighter.SetBool(FighterParameters.START_GETTING_SLAPPED, false);
        Assert.True(game.StepUntil(() => fighter.IsInState(FighterStates.READY_FOR_SLAP), 4f));
        // Checks the whole history, since a reaction entered twice would still end in the same
        // final state.
        Assert.Single(states, s => s == FighterStates.GETTING_SLAPPED);
    }

    [Fact]
    public void Taunts_keep_the_hands_home_while_a_slap_reaches_across()
    {
        // How far in front of the chest either hand comes while the fighter is in the state.
        float Reach(AnimationStateMachine fighter, string state, Action start)
        {
            var root = fighter.SceneObject;
            var chest = Smackora.UI.Extentions.FindDeepChild(root, FighterBones.Name(EFighterBone.Chest))!;
            var hands = new[] { Smackora.UI.Extentions.FindDeepChild(root, FighterBones.Name(EFighterBone.RightHand))!, Smackora.UI.Extentions.FindDeepChild(root, FighterBones.Name(EFighterBone.LeftHand))! };
            start();
            Assert.True(game.StepUntil(() => fighter.IsInState(state), 1f), state);
            // Keeps the largest forward distance over the whole stay. The dot product with the
            // fighter's forward direction ignores sideways and vertical distance: a hand 0.4 ahead
            // and 0.3 to the side counts as 0.4.
            var reach = 0f;
            // Runs until the state ends by itself, so a clip that loops without a way out would
            // never leave this loop.
            while (fighter.IsInState(state))
            {
                foreach (var hand in hands)
                {
                    reach = MathF.Max(reach, Vector3.Dot(hand.Position - chest.Position, root.Forward));
                }

                game.Step();
            }

            return reach;
        }

        var (slapper, target) = Stage();
        var slap = Reach(slapper, FighterStates.NORMAL_SLAP, () =>
        {
            slapper.SetFloat(FighterParameters.SLAP_POWER, 0.5f);
            slapper.SetBool(FighterParameters.START_SLAP, true);
        });
        // The slap must pass 0.55 and each taunt stay below 0.5, which keeps a clear gap between
        // the two kinds of movement.
        Assert.True(slap > 0.55f, $"a slap reaches {slap} in front of the chest");
        for (var number = 0; number < MoodClips.Provoke.Count; number++)
        {
            var taunt = Reach(target, FighterStates.PROVOKE, () =>
            {
                target.SetFloat(FighterParameters.PROVOCATION_NUMBER, number);
                target.SetTrigger(FighterParameters.PROVOKE);
            });
            // A hand this far forward at any moment reads as a slap out of turn.
            Assert.True(taunt < 0.5f, $"{MoodClips.Provoke[number].Name} reaches {taunt} in front of the chest");
            // Returns the target to waiting before the next number is tried, so each taunt starts
            // from the same state and is measured alone.
            game.StepUntil(() => target.IsInState(FighterStates.WAITING_FOR_GET_SLAP), 2f);
        }
    }

    /// <summary>Two opponent fighters (no combat components) facing each other, the target waiting.</summary>
    private (AnimationStateMachine Slapper, AnimationStateMachine Target) Stage()
    {
        // The fighters stand 1.1 apart around the origin. They are built inside a scene loader, so
        // loading the scene gives both as roots, in the order they were built.
        Scenes.Register("GraphStage", _ =>
        {
            FighterBuilder.Build(OpponentRoster.Looks[0], isPlayer: false).Root.Position = new Vector3(-0.55f, 0f, 0f);
            FighterBuilder.Build(OpponentRoster.Looks[1], isPlayer: false).Root.Position = new Vector3(0.55f, 0f, 0f);
        });
        var roots = Scenes.LoadNow("GraphStage").Roots;
        var slapper = roots[0].GetComponent<AnimationStateMachine>()!;
        var target = roots[1].GetComponent<AnimationStateMachine>()!;
        // The target has to be put into waiting by hand, as a fighter otherwise starts in
        // READY_FOR_SLAP like the slapper.
        target.Play(FighterStates.WAITING_FOR_GET_SLAP);
        game.Step();
        return (slapper, target);
    }

    /// <summary>The states the machine goes through, each time it enters one, from now on (seen a frame late).</summary>
    private List<string> Track(AnimationStateMachine machine)
    {
        // Starting with the current state gives the path its first entry and means the probe
        // always has a last name to compare with.
        var seen = new List<string> { machine.CurrentStateName };
        new SceneObject("Probe").AddComponent<StateProbe>().Watch(machine, seen);
        return seen;
    }

    private sealed class StateProbe : Component
    {
        /// <summary>
        /// Both fields stay null until Watch is called after the component has been added; Update
        /// does nothing until then.
        /// </summary>
        private AnimationStateMachine? machine;
        private List<string>? seen;

        public void Watch(AnimationStateMachine watched, List<string> into)
        {
            machine = watched;
            seen = into;
        }

        protected override void Update()
        {
            // A name is added when it differs from the last one noted, so a state held for many
            // frames is a single entry: A, A, B, B becomes A, B.
            if (machine is not null && seen is not null && seen[^1] != machine.CurrentStateName)
            {
                seen.Add(machine.CurrentStateName);
            }
        }
    }
}
