namespace Smackora.Engine;

/// <summary>One line of the log, with its level.</summary>
public readonly record struct LogEntry(ELogSeverity Severity, string Message)
{
    /// <summary>The line as the host prints it: level in capitals, then the message.</summary>
    public override string ToString() => Severity switch
    {
        ELogSeverity.Debug => "[DEBUG] " + Message,
        ELogSeverity.Info => "[INFO] " + Message,
        ELogSeverity.Warning => "[WARN] " + Message,
        _ => "[ERROR] " + Message,
    };
}
