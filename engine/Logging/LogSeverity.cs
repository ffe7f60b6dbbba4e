namespace Smackora.Engine;

/// <summary>The three levels every log line carries.</summary>
public enum LogSeverity
{
    Info,
    Warning,
    Error,
}
