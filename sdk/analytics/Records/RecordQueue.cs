using System.Collections;
using System.Text;

namespace Zentavo.Analytics;

/// <summary>
/// Records waiting to be saved and sent, in order, as their UTF-8 text packed end to end in large blocks.
/// </summary>
/// <remarks>
/// A record is written once, by <see cref="EventRecord"/>, and copied here and into the journal as the
/// same bytes; the event log file holds strings as UTF-8 too. No object per record: the collector has
/// nothing to move while records wait, and an emptied queue fills its blocks again without allocating.
/// Enumerating gives each record as a string.
/// </remarks>
internal sealed class RecordQueue : IEnumerable<string>
{
    private const int BLOCK_SIZE = 64 * 1024;

    private readonly List<byte[]> blocks = [];
    private Entry[] entries = new Entry[64];
    private int count;
    private int block;
    private int used;

    public RecordQueue()
    {
    }

    public RecordQueue(IEnumerable<string> records)
    {
        foreach (var record in records)
        {
            Add(record);
        }
    }

    public int Count => count;

    /// <summary>The UTF-8 text of one record.</summary>
    public ReadOnlySpan<byte> this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)count, nameof(index));
            var entry = entries[index];
            return blocks[entry.Block].AsSpan(entry.Start, entry.Length);
        }
    }

    /// <summary>A new queue holding the records of the first and then those of the second.</summary>
    public static RecordQueue Join(RecordQueue first, RecordQueue second)
    {
        var joined = new RecordQueue();
        joined.AddRange(first);
        joined.AddRange(second);
        return joined;
    }

    public void Add(ReadOnlySpan<byte> record) => record.CopyTo(Room(record.Length));

    public void Add(string record) => Encoding.UTF8.GetBytes(record, Room(Encoding.UTF8.GetByteCount(record)));

    public void AddRange(RecordQueue records)
    {
        for (var i = 0; i < records.count; i++)
        {
            Add(records[i]);
        }
    }

    /// <summary>Empties the queue; its blocks are kept for the records that follow.</summary>
    public void Clear()
    {
        count = 0;
        block = 0;
        used = 0;
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (var i = 0; i < count; i++)
        {
            yield return Encoding.UTF8.GetString(this[i]);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private Span<byte> Room(int length)
    {
        if (blocks.Count == 0 || blocks[block].Length - used < length)
        {
            NextBlock(length);
        }

        if (count == entries.Length)
        {
            Array.Resize(ref entries, count * 2);
        }

        entries[count++] = new Entry(block, used, length);
        var room = blocks[block].AsSpan(used, length);
        used += length;
        return room;
    }

    private void NextBlock(int length)
    {
        // Blocks filled before the queue was emptied come first; one too small for this record waits for the next emptying.
        block = blocks.Count == 0 ? 0 : block + 1;
        while (block < blocks.Count && blocks[block].Length < length)
        {
            block++;
        }

        if (block == blocks.Count)
        {
            blocks.Add(new byte[Math.Max(BLOCK_SIZE, length)]);
        }

        used = 0;
    }

    private readonly record struct Entry(int Block, int Start, int Length);
}
