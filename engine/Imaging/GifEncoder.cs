using System.Text;

namespace Smackora.Engine;

/// <summary>
/// Writes an animated GIF (89a, looping) frame by frame: each frame gets a palette of its own, cut
/// from its colours by <see cref="PaletteQuantizer"/>, and its pixels are LZW-compressed as the
/// format asks (variable code width up to 12 bits, a clear code when the table is full). Frames
/// are 8-bit RGB, rows top to bottom.
/// </summary>
public sealed class GifEncoder
{
    private const int COLOURS = 256;

    private readonly Stream output;
    private readonly PaletteQuantizer quantizer = new();
    private readonly LzwCompressor compressor = new();
    private readonly byte[] indices;
    private readonly byte[] palette = new byte[COLOURS * 3];
    private bool started;
    private bool finished;

    /// <param name="frameDelay">Centiseconds each frame shows (the format's unit).</param>
    public GifEncoder(Stream output, int width, int height, int frameDelay)
    {
        if (width is < 1 or > ushort.MaxValue || height is < 1 or > ushort.MaxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A GIF is 1 to 65535 pixels a side, not {width} × {height}");
        }

        this.output = output;
        Width = width;
        Height = height;
        FrameDelay = Math.Clamp(frameDelay, 1, ushort.MaxValue);
        indices = new byte[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public int FrameDelay { get; }

    public int FrameCount { get; private set; }

    /// <summary>Adds one frame of <see cref="Width"/> × <see cref="Height"/> RGB pixels, shown for <paramref name="delay"/> centiseconds (default <see cref="FrameDelay"/>).</summary>
    public void AddFrame(ReadOnlySpan<byte> rgb, int? delay = null)
    {
        if (finished)
        {
            throw new InvalidOperationException("The GIF is finished; no frame can follow");
        }

        if (rgb.Length != indices.Length * 3)
        {
            throw new ArgumentException($"A frame of {Width} × {Height} has {indices.Length * 3} bytes of RGB, not {rgb.Length}", nameof(rgb));
        }

        if (!started)
        {
            WriteHeader();
            started = true;
        }

        quantizer.Quantize(rgb, indices, palette);

        // Graphic control: the delay; the frame replaces the one before.
        var shown = Math.Clamp(delay ?? FrameDelay, 1, ushort.MaxValue);
        output.Write([0x21, 0xF9, 0x04, 0x04, (byte)shown, (byte)(shown >> 8), 0x00, 0x00]);

        // Image descriptor at (0, 0), full size, with a local table of 256 colours.
        output.WriteByte(0x2C);
        WriteShort(0);
        WriteShort(0);
        WriteShort(Width);
        WriteShort(Height);
        output.WriteByte(0x80 | 0x07);
        output.Write(palette);

        compressor.Compress(indices, output);
        FrameCount++;
    }

    /// <summary>Closes the file's data (the trailer); the stream stays open.</summary>
    public void Finish()
    {
        if (finished)
        {
            return;
        }

        if (!started)
        {
            WriteHeader();
        }

        output.WriteByte(0x3B);
        output.Flush();
        finished = true;
    }

    private void WriteHeader()
    {
        output.Write("GIF89a"u8);
        WriteShort(Width);
        WriteShort(Height);

        // No global table: every frame brings its own.
        output.Write([0x00, 0x00, 0x00]);

        // Loops for ever.
        output.Write([0x21, 0xFF, 0x0B]);
        output.Write(Encoding.ASCII.GetBytes("NETSCAPE2.0"));
        output.Write([0x03, 0x01, 0x00, 0x00, 0x00]);
    }

    private void WriteShort(int value)
    {
        output.WriteByte((byte)value);
        output.WriteByte((byte)(value >> 8));
    }
}
