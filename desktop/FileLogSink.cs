using System.Globalization;
using Smackora.Engine;

namespace Smackora.Desktop;

/// <summary>
/// Writes every log line, each after its time (UTC, to the millisecond), to a file in the data folder.
/// The previous start's log is kept beside it as smackora.1.log.
/// </summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly Lock gate = new();

    private FileLogSink(StreamWriter writer)
    {
        this.writer = writer;
    }

    /// <summary>Where the previous start's log is kept: "smackora.log" becomes "smackora.1.log".</summary>
    public static string PreviousPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));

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
            if (File.Exists(path))
            {
                // Proved writable before it moves, so a log that can't be written is refused with nothing changed.
                new FileStream(path, FileMode.Open, FileAccess.Write).Dispose();
                File.Move(path, PreviousPath(path), overwrite: true);
            }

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
        var line = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + ConsoleLogSink.OneLine(entry);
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
