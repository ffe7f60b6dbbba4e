namespace Smackora.Versus;

/// <summary>
/// The figures both sides share. Nothing the campaign stores (upgrades, wins) reaches a match: both
/// fighters have <see cref="HEALTH"/> and hit for their slap power times <see cref="FULL_SLAP_DAMAGE"/>,
/// so three well-aimed slaps knock out and a wild one barely counts: the aim decides a round.
/// </summary>
public static class VersusRules
{
    public const int HEALTH = 100;

    public const int FULL_SLAP_DAMAGE = 34;

    /// <summary>Even a slap at the bar's very end lands.</summary>
    public const int LEAST_DAMAGE = 1;

    public const int SHORT_MATCH_ROUNDS = 3;

    public const int LONG_MATCH_ROUNDS = 5;

    /// <summary>Needle position (0 to 1) to slap power: the campaign's bar, best at its middle.</summary>
    public static Curve PowerCurve { get; } = new(new Keyframe(0f, 0.1f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0.1f));

    /// <summary>Needle speed along the bar (bars per second) by its position; the same for everyone, every match.</summary>
    public static Curve NeedleSpeed { get; } = new(new Keyframe(0f, 0.6f), new Keyframe(0.5f, 1.2f), new Keyframe(1f, 0.6f));

    public static int Damage(float power) => Math.Max(LEAST_DAMAGE, (int)MathF.Round(Math.Clamp(power, 0f, 1f) * FULL_SLAP_DAMAGE));

    public static EVersusSide Other(EVersusSide side) => side == EVersusSide.Left ? EVersusSide.Right : EVersusSide.Left;

    /// <summary>The side's name in lines and events: "left" or "right".</summary>
    public static string Code(EVersusSide side) => side == EVersusSide.Left ? "left" : "right";
}
