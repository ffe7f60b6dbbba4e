/*
 * Checks calls scheduled on a component with Invoke and InvokeRepeating: when they come in game
 * time, how they are cancelled, and what destroying or hiding the object does to them. Each test
 * gets a scene with one Probe from Loaded, steps the headless game and counts the lines the probe
 * leaves in its static journal.
 */
namespace Smackora.Engine.Tests;

public sealed class DelayedCallTests : EngineTestBase
{
    [Fact]
    public void A_delayed_call_comes_once_after_its_delay_of_game_time()
    {
        var probe = Loaded();
        probe.Invoke(probe.Fire, 0.5f);
        Assert.True(probe.IsInvoking(probe.Fire));

        // A delay of 0.5 s is 30 frames of 1/60 s: 10 pass here, none during the three seconds at
        // scale 0, and 19 afterwards, which leaves the call one frame away.
        Game.Step(10);
        Clock.TimeScale = 0f;
        Game.StepSeconds(3f);
        Clock.TimeScale = 1f;
        Game.Step(19);
        Assert.Equal(0, Count("P:Fire"));

        Game.Step();
        Assert.Equal(1, Count("P:Fire"));
        Assert.False(probe.IsInvoking(probe.Fire));

        Game.StepSeconds(2f);
        Assert.Equal(1, Count("P:Fire"));
    }

    [Fact]
    public void A_repeating_call_comes_at_its_rate_until_cancelled()
    {
        var probe = Loaded();
        probe.InvokeRepeating(probe.Tick, 0.1f, 0.2f);

        Game.StepSeconds(1f);
        // Calls fall due at 0.1, 0.3, 0.5, 0.7 and 0.9 s, five within the first second.
        Assert.Equal(5, Count("P:Tick"));

        probe.CancelInvoke(probe.Tick);
        Game.StepSeconds(1f);
        Assert.Equal(5, Count("P:Tick"));
    }

    [Fact]
    public void Cancelling_one_operation_keeps_the_others_and_cancelling_all_drops_every_one()
    {
        var probe = Loaded();
        probe.Invoke(probe.Fire, 0.1f);
        probe.Invoke(probe.Tick, 0.1f);

        probe.CancelInvoke(probe.Fire);
        Game.StepSeconds(0.5f);
        Assert.Equal((0, 1), (Count("P:Fire"), Count("P:Tick")));

        probe.Invoke(probe.Fire, 0.1f);
        probe.Invoke(probe.Tick, 0.1f);
        probe.CancelInvoke();
        Game.StepSeconds(0.5f);
        // The journal is not cleared in between, so the earlier Tick is still counted and
        // unchanged totals mean that neither new call came.
        Assert.Equal((0, 1), (Count("P:Fire"), Count("P:Tick")));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Delayed_calls_are_dropped_when_their_object_is_destroyed_but_not_when_it_is_hidden(bool destroy, int fired)
    {
        var probe = Loaded();
        probe.Invoke(probe.Fire, 0.2f);

        if (destroy)
        {
            probe.SceneObject.Destroy();
        }
        else
        {
            probe.SceneObject.SetActive(false);
        }

        Game.StepSeconds(1f);
        Assert.Equal(fired, Count("P:Fire"));
    }

    private Probe Loaded()
    {
        Probe probe = null!;
        LoadScene(_ => probe = Probe.On("P"));
        return probe;
    }

    private static int Count(string line) => Probe.journal.Count(l => l == line);
}
