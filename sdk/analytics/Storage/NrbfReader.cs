using System.Formats.Nrbf;

namespace Zentavo.Analytics;

/// <summary>
/// Reads the two analytics files through the safe NRBF decoder: records are inspected, never turned
/// into objects, so no type named in a file is ever loaded. Anything but the expected shape is an
/// <see cref="InvalidDataException"/> (or a decoder exception), which the caller treats as unreadable.
/// </summary>
internal static class NrbfReader
{
    public static List<string> ReadStringList(Stream stream)
    {
        var root = NrbfDecoder.Decode(stream, leaveOpen: true);
        if (root is not ClassRecord list || !list.TypeNameMatches(typeof(List<string>)))
        {
            throw new InvalidDataException("the file does not hold a list of strings but " + root.TypeName.FullName);
        }

        var size = list.GetInt32("_size");
        if (list.GetArrayRecord("_items") is not SZArrayRecord<string?> items)
        {
            throw new InvalidDataException("the list has no item array");
        }

        // The capacity is at most twice the count of a list filled by adds; a larger one is a forged length.
        if (size < 0 || size > items.Length || items.Length > 2L * size + 16)
        {
            throw new InvalidDataException($"the list claims {size} items in an array of {items.Length}");
        }

        var array = items.GetArray();
        var result = new List<string>(size);
        for (var i = 0; i < size; i++)
        {
            result.Add(array[i] ?? throw new InvalidDataException($"item {i} of the list is missing"));
        }

        return result;
    }

    public static Dictionary<string, object?> ReadStringObjectMap(Stream stream)
    {
        var root = NrbfDecoder.Decode(stream, leaveOpen: true);
        if (root is not ClassRecord map || !map.TypeNameMatches(typeof(Dictionary<string, object>)))
        {
            throw new InvalidDataException("the file does not hold a map of string to value but " + root.TypeName.FullName);
        }

        var result = new Dictionary<string, object?>();
        if (!map.HasMember("KeyValuePairs"))
        {
            return result;
        }

        if (map.GetArrayRecord("KeyValuePairs") is not SZArrayRecord<SerializationRecord?> pairs)
        {
            throw new InvalidDataException("the map's entries are not an array of pairs");
        }

        // Every entry takes several bytes of the file; a longer array than the file could hold is forged.
        if (stream.CanSeek && pairs.Length > stream.Length)
        {
            throw new InvalidDataException($"the map claims {pairs.Length} entries in a file of {stream.Length} bytes");
        }

        foreach (var pair in pairs.GetArray())
        {
            if (pair is not ClassRecord entry || !entry.TypeNameMatches(typeof(KeyValuePair<string, object>)))
            {
                throw new InvalidDataException("an entry of the map is not a key and value pair");
            }

            var key = entry.GetString("key") ?? throw new InvalidDataException("an entry of the map has no key");
            var value = entry.GetRawValue("value");
            if (value is not (null or string or int or long or float or double or decimal or bool))
            {
                throw new InvalidDataException($"the value of '{key}' has an unsupported type");
            }

            result[key] = value;
        }

        return result;
    }
}
