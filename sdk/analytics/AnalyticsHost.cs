using Smackora.Engine;

namespace Zentavo.Analytics;

/// <summary>The library's own scene object: it survives scene changes and relays the platform's notifications.</summary>
public sealed class AnalyticsHost : Component
{
}
