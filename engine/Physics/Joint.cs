using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Smackora.Engine;

/// <summary>
/// Joins the <see cref="RigidBody"/> on its own object to <see cref="ConnectedBody"/> (or to the
/// world when that is null) at <see cref="Anchor"/>. The joint is made at the first physics step
/// after it is enabled, from the poses the objects have then, and removed when it is disabled.
/// The two joined bodies do not collide with each other.
/// </summary>
public abstract class Joint : Component
{
    private RigidBody? connectedBody;

    /// <summary>The body at the other end; null joins to the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>The joint's pivot in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The joint's main axis in this object's local space (a hinge turns about it; a ragdoll joint twists about it).</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>The body on this joint's own object, the one the joint moves.</summary>
    public RigidBody? Body => SceneObject.GetComponent<RigidBody>();

    internal bool IsBuilt { get; private set; }

    internal PhysicsBody? OwnLink { get; private set; }

    internal PhysicsBody? OtherLink { get; private set; }

    /// <summary>Makes the joint now if both bodies exist; false to try again at the next step.</summary>
    internal bool TryBuild(JWorld world)
    {
        if (Body?.Link is not { } ownLink)
        {
            return false;
        }

        PhysicsBody? otherLink = null;
        if (connectedBody is not null)
        {
            if (connectedBody.IsDestroyed || connectedBody.Link is null)
            {
                return false;
            }

            otherLink = connectedBody.Link;
        }

        var worldAnchor = SceneObject.TransformPoint(Anchor);
        var worldAxis = Vector3.Normalize(Vector3.Transform(Axis.LengthSquared() > 0f ? Axis : Vector3.UnitX, SceneObject.Rotation));
        Build(world, otherLink?.Body ?? world.NullBody, ownLink.Body, worldAnchor, worldAxis);
        OwnLink = ownLink;
        OtherLink = otherLink;
        IsBuilt = true;
        return true;
    }

    /// <summary>Takes the joint out of the world (its constraints may already be gone with a removed body).</summary>
    internal void Unbuild(JWorld world)
    {
        if (IsBuilt)
        {
            Remove(world);
        }

        IsBuilt = false;
        OwnLink = null;
        OtherLink = null;
    }

    /// <summary>Creates the constraints between <paramref name="other"/> (first) and <paramref name="own"/> (second).</summary>
    internal abstract void Build(JWorld world, JBody other, JBody own, Vector3 worldAnchor, Vector3 worldAxis);

    internal abstract void Remove(JWorld world);

    /// <summary>Makes the joint again from the current poses and settings.</summary>
    protected void Rebuild()
    {
        if (Awakened && IsActiveAndEnabled)
        {
            Physics.RemoveJoint(this);
            Physics.AddJoint(this);
        }
    }

    protected internal override void OnEnable() => Physics.AddJoint(this);

    protected internal override void OnDisable() => Physics.RemoveJoint(this);
}
