/*
 * Checks that the collector's memory stays within a limit when many big posts arrive together. Run
 * starts a collector in the work folder, builds one form with Body, sends it through all the
 * PostAsync calls at once, and waits for every answer before it reads the process's peak memory. A
 * post has to end in 200 or 503; another answer, or a peak over LIMIT, becomes a problem in the
 * returned Outcome.
 */
using System.Net;
using System.Text;

namespace Smackora.Faults;

/// <summary>Many maximum-size posts at once: the collector's memory stays bounded, and each post is answered.</summary>
internal static class CollectorMemory
{
    public const long LIMIT = 300L * 1024 * 1024;

    public static Outcome Run(string work, int posts, int megabytes)
    {
        var outcome = new Outcome("collector", $"{posts} posts of {megabytes} MiB at once") { Runs = posts };
        using var collector = new Collector(work);
        // One array serves all the posts, so this process need not build a body for each.
        var body = Body(megabytes * 1024 * 1024);
        var answers = Task.WhenAll(Enumerable.Range(0, posts).Select(_ => PostAsync(collector, body))).GetAwaiter().GetResult();
        var peak = collector.PeakResidentBytes();
        var accepted = answers.Count(a => a == HttpStatusCode.OK);
        var busy = answers.Count(a => a == HttpStatusCode.ServiceUnavailable);
        if (peak > LIMIT)
        {
            outcome.Problems.Add($"peak memory {peak / (1024 * 1024)} MB, over {LIMIT / (1024 * 1024)} MB");
        }

        // 503 is a proper answer here: UploadEndpoint gives it when no slot frees in time.
        if (accepted + busy != posts)
        {
            outcome.Problems.Add("answers other than 200 and 503: " + string.Join(',', answers.Where(a => a is not (HttpStatusCode.OK or HttpStatusCode.ServiceUnavailable))));
        }

        outcome.Note = $"peak memory {peak / (1024 * 1024)} MB; {accepted} accepted, {busy} told to come back later";
        return outcome;
    }

    private static async Task<HttpStatusCode> PostAsync(Collector collector, byte[] body)
    {
        using var content = new ByteArrayContent(body);
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/x-www-form-urlencoded");
        try
        {
            using var response = await collector.Client.PostAsync(collector.Address + "/eventv5", content);
            return response.StatusCode;
        }
        catch (HttpRequestException)
        {
            // 0 is no HTTP status, so a broken connection counts as neither accepted nor busy and
            // Run lists it as a problem.
            return 0;
        }
    }

    /// <summary>A form just under <paramref name="size"/> bytes: distinct records of about 1 KiB each, of the game's own application id.</summary>
    private static byte[] Body(int size)
    {
        string Record(int n) => Uri.EscapeDataString(
            "{\"type\":\"load\",\"time\":1,\"app_id\":\"" + Smackora.Platform.DesktopDeviceInfo.DEFAULT_APPLICATION_ID + "\",\"n\":" + n + ",\"pad\":\"" + new string('x', 1000) + "\"}");
        var comma = Uri.EscapeDataString(",");
        var text = new StringBuilder("datas=").Append(Uri.EscapeDataString("["));
        var count = 0;
        while (text.Length + Record(count).Length + comma.Length + 8 < size)
        {
            text.Append(Record(count++)).Append(comma);
        }

        // The last record is added outside the loop so that no comma stands before the closing
        // bracket.
        text.Append(Record(count)).Append(Uri.EscapeDataString("]"));
        return Encoding.ASCII.GetBytes(text.ToString());
    }
}
