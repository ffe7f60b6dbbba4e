/*
 * Checks the hierarchy's arithmetic: conversion between local and world values, changes of parent,
 * cached world poses and sibling order. Each test builds a small tree of scene objects and
 * compares world results with hand-worked numbers or with the product of the local transforms. Two
 * helpers at the end make the comparisons within a tolerance, since rotation brings rounding. No
 * frame is stepped, so each result must be right as soon as it is read.
 */
using System.Numerics;

namespace Smackora.Engine.Tests;

public sealed class TransformTests : EngineTestBase
{
    [Fact]
    public void A_child_sits_in_its_parents_frame_and_world_and_local_views_agree()
    {
        var parent = new SceneObject("Parent")
        {
            LocalPosition = new Vector3(1f, 2f, 3f),
            LocalEulerAngles = new Vector3(0f, 90f, 0f),
            LocalScale = new Vector3(2f, 2f, 2f),
        };
        var child = new SceneObject("Child", parent) { LocalPosition = new Vector3(1f, 0f, 0f) };

        // Yawing 90 degrees turns +X into -Z; the parent's scale doubles the offset.
        AssertNear(new Vector3(1f, 2f, 1f), child.Position);
        AssertNear(child.Position, parent.TransformPoint(child.LocalPosition));
        AssertNear(child.LocalPosition, parent.InverseTransformPoint(child.Position));
        // The child has no rotation of its own, so it faces where its parent does: a yaw of 90
        // degrees turns +Z into +X.
        AssertNear(new Vector3(1f, 0f, 0f), child.Forward);
        AssertNear(Vector3.Normalize(child.TransformPoint(Vector3.UnitZ) - child.Position), child.Forward);
        AssertNear(new Vector3(2f, 2f, 2f), child.LossyScale);

        // The new offset from the parent is (0, 0, 4). Undoing the yaw turns it into (-4, 0, 0),
        // and undoing the scale of 2 halves it to (-2, 0, 0).
        child.Position = new Vector3(1f, 2f, 7f);
        AssertNear(new Vector3(-2f, 0f, 0f), child.LocalPosition);

        child.Rotation = Quaternion.Identity;
        // To face along the world axes under a parent yawed by 90, the child needs a local yaw of
        // -90, which is read back as 270.
        AssertNear(new Vector3(0f, 270f, 0f), child.LocalEulerAngles);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_parent_keeps_the_world_pose_unless_asked_not_to(bool keepWorldPose)
    {
        var parent = new SceneObject("Parent")
        {
            LocalPosition = new Vector3(-4f, 1f, 2f),
            LocalEulerAngles = new Vector3(30f, 45f, 10f),
            LocalScale = new Vector3(0.5f, 0.5f, 0.5f),
        };
        var child = new SceneObject("Child")
        {
            LocalPosition = new Vector3(3f, 0f, -1f),
            LocalEulerAngles = new Vector3(0f, 20f, 0f),
            LocalScale = new Vector3(1f, 2f, 3f),
        };
        // Taken while the child has no parent, when its world and local values are the same. The
        // one set of numbers can therefore serve as the expected result for both cases below.
        var (position, rotation, scale) = (child.Position, child.Rotation, child.LossyScale);

        child.SetParent(parent, keepWorldPose);

        Assert.Same(parent, child.Parent);
        Assert.DoesNotContain(child, Scenes.Active!.Roots);
        // Keeping the world pose means the local values must be recomputed. Otherwise the local
        // numbers stay as they were and the object jumps into the parent's frame.
        if (keepWorldPose)
        {
            AssertNear(position, child.Position);
            AssertSameRotation(rotation, child.Rotation);
            AssertNear(scale, child.LossyScale);
        }
        else
        {
            AssertNear(position, child.LocalPosition);
            AssertSameRotation(rotation, child.LocalRotation);
            AssertNear(scale, child.LocalScale);
        }

        var (positionUnder, rotationUnder) = (child.Position, child.Rotation);
        // Without the second argument the world pose is kept, so the child becomes a root again
        // without moving, whichever way it was attached.
        child.SetParent(null);

        Assert.Null(child.Parent);
        Assert.Contains(child, Scenes.Active.Roots);
        AssertNear(positionUnder, child.Position);
        AssertSameRotation(rotationUnder, child.Rotation);
    }

    /// <summary>
    /// These strings are matched word for word by the switch in the test below. A name without a
    /// case there would change nothing and fail the version check.
    /// </summary>
    public static TheoryData<string> Changes => new() { "root moves", "middle turns", "middle grows", "leaf moves", "middle moves to another root" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_cached_world_pose_follows_any_change_above_it_and_says_it_changed(string change)
    {
        var root = new SceneObject("Root") { LocalPosition = new Vector3(1f, 0f, 0f) };
        var other = new SceneObject("Other") { LocalPosition = new Vector3(0f, 5f, 0f), LocalEulerAngles = new Vector3(0f, 0f, 30f) };
        var middle = new SceneObject("Middle", root) { LocalEulerAngles = new Vector3(0f, 45f, 0f) };
        var leaf = new SceneObject("Leaf", middle) { LocalPosition = new Vector3(0f, 0f, 2f) };
        // Reading the position first brings the cached pose up to date, so the version noted next
        // belongs to a settled state.
        _ = leaf.Position;
        var version = leaf.PoseVersion;
        // Another read with nothing changed must not count as a change.
        _ = leaf.WorldMatrix;
        Assert.Equal(version, leaf.PoseVersion);

        switch (change)
        {
            case "root moves": root.LocalPosition = new Vector3(-3f, 1f, 0f); break;
            case "middle turns": middle.LocalEulerAngles = new Vector3(10f, 0f, 80f); break;
            case "middle grows": middle.LocalScale = new Vector3(2f, 1f, 3f); break;
            case "leaf moves": leaf.LocalPosition = new Vector3(1f, 1f, 1f); break;
            // Keeping the local values makes the leaf's world pose really change. The parent is
            // then Other, which is why the expected values below go through middle.Parent and not
            // root.
            case "middle moves to another root": middle.SetParent(other, keepWorldPose: false); break;
        }

        Assert.NotEqual(version, leaf.PoseVersion);
        // System.Numerics matrices act on row vectors, so the innermost transform stands first.
        // Quaternion products run the other way, with the outermost rotation on the left.
        var expected = leaf.LocalMatrix * middle.LocalMatrix * middle.Parent!.LocalMatrix;
        AssertNear(expected.Translation, leaf.Position);
        AssertSameRotation(middle.Parent.LocalRotation * middle.LocalRotation * leaf.LocalRotation, leaf.Rotation);
        AssertNear(leaf.Position, middle.TransformPoint(leaf.LocalPosition));

        version = leaf.PoseVersion;
        // Assigning an equal value must not mark the pose as changed. In the case where the middle
        // object moved, root is no longer above the leaf at all.
        root.LocalPosition = root.LocalPosition;
        Assert.Equal(version, leaf.PoseVersion);
    }

    [Fact]
    public void An_object_cannot_go_under_its_own_descendant_and_siblings_keep_their_order()
    {
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root);
        var b = new SceneObject("B", root);
        var c = new SceneObject("C", root);
        var grandchild = new SceneObject("G", a);

        // The grandchild sits under A, which sits under root, so this would close the tree into a
        // loop.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(grandchild));

        // The order goes from A, B, C to C, A, B. A then already stands at index 1, so the next
        // assignment must leave the order alone.
        c.SetAsFirstSibling();
        a.SiblingIndex = 1;
        Assert.Equal(["C", "A", "B"], root.Children.Select(o => o.Name));
        Assert.Equal(2, b.SiblingIndex);
        Assert.Same(a, root.FindChild("A"));
        Assert.Same(root, grandchild.Root);
    }

    /// <summary>
    /// The tolerance is a distance, so it covers the three axes together.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. The dot
    /// product is the cosine of half the angle between the two, so the limit allows about 0.16
    /// degrees.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - 1e-6f, $"expected {expected}, got {actual}");
}
