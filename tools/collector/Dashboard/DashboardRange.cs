namespace Smackora.Collector.Dashboard;

/// <summary>What the page shows: one application's records of the UTC days From to To, both included.</summary>
public sealed record DashboardRange(string App, DateOnly From, DateOnly To)
{
    public int FromDay => From.DayNumber;

    public int ToDay => To.DayNumber;

    public static string DayText(int dayNumber) =>
        DateOnly.FromDayNumber(dayNumber).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
}
