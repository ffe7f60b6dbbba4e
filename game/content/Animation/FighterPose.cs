using System.Numerics;

namespace Smackora.Content;

/// <summary>
/// One pose of the fighter skeleton: Euler angles (degrees) per bone and the hips' offset from their
/// rest place. Bones left alone stay at rest. Poses are built by chaining, for example
/// <c>new FighterPose().Bone(FighterBone.Spine, 20f, 0f, 0f).Hips(0f, -0.05f, 0f)</c>, and combined
/// with <see cref="Over"/>, <see cref="Mirrored"/> and <see cref="Scaled"/>.
/// </summary>
public sealed class FighterPose
{
    private readonly Vector3[] rotations = new Vector3[FighterBones.COUNT];

    public Vector3 HipsOffset { get; private set; }

    public Vector3 this[EFighterBone bone] => rotations[(int)bone];

    /// <summary>Sets a bone's angles.</summary>
    public FighterPose Bone(EFighterBone bone, float x, float y, float z)
    {
        rotations[(int)bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Adds to a bone's angles.</summary>
    public FighterPose Turn(EFighterBone bone, float x, float y, float z)
    {
        rotations[(int)bone] += new Vector3(x, y, z);
        return this;
    }

    /// <summary>Moves the hips by this much (on top of any crouch).</summary>
    public FighterPose Hips(float x, float y, float z)
    {
        HipsOffset += new Vector3(x, y, z);
        return this;
    }

    /// <summary>Bends both knees so the hips sink by <paramref name="drop"/> with the feet roughly flat.</summary>
    public FighterPose Crouch(float drop)
    {
        var half = MathF.Acos(Math.Clamp(1f - drop / 0.89f, -1f, 1f)) * 180f / MathF.PI;
        foreach (var (up, low, foot) in new[] { (EFighterBone.LeftUpLeg, EFighterBone.LeftLeg, EFighterBone.LeftFoot), (EFighterBone.RightUpLeg, EFighterBone.RightLeg, EFighterBone.RightFoot) })
        {
            Turn(up, -half, 0f, 0f);
            Turn(low, 2f * half, 0f, 0f);
            Turn(foot, -half, 0f, 0f);
        }

        HipsOffset += new Vector3(0f, -drop, 0f);
        return this;
    }

    /// <summary>A copy with <paramref name="top"/>'s bones laid over this pose's (bones at rest in it keep this pose's angles).</summary>
    public FighterPose Over(FighterPose top)
    {
        var result = Copy();
        for (var i = 0; i < rotations.Length; i++)
        {
            if (top.rotations[i] != Vector3.Zero)
            {
                result.rotations[i] = top.rotations[i];
            }
        }

        if (top.HipsOffset != Vector3.Zero)
        {
            result.HipsOffset = top.HipsOffset;
        }

        return result;
    }

    /// <summary>The same pose with left and right exchanged (reflected through the body's middle plane).</summary>
    public FighterPose Mirrored()
    {
        var result = new FighterPose { HipsOffset = HipsOffset with { X = -HipsOffset.X } };
        for (var i = 0; i < rotations.Length; i++)
        {
            var r = rotations[i];
            result.rotations[(int)FighterBones.Mirror((EFighterBone)i)] = new Vector3(r.X, -r.Y, -r.Z);
        }

        return result;
    }

    /// <summary>Every angle and the hips' offset times <paramref name="amount"/>: a bigger or smaller version of the pose.</summary>
    public FighterPose Scaled(float amount)
    {
        var result = new FighterPose { HipsOffset = HipsOffset * amount };
        for (var i = 0; i < rotations.Length; i++)
        {
            result.rotations[i] = rotations[i] * amount;
        }

        return result;
    }

    public FighterPose Copy()
    {
        var result = new FighterPose { HipsOffset = HipsOffset };
        Array.Copy(rotations, result.rotations, rotations.Length);
        return result;
    }
}
