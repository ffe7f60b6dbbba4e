using Smackora.Engine;

namespace Smackora.Desktop;

/// <summary>Appends the log to a file in the data folder, replacing the previous run's log.</summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly Lock gate = new();

    private FileLogSink(StreamWriter writer)
    {
        this.writer = writer;
    }

    /// <summary>The sink, or null and why when the file can't be written (a folder, a FIFO, immutable).</summary>
    public static FileLogSink? TryOpen(string path, out string? refusal)
    {
        refusal = null;
        if (UnixFiles.IsSpecial(path))
        {
            refusal = $"{LogText.Quote(Path.GetFileName(path))} in it is not a regular file";
            return null;
        }

        try
        {
            return new FileLogSink(new StreamWriter(path, append: false) { AutoFlush = true });
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            refusal = $"{LogText.Quote(Path.GetFileName(path))} in it can't be written ({LogText.Clip(error.Message)})";
            return null;
        }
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
