namespace Smackora.Engine;

/// <summary>
/// How a colour looks to a viewer without red or without green cones (Machado, Oliveira and
/// Fernandes 2009, full severity), and how far apart two colours look (CIEDE2000 on CIELAB, D65).
/// Colours are 8-bit sRGB triples; the simulation works in linear light, as the matrices are meant.
/// </summary>
public static class ColourVision
{
    /// <summary>The difference at which two zones of a marker count as told apart at a glance.</summary>
    public const double DISTINCT_DELTA_E = 10.0;

    private static readonly double[,] deuteranopia =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    private static readonly double[,] protanopia =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    /// <summary>The colour in linear light, each channel 0 to 1.</summary>
    public static (double R, double G, double B) ToLinear((byte R, byte G, byte B) srgb) =>
        (Linear(srgb.R), Linear(srgb.G), Linear(srgb.B));

    public static (byte R, byte G, byte B) FromLinear((double R, double G, double B) linear) =>
        (Encoded(linear.R), Encoded(linear.G), Encoded(linear.B));

    /// <summary>A linear-light colour as a viewer of <paramref name="vision"/> sees it, clamped to the screen's range.</summary>
    public static (double R, double G, double B) Simulate((double R, double G, double B) linear, EColourVision vision)
    {
        var m = vision switch
        {
            EColourVision.Deuteranopia => deuteranopia,
            EColourVision.Protanopia => protanopia,
            _ => null,
        };
        if (m is null)
        {
            return linear;
        }

        return (
            Math.Clamp(m[0, 0] * linear.R + m[0, 1] * linear.G + m[0, 2] * linear.B, 0.0, 1.0),
            Math.Clamp(m[1, 0] * linear.R + m[1, 1] * linear.G + m[1, 2] * linear.B, 0.0, 1.0),
            Math.Clamp(m[2, 0] * linear.R + m[2, 1] * linear.G + m[2, 2] * linear.B, 0.0, 1.0));
    }

    public static (byte R, byte G, byte B) Simulate((byte R, byte G, byte B) srgb, EColourVision vision) =>
        FromLinear(Simulate(ToLinear(srgb), vision));

    /// <summary>CIELAB under D65 of a linear-light sRGB colour.</summary>
    public static (double L, double A, double B) ToLab((double R, double G, double B) linear)
    {
        var x = (0.4124564 * linear.R + 0.3575761 * linear.G + 0.1804375 * linear.B) / 0.95047;
        var y = 0.2126729 * linear.R + 0.7151522 * linear.G + 0.0721750 * linear.B;
        var z = (0.0193339 * linear.R + 0.1191920 * linear.G + 0.9503041 * linear.B) / 1.08883;
        var (fx, fy, fz) = (LabCurve(x), LabCurve(y), LabCurve(z));
        return (116.0 * fy - 16.0, 500.0 * (fx - fy), 200.0 * (fy - fz));
    }

    /// <summary>How far apart two linear-light colours look to a viewer of <paramref name="vision"/>.</summary>
    public static double Difference((double R, double G, double B) first, (double R, double G, double B) second, EColourVision vision) =>
        DeltaE2000(ToLab(Simulate(first, vision)), ToLab(Simulate(second, vision)));

    /// <summary>CIEDE2000 with the reference weights (kL = kC = kH = 1).</summary>
    public static double DeltaE2000((double L, double A, double B) first, (double L, double A, double B) second)
    {
        var meanChroma = (Math.Sqrt(first.A * first.A + first.B * first.B) + Math.Sqrt(second.A * second.A + second.B * second.B)) / 2.0;
        var g = 0.5 * (1.0 - Math.Sqrt(Pow7(meanChroma) / (Pow7(meanChroma) + Pow7(25.0))));
        var (c1, h1) = ChromaHue((1.0 + g) * first.A, first.B);
        var (c2, h2) = ChromaHue((1.0 + g) * second.A, second.B);

        // Hue differences and means go the short way round; a grey has no hue and takes none part.
        var bothChromatic = c1 * c2 != 0.0;
        var hueStep = !bothChromatic ? 0.0 : h2 - h1 > 180.0 ? h2 - h1 - 360.0 : h2 - h1 < -180.0 ? h2 - h1 + 360.0 : h2 - h1;
        var meanHue = !bothChromatic ? h1 + h2
            : Math.Abs(h1 - h2) <= 180.0 ? (h1 + h2) / 2.0
            : h1 + h2 < 360.0 ? (h1 + h2 + 360.0) / 2.0
            : (h1 + h2 - 360.0) / 2.0;

        var deltaL = second.L - first.L;
        var deltaC = c2 - c1;
        var deltaH = 2.0 * Math.Sqrt(c1 * c2) * Math.Sin(Radians(hueStep / 2.0));
        var meanL = (first.L + second.L) / 2.0;
        var meanC = (c1 + c2) / 2.0;
        var t = 1.0 - 0.17 * Math.Cos(Radians(meanHue - 30.0)) + 0.24 * Math.Cos(Radians(2.0 * meanHue))
            + 0.32 * Math.Cos(Radians(3.0 * meanHue + 6.0)) - 0.20 * Math.Cos(Radians(4.0 * meanHue - 63.0));
        var rotation = 30.0 * Math.Exp(-Math.Pow((meanHue - 275.0) / 25.0, 2.0));
        var rc = 2.0 * Math.Sqrt(Pow7(meanC) / (Pow7(meanC) + Pow7(25.0)));
        var sl = 1.0 + 0.015 * (meanL - 50.0) * (meanL - 50.0) / Math.Sqrt(20.0 + (meanL - 50.0) * (meanL - 50.0));
        var sc = 1.0 + 0.045 * meanC;
        var sh = 1.0 + 0.015 * meanC * t;
        var rt = -Math.Sin(Radians(2.0 * rotation)) * rc;
        var (l, c, h) = (deltaL / sl, deltaC / sc, deltaH / sh);
        return Math.Sqrt(l * l + c * c + h * h + rt * c * h);
    }

    private static double Linear(byte channel)
    {
        var c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static byte Encoded(double linear)
    {
        var c = Math.Clamp(linear, 0.0, 1.0);
        var encoded = c <= 0.0031308 ? c * 12.92 : 1.055 * Math.Pow(c, 1.0 / 2.4) - 0.055;
        return (byte)Math.Round(encoded * 255.0);
    }

    private static double LabCurve(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : (24389.0 / 27.0 * t + 16.0) / 116.0;

    private static (double Chroma, double Hue) ChromaHue(double a, double b)
    {
        var chroma = Math.Sqrt(a * a + b * b);
        if (chroma == 0.0)
        {
            return (0.0, 0.0);
        }

        var hue = Math.Atan2(b, a) * 180.0 / Math.PI;
        return (chroma, hue < 0.0 ? hue + 360.0 : hue);
    }

    private static double Pow7(double x) => Math.Pow(x, 7.0);

    private static double Radians(double degrees) => degrees * Math.PI / 180.0;
}
