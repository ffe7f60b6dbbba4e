/*
 * Collects log entries in a list guarded by one lock; the queries search a copy, so writers wait
 * only while it is made.
 */
namespace Smackora.Engine;

/// <summary>Keeps every line in order, for tests that read the log line by line.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();
    private readonly Lock gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        // A held snapshot doesn't change on later writes or a clear.
        get { lock (gate) return entries.ToArray(); }
    }

    public IReadOnlyList<string> Messages => Entries.Select(e => e.Message).ToArray();

    public void Write(in LogEntry entry)
    {
        lock (gate) entries.Add(entry);
    }

    public bool Contains(ELogSeverity severity, string message) =>
        Entries.Any(e => e.Severity == severity && e.Message == message);

    /// <summary>
    /// Counts exact, case-sensitive matches of the whole message at any severity.
    /// </summary>
    public int Count(string message) => Entries.Count(e => e.Message == message);

    public void Clear()
    {
        lock (gate) entries.Clear();
    }
}
