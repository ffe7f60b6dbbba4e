using System.IO.MemoryMappedFiles;
using System.Text;

namespace Zentavo.Analytics;

/// <summary>
/// The records logged since the last save of the event log, one line each. The file is mapped into
/// memory, so a record is in the operating system's page cache as soon as it is copied there, before the
/// call that logged it returns: a killed process loses none, and logging costs no system call. Unused
/// space is zeros; the journal is emptied after every save of the event log, whose format stays as it is.
/// </summary>
internal sealed unsafe class EventJournal : IDisposable
{
    public const string SUFFIX = ".journal";
    private const long INITIAL_CAPACITY = 64 * 1024;
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string path;
    private MemoryMappedFile map;
    private MemoryMappedViewAccessor view;
    private long capacity;
    private long length;

    /// <summary>The first byte of the mapped view, acquired once per mapping.</summary>
    private byte* start;

    private EventJournal(string path, long capacity, long length)
    {
        this.path = path;
        this.capacity = capacity;
        this.length = length;
        (map, view) = Map(path, capacity);
        start = Acquire(view);
    }

    /// <summary>Opens (or creates) the journal for appending after what it holds.</summary>
    public static EventJournal Open(string path)
    {
        var bytes = File.Exists(path) ? File.ReadAllBytes(path) : [];
        var used = UsedLength(bytes);
        var journal = new EventJournal(path, Math.Max(INITIAL_CAPACITY, bytes.LongLength), used);
        try
        {
            journal.Mend(bytes, used);
        }
        catch
        {
            journal.Dispose();
            throw;
        }

        return journal;
    }

    private void Mend(byte[] bytes, long used)
    {
        if (bytes.AsSpan((int)used).IndexOfAnyExcept((byte)0) >= 0)
        {
            // A kill while the journal was being emptied left old bytes after the first zero; they would
            // run on from the next record and read as part of it.
            ZeroFrom(used, bytes.LongLength - used);
        }

        if (used > 0 && bytes[used - 1] != '\n')
        {
            // A line cut short by a kill is ended, so the next record is not glued onto it.
            EndLine();
        }
    }

    /// <summary>
    /// The complete records in the journal, in order; a last line cut short by a kill is not a record.
    /// <paramref name="damaged"/> is true when a line was not a record at all.
    /// </summary>
    public static List<string> Read(string path, out bool damaged)
    {
        damaged = false;
        var records = new List<string>();
        if (!File.Exists(path))
        {
            return records;
        }

        var bytes = File.ReadAllBytes(path);
        var used = (int)UsedLength(bytes);
        var start = 0;
        for (var i = 0; i < used; i++)
        {
            if (bytes[i] != '\n')
            {
                continue;
            }

            var line = bytes.AsSpan(start, i - start);
            start = i + 1;
            if (line.IsEmpty)
            {
                continue;
            }

            // Bytes that are not UTF-8 mark damage; a replacement character a record really holds does not.
            if (TryDecode(line, out var record) && record.Length >= 2 && record[0] == '{' && record[^1] == '}')
            {
                records.Add(record);
            }
            else
            {
                damaged = true;
            }
        }

        return records;
    }

    private static bool TryDecode(ReadOnlySpan<byte> line, out string text)
    {
        try
        {
            text = strictUtf8.GetString(line);
            return true;
        }
        catch (DecoderFallbackException)
        {
            text = "";
            return false;
        }
    }

    /// <summary>Appends one record; throws when the disk refuses room for it.</summary>
    public void Append(string record) => Append(Encoding.UTF8.GetBytes(record));

    /// <summary>Appends one record's UTF-8 text; throws when the disk refuses room for it.</summary>
    public void Append(ReadOnlySpan<byte> record)
    {
        // Copied straight into the mapped pages: no buffer between, no call per record.
        if (record.Length + 1L > capacity - length)
        {
            Grow(length + record.Length + 1L);
        }

        record.CopyTo(new Span<byte>(start + length, record.Length));
        length += record.Length;
        EndLine();
    }

    /// <summary>Empties the journal: everything in it is now in the event log file.</summary>
    public void Clear()
    {
        if (length == 0)
        {
            return;
        }

        // The first byte first: a kill after it leaves a journal that reads as empty, and Open zeros
        // whatever the kill left behind it.
        start[0] = 0;
        ZeroFrom(1, length - 1);
        length = 0;
    }

    public void Dispose() => Unmap();

    private void EndLine()
    {
        if (length == capacity)
        {
            Grow(length + 1);
        }

        start[length++] = (byte)'\n';
    }

    private void ZeroFrom(long at, long count)
    {
        while (count > 0)
        {
            var part = (int)Math.Min(count, int.MaxValue);
            new Span<byte>(start + at, part).Clear();
            at += part;
            count -= part;
        }
    }

    private void Unmap()
    {
        if (start != null)
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
            start = null;
        }

        view.Dispose();
        map.Dispose();
    }

    private void Grow(long needed)
    {
        var larger = capacity;
        while (larger < needed)
        {
            larger *= 2;
        }

        // The larger mapping first: if the disk refuses it, the journal stays as it was.
        var (largerMap, largerView) = Map(path, larger);
        Unmap();
        (map, view) = (largerMap, largerView);
        capacity = larger;
        start = Acquire(view);
    }

    private static byte* Acquire(MemoryMappedViewAccessor view)
    {
        byte* pointer = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref pointer);
        return pointer + view.PointerOffset;
    }

    private static (MemoryMappedFile, MemoryMappedViewAccessor) Map(string path, long capacity)
    {
        // Others may read the journal while it is open (the fault tools, a support request).
        var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
        try
        {
            // Zeros written, not a sparse extension: the disk's blocks are given now, once, and not on a
            // page fault in the middle of a record's copy.
            var zeros = new byte[64 * 1024];
            file.Position = file.Length;
            while (file.Length < capacity)
            {
                file.Write(zeros, 0, (int)Math.Min(zeros.Length, capacity - file.Length));
            }

            file.Flush();
        }
        catch
        {
            file.Dispose();
            throw;
        }

        var map = MemoryMappedFile.CreateFromFile(file, null, capacity, MemoryMappedFileAccess.ReadWrite, HandleInheritability.None, leaveOpen: false);
        try
        {
            return (map, map.CreateViewAccessor(0, capacity, MemoryMappedFileAccess.ReadWrite));
        }
        catch
        {
            map.Dispose();
            throw;
        }
    }

    /// <summary>Up to the first zero byte: what was written since the journal was last emptied.</summary>
    private static long UsedLength(byte[] bytes)
    {
        var zero = Array.IndexOf(bytes, (byte)0);
        return zero < 0 ? bytes.LongLength : zero;
    }
}
