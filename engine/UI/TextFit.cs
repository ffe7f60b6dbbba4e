namespace Smackora.Engine;

/// <summary>
/// How a label's text sits in its box: wrapped at spaces when the label wraps, and drawn smaller
/// until every line fits the box's width and the lines fit its height. The renderer draws what this
/// works out, so a test with the same font measures exactly what the player sees.
/// </summary>
public static class TextFit
{
    /// <summary>A line's height as a share of the font size.</summary>
    public const float LINE_HEIGHT = 1.15f;

    /// <summary>The smallest share of its designed size a text is drawn at; below it, it would not be read.</summary>
    public const float MIN_SCALE = 0.5f;

    /// <summary>
    /// The size and lines of <paramref name="text"/> designed at <paramref name="size"/> pixels in a box of
    /// <paramref name="width"/> by <paramref name="height"/>; <paramref name="measure"/> gives a line's width at a size.
    /// </summary>
    public static FittedText Fit(string text, float size, bool wrap, float width, float height, Func<string, float, float> measure)
    {
        var floor = size * MIN_SCALE;
        var current = size;
        for (var attempt = 0; ; attempt++)
        {
            var lines = wrap ? Wrap(text, current, width, measure) : text.Split('\n');
            var widest = 0f;
            foreach (var line in lines)
            {
                widest = MathF.Max(widest, measure(line, current));
            }

            // The letters of the last line need only their own height, not a whole line's.
            var tall = (lines.Length - 1) * current * LINE_HEIGHT + current;
            var shrink = MathF.Min(widest > width && widest > 0f ? width / widest : 1f, tall > height && tall > 0f ? height / tall : 1f);
            if (shrink >= 1f || current <= floor || attempt >= 12)
            {
                return new FittedText(current, lines, widest, tall);
            }

            // Wrapped text reflows at each size, so it shrinks in steps; a single line in one.
            current = MathF.Max(floor, current * (wrap ? MathF.Max(shrink, 0.92f) : shrink));
        }
    }

    /// <summary>Breaks at spaces so that each line fits <paramref name="width"/> where a word allows it.</summary>
    public static string[] Wrap(string text, float size, float width, Func<string, float, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate, size) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            lines.Add(line);
        }

        return [.. lines];
    }
}
