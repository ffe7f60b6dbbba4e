using Smackora.Engine;

namespace Smackora.Desktop;

/// <summary>When the host ends the run: after N frames, or S seconds of game time, or never.</summary>
internal sealed class StopCondition(int? frames, float? seconds)
{
    public bool Reached =>
        (frames is { } n && Clock.FrameCount >= n)
        || (seconds is { } s && Clock.Time >= s);
}
