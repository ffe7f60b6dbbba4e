namespace Smackora.Engine;

/// <summary>Single-precision helpers used by combat and economy arithmetic.</summary>
public static class FloatMath
{
    /// <summary>Rounds toward negative infinity to a 32-bit integer.</summary>
    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    /// <summary>Rounds half to even, as the level generator's difficulty needs.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    public static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);

    /// <summary>A value that runs 0 → length → 0 as <paramref name="t"/> grows.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0f)
        {
            return 0f;
        }

        var cycle = t % (length * 2f);
        if (cycle < 0f)
        {
            cycle += length * 2f;
        }

        return length - MathF.Abs(cycle - length);
    }
}
