using System.Net;
using Smackora.Engine;

namespace Zentavo.Analytics.Tests.Upload;

public sealed class UploadTests : UploadTestBase
{
    private const string ENDPOINT_FOR_SCRIPT = "http://127.0.0.1:9";

    [Fact]
    public void QueuedRecordsArePostedAsOneFormFieldHoldingAJsonArray()
    {
        var handler = new ScriptedHandler();
        AnalyticsServices.HttpHandler = handler;
        UseEndpoint(ENDPOINT_FOR_SCRIPT);
        Store.SetInt("INSTALL_LOGGED", 1);
        StartLibrary();
        Analytics.LogEvent("a");
        Analytics.LogEvent("b");
        var records = Records;

        StepGameSeconds(2.9f);
        Assert.Empty(handler.Requests);
        Assert.True(StepUntil(() => handler.Requests.Count == 1 && Records.Count == 0));

        var (contentType, form) = handler.Requests[0];
        Assert.Equal("application/x-www-form-urlencoded", contentType);
        Assert.Equal("datas=" + Uri.EscapeDataString("[" + string.Join(",", records) + "]").Replace("%20", "+"), form);
        Assert.Empty(RecordsOnDisk());
    }

    [Fact]
    public void AFailedUploadReturnsTheBatchAfterNewerRecordsAndBacksOffASecondPerFailure()
    {
        var handler = new ScriptedHandler(HttpStatusCode.InternalServerError, HttpStatusCode.InternalServerError)
        {
            Gate = new ManualResetEventSlim(false),
        };
        AnalyticsServices.HttpHandler = handler;
        UseEndpoint(ENDPOINT_FOR_SCRIPT);
        Store.SetInt("INSTALL_LOGGED", 1);
        StartLibrary();
        Analytics.LogEvent("a");
        Analytics.LogEvent("b");
        var batch = Records;

        Assert.True(StepUntil(() => handler.Requests.Count == 1));

        // While the request runs the batch is out of the queue but still on disk.
        Assert.Equal(batch, RecordsOnDisk());
        Analytics.LogEvent("during");
        Assert.Equal(batch, Records.Take(3));

        handler.Gate.Set();
        Assert.True(StepUntil(() => !Analytics.isRequestRunning));
        Assert.Equal(["during", "session_start", "a", "b"], Records.Select(TypeOf));
        Assert.Equal(Records, RecordsOnDisk());
        Assert.Equal(4f, Analytics.settings.PushInterval);
        Assert.True(LogSink.Contains(ELogSeverity.Error, "ZV_ANALYTICS: API ERROR: HTTP/1.1 500 Internal Server Error"));

        // The next try starts 4 s of game time after the failed one started, the one after 5 s; a
        // success resets the interval. Both ends are push starts on the main loop: the answer comes from
        // another thread and can take any number of frames on a busy machine.
        var failedPushAt = Analytics.lastPush;
        Assert.True(StepUntil(() => Analytics.isRequestRunning));
        Assert.InRange(Analytics.lastPush - failedPushAt, 4f, 4.1f);
        Assert.True(StepUntil(() => handler.Requests.Count == 2 && !Analytics.isRequestRunning));
        Assert.Equal(5f, Analytics.settings.PushInterval);
        Assert.True(StepUntil(() => handler.Requests.Count == 3 && !Analytics.isRequestRunning));
        Assert.Equal(3f, Analytics.settings.PushInterval);
        Assert.Empty(Records);
        Assert.Empty(RecordsOnDisk());
    }

    [Fact]
    public void RecordsLoggedDuringASuccessfulUploadStayQueuedAndOnDisk()
    {
        var handler = new ScriptedHandler { Gate = new ManualResetEventSlim(false) };
        AnalyticsServices.HttpHandler = handler;
        UseEndpoint(ENDPOINT_FOR_SCRIPT);
        StartLibrary();
        Assert.True(StepUntil(() => handler.Requests.Count == 1));
        Analytics.LogEvent("during");

        handler.Gate.Set();
        Assert.True(StepUntil(() => !Analytics.isRequestRunning));

        Assert.Equal(["during"], Records.Select(TypeOf));
        Assert.Equal(["during"], RecordsOnDisk().Select(TypeOf));
    }

    [Fact]
    public void AnotherThreadsLoggingWaitsForTheRunningUpload()
    {
        var handler = new ScriptedHandler { Gate = new ManualResetEventSlim(false) };
        AnalyticsServices.HttpHandler = handler;
        UseEndpoint(ENDPOINT_FOR_SCRIPT);
        StartLibrary();
        Assert.True(StepUntil(() => handler.Requests.Count == 1));

        var worker = new Thread(() => Analytics.LogEvent("from a worker"));
        worker.Start();
        Assert.False(worker.Join(200));

        handler.Gate.Set();
        Assert.True(StepUntil(() => !worker.IsAlive));
        Assert.Equal(["from a worker"], Records.Select(TypeOf));
    }

    [Fact]
    public void NothingIsSentAtTimeScaleZeroOrWithoutAnEndpoint()
    {
        var handler = new ScriptedHandler();
        AnalyticsServices.HttpHandler = handler;
        StartLibrary();
        StepGameSeconds(10f);
        Assert.Empty(handler.Requests);

        UseEndpoint(ENDPOINT_FOR_SCRIPT);
        Clock.TimeScale = 0f;
        StepGameSeconds(10f);
        Assert.Empty(handler.Requests);
        Assert.Equal(2, Records.Count);

        Clock.TimeScale = 1f;
        Assert.True(StepUntil(() => handler.Requests.Count == 1));
    }

    [Fact]
    public void ARefusedConnectionKeepsTheRecords()
    {
        UseEndpoint(CollectorServer.RefusingAddress());
        StartLibrary();
        var records = Records;

        Assert.True(StepUntil(() => LogSink.Messages.Any(m => m.StartsWith("ZV_ANALYTICS: API ERROR: ", StringComparison.Ordinal))));
        Assert.True(StepUntil(() => !Analytics.isRequestRunning));

        Assert.Equal(records, Records);
        Assert.Equal(records, RecordsOnDisk());
        Assert.Equal(4f, Analytics.settings.PushInterval);
    }

    [Theory]
    [InlineData("https://collector.example.com", "https://collector.example.com/eventv5")]
    [InlineData("https://collector.example.com:8443/", "https://collector.example.com:8443/eventv5")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/eventv5")]
    [InlineData("http://localhost:5080", "http://localhost:5080/eventv5")]
    [InlineData("http://[::1]:5080", "http://[::1]:5080/eventv5")]
    [InlineData("http://collector.example.com", null)]
    [InlineData("http://10.0.0.2:5080", null)]
    [InlineData("ftp://127.0.0.1", null)]
    [InlineData("https://collector.example.com/api", null)]
    [InlineData("https://user:secret@collector.example.com", null)]
    [InlineData("collector.example.com", null)]
    [InlineData("", null)]
    [InlineData("https://collector.example.com\n", null)]
    [InlineData("https://collector\u0007.example.com", null)]
    [InlineData("https://collector.exa\tmple.com", null)]
    public void EndpointsAreHttpsOrLoopbackHttpWithoutPath(string text, string? upload)
    {
        var accepted = AnalyticsEndpoint.TryParse(text, out var endpoint, out var error);

        Assert.Equal(upload is not null, accepted);
        if (upload is not null)
        {
            Assert.Equal(upload, AnalyticsEndpoint.UploadAddress(endpoint!).ToString());
        }
        else
        {
            Assert.False(string.IsNullOrEmpty(error));
        }
    }

    [Fact]
    public void TheCommandLineWinsOverTheSettingsFile()
    {
        var file = Path.Combine(DataPath, AnalyticsServices.SETTINGS_FILE_NAME);
        Assert.Null(AnalyticsServices.ConfigureEndpoint(null, file));
        Assert.Null(AnalyticsServices.Endpoint);

        File.WriteAllText(file, "{\"endpoint\": \"https://from-file.example.com\"}");
        Assert.Null(AnalyticsServices.ConfigureEndpoint(null, file));
        Assert.Equal("https://from-file.example.com/", AnalyticsServices.Endpoint!.ToString());

        Assert.Null(AnalyticsServices.ConfigureEndpoint("http://127.0.0.1:7000", file));
        Assert.Equal("http://127.0.0.1:7000/", AnalyticsServices.Endpoint!.ToString());

        Assert.NotNull(AnalyticsServices.ConfigureEndpoint("http://example.com", file));
        Assert.Null(AnalyticsServices.Endpoint);

        File.WriteAllText(file, "{\"endpoint\": 5");
        Assert.Contains(file, AnalyticsServices.ConfigureEndpoint(null, file));
    }
}
