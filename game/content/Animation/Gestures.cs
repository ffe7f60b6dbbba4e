using static Smackora.Content.EFighterBone;

namespace Smackora.Content;

/// <summary>
/// Building blocks of the fighters' poses, for the right side (mirror them for the left). Angles
/// follow the skeleton's rest frame: on an arm, X below 0 raises it forward and Z above 0 raises the
/// right arm sideways, Y then swings it about the vertical (below 0 towards the front); on the
/// spine, X leans forward, Y turns right, Z bends left; on a forearm, X below 0 bends the elbow.
/// </summary>
public static class Gestures
{
    /// <summary>Upright, arms loose at the sides.</summary>
    public static FighterPose Stand() => new FighterPose()
        .Bone(Spine, 3f, 0f, 0f)
        .Bone(EFighterBone.LeftArm, 0f, 0f, -9f).Bone(EFighterBone.RightArm, 0f, 0f, 9f)
        .Bone(LeftForeArm, -14f, 0f, 0f).Bone(RightForeArm, -14f, 0f, 0f);

    /// <summary>The right arm alone: shoulder angles, then the elbow's bend (X) and its sideways bend (Z).</summary>
    public static FighterPose ArmRight(float x, float y, float z, float elbowX = -10f, float elbowZ = 0f, float wristZ = 0f) => new FighterPose()
        .Bone(EFighterBone.RightArm, x, y, z)
        .Bone(RightForeArm, elbowX, 0f, elbowZ)
        .Bone(RightHand, 0f, 0f, wristZ);

    public static FighterPose ArmLeft(float x, float y, float z, float elbowX = -10f, float elbowZ = 0f, float wristZ = 0f) =>
        ArmRight(x, -y, -z, elbowX, -elbowZ, -wristZ).Mirrored();

    /// <summary>Both arms, the left one mirroring the right.</summary>
    public static FighterPose BothArms(float x, float y, float z, float elbowX = -10f, float elbowZ = 0f) =>
        ArmRight(x, y, z, elbowX, elbowZ).Over(ArmLeft(x, y, z, elbowX, elbowZ));

    public static FighterPose Torso(float leanForward, float turnRight, float bendLeft = 0f, float chestShare = 0.4f) => new FighterPose()
        .Bone(Spine, leanForward * (1f - chestShare), turnRight * (1f - chestShare), bendLeft * (1f - chestShare))
        .Bone(Chest, leanForward * chestShare, turnRight * chestShare, bendLeft * chestShare);

    /// <summary>Head angles: X nods down, Y turns right, Z tilts left.</summary>
    public static FighterPose Look(float down, float right, float tiltLeft = 0f) => new FighterPose()
        .Bone(Neck, down * 0.4f, right * 0.4f, tiltLeft * 0.4f)
        .Bone(Head, down * 0.6f, right * 0.6f, tiltLeft * 0.6f);

    /// <summary>A step: the right leg forward by <paramref name="forward"/> degrees and the left one back; below 0 the other way round.</summary>
    public static FighterPose Stride(float forward)
    {
        var step = new FighterPose()
            .Bone(RightUpLeg, -MathF.Abs(forward), 0f, 0f).Bone(RightLeg, MathF.Abs(forward) * 0.5f, 0f, 0f)
            .Bone(LeftUpLeg, MathF.Abs(forward) * 0.6f, 0f, 0f).Bone(LeftLeg, MathF.Abs(forward) * 0.3f, 0f, 0f);
        return forward >= 0f ? step : step.Mirrored();
    }

    // Ready-made arm shapes of the right arm.
    public static FighterPose RightHandOnHip() => ArmRight(0f, 15f, 40f, 0f, -80f);

    public static FighterPose RightFistUp() => ArmRight(-150f, 0f, 25f, -70f);

    public static FighterPose RightArmUp() => ArmRight(-170f, 0f, 12f, -8f);

    public static FighterPose RightFlex() => ArmRight(0f, -10f, 85f, 0f, 105f);

    public static FighterPose RightGuard() => ArmRight(-35f, -10f, 12f, -115f);

    public static FighterPose RightPoint() => ArmRight(-88f, -8f, 6f, -4f);

    public static FighterPose RightHandToCheek() => ArmRight(-75f, 0f, 30f, -125f, -20f);

    public static FighterPose RightHandToBrow() => ArmRight(-95f, 15f, 30f, -135f, -25f);

    public static FighterPose RightHandOnChest() => ArmRight(-45f, -25f, 5f, -120f);

    public static FighterPose RightHandBehind() => ArmRight(28f, 0f, 8f, -55f);

    public static FighterPose RightPalmUp() => ArmRight(-20f, 10f, 30f, -80f);
}
