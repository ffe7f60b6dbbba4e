using System.Numerics;

namespace Smackora.Content;

/// <summary>
/// Names, parents and rest offsets of the skeleton every fighter shares. The proportions are the
/// same for every fighter (builds differ by the root's scale and the meshes' girth), so one set of
/// clips fits them all. The fighter faces +Z with its right hand on +X; every bone rests unrotated,
/// with the limbs hanging along -Y.
/// </summary>
public static class FighterBones
{
    public const string HipsName = "mixamorig:Hips";

    public const int Count = 17;

    /// <summary>Height of the hips above the feet's soles.</summary>
    public const float HipsHeight = 0.98f;

    private static readonly (string Name, FighterBone? Parent, Vector3 Offset)[] Table =
    [
        (HipsName, null, new Vector3(0f, HipsHeight, 0f)),
        ("mixamorig:Spine", FighterBone.Hips, new Vector3(0f, 0.1f, 0f)),
        ("mixamorig:Spine1", FighterBone.Spine, new Vector3(0f, 0.22f, 0f)),
        ("mixamorig:Neck", FighterBone.Chest, new Vector3(0f, 0.26f, 0f)),
        ("mixamorig:Head", FighterBone.Neck, new Vector3(0f, 0.08f, 0f)),
        ("mixamorig:LeftArm", FighterBone.Chest, new Vector3(-0.2f, 0.2f, 0f)),
        ("mixamorig:LeftForeArm", FighterBone.LeftArm, new Vector3(0f, -0.28f, 0f)),
        ("mixamorig:LeftHand", FighterBone.LeftForeArm, new Vector3(0f, -0.25f, 0f)),
        ("mixamorig:RightArm", FighterBone.Chest, new Vector3(0.2f, 0.2f, 0f)),
        ("mixamorig:RightForeArm", FighterBone.RightArm, new Vector3(0f, -0.28f, 0f)),
        ("mixamorig:RightHand", FighterBone.RightForeArm, new Vector3(0f, -0.25f, 0f)),
        ("mixamorig:LeftUpLeg", FighterBone.Hips, new Vector3(-0.1f, -0.04f, 0f)),
        ("mixamorig:LeftLeg", FighterBone.LeftUpLeg, new Vector3(0f, -0.45f, 0f)),
        ("mixamorig:LeftFoot", FighterBone.LeftLeg, new Vector3(0f, -0.44f, 0f)),
        ("mixamorig:RightUpLeg", FighterBone.Hips, new Vector3(0.1f, -0.04f, 0f)),
        ("mixamorig:RightLeg", FighterBone.RightUpLeg, new Vector3(0f, -0.45f, 0f)),
        ("mixamorig:RightFoot", FighterBone.RightLeg, new Vector3(0f, -0.44f, 0f)),
    ];

    private static readonly string[] Paths = BuildPaths();

    public static string Name(FighterBone bone) => Table[(int)bone].Name;

    public static FighterBone? Parent(FighterBone bone) => Table[(int)bone].Parent;

    public static Vector3 RestOffset(FighterBone bone) => Table[(int)bone].Offset;

    /// <summary>The bone's path below the fighter's root, as animation tracks name it.</summary>
    public static string Path(FighterBone bone) => Paths[(int)bone];

    /// <summary>The bone on the other side of the body (itself for the middle bones).</summary>
    public static FighterBone Mirror(FighterBone bone) => bone switch
    {
        FighterBone.LeftArm => FighterBone.RightArm,
        FighterBone.LeftForeArm => FighterBone.RightForeArm,
        FighterBone.LeftHand => FighterBone.RightHand,
        FighterBone.RightArm => FighterBone.LeftArm,
        FighterBone.RightForeArm => FighterBone.LeftForeArm,
        FighterBone.RightHand => FighterBone.LeftHand,
        FighterBone.LeftUpLeg => FighterBone.RightUpLeg,
        FighterBone.LeftLeg => FighterBone.RightLeg,
        FighterBone.LeftFoot => FighterBone.RightFoot,
        FighterBone.RightUpLeg => FighterBone.LeftUpLeg,
        FighterBone.RightLeg => FighterBone.LeftLeg,
        FighterBone.RightFoot => FighterBone.LeftFoot,
        _ => bone,
    };

    private static string[] BuildPaths()
    {
        var paths = new string[Table.Length];
        for (var i = 0; i < Table.Length; i++)
        {
            var parent = Table[i].Parent;
            paths[i] = parent is { } p ? paths[(int)p] + "/" + Table[i].Name : Table[i].Name;
        }

        return paths;
    }
}
