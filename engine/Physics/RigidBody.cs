using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Smackora.Engine;

/// <summary>
/// Puts its object under physics together with the colliders on it and below it (down to the next
/// rigid body). A dynamic body falls, collides and moves its object after every physics step; a
/// kinematic one follows its object (animation or code move it) and pushes dynamic bodies in its
/// way. Moving the object of a dynamic body from code makes the body jump there. Velocities are in
/// world units per second, angular velocity in radians per second.
/// </summary>
public sealed class RigidBody : Component
{
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1f;
    private float drag = 0.12f;
    private float angularDrag = 0.3f;

    /// <summary>Follows its object instead of being moved by physics; forces and impulses do nothing.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (Link is { } link && IsActiveAndEnabled)
            {
                ApplyMotionType(link);
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Link is { } link)
            {
                link.Body.AffectedByGravity = value;
                Wake(link);
            }
        }
    }

    /// <summary>Mass in kilograms (at least 0.0001).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            if (Link is { } link)
            {
                link.Body.SetMassInertia(mass);
            }
        }
    }

    /// <summary>Share of its velocity the body loses per second (0 to the step rate), like air resistance.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = Math.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Share of its angular velocity the body loses per second; a swinging part settles sooner with more.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = Math.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Bodies that share a non-null group never collide with each other, such as the bones of one ragdoll. Set it before the first physics step.</summary>
    public object? CollisionGroup { get; set; }

    public Vector3 Velocity
    {
        get => Link is { } link ? link.Body.Velocity : Vector3.Zero;
        set
        {
            if (Link is { } link)
            {
                link.Body.Velocity = value;
                Wake(link);
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Link is { } link ? link.Body.AngularVelocity : Vector3.Zero;
        set
        {
            if (Link is { } link)
            {
                link.Body.AngularVelocity = value;
                Wake(link);
            }
        }
    }

    /// <summary>The body has come to rest and is no longer simulated until something wakes it.</summary>
    public bool IsSleeping => Link is { } link && !link.Body.IsActive;

    /// <summary>The colliders that make up this body, in creation order.</summary>
    public IReadOnlyList<Collider> Colliders => Link?.Colliders ?? (IReadOnlyList<Collider>)[];

    internal PhysicsBody? Link { get; private set; }

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> / mass (newton-seconds, world axes); a kinematic body ignores it.</summary>
    public void ApplyImpulse(Vector3 impulse)
    {
        if (Link is { IsDynamic: true } link)
        {
            link.Body.Velocity = (Vector3)link.Body.Velocity + impulse / mass;
            Wake(link);
        }
    }

    /// <summary>Changes the angular velocity at once by the inverse inertia times <paramref name="angularImpulse"/> (world axes); a kinematic body ignores it.</summary>
    public void ApplyAngularImpulse(Vector3 angularImpulse)
    {
        if (Link is not { IsDynamic: true } link)
        {
            return;
        }

        // The world-space inverse inertia is only refreshed by a step; build it from the body-space one
        // so an impulse right after leaving kinematic still spins the body.
        Quaternion orientation = link.Body.Orientation;
        JVector local = Vector3.Transform(angularImpulse, Quaternion.Inverse(orientation));
        var inverseInertia = link.Body.InverseInertia;
        Vector3 spin = JVector.Transform(in local, in inverseInertia);
        link.Body.AngularVelocity = (Vector3)link.Body.AngularVelocity + Vector3.Transform(spin, orientation);
        Wake(link);
    }

    protected internal override void Awake()
    {
        Link = Physics.CreateBody(this);
        Link.Body.AffectedByGravity = useGravity;
        Link.Body.SetMassInertia(mass);
        ApplyDamping();
        ApplyMotionType(Link);
    }

    protected internal override void OnEnable()
    {
        if (Link is { } link)
        {
            ApplyMotionType(link);
        }
    }

    protected internal override void OnDisable()
    {
        // A disabled body keeps its joints but stops moving: it is held still until enabled again.
        if (Link is { } link && !IsDestroyed)
        {
            link.MotionType = MotionType.Kinematic;
            link.Body.Velocity = JVector.Zero;
            link.Body.AngularVelocity = JVector.Zero;
        }
    }

    protected internal override void OnDestroy()
    {
        if (Link is { } link)
        {
            Link = null;
            Physics.RemoveBody(link);
        }
    }

    private void ApplyMotionType(PhysicsBody link)
    {
        if (isKinematic)
        {
            link.MotionType = MotionType.Kinematic;
            link.ForgetFollow();
        }
        else
        {
            // Starts from where the object is now, at rest, whatever it did while kinematic.
            link.MotionType = MotionType.Dynamic;
            link.PullFromObject(keepVelocity: false);
            // Its joints were anchored where the bodies stood when they were built; animation and
            // scaling have moved the bones since, and sockets that start apart throw the parts away.
            Physics.RebuildJointsOf(link);
        }
    }

    /// <summary>The simulation damps per step: convert the per-second rates at the current step length.</summary>
    private void ApplyDamping()
    {
        if (Link is { } link)
        {
            var step = Physics.FixedStep;
            link.Body.Damping = (Math.Clamp(drag * step, 0f, 1f), Math.Clamp(angularDrag * step, 0f, 1f));
        }
    }

    private static void Wake(PhysicsBody link) => link.Body.SetActivationState(true);
}
