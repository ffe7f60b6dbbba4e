using Smackora.Engine;

namespace Smackora.Desktop;

/// <summary>Prints the log lines of <paramref name="least"/> and above to standard output, one line per entry with its level.</summary>
internal sealed class ConsoleLogSink(ELogSeverity least = ELogSeverity.Info) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        if (entry.Severity >= least)
        {
            Console.Out.WriteLine(OneLine(entry));
        }
    }

    /// <summary>A message with line breaks or terminal controls in it still takes one plain line.</summary>
    internal static string OneLine(in LogEntry entry) => LogText.Escape(entry.ToString());
}
