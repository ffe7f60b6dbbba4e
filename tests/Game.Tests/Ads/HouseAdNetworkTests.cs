/*
 * Checks that the house-ad network's random outcomes depend on its seed, by playing the same
 * minute of showing advertisements three times and comparing what happened. Play resets the
 * engine, starts a new network and manager, and shows whatever is ready while the automatic viewer
 * closes it. Its outcome list holds callbacks with their frame numbers, followed by the manager's
 * log lines.
 */
using Smackora.Engine;
using Zentavo.Ads;

namespace Smackora.Game.Tests.Ads;

public sealed class HouseAdNetworkTests : AdTestWorld
{
    [Fact]
    public void The_same_seed_and_behaviour_deal_the_same_outcomes_and_another_seed_others()
    {
        const string BEHAVIOUR = "fill=0.6,display-fail=0.2,early-close=0.3,reward-before-hidden=0.5,consent=does-not-apply,rewarded-seconds=0.5,interstitial-seconds=0.3";

        var first = Play(BEHAVIOUR, seed: 7);
        var again = Play(BEHAVIOUR, seed: 7);
        var other = Play(BEHAVIOUR, seed: 8);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Contains(first, line => line.StartsWith("adevent: delay coroutine", StringComparison.Ordinal));
        Assert.Contains(first, line => line.StartsWith("reward True", StringComparison.Ordinal));
    }

    /// <summary>A fresh run that asks for a rewarded and an interstitial advertisement whenever one is ready, for a minute.</summary>
    private List<string> Play(string behaviour, int seed)
    {
        // Outcomes contain frame numbers, so two runs can only be equal if each begins from the
        // same engine state and an empty log.
        EngineReset.ResetAll();
        Log.AddSink(Logs);
        Logs.Clear();
        Start(behaviour, automaticViewer: true, seed: seed);
        var outcomes = new List<string>();
        for (var frame = 0; frame < 3600; frame++)
        {
            if (Manager.IsRewardedAdAvailable() && Network.Showing is null)
            {
                Manager.ShowRewardedAd("Test", "1001", isRewarded =>
                {
                    outcomes.Add("reward " + isRewarded + " at frame " + Clock.FrameCount);
                    if (!isRewarded)
                    {
                        // An interstitial is only asked for at scale 1, so a failed rewarded show
                        // must not leave time at another scale for the rest of the run.
                        Clock.TimeScale = 1f;
                    }
                });
            }
            else if (Manager.IsInterstitialAvailable() && Network.Showing is null && Clock.TimeScale == 1f)
            {
                Manager.ShowInterstitialAd("LevelSuccessAd", "1001", () => outcomes.Add("interstitial at frame " + Clock.FrameCount));
            }

            Game.Step();
        }

        outcomes.AddRange(Logs.Messages.Where(m => m.StartsWith("adevent: ", StringComparison.Ordinal)));
        return outcomes;
    }
}
