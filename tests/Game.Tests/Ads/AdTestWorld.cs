using Smackora.Engine;
using Smackora.Platform;
using Zentavo.Ads;
using Zentavo.Analytics;

namespace Smackora.Game.Tests.Ads;

/// <summary>
/// The ad manager over the house-ad network, with the analytics records visible in the log. A test
/// picks the network's behaviour and whether it plays the viewer itself or the test closes the card.
/// </summary>
public abstract class AdTestWorld : GameTestBase
{
    public const string REWARDED_UNIT = "standin-rewarded";
    public const string INTERSTITIAL_UNIT = "standin-interstitial";

    protected HeadlessGame Game { get; } = new();

    protected HouseAdNetwork Network { get; private set; } = null!;

    protected ZentavoAdManager Manager => ZentavoAdManager.Instance;

    /// <summary>
    /// Installs the network and, unless the game's start-up is to do it, starts analytics and creates
    /// the manager; with consent not asked, both advertisements load.
    /// </summary>
    protected void Start(string behaviour = "fill=1,display-fail=0,consent=does-not-apply", bool automaticViewer = false, int seed = 1, bool createManager = true)
    {
        AnalyticsRecords.ShowInLog();
        Network = new HouseAdNetwork(AdBehaviour.Parse(behaviour, out var error) ?? throw new ArgumentException(error), seed, automaticViewer);
        PlatformServices.MediationSdk = Network;
        if (createManager)
        {
            Analytics.Builder.Build();
            _ = ZentavoAdManager.Instance;
        }
    }

    protected void WaitUntilLoaded()
    {
        Assert.True(Game.StepUntil(() => Manager.IsRewardedAdAvailable() && Manager.IsInterstitialAvailable(), maxSeconds: 5f));
    }

    /// <summary>The analytics records of one event, in order.</summary>
    protected List<string> Records(string eventName) => AnalyticsRecords.Of(Logs, eventName);
}
