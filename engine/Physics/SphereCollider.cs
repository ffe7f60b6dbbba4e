/*
 * Derives both the collision shape and the volume from one scaled radius, so the two agree for any
 * scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Smackora.Engine;

/// <summary>A sphere of <see cref="Radius"/> (scaled by the object's largest scale) around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Changed();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    internal override float Volume(Vector3 scale)
    {
        var r = ScaledRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    private float ScaledRadius(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        // Negative scales count by their size, and the floor keeps the radius positive: 0.5 at
        // scale (1, -3, 2) gives 1.5, at zero scale 0.001.
        return MathF.Max(1e-3f, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
