using System.Globalization;
using Smackora.Engine;

namespace Smackora.Platform;

/// <summary>
/// How the house-ad network behaves, from one text such as
/// <c>fill=0.9,display-fail=0.05,early-close=0.1,reward-before-hidden=0.8,consent=applies</c>.
/// Odds are in [0, 1]; durations are seconds of real time.
/// </summary>
public sealed record AdBehaviour
{
    public const string KEYS =
        "fill, display-fail, early-close, reward-before-hidden, consent (applies|does-not-apply|unknown), load-seconds, rewarded-seconds, interstitial-seconds";

    /// <summary>Chance that a load succeeds.</summary>
    public double Fill { get; init; } = 0.9;

    /// <summary>Chance that a show fails instead of opening.</summary>
    public double DisplayFail { get; init; } = 0.05;

    /// <summary>Chance that the automatic viewer closes a rewarded advertisement before its reward.</summary>
    public double EarlyClose { get; init; } = 0.1;

    /// <summary>Chance that a watched rewarded advertisement reports its reward before it reports closing.</summary>
    public double RewardBeforeHidden { get; init; } = 0.8;

    /// <summary>What the network reports about a consent dialog when it starts; by default a fresh player is asked.</summary>
    public EConsentDialogState Consent { get; init; } = EConsentDialogState.Applies;

    public float LoadSeconds { get; init; } = 0.5f;

    /// <summary>Length of a rewarded advertisement; its reward is due when it has played this long.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>How long an interstitial must stay before it can be closed.</summary>
    public float InterstitialSeconds { get; init; } = 3f;

    /// <summary>Parses a behaviour text over the defaults; null and a one-line reason when it is refused.</summary>
    public static AdBehaviour? Parse(string? text, out string? error)
    {
        error = null;
        var behaviour = new AdBehaviour();
        if (string.IsNullOrWhiteSpace(text))
        {
            return behaviour;
        }

        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = part.IndexOf('=');
            if (equals <= 0)
            {
                error = $"'{part}' is not key=value; keys: {KEYS}";
                return null;
            }

            var key = part[..equals].Trim();
            var value = part[(equals + 1)..].Trim();
            var next = With(behaviour, key, value, out error);
            if (next is null)
            {
                return null;
            }

            behaviour = next;
        }

        return behaviour;
    }

    private static AdBehaviour? With(AdBehaviour behaviour, string key, string value, out string? error)
    {
        error = null;
        switch (key)
        {
            case "consent":
                var state = value switch
                {
                    "applies" => EConsentDialogState.Applies,
                    "does-not-apply" => EConsentDialogState.DoesNotApply,
                    "unknown" => EConsentDialogState.Unknown,
                    _ => (EConsentDialogState?)null,
                };
                if (state is null)
                {
                    error = $"consent must be applies, does-not-apply or unknown, not '{value}'";
                    return null;
                }

                return behaviour with { Consent = state.Value };
            case "fill" or "display-fail" or "early-close" or "reward-before-hidden":
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var odds) || !(odds >= 0 && odds <= 1))
                {
                    error = $"{key} must be a chance between 0 and 1, not '{value}'";
                    return null;
                }

                return key switch
                {
                    "fill" => behaviour with { Fill = odds },
                    "display-fail" => behaviour with { DisplayFail = odds },
                    "early-close" => behaviour with { EarlyClose = odds },
                    _ => behaviour with { RewardBeforeHidden = odds },
                };
            case "load-seconds" or "rewarded-seconds" or "interstitial-seconds":
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds >= 0f && seconds <= 600f))
                {
                    error = $"{key} must be a number of seconds from 0 to 600, not '{value}'";
                    return null;
                }

                return key switch
                {
                    "load-seconds" => behaviour with { LoadSeconds = seconds },
                    "rewarded-seconds" => behaviour with { RewardedSeconds = seconds },
                    _ => behaviour with { InterstitialSeconds = seconds },
                };
            default:
                error = $"unknown key '{key}'; keys: {KEYS}";
                return null;
        }
    }
}
