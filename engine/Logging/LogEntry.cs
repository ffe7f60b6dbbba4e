namespace Smackora.Engine;

/// <summary>One line of the log, with its level.</summary>
public readonly record struct LogEntry(LogSeverity Severity, string Message)
{
    /// <summary>The line as the host prints it: level in capitals, then the message.</summary>
    public override string ToString() => Severity switch
    {
        LogSeverity.Debug => "[DEBUG] " + Message,
        LogSeverity.Info => "[INFO] " + Message,
        LogSeverity.Warning => "[WARN] " + Message,
        _ => "[ERROR] " + Message,
    };
}
