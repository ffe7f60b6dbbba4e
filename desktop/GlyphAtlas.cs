using System.Runtime.InteropServices;
using Raylib_cs;

namespace Smackora.Desktop;

/// <summary>
/// A TrueType face rasterised at one size in memory: its glyphs, their places on one atlas and the
/// atlas with every mipmap level. Nothing of it touches the GPU, so it can be made on any thread;
/// <see cref="Upload"/> then makes the drawable font on the window's thread. The mipmaps are the
/// 2×2 averages the GPU would make, computed here because a software renderer takes longer over a
/// large atlas than the rasterising itself.
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    /// <summary>The gap raylib leaves around each glyph on its atlases.</summary>
    private const int PADDING = 4;

    /// <summary>Bytes a pixel of the atlas: grey and alpha.</summary>
    private const int CHANNELS = 2;

    private readonly int size;
    private readonly int glyphCount;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private GlyphAtlas(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.size = size;
        this.glyphCount = glyphCount;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>The face at <paramref name="path"/> at <paramref name="size"/> pixels; null when the file can't be read as a font.</summary>
    public static GlyphAtlas? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, PADDING, 0);

        // As raylib's own loading does: each glyph keeps its piece of the atlas as its image.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }

        if (atlas.Format == PixelFormat.UncompressedGrayAlpha)
        {
            AddMipmaps(ref atlas);
        }

        return new GlyphAtlas(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>The font, its atlas on the GPU with trilinear filtering; call once, on the window's thread.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = glyphCount,
            GlyphPadding = PADDING,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        if (atlas.Mipmaps == 1)
        {
            Raylib.GenTextureMipmaps(ref font.Texture);
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Raylib.UnloadImage(atlas);
        atlas = default;
        glyphs = null;
        recs = null;
        return font;
    }

    /// <summary>The font without its texture: enough to measure texts, with no window (tests).</summary>
    public Font Measuring() => new()
    {
        BaseSize = size,
        GlyphCount = glyphCount,
        GlyphPadding = PADDING,
        Recs = recs,
        Glyphs = glyphs,
    };

    /// <summary>Frees what was never uploaded.</summary>
    public void Free()
    {
        if (glyphs is null)
        {
            return;
        }

        Raylib.UnloadFontData(glyphs, glyphCount);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
    }

    /// <summary>Appends every mipmap level down to 1×1 to a grey-and-alpha image.</summary>
    private static void AddMipmaps(ref Image image)
    {
        var bytes = ChainLength(image.Width, image.Height, out var levels);
        var chain = (byte*)Raylib.MemAlloc((uint)bytes);
        var top = image.Width * image.Height * CHANNELS;
        var span = new Span<byte>(chain, bytes);
        new ReadOnlySpan<byte>(image.Data, top).CopyTo(span);
        FillMipmaps(span, image.Width, image.Height);
        Raylib.UnloadImage(image);
        image.Data = chain;
        image.Mipmaps = levels;
    }

    /// <summary>Bytes of a grey-and-alpha image with every level down to 1×1, and how many levels that is.</summary>
    internal static int ChainLength(int width, int height, out int levels)
    {
        levels = 1;
        var bytes = width * height * CHANNELS;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            bytes += width * height * CHANNELS;
            levels++;
        }

        return bytes;
    }

    /// <summary>Fills the levels after the first in <paramref name="chain"/>, each the rounded 2×2 average of the one above.</summary>
    internal static void FillMipmaps(Span<byte> chain, int width, int height)
    {
        var source = 0;
        var target = width * height * CHANNELS;
        while (width > 1 || height > 1)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            for (var y = 0; y < h; y++)
            {
                // A side of one pixel has no second row or column to average: the one it has counts twice.
                var row0 = source + Math.Min(2 * y, height - 1) * width * CHANNELS;
                var row1 = source + Math.Min(2 * y + 1, height - 1) * width * CHANNELS;
                for (var x = 0; x < w; x++)
                {
                    var col0 = Math.Min(2 * x, width - 1) * CHANNELS;
                    var col1 = Math.Min(2 * x + 1, width - 1) * CHANNELS;
                    for (var c = 0; c < CHANNELS; c++)
                    {
                        var sum = chain[row0 + col0 + c] + chain[row0 + col1 + c] + chain[row1 + col0 + c] + chain[row1 + col1 + c];
                        chain[target + (y * w + x) * CHANNELS + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }

            source = target;
            target += w * h * CHANNELS;
            width = w;
            height = h;
        }
    }
}
