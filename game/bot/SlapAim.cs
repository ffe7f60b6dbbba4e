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

    private Curve? aimedCurve;
    private float bestPower;
    private float tolerance;
    private float sweepStarted;
    private bool sweeping;

    /// <summary>From 0 (wild) to 1 (sharp); null: the campaign bot's own mix of near and wide misses.</summary>
    public float? Skill { get; init; }

    /// <summary>The sweep is over (the turn passed, the needle stopped); the next one draws a new tolerance.</summary>
    public void Reset() => sweeping = false;

    /// <summary>True when the needle at <paramref name="position"/> of <paramref name="bar"/> should be stopped now.</summary>
    public bool ShouldTap(PowerBar bar, float position) => ShouldTap(bar.powerCurve, position);

    /// <summary>True when a needle at <paramref name="position"/> of a bar with <paramref name="powerCurve"/> should be stopped now.</summary>
    public bool ShouldTap(Curve powerCurve, float position)
    {
        if (!sweeping)
        {
            BeginSweep(powerCurve);
        }

        var power = powerCurve.Evaluate(position);
        if (power >= bestPower - tolerance || Clock.Time - sweepStarted > PATIENCE)
        {
            sweeping = false;
            return true;
        }

        return false;
    }

    private void BeginSweep(Curve powerCurve)
    {
        sweeping = true;
        sweepStarted = Clock.Time;
        if (aimedCurve != powerCurve)
        {
            aimedCurve = powerCurve;
            bestPower = BestPower(powerCurve);
        }

        if (Skill is not { } skill)
        {
            // Mostly close to the best point, now and then well off it.
            tolerance = GameRandom.Value < 0.2f ? GameRandom.Range(0.25f, 0.6f) : GameRandom.Range(0.01f, 0.12f);
            return;
        }

        // A chosen skill: from 0 (misses often and wide) to 1 (nearly always close).
        var missChance = 0.45f * (1f - skill) + 0.02f;
        var spread = 1f - 0.8f * skill;
        tolerance = GameRandom.Value < missChance ? GameRandom.Range(0.25f, 0.6f) : GameRandom.Range(0.01f, 0.12f + 0.2f * spread);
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
