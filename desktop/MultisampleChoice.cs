using System.Globalization;
using Smackora.Engine;

namespace Smackora.Desktop;

/// <summary>
/// Whether the window asks for 4x multisampling, which can only be chosen before it opens: from the
/// frame rate the last run measured, stored as "frames per second;samples" (for example "47.3;4").
/// Below 60 frames per second with it, the next run goes without; a run without it comes back to it
/// only when it had twice that rate, so that a machine just able to afford it does not switch back and
/// forth from one start to the next. With nothing stored the window is multisampled.
/// </summary>
internal readonly record struct MultisampleChoice(bool Multisample, string Reason, bool Warning)
{
    public const double LEAST_FRAME_RATE = 60.0;

    /// <summary>Measured without multisampling: the rate that is taken to afford it again.</summary>
    public const double RETRY_FRAME_RATE = 120.0;

    public string LogLine => (Multisample ? "Multisampling 4x: " : "Multisampling off: ") + Reason;

    /// <summary>The choice for a stored value; null: nothing was stored.</summary>
    public static MultisampleChoice FromStored(string? stored)
    {
        if (stored is null)
        {
            return new MultisampleChoice(true, "no frame rate measured yet", Warning: false);
        }

        var parts = stored.Split(';');
        if (parts.Length != 2
            || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var rate)
            || !double.IsFinite(rate) || rate <= 0
            || parts[1] is not ("1" or "4"))
        {
            return new MultisampleChoice(true, $"the stored frame rate {LogText.Quote(stored)} can't be read; as by default", Warning: true);
        }

        var text = rate.ToString("0.#", CultureInfo.InvariantCulture);
        return parts[1] == "4"
            ? rate >= LEAST_FRAME_RATE
                ? new MultisampleChoice(true, $"the last run drew {text} frames per second with it", false)
                : new MultisampleChoice(false, $"the last run drew {text} frames per second with 4x, below {LEAST_FRAME_RATE:0}", false)
            : rate >= RETRY_FRAME_RATE
                ? new MultisampleChoice(true, $"the last run drew {text} frames per second without it, enough to try it again", false)
                : new MultisampleChoice(false, $"the last run drew {text} frames per second without it, below the {RETRY_FRAME_RATE:0} that would afford 4x", false);
    }

    /// <summary>The stored form of a measured rate.</summary>
    public static string Record(double framesPerSecond, bool multisampled) =>
        framesPerSecond.ToString("0.0", CultureInfo.InvariantCulture) + (multisampled ? ";4" : ";1");
}
