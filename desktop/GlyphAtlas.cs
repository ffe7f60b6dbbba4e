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
    private const int Padding = 4;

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
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);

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
            GlyphPadding = Padding,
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

    /// <summary>Appends every mipmap level down to 1×1 to a grey-and-alpha image, each the 2×2 average of the one above.</summary>
    internal static void AddMipmaps(ref Image image)
    {
        const int channels = 2;
        var levels = 1;
        var bytes = (long)image.Width * image.Height * channels;
        for (int w = image.Width, h = image.Height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            bytes += (long)w * h * channels;
        }

        var chain = (byte*)Raylib.MemAlloc((uint)bytes);
        var top = (long)image.Width * image.Height * channels;
        NativeMemory.Copy(image.Data, chain, (nuint)top);
        var source = chain;
        var target = chain + top;
        int sw = image.Width, sh = image.Height;
        for (var level = 1; level < levels; level++)
        {
            var tw = Math.Max(1, sw / 2);
            var th = Math.Max(1, sh / 2);
            for (var y = 0; y < th; y++)
            {
                var y0 = Math.Min(2 * y, sh - 1) * sw;
                var y1 = Math.Min(2 * y + 1, sh - 1) * sw;
                for (var x = 0; x < tw; x++)
                {
                    var x0 = Math.Min(2 * x, sw - 1);
                    var x1 = Math.Min(2 * x + 1, sw - 1);
                    for (var c = 0; c < channels; c++)
                    {
                        var sum = source[(y0 + x0) * channels + c] + source[(y0 + x1) * channels + c]
                            + source[(y1 + x0) * channels + c] + source[(y1 + x1) * channels + c];
                        target[(y * tw + x) * channels + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }

            source = target;
            target += (long)tw * th * channels;
            sw = tw;
            sh = th;
        }

        Raylib.UnloadImage(image);
        image.Data = chain;
        image.Mipmaps = levels;
    }
}
