namespace Smackora.Engine;

/// <summary>Receives every log line on the thread that wrote it.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
