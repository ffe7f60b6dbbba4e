/*
 * Checks the upgrade buttons of the in-game panel: what they offer for a given amount of money,
 * what a tap or a watched advertisement buys, and when they slide away. The HudTestWorld base
 * supplies the running game, the buttons, taps and the advertisement network. Each test calls
 * StartGame first, then sets the money, which the buttons follow, and acts on a button. Results
 * are read from the button's parts, from PlayerController and from the recorded analytics.
 */
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Game.Tests.UI;
using Smackora.UI;

namespace Smackora.Game.Tests.Economy;

public sealed class UpgradeButtonTests : HudTestWorld
{
    /// <summary>
    /// The price at level 0 is 50. One coin short, the advertisement is offered only if it is both
    /// enabled and ready; with 50 in hand, money wins even when an advertisement is available.
    /// </summary>
    [Theory]
    [InlineData(49, false, false, "money-inactive")]
    [InlineData(49, true, false, "money-inactive")]
    [InlineData(49, false, true, "money-inactive")]
    [InlineData(49, true, true, "advertisement")]
    [InlineData(50, true, true, "money-active")]
    [InlineData(50, false, false, "money-active")]
    public void A_health_button_at_level_zero_offers_money_or_an_advertisement(int money, bool adUpgrade, bool adsReady, string mode)
    {
        StartGame(adsReady);
        GameController.adUpgrade = adUpgrade;
        SetMoney(money);

        var button = HealthButton;
        Assert.Equal("50", button.cashValueText!.Text);
        Assert.EndsWith(" (1)", button.levelText!.Text);
        // The button can be tapped in both the money and the advertisement mode, but the upgrade
        // indicator below belongs to the money mode alone.
        Assert.Equal(mode != "money-inactive", button.isButtonActiveForClick);
        Assert.Equal(mode != "money-inactive", button.button!.Interactable);
        Assert.Equal(mode == "advertisement", button.watchAds!.ActiveSelf);
        Assert.Equal(mode != "advertisement", button.price!.ActiveSelf);
        Assert.Equal(mode == "money-active", button.upgradeIndicator!.ActiveSelf);
        Assert.Equal(mode != "money-inactive", button.backgroundActive!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Tapping_an_affordable_button_buys_the_level_and_refreshes_price_and_look()
    {
        StartGame();
        // Enough for one level but not two: 120 - 50 leaves 70, and the next level costs 100, so
        // the button must turn inactive after the purchase.
        SetMoney(120);

        Tap(HealthButton);

        var fighter = PlayerController.GetCurrentCharacter()!;
        Assert.Equal(1, fighter.GetHPLevel());
        Assert.Equal(70, PlayerController.playerMoney);
        Assert.Equal("100", HealthButton.cashValueText!.Text);
        Assert.EndsWith(" (2)", HealthButton.levelText!.Text);
        Assert.False(HealthButton.isButtonActiveForClick);
        Assert.Single(AnalyticsRecords("Health"));
        Assert.Contains("\"upgrade_level_id\":\"" + Smackora.Levels.LevelManager.GetLevelNumberStringForAnalytics(false) + "\"", AnalyticsRecords("Health")[0]);

        // Tapping the inactive button is taken by it but buys nothing.
        Tap(HealthButton);
        Assert.Equal(1, fighter.GetHPLevel());
    }

    [Fact]
    public void The_upgrade_event_is_reported_even_when_the_purchase_lacked_money()
    {
        StartGame();
        SetMoney(0);

        // Called directly because a tap on the inactive button would not get this far. The
        // purchase is refused, yet the event is still recorded.
        PowerButton.UpgradeDamageLevel();

        Assert.Equal(0, PlayerController.GetCurrentCharacter()!.GetDamageLevel());
        Assert.Single(AnalyticsRecords("Power"));
    }

    [Fact]
    public void The_offline_money_button_stays_hidden_and_takes_no_tap()
    {
        StartGame();
        // Plenty of money, so a lack of it cannot be why the button stays hidden.
        SetMoney(10_000);
        var offline = Panel.upgradeButtons.Single(b => b!.upgradeType == UpgradeButton.EUpgradeType.OfflineMoney)!;

        // Opened twice to show that opening the panel again does not bring the button back.
        UIManager.OpenPanel(EUIPanel.InGame);
        UIManager.OpenPanel(EUIPanel.InGame);
        Game.Step();

        Assert.False(offline.SceneObject.ActiveSelf);
        Assert.All(UserInterface.DrawList, element => Assert.NotSame(offline.SceneObject, element.SceneObject));
        Assert.True(HealthButton.SceneObject.ActiveSelf);
        Assert.True(PowerButton.SceneObject.ActiveSelf);
        Assert.Equal(0, PlayerController.GetOfflineMoneyLevel());
    }

    [Fact]
    public void A_second_init_only_shows_the_button_again()
    {
        StartGame();
        // Counted beforehand because starting the game may log warnings of its own; only an
        // increase would matter.
        var warnings = Logs.Entries.Count(e => e.Severity == ELogSeverity.Warning);

        HealthButton.Init();
        HealthButton.Init();
        SetMoney(50);

        Assert.Equal(warnings, Logs.Entries.Count(e => e.Severity == ELogSeverity.Warning));
        Tap(HealthButton);
        Assert.Equal(1, PlayerController.GetCurrentCharacter()!.GetHPLevel());
        Assert.Equal(0, PlayerController.playerMoney);
    }

    [Fact]
    public void The_buttons_slide_in_at_the_start_and_out_at_the_first_slap_only()
    {
        StartGame();
        var clip = HealthButton.buttonAnimation!;
        Assert.True(HealthButton.isGameStarted);

        SlapOnce();
        Game.Step();
        Assert.Equal(UpgradeButton.GO_TO_DOWN_ANIM, clip.CurrentClip!.Name);
        // A positive speed plays the clip forwards, which moves the button down and out of view.
        Assert.True(clip.CurrentClip.Speed > 0f);
        Assert.False(HealthButton.isGameStarted);
        Game.StepSeconds(1f);
        Assert.False(clip.IsPlaying);

        // Out of view: the slap button is still where it was, the upgrade button is below the screen.
        Assert.True(HealthButton.GetComponent<UIElement>()!.ScreenRect.Y >= Screen.Height);
        // isGameStarted is already false by now, so a second slap must leave the finished clip
        // stopped.
        SlapOnce();
        Game.Step();
        Assert.False(clip.IsPlaying);
    }

    [Fact]
    public void A_closed_advertisement_grants_nothing_and_gives_time_back()
    {
        StartGame();
        // Stands for the game being paused behind an advertisement; closing it without a reward
        // must set the scale back to 1.
        Clock.TimeScale = 0f;

        HealthButton.TryToGiveReward(false);

        Assert.Equal(1f, Clock.TimeScale);
        Assert.Contains("Rewarded Ad Closed!", Logs.Messages);
        Assert.Equal(0, PlayerController.GetCurrentCharacter()!.GetHPLevel());
    }

    [Fact]
    public void A_watched_advertisement_buys_the_level_without_money()
    {
        StartGame(adsReady: true);
        GameController.adUpgrade = true;
        SetMoney(0);
        Assert.True(HealthButton.IsInAdMode);
        // The button has only just switched to its advertisement, so the guard time after a change
        // of action is waited out before the tap.
        Game.StepSeconds(UpgradeButton.ACTION_CHANGE_GUARD_SECONDS);

        Tap(HealthButton);
        Assert.NotNull(Network!.Showing);
        Game.StepSeconds(5.5f);
        Network.Close();
        // The level is checked a little after closing, which leaves the reward time to arrive.
        Game.StepSeconds(1.5f);

        Assert.Equal(1, PlayerController.GetCurrentCharacter()!.GetHPLevel());
        Assert.Equal(0, PlayerController.playerMoney);
        Assert.Single(AnalyticsRecords("Health"));
    }
}
