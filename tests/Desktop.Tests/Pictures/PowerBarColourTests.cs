using Smackora.Content;
using Smackora.Engine;
using Smackora.Gallery;

namespace Smackora.Desktop.Tests.Pictures;

/// <summary>
/// The power bar as the window draws it, close up, seen through the eyes of people without green
/// (deuteranopia) or red (protanopia) cones at full severity: next to each zone border, the two
/// segments must differ by ΔE2000 ≥ 10 or carry different patterns. The colour-blind face passes;
/// the usual red-to-green face, which a normal viewer reads easily, fails.
/// </summary>
public sealed class PowerBarColourTests(ReferencePictures pictures) : IClassFixture<ReferencePictures>
{
    private static readonly EColourVision[] dichromats = [EColourVision.Deuteranopia, EColourVision.Protanopia];

    [WindowFact]
    public void The_colour_blind_face_tells_every_zone_from_its_neighbours_by_colour_and_by_pattern()
    {
        var borders = Borders(pictures.Rendered(BarCloseUp.COLOUR_BLIND_PICTURE));

        Assert.All(borders, border => Assert.All(dichromats, vision => Assert.True(border.Distinct(vision), border.Describe(vision))));

        // Each half of the rule holds on its own, so neither hides a fault of the other.
        Assert.All(borders, border => Assert.All(dichromats, vision => Assert.True(border.DeltaE(vision) >= ColourVision.DISTINCT_DELTA_E, border.Describe(vision))));
        Assert.All(borders, border => Assert.True(border.Left.Pattern != border.Right.Pattern, border.Describe(EColourVision.Normal)));
    }

    [WindowFact]
    public void The_usual_face_fails_the_check_where_its_red_and_green_look_alike()
    {
        var borders = Borders(pictures.Rendered(BarCloseUp.USUAL_PICTURE));

        // A normal viewer tells every zone from the next; the same bar through the dichromats' eyes does not.
        Assert.All(borders, border => Assert.True(border.Distinct(EColourVision.Normal), border.Describe(EColourVision.Normal)));
        Assert.All(dichromats, vision => Assert.Contains(borders, border => !border.Distinct(vision)));
    }

    /// <summary>The two segments beside each border between zones, found where the close-up puts them.</summary>
    private static List<Border> Borders(PngImage picture)
    {
        Assert.Equal((BarCloseUp.WIDTH, BarCloseUp.HEIGHT), (picture.Width, picture.Height));

        // The dark frame shows beside the last segment and below the bar: the bar is where the close-up says.
        var segment = PowerBarTemplate.WIDTH / PowerBarTemplate.SEGMENTS;
        foreach (var (x, y) in new[] { (PowerBarTemplate.WIDTH / 2f + 0.025f, 0f), (0.1f, -PowerBarTemplate.BAR_HEIGHT / 2f - 0.025f) })
        {
            var frame = Sample.At(picture, x, y, 0.01f, 0.01f);
            Assert.True(ColourVision.ToLab(frame.Colour).L < 20.0, $"no frame at ({x}, {y}) of the bar: L* {ColourVision.ToLab(frame.Colour).L:F0}");
        }

        var samples = Enumerable.Range(0, PowerBarTemplate.SEGMENTS)
            .Select(i => Sample.At(picture, ((i + 0.5f) / PowerBarTemplate.SEGMENTS - 0.5f) * PowerBarTemplate.WIDTH, 0f, segment * 0.3f, PowerBarTemplate.BAR_HEIGHT * 0.3f))
            .ToArray();
        var borders = new List<Border>();
        for (var i = 1; i < PowerBarTemplate.SEGMENTS; i++)
        {
            if (PowerBarTemplate.ZoneOf(i) != PowerBarTemplate.ZoneOf(i - 1))
            {
                borders.Add(new Border($"{PowerBarTemplate.ZoneOf(i - 1)}|{PowerBarTemplate.ZoneOf(i)} at segment {i}", samples[i - 1], samples[i]));
            }
        }

        Assert.Equal(4, borders.Count);
        return borders;
    }

    private enum EPattern
    {
        Plain,

        /// <summary>Bands that change across the bar: stripes standing upright.</summary>
        Upright,

        /// <summary>Bands that change up the bar: stripes lying along it.</summary>
        Lying,
    }

    private sealed record Border(string Name, Sample Left, Sample Right)
    {
        public double DeltaE(EColourVision vision) => ColourVision.Difference(Left.Colour, Right.Colour, vision);

        public bool Distinct(EColourVision vision) => DeltaE(vision) >= ColourVision.DISTINCT_DELTA_E || Left.Pattern != Right.Pattern;

        public string Describe(EColourVision vision) => $"{Name}, {vision}: ΔE2000 {DeltaE(vision):F1}, patterns {Left.Pattern} and {Right.Pattern}";
    }

    /// <summary>A box of a segment: its mean colour in linear light (what the eye takes in of fine stripes) and its pattern.</summary>
    private sealed record Sample((double R, double G, double B) Colour, EPattern Pattern)
    {
        // Mean L* step between neighbouring pixels that counts as stripes; a plain area stays near 0.
        private const double STRIPES = 1.0;

        /// <summary>The box of half-sizes <paramref name="halfWidth"/> by <paramref name="halfHeight"/> around a point of the bar, in bar units.</summary>
        public static Sample At(PngImage picture, float x, float y, float halfWidth, float halfHeight)
        {
            var (left, top) = BarCloseUp.Pixel(x - halfWidth, y + halfHeight);
            var (right, bottom) = BarCloseUp.Pixel(x + halfWidth, y - halfHeight);
            var (x0, y0, x1, y1) = ((int)MathF.Round(left), (int)MathF.Round(top), (int)MathF.Round(right), (int)MathF.Round(bottom));
            var lightness = new double[x1 - x0 + 1, y1 - y0 + 1];
            (double R, double G, double B) sum = (0, 0, 0);
            for (var py = y0; py <= y1; py++)
            {
                for (var px = x0; px <= x1; px++)
                {
                    var at = (py * picture.Width + px) * picture.Channels;
                    var linear = ColourVision.ToLinear((picture.Pixels[at], picture.Pixels[at + 1], picture.Pixels[at + 2]));
                    sum = (sum.R + linear.R, sum.G + linear.G, sum.B + linear.B);
                    lightness[px - x0, py - y0] = ColourVision.ToLab(linear).L;
                }
            }

            var count = lightness.Length;
            return new Sample((sum.R / count, sum.G / count, sum.B / count), PatternOf(lightness));
        }

        private static EPattern PatternOf(double[,] lightness)
        {
            var (across, up) = (0.0, 0.0);
            var (columns, rows) = (lightness.GetLength(0), lightness.GetLength(1));
            for (var c = 0; c < columns; c++)
            {
                for (var r = 0; r < rows; r++)
                {
                    across += c > 0 ? Math.Abs(lightness[c, r] - lightness[c - 1, r]) / ((columns - 1) * rows) : 0.0;
                    up += r > 0 ? Math.Abs(lightness[c, r] - lightness[c, r - 1]) / (columns * (rows - 1)) : 0.0;
                }
            }

            return across < STRIPES && up < STRIPES ? EPattern.Plain : across > up ? EPattern.Upright : EPattern.Lying;
        }
    }
}
