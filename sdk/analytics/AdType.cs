namespace Zentavo.Analytics;

/// <summary>The kinds of advertisement; event records carry the name.</summary>
public enum AdType
{
    INTERSTITIAL = 0,
    REWARDED = 1,
    BANNER = 2,
}
