/*
 * Plays slaps through the HUD and checks two things: when the boost buttons are shown, and which
 * slap a double-damage reward counts for. One test earns the reward by watching a house
 * advertisement, the other hands it to the panel directly while a slap is running. Both finish in
 * AssertNextSlapIsDoubled, which makes the slap and follows the boost from the power bar to the
 * opponent's hit points until it is used up.
 */
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Platform;
using Zentavo.Ads;

namespace Smackora.Game.Tests.UI;

/// <summary>
/// The boost buttons are offered only at a level start and at turn changes, and a double-damage
/// boost that arrives after the slap's power was set doubles the player's next slap instead of vanishing.
/// </summary>
public sealed class BoostOfferTests : HudTestWorld
{
    [Fact]
    public void An_advertisement_ready_mid_slap_waits_for_the_turn_change_and_its_boost_doubles_the_next_slap()
    {
        // With no automatic viewer the advertisement stays open until the test calls Close, so the
        // test decides how long it was watched: one second earns nothing, 5.5 seconds earns the
        // boost.
        var network = new HouseAdNetwork(AdBehaviour.Parse("fill=1,display-fail=0,consent=does-not-apply,load-seconds=0.1", out _)!, seed: 1, automaticViewer: false);
        PlatformServices.MediationSdk = network;
        StartGame();
        Assert.True(Game.StepUntil(() => ZentavoAdManager.Instance.IsRewardedAdAvailable(), 5f));
        PlayUntilPlayersTurnAgain();

        // The extra-damage advertisement closed early: no reward, and the next one is loading.
        Tap(Panel.extraDamageButton);
        Game.StepSeconds(1f);
        Assert.True(network.Close());
        SlapOnce();
        Assert.True(Game.StepUntil(() => ZentavoAdManager.Instance.IsRewardedAdAvailable(), 5f));
        Assert.Equal(EGameTurn.Player, GameController.GetCurrentGameTurn());
        Game.StepSeconds(0.2f);
        // The advertisement is ready and it is still the player's turn, but a slap is under way,
        // so readiness alone must not bring either button back.
        Assert.False(Panel.extraDamageButton!.SceneObject.ActiveSelf);
        Assert.False(Panel.defenceButton!.SceneObject.ActiveSelf);

        Assert.True(Game.StepUntil(() => GameController.GetCurrentGameTurn() == EGameTurn.Enemy, 10f));
        Assert.True(Panel.defenceButton.SceneObject.ActiveSelf);
        Assert.True(Game.StepUntil(() => GameController.GetCurrentGameTurn() == EGameTurn.Player, 10f));
        Game.StepSeconds(0.5f);

        Tap(Panel.extraDamageButton);
        Game.StepSeconds(5.5f);
        Assert.True(network.Close());
        Game.StepSeconds(1.5f);
        Assert.True(PlayerController.GetCurrentCharacter()!.isExtraDamageActive);
        AssertNextSlapIsDoubled();
    }

    [Fact]
    public void A_reward_that_arrives_after_the_power_is_set_doubles_the_next_slap_not_this_one()
    {
        StartGame(adsReady: true);
        var player = PlayerController.GetCurrentCharacter()!;
        var opponent = AIController.GetCurrentCharacter()!;
        SlapOnce();
        // The two fighters start with equal slap power here, which lets the opponent's value serve
        // as the measure for a single or doubled slap.
        Assert.Equal(opponent.slapPower, player.slapPower);

        // The late reward of an extra-damage advertisement lands while this slap runs.
        Panel.isExtraDamageButtonClicked = true;
        // The flag set above takes the place of the button tap, so the reward is treated as extra
        // damage although no advertisement was shown.
        Panel.TryToGiveReward(true);
        Assert.True(Game.StepUntil(() => GameController.GetCurrentGameTurn() == EGameTurn.Enemy, 10f));
        Assert.Equal(opponent.slapPower, player.slapPower);
        Assert.True(player.isExtraDamageActive);
        Assert.Contains("Extra damage kept for the next slap", Logs.Messages);

        AssertNextSlapIsDoubled();
    }

    private void PlayUntilPlayersTurnAgain()
    {
        SlapOnce();
        Assert.True(Game.StepUntil(() => GameController.GetCurrentGameTurn() == EGameTurn.Enemy, 10f));
        Assert.True(Game.StepUntil(() => GameController.GetCurrentGameTurn() == EGameTurn.Player, 10f));
        Game.StepSeconds(0.5f);
        Assert.True(Panel.extraDamageButton!.SceneObject.ActiveSelf);
    }

    private void AssertNextSlapIsDoubled()
    {
        var player = PlayerController.GetCurrentCharacter()!;
        var opponent = AIController.GetCurrentCharacter()!;
        SlapOnce();
        var bar = AIController.GetCurrentCharacterPowerBar()!;
        Assert.True(bar.isExtraDamageActivated);
        // Compared to four decimals: with an opponent's power of 30 the player's must be 60.
        Assert.Equal(2f * opponent.slapPower, player.slapPower, 4);
        // Read after the power is set but before the hit lands, so the next drop is this slap's
        // damage.
        var before = opponent.currentHP;
        Assert.True(Game.StepUntil(() => opponent.currentHP < before, 10f));
        // Hit points stop at zero: 40 points less 60 damage leaves 0, not -20.
        Assert.Equal(Math.Max(0, before - player.GetApplicapleDamage()), opponent.currentHP);

        // Used up by that slap when its slapping state ends.
        Assert.True(Game.StepUntil(() => !player.isExtraDamageActive, 5f));
        Assert.Contains("Deactivating extra damage", Logs.Messages);
    }
}
