/*
 * Drives a test game through its input calls and records from a probe's update hook what game code
 * sees in each frame. Taps pass through GameLoop.TapHandler before they can reach Input.GameTaps,
 * while key state is polled once per update.
 */
using System.Numerics;

namespace Smackora.Engine.Tests;

public sealed class InputTests : EngineTestBase
{
    [Fact]
    public void A_tap_goes_to_the_interface_first_and_only_what_it_leaves_reaches_the_game_for_one_frame()
    {
        var offered = new List<Vector2>();
        GameLoop.TapHandler = tap =>
        {
            offered.Add(tap);
            return tap.Y < 100f;
        };
        var seen = new List<int>();
        LoadScene(_ => Probe.On("Reader").OnUpdate = _ => seen.Add(Input.GameTaps.Count));

        Input.Tap(new Vector2(10f, 50f));
        Game.Tap(new Vector2(10f, 500f));
        Game.Step();

        Assert.Equal([new Vector2(10f, 50f), new Vector2(10f, 500f)], offered);
        // The first tap has Y 50, so the handler takes it and one of the two remains. Game.Tap
        // runs a frame itself, so the later Step is the second frame and finds none.
        Assert.Equal([1, 0], seen);
    }

    [Fact]
    public void A_key_is_down_in_the_frame_it_was_pressed_and_held_until_released()
    {
        var down = new List<bool>();
        var held = new List<bool>();
        LoadScene(_ => Probe.On("Reader").OnUpdate = _ =>
        {
            down.Add(Input.GetKeyDown(EKey.Space));
            held.Add(Input.GetKey(EKey.Space));
        });

        Input.PressKey(EKey.Space);
        Game.Step(2);
        Input.ReleaseKey(EKey.Space);
        Game.Step();

        Assert.Equal([true, false, false], down);
        Assert.Equal([true, true, false], held);
    }
}
