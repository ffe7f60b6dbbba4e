/*
 * Checks routines, the iterators a component runs with Run: how long each kind of wait lasts,
 * where in a frame they resume, how they nest and what stops them. Loaded builds a scene with one
 * Probe, and the iterators here write marks through Probe.Mark into the static journal. Marks
 * leaves out the probe's own lines, which start with "P:", so tests can step the game and compare
 * just the order of their marks.
 */
using System.Collections;

namespace Smackora.Engine.Tests;

public sealed class RoutineTests : EngineTestBase
{
    private static List<string> Journal => Probe.journal;

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_and_real_time_waits_do_not()
    {
        var probe = Loaded();
        probe.Run(AfterWait(Wait.Seconds(1f), "game"));
        probe.Run(AfterWait(Wait.RealSeconds(1f), "real"));

        Clock.TimeScale = 0f;
        Game.StepSeconds(2f);
        Assert.Equal(["real"], Marks());

        Clock.TimeScale = 1f;
        // The game wait made no progress at scale 0, so it still needs its full 60 frames: 59
        // leave it waiting and one more ends it.
        Game.Step(59);
        Assert.Equal(["real"], Marks());
        Game.Step();
        Assert.Equal(["real", "game"], Marks());
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(2.25f, 135)]
    public void A_wait_of_seconds_ends_in_the_frame_its_time_is_reached(float seconds, int frames)
    {
        var probe = Loaded();
        probe.Run(AfterWait(Wait.Seconds(seconds), "done"));

        // At 60 frames a second, 2.25 s takes 135 frames. Stopping one frame short catches a wait
        // that ends too early, and the last step one that ends too late.
        Game.Step(frames - 1);
        Assert.Empty(Marks());
        Game.Step();
        Assert.Equal(["done"], Marks());
    }

    [Fact]
    public void A_wait_of_seconds_keeps_its_length_after_many_hours_of_play()
    {
        var probe = Loaded();
        // Ten hours of frames: the game clock must not drift as the total grows.
        const int FRAMES = 10 * 3600 * 60;
        for (var i = 0; i < FRAMES; i++)
        {
            // Advancing the clock alone avoids a full game step for each of the 2,160,000 frames.
            // Near 36000 a float resolves only about 0.0039 s, so a total kept in one would grow
            // by 0.0156 s instead of 0.0167 s a frame and fall behind.
            Clock.Advance(HeadlessGame.DEFAULT_FRAME_SECONDS);
        }

        Assert.Equal(36000.0, Clock.Time, 0.01);
        Assert.Equal(36000.0, Clock.RealTime, 0.01);

        probe.Run(AfterWait(Wait.Seconds(1f), "done"));
        Game.Step(59);
        Assert.Empty(Marks());
        // Two steps leave room for rounding in the large total: the wait may end in the 60th or
        // the 61st frame.
        Game.Step(2);
        Assert.Equal(["done"], Marks());
    }

    [Fact]
    public void Within_a_frame_updates_come_first_then_timers_and_routines_then_the_end_of_frame()
    {
        var probe = Loaded();
        Game.Step();
        probe.Run(EveryFrame("next frame", Wait.EndOfFrame, "end of frame"));
        // A delay of 0 does not call Fire on the spot. It waits for the timers of the next frame,
        // otherwise its line would be lost in the clearing below.
        probe.Invoke(probe.Fire, 0f);
        // Run has already taken the routine to its first yield; clearing now drops the lines from
        // loading and the first step, so the journal holds exactly one frame.
        Journal.Clear();

        Game.Step();

        Assert.Equal(["P:Update", "P:Fire", "next frame", "end of frame"], Journal);
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_and_a_yielded_body_runs_to_its_end_first()
    {
        var probe = Loaded();

        probe.Run(Outer());
        Assert.Equal(["outer 1", "inner 1"], Marks());

        // One step both finishes the inner body and continues the outer one; handing control back
        // costs no extra frame.
        Game.Step();
        Assert.Equal(["outer 1", "inner 1", "inner 2", "outer 2"], Marks());

        static IEnumerator Outer()
        {
            Probe.Mark("outer 1");
            yield return Inner();
            Probe.Mark("outer 2");
        }

        static IEnumerator Inner()
        {
            Probe.Mark("inner 1");
            yield return null;
            Probe.Mark("inner 2");
        }
    }

    [Fact]
    public void Yielding_a_routine_waits_until_it_has_finished()
    {
        var probe = Loaded();
        probe.Run(Waiter(probe));

        Game.Step(3);
        Assert.Equal(["waited", "after waiting"], Marks());

        static IEnumerator Waiter(Probe probe)
        {
            // Run returns a handle to a routine already under way on the probe. Yielding that
            // handle waits for it, whereas yielding an iterator runs its body in place.
            var other = probe.Run(AfterWait(null, "waited"));
            yield return other;
            Probe.Mark("after waiting");
        }
    }

    [Fact]
    public void A_wait_until_resumes_in_the_first_frame_the_condition_holds()
    {
        var probe = Loaded();
        var open = false;
        probe.Run(AfterWait(Wait.Until(() => open), "open"));

        Game.Step(3);
        Assert.Empty(Marks());

        open = true;
        Game.Step();
        Assert.Equal(["open"], Marks());
    }

    [Theory]
    [InlineData("deactivate object", true)]
    [InlineData("deactivate parent", true)]
    [InlineData("destroy object", true)]
    [InlineData("disable component", false)]
    public void Routines_stop_when_their_object_goes_inactive_or_is_destroyed(string change, bool stops)
    {
        Probe probe = null!;
        LoadScene(_ => probe = Probe.On("P", new SceneObject("Parent")));
        var ticks = 0;
        var routine = probe.Run(Forever(() => ticks++));
        Game.Step(2);

        switch (change)
        {
            case "deactivate object": probe.SceneObject.SetActive(false); break;
            case "deactivate parent": probe.SceneObject.Parent!.SetActive(false); break;
            case "destroy object": probe.SceneObject.DestroyImmediate(); break;
            // Disabling just the component is the one case here that leaves the routine running.
            default: probe.Enabled = false; break;
        }

        var before = ticks;
        Game.Step(3);
        // Everything is switched back on to show that a stopped routine stays stopped and does not
        // pick up where it left off. A destroyed object is left alone.
        if (!probe.SceneObject.IsDestroyed)
        {
            probe.SceneObject.Parent!.SetActive(true);
            probe.SceneObject.SetActive(true);
            Game.Step(2);
        }

        Assert.Equal(stops, routine.IsDone);
        // The surviving routine ticks once in each of the five steps, three after the change and
        // two after reactivation.
        Assert.Equal(stops ? before : before + 5, ticks);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("stop all")]
    public void A_routine_that_ends_by_stopping_itself_finishes_cleanly(string how)
    {
        var probe = Loaded();
        var routine = probe.Run(StopSelf(probe, how));

        Game.Step(2);

        Assert.True(routine.IsDone);
        Assert.Equal(["stopping"], Marks());

        static IEnumerator StopSelf(Probe probe, string how)
        {
            // This wait moves the stop into a later step, so the routine is cut off while the loop
            // is resuming it and not inside Run.
            yield return null;
            Probe.Mark("stopping");
            switch (how)
            {
                case "destroy": probe.SceneObject.DestroyImmediate(); break;
                case "deactivate": probe.SceneObject.SetActive(false); break;
                default: probe.StopAllRoutines(); break;
            }
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var probe = Loaded();
        probe.SceneObject.SetActive(false);

        var routine = probe.Run(AfterWait(null, "ran"));
        Game.Step();

        // The caller still gets a handle, already done, so code that waits on it is not left
        // hanging.
        Assert.True(routine.IsDone);
        Assert.Empty(Marks());
        Assert.True(LogSink.Contains(ELogSeverity.Warning, "Routine couldn't be started because P is inactive"));
    }

    private Probe Loaded()
    {
        Probe probe = null!;
        LoadScene(_ => probe = Probe.On("P"));
        return probe;
    }

    /// <summary>The test's own marks, without the probe's engine calls.</summary>
    private static List<string> Marks() => Journal.Where(line => !line.StartsWith("P:", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// A null wait resumes in the next frame, which makes this the shortest routine that does not
    /// finish inside Run.
    /// </summary>
    private static IEnumerator AfterWait(object? wait, string mark)
    {
        yield return wait;
        Probe.Mark(mark);
    }

    private static IEnumerator EveryFrame(string first, object second, string secondMark)
    {
        while (true)
        {
            yield return null;
            Probe.Mark(first);
            yield return second;
            Probe.Mark(secondMark);
        }
    }

    /// <summary>
    /// The tick comes before the yield, so Run itself makes the first one and each frame adds
    /// another.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
