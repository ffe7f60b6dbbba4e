namespace Smackora.Desktop.Tests.Pictures;

/// <summary>
/// Compares a rendered picture with its reference the way a viewer would: both are cut into small
/// blocks and the blocks' average colours are compared, so the speckle a software renderer leaves
/// along edges averages out, while a picture that is blank, mirrored, moved or recoloured differs in
/// many blocks at once.
/// </summary>
internal static class PictureComparer
{
    public const int BLOCK_SIZE = 8;

    /// <summary>Mean difference over all blocks, in colour levels (0-255), that still passes.</summary>
    public const float MEAN_TOLERANCE = 4f;

    /// <summary>A block differs when its average colour is off by more than this many levels.</summary>
    public const float BLOCK_TOLERANCE = 24f;

    /// <summary>Share of differing blocks that still passes: a few edges may fall either side of a block border.</summary>
    public const float DIFFERING_SHARE = 0.02f;

    public static Comparison Compare(PngImage expected, PngImage actual)
    {
        if (expected.Width != actual.Width || expected.Height != actual.Height)
        {
            return new Comparison(false, float.PositiveInfinity, 1f, $"size {actual.Width}×{actual.Height}, expected {expected.Width}×{expected.Height}");
        }

        var a = Blocks(expected);
        var b = Blocks(actual);
        var total = 0f;
        var differing = 0;
        for (var i = 0; i < a.Length; i++)
        {
            var d = (MathF.Abs(a[i].R - b[i].R) + MathF.Abs(a[i].G - b[i].G) + MathF.Abs(a[i].B - b[i].B)) / 3f;
            total += d;
            if (d > BLOCK_TOLERANCE)
            {
                differing++;
            }
        }

        var mean = total / a.Length;
        var share = differing / (float)a.Length;
        var same = mean <= MEAN_TOLERANCE && share <= DIFFERING_SHARE;
        return new Comparison(same, mean, share, $"mean block difference {mean:0.0} levels (at most {MEAN_TOLERANCE}), {share:P1} of blocks differ (at most {DIFFERING_SHARE:P0})");
    }

    private static (float R, float G, float B)[] Blocks(PngImage image)
    {
        var columns = (image.Width + BLOCK_SIZE - 1) / BLOCK_SIZE;
        var rows = (image.Height + BLOCK_SIZE - 1) / BLOCK_SIZE;
        var sums = new (float R, float G, float B, int N)[columns * rows];
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var at = (y * image.Width + x) * image.Channels;
                ref var block = ref sums[y / BLOCK_SIZE * columns + x / BLOCK_SIZE];
                block.R += image.Pixels[at];
                block.G += image.Pixels[at + 1];
                block.B += image.Pixels[at + 2];
                block.N++;
            }
        }

        return sums.Select(s => (s.R / s.N, s.G / s.N, s.B / s.N)).ToArray();
    }

    internal readonly record struct Comparison(bool Same, float MeanDifference, float DifferingShare, string Summary);
}
