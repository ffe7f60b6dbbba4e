/*
 * Builds the objects that physics tests share, each complete with colliders and, except for the
 * floor, rigid bodies. Nothing is stepped here; the caller runs the simulation afterwards.
 */
using System.Numerics;

namespace Smackora.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures: a floor, boxes, and a limb chain.</summary>
internal static class PhysicsTestScene
{
    public static SceneObject Floor(string tag = "Ground")
    {
        // The centre lies half a thickness down, which puts the top surface at y = 0, so a resting
        // box of edge 1 has its centre at 0.5.
        var floor = new SceneObject("Floor") { Tag = tag, LocalPosition = new Vector3(0f, -0.5f, 0f) };
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        return floor;
    }

    public static RigidBody Box(string name, Vector3 position, float size = 1f, bool kinematic = false, SceneObject? parent = null)
    {
        // The position is local, so with a parent it is relative to that parent.
        var node = new SceneObject(name, parent) { LocalPosition = position };
        node.AddComponent<BoxCollider>().Size = new Vector3(size);
        var body = node.AddComponent<RigidBody>();
        body.IsKinematic = kinematic;
        return body;
    }

    /// <summary>A hanging chain of <paramref name="links"/> capsules joined end to end by ragdoll joints, the first pinned to nothing.</summary>
    public static List<RigidBody> Chain(Vector3 top, int links, object group)
    {
        var bodies = new List<RigidBody>();
        RigidBody? previous = null;
        for (var i = 0; i < links; i++)
        {
            // Each node sits at the upper end of its bone, 0.5 below the one before: from a top of
            // y = 3 the nodes are at 3, 2.5, 2 and so on.
            var node = new SceneObject($"Bone{i}") { LocalPosition = top - new Vector3(0f, 0.5f * i, 0f) };
            var capsule = node.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.1f;
            capsule.Height = 0.5f;
            // Shifting the capsule down by half its height makes it hang from the node, so its
            // lower end meets the next node, where the joint is.
            capsule.Center = new Vector3(0f, -0.25f, 0f);
            var body = node.AddComponent<RigidBody>();
            body.CollisionGroup = group;
            if (previous is not null)
            {
                var joint = node.AddComponent<RagdollJoint>();
                joint.ConnectedBody = previous;
                joint.Axis = -Vector3.UnitY;
                joint.SwingLimit = 60f;
            }

            bodies.Add(body);
            previous = body;
        }

        return bodies;
    }
}
