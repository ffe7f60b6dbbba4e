using System.Net;
using System.Text;

namespace Zentavo.Analytics.Tests.Upload;

/// <summary>The library against the real collection endpoint, and the endpoint's own answers.</summary>
public sealed class CollectorTests : UploadTestBase
{
    private readonly CollectorServer collector = new();

    [Fact]
    public void RecordsArriveInOrderAsTheyWereWritten()
    {
        UseEndpoint(collector.Address);
        StartLibrary();
        Analytics.LogLevelStarted("1001");
        Analytics.LogEvent("quoted", new Dictionary<string, object> { ["text"] = "a \"b\" & c+d=é\n" });
        var records = Records;

        Assert.True(StepUntil(() => collector.RecordCount() == 4 && !Analytics.isRequestRunning));

        Assert.Equal(records, collector.Records());
        Assert.Equal(records[2], collector.Records("level_start").Single());
        Assert.Equal(
            "{\"records\":4,\"types\":{\"install\":1,\"session_start\":1,\"level_start\":1,\"quoted\":1}}",
            collector.Stats());
        Assert.Empty(RecordsOnDisk());
    }

    [Fact]
    public void AnOutageKeepsTheRecordsAndALaterSuccessDeliversThemOnce()
    {
        collector.SetOutage(true);
        UseEndpoint(collector.Address);
        StartLibrary();
        var records = Records;

        Assert.True(StepUntil(() => LogSink.Messages.Contains("ZV_ANALYTICS: API ERROR: HTTP/1.1 503 Service Unavailable")));
        Assert.True(StepUntil(() => !Analytics.isRequestRunning));
        Assert.Equal(records, RecordsOnDisk());
        Assert.Equal(0, collector.RecordCount());

        collector.SetOutage(false);
        Analytics.LogEvent("later");
        Assert.True(StepUntil(() => collector.RecordCount() == 3 && !Analytics.isRequestRunning));

        Assert.Equal(["install", "session_start", "later"], collector.Records().Select(TypeOf));
        Assert.Equal(3f, Analytics.settings.PushInterval);
    }

    [Theory]
    [InlineData("datas=" + "%7B%22type%22%3A1%7D")]
    [InlineData("datas=%5B1%2C2%5D")]
    [InlineData("datas=%5B%7B%22type%22")]
    [InlineData("other=%5B%5D")]
    [InlineData("")]
    public void AMalformedBodyIsRefusedAndStoresNothing(string body)
    {
        var status = collector.Post("/eventv5", new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded"));

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal(0, collector.RecordCount());
    }

    [Fact]
    public void ABodyOverTheLimitIsRefused()
    {
        using var small = new CollectorServer("--max-body-bytes", "1000");
        var body = "datas=" + Uri.EscapeDataString("[{\"type\":\"" + new string('a', 1000) + "\"}]");

        var status = small.Post("/eventv5", new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded"));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);
    }

    public override void Dispose()
    {
        collector.Dispose();
        base.Dispose();
    }
}
