using Smackora.Presentation;

namespace Smackora.UI;

/// <summary>
/// The window host's export of a replay as an animated picture. Progress and the outcome come back
/// on the main loop: the path written, or a message saying why nothing was.
/// </summary>
public interface IReplayExporter
{
    void Export(KnockoutReplay replay, Action<float> progress, Action<string?, string?> done);
}
