namespace Smackora.Engine;

/// <summary>
/// The local date and time. Game code asks here instead of <see cref="DateTime.Now"/> so tests can fix it.
/// </summary>
public static class WallClock
{
    private static Func<DateTime> source = () => DateTime.Now;

    public static DateTime Now => source();

    /// <summary>Replaces the time source (tests); null restores the system clock.</summary>
    public static void Use(Func<DateTime>? now) => source = now ?? (() => DateTime.Now);

    internal static void Reset() => Use(null);
}
