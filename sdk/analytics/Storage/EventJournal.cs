using System.IO.MemoryMappedFiles;
using System.Text;

namespace Zentavo.Analytics;

/// <summary>
/// The records logged since the last save of the event log, one line each. The file is mapped into
/// memory, so a record is in the operating system's page cache as soon as it is copied there, before the
/// call that logged it returns: a killed process loses none, and logging costs no system call. Unused
/// space is zeros; the journal is emptied after every save of the event log, whose format stays as it is.
/// </summary>
internal sealed class EventJournal : IDisposable
{
    public const string Suffix = ".journal";
    private const long InitialCapacity = 64 * 1024;
    private static readonly byte[] LineEnd = [(byte)'\n'];

    private readonly string path;
    private MemoryMappedFile map;
    private MemoryMappedViewAccessor view;
    private long capacity;
    private long length;
    private byte[] buffer = new byte[1024];

    private EventJournal(string path, long capacity, long length)
    {
        this.path = path;
        this.capacity = capacity;
        this.length = length;
        (map, view) = Map(path, capacity);
    }

    /// <summary>Opens (or creates) the journal for appending after what it holds.</summary>
    public static EventJournal Open(string path)
    {
        var bytes = File.Exists(path) ? File.ReadAllBytes(path) : [];
        var used = UsedLength(bytes);
        var journal = new EventJournal(path, Math.Max(InitialCapacity, bytes.LongLength), used);
        if (used > 0 && bytes[used - 1] != '\n')
        {
            // A line cut short by a kill is ended, so the next record is not glued onto it.
            journal.Write(LineEnd, 1);
        }

        return journal;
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
        var text = Encoding.UTF8.GetString(bytes, 0, (int)UsedLength(bytes));
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length - 1; i++)
        {
            var line = lines[i];
            if (line.Length == 0)
            {
                continue;
            }

            if (line.Length >= 2 && line[0] == '{' && line[^1] == '}' && !line.Contains('\uFFFD'))
            {
                records.Add(line);
            }
            else
            {
                damaged = true;
            }
        }

        return records;
    }

    /// <summary>Appends one record; throws when the disk refuses room for it.</summary>
    public void Append(string record)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(record.Length) + 1;
        if (buffer.Length < needed)
        {
            buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        }

        var count = Encoding.UTF8.GetBytes(record, buffer);
        buffer[count] = (byte)'\n';
        Write(buffer, count + 1);
    }

    /// <summary>Empties the journal: everything in it is now in the event log file.</summary>
    public void Clear()
    {
        // From the start: a kill midway leaves zeros first, which read as an empty journal.
        var zeros = new byte[Math.Min(length, 64 * 1024)];
        for (long at = 0; at < length; at += zeros.Length)
        {
            view.WriteArray(at, zeros, 0, (int)Math.Min(zeros.Length, length - at));
        }

        length = 0;
    }

    public void Dispose()
    {
        view.Dispose();
        map.Dispose();
    }

    private void Write(byte[] bytes, int count)
    {
        if (length + count > capacity)
        {
            Grow(length + count);
        }

        view.WriteArray(length, bytes, 0, count);
        length += count;
    }

    private void Grow(long needed)
    {
        var larger = capacity;
        while (larger < needed)
        {
            larger *= 2;
        }

        view.Dispose();
        map.Dispose();
        (map, view) = Map(path, larger);
        capacity = larger;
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
