namespace Zentavo.Analytics;

/// <summary>Threshold of the library's diagnostics: a message is written when the configured level is at or below its own.</summary>
public enum LogLevel
{
    DEBUG = 0,
    WARNING = 1,
    ERROR = 2,
    FATAL = 3,
}
