using System.Numerics;
using Smackora.Presentation;

namespace Smackora.Content;

/// <summary>
/// The spectator template: a figure of six primitives standing on its origin and facing +Z, with a
/// five-bone skeleton that is also its ragdoll, four bodies to choose from (the objects named
/// "Audience0" to "Audience3"; their parts follow the bones), its own trigger and its animations.
/// </summary>
public static class SpectatorFigure
{
    public const string TEMPLATE_PATH = "Audience/Spectator";

    public const string HIPS = "Hips";
    public const string CHEST = "Hips/Chest";
    public const string HEAD = "Hips/Chest/Head";
    public const string ARM_L = "Hips/Chest/ArmL";
    public const string ARM_R = "Hips/Chest/ArmR";

    /// <summary>Name of the shirt part of every body; the crowd set-up recolours it.</summary>
    public const string SHIRT_PART = "Shirt";

    /// <summary>Rest positions of the bones, each relative to its parent bone (the hips to the figure).</summary>
    public static readonly Vector3 hipsRest = new(0f, 0.9f, 0f);
    public static readonly Vector3 chestRest = new(0f, 0.08f, 0f);
    public static readonly Vector3 headRest = new(0f, 0.56f, 0f);
    public static readonly Vector3 armLRest = new(-0.25f, 0.47f, 0f);
    public static readonly Vector3 armRRest = new(0.25f, 0.47f, 0f);

    public const int BODY_COUNT = 4;

    public static void Register() => Templates.Register(TEMPLATE_PATH, Build);

    /// <summary>Builds one spectator at the origin, in the default crowd's clothes.</summary>
    public static SceneObject Build() => Build(CrowdStyle.Default, 0);

    /// <summary>Builds one spectator at the origin, dressed for the seat <paramref name="seat"/> of a crowd of <paramref name="style"/>.</summary>
    public static SceneObject Build(CrowdStyle style, int seat)
    {
        var root = new SceneObject("Spectator");
        var trigger = root.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.32f;
        trigger.Height = 1.75f;
        trigger.Center = new Vector3(0f, 0.875f, 0f);

        var group = new object();
        var hips = Bone("Hips", root, hipsRest, 10f, group);
        // The legs hang from the hips: one stiff piece down to the feet, rounded so it cannot stay
        // balanced on its end once the figure goes limp.
        var legs = hips.SceneObject.AddComponent<CapsuleCollider>();
        legs.Radius = 0.15f;
        legs.Height = 1.0f;
        legs.Center = new Vector3(0f, -0.42f, 0f);

        var chest = Bone("Chest", hips.SceneObject, chestRest, 8f, group);
        var chestBox = chest.SceneObject.AddComponent<BoxCollider>();
        chestBox.Size = new Vector3(0.4f, 0.52f, 0.24f);
        chestBox.Center = new Vector3(0f, 0.26f, 0f);
        Joint(chest, hips, Vector3.UnitY, swing: 30f, twist: 20f);

        var head = Bone("Head", chest.SceneObject, headRest, 3f, group);
        var skull = head.SceneObject.AddComponent<SphereCollider>();
        skull.Radius = 0.14f;
        skull.Center = new Vector3(0f, 0.15f, 0f);
        Joint(head, chest, Vector3.UnitY, swing: 35f, twist: 30f);

        var armL = Arm("ArmL", chest, armLRest, group);
        var armR = Arm("ArmR", chest, armRRest, group);
        var bones = new Bones(hips.SceneObject, chest.SceneObject, head.SceneObject, armL.SceneObject, armR.SceneObject);
        for (var i = 0; i < BODY_COUNT; i++)
        {
            BuildBody(root, i, bones, style, seat);
        }

        var shadow = root.AddComponent<BlobShadow>();
        shadow.Target = hips.SceneObject;
        shadow.Radius = 0.32f;
        shadow.Opacity = 0.35f;
        var audience = root.AddComponent<Audience>();
        audience.skeletonRoot = hips.SceneObject;
        var animator = root.AddComponent<AnimationStateMachine>();
        animator.Graph = SpectatorAnimations.Graph;
        return root;
    }

    private static RigidBody Bone(string name, SceneObject parent, Vector3 rest, float mass, object group)
    {
        var bone = new SceneObject(name, parent) { LocalPosition = rest };
        var body = bone.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Mass = mass;
        body.CollisionGroup = group;
        body.AngularDrag = 2f;
        return body;
    }

    private static RigidBody Arm(string name, RigidBody chest, Vector3 rest, object group)
    {
        var arm = Bone(name, chest.SceneObject, rest, 2f, group);
        var capsule = arm.SceneObject.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.065f;
        capsule.Height = 0.64f;
        capsule.Center = new Vector3(0f, -0.3f, 0f);
        Joint(arm, chest, -Vector3.UnitY, swing: 80f, twist: 30f);
        return arm;
    }

    private static void Joint(RigidBody bone, RigidBody parent, Vector3 axis, float swing, float twist)
    {
        var joint = bone.SceneObject.AddComponent<RagdollJoint>();
        joint.ConnectedBody = parent;
        joint.Axis = axis;
        joint.SwingLimit = swing;
        joint.TwistMin = -twist;
        joint.TwistMax = twist;
    }

    /// <summary>
    /// One body: legs, shirt, head, two arms and a hat or hair, each drawn on its bone. The four bodies
    /// differ in build; the style picks skin, clothes and headwear for each body of each seat.
    /// </summary>
    private static void BuildBody(SceneObject root, int index, Bones bones, CrowdStyle style, int seat)
    {
        var body = new SceneObject("Audience" + index, root);
        body.SetActive(index == 0);
        var skin = style.Pick(style.Skins, seat, index, 0);
        var shirt = style.Pick(style.Shirts, seat, index, 1);
        var trousers = style.Pick(style.Trousers, seat, index, 2);
        var (width, torsoShape) = index switch
        {
            1 => (0.5f, EPrimitiveShape.Cube),
            2 => (0.36f, EPrimitiveShape.Capsule),
            3 => (0.44f, EPrimitiveShape.Cylinder),
            _ => (0.42f, EPrimitiveShape.Capsule),
        };

        Part(body, "Legs", bones.Hips, EPrimitiveShape.Cube, trousers, new Vector3(0f, -0.44f, 0f), new Vector3(0.32f, 0.92f, 0.2f));
        Part(body, SHIRT_PART, bones.Chest, torsoShape, shirt, new Vector3(0f, 0.26f, 0f), new Vector3(width, 0.56f, 0.26f));
        Part(body, "Face", bones.Head, EPrimitiveShape.Sphere, skin, new Vector3(0f, 0.15f, 0f), new Vector3(0.26f, 0.3f, 0.26f));
        Part(body, "SleeveL", bones.ArmL, EPrimitiveShape.Capsule, skin, new Vector3(0f, -0.3f, 0f), new Vector3(0.12f, 0.62f, 0.12f));
        Part(body, "SleeveR", bones.ArmR, EPrimitiveShape.Capsule, skin, new Vector3(0f, -0.3f, 0f), new Vector3(0.12f, 0.62f, 0.12f));
        var (hat, hatColor) = style.Pick(style.Hats, seat, index, 3);
        Headwear(body, bones.Head, hat, hatColor, style.Pick(style.Hair, seat, index, 4));
    }

    /// <summary>The pieces of each hat on the head bone: name, shape, place and size.</summary>
    private static readonly Dictionary<ECrowdHat, (string Name, EPrimitiveShape Shape, Vector3 At, Vector3 Size)[]> hatPieces = new()
    {
        [ECrowdHat.Cap] = [("Cap", EPrimitiveShape.Cylinder, new(0f, 0.26f, 0f), new(0.27f, 0.1f, 0.27f)), ("Peak", EPrimitiveShape.Cube, new(0f, 0.24f, 0.13f), new(0.2f, 0.03f, 0.14f))],
        [ECrowdHat.CowboyHat] = [("Brim", EPrimitiveShape.Cylinder, new(0f, 0.27f, 0f), new(0.5f, 0.03f, 0.5f)), ("Crown", EPrimitiveShape.Cylinder, new(0f, 0.28f, 0f), new(0.24f, 0.16f, 0.24f))],
        [ECrowdHat.Bowler] = [("Brim", EPrimitiveShape.Cylinder, new(0f, 0.26f, 0f), new(0.36f, 0.03f, 0.36f)), ("Crown", EPrimitiveShape.Sphere, new(0f, 0.3f, 0f), new(0.26f, 0.2f, 0.26f))],
        [ECrowdHat.FlatCap] = [("Cap", EPrimitiveShape.Cube, new(0f, 0.27f, 0.03f), new(0.28f, 0.07f, 0.33f))],
        [ECrowdHat.FurHat] = [("Fur", EPrimitiveShape.Cylinder, new(0f, 0.2f, 0f), new(0.32f, 0.2f, 0.32f))],
        [ECrowdHat.Headband] = [("Band", EPrimitiveShape.Cylinder, new(0f, 0.2f, 0f), new(0.28f, 0.05f, 0.28f))],
        [ECrowdHat.ConicalHat] = [("Cone", EPrimitiveShape.Cylinder, new(0f, 0.27f, 0f), new(0.56f, 0.04f, 0.56f)), ("Tip", EPrimitiveShape.Sphere, new(0f, 0.32f, 0f), new(0.3f, 0.12f, 0.3f))],
        [ECrowdHat.Beanie] = [("Beanie", EPrimitiveShape.Sphere, new(0f, 0.23f, -0.01f), new(0.29f, 0.24f, 0.29f))],
        [ECrowdHat.Scarf] = [("Scarf", EPrimitiveShape.Cylinder, new(0f, -0.03f, 0f), new(0.3f, 0.08f, 0.3f))],
    };

    /// <summary>What a spectator wears on the head: hair that shows, and the pieces of a hat.</summary>
    private static void Headwear(SceneObject body, SceneObject head, ECrowdHat hat, Color color, Color hair)
    {
        if (hat is ECrowdHat.Hair or ECrowdHat.Headband or ECrowdHat.Scarf)
        {
            Part(body, "Hair", head, EPrimitiveShape.Sphere, hair, new Vector3(0f, 0.2f, -0.03f), new Vector3(0.28f, 0.22f, 0.29f));
        }

        foreach (var (name, shape, at, size) in hatPieces.GetValueOrDefault(hat, []))
        {
            Part(body, name, head, shape, color, at, size);
        }
    }

    /// <summary>A part of a body, placed relative to the bone it is drawn on.</summary>
    private static void Part(SceneObject body, string name, SceneObject bone, EPrimitiveShape shape, Color color, Vector3 onBone, Vector3 size)
    {
        var renderer = Primitives.Part(body, name, shape, color, onBone, size);
        renderer.Bone = bone;
    }

    private readonly record struct Bones(SceneObject Hips, SceneObject Chest, SceneObject Head, SceneObject ArmL, SceneObject ArmR);
}
