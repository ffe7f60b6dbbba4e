/*
 * Checks how a spectator looks, animates and collapses as the match goes on. Spectators come from
 * AudienceTestWorld, either as the full figure or as a small one for the choice of body, and need
 * at least one game step to start before their animator and ragdoll can be read. The tests then
 * raise slaps, turn changes and state changes, or press keys, and step again so that the animator
 * can follow. The turn, the game state and the skin counter are static, so they are shared by all
 * spectators, and a test that needs a certain starting value sets it before the first step.
 */
using System.Numerics;
using Smackora.Combat;
using Smackora.Content;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Presentation;

namespace Smackora.Game.Tests.Presentation;

public sealed class AudienceTests : GameTestBase
{
    /// <summary>
    /// Assigned in the constructor because C# runs field initialisers before the base constructor.
    /// </summary>
    private readonly AudienceTestWorld world;

    public AudienceTests()
    {
        // After the base class has reset the engine, or the floor would belong to the old world.
        world = new AudienceTestWorld();
    }

    /// <summary>
    /// The rows fit full size up to a distance of 3 and then a loss of 1/35 per unit: at 10 that is
    /// 1 - 7/35 = 0.8, at 24 it is 1 - 21/35 = 0.4, and at 38 it reaches 0. At 52 the line would
    /// give -0.4, so that row needs the clamp at zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(10f, 0.8f)]
    [InlineData(24f, 0.4f)]
    [InlineData(38f, 0f)]
    [InlineData(52f, 0f)]
    public void A_spectator_shrinks_with_its_distance_from_the_table_and_never_turns_inside_out(float distance, float scale)
    {
        var spectator = AudienceTestWorld.Spectator(new Vector3(0f, 0f, distance));

        world.Game.Step();

        var size = spectator.SceneObject.LocalScale;
        Assert.Equal(scale, size.X, 5);
        Assert.Equal(size.X, size.Y);
        Assert.Equal(size.X, size.Z);
    }

    [Theory]
    [InlineData(5f, 0f, 0f)]
    [InlineData(0f, 1.5f, -4f)]
    [InlineData(-3f, 0f, 3f)]
    public void A_spectator_faces_the_table_upright(float x, float y, float z)
    {
        var spectator = AudienceTestWorld.Spectator(new Vector3(x, y, z));

        world.Game.Step();

        // The table stands at the origin and height is ignored: from (0, 1.5, -4) the spectator
        // looks along (0, 0, 1) and does not tilt down.
        var expected = Vector3.Normalize(new Vector3(-x, 0f, -z));
        var forward = spectator.SceneObject.Forward;
        Assert.True(Vector3.Distance(expected, forward) < 1e-4f, $"faces {forward}");
        Assert.True(Vector3.Distance(Vector3.UnitY, spectator.SceneObject.Up) < 1e-4f);
    }

    [Fact]
    public void Spectators_that_start_one_after_another_wear_their_bodies_in_turn()
    {
        var spectators = Enumerable.Range(0, 4).Select(_ => AudienceTestWorld.SmallFigure(bodies: 3)).ToArray();

        world.Game.Step();

        // Each start takes the shared number and moves it on, wrapping after the last body: the
        // fourth figure wears body 0 again and leaves the counter at 1.
        Assert.Equal(new[] { 0, 1, 2, 0 }, spectators.Select(AudienceTestWorld.ShownBody));
        Assert.Equal(1, Audience.skinNumber);
    }

    [Fact]
    public void Spectators_that_pick_at_random_wear_one_body_each_and_leave_the_turn_alone()
    {
        // A fixed seed keeps the draw the same on each run, so the check for more than one body
        // cannot fail by chance.
        GameRandom.Seed(11);
        var spectators = Enumerable.Range(0, 12).Select(_ => AudienceTestWorld.SmallFigure(bodies: 3, isSkinRandom: true)).ToArray();

        world.Game.Step();

        var shown = spectators.Select(AudienceTestWorld.ShownBody).ToArray();
        Assert.True(shown.Distinct().Count() > 1, "every spectator wears the same body");
        Assert.Equal(0, Audience.skinNumber);
    }

    [Fact]
    public void A_shared_turn_beyond_a_figure_with_fewer_bodies_still_shows_one_body()
    {
        // Three bodies have the indices 0 to 2, so a turn of 3 is out of range. The figure falls
        // back to its last body, 2, and the counter wraps to 0.
        Audience.skinNumber = 3;
        var spectator = AudienceTestWorld.SmallFigure(bodies: 3);

        world.Game.Step();

        Assert.Equal(2, AudienceTestWorld.ShownBody(spectator));
        Assert.Equal(0, Audience.skinNumber);
    }

    [Fact]
    public void A_figure_without_bodies_or_skeleton_is_reported_and_stays_inert()
    {
        // Three kinds of incomplete figure: a usable bone without bodies, nothing at all, and a
        // skeleton root that carries neither rigid body nor collider. The last one causes the two
        // ragdoll warnings.
        var bare = AudienceTestWorld.SmallFigure(bodies: 0);
        var empty = new SceneObject("Empty").AddComponent<Audience>();
        var hollow = new SceneObject("Hollow");
        var noBones = hollow.AddComponent<Audience>();
        noBones.skeletonRoot = new SceneObject("Bone", hollow);

        world.Game.Step();

        Assert.True(Logs.Contains(ELogSeverity.Error, "Audience skinned meshes not found check the object"));
        Assert.True(Logs.Contains(ELogSeverity.Error, "Skeleton root is empty check inspector"));
        Assert.True(Logs.Contains(ELogSeverity.Warning, "Rigidbody not found on ragdoll"));
        Assert.True(Logs.Contains(ELogSeverity.Warning, "Collider not found on ragdoll"));
        Assert.Null(bare.animator);

        // The inert one never subscribed, so it reacts to nothing and leaves nothing to unsubscribe.
        Logs.Clear();
        // The log was emptied first, since the warnings from the start would otherwise fail the
        // last check.
        GameController.ChangeGameState(EGameState.LevelSuccess);
        empty.SceneObject.DestroyImmediate();
        Assert.DoesNotContain(Logs.Entries, e => e.Severity == ELogSeverity.Warning);
    }

    [Theory]
    [InlineData(EGameTurn.None, false)]
    [InlineData(EGameTurn.Player, true)]
    [InlineData(EGameTurn.Enemy, false)]
    public void A_spectator_starts_animated_on_a_still_ragdoll_and_cheers_if_its_side_is_to_slap(EGameTurn turn, bool cheering)
    {
        // Set directly rather than through ChangeGameTurn, so no event is raised and the cheering
        // can only come from what the spectator reads when it starts.
        GameController.currentGameTurn = turn;
        var spectator = AudienceTestWorld.Spectator(new Vector3(4f, 0f, 2f));

        world.Game.Step();

        Assert.Equal(ECharacterType.Player, spectator.supportedType);
        Assert.Equal(5, spectator.ragdollRigidbodies.Count);
        // While the animator drives the bones, the ragdoll bodies are kinematic and their
        // colliders off; only the collider on the figure's root is left to notice a falling
        // fighter.
        Assert.All(spectator.ragdollRigidbodies, body => Assert.True(body.IsKinematic));
        Assert.All(spectator.ragdollColliders, collider => Assert.False(collider.Enabled));
        Assert.True(spectator.GetComponent<Collider>()!.Enabled);
        Assert.True(spectator.animator!.Enabled);
        Assert.Equal(cheering, spectator.animator.GetBool(AudienceParameters.SHOULD_CHEER));
        Assert.Equal(cheering ? "CheeringTree" : "IdleTree", spectator.animator.CurrentStateName);
    }

    [Fact]
    public void Spectators_applaud_only_their_own_side_s_slaps()
    {
        var spectator = AudienceTestWorld.Spectator(new Vector3(4f, 0f, 2f));
        world.Game.Step(2);

        TestSlapper.Slap(ECharacterType.Enemy);
        // The trigger is read before any step because the event handler sets it at once, while the
        // animator's state only follows on the next step.
        Assert.False(spectator.animator!.IsTriggerSet(AudienceParameters.APPLAUSE));
        // J leaves a supporter of the player idle, whereas H further down makes it applaud.
        world.Game.Press(EKey.J);
        Assert.Equal(AudienceStates.IDLE, spectator.animator.CurrentStateName);

        TestSlapper.Slap(ECharacterType.Player);
        Assert.True(spectator.animator.IsTriggerSet(AudienceParameters.APPLAUSE));
        world.Game.Step();
        Assert.Equal(AudienceStates.APPLAUSE, spectator.animator.CurrentStateName);

        // The applause ends by itself, back through idle.
        Assert.True(world.Game.StepUntil(() => spectator.animator.IsInState(AudienceStates.IDLE), 5f));
        world.Game.Press(EKey.H);
        world.Game.Step();
        Assert.Equal(AudienceStates.APPLAUSE, spectator.animator.CurrentStateName);
    }

    [Theory]
    [InlineData(EGameTurn.Player)]
    [InlineData(EGameTurn.Enemy)]
    public void Every_turn_change_sets_the_crowd_cheering_whoever_is_to_slap(EGameTurn turn)
    {
        var spectator = AudienceTestWorld.Spectator(new Vector3(4f, 0f, 2f));
        world.Game.Step(2);
        Assert.False(spectator.animator!.GetBool(AudienceParameters.SHOULD_CHEER));

        // Unlike at the start, where only the player's turn brings cheering, a change to either
        // turn does so. The check above makes sure the flag was not already set.
        GameController.ChangeGameTurn(turn);
        world.Game.Step();

        Assert.True(spectator.animator.GetBool(AudienceParameters.SHOULD_CHEER));
        Assert.Equal(AudienceStates.CHEERING, spectator.animator.CurrentStateName);
    }

    [Theory]
    [InlineData(ECharacterType.Player, EGameState.LevelSuccess, "Victory")]
    [InlineData(ECharacterType.Player, EGameState.LevelFail, "Defeat")]
    [InlineData(ECharacterType.Enemy, EGameState.LevelSuccess, "Defeat")]
    [InlineData(ECharacterType.Enemy, EGameState.LevelFail, "Victory")]
    public void The_level_end_makes_each_side_s_supporters_celebrate_or_despair_until_the_next_turn(ECharacterType side, EGameState end, string reaction)
    {
        GameController.currentGameTurn = EGameTurn.Player;
        var spectators = Enumerable.Range(0, 20).Select(i => AudienceTestWorld.Spectator(new Vector3(4f + 0.1f * i, 0f, 2f))).ToArray();
        world.Game.Step(2);
        // The side is changed only after the start, so all twenty are already cheering for the
        // player's turn and the level end has to clear that flag as well.
        foreach (var spectator in spectators)
        {
            spectator.supportedType = side;
        }

        GameController.ChangeGameState(end);
        world.Game.Step();

        var other = reaction == "Victory" ? "Defeat" : "Victory";
        var variants = reaction == "Victory" ? SpectatorAnimations.VICTORY_VARIANTS : SpectatorAnimations.DEFEAT_VARIANTS;
        foreach (var spectator in spectators)
        {
            var animator = spectator.animator!;
            Assert.Equal(reaction + "Tree", animator.CurrentStateName);
            Assert.False(animator.GetBool(AudienceParameters.SHOULD_CHEER));
            Assert.InRange(animator.GetFloat(reaction + "Speed"), 0.8f, 1.2f);
            var number = animator.GetFloat(reaction + "Number");
            // The variant is drawn as a whole number kept in a float, from 0 to one less than the
            // number of variants. Several spectators are used so that an out-of-range draw has
            // more chances to show.
            Assert.Equal(MathF.Floor(number), number);
            Assert.InRange(number, 0f, variants - 1);
            // Only the reaction that is played draws a variant; the other number keeps its initial
            // 0.
            Assert.Equal(0f, animator.GetFloat(other + "Number"));
        }

        world.Game.Step(30);
        Assert.All(spectators, s => Assert.Equal(reaction + "Tree", s.animator!.CurrentStateName));
        GameController.ChangeGameTurn(EGameTurn.Player);
        world.Game.Step();
        // One step after the turn change the reaction has given way to idle, which lies between it
        // and any new cheering.
        Assert.All(spectators, s => Assert.Equal(AudienceStates.IDLE, s.animator!.CurrentStateName));
    }

    [Theory]
    [InlineData(EGameState.Menu)]
    [InlineData(EGameState.Paused)]
    [InlineData(EGameState.ExtraSlapReward)]
    public void Other_game_states_leave_the_crowd_as_it_is(EGameState state)
    {
        // The crowd must already be cheering, or a state change that wrongly stopped it would go
        // unnoticed.
        GameController.currentGameTurn = EGameTurn.Player;
        var spectator = AudienceTestWorld.Spectator(new Vector3(4f, 0f, 2f));
        world.Game.Step(3);

        GameController.ChangeGameState(state);
        world.Game.Step();

        Assert.Equal(AudienceStates.CHEERING, spectator.animator!.CurrentStateName);
        Assert.True(spectator.animator.GetBool(AudienceParameters.SHOULD_CHEER));
    }

    [Fact]
    public void A_falling_fighter_collapses_the_spectator_it_lands_on_and_the_next_level_stands_it_up()
    {
        var hit = AudienceTestWorld.Spectator(new Vector3(5f, 0f, 0f));
        var spared = AudienceTestWorld.Spectator(new Vector3(0f, 0f, 6f));
        // Falls onto the second spectator as a counterexample: it has a body and collider like the
        // fighter's, but not the Character tag.
        var crate = Falling("Crate", SceneObject.UNTAGGED, new Vector3(0f, 2.5f, 6f));
        var hips = hit.skeletonRoot!;
        world.Game.Step();
        // Taken after a step, when the spectator has been scaled and turned, so it can be compared
        // with the pose after standing up.
        var standingHips = hips.Position;

        var fighter = Falling("Hips", "Character", new Vector3(5f, 3f, 0f));
        Assert.True(world.Game.StepUntil(() => !hit.animator!.Enabled, 2f), "the spectator never collapsed");

        Assert.False(hit.GetComponent<Collider>()!.Enabled);
        Assert.All(hit.ragdollColliders, c => Assert.True(c.Enabled));
        Assert.All(hit.ragdollRigidbodies, b => Assert.False(b.IsKinematic));
        world.Game.StepSeconds(3f);
        Assert.True(hips.Position.Y < standingHips.Y - 0.3f, $"the hips stayed at {hips.Position}");
        Assert.True(hips.Position.Y > 0f, "the ragdoll fell through the ground");

        Assert.True(spared.animator!.Enabled, "an object without the fighter's tag collapsed a spectator");
        // Shows that the crate really dropped from 2.5; otherwise the spared spectator would prove
        // nothing.
        Assert.True(crate.Position.Y < 2f);

        // A level that ends while it lies there is not celebrated when it stands up; the next level
        // brings a new fighter.
        GameController.ChangeGameState(EGameState.LevelSuccess);
        // The fighter has to be gone before the new level starts, or it could knock the spectator
        // down again as soon as it stands.
        fighter.DestroyImmediate();
        GameController.ChangeGameState(EGameState.Started);
        world.Game.Step(2);

        Assert.True(hit.animator!.Enabled);
        // Idle rather than VictoryTree: the LevelSuccess raised while the animator was off must
        // not leave a trigger that fires once it is back on.
        Assert.Equal(AudienceStates.IDLE, hit.animator.CurrentStateName);
        Assert.True(hit.GetComponent<Collider>()!.Enabled);
        Assert.All(hit.ragdollColliders, c => Assert.False(c.Enabled));
        Assert.All(hit.ragdollRigidbodies, b => Assert.True(b.IsKinematic));
        Assert.True(Vector3.Distance(standingHips, hips.Position) < 0.1f, $"the hips are at {hips.Position}");
    }

    [Fact]
    public void The_R_key_collapses_every_spectator()
    {
        var spectators = new[] { AudienceTestWorld.Spectator(new Vector3(4f, 0f, 2f)), AudienceTestWorld.Spectator(new Vector3(-4f, 0f, 2f)) };
        world.Game.Step();

        world.Game.Press(EKey.R);

        Assert.All(spectators, s => Assert.False(s.animator!.Enabled));
        Assert.All(spectators, s => Assert.All(s.ragdollRigidbodies, b => Assert.False(b.IsKinematic)));
    }

    [Fact]
    public void A_destroyed_spectator_leaves_all_three_events()
    {
        var spectator = AudienceTestWorld.Spectator(new Vector3(4f, 0f, 2f));
        world.Game.Step();

        spectator.SceneObject.DestroyImmediate();
        // Each of the three calls raises one event the spectator had subscribed to. A handler left
        // behind would log a problem or set a trigger on the animator, which can still be read
        // through the old reference.
        TestSlapper.Slap(ECharacterType.Player);
        GameController.ChangeGameTurn(EGameTurn.Player);
        GameController.ChangeGameState(EGameState.LevelSuccess);

        Assert.DoesNotContain(Logs.Entries, e => e.Severity != ELogSeverity.Info);
        Assert.False(spectator.animator!.IsTriggerSet(AudienceParameters.APPLAUSE));
        Assert.False(spectator.animator.IsTriggerSet(AudienceParameters.VICTORY));
    }

    [Fact]
    public void Entering_idle_draws_each_spectator_s_own_variants_and_tempos()
    {
        GameRandom.Seed(3);
        var spectator = AudienceTestWorld.Spectator(new Vector3(4f, 0f, 2f));
        world.Game.Step();
        var animator = spectator.animator!;
        var draws = new List<(float CheerNumber, float CheerSpeed, float ApplauseNumber, float ApplauseSpeed, float IdleNumber, float IdleSpeed)>();
        for (var i = 0; i < 400; i++)
        {
            // Variants and tempos are drawn on entering idle, so playing the state again from its
            // beginning forces a new draw on each pass.
            animator.Play(AudienceStates.IDLE, 0f);
            world.Game.Step();
            draws.Add((animator.GetFloat(AudienceParameters.CHEERING_NUMBER), animator.GetFloat(AudienceParameters.CHEERING_SPEED), animator.GetFloat(AudienceParameters.APPLAUSE_NUMBER),
                animator.GetFloat(AudienceParameters.APPLAUSE_SPEED), animator.GetFloat(AudienceParameters.IDLE_NUMBER), animator.GetFloat(AudienceParameters.IDLE_SPEED)));
        }

        // The sorted distinct values must match exactly, so a variant that is never drawn fails
        // the test just like one too many. With 400 draws, each of the 6, 8 and 3 variants should
        // turn up.
        Assert.Equal(Enumerable.Range(0, 6).Select(n => (float)n), draws.Select(d => d.CheerNumber).Distinct().Order());
        Assert.Equal(Enumerable.Range(0, 8).Select(n => (float)n), draws.Select(d => d.ApplauseNumber).Distinct().Order());
        Assert.Equal(Enumerable.Range(0, 3).Select(n => (float)n), draws.Select(d => d.IdleNumber).Distinct().Order());
        // The lower limit depends on the variant: cheers 0 to 3 may run as slow as 0.5, while 4
        // and 5 stay at 0.9 or above. The next check makes sure the slower range is really used.
        Assert.All(draws, d => Assert.InRange(d.CheerSpeed, d.CheerNumber < 4 ? 0.5f : 0.9f, 1f));
        Assert.Contains(draws, d => d.CheerSpeed < 0.9f);
        Assert.All(draws, d => Assert.InRange(d.ApplauseSpeed, 0.9f, 1.2f));
        Assert.All(draws, d => Assert.InRange(d.IdleSpeed, 0.9f, 1.2f));
        Assert.True(draws.Select(d => d.IdleSpeed).Distinct().Count() > 300);
    }

    /// <summary>
    /// Gives a sphere that drops under gravity from its position; whether a spectator collapses
    /// under it depends on the tag passed in.
    /// </summary>
    private static SceneObject Falling(string name, string tag, Vector3 position)
    {
        var body = new SceneObject(name) { Tag = tag, LocalPosition = position };
        body.AddComponent<RigidBody>().Mass = 20f;
        body.AddComponent<SphereCollider>().Radius = 0.3f;
        return body;
    }
}
