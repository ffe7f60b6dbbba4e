/*
 * Build creates the bones from the hips outwards, and Bone gives each one a collider, a body and,
 * except for the hips, a joint to its parent's body. Limb makes an arm or leg from two such bones.
 * The parent must exist first, since its body is what the joint connects to. The path list
 * describes the same skeleton for callers that need only the names, so it has to stay in step with
 * the names used in Build.
 */
using System.Numerics;
using Smackora.Engine;

namespace Smackora.Bench.Engine;

/// <summary>An eleven-bone ragdoll of capsules and boxes joined by ragdoll joints, for the physics and animation benchmarks.</summary>
internal static class PhysicsBenchmarkRagdoll
{
    public static readonly string[] bones =
    [
        "Hips", "Hips/Spine", "Hips/Spine/Head",
        "Hips/Spine/LeftArm", "Hips/Spine/LeftArm/LeftForeArm", "Hips/Spine/RightArm", "Hips/Spine/RightArm/RightForeArm",
        "Hips/LeftUpLeg", "Hips/LeftUpLeg/LeftLeg", "Hips/RightUpLeg", "Hips/RightUpLeg/RightLeg",
    ];

    /// <summary>Builds the skeleton under <paramref name="root"/> and returns the hips body.</summary>
    public static RigidBody Build(SceneObject root, bool kinematic)
    {
        // A new object per call gives each ragdoll a collision group of its own, shared by its
        // eleven bodies.
        var group = new object();
        // With no direction given, the hips get a centred box and no joint, which leaves them as
        // the free root.
        var hips = Bone(root, "Hips", new Vector3(0f, 1f, 0f), new Vector3(0.3f, 0.2f, 0.2f), null, group, kinematic);
        var spine = Bone(hips, "Spine", new Vector3(0f, 0.15f, 0f), new Vector3(0.3f, 0.35f, 0.2f), Vector3.UnitY, group, kinematic);
        Bone(spine, "Head", new Vector3(0f, 0.4f, 0f), new Vector3(0.2f), Vector3.UnitY, group, kinematic);
        Limb(spine, "LeftArm", "LeftForeArm", new Vector3(-0.2f, 0.3f, 0f), -Vector3.UnitX, group, kinematic);
        Limb(spine, "RightArm", "RightForeArm", new Vector3(0.2f, 0.3f, 0f), Vector3.UnitX, group, kinematic);
        Limb(hips, "LeftUpLeg", "LeftLeg", new Vector3(-0.1f, -0.1f, 0f), -Vector3.UnitY, group, kinematic);
        Limb(hips, "RightUpLeg", "RightLeg", new Vector3(0.1f, -0.1f, 0f), -Vector3.UnitY, group, kinematic);
        return hips.GetComponent<RigidBody>()!;
    }

    private static void Limb(SceneObject parent, string upper, string lower, Vector3 at, Vector3 along, object group, bool kinematic)
    {
        var top = Bone(parent, upper, at, Vector3.Zero, along, group, kinematic);
        // The offset equals the capsule's height, so the lower bone begins where the upper one
        // ends. A zero box asks Bone for a capsule.
        Bone(top, lower, along * 0.35f, Vector3.Zero, along, group, kinematic);
    }

    private static SceneObject Bone(SceneObject parent, string name, Vector3 at, Vector3 box, Vector3? along, object group, bool kinematic)
    {
        var node = new SceneObject(name, parent) { LocalPosition = at };
        if (box != Vector3.Zero)
        {
            var collider = node.AddComponent<BoxCollider>();
            collider.Size = box;
            // Moves the box half its height along the bone, so the node sits at its end, where the
            // joint belongs: the spine's 0.35 gives a centre at 0.175.
            collider.Center = along is { } up ? up * (box.Y / 2f) : Vector3.Zero;
        }
        else
        {
            var capsule = node.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.06f;
            capsule.Height = 0.35f;
            // A capsule needs a direction, hence the "!": arms point along X, legs along Y. The
            // centre is half the height of 0.35 along it, so a left arm's is at -0.175 on X.
            capsule.Axis = along!.Value.X != 0f ? ECapsuleAxis.X : ECapsuleAxis.Y;
            capsule.Center = along.Value * 0.175f;
        }

        var body = node.AddComponent<RigidBody>();
        body.IsKinematic = kinematic;
        body.CollisionGroup = group;
        if (along is { } axis && parent.GetComponent<RigidBody>() is { } parentBody)
        {
            var joint = node.AddComponent<RagdollJoint>();
            joint.ConnectedBody = parentBody;
            joint.Axis = axis;
        }

        return node;
    }
}
