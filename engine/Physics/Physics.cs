using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Smackora.Engine;

/// <summary>
/// The physics world, stepped by the loop at a fixed step in game time (so it stands still at time
/// scale 0), deterministic and on the main thread. Each step: shape and joint changes are applied,
/// kinematic bodies are swept to their objects, the world advances, dynamic bodies move their
/// objects, then trigger and collision contacts are delivered to <see cref="IContactReceiver"/>s.
/// Also the casts: <see cref="BoxCast"/> and <see cref="Raycast"/>.
/// </summary>
public static class Physics
{
    private static readonly List<PhysicsBody> bodies = new();
    private static readonly List<PhysicsBody> dynamicOrder = new();
    private static readonly Dictionary<SceneObject, PhysicsBody> fixedBodies = new();
    private static readonly List<Collider> dirty = new();
    private static readonly HashSet<Collider> dirtySet = new();
    private static readonly List<Joint> pendingJoints = new();
    private static readonly List<Joint> builtJoints = new();
    private static readonly Dictionary<RigidBodyShape, Collider> shapeOwners = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<long, int> jointedPairs = new();
    private static readonly List<(PhysicsBody A, PhysicsBody B, bool Began)> collisions = new();
    private static readonly List<IDynamicTreeProxy> overlapCandidates = new();
    private static readonly DynamicTree.SweepCastFilterPre castFilter = AcceptForCast;
    private static readonly DynamicTree.RayCastFilterPre rayFilter = AcceptForCast;
    private static readonly PhysicsFilters filters = new();
    private static Dictionary<long, TriggerPair> triggers = new();
    private static Dictionary<long, TriggerPair> previousTriggers = new();
    private static JWorld? world;
    private static PairSetFit? pairSet;
    private static float accumulator;
    private static bool castHitsTriggers;
    private static Vector3 gravity = new(0f, -9.81f, 0f);

    static Physics()
    {
        EngineReset.Register(ResetStatics);
    }

    /// <summary>Seconds of game time per physics step.</summary>
    public static float FixedStep { get; set; } = 1f / 60f;

    /// <summary>Steps one frame may run; time beyond them is dropped so a slow frame slows the game rather than snowballing.</summary>
    public static int MaxStepsPerFrame { get; set; } = 8;

    public static Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (world is not null)
            {
                world.Gravity = value;
            }
        }
    }

    /// <summary>Whether the broad phase's pair table is kept small (off only to compare against Jitter's own sizing).</summary>
    internal static bool FitsPairSet { get; set; } = true;

    /// <summary>Slots in the broad phase's pair table, or 0 when it can't be read.</summary>
    internal static int PairTableSize => pairSet?.TableSize ?? 0;

    /// <summary>The broad phase's pairs and its own count of them, for tests; null when it can't be read.</summary>
    internal static (long[] Pairs, int Held)? PairTableContents => pairSet?.Contents();

    /// <summary>Fits the pair table now rather than at the next step, for tests.</summary>
    internal static void FitPairTable() => pairSet?.Fit();

    /// <summary>Steps run since the start (or the last reset).</summary>
    public static int StepCount { get; private set; }

    internal static JWorld World => world ??= CreateWorld();

    /// <summary>
    /// Sweeps a box of <paramref name="halfExtents"/> from <paramref name="center"/> along
    /// <paramref name="direction"/> and reports the first collider it meets (triggers only when asked).
    /// The hit's distance is how far the box travelled; its point lies on the collider hit; its normal
    /// faces back against the sweep.
    /// </summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out PhysicsHit hit,
        float maxDistance = float.PositiveInfinity, Quaternion? orientation = null, bool hitTriggers = false)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        Flush();
        JVector extents = halfExtents;
        JQuaternion turn = orientation ?? Quaternion.Identity;
        JVector origin = center;
        JVector along = Vector3.Normalize(direction);
        castHitsTriggers = hitTriggers;
        var found = float.IsPositiveInfinity(maxDistance)
            ? World.DynamicTree.SweepCastBox(in extents, in turn, in origin, in along, castFilter, null, out var proxy, out _, out var pointB, out var normal, out var lambda)
            : World.DynamicTree.SweepCastBox(in extents, in turn, in origin, in along, maxDistance, castFilter, null, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || !TryGetOwner(proxy, out var collider))
        {
            return false;
        }

        hit = new PhysicsHit(collider, pointB, -Vector3.Normalize(normal), lambda);
        return true;
    }

    /// <summary>Casts a ray and reports the first collider it meets (triggers only when asked).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out PhysicsHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        Flush();
        var along = Vector3.Normalize(direction);
        castHitsTriggers = hitTriggers;
        var found = float.IsPositiveInfinity(maxDistance)
            ? World.DynamicTree.RayCast(origin, along, rayFilter, null, out var proxy, out var normal, out var lambda)
            : World.DynamicTree.RayCast(origin, along, maxDistance, rayFilter, null, out proxy, out normal, out lambda);
        if (!found || !TryGetOwner(proxy, out var collider))
        {
            return false;
        }

        hit = new PhysicsHit(collider, origin + along * lambda, normal, lambda);
        return true;
    }

    /// <summary>The loop's physics stage: as many fixed steps as game time allows.</summary>
    internal static void Step()
    {
        accumulator += Clock.DeltaTime;
        var steps = 0;
        while (accumulator >= FixedStep * 0.9999f)
        {
            if (steps == MaxStepsPerFrame)
            {
                accumulator = 0f;
                break;
            }

            Simulate(FixedStep);
            accumulator -= FixedStep;
            steps++;
        }
    }

    /// <summary>One fixed step, also for tests and tools that drive physics without the loop.</summary>
    internal static void Simulate(float seconds)
    {
        Flush();
        for (var i = 0; i < bodies.Count; i++)
        {
            var link = bodies[i];
            if (link.IsLive)
            {
                link.PreStep(seconds);
            }
        }

        if (FitsPairSet)
        {
            pairSet?.Fit();
        }

        World.Step(seconds, multiThread: false);
        StepCount++;
        WriteDynamicPoses();
        FindStillTriggerOverlaps();
        DeliverTriggers();
        DeliverCollisions();
    }

    internal static PhysicsBody CreateBody(RigidBody owner)
    {
        var link = AddBody(owner.SceneObject, owner);
        MarkSubtreeDirty(owner.SceneObject);
        return link;
    }

    internal static void RemoveBody(PhysicsBody link)
    {
        foreach (var joint in builtJoints.ToArray())
        {
            if (joint.OwnLink == link || joint.OtherLink == link)
            {
                RemoveJoint(joint);
                if (!joint.IsDestroyed && joint.IsActiveAndEnabled)
                {
                    pendingJoints.Add(joint);
                }
            }
        }

        foreach (var collider in link.Colliders)
        {
            ForgetShape(collider);
            collider.Link = null;
            MarkDirty(collider);
        }

        link.Colliders.Clear();
        bodies.Remove(link);
        if (world is not null && link.Body.IsValid)
        {
            world.Remove(link.Body);
        }
    }

    /// <summary>Joints of the body are built again at the next step, from the poses then.</summary>
    internal static void RebuildJointsOf(PhysicsBody link)
    {
        foreach (var joint in builtJoints.ToArray())
        {
            if (joint.OwnLink == link || joint.OtherLink == link)
            {
                RemoveJoint(joint);
                pendingJoints.Add(joint);
            }
        }
    }

    internal static void MarkDirty(Collider collider)
    {
        if (dirtySet.Add(collider))
        {
            dirty.Add(collider);
        }
    }

    internal static void AddJoint(Joint joint)
    {
        if (!pendingJoints.Contains(joint) && !joint.IsBuilt)
        {
            pendingJoints.Add(joint);
        }
    }

    internal static void RemoveJoint(Joint joint)
    {
        pendingJoints.Remove(joint);
        if (!joint.IsBuilt)
        {
            return;
        }

        if (joint.OwnLink is { } own)
        {
            ChangeJointedPair(own, joint.OtherLink, -1);
        }

        builtJoints.Remove(joint);
        joint.Unbuild(World);
    }

    internal static bool MayCollide(PhysicsBody a, PhysicsBody b)
    {
        if (a.Owner?.CollisionGroup is { } group && ReferenceEquals(group, b.Owner?.CollisionGroup))
        {
            return false;
        }

        return jointedPairs.Count == 0 || !jointedPairs.ContainsKey(PairKey(a.Id, b.Id));
    }

    /// <summary>From the narrow phase: true (and the overlap noted) when either shape is a trigger.</summary>
    internal static bool RecordIfTrigger(RigidBodyShape a, RigidBodyShape b)
    {
        if (!shapeOwners.TryGetValue(a, out var colliderA) || !shapeOwners.TryGetValue(b, out var colliderB))
        {
            return false;
        }

        if (!colliderA.IsTrigger && !colliderB.IsTrigger)
        {
            return false;
        }

        triggers.TryAdd(PairKey(colliderA.Id, colliderB.Id), new TriggerPair(colliderA, colliderB, true));
        return true;
    }

    private static JWorld CreateWorld()
    {
        var created = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = gravity,
            BroadPhaseFilter = filters,
            NarrowPhaseFilter = filters,
        };
        pairSet = PairSetFit.Of(created.DynamicTree);
        return created;
    }

    private static PhysicsBody AddBody(SceneObject sceneObject, RigidBody? owner)
    {
        var link = new PhysicsBody(World.CreateRigidBody(), sceneObject, owner);
        Subscribe(link);
        bodies.Add(link);
        return link;
    }

    private static void Subscribe(PhysicsBody link)
    {
        // Jitter raises each event on both bodies of the pair; keep the one raised on the first.
        link.Body.BeginCollide += arbiter =>
        {
            if (arbiter.Body1 == link.Body && arbiter.Body2.Tag is PhysicsBody other)
            {
                collisions.Add((link, other, true));
            }
        };
        link.Body.EndCollide += arbiter =>
        {
            if (arbiter.Body1 == link.Body && arbiter.Body2.Tag is PhysicsBody other)
            {
                collisions.Add((link, other, false));
            }
        };
    }

    /// <summary>Applies collider and joint changes: attaches shapes to the right bodies and makes pending joints.</summary>
    private static void Flush()
    {
        if (dirty.Count > 0)
        {
            // A rebuild may dirty more colliders (a body appearing above them): take the list as it stands.
            var batch = dirty.ToArray();
            dirty.Clear();
            dirtySet.Clear();
            foreach (var collider in batch)
            {
                Reattach(collider);
            }

            for (var i = bodies.Count - 1; i >= 0; i--)
            {
                var link = bodies[i];
                if (!link.ShapesDirty)
                {
                    continue;
                }

                if (link.Owner is null && link.Colliders.Count == 0)
                {
                    fixedBodies.Remove(link.Object);
                    bodies.RemoveAt(i);
                    World.Remove(link.Body);
                    continue;
                }

                link.RebuildShapes(shapeOwners);
            }
        }

        for (var i = 0; i < pendingJoints.Count; i++)
        {
            var joint = pendingJoints[i];
            if (joint.IsDestroyed || !joint.IsActiveAndEnabled)
            {
                pendingJoints.RemoveAt(i--);
            }
            else if (joint.TryBuild(World))
            {
                pendingJoints.RemoveAt(i--);
                builtJoints.Add(joint);
                ChangeJointedPair(joint.OwnLink!, joint.OtherLink, +1);
            }
            else if (joint.Body is null)
            {
                Log.Warning($"Joint on {joint.Name} needs a RigidBody on the same object");
                pendingJoints.RemoveAt(i--);
            }
        }
    }

    private static void Reattach(Collider collider)
    {
        PhysicsBody? target = null;
        if (!collider.IsDestroyed && collider.IsActiveAndEnabled)
        {
            var owner = collider.SceneObject.GetComponentInParent<RigidBody>();
            target = owner?.Link ?? FixedBodyFor(collider.SceneObject);
        }

        var current = collider.Link;
        if (current == target)
        {
            if (target is not null)
            {
                target.ShapesDirty = true;
            }

            return;
        }

        if (current is not null)
        {
            ForgetShape(collider);
            current.Colliders.Remove(collider);
            current.ShapesDirty = true;
        }

        collider.Link = target;
        target?.AddCollider(collider);
    }

    private static PhysicsBody FixedBodyFor(SceneObject sceneObject)
    {
        if (!fixedBodies.TryGetValue(sceneObject, out var link))
        {
            link = AddBody(sceneObject, null);
            fixedBodies.Add(sceneObject, link);
        }

        return link;
    }

    private static void ForgetShape(Collider collider)
    {
        if (collider.Shape is { } shape)
        {
            shapeOwners.Remove(shape);
        }
    }

    private static void MarkSubtreeDirty(SceneObject root)
    {
        var found = new List<Collider>();
        root.GetComponentsInChildren(true, found);
        foreach (var collider in found)
        {
            MarkDirty(collider);
        }
    }

    private static void ChangeJointedPair(PhysicsBody own, PhysicsBody? other, int change)
    {
        if (other is null)
        {
            return;
        }

        var key = PairKey(own.Id, other.Id);
        var count = jointedPairs.GetValueOrDefault(key) + change;
        if (count > 0)
        {
            jointedPairs[key] = count;
        }
        else
        {
            jointedPairs.Remove(key);
        }
    }

    /// <summary>Parents before children, so a child's world pose is written against its parent's final one.</summary>
    private static void WriteDynamicPoses()
    {
        dynamicOrder.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            // A sleeping body has nothing to write: only awake ones are ordered.
            var link = bodies[i];
            if (link.IsDynamic && link.Body.IsActive && link.IsLive)
            {
                var depth = 0;
                for (var p = link.Object.Parent; p is not null; p = p.Parent)
                {
                    depth++;
                }

                link.Depth = depth;
                var at = dynamicOrder.Count;
                dynamicOrder.Add(link);
                while (at > 0 && dynamicOrder[at - 1].Depth > depth)
                {
                    dynamicOrder[at] = dynamicOrder[at - 1];
                    at--;
                }

                dynamicOrder[at] = link;
            }
        }

        for (var i = 0; i < dynamicOrder.Count; i++)
        {
            dynamicOrder[i].PostStep();
        }
    }

    /// <summary>
    /// Kinematic and fixed bodies never reach the narrow phase together, so triggers among them are
    /// found here by querying the tree around each such trigger.
    /// </summary>
    private static void FindStillTriggerOverlaps()
    {
        // A fixed trigger can only meet a kinematic body: one that lies outside the box around all of
        // them (the crowd's triggers, far from the fighters) needs no query of the tree.
        var hasKinematic = KinematicBounds(out var kinematicBounds);
        for (var i = 0; i < bodies.Count; i++)
        {
            // Cheapest test first: most bodies are a standing crowd's, whose colliders are off.
            var link = bodies[i];
            if (link.Colliders.Count == 0 || link.IsDynamic || !link.IsLive)
            {
                continue;
            }

            foreach (var collider in link.Colliders)
            {
                if (!collider.IsTrigger || collider.Shape is not { } shape)
                {
                    continue;
                }

                if (link.Owner is null && (!hasKinematic || Disjoint(shape.WorldBoundingBox, kinematicBounds)))
                {
                    continue;
                }

                FindOverlapsOf(link, collider, shape);
            }
        }
    }

    private static bool KinematicBounds(out JBoundingBox bounds)
    {
        bounds = default;
        var any = false;
        for (var i = 0; i < bodies.Count; i++)
        {
            var link = bodies[i];
            if (link.Owner is null || link.Colliders.Count == 0 || link.IsDynamic || !link.IsLive)
            {
                continue;
            }

            foreach (var collider in link.Colliders)
            {
                if (collider.Shape is not { } shape)
                {
                    continue;
                }

                var box = shape.WorldBoundingBox;
                if (any)
                {
                    JBoundingBox.CreateMerged(bounds, box, out bounds);
                }
                else
                {
                    bounds = box;
                    any = true;
                }
            }
        }

        return any;
    }

    private static bool Disjoint(in JBoundingBox a, in JBoundingBox b) =>
        a.Max.X < b.Min.X || a.Min.X > b.Max.X || a.Max.Y < b.Min.Y || a.Min.Y > b.Max.Y || a.Max.Z < b.Min.Z || a.Min.Z > b.Max.Z;

    private static void FindOverlapsOf(PhysicsBody link, Collider collider, RigidBodyShape shape)
    {
        overlapCandidates.Clear();
        var box = shape.WorldBoundingBox;
        World.DynamicTree.Query(overlapCandidates, in box);
        foreach (var proxy in overlapCandidates)
        {
            if (proxy is not RigidBodyShape other || other == shape || other.RigidBody.Tag is not PhysicsBody otherLink
                || otherLink == link || otherLink.IsDynamic || !otherLink.IsLive
                || (link.Owner is null && otherLink.Owner is null) || !shapeOwners.TryGetValue(other, out var otherCollider)
                || !MayCollide(link, otherLink))
            {
                continue;
            }

            var key = PairKey(collider.Id, otherCollider.Id);
            if (triggers.ContainsKey(key))
            {
                continue;
            }

            var orientationA = link.Body.Orientation;
            var orientationB = otherLink.Body.Orientation;
            var positionA = link.Body.Position;
            var positionB = otherLink.Body.Position;
            if (NarrowPhase.Overlap(in shape, in other, in orientationA, in orientationB, in positionA, in positionB))
            {
                triggers.Add(key, new TriggerPair(collider, otherCollider, false));
            }
        }
    }

    private static void DeliverTriggers()
    {
        // Pairs that went unseen only because their dynamic side sleeps still overlap.
        foreach (var (key, pair) in previousTriggers)
        {
            if (!triggers.ContainsKey(key) && pair.FromNarrowPhase && Attached(pair) && !Awake(pair.A.Link!) && !Awake(pair.B.Link!))
            {
                triggers.Add(key, pair);
            }
        }

        foreach (var (key, pair) in triggers)
        {
            if (!previousTriggers.ContainsKey(key) && Attached(pair))
            {
                SendTrigger(pair.A, pair.B, enter: true);
                SendTrigger(pair.B, pair.A, enter: true);
            }
        }

        foreach (var (key, pair) in previousTriggers)
        {
            if (!triggers.ContainsKey(key) && Attached(pair))
            {
                SendTrigger(pair.A, pair.B, enter: false);
                SendTrigger(pair.B, pair.A, enter: false);
            }
        }

        (previousTriggers, triggers) = (triggers, previousTriggers);
        triggers.Clear();

        static bool Awake(PhysicsBody link) => link.IsDynamic && link.Body.IsActive;
    }

    private static bool Attached(TriggerPair pair) =>
        pair.A.Link is not null && pair.B.Link is not null && !pair.A.IsDestroyed && !pair.B.IsDestroyed;

    private static void DeliverCollisions()
    {
        if (collisions.Count == 0)
        {
            return;
        }

        // Receivers may start or end contacts themselves: deliver the ones of this step only.
        var count = collisions.Count;
        for (var i = 0; i < count; i++)
        {
            var (a, b, began) = collisions[i];
            if (a.Object.IsDestroyed || b.Object.IsDestroyed)
            {
                continue;
            }

            SendCollision(a, new Contact(b.Object, b.Owner, b.FirstCollider), began);
            SendCollision(b, new Contact(a.Object, a.Owner, a.FirstCollider), began);
        }

        collisions.RemoveRange(0, count);
    }

    private static void SendTrigger(Collider own, Collider other, bool enter)
    {
        SendTriggerTo(own.SceneObject, other, enter);
        if (own.Link is { } link && link.Object != own.SceneObject)
        {
            SendTriggerTo(link.Object, other, enter);
        }
    }

    private static void SendTriggerTo(SceneObject target, Collider other, bool enter)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IContactReceiver receiver && components[i].IsActiveAndEnabled)
            {
                if (enter)
                {
                    receiver.OnTriggerEnter(other);
                }
                else
                {
                    receiver.OnTriggerExit(other);
                }
            }
        }
    }

    private static void SendCollision(PhysicsBody link, Contact contact, bool began)
    {
        SendCollisionTo(link.Object, contact, began);
        foreach (var collider in link.Colliders)
        {
            if (collider.SceneObject != link.Object)
            {
                SendCollisionTo(collider.SceneObject, contact, began);
            }
        }
    }

    private static void SendCollisionTo(SceneObject target, Contact contact, bool began)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IContactReceiver receiver && components[i].IsActiveAndEnabled)
            {
                if (began)
                {
                    receiver.OnCollisionEnter(contact);
                }
                else
                {
                    receiver.OnCollisionExit(contact);
                }
            }
        }
    }

    private static bool AcceptForCast(IDynamicTreeProxy proxy) =>
        TryGetOwner(proxy, out var collider) && (castHitsTriggers || !collider.IsTrigger);

    private static bool TryGetOwner(IDynamicTreeProxy? proxy, [NotNullWhen(true)] out Collider? collider)
    {
        collider = null;
        return proxy is RigidBodyShape shape && shapeOwners.TryGetValue(shape, out collider);
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static void ResetStatics()
    {
        world?.Dispose();
        world = null;
        pairSet = null;
        FitsPairSet = true;
        bodies.Clear();
        dynamicOrder.Clear();
        fixedBodies.Clear();
        dirty.Clear();
        dirtySet.Clear();
        pendingJoints.Clear();
        builtJoints.Clear();
        shapeOwners.Clear();
        jointedPairs.Clear();
        collisions.Clear();
        triggers.Clear();
        previousTriggers.Clear();
        accumulator = 0f;
        StepCount = 0;
        FixedStep = 1f / 60f;
        MaxStepsPerFrame = 8;
        gravity = new Vector3(0f, -9.81f, 0f);
        PhysicsBody.ResetIds();
        Collider.ResetIds();
    }

    private readonly record struct TriggerPair(Collider A, Collider B, bool FromNarrowPhase);
}
