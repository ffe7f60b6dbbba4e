using System.Numerics;
using Raylib_cs;
using Smackora.Engine;
using Color = Raylib_cs.Color;

namespace Smackora.Desktop;

/// <summary>
/// The interface's TrueType fonts: a system family found by name (DejaVu Sans, Segoe UI, Helvetica,
/// then common look-alikes), in a regular and a bold face, each rasterised at a few sizes on demand
/// so a text is drawn from glyphs near its size on the screen rather than stretched. Raylib's
/// built-in pixel font is the last fall-back when no family is installed.
/// </summary>
internal sealed class FontBook : IDisposable
{
    private static readonly int[] tiers = [24, 48, 96, 144];

    private static readonly Vector2[] outlineDirections = Directions(12);

    /// <summary>Families in order of preference: a regular and a bold file name each.</summary>
    private static readonly (string Family, string Regular, string Bold)[] families =
    [
        ("DejaVu Sans", "DejaVuSans.ttf", "DejaVuSans-Bold.ttf"),
        ("Segoe UI", "segoeui.ttf", "segoeuib.ttf"),
        ("Helvetica", "Helvetica.ttf", "Helvetica-Bold.ttf"),
        ("Liberation Sans", "LiberationSans-Regular.ttf", "LiberationSans-Bold.ttf"),
        ("Noto Sans", "NotoSans-Regular.ttf", "NotoSans-Bold.ttf"),
        ("Arial", "arial.ttf", "arialbd.ttf"),
        ("Arial", "Arial.ttf", "Arial Bold.ttf"),
    ];

    private static readonly int[] codepoints = CodepointList();

    /// <summary>The installed family, looked for once a run: the search walks the font folders.</summary>
    private static readonly Lazy<InstalledFamily> installed = new(FindFamily);

    /// <summary>
    /// Faces rasterised ahead by <see cref="Prepare"/> until a book takes them, by bold and tier. Plain
    /// arrays and reference types here: this runs before the window opens, where every generic type
    /// the runtime has to compile first would hold the window back.
    /// </summary>
    private static readonly Task<GlyphAtlas?>?[] prepared = new Task<GlyphAtlas?>?[2 * tiers.Length];

    private static readonly Lock preparedGate = new();

    private readonly string? regularPath;
    private readonly string? boldPath;
    // By the same slots as the prepared faces: a dictionary keyed by a tuple is compiled at the first
    // frame, and these are eight at most.
    // A slot not loaded yet holds no texture.
    private readonly Font[] loaded = new Font[2 * tiers.Length];
    private readonly Font builtIn = Raylib.GetFontDefault();

    public FontBook()
    {
        var installed = FontBook.installed.Value;
        (Family, regularPath, boldPath) = (installed.Family, installed.Regular, installed.Bold);
        if (Family is null)
        {
            Log.Warning("No TrueType font found (DejaVu Sans, Segoe UI, Helvetica, ...); texts use the built-in font");
        }
    }

    /// <summary>
    /// Starts rasterising faces on worker threads, before any window exists, so that the first book
    /// to draw them only has to upload them: the start-up's first frame waits for its fonts otherwise.
    /// </summary>
    public static void Prepare(params (float Pixels, bool Bold)[] faces)
    {
        lock (preparedGate)
        {
            foreach (var (pixels, bold) in faces)
            {
                var tier = TierFor(pixels);
                FontBook.prepared[Slot(bold, tier)] ??= Task.Run(() => PathFor(bold) is { } path ? GlyphAtlas.Rasterise(path, tier, codepoints) : null);
            }
        }
    }

    /// <summary>The family in use; null with only the built-in font.</summary>
    public string? Family { get; }

    /// <summary>True when bold texts have a bold face of their own (otherwise they are drawn a little heavier).</summary>
    public bool HasBold => boldPath is not null;

    /// <summary>The face to draw a text of <paramref name="pixels"/> height with.</summary>
    public Font For(float pixels, bool bold)
    {
        var path = bold && boldPath is not null ? boldPath : regularPath;
        if (path is null)
        {
            return builtIn;
        }

        var tier = TierFor(pixels);
        var slot = Slot(bold && boldPath is not null, tier);
        if (loaded[slot].Texture.Id == 0)
        {
            Font font;
            var atlas = TakePrepared(bold, tier) is { } prepared ? prepared.GetAwaiter().GetResult() : GlyphAtlas.Rasterise(path, tier, codepoints);
            if (atlas is null)
            {
                Log.Warning($"The font {path} couldn't be loaded; texts use the built-in font");
                font = builtIn;
            }
            else
            {
                font = atlas.Upload();
            }

            loaded[slot] = font;
        }

        return loaded[slot];
    }

    /// <summary>
    /// One line of text at a top-left position; with an outline the letters are first stamped
    /// around in the outline colour, over a soft drop that lifts them off busy scenes.
    /// </summary>
    public void Draw(string text, Vector2 position, float size, bool bold, float angle, Color color, float outline, Color outlineColor)
    {
        var font = For(size, bold);
        var spacing = Spacing(font, size);
        if (outline > 0.2f)
        {
            var drop = new Color(outlineColor.R, outlineColor.G, outlineColor.B, (byte)(outlineColor.A / 2));
            DrawRaw(font, text, position + new Vector2(0f, outline * 1.6f), size, spacing, angle, drop);
            var steps = outline > 2.5f ? outlineDirections.Length : 6;
            for (var i = 0; i < steps; i++)
            {
                DrawRaw(font, text, position + outlineDirections[i * outlineDirections.Length / steps] * outline, size, spacing, angle, outlineColor);
            }
        }

        DrawRaw(font, text, position, size, spacing, angle, color);
    }

    /// <summary>
    /// A line's width as <see cref="Measure"/> gives it, from faces rasterised in memory only, so a
    /// test without a window measures what the window draws; null with no TrueType font installed.
    /// </summary>
    internal static Func<string, float, float>? WindowlessMeasure(bool bold)
    {
        if (PathFor(bold) is not { } path)
        {
            return null;
        }

        var faces = new Dictionary<int, Font>();
        return (text, size) =>
        {
            var tier = TierFor(size);
            if (!faces.TryGetValue(tier, out var face))
            {
                face = GlyphAtlas.Rasterise(path, tier, codepoints)!.Measuring();
                faces[tier] = face;
            }

            return Raylib.MeasureTextEx(face, text, size, size * 0.01f).X;
        };
    }

    public float Spacing(Font font, float size) => font.Texture.Id == builtIn.Texture.Id ? size / 10f : size * 0.01f;

    public Vector2 Measure(string text, float size, bool bold)
    {
        var font = For(size, bold);
        return Raylib.MeasureTextEx(font, text, size, Spacing(font, size));
    }

    public void Dispose()
    {
        for (var slot = 0; slot < loaded.Length; slot++)
        {
            if (loaded[slot].Texture.Id is var id && id != 0 && id != builtIn.Texture.Id)
            {
                Raylib.UnloadFont(loaded[slot]);
            }

            loaded[slot] = default;
            TakePrepared(slot)?.GetAwaiter().GetResult()?.Free();
        }
    }

    private static void DrawRaw(Font font, string text, Vector2 position, float size, float spacing, float angle, Color color)
    {
        if (MathF.Abs(angle) > 0.01f)
        {
            Raylib.DrawTextPro(font, text, position, Vector2.Zero, angle, size, spacing, color);
        }
        else
        {
            Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), size, spacing, color);
        }
    }

    /// <summary>The smallest tier not much smaller than the text, so glyphs are mostly drawn at or below their size.</summary>
    private static int TierFor(float pixels)
    {
        foreach (var candidate in tiers)
        {
            if (candidate >= pixels * 0.9f)
            {
                return candidate;
            }
        }

        return tiers[^1];
    }

    private static int Slot(bool bold, int tier) => (bold ? tiers.Length : 0) + Array.IndexOf(tiers, tier);

    private static Task<GlyphAtlas?>? TakePrepared(bool bold, int tier) => TakePrepared(Slot(bold, tier));

    private static Task<GlyphAtlas?>? TakePrepared(int slot)
    {
        lock (preparedGate)
        {
            var prepared = FontBook.prepared[slot];
            FontBook.prepared[slot] = null;
            return prepared;
        }
    }

    private static string? PathFor(bool bold)
    {
        var installed = FontBook.installed.Value;
        return bold && installed.Bold is not null ? installed.Bold : installed.Regular;
    }

    private static InstalledFamily FindFamily()
    {
        var directories = FontDirectories().Where(Directory.Exists).ToArray();
        foreach (var (family, regular, bold) in families)
        {
            if (Find(directories, regular) is { } regularPath)
            {
                return new InstalledFamily(family, regularPath, Find(directories, bold));
            }
        }

        return new InstalledFamily(null, null, null);
    }

    private static Vector2[] Directions(int count)
    {
        var directions = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var angle = i * 2f * MathF.PI / count;
            directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return directions;
    }

    private static IEnumerable<string> FontDirectories()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Windows);
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (windows.Length > 0)
        {
            yield return Path.Combine(windows, "Fonts");
        }

        if (local.Length > 0)
        {
            yield return Path.Combine(local, "Microsoft", "Windows", "Fonts");
        }

        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        if (home.Length > 0)
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
            yield return Path.Combine(home, "Library", "Fonts");
        }

        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
        yield return "/System/Library/Fonts/Supplemental";
    }

    private static string? Find(string[] directories, string fileName)
    {
        foreach (var directory in directories)
        {
            try
            {
                var match = Directory.EnumerateFiles(directory, fileName, new EnumerationOptions
                {
                    RecurseSubdirectories = true,
                    MaxRecursionDepth = 4,
                    IgnoreInaccessible = true,
                    MatchCasing = MatchCasing.CaseInsensitive,
                }).FirstOrDefault();
                if (match is not null)
                {
                    return match;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable font folder is skipped; the next one may have the family.
            }
        }

        return null;
    }

    private static int[] CodepointList()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        // Latin-1 and Latin Extended-A: the accented letters of the game's languages and their neighbours.
        for (var c = 160; c <= 383; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC,
            0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2248, 0x261D, 0x2605, 0x2606, 0x2665, 0x266A,
            0x2699, 0x26A1, 0x2713, 0x2714, 0x2716]);
        return list.ToArray();
    }

    private sealed record InstalledFamily(string? Family, string? Regular, string? Bold);
}
