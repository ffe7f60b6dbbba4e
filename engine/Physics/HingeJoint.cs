using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JWorld = Jitter2.World;

namespace Smackora.Engine;

/// <summary>A door-like joint: the body turns about <see cref="Joint.Axis"/> through <see cref="Joint.Anchor"/>, optionally between two angles.</summary>
public sealed class HingeJoint : Joint
{
    private JHinge? hinge;
    private bool useLimits;
    private float minAngle = -90f;
    private float maxAngle = 90f;

    /// <summary>Whether <see cref="MinAngle"/> and <see cref="MaxAngle"/> bound the turn.</summary>
    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            Rebuild();
        }
    }

    /// <summary>Degrees from the pose at creation.</summary>
    public float MinAngle
    {
        get => minAngle;
        set
        {
            minAngle = value;
            Rebuild();
        }
    }

    /// <summary>Degrees from the pose at creation.</summary>
    public float MaxAngle
    {
        get => maxAngle;
        set
        {
            maxAngle = value;
            Rebuild();
        }
    }

    /// <summary>The current turn in degrees from the pose at creation (0 before the joint exists).</summary>
    public float Angle => hinge is { } h && h.HingeAngle.IsValid ? (float)h.HingeAngle.Angle.Degree : 0f;

    internal override void Build(JWorld world, JBody other, JBody own, Vector3 worldAnchor, Vector3 worldAxis)
    {
        var limit = useLimits ? AngularLimit.FromDegree(minAngle, maxAngle) : AngularLimit.Full;
        hinge = new JHinge(world, other, own, worldAnchor, worldAxis, limit, JointDrive.None);
    }

    internal override void Remove(JWorld world)
    {
        if (hinge is { } h && h.HingeAngle.IsValid)
        {
            h.Remove();
        }

        hinge = null;
    }
}
