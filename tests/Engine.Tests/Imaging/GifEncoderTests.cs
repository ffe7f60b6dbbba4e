/*
 * Writes GIFs with GifEncoder and has ImageMagick decode them, so that an error shared by our own
 * writing and reading cannot hide. Picture makes the test frames, RunBytes runs the outside tools,
 * and Quantized works out which colours the decoded pixels should have. A second test covers
 * refused input and the end of the stream without any outside tool. Each test instance has its own
 * temporary folder, deleted in Dispose.
 */
using System.Diagnostics;

namespace Smackora.Engine.Tests.Imaging;

/// <summary>Our GIFs as an independent decoder (ImageMagick) reads them.</summary>
public sealed class GifEncoderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("smackora-gif-").FullName;

    public enum EPicture
    {
        Flat,
        Gradient,
        Noise,
        Stripes,
    }

    [ImageMagickTheory]
    [InlineData(EPicture.Flat, 1, 1)]
    [InlineData(EPicture.Stripes, 37, 23)]
    [InlineData(EPicture.Gradient, 480, 270)]

    // Random colours fill the code table over and over: clear codes and 12-bit codes.
    [InlineData(EPicture.Noise, 200, 150)]
    public void Every_frame_decodes_to_the_palette_colours_of_its_pixels(EPicture kind, int width, int height)
    {
        // The seed changes each frame, so frames that were swapped or repeated would be noticed.
        var frames = Enumerable.Range(0, 3).Select(f => Picture(kind, width, height, seed: f)).ToArray();
        var path = Path.Combine(folder, "out.gif");
        // The block closes the file before the tools read it; otherwise the last bytes might not
        // be on disk yet.
        using (var file = File.Create(path))
        {
            var encoder = new GifEncoder(file, width, height, frameDelay: 7);
            foreach (var frame in frames)
            {
                encoder.AddFrame(frame);
            }

            encoder.Finish();
        }

        // identify prints one line per frame with width, height and delay, so this also checks the
        // number of frames and the delay of 7.
        var info = Run("identify", $"-format \"%w %h %T\\n\" \"{path}\"").Trim().Split('\n');
        Assert.Equal(Enumerable.Repeat($"{width} {height} 7", 3), info.Select(l => l.Trim()));

        // Coalescing turns each frame into a full picture, and the raw output has three bytes per
        // pixel without a header. Frame f therefore starts at f * width * height * 3.
        var decoded = RunBytes("convert", $"\"{path}\" -coalesce -depth 8 rgb:-");
        Assert.Equal(frames.Length * width * height * 3, decoded.Length);
        for (var f = 0; f < frames.Length; f++)
        {
            // The encoder may only lose what the palette loses. This comparison needs the
            // quantizer to give the same result for the same pixels each time.
            var expected = Quantized(frames[f], width * height);
            var actual = decoded.AsSpan(f * expected.Length, expected.Length).ToArray();
            Assert.True(expected.SequenceEqual(actual), $"frame {f} differs from its palette colours");
            // These pictures have at most four colours, which fit in the palette, so the original
            // pixels must survive unchanged.
            if (kind is EPicture.Flat or EPicture.Stripes)
            {
                Assert.Equal(frames[f], actual);
            }
            else if (kind == EPicture.Gradient)
            {
                // Red and green run independently: 256 colours tile that plane in squares about 16 levels wide.
                Assert.True(MeanError(frames[f], actual) <= 7.0, $"a gradient is kept within 7 levels on average, not {MeanError(frames[f], actual)}");
            }
        }
    }

    [Fact]
    public void A_frame_of_the_wrong_size_is_refused_and_nothing_follows_the_end()
    {
        using var stream = new MemoryStream();
        var encoder = new GifEncoder(stream, 4, 4, 7);
        // One row short: 36 bytes where 4 * 4 * 3 = 48 are needed. The refusal must leave the
        // encoder usable for the proper frame that follows.
        Assert.Throws<ArgumentException>(() => encoder.AddFrame(new byte[4 * 3 * 3]));
        encoder.AddFrame(new byte[4 * 4 * 3]);
        encoder.Finish();
        Assert.Throws<InvalidOperationException>(() => encoder.AddFrame(new byte[4 * 4 * 3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new GifEncoder(stream, 0, 4, 7));
        // 0x3B is the byte that ends a GIF. Checking it last also shows that neither the late
        // frame nor the refused encoder wrote to the stream.
        Assert.Equal((byte)0x3B, stream.ToArray()[^1]);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static byte[] Picture(EPicture kind, int width, int height, int seed)
    {
        // A fixed seed makes the noise the same on every run, so a failure can be repeated.
        var random = new Random(seed + 1);
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Stripes are three pixels wide and move by one pixel per seed: at seed 2, x = 1
                // gives 3 / 3 = 1, which is green. In the gradient, Math.Max keeps a picture one
                // pixel wide or high from dividing by zero.
                var i = (y * width + x) * 3;
                (rgb[i], rgb[i + 1], rgb[i + 2]) = kind switch
                {
                    EPicture.Flat => ((byte)(40 + seed * 50), (byte)120, (byte)200),
                    EPicture.Stripes => (((x + seed) / 3) % 4) switch
                    {
                        0 => ((byte)255, (byte)0, (byte)0),
                        1 => ((byte)0, (byte)255, (byte)0),
                        2 => ((byte)10, (byte)20, (byte)30),
                        _ => ((byte)250, (byte)250, (byte)250),
                    },
                    EPicture.Gradient => ((byte)(x * 255 / Math.Max(width - 1, 1)), (byte)(y * 255 / Math.Max(height - 1, 1)), (byte)((x + y + seed * 30) % 256)),
                    _ => ((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256)),
                };
            }
        }

        return rgb;
    }

    private static byte[] Quantized(byte[] rgb, int pixels)
    {
        var indices = new byte[pixels];
        var palette = new byte[PaletteQuantizer.MAX_COLOURS * 3];
        new PaletteQuantizer().Quantize(rgb, indices, palette);
        var result = new byte[pixels * 3];
        for (var p = 0; p < pixels; p++)
        {
            // Each index names three palette bytes; index 5 copies bytes 15 to 17.
            palette.AsSpan(indices[p] * 3, 3).CopyTo(result.AsSpan(p * 3));
        }

        return result;
    }

    /// <summary>
    /// The average runs over single colour bytes, not pixels. Subtracting bytes gives an int, so
    /// negative differences are not wrapped.
    /// </summary>
    private static double MeanError(byte[] a, byte[] b) => a.Zip(b, (x, y) => Math.Abs(x - y)).Average();

    private static string Run(string tool, string arguments) => System.Text.Encoding.UTF8.GetString(RunBytes(tool, arguments));

    private static byte[] RunBytes(string tool, string arguments)
    {
        // The tool path can be taken as present because ImageMagickTheory skips the test when
        // either tool is missing.
        var start = new ProcessStartInfo(ImageMagickTheoryAttribute.Tool(tool)!, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        using var bytes = new MemoryStream();
        // Errors are read in the background while the output is copied. Reading one after the
        // other could hang: a tool blocked on a full error pipe would never finish its output.
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.BaseStream.CopyTo(bytes);
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{tool} {arguments} failed: {error.GetAwaiter().GetResult()}");
        return bytes.ToArray();
    }
}
