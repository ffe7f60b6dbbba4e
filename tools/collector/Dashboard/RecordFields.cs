using System.Text;
using System.Text.Json;

namespace Smackora.Collector.Dashboard;

/// <summary>
/// The few members of a record the dashboard counts by, read in one pass over its top level. Every value
/// is player-controlled text: it is kept as text and never becomes part of a query.
/// </summary>
internal sealed class RecordFields
{
    public string? Udid { get; private set; }

    public string? LevelId { get; private set; }

    public string? AdType { get; private set; }

    public string? AdSource { get; private set; }

    public string? UpgradeLevelId { get; private set; }

    /// <summary>The A/B groups the record carries: test name (without "ab_") and group.</summary>
    public List<(string Test, int Group)> Groups { get; } = [];

    public static RecordFields Read(string body)
    {
        var fields = new RecordFields();
        // A game record is a few hundred bytes: read from a rented buffer, not a new array per record.
        var rented = System.Buffers.ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(body.Length));
        try
        {
            fields.ReadFrom(rented.AsSpan(0, Encoding.UTF8.GetBytes(body, rented)));
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(rented);
        }

        return fields;
    }

    private void ReadFrom(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            return;
        }

        try
        {
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                // Names are compared as bytes: only the values the page counts by become strings.
                string? wanted = null;
                foreach (var (utf8Name, name) in names)
                {
                    if (reader.ValueTextEquals(utf8Name))
                    {
                        wanted = name;
                        break;
                    }
                }

                var test = wanted is null && IsGroup(ref reader) ? reader.GetString()![3..] : null;
                reader.Read();
                switch (reader.TokenType)
                {
                    case JsonTokenType.String when wanted is not null:
                        Take(wanted, reader.GetString()!);
                        break;
                    case JsonTokenType.Number when test is not null && reader.TryGetInt32(out var group):
                        Groups.Add((test, group));
                        break;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        reader.Skip();
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // The collector stores what it was sent; a record that stops parsing counts by what was read.
        }
    }

    private static readonly (byte[] Utf8, string Name)[] names =
        [.. new[] { "udid", "level_id", "ad_type", "ad_source", "upgrade_level_id" }.Select(name => (Encoding.UTF8.GetBytes(name), name))];

    private static bool IsGroup(ref Utf8JsonReader reader) =>
        reader.ValueIsEscaped ? reader.GetString()!.StartsWith("ab_", StringComparison.Ordinal) : reader.ValueSpan.StartsWith("ab_"u8);

    private void Take(string name, string value)
    {
        switch (name)
        {
            case "udid":
                Udid = value;
                break;
            case "level_id":
                LevelId = value;
                break;
            case "ad_type":
                AdType = value;
                break;
            case "ad_source":
                AdSource = value;
                break;
            case "upgrade_level_id":
                UpgradeLevelId = value;
                break;
        }
    }

    /// <summary>The level's position in the game's list: its id is the position times 1000 plus 1 ("1001" is the first).</summary>
    public static int? LevelNumber(string? levelId) =>
        long.TryParse(levelId, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id)
        && id % 1000 == 1 && id / 1000 is >= 1 and <= 1_000_000
            ? (int)(id / 1000)
            : null;
}
