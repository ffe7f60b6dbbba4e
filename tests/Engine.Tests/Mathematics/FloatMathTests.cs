/*
 * Checks the rounding and ping-pong helpers on inputs where the nearest wrong rule would give
 * another answer, such as negatives and exact halves.
 */
namespace Smackora.Engine.Tests;

public sealed class FloatMathTests
{
    [Theory]
    [InlineData(2.999f, 2)]
    [InlineData(-0.5f, -1)]
    [InlineData(-2f, -2)]
    [InlineData(61.2f, 61)]
    public void Floor_rounds_toward_negative_infinity(float value, int expected) =>
        Assert.Equal(expected, FloatMath.FloorToInt(value));

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.51f, 3)]
    public void Round_takes_halves_to_even(float value, int expected) =>
        Assert.Equal(expected, FloatMath.RoundToInt(value));

    /// <summary>
    /// With length 1 the value repeats every 2: 2.25 wraps to 0.25, and -0.25 lands on the same
    /// wave at 1.75, giving 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2.25f, 0.25f)]
    [InlineData(-0.25f, 0.25f)]
    public void Ping_pong_runs_up_to_its_length_and_back(float t, float expected) =>
        Assert.Equal(expected, FloatMath.PingPong(t, 1f), 5);
}
