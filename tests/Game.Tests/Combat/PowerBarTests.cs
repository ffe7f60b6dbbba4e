/*
 * Pins down the sweeping power bar of a duel through its public state. Each test builds a Duel,
 * which supplies the bar, both fighters and a game loop stepped by hand, then compares the needle,
 * the damage text or the visibility with fixed values. Some tests move the needle directly and
 * step a frame; others call the static PlayerController and GameController, whose events the bar
 * listens to. That static state is shared, so saved wins and losses have to be in place before the
 * Duel is built.
 */
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;

namespace Smackora.Game.Tests.Combat;

public sealed class PowerBarTests : GameTestBase
{
    /// <summary>
    /// The factor is 1 + 0.05 × (wins − losses) with a floor of 0.5. Three wins and eight losses
    /// give 1 − 0.25 = 0.75; ten net losses land exactly on 0.5, and thirty would give −0.5 but
    /// stay at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1f)]
    [InlineData(4, 0, 1.2f)]
    [InlineData(0, 10, 0.5f)]
    [InlineData(0, 30, 0.5f)]
    [InlineData(3, 8, 0.75f)]
    public void Each_net_win_speeds_the_needle_by_5_percent_down_to_half_speed(int wins, int losses, float expected)
    {
        SaveLoadSystem.SavePlayerTotalWinCount(wins);
        SaveLoadSystem.SavePlayerTotalLoseCount(losses);
        // The counts are saved first because the factor is read straight after construction, with
        // no frame stepped in between.
        var duel = new Duel();

        Assert.Equal(expected, duel.Bar.speedFactor, 5);
    }

    /// <summary>
    /// Both limits are strict: a needle exactly at 0.99 or 0.01 keeps its direction, and one a
    /// ten-thousandth beyond turns round.
    /// </summary>
    [Theory]
    [InlineData(0.99f, true, true)]
    [InlineData(0.9901f, true, false)]
    [InlineData(0.01f, false, false)]
    [InlineData(0.0099f, false, true)]
    public void The_needle_turns_only_after_passing_0_99_or_0_01(float position, bool movingUp, bool expectedUp)
    {
        var duel = new Duel();
        var needle = duel.Bar.barAnimationState!;
        duel.Bar.isLeftToRight = movingUp;
        needle.NormalizedPosition = position;

        duel.Game.Step();

        Assert.Equal(expectedUp, duel.Bar.isLeftToRight);

        // The direction read in this frame is the old one.
        Assert.Equal(movingUp ? 1f : -1f, MathF.Sign(needle.Speed));
    }

    [Fact]
    public void The_needle_sweeps_back_and_forth_at_the_curves_speed_without_stopping_at_the_ends()
    {
        var duel = new Duel();
        var needle = duel.Bar.barAnimationState!;
        var highest = 0f;
        var lowest = 1f;
        var turnsAtTop = 0;
        var wasUp = duel.Bar.isLeftToRight;
        for (var frame = 0; frame < 600; frame++)
        {
            duel.Game.Step();
            Assert.True(needle.IsPlaying);
            highest = MathF.Max(highest, needle.NormalizedPosition);
            lowest = MathF.Min(lowest, needle.NormalizedPosition);
            // Counts a turn on the one frame where the direction flips from up to down, so the
            // frames spent travelling down are not counted again.
            if (wasUp && !duel.Bar.isLeftToRight)
            {
                turnsAtTop++;
            }

            wasUp = duel.Bar.isLeftToRight;
        }

        Assert.True(highest > 0.99f && lowest < 0.01f);
        Assert.True(turnsAtTop >= 3, "turns at the top: " + turnsAtTop);

        // At the middle of the bar the level's curve gives twice the speed of its ends.
        needle.NormalizedPosition = 0.5f;
        // After 600 frames the needle may be heading either way, and its speed takes the sign of
        // the direction. Forcing it upwards makes the expected value +2 rather than −2; the speed
        // factor is 1 here, with no wins or losses saved.
        duel.Bar.isLeftToRight = true;
        duel.Game.Step();
        Assert.Equal(2f, needle.Speed, 4);
    }

    [Fact]
    public void A_tap_shows_the_damage_it_deals_and_a_second_tap_does_nothing()
    {
        var duel = new Duel();
        Assert.Equal("35", duel.Bar.damageText!.Text);

        // Full damage is 35, so a tap at 0.6 shows 35 × 0.6 = 21, and the same 21 must leave the
        // opponent's health below.
        duel.Tap(0.6f);
        Assert.False(duel.Bar.barAnimationState!.IsPlaying);
        Assert.Equal("21", duel.Bar.damageText.Text);
        // Repeats by hand the two calls of a tap. If either took effect, the damage or the number
        // of logged hits would differ from a single slap of 21.
        PlayerController.StartSlap();
        duel.Bar.StopBarAndSetPower(duel.Player);

        Assert.True(duel.StepUntil(() => duel.Enemy.currentHP < 100));
        Assert.Equal(100 - 21, duel.Enemy.currentHP);
        Assert.Equal(1, Logs.Count("OnSlapHit"));
    }

    [Fact]
    public void The_players_turn_restarts_a_sweeping_bar_and_the_opponents_turn_hides_it()
    {
        var duel = new Duel();
        duel.Bar.barAnimationState!.NormalizedPosition = 0.7f;
        PlayerController.ActivateDoubleDamage();

        // A boost not used yet still doubles the slap this sweep ends in, so the bar keeps saying so.
        GameController.ChangeGameTurn(EGameTurn.Player);
        Assert.Equal(0f, duel.Bar.barAnimationState.NormalizedPosition);
        Assert.Equal("70", duel.Bar.damageText!.Text);
        Assert.True(duel.Bar.isExtraDamageActivated);

        // Clearing the flag ends the boost without playing a slap. The text is expected to fall
        // from 70 to 35 when the player's next turn begins.
        duel.Player.isExtraDamageActive = false;
        GameController.ChangeGameTurn(EGameTurn.Enemy);
        GameController.ChangeGameTurn(EGameTurn.Player);
        Assert.Equal("35", duel.Bar.damageText.Text);
        Assert.False(duel.Bar.isExtraDamageActivated);

        GameController.ChangeGameTurn(EGameTurn.Enemy);
        Assert.False(duel.Bar.SceneObject.ActiveSelf);
        // Leaving the opponent's turn is not enough to bring the bar back: None keeps it hidden,
        // and the player's turn shows it.
        GameController.ChangeGameTurn(EGameTurn.None);
        Assert.False(duel.Bar.SceneObject.ActiveSelf);
        GameController.ChangeGameTurn(EGameTurn.Player);
        Assert.True(duel.Bar.SceneObject.ActiveSelf);
        Assert.True(duel.Bar.barAnimationState.IsPlaying);
    }

    [Fact]
    public void A_damage_upgrade_shows_on_the_live_bar_at_once()
    {
        var duel = new Duel();

        // No turn change or frame step comes between the upgrade and the check, so the new text,
        // 43 instead of 35, has to come from the upgrade call itself.
        PlayerController.UpgradeCharacterDamageLevel(isPayWithAd: true);

        Assert.Equal("43", duel.Bar.damageText!.Text);
    }

    [Fact]
    public void A_destroyed_bar_leaves_the_events_it_joined()
    {
        var duel = new Duel();
        var bar = duel.Bar;

        AIController.DeleteCurrentCharacter();
        // Emptied after the deletion, so that the check at the end judges just what the three
        // calls below write. The bar is destroyed together with the opponent's character, and
        // those calls raise the events it had joined.
        Logs.Clear();
        GameController.ChangeGameTurn(EGameTurn.Player);
        PlayerController.ActivateDoubleDamage();
        PlayerController.UpgradeCharacterDamageLevel(isPayWithAd: true);

        Assert.True(bar.IsDestroyed);
        Assert.DoesNotContain(Logs.Entries, e => e.Severity != ELogSeverity.Info);
    }
}
