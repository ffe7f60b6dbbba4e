using System.Net;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Platform;

namespace Smackora.Game.Tests.Flow;

/// <summary>The advertisement pacing from the remote settings, through the real service and its data-folder cache.</summary>
public sealed class RemoteSettingsTests : GameTestBase
{
    private readonly TempDataFolder data = new();
    private readonly HeadlessGame game = new();

    public RemoteSettingsTests() => AnalyticsRecords.ShowInLog();

    public override void Dispose()
    {
        base.Dispose();
        data.Dispose();
    }

    [Fact]
    public void A_good_fetch_sets_and_stores_the_values_and_a_later_offline_launch_restores_them_from_the_cache()
    {
        Fetch(Document("{\"ad_interval\": 3, \"ad_upgrade\": false}"));

        Assert.Equal((3, false), (GameController.adInterval, GameController.adUpgrade));
        Assert.Equal((3, 0), (KeyValueStore.GetInt(StoreKeys.AD_INTERVAL, -1), KeyValueStore.GetInt(StoreKeys.AD_UPGRADE, -1)));
        Assert.Contains("\"ad_interval\":3,\"ad_upgrade\":false,\"origin\":\"Remote\",\"status\":\"Success\"", SingleReport());

        // A new launch whose source can't be reached.
        var store = KeyValueStore.Backend;
        EngineReset.ResetAll();
        Log.AddSink(Logs);
        Logs.Clear();
        AnalyticsRecords.ShowInLog();
        Application.PersistentDataPath = data.Path;
        KeyValueStore.Backend = store;
        Fetch(Path.Combine(data.Path, "gone.json"));

        Assert.Equal((3, false), (GameController.adInterval, GameController.adUpgrade));
        Assert.Contains("\"origin\":\"Cached\",\"status\":\"Success\"", SingleReport());
    }

    [Theory]
    [InlineData("{\"ad_interval\": 0, \"ad_upgrade\": true}", "Success")]
    [InlineData("{\"ad_interval\": -2}", "Success")]
    [InlineData("{\"ad_interval\": \"5\"}", "Success")]
    [InlineData("[3, false]", "Failed")]
    [InlineData("{\"ad_interval\": 3", "Failed")]
    [InlineData("", "Failed")]
    public void A_remote_answer_without_a_usable_interval_changes_and_stores_nothing(string document, string status)
    {
        GameController.adInterval = 4;
        GameController.adUpgrade = true;

        Fetch(Document(document));

        Assert.Equal((4, true), (GameController.adInterval, GameController.adUpgrade));
        Assert.False(KeyValueStore.HasKey(StoreKeys.AD_INTERVAL));
        Assert.Contains("\"ad_interval\":4,\"ad_upgrade\":true,\"origin\":\"Remote\",\"status\":\"" + status + "\"", SingleReport());
    }

    [Fact]
    public void A_cache_answer_with_nothing_stored_gives_two_and_true_and_no_fetch_ever_gives_the_defaults()
    {
        Fetch(Document("{\"ad_interval\": 5, \"ad_upgrade\": true}"));
        KeyValueStore.DeleteKey(StoreKeys.AD_INTERVAL);
        KeyValueStore.DeleteKey(StoreKeys.AD_UPGRADE);
        Logs.Clear();

        Fetch(Path.Combine(data.Path, "gone.json"));
        Assert.Equal((2, true), (GameController.adInterval, GameController.adUpgrade));

        File.Delete(Path.Combine(data.Path, RemoteConfigService.CACHE_FILE_NAME));
        GameController.adInterval = 0;
        Logs.Clear();
        Fetch(source: null);
        Assert.Equal((2, true), (GameController.adInterval, GameController.adUpgrade));
        Assert.Contains("\"origin\":\"Default\",\"status\":\"None\"", SingleReport());
    }

    [Theory]
    [InlineData(HttpStatusCode.OK, 0, "Success")]
    [InlineData(HttpStatusCode.InternalServerError, 0, "Failed")]
    [InlineData(HttpStatusCode.OK, 3000, "Failed")]
    public void Over_http_the_answer_comes_on_the_main_loop_and_a_slow_or_failing_server_counts_as_failed(HttpStatusCode code, int delayMs, string status)
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var seenOn = -1;
        var handler = new ScriptedHandler(code, "{\"ad_interval\": 6, \"ad_upgrade\": true}", TimeSpan.FromMilliseconds(delayMs));
        PlatformServices.RemoteConfig = new RemoteConfigService(
            new RemoteConfigSource(new Uri("https://config.example.com/config"), null), data.Path, TimeSpan.FromMilliseconds(500), handler);
        PlatformServices.RemoteConfig.FetchCompleted += _ => seenOn = Environment.CurrentManagedThreadId;

        GameController.HandleRemoteConfig();
        StepUntilAnswered(() => seenOn >= 0 && AnalyticsRecords.Of(Logs, "remote_config").Count > 0);

        Assert.Equal(mainThread, seenOn);
        Assert.Contains("\"status\":\"" + status + "\"", SingleReport());
        Assert.Equal(status == "Success" ? 6 : 0, GameController.adInterval);
    }

    [Theory]
    [InlineData("https://config.example.com/config", true)]
    [InlineData("http://127.0.0.1:5080/config", true)]
    [InlineData("http://config.example.com/config", false)]
    [InlineData("ftp://127.0.0.1/config", false)]
    [InlineData("https://user:secret@config.example.com/config", false)]
    [InlineData("config.json", true)]
    public void Sources_travel_over_https_or_stay_on_this_machine(string text, bool accepted)
    {
        Assert.Equal(accepted, RemoteConfigSource.TryParse(text, data.Path, out _, out var error));
        Assert.Equal(accepted, error is null);
    }

    private string Document(string text)
    {
        var path = Path.Combine(data.Path, "served.json");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Installs the service over <paramref name="source"/> (a file, or null for none) and waits for the applied answer.</summary>
    private void Fetch(string? source)
    {
        var parsed = source is null ? null : new RemoteConfigSource(null, source);
        PlatformServices.RemoteConfig = new RemoteConfigService(parsed, data.Path);
        var before = AnalyticsRecords.Of(Logs, "remote_config").Count;
        GameController.HandleRemoteConfig();
        StepUntilAnswered(() => AnalyticsRecords.Of(Logs, "remote_config").Count > before);
    }

    /// <summary>The fetch runs on another thread in real time: frames go on until its answer is applied.</summary>
    private void StepUntilAnswered(Func<bool> answered)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!answered())
        {
            Assert.True(DateTime.UtcNow < deadline, "no answer from the remote-configuration service");
            game.Step();
            Thread.Sleep(2);
        }
    }

    private string SingleReport() => Assert.Single(AnalyticsRecords.Of(Logs, "remote_config"));

    private sealed class ScriptedHandler(HttpStatusCode code, string body, TimeSpan delay) : HttpMessageHandler
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            await Task.Delay(delay, cancellationToken);
            return new HttpResponseMessage(code) { Content = new StringContent(body) };
        }
    }
}
