/*
 * Checks the shared random source: integer and float ranges include both ends, accept their bounds
 * in either order, and repeat exactly for a given seed. Each looped or bulk draw is preceded by a
 * fixed seed, so a pass or failure is repeatable.
 */
namespace Smackora.Engine.Tests;

public sealed class GameRandomTests : EngineTestBase
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(-2, 0)]
    [InlineData(7, 7)]
    [InlineData(3, 1)]
    public void Integer_draws_reach_both_ends_and_nothing_beyond(int a, int b)
    {
        GameRandom.Seed(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < 500; i++)
        {
            seen.Add(GameRandom.Range(a, b));
        }

        // The set drops repeats, so this compares the distinct values drawn with the full span;
        // for (3, 1) that is 1, 2, 3.
        Assert.Equal(Enumerable.Range(Math.Min(a, b), Math.Abs(b - a) + 1), seen.Order());
    }

    [Fact]
    public void The_widest_integer_range_is_drawn_without_overflow()
    {
        GameRandom.Seed(2);
        // This span holds 2^32 values, more than an int or uint can count.
        var draws = Enumerable.Range(0, 100).Select(_ => GameRandom.Range(int.MinValue, int.MaxValue)).ToArray();

        Assert.Contains(draws, d => d < 0);
        Assert.Contains(draws, d => d > 0);
    }

    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(1.5f, 2.25f)]
    [InlineData(-3.3f, 0.3f)]
    [InlineData(0.7f, 0.1f)]
    public void Float_draws_include_both_ends_and_stay_between_them(float a, float b)
    {
        // The third argument picks the position in the range, so both ends must come back exactly,
        // without rounding error.
        Assert.Equal(a, GameRandom.Range(a, b, 0f));
        Assert.Equal(b, GameRandom.Range(a, b, 1f));

        GameRandom.Seed(3);
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(GameRandom.Range(a, b), MathF.Min(a, b), MathF.Max(a, b));
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        GameRandom.Seed(42);
        var first = Enumerable.Range(0, 20).Select(_ => (GameRandom.Value, GameRandom.Range(0, 100))).ToArray();
        GameRandom.Seed(42);
        var second = Enumerable.Range(0, 20).Select(_ => (GameRandom.Value, GameRandom.Range(0, 100))).ToArray();

        Assert.Equal(first, second);
        Assert.All(first, draw => Assert.InRange(draw.Value, 0f, 1f));
    }
}
