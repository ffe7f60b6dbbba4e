namespace Smackora.Engine;

/// <summary>
/// The one random source of the game. Both float and integer draws include both ends.
/// Seeding makes a headless run repeatable.
/// </summary>
public static class GameRandom
{
    private const double MAX_U_INT = uint.MaxValue;
    private static Random random = new();

    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public static float Value => (float)(NextUInt() / MAX_U_INT);

    /// <summary>A uniform float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Range(min, max, Value);

    /// <summary>A uniform integer in [min, max], both ends included.</summary>
    public static int Range(int min, int max)
    {
        if (max < min)
        {
            (min, max) = (max, min);
        }

        return (int)random.NextInt64(min, (long)max + 1);
    }

    /// <summary>The draw for a unit value in [0, 1]: exactly min at 0, exactly max at 1, never outside them.</summary>
    internal static float Range(float min, float max, float unit)
    {
        // Weighted ends rather than min + (max - min) * unit, which can miss max by rounding.
        var value = min * (1f - unit) + max * unit;
        return min <= max ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);
    }

    private static uint NextUInt() => (uint)random.NextInt64(0, (long)uint.MaxValue + 1);

    internal static void Reset() => random = new Random();
}
