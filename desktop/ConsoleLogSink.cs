using Smackora.Engine;

namespace Smackora.Desktop;

/// <summary>Prints every log line to standard output, one line per entry with its level.</summary>
internal sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry) => Console.Out.WriteLine(OneLine(entry));

    /// <summary>A message with line breaks or terminal controls in it still takes one plain line.</summary>
    internal static string OneLine(in LogEntry entry) => LogText.Escape(entry.ToString());
}
