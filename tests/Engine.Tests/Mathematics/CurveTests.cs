/*
 * Checks Curve.Evaluate between, at and beyond its keys, comparing values with closed formulas and
 * slopes with finite differences.
 */
namespace Smackora.Engine.Tests;

public sealed class CurveTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void Zero_tangents_give_the_smooth_step_between_two_keys(float s)
    {
        var curve = new Curve(new Keyframe(1f, 2f), new Keyframe(3f, 10f));

        // With s as the fraction of the segment, 0.25 gives 3 * 0.0625 - 2 * 0.015625 = 0.15625,
        // so the value is 2 + 8 * 0.15625 = 3.25 at time 1.5.
        var expected = 2f + (10f - 2f) * (3f * s * s - 2f * s * s * s);

        Assert.Equal(expected, curve.Evaluate(1f + s * 2f), 5);
    }

    [Fact]
    public void A_segment_leaves_and_reaches_its_keys_with_their_tangents()
    {
        // The arguments are time, value, incoming and outgoing tangent, so the middle key is
        // reached with slope -1 and left with slope 3.
        var curve = new Curve(
            new Keyframe(0f, 0f, 0f, 2f),
            new Keyframe(2f, 1f, -1f, 3f),
            new Keyframe(3f, 0f, 0.5f, 0f));

        Assert.Equal(2f, SlopeAfter(curve, 0f), 2);
        Assert.Equal(-1f, SlopeBefore(curve, 2f), 2);
        Assert.Equal(3f, SlopeAfter(curve, 2f), 2);
        Assert.Equal(0.5f, SlopeBefore(curve, 3f), 2);
        Assert.Equal(1f, curve.Evaluate(2f));
    }

    [Fact]
    public void Outside_its_keys_a_curve_holds_its_end_values_and_keys_are_taken_in_time_order()
    {
        var curve = new Curve(new Keyframe(1f, 5f), new Keyframe(0f, -5f));

        Assert.Equal(-5f, curve.Evaluate(-10f));
        Assert.Equal(5f, curve.Evaluate(10f));
        Assert.Equal(0f, curve.Evaluate(0.5f), 5);
        // A single key holds its value at any time, and a curve without keys gives 0.
        Assert.Equal(7f, new Curve(new Keyframe(3f, 7f)).Evaluate(0f));
        Assert.Equal(0f, new Curve().Evaluate(1f));
    }

    [Fact]
    public void A_linear_curve_is_a_straight_line_and_an_infinite_tangent_makes_a_step()
    {
        Assert.Equal(2.5f, Curve.Linear(0f, 0f, 1f, 10f).Evaluate(0.25f), 5);
        Assert.Equal(0.5f, Curve.EaseInOut(0f, 0f, 2f, 1f).Evaluate(1f), 5);

        var step = new Curve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 4f));
        // An infinite outgoing tangent holds the value 1 right up to the next key.
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(4f, step.Evaluate(1f));
    }

    /// <summary>
    /// Small enough for the curve to be nearly straight over it, yet well above float spacing at
    /// these times; the slope checks therefore compare only two decimals.
    /// </summary>
    private const float D = 1e-4f;

    private static float SlopeAfter(Curve curve, float t) => (curve.Evaluate(t + D) - curve.Evaluate(t)) / D;

    private static float SlopeBefore(Curve curve, float t) => (curve.Evaluate(t) - curve.Evaluate(t - D)) / D;
}
