/*
 * Plays a real duel to show that remapping the slap key moves the slap to the new key and takes it
 * away from Space.
 */
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.UI;

namespace Smackora.Game.Tests.UI;

public sealed class SlapKeyTests : HudTestWorld
{
    [Fact]
    public void A_remapped_key_slaps_and_space_then_does_not()
    {
        StartGame();
        var slaps = 0;
        PlayerController.AddListenerToOnSlapStartEvent(_ => slaps++);
        Assert.True(SlapKey.TrySet(EKey.N));
        // Without a ready fighter and a moving bar, Space would do nothing anyway and prove
        // nothing.
        Assert.True(Game.StepUntil(() => PlayerController.GetCurrentCharacter()!.GetCharacterAnimator()!.IsInState(FighterStates.READY_FOR_SLAP)
            && AIController.GetCurrentCharacterPowerBar()!.barAnimationState!.IsPlaying, 10f));

        Game.Press(EKey.Space);
        Assert.Equal(0, slaps);
        Game.Press(EKey.N);
        Assert.Equal(1, slaps);
    }
}
