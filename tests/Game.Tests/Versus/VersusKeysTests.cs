/*
 * Checks that the right side's slap key can't be set to one already in use, that a bad stored
 * value gives the default, and that each side reads its own inputs.
 */
using Smackora.Engine;
using Smackora.Versus;

namespace Smackora.Game.Tests.Versus;

public sealed class VersusKeysTests : GameTestBase
{
    [Theory]
    [InlineData(EKey.Space)]
    [InlineData(EKey.Enter)]
    [InlineData(EKey.Escape)]
    [InlineData(EKey.GamepadA)]
    [InlineData(EKey.Up)]
    public void A_key_already_in_use_is_refused_and_the_old_one_stays(EKey key)
    {
        // Right Shift is not the fallback key, so a refusal that reset the choice to Right Ctrl
        // would fail below.
        Assert.True(VersusKeys.TrySetRightSlapKey(EKey.RightShift));

        Assert.False(VersusKeys.TrySetRightSlapKey(key));
        Assert.Equal(EKey.RightShift, VersusFlow.RightSlapKey);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9999)]
    [InlineData((int)EKey.Space)]
    public void A_damaged_stored_key_falls_back_to_right_ctrl(int stored)
    {
        // Written straight to the store, past the check in TrySetRightSlapKey, so the reading side
        // has to reject it.
        KeyValueStore.SetInt(VersusStoreKeys.RIGHT_SLAP_KEY, stored);

        Assert.Equal(EKey.RightControl, VersusFlow.RightSlapKey);
    }

    [Fact]
    public void Each_side_slaps_only_with_its_own_inputs()
    {
        Input.PressKey(EKey.SecondGamepadA);
        Input.PressKey(EKey.RightControl);

        Assert.True(VersusKeys.SlapPressed(EVersusSide.Right, EKey.RightControl));
        Assert.False(VersusKeys.SlapPressed(EVersusSide.Left, EKey.RightControl));
    }
}
