/*
 * Checks how the advertising id, the attribution text and the user's consent travel between the
 * platform services and the analytics records. A test puts a service into AnalyticsServices, calls
 * StartLibrary, and then runs frames so that posted or delayed answers can arrive. Services must
 * be set before the start and again after Relaunch, which resets class-wide state but keeps the
 * data folder and store. Results are read from the records in memory, whose last member shows the
 * property or text under test.
 */
using Smackora.Engine;
using Smackora.Platform;

namespace Zentavo.Analytics.Tests.Attribution;

public sealed class AttributionTests : AnalyticsTestBase
{
    /// <summary>
    /// Covers two launches on one data folder. The received list belongs to the test and so
    /// outlives the relaunch: two equal ids mean one call per launch, and that the id itself was
    /// kept.
    /// </summary>
    [Fact]
    public void TheAdvertisingIdArrivesAfterTheStartEventsAndIsCollectedOncePerInstallation()
    {
        var received = new List<string?>();
        UseDesktopServices();
        Analytics.AdvertisingIDReceived += received.Add;
        StartLibrary();

        Assert.Equal(["install", "session_start"], Records.Select(TypeOf));
        Assert.DoesNotContain(Records, r => r.Contains("\"idfa\""));

        // The service's answer is only handled in a frame, which is why the start events above
        // lack the id.
        Game.Step();
        var id = File.ReadAllText(Path.Combine(DataPath, DesktopAdvertisingIdService.FILE_NAME));
        Assert.Equal([id], received);
        Assert.Equal(["install", "session_start", "idfaCollected"], Records.Select(TypeOf));
        Assert.EndsWith(",\"idfa\":\"" + id + "\"}", Records[2]);
        Analytics.LogEvent("later");
        Assert.EndsWith(",\"idfa\":\"" + id + "\"}", Records[^1]);
        GameLoop.Quit();

        Relaunch();
        UseDesktopServices();
        Analytics.AdvertisingIDReceived += received.Add;
        StartLibrary();
        Game.Step();

        Assert.Equal([id, id], received);
        // Records can include those of the first launch, read back from disk, so one in total
        // means that the second launch added none.
        Assert.Equal(1, Records.Count(r => TypeOf(r) == "idfaCollected"));

        // The property came from the file at start, so even this launch's session_start carries it.
        Assert.EndsWith(",\"idfa\":\"" + id + "\"}", Records[^1]);
    }

    /// <summary>
    /// The id is "old" by the time the service's "new" is handled, because the answer waits for the
    /// next frame. Were it delivered during the start, SetUserProperty would overwrite it and the
    /// test would prove nothing.
    /// </summary>
    [Fact]
    public void AChangedIdIsCollectedAgain()
    {
        var service = new ScriptedAdvertisingId("new");
        AnalyticsServices.AdvertisingId = service;
        Store.SetInt("INSTALL_LOGGED", 1);
        StartLibrary();
        Analytics.SetUserProperty("idfa", "old");
        Game.Step();

        Assert.Equal("idfaCollected", TypeOf(Records[^1]));
        Assert.EndsWith(",\"idfa\":\"new\"}", Records[^1]);
    }

    [Fact]
    public void NoIdentifierMeansNoPropertyAndNoEventButTheCallbacksStillHearOfIt()
    {
        var received = new List<string?>();
        AnalyticsServices.AdvertisingId = new ScriptedAdvertisingId(null);
        Analytics.AdvertisingIDReceived += received.Add;
        StartLibrary();
        Game.Step();

        // Exactly one call, with null as its argument.
        Assert.Equal([null], received);
        Assert.Empty(Analytics.userProperties);
        Assert.DoesNotContain(Records, r => TypeOf(r) == "idfaCollected");
    }

    [Fact]
    public void AttributionIsReportedOnceAfterAShortDelayWithItsTextEscaped()
    {
        var attribution = new DesktopAttributionService(DataPath, delaySeconds: 1f);
        AnalyticsServices.Attribution = attribution;
        StartLibrary();

        Assert.Equal("kochava-guid", attribution.AppGuid);
        Assert.True(attribution.RetrieveAttribution);
        // Half a second is short of the 1 second delay; the next step brings the total to 1.5
        // seconds and passes it.
        Game.StepSeconds(0.5f);
        Assert.DoesNotContain(Records, r => TypeOf(r) == "attribution");

        Game.StepSeconds(1f);
        var escaped = DesktopAttributionService.ORGANIC_ATTRIBUTION.Replace("\"", "\\\"");
        Assert.EndsWith(",\"data\":\"" + escaped + "\"}", Records.Single(r => TypeOf(r) == "attribution"));

        Relaunch();
        AnalyticsServices.Attribution = new DesktopAttributionService(DataPath, delaySeconds: 1f);
        StartLibrary();
        // Three seconds is well beyond the delay, so a missing record cannot be one that is still
        // waiting. Skipping three records keeps an attribution carried over from the first launch
        // out of the check.
        Game.StepSeconds(3f);
        Assert.DoesNotContain(Records.Skip(3), r => TypeOf(r) == "attribution");
    }

    [Fact]
    public void AttributionTextsWithQuotesAndLineBreaksAreCarriedEscaped()
    {
        var attribution = new CapturingAttribution();
        AnalyticsServices.Attribution = attribution;
        StartLibrary();
        // Calls the captured callback directly, with no frame in between. Each quote must come out
        // as backslash and quote, and the line break as backslash and n, so that the record stays
        // valid JSON on one line.
        attribution.Callback!("{\"a\":\"b\"}\nnext");

        Assert.EndsWith(",\"data\":\"{\\\"a\\\":\\\"b\\\"}\\nnext\"}", Records[^1]);
    }

    [Fact]
    public void ConsentIsPassedToTheAttributionService()
    {
        var attribution = new DesktopAttributionService(DataPath);
        AnalyticsServices.Attribution = attribution;
        StartLibrary();

        // True comes first, so the later false shows a real change and not just an initial value.
        Analytics.SetHasUserConsent(true);
        Assert.True(attribution.ConsentGranted);
        Analytics.SetHasUserConsent(false);
        Assert.False(attribution.ConsentGranted);
    }

    /// <summary>
    /// Adding a delegate is a read, a combine and a write back, so unsynchronised subscribers could
    /// overwrite each other. All 64 are added before the start, and one answer must then reach each
    /// once; the counter is interlocked so that the count itself is exact.
    /// </summary>
    [Fact]
    public void SubscribingFromManyThreadsLosesNoCallback()
    {
        var count = 0;
        var callbacks = Enumerable.Range(0, 64).Select(_ => new Action<string?>(_ => Interlocked.Increment(ref count))).ToArray();
        Parallel.ForEach(callbacks, callback => Analytics.AdvertisingIDReceived += callback);
        AnalyticsServices.AdvertisingId = new ScriptedAdvertisingId("x");
        StartLibrary();
        Game.Step();

        Assert.Equal(64, count);
    }

    private void UseDesktopServices() => AnalyticsServices.AdvertisingId = new DesktopAdvertisingIdService(DataPath);

    /// <summary>
    /// Answers with a fixed id through the main thread's queue, so a test decides by Game.Step when
    /// it arrives. A null id is reported as a failure with the text "no id".
    /// </summary>
    private sealed class ScriptedAdvertisingId(string? id) : IAdvertisingIdService
    {
        public void RequestAdvertisingIdentifier(AdvertisingIdCallback callback) =>
            MainThread.Post(() => callback(id, id is not null, id is null ? "no id" : null));
    }

    /// <summary>
    /// Keeps the callback the library registers and ignores everything else, so attribution arrives
    /// only when a test invokes it.
    /// </summary>
    private sealed class CapturingAttribution : IAttributionService
    {
        public Action<string>? Callback { get; private set; }

        public void SetAppGuid(string? appGuid)
        {
        }

        public void SetRetrieveAttribution(bool retrieve)
        {
        }

        public void SetAttributionCallback(Action<string> callback) => Callback = callback;

        public void StartTracker()
        {
        }

        public void SetConsentGranted(bool granted)
        {
        }
    }
}
