using System.Numerics;

namespace Smackora.Presentation;

/// <summary>A rotation in eight bytes: each part of the unit quaternion to one part in 32767.</summary>
internal readonly struct PackedRotation
{
    private const float SCALE = 32767f;
    private readonly short x;
    private readonly short y;
    private readonly short z;
    private readonly short w;

    public PackedRotation(Quaternion rotation)
    {
        // q and -q turn alike; a non-negative w keeps the blend between frames the short way round.
        if (rotation.W < 0f)
        {
            rotation = -rotation;
        }

        x = (short)MathF.Round(rotation.X * SCALE);
        y = (short)MathF.Round(rotation.Y * SCALE);
        z = (short)MathF.Round(rotation.Z * SCALE);
        w = (short)MathF.Round(rotation.W * SCALE);
    }

    public Quaternion Unpack() => Quaternion.Normalize(new Quaternion(x, y, z, w));
}
