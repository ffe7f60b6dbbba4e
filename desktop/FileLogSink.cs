using Smackora.Engine;

namespace Smackora.Desktop;

/// <summary>Appends the log to a file in the data folder, replacing the previous run's log.</summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly Lock gate = new();

    public FileLogSink(string path)
    {
        writer = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    public void Write(in LogEntry entry)
    {
        var line = ConsoleLogSink.OneLine(entry);
        lock (gate)
        {
            writer.WriteLine(line);
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        lock (gate)
        {
            writer.Dispose();
        }
    }
}
