namespace Smackora.Versus;

/// <summary>What one side did over a whole match, for the result panel.</summary>
public sealed class VersusSideRecord
{
    public int Health { get; internal set; } = VersusRules.HEALTH;

    public int RoundsWon { get; internal set; }

    public int Slaps { get; internal set; }

    public float PowerSum { get; internal set; }

    public float HardestPower { get; internal set; }

    public int HardestDamage { get; internal set; }

    public float AveragePower => Slaps == 0 ? 0f : PowerSum / Slaps;
}
