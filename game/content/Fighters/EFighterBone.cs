namespace Smackora.Content;

/// <summary>The bones of a fighter's skeleton, parents before children.</summary>
public enum EFighterBone
{
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    LeftArm,
    LeftForeArm,
    LeftHand,
    RightArm,
    RightForeArm,
    RightHand,
    LeftUpLeg,
    LeftLeg,
    LeftFoot,
    RightUpLeg,
    RightLeg,
    RightFoot,
}
