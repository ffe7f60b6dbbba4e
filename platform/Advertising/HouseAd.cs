using Smackora.Engine;

namespace Smackora.Platform;

/// <summary>One of our own advertisements: an invented game with its colours and a line of text.</summary>
public sealed record HouseAd(string Title, string Tagline, Color Background, Color Accent)
{
    /// <summary>The advertisements the network serves, in turn by draw.</summary>
    public static readonly IReadOnlyList<HouseAd> all =
    [
        new("Pebble Tycoon", "Stack stones. Build an empire.", Color.FromRgb(38, 70, 83), Color.FromRgb(233, 196, 106)),
        new("Lantern Lake", "Guide the lights home before dawn.", Color.FromRgb(29, 53, 87), Color.FromRgb(241, 250, 238)),
        new("Sky Noodle", "The stretchiest flight in the clouds.", Color.FromRgb(230, 57, 70), Color.FromRgb(255, 214, 10)),
    ];
}
