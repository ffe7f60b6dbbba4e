using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Smackora.Engine;

/// <summary>
/// A capsule of <see cref="Radius"/> whose total <see cref="Height"/> (caps included) lies along
/// <see cref="Axis"/>, around <see cref="Collider.Center"/>. A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private ECapsuleAxis axis = ECapsuleAxis.Y;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Changed();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            Changed();
        }
    }

    public ECapsuleAxis Axis
    {
        get => axis;
        set
        {
            axis = value;
            Changed();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        if (length <= 0f)
        {
            return new SphereShape(r);
        }

        var capsule = new CapsuleShape(r, length);
        return axis switch
        {
            // The shape's own axis is Y: turn it onto X or Z.
            ECapsuleAxis.X => new TransformedShape(capsule, JMatrix.CreateRotationZ(MathF.PI / 2f)),
            ECapsuleAxis.Z => new TransformedShape(capsule, JMatrix.CreateRotationX(MathF.PI / 2f)),
            _ => capsule,
        };
    }

    internal override float Volume(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        return MathF.PI * r * r * (length + 4f / 3f * r);
    }

    private (float Radius, float Length) Scaled(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var (along, across) = axis switch
        {
            ECapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z)),
            ECapsuleAxis.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var r = MathF.Max(1e-3f, radius * across);
        return (r, MathF.Max(0f, height * along - 2f * r));
    }
}
