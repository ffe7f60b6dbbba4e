using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;

namespace Smackora.Game.Tests.UI;

/// <summary>A tap meant for a purchase never starts an advertisement because the button changed under it.</summary>
public sealed class StrayClickTests : HudTestWorld
{
    [Fact]
    public void A_price_that_turns_into_an_advertisement_offer_takes_no_tap_until_half_a_second_without_one()
    {
        StartGame(adsReady: true);
        GameController.adUpgrade = true;
        SetMoney(50);
        Assert.False(HealthButton.IsInAdMode);

        // The last coins buy a level; the button now offers the next one for an advertisement.
        Tap(HealthButton);
        Assert.Equal(1, PlayerController.GetCurrentCharacter()!.GetHPLevel());
        Assert.True(HealthButton.IsInAdMode);

        // Taps in the old rhythm keep being ignored, each one starting the half second again.
        foreach (var wait in new[] { 0f, 0.3f, 0.3f, 0.3f })
        {
            Game.StepSeconds(wait);
            Tap(HealthButton);
            Assert.Null(Network!.Showing);
        }

        Game.StepSeconds(UpgradeButton.ACTION_CHANGE_GUARD_SECONDS + 0.05f);
        Tap(HealthButton);
        Assert.NotNull(Network!.Showing);
    }

    [Fact]
    public void A_button_already_offering_an_advertisement_takes_the_tap_at_once()
    {
        StartGame(adsReady: true);
        GameController.adUpgrade = true;
        SetMoney(0);
        Game.StepSeconds(UpgradeButton.ACTION_CHANGE_GUARD_SECONDS);

        // A money change that leaves the offer as it was does not hold taps off again.
        SetMoney(10);
        Tap(HealthButton);
        Assert.NotNull(Network!.Showing);
    }
}
