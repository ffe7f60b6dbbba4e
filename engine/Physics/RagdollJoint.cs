/*
 * Ties two bodies together with three constraints: one pins the anchor, one bounds the swing and
 * one bounds the twist. Build creates them from the current limit fields, and Remove takes them
 * out of the world. The constraints receive their limits only in Build, so each limit setter
 * stores its value first and then calls the inherited Rebuild.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Smackora.Engine;

/// <summary>
/// A limb joint: a ball socket at <see cref="Joint.Anchor"/> whose bone may swing up to
/// <see cref="SwingLimit"/> degrees away from <see cref="Joint.Axis"/> and twist about it between
/// <see cref="TwistMin"/> and <see cref="TwistMax"/>.
/// </summary>
public sealed class RagdollJoint : Joint
{
    private BallSocket? socket;
    private ConeLimit? cone;
    private TwistAngle? twist;
    private float swingLimit = 45f;
    private float twistMin = -30f;
    private float twistMax = 30f;

    public float SwingLimit
    {
        get => swingLimit;
        set
        {
            swingLimit = value;
            Rebuild();
        }
    }

    public float TwistMin
    {
        get => twistMin;
        set
        {
            twistMin = value;
            Rebuild();
        }
    }

    public float TwistMax
    {
        get => twistMax;
        set
        {
            twistMax = value;
            Rebuild();
        }
    }

    internal override void Build(JWorld world, JBody other, JBody own, Vector3 worldAnchor, Vector3 worldAxis)
    {
        socket = world.CreateConstraint<BallSocket>(other, own);
        socket.Initialize(worldAnchor);
        cone = world.CreateConstraint<ConeLimit>(other, own);
        cone.Initialize(worldAxis, AngularLimit.FromDegree(0f, swingLimit));
        twist = world.CreateConstraint<TwistAngle>(other, own);
        // Passing the same axis for both bodies makes their pose at build time the zero twist, so
        // the defaults allow 30 degrees either way from it.
        twist.Initialize(worldAxis, worldAxis, AngularLimit.FromDegree(twistMin, twistMax));
    }

    internal override void Remove(JWorld world)
    {
        Constraint?[] parts = [socket, cone, twist];
        foreach (var part in parts)
        {
            // Skips constraints that are null or no longer valid, so Remove can run before Build
            // or twice in a row.
            if (part is { IsValid: true })
            {
                world.Remove(part);
            }
        }

        socket = null;
        cone = null;
        twist = null;
    }
}
