/*
 * Drives the ad manager over the house-ad network and checks its callbacks, the time scale and the
 * analytics records. Most tests call Start, wait until both advertisements are loaded and show
 * one, which sets Clock.TimeScale to 0 for a rewarded one; the automatic viewer or Network.Close
 * then ends it. The rewards and closes fields collect what the manager calls back. Two kinds of
 * waiting matter here: the delayed close runs on real time, while the retries of failed loads run
 * on game time.
 */
using Smackora.Engine;
using Smackora.Platform;
using Zentavo.Ads;

namespace Smackora.Game.Tests.Ads;

public sealed class ZentavoAdManagerTests : AdTestWorld
{
    private readonly List<bool> rewards = new();
    private int closes;

    [Fact]
    public void A_watched_rewarded_advertisement_pays_once_then_closes_at_once_and_time_runs_at_its_saved_scale()
    {
        Start(automaticViewer: true, behaviour: "fill=1,display-fail=0,early-close=0,reward-before-hidden=1,consent=does-not-apply");
        WaitUntilLoaded();
        // A scale other than 1 tells restoring the saved scale apart from simply setting it to 1.
        Clock.TimeScale = 0.5f;

        Manager.ShowRewardedAd("ExtraDamageReward", "1001", rewards.Add, () => closes++);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(Game.StepUntil(() => rewards.Count > 0, maxSeconds: 10f));
        // The reward alone does not start time again; that comes with the close.
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(Game.StepUntil(() => closes > 0, maxSeconds: 2f));

        Assert.Equal([true], rewards);
        Assert.Equal(0.5f, Clock.TimeScale);
        Assert.Contains("adevent: CloseAd called directly", Logs.Messages);
        Assert.Contains("adevent: RewardedVideoAdRewardedEvent event received for 1 coins", Logs.Messages);
        var displayed = Assert.Single(Records("ad_displayed"));
        Assert.Contains("\"ad_type\":\"REWARDED\",\"ad_source\":\"ExtraDamageReward\",\"level_id\":\"1001\"", displayed);
        // The next one is requested at the close.
        Assert.True(Game.StepUntil(() => Manager.IsRewardedAdAvailable(), maxSeconds: 2f));
    }

    [Fact]
    public void Closed_before_the_reward_the_close_waits_one_real_second_and_a_reward_inside_it_still_pays()
    {
        // With reward-before-hidden=0 the network hides the advertisement first and rewards
        // afterwards, so the manager has to hold the close open for the late reward.
        Start(automaticViewer: true, behaviour: "fill=1,display-fail=0,early-close=0,reward-before-hidden=0,consent=does-not-apply");
        WaitUntilLoaded();

        Manager.ShowRewardedAd("5xMoneyReward", "2001", rewards.Add, () => closes++);
        Assert.True(Game.StepUntil(() => Logs.Messages.Contains("adevent: delay coroutine started"), maxSeconds: 10f));
        var hiddenAt = Clock.RealTime;
        Assert.True(Game.StepUntil(() => closes > 0, maxSeconds: 3f));

        // Real time is measured because the scale is 0 during the wait and game time stands still.
        // The range leaves room for whole frames around the one second.
        Assert.InRange(Clock.RealTime - hiddenAt, 0.98f, 1.05f);
        Assert.Equal([true], rewards);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void Closed_early_with_no_reward_time_runs_again_after_one_second_and_the_reward_callback_is_never_called()
    {
        Start();
        WaitUntilLoaded();

        Manager.ShowRewardedAd("Health", "1001", rewards.Add, () => closes++);
        // One second of watching is too short for the reward; other tests here watch for 5.5
        // seconds to earn it.
        Game.StepSeconds(1f);
        Assert.NotNull(Network.Showing);
        Assert.True(Network.Close());
        Assert.True(Game.StepUntil(() => Logs.Messages.Contains("adevent: delay coroutine started"), maxSeconds: 1f));
        Game.StepSeconds(0.9f);
        // 0.9 seconds into the delay time is still frozen; the next 0.2 seconds carry it past the
        // one-second mark.
        Assert.Equal(0f, Clock.TimeScale);
        Game.StepSeconds(0.2f);

        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(1, closes);
        // The long wait shows that no late callback comes, not even one with false. A false is
        // reported for a failed display, whereas an early close only calls the close callback.
        Game.StepSeconds(6f);
        Assert.Empty(rewards);
        // The advertisement was on screen, yet without a reward no ad_displayed record is written
        // for it.
        Assert.Empty(Records("ad_displayed"));
    }

    [Fact]
    public void A_show_while_nothing_is_ready_changes_nothing_and_calls_nothing()
    {
        Start("fill=0,consent=does-not-apply");
        Game.StepSeconds(1f);
        // A scale that is neither 0 nor 1 would reveal both a freeze and a reset by the refused
        // shows.
        Clock.TimeScale = 0.75f;

        Manager.ShowRewardedAd("Power", "1001", rewards.Add, () => closes++);
        Manager.ShowInterstitialAd("LevelSuccessAd", "1001", () => closes++);
        Game.StepSeconds(2f);

        Assert.Equal(0.75f, Clock.TimeScale);
        Assert.Empty(rewards);
        Assert.Equal(0, closes);
        Assert.Empty(Records("ad_displayed"));
        Assert.Null(Network.Showing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_display_reports_false_and_its_reason_and_never_leaves_time_frozen(bool callbackRestoresTime)
    {
        Start("fill=1,display-fail=1,consent=does-not-apply");
        WaitUntilLoaded();

        Manager.ShowRewardedAd("DefenseReward", "3001", isRewarded =>
        {
            rewards.Add(isRewarded);
            // The two cases cover a callback that restores time itself and one that leaves it to
            // the manager; both must end at scale 1.
            if (callbackRestoresTime && Clock.TimeScale < 1f)
            {
                Clock.TimeScale = 1f;
            }
        }, () => closes++);
        Assert.True(Game.StepUntil(() => rewards.Count > 0, maxSeconds: 1f));

        Assert.Equal([false], rewards);
        // A failed display answers through the reward callback only, so a caller cannot count on
        // the close callback to clean up.
        Assert.Equal(0, closes);
        Assert.Equal(1f, Clock.TimeScale);
        var failure = Assert.Single(Records("adFailedToLoad"));
        Assert.Contains("\"reason\":\"errorCode: " + HouseAdNetwork.DISPLAY_FAILED_ERROR_CODE + " adUnitId: " + REWARDED_UNIT + "\"", failure);
    }

    [Fact]
    public void An_interstitial_after_a_rewarded_one_shown_at_half_speed_returns_to_half_speed()
    {
        Start();
        WaitUntilLoaded();
        // The rewarded show saves this 0.5. Time is set to 1 again before the interstitial, yet
        // the scale expected at the end is the saved 0.5.
        Clock.TimeScale = 0.5f;
        Manager.ShowRewardedAd("Power", "1001", rewards.Add);
        Game.StepSeconds(5.5f);
        Network.Close();
        Assert.True(Game.StepUntil(() => Manager.IsRewardedAdAvailable(), maxSeconds: 2f));
        Clock.TimeScale = 1f;

        var opened = 0;
        Manager.ShowInterstitialAd("LevelFailAd", "2001", () => opened++);
        // The interstitial's callback arrives while the advertisement is still open, before any
        // close succeeds.
        Assert.True(Game.StepUntil(() => opened == 1, maxSeconds: 1f));
        // The network refuses to close an interstitial that has just opened; three seconds later
        // the same call succeeds.
        Assert.False(Network.Close());
        Game.StepSeconds(3f);
        Assert.True(Network.Close());
        Game.Step(2);

        Assert.Equal(0.5f, Clock.TimeScale);
        Assert.Contains("adevent: InterstitialAdClosedEvent event received", Logs.Messages);
        Assert.Contains(Records("ad_displayed"), r => r.Contains("\"ad_type\":\"INTERSTITIAL\",\"ad_source\":\"LevelFailAd\",\"level_id\":\"2001\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Switched_off_interstitials_never_show_or_report_and_a_switched_off_banner_still_reports()
    {
        Start();
        WaitUntilLoaded();
        Manager.InterstitialEnabled = false;

        Manager.ShowInterstitialAd("LevelSuccessAd", "1001", () => closes++);
        Manager.InitializeBanner(new Color(0f, 0f, 0f, 1f), EBannerPosition.BottomCenter);
        Manager.ShowBanner("1001");
        Game.Step(3);

        Assert.Null(Network.Showing);
        Assert.Equal(0, closes);
        Assert.False(Network.BannerVisible);
        // A single record proves two things: the switched-off interstitial reported nothing, and
        // the banner reported although it was not visible.
        var banner = Assert.Single(Records("ad_displayed"));
        Assert.Contains("\"ad_type\":\"BANNER\",\"ad_source\":\"banner\",\"level_id\":\"1001\"", banner);

        Manager.BannerEnabled = true;
        Manager.ShowBanner("1001");
        Assert.True(Network.BannerVisible);
        Manager.HideBanner();
        Assert.False(Network.BannerVisible);
    }

    [Fact]
    public void When_consent_applies_the_question_is_raised_and_nothing_loads_until_it_is_answered()
    {
        var asked = 0;
        // The event is static and Start creates the manager that raises the question, so the
        // subscription has to come first.
        ZentavoAdManager.OnShouldDisplayConsentScreen += () => asked++;
        Start("fill=1,display-fail=0,consent=applies");
        Game.StepSeconds(2f);

        Assert.Equal(1, asked);
        Assert.Single(Records("admanager_consentscreendispatched"));
        Assert.False(Manager.IsRewardedAdAvailable());
        Assert.Empty(Records("admanager_setup"));

        // Refusing consent is an answer too: loading starts, and the network is told false.
        ZentavoAdManager.SetHasUserConsent(false);
        WaitUntilLoaded();
        Assert.False(Network.HasUserConsent);
        Assert.Contains("\"granted\":false", Assert.Single(Records("admanager_setuserconsent")));
    }

    [Fact]
    public void A_second_consent_sets_up_and_requests_again_without_subscribing_twice()
    {
        Start();
        WaitUntilLoaded();

        // Start has already set the manager up because consent does not apply, so this call is the
        // second setup but the first consent record.
        ZentavoAdManager.SetHasUserConsent(true);
        Game.Step(2);
        Manager.ShowRewardedAd("Health", "1001", rewards.Add, () => closes++);
        Game.StepSeconds(5.5f);
        Network.Close();
        Game.Step(3);

        Assert.Equal(2, Records("admanager_setup").Count);
        Assert.Single(Records("admanager_setuserconsent"));
        // Handlers subscribed a second time would double the reward, the close and the displayed
        // line; each must appear once.
        Assert.Equal([true], rewards);
        Assert.Equal(1, closes);
        Assert.Equal(1, Logs.Count("adevent: OnRewardedAdDisplayedEvent"));
    }

    [Fact]
    public void Failed_loads_are_retried_rewarded_after_three_seconds_of_game_time_interstitial_after_its_interval()
    {
        Start("fill=0,consent=does-not-apply");
        // Long enough for the first load of both kinds to fail, and too short for a retry.
        Game.StepSeconds(0.7f);
        Assert.Equal(1, Logs.Count("adevent: OnRewardedAdLoadFailedEvent"));
        Assert.Contains("\"reason\":\"errorCode: " + HouseAdNetwork.NO_FILL_ERROR_CODE + " adUnitId: " + INTERSTITIAL_UNIT + "\"",
            Assert.Single(Records("interstitialFailedToLoad")));

        // Game-time waits stand still while time is frozen.
        Clock.TimeScale = 0f;
        Game.StepSeconds(10f);
        Assert.Equal(1, Logs.Count("adevent: OnRewardedAdLoadFailedEvent"));
        Assert.Single(Records("interstitialFailedToLoad"));

        Clock.TimeScale = 1f;
        // The rewarded retry needs its three seconds and then the time the load takes to fail; the
        // ten frozen seconds before count for nothing.
        Game.StepSeconds(3.6f);
        Assert.Equal(2, Logs.Count("adevent: OnRewardedAdLoadFailedEvent"));
        Game.StepSeconds(2f);
        Assert.Equal(2, Records("interstitialFailedToLoad").Count);
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("destroyed")]
    [InlineData("scene change")]
    public void Time_is_given_back_when_the_game_ends_or_the_manager_goes_while_a_rewarded_advertisement_shows(string how)
    {
        Start();
        WaitUntilLoaded();
        Manager.ShowRewardedAd("Health", "1001", rewards.Add);
        Game.Step();
        Assert.Equal(0f, Clock.TimeScale);

        switch (how)
        {
            case "quit":
                // Quitting and destroying are checked without another step, so time must be given
                // back within the call itself.
                GameLoop.Quit();
                Assert.Equal(1f, Clock.TimeScale);
                break;
            case "destroyed":
                Manager.SceneObject.DestroyImmediate();
                Assert.Equal(1f, Clock.TimeScale);
                break;
            default:
                Scenes.Register("Other", _ => { });
                Scenes.LoadNow("Other");
                Game.Step();
                // The manager outlives the scene change with its advertisement still showing, so
                // time stays frozen until the close gives it back.
                Assert.True(ZentavoAdManager.Exists);
                Assert.Equal(0f, Clock.TimeScale);
                Game.StepSeconds(5.5f);
                Network.Close();
                Game.StepSeconds(0.1f);
                Assert.Equal(1f, Clock.TimeScale);
                break;
        }
    }

    [Fact]
    public void Rewarded_availability_subscribers_are_kept_once_and_removed_only_when_present()
    {
        var seen = new List<bool>();
        void Listener(bool available) => seen.Add(available);
        // The listener is added twice but sees true once. After the first removal it is gone, the
        // second removal does nothing, and false is not seen.
        ZentavoAdManager.OnRewardedVideoAvailable += Listener;
        ZentavoAdManager.OnRewardedVideoAvailable += Listener;
        Start();

        Manager.OnRewardedVideoAvailabilityChanged(true);
        ZentavoAdManager.OnRewardedVideoAvailable -= Listener;
        ZentavoAdManager.OnRewardedVideoAvailable -= Listener;
        Manager.OnRewardedVideoAvailabilityChanged(false);

        Assert.Equal([true], seen);
    }
}
