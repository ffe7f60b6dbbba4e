using Smackora.Bot;
using Smackora.Content;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Platform;
using Smackora.UI;
using Zentavo.Ads;

namespace Smackora.Desktop.Tests;

/// <summary>The bot playing through the house-ad network's outcomes in this process, watched frame by frame.</summary>
[Collection(EngineStateTurns.NAME)]
public sealed class AutoplayAdsTests : IDisposable
{
    // Time may stand still without a card for the manager's one real second after a rewarded card
    // closed early, or for the frame or two until the network answers a show it cannot serve.
    private const float CLOSE_LAG = ZentavoAdManager.DELAYED_CLOSE_SECONDS + 0.05f;

    private readonly MemoryLogSink logs = new();
    private readonly List<string> lines = new();
    private readonly HeadlessGame game = new();
    private readonly string data = HostProcess.NewDataDir();
    private HouseAdNetwork network = null!;

    public AutoplayAdsTests()
    {
        EngineReset.ResetAll();
        Log.AddSink(logs);
    }

    public void Dispose() => EngineReset.ResetAll();

    [Fact]
    public void Three_hundred_levels_through_failing_and_closed_advertisements_never_leave_time_frozen_without_one_on_screen()
    {
        Start("fill=0.7,display-fail=0.1,early-close=0.2", levels: 300);

        var stuck = new List<string>();
        float? frozenSince = null;
        var shows = 0;
        var wasShowing = false;
        while (!Application.QuitRequested && Clock.RealTime < 36_000f)
        {
            game.Step();
            var showing = network.Showing is not null;
            shows += showing && !wasShowing ? 1 : 0;
            wasShowing = showing;
            if (showing || Clock.TimeScale == 1f)
            {
                frozenSince = null;
            }
            else if ((frozenSince ??= Clock.RealTime) < Clock.RealTime - CLOSE_LAG && stuck.Count < 5)
            {
                stuck.Add($"time scale {Clock.TimeScale} with no card since {frozenSince:0.00} s (now {Clock.RealTime:0.00} s)");
                frozenSince = null;
            }
        }

        Assert.StartsWith("AUTOPLAY-SUMMARY {\"levels\":300,", lines[^1]);
        Assert.Empty(stuck);
        Assert.Empty(logs.Entries.Where(e => e.Severity == ELogSeverity.Error).Select(e => e.Message));
        Assert.Equal(1f, Clock.TimeScale);

        // Every kind of ending was dealt out on the way.
        Assert.True(shows > 100, shows + " cards shown");
        foreach (var line in new[]
        {
            "adevent: RewardedVideoAdRewardedEvent event received for 1 coins",
            "adevent: delay coroutine started",
            "adevent: CloseAd called directly",
            "adevent: OnRewardedAdLoadFailedEvent",
            "adevent: InterstitialAdClosedEvent event received",
        })
        {
            Assert.True(logs.Count(line) > 0, "never: " + line);
        }

        Assert.Contains(logs.Messages, m => m.Contains("\"type\":\"adFailedToLoad\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_bot_answers_the_first_start_consent_through_the_panel_buttons(bool refuse, int stored)
    {
        Start("fill=1,display-fail=0,consent=applies", levels: 1, refuseConsent: refuse);

        Assert.True(game.StepUntil(() => KeyValueStore.GetInt(StoreKeys.CONSENT_ASKED, 0) == 1, maxSeconds: 5f));

        Assert.Equal((stored, stored), (KeyValueStore.GetInt(StoreKeys.ANALYTIC_CONSENT, -1), KeyValueStore.GetInt(StoreKeys.ADVERTISING_CONSENT, -1)));
        Assert.Equal(!refuse, network.HasUserConsent);
        var panel = UIManager.instance!.panels.OfType<DataPermissionPanel>().Single();
        Assert.Equal(refuse, panel.warningPanel!.ActiveInHierarchy);
        Assert.True(game.StepUntil(() => Application.QuitRequested, maxSeconds: 200f));
    }

    /// <summary>What the host does for a headless bot run, with the log and the bot's lines kept here.</summary>
    private void Start(string behaviour, int levels, bool refuseConsent = false)
    {
        Application.PersistentDataPath = data;
        GameRandom.Seed(4);
        Zentavo.Analytics.AnalyticsServices.Attribution = new DesktopAttributionService(data);
        // The analytics records show in the log, so a failed display's event can be seen.
        Zentavo.Analytics.Analytics.Builder.SetLogLevel(Zentavo.Analytics.LogLevel.DEBUG);
        network = new HouseAdNetwork(AdBehaviour.Parse(behaviour, out var error) ?? throw new ArgumentException(error), seed: 4, automaticViewer: true);
        PlatformServices.MediationSdk = network;
        PlatformServices.RemoteConfig = new RemoteConfigService(null, data);
        PlatformServices.Notifications = new LocalNotificationService(data, openedFromNotification: false);
        GameContent.Register();
        Scenes.LoadNow(GameContent.FIRST_SCENE);
        AutoplayBot.Create(levels, lines.Add, refuseConsent);
    }
}
