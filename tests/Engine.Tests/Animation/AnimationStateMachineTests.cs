/*
 * Plays animation graphs through an AnimationStateMachine without a window and checks its states,
 * callbacks, events and poses. A test builds a graph, hands it to Spawn, sets parameters, advances
 * a HeadlessGame by fixed steps and then asserts; a parameter set between steps shows its effect
 * at the next one. SlapCycle is the graph several tests share, and its Recorder behaviours write
 * into the calls list of the running test. The clips move position X along straight lines, so a
 * single number tells which clip, or which blend of clips, posed the object.
 */
using System.Numerics;

namespace Smackora.Engine.Tests.Animation;

public sealed class AnimationStateMachineTests : EngineTestBase
{
    /// <summary>
    /// Written by the recorders and by some event handlers. xUnit makes a new instance of the class
    /// for each test, so the list starts empty; tests clear it midway to look at a single step.
    /// </summary>
    private readonly List<string> calls = new();

    /// <summary>
    /// The empty path targets the object that carries the machine. With equal ends the clip holds
    /// one value: Clip("Slap1", 1f, 20f, 20f) keeps X at 20 for its whole second, which makes it
    /// recognisable in a pose.
    /// </summary>
    private static AnimationClip Clip(string name, float length, float from = 0f, float to = 1f, bool looping = false) =>
        new AnimationClip(name, length, looping).Track("", EAnimatedProperty.PositionX, Curve.Linear(0f, from, length, to));

    private static (SceneObject Fighter, AnimationStateMachine Machine) Spawn(AnimationGraph graph)
    {
        var fighter = new SceneObject("Fighter");
        var machine = fighter.AddComponent<AnimationStateMachine>();
        // The setter checks the graph and throws on authoring mistakes, so a test that spawns
        // successfully has a valid one.
        machine.Graph = graph;
        return (fighter, machine);
    }

    /// <summary>Ready (loops) -> Slap (on "StartSlap") -> After (at the slap's end) -> Ready (at the after clip's end).</summary>
    private AnimationGraph SlapCycle()
    {
        var graph = new AnimationGraph("Fighter").Bool("StartSlap").Trigger("Provoke");
        graph.State("ReadyForSlap", Clip("Idle", 1f, looping: true)).AddBehaviour(() => new Recorder(calls, "Ready"));
        graph.State("Slap", Clip("Slap", 0.5f).Event(0.3f, "OnSlapHit")).AddBehaviour(() => new Recorder(calls, "Slap"));
        graph.State("After", Clip("After", 0.4f)).AddBehaviour(() => new Recorder(calls, "After"));
        // A side branch without a recorder, so a visit here leaves no line of its own in calls.
        graph.State("Taunt", Clip("Taunt", 0.2f));
        graph.Transition("ReadyForSlap", "Slap").When("StartSlap");
        graph.Transition("ReadyForSlap", "Taunt").When("Provoke");
        graph.Transition("Taunt", "ReadyForSlap").AfterExitTime();
        graph.Transition("Slap", "After").AfterExitTime(1f);
        // Both conditions must hold, so a StartSlap left true keeps the machine in After. It has
        // to be lowered before the cycle can close, which gives one slap for each time it is
        // raised.
        graph.Transition("After", "ReadyForSlap").AfterExitTime(1f).WhenNot("StartSlap");
        return graph;
    }

    [Fact]
    public void A_slap_runs_through_its_states_in_order_with_one_contact()
    {
        var (_, machine) = Spawn(SlapCycle());
        var hits = 0;
        machine.SetEventHandler("OnSlapHit", () => hits++);
        var game = new HeadlessGame(0.1f);
        game.Step(3);
        Assert.Equal("ReadyForSlap", machine.CurrentStateName);

        machine.SetBool("StartSlap", true);
        game.Step();
        Assert.Equal("Slap", machine.CurrentStateName);
        // Six steps of 0.1 s pass both the contact at 0.3 s and the end of the slap at 0.5 s.
        game.Step(6);
        Assert.Equal("After", machine.CurrentStateName);
        Assert.Equal(1, hits);

        // "StartSlap" still true: the exit time has passed but the condition holds it.
        game.Step(10);
        Assert.Equal("After", machine.CurrentStateName);
        machine.SetBool("StartSlap", false);
        game.Step();
        Assert.Equal("ReadyForSlap", machine.CurrentStateName);

        // Repeated updates collapsed: the order of the callbacks is what matters.
        var order = calls.Where((call, i) => i == 0 || call != calls[i - 1]);
        // The list ends on an enter because the step that enters a state does not also call its
        // update.
        Assert.Equal(
            ["Ready enter", "Ready update", "Ready exit", "Slap enter", "Slap update", "Slap exit",
             "After enter", "After update", "After exit", "Ready enter"],
            order);
    }

    /// <summary>
    /// At 0.9 s and 2 s a single step is longer than the whole 0.5 s slap, so the contact at 0.3 s
    /// falls somewhere inside a step and must still be delivered. The hit count runs on over three
    /// slaps, so a missed contact and a doubled one both break the comparison.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    [InlineData(0.9f)]
    [InlineData(2f)]
    public void The_contact_event_comes_once_per_slap_whatever_the_frame_step(float frameSeconds)
    {
        var (_, machine) = Spawn(SlapCycle());
        var hits = 0;
        machine.SetEventHandler("OnSlapHit", () => hits++);
        var game = new HeadlessGame(frameSeconds);
        for (var slap = 1; slap <= 3; slap++)
        {
            Assert.True(game.StepUntil(() => machine.IsInState("ReadyForSlap"), 10f));
            machine.SetBool("StartSlap", true);
            Assert.True(game.StepUntil(() => machine.IsInState("After"), 10f));
            // Lowered only after the slap has passed into After. If it stayed true, After would
            // hold and the next round would wait for ReadyForSlap in vain.
            machine.SetBool("StartSlap", false);
            Assert.Equal(slap, hits);
        }
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_opens()
    {
        var (_, machine) = Spawn(SlapCycle());
        var game = new HeadlessGame(0.05f);
        game.Step();
        machine.SetTrigger("Provoke");
        game.Step();
        Assert.Equal("Taunt", machine.CurrentStateName);
        Assert.False(machine.IsTriggerSet("Provoke"));

        // Taunt lasts 0.2 s, so five steps of 0.05 s outlast it and its exit time leads back.
        game.Step(5);
        Assert.Equal("ReadyForSlap", machine.CurrentStateName);
        game.Step(5);
        Assert.Equal("ReadyForSlap", machine.CurrentStateName);
    }

    [Fact]
    public void A_trigger_set_where_nothing_tests_it_waits_for_a_state_that_does()
    {
        var (_, machine) = Spawn(SlapCycle());
        var game = new HeadlessGame(0.1f);
        // Set before the first step, so that one step already leaves the default state.
        machine.SetBool("StartSlap", true);
        game.Step();
        Assert.Equal("Slap", machine.CurrentStateName);
        machine.SetTrigger("Provoke");
        // Only ReadyForSlap has a transition that tests Provoke, so the trigger must survive the
        // rest of Slap and all of After, about 0.9 s. StartSlap is lowered because After would
        // otherwise never let go.
        machine.SetBool("StartSlap", false);

        game.StepUntil(() => machine.IsInState("Taunt"), 3f);
        Assert.Equal("Taunt", machine.CurrentStateName);
        Assert.False(machine.IsTriggerSet("Provoke"));
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(2f, 30f)]
    [InlineData(7f, 30f)] // beyond the last variant: the last one
    [InlineData(1.5f, 25f)] // between two variants: their blend
    public void A_variant_number_picks_its_clip(float variant, float expectedX)
    {
        var graph = new AnimationGraph("Fighter").Float("SlapNumber");
        // Variants are numbered by their place in the list, and each clip holds its own X. 1.5
        // lies halfway between 20 and 30 and gives 25; 7 is past the end and gives the last clip's
        // 30.
        graph.State("NormalSlapBlendTree", new BlendTree("SlapNumber").AddVariants(
            [Clip("Slap0", 1f, 10f, 10f), Clip("Slap1", 1f, 20f, 20f), Clip("Slap2", 1f, 30f, 30f)]));
        var (fighter, machine) = Spawn(graph);
        machine.SetFloat("SlapNumber", variant);

        // The clips are constant, so the length of the default step does not affect the result.
        new HeadlessGame().Step();

        Assert.Equal(expectedX, fighter.LocalPosition.X, 4);
    }

    [Fact]
    public void A_variant_number_changed_between_steps_picks_the_new_clip()
    {
        var graph = new AnimationGraph("Fighter").Float("SlapNumber");
        graph.State("NormalSlapBlendTree", new BlendTree("SlapNumber").AddVariants(
            [Clip("Slap0", 1f, 10f, 10f), Clip("Slap1", 1f, 20f, 20f), Clip("Slap2", 1f, 30f, 30f)]));
        var (fighter, machine) = Spawn(graph);
        var game = new HeadlessGame();
        machine.SetFloat("SlapNumber", 0f);
        game.Step();

        // The state stays the same throughout; only the parameter moves, and it is read again at
        // each step. The return to 0 must give a plain 10, with nothing left over from the blend
        // at 25.
        machine.SetFloat("SlapNumber", 1.5f);
        game.Step();
        Assert.Equal(25f, fighter.LocalPosition.X, 4);

        machine.SetFloat("SlapNumber", 0f);
        game.Step();
        Assert.Equal(10f, fighter.LocalPosition.X, 4);
    }

    [Fact]
    public void Only_the_dominant_variant_delivers_events()
    {
        var graph = new AnimationGraph("Fighter").Float("SlapNumber");
        graph.State("Slap", new BlendTree("SlapNumber")
            .Add(0f, new AnimationClip("A", 1f).Event(0.5f, "A"))
            .Add(1f, new AnimationClip("B", 1f).Event(0.5f, "B")));
        var (_, machine) = Spawn(graph);
        machine.SetEventHandler("A", () => calls.Add("A"));
        machine.SetEventHandler("B", () => calls.Add("B"));
        // 0.75 lies nearer to B at 1 than to A at 0, so B dominates. Both clips have an event at
        // 0.5 s and four steps of 0.25 s pass it once, yet A's must stay silent although A still
        // has a share in the pose.
        machine.SetFloat("SlapNumber", 0.75f);

        new HeadlessGame(0.25f).Step(4);

        Assert.Equal(["B"], calls);
    }

    [Fact]
    public void A_crossfade_blends_the_two_poses_over_its_duration()
    {
        var graph = new AnimationGraph("Fighter").Bool("Go");
        graph.State("A", Clip("A", 10f, 0f, 0f));
        graph.State("B", Clip("B", 10f, 100f, 100f));
        graph.Transition("A", "B").When("Go").Blend(0.4f);
        var (fighter, machine) = Spawn(graph);
        var game = new HeadlessGame(0.1f);
        game.Step();

        machine.SetBool("Go", true);
        // The target becomes the current state as soon as the fade begins, while the pose is still
        // all A. Two more steps make 0.2 s of the 0.4 s, half of the way from 0 to 100; another
        // two complete it.
        game.Step();
        Assert.Equal("B", machine.CurrentStateName);
        Assert.True(machine.IsInTransition);
        Assert.Equal(0f, fighter.LocalPosition.X, 3);
        game.Step(2);
        Assert.Equal(50f, fighter.LocalPosition.X, 3);
        game.Step(2);
        Assert.False(machine.IsInTransition);
        Assert.Equal(100f, fighter.LocalPosition.X, 3);
    }

    [Fact]
    public void Play_switches_at_the_next_step_with_exit_and_enter()
    {
        var (_, machine) = Spawn(SlapCycle());
        var game = new HeadlessGame();
        game.Step();
        // The number is a normalized start time, here the middle of the clip. The request waits
        // for the next step, so the current state is still the old one right after the call.
        machine.Play("After", 0.5f);
        Assert.Equal("ReadyForSlap", machine.CurrentStateName);
        game.Step();
        Assert.Equal("After", machine.CurrentStateName);
        Assert.Equal(["Ready enter", "Ready exit", "After enter"], calls);
        // Strictly greater, because the step that enters the state also moves its time on.
        Assert.True(machine.CurrentState.NormalizedTime > 0.5f);

        // Asking for the state it is in changes nothing, unless a time says to start it again.
        calls.Clear();
        machine.Play("After");
        game.Step();
        Assert.Equal(["After update"], calls);
        calls.Clear();
        machine.Play("After", 0f);
        game.Step();
        Assert.Equal(["After exit", "After enter"], calls);

        // An unknown state name is logged as a warning and does not throw, unlike a mistake in the
        // graph itself.
        machine.Play("Missing");
        Assert.True(LogSink.Contains(ELogSeverity.Warning, "Fighter: animation state Missing does not exist"));
    }

    [Fact]
    public void A_disabled_machine_freezes_and_restarts_at_its_default_state_without_exit()
    {
        var (fighter, machine) = Spawn(SlapCycle());
        var game = new HeadlessGame(0.1f);
        machine.SetBool("StartSlap", true);
        game.Step(2);
        Assert.Equal("Slap", machine.CurrentStateName);
        machine.Enabled = false;
        // Read after the machine is disabled, since disabling can itself write a pose, as the
        // off-screen test shows.
        var frozenX = fighter.LocalPosition.X;
        game.Step(10);
        Assert.Equal(frozenX, fighter.LocalPosition.X);
        Assert.Equal("Slap", machine.CurrentStateName);

        calls.Clear();
        machine.SetBool("StartSlap", false);
        machine.Enabled = true;
        // Asks for the very state the machine restarts in, which must not produce a second enter.
        // No "Slap exit" may appear either, and StartSlap was lowered so that this step does not
        // go on into Slap.
        machine.Play("ReadyForSlap");
        game.Step();
        Assert.Equal(["Ready enter"], calls);
    }

    [Fact]
    public void Off_screen_a_machine_keeps_time_and_events_but_poses_only_when_it_hands_the_bones_over()
    {
        var (fighter, machine) = Spawn(SlapCycle());
        // This one gets the same graph and the same inputs but is posed even off screen, so its X
        // shows where the first fighter's pose would stand.
        var (watched, seen) = Spawn(SlapCycle());
        seen.AnimateOffScreen = true;
        var hits = 0;
        machine.SetEventHandler("OnSlapHit", () => hits++);
        // A static hook: it answers for both machines.
        AnimationStateMachine.IsOnScreen = _ => false;
        var game = new HeadlessGame(0.1f);
        machine.SetBool("StartSlap", true);
        seen.SetBool("StartSlap", true);
        game.Step(4);

        Assert.Equal("Slap", machine.CurrentStateName);
        Assert.Equal(1, hits);
        // Still at the spawn position, although the state and its contact event have moved on.
        Assert.Equal(0f, fighter.LocalPosition.X);
        Assert.NotEqual(0f, watched.LocalPosition.X);

        // A ragdoll taking the bones over starts from the pose the machine stands at.
        machine.Enabled = false;
        Assert.Equal(watched.LocalPosition.X, fighter.LocalPosition.X);
    }

    [Fact]
    public void A_looping_exit_time_below_one_is_offered_once_per_pass()
    {
        var graph = new AnimationGraph("Audience").Bool("Cheer");
        graph.State("Idle", Clip("Idle", 1f, looping: true));
        graph.State("Cheer", Clip("Cheer", 1f));
        graph.Transition("Idle", "Cheer").AfterExitTime(0.5f).When("Cheer");
        var (_, machine) = Spawn(graph);
        var game = new HeadlessGame(0.1f);
        // Seven steps bring Idle to about 0.7 s, past this pass's exit point at 0.5 s. Cheer is
        // raised too late for it and must wait for the one at 1.5 s: at about 1.4 s the machine is
        // still idle, and two steps later it has switched.
        game.Step(7);
        machine.SetBool("Cheer", true);
        game.Step(7);
        Assert.Equal("Idle", machine.CurrentStateName);
        game.Step(2);
        Assert.Equal("Cheer", machine.CurrentStateName);
    }

    [Fact]
    public void Authoring_mistakes_show_when_the_graph_is_given()
    {
        var graph = new AnimationGraph("Broken").Float("SlapPower");
        graph.State("A", Clip("A", 1f));
        // No state B exists. Declaring the transition is accepted, since states may be added in
        // any order; assigning the graph is what throws.
        graph.Transition("A", "B");
        var fighter = new SceneObject("Fighter").AddComponent<AnimationStateMachine>();
        Assert.Throws<InvalidOperationException>(() => fighter.Graph = graph);

        var wrongKind = new AnimationGraph("WrongKind").Float("SlapPower");
        wrongKind.State("A", Clip("A", 1f));
        // Both ends exist here, so the only mistake is testing a float parameter as if it were a
        // bool or trigger.
        wrongKind.Transition("A", "A").When("SlapPower");
        Assert.Throws<InvalidOperationException>(() => fighter.Graph = wrongKind);
    }

    [Fact]
    public void Same_inputs_give_the_same_poses()
    {
        float[] Run()
        {
            // Engine state is class-wide, so each run resets it to start from the same point.
            EngineReset.ResetAll();
            var graph = SlapCycle();
            var (fighter, machine) = Spawn(graph);
            var game = new HeadlessGame(1f / 60f);
            var xs = new List<float>();
            for (var frame = 0; frame < 200; frame++)
            {
                // Slap and After take about 54 frames together, so the second raise, at frame 50,
                // finds After still running and holds it until frame 60. The next slap starts at
                // frame 100, and the run thus covers both a free cycle and a held one.
                machine.SetBool("StartSlap", frame % 50 < 10);
                game.Step();
                xs.Add(fighter.LocalPosition.X);
            }

            return xs.ToArray();
        }

        // Compared without a tolerance: the poses must match exactly.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_snapshot_poses_the_objects_again_as_they_were_through_crossfades_and_an_interrupted_one()
    {
        static AnimationClip Swing(string name, float length, float turn, float lift) => new AnimationClip(name, length, looping: true)
            .Track("Mid/Arm", EAnimatedProperty.RotationZ, Curve.Linear(0f, 0f, length, turn))
            .Track("Mid/Arm", EAnimatedProperty.PositionY, Curve.Linear(0f, 0f, length, lift))
            .Track("", EAnimatedProperty.PositionX, Curve.Linear(0f, 0f, length, lift));
        var graph = new AnimationGraph("Figure").Float("Variant").Trigger("Wave").Trigger("Cheer");
        graph.State("Idle", new BlendTree("Variant").AddVariants([Swing("Idle0", 2f, 40f, 0.2f), Swing("Idle1", 3f, -60f, 0.5f)]))
            .AddBehaviour(() => new Recorder(calls, "Idle"));
        graph.State("Wave", Swing("Wave", 1f, 170f, 0.1f)).AddBehaviour(() => new Recorder(calls, "Wave"));
        graph.State("Cheer", Swing("Cheer", 0.7f, -120f, 0.3f));
        graph.Transition("Idle", "Wave").When("Wave").Blend(0.4f);
        graph.TransitionFromAnyState("Cheer").When("Cheer").Blend(0.3f);

        // A scaled, turned figure whose arm hangs below a part no clip moves.
        var stage = new SceneObject("Stage") { Position = new Vector3(3f, 0f, 1f), LocalScale = new Vector3(0.8f) };
        stage.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var (figure, machine) = Spawn(graph);
        figure.SetParent(stage, keepWorldPose: false);
        var mid = new SceneObject("Mid", figure) { LocalPosition = new Vector3(0f, 1f, 0f), LocalScale = new Vector3(1.2f, 1f, 1f) };
        var arm = new SceneObject("Arm", mid) { LocalPosition = new Vector3(0.3f, 0f, 0f) };
        machine.SetFloat("Variant", 0.5f);

        var game = new HeadlessGame(0.05f);
        var shown = new List<(AnimationSnapshot Snapshot, Matrix4x4[] Worlds)>();
        for (var step = 0; step < 40; step++)
        {
            if (step == 10)
            {
                machine.SetTrigger("Wave");
            }

            // Within the wave's crossfade: the cheer blends on from the pose it froze at.
            if (step == 13)
            {
                machine.SetTrigger("Cheer");
            }

            game.Step();
            // Copied at once with ToArray, because the objects move on with the next step. These
            // matrices are what the replay must reproduce.
            shown.Add((machine.Snapshot, machine.PosedObjects.Select(o => o.WorldMatrix).ToArray()));
        }

        // Makes sure the run did produce a snapshot with Over set; without one the replay below
        // would pass without testing that case.
        Assert.Contains(shown, s => !s.Snapshot.Over.IsNone);
        // Only objects a clip moves are listed, so Mid and Stage are absent. Sorting by a bool
        // puts false first, which makes the check independent of the list's order.
        Assert.Equal([figure, arm], machine.PosedObjects.OrderBy(o => o.Name == "Arm"));
        var callsBefore = calls.Count;
        var localsBefore = (figure.LocalPosition, arm.LocalPosition, arm.LocalRotation);
        var snapshotBefore = machine.Snapshot;
        // One slot for each posed object, in the order of PosedObjects.
        var worlds = new Matrix4x4[machine.PosedObjects.Count];
        foreach (var (snapshot, expected) in shown)
        {
            // The machine stands at its last step while older snapshots are replayed. Stage and
            // Mid have not moved since, so the recorded world matrices, which include their scale
            // and turn, still apply.
            Assert.True(machine.PoseWorld(snapshot, worlds));
            for (var i = 0; i < worlds.Length; i++)
            {
                Assert.True(Near(expected[i], worlds[i]), $"{machine.PosedObjects[i].Name} at {snapshot}: {expected[i]} != {worlds[i]}");
            }
        }

        // Replaying must leave no trace: no callbacks, no moved objects and no change to the
        // machine's own snapshot.
        Assert.Equal(callsBefore, calls.Count);
        Assert.Equal(localsBefore, (figure.LocalPosition, arm.LocalPosition, arm.LocalRotation));
        Assert.Equal(snapshotBefore, machine.Snapshot);
        Assert.False(machine.PoseWorld(AnimationSnapshot.Empty, worlds));
    }

    /// <summary>
    /// Allows each of the 16 elements an absolute difference of 0.0001, since the replay computes
    /// the matrices anew in floating point.
    /// </summary>
    private static bool Near(Matrix4x4 a, Matrix4x4 b)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                if (MathF.Abs(a[row, column] - b[row, column]) > 1e-4f)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Holds the same list instance as the test, so a Clear there also empties what the recorder
    /// has written.
    /// </summary>
    private sealed class Recorder(List<string> calls, string label) : StateBehaviour
    {
        public override void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state) => calls.Add($"{label} enter");

        public override void OnStateUpdate(AnimationStateMachine machine, AnimationStateInfo state) => calls.Add($"{label} update");

        public override void OnStateExit(AnimationStateMachine machine, AnimationStateInfo state) => calls.Add($"{label} exit");
    }
}
