using Smackora.Engine;

namespace Smackora.Gallery;

/// <summary>
/// Shows the game's errors while the pictures are made (a picture of a broken run is no picture);
/// GALLERY_VERBOSE=1 shows every line.
/// </summary>
internal sealed class ProblemLogSink : ILogSink
{
    public static bool Verbose { get; set; } = Environment.GetEnvironmentVariable("GALLERY_VERBOSE") == "1";

    public void Write(in LogEntry entry)
    {
        if (Verbose || entry.Severity == ELogSeverity.Error)
        {
            Console.Error.WriteLine("game: " + entry);
        }
    }
}
