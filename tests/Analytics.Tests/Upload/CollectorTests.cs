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
    [InlineData("datas=%5B%7B%7D%5Dtrailing")]
    [InlineData("datas=%5B%7B%7D%2C%5D")]
    [InlineData("datas=%5B%7B%7D%5D&datas=%5B%7B%7D%5D")]
    [InlineData("datas=%5B%7B%7D%5D%2")]
    [InlineData("datas=%5B%7B%7D%5D%ZZ")]
    [InlineData("datas=%5B%7B%22type%22%3A%22%FF%22%7D%5D")]
    public void AMalformedBodyIsRefusedAndStoresNothing(string body)
    {
        var status = collector.Post("/eventv5", new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded"));

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal(0, collector.RecordCount());
    }

    [Theory]
    [InlineData("[]", "")]
    [InlineData("[{\"type\":\"a\",\"app_id\":\"com.example.smackora\"}]", "a")]
    [InlineData(" [ {\"type\" : \"a b\", \"n\": {\"type\": \"inner\", \"app_id\": \"x\"}, \"app_id\":\"com.example.smackora\"} ,{\"x\":[1,{\"type\":\"deep\"}],\"app_id\":\"com.example.smackor\\u0061\"}, {\"app_\\u0069d\":\"com.example.smackora\",\"type\":3} ] ", "a b,-,-")]
    [InlineData("[{\"type\":\"\\u00e9+&=%\",\"app_id\":\"com.example.smackora\"}]", "é+&=%")]
    public void A_form_is_read_as_it_streams_in_and_every_record_kept_as_sent(string datas, string types)
    {
        var elements = JsonDocumentElements(datas);
        var body = "other=x&datas=" + Uri.EscapeDataString(datas).Replace("%20", "+", StringComparison.Ordinal);

        // Small pieces split escapes and records across reads.
        var status = collector.Post("/eventv5", new TrickleContent(Encoding.ASCII.GetBytes(body), "application/x-www-form-urlencoded"));

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(elements, collector.Records());
        Assert.Equal(types, string.Join(',', collector.Records().Select(r => TypeOrDash(r))));
    }

    [Fact]
    public void Only_so_many_posts_are_read_at_once_and_one_over_waits_then_gets_a_503()
    {
        using var narrow = new CollectorServer("--max-concurrent-uploads", "1", "--upload-wait-ms", "300");
        var uri = new Uri(narrow.Address);
        using var stalled = new System.Net.Sockets.TcpClient(uri.Host, uri.Port);
        var head = "POST /eventv5 HTTP/1.1\r\nHost: x\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: 100000\r\n\r\ndatas=%5B";
        stalled.GetStream().Write(Encoding.ASCII.GetBytes(head));
        Thread.Sleep(300);

        var body = "datas=" + Uri.EscapeDataString("[{\"type\":\"a\",\"app_id\":\"" + CollectorServer.TEST_APP_ID + "\"}]");
        var refused = narrow.Post("/eventv5", new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded"));

        Assert.Equal(HttpStatusCode.ServiceUnavailable, refused);
        stalled.Close();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        HttpStatusCode later;
        do
        {
            later = narrow.Post("/eventv5", new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded"));
        }
        while (later != HttpStatusCode.OK && DateTime.UtcNow < deadline);

        Assert.Equal(HttpStatusCode.OK, later);
        Assert.Equal(1, narrow.RecordCount());
    }

    private static List<string> JsonDocumentElements(string datas)
    {
        using var document = System.Text.Json.JsonDocument.Parse(datas);
        return document.RootElement.EnumerateArray().Select(e => e.GetRawText()).ToList();
    }

    private static string TypeOrDash(string record)
    {
        using var document = System.Text.Json.JsonDocument.Parse(record);
        return document.RootElement.TryGetProperty("type", out var type) && type.ValueKind == System.Text.Json.JsonValueKind.String
            ? type.GetString()!
            : "-";
    }

    /// <summary>A body sent three bytes at a time.</summary>
    private sealed class TrickleContent(byte[] bytes, string mediaType) : HttpContent
    {
        protected override async Task SerializeToStreamAsync(Stream stream, System.Net.TransportContext? context)
        {
            for (var i = 0; i < bytes.Length; i += 3)
            {
                await stream.WriteAsync(bytes.AsMemory(i, Math.Min(3, bytes.Length - i)));
                await stream.FlushAsync();
            }
        }

        protected override void SerializeToStream(Stream stream, System.Net.TransportContext? context, CancellationToken cancellationToken)
        {
            for (var i = 0; i < bytes.Length; i += 3)
            {
                stream.Write(bytes.AsSpan(i, Math.Min(3, bytes.Length - i)));
                stream.Flush();
            }
        }

        protected override bool TryComputeLength(out long length)
        {
            Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(mediaType);
            length = bytes.Length;
            return true;
        }
    }

    [Fact]
    public void The_collector_keeps_the_games_own_records_by_default() =>
        Assert.Equal(Smackora.Platform.DesktopDeviceInfo.DEFAULT_APPLICATION_ID, Smackora.Collector.CollectorOptions.DEFAULT_APP_ID);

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
