/*
 * Checks how the camera turns its authored field of view into a vertical angle for a given window
 * shape, including windows with no usable shape and a minimum angle.
 */
using Smackora.Engine;

namespace Smackora.Engine.Tests.Rendering;

public sealed class SceneCameraTests
{
    /// <summary>
    /// Halves the angle, scales its tangent by the aspect and doubles back, in degrees: 60 at 9/16
    /// gives about 36. At 9/21, keeping those 36 degrees takes about 74 vertically, hence the 70 to
    /// 80 range above that case.
    /// </summary>
    private static float HorizontalOf(float vertical, float aspect) =>
        2f * MathF.Atan(MathF.Tan(vertical * MathF.PI / 360f) * aspect) * 180f / MathF.PI;

    [Theory]
    [InlineData(9f / 16f, 60f, 60f)]
    [InlineData(3f / 4f, 50f, 60f)]
    [InlineData(16f / 9f, 46f, 46.01f)]
    [InlineData(21f / 9f, 46f, 46.01f)]
    [InlineData(9f / 21f, 70f, 80f)]
    public void The_view_fits_the_window_shape(float aspect, float atLeast, float atMost)
    {
        var camera = new SceneCamera { FieldOfView = 60f };

        var vertical = camera.VerticalFieldOfView(aspect);

        Assert.InRange(vertical, atLeast, atMost);
        // Whatever the shape, the sides of the portrait view stay in the picture.
        Assert.True(HorizontalOf(vertical, aspect) >= HorizontalOf(60f, 9f / 16f) - 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_window_without_a_shape_gets_the_authored_view(float aspect)
    {
        Assert.Equal(60f, new SceneCamera { FieldOfView = 60f }.VerticalFieldOfView(aspect));
    }

    [Fact]
    public void A_floor_widens_the_view_but_never_narrows_it()
    {
        var camera = new SceneCamera { FieldOfView = 60f, MinimumFieldOfView = 80f };
        // The larger of the two angles wins: 80 over 60 here, and 60 over 10 below.
        Assert.Equal(80f, camera.VerticalFieldOfView(9f / 16f));
        camera.MinimumFieldOfView = 10f;
        Assert.Equal(60f, camera.VerticalFieldOfView(9f / 16f));
    }
}
