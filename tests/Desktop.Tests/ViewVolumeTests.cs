using System.Numerics;

namespace Smackora.Desktop.Tests;

/// <summary>Only instances wholly outside the camera's view are left out of a frame.</summary>
public sealed class ViewVolumeTests
{
    // A camera at the origin looking along +Z, 60° tall, twice as wide as tall: at depth 10 the view
    // reaches about 5.77 up and 11.55 to the side, and a sphere of radius 0.5 touches it up to a
    // centre 6.35 up or 12.31 to the side.
    private static readonly ViewVolume view = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 2f);
    private static readonly MeshBounds unitSphere = new(Vector3.Zero, 0.5f);

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]
    [InlineData(0f, 5.5f, 10f, 1f, true)]
    [InlineData(0f, 6.2f, 10f, 1f, true)] // the centre is above the edge, the rim still in view
    [InlineData(0f, 6.5f, 10f, 1f, false)]
    [InlineData(0f, -6.5f, 10f, 1f, false)]
    [InlineData(12.2f, 0f, 10f, 1f, true)]
    [InlineData(12.5f, 0f, 10f, 1f, false)]
    [InlineData(-12.5f, 0f, 10f, 1f, false)]
    [InlineData(0f, 0f, -2f, 1f, false)] // behind the camera
    [InlineData(0f, 0f, -0.3f, 1f, true)] // around the camera
    [InlineData(0f, 9f, 10f, 8f, true)] // scaled up, it reaches in
    public void Only_what_is_wholly_outside_the_view_is_left_out(float x, float y, float z, float scale, bool seen)
    {
        var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(x, y, z);

        Assert.Equal(seen, view.Sees(in unitSphere, in model));
    }

    [Fact]
    public void A_mesh_off_its_origin_is_judged_by_its_own_centre()
    {
        // Like raylib's cylinder, standing on its origin: its middle is 0.5 above it.
        var standing = new MeshBounds(new Vector3(0f, 0.5f, 0f), 0.75f);
        var model = Matrix4x4.CreateScale(4f) * Matrix4x4.CreateTranslation(0f, 4f, 10f);

        Assert.True(view.Sees(in standing, in model));
        Assert.False(view.Sees(in standing, Matrix4x4.CreateScale(4f) * Matrix4x4.CreateTranslation(0f, 12f, 10f)));
    }
}
