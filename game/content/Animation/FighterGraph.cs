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
    public const string ReadyForSlap = "ReadyForSlap";
    public const string WaitingForGetSlap = "WaitingForGetSlap";
    public const string Clothing = "Clothing";
    public const string NormalSlap = "NormalSlapBlendTree";
    public const string MegaSlap = "MegaSlapBlendTree";
    public const string HappyAfterSlap = "HappyAfterSlapTree";
    public const string SadAfterSlap = "SadAfterSlapTree";
    public const string Provoke = "ProvokeTree";
    public const string Brace = "Brace";
    public const string GettingSlapped = "GettingSlappedTree";
    public const string Dizzy = "DizzyTree";
    public const string Victory = "VictoryTree";
    public const string Defeat = "DefeatTree";
    public const string ExtraDamage = "ExtraDamage";
    public const string WearHelmet = "WearHelmet";

    /// <summary>Above this slap power a slap is a mega slap and its reaction a dizzy spell; exactly this is normal.</summary>
    private const float MegaThreshold = GameController.MIN_VALUE_MEGASLAP;

    /// <summary>The largest float below the threshold: "above it" means "at least the threshold", as the happy mood wants.</summary>
    private static readonly float JustBelowMega = MathF.BitDecrement(GameController.MIN_VALUE_MEGASLAP);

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
        var graph = new AnimationGraph("Fighter") { DefaultState = ReadyForSlap };
        foreach (var name in new[] { "StartSlap", "IsOpponentSlapStarted", "StartGettingSlapped", "WaitForSlap", "IsOpponentDead", "IsBonusLevel", "Victory", "Defeat" })
        {
            graph.Bool(name);
        }

        foreach (var name in new[] { "SlapPower", "SlapNumber", "GetSlappedNumber", "HappyAfterSlapNumber", "SadAfterSlapNumber", "ProvocationNumber", "VictoryNumber", "DefeatNumber" })
        {
            graph.Float(name);
        }

        graph.Trigger("ExtraDamage").Trigger("Defence").Trigger("Provoke");

        graph.State(ReadyForSlap, StanceClips.Ready).AddBehaviour<ReadyForSlapState>();
        graph.State(WaitingForGetSlap, StanceClips.Waiting).AddBehaviour<WaitForGetSlappedState>();
        graph.State(Clothing, StanceClips.Clothing);
        graph.State(NormalSlap, Tree("SlapNumber", SlapClips.Normal)).AddBehaviour<SlappingState>();
        graph.State(MegaSlap, Tree("SlapNumber", SlapClips.Mega)).AddBehaviour<SlappingState>();
        graph.State(HappyAfterSlap, Tree("HappyAfterSlapNumber", MoodClips.Happy)).AddBehaviour<AfterSlapState>();
        graph.State(SadAfterSlap, Tree("SadAfterSlapNumber", MoodClips.Sad)).AddBehaviour<AfterSlapState>();
        graph.State(Provoke, Tree("ProvocationNumber", MoodClips.Provoke)).AddBehaviour<ProvokeState>();
        graph.State(Brace, StanceClips.Brace);
        graph.State(GettingSlapped, Tree("GetSlappedNumber", ReactionClips.Normal)).AddBehaviour<GettingSlappedState>();
        graph.State(Dizzy, Tree("GetSlappedNumber", ReactionClips.Dizzy)).AddBehaviour<DizzyState>();
        graph.State(Victory, Tree("VictoryNumber", MoodClips.Victory));
        graph.State(Defeat, Tree("DefeatNumber", MoodClips.Defeat));
        graph.State(ExtraDamage, StanceClips.ExtraDamage);
        graph.State(WearHelmet, StanceClips.WearHelmet).AddBehaviour<HelmetWearState>();

        // The level's end shows on whoever still stands, whatever it was doing.
        graph.TransitionFromAnyState(Victory).When("Victory").Blend(0.25f);
        graph.TransitionFromAnyState(Defeat).When("Defeat").Blend(0.25f);

        // The slapper: mega above the threshold, normal otherwise (the same split as the slap numbers).
        graph.Transition(ReadyForSlap, MegaSlap).When("StartSlap").WhenAbove("SlapPower", MegaThreshold).Blend(0.1f);
        graph.Transition(ReadyForSlap, NormalSlap).When("StartSlap").Blend(0.1f);
        graph.Transition(ReadyForSlap, ExtraDamage).When("ExtraDamage").Blend(0.15f);
        graph.Transition(ExtraDamage, ReadyForSlap).AfterExitTime().Blend(0.2f);
        foreach (var slap in new[] { NormalSlap, MegaSlap })
        {
            graph.Transition(slap, HappyAfterSlap).AfterExitTime().WhenAbove("SlapPower", JustBelowMega).Blend(0.2f);
            graph.Transition(slap, SadAfterSlap).AfterExitTime().Blend(0.2f);
        }

        foreach (var mood in new[] { HappyAfterSlap, SadAfterSlap })
        {
            // An answer may come before the mood is over.
            Reactions(graph, mood);
            graph.Transition(mood, Victory).AfterExitTime().When("IsOpponentDead").Blend(0.25f);

            // On a bonus level the player slaps again; in a duel it is the other side's turn next.
            graph.Transition(mood, ReadyForSlap).AfterExitTime().When("IsBonusLevel").Blend(0.2f);
            graph.Transition(mood, WaitingForGetSlap).AfterExitTime().Blend(0.25f);
        }

        // The target: taunts, braces, puts the helmet on, and takes the hit.
        Reactions(graph, WaitingForGetSlap);
        graph.Transition(WaitingForGetSlap, WearHelmet).When("Defence").Blend(0.15f);
        graph.Transition(WaitingForGetSlap, Provoke).When("Provoke").Blend(0.2f);
        graph.Transition(WaitingForGetSlap, Brace).When("IsOpponentSlapStarted").Blend(0.15f);

        Reactions(graph, Provoke);
        graph.Transition(Provoke, WearHelmet).When("Defence").Blend(0.15f);
        graph.Transition(Provoke, WaitingForGetSlap).When("WaitForSlap").Blend(0.15f);
        graph.Transition(Provoke, WaitingForGetSlap).AfterExitTime().Blend(0.2f);

        Reactions(graph, Brace);
        graph.Transition(Brace, WearHelmet).When("Defence").Blend(0.15f);

        Reactions(graph, WearHelmet);
        graph.Transition(WearHelmet, WaitingForGetSlap).AfterExitTime().Blend(0.2f);

        // After the hit the turn is this fighter's.
        graph.Transition(GettingSlapped, ReadyForSlap).AfterExitTime().Blend(0.2f);
        graph.Transition(Dizzy, ReadyForSlap).AfterExitTime().Blend(0.25f);
        return graph;
    }

    /// <summary>A hit from <paramref name="from"/> leads to exactly one reaction: dizzy after a mega slap, the normal one otherwise.</summary>
    private static void Reactions(AnimationGraph graph, string from)
    {
        graph.Transition(from, Dizzy).When("StartGettingSlapped").WhenAbove("SlapPower", MegaThreshold).Blend(0.05f);
        graph.Transition(from, GettingSlapped).When("StartGettingSlapped").Blend(0.05f);
    }

    private static BlendTree Tree(string parameter, IEnumerable<AnimationClip> variants) => new BlendTree(parameter).AddVariants(variants);
}
