namespace Smackora.Engine;

/// <summary>The other side of a solid contact, as a receiver sees it.</summary>
public readonly record struct Contact(SceneObject Other, RigidBody? OtherBody, Collider? OtherCollider)
{
    public string OtherTag => Other.Tag;
}
