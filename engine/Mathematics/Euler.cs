using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// Euler-angle helpers in degrees. Angles apply about Z, then X, then Y, so a yaw (Y) turns the
/// already pitched and rolled object.
/// </summary>
public static class Euler
{
    private const float DEG_TO_RAD = MathF.PI / 180f;
    private const double RAD_TO_DEG = 180d / Math.PI;

    public static Quaternion ToQuaternion(float x, float y, float z) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * DEG_TO_RAD)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * DEG_TO_RAD)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * DEG_TO_RAD);

    public static Quaternion ToQuaternion(Vector3 degrees) => ToQuaternion(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The Euler angles (degrees, each in [0, 360)) that <see cref="ToQuaternion(float, float, float)"/> turns back into <paramref name="q"/>.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        // Normalised in double: the matrix below must be a rotation to well below float precision.
        double qx = q.X, qy = q.Y, qz = q.Z, qw = q.W;
        var length = Math.Sqrt(qx * qx + qy * qy + qz * qz + qw * qw);
        if (length == 0d)
        {
            return Vector3.Zero;
        }

        (qx, qy, qz, qw) = (qx / length, qy / length, qz / length, qw / length);

        // Entries of the row-vector rotation matrix (the transpose of R = Ry * Rx * Rz), in double:
        // near a pitch of 90 degrees the yaw and roll hang on entries of the size of cos(pitch).
        var m12 = 2d * (qx * qy + qz * qw);
        var m13 = 2d * (qx * qz - qy * qw);
        var m11 = 1d - 2d * (qy * qy + qz * qz);
        var m22 = 1d - 2d * (qz * qz + qx * qx);
        var m31 = 2d * (qx * qz + qy * qw);
        var m32 = 2d * (qy * qz - qx * qw);
        var m33 = 1d - 2d * (qy * qy + qx * qx);

        var cosX = Math.Sqrt(m31 * m31 + m33 * m33);
        var x = Math.Atan2(-m32, cosX);
        double y;
        double z;
        if (cosX > 1e-6)
        {
            y = Math.Atan2(m31, m33);
            z = Math.Atan2(m12, m22);
        }
        else
        {
            // Pitched straight up or down: only yaw minus (or plus) roll is defined; put it all in the yaw.
            y = Math.Atan2(-m13, m11);
            z = 0d;
        }

        return new Vector3(Wrap(x * RAD_TO_DEG), Wrap(y * RAD_TO_DEG), Wrap(z * RAD_TO_DEG));
    }

    private static float Wrap(double degrees)
    {
        var wrapped = (float)(degrees % 360d);
        wrapped = wrapped < 0f ? wrapped + 360f : wrapped;
        // A tiny negative angle wraps to 360 in single precision; that is 0.
        return wrapped >= 360f ? 0f : wrapped;
    }
}
