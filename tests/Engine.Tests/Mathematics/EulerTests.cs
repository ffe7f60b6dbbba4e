/*
 * Checks the conversion between Euler angles in degrees and quaternions in both directions, and
 * the order in which the three turns combine.
 */
using System.Numerics;

namespace Smackora.Engine.Tests;

public sealed class EulerTests
{
    /// <summary>
    /// X stays below 90 or above 270 here, since only then is there a single set of angles for a
    /// rotation to return.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(45f, 315f, 350f)]
    [InlineData(300f, 180f, 90f)]
    [InlineData(89f, 10f, 20f)]
    [InlineData(271f, 200f, 100f)]
    public void Angles_in_the_canonical_range_come_back_as_they_went_in(float x, float y, float z)
    {
        var angles = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));

        Assert.Equal(x, angles.X, 0.01f);
        Assert.Equal(y, angles.Y, 0.01f);
        Assert.Equal(z, angles.Z, 0.01f);
    }

    /// <summary>
    /// At an X of 90 or -90, yaw and roll turn about the same axis, and 135 has an equivalent below
    /// 90, so the rotations are compared instead of the angles.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 40f)]
    [InlineData(-90f, 10f, 20f)]
    [InlineData(89.9f, 30f, 40f)]
    [InlineData(89.99f, -120f, 75f)]
    [InlineData(180f, 0f, 0f)]
    [InlineData(135f, 400f, -30f)]
    [InlineData(-720f, 45f, 45f)]
    public void Any_angles_come_back_as_the_same_rotation(float x, float y, float z)
    {
        var rotation = Euler.ToQuaternion(x, y, z);

        var angles = Euler.FromQuaternion(rotation);

        Assert.InRange(angles.X, 0f, 360f);
        Assert.InRange(angles.Y, 0f, 360f);
        Assert.InRange(angles.Z, 0f, 360f);
        var back = Euler.ToQuaternion(angles);
        Assert.True(DegreesApart(rotation, back) < 0.001, $"{angles} is {DegreesApart(rotation, back)} degrees away");
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(30f, 90f, 0f, 0.8660254f, -0.5f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    public void A_yaw_turns_the_already_pitched_and_rolled_forward_axis(float x, float y, float z, float fx, float fy, float fz)
    {
        // For 30, 90, 0 the pitch first takes the axis to (0, -0.5, 0.866), then the yaw carries Z
        // over to X. Yaw first would give (1, 0, 0), which a pitch about X leaves alone.
        var forward = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(x, y, z));

        Assert.True(Vector3.Distance(new Vector3(fx, fy, fz), forward) < 1e-5f, forward.ToString());
    }

    /// <summary>The angle of the rotation between two quaternions, without the rounding of acos near 1.</summary>
    private static double DegreesApart(Quaternion a, Quaternion b)
    {
        var d = Quaternion.Conjugate(a) * b;
        var sine = Math.Sqrt((double)d.X * d.X + (double)d.Y * d.Y + (double)d.Z * d.Z);
        // The vector part has the length of the sine of half the angle, hence the factor 2. Abs is
        // needed because a quaternion and its negative are the same rotation.
        return 2d * Math.Atan2(sine, Math.Abs((double)d.W)) * 180d / Math.PI;
    }
}
