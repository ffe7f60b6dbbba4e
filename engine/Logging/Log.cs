namespace Smackora.Engine;

/// <summary>
/// The one logger. Lines go to every registered sink; game code never throws for a failure,
/// it logs it at one of three levels (and chatter at a fourth, below them).
/// </summary>
public static class Log
{
    private static ILogSink[] sinks = [];
    private static readonly Lock gate = new();

    public static void AddSink(ILogSink sink)
    {
        lock (gate) sinks = [.. sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks = sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Chatter for whoever debugs: in the log file, on the console only with --log-level debug.</summary>
    public static void Debug(string message) => Write(ELogSeverity.Debug, message);

    public static void Info(string message) => Write(ELogSeverity.Info, message);

    public static void Warning(string message) => Write(ELogSeverity.Warning, message);

    public static void Error(string message) => Write(ELogSeverity.Error, message);

    public static void Write(ELogSeverity severity, string message)
    {
        var entry = new LogEntry(severity, message);
        foreach (var sink in sinks)
        {
            sink.Write(entry);
        }
    }

    internal static void Reset()
    {
        lock (gate) sinks = [];
    }
}
