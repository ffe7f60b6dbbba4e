namespace Smackora.Engine;

/// <summary>The levels a log line carries: the three of the game's failures and notes, and chatter below them.</summary>
public enum ELogSeverity
{
    Debug,
    Info,
    Warning,
    Error,
}
