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
    public const string HIPS_NAME = "mixamorig:Hips";

    public const int COUNT = 17;

    /// <summary>Height of the hips above the feet's soles.</summary>
    public const float HIPS_HEIGHT = 0.98f;

    private static readonly (string Name, EFighterBone? Parent, Vector3 Offset)[] table =
    [
        (HIPS_NAME, null, new Vector3(0f, HIPS_HEIGHT, 0f)),
        ("mixamorig:Spine", EFighterBone.Hips, new Vector3(0f, 0.1f, 0f)),
        ("mixamorig:Spine1", EFighterBone.Spine, new Vector3(0f, 0.22f, 0f)),
        ("mixamorig:Neck", EFighterBone.Chest, new Vector3(0f, 0.26f, 0f)),
        ("mixamorig:Head", EFighterBone.Neck, new Vector3(0f, 0.08f, 0f)),
        ("mixamorig:LeftArm", EFighterBone.Chest, new Vector3(-0.2f, 0.2f, 0f)),
        ("mixamorig:LeftForeArm", EFighterBone.LeftArm, new Vector3(0f, -0.28f, 0f)),
        ("mixamorig:LeftHand", EFighterBone.LeftForeArm, new Vector3(0f, -0.25f, 0f)),
        ("mixamorig:RightArm", EFighterBone.Chest, new Vector3(0.2f, 0.2f, 0f)),
        ("mixamorig:RightForeArm", EFighterBone.RightArm, new Vector3(0f, -0.28f, 0f)),
        ("mixamorig:RightHand", EFighterBone.RightForeArm, new Vector3(0f, -0.25f, 0f)),
        ("mixamorig:LeftUpLeg", EFighterBone.Hips, new Vector3(-0.1f, -0.04f, 0f)),
        ("mixamorig:LeftLeg", EFighterBone.LeftUpLeg, new Vector3(0f, -0.45f, 0f)),
        ("mixamorig:LeftFoot", EFighterBone.LeftLeg, new Vector3(0f, -0.44f, 0f)),
        ("mixamorig:RightUpLeg", EFighterBone.Hips, new Vector3(0.1f, -0.04f, 0f)),
        ("mixamorig:RightLeg", EFighterBone.RightUpLeg, new Vector3(0f, -0.45f, 0f)),
        ("mixamorig:RightFoot", EFighterBone.RightLeg, new Vector3(0f, -0.44f, 0f)),
    ];

    private static readonly string[] paths = BuildPaths();

    public static string Name(EFighterBone bone) => table[(int)bone].Name;

    public static EFighterBone? Parent(EFighterBone bone) => table[(int)bone].Parent;

    public static Vector3 RestOffset(EFighterBone bone) => table[(int)bone].Offset;

    /// <summary>The bone's path below the fighter's root, as animation tracks name it.</summary>
    public static string Path(EFighterBone bone) => paths[(int)bone];

    /// <summary>The bone on the other side of the body (itself for the middle bones).</summary>
    public static EFighterBone Mirror(EFighterBone bone) => bone switch
    {
        EFighterBone.LeftArm => EFighterBone.RightArm,
        EFighterBone.LeftForeArm => EFighterBone.RightForeArm,
        EFighterBone.LeftHand => EFighterBone.RightHand,
        EFighterBone.RightArm => EFighterBone.LeftArm,
        EFighterBone.RightForeArm => EFighterBone.LeftForeArm,
        EFighterBone.RightHand => EFighterBone.LeftHand,
        EFighterBone.LeftUpLeg => EFighterBone.RightUpLeg,
        EFighterBone.LeftLeg => EFighterBone.RightLeg,
        EFighterBone.LeftFoot => EFighterBone.RightFoot,
        EFighterBone.RightUpLeg => EFighterBone.LeftUpLeg,
        EFighterBone.RightLeg => EFighterBone.LeftLeg,
        EFighterBone.RightFoot => EFighterBone.LeftFoot,
        _ => bone,
    };

    private static string[] BuildPaths()
    {
        var paths = new string[table.Length];
        for (var i = 0; i < table.Length; i++)
        {
            var parent = table[i].Parent;
            paths[i] = parent is { } p ? paths[(int)p] + "/" + table[i].Name : table[i].Name;
        }

        return paths;
    }
}
