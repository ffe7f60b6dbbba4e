using Smackora.Engine;

namespace Smackora.Platform;

/// <summary>The advertisement on screen now, as the window draws it.</summary>
public sealed class ShowingAd
{
    internal ShowingAd(EAdKind kind, string adUnitId, HouseAd creative, float length)
    {
        Kind = kind;
        AdUnitId = adUnitId;
        Creative = creative;
        Length = length;
        StartedAt = Clock.RealTime;
    }

    public EAdKind Kind { get; }

    public string AdUnitId { get; }

    public HouseAd Creative { get; }

    /// <summary>Seconds until the reward (rewarded) or until it may be closed (interstitial).</summary>
    public float Length { get; }

    /// <summary>Real time at which it opened.</summary>
    public float StartedAt { get; }

    public bool RewardGranted { get; internal set; }

    public float Elapsed => Clock.RealTime - StartedAt;

    public float SecondsLeft => MathF.Max(0f, Length - Elapsed);

    /// <summary>It has played its whole length (within a frame's rounding).</summary>
    public bool IsComplete => Elapsed >= Length - 0.001f;

    /// <summary>A rewarded one may always be closed (early: no reward); an interstitial once its time is up.</summary>
    public bool CanClose => Kind == EAdKind.Rewarded || IsComplete;
}
