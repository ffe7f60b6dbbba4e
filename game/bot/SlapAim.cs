using Smackora.Combat;
using Smackora.Engine;

namespace Smackora.Bot;

/// <summary>
/// When to stop a power bar's needle: near the power curve's best point, with a tolerance drawn per
/// sweep so it misses like a person, and anyway after <see cref="PATIENCE"/> seconds on one sweep.
/// Any side that slaps by the bar can aim with it.
/// </summary>
public sealed class SlapAim
{
    /// <summary>Taps anyway after this long on one sweep: nobody waits forever.</summary>
    public const float PATIENCE = 4f;

    private PowerBar? aimedBar;
    private float bestPower;
    private float tolerance;
    private float sweepStarted;
    private bool sweeping;

    /// <summary>The sweep is over (the turn passed, the needle stopped); the next one draws a new tolerance.</summary>
    public void Reset() => sweeping = false;

    /// <summary>True when the needle at <paramref name="position"/> of <paramref name="bar"/> should be stopped now.</summary>
    public bool ShouldTap(PowerBar bar, float position)
    {
        if (!sweeping)
        {
            BeginSweep(bar);
        }

        var power = bar.powerCurve.Evaluate(position);
        if (power >= bestPower - tolerance || Clock.Time - sweepStarted > PATIENCE)
        {
            sweeping = false;
            return true;
        }

        return false;
    }

    private void BeginSweep(PowerBar bar)
    {
        sweeping = true;
        sweepStarted = Clock.Time;
        if (aimedBar != bar)
        {
            aimedBar = bar;
            bestPower = BestPower(bar.powerCurve);
        }

        // Mostly close to the best point, now and then well off it.
        tolerance = GameRandom.Value < 0.2f ? GameRandom.Range(0.25f, 0.6f) : GameRandom.Range(0.01f, 0.12f);
    }

    private static float BestPower(Curve curve)
    {
        var best = float.MinValue;
        for (var i = 0; i <= 100; i++)
        {
            best = MathF.Max(best, curve.Evaluate(i / 100f));
        }

        return best;
    }
}
