/*
 * Fills the top level of a chain with random two-byte pixels, lets GlyphAtlas add the smaller
 * levels behind it, and works out each level again the slow way to compare.
 */
namespace Smackora.Desktop.Tests;

/// <summary>Mipmaps made in memory are the chain the GPU would make: every level down to 1×1, each the rounded 2×2 average of the one above.</summary>
public sealed class GlyphAtlasTests
{
    /// <summary>
    /// Width, height and level count: 8×2 goes on to 4×1, 2×1 and 1×1, which makes four.
    /// </summary>
    public static TheoryData<int, int, int> Sizes => new()
    {
        { 4, 4, 3 },
        { 8, 2, 4 },
        { 1, 4, 3 },
        { 1, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_level_is_the_rounded_average_of_the_two_by_two_above_it(int width, int height, int levels)
    {
        var chain = new byte[GlyphAtlas.ChainLength(width, height, out var counted)];
        var top = width * height * 2;
        new Random(width * 31 + height).NextBytes(chain.AsSpan(0, top));
        var original = chain[..top];

        GlyphAtlas.FillMipmaps(chain, width, height);

        Assert.Equal(levels, counted);
        Assert.Equal(original, chain[..top]);
        var above = original;
        int w = width, h = height, offset = top;
        for (var level = 1; level < levels; level++)
        {
            int lw = Math.Max(1, w / 2), lh = Math.Max(1, h / 2);
            var expected = new byte[lw * lh * 2];
            for (var i = 0; i < expected.Length; i++)
            {
                // With lw = 2, byte 5 is the second channel of pixel 2, at x = 0, y = 1.
                int x = i / 2 % lw, y = i / 2 / lw, c = i % 2;
                // A side already down to 1 has no second row or column, so the clamp counts the
                // only one twice.
                int At(int px, int py) => above[(Math.Min(py, h - 1) * w + Math.Min(px, w - 1)) * 2 + c];
                var sum = At(2 * x, 2 * y) + At(2 * x + 1, 2 * y) + At(2 * x, 2 * y + 1) + At(2 * x + 1, 2 * y + 1);
                // A sum of 2 gives 0.5 and must become 1; the default rounding would give 0.
                expected[i] = (byte)Math.Round(sum / 4.0, MidpointRounding.AwayFromZero);
            }

            Assert.Equal(expected, chain[offset..(offset + expected.Length)]);
            offset += expected.Length;
            (above, w, h) = (expected, lw, lh);
        }

        Assert.Equal(chain.Length, offset);
    }
}
