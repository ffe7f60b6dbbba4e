/*
 * Serialises a string list or a string-to-value map to the caller's stream as one MS-NRBF message:
 * header, root object, the objects it refers to by id, end mark. The two list writers share their
 * opening and closing and differ in where the text comes from; the map writer lays out its own
 * records and passes each value to a helper. Counts, capacity and hash size precede the items, so
 * they are worked out first, and the order of the writes is the format itself. Ids are numbered by
 * hand: 1 is the root and higher ones follow in the order written. NrbfReader reads both shapes
 * back.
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
    /// These names go into the file verbatim. They cannot be taken from typeof, because the modern
    /// runtime names a different core library. The outer type carries no assembly, since a system
    /// class record implies the core library; only the type arguments spell it out.
    /// </summary>
    internal const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    internal const string ListTypeName = "System.Collections.Generic.List`1[[System.String, " + CoreLibrary + "]]";
    internal const string DictionaryTypeName =
        "System.Collections.Generic.Dictionary`2[[System.String, " + CoreLibrary + "],[System.Object, " + CoreLibrary + "]]";
    internal const string ComparerTypeName =
        "System.Collections.Generic.GenericEqualityComparer`1[[System.String, " + CoreLibrary + "]]";
    internal const string PairTypeName =
        "System.Collections.Generic.KeyValuePair`2[[System.String, " + CoreLibrary + "],[System.Object, " + CoreLibrary + "]]";

    // Record types and enumerations of the format.
    private const byte ClassWithId = 1;
    /// <summary>
    /// The codes are typed as byte so that BinaryWriter picks its one-byte overload; an int
    /// constant would put four bytes in the file and shift everything after it.
    /// </summary>
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte BinaryObjectString = 6;
    private const byte BinaryArray = 7;
    private const byte MemberPrimitiveTyped = 8;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte ObjectNullMultiple256 = 13;
    private const byte ObjectNullMultiple = 14;
    private const byte ArraySingleString = 17;

    /// <summary>
    /// Kinds of member in a class record. A primitive needs a further type code and a system class
    /// a type name, both written after the whole row of kinds; string, object and string array need
    /// nothing more.
    /// </summary>
    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeString = 1;
    private const byte BinaryTypeObject = 2;
    private const byte BinaryTypeSystemClass = 3;
    private const byte BinaryTypeStringArray = 6;

    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveDecimal = 5;
    private const byte PrimitiveDouble = 6;
    private const byte PrimitiveInt32 = 8;
    private const byte PrimitiveInt64 = 9;
    private const byte PrimitiveSingle = 11;

    // The prime table the classic dictionary grows through.
    private static readonly int[] Primes =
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
    /// Nulls are counted rather than written at once, because a run of them takes a single record.
    /// For "a", null, "b" the capacity is 4: "a" gets id 3, one null follows, "b" gets id 4, and
    /// one null fills the last slot.
    /// </summary>
    public static void WriteStringList(Stream stream, IReadOnlyList<string> items)
    {
        using var writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
        var capacity = WriteListStart(writer, items.Count);
        // The list is 1 and its array 2, so strings start at 3; a null takes no id.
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

            // The pending run must go out before the string, or the string would land in an
            // earlier slot.
            WriteNulls(writer, ref nulls);
            writer.Write(BinaryObjectString);
            writer.Write(nextId++);
            writer.Write(item);
        }

        // Nulls at the end of the list and unused capacity form one run: "a", null gives 1 + 4 - 2
        // = 3.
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
            writer.Write(BinaryObjectString);
            // A queued record is never null, so the ids have no gaps and follow from the index.
            writer.Write(3 + i);
            // BinaryWriter's string overload writes this same prefix, the length in UTF-8 bytes,
            // seven bits at a time: 200 becomes C8 01. The span overload below adds no prefix, so
            // it has to be written here.
            writer.Write7BitEncodedInt(record.Length);
            writer.Write(record);
        }

        WriteListEnd(writer, capacity - records.Count);
    }

    /// <summary>Everything before the list's items; returns the capacity its array is written with.</summary>
    private static int WriteListStart(BinaryWriter writer, int count)
    {
        WriteHeader(writer);
        writer.Write(SystemClassWithMembersAndTypes);
        writer.Write(1);
        writer.Write(ListTypeName);
        writer.Write(3);
        writer.Write("_items");
        writer.Write("_size");
        writer.Write("_version");
        writer.Write(BinaryTypeStringArray);
        writer.Write(BinaryTypePrimitive);
        writer.Write(BinaryTypePrimitive);
        writer.Write(PrimitiveInt32);
        writer.Write(PrimitiveInt32);
        // The array is only referred to here; its own record, with id 2, follows the three member
        // values.
        writer.Write(MemberReference);
        writer.Write(2);
        // Size, then version: one add per item makes them equal.
        writer.Write(count);
        writer.Write(count);

        var capacity = ListCapacity(count);
        writer.Write(ArraySingleString);
        writer.Write(2);
        writer.Write(capacity);
        return capacity;
    }

    private static void WriteListEnd(BinaryWriter writer, int nulls)
    {
        WriteNulls(writer, ref nulls);
        writer.Write(MessageEnd);
    }

    /// <summary>Writes the entries the format can hold, in order; the caller leaves out any other value.</summary>
    public static void WriteStringObjectMap(Stream stream, IEnumerable<KeyValuePair<string, object?>> map)
    {
        // Collected first, because the number of kept entries decides the member count, version,
        // hash size and array length, which all precede the pairs.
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

        var hasPairs = entries.Count > 0;
        writer.Write(SystemClassWithMembersAndTypes);
        writer.Write(1);
        writer.Write(DictionaryTypeName);
        // An empty map has no KeyValuePairs member at all, and the reader takes its absence as an
        // empty map. Each hasPairs test below must agree with this count.
        writer.Write(hasPairs ? 4 : 3);
        writer.Write("Version");
        writer.Write("Comparer");
        writer.Write("HashSize");
        if (hasPairs)
        {
            writer.Write("KeyValuePairs");
        }

        // First the kinds of all members, then the extra details in the same member order.
        writer.Write(BinaryTypePrimitive);
        writer.Write(BinaryTypeSystemClass);
        writer.Write(BinaryTypePrimitive);
        if (hasPairs)
        {
            writer.Write(BinaryTypeSystemClass);
        }

        writer.Write(PrimitiveInt32);
        writer.Write(ComparerTypeName);
        writer.Write(PrimitiveInt32);
        if (hasPairs)
        {
            // The member is an array, hence the brackets; the array record further down names its
            // element type without them.
            writer.Write(PairTypeName + "[]");
        }

        // A dictionary filled by one Add per entry: its version counts the adds.
        writer.Write(entries.Count);
        writer.Write(MemberReference);
        writer.Write(2);
        writer.Write(HashSize(entries.Count));
        if (hasPairs)
        {
            writer.Write(MemberReference);
            writer.Write(3);
        }

        writer.Write(SystemClassWithMembersAndTypes);
        writer.Write(2);
        writer.Write(ComparerTypeName);
        // The comparer has no members, so neither kinds nor values follow.
        writer.Write(0);

        if (hasPairs)
        {
            writer.Write(BinaryArray);
            writer.Write(3);
            writer.Write((byte)0); // single-dimensional
            writer.Write(1);
            writer.Write(entries.Count);
            writer.Write(BinaryTypeSystemClass);
            writer.Write(PairTypeName);

            var nextId = 4;
            // Zero means that no pair has been written yet. The first pair describes its members
            // in full and later ones point back to it.
            var pairMetadataId = 0;
            foreach (var entry in entries)
            {
                var pairId = nextId++;
                if (pairMetadataId == 0)
                {
                    pairMetadataId = pairId;
                    writer.Write(SystemClassWithMembersAndTypes);
                    // Pairs are value types, whose ids the classic serialiser writes as negative.
                    // The counter is shared with the strings: a first pair -4 has key 5 and, if
                    // its value is text, value 6, so the next pair is -7; a number takes no id,
                    // which would make it -6.
                    writer.Write(-pairId);
                    writer.Write(PairTypeName);
                    writer.Write(2);
                    writer.Write("key");
                    writer.Write("value");
                    writer.Write(BinaryTypeString);
                    writer.Write(BinaryTypeObject);
                }
                else
                {
                    writer.Write(ClassWithId);
                    writer.Write(-pairId);
                    writer.Write(-pairMetadataId);
                }

                writer.Write(BinaryObjectString);
                writer.Write(nextId++);
                writer.Write(entry.Key);
                WriteValue(writer, entry.Value, ref nextId);
            }
        }

        writer.Write(MessageEnd);
    }

    /// <summary>The capacity a list reaches when its items are added one by one.</summary>
    internal static int ListCapacity(int count)
    {
        if (count == 0)
        {
            return 0;
        }

        var capacity = 4;
        // Doubling from 4: five items give 8, which leaves three nulls to write.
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

        // Starts at 3 and grows to the first prime not below twice the size: 4 entries give 7, 8
        // give 17, 18 give 37.
        var size = GetPrime(0);
        while (size < count)
        {
            size = GetPrime(2 * size);
        }

        return size;
    }

    private static int GetPrime(int min)
    {
        foreach (var prime in Primes)
        {
            if (prime >= min)
            {
                return prime;
            }
        }

        // Reached only past the end of the table; setting the low bit starts the search at an odd
        // number, and steps of two keep it odd.
        for (var candidate = min | 1; candidate < int.MaxValue; candidate += 2)
        {
            // A prime one above a multiple of 101 is passed over, as in the classic hash table, so
            // that the size matches.
            if (IsPrime(candidate) && (candidate - 1) % 101 != 0)
            {
                return candidate;
            }
        }

        return min;
    }

    private static bool IsPrime(int candidate)
    {
        if ((candidate & 1) == 0)
        {
            return candidate == 2;
        }

        // A composite number has a divisor no greater than its square root, so the search can stop
        // there.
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
    /// Record type, root id, header id, then major and minor version. The root id must match the 1
    /// given to the list or the map.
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
    /// Covers the types CanWrite accepts. Any other would write nothing and leave the pair without
    /// its value, so a new type needs a case here, a place in CanWrite and one in the reader's
    /// check.
    /// </summary>
    private static void WriteValue(BinaryWriter writer, object? value, ref int nextId)
    {
        switch (value)
        {
            case null:
                writer.Write(ObjectNull);
                break;
            case string or Enum:
                // An enumeration is stored by its name, like any other text.
                writer.Write(BinaryObjectString);
                writer.Write(nextId++);
                // An enumeration therefore comes back from the reader as a string.
                writer.Write(value.ToString()!);
                break;
            case int number:
                writer.Write(MemberPrimitiveTyped);
                writer.Write(PrimitiveInt32);
                writer.Write(number);
                break;
            case long number:
                writer.Write(MemberPrimitiveTyped);
                writer.Write(PrimitiveInt64);
                writer.Write(number);
                break;
            case float number:
                writer.Write(MemberPrimitiveTyped);
                writer.Write(PrimitiveSingle);
                writer.Write(number);
                break;
            case double number:
                writer.Write(MemberPrimitiveTyped);
                writer.Write(PrimitiveDouble);
                writer.Write(number);
                break;
            case bool flag:
                writer.Write(MemberPrimitiveTyped);
                writer.Write(PrimitiveBoolean);
                writer.Write(flag);
                break;
            case decimal number:
                writer.Write(MemberPrimitiveTyped);
                writer.Write(PrimitiveDecimal);
                // The format holds a decimal as length-prefixed text without an id; the invariant
                // culture keeps the point, as in 1.5, whatever the machine's locale.
                writer.Write(number.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>
    /// Uses the shortest record for the run: one byte for a single null, two for up to 255, five
    /// from 256 on, and nothing for zero.
    /// </summary>
    private static void WriteNulls(BinaryWriter writer, ref int count)
    {
        if (count == 1)
        {
            writer.Write(ObjectNull);
        }
        else if (count > 1 && count < 256)
        {
            writer.Write(ObjectNullMultiple256);
            writer.Write((byte)count);
        }
        else if (count >= 256)
        {
            writer.Write(ObjectNullMultiple);
            writer.Write(count);
        }

        // Reset through the reference, so the caller's next run starts from zero.
        count = 0;
    }
}
