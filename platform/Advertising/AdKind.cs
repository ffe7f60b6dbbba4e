/*
 * Selects the timing, closing rules and callbacks HouseAdNetwork applies to an advertisement.
 */
namespace Smackora.Platform;

public enum AdKind
{
    Interstitial = 0,
    Rewarded = 1,
}
