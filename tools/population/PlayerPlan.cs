using System.Globalization;

namespace Smackora.Population;

/// <summary>
/// One simulated player: a device of its own, a seed, an advertisement behaviour and the sessions it
/// plays, each on a simulated day (0 is the first day) with the number of levels its bot finishes.
/// </summary>
public sealed record PlayerPlan(int Index, string DeviceName, int Seed, string Ads, IReadOnlyList<PlannedSession> Sessions)
{
    /// <summary>
    /// A population with believable habits: installs spread over the days, some players back the next day
    /// and fewer as days go on, one or two sessions a day of a few levels, ad networks that fill and fail
    /// at their own rates.
    /// </summary>
    public static List<PlayerPlan> Population(int players, int days, int seed)
    {
        var random = new Random(seed);
        var plans = new List<PlayerPlan>();
        for (var index = 0; index < players; index++)
        {
            var engagement = 0.5 + random.NextDouble() * 0.7;
            var sessions = new List<PlannedSession>();
            var day = random.Next(days);
            var returns = 0.45 * engagement;
            while (day < days)
            {
                var count = random.NextDouble() < 0.3 ? 2 : 1;
                for (var session = 0; session < count; session++)
                {
                    // Morning to evening, the second session of a day a few hours after the first.
                    var minute = 8 * 60 + random.Next(6 * 60) + session * (4 * 60 + random.Next(120));
                    sessions.Add(new PlannedSession(day, minute, 2 + random.Next(6)));
                }

                if (random.NextDouble() >= returns)
                {
                    // Not back the next day: some come back a few days later, most have stopped.
                    if (random.NextDouble() >= 0.25 * engagement)
                    {
                        break;
                    }

                    day += random.Next(2, 5);
                }
                else
                {
                    day++;
                }

                returns = Math.Min(0.8, 0.6 * engagement + 0.1);
            }

            var ads = string.Create(CultureInfo.InvariantCulture,
                $"fill={0.7 + random.NextDouble() * 0.3:0.00},display-fail={random.NextDouble() * 0.12:0.00},early-close={random.NextDouble() * 0.2:0.00}");
            plans.Add(new PlayerPlan(index, $"population-{seed}-{index}", seed * 10_007 + index, ads, sessions));
        }

        return plans;
    }
}
