/*
 * Picks which events, duration and closing rules HouseAdNetwork applies to an advertisement.
 */
namespace Smackora.Platform;

public enum EAdKind
{
    Interstitial = 0,
    Rewarded = 1,
}
