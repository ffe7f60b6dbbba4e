/*
 * Fetches remote settings over HTTP from a collector started by the test, or from an address that
 * refuses connections. Each test builds a RemoteConfigService for that address and passes it to
 * Fetch, which steps the game loop until the answer event arrives. The answer's origin and status
 * are then checked, and the collector test also reads one setting back.
 */
using Smackora.Engine;
using Smackora.Platform;
using Zentavo.Analytics.Tests.Upload;

namespace Zentavo.Analytics.Tests.RemoteConfig;

/// <summary>The remote settings served by the local collector from a file, fetched by the game's service.</summary>
public sealed class RemoteConfigCollectorTests : AnalyticsTestBase
{
    [Theory]
    [InlineData("{\"ad_interval\": 3, \"ad_upgrade\": false}", EConfigOrigin.Remote, EConfigRequestStatus.Success, 3)]
    [InlineData("[\"not\", \"an object\"]", EConfigOrigin.Remote, EConfigRequestStatus.Failed, -1)]
    [InlineData(null, EConfigOrigin.Remote, EConfigRequestStatus.Failed, -1)]
    public void The_collector_serves_its_file_at_config_and_refuses_what_is_not_a_settings_object(
        string? document, EConfigOrigin origin, EConfigRequestStatus status, int interval)
    {
        var file = Path.Combine(DataPath, "served-config.json");
        if (document is not null)
        {
            File.WriteAllText(file, document);
        }

        using var collector = new CollectorServer("--config", file);
        var service = new RemoteConfigService(new RemoteConfigSource(new Uri(collector.Address + "/config"), null), DataPath);
        Assert.Equal(new RemoteConfigResponse(origin, status), Fetch(service));
        Assert.Equal(interval, service.GetInt("ad_interval", -1));
    }

    [Fact]
    public void A_collector_that_is_not_running_counts_as_offline()
    {
        var service = new RemoteConfigService(new RemoteConfigSource(new Uri(CollectorServer.RefusingAddress() + "/config"), null), DataPath);
        // No connection is told apart from a bad answer: the origin is Default and the status
        // None, not Remote and Failed.
        Assert.Equal(new RemoteConfigResponse(EConfigOrigin.Default, EConfigRequestStatus.None), Fetch(service));
    }

    /// <summary>The answer arrives on the main loop after the fetch's thread is done: frames go on meanwhile.</summary>
    private RemoteConfigResponse? Fetch(RemoteConfigService service)
    {
        RemoteConfigResponse? answer = null;
        // The handler is attached before the fetch starts, so the answer can't be missed.
        service.FetchCompleted += response => answer = response;
        service.FetchConfigs(new object(), new object());
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Stepping the game delivers the answer, so waiting without it would never end. After 20
        // seconds the loop gives up and null is returned, which fails the caller's comparison.
        while (answer is null && DateTime.UtcNow < deadline)
        {
            Game.Step();
            Thread.Sleep(2);
        }

        return answer;
    }
}
