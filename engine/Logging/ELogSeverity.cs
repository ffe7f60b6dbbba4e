namespace Smackora.Engine;

/// <summary>The three levels every log line carries.</summary>
public enum ELogSeverity
{
    Info,
    Warning,
    Error,
}
