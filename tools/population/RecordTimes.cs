using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Smackora.Population;

/// <summary>
/// Moves records to a simulated day: each record's top-level "time" is shifted, everything else is kept
/// byte for byte. A session keeps the shift it was first seen with, so records a game re-sends in a later
/// run land on the day they were logged.
/// </summary>
public static class RecordTimes
{
    /// <summary>
    /// The JSON array <paramref name="batch"/> with every record's "time" moved by the shift
    /// <paramref name="shiftOf"/> gives for the record's "sid" (null when it has none).
    /// </summary>
    public static string Shift(string batch, Func<string?, long> shiftOf)
    {
        var bytes = Encoding.UTF8.GetBytes(batch);
        var output = new ArrayBufferWriter<byte>(bytes.Length + 64);
        var reader = new Utf8JsonReader(bytes);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray)
        {
            throw new FormatException("a batch is a JSON array of records");
        }

        output.Write("["u8);
        var first = true;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            var start = (int)reader.TokenStartIndex;
            reader.Skip();
            var record = bytes.AsSpan(start, (int)reader.BytesConsumed - start);
            if (!first)
            {
                output.Write(","u8);
            }

            first = false;
            WriteShifted(record, shiftOf, output);
        }

        output.Write("]"u8);
        return Encoding.UTF8.GetString(output.WrittenSpan);
    }

    private static void WriteShifted(ReadOnlySpan<byte> record, Func<string?, long> shiftOf, ArrayBufferWriter<byte> output)
    {
        var reader = new Utf8JsonReader(record);
        string? sid = null;
        (int Start, int Length, long Value)? time = null;
        if (reader.Read() && reader.TokenType == JsonTokenType.StartObject)
        {
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString();
                reader.Read();
                if (name == "time" && reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var ms))
                {
                    time = ((int)reader.TokenStartIndex, reader.ValueSpan.Length, ms);
                }
                else if (name == "sid" && reader.TokenType == JsonTokenType.String)
                {
                    sid = reader.GetString();
                }
                else
                {
                    reader.Skip();
                }
            }
        }

        if (time is not { } found)
        {
            output.Write(record);
            return;
        }

        output.Write(record[..found.Start]);
        output.Write(Encoding.ASCII.GetBytes((found.Value + shiftOf(sid)).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        output.Write(record[(found.Start + found.Length)..]);
    }
}
