/*
 * Decodes a PNG file into a flat array of channel bytes, so that tests can compare or inspect
 * pictures. Read walks the file's chunks, takes the size and format from the header, joins the
 * compressed data and inflates it; Unfilter, with Paeth, then turns the rows into plain pixels.
 * Pixels are stored row by row from the top, with Channels bytes each and no padding.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Smackora.Desktop.Tests;

/// <summary>Just enough of a PNG decoder to look at a screenshot: 8-bit RGB or RGBA, no interlacing.</summary>
internal sealed class PngImage
{
    internal PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public int Channels { get; }

    public byte[] Pixels { get; }

    public int DistinctColours()
    {
        var colours = new HashSet<int>();
        // The step is one whole pixel, so an alpha byte is passed over and colours that differ
        // just in alpha count once.
        for (var i = 0; i + 2 < Pixels.Length; i += Channels)
        {
            colours.Add(Pixels[i] << 16 | Pixels[i + 1] << 8 | Pixels[i + 2]);
        }

        return colours.Count;
    }

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The first eight bytes are the PNG signature; the chunks start after it.
        var offset = 8;
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (offset + 8 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(bytes, offset + 4, 4);
            var data = bytes.AsSpan(offset + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0)
                {
                    throw new NotSupportedException("Only 8-bit, non-interlaced images are read");
                }

                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new NotSupportedException($"Colour type {data[9]} is not read"),
                };
            }
            else if (type == "IDAT")
            {
                // The data chunks together hold one zlib stream that may be split anywhere, so
                // they are joined before anything is inflated.
                idat.Write(data);
            }

            // Twelve is four bytes each for the length, the type and the checksum that follows the
            // data.
            offset += 12 + length;
        }

        // Writing left the position at the end; without the rewind the inflater would find nothing
        // to read.
        idat.Position = 0;
        using var inflater = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Each raw row has a filter byte in front, hence stride + 1. For two RGB pixels a row the
    /// stride is 6, so row 1 has its filter at 7, its data from 8 and its output from 6.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = y * (stride + 1) + 1;
            var dst = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // Left, above and above left are read from finished output, so rows must go top
                // down and bytes left to right. Neighbours outside the picture count as 0.
                int a = x >= bpp ? pixels[dst + x - bpp] : 0;
                int b = y > 0 ? pixels[dst - stride + x] : 0;
                int c = x >= bpp && y > 0 ? pixels[dst - stride + x - bpp] : 0;
                var value = raw[src + x];
                pixels[dst + x] = filter switch
                {
                    0 => value,
                    1 => (byte)(value + a),
                    2 => (byte)(value + b),
                    3 => (byte)(value + (a + b) / 2),
                    4 => (byte)(value + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"Unknown row filter {filter}"),
                };
            }
        }

        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 10 the estimate is 20, so b wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
