using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Smackora.Bench.Collector;

/// <summary>
/// Records as the game writes them: the 128 records of an autoplay run (30 levels, in autoplay-records.json),
/// each copy given a time of its own so that every record is distinct, as they are from real players.
/// </summary>
internal sealed partial class GameRecords
{
    private readonly string[] templates;
    private long time = DateTimeOffset.UtcNow.AddMinutes(-30).ToUnixTimeMilliseconds();
    private int next;

    public GameRecords()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Collector", "autoplay-records.json")));
        templates = document.RootElement.EnumerateArray().Select(e => e.GetRawText()).ToArray();
    }

    public int AverageBytes => (int)templates.Average(t => Encoding.UTF8.GetByteCount(t));

    public string Next()
    {
        var template = templates[next++ % templates.Length];
        // Microseconds would do as well: only distinctness matters, and every copy keeps its size.
        var stamp = (time++).ToString(CultureInfo.InvariantCulture);
        return TimeMember().Replace(template, "\"time\":" + stamp, 1);
    }

    public List<string> Take(int count) => Enumerable.Range(0, count).Select(_ => Next()).ToList();

    /// <summary>The form of one post, as the game sends it.</summary>
    public static byte[] Form(IEnumerable<string> records) =>
        Encoding.ASCII.GetBytes("datas=" + Uri.EscapeDataString("[" + string.Join(",", records) + "]"));

    [GeneratedRegex("\"time\":[0-9]+")]
    private static partial Regex TimeMember();
}
