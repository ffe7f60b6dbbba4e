using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Smackora.Engine;

/// <summary>
/// One simulated body bound to a scene object: a <see cref="RigidBody"/> component's, or the fixed
/// body shared by the colliders of an object that has none. The simulated body sits at its shapes'
/// centre of mass, <see cref="Offset"/> from the object's origin, so gravity swings a hinged door.
/// </summary>
internal sealed class PhysicsBody
{
    /// <summary>A kinematic target farther than this in one step is jumped to rather than swept, so a reset pushes nothing.</summary>
    private const float TELEPORT_DISTANCE = 2f;

    /// <summary>
    /// How long a body stays below the sleep speeds before it sleeps. Jitter waits a second; a ragdoll
    /// that lay still for half of one has settled, and each further step of its resting contacts
    /// costs as much as the fall did.
    /// </summary>
    private static readonly TimeSpan settleTime = TimeSpan.FromSeconds(0.5);

    private static int nextId;
    private Vector3 writtenLocalPosition;
    private Quaternion writtenLocalRotation;
    private SceneObject? writtenParent;
    private bool followed;
    private uint seenPoseVersion;
    private bool driven;
    private Vector3 pulledPosition;
    private Quaternion pulledRotation;
    private MotionType motionType;

    public PhysicsBody(JBody body, SceneObject sceneObject, RigidBody? owner)
    {
        Id = ++nextId;
        Body = body;
        Object = sceneObject;
        Owner = owner;
        body.Tag = this;
        body.DeactivationTime = settleTime;
        motionType = body.MotionType;
        if (owner is null)
        {
            MotionType = MotionType.Static;
        }
    }

    public int Id { get; }

    public JBody Body { get; }

    public SceneObject Object { get; }

    /// <summary>The component, or null for a fixed body of colliders alone.</summary>
    public RigidBody? Owner { get; }

    /// <summary>Colliders in creation order.</summary>
    public List<Collider> Colliders { get; } = new();

    public bool ShapesDirty { get; set; }

    /// <summary>Centre of mass from the object's origin, in the object's world-rotated, world-scaled frame.</summary>
    public Vector3 Offset { get; private set; }

    /// <summary>The body's motion type, kept here too: every step reads it for every body.</summary>
    public MotionType MotionType
    {
        get => motionType;
        set
        {
            Body.MotionType = value;
            motionType = value;
        }
    }

    public bool IsDynamic => motionType == MotionType.Dynamic;

    /// <summary>Simulated now: fixed bodies always, component bodies while their component runs.</summary>
    public bool IsLive => Owner is null || Owner.IsActiveAndEnabled;

    /// <summary>Hierarchy depth, refreshed each step to write parents before children.</summary>
    public int Depth { get; set; }

    public Collider? FirstCollider => Colliders.Count > 0 ? Colliders[0] : null;

    public static void ResetIds() => nextId = 0;

    public void AddCollider(Collider collider)
    {
        var index = Colliders.FindLastIndex(c => c.Id < collider.Id) + 1;
        Colliders.Insert(index, collider);
        ShapesDirty = true;
    }

    public void RebuildShapes(Dictionary<RigidBodyShape, Collider> shapeOwners)
    {
        ShapesDirty = false;
        foreach (var collider in Colliders)
        {
            if (collider.Shape is { } old)
            {
                shapeOwners.Remove(old);
                collider.Shape = null;
            }
        }

        Body.ClearShapes(MassInertiaUpdateMode.Preserve);

        var rotation = Object.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        var origin = Object.Position;
        var weighted = Vector3.Zero;
        var volume = 0f;
        foreach (var collider in Colliders)
        {
            var relative = Vector3.Transform(collider.SceneObject.TransformPoint(collider.Center) - origin, inverse);
            var v = MathF.Max(collider.Volume(collider.SceneObject.LossyScale), 1e-9f);
            weighted += relative * v;
            volume += v;
        }

        Offset = Owner is not null && volume > 0f ? weighted / volume : Vector3.Zero;
        foreach (var collider in Colliders)
        {
            var node = collider.SceneObject;
            var relative = Vector3.Transform(node.TransformPoint(collider.Center) - origin, inverse) - Offset;
            var relativeRotation = inverse * node.Rotation;
            RigidBodyShape shape = collider.CreateShape(node.LossyScale);
            if (relative.LengthSquared() > 1e-12f || !IsIdentity(relativeRotation))
            {
                JVector translation = relative;
                var turn = JMatrix.CreateFromQuaternion(relativeRotation);
                shape = new TransformedShape(shape, in translation, in turn);
            }

            Body.AddShape(shape, MassInertiaUpdateMode.Update);
            collider.Shape = shape;
            shapeOwners[shape] = collider;
        }

        if (Owner is not null)
        {
            Body.SetMassInertia(MathF.Max(Owner.Mass, 1e-4f));
        }

        PullFromObject(keepVelocity: true);
    }

    /// <summary>Puts the body where its object is (a jump, not a sweep) and remembers that pose.</summary>
    public void PullFromObject(bool keepVelocity)
    {
        var rotation = Object.Rotation;
        var position = Object.Position;
        Body.Position = position + Vector3.Transform(Offset, rotation);
        Body.Orientation = rotation;
        pulledPosition = position;
        pulledRotation = rotation;
        if (!keepVelocity && motionType != MotionType.Static)
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }

        RememberObjectPose();
        followed = true;
        driven = false;
        if (motionType != MotionType.Static)
        {
            Body.SetActivationState(true);
        }
    }

    /// <summary>Before a step: kinematic bodies sweep to their object's pose; any other body jumps there if something else moved the object.</summary>
    public void PreStep(float seconds)
    {
        switch (motionType)
        {
            case MotionType.Kinematic:
                Follow(seconds);
                break;
            case MotionType.Static:
                // Fixed colliders ride along with whatever moves their object, a parent included.
                if (Object.PoseVersion != seenPoseVersion)
                {
                    seenPoseVersion = Object.PoseVersion;
                    if (Object.Position != pulledPosition || Object.Rotation != pulledRotation)
                    {
                        PullFromObject(keepVelocity: true);
                    }
                }

                break;
            default:
                if (MovedByOthers())
                {
                    PullFromObject(keepVelocity: true);
                }

                break;
        }
    }

    /// <summary>After a step: a dynamic body moves its object.</summary>
    public void PostStep()
    {
        if (!Body.IsActive)
        {
            return;
        }

        Quaternion rotation = Body.Orientation;
        Vector3 position = Body.Position;
        Object.Rotation = rotation;
        Object.Position = position - Vector3.Transform(Offset, rotation);
        RememberObjectPose();
    }

    /// <summary>After a switch to kinematic: the next step jumps to the object instead of sweeping from afar.</summary>
    public void ForgetFollow() => followed = false;

    private void Follow(float seconds)
    {
        if (Colliders.Count == 0)
        {
            // Nothing to push (a standing ragdoll's colliders are off): it rests, and jumps to its
            // object once it has shapes again.
            Rest();
            followed = false;
            if (Body.IsActive)
            {
                Body.SetActivationState(false);
            }

            return;
        }

        if (followed && Object.PoseVersion == seenPoseVersion)
        {
            // The object stood still: the last step's velocities landed the body on it.
            Rest();
            return;
        }

        seenPoseVersion = Object.PoseVersion;
        var rotation = Object.Rotation;
        var target = Object.Position + Vector3.Transform(Offset, rotation);
        Vector3 position = Body.Position;
        Quaternion current = Body.Orientation;
        if (!followed || Vector3.DistanceSquared(target, position) > TELEPORT_DISTANCE * TELEPORT_DISTANCE)
        {
            PullFromObject(keepVelocity: false);
            return;
        }

        // Velocities that land the body on the target at the end of the step push what is in the way.
        var linear = (target - position) / seconds;
        var delta = rotation * Quaternion.Inverse(current);
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        var angular = Vector3.Zero;
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf > 1e-7f)
        {
            var angle = 2f * MathF.Atan2(sinHalf, delta.W);
            angular = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / seconds);
        }

        if (linear == Vector3.Zero && angular == Vector3.Zero && Body.Velocity == JVector.Zero && Body.AngularVelocity == JVector.Zero)
        {
            return;
        }

        Body.Velocity = linear;
        Body.AngularVelocity = angular;
        driven = true;
    }

    // Most bodies of a standing crowd rest every step: not worth a call.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Rest()
    {
        if (driven)
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            driven = false;
        }
    }

    private bool MovedByOthers() =>
        Object.Parent != writtenParent || Object.LocalPosition != writtenLocalPosition || Object.LocalRotation != writtenLocalRotation;

    private void RememberObjectPose()
    {
        seenPoseVersion = Object.PoseVersion;
        writtenParent = Object.Parent;
        writtenLocalPosition = Object.LocalPosition;
        writtenLocalRotation = Object.LocalRotation;
    }

    private static bool IsIdentity(Quaternion q) => MathF.Abs(MathF.Abs(q.W) - 1f) < 1e-6f;
}
