/*
 * Turns a form post's body into records while it is still arriving. ReadFormAsync walks each read
 * byte by byte, tells keys from values and passes the unescaped bytes of the one wanted field to
 * Feed, which gathers them in a pooled buffer. After each read Parse resumes the JSON reader where
 * it stopped and adds the finished records to a pending list, which FlushAsync hands to the
 * caller's callback. The buffer indexes, the JSON state and the half-read record's members are
 * instance fields, so records, tokens and escapes may be split across reads anywhere.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Smackora.Collector;

/// <summary>
/// Reads the "datas" field of an application/x-www-form-urlencoded body as it streams in, decoding it and
/// splitting its JSON array into records on the way, so a post never sits in memory as a whole string
/// (nor as its decoded copy, nor as a parsed document): only the records themselves are kept.
/// </summary>
public sealed class FormBatchReader
{
    public const string FIELD_NAME = "datas";
    private const int MAX_FIELDS = 16;
    /// <summary>
    /// Counts the key as sent, before any unescaping; the 257th byte is refused.
    /// </summary>
    private const int MAX_KEY_BYTES = 256;

    /// <summary>How many records are handed over at once, at most (a post's records never all sit in memory).</summary>
    public const int CHUNK_RECORDS = 1000;

    /// <summary>
    /// The second reason to flush, for few but large records: the summed UTF-8 length of the
    /// pending bodies.
    /// </summary>
    private const int CHUNK_BYTES = 1024 * 1024;

    private readonly Func<IReadOnlyList<ReceivedRecord>, Task> flush;
    private readonly List<ReceivedRecord> pending = new();
    private int pendingBytes;
    /// <summary>
    /// Rented here, swapped for a larger one by Compact and given back by ReadAsync. Bytes from 0
    /// up to "filled" hold decoded JSON.
    /// </summary>
    private byte[] json = ArrayPool<byte>.Shared.Rent(64 * 1024);
    private int filled;
    /// <summary>
    /// Where the bytes not yet consumed by the JSON reader begin; never beyond "filled".
    /// </summary>
    private int readFrom;
    /// <summary>
    /// Utf8JsonReader is a ref struct and can't be kept in a field, so its state is stored between
    /// calls of Parse.
    /// </summary>
    private JsonReaderState state;
    /// <summary>
    /// Index of the open record's "{", or -1 between records. Compact must keep everything from
    /// here on, as the record's text is cut from the buffer when it ends.
    /// </summary>
    private int recordStart = -1;
    /// <summary>
    /// The member whose value comes next; set by a property name, cleared by the value.
    /// </summary>
    private EMember expecting;
    private string? recordType;
    private string? recordAppId;
    private long? recordTime;
    private bool arrayStarted;
    private bool arrayEnded;

    private FormBatchReader(Func<IReadOnlyList<ReceivedRecord>, Task> flush)
    {
        this.flush = flush;
    }

    private enum EMember
    {
        Other,
        Type,
        AppId,
        Time,
    }

    /// <summary>
    /// Hands the records of the body's one "datas" field to <paramref name="flush"/> as they are read, in
    /// order, a chunk at a time (the list is reused after the call returns);
    /// <see cref="FormatException"/> says what is wrong with the body (the records handed so far are then
    /// the caller's to drop).
    /// </summary>
    public static async Task ReadAsync(Stream body, Func<IReadOnlyList<ReceivedRecord>, Task> flush, CancellationToken cancel)
    {
        var reader = new FormBatchReader(flush);
        try
        {
            await reader.ReadFormAsync(body, cancel);
        }
        catch (JsonException error)
        {
            throw new FormatException($"\"{FIELD_NAME}\" is not a JSON array of objects: {error.Message}", error);
        }
        finally
        {
            // Reads the field only now, because Compact may have returned the first buffer and put
            // another in its place.
            ArrayPool<byte>.Shared.Return(reader.json);
        }
    }

    private async Task ReadFormAsync(Stream body, CancellationToken cancel)
    {
        var chunk = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            var key = new List<byte>();
            var inValue = false;
            var inDatas = false;
            var fields = 0;
            var datasFields = 0;
            var percent = 0; // bytes still expected of a %XX escape
            // Value of the escape so far: for %4A it goes 0, 4, then 4 * 16 + 10 = 74.
            var escaped = 0;
            int read;
            while ((read = await body.ReadAsync(chunk, cancel)) > 0)
            {
                for (var i = 0; i < read; i++)
                {
                    var b = chunk[i];
                    // Only a raw "&" separates fields; one inside a value arrives as %26 and goes
                    // through Feed as data.
                    if (b == '&')
                    {
                        EndField(key, inValue, ref fields, ref datasFields);
                        key.Clear();
                        inValue = false;
                        inDatas = false;
                        percent = 0;
                        continue;
                    }

                    if (!inValue)
                    {
                        if (b == '=')
                        {
                            inValue = true;
                            // The key is complete at the first "="; a later one is part of the
                            // value.
                            inDatas = IsDatas(key);
                        }
                        else if (key.Count < MAX_KEY_BYTES)
                        {
                            key.Add(b);
                        }
                        else
                        {
                            throw new FormatException("a form field name is too long");
                        }

                        continue;
                    }

                    if (!inDatas)
                    {
                        continue;
                    }

                    if (percent > 0)
                    {
                        escaped = escaped * 16 + Hex(b);
                        if (--percent == 0)
                        {
                            Feed((byte)escaped);
                        }
                    }
                    else if (b == '%')
                    {
                        percent = 2;
                        escaped = 0;
                    }
                    else
                    {
                        // A plus sign means a space in this encoding; a real plus arrives as %2B
                        // and takes the escape branch.
                        Feed(b == '+' ? (byte)' ' : b);
                    }
                }

                // Not final: a token cut off by the end of this read stays in the buffer and is
                // read again with the bytes that follow.
                Parse(isFinalBlock: false);
                // Tested once per read, after all records completed in it were added, so a list
                // can run past either threshold.
                if (pending.Count >= CHUNK_RECORDS || pendingBytes >= CHUNK_BYTES)
                {
                    await FlushAsync();
                }
            }

            if (percent > 0)
            {
                throw new FormatException("the form ends inside a %-escape");
            }

            // The last field has no "&" after it, so it is counted here.
            EndField(key, inValue, ref fields, ref datasFields);
            // An empty value ("datas=") is answered like a missing field, before the JSON reader
            // sees it.
            if (datasFields != 1 || !arrayStarted && filled == 0)
            {
                throw new FormatException($"expected one field \"{FIELD_NAME}\"");
            }

            // Final: now an unfinished token or an unclosed array throws instead of waiting for
            // more bytes.
            Parse(isFinalBlock: true);
            if (!arrayEnded)
            {
                throw new FormatException($"\"{FIELD_NAME}\" must be a JSON array of objects");
            }

            await FlushAsync();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    private async Task FlushAsync()
    {
        if (pending.Count > 0)
        {
            // The list may be cleared only after the callback has completed, since the callback
            // works on this very list.
            await flush(pending);
            pending.Clear();
            pendingBytes = 0;
        }
    }

    /// <summary>
    /// Compares the raw bytes, so case matters and a percent-encoded spelling of the name does not
    /// match.
    /// </summary>
    private static bool IsDatas(List<byte> key) =>
        key.Count == FIELD_NAME.Length && key.SequenceEqual(Encoding.ASCII.GetBytes(FIELD_NAME));

    private static void EndField(List<byte> key, bool inValue, ref int fields, ref int datasFields)
    {
        // Nothing stood between two separators, as in "a=1&&b=2" or after a trailing "&"; that is
        // no field. "=x" does count, and so does a key without "=".
        if (key.Count == 0 && !inValue)
        {
            return;
        }

        if (++fields > MAX_FIELDS)
        {
            throw new FormatException("too many form fields");
        }

        datasFields += IsDatas(key) ? 1 : 0;
        if (datasFields > 1)
        {
            throw new FormatException($"expected one field \"{FIELD_NAME}\"");
        }
    }

    private static int Hex(byte b) => b switch
    {
        >= (byte)'0' and <= (byte)'9' => b - '0',
        >= (byte)'a' and <= (byte)'f' => b - 'a' + 10,
        >= (byte)'A' and <= (byte)'F' => b - 'A' + 10,
        _ => throw new FormatException("a %-escape is not hexadecimal"),
    };

    private void Feed(byte b)
    {
        if (filled == json.Length)
        {
            Compact();
        }

        json[filled++] = b;
    }

    /// <summary>Drops what is read and not part of an unfinished record; grows the buffer only for a record larger than it.</summary>
    private void Compact()
    {
        // An open record starts before readFrom, because its first tokens are already consumed
        // while its text is still needed. With recordStart 100, readFrom 150 and filled 65536, the
        // move leaves 0, 50 and 65436.
        var keepFrom = recordStart >= 0 ? recordStart : readFrom;
        if (keepFrom > 0)
        {
            Buffer.BlockCopy(json, keepFrom, json, 0, filled - keepFrom);
            filled -= keepFrom;
            readFrom -= keepFrom;
            recordStart = recordStart >= 0 ? recordStart - keepFrom : -1;
            return;
        }

        // Nothing can be dropped, so the size doubles. The content keeps its offsets, so the
        // indexes stay valid.
        var larger = ArrayPool<byte>.Shared.Rent(json.Length * 2);
        Buffer.BlockCopy(json, 0, larger, 0, filled);
        ArrayPool<byte>.Shared.Return(json);
        json = larger;
    }

    private static string? TextOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            // An escape that makes no text (a lone surrogate): the record is kept, without a type.
            return null;
        }
    }

    private void Parse(bool isFinalBlock)
    {
        var reader = new Utf8JsonReader(json.AsSpan(readFrom, filled - readFrom), isFinalBlock, state);
        while (reader.Read())
        {
            // The reader counts from the start of its span, so readFrom is added to get an index
            // into the buffer.
            var at = readFrom + (int)reader.TokenStartIndex;
            if (arrayEnded)
            {
                throw new JsonException("something follows the array");
            }

            // Depth 0 is the array, 1 its elements, 2 a record's own members. Deeper tokens match
            // no case, so a "type" in a nested object is ignored.
            switch (reader.CurrentDepth, reader.TokenType)
            {
                case (0, JsonTokenType.StartArray):
                    arrayStarted = true;
                    break;
                case (0, JsonTokenType.EndArray):
                    arrayEnded = true;
                    break;
                case (0, _):
                    throw new JsonException("the value is not an array");
                case (1, JsonTokenType.StartObject):
                    // Members are cleared for each record, or one without a type would inherit the
                    // previous record's.
                    recordStart = at;
                    recordType = null;
                    recordAppId = null;
                    recordTime = null;
                    break;
                case (1, JsonTokenType.EndObject):
                    var end = readFrom + (int)reader.BytesConsumed;
                    var text = json.AsSpan(recordStart, end - recordStart);
                    // The JSON reader lets malformed UTF-8 inside strings pass, and decoding would
                    // replace it, leaving a body that differs from the hashed bytes.
                    if (!System.Text.Unicode.Utf8.IsValid(text))
                    {
                        throw new JsonException("a record is not UTF-8 text");
                    }

                    pending.Add(new ReceivedRecord(recordType, recordAppId, recordTime, Encoding.UTF8.GetString(text), ReceivedRecord.HashOf(text)));
                    pendingBytes += text.Length;
                    recordStart = -1;
                    break;
                case (1, _):
                    throw new JsonException("an element of the array is not an object");
                case (2, JsonTokenType.PropertyName):
                    expecting = reader.ValueTextEquals("type"u8) ? EMember.Type
                        : reader.ValueTextEquals("app_id"u8) ? EMember.AppId
                        : reader.ValueTextEquals("time"u8) ? EMember.Time
                        : EMember.Other;
                    break;
                case (2, JsonTokenType.String) when expecting is EMember.Type or EMember.AppId:
                    // Checked as UTF-8 with the whole record when it ends.
                    var value = reader.ValueIsEscaped || System.Text.Unicode.Utf8.IsValid(reader.ValueSpan) ? TextOf(ref reader) : null;
                    if (expecting == EMember.Type)
                    {
                        recordType = value;
                    }
                    else
                    {
                        recordAppId = value;
                    }

                    expecting = EMember.Other;
                    break;
                case (2, JsonTokenType.Number) when expecting == EMember.Time:
                    // A fraction, or a number outside the long range, leaves the time null and
                    // keeps the record.
                    recordTime = reader.TryGetInt64(out var ms) ? ms : null;
                    expecting = EMember.Other;
                    break;
                case (2, _):
                    expecting = EMember.Other;
                    break;
            }
        }

        // Both move together: the saved state belongs to exactly the bytes consumed so far.
        readFrom += (int)reader.BytesConsumed;
        state = reader.CurrentState;
    }
}
