using System.Globalization;
using System.Text;

namespace Smackora.Collector.Tests;

/// <summary>Records shaped as the game writes them, and the form that carries them.</summary>
public static class TestRecords
{
    private static long sequence;

    /// <summary>A record of its own (a new "n" each call), of the given type, application and time.</summary>
    public static string Record(string type = "level_start", string? appId = CollectorOptions.DEFAULT_APP_ID, DateTimeOffset? time = null)
    {
        var ms = (time ?? DateTimeOffset.UtcNow).ToUnixTimeMilliseconds();
        var app = appId is null ? "" : ",\"app_id\":\"" + appId + "\"";
        return "{\"type\":\"" + type + "\",\"time\":" + ms.ToString(CultureInfo.InvariantCulture) + ",\"sid\":\"5f0c9d2e\"" + app +
            ",\"n\":" + Interlocked.Increment(ref sequence).ToString(CultureInfo.InvariantCulture) + "}";
    }

    public static List<string> Many(int count, string type = "level_start") => Enumerable.Range(0, count).Select(_ => Record(type)).ToList();

    /// <summary>The form the game posts: one field "datas" holding the records as a JSON array.</summary>
    public static FormUrlEncodedContent Form(IEnumerable<string> records) =>
        new([new KeyValuePair<string, string>("datas", "[" + string.Join(",", records) + "]")]);

    public static byte[] FormBytes(IEnumerable<string> records) =>
        Encoding.ASCII.GetBytes("datas=" + Uri.EscapeDataString("[" + string.Join(",", records) + "]"));
}
