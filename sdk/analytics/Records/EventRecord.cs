using System.Buffers;
using System.Globalization;
using System.Text;

namespace Zentavo.Analytics;

/// <summary>
/// One event record being built: an ordered set of members in which a key added again keeps its first
/// position and takes the latest value. <see cref="ToUtf8"/> writes the compact JSON text as UTF-8.
/// </summary>
/// <remarks>
/// Values are held unboxed and the text is written into a reused buffer, so logging a record allocates
/// nothing (the queue and the journal copy its bytes). One instance per thread is reused (<see cref="Rent"/>).
/// </remarks>
internal sealed class EventRecord
{
    [ThreadStatic]
    private static EventRecord? shared;

    private static readonly SearchValues<char> needsEscape = SearchValues.Create(
        "\"\\\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007\u0008\u0009\u000A\u000B\u000C\u000D\u000E\u000F" +
        "\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001A\u001B\u001C\u001D\u001E\u001F");

    private const int SHORT_TEXT = 32;

    private Member[] members = new Member[32];
    private byte[] buffer = new byte[1024];
    private int count;
    private int length;
    private bool rented;

    // Members written once and reused as text, standing after the first fixedAt members.
    private FixedMembers? fixedMembers;
    private int fixedAt;

    internal enum EKind : byte
    {
        Null,
        Integer,
        Single,
        Double,
        Decimal,
        String,
        Boolean,
        Invalid,
    }

    public int Count => count;

    /// <summary>
    /// The calling thread's record, emptied; a fresh one if it is still being built further up the stack
    /// (a log line written while a record is built may log an event of its own).
    /// </summary>
    public static EventRecord Rent()
    {
        var record = shared ??= new EventRecord();
        if (record.rented)
        {
            record = new EventRecord();
        }

        record.rented = true;
        record.Clear();
        return record;
    }

    /// <summary>Hands the record back for the next event on this thread.</summary>
    public void Return() => rented = false;

    public void Clear()
    {
        count = 0;
        fixedMembers = null;
    }

    /// <summary>
    /// Adds members frozen earlier (<see cref="Freeze"/>) as their finished text. A later key equal to
    /// one of them turns them back into ordinary members first, so it takes that member's place.
    /// </summary>
    public void AddFixed(FixedMembers frozen)
    {
        if (frozen.Count == 0)
        {
            return;
        }

        if (fixedMembers is null && !SharesAKeyWith(frozen))
        {
            fixedMembers = frozen;
            fixedAt = count;
            return;
        }

        foreach (var member in frozen.Members)
        {
            Set(member.key, member);
        }
    }

    /// <summary>The members added so far, with their text, to be added to later records with <see cref="AddFixed"/>.</summary>
    public FixedMembers Freeze()
    {
        Expand();
        var frozen = members.AsSpan(0, count).ToArray();
        length = 0;
        AppendMembers(frozen);
        return new FixedMembers(frozen, buffer.AsSpan(0, length).ToArray());
    }

    public void Add(string key, string? value)
    {
        if (value is null)
        {
            Set(key, new Member { kind = EKind.Null });
        }
        else
        {
            Set(key, new Member { kind = EKind.String, reference = value });
        }
    }

    public void Add(string key, long value) => Set(key, new Member { kind = EKind.Integer, integer = value });

    /// <summary>
    /// Adds a value of a map: numbers, strings, booleans and enumeration names are written; any other
    /// type is left out with a diagnostic. Null is written as JSON null.
    /// </summary>
    public void AddValue(string key, object? value)
    {
        if (TryMemberOf(value, out var member))
        {
            Set(key, member);
        }
        else
        {
            Analytics.ReportInvalidType(key, value!);
        }
    }

    /// <summary>True when <see cref="AddValue"/> writes this value; false for a type it leaves out.</summary>
    public static bool IsWritable(object? value) => TryMemberOf(value, out _);

    private static bool TryMemberOf(object? value, out Member member)
    {
        member = value switch
        {
            null => new Member { kind = EKind.Null },
            string text => new Member { kind = EKind.String, reference = text },
            int number => new Member { kind = EKind.Integer, integer = number },
            long number => new Member { kind = EKind.Integer, integer = number },
            float number => new Member { kind = EKind.Single, real = number },
            double number => new Member { kind = EKind.Double, real = number },
            decimal => new Member { kind = EKind.Decimal, reference = value },
            bool flag => new Member { kind = EKind.Boolean, integer = flag ? 1 : 0 },
            Enum enumerator => new Member { kind = EKind.String, reference = enumerator.ToString() },
            _ => new Member { kind = EKind.Invalid },
        };
        return member.kind != EKind.Invalid;
    }

    /// <summary>The record as compact JSON text.</summary>
    public string ToJson() => Encoding.UTF8.GetString(ToUtf8());

    /// <summary>
    /// The record as compact JSON in UTF-8: members in order, no whitespace. The bytes are the record's
    /// own buffer, valid until it is changed or handed back.
    /// </summary>
    public ReadOnlySpan<byte> ToUtf8()
    {
        length = 0;
        Append('{');
        if (fixedMembers is null)
        {
            AppendMembers(members.AsSpan(0, count));
        }
        else
        {
            AppendMembers(members.AsSpan(0, fixedAt));
            if (fixedAt > 0)
            {
                Append(',');
            }

            AppendRaw(fixedMembers.Utf8);
            if (count > fixedAt)
            {
                Append(',');
                AppendMembers(members.AsSpan(fixedAt, count - fixedAt));
            }
        }

        Append('}');
        return buffer.AsSpan(0, length);
    }

    /// <summary>
    /// The number rule: the value's text (7 significant digits for a single, 15 for a double) read back
    /// as a double and written in general format with 15 digits. A value that is or becomes infinite or
    /// NaN is written as null, which keeps the record valid JSON.
    /// </summary>
    internal static double NormaliseNumber(double value, bool single)
    {
        Span<char> text = stackalloc char[64];
        var formatted = single
            ? ((float)value).TryFormat(text, out var written, "G7", CultureInfo.InvariantCulture)
            : value.TryFormat(text, out written, "G15", CultureInfo.InvariantCulture);
        if (!formatted || !double.TryParse(text[..written], NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed))
        {
            return 0d;
        }

        return parsed;
    }

    private void Set(string key, Member member)
    {
        if (key.Length == 0)
        {
            // An empty key would collide with nothing useful on the server; each one gets a fresh name.
            key = Guid.NewGuid().ToString();
        }
        else
        {
            if (fixedMembers is not null && fixedMembers.Contains(key))
            {
                Expand();
            }

            var index = IndexOf(key);
            if (index >= 0)
            {
                member.key = members[index].key;
                members[index] = member;
                return;
            }
        }

        if (count == members.Length)
        {
            Array.Resize(ref members, count * 2);
        }

        member.key = key;
        members[count++] = member;
    }

    private bool SharesAKeyWith(FixedMembers frozen)
    {
        for (var i = 0; i < count; i++)
        {
            if (frozen.Contains(members[i].key))
            {
                return true;
            }
        }

        return false;
    }

    private int IndexOf(string key)
    {
        for (var i = 0; i < count; i++)
        {
            var existing = members[i].key;
            if (ReferenceEquals(existing, key) || existing == key)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Turns the frozen members back into ordinary ones, in their place.</summary>
    private void Expand()
    {
        if (fixedMembers is not { } frozen)
        {
            return;
        }

        fixedMembers = null;
        var inserted = frozen.Members;
        if (count + inserted.Length > members.Length)
        {
            Array.Resize(ref members, Math.Max(members.Length * 2, count + inserted.Length));
        }

        Array.Copy(members, fixedAt, members, fixedAt + inserted.Length, count - fixedAt);
        inserted.CopyTo(members, fixedAt);
        count += inserted.Length;
    }

    private void AppendMembers(ReadOnlySpan<Member> list)
    {
        for (var i = 0; i < list.Length; i++)
        {
            if (i > 0)
            {
                Append(',');
            }

            var member = list[i];
            AppendString(member.key);
            Append(':');
            AppendValue(ref member);
        }
    }

    private void AppendValue(ref Member member)
    {
        switch (member.kind)
        {
            case EKind.Null:
                AppendRaw("null"u8);
                break;
            case EKind.String:
                AppendString((string)member.reference!);
                break;
            case EKind.Boolean:
                AppendRaw(member.integer != 0 ? "true"u8 : "false"u8);
                break;
            case EKind.Integer:
                AppendNumber(member.integer);
                break;
            case EKind.Single:
                AppendNumber(NormaliseNumber(member.real, single: true));
                break;
            case EKind.Double:
                AppendNumber(NormaliseNumber(member.real, single: false));
                break;
            case EKind.Decimal:
                AppendNumber(NormaliseDecimal((decimal)member.reference!));
                break;
        }
    }

    private void AppendNumber(long value)
    {
        // Integers follow the same text-to-double rule; a long beyond 2^53 loses digits like any double.
        if (value is > -1_000_000_000_000_000L and < 1_000_000_000_000_000L)
        {
            Reserve(20);
            value.TryFormat(buffer.AsSpan(length), out var written, default, CultureInfo.InvariantCulture);
            length += written;
        }
        else
        {
            AppendNumber((double)value);
        }
    }

    private void AppendNumber(double value)
    {
        if (!double.IsFinite(value))
        {
            AppendRaw("null"u8);
            return;
        }

        Reserve(32);
        value.TryFormat(buffer.AsSpan(length), out var written, "G15", CultureInfo.InvariantCulture);
        length += written;
    }

    private static double NormaliseDecimal(decimal value)
    {
        Span<char> text = stackalloc char[64];
        return value.TryFormat(text, out var written, default, CultureInfo.InvariantCulture)
            && double.TryParse(text[..written], NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)
            ? parsed
            : 0d;
    }

    private void AppendString(string value)
    {
        Append('"');
        if (value.Length <= SHORT_TEXT && TryAppendPlainAscii(value))
        {
            Append('"');
            return;
        }

        var rest = value.AsSpan();
        while (true)
        {
            var index = rest.IndexOfAny(needsEscape);
            if (index < 0)
            {
                AppendText(rest);
                break;
            }

            AppendText(rest[..index]);
            AppendEscaped(rest[index]);
            rest = rest[(index + 1)..];
        }

        Append('"');
    }

    private void AppendEscaped(char c)
    {
        switch (c)
        {
            case '\\': AppendRaw("\\\\"u8); break;
            case '"': AppendRaw("\\\""u8); break;
            case '\n': AppendRaw("\\n"u8); break;
            case '\r': AppendRaw("\\r"u8); break;
            case '\t': AppendRaw("\\t"u8); break;
            case '\b': AppendRaw("\\b"u8); break;
            case '\f': AppendRaw("\\f"u8); break;
            default:
                Reserve(6);
                AppendRaw("\\u00"u8);
                buffer[length++] = HexDigit(c >> 4);
                buffer[length++] = HexDigit(c & 0xF);
                break;
        }
    }

    private static byte HexDigit(int value) => (byte)(value < 10 ? '0' + value : 'A' + value - 10);

    /// <summary>One character of the JSON syntax (ASCII).</summary>
    private void Append(char c)
    {
        Reserve(1);
        buffer[length++] = (byte)c;
    }

    /// <summary>
    /// Keys and event names are short printable ASCII: copied character by character, cheaper than a
    /// search and an encoder call each. False, having written nothing, for anything else.
    /// </summary>
    private bool TryAppendPlainAscii(string value)
    {
        Reserve(value.Length);
        var at = length;
        foreach (var c in value)
        {
            if (c < 0x20 || c >= 0x80 || c == '"' || c == '\\')
            {
                return false;
            }

            buffer[at++] = (byte)c;
        }

        length = at;
        return true;
    }

    /// <summary>Text encoded as UTF-8; a lone surrogate becomes U+FFFD, as it does in the files and uploads.</summary>
    private void AppendText(ReadOnlySpan<char> text)
    {
        Reserve(Encoding.UTF8.GetMaxByteCount(text.Length));
        Ascii.FromUtf16(text, buffer.AsSpan(length), out var ascii);
        length += ascii;
        if (ascii < text.Length)
        {
            length += Encoding.UTF8.GetBytes(text[ascii..], buffer.AsSpan(length));
        }
    }

    private void AppendRaw(ReadOnlySpan<byte> text)
    {
        Reserve(text.Length);
        text.CopyTo(buffer.AsSpan(length));
        length += text.Length;
    }

    private void Reserve(int extra)
    {
        if (length + extra > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + extra));
        }
    }

    /// <summary>Members frozen with their finished text, shared by every record that adds them.</summary>
    internal sealed class FixedMembers
    {
        private readonly HashSet<string> keys;

        // One bit per first character (modulo 64): most keys checked against the part ("type", "time",
        // an event's own parameters) are told apart without hashing them.
        private readonly ulong firstCharacters;

        public FixedMembers(Member[] members, byte[] utf8)
        {
            Members = members;
            Utf8 = utf8;
            keys = new HashSet<string>(members.Select(m => m.key), StringComparer.Ordinal);
            foreach (var key in keys)
            {
                firstCharacters |= FirstCharacterBit(key);
            }
        }

        public Member[] Members { get; }

        public byte[] Utf8 { get; }

        public int Count => Members.Length;

        public bool Contains(string key) => (firstCharacters & FirstCharacterBit(key)) != 0 && keys.Contains(key);

        private static ulong FirstCharacterBit(string key) => key.Length == 0 ? 1UL : 1UL << (key[0] & 63);
    }

    internal struct Member
    {
        public string key;
        public EKind kind;
        public long integer;
        public double real;
        public object? reference;
    }
}
