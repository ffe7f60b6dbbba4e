/*
 * Drives the gamepad mapper with fake pads and checks the result through the engine's Input state
 * and the mapper's HeldFor slot. A test changes the fake pads, calls Frame, then asserts; without
 * that call the mapper has not seen the change. Input is class-wide engine state, so the class
 * joins the collection that takes turns and resets the engine around each test.
 */
using Smackora.Engine;

namespace Smackora.Desktop.Tests;

[Collection(EngineStateTurns.NAME)]
public sealed class GamepadMapperTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this reset and the one in Dispose run around
    /// every test and every theory case.
    /// </summary>
    public GamepadMapperTests() => EngineReset.ResetAll();

    public void Dispose() => EngineReset.ResetAll();

    [Fact]
    public void Pads_are_told_apart_by_slot_and_one_plugged_in_later_is_picked_up()
    {
        var pads = new FakeGamepads();
        var mapper = new GamepadMapper(pads);
        pads.Connect(0);
        pads.PressA(0);
        Frame(mapper);
        Assert.True(Input.GetKeyDown(EKey.GamepadA));
        Assert.False(Input.GetKeyDown(EKey.SecondGamepadA));

        // The second pad arrives mid-match: its first press already counts, for the second side.
        pads.Connect(1);
        pads.PressA(1);
        Frame(mapper);
        Assert.True(Input.GetKeyDown(EKey.SecondGamepadA));
        Assert.False(Input.GetKeyDown(EKey.GamepadA));
        Assert.Null(mapper.HeldFor);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, null)]
    public void A_pad_lost_holds_only_when_the_game_asks_for_it(bool holds, int? heldFor)
    {
        var pads = new FakeGamepads();
        // The mapper is given a function rather than a value, so the game can answer differently
        // each time it is asked. With false, the loss still lets go of the key but HeldFor stays
        // null.
        var mapper = new GamepadMapper(pads) { HoldsOnLoss = () => holds };
        pads.Connect(0);
        pads.Connect(1);
        pads.PressA(1);
        Frame(mapper);
        Assert.True(Input.GetKey(EKey.SecondGamepadA));

        pads.Disconnect(1);
        Frame(mapper);

        Assert.Equal(heldFor, mapper.HeldFor);
        Assert.False(Input.GetKey(EKey.SecondGamepadA));
    }

    [Fact]
    public void The_hold_ends_when_the_pad_is_back_or_the_player_goes_on()
    {
        var pads = new FakeGamepads();
        var mapper = new GamepadMapper(pads) { HoldsOnLoss = () => true };
        pads.Connect(0);
        Frame(mapper);
        pads.Disconnect(0);
        Frame(mapper);
        Assert.Equal(0, mapper.HeldFor);

        pads.Connect(0);
        Frame(mapper);
        Assert.Null(mapper.HeldFor);

        pads.Disconnect(0);
        Frame(mapper);
        // The pad is still missing here. The extra frame after Release shows that the same loss
        // does not start the hold again.
        mapper.Release();
        Frame(mapper);
        Assert.Null(mapper.HeldFor);
    }

    [Theory]
    [InlineData(EPadButton.Up, EKey.Up)]
    [InlineData(EPadButton.Down, EKey.Down)]
    [InlineData(EPadButton.Left, EKey.Left)]
    [InlineData(EPadButton.Right, EKey.Right)]
    [InlineData(EPadButton.Start, EKey.Escape)]
    [InlineData(EPadButton.B, EKey.Escape)]
    public void The_first_pad_works_the_menus_as_the_keys_do_and_the_second_pad_only_slaps(EPadButton button, EKey key)
    {
        var pads = new FakeGamepads();
        var mapper = new GamepadMapper(pads);
        pads.Connect(0);
        pads.Connect(1);
        // The second pad goes first, while no key is down, so a key it wrongly set could not be
        // mistaken for the first pad's work.
        pads.Press(1, button);
        Frame(mapper);
        Assert.False(Input.GetKeyDown(key));

        pads.Press(0, button);
        Frame(mapper);
        Assert.True(Input.GetKeyDown(key));

        // A pad lost with the button held lets go of its key.
        pads.Disconnect(0);
        Frame(mapper);
        Assert.False(Input.GetKey(key));
    }

    private readonly HeadlessGame game = new();

    /// <summary>The last frame's input is cleared by a frame, then the host maps the pads for the next.</summary>
    private void Frame(GamepadMapper mapper)
    {
        // The order matters: stepping after the update would clear the presses just mapped, before
        // the test could look at them.
        game.Step();
        mapper.Update();
    }

    private sealed class FakeGamepads : IGamepadSource
    {
        private readonly bool[] available = new bool[GamepadMapper.SLOTS];
        /// <summary>
        /// Presses waiting to be reported, by slot and button. Asking for one through IsPressed
        /// removes it, so a press counts once, and pressing twice before it is asked for still
        /// counts once.
        /// </summary>
        private readonly HashSet<(int, EPadButton)> pressed = new();

        public void Connect(int slot) => available[slot] = true;

        public void Disconnect(int slot) => available[slot] = false;

        public void PressA(int slot) => Press(slot, EPadButton.A);

        public void Press(int slot, EPadButton button) => pressed.Add((slot, button));

        public bool IsAvailable(int slot) => available[slot];

        // A press is reported in one frame only, as the window library does.
        public bool IsPressed(int slot, EPadButton button) => pressed.Remove((slot, button));

        /// <summary>
        /// No release is ever reported, so a mapped key can be let go only by losing the pad, which
        /// is what the disconnect checks rely on.
        /// </summary>
        public bool IsReleased(int slot, EPadButton button) => false;
    }
}
