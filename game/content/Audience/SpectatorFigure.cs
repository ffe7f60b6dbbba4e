using System.Numerics;

namespace Smackora.Content;

/// <summary>
/// The spectator template: a figure of six primitives standing on its origin and facing +Z, with a
/// five-bone skeleton that is also its ragdoll, four bodies to choose from (the objects named
/// "Audience0" to "Audience3"; their parts follow the bones), its own trigger and its animations.
/// </summary>
public static class SpectatorFigure
{
    public const string TemplatePath = "Audience/Spectator";

    public const string Hips = "Hips";
    public const string Chest = "Hips/Chest";
    public const string Head = "Hips/Chest/Head";
    public const string ArmL = "Hips/Chest/ArmL";
    public const string ArmR = "Hips/Chest/ArmR";

    /// <summary>Name of the shirt part of every body; the crowd set-up recolours it.</summary>
    public const string ShirtPart = "Shirt";

    /// <summary>Rest positions of the bones, each relative to its parent bone (the hips to the figure).</summary>
    public static readonly Vector3 HipsRest = new(0f, 0.9f, 0f);
    public static readonly Vector3 ChestRest = new(0f, 0.08f, 0f);
    public static readonly Vector3 HeadRest = new(0f, 0.56f, 0f);
    public static readonly Vector3 ArmLRest = new(-0.25f, 0.47f, 0f);
    public static readonly Vector3 ArmRRest = new(0.25f, 0.47f, 0f);

    public const int BodyCount = 4;

    private static readonly Color[] SkinTones =
    [
        Color.FromRgb(240, 200, 165),
        Color.FromRgb(198, 140, 100),
        Color.FromRgb(120, 80, 55),
        Color.FromRgb(225, 180, 140),
    ];

    private static readonly Color[] Trousers =
    [
        Color.FromRgb(45, 55, 90),
        Color.FromRgb(70, 60, 50),
        Color.FromRgb(30, 30, 35),
        Color.FromRgb(95, 100, 110),
    ];

    public static void Register() => Templates.Register(TemplatePath, Build);

    /// <summary>Builds one spectator at the origin.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("Spectator");
        var trigger = root.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.32f;
        trigger.Height = 1.75f;
        trigger.Center = new Vector3(0f, 0.875f, 0f);

        var group = new object();
        var hips = Bone("Hips", root, HipsRest, 10f, group);
        // The legs hang from the hips: one stiff piece down to the feet, rounded so it cannot stay
        // balanced on its end once the figure goes limp.
        var legs = hips.SceneObject.AddComponent<CapsuleCollider>();
        legs.Radius = 0.15f;
        legs.Height = 1.0f;
        legs.Center = new Vector3(0f, -0.42f, 0f);

        var chest = Bone("Chest", hips.SceneObject, ChestRest, 8f, group);
        var chestBox = chest.SceneObject.AddComponent<BoxCollider>();
        chestBox.Size = new Vector3(0.4f, 0.52f, 0.24f);
        chestBox.Center = new Vector3(0f, 0.26f, 0f);
        Joint(chest, hips, Vector3.UnitY, swing: 30f, twist: 20f);

        var head = Bone("Head", chest.SceneObject, HeadRest, 3f, group);
        var skull = head.SceneObject.AddComponent<SphereCollider>();
        skull.Radius = 0.14f;
        skull.Center = new Vector3(0f, 0.15f, 0f);
        Joint(head, chest, Vector3.UnitY, swing: 35f, twist: 30f);

        var armL = Arm("ArmL", chest, ArmLRest, group);
        var armR = Arm("ArmR", chest, ArmRRest, group);
        var bones = new Bones(hips.SceneObject, chest.SceneObject, head.SceneObject, armL.SceneObject, armR.SceneObject);
        for (var i = 0; i < BodyCount; i++)
        {
            BuildBody(root, i, bones);
        }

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
    /// One body: legs, shirt, head, two arms and a hat or hair, each drawn on its bone. Bodies differ in
    /// build, skin, trousers and headwear; the crowd set-up varies the shirts.
    /// </summary>
    private static void BuildBody(SceneObject root, int index, Bones bones)
    {
        var body = new SceneObject("Audience" + index, root);
        body.SetActive(index == 0);
        var skin = SkinTones[index];
        var shirt = Color.FromRgb(200, 60, 60);
        var (width, torsoShape) = index switch
        {
            1 => (0.5f, PrimitiveShape.Cube),
            2 => (0.36f, PrimitiveShape.Capsule),
            3 => (0.44f, PrimitiveShape.Cylinder),
            _ => (0.42f, PrimitiveShape.Capsule),
        };

        Part(body, "Legs", bones.Hips, PrimitiveShape.Cube, Trousers[index], new Vector3(0f, -0.44f, 0f), new Vector3(0.32f, 0.92f, 0.2f));
        Part(body, ShirtPart, bones.Chest, torsoShape, shirt, new Vector3(0f, 0.26f, 0f), new Vector3(width, 0.56f, 0.26f));
        Part(body, "Face", bones.Head, PrimitiveShape.Sphere, skin, new Vector3(0f, 0.15f, 0f), new Vector3(0.26f, 0.3f, 0.26f));
        Part(body, "SleeveL", bones.ArmL, PrimitiveShape.Capsule, skin, new Vector3(0f, -0.3f, 0f), new Vector3(0.12f, 0.62f, 0.12f));
        Part(body, "SleeveR", bones.ArmR, PrimitiveShape.Capsule, skin, new Vector3(0f, -0.3f, 0f), new Vector3(0.12f, 0.62f, 0.12f));
        switch (index)
        {
            case 0:
                Part(body, "Cap", bones.Head, PrimitiveShape.Cylinder, Color.FromRgb(30, 90, 170), new Vector3(0f, 0.26f, 0f), new Vector3(0.27f, 0.1f, 0.27f));
                break;
            case 1:
                Part(body, "Hair", bones.Head, PrimitiveShape.Sphere, Color.FromRgb(60, 40, 25), new Vector3(0f, 0.22f, -0.02f), new Vector3(0.28f, 0.2f, 0.28f));
                break;
            case 2:
                Part(body, "Hat", bones.Head, PrimitiveShape.Cylinder, Color.FromRgb(25, 25, 30), new Vector3(0f, 0.27f, 0f), new Vector3(0.22f, 0.22f, 0.22f));
                break;
            default:
                Part(body, "Hair", bones.Head, PrimitiveShape.Sphere, Color.FromRgb(210, 170, 60), new Vector3(0f, 0.2f, -0.03f), new Vector3(0.29f, 0.24f, 0.3f));
                break;
        }
    }

    /// <summary>A part of a body, placed relative to the bone it is drawn on.</summary>
    private static void Part(SceneObject body, string name, SceneObject bone, PrimitiveShape shape, Color color, Vector3 onBone, Vector3 size)
    {
        var renderer = Primitives.Part(body, name, shape, color, onBone, size);
        renderer.Bone = bone;
    }

    private readonly record struct Bones(SceneObject Hips, SceneObject Chest, SceneObject Head, SceneObject ArmL, SceneObject ArmR);
}
