/*
 * Checks the colour arithmetic used to judge whether colours can be told apart: the CIEDE2000
 * difference, the simulation of two kinds of colour blindness, and the conversions between sRGB
 * bytes, linear light and Lab. Published pairs pin down the difference formula, while hand-picked
 * colours with wide limits test the simulation. No engine state is involved, so the class does
 * without the engine's test base.
 */
namespace Smackora.Engine.Tests.Imaging;

public sealed class ColourVisionTests
{
    /// <summary>
    /// Pairs from Sharma, Wu and Dalal (2005), table 1: the published CIEDE2000 values, among them
    /// the pairs that catch the usual slips (hue means and steps across 0°/360°, a grey, dark colours).
    /// </summary>
    [Theory]
    [InlineData(50.0000, 2.6772, -79.7751, 50.0000, 0.0000, -82.7485, 2.0425)]
    [InlineData(50.0000, -1.3802, -84.2814, 50.0000, 0.0000, -82.7485, 1.0000)]
    [InlineData(50.0000, 0.0000, 0.0000, 50.0000, -1.0000, 2.0000, 2.3669)]
    [InlineData(50.0000, 2.4900, -0.0010, 50.0000, -2.4900, 0.0009, 7.1792)]
    [InlineData(50.0000, 2.4900, -0.0010, 50.0000, -2.4900, 0.0011, 7.2195)]
    [InlineData(50.0000, -0.0010, 2.4900, 50.0000, 0.0009, -2.4900, 4.8045)]
    [InlineData(50.0000, -0.0010, 2.4900, 50.0000, 0.0011, -2.4900, 4.7461)]
    [InlineData(50.0000, 2.5000, 0.0000, 50.0000, 0.0000, -2.5000, 4.3065)]
    [InlineData(50.0000, 2.5000, 0.0000, 73.0000, 25.0000, -18.0000, 27.1492)]
    [InlineData(50.0000, 2.5000, 0.0000, 56.0000, -27.0000, -3.0000, 31.9030)]
    [InlineData(50.0000, 2.5000, 0.0000, 50.0000, 3.1736, 0.5854, 1.0000)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373)]
    [InlineData(90.8027, -2.0831, 1.4410, 91.1528, -1.6435, 0.0447, 1.4441)]
    [InlineData(6.7747, -0.2908, -2.4247, 5.8714, -0.0985, -2.2286, 0.6377)]
    [InlineData(2.0776, 0.0795, -1.1350, 0.9033, -0.0636, -0.5514, 0.9082)]
    public void Delta_e_2000_gives_the_published_values_either_way_round(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        // Four decimals are needed to see the steps in the formula: in the fourth and fifth pairs,
        // moving b2 from 0.0009 to 0.0011 shifts the result from 7.1792 to 7.2195. The swapped
        // call checks that the order of the colours does not matter.
        Assert.Equal(expected, ColourVision.DeltaE2000((l1, a1, b1), (l2, a2, b2)), 4);
        Assert.Equal(expected, ColourVision.DeltaE2000((l2, a2, b2), (l1, a1, b1)), 4);
    }

    [Theory]
    [InlineData(EColourVision.Deuteranopia)]
    [InlineData(EColourVision.Protanopia)]
    public void Dichromats_see_greys_as_they_are_red_against_green_alike_and_blue_against_yellow_apart(EColourVision vision)
    {
        foreach (byte level in new byte[] { 0, 40, 128, 200, 255 })
        {
            // Greys must come back exactly, byte for byte, black and white included. A small error
            // in the simulation's weights would tint them.
            Assert.Equal((level, level, level), ColourVision.Simulate((level, level, level), vision));
        }

        // A red and a green a normal viewer tells apart easily, of about the same lightness.
        var red = ColourVision.ToLinear((190, 110, 40));
        var green = ColourVision.ToLinear((120, 135, 40));
        // The limit for normal sight comes first: without it, a pair that is close for everyone
        // would pass the next check and prove nothing.
        Assert.True(ColourVision.Difference(red, green, EColourVision.Normal) > 25.0);
        // Difference takes linear light, which is why the byte colours went through ToLinear
        // first.
        Assert.True(ColourVision.Difference(red, green, vision) < 5.0, $"{vision}: {ColourVision.Difference(red, green, vision):F1}");

        var blue = ColourVision.ToLinear((40, 90, 200));
        var yellow = ColourVision.ToLinear((230, 200, 40));
        // Guards against a simulation that passes the red and green check by flattening all
        // colours.
        Assert.True(ColourVision.Difference(blue, yellow, vision) > 40.0);
    }

    [Fact]
    public void Lab_of_white_and_black_and_the_srgb_round_trip()
    {
        var white = ColourVision.ToLab(ColourVision.ToLinear((255, 255, 255)));
        // White is the reference point of Lab, so its lightness is 100 and both colour axes are 0
        // within rounding.
        Assert.Equal(100.0, white.L, 3);
        Assert.Equal(0.0, white.A, 2);
        Assert.Equal(0.0, white.B, 2);
        Assert.Equal(0.0, ColourVision.ToLab((0.0, 0.0, 0.0)).L, 6);
        for (var level = 0; level < 256; level++)
        {
            // Red and green run through all 256 levels in opposite directions and blue through 0
            // to 127, so level 200 tests (200, 55, 100). Each must return to the same bytes, so
            // rounding in FromLinear matters.
            var c = ((byte)level, (byte)(255 - level), (byte)(level / 2));
            Assert.Equal(c, ColourVision.FromLinear(ColourVision.ToLinear(c)));
        }
    }
}
