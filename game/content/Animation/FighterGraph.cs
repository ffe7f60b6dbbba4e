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
    public const string READY_FOR_SLAP = "ReadyForSlap";
    public const string WAITING_FOR_GET_SLAP = "WaitingForGetSlap";
    public const string CLOTHING = "Clothing";
    public const string NORMAL_SLAP = "NormalSlapBlendTree";
    public const string MEGA_SLAP = "MegaSlapBlendTree";
    public const string HAPPY_AFTER_SLAP = "HappyAfterSlapTree";
    public const string SAD_AFTER_SLAP = "SadAfterSlapTree";
    public const string PROVOKE = "ProvokeTree";
    public const string BRACE = "Brace";
    public const string GETTING_SLAPPED = "GettingSlappedTree";
    public const string DIZZY = "DizzyTree";
    public const string VICTORY = "VictoryTree";
    public const string DEFEAT = "DefeatTree";
    public const string EXTRA_DAMAGE = "ExtraDamage";
    public const string WEAR_HELMET = "WearHelmet";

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
        var graph = new AnimationGraph("Fighter") { DefaultState = READY_FOR_SLAP };
        foreach (var name in new[] { "StartSlap", "IsOpponentSlapStarted", "StartGettingSlapped", "WaitForSlap", "IsOpponentDead", "IsBonusLevel", "Victory", "Defeat" })
        {
            graph.Bool(name);
        }

        foreach (var name in new[] { "SlapPower", "SlapNumber", "GetSlappedNumber", "HappyAfterSlapNumber", "SadAfterSlapNumber", "ProvocationNumber", "VictoryNumber", "DefeatNumber" })
        {
            graph.Float(name);
        }

        graph.Trigger("ExtraDamage").Trigger("Defence").Trigger("Provoke");

        graph.State(READY_FOR_SLAP, StanceClips.Ready).AddBehaviour<ReadyForSlapState>();
        graph.State(WAITING_FOR_GET_SLAP, StanceClips.Waiting).AddBehaviour<WaitForGetSlappedState>();
        graph.State(CLOTHING, StanceClips.Clothing);
        graph.State(NORMAL_SLAP, Tree("SlapNumber", SlapClips.Normal)).AddBehaviour<SlappingState>();
        graph.State(MEGA_SLAP, Tree("SlapNumber", SlapClips.Mega)).AddBehaviour<SlappingState>();
        graph.State(HAPPY_AFTER_SLAP, Tree("HappyAfterSlapNumber", MoodClips.Happy)).AddBehaviour<AfterSlapState>();
        graph.State(SAD_AFTER_SLAP, Tree("SadAfterSlapNumber", MoodClips.Sad)).AddBehaviour<AfterSlapState>();
        graph.State(PROVOKE, Tree("ProvocationNumber", MoodClips.Provoke)).AddBehaviour<ProvokeState>();
        graph.State(BRACE, StanceClips.Brace);
        graph.State(GETTING_SLAPPED, Tree("GetSlappedNumber", ReactionClips.Normal)).AddBehaviour<GettingSlappedState>();
        graph.State(DIZZY, Tree("GetSlappedNumber", ReactionClips.Dizzy)).AddBehaviour<DizzyState>();
        graph.State(VICTORY, Tree("VictoryNumber", MoodClips.Victory));
        graph.State(DEFEAT, Tree("DefeatNumber", MoodClips.Defeat));
        graph.State(EXTRA_DAMAGE, StanceClips.ExtraDamage);
        graph.State(WEAR_HELMET, StanceClips.WearHelmet).AddBehaviour<HelmetWearState>();

        // The level's end shows on whoever still stands, whatever it was doing.
        graph.TransitionFromAnyState(VICTORY).When("Victory").Blend(0.25f);
        graph.TransitionFromAnyState(DEFEAT).When("Defeat").Blend(0.25f);

        // The slapper: mega above the threshold, normal otherwise (the same split as the slap numbers).
        graph.Transition(READY_FOR_SLAP, MEGA_SLAP).When("StartSlap").WhenAbove("SlapPower", MEGA_THRESHOLD).Blend(0.1f);
        graph.Transition(READY_FOR_SLAP, NORMAL_SLAP).When("StartSlap").Blend(0.1f);
        graph.Transition(READY_FOR_SLAP, EXTRA_DAMAGE).When("ExtraDamage").Blend(0.15f);
        graph.Transition(EXTRA_DAMAGE, READY_FOR_SLAP).AfterExitTime().Blend(0.2f);
        foreach (var slap in new[] { NORMAL_SLAP, MEGA_SLAP })
        {
            graph.Transition(slap, HAPPY_AFTER_SLAP).AfterExitTime().WhenAbove("SlapPower", justBelowMega).Blend(0.2f);
            graph.Transition(slap, SAD_AFTER_SLAP).AfterExitTime().Blend(0.2f);
        }

        foreach (var mood in new[] { HAPPY_AFTER_SLAP, SAD_AFTER_SLAP })
        {
            // An answer may come before the mood is over.
            Reactions(graph, mood);
            graph.Transition(mood, VICTORY).AfterExitTime().When("IsOpponentDead").Blend(0.25f);

            // On a bonus level the player slaps again; in a duel it is the other side's turn next.
            graph.Transition(mood, READY_FOR_SLAP).AfterExitTime().When("IsBonusLevel").Blend(0.2f);
            graph.Transition(mood, WAITING_FOR_GET_SLAP).AfterExitTime().Blend(0.25f);
        }

        // The target: taunts, braces, puts the helmet on, and takes the hit.
        Reactions(graph, WAITING_FOR_GET_SLAP);
        graph.Transition(WAITING_FOR_GET_SLAP, WEAR_HELMET).When("Defence").Blend(0.15f);
        graph.Transition(WAITING_FOR_GET_SLAP, PROVOKE).When("Provoke").Blend(0.2f);
        graph.Transition(WAITING_FOR_GET_SLAP, BRACE).When("IsOpponentSlapStarted").Blend(0.15f);

        Reactions(graph, PROVOKE);
        graph.Transition(PROVOKE, WEAR_HELMET).When("Defence").Blend(0.15f);
        graph.Transition(PROVOKE, WAITING_FOR_GET_SLAP).When("WaitForSlap").Blend(0.15f);
        graph.Transition(PROVOKE, WAITING_FOR_GET_SLAP).AfterExitTime().Blend(0.2f);

        Reactions(graph, BRACE);
        graph.Transition(BRACE, WEAR_HELMET).When("Defence").Blend(0.15f);

        Reactions(graph, WEAR_HELMET);
        graph.Transition(WEAR_HELMET, WAITING_FOR_GET_SLAP).AfterExitTime().Blend(0.2f);

        // After the hit the turn is this fighter's.
        graph.Transition(GETTING_SLAPPED, READY_FOR_SLAP).AfterExitTime().Blend(0.2f);
        graph.Transition(DIZZY, READY_FOR_SLAP).AfterExitTime().Blend(0.25f);
        return graph;
    }

    /// <summary>A hit from <paramref name="from"/> leads to exactly one reaction: dizzy after a mega slap, the normal one otherwise.</summary>
    private static void Reactions(AnimationGraph graph, string from)
    {
        graph.Transition(from, DIZZY).When("StartGettingSlapped").WhenAbove("SlapPower", MEGA_THRESHOLD).Blend(0.05f);
        graph.Transition(from, GETTING_SLAPPED).When("StartGettingSlapped").Blend(0.05f);
    }

    private static BlendTree Tree(string parameter, IEnumerable<AnimationClip> variants) => new BlendTree(parameter).AddVariants(variants);
}
