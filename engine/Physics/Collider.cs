using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Smackora.Engine;

/// <summary>
/// A collision shape on its object, sized by the object's scale. It belongs to the nearest
/// <see cref="RigidBody"/> on its object or above it; without one it is fixed in the world where its
/// object is. Disabling the component (or its object) takes the shape out of the world. A trigger
/// lets everything pass through and reports overlaps instead (<see cref="IContactReceiver"/>).
/// Shape changes take effect at the next physics step.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;
    private Vector3 center;
    private bool isTrigger;

    protected Collider()
    {
        Id = ++nextId;
    }

    /// <summary>Offset of the shape's centre in the object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Changed();
        }
    }

    /// <summary>Passes everything through and reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            Changed();
        }
    }

    /// <summary>The rigid body this collider belongs to, or null for a collider fixed in the world.</summary>
    public RigidBody? AttachedBody => Link?.Owner;

    /// <summary>Creation order; orders pairs so contacts are delivered the same way every run.</summary>
    internal int Id { get; }

    internal PhysicsBody? Link { get; set; }

    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The shape in its own frame for an object of this world scale, centred on the origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Volume for that scale, weighting this shape in its body's centre of mass.</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>Marks the shape for rebuilding at the next physics step.</summary>
    protected void Changed()
    {
        if (Awakened && !IsDestroyed)
        {
            Physics.MarkDirty(this);
        }
    }

    protected internal override void OnEnable() => Physics.MarkDirty(this);

    protected internal override void OnDisable() => Physics.MarkDirty(this);

    protected internal override void OnDestroy() => Physics.MarkDirty(this);

    internal static void ResetIds() => nextId = 0;
}
