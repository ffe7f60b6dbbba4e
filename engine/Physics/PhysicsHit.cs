using System.Numerics;

namespace Smackora.Engine;

/// <summary>The first collider a cast met: where, facing which way, and how far along the cast.</summary>
public readonly record struct PhysicsHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;

    public string Tag => Collider.Tag;

    public RigidBody? Body => Collider.AttachedBody;
}
