/*
 * Converts a screen pixel to hole coordinates and back, and checks when a material counts as
 * having a hole. The first test stores the result of FromScreen in CENTER, sets RADIUS and reads
 * both back in pixels through TryGetHole. The second shows that a resting, larger or NaN radius
 * makes TryGetHole return false.
 */
using System.Numerics;

namespace Smackora.Engine.Tests.UI;

public sealed class SpotlightMaterialTests : EngineTestBase
{
    [Theory]
    [InlineData(1080, 1920, 270f, 1700f)]
    [InlineData(495, 880, 120f, 800f)]
    [InlineData(1920, 1080, 1500f, 900f)]
    // Wider than H + 300: the offset is negative and still truncated towards zero.
    [InlineData(2561, 1000, 2000f, 10f)]
    public void A_point_in_hole_coordinates_comes_back_to_the_same_pixel_on_any_screen(int width, int height, float x, float y)
    {
        var material = SpotlightMaterial.Create();
        var hole = SpotlightMaterial.FromScreen(new Vector2(x, y), width, height);
        material.SetVector(SpotlightMaterial.CENTER, new Vector4(hole, 0f, 0f));
        material.SetFloat(SpotlightMaterial.RADIUS, 0.15f);

        Assert.True(SpotlightMaterial.TryGetHole(material, width, height, out var centre, out var radius));
        Assert.Equal(x, centre.X, 2);
        Assert.Equal(y, centre.Y, 2);
        // The radius scales with half of height + 300 and not with the width: at height 1920 it is
        // 0.15 * 2220 / 2 = 166.5 pixels.
        Assert.Equal(0.15f * (height + 300f) / 2f, radius, 2);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(5f)]
    [InlineData(float.NaN)]
    public void The_resting_radius_and_anything_at_or_above_it_show_no_hole(float radius)
    {
        var material = SpotlightMaterial.Create();
        Assert.False(SpotlightMaterial.TryGetHole(material, 1080, 1920, out _, out _));
        material.SetFloat(SpotlightMaterial.RADIUS, radius);
        Assert.False(SpotlightMaterial.TryGetHole(material, 1080, 1920, out _, out _));
    }
}
