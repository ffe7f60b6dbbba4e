namespace Smackora.Collector.Dashboard;

/// <summary>
/// A per-player figure summed over one A/B group: how many players, the sum and the sum of squares, so
/// the mean and its spread come out without the players' rows.
/// </summary>
public readonly record struct GroupFigure(long Players, double Sum, double SumOfSquares)
{
    /// <summary>The normal quantile of a two-sided 95 % interval.</summary>
    public const double Z95 = 1.959963984540054;

    public double Mean => Players > 0 ? Sum / Players : double.NaN;

    /// <summary>The sample variance (n - 1 in the divisor).</summary>
    public double Variance => Players > 1 ? Math.Max(0, (SumOfSquares - Sum * Sum / Players) / (Players - 1)) : double.NaN;

    /// <summary>
    /// This group's mean minus the other's, with a 95 % interval by the normal approximation to Welch's
    /// difference of means (for a share, each player's figure is 0 or 1, which makes it the usual
    /// difference of two proportions).
    /// </summary>
    public (double Difference, double Low, double High) Minus(GroupFigure other)
    {
        var difference = Mean - other.Mean;
        var spread = Z95 * Math.Sqrt(Variance / Players + other.Variance / other.Players);
        return (difference, difference - spread, difference + spread);
    }
}
