using Smackora.Combat;
using Smackora.Flow;

namespace Smackora.Content;

/// <summary>
/// The fighters' animation graph, shared by the player's fighter and every opponent. The slapper
/// goes from "ReadyForSlap" through a slap tree (its clips call "OnSlapHit" at contact) and an
/// after-slap mood back to waiting; the target waits (taunting now and then, bracing once the slap
/// starts), takes the hit in exactly one reaction state, normal or dizzy, and is then ready to slap
/// back. The slap-cycle behaviours sit on the states where the duel's turns are decided.
/// </summary>
public static class FighterGraph
{
    /// <summary>Above this slap power a slap is a mega slap and its reaction a dizzy spell; exactly this is normal.</summary>
    private const float MEGA_THRESHOLD = GameController.MIN_VALUE_MEGASLAP;

    /// <summary>The largest float below the threshold: "above it" means "at least the threshold", as the happy mood wants.</summary>
    private static readonly float justBelowMega = MathF.BitDecrement(GameController.MIN_VALUE_MEGASLAP);

    public static AnimationGraph Graph { get; } = Build();

    /// <summary>Adds the fighters' state machine to <paramref name="fighter"/>'s own object.</summary>
    public static AnimationStateMachine AddTo(SceneObject fighter)
    {
        var machine = fighter.AddComponent<AnimationStateMachine>();
        machine.Graph = Graph;
        return machine;
    }

    private static AnimationGraph Build()
    {
        var graph = new AnimationGraph("Fighter") { DefaultState = FighterStates.READY_FOR_SLAP };
        foreach (var name in FighterParameters.bools)
        {
            graph.Bool(name);
        }

        foreach (var name in FighterParameters.floats)
        {
            graph.Float(name);
        }

        graph.Trigger(FighterParameters.EXTRA_DAMAGE).Trigger(FighterParameters.DEFENCE).Trigger(FighterParameters.PROVOKE);

        graph.State(FighterStates.READY_FOR_SLAP, StanceClips.Ready).AddBehaviour<ReadyForSlapState>();
        graph.State(FighterStates.WAITING_FOR_GET_SLAP, StanceClips.Waiting).AddBehaviour<WaitForGetSlappedState>();
        graph.State(FighterStates.CLOTHING, StanceClips.Clothing);
        graph.State(FighterStates.NORMAL_SLAP, Tree(FighterParameters.SLAP_NUMBER, SlapClips.Normal)).AddBehaviour<SlappingState>();
        graph.State(FighterStates.MEGA_SLAP, Tree(FighterParameters.SLAP_NUMBER, SlapClips.Mega)).AddBehaviour<SlappingState>();
        graph.State(FighterStates.HAPPY_AFTER_SLAP, Tree(FighterParameters.HAPPY_AFTER_SLAP_NUMBER, MoodClips.Happy)).AddBehaviour<AfterSlapState>();
        graph.State(FighterStates.SAD_AFTER_SLAP, Tree(FighterParameters.SAD_AFTER_SLAP_NUMBER, MoodClips.Sad)).AddBehaviour<AfterSlapState>();
        graph.State(FighterStates.PROVOKE, Tree(FighterParameters.PROVOCATION_NUMBER, MoodClips.Provoke)).AddBehaviour<ProvokeState>();
        graph.State(FighterStates.BRACE, StanceClips.Brace);
        graph.State(FighterStates.GETTING_SLAPPED, Tree(FighterParameters.GET_SLAPPED_NUMBER, ReactionClips.Normal)).AddBehaviour<GettingSlappedState>();
        graph.State(FighterStates.DIZZY, Tree(FighterParameters.GET_SLAPPED_NUMBER, ReactionClips.Dizzy)).AddBehaviour<DizzyState>();
        graph.State(FighterStates.VICTORY, Tree(FighterParameters.VICTORY_NUMBER, MoodClips.Victory));
        graph.State(FighterStates.DEFEAT, Tree(FighterParameters.DEFEAT_NUMBER, MoodClips.Defeat));
        graph.State(FighterStates.EXTRA_DAMAGE, StanceClips.ExtraDamage);
        graph.State(FighterStates.WEAR_HELMET, StanceClips.WearHelmet).AddBehaviour<HelmetWearState>();

        // The level's end shows on whoever still stands, whatever it was doing.
        graph.TransitionFromAnyState(FighterStates.VICTORY).When(FighterParameters.VICTORY).Blend(0.25f);
        graph.TransitionFromAnyState(FighterStates.DEFEAT).When(FighterParameters.DEFEAT).Blend(0.25f);

        // The slapper: mega above the threshold, normal otherwise (the same split as the slap numbers).
        graph.Transition(FighterStates.READY_FOR_SLAP, FighterStates.MEGA_SLAP).When(FighterParameters.START_SLAP).WhenAbove(FighterParameters.SLAP_POWER, MEGA_THRESHOLD).Blend(0.1f);
        graph.Transition(FighterStates.READY_FOR_SLAP, FighterStates.NORMAL_SLAP).When(FighterParameters.START_SLAP).Blend(0.1f);
        graph.Transition(FighterStates.READY_FOR_SLAP, FighterStates.EXTRA_DAMAGE).When(FighterParameters.EXTRA_DAMAGE).Blend(0.15f);
        graph.Transition(FighterStates.EXTRA_DAMAGE, FighterStates.READY_FOR_SLAP).AfterExitTime().Blend(0.2f);
        foreach (var slap in new[] { FighterStates.NORMAL_SLAP, FighterStates.MEGA_SLAP })
        {
            graph.Transition(slap, FighterStates.HAPPY_AFTER_SLAP).AfterExitTime().WhenAbove(FighterParameters.SLAP_POWER, justBelowMega).Blend(0.2f);
            graph.Transition(slap, FighterStates.SAD_AFTER_SLAP).AfterExitTime().Blend(0.2f);
        }

        foreach (var mood in new[] { FighterStates.HAPPY_AFTER_SLAP, FighterStates.SAD_AFTER_SLAP })
        {
            // An answer may come before the mood is over.
            Reactions(graph, mood);
            graph.Transition(mood, FighterStates.VICTORY).AfterExitTime().When(FighterParameters.IS_OPPONENT_DEAD).Blend(0.25f);

            // On a bonus level the player slaps again; in a duel it is the other side's turn next.
            graph.Transition(mood, FighterStates.READY_FOR_SLAP).AfterExitTime().When(FighterParameters.IS_BONUS_LEVEL).Blend(0.2f);
            graph.Transition(mood, FighterStates.WAITING_FOR_GET_SLAP).AfterExitTime().Blend(0.25f);
        }

        // The target: taunts, braces, puts the helmet on, and takes the hit.
        Reactions(graph, FighterStates.WAITING_FOR_GET_SLAP);
        graph.Transition(FighterStates.WAITING_FOR_GET_SLAP, FighterStates.WEAR_HELMET).When(FighterParameters.DEFENCE).Blend(0.15f);
        graph.Transition(FighterStates.WAITING_FOR_GET_SLAP, FighterStates.PROVOKE).When(FighterParameters.PROVOKE).Blend(0.2f);
        graph.Transition(FighterStates.WAITING_FOR_GET_SLAP, FighterStates.BRACE).When(FighterParameters.IS_OPPONENT_SLAP_STARTED).Blend(0.15f);

        Reactions(graph, FighterStates.PROVOKE);
        graph.Transition(FighterStates.PROVOKE, FighterStates.WEAR_HELMET).When(FighterParameters.DEFENCE).Blend(0.15f);
        graph.Transition(FighterStates.PROVOKE, FighterStates.WAITING_FOR_GET_SLAP).When(FighterParameters.WAIT_FOR_SLAP).Blend(0.15f);
        graph.Transition(FighterStates.PROVOKE, FighterStates.WAITING_FOR_GET_SLAP).AfterExitTime().Blend(0.2f);

        Reactions(graph, FighterStates.BRACE);
        graph.Transition(FighterStates.BRACE, FighterStates.WEAR_HELMET).When(FighterParameters.DEFENCE).Blend(0.15f);

        Reactions(graph, FighterStates.WEAR_HELMET);
        graph.Transition(FighterStates.WEAR_HELMET, FighterStates.WAITING_FOR_GET_SLAP).AfterExitTime().Blend(0.2f);

        // After the hit the turn is this fighter's.
        graph.Transition(FighterStates.GETTING_SLAPPED, FighterStates.READY_FOR_SLAP).AfterExitTime().Blend(0.2f);
        graph.Transition(FighterStates.DIZZY, FighterStates.READY_FOR_SLAP).AfterExitTime().Blend(0.25f);
        return graph;
    }

    /// <summary>A hit from <paramref name="from"/> leads to exactly one reaction: dizzy after a mega slap, the normal one otherwise.</summary>
    private static void Reactions(AnimationGraph graph, string from)
    {
        graph.Transition(from, FighterStates.DIZZY).When(FighterParameters.START_GETTING_SLAPPED).WhenAbove(FighterParameters.SLAP_POWER, MEGA_THRESHOLD).Blend(0.05f);
        graph.Transition(from, FighterStates.GETTING_SLAPPED).When(FighterParameters.START_GETTING_SLAPPED).Blend(0.05f);
    }

    private static BlendTree Tree(string parameter, IEnumerable<AnimationClip> variants) => new BlendTree(parameter).AddVariants(variants);
}
