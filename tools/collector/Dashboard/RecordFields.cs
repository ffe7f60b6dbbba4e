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
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(body));
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            return fields;
        }

        try
        {
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString()!;
                reader.Read();
                switch (reader.TokenType)
                {
                    case JsonTokenType.String:
                        fields.Take(name, reader.GetString()!);
                        break;
                    case JsonTokenType.Number when name.StartsWith("ab_", StringComparison.Ordinal) && reader.TryGetInt32(out var group):
                        fields.Groups.Add((name[3..], group));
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

        return fields;
    }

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
