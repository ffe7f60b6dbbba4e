namespace Smackora.Engine;

/// <summary>
/// The local date and time. Game code asks here instead of <see cref="DateTime.Now"/> so tests can fix it.
/// </summary>
public static class WallClock
{
    private static Func<DateTime> source = () => DateTime.Now;
    private static bool systemClock = true;

    public static DateTime Now => source();

    /// <summary>The same moment in UTC; from the system clock it skips the round trip through local time.</summary>
    public static DateTime UtcNow => systemClock ? DateTime.UtcNow : source().ToUniversalTime();

    /// <summary>Replaces the time source (tests); null restores the system clock.</summary>
    public static void Use(Func<DateTime>? now)
    {
        source = now ?? (() => DateTime.Now);
        systemClock = now is null;
    }

    internal static void Reset() => Use(null);
}
