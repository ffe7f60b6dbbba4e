/*
 * Plays levels to a win or a loss and checks what the end panel pays, offers, records and does
 * next. Each test calls Launch with the number of levels already passed and the behaviour of the
 * advertisement network, then EndLevel, which returns once the panel is up. From there it taps
 * buttons and steps time, with WatchAd or CloseAdEarly acting as the viewer. Results are read from
 * the panel, the saved values, the game state and the analytics records in the log.
 */
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Levels;
using Smackora.UI;

namespace Smackora.Game.Tests.UI;

public sealed class LevelEndPanelTests : LevelEndWorld
{
    /// <summary>
    /// With a fill of 0 the network has no advertisement to give, so Launch does not wait for one
    /// and the panel must fall back to its plain buttons.
    /// </summary>
    private const string NO_FILL = "fill=0,consent=does-not-apply";

    [Fact]
    public void A_win_without_an_advertisement_offers_only_the_claim_and_the_claim_starts_the_next_level()
    {
        Launch(ads: NO_FILL);
        EndLevel(EGameState.LevelSuccess);

        Assert.True(Shown(Panel.winPanel));
        Assert.Equal("100", Panel.winRewardValueText!.Text);
        Assert.True(Shown(Panel.claimButton));
        Assert.False(Shown(Panel.get5xButton));
        // Money and progress are saved as soon as the panel is up, before the claim is tapped, so
        // leaving the game here would lose neither.
        Assert.Equal(100, SaveLoadSystem.LoadPlayerMoney());
        Assert.Equal(1, SaveLoadSystem.LoadLastPlayedLevel());
        // Waits past the moment at which the refusal button would appear beside an offer, to show
        // that it stays away when there is nothing to refuse.
        Game.StepSeconds(LevelEndPanelHandler.NO_THANKS_DELAY + 0.5f);
        Assert.False(Shown(Panel.winNoThanksButton));

        Tap(Panel.claimButton);

        Assert.Equal(EGameState.Started, GameController.GetCurrentGameState());
        Assert.Equal("USA02", AIController.currentCharacter!.Name);
        Assert.False(Shown(Panel));
        Assert.Single(Records("level_success"), r => r.Contains("\"level_id\":\"1001\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_five_fold_offer_shows_its_no_thanks_two_seconds_later_and_watching_it_pays_four_more_shares()
    {
        // One passed level puts the game on the second, whose win is worth 200 instead of the
        // first level's 100.
        Launch(passed: 1);
        EndLevel(EGameState.LevelSuccess);

        Assert.True(Shown(Panel.get5xButton));
        Assert.False(Shown(Panel.claimButton));
        // EndLevel has already run 0.05 s past the panel's delay, so this stops about 0.15 s short
        // of the button's time and the next step ends about 0.15 s beyond it.
        Game.StepSeconds(LevelEndPanelHandler.NO_THANKS_DELAY - 0.2f);
        Assert.False(Shown(Panel.winNoThanksButton));
        Game.StepSeconds(0.3f);
        Assert.True(Shown(Panel.winNoThanksButton));

        Tap(Panel.get5xButton);
        Assert.Contains("5xMoneyRewardPlaying", Logs.Messages);
        WatchAd();

        // The 200 was paid when the level ended, and the advertisement adds four more shares: 200
        // + 4 × 200 = 1000. Paying five on top would give 1200.
        Assert.Equal("1000", Panel.winRewardValueText!.Text);
        Assert.Equal(1000, PlayerController.playerMoney);
        Assert.Equal(1000, SaveLoadSystem.LoadPlayerMoney());
        Assert.True(Shown(Panel.claimButton));
        Assert.False(Shown(Panel.get5xButton));
        Assert.False(Shown(Panel.winNoThanksButton));
        Assert.Contains("5X Money Rewarded Ad Watched", Logs.Messages);
        // Closing an advertisement has to leave time running at normal speed, or the next level
        // would not play at its proper pace.
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void A_five_fold_advertisement_closed_early_pays_nothing_more_and_keeps_the_offer()
    {
        Launch();
        EndLevel(EGameState.LevelSuccess);
        Tap(Panel.get5xButton);
        CloseAdEarly();

        Assert.Equal(1f, Clock.TimeScale);
        // The first level's own 100 stays paid; closing after one second earns none of the extra
        // shares.
        Assert.Equal(100, PlayerController.playerMoney);
        Assert.True(Shown(Panel.get5xButton));
        // The refusal button must still turn up after an abandoned advertisement, so that the
        // player has a way on without watching another.
        Game.StepSeconds(LevelEndPanelHandler.NO_THANKS_DELAY + 0.1f);
        Assert.True(Shown(Panel.winNoThanksButton));
    }

    [Fact]
    public void No_thanks_on_the_win_panel_shows_a_due_interstitial_and_goes_on_without_waiting_for_it()
    {
        Launch();
        EndLevel(EGameState.LevelSuccess);
        Game.StepSeconds(LevelEndPanelHandler.NO_THANKS_DELAY + 0.1f);

        Tap(Panel.winNoThanksButton);

        // The next level has started before any time is stepped for the interstitial, which shows
        // up in the records only after the half second below.
        Assert.Equal(EGameState.Started, GameController.GetCurrentGameState());
        Assert.Equal(1, LevelManager.lastPassedLevel);
        Assert.Single(Records("level_success"));
        Game.StepSeconds(0.5f);
        Assert.Single(Interstitials(), r => r.Contains("\"LevelSuccessAd\"", StringComparison.Ordinal));
        // Showing the interstitial sets the count back to zero, so the next one has to become due
        // afresh.
        Assert.Equal(0, GameController.AdCounter);
    }

    [Fact]
    public void A_lost_duel_pays_the_consolation_offers_one_extra_slap_and_no_thanks_restarts_it()
    {
        Launch(passed: 2);
        EndLevel(EGameState.LevelFail);

        Assert.True(Shown(Panel.losePanel));
        // The third level pays 75 for a loss, where the first pays 25.
        Assert.Equal("75", Panel.loseRewardValueText!.Text);
        Assert.Equal(75, SaveLoadSystem.LoadPlayerMoney());
        Assert.True(Shown(Panel.extraSlapButton));
        Assert.False(Shown(Panel.restartButton));
        Assert.Contains("Rewarded video ready in lose panel", Logs.Messages);
        // The failure is not recorded while the extra slap can still change the result. It is
        // written once, when the player declines.
        Assert.Empty(Records("level_failed"));
        Game.StepSeconds(LevelEndPanelHandler.NO_THANKS_DELAY + 0.1f);

        Tap(Panel.loseNoThanksButton);

        Assert.Equal(EGameState.Started, GameController.GetCurrentGameState());
        // A loss does not advance progress: two levels remain passed and the third one, with
        // USA03, is played again.
        Assert.Equal(2, LevelManager.lastPassedLevel);
        Assert.Equal("USA03", AIController.currentCharacter!.Name);
        Assert.Single(Records("level_failed"), r => r.Contains("\"level_id\":\"3001\"", StringComparison.Ordinal));
        Game.StepSeconds(0.5f);
        Assert.Single(Interstitials(), r => r.Contains("\"LevelFailAd\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_extra_slap_reopens_the_level_for_one_slap_and_a_second_loss_offers_no_second_one()
    {
        Launch();
        EndLevel(EGameState.LevelFail);
        Tap(Panel.extraSlapButton);
        Assert.Contains("ExtraSlapRewardPlaying", Logs.Messages);
        WatchAd();

        // The level goes on in a state of its own with the turn given to the player, so a later
        // end of the level can be told from a first one.
        Assert.Equal(EGameState.ExtraSlapReward, GameController.GetCurrentGameState());
        Assert.Equal(EGameTurn.Player, GameController.GetCurrentGameTurn());
        Assert.False(Shown(Panel));
        Assert.Contains("Extra Slap Rewarded Ad Watched", Logs.Messages);

        EndLevel(EGameState.LevelFail);

        Assert.True(Shown(Panel.restartButton));
        Assert.False(Shown(Panel.extraSlapButton));
        // Each of the two losses pays the first level's consolation of 25, so the extra slap does
        // not cost the player the first payment.
        Assert.Equal(2 * 25, PlayerController.playerMoney);
        Tap(Panel.restartButton);
        Assert.Equal(EGameState.Started, GameController.GetCurrentGameState());
        Assert.Equal(0, LevelManager.lastPassedLevel);
    }

    [Theory]
    [InlineData(NO_FILL)]
    [InlineData("fill=1,display-fail=0,consent=does-not-apply")]
    public void A_lost_bonus_level_is_left_forward_and_counts_as_passed(string ads)
    {
        Launch(passed: 3, ads: ads);
        // Three passed levels lead to the fourth, which is the bonus level the following steps
        // depend on.
        Assert.True(LevelManager.IsBonusLevel());
        EndLevel(EGameState.LevelFail);

        // The bonus level pays 200 for a loss, more than the 4 × 25 = 100 that the ordinary
        // levels' rate would give.
        Assert.Equal("200", Panel.loseRewardValueText!.Text);
        Assert.False(Shown(Panel.restartButton));
        // Which button leads on depends on the network: with an advertisement the extra slap is
        // offered and its refusal goes forward, without one a next-level button stands there. Both
        // ways must end at the same progress.
        if (Shown(Panel.extraSlapButton))
        {
            Game.StepSeconds(LevelEndPanelHandler.NO_THANKS_DELAY + 0.1f);
            Tap(Panel.loseNoThanksButton);
        }
        else
        {
            Tap(Panel.failNextLevelButton);
        }

        Assert.Equal(4, LevelManager.lastPassedLevel);
        Assert.Equal(4, SaveLoadSystem.LoadLastPlayedLevel());
        // Leaving the bonus level takes some time before the next one is running, so the state is
        // polled for up to three seconds.
        Game.StepUntil(() => GameController.GetCurrentGameState() == EGameState.Started, 3f);
        Assert.Equal("JAP01", AIController.currentCharacter!.Name);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_won_bonus_level_opens_the_chest_and_offers_a_skin(bool claim, bool watch)
    {
        Launch(passed: 3);
        // Remembered before the offer, because a refused skin must leave this number as it was.
        var equipped = SkinManager.instance!.equippedSkinNumber;
        EndLevel(EGameState.LevelSuccess);

        Assert.True(Shown(Panel.chestGO));
        Assert.True(Shown(Panel.dontClickButton));
        // The win counts as soon as the panel is up. The same check at the end of the test shows
        // that the chest and the skin offer do not count it a second time.
        Assert.Equal(4, LevelManager.lastPassedLevel);
        // Runs through the chest's delay and the fade together, so that the win panel's elements
        // have reached zero alpha when they are checked.
        Game.StepSeconds(LevelEndPanelHandler.CHEST_DELAY + LevelEndPanelHandler.FADE_SECONDS + 0.05f);
        Assert.Equal(0f, Panel.winPanelElements!.Alpha);
        Assert.True(Game.StepUntil(() => Shown(Panel.skinPanel), 3f));
        Assert.False(Shown(Panel.chestGO));
        Assert.Single(Records("skin_popup_show"));
        // Read while the offer is showing, as this is the number that a claim has to equip later.
        var offered = SkinManager.instance.showingSkinNumber;

        // The claim says it plays an advertisement, and that the skin is the player's either way.
        Assert.Equal(1f, SkinOfferPart("AdBadge").Alpha);
        Assert.Equal(1f, SkinOfferPart("SkinAdNote").Alpha);
        Assert.Equal(Localization.Get("skin_ad_note"), SkinOfferPart("SkinAdNote").GetComponentInChildren<Label>()!.Text);

        if (claim)
        {
            Tap(Panel.skinClaimButton);
            if (watch)
            {
                WatchAd();
                Assert.Contains("Skin Rewarded Ad Watched", Logs.Messages);
            }
            else
            {
                // The skin is given even though the advertisement did not pay; the separate record
                // is what tells this case from a watched one.
                CloseAdEarly();
                Assert.Single(Records("ClaimSkinWithoutReward"));
            }
        }
        else
        {
            Tap(Panel.skinNoThanksButton);
            Assert.Single(Records("skin_popup_no_thanks"));
        }

        Assert.False(Shown(Panel.skinPanel));
        // The input blocker raised for the chest has to go with the skin panel, or the buttons
        // beneath it would stay out of reach.
        Assert.False(Shown(Panel.dontClickButton));
        Assert.Equal(1f, Panel.winPanelElements.Alpha);
        Assert.Equal(claim ? offered : equipped, SkinManager.instance.equippedSkinNumber);
        Assert.Equal(EGameState.LevelSuccess, GameController.GetCurrentGameState());
        // The advertisement just watched is not replaced yet, so the plain claim may stand in for the offer.
        Assert.True(Shown(Panel.get5xButton) || Shown(Panel.claimButton));
        // The refusal delay is waited out after the skin panel has closed, since the win panel's
        // own offer is reached only then.
        Game.StepSeconds(LevelEndPanelHandler.NO_THANKS_DELAY + 0.1f);
        Assert.True(Shown(Panel.winNoThanksButton));
        Assert.Equal(4, LevelManager.lastPassedLevel);
    }

    [Fact]
    public void Claiming_a_skin_without_an_advertisement_gives_it_at_once()
    {
        Launch(passed: 3, ads: NO_FILL);
        EndLevel(EGameState.LevelSuccess);
        // Four seconds cover the chest and its fade as well, which the test above steps through
        // separately.
        Assert.True(Game.StepUntil(() => Shown(Panel.skinPanel), 4f));
        var offered = SkinManager.instance!.showingSkinNumber;
        // The parts are hidden by their alpha and stay in the panel, so they can still be looked
        // up here.
        Assert.Equal(0f, SkinOfferPart("AdBadge").Alpha);
        Assert.Equal(0f, SkinOfferPart("SkinAdNote").Alpha);

        Tap(Panel.skinClaimButton);

        Assert.Single(Records("ClaimSkinWithoutReward"));
        Assert.Equal(offered, SkinManager.instance.equippedSkinNumber);
        Assert.True(Shown(Panel.claimButton));
        Tap(Panel.claimButton);
        Assert.True(Game.StepUntil(() => GameController.GetCurrentGameState() == EGameState.Started, 3f));
        Assert.Equal(4, LevelManager.lastPassedLevel);
    }

    [Fact]
    public void Rewarded_extras_asked_for_without_an_advertisement_do_nothing()
    {
        Launch(ads: NO_FILL);
        EndLevel(EGameState.LevelSuccess);

        // Calls the handlers directly, because the buttons are not on screen and Tap would fail on
        // them. It stands for a request that arrives after the advertisement has gone.
        Panel.OnClickClaim5xButton();
        Panel.OnClickExtraSlapButton();

        Assert.Equal(100, PlayerController.playerMoney);
        Assert.Equal(EGameState.LevelSuccess, GameController.GetCurrentGameState());
        Assert.True(Shown(Panel.claimButton));
        // Both "5xMoneyRewardPlaying" and "ExtraSlapRewardPlaying" end this way, so one check
        // covers the two requests.
        Assert.DoesNotContain(Logs.Messages, m => m.EndsWith("RewardPlaying", StringComparison.Ordinal));
    }

    /// <summary>
    /// Narrows the displayed-advertisement records to interstitials, so that a rewarded one shown
    /// in the same test is not counted.
    /// </summary>
    private List<string> Interstitials() =>
        Records("ad_displayed").Where(r => r.Contains("INTERSTITIAL", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Searches the whole tree below the skin panel by name. A renamed part gives null here and
    /// fails the calling test with an exception instead of an assertion.
    /// </summary>
    private UIElement SkinOfferPart(string name) =>
        Extentions.FindDeepChild(Panel.skinPanel!, name)!.GetComponent<UIElement>()!;
}
