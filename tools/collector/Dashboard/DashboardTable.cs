/*
 * Holds a result as named columns and loosely typed rows, filled through Add and then written out
 * as JSON or as CSV. Cells belong to columns by position alone, and Add doesn't compare lengths,
 * so a row must list its values in column order. Both outputs treat null and a non-finite double
 * as no value: null in JSON, an empty field in CSV.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Smackora.Collector.Dashboard;

/// <summary>One of the dashboard's tables: named columns and rows of numbers, texts or nulls (a figure not known yet).</summary>
public sealed class DashboardTable(params string[] columns)
{
    public IReadOnlyList<string> Columns { get; } = columns;

    public List<object?[]> Rows { get; } = [];

    public void Add(params object?[] row) => Rows.Add(row);

    public void WriteJson(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteStartArray("columns");
        foreach (var column in Columns)
        {
            json.WriteStringValue(column);
        }

        json.WriteEndArray();
        json.WriteStartArray("rows");
        foreach (var row in Rows)
        {
            json.WriteStartArray();
            foreach (var cell in row)
            {
                switch (cell)
                {
                    case null:
                        json.WriteNullValue();
                        break;
                    case string text:
                        json.WriteStringValue(text);
                        break;
                    case bool flag:
                        json.WriteBooleanValue(flag);
                        break;
                    // Utf8JsonWriter throws on NaN and infinities, so a mean over zero players
                    // (0/0) goes out as null.
                    case double number when !double.IsFinite(number):
                        json.WriteNullValue();
                        break;
                    default:
                        // Every other numeric type goes through double, so whole numbers above
                        // 2^53 may lose their last digits. A cell that Convert can't turn into a
                        // number throws here.
                        json.WriteNumberValue(Convert.ToDouble(cell, CultureInfo.InvariantCulture));
                        break;
                }
            }

            json.WriteEndArray();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>
    /// The table as CSV (RFC 4180 quoting). A text cell that a spreadsheet would take for a formula gets a
    /// leading apostrophe: record fields are player-controlled.
    /// </summary>
    public string ToCsv()
    {
        var csv = new StringBuilder();
        // Headers pass through the same quoting as text cells. Numbers don't, so a negative figure
        // keeps its plain minus sign.
        csv.AppendJoin(',', Columns.Select(Cell)).Append("\r\n");
        foreach (var row in Rows)
        {
            csv.AppendJoin(',', row.Select(cell => cell switch
            {
                null => "",
                string text => Cell(text),
                bool flag => flag ? "true" : "false",
                double number when !double.IsFinite(number) => "",
                _ => Convert.ToDouble(cell, CultureInfo.InvariantCulture).ToString("R", CultureInfo.InvariantCulture),
            })).Append("\r\n");
        }

        return csv.ToString();
    }

    private static string Cell(string text)
    {
        if (text.Length > 0 && text[0] is '=' or '+' or '-' or '@' or '\t' or '\r')
        {
            // Added before the quoting below, so the apostrophe lands inside the quotes: =a,b
            // becomes "'=a,b".
            text = "'" + text;
        }

        return text.IndexOfAny([',', '"', '\r', '\n']) >= 0 ? "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : text;
    }
}
