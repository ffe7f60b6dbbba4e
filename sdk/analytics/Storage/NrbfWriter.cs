/*
 * Turns a list of strings or a map of string to value into an NRBF stream that NrbfReader can
 * decode. Each public write method emits a header, the root object with id 1, the objects it
 * refers to and an end mark. The root comes first and points at its array or comparer by id, so
 * those records must follow with exactly the ids promised. The only state carried between steps is
 * the next free id and the count of pending nulls, both held by the running call. Counts and
 * capacities are written ahead of the data, so they must be known before the first item.
 */
using System.Globalization;
using System.Text;

namespace Zentavo.Analytics;

/// <summary>
/// Writes the two analytics files in MS-NRBF, byte for byte as the classic .NET serialiser writes a
/// freshly filled <c>List&lt;string&gt;</c> and <c>Dictionary&lt;string, object&gt;</c>: same records, same
/// ids, same capacity, hash size and version for the same content.
/// </summary>
internal static class NrbfWriter
{
    /// <summary>
    /// These names go into the file as literal text, assembly part included, so any edit here
    /// changes the bytes of the files written. The generic names nest this one inside their double
    /// brackets, once per type argument.
    /// </summary>
    internal const string CORE_LIBRARY = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    internal const string LIST_TYPE_NAME = "System.Collections.Generic.List`1[[System.String, " + CORE_LIBRARY + "]]";
    internal const string DICTIONARY_TYPE_NAME =
        "System.Collections.Generic.Dictionary`2[[System.String, " + CORE_LIBRARY + "],[System.Object, " + CORE_LIBRARY + "]]";
    internal const string COMPARER_TYPE_NAME =
        "System.Collections.Generic.GenericEqualityComparer`1[[System.String, " + CORE_LIBRARY + "]]";
    internal const string PAIR_TYPE_NAME =
        "System.Collections.Generic.KeyValuePair`2[[System.String, " + CORE_LIBRARY + "],[System.Object, " + CORE_LIBRARY + "]]";

    // Record types and enumerations of the format.
    private const byte CLASS_WITH_ID = 1;
    private const byte SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES = 4;
    private const byte BINARY_OBJECT_STRING = 6;
    private const byte BINARY_ARRAY = 7;
    private const byte MEMBER_PRIMITIVE_TYPED = 8;
    private const byte MEMBER_REFERENCE = 9;
    private const byte OBJECT_NULL = 10;
    private const byte MESSAGE_END = 11;
    private const byte OBJECT_NULL_MULTIPLE256 = 13;
    private const byte OBJECT_NULL_MULTIPLE = 14;
    private const byte ARRAY_SINGLE_STRING = 17;

    /// <summary>
    /// Kind of a class member. A class record lists one such byte per member and then, in the same
    /// order, extra information for the kinds that need it: a primitive type code or a class name.
    /// Strings, objects and string arrays need none.
    /// </summary>
    private const byte BINARY_TYPE_PRIMITIVE = 0;
    private const byte BINARY_TYPE_STRING = 1;
    private const byte BINARY_TYPE_OBJECT = 2;
    private const byte BINARY_TYPE_SYSTEM_CLASS = 3;
    private const byte BINARY_TYPE_STRING_ARRAY = 6;

    private const byte PRIMITIVE_BOOLEAN = 1;
    private const byte PRIMITIVE_DECIMAL = 5;
    private const byte PRIMITIVE_DOUBLE = 6;
    private const byte PRIMITIVE_INT32 = 8;
    private const byte PRIMITIVE_INT64 = 9;
    private const byte PRIMITIVE_SINGLE = 11;

    // The prime table the classic dictionary grows through.
    private static readonly int[] primes =
    [
        3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631, 761, 919,
        1103, 1327, 1597, 1931, 2333, 2801, 3371, 4049, 4861, 5839, 7013, 8419, 10103, 12143, 14591,
        17519, 21023, 25229, 30293, 36353, 43627, 52361, 62851, 75431, 90523, 108631, 130363, 156437,
        187751, 225307, 270371, 324449, 389357, 467237, 560689, 672827, 807403, 968897, 1162687, 1395263,
        1674319, 2009191, 2411033, 2893249, 3471899, 4166287, 4999559, 5999471, 7199369,
    ];

    /// <summary>True for the value types the map file can hold (enumerations are kept by name).</summary>
    public static bool CanWrite(object? value) =>
        value is null or string or int or long or float or double or decimal or bool or Enum;

    /// <summary>
    /// Writes each non-null item as a string record with its own id, starting at 3 because 1 is the
    /// list and 2 its array. Null items take no id and are only counted, so that a run of them
    /// becomes one record. For "a", null, "b" the capacity is 4: "a" gets id 3, one null follows,
    /// "b" gets id 4, and one null fills the last slot.
    /// </summary>
    public static void WriteStringList(Stream stream, IReadOnlyList<string> items)
    {
        // BinaryWriter gives the layout the format wants: little-endian numbers, and strings
        // preceded by their UTF-8 byte length. The caller keeps ownership of the stream, which
        // stays open after the writer is disposed.
        using var writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
        var capacity = WriteListStart(writer, items.Count);
        var nextId = 3;
        var nulls = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item is null)
            {
                nulls++;
                continue;
            }

            // Nulls counted so far must go out before this string, or the string would land in an
            // earlier slot of the array.
            WriteNulls(writer, ref nulls);
            writer.Write(BINARY_OBJECT_STRING);
            writer.Write(nextId++);
            writer.Write(item);
        }

        // Null items at the end and the unused slots behind them form one run. The total must
        // bring the array to its full capacity, since a decoder reads that many elements before it
        // expects the end mark.
        WriteListEnd(writer, nulls + capacity - items.Count);
    }

    /// <summary>The same bytes as <see cref="WriteStringList"/> of the records' strings, copied as they are queued.</summary>
    public static void WriteRecordList(Stream stream, RecordQueue records)
    {
        using var writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
        var capacity = WriteListStart(writer, records.Count);
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            writer.Write(BINARY_OBJECT_STRING);
            writer.Write(3 + i);
            // The byte length is written by hand, in the form BinaryWriter uses for a string,
            // because the record that follows is written without a prefix of its own.
            writer.Write7BitEncodedInt(record.Length);
            writer.Write(record);
        }

        WriteListEnd(writer, capacity - records.Count);
    }

    /// <summary>Everything before the list's items; returns the capacity its array is written with.</summary>
    private static int WriteListStart(BinaryWriter writer, int count)
    {
        WriteHeader(writer);
        writer.Write(SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES);
        writer.Write(1);
        writer.Write(LIST_TYPE_NAME);
        // Three members: the names, then one kind byte each, then the extra information. Only two
        // primitive codes follow the kinds, because the string array takes none.
        writer.Write(3);
        writer.Write("_items");
        writer.Write("_size");
        writer.Write("_version");
        writer.Write(BINARY_TYPE_STRING_ARRAY);
        writer.Write(BINARY_TYPE_PRIMITIVE);
        writer.Write(BINARY_TYPE_PRIMITIVE);
        writer.Write(PRIMITIVE_INT32);
        writer.Write(PRIMITIVE_INT32);
        // The items are not written inline; the member points to object 2, the array record that
        // comes after the list's own values.
        writer.Write(MEMBER_REFERENCE);
        writer.Write(2);
        // The same count serves as _size and _version, because each add to a fresh list raises
        // both by one.
        writer.Write(count);
        writer.Write(count);

        // The array is declared with its capacity, not its count, so the caller has to fill the
        // difference with nulls. Five items are declared as 8 slots, leaving 3 nulls for the end.
        var capacity = ListCapacity(count);
        writer.Write(ARRAY_SINGLE_STRING);
        writer.Write(2);
        writer.Write(capacity);
        return capacity;
    }

    private static void WriteListEnd(BinaryWriter writer, int nulls)
    {
        WriteNulls(writer, ref nulls);
        writer.Write(MESSAGE_END);
    }

    /// <summary>Writes the entries the format can hold, in order; the caller leaves out any other value.</summary>
    public static void WriteStringObjectMap(Stream stream, IEnumerable<KeyValuePair<string, object?>> map)
    {
        // Entries are filtered into a list first because their number is needed in the version,
        // the hash size and the array length, all of which precede the entries. It also means the
        // source is enumerated once. Keys are not compared, so a duplicate key is written twice
        // and NrbfReader keeps the last value.
        var entries = new List<KeyValuePair<string, object?>>();
        foreach (var entry in map)
        {
            if (CanWrite(entry.Value))
            {
                entries.Add(entry);
            }
        }

        using var writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
        WriteHeader(writer);

        // An empty map has no KeyValuePairs member at all. The member count, names, kinds, extra
        // information and values below must all follow this same flag, or the record no longer
        // agrees with itself. NrbfReader takes the missing member as an empty map.
        var hasPairs = entries.Count > 0;
        writer.Write(SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES);
        writer.Write(1);
        writer.Write(DICTIONARY_TYPE_NAME);
        writer.Write(hasPairs ? 4 : 3);
        writer.Write("Version");
        writer.Write("Comparer");
        writer.Write("HashSize");
        if (hasPairs)
        {
            writer.Write("KeyValuePairs");
        }

        writer.Write(BINARY_TYPE_PRIMITIVE);
        writer.Write(BINARY_TYPE_SYSTEM_CLASS);
        writer.Write(BINARY_TYPE_PRIMITIVE);
        if (hasPairs)
        {
            writer.Write(BINARY_TYPE_SYSTEM_CLASS);
        }

        // Extra information in member order: a type code for Version, a class name for Comparer, a
        // type code for HashSize and, if present, the array's class name for KeyValuePairs.
        writer.Write(PRIMITIVE_INT32);
        writer.Write(COMPARER_TYPE_NAME);
        writer.Write(PRIMITIVE_INT32);
        if (hasPairs)
        {
            writer.Write(PAIR_TYPE_NAME + "[]");
        }

        // A dictionary filled by one Add per entry: its version counts the adds.
        writer.Write(entries.Count);
        // Comparer refers to object 2 and KeyValuePairs to object 3; both are written after the
        // dictionary's values.
        writer.Write(MEMBER_REFERENCE);
        writer.Write(2);
        writer.Write(HashSize(entries.Count));
        if (hasPairs)
        {
            writer.Write(MEMBER_REFERENCE);
            writer.Write(3);
        }

        writer.Write(SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES);
        writer.Write(2);
        writer.Write(COMPARER_TYPE_NAME);
        // The comparer has no members, so its record ends here.
        writer.Write(0);

        if (hasPairs)
        {
            writer.Write(BINARY_ARRAY);
            writer.Write(3);
            writer.Write((byte)0); // single-dimensional
            writer.Write(1);
            writer.Write(entries.Count);
            writer.Write(BINARY_TYPE_SYSTEM_CLASS);
            writer.Write(PAIR_TYPE_NAME);

            // Pairs, keys and text values draw ids from one counter, which starts after the
            // dictionary, comparer and array. With a text value in the first entry, the pair is 4,
            // its key 5 and its value 6, so the next pair is 7. With a number as value, which
            // takes no id, the next pair is 6.
            var nextId = 4;
            var pairMetadataId = 0;
            foreach (var entry in entries)
            {
                var pairId = nextId++;
                // Only the first pair spells out its class name and members; later ones name that
                // pair's id and reuse its description. Zero works as "none yet" because ids here
                // start at 4. Pair ids are written negated, and the reference to the first pair
                // must be negated too in order to match.
                if (pairMetadataId == 0)
                {
                    pairMetadataId = pairId;
                    writer.Write(SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES);
                    writer.Write(-pairId);
                    writer.Write(PAIR_TYPE_NAME);
                    writer.Write(2);
                    writer.Write("key");
                    writer.Write("value");
                    writer.Write(BINARY_TYPE_STRING);
                    writer.Write(BINARY_TYPE_OBJECT);
                }
                else
                {
                    writer.Write(CLASS_WITH_ID);
                    writer.Write(-pairId);
                    writer.Write(-pairMetadataId);
                }

                writer.Write(BINARY_OBJECT_STRING);
                writer.Write(nextId++);
                writer.Write(entry.Key);
                WriteValue(writer, entry.Value, ref nextId);
            }
        }

        writer.Write(MESSAGE_END);
    }

    /// <summary>The capacity a list reaches when its items are added one by one.</summary>
    internal static int ListCapacity(int count)
    {
        if (count == 0)
        {
            return 0;
        }

        var capacity = 4;
        while (capacity < count)
        {
            capacity *= 2;
        }

        return capacity;
    }

    /// <summary>The bucket count a dictionary reaches when its entries are added one by one.</summary>
    internal static int HashSize(int count)
    {
        if (count == 0)
        {
            return 0;
        }

        var size = GetPrime(0);
        while (size < count)
        {
            size = GetPrime(2 * size);
        }

        return size;
    }

    /// <summary>
    /// Returns the first table prime that is at least min, which relies on the table being in
    /// ascending order. Above its last entry, 7199369, odd numbers are tried one after another.
    /// </summary>
    private static int GetPrime(int min)
    {
        foreach (var prime in primes)
        {
            if (prime >= min)
            {
                return prime;
            }
        }

        // Setting the lowest bit makes an even start odd, so steps of two skip every even number.
        // A prime that is one more than a multiple of 101 is passed over as well.
        for (var candidate = min | 1; candidate < int.MaxValue; candidate += 2)
        {
            if (IsPrime(candidate) && (candidate - 1) % 101 != 0)
            {
                return candidate;
            }
        }

        return min;
    }

    /// <summary>
    /// Trial division by odd numbers up to the square root, since a larger factor would have a
    /// smaller partner. Its caller passes only odd numbers beyond the table, so 0 and 1 do not
    /// arrive here.
    /// </summary>
    private static bool IsPrime(int candidate)
    {
        if ((candidate & 1) == 0)
        {
            return candidate == 2;
        }

        var limit = (int)Math.Sqrt(candidate);
        for (var divisor = 3; divisor <= limit; divisor += 2)
        {
            if (candidate % divisor == 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Record type 0, root id 1, header id -1, then format version 1.0. The root id must equal the
    /// id given to the list or dictionary record that follows.
    /// </summary>
    private static void WriteHeader(BinaryWriter writer)
    {
        writer.Write((byte)0);
        writer.Write(1);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);
    }

    /// <summary>
    /// Text takes an id from the shared counter, while null and primitive values take none. A type
    /// outside these cases would write nothing and leave its pair without a value, so callers must
    /// filter with CanWrite first.
    /// </summary>
    private static void WriteValue(BinaryWriter writer, object? value, ref int nextId)
    {
        switch (value)
        {
            case null:
                writer.Write(OBJECT_NULL);
                break;
            case string or Enum:
                // An enumeration is stored by its name, like any other text.
                writer.Write(BINARY_OBJECT_STRING);
                writer.Write(nextId++);
                writer.Write(value.ToString()!);
                break;
            case int number:
                writer.Write(MEMBER_PRIMITIVE_TYPED);
                writer.Write(PRIMITIVE_INT32);
                writer.Write(number);
                break;
            case long number:
                writer.Write(MEMBER_PRIMITIVE_TYPED);
                writer.Write(PRIMITIVE_INT64);
                writer.Write(number);
                break;
            case float number:
                writer.Write(MEMBER_PRIMITIVE_TYPED);
                writer.Write(PRIMITIVE_SINGLE);
                writer.Write(number);
                break;
            case double number:
                writer.Write(MEMBER_PRIMITIVE_TYPED);
                writer.Write(PRIMITIVE_DOUBLE);
                writer.Write(number);
                break;
            case bool flag:
                writer.Write(MEMBER_PRIMITIVE_TYPED);
                writer.Write(PRIMITIVE_BOOLEAN);
                writer.Write(flag);
                break;
            case decimal number:
                writer.Write(MEMBER_PRIMITIVE_TYPED);
                writer.Write(PRIMITIVE_DECIMAL);
                // The format carries a decimal as text; the invariant culture keeps the decimal
                // separator a point on every machine.
                writer.Write(number.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>
    /// Picks the record by run length: nothing for 0, a single null for 1, a one-byte count up to
    /// 255, and a four-byte count from 256 on. Three nulls become the bytes 13 and 3. The count is
    /// reset so that the caller can start its next run.
    /// </summary>
    private static void WriteNulls(BinaryWriter writer, ref int count)
    {
        if (count == 1)
        {
            writer.Write(OBJECT_NULL);
        }
        else if (count > 1 && count < 256)
        {
            writer.Write(OBJECT_NULL_MULTIPLE256);
            writer.Write((byte)count);
        }
        else if (count >= 256)
        {
            writer.Write(OBJECT_NULL_MULTIPLE);
            writer.Write(count);
        }

        count = 0;
    }
}
