namespace Smackora.Engine;

/// <summary>
/// Cuts an RGB picture down to at most 256 colours by median cut over a 5-bit-per-channel
/// histogram: the box of colours with the most pixels times its widest spread squared is split at its
/// median along that spread, until there are 256 boxes. Each box's colour is the mean of its
/// pixels, and every pixel takes the colour of the box its histogram cell fell in. Flat-shaded
/// pictures come out without dithering noise, which also keeps them small once compressed.
/// </summary>
public sealed class PaletteQuantizer
{
    public const int MAX_COLOURS = 256;

    private const int CELLS = 1 << 15;

    private readonly int[] counts = new int[CELLS];
    private readonly long[] sums = new long[CELLS * 3];
    private readonly int[] cellColour = new int[CELLS];
    private readonly int[] used = new int[CELLS];
    private readonly int[] sortKeys = new int[CELLS];
    private readonly (int Start, int End, long Score)[] boxes = new (int, int, long)[MAX_COLOURS];

    /// <summary>
    /// Writes each pixel's palette index to <paramref name="indices"/> and the palette (RGB, 256
    /// entries, the unused ones black) to <paramref name="palette"/>; returns the colours used.
    /// </summary>
    public int Quantize(ReadOnlySpan<byte> rgb, Span<byte> indices, Span<byte> palette)
    {
        var pixels = rgb.Length / 3;
        if (indices.Length < pixels || palette.Length < MAX_COLOURS * 3)
        {
            throw new ArgumentException("The index buffer must hold every pixel and the palette 256 colours");
        }

        Array.Clear(counts);
        Array.Clear(sums);
        for (var p = 0; p < pixels; p++)
        {
            var cell = Cell(rgb, p);
            counts[cell]++;
            sums[cell * 3] += rgb[p * 3];
            sums[cell * 3 + 1] += rgb[p * 3 + 1];
            sums[cell * 3 + 2] += rgb[p * 3 + 2];
        }

        var usedCount = 0;
        for (var cell = 0; cell < CELLS; cell++)
        {
            if (counts[cell] > 0)
            {
                used[usedCount++] = cell;
            }
        }

        var boxCount = 0;
        if (usedCount > 0)
        {
            boxes[boxCount++] = Measure(0, usedCount);
        }

        while (boxCount < MAX_COLOURS)
        {
            var widest = -1;
            for (var b = 0; b < boxCount; b++)
            {
                if (boxes[b].Score > 0 && (widest < 0 || boxes[b].Score > boxes[widest].Score))
                {
                    widest = b;
                }
            }

            if (widest < 0)
            {
                break;
            }

            var (start, end, _) = boxes[widest];
            var middle = Split(start, end);
            boxes[widest] = Measure(start, middle);
            boxes[boxCount++] = Measure(middle, end);
        }

        palette[..(MAX_COLOURS * 3)].Clear();
        for (var b = 0; b < boxCount; b++)
        {
            long r = 0, g = 0, bl = 0, n = 0;
            for (var i = boxes[b].Start; i < boxes[b].End; i++)
            {
                var cell = used[i];
                r += sums[cell * 3];
                g += sums[cell * 3 + 1];
                bl += sums[cell * 3 + 2];
                n += counts[cell];
                cellColour[cell] = b;
            }

            palette[b * 3] = (byte)((r + n / 2) / n);
            palette[b * 3 + 1] = (byte)((g + n / 2) / n);
            palette[b * 3 + 2] = (byte)((bl + n / 2) / n);
        }

        for (var p = 0; p < pixels; p++)
        {
            indices[p] = (byte)cellColour[Cell(rgb, p)];
        }

        return boxCount;
    }

    private static int Cell(ReadOnlySpan<byte> rgb, int pixel) =>
        ((rgb[pixel * 3] >> 3) << 10) | ((rgb[pixel * 3 + 1] >> 3) << 5) | (rgb[pixel * 3 + 2] >> 3);

    private static int Channel(int cell, int channel) => (cell >> (10 - channel * 5)) & 31;

    /// <summary>A box over used[start..end): its score is its pixels times its widest spread squared (0: it cannot split).</summary>
    private (int, int, long) Measure(int start, int end)
    {
        if (end - start < 2)
        {
            return (start, end, 0);
        }

        long population = 0;
        var spread = Math.Max(Spread(start, end, 0), Math.Max(Spread(start, end, 1), Spread(start, end, 2)));

        for (var i = start; i < end; i++)
        {
            population += counts[used[i]];
        }

        return (start, end, population * spread * spread);
    }

    /// <summary>How far one channel's values reach over used[start..end).</summary>
    private int Spread(int start, int end, int channel)
    {
        int low = 31, high = 0;
        for (var i = start; i < end; i++)
        {
            var value = Channel(used[i], channel);
            low = Math.Min(low, value);
            high = Math.Max(high, value);
        }

        return high - low;
    }

    /// <summary>Sorts the box along its widest channel and returns where half its pixels lie on either side.</summary>
    private int Split(int start, int end)
    {
        var channel = 0;
        for (var c = 1; c < 3; c++)
        {
            if (Spread(start, end, c) > Spread(start, end, channel))
            {
                channel = c;
            }
        }

        for (var i = start; i < end; i++)
        {
            sortKeys[i] = Channel(used[i], channel);
        }

        Array.Sort(sortKeys, used, start, end - start);

        long total = 0;
        for (var i = start; i < end; i++)
        {
            total += counts[used[i]];
        }

        long running = 0;
        for (var i = start; i < end - 1; i++)
        {
            running += counts[used[i]];
            if (running * 2 >= total)
            {
                return i + 1;
            }
        }

        return end - 1;
    }
}
